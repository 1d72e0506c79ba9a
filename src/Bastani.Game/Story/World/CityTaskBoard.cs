using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The board at the top of the city with what to do now (the checkpoint's task): it shows the task
/// in the player's language and changes when the story reaches the next checkpoint. Hidden when the
/// checkpoint has no task.
/// </summary>
public sealed class CityTaskBoard : Component
{
    public Story_GamePlay? gamePlay;
    public GameObject? Board;
    public UiLabel? Text;

    private ICityStory? _listening;
    private object? _shownLocale;

    public string Shown { get; private set; } = "";

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        _listening = gamePlay?.Story;
        if (_listening is not null) _listening.CheckpointReached += Refresh;
    }

    protected override void OnDisable()
    {
        if (_listening is not null) _listening.CheckpointReached -= Refresh;
        _listening = null;
    }

    public void Refresh()
    {
        var story = gamePlay?.Story;
        string code = World.Services.Get<ILanguageCatalogue>().CurrentCode;
        _shownLocale = World.Localization.SelectedLocale;
        var type = code == "en" ? MultiLanguage.LType.English : MultiLanguage.LType.Persian;
        Shown = story?.CurrentTask(type) ?? "";
        Board?.SetActive(Shown.Length > 0);
        if (Text is not null) Text.Text = GameText.Display(Shown, GameText.HasPersian(Shown));
    }

    protected override void Update()
    {
        // the story behind the city can change (a test, a script): follow it, and the language too
        if (!ReferenceEquals(_listening, gamePlay?.Story))
        {
            OnDisable();
            OnEnable();
            Refresh();
        }
        else if (!ReferenceEquals(World.Localization.SelectedLocale, _shownLocale)) Refresh();
    }
}
