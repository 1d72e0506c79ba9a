using Bastani.Engine.Core;
using System.Numerics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// A short lesson of the first regular day, shown once: a couple of pages, the task line and a pointer.
/// While it is up the day holds in the lesson's own state (the clock and the customers wait), and it
/// hands the day back through <see cref="GamePlay.ChangeMoodGame"/>, which saves it as seen. Lessons
/// come only after the guided day of the same visit, so a player meets them on the day they learn the stand.
/// </summary>
public abstract class TutorialLesson : Component
{
    public TextTutorial? textTutorial;
    public ShowTask? showTask;
    public GuidanceArrow? guidanceArrow;

    /// <summary>Amu Nasser's page (the dialogue panel in its page style) and where it stands.</summary>
    public DialoguePanel? page;
    public Sprite? speaker;
    public DialoguePlace place = new(Anchor.TopLeft, new Vector2(50, 300), new Vector2(640, 290));

    private bool _waitsForOk;

    /// <summary>The lesson's pages are up (from its first page until it hands the day back).</summary>
    public bool IsRunning { get; protected set; }

    /// <summary>The lesson has been shown in this visit.</summary>
    public bool IsDone { get; protected set; }

    /// <summary>The day's state while the lesson is up.</summary>
    protected abstract GamePlay.MoodGame LessonMood { get; }

    /// <summary>Whether the player has seen this lesson before.</summary>
    protected abstract bool SeenBefore(GamePlay day);

    /// <summary>The moment for the lesson has come.</summary>
    protected abstract bool IsTheMoment(GamePlay day);

    /// <summary>Opens the lesson's first page.</summary>
    protected abstract void Open();

    protected override void Update()
    {
        if (IsRunning || IsDone) return;
        var day = GamePlay.instance;
        if (day is null || day.moodGame != GamePlay.MoodGame.Playing) return;
        // only right after the guided day, so a returning player is never stopped by a lesson
        if (Tutorial.instance is not { IsFinished: true }) return;
        if (SeenBefore(day) || !IsTheMoment(day)) return;
        IsRunning = true;
        day.ChangeMoodGame(LessonMood);
        World.Log.Info($"{GetType().Name}: the lesson starts");
        Open();
    }

    /// <summary>The lesson hands the day back (saving it as seen).</summary>
    protected void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        IsDone = true;
        _waitsForOk = false;
        if (GamePlay.instance is { } day && day.moodGame == LessonMood) day.ChangeMoodGame(GamePlay.MoodGame.Playing);
        World.Log.Info($"{GetType().Name}: the lesson is over");
    }

    /// <summary>
    /// Says text <paramref name="index"/> on the page: with an <paramref name="end"/> it explains (OK, and
    /// <paramref name="end"/> runs once the page has gone), without one it asks (no OK).
    /// </summary>
    protected void Page(int index, Action? end)
    {
        if (page is null)
        {
            end?.Invoke();
            return;
        }
        var line = new DialogueLine(ActiveText(index)) { Portrait = speaker, Side = DialogueSide.Left, Place = place };
        _waitsForOk = end is not null;
        if (end is null) page.Say(line);
        else page.Say(line, () =>
        {
            _waitsForOk = false;
            page.Hide(end);
        });
    }

    /// <summary>Sends the page away without going on from it.</summary>
    protected void ClosePage()
    {
        _waitsForOk = false;
        if (page is { IsVisible: true }) page.Hide();
    }

    /// <summary>Page text <paramref name="index"/> in the player's language.</summary>
    public string ActiveText(int index) => textTutorial?.ActiveText(index) ?? "";

    protected void ShowTaskText(int index) => showTask?.ActiveText(textTutorial?.ActiveShowTaskText(index) ?? "");

    public void DeactiveShowTask() => showTask?.DeactiveText();

    public void DeActiveGuidanceArrow() => guidanceArrow?.DeActive();

    /// <summary>What to tap next while the lesson is up (see <see cref="Tutorial.NextTap"/>).</summary>
    public TutorialTap NextTap()
    {
        if (!IsRunning) return TutorialTap.None;
        if (_waitsForOk && page is { IsVisible: true } p)
        {
            if (p.IsOkReady && p.okButton is { } ok) return new TutorialTap(TutorialTapKind.PageOk, p.GameObject.Name, ok.ScreenRect.Center);
            return p.IsTyping ? TutorialTap.Typing : TutorialTap.Wait;
        }
        return TapAsked() ?? TutorialTap.Wait;
    }

    /// <summary>The thing in the stand the lesson asks to tap now, if it asks for one.</summary>
    protected virtual TutorialTap? TapAsked() => null;

    public bool IsTyping => page?.IsTyping == true || showTask?.IsTyping == true;

    public void CompleteTyping()
    {
        if (page is { IsTyping: true } p) p.Press();
        showTask?.CompleteTyping();
    }
}
