using Bastani.Game.Market;
using Bastani.Game.Market.Tutorial;
using GuidedDay = Bastani.Game.Market.Tutorial.Tutorial;

namespace Bastani.Harness.Autoplay;

/// <summary>
/// Plays the guided first day and the first regular day's short lessons as a new player does: reads each
/// page while it types, presses its OK, and taps what the guided day points at.
/// </summary>
public static class GuidedDayBot
{
    /// <summary>Whether the market is on its guided day.</summary>
    public static bool IsOn => GamePlay.instance?.moodGame == GamePlay.MoodGame.Tutorial && GuidedDay.instance is { IsFinished: false };

    /// <summary>Plays the guided day to its end (the start panel comes up next).</summary>
    public static void Play(HeadlessGame game, double seconds = 300, KeyPresser? keys = null)
    {
        var tutorial = GuidedDay.instance ?? throw new InvalidOperationException("the stand has no guided day");
        int frames = (int)(seconds / game.FrameSeconds);
        for (int i = 0; i < frames && !tutorial.IsFinished; i++)
        {
            var tap = tutorial.NextTap();
            if (keys is not null) Press(game, keys, tap);
            else if (tap.IsTap) game.TapScreen(tap.ScreenPoint);
            else game.Step();
        }
        if (!tutorial.IsFinished)
            throw new TimeoutException($"the guided day is stuck at step {tutorial.Step} (next: {tutorial.NextTap()})");
    }

    /// <summary>A lesson of the day is up: presses the OK its page waits on, else lets a frame pass.</summary>
    public static void StepLesson(HeadlessGame game, KeyPresser? keys = null)
    {
        TutorialLesson? lesson = TutorialFly.instance is { IsRunning: true } fly ? fly
            : TutorialMusicDevice.instance is { IsRunning: true } clock ? clock : null;
        var tap = lesson?.NextTap() ?? TutorialTap.None;
        if (keys is not null) Press(game, keys, tap);
        else if (tap.IsTap) game.TapScreen(tap.ScreenPoint);
        else game.Step();
    }

    /// <summary>The keyboard player: Enter on a page's OK, the key of what the page asks for, Space to read a typing page at once.</summary>
    private static void Press(HeadlessGame game, KeyPresser keys, TutorialTap tap)
    {
        switch (tap.Kind)
        {
            case TutorialTapKind.PageOk:
                keys.Press(Bastani.Engine.Input.Key.Enter);
                break;
            case TutorialTapKind.World:
                keys.PressAt(tap.ScreenPoint);
                break;
            case TutorialTapKind.Typing:
                keys.Press(Bastani.Engine.Input.Key.Space);
                break;
            default:
                game.Step();
                break;
        }
    }
}
