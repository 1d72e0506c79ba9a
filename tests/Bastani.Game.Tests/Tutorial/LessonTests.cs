/*
 * Checks the two short lessons that interrupt the first real day: TutorialMusicDevice at its start
 * and TutorialFly when coins first land on the counter. While a lesson runs, moodGame carries its
 * name; when it ends, the mood returns to Playing and a preference is set to 1. The lesson tests
 * play the guided day first in the same stand, whereas the last test starts with that day already
 * saved and expects no lesson.
 */
using System.Numerics;
using Bastani.Engine.Storage;
using Bastani.Game.Market;
using Bastani.Game.Market.Payment;
using Bastani.Game.Market.Tutorial;

namespace Bastani.Game.Tests.Tutorial;

public sealed class LessonTests
{
    /// <summary>
    /// The extra second lets the start panel come up after the guided day, so that StartDay can
    /// follow directly.
    /// </summary>
    private static GuidedStand AfterTheGuidedDay(MemoryPreferenceStore? store = null)
    {
        var s = GuidedStand.Open("en", store);
        s.PlayThrough();
        s.Game.RunSeconds(1);
        return s;
    }

    [Fact]
    public void TheFirstDay_OpensWithTheClockLesson_WhileTheClockWaits_ThenRunsWithTheLessonSaved()
    {
        using var s = AfterTheGuidedDay();
        s.StartDay();
        s.Game.Step();
        var lesson = TutorialMusicDevice.instance!;
        Assert.True(lesson.IsRunning);
        Assert.Equal(GamePlay.MoodGame.TutorialMusicDevice, s.Day.moodGame);
        // timerGame counts down: it must be unchanged after three seconds of the lesson and lower
        // one second after it ends.
        float clock = s.Day.timerGame;
        s.Game.RunSeconds(3);
        Assert.Equal(clock, s.Day.timerGame);

        s.PlayLesson(lesson);

        Assert.Equal(GamePlay.MoodGame.Playing, s.Day.moodGame);
        Assert.Equal(1, s.Store.GetInt("IsTutorialMusicDevicePlayed", 0));
        Assert.False(lesson.showTask!.IsShown);
        Assert.False(lesson.guidanceArrow!.IsShown);
        s.Game.RunSeconds(1);
        Assert.True(s.Day.timerGame < clock);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheFirstCoinsOnTheCounter_BringTheCoinsLesson_WhichEndsOnTheTapOnTheHeap()
    {
        using var s = AfterTheGuidedDay();
        s.StartDay();
        s.Game.Step();
        // The clock lesson has to be read through first, since it holds the day in its own mood
        // and the coins lesson is expected only after it.
        s.PlayLesson(TutorialMusicDevice.instance!);
        var coins = (CoinManager)s.Day.coinManager!;
        // Coins are put straight on the counter, so no customer has to be served to trigger the
        // lesson.
        coins.GetPosToCustomerCoin(CounterLayout.CustomerPlaces[1], 6);
        s.Game.Step(2);
        var lesson = TutorialFly.instance!;
        Assert.True(lesson.IsRunning);
        Assert.Equal(GamePlay.MoodGame.TutorialFly, s.Day.moodGame);

        // the explaining page: OK and no pointer
        var page = lesson.page!;
        s.PressOk(page);
        s.Game.RunSeconds(0.5);

        // the asking page: a pointer on the heap, the task line, and no OK; the day still holds
        lesson.CompleteTyping();
        // With typing completed and a second gone by, an OK would have had time to appear, so its
        // absence means that only the heap ends this page.
        s.Game.RunSeconds(1);
        Assert.True(page.IsVisible);
        Assert.False(page.IsOkShown);
        Assert.True(lesson.guidanceArrow!.IsShown);
        Assert.Equal("Collect the coins", lesson.showTask!.temp);
        Assert.Equal(GamePlay.MoodGame.TutorialFly, s.Day.moodGame);

        var heap = coins.coins.First(c => c.IsShown);
        s.Game.TapAt(heap.Transform.Position + new Vector2(0, 0.3f));
        s.Game.RunSeconds(0.5);
        Assert.False(heap.IsShown);
        Assert.False(lesson.IsRunning);
        // The lesson stops running before its page has to be gone, so the page gets another half
        // second.
        s.Game.RunSeconds(0.5);
        Assert.False(page.IsVisible);
        Assert.Equal(GamePlay.MoodGame.Playing, s.Day.moodGame);
        Assert.Equal(1, s.Store.GetInt("IsTutorialFlyPlayed", 0));
        Assert.False(lesson.guidanceArrow.IsShown);
        Assert.False(lesson.showTask.IsShown);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void APlayerWhoLearnedTheStandOnAnEarlierVisit_IsNeverStoppedByALesson()
    {
        // Only the guided day's flag is set. Both lesson flags are unset, so it is not a saved
        // lesson that keeps the lessons away.
        var store = new MemoryPreferenceStore();
        store.SetInt("IsTutorialGamePlayPlayed", 1);
        using var s = GuidedStand.Open("en", store);
        s.Game.RunSeconds(1);
        s.StartDay();
        ((CoinManager)s.Day.coinManager!).GetPosToCustomerCoin(CounterLayout.CustomerPlaces[1], 6);
        s.Game.RunSeconds(2);
        Assert.Equal(GamePlay.MoodGame.Playing, s.Day.moodGame);
        Assert.False(TutorialMusicDevice.instance!.IsRunning);
        Assert.False(TutorialFly.instance!.IsRunning);
        // A lesson that was passed over is not recorded as played.
        Assert.Equal(0, store.GetInt("IsTutorialMusicDevicePlayed", 0));
    }
}
