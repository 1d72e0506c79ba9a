/*
 * Drives the currency shop in a headless game: opening it, switching tabs, buying, watching
 * adverts and visiting channels. Every test starts from AtRoom and then acts through taps, keys or
 * the shop's own methods, checking the wallet and the page afterwards. Rewards travel in two
 * stages: they are first held by PendingReward while a message box is up, and reach the wallet
 * when that box goes away or at the next start. Game time is moved with RunSeconds, while time
 * spent outside the game is moved on the test device's clock.
 */
using Bastani.Engine.Input;
using Bastani.Game.Ads;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

public sealed class CurrencyShopTests
{
    /// <summary>
    /// When options are given they are used whole, so lang and the seed set here have no effect. A
    /// caller passing options must set the language and the Menu start scene itself.
    /// </summary>
    private static HeadlessGame AtRoom(string lang = "en", HeadlessOptions? options = null)
    {
        var game = HeadlessGame.Start(options ?? new HeadlessOptions { Language = lang, StartScene = "Menu", Seed = 1 });
        game.WaitForScene(SceneEnum.Menu);
        game.Tap("Menu/FirstPage/Start");
        // Leaves time after the tap on Start, since tests go on to tap things that belong to the
        // second page.
        game.RunSeconds(0.6);
        return game;
    }

    /// <summary>
    /// Looked up at each use and not stored, because a test may run several games one after another
    /// and needs the shop of the current one.
    /// </summary>
    private static CurrencyShop Shop => CurrencyShop.Instance!;

    private static CoinSystem Wallet => CoinSystem.Instance!;

    private const string Page = "Core/CurrencyShopCanvas/Window/Panel/Pages/";

    [Theory]
    [InlineData("Core/WalletCanvas/Board/CoinBoard", Tab.Coin)]
    [InlineData("Core/WalletCanvas/Board/GemBoard", Tab.Gem)]
    [InlineData("Menu/SecondPage/Shop", Tab.Coin)]
    public void TheBoardsAndTheMenusButton_OpenTheShopOnTheirPage(string tapped, Tab page)
    {
        using var game = AtRoom();
        Assert.False(Shop.IsOpen);
        game.Tap(tapped);
        Assert.True(Shop.IsOpen);
        Assert.Equal(page, Shop.CurrentTab);
        Assert.True(game.FindObject(Page + (page == Tab.Coin ? "CoinPage" : "GemPage"))!.ActiveInHierarchy);
        Assert.False(game.FindObject(Page + "FreePage")!.ActiveInHierarchy);
        // Escape must close the shop and stop there, without also bringing up a message box from
        // the menu behind it.
        game.Press(Key.Escape);
        Assert.False(Shop.IsOpen);
        Assert.False(MessageBox.Instance!.IsShown);
    }

    [Theory]
    [InlineData(Tab.Coin)]
    [InlineData(Tab.Chest)]
    [InlineData(Tab.Free)]
    public void TheSelectedTab_GrowsToOnePointThree_AndIsDrawnOverItsNeighbours(Tab tab)
    {
        using var game = AtRoom();
        game.Tap("Core/WalletCanvas/Board/CoinBoard");
        Shop.ShowTab(tab);
        // Two seconds let the change of size finish, so the scales below are the final ones and
        // not a moment of the animation.
        game.RunSeconds(2);
        var buttons = Shop.TabButtons;
        var selected = buttons.Single(b => b.MyTab == tab);
        Assert.Equal(1.3f, selected.GameObject.Transform.LocalScale.X, 3);
        Assert.All(buttons.Where(b => b != selected), b => Assert.Equal(1f, b.GameObject.Transform.LocalScale.X, 3));
        // Filtering keeps the overlay's order, in which later elements are drawn over earlier
        // ones, so the last entry left is the button on top.
        var order = game.World.Overlay.Elements.Where(e => buttons.Any(b => b.MyRect == e)).ToList();
        Assert.Same(selected.MyRect, order[^1]);
        // it overlaps a neighbour, which it covers
        var neighbour = buttons.First(b => b != selected).MyRect!;
        // The limit of 1.25 lies a little under the scale of 1.3, which leaves room for small
        // differences in the buttons' layout.
        Assert.True(selected.MyRect!.ScreenRect.Width > neighbour.ScreenRect.Width * 1.25f);
    }

    [Fact]
    public void SelectingAnotherTab_PlaysTheClick_TheCurrentOneDoesNot()
    {
        using var game = AtRoom();
        int Clicks() => game.World.Audio.PlayedClips.Count(c => c == "click");
        // Clicks are compared with this count because getting to the room may already have played
        // some.
        int before = Clicks();
        // Coin is the tab the shop starts on, so asking for it changes nothing and makes no sound.
        Shop.ShowTab(Tab.Coin);
        Assert.Equal(before, Clicks());
        Shop.ShowTab(Tab.Chest);
        Assert.Equal(before + 1, Clicks());
        Shop.ShowTab(Tab.Chest);
        Assert.Equal(before + 1, Clicks());
        // Asking for SpecialOffer leaves the shop on the tab it was on.
        Shop.ShowTab(Tab.SpecialOffer);
        Assert.Equal(Tab.Chest, Shop.CurrentTab);
    }

    /// <summary>
    /// A purchase takes the price and adds the contents: silver with 12 gems ends at 12 - 12 + 2 =
    /// 2 gems and 1500 coins. Being one short changes no balance and moves the shop to the page of
    /// the missing currency, as 799 coins for the first gem pack leads to Coin. The last two rows
    /// are refused despite a full wallet and leave the page alone, so they are not treated as a
    /// lack of money.
    /// </summary>
    [Theory]
    // list, entry, coins, gems held: bought, coins and gems after, the page the shop is on after
    [InlineData(CurrencyDB.Chest, 0, 500, 0, true, 700, 1, Tab.Chest)] // wooden chest: 500 coins, pays 700 coins and a gem
    [InlineData(CurrencyDB.Chest, 0, 499, 9, false, 499, 9, Tab.Coin)]
    [InlineData(CurrencyDB.Chest, 1, 0, 12, true, 1500, 2, Tab.Chest)] // silver: 12 gems, the whole balance
    [InlineData(CurrencyDB.Chest, 2, 9000, 29, false, 9000, 29, Tab.Gem)]
    [InlineData(CurrencyDB.CoinPack, 1, 0, 10, true, 1200, 0, Tab.Chest)]
    [InlineData(CurrencyDB.GemPack, 0, 800, 0, true, 0, 5, Tab.Chest)]
    [InlineData(CurrencyDB.GemPack, 0, 799, 0, false, 799, 0, Tab.Coin)]
    [InlineData(CurrencyDB.Chest, 3, 9000, 90, false, 9000, 90, Tab.Chest)]
    [InlineData(7, 0, 9000, 90, false, 9000, 90, Tab.Chest)]
    public void Buying_ChargesTheEntrysOwnCurrency_AndPaysWhatItHolds(int list, int index, int coins, int gems, bool bought, int coinsAfter, int gemsAfter, Tab pageAfter)
    {
        using var game = AtRoom();
        Wallet.Coin = coins;
        Wallet.Gem = gems;
        // Begins on Chest so that a move to the Coin or Gem page can be seen.
        Shop.ShowTab(Tab.Chest);
        // A list rather than a single flag, so that a callback run twice, or not at all, fails the
        // test too.
        var answers = new List<bool>();
        CurrencyDB.Instance.Buy(list, index, answers.Add);
        Assert.Equal([bought], answers);
        Assert.Equal((coinsAfter, gemsAfter), (Wallet.Coin, Wallet.Gem));
        Assert.Equal(pageAfter, Shop.CurrentTab);
    }

    [Fact]
    public void AChestsCard_ShowsItsNameGiftsAndPrice_AndBuysByKeyboard()
    {
        using var game = AtRoom();
        // less than half of the coins: bought at once, without a question
        Wallet.Coin = 1200;
        Shop.ShowTab(Tab.Chest);
        game.Step();
        var card = Shop.ChestTab_ItemButtons[0];
        Assert.Equal("Wooden Chest", card.NameText!.GetComponent<Engine.Ui.UiLabel>()!.Text);
        Assert.Equal("700 coins + 1 gems", card.AmountText!.GetComponent<Engine.Ui.UiLabel>()!.Text);
        Assert.Equal("500", card.PriceText!.Text);
        Assert.True(card.CoinValueObj!.ActiveSelf);
        Assert.False(card.GemValueObj!.ActiveSelf);
        Assert.True(Shop.ChestTab_ItemButtons[1].GemValueObj!.ActiveSelf);
        // The keyboard focus has to rest on the first card's button already, because the Enter
        // below presses whatever is focused.
        Assert.Same(card.BuyButton, Shop.Keys!.Focused);
        game.Press(Key.Enter);
        // 1200 coins less the price of 500 plus the 700 inside make 1400, and the gem comes on
        // top.
        Assert.Equal((1400, 1), (Wallet.Coin, Wallet.Gem));
    }

    [Theory]
    [InlineData("en", "3,000 coins", "1,200 coins")]
    [InlineData("fa", "3,000", "1,200")]
    public void CardAmounts_KeepTheirDigitGroupsInOrder_InBothLanguages(string lang, string large, string medium)
    {
        using var game = AtRoom(lang);
        Shop.ShowTab(Tab.Coin);
        game.Step();
        string Amount(int i) => Shop.CoinTab_ItemButtons[i].AmountText!.GetComponent<Engine.Ui.UiLabel>()!.Text;
        Assert.Contains(large, Amount(2));
        Assert.Contains(medium, Amount(1));
        // This is how 3,000 would read if its digit groups were swapped in right-to-left text.
        Assert.DoesNotContain("000,3", Amount(2));
    }

    [Fact]
    public void FreePage_OffersTheFirstAdvertAtOnce_PaysOnClose_ThenCoolsDown()
    {
        using var game = AtRoom();
        var main = MainManager.Instance!;
        // Set before the advert is watched, so that the cooldown started by it lasts 600 seconds.
        main.AdReward_Delay = 600;
        Shop.ShowTab(Tab.Free);
        game.RunSeconds(0.3);
        var free = Shop.Free!;
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, free.CurrentState);
        int coins = Wallet.Coin;
        game.Tap(Page + "FreePage/Advert/Watch");
        // The house advert is the last of the advert systems, hence the index from the end.
        var house = (HouseAdvert)InterestialAdManager.Instance!.adSystems[^1];
        Assert.True(house.IsShowing);
        // Runs long enough for the reward to be earned. Closing after 4 seconds, as another test
        // does, pays nothing.
        game.RunSeconds(10.2);
        game.Tap("Core/HouseAdvertCanvas/Poster/Close");
        var box = MessageBox.Instance!;
        Assert.True(box.IsShown);
        Assert.Equal("You got 100 coins!", box.CenterLineText!.Text);
        Assert.Equal(coins, Wallet.Coin);
        // The reward is owed but not yet in the wallet, while the cooldown is already running.
        Assert.Equal(100, PendingReward.Instance!.Coins);
        Assert.Equal(CurrencyShop_FreeTab.AdState.Timer, free.CurrentState);
        game.RunSeconds(3);
        Assert.Equal(coins, Wallet.Coin); // closing is what pays
        game.Press(Key.Enter);
        Assert.Equal(coins + 100, Wallet.Coin);
        Assert.Equal(0, PendingReward.Instance.Coins);
        game.RunSeconds(2);
        Assert.Equal(coins + 100, Wallet.Coin);
        // About 5 seconds have passed since the cooldown began, 3 with the box up and 2 after it,
        // so 600 - 5 = 595 seconds are left, which is 9:55.
        Assert.Equal("9:55", free.Ad_TimerText!.Text);
        Assert.False(free.AdButton!.GameObject.ActiveSelf);
        // Calls the handler directly, since the button is hidden, to show that the cooldown holds
        // there as well.
        free.OnClickShowAd();
        Assert.False(house.IsShowing);
        // With 595 seconds left, 596 carry the timer just past its end.
        game.RunSeconds(596);
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, free.CurrentState);
    }

    [Fact]
    public void AnAdvertLeftBeforeItsEnd_ExplainsAndPaysNothing()
    {
        using var game = AtRoom();
        Shop.ShowTab(Tab.Free);
        int coins = Wallet.Coin;
        Shop.Free!.OnClickShowAd();
        game.RunSeconds(4);
        game.Tap("Core/HouseAdvertCanvas/Poster/Close");
        Assert.Equal("To get the reward,", MessageBox.Instance!.UpLineText!.Text);
        game.Press(Key.Enter);
        Assert.Equal(coins, Wallet.Coin);
        Assert.Equal(0, PendingReward.Instance!.Coins);
        // An advert broken off starts no cooldown, so another can be watched at once.
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, Shop.Free.CurrentState);
    }

    [Fact]
    public void WithNoAdverts_TheFreePageSaysSo_AndLooksAgainEveryTenSeconds()
    {
        using var game = AtRoom(options: new HeadlessOptions { Language = "en", StartScene = "Menu", Ads = AdvertMode.None });
        Shop.ShowTab(Tab.Free);
        var free = Shop.Free!;
        Assert.Equal(CurrencyShop_FreeTab.AdState.NotAvailble, free.CurrentState);
        Assert.True(free.Ad_NotAvailble!.ActiveSelf);
        var scripted = game.World.CreateObject("Net").AddComponent<Bastani.Game.Tests.Ads.ScriptedNetwork>();
        // Added after the page has already looked and found nothing, so it is noticed at the next
        // look. After 9 seconds that has not come, and after 10.5 it has.
        InterestialAdManager.Instance!.adSystems.Add(scripted);
        game.RunSeconds(9);
        Assert.Equal(CurrencyShop_FreeTab.AdState.NotAvailble, free.CurrentState);
        game.RunSeconds(1.5);
        Assert.Equal(CurrencyShop_FreeTab.AdState.Availble, free.CurrentState);
    }

    [Fact]
    public void ARewardBoxReplacedByAnotherMessage_StillPaysOnce()
    {
        using var game = AtRoom();
        int coins = Wallet.Coin;
        PendingReward.Instance!.Offer(100, "reward", "");
        // Takes the place of the reward's box before the player has closed it. The reward must
        // count as settled by that and be paid within the next frame.
        MessageBox.Instance!.ShowMessage("something else", "", null);
        game.Step();
        Assert.Equal(coins + 100, Wallet.Coin);
        // Closes the second message, which must not pay the reward again.
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.Equal(coins + 100, Wallet.Coin);
        Assert.Equal(0, PendingReward.Instance.Coins);
    }

    [Fact]
    public void AGameStoppedWithARewardBoxUp_PaysItOnceAtTheNextStart()
    {
        // The three runs share this directory, so what the first one saved is what the later ones
        // find.
        var dir = Directory.CreateTempSubdirectory("bastani-pending-").FullName;
        var options = new HeadlessOptions { Language = "en", StartScene = "Menu", DataDir = dir };
        int coins;
        using (var first = AtRoom(options: options))
        {
            coins = Wallet.Coin;
            Shop.ShowTab(Tab.Free);
            Shop.Free!.OnClickShowAd();
            first.RunSeconds(10.2);
            // Escape closes the finished advert here, which brings up the reward's box. The coins
            // are then owed but not paid.
            first.Press(Key.Escape);
            Assert.True(MessageBox.Instance!.IsShown);
            Assert.Equal(coins, Wallet.Coin);
            // stopped here, the box still up
        }
        using (var second = AtRoom(options: options))
        {
            // AtRoom has already run the start-up and the menu, so the debt is settled by the time
            // it returns.
            Assert.Equal(coins + 100, Wallet.Coin);
            Assert.Contains(second.Log, l => l.Contains("Paying a reward left from the last run: 100 coins"));
        }
        // A third start shows that the payment also cleared the saved debt, as otherwise 100 more
        // would arrive.
        using (var third = AtRoom(options: options))
            Assert.Equal(coins + 100, Wallet.Coin);
    }

    /// <summary>
    /// The time away has to be more than 3 seconds: exactly 3 pays nothing, 5 pays 100. A visit
    /// already marked as earned keeps its tick without paying, and a link that did not open earns
    /// nothing however long the absence.
    /// </summary>
    [Theory]
    // link opens, seconds away, earned before: coins paid, tick shown after
    [InlineData(true, 5, false, 100, true)]
    [InlineData(true, 2, false, 0, false)]
    [InlineData(true, 3, false, 0, false)]
    [InlineData(true, 5, true, 0, true)]
    [InlineData(false, 5, false, 0, false)]
    public void AChannelVisit_PaysOnceAfterTimeAway_OnlyWhenItsLinkOpened(bool opens, int away, bool earnedBefore, int paid, bool tick)
    {
        using var game = AtRoom();
        if (earnedBefore) game.Store.SetInt("-" + CurrencyShop_FreeTab.NewsEarnedKey, 1);
        Shop.ShowTab(Tab.Free);
        var free = Shop.Free!;
        // The second value is not a web link, so it is not opened and no visit is being waited
        // for.
        free.NewsURL = opens ? "https://bastani.example/news" : "file:///etc/passwd";
        game.RunSeconds(0.3);
        int coins = Wallet.Coin;
        game.Tap(Page + "FreePage/News/Visit");
        Assert.Equal(opens, free.checkingFocus);
        Assert.Equal(opens ? [free.NewsURL] : [], game.Device!.OpenedUrls);
        game.SetApplicationPaused(true);
        // The device's clock moves while the game is paused, since the length of the visit is
        // measured across the pause and not in game time.
        game.Device.LocalNow = game.Device.LocalNow.AddSeconds(away);
        game.SetApplicationPaused(false);
        game.Step();
        Assert.Equal(coins + paid, Wallet.Coin);
        Assert.Equal(tick, free.NewsTick!.ActiveSelf);
        Assert.False(free.PhotosTick!.ActiveSelf);
        // a later visit pays only what was never paid
        free.OnNewsClick();
        game.SetApplicationPaused(true);
        game.Device.LocalNow = game.Device.LocalNow.AddSeconds(10);
        game.SetApplicationPaused(false);
        // Measured from the start, both visits together pay 100 at most. After a first visit of 5
        // seconds the second adds nothing, while after one of 2 seconds the second, 10 seconds
        // long, earns the 100.
        Assert.Equal(coins + (opens && !earnedBefore ? 100 : 0), Wallet.Coin);
    }
}
