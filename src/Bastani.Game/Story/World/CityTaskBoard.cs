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

    /// <summary>The task the board changes to at its dance's midpoint.</summary>
    public string NextText { get; private set; } = "";

    /// <summary>How long the board's dance takes; the text changes halfway.</summary>
    public float DanceSeconds = 0.7f;

    /// <summary>The dance runs (a new task arrives).</summary>
    public bool Dancing => _dance >= 0;

    private float _dance = -1;
    private bool _changed;
    private bool _applied;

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

    /// <summary>
    /// Reads the current task: the first reading is shown at once, whatever it is (an empty first task
    /// hides the board); a later, different task makes the board dance and change halfway through.
    /// </summary>
    public void Refresh()
    {
        string task = CurrentTask();
        if (!_applied)
        {
            _applied = true;
            NextText = task;
            ChangeText();
            return;
        }
        if (task == NextText) return;
        NextText = task;
        _dance = 0;
        _changed = false;
    }

    private string CurrentTask()
    {
        var story = gamePlay?.Story;
        string code = World.Services.Get<ILanguageCatalogue>().CurrentCode;
        var type = code == "en" ? MultiLanguage.LType.English : MultiLanguage.LType.Persian;
        return story?.CurrentTask(type) ?? "";
    }

    /// <summary>The dance's midpoint: the backing shows exactly when there is a task, and the text is the new one.</summary>
    public void ChangeText()
    {
        _shownLocale = World.Localization.SelectedLocale;
        Shown = NextText;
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
        else if (!ReferenceEquals(World.Localization.SelectedLocale, _shownLocale))
        {
            // a new language is the same task: it changes at once
            NextText = CurrentTask();
            ChangeText();
        }
        if (_dance < 0) return;
        _dance += World.Time.UnscaledDeltaTime;
        float t = Math.Clamp(_dance / DanceSeconds, 0, 1);
        if (!_changed && t >= 0.5f)
        {
            _changed = true;
            ChangeText();
        }
        // a squash and a bounce: smaller to the midpoint, a little larger after, then still
        float k = t < 0.5f ? 1 - 0.25f * MathF.Sin(t * MathF.PI) : 1 + 0.12f * MathF.Sin((t - 0.5f) * 2 * MathF.PI);
        if (Board is not null) Board.Transform.LocalScale = new System.Numerics.Vector2(k, k);
        if (t >= 1)
        {
            _dance = -1;
            if (Board is not null) Board.Transform.LocalScale = System.Numerics.Vector2.One;
        }
    }
}
