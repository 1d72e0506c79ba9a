/*
 * Drives the day's panels on a BareStand, from the start panel through clock and pause to the
 * payout and the end panel. Tests tap real buttons or press keys, then compare the day's mood, the
 * wallet and the panel texts. Panels open and close over time, so the mood, the time scale and the
 * payout change at different moments; the waits between the checks are chosen to fall before or
 * after those moments. Sales are made with BareStand.Pay, since the stand has no customers.
 */
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;

namespace Bastani.Game.Tests.MarketHud;

public sealed class DayPanelsTests
{
    /// <summary>
    /// Fractions are cut, not rounded, so 59.99 shows 0:59 and 0.4 shows 0:00. Negative time shows
    /// 0:00, and minutes are not padded.
    /// </summary>
    [Theory]
    [InlineData(65.5f, "1:05")]
    [InlineData(120f, "2:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(9.5f, "0:09")]
    [InlineData(0.4f, "0:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-3f, "0:00")]
    [InlineData(600f, "10:00")]
    public void Clock_ShowsWholeMinutesAndSeconds(float secondsLeft, string expected)
    {
        Assert.Equal(expected, HudPanel.ClockText(secondsLeft));
    }

    [Fact]
    public void StartPanel_ShowsTheWalletBoard_AndStartingTheDayHidesItAndShowsTheClock()
    {
        using var stand = BareStand.Open(dayLength: 75);
        Assert.Equal(GamePlay.MoodGame.Start, BareStand.Day.moodGame);
        Assert.True(BareStand.Wallet.IsVisible());
        Assert.False(BareStand.Panels.hudPanel!.IsShown);
        // Read before the start because the count is kept in the preferences; what matters is that
        // starting the day raises it by one.
        int daysBefore = PlainPrefs.GetInt(GamePlay.IndexGamePlayedKey);

        stand.StartDay();
        Assert.Equal(GamePlay.MoodGame.Playing, BareStand.Day.moodGame);
        Assert.False(BareStand.Wallet.IsVisible());
        Assert.False(BareStand.Panels.ui_PanelStart!.IsShown);
        Assert.True(BareStand.Panels.hudPanel.IsShown);
        Assert.Equal(daysBefore + 1, PlainPrefs.GetInt(GamePlay.IndexGamePlayedKey));
        stand.Game.RunSeconds(1);
        // StartDay lets half a second pass and one more follows, so about 73.5 of the 75 seconds
        // are left, which is cut to 1:13.
        Assert.Equal("1:13", BareStand.Panels.hudPanel.txtTimeGame!.Text);
    }

    [Fact]
    public void Pausing_StopsTheClockOnceThePanelIsOpen_AndContinuingResumesAfterItCloses()
    {
        using var stand = BareStand.Open();
        stand.StartDay();
        stand.Game.Tap("MarketUi/Hud/Pause");
        Assert.Equal(GamePlay.MoodGame.Pause, BareStand.Day.moodGame);
        stand.Game.RunSeconds(0.5);
        Assert.Equal(0, stand.Game.World.Time.TimeScale);
        // Taken after the panel has opened. The mood turns to Pause at the tap, but the time scale
        // reaches 0 later, so an earlier reading could still change.
        float frozen = BareStand.Day.timerGame;
        stand.Game.RunSeconds(2);
        Assert.Equal(frozen, BareStand.Day.timerGame);

        stand.Game.Tap("MarketUi/PausePanel/Box/Continue");
        Assert.Equal(GamePlay.MoodGame.Pause, BareStand.Day.moodGame); // the panel is still closing
        Assert.Equal("Hide", BareStand.Panels.pausePanel!.ClosingTrigger);
        stand.Game.RunUntil(() => BareStand.Day.moodGame == GamePlay.MoodGame.Playing, 1);
        Assert.False(BareStand.Panels.pausePanel.IsShown);
        Assert.True(BareStand.Panels.hudPanel!.IsShown);
        Assert.Equal(frozen, BareStand.Day.timerGame, 0.05f); // the clock goes on from where it stopped
        stand.Game.RunSeconds(1);
        // Shows that the clock really runs again; 0.8 instead of a full second leaves room for
        // frame timing.
        Assert.True(BareStand.Day.timerGame < frozen - 0.8f);
    }

    [Fact]
    public void EndingFromThePausePanel_WaitsForItsClosing_ThenPaysOutLikeTheClock()
    {
        using var stand = BareStand.Open(itemsBought: 2);
        stand.StartDay();
        // Two sales at different places, 350 in all. One heap is collected and the other left, so
        // the till and the day's sales differ when the pause panel opens.
        BareStand.Pay(0, 200);
        BareStand.Pay(2, 150);
        // the heap at the first place goes into the till; the other still lies on the counter
        var heap = BareStand.Coins.coins[BareStand.Coins.NearestSpot(Bastani.Game.Market.CounterLayout.CustomerPlaces[0].X)];
        stand.Game.RunSeconds(1);
        Assert.True(heap.IsShown);
        stand.Game.TapAt(heap.Transform.Position + new System.Numerics.Vector2(0, 0.35f));
        stand.Game.RunSeconds(3);
        stand.Game.Press(Key.Escape);
        stand.Game.RunSeconds(0.5);
        // the pause says what the day's counter says: the coins in the till, before the store bonus
        Assert.Equal("200", BareStand.Panels.pausePanel!.txtEarned!.Text);
        Assert.Equal(BareStand.Coins.txtShowCoin!.Text, BareStand.Panels.pausePanel.txtEarned.Text);
        Assert.True(BareStand.Panels.pausePanel.bonusLater!.GameObject.ActiveSelf);

        stand.Game.Tap("MarketUi/PausePanel/Box/EndDay");
        Assert.Equal(GamePlay.MoodGame.Pause, BareStand.Day.moodGame);
        // Time has to run again for the panel to close, while the mood stays Pause and the wallet
        // is still unpaid.
        Assert.Equal(1, stand.Game.World.Time.TimeScale);
        Assert.Equal(1000, BareStand.Wallet.Coin);
        stand.Game.RunSeconds(0.4);
        Assert.Equal(GamePlay.MoodGame.End, BareStand.Day.moodGame);
        // 1000 at the start, plus sales of 200 and 150, plus a bonus of 70, which is a fifth of
        // 350 with two items bought. The heap left on the counter is paid as well.
        Assert.Equal(1420, BareStand.Wallet.Coin);

        stand.Game.RunSeconds(2.5);
        var end = BareStand.Panels.ui_EndPanel!;
        Assert.True(end.IsShown);
        // the total paid, and what it is made of: the sales and the store bonus
        Assert.Equal("420", end.txtEarnings!.Text);
        Assert.Equal("end.breakdown", end.bonusLabel!.Key);
        Assert.Equal(["350", "70"], end.bonusLabel.Arguments!().Select(a => a.ToString()));
        Assert.True(BareStand.Wallet.IsVisible());
        Assert.Equal("1,420", BareStand.Wallet.CoinText!.Text);
        // Both figures are 0 although money came in, because Pay goes straight to the day and no
        // customer was served.
        Assert.Equal(["0", "0"], end.customersLabel!.Arguments!().Select(a => a.ToString()));
    }

    /// <summary>
    /// Three ways to have no bonus: nothing bought and nothing sold, items bought but no sales to
    /// add to, and sales without items. Each must show the plain sales text, with earnings equal to
    /// sales.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 120)]
    public void TheEndPanel_SpeaksOfABonusOnlyWhenThereWasOne(int itemsBought, int sales)
    {
        using var stand = BareStand.Open(itemsBought: itemsBought, dayLength: 2);
        stand.StartDay();
        if (sales > 0) BareStand.Pay(1, sales);
        // Six seconds cover the 2-second day and the delay before the end panel opens.
        stand.Game.RunUntil(() => BareStand.Panels.ui_EndPanel?.IsShown == true, 6);
        stand.Game.RunSeconds(2);
        var end = BareStand.Panels.ui_EndPanel!;
        Assert.Equal("end.sales", end.bonusLabel!.Key);
        Assert.Equal([sales.ToString(System.Globalization.CultureInfo.InvariantCulture)], end.bonusLabel.Arguments!().Select(a => a.ToString()));
        Assert.Equal(sales.ToString(System.Globalization.CultureInfo.InvariantCulture), end.txtEarnings!.Text);
        Assert.True(end.bonusLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheClockRunningOut_EndsTheDay_PaysTheTakings_AndShowsTheEndPanelASecondLater()
    {
        using var stand = BareStand.Open(dayLength: 3);
        stand.StartDay();
        BareStand.Pay(1, 35);
        stand.Game.RunUntil(() => BareStand.Day.moodGame == GamePlay.MoodGame.End, 5);
        Assert.Equal(1035, BareStand.Wallet.Coin);
        // The clock panel may still be fading out at this moment, so it passes when it is hidden
        // or no longer fully opaque.
        Assert.False(BareStand.Panels.hudPanel!.IsShown && BareStand.Panels.hudPanel.group!.Alpha > 0.99f);
        stand.Game.RunSeconds(0.5);
        // Together with the check a second later this brackets the delay: still hidden after 0.5
        // seconds, shown after 1.5.
        Assert.False(BareStand.Panels.ui_EndPanel!.IsShown);
        stand.Game.RunSeconds(1);
        Assert.True(BareStand.Panels.ui_EndPanel.IsShown);
        Assert.Equal("end.sales", BareStand.Panels.ui_EndPanel.bonusLabel!.Key);
    }

    [Fact]
    public void EndPanel_BackToTheCity_LeavesOnce()
    {
        using var stand = BareStand.Open(dayLength: 1);
        stand.StartDay();
        stand.Game.RunUntil(() => BareStand.Panels.ui_EndPanel?.IsShown == true, 5);
        stand.Game.RunSeconds(0.5);
        stand.Game.Tap("MarketUi/EndPanel/Box/ToCity");
        // A second tap before the city has loaded must not start another load; the log is counted
        // below for that.
        stand.Game.Tap("MarketUi/EndPanel/Box/ToCity");
        stand.Game.WaitForScene(SceneEnum.Story_City);
        Assert.Equal(1, stand.Game.Log.Count(l => l.StartsWith("Scene loaded: Story_City", StringComparison.Ordinal)));
    }

    [Fact]
    public void Keys_StartPauseAndResumeTheDay()
    {
        using var stand = BareStand.Open();
        stand.Game.Press(Key.Enter);
        stand.Game.RunSeconds(0.5);
        Assert.Equal(GamePlay.MoodGame.Playing, BareStand.Day.moodGame);
        // P pauses and Space resumes, then Escape does both. Resuming takes effect when the panel
        // has closed, hence the half second before each check for Playing.
        stand.Game.Press(Key.P);
        Assert.Equal(GamePlay.MoodGame.Pause, BareStand.Day.moodGame);
        stand.Game.RunSeconds(0.5);
        stand.Game.Press(Key.Space);
        stand.Game.RunSeconds(0.5);
        Assert.Equal(GamePlay.MoodGame.Playing, BareStand.Day.moodGame);
        stand.Game.Press(Key.Escape);
        stand.Game.RunSeconds(0.5);
        stand.Game.Press(Key.Escape);
        stand.Game.RunSeconds(0.5);
        Assert.Equal(GamePlay.MoodGame.Playing, BareStand.Day.moodGame);
    }
}
