using System.Collections;
using System.Numerics;
using Bastani.Engine.Routines;
using Bastani.Game.Market.Payment;
using Bastani.Game.App;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The coins lesson: the first time money lies on the counter, a page says so, a pointer shows the heap
/// and the task line asks for it; a tap on the heap sends the coins flying into the till.
/// </summary>
public sealed class TutorialFly : TutorialLesson
{
    public static TutorialFly? instance { get => GameSession.Single<TutorialFly>(); set => GameSession.SetSingle(value); }
    public TutorialPage? page1;
    public TutorialPage? page2;
    public TutorialPage? page4;
    public TutorialPage? page5;

    /// <summary>Where the heaps are.</summary>
    public CoinManager? coinManager;

    /// <summary>The pointer stands this far above the heap's foot.</summary>
    public Vector2 arrowAboveHeap = new(0, 0.75f);

    /// <summary>How long the pointer waits for the heap to be collected.</summary>
    public float waitForHeap = 12f;

    private Coin? _heap;
    protected override GamePlay.MoodGame LessonMood => GamePlay.MoodGame.TutorialFly;

    protected override IEnumerable<TutorialPage?> AllPages() => [page1, page2, page4, page5];

    protected override void Awake()
    {
        instance = this;
        CloseAll();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override bool SeenBefore(GamePlay day) => day.IsTutorialFlyPlayer();

    protected override bool IsTheMoment(GamePlay day)
    {
        _heap = null;
        if (coinManager is null) return false;
        foreach (var c in coinManager.coins)
            if (c.IsShown && c.value > 0) { _heap = c; break; }
        return _heap is not null;
    }

    protected override void Open()
    {
        CloseAll();
        if (guidanceArrow is not null && _heap is not null) guidanceArrow.pos = [_heap.Transform.Position + arrowAboveHeap];
        Page(page1, 0, () =>
        {
            guidanceArrow?.GetPos(0);
            ShowTaskText(0);
            Page(page5, 1, AfterLastPage);
        });
    }

    private void CloseAll()
    {
        Close(page1);
        Close(page2);
        Close(page4);
        Close(page5);
        DeactiveShowTask();
        DeActiveGuidanceArrow();
    }

    /// <summary>The day goes on; the pointer stays until the heap is collected.</summary>
    private void AfterLastPage()
    {
        Finish();
        StartCoroutine(PointUntilCollected());
    }

    private IEnumerator PointUntilCollected()
    {
        float until = (float)World.Time.Time + waitForHeap;
        yield return new WaitUntil(() => _heap is not { IsShown: true } || World.Time.Time > until
            || GamePlay.instance?.moodGame is not GamePlay.MoodGame.Playing and not GamePlay.MoodGame.Pause);
        DeActiveGuidanceArrow();
        DeactiveShowTask();
    }

    public void Active() => GameObject.SetActive(true);

    public void DeActive()
    {
        CloseAll();
        GameObject.SetActive(false);
    }

    public void DeActivePage5() => Close(page5);

    public void ActivePage4(string text, Action? end) => page4?.Active(text, end);
}
