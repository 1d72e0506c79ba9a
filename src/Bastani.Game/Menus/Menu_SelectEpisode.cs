using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>
/// The episode picker: a card per episode (locked until the one before it is done, ticked when done)
/// and the start/continue button, whose caption names the episode it opens, or offers free play at the
/// story's end.
/// </summary>
public sealed class Menu_SelectEpisode : Component
{
    public UiLabel? _startButtonText;

    public string newEpisodeText = "";
    public string contuneEpisodeText = "";
    public string freePlayText = "";

    /// <summary>String-table keys of the picker's texts.</summary>
    public string newEpisodeLS = "picker.new";
    public string contuneEpisodeLS = "picker.continue";
    public string freePlayLS = "picker.free_play";
    public string EpisodeIsLockLine1 = "picker.locked1";
    public string EpisodeIsLockLine2 = "picker.locked2";
    public string PlayNewEpisodeLine1 = "picker.play_new1";
    public string PlayNewEpisodeLine2 = "picker.play_new2";

    public GameObject? _obj;
    public Menu_SelectEpisode_Button[] _buttons = [];
    public Episodes.EpisodeState? state;

    public bool IsShown => _obj?.ActiveSelf == true;

    public void Active()
    {
        _obj?.SetActive(true);
        var episodes = Episodes.Instance;
        if (episodes is null) return;
        state = episodes.GetCurrentEpisode();
        if (_startButtonText is not null)
        {
            string raw = state.IsLastEpisode ? GameText.Raw(freePlayLS) : GameText.Raw(SaysStart(state) ? newEpisodeLS : contuneEpisodeLS).Replace("*", state.LocalText, StringComparison.Ordinal);
            bool rtl = GameText.HasPersian(raw);
            _startButtonText.Text = GameText.Display(raw, rtl);
            _startButtonText.RightToLeft = rtl;
        }
        for (int i = 0; i < _buttons.Length; i++)
        {
            bool isLock = i > 0 && !episodes.GameEpisodes[i - 1].IsDone;
            _buttons[i].Active(i, isLock, episodes.GameEpisodes[i].IsDone);
        }
    }

    /// <summary>
    /// Whether the button offers to start its episode: a new episode the player has not set foot in. The
    /// first episode counts as begun once the opening has been played, so the button then says continue.
    /// </summary>
    public static bool SaysStart(Episodes.EpisodeState state) =>
        state.IsNew && !(state.episodeIndex == 0 && MainManager.Instance is { TutorialPlayed: true });

    public void Deactive() => _obj?.SetActive(false);

    public void OnClickContune()
    {
        var episodes = Episodes.Instance;
        if (episodes is null || state is null) return;
        if (state.IsNew) episodes.StartNewEpisode(state.episodeIndex);
        else episodes.OnContuneGameClick();
    }
}
