/*
 * Checks how the currency shop and the message box treat a player who cannot pay, is about to
 * spend much of the balance, or follows a channel link. Apart from the bare AsksFirst rule, each
 * test takes a game from AtMenu, which leaves the first page and then sets both balances by hand,
 * and drives it through the wallet service, taps and key presses. It reads back the shop's state,
 * the focused button, the balances or the addresses handed to the device. Labels are compared by
 * text key, not by the words shown.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Widgets;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

/// <summary>A spend that falls short opens the shop saying so, and a large purchase asks before it spends.</summary>
public sealed class ShortSpendTests
{
    private const string Page = "Core/CurrencyShopCanvas/Window/Panel/Pages/";

    private static HeadlessGame AtMenu(int coins, int gems, string lang = "en")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = lang, StartScene = "Menu", Seed = 1 });
        game.WaitForScene(SceneEnum.Menu);
        game.Tap("Menu/FirstPage/Start");
        game.RunSeconds(0.6);
        // Set last, because CoinSystem belongs to the running game and these values must replace
        // whatever balance it started with.
        CoinSystem.Instance!.Coin = coins;
        CoinSystem.Instance.Gem = gems;
        return game;
    }

    private static CurrencyShop Shop => CurrencyShop.Instance!;

    private static KeyFocus Keys => Shop.Keys!;

    [Theory]
    [InlineData(Tab.Gem, "shop.short_gems", "shop.title_gems")]
    [InlineData(Tab.Coin, "shop.short_coins", "shop.title")]
    public void AShortSpend_OpensThatPage_SaysWhatIsShort_AndFocusesNoBuyButton(Tab tab, string notice, string title)
    {
        using var game = AtMenu(coins: 0, gems: 0);
        // Null until the wallet answers. Assert.False fails on null, so the check below also
        // proves that the callback came at once, with false.
        bool? paid = null;
        var wallet = game.World.Services.Get<IWallet>();
        if (tab == Tab.Gem) wallet.UseGem(5, true, ok => paid = ok);
        else wallet.UseCoin(50, true, ok => paid = ok);
        Assert.False(paid);
        Assert.True(Shop.IsOpen);
        Assert.Equal(tab, Shop.CurrentTab);
        Assert.Equal(tab, Shop.ShortOf);
        Assert.True(Shop.ShortNotice!.GameObject.ActiveSelf);
        Assert.Equal(notice, Shop.ShortNotice.Key);
        Assert.Equal(title, Shop.TitleLabel!.Key);

        game.Step(2);
        // The buy buttons of the coin, gem and chest pages together. Focus must rest on the tab's
        // own button, named after the Tab value, so that a hasty Enter buys nothing.
        var buys = Shop.CoinTab_ItemButtons.Concat(Shop.GemTab_ItemButtons).Concat(Shop.ChestTab_ItemButtons).Select(i => i.BuyButton).ToList();
        Assert.NotNull(Keys.Focused);
        Assert.DoesNotContain(Keys.Focused, buys);
        Assert.Equal(tab.ToString(), Keys.Focused!.Name);

        // Enter on the focused tab buys nothing; another page drops the notice, which spoke of this one
        int gems = CoinSystem.Instance!.Gem, coins = CoinSystem.Instance.Coin;
        game.Press(Key.Enter);
        Assert.Equal((gems, coins), (CoinSystem.Instance.Gem, CoinSystem.Instance.Coin));
        Shop.ShowTab(Tab.Free);
        Assert.Null(Shop.ShortOf);
        Assert.False(Shop.ShortNotice.GameObject.ActiveSelf);
        Assert.Equal("shop.title_free", Shop.TitleLabel.Key);
    }

    [Fact]
    public void OpenedFromItsBoard_TheShopSaysNothingIsShort_AndFocusesTheFirstCard()
    {
        using var game = AtMenu(coins: 0, gems: 0);
        // The balances are as empty as after a short spend, but no spend was tried, so ShortOf
        // stays null and focus may start on a buy button.
        game.Tap("Core/WalletCanvas/Board/GemBoard");
        Assert.Null(Shop.ShortOf);
        Assert.False(Shop.ShortNotice!.GameObject.ActiveSelf);
        game.Step(2);
        Assert.Same(Shop.GemTab_ItemButtons[0].BuyButton, Keys.Focused);
    }

    /// <summary>
    /// It asks when the price can be paid and is more than half the balance. Of 1000, 500 is
    /// exactly half and goes through, while 501 asks.
    /// </summary>
    [Theory]
    [InlineData(800, 1000, true)]
    [InlineData(500, 1000, false)]
    [InlineData(501, 1000, true)]
    [InlineData(1000, 1000, true)]
    [InlineData(1200, 1000, false)] // not affordable: the wallet says so instead
    [InlineData(0, 0, false)]
    public void AsksFirst_AbovehalfOfTheBalance(int price, int balance, bool asks)
    {
        Assert.Equal(asks, UI_CurrencyShop_Item.AsksFirst(price, balance));
    }

    [Fact]
    public void APurchaseOfMoreThanHalfTheBalance_AsksWithNoFirst_AndOnlyYesSpends()
    {
        using var game = AtMenu(coins: 1000, gems: 0);
        Shop.ShowTab(Tab.Gem);
        game.RunSeconds(0.3);
        // Card0 gives 5 gems for 800 coins, which is over half of 1000 but under half of the 5000
        // set further down.
        game.Tap(Page + "GemPage/Card0/Buy");
        var box = MessageBox.Instance!;
        Assert.True(box.IsShown);
        Assert.Equal(1000, CoinSystem.Instance!.Coin);
        game.Step(2);
        // Focus starts on No, so the Enter below refuses and leaves both balances as they were.
        Assert.Same(box.NoButtonObj!.GetComponent<UiButton>(), box.keys!.Focused);
        game.Press(Key.Enter);
        Assert.False(box.IsShown);
        Assert.Equal((1000, 0), (CoinSystem.Instance.Coin, CoinSystem.Instance.Gem));

        game.Tap(Page + "GemPage/Card0/Buy");
        Assert.True(box.IsShown);
        box.OnYesClick();
        game.RunSeconds(1);
        Assert.Equal((200, 5), (CoinSystem.Instance.Coin, CoinSystem.Instance.Gem));

        // a purchase of less than half is made at once
        CoinSystem.Instance.Coin = 5000;
        game.Tap(Page + "GemPage/Card0/Buy");
        Assert.False(box.IsShown);
        Assert.Equal(4200, CoinSystem.Instance.Coin);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    public void AChannelLinkThatCannotOpen_SaysSoInTheGame(string url)
    {
        using var game = AtMenu(coins: 0, gems: 0);
        Shop.ShowTab(Tab.Free);
        // Set on the page itself, so the tap below meets an address that is empty or not a web
        // one.
        Shop.Free!.PhotosURL = url;
        game.RunSeconds(0.3);
        game.Tap(Page + "FreePage/Photos/Visit");
        Assert.Empty(game.Device!.OpenedUrls);
        Assert.True(MessageBox.Instance!.IsShown);
        Assert.False(Shop.Free.checkingFocus);
    }

    [Fact]
    public void TheRemoteConfiguration_GivesTheChannelAddress_WhenItHasOne()
    {
        using var game = AtMenu(coins: 0, gems: 0);
        // The address arrives with spaces around it and must reach the device trimmed.
        Bastani.Game.Online.ServerSystem.Instance!.ReceiveRemoteConfig(new() { ["NewsURL"] = " https://news.bastani.example/channel " });
        Shop.ShowTab(Tab.Free);
        game.RunSeconds(0.3);
        game.Tap(Page + "FreePage/News/Visit");
        Assert.Equal(["https://news.bastani.example/channel"], game.Device!.OpenedUrls);
        Assert.False(MessageBox.Instance!.IsShown);
    }
}
