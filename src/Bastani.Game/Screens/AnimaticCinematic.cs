using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Video;
using Bastani.Game.App;

namespace Bastani.Game.Screens;

/// <summary>
/// A story film scene: one animatic played full screen with its captions and music, which the skip
/// button, Enter, Space or Esc end early. Whether played to its end or skipped, it finishes once, and
/// what happens then is the episode's: <see cref="Finish"/>.
/// </summary>
public abstract class AnimaticCinematic : Component
{
    /// <summary>The animatic (resource path under the assets, "Video/…").</summary>
    public string Clip = "";

    public AnimaticPlayer? Player;

    /// <summary>The scene's name, to open it again once Core is up when it was opened first.</summary>
    public string SceneName = "";

    private bool _ended;

    // the film is under way (Core is up and it started): before that a skip has nothing to end
    private bool _playing;

    public bool Ended => _ended;

    protected override void Start()
    {
        // opened before the persistent scene (--scene): Core comes up first and opens it again
        if (Core.Instance is null)
        {
            Scenes.CatchByName(SceneName);
            return;
        }
        _playing = true;
        if (Core.Instance.BlackPageRefrence is { IsBlack: true }) Scenes.HideBlackPage();
        // the story's films are told on a clear screen: the wallet board goes away, the menu's music is stopped
        Economy.CoinSystem.Instance?.SetState(VisibilityState.IsHidden);
        World.Services.Find<IMusicPlayer>()?.Stop();
        if (Player is null) End();
        else Player.Play(Clip, End);
    }

    /// <summary>The end of the film, played out or skipped: the first call finishes it, later ones do nothing.</summary>
    public void End()
    {
        // a key or tap in the frames before Core is up belongs to a scene that is about to be built again
        if (_ended || !_playing) return;
        _ended = true;
        Player?.Stop();
        World.Log.Info($"{SceneName}: the film ended at {Player?.Time ?? 0:0.0} s of {Player?.Length ?? 0:0.0} s");
        Finish();
    }

    /// <summary>What the episode does once its film is over.</summary>
    protected abstract void Finish();
}

/// <summary>The opening of episode 1: at its end the intro is remembered and the story opens.</summary>
public sealed class E01_StartCinematic : AnimaticCinematic
{
    protected override void Finish()
    {
        var main = MainManager.Instance;
        if (main is null)
        {
            PlainPrefs.SetBool("IsShowIntro", true);
            Scenes.LoadScene(SceneNames.Menu);
            return;
        }
        main.IsShowIntro = true;
        main.PlayStory();
    }
}

/// <summary>The ending of episode 1: the episode is marked done and the menu opens on its episodes.</summary>
public sealed class E01_EndCinematic : AnimaticCinematic
{
    protected override void Finish()
    {
        Story.Progression.EpisodeTable.Of(World).SetDone(0);
        var main = MainManager.Instance;
        if (main is null) Scenes.LoadScene(SceneNames.Menu);
        else main.GoToMenu_SelectEpisode();
    }
}
