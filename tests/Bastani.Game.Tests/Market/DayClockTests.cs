/*
 * Drives a market day through its clock, countdown, pause, end and payout, and checks the flags
 * saved around it. Most tests open the scene with MarketHarness and call Isolate to put fakes in
 * place of the neighbouring parts before the day starts. A CountingWallet registered as the
 * IWallet service records what is paid, so a double payout shows up as a second entry. Time
 * advances only through the harness's steps, which keeps the clock readings repeatable.
 */
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Market;

namespace Bastani.Game.Tests.Market;

/// <summary>The market day: the clock, its countdown, pause, the end and the payout.</summary>
public sealed class DayClockTests
{
    [Fact]
    public void TheClock_CountsDown_StartsTheCountdownOnce_AndEndsTheDayAtZero()
    {
        using var m = MarketHarness.Open();
        var coins = new FakeCoins(37.5f);
        // 37.5 coins must pay out as 38, so cutting off the fraction, which would give 37, fails
        // the test.
        m.Isolate(coins: coins);
        var wallet = new CountingWallet();
        m.Game.World.Services.Set<IWallet>(wallet);
        var day = m.Day;
        // Shortened before StartDay so that the whole day fits well inside the loop's limit of 60
        // seconds.
        day.timeGame = 20;
        float countdown = day.clipTimerForEnd!.Length;
        m.StartDay();
        int countdownPlays = 0;
        float startedAt = -1;
        float lastTimer = day.timerGame;

        while (day.moodGame == GamePlay.MoodGame.Playing && m.Game.World.Time.Time < 60)
        {
            // Flag and timer are read before the step, so the loop can count each change of
            // playTimerForEnd from false to true. On leaving, lastTimer holds the clock just
            // before the final step, which proves that the day ended on the first step to reach
            // zero.
            bool before = day.playTimerForEnd;
            lastTimer = day.timerGame;
            m.Game.Step();
            if (!before && day.playTimerForEnd)
            {
                countdownPlays++;
                startedAt = day.timerGame;
            }
        }

        Assert.Equal(GamePlay.MoodGame.End, day.moodGame);
        Assert.Equal(1, countdownPlays);
        // The countdown begins on the first frame whose clock has dropped to the clip's length, so
        // it may be late by one frame at most.
        Assert.InRange(startedAt, countdown - m.Game.FrameSeconds, countdown);
        Assert.True(lastTimer > 0);
        Assert.True(day.timerGame <= 0);
        Assert.Equal([38], wallet.Added);
        Assert.Equal(1, coins.EndCalls);
    }

    [Fact]
    public void APausedDay_KeepsItsClock_AndGoesOnFromTheSameTimeAfterResuming()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Game.RunSeconds(3);
        m.Press(Key.P);
        Assert.Equal(GamePlay.MoodGame.Pause, m.Day.moodGame);
        Assert.Equal(0, m.Game.World.Time.TimeScale);
        float held = m.Day.timerGame;

        // The world still steps for ten seconds, but with a time scale of 0 the clock must not
        // move at all, hence the exact comparison.
        m.Game.RunSeconds(10);
        Assert.Equal(held, m.Day.timerGame);

        m.Press(Key.P);
        Assert.Equal(GamePlay.MoodGame.Playing, m.Day.moodGame);
        m.Game.RunSeconds(1);
        Assert.InRange(m.Day.timerGame, held - 1.1f, held - 0.9f);
    }

    [Fact]
    public void EndingTheDayFromThePause_PaysOnce_EvenWhenAnEndCueFiresAgain()
    {
        using var m = MarketHarness.Open();
        var coins = new FakeCoins(12);
        m.Isolate(coins: coins);
        var wallet = new CountingWallet();
        m.Game.World.Services.Set<IWallet>(wallet);
        m.StartDay();
        m.Day.DoPause();

        // The end is asked for three times, twice directly and once by operation name, and only
        // the first may pay. It also has to put the time scale back to 1, because the day was
        // paused and would otherwise leave the world frozen.
        m.Day.EndGame();
        m.Day.GameObject.SendOperation("EndGame");
        m.Day.EndGame();
        m.Game.RunSeconds(2);

        Assert.Equal(GamePlay.MoodGame.End, m.Day.moodGame);
        Assert.Equal(1, m.Game.World.Time.TimeScale);
        Assert.Equal([12], wallet.Added);
        Assert.Equal(1, coins.EndCalls);
    }

    [Fact]
    public void EveryStartedDay_IsCounted()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        Assert.Equal(0, m.Day.IndexGamePlayed());

        m.Press(Key.Space);
        // A second press of Space must not count the same day again, neither in the running value
        // nor in the saved one.
        m.Press(Key.Space);

        Assert.Equal(1, m.Day.IndexGamePlayed());
        Assert.Equal(1, m.Game.Store.GetInt(GamePlay.IndexGamePlayedKey, 0));
    }

    [Fact]
    public void WithoutAGuidedDayInTheScene_TheFirstVisitWaitsAtTheStart()
    {
        using var m = MarketHarness.Open(guidedDayPlayed: false);
        if (m.Day.tutorial is not null) return; // the guided day is in this build: its own tests cover the first visit
        Assert.Equal(GamePlay.MoodGame.Start, m.Day.moodGame);
    }

    [Fact]
    public void EndOfTheGuidedDay_SavesIt_AndShortensTheFirstWait()
    {
        using var m = MarketHarness.Open();
        var customers = new FakeCustomers();
        m.Isolate(customers);
        m.Day.moodGame = GamePlay.MoodGame.Tutorial;
        // Cleared first, so that the 1 read below can only have been written by
        // EndTutorialGamePlay.
        m.Game.Store.SetInt("IsTutorialGamePlayPlayed", 0);

        m.Day.EndTutorialGamePlay();

        Assert.Equal(GamePlay.MoodGame.Start, m.Day.moodGame);
        Assert.Equal(1, m.Game.Store.GetInt("IsTutorialGamePlayPlayed", 0));
        Assert.Contains("shorten", customers.Calls);
    }

    [Theory]
    [InlineData(GamePlay.MoodGame.TutorialFly, "IsTutorialFlyPlayed")]
    [InlineData(GamePlay.MoodGame.TutorialMusicDevice, "IsTutorialMusicDevicePlayed")]
    public void ReturningFromALesson_SavesThatItWasSeen(GamePlay.MoodGame lesson, string flag)
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Day.ChangeMoodGame(lesson);
        // Entering the lesson saves nothing yet. The flag is written on the change back to
        // Playing, so a lesson left halfway is not recorded as seen.
        Assert.Equal(0, m.Game.Store.GetInt(flag, 0));

        m.Day.ChangeMoodGame(GamePlay.MoodGame.Playing);

        Assert.Equal(GamePlay.MoodGame.Playing, m.Day.moodGame);
        Assert.Equal(1, m.Game.Store.GetInt(flag, 0));
    }
}
