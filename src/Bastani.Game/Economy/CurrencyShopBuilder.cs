/*
 * Builds the coin shop's window as a tree of UI nodes under a given root and wires it to a
 * CurrencyShop component. Build creates the canvas and the component first, adds the window, then
 * looks up named nodes and stores them in the component's fields. CardPage makes the coin, gem and
 * chest pages; FreePage makes the advert card and, through VisitCard, the two visit cards. One
 * button list passes through these helpers and gathers buttons in creation order until Build hands
 * it to the key focus. Node names matter, because the FindChild lookups go by them.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Label = Bastani.Game.Widgets.Nodes.Label;

namespace Bastani.Game.Economy;

/// <summary>The coin shop's window in the persistent scene: tabs, three cards a page, the free page.</summary>
public static class CurrencyShopBuilder
{
    /// <summary>Above the scenes' panels, just below the wallet board (which shows over the window).</summary>
    public const int SortOrder = 880;

    /// <summary>Cards on each page.</summary>
    public const int CardsPerPage = 3;

    /// <summary>
    /// Given to the tabs as NormalColor, against plain white for SelectedColor.
    /// </summary>
    private static readonly Color TabNormal = new(0.78f, 0.86f, 0.86f, 1f);

    /// <summary>
    /// Returns the component once its tabs, pages, free tab and key focus are set. No tab is
    /// selected here and the window is not switched off, so opening and closing are not part of
    /// building.
    /// </summary>
    public static CurrencyShop Build(GameObject root, Scene scene)
    {
        var world = root.World;
        var canvas = UiKit.Canvas(world, scene, "CurrencyShopCanvas", SortOrder);
        canvas.GameObject.SetParent(root, false);
        // The component must exist before the node tree, because the close button takes
        // shop.OnCloseClick while the tree is being written. Its fields are filled from the
        // finished tree further down.
        var shop = canvas.GameObject.AddComponent<CurrencyShop>();
        var buttons = new List<UiButton>();
        // Filled by the close button's Then callback while the tree is added, which saves a lookup
        // by name.
        UiButton? close = null;

        // The Dim box fills the window and blocks taps, so a touch beside the panel does not reach
        // what lies under it. The tab row, the notice and the pages are sized to fit the panel's
        // width of 1640.
        var window = canvas.Add(new Group
        {
            Name = "Window",
            At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", At = Anchor.Centre, OffsetY = 60, Size = new(1640, 900),
                    Children =
                    {
                        new Picture("UI/title_plate")
                        {
                            Name = "Title", At = Anchor.TopCentre, OffsetY = -56, Size = new(760, 130), Tint = Theme.Brick,
                            Children = { new Label("shop.title", Theme.HeadingSize) { Name = "Text", At = Anchor.Fill, Inset = 16, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true } },
                        },
                        // what a spend fell short of, over the cards of that page
                        new Label("shop.short_gems", Theme.BodySize) { Name = "Short", At = Anchor.TopCentre, OffsetY = 216, Size = new(1400, 50), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: shop.OnCloseClick)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(120, 120), MirrorInRightToLeft = true, Then = b => close = b,
                        },
                        new Stack(StackDirection.Horizontal, spacing: 30) { Name = "Tabs", At = Anchor.TopCentre, OffsetY = 110 },
                        new Group { Name = "Pages", At = Anchor.Fill, Offset = new(0, 60) },
                    },
                },
            },
        });
        // The ! holds because the tree just added contains these nodes. Renaming one above without
        // changing the string here gives null, and the next use of it throws.
        var panel = window.GameObject.FindChild("Panel")!;
        var tabs = panel.FindChild("Tabs")!;
        var pages = panel.FindChild("Pages")!;
        shop.MyGameObject = window.GameObject;
        // The title's text is a child of the plate, so the search goes into the children, while
        // the notice's label sits on the Short node itself.
        shop.TitleLabel = panel.FindChild("Title")?.GetComponentInChildren<LocalizedLabel>();
        shop.ShortNotice = panel.FindChild("Short")?.GetComponent<LocalizedLabel>();
        // Hidden after its component has been taken, so the window starts without the notice.
        shop.ShortNotice?.GameObject.SetActive(false);

        var tabButtons = new List<CurrencyShop_TabButton>();
        // Each row holds a tab's value, text key and icon, and the array's order is the order
        // along the tab row. Four buttons and three gaps take 4 × 330 + 3 × 30 = 1410 of the
        // panel's 1640; a fifth tab of this size would need 1770 and not fit.
        foreach (var (tab, key, icon) in new[] { (Tab.Coin, "shop.tab_coins", "UI/icon_coin"), (Tab.Gem, "shop.tab_gems", "UI/icon_gem"), (Tab.Chest, "shop.tab_chests", "UI/icon_gift"), (Tab.Free, "shop.tab_free", "UI/icon_video") })
        {
            var b = (UiButton)tabs.Add(new BigButton(key, icon, fontSize: 38) { Name = tab.ToString(), Size = new(330, 104) });
            var t = b.GameObject.AddComponent<CurrencyShop_TabButton>();
            t.MyTab = tab;
            // The one button serves as both the tab's image and its rectangle.
            t.MyImage = b;
            t.MyRect = b;
            t.NormalColor = TabNormal;
            t.SelectedColor = Color.White;
            b.Clicked += t.OnClick;
            tabButtons.Add(t);
            buttons.Add(b);
        }
        shop.TabButtons = tabButtons.ToArray();

        // Each call appends its buy buttons to the shared list, so the order of these calls is
        // also their order in the key focus. The item arrays go straight into the shop's fields
        // through the out parameters. The four pages have the same position inside Pages, so two
        // shown together would overlap.
        shop.CoinTab = CardPage(pages, "CoinPage", out shop.CoinTab_ItemButtons, buttons);
        shop.GemTab = CardPage(pages, "GemPage", out shop.GemTab_ItemButtons, buttons);
        shop.ChestTab = CardPage(pages, "ChestPage", out shop.ChestTab_ItemButtons, buttons);
        shop.FreeTab = FreePage(pages, out shop.Free, buttons);
        if (shop.Free is { } free)
        {
            // These values replace the free tab's field defaults. The tab resolves its addresses
            // at the click, so setting them after the page is built is early enough.
            var links = ChannelLinks.Load(world.Assets);
            free.NewsURL = links.NewsURL;
            free.PhotosURL = links.PhotosURL;
            free.RemoteNewsKey = links.remoteNewsKey;
            free.RemotePhotosKey = links.remotePhotosKey;
        }
        // Close goes in last, after 4 tabs, 9 buy buttons and 3 free-page buttons, which makes 17.
        // The ! relies on Then having run inside canvas.Add.
        buttons.Add(close!);
        // ToArray copies the list, so a button added to it after this line would be missing from
        // the key focus. The close handler is also passed by itself, besides the button that calls
        // it.
        shop.Keys = KeyFocus.On(window.GameObject, KeyFocus.ModalPriority + 400, shop.OnCloseClick, buttons.ToArray());
        return shop;
    }

    /// <summary>
    /// Builds a row of CardsPerPage cards and returns the page. items[i] belongs to the node "Card"
    /// + i, so index, name and place in the row agree. The row is 3 × 440 + 2 × 50 = 1420 wide; a
    /// fourth card would make it 1910, wider than the panel.
    /// </summary>
    private static GameObject CardPage(GameObject pages, string name, out UI_CurrencyShop_Item[] items, List<UiButton> buttons)
    {
        var page = pages.Add(new Stack(StackDirection.Horizontal, spacing: 50) { Name = name, At = Anchor.Centre, OffsetY = 40 });
        items = new UI_CurrencyShop_Item[CardsPerPage];
        for (int i = 0; i < CardsPerPage; i++)
        {
            // Declared inside the loop, so each card's Then callback fills a fresh variable and
            // cannot leave the previous card's button in use.
            UiButton? buy = null;
            var card = page.Add(new Picture("UI/panel_inner")
            {
                Name = "Card" + i, Size = new(440, 560),
                Children =
                {
                    new Label("shop.title", Theme.BodySize + 4) { Name = "Name", At = Anchor.TopCentre, OffsetY = 20, Size = new(400, 70), Font = Theme.Bold },
                    new Picture(null) { Name = "Picture", At = Anchor.Centre, OffsetY = -40, Size = new(240, 240), PreserveAspect = true },
                    new Label("shop.gives_coins", Theme.BodySize) { Name = "Amount", At = Anchor.BottomCentre, OffsetY = -140, Size = new(400, 60), Font = Theme.Bold, Colour = Theme.Brick },
                    new BigButton(style: UiKit.ButtonStyle.Saffron)
                    {
                        Name = "Buy", At = Anchor.BottomCentre, OffsetY = -24, Size = new(320, 104), Then = b => buy = b,
                        Children =
                        {
                            new Stack(StackDirection.Horizontal, spacing: 14)
                            {
                                // Never mirrored, so the icon stays before the number in
                                // right-to-left languages too. Both currency icons are built,
                                // because this method is not told which currency a card's price is
                                // in.
                                Name = "Price", At = Anchor.Centre, Mirror = StackMirror.Never,
                                Children =
                                {
                                    new Picture("UI/icon_coin") { Name = "Coin", Size = new(64, 64), PreserveAspect = true },
                                    new Picture("UI/icon_gem") { Name = "Gem", Size = new(64, 64), PreserveAspect = true },
                                    new Label(null, Theme.ButtonSize) { Name = "Text", Size = new(170, 70), Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true, Wrap = false, Raw = "0" },
                                },
                            },
                        },
                    },
                },
            });
            // Added once the card's children exist, then given its parts by name. The lookups
            // start at the card, so the same names in neighbouring cards do not clash.
            var item = card.GameObject.AddComponent<UI_CurrencyShop_Item>();
            item.NameText = card.GameObject.FindChild("Name")!.GetComponent<LocalizedLabel>();
            item.Picture = card.GameObject.FindChild("Picture")!.GetComponent<UiImage>();
            item.AmountText = card.GameObject.FindChild("Amount")!.GetComponent<LocalizedLabel>();
            // The price parts lie deeper, so these paths start at the button and go through the
            // Price row. Using buy here requires that Then ran inside page.Add. The icon lookups
            // carry no !, so a missing icon leaves null in the item instead of throwing here.
            item.PriceText = buy!.GameObject.FindChild("Price/Text")!.GetComponent<UiLabel>();
            item.CoinValueObj = buy.GameObject.FindChild("Price/Coin");
            item.GemValueObj = buy.GameObject.FindChild("Price/Gem");
            item.BuyButton = buy;
            buy.Clicked += item.OnClick;
            buttons.Add(buy);
            items[i] = item;
        }
        return page.GameObject;
    }

    /// <summary>
    /// Builds the advert card and two visit cards with the same card size, spacing and page
    /// position as CardPage, so the row is again 1420 wide. Its buttons join the list in the order
    /// watch, news, photos.
    /// </summary>
    private static GameObject FreePage(GameObject pages, out CurrencyShop_FreeTab? free, List<UiButton> buttons)
    {
        var page = pages.Add(new Stack(StackDirection.Horizontal, spacing: 50) { Name = "FreePage", At = Anchor.Centre, OffsetY = 40 });
        // Added before the cards, because their buttons take its methods as click handlers. Its
        // object and label fields stay null until the assignments below, which the tab's Refresh
        // allows for with null checks.
        var tab = page.GameObject.AddComponent<CurrencyShop_FreeTab>();
        free = tab;
        UiButton? watch = null, news = null, photos = null;

        // Watch, Timer and NotAvailable take nearly the same place at the foot of the card; the
        // tab's SetState shows one of them at a time.
        page.Add(new Picture("UI/panel_inner")
        {
            Name = "Advert", Size = new(440, 560),
            Children =
            {
                new Label("shop.free_ad_title", Theme.BodySize + 4) { Name = "Name", At = Anchor.TopCentre, OffsetY = 20, Size = new(400, 70), Font = Theme.Bold },
                new Picture("UI/icon_video") { Name = "Picture", At = Anchor.Centre, OffsetY = -40, Size = new(220, 220), PreserveAspect = true },
                new Label("shop.gives_coins", Theme.BodySize) { Name = "Reward", At = Anchor.BottomCentre, OffsetY = -140, Size = new(400, 60), Font = Theme.Bold, Colour = Theme.Brick, Argument = () => Bastani.Game.Text.MathHelper.GetStringWithComma(CurrencyShop_FreeTab.AdReward) },
                new BigButton("shop.watch", "UI/icon_play", onClick: tab.OnClickShowAd) { Name = "Watch", At = Anchor.BottomCentre, OffsetY = -24, Size = new(340, 104), Then = b => watch = b },
                new Picture("UI/patience_frame")
                {
                    Name = "Timer", At = Anchor.BottomCentre, OffsetY = -30, Size = new(340, 92),
                    Children =
                    {
                        new Stack(StackDirection.Horizontal, spacing: 14)
                        {
                            Name = "Row", At = Anchor.Centre, Mirror = StackMirror.Never,
                            Children =
                            {
                                new Picture("UI/icon_clock") { Name = "Clock", Size = new(60, 60), PreserveAspect = true },
                                new Label(null, Theme.ButtonSize) { Name = "Text", Size = new(180, 70), Font = Theme.Bold, Colour = Theme.Cream, Wrap = false, Raw = "0:00" },
                            },
                        },
                    },
                },
                new Label("shop.no_video", Theme.BodySize - 4) { Name = "NotAvailable", At = Anchor.BottomCentre, OffsetY = -30, Size = new(400, 92), Colour = Theme.Pomegranate, Font = Theme.Bold },
            },
        });
        // The coins are passed as functions, not numbers, so the label can ask for the current
        // amount when it refreshes. The last argument puts the button into the local variable
        // above.
        page.Add(VisitCard("News", "shop.news_title", "Menu/phone", () => CurrencyShop_FreeTab.NewsCoins, tab.OnNewsClick, b => news = b));
        page.Add(VisitCard("Photos", "shop.photos_title", "UI/icon_star", () => CurrencyShop_FreeTab.PhotosCoins, tab.OnPhotosClick, b => photos = b));

        var advert = page.GameObject.FindChild("Advert")!;
        tab.AdButton = watch;
        // The button's own object stands for the available state, so leaving that state hides the
        // button.
        tab.AdAvailble = watch!.GameObject;
        tab.Ad_Timer = advert.FindChild("Timer");
        tab.Ad_TimerText = advert.FindChild("Timer/Row/Text")!.GetComponent<UiLabel>();
        tab.Ad_NotAvailble = advert.FindChild("NotAvailable");
        tab.Ad_RewardCoinText = advert.FindChild("Reward")!.GetComponent<LocalizedLabel>();
        tab.NewsButton = news;
        tab.PhotosButton = photos;
        // Both visit cards use the same child names, so the path must begin with the card's name
        // to reach the right one.
        tab.NewsTick = page.GameObject.FindChild("News/Tick");
        tab.PhotosTick = page.GameObject.FindChild("Photos/Tick");
        tab.NewsCoinText = page.GameObject.FindChild("News/Reward")!.GetComponent<LocalizedLabel>();
        tab.PhotosCoinText = page.GameObject.FindChild("Photos/Reward")!.GetComponent<LocalizedLabel>();
        buttons.Add(watch);
        buttons.Add(news!);
        buttons.Add(photos!);
        return page.GameObject;
    }

    /// <summary>
    /// The name becomes the first part of the paths FreePage looks up: "News" gives News/Tick and
    /// News/Reward. keep receives the button through Then. The tick is not hidden here; the tab's
    /// Refresh shows or hides it from the saved flag.
    /// </summary>
    private static UiNode VisitCard(string name, string title, string picture, Func<int> coins, Action onClick, Action<UiButton> keep) => new Picture("UI/panel_inner")
    {
        Name = name, Size = new(440, 560),
        Children =
        {
            new Label(title, Theme.BodySize + 4) { Name = "Name", At = Anchor.TopCentre, OffsetY = 20, Size = new(400, 70), Font = Theme.Bold },
            new Picture(picture) { Name = "Picture", At = Anchor.Centre, OffsetY = -40, Size = new(220, 220), PreserveAspect = true },
            new Label("shop.gives_coins", Theme.BodySize) { Name = "Reward", At = Anchor.BottomCentre, OffsetY = -140, Size = new(400, 60), Font = Theme.Bold, Colour = Theme.Brick, Argument = () => Bastani.Game.Text.MathHelper.GetStringWithComma(coins()) },
            new BigButton("shop.visit", style: UiKit.ButtonStyle.Pomegranate, onClick: onClick) { Name = "Visit", At = Anchor.BottomCentre, OffsetY = -24, Size = new(340, 104), Then = keep },
            new Picture("Menu/badge_tick") { Name = "Tick", At = Anchor.TopRight, Offset = new(20, -20), Size = new(110, 110), PreserveAspect = true, MirrorInRightToLeft = true },
        },
    };
}
