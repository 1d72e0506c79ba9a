/*
 * Runs the wallet inside a headless game: balances, the board that shows them, rolling counters,
 * popups, sounds, the currency shop and the coins that fly to the board. StartAtMenu brings a
 * seeded game to the room page with the board in place, and the tests then reach the live wallet
 * through CoinSystem.Instance. A change is saved at once, while its display may take game time, so
 * many tests step or run the game before they look at the text. Store keys begin with a dash here
 * because no user name is set.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

public sealed class WalletTests
{
    /// <summary>
    /// Passing a store lets a test prepare saved values before the start, or start a second game on
    /// what the first one saved. The waits matter: checks on the board's position would fail while
    /// it is still sliding.
    /// </summary>
    private static HeadlessGame StartAtMenu(IPreferenceStore? store = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Seed = 1, Store = store });
        game.WaitForScene(SceneEnum.Menu);
        game.Tap("Menu/FirstPage/Start"); // the board shows on the room page
        game.RunSeconds(0.6); // the board has slid in
        return game;
    }

    /// <summary>
    /// Looked up at each use and not kept, so after a restart it gives the new game's wallet. A
    /// missing instance fails with a clear message instead of a null reference.
    /// </summary>
    private static CoinSystem Wallet => CoinSystem.Instance ?? throw new InvalidOperationException("no wallet in Core");

    /// <summary>
    /// Counts over the whole run of the game, so a test compares with an earlier count or knows the
    /// full total.
    /// </summary>
    private static int CoinSounds(HeadlessGame game) => game.World.Audio.PlayedClips.Count(c => c == "coin");

    [Fact]
    public void NewPlayer_StartsWith1000CoinsAndNoGems_OnAShownBoard()
    {
        using var game = StartAtMenu();
        // One object answers for both services, so spending code and board code share the same
        // state.
        Assert.Same(Wallet, game.World.Services.Get<IWallet>());
        Assert.Same(Wallet, game.World.Services.Get<IWalletBoard>());
        Assert.Equal(1000, Wallet.Coin);
        Assert.Equal(0, Wallet.Gem);
        Assert.Equal("1,000", Wallet.CoinText!.Text);
        Assert.Equal("0", Wallet.GemText!.Text);
        Assert.True(Wallet.IsVisible());
        Assert.Equal(WalletBoardBuilder.ShownPosition, Wallet.BaseBoard!.AnchoredPosition);
        Assert.False(game.Store.HasKey("-Coin")); // a new player has nothing stored: the default is the balance
    }

    [Theory]
    [InlineData(CurrencyType.Coin, 1000, 1000, true, 0)]
    [InlineData(CurrencyType.Coin, 1000, 1001, false, 1000)]
    [InlineData(CurrencyType.Coin, 1000, 0, true, 1000)]
    [InlineData(CurrencyType.Gem, 5, 5, true, 0)]
    [InlineData(CurrencyType.Gem, 5, 6, false, 5)]
    [InlineData(CurrencyType.Gem, 0, 1, false, 0)]
    public void Spending_NeedsTheBalance(CurrencyType currency, int balance, int price, bool paid, int left)
    {
        using var game = StartAtMenu();
        if (currency == CurrencyType.Coin) Wallet.Coin = balance; else Wallet.Gem = balance;
        var results = new List<bool>();
        // The callback has to run within the call and just once, since the list is checked with no
        // frame stepped in between.
        if (currency == CurrencyType.Coin) Wallet.UseCoin(price, false, results.Add);
        else Wallet.UseGem(price, false, results.Add);
        Assert.Equal([paid], results);
        Assert.Equal(left, currency == CurrencyType.Coin ? Wallet.Coin : Wallet.Gem);
        // The fallback of -1 tells a missing entry from a stored 0.
        Assert.Equal(left, game.Store.GetInt(currency == CurrencyType.Coin ? "-Coin" : "-Gem", -1));
        // A price of 0 counts as paid but changes nothing, so it shows no spend popup; neither
        // does a refusal.
        Assert.Equal(paid && price > 0 ? 1 : 0, (currency == CurrencyType.Coin ? Wallet.CoinSpendPopup : Wallet.GemSpendPopup) is null ? 0 : 1);
    }

    [Theory]
    [InlineData("-Coin", -250)]
    [InlineData("-Gem", -3)]
    [InlineData("-Coin", int.MinValue)]
    public void ANegativeSavedBalance_ReadsAsZero_WithOneWarning_AndCannotBeSpent(string key, int saved)
    {
        var store = new MemoryPreferenceStore();
        // Saved before the game starts, so the board's first text is already drawn from the
        // negative value.
        store.SetInt(key, saved);
        using var game = StartAtMenu(store);
        bool coins = key == "-Coin";
        Assert.Equal(0, coins ? Wallet.Coin : Wallet.Gem);
        // The second read is deliberate: a warning given on each read would break the single-entry
        // check on the log below.
        Assert.Equal(0, coins ? Wallet.Coin : Wallet.Gem);
        Assert.Equal("0", (coins ? Wallet.CoinText : Wallet.GemText)!.Text);
        var results = new List<bool>();
        if (coins) Wallet.UseCoin(1, false, results.Add); else Wallet.UseGem(1, false, results.Add);
        Assert.Equal([false], results);
        Assert.Single(game.Log, l => l.Contains("below zero: it reads as 0"));
        // The gain starts from the 0 that was read, not from the saved number: -250 and 40 give
        // 40, not -210.
        if (coins) Wallet.AddCoin(40, true); else Wallet.AddGem(40);
        Assert.Equal(40, game.Store.GetInt(key));
    }

    [Fact]
    public void RefusedSpend_WithTheStoreAsked_OpensTheCoinShopOnThatCurrency_InsteadOfANotice()
    {
        using var game = StartAtMenu();
        // One coin short of the price of 11 used below, the smallest possible refusal.
        Wallet.Coin = 10;
        bool? result = null;
        Wallet.UseCoin(11, true, r => result = r);
        Assert.False(result);
        Assert.Equal(10, Wallet.Coin);
        var real = CurrencyShop.Instance!;
        Assert.True(real.IsOpen);
        Assert.Equal(Tab.Coin, real.CurrentTab);
        Assert.True(string.IsNullOrEmpty(WalletNotice.LastNotice));
        Assert.False(MessageBox.Instance!.IsShown);
        // There are no gems, so this is refused as well; the shop is already open and only changes
        // its tab. A null callback is allowed.
        Wallet.UseGem(1, true, null);
        Assert.Equal(Tab.Gem, real.CurrentTab);
        real.OnCloseClick();
        Assert.False(real.IsOpen);

        var shop = new RecordingShop();
        // The wallet reaches the shop through this property, so a recorder can take its place once
        // the real one is closed.
        Wallet.CurrencyShop = shop;
        Wallet.UseGem(1, true, null);
        Wallet.UseCoin(11, false, null); // not asked: the shop stays shut
        Assert.Equal([Tab.Gem], shop.Opened);
        // Tapping the coin part of the board asks for the shop as well, without any refused spend.
        game.Tap("Core/WalletCanvas/Board/CoinBoard");
        Assert.Equal([Tab.Gem, Tab.Coin], shop.Opened);
    }

    /// <summary>
    /// Keeps the requested tabs in order, so a test sees both which tab was asked for and how
    /// often.
    /// </summary>
    private sealed class RecordingShop : ICurrencyShop
    {
        public List<Tab> Opened { get; } = new();
        public void ShowTab(Tab tab) => Opened.Add(tab);
    }

    [Fact]
    public void ChangesWhileAPopupShows_AreSummed_AndSpendsGetTheirOwnPopup()
    {
        using var game = StartAtMenu();
        Wallet.AddCoin(50, false);
        // Five frames later the first popup is still up, so the next gain is added to it: 50 + 30
        // shows as +80.
        game.Step(5);
        Wallet.AddCoin(30, false);
        var gain = Wallet.CoinGainPopup;
        Assert.NotNull(gain);
        Assert.Equal(80, gain.Number);
        Assert.Equal("+80", gain.MyText!.Text);
        // The expected colour borrows the text's current alpha, so the check holds at whatever
        // transparency the popup has at this moment.
        Assert.Equal(CoinSystem_AddNumber.GainColor.WithAlpha(gain.MyText.Color.A), gain.MyText.Color);
        Assert.Equal(1, Wallet.AddNumbers.Count(p => p.IsShowing));

        Wallet.UseCoin(20, false, null);
        var spend = Wallet.CoinSpendPopup;
        Assert.NotNull(spend);
        Assert.NotSame(gain, spend);
        Assert.Equal("-20", spend.MyText!.Text);
        Assert.Equal(CoinSystem_AddNumber.LossColor.WithAlpha(spend.MyText.Color.A), spend.MyText.Color);
        // Three sounds in all by now, one for each change; the muted gain further down must leave
        // the total at three.
        Assert.Equal(2, CoinSounds(game) - 1); // 50 and 30 played, and the spend
        Assert.Equal(1060, Wallet.Coin);

        // Long enough for both popups to end. The wallet must then let go of them, or the next
        // gain would be added to a finished popup and show +85 instead of +5.
        game.RunSeconds(2);
        Assert.All(Wallet.AddNumbers, p => Assert.False(p.IsShowing));
        Assert.Null(Wallet.CoinGainPopup);
        Assert.Null(Wallet.CoinSpendPopup);
        Wallet.AddCoin(5, true); // a fresh popup after the old one ended, and no sound when muted
        Assert.Equal("+5", Wallet.CoinGainPopup!.MyText!.Text);
        Assert.Equal(3, CoinSounds(game));
        Assert.Equal("1,065", RunUntilSettled(game));
    }

    /// <summary>
    /// Lets a roll run its full length with a small margin and returns the text it ended on.
    /// </summary>
    private static string RunUntilSettled(HeadlessGame game)
    {
        game.RunSeconds(Wallet.LerpDuration + 0.2);
        return Wallet.CoinText!.Text;
    }

    [Fact]
    public void HiddenBoard_ChangesAtOnce_WithoutSoundOrPopup_ButStillReportsTheGain()
    {
        using var game = StartAtMenu();
        var gains = new List<(CurrencyType, int)>();
        Wallet.CurrencyAdded += (c, n) => gains.Add((c, n));
        Wallet.SetState(VisibilityState.IsHidden);
        // Gives the board time to slide out, so its final position can be checked at the end.
        game.RunSeconds(0.6);
        int sounds = CoinSounds(game);

        Wallet.AddCoin(100, false);
        Wallet.AddGem(3);
        // No frame has run since the gains: with the board hidden the text jumps straight to the
        // balance instead of rolling.
        Assert.Equal("1,100", Wallet.CoinText!.Text);
        Assert.Equal("3", Wallet.GemText!.Text);
        Assert.Equal(1100, game.Store.GetInt("-Coin", -1));
        Assert.Equal(sounds, CoinSounds(game));
        Assert.DoesNotContain("gem", game.World.Audio.PlayedClips);
        Assert.All(Wallet.AddNumbers, p => Assert.False(p.IsShowing));
        // The event is raised even though nothing is shown, so listeners must not take it as a
        // sign that the board is visible.
        Assert.Equal([(CurrencyType.Coin, 100), (CurrencyType.Gem, 3)], gains);
        Assert.Equal(WalletBoardBuilder.HiddenPosition, Wallet.BaseBoard!.AnchoredPosition);
    }

    [Fact]
    public void StoppedGameTime_ShowsTheFinalValueAtOnce_WithSoundAndPopup()
    {
        using var game = StartAtMenu();
        // A roll driven by game time would never end at scale 0, so the text must be set at once
        // and no entry left in Lerps. Sound and popup still come, because the board is visible.
        game.World.Time.TimeScale = 0;
        int sounds = CoinSounds(game);
        Wallet.AddCoin(250, false);
        Assert.Equal("1,250", Wallet.CoinText!.Text);
        Assert.Equal(sounds + 1, CoinSounds(game));
        Assert.Equal("+250", Wallet.CoinGainPopup!.MyText!.Text);
        Assert.Empty(Wallet.Lerps);
    }

    public static TheoryData<string> InterruptedRolls => new() { "pause", "pause and earn again", "hide and earn again", "leave the app" };

    [Theory]
    [MemberData(nameof(InterruptedRolls))]
    public void ACounterRollingWhenTheGamePauses_EndsOnTheTrueBalance(string interruption)
    {
        using var game = StartAtMenu();
        Wallet.AddCoin(500, false);
        game.RunSeconds(0.3);
        // Guards the test itself: had the roll already ended, the interruption would have nothing
        // to interrupt.
        Assert.NotEqual("1,500", Wallet.CoinText!.Text); // still rolling

        switch (interruption)
        {
            case "pause":
                game.World.Time.TimeScale = 0;
                break;
            case "pause and earn again":
                game.World.Time.TimeScale = 0;
                Wallet.AddCoin(40, false);
                break;
            case "hide and earn again":
                Wallet.SetState(VisibilityState.IsHidden);
                Wallet.AddCoin(40, false);
                break;
            case "leave the app":
                // The application is not resumed afterwards, so the counter has to reach its end
                // value without waiting for a return.
                game.World.SetApplicationPaused(true);
                break;
        }
        // Taken from the balance after the interruption: 1,500 for the plain cases and 1,540 where
        // another 40 was earned.
        string expected = Bastani.Game.Text.MathHelper.GetStringWithComma(Wallet.Coin);
        game.RunSeconds(Wallet.LerpDuration + 0.3);
        Assert.Equal(expected, Wallet.CoinText.Text);
        Assert.Empty(Wallet.Lerps);
    }

    [Fact]
    public void ASecondRoll_ReplacesTheRunningOne_AndRunsFromItsOwnStart()
    {
        using var game = StartAtMenu();
        Wallet.AddCoin(1000, false);
        game.RunSeconds(0.5);
        int midway = int.Parse(Wallet.CoinText!.Text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
        // Half a second into the roll from 1,000 to 2,000 the number is well inside both ends; the
        // wide range leaves room for the shape of the curve.
        Assert.InRange(midway, 1200, 1800);
        Wallet.AddCoin(10, false);
        game.Step();
        int next = int.Parse(Wallet.CoinText.Text.Replace(",", ""), System.Globalization.CultureInfo.InvariantCulture);
        // The new roll goes from the balance before the second gain, 2,000, to 2,010. Had it gone
        // on from the midway number, one frame later the text would still be far below 2,000.
        Assert.InRange(next, 2000, 2010);
        Assert.Single(Wallet.Lerps);
        Assert.Equal("2,010", RunUntilSettled(game));
    }

    [Theory]
    [InlineData(1f, false, "")]
    [InlineData(1.2f, false, "")]
    [InlineData(0.75f, true, "ﻒﯿﻔﺨﺗ %25")]
    [InlineData(0.7f, true, "ﻒﯿﻔﺨﺗ %30")]
    [InlineData(0.5f, true, "ﻒﯿﻔﺨﺗ %50")]
    public void DiscountBadge_ShowsThePercentageOff_OnlyBelowFullPrice(float factor, bool shown, string text)
    {
        using var game = StartAtMenu();
        Assert.False(Wallet.DiscountBoard!.ActiveSelf);
        // Shows the badge first, so the rows with a factor of 1 or more prove that it is taken
        // away again, not merely that it never appeared. The percentage is what the factor leaves:
        // 0.75 gives 25.
        Wallet.Instance_OnDiscountPrice(0.9f);
        Wallet.Instance_OnDiscountPrice(factor);
        Assert.Equal(shown, Wallet.DiscountBoard.ActiveSelf);
        Assert.Equal(factor, Wallet.Discount);
        if (shown) Assert.Equal(text, Wallet.DiscountBoardText!.Text);
    }

    [Fact]
    public void BoardWidth_FollowsTheLengthOfTheAmount_WithinItsLimits()
    {
        using var game = StartAtMenu();
        float small = Wallet.CoinBoardTargetWidth;
        Assert.Equal(Wallet.BoardMinSize, small);
        Wallet.Coin = 1_234_567;
        Wallet.RefreshSizes();
        // Commas count as letters, so 1,234,567 is nine wide. The starting 1,000 falls to the
        // minimum, and int.MaxValue with its thirteen characters is cut to the maximum.
        Assert.Equal(Wallet.EechLetterSize * "1,234,567".Length, Wallet.CoinBoardTargetWidth);
        Wallet.Coin = int.MaxValue;
        Wallet.RefreshSizes();
        Assert.Equal(Wallet.BoardMaxSize, Wallet.CoinBoardTargetWidth);
        // RefreshSizes sets the target width at once, while the drawn width needs time to reach
        // it, hence the run and the tolerance of 1.
        game.RunSeconds(2);
        Assert.InRange(Wallet.CoinBoardTransform!.SizeDelta.X, Wallet.BoardMaxSize - 1, Wallet.BoardMaxSize + 1);
        // the gem board keeps its place beside the grown coin board
        Assert.True(Wallet.GemBoardTransform!.ScreenRect.Right <= Wallet.CoinBoardTransform.ScreenRect.X);
    }

    [Fact]
    public void Board_ShowsOnTheMenu_HidesForTheMarketDay_AndComesBackInTheCity()
    {
        using var game = StartAtMenu();
        Assert.True(Wallet.IsVisible());
        MainManager.Instance!.IsTutorialGamePlayPlayed = true; // a regular day, which opens on the start panel
        Scenes.Load(SceneEnum.Story_Market, true);
        game.WaitForScene(SceneEnum.Story_Market);
        game.RunSeconds(0.6);
        // the start panel shows what there is to spend in the store
        Assert.True(Wallet.IsVisible());
        // Leaves the start panel and begins the day, which is what hides the board.
        game.Press(Key.Enter);
        game.RunSeconds(0.6);
        Assert.Equal(VisibilityState.IsHidden, Wallet.CurrentState);
        Assert.Equal(WalletBoardBuilder.HiddenPosition, Wallet.BaseBoard!.AnchoredPosition);
        // A hidden board must not catch taps meant for what lies beneath it.
        Assert.False(Wallet.BaseGroup!.BlocksRaycasts);
        Scenes.Load(SceneEnum.Story_City, true);
        game.WaitForScene(SceneEnum.Story_City);
        game.RunSeconds(0.6);
        Assert.True(Wallet.IsVisible());
        Assert.Equal(WalletBoardBuilder.ShownPosition, Wallet.BaseBoard.AnchoredPosition);
    }

    [Fact]
    public void Balances_AreKeptAcrossRestarts()
    {
        var store = new MemoryPreferenceStore();
        // The first game has to be disposed before the second starts on the same store. 1000 + 234
        // - 34 leaves 1,200.
        using (var first = StartAtMenu(store))
        {
            Wallet.AddCoin(234, false);
            Wallet.AddGem(7);
            Wallet.UseCoin(34, false, null);
        }
        using var second = StartAtMenu(store);
        Assert.Equal(1200, Wallet.Coin);
        Assert.Equal(7, Wallet.Gem);
        Assert.Equal("1,200", Wallet.CoinText!.Text);
        Assert.Equal("7", Wallet.GemText!.Text);
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4, each on top of the
    /// starting 1,000.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1002)]
    [InlineData(3.5f, 1004)]
    [InlineData(10.49f, 1010)]
    public void MarketEarnings_ReachTheWalletRoundedHalvesToEven(float earned, int expected)
    {
        using var game = StartAtMenu();
        MainManager.Instance!.AddCoin(earned);
        Assert.Equal(expected, Wallet.Coin);
    }

    [Fact]
    public void FlyingCoins_LeaveOneByOne_AndTheFirstToLandRunsTheCallbackOnce()
    {
        using var game = StartAtMenu();
        var flight = CoinVisualizer.Instance!;
        flight.SpawnDelay = 0.1f;
        int arrived = 0;
        flight.ShowCoinFromUI("reward", new System.Numerics.Vector2(960, 700), Wallet.GetWorldCoinPos(), 5, () => arrived++);
        // Frames last a thirtieth of a second, so with a delay of 0.1 s no coin has left after two
        // frames and exactly one after four.
        game.Step(2); // 0.067 s
        Assert.All(flight.Coins, c => Assert.True(c.IsFree));
        game.Step(2); // 0.133 s
        Assert.Single(flight.Coins, c => c.IsFlying);
        game.RunSeconds(0.5);
        Assert.InRange(flight.Coins.Count(c => c.IsFlying), 2, 5);
        game.RunSeconds(2);
        // Five coins were sent but the callback ran once, so a reward paid there is not multiplied
        // by the number of coins.
        Assert.Equal(1, arrived);
        Assert.True(flight.FirstArrived);
        Assert.Equal(0, flight.PendingRequests);
        Assert.All(flight.Coins, c => Assert.True(c.IsFree));
    }

    [Fact]
    public void FlyingCoins_BeyondThePool_AreDropped_AndStillLandOnTheBoardWhilePaused()
    {
        using var game = StartAtMenu();
        var flight = CoinVisualizer.Instance!;
        flight.SpawnDelay = 0.001f; // one coin a frame
        // A flight longer than the first wait keeps the early coins in the air until the whole
        // pool has left, so all of them can be seen flying together.
        flight.MoveDuration = 3f;
        int arrived = 0;
        game.World.Time.TimeScale = 0;
        // Asks for ten more than the pool holds. Time stands still at scale 0, so the coins can
        // only move on a clock that ignores it.
        flight.ShowCoinFromUI("many", new System.Numerics.Vector2(300, 900), Wallet.GetWorldCoinPos(), flight.Coins.Length + 10, () => arrived++);
        game.RunSeconds(2);
        Assert.All(flight.Coins, c => Assert.True(c.IsFlying));
        Assert.Equal(0, arrived);
        game.RunSeconds(2);
        Assert.Equal(1, arrived);
        var target = Wallet.GetWorldCoinPos()!.ScreenRect.Center;
        // Coins that have landed stay on the target until the rest arrive, so each one can be
        // measured against the centre of the board's coin.
        Assert.All(flight.Coins, c => Assert.True(System.Numerics.Vector2.Distance(target, c.Position) < 0.5f, $"coin at {c.Position}, board at {target}"));
    }

    [Fact]
    public void DeveloperKeys_FlyTwentyFiveCoins_AndToggleTheBoard()
    {
        using var game = StartAtMenu();
        var dev = game.World.CreateObject("TestCoin");
        dev.AddComponent<TestCoin>();
        game.Step();
        game.Press(Key.M);
        // The key press pays nothing by itself; the balance rises only later, by TestCoin.Amount.
        Assert.Equal(1000, Wallet.Coin);
        game.RunUntil(() => Wallet.Coin == 1000 + TestCoin.Amount, 3);
        game.Press(Key.X);
        Assert.False(Wallet.IsVisible());
        game.Press(Key.Z);
        Assert.True(Wallet.IsVisible());
    }
}
