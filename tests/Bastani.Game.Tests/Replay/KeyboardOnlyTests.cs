/*
 * Lets the bot play two days with keys only, in both languages, and checks that each day served
 * somebody. The tally is hooked into the game's frames and also given to the bot, so it has to be
 * made before the game.
 */
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Game.Tests.Replay;

/// <summary>A player with no mouse: the guided day, the store, a regular day and its panels, all by keys.</summary>
public sealed class KeyboardOnlyTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheGuidedDay_AndARegularDay_PlayToTheirEndsWithTheKeyboardAlone(string language)
    {
        var tally = new DayTally();
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Story_Market", Seed = 5, FrameHooks = [tally] });
        var bot = new MarketBot(game, tally, keysOnly: true);

        var first = bot.PlayDay();
        Assert.True(MainManager.Instance!.IsTutorialGamePlayPlayed);
        Assert.True(first.Served > 0, $"served {first.Served}");
        Assert.Equal(1, game.Store.GetInt("IsTutorialFlyPlayed", 0));

        // The first day was the guided one. PlayAgain has to lead on to the next day before
        // PlayDay can play it.
        bot.PlayAgain();
        var second = bot.PlayDay();
        Assert.True(second.Served > 0, $"served {second.Served}");
        Assert.Equal(GamePlay.MoodGame.End, GamePlay.instance!.moodGame);

        // No taps at all, and more than 100 keys, show that the days were really played by
        // keyboard.
        Assert.Equal(0, bot.Taps);
        Assert.True(bot.Keys!.Presses > 100, $"{bot.Keys.Presses} keys");
        // The missing first letter makes this match both "Exception" and "exception".
        Assert.DoesNotContain(game.Log, l => l.Contains("xception"));
    }
}
