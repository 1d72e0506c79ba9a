using Bastani.Engine.Core;
using Bastani.Engine.Ui;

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

    private TutorialPage? _waitingPage;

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

    protected IEnumerable<TutorialPage> Pages => AllPages().Where(p => p is not null).Select(p => p!);

    protected abstract IEnumerable<TutorialPage?> AllPages();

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
        _waitingPage = null;
        if (GamePlay.instance is { } day && day.moodGame == LessonMood) day.ChangeMoodGame(GamePlay.MoodGame.Playing);
        World.Log.Info($"{GetType().Name}: the lesson is over");
    }

    /// <summary>Opens <paramref name="page"/> on text <paramref name="index"/>; closing it runs <paramref name="end"/>.</summary>
    protected void Page(TutorialPage? page, int index, Action? end)
    {
        if (page is null)
        {
            end?.Invoke();
            return;
        }
        page.Active(ActiveText(index), end);
        _waitingPage = end is null ? null : page;
    }

    /// <summary>Closes a page with its arrows, without running what it continues with.</summary>
    protected static void Close(TutorialPage? page)
    {
        page?.DeActivePage();
        page?.DeActiveAllArrowes();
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
        if (_waitingPage is { IsOpen: true } page)
        {
            if (page.IsOkReady && page.obj_Ok?.GetComponent<UiElement>() is { } ok)
                return new TutorialTap(TutorialTapKind.PageOk, page.GameObject.Name, ok.ScreenRect.Center);
            return page.IsTyping ? TutorialTap.Typing : TutorialTap.Wait;
        }
        return TapAsked() ?? TutorialTap.Wait;
    }

    /// <summary>The thing in the stand the lesson asks to tap now, if it asks for one.</summary>
    protected virtual TutorialTap? TapAsked() => null;

    public bool IsTyping => Pages.Any(p => p.IsTyping) || showTask?.IsTyping == true;

    public void CompleteTyping()
    {
        foreach (var p in Pages) p.CompleteTyping();
        showTask?.CompleteTyping();
    }
}
