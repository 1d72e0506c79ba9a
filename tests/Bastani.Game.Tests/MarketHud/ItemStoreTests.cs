/*
 * Exercises the store that is open before the day starts: what it shows, what a purchase changes
 * and when it refuses to sell. Tests open a bare stand, go from the start panel to the store with
 * OpenStore, and find an entry by name with Item. A purchase is checked in three places that must
 * agree: the wallet, the stored preferences and the entry's own price and star objects. The last
 * test skips the panels and calls the store's handlers directly while the day is running.
 */
using Bastani.Game.Economy;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;

namespace Bastani.Game.Tests.MarketHud;

public sealed class ItemStoreTests
{
    /// <summary>
    /// Single throws when the name is missing or appears twice, so the lookup also checks that item
    /// names are unique.
    /// </summary>
    private static Ui_Store_item Item(string name) =>
        BareStand.Panels.ui_Store!.items.Single(i => i.dataItems!.Name == name);

    /// <summary>
    /// Needs a stand still at its start panel. The half second lets the two panels change places
    /// before both are checked.
    /// </summary>
    private static void OpenStore(BareStand stand)
    {
        stand.Game.Tap("MarketUi/StartPanel/Box/Store");
        stand.Game.RunSeconds(0.5);
        Assert.True(BareStand.Panels.ui_Store!.IsShown);
        Assert.False(BareStand.Panels.ui_PanelStart!.IsShown);
    }

    [Fact]
    public void TheStore_SellsEveryPricedItem_AndShowsItsPrice()
    {
        using var stand = BareStand.Open();
        OpenStore(stand);
        var items = BareStand.Panels.ui_Store!.items;
        Assert.NotEmpty(items);
        Assert.All(items, i => Assert.True(i.price > 0));
        var cup = Item("Cup");
        Assert.False(cup.isBuy);
        // The price object and the star are opposites: an item not yet owned shows its price, an
        // owned one its star.
        Assert.True(cup.objPriceAddItem!.ActiveSelf);
        Assert.False(cup.objStar!.ActiveSelf);
        // The stand opened without a language shows the Persian form, with the coin word before
        // the number; the English form puts the number first.
        Assert.Equal(Ui_Store_item.PersianCoinWord + cup.price, cup.txt!.Text);
        Assert.Equal(cup.price + " coins", Ui_Store_item.PriceText(stand.Game.World.Localization, cup.price, "en"));

        stand.Game.Tap("MarketUi/StorePanel/Box/Back");
        stand.Game.RunSeconds(0.5);
        Assert.False(BareStand.Panels.ui_Store.IsShown);
        Assert.True(BareStand.Panels.ui_PanelStart!.IsShown);
    }

    /// <summary>
    /// In Persian, read from the right, the button is anchored in the right half and its arrow is
    /// mirrored by an X scale of -1. In English it is not in the right half and the arrow keeps
    /// scale 1.
    /// </summary>
    [Theory]
    [InlineData("fa", -1f, true)]
    [InlineData("en", 1f, false)]
    public void TheStoresWayBack_StandsWhereReadingStarts_ItsArrowPointingBack(string language, float arrowScaleX, bool atTheRight)
    {
        using var stand = BareStand.Open(language: language);
        var back = stand.Game.FindObject("MarketUi/StorePanel/Box/Back")!;
        var icon = back.FindChild("Icon")!;
        Assert.Equal(arrowScaleX, icon.Transform.LocalScale.X);
        Assert.Equal(atTheRight, back.GetComponent<Bastani.Engine.Ui.UiElement>()!.AnchorMin.X > 0.5f);
    }

    [Fact]
    public void BuyingBeforeTheDay_SpendsTheCoins_OwnsTheItem_AndRaisesTheBonus()
    {
        using var stand = BareStand.Open(coins: 1000);
        OpenStore(stand);
        var cup = Item("Cup");
        stand.Game.Tap("MarketUi/StorePanel/Box/Item_Cup");
        Assert.Equal(1000 - cup.price, BareStand.Wallet.Coin);
        Assert.True(cup.isBuy);
        // Ownership is stored per item under Buy_ plus its name, while a separate key counts the
        // items bought; both must be written by one purchase.
        Assert.Equal(1, PlainPrefs.GetInt("Buy_Cup"));
        Assert.Equal(1, PlainPrefs.GetInt(Ui_Store.CountAddItemKey));
        Assert.False(cup.objPriceAddItem!.ActiveSelf);
        Assert.True(cup.objStar!.ActiveSelf);
        Assert.Contains("Store: bought Cup", stand.Game.Log);

        // an owned item only bounces
        stand.Game.RunSeconds(0.5);
        stand.Game.Tap("MarketUi/StorePanel/Box/Item_Cup");
        // The balance is still only one price below 1000 and the count still 1, so the second tap
        // neither charged nor counted again.
        Assert.Equal(1000 - cup.price, BareStand.Wallet.Coin);
        Assert.Equal(1, PlainPrefs.GetInt(Ui_Store.CountAddItemKey));
    }

    [Fact]
    public void APurchaseTheWalletRefuses_ChangesNothing_AndOpensTheCoinShop()
    {
        // Ten coins do not cover the blueberry scoop, which forces the refusal.
        using var stand = BareStand.Open(coins: 10);
        OpenStore(stand);
        stand.Game.Tap("MarketUi/StorePanel/Box/Item_ScoopBlueberry");
        var blueberry = Item("ScoopBlueberry");
        Assert.False(blueberry.isBuy);
        Assert.Equal(10, BareStand.Wallet.Coin);
        Assert.Equal(0, PlainPrefs.GetInt(Ui_Store.CountAddItemKey));
        Assert.True(blueberry.objPriceAddItem!.ActiveSelf);
        // A refusal is not silent: the currency shop opens on its coin tab, so the player can top
        // up.
        Assert.True(CurrencyShop.Instance!.IsOpen);
        Assert.Equal(Tab.Coin, CurrencyShop.Instance.CurrentTab);
    }

    [Fact]
    public void DuringTheDay_TheStoreSellsNothing()
    {
        using var stand = BareStand.Open(coins: 1000);
        stand.StartDay();
        var cup = Item("Cup");
        // Called directly because the store cannot be reached by tapping during the day. The
        // handler and ActiveStore must each refuse by themselves, whatever panel is showing.
        cup.OnClickDownItem();
        BareStand.Panels.ActiveStore();
        stand.Game.RunSeconds(0.5);
        Assert.False(BareStand.Panels.ui_Store!.IsShown);
        Assert.False(cup.isBuy);
        Assert.Equal(1000, BareStand.Wallet.Coin);
        Assert.Equal(0, PlainPrefs.GetInt(Ui_Store.CountAddItemKey));
        Assert.Equal(GamePlay.MoodGame.Playing, BareStand.Day.moodGame);
    }
}
