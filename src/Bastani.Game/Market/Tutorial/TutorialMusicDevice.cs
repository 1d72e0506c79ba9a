using System.Numerics;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The clock lesson: when the first day opens, a page points at the clock, whose ticking tells that
/// the day is nearly over. The day starts running when the last page is closed.
/// </summary>
public sealed class TutorialMusicDevice : TutorialLesson
{
    public static TutorialMusicDevice? instance { get => GameSession.Single<TutorialMusicDevice>(); set => GameSession.SetSingle(value); }

    /// <summary>What the pointer shows (the day's clock), if it is in the scene.</summary>
    public UiElement? pointAt;
    protected override GamePlay.MoodGame LessonMood => GamePlay.MoodGame.TutorialMusicDevice;

    protected override void Awake()
    {
        instance = this;
        ClosePage();
        DeactiveShowTask();
        DeActiveGuidanceArrow();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override bool SeenBefore(GamePlay day) => day.IsTutorialMusicDevicePlayer();

    /// <summary>The first frame of the running day.</summary>
    protected override bool IsTheMoment(GamePlay day) => true;

    protected override void Open() => StartTutorial();

    public void StartTutorial()
    {
        ClosePage();
        DeActiveGuidanceArrow();
        DeactiveShowTask();
        GameObject.SetActive(true);
        AimAtClock();
        Page(0, () =>
        {
            if (guidanceArrow is { pos.Length: > 0 }) guidanceArrow.GetPos(0);
            ShowTaskText(0);
            Page(1, End);
        });
    }

    /// <summary>The pointer goes just under the clock, wherever the panels put it.</summary>
    private void AimAtClock()
    {
        if (guidanceArrow is null || pointAt is null || World.Renderer.MainCamera is not { } cam) return;
        var r = pointAt.ScreenRect;
        if (r.Width <= 0) return;
        guidanceArrow.pos = [cam.ScreenToWorld(new Vector2(r.Center.X, r.Bottom + 6))];
    }

    private void End()
    {
        DeActiveGuidanceArrow();
        DeactiveShowTask();
        Finish();
    }
}
