using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// One item of the store: its picture in the item's colour, its name, and its price or the mark that
/// it is owned. Tapping it before the day starts buys it.
/// </summary>
public sealed class Ui_Store_item : Component
{
    /// <summary>The price in Persian, drawn for a left-to-right line: the word for coins after the amount.</summary>
    public const string PersianCoinWord = "ﻪﻜﺳ ";

    public Ui_Store? ui_Store;
    public UiButton? button;

    /// <summary>The item with its price, colour and names.</summary>
    public DataItems? dataItems;

    /// <summary>The station the purchase puts on the counter (none for a machine's flavour).</summary>
    public Food? food;

    private ItemAnimation? _animation;

    /// <summary>The item's picture, tinted with its colour unless the picture has its own.</summary>
    public UiImage? image;
    public bool tintImage = true;

    /// <summary>The price tag and the owned mark.</summary>
    public GameObject? objPriceAddItem;
    public GameObject? objStar;

    public UiLabel? txt;
    public UiLabel? txt_name;

    /// <summary>Owned, or nothing to sell.</summary>
    public bool isBuy => dataItems is null || dataItems.isBuy;

    public int price => dataItems?.addPrice ?? 0;

    protected override void Awake() => button ??= GetComponent<UiButton>();

    protected override void Start()
    {
        _animation = ItemAnimation.Of(GameObject);
        GameObject.SetActive(true);
        if (button is not null) button.Interactable = true;
        if (image is not null && dataItems is not null && tintImage) image.Color = dataItems.color.WithAlpha(1);
        food ??= FindFood();
        Refresh();
        World.Localization.SelectedLocaleChanged += OnLocaleChanged;
    }

    protected override void OnDestroy() => World.Localization.SelectedLocaleChanged -= OnLocaleChanged;

    private void OnLocaleChanged(Engine.Localization.Locale _) => Refresh();

    /// <summary>Shows the price or the owned mark, and the name, in the current language.</summary>
    public void Refresh()
    {
        bool owned = isBuy;
        objPriceAddItem?.SetActive(!owned);
        objStar?.SetActive(owned);
        if (!owned && txt is not null) txt.Text = PriceText(World.Localization, price, World.Services.Get<ILanguageCatalogue>().CurrentCode);
        if (txt_name is not null && dataItems is not null)
        {
            txt_name.Text = GameText.Display(dataItems.GetName());
            txt_name.RightToLeft = GameText.IsRightToLeft;
        }
    }

    /// <summary>The price tag: in Persian the amount and the word for coins; in other languages the coin text with the amount in it.</summary>
    public static string PriceText(Bastani.Engine.Localization.LocalizationService loca, int price, string languageCode)
    {
        var amount = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (languageCode == "fa") return PersianCoinWord + amount;
        var coinName = loca.GetString(Ui.HudTable, "store.coin_name", languageCode);
        return coinName.Replace("*", amount, StringComparison.Ordinal);
    }

    /// <summary>The item's button: buys it, only while the day has not started.</summary>
    public void OnClickDownItem()
    {
        var gp = GamePlay.instance;
        if (gp is null || gp.moodGame != GamePlay.MoodGame.Start) return;
        (_animation ??= ItemAnimation.Of(GameObject)).Bounce();
        if (isBuy) return;
        // the coins, the number bought and the owned mark are one saved change: a kill between them is impossible
        int count = Payment.CoinManager.CountAddItem + 1;
        var with = dataItems is null
            ? new[] { (Ui_Store.CountAddItemKey, count) }
            : new[] { (Ui_Store.CountAddItemKey, count), (dataItems.BuyKey, 1) };
        World.Services.Get<IWallet>().Trade(Economy.CurrencyType.Coin, price, 0, 0, with, true, paid =>
        {
            if (paid) ShowBought();
        });
    }

    /// <summary>The item is owned from now on (the count and the mark are stored together) and its station comes out.</summary>
    public void BuyingItem()
    {
        int count = Payment.CoinManager.CountAddItem + 1;
        if (dataItems is not null) PlainPrefs.SetInts((Ui_Store.CountAddItemKey, count), (dataItems.BuyKey, 1));
        else PlainPrefs.SetInt(Ui_Store.CountAddItemKey, count);
        ShowBought();
    }

    private void ShowBought()
    {
        if (dataItems is not null) ui_Store?.ShowBought(dataItems.GetName());
        objPriceAddItem?.SetActive(false);
        objStar?.SetActive(true);
        var items = ItemManager.instance;
        if (food is not null) items?.BuyItem(food);
        // a machine's flavour has no station of its own: the machine looks again at what it may make
        items?.FunnelIceCream?.CheckAvailableFlavors();
        items?.IcePack?.CheckAvailableFlavors();
        World.Log.Info("Store: bought " + (dataItems?.Name ?? Name));
    }

    private Food? FindFood()
    {
        if (dataItems is null) return null;
        foreach (var f in World.FindAll<Food>(includeInactive: true))
            if (f.dataItem is not null && f.dataItem.Name == dataItems.Name) return f;
        return null;
    }
}
