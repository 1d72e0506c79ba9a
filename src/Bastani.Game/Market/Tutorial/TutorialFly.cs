using System.Collections;
using System.Numerics;
using Bastani.Engine.Routines;
using Bastani.Game.Market.Payment;
using Bastani.Game.App;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The coins lesson: the first time money lies on the counter, a page says so; then a pointer shows the
/// heap and the task line asks for it, and the tap on the heap (or its key) sends the coins flying into
/// the till and hands the day back.
/// </summary>
public sealed class TutorialFly : TutorialLesson
{
    public static TutorialFly? instance { get => GameSession.Single<TutorialFly>(); set => GameSession.SetSingle(value); }

    /// <summary>Where the heaps are.</summary>
    public CoinManager? coinManager;

    /// <summary>The pointer stands this far above the heap's foot.</summary>
    public Vector2 arrowAboveHeap = new(0, 0.75f);

    private Coin? _heap;
    private bool _asking;
    protected override GamePlay.MoodGame LessonMood => GamePlay.MoodGame.TutorialFly;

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
        // first it explains (OK), then it asks for the tap on the heap (no OK: the tap ends the lesson)
        Page(0, () =>
        {
            guidanceArrow?.GetPos(0);
            ShowTaskText(0);
            Page(1, null);
            _asking = true;
            StartCoroutine(WaitForTheHeap());
        });
    }

    private void CloseAll()
    {
        _asking = false;
        ClosePage();
        DeactiveShowTask();
        DeActiveGuidanceArrow();
    }

    /// <summary>The heap was collected (by a tap, its key, or the day's own collecting): the day goes on.</summary>
    private IEnumerator WaitForTheHeap()
    {
        yield return new WaitUntil(() => _heap is not { IsShown: true } || GamePlay.instance?.moodGame != GamePlay.MoodGame.TutorialFly);
        CloseAll();
        Finish();
    }

    /// <summary>The heap, once the page asks for it and it can take the tap.</summary>
    protected override TutorialTap? TapAsked()
    {
        if (_heap is not { IsShown: true } heap || heap.collider is not { Enabled: true } || !_asking) return null;
        var cam = World.Renderer.MainCamera;
        if (cam is null) return null;
        return new TutorialTap(TutorialTapKind.World, heap.GameObject.Name, cam.WorldToScreen(heap.collider.WorldCenter));
    }

    public void Active() => GameObject.SetActive(true);

    public void DeActive()
    {
        CloseAll();
        GameObject.SetActive(false);
    }
}
