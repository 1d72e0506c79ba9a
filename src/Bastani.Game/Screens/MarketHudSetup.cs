/*
 * Creates the market's canvas in code and wires its panels, labels and buttons to the objects that
 * run the day. Build is the way in: it makes the Ui component and the coin manager, calls one
 * builder per panel, and gives the finished pair to GamePlay. The builders share PanelRoot for the
 * dimmed frame, and HudLabel and HudButton for texts from the HUD table. Numbers such as the day,
 * the goal and the bonus are passed as functions, so they can be read after the panels are built.
 * Offsets from a top anchor grow downwards.
 */
using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using TextAnchor = Bastani.Engine.Ui.TextAnchor;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Market.Payment;
using Bastani.Game.Market.Stations;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The market's panels and its money: the HUD of the running day, the start, store, pause and end
/// panels, the coin heaps on the counter and the small coins that fly up to the day's counter.
/// </summary>
public static class MarketHudSetup
{
    /// <summary>
    /// Used both for the canvas and for the KeyFocus of the start, store, pause and end panels, so
    /// a change here moves drawing order and key handling together.
    /// </summary>
    public const int SortOrder = 20;

    /// <summary>Heaps lie on the back edge of the counter top, one in front of each customer place.</summary>
    public const float CoinSpotY = -1.95f;

    /// <summary>
    /// Builds a new array on each read, one spot per customer place: the X comes from the place,
    /// the Y is the shared CoinSpotY. A caller may change its copy without touching the next one.
    /// </summary>
    public static Vector2[] DefaultCoinSpots => CounterLayout.CustomerPlaces.Select(p => new Vector2(p.X, CoinSpotY)).ToArray();

    private static readonly Color Dim = Theme.NightBlue.WithAlpha(0.55f);

    /// <summary>Builds everything into <paramref name="scene"/> and hands the coin manager and the panels to the day.</summary>
    public static Ui Build(Scene scene, GamePlay gamePlay, Vector2[]? coinSpots = null)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "MarketUi", SortOrder);
        var ui = canvas.GameObject.AddComponent<Ui>();

        // The coin manager has to exist before the panels, because BuildHud and BuildEnd store
        // their coin labels in it. Only a null coinSpots falls back to the default spots; an empty
        // array is used as it is.
        var coinManager = BuildCoinManager(scene, canvas, coinSpots ?? DefaultCoinSpots);
        ui.coinManager = coinManager;

        ui.hudPanel = BuildHud(canvas, ui, coinManager);
        ui.ui_PanelStart = BuildStart(canvas, ui);
        ui.ui_Store = BuildStore(canvas, ui);
        ui.pausePanel = BuildPause(canvas, ui);
        ui.ui_EndPanel = BuildEnd(canvas, ui, coinManager);
        // the customers' and the protagonist's words, under the awning
        Subtitles.Build(canvas.GameObject, 214);

        // The percent texts of the start and store panels look the coin manager up through
        // GamePlay.instance, not through ui, so they depend on this assignment and use their
        // fallback rate while no manager is found there.
        gamePlay.coinManager = coinManager;
        gamePlay.ui = ui;
        return ui;
    }

    // ---- money ----

    private static CoinManager BuildCoinManager(Scene scene, UiCanvas canvas, Vector2[] spots)
    {
        var world = canvas.World;
        // The manager is an object of the scene, not a child of the canvas, because the heaps it
        // deals with are sprites with colliders; only the small flying coins need a parent on the
        // canvas.
        var obj = world.CreateObject("CoinManager", scene);
        var manager = obj.AddComponent<CoinManager>();
        manager.posCoins = spots;
        var audio = obj.AddComponent<AudioSource>();
        audio.OutputGroup = AudioGroups.Sfx;
        manager.audio = audio;
        manager.clipsPickUp = [world.Assets.GetClip("coin")];

        var getClip = world.Assets.GetClip("pick");
        // Not run here: the manager keeps this function and calls it with an object to be fitted
        // out as a heap. The pick clip is looked up once outside and shared by the heaps, while
        // the sprite is fetched on each call.
        manager.objectToPoolForCustomerCoin = heap =>
        {
            var r = heap.AddComponent<SpriteRenderer>();
            r.Sprite = heap.World.Assets.GetSprite("Market/coin_heap");
            // Tied to the badges' order rather than a number of its own, so heaps keep five steps
            // above BadgeOrder if the counter's layers are renumbered.
            r.SortingOrder = CounterLayout.BadgeOrder + 5;
            var box = heap.AddComponent<BoxCollider2D>();
            // The touch area is set by hand, not taken from the sprite. With height 0.85 and its
            // centre raised by 0.38 it reaches from -0.045 to 0.805 above the heap's origin, so a
            // heap picture of another size needs new numbers here.
            box.Size = new Vector2(1.3f, 0.85f);
            box.Offset = new Vector2(0, 0.38f);
            var source = heap.AddComponent<AudioSource>();
            source.OutputGroup = AudioGroups.Sfx;
            // The coin's fields are filled only after AddComponent returns, so code in Coin that
            // runs during AddComponent cannot count on the audio source, clip or collider.
            var coin = heap.AddComponent<Coin>();
            coin.audio = source;
            coin.clipGet = getClip;
            coin.collider = box;
        };

        // the small coins fly above the HUD strip but under the panels
        var flight = UiKit.Element<UiElement>(canvas.GameObject, "DayCoinFlight");
        flight.Stretch();
        manager.trParentShowcoins = flight.GameObject;
        // The counterpart for the small coins: it fits an object out as a 54 by 54 picture with a
        // centred pivot. It captures the canvas, so coins made later still belong to the canvas
        // built here.
        manager.objectToPoolForAddCoin = o =>
        {
            var img = o.AddComponent<UiImage>();
            img.Sprite = o.World.Assets.GetSprite("UI/icon_coin");
            img.Place(Vector2.Zero, Vector2.Zero, new Vector2(54, 54), new Vector2(0.5f, 0.5f));
            // A coin in flight passes over the screen's buttons, and without this it could catch a
            // tap meant for what lies beneath it.
            img.RaycastTarget = false;
            var c = o.AddComponent<Coin_AddCoin>();
            c.tr = img;
            c.canvas = canvas;
        };
        return manager;
    }

    // ---- the running day ----

    private static HudPanel BuildHud(UiCanvas canvas, Ui ui, CoinManager coins)
    {
        var root = UiKit.Element<UiElement>(canvas.GameObject, "Hud");
        root.Stretch();
        var hud = root.GameObject.AddComponent<HudPanel>();
        hud.ui = ui;
        hud.group = root.GameObject.AddComponent<CanvasGroup>();

        var strip = UiKit.Element<UiElement>(root.GameObject, "Strip");
        // The strip's 620 units hold the clock board of 270 at one end and the coin board of 300
        // at the other, which leaves 50 between them. Widening a board means widening the strip
        // too.
        strip.Place(new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(620, 88), new Vector2(0.5f, 0));
        hud.box = strip.GameObject;

        var clock = Pill(strip.GameObject, "Clock", "UI/icon_clock", new Vector2(0, 0.5f), new Vector2(0, 0), 270, out var clockText, out _, out var clockPill);
        // Pill places its board by the centre. Moving the pivot to the left edge makes the board
        // start at the strip's edge and run inwards; with the centre pivot half of it, 135 units,
        // would hang outside. The coin board does the same on the right.
        clock.Pivot = new Vector2(0, 0.5f);
        hud.txtTimeGame = clockText;
        hud.clockBoard = clockPill;
        hud.clockBeat = clock.GameObject;

        var day = Pill(strip.GameObject, "DayCoins", "UI/icon_coin", new Vector2(1, 0.5f), new Vector2(0, 0), 300, out var coinText, out var coinIcon, out _);
        day.Pivot = new Vector2(1, 0.5f);
        // The HUD's coin label and icon go to the coin manager, not to HudPanel: the label shows
        // its count and the icon gives the small coins their target.
        coins.txtShowCoin = coinText;
        coins.targetPosForShowCoin = coinIcon;

        var pause = UiKit.Button(root.GameObject, "Pause", null, new Vector2(1, 0), new Vector2(-96, 96), new Vector2(124, 124), UiKit.ButtonStyle.Round, "UI/icon_pause");
        // The panel is looked up at the moment of the tap. When this line runs ui.pausePanel is
        // still unset, since Build creates the HUD before the pause panel, so capturing the panel
        // itself here would capture null.
        pause.Clicked += () => ui.pausePanel?.Pause();
        return hud;
    }

    /// <summary>A dark rounded board with an icon at its start and a number on it.</summary>
    private static UiElement Pill(GameObject parent, string name, string icon, Vector2 anchor, Vector2 pos, float width,
        out UiLabel text, out UiImage iconImage, out UiImage pill)
    {
        var board = UiKit.Element<UiElement>(parent, name);
        board.Place(anchor, pos, new Vector2(width, 84), new Vector2(0.5f, 0.5f));

        text = UiKit.NumberPill(board.GameObject, 50, new Vector2(30, -2), new Vector2(-110, -10), icon, 10, 104, out pill, out iconImage);
        return board;
    }

    // ---- panels ----

    /// <summary>A full-screen panel root with a dimmed backdrop that takes every tap, and its box.</summary>
    private static T PanelRoot<T>(UiCanvas canvas, string name, Vector2 boxSize, out UiImage box) where T : MarketPanel, new()
    {
        // Every panel gets the same frame: a stretched root with the panel component and a
        // CanvasGroup, and under it the backdrop and the box as siblings. The group therefore
        // covers both, while panel.box lets the box be handled apart from the backdrop.
        var root = UiKit.Element<UiElement>(canvas.GameObject, name);
        root.Stretch();
        var panel = root.GameObject.AddComponent<T>();
        panel.group = root.GameObject.AddComponent<CanvasGroup>();
        var dim = UiKit.Element<UiImage>(root.GameObject, "Dim");
        dim.Sprite = canvas.World.Assets.GetSprite("UI/white");
        dim.Stretch();
        dim.Color = Dim;
        dim.RaycastTarget = true;
        box = UiKit.Panel(root.GameObject, "Box", new Vector2(0.5f, 0.5f), new Vector2(0, 40), boxSize);
        panel.box = box.GameObject;
        return panel;
    }

    /// <summary>The ribbon plate at the top of a panel, with the panel's title.</summary>
    private static void TitlePlate(GameObject box, string key)
    {
        var plate = UiKit.Image(box, "TitlePlate", "UI/title_plate", new Vector2(0.5f, 0), new Vector2(0, -6));
        // Shrink the plate before the title is made, because the title's size is taken from the
        // plate. A plate of 600 by 200 becomes 510 by 170, and its title window 255 by about 71.
        plate.SizeDelta *= 0.85f;
        var title = UiKit.Label(plate.GameObject, "Title", key, new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(plate.SizeDelta.X * 0.5f, plate.SizeDelta.Y * 0.42f),
            Theme.HeadingSize + 8, Theme.Bold, Theme.Pomegranate);
        title.Wrap = false; // a long title shrinks to the plate's window instead of breaking in two
        title.GetComponent<LocalizedLabel>()!.Table = Ui.HudTable;
    }

    private static UiLabel HudLabel(GameObject parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, string font, Color color, Func<string>? argument = null)
    {
        // The table is set after the label is made, so the key must exist in the HUD table. The
        // argument is a function and may be null for a text without a number; a text with several
        // numbers sets Arguments on the result instead.
        var label = UiKit.Label(parent, name, key, anchor, pos, size, fontSize, font, color);
        var loc = label.GetComponent<LocalizedLabel>()!;
        loc.Table = Ui.HudTable;
        loc.Argument = argument;
        return label;
    }

    private static UiButton HudButton(GameObject parent, string name, string key, Vector2 anchor, Vector2 pos, Vector2 size, UiKit.ButtonStyle style, string? icon)
    {
        var button = UiKit.Button(parent, name, key, anchor, pos, size, style, icon);
        // The text of a button sits on a child object, hence the search in the children. The
        // button needs a key: one with only an icon, like the back buttons, is made with
        // UiKit.Button directly and skips this step.
        button.GetComponentInChildren<LocalizedLabel>()!.Table = Ui.HudTable;
        return button;
    }

    private static Ui_PanelStart BuildStart(UiCanvas canvas, Ui ui)
    {
        var start = PanelRoot<Ui_PanelStart>(canvas, "StartPanel", new Vector2(880, 720), out var box);
        start.ui = ui;
        var b = box.GameObject;
        TitlePlate(b, "start.title");
        var top = new Vector2(0.5f, 0);
        var day = HudLabel(b, "Day", "start.day", top, new Vector2(0, 150), new Vector2(700, 80), Theme.HeadingSize, Theme.Bold, Theme.Brick,
            () => CachedNumbers.Of(GamePlay.UpcomingDay));
        start.dayLabel = day.GetComponent<LocalizedLabel>();
        HudLabel(b, "Hint", "start.hint", top, new Vector2(0, 218), new Vector2(760, 56), Theme.BodySize, Theme.Regular, Theme.TextDark);
        // the day's goal, on a soft plate of its own so it reads as the thing to aim for
        var plate = UiKit.Image(b, "GoalPlate", "UI/panel_inner", top, new Vector2(0, 290), new Vector2(720, 78));
        plate.RaycastTarget = false;
        // With no MarketDays at hand, or none yet, the goal reads 0 instead of failing. The
        // function asks for the upcoming day's goal each time it is called, so it follows
        // UpcomingDay from one day to the next.
        var goal = HudLabel(plate.GameObject, "Goal", "start.goal_coins", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 64), Theme.BodySize, Theme.Bold, Theme.Pomegranate,
            () => CachedNumbers.Of(MarketDays.Current?.GoalOf(GamePlay.UpcomingDay).Target ?? 0));
        start.goalLabel = goal.GetComponent<LocalizedLabel>();
        var bonus = HudLabel(b, "Bonus", "start.bonus", top, new Vector2(0, 360), new Vector2(760, 46), Theme.SmallSize, Theme.Bold, Theme.Turquoise, BonusPercentText);
        start.bonusLabel = bonus.GetComponent<LocalizedLabel>();

        var play = HudButton(b, "Start", "start.play", top, new Vector2(0, 484), new Vector2(540, 136), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        play.Clicked += start.StartGame;
        start.startButton = play;
        var store = HudButton(b, "Store", "start.store", top, new Vector2(0, 624), new Vector2(540, 112), UiKit.ButtonStyle.Saffron, "UI/icon_cart");
        store.Clicked += ui.ActiveStore;
        start.storeButton = store;

        // the way back stands where reading starts, as on the store: top right in Persian
        bool rtl = GameText.IsRightToLeft;
        // Anchor and offset have to flip together: the right edge with -40 or the left edge with
        // 40, both of which keep the button inside the box. The direction is read once, while the
        // panel is built.
        var back = UiKit.Button(b, "Back", null, new Vector2(rtl ? 1 : 0, 0), new Vector2(rtl ? -40 : 40, 40), new Vector2(120, 120), UiKit.ButtonStyle.RoundSaffron, "UI/icon_back");
        back.Clicked += start.GoBack;
        start.backButton = back;
        KeyFocus.On(start.GameObject, SortOrder, start.GoBack, play, store, back);
        return start;
    }

    /// <summary>Customers served and lost today, for the pause and end panels.</summary>
    private static object[] CustomerCounts()
    {
        var manager = Market.Customers.CustomerManager.Instance;
        // The order, served and then lost, is what the placeholders of the day.customers text have
        // to follow. Without a customer manager both numbers are 0.
        return [CachedNumbers.Of(manager?.ServedToday ?? 0), CachedNumbers.Of(manager?.LostToday ?? 0)];
    }

    /// <summary>The store bonus in percent, for the start, store and end panels.</summary>
    private static string BonusPercentText()
    {
        var manager = GamePlay.instance?.coinManager as CoinManager;
        float perItem = manager?.addAmountToCoinForAddItem ?? 0.1f;
        // Rate times 100 times the number of added items: at 0.1 per item and 3 items the text is
        // "30". The rate also falls back to 0.1 when there is no running game or its manager is
        // not a CoinManager. Rounding sends an exact half to the even number.
        return MathF.Round(perItem * 100f * CoinManager.CountAddItem).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string PerItemPercentText()
    {
        var manager = GamePlay.instance?.coinManager as CoinManager;
        // The same rate and fallback as BonusPercentText but for a single item, so 0.1 gives "10"
        // however many items are owned. Keep the two fallbacks equal, or the store's hint and the
        // bonus text will disagree.
        return MathF.Round((manager?.addAmountToCoinForAddItem ?? 0.1f) * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static Ui_Store BuildStore(UiCanvas canvas, Ui ui)
    {
        var items = StoreItems(canvas.World);
        const int columns = 5;
        const float cardW = 262, cardH = 300, gap = 22;
        // Division rounded up: 7 items give (7 + 4) / 5 = 2 rows, a grid of 2 * 300 + 22 = 622 and
        // a box 922 high. An empty list still counts as one row, so the box never collapses. Five
        // cards with their gaps take 1398 of the box's 1500.
        int rows = Math.Max(1, (items.Count + columns - 1) / columns);
        float gridH = rows * cardH + (rows - 1) * gap;
        var store = PanelRoot<Ui_Store>(canvas, "StorePanel", new Vector2(1500, 250 + gridH + 50), out var box);
        store.ui = ui;
        var b = box.GameObject;
        TitlePlate(b, "store.title");
        var hint = HudLabel(b, "Hint", "store.hint", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(1300, 56), Theme.BodySize, Theme.Regular, Theme.TextDark, PerItemPercentText);
        store.hintLabel = hint.GetComponent<LocalizedLabel>();

        // the way back stands where reading starts: top right in Persian, its arrow pointing right
        bool rtl = GameText.IsRightToLeft;
        var back = UiKit.Button(b, "Back", null, new Vector2(rtl ? 1 : 0, 0), new Vector2(rtl ? -40 : 40, 40), new Vector2(120, 120), UiKit.ButtonStyle.RoundSaffron, "UI/icon_back");
        back.Clicked += ui.ExitStore;

        for (int i = 0; i < items.Count; i++)
        {
            int row = i / columns, col = i % columns;
            // The last row may be short, and its width is worked out from its own cards so that it
            // stays centred. With 7 items the second row holds 2 cards: it is 546 wide, and their
            // centres lie at -142 and 142, 692 below the top of the box.
            int inRow = Math.Min(columns, items.Count - row * columns);
            float rowW = inRow * cardW + (inRow - 1) * gap;
            // rows read from the right in Persian and from the left in English; the grid is centred either way
            float x = -rowW / 2 + cardW / 2 + col * (cardW + gap);
            float y = 220 + cardH / 2 + row * (cardH + gap);
            store.items.Add(StoreCard(b, store, items[i], new Vector2(x, y), new Vector2(cardW, cardH)));
        }
        // The focus list starts empty because the number of cards is known only from the
        // catalogue. Cards are added in the items' order and the back button last, so that it
        // follows the goods.
        var keys = KeyFocus.On(store.GameObject, SortOrder, ui.ExitStore);
        foreach (var card in store.items)
            if (card.GetComponent<UiButton>() is { } cardButton) keys.Add(cardButton);
        keys.Add(back);
        return store;
    }

    /// <summary>The items the store sells: every item that has a price, in the catalogue's order.</summary>
    private static List<DataItems> StoreItems(Engine.GameWorld world)
    {
        try
        {
            // ToList belongs inside the try: Where is lazy, and without it an error raised while
            // the items are being read would surface in the caller, past the catch.
            return ItemCatalogue.All(world.Assets).Where(i => i.addPrice > 0).ToList();
        }
        catch (Exception e) when (e is IOException or Engine.Assets.AssetException or System.Text.Json.JsonException)
        {
            // An unreadable list is logged and gives a store without goods, so the rest of the
            // market still gets built. Exceptions of other kinds are not caught and stop the
            // build.
            world.Log.Error("Store: the item list could not be read: " + e.Message);
            return new List<DataItems>();
        }
    }

    private static Ui_Store_item StoreCard(GameObject box, Ui_Store store, DataItems data, Vector2 pos, Vector2 size)
    {
        var world = box.World;
        var card = UiKit.Element<UiButton>(box, "Item_" + data.Name);
        card.Sprite = world.Assets.GetSprite("UI/panel_inner");
        card.Place(new Vector2(0.5f, 0), pos, size, new Vector2(0.5f, 0.5f));
        // The item component sits on the same object as the button. BuildStore relies on that when
        // it collects the cards for the keys with GetComponent.
        var item = card.GameObject.AddComponent<Ui_Store_item>();
        item.ui_Store = store;
        item.button = card;
        item.dataItems = data;
        card.Clicked += item.OnClickDownItem;

        var shine = UiKit.Image(card.GameObject, "Glow", "UI/glow", new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(190, 190), Theme.Cream.WithAlpha(0.9f));
        shine.RaycastTarget = false;
        // The picture to colour and the flag that says whether to colour it come from the same
        // call and belong together; tinting a picture whose flag is false would discolour finished
        // art.
        item.image = StorePicture(card.GameObject, data, out item.tintImage);

        var name = UiKit.Label(card.GameObject, "Name", null, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(size.X - 30, 50), Theme.SmallSize, Theme.Bold, Theme.TextDark);
        name.Wrap = false;
        item.txt_name = name;

        var tag = UiKit.Image(card.GameObject, "Price", "UI/button_saffron", new Vector2(0.5f, 0), new Vector2(0, 256), new Vector2(200, 62));
        var coin = UiKit.Image(tag.GameObject, "Coin", "UI/icon_coin", new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(62, 62));
        coin.PreserveAspect = true;
        var price = UiKit.Label(tag.GameObject, "Text", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, Theme.SmallSize, Theme.Bold, Theme.TextLight);
        // Anchored to all four edges, the label takes its size from the tag: 200 by 62 less 60 and
        // 8 leaves 140 by 54. The shift of 18 to the right makes room for the coin.
        price.AnchorMin = Vector2.Zero;
        price.AnchorMax = Vector2.One;
        price.AnchoredPosition = new Vector2(18, -2);
        price.SizeDelta = new Vector2(-60, -8);
        price.Wrap = false;
        price.ShadowColor = Theme.Outline.WithAlpha(0.5f);
        item.objPriceAddItem = tag.GameObject;
        item.txt = price;

        var owned = UiKit.Element<UiElement>(card.GameObject, "Owned");
        // Given the same offset and size as the price tag, so the two would cover each other if
        // shown together. Nothing is hidden here; the item receives both objects.
        owned.Place(new Vector2(0.5f, 0), new Vector2(0, 256), new Vector2(200, 62), new Vector2(0.5f, 0.5f));
        var star = UiKit.Image(owned.GameObject, "Star", "UI/icon_star", new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(58, 58));
        star.PreserveAspect = true;
        var ownedText = HudLabel(owned.GameObject, "Text", "store.owned", Vector2.Zero, Vector2.Zero, Vector2.Zero, Theme.SmallSize, Theme.Bold, Theme.Turquoise);
        ownedText.AnchorMin = Vector2.Zero;
        ownedText.AnchorMax = Vector2.One;
        ownedText.AnchoredPosition = new Vector2(24, 0);
        ownedText.SizeDelta = new Vector2(-60, 0);
        item.objStar = owned.GameObject;
        return item;
    }

    /// <summary>
    /// The item as the counter shows it: a flavour in its tub, a sauce in its bottle, a machine's flavour
    /// by its own icon, anything else by its order picture in its colour. Returns the picture to tint.
    /// </summary>
    private static UiImage StorePicture(GameObject card, DataItems data, out bool tint)
    {
        var at = new Vector2(0.5f, 0);
        var pos = new Vector2(0, 100);
        var size = new Vector2(160, 160);
        UiImage Picture(string? sprite, string name)
        {
            var img = UiKit.Image(card, name, sprite, at, pos, size);
            img.PreserveAspect = true;
            return img;
        }
        // The first match wins, so the order counts. An item of the first type with a null or
        // empty Icon, or a sauce without pictures in spritesForGarry, falls through to the later
        // cases and can end at the default.
        switch (data)
        {
            case DataOtherIceCreams { Icon.Length: > 0 } other:
                tint = false;
                return Picture(other.Icon, "Picture");
            case DataIceCream:
                // Two pictures at the same place: the tub is left in its own colours and its
                // return value dropped, and only the fill is returned, so the flavour's tint does
                // not reach the tub.
                Picture("Market/tub", "Tub");
                tint = true;
                return Picture("Market/tub_fill", "Picture");
            case DataSause when data.spritesForGarry.Length > 0:
                tint = false;
                return Picture(data.spritesForGarry[0], "Picture");
            default:
                tint = true;
                // An item without an order picture still gets an image, with a null sprite, so the
                // caller has an object to hold and tint.
                return Picture(data.spriteForShowOrder.Length > 0 ? data.spriteForShowOrder[0] : null, "Picture");
        }
    }

    private static PausePanel BuildPause(UiCanvas canvas, Ui ui)
    {
        var pause = PanelRoot<PausePanel>(canvas, "PausePanel", new Vector2(760, 640), out var box);
        pause.ui = ui;
        var b = box.GameObject;
        TitlePlate(b, "pause.title");
        var top = new Vector2(0.5f, 0);
        HudLabel(b, "Earned", "pause.earned", top, new Vector2(0, 150), new Vector2(600, 50), Theme.BodySize, Theme.Regular, Theme.TextDark);
        var row = UiKit.Element<UiElement>(b, "Amount");
        row.Place(top, new Vector2(0, 222), new Vector2(300, 90), new Vector2(0.5f, 0.5f));
        var coin = UiKit.Image(row.GameObject, "Coin", "UI/icon_coin", new Vector2(0, 0.5f), new Vector2(45, 0), new Vector2(84, 84));
        coin.PreserveAspect = true;
        var amount = UiKit.Label(row.GameObject, "Text", null, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(250, 90), Theme.HeadingSize + 8, Theme.Bold, Theme.Brick, TextAnchor.MiddleLeft);
        // With the pivot on the left edge and left-aligned text, the number starts beside the coin
        // and grows to the right as it gains digits.
        amount.Pivot = new Vector2(0, 0.5f);
        amount.Wrap = false;
        pause.txtEarned = amount;
        var customers = HudLabel(b, "Customers", "day.customers", top, new Vector2(0, 292), new Vector2(680, 44), Theme.SmallSize, Theme.Bold, Theme.TextDark);
        customers.GetComponent<LocalizedLabel>()!.Arguments = CustomerCounts;
        pause.customersLabel = customers.GetComponent<LocalizedLabel>();
        var later = HudLabel(b, "BonusLater", "pause.bonus_later", top, new Vector2(0, 336), new Vector2(680, 40), Theme.SmallSize - 4, Theme.Regular, Theme.Turquoise);
        pause.bonusLater = later.GetComponent<LocalizedLabel>();

        var go = HudButton(b, "Continue", "pause.continue", top, new Vector2(0, 424), new Vector2(500, 128), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        go.Clicked += pause.DoNotPauseForCountinue;
        var end = HudButton(b, "EndDay", "pause.end", top, new Vector2(0, 556), new Vector2(500, 108), UiKit.ButtonStyle.Pomegranate, null);
        end.Clicked += pause.DoNotPauseForEndGame;
        // The action given to KeyFocus is the one of Continue, not of EndDay, so ending the day is
        // reached only through its own button.
        KeyFocus.On(pause.GameObject, SortOrder, pause.DoNotPauseForCountinue, go, end);
        return pause;
    }

    private static Ui_EndPanel BuildEnd(UiCanvas canvas, Ui ui, CoinManager coins)
    {
        var end = PanelRoot<Ui_EndPanel>(canvas, "EndPanel", new Vector2(960, 760), out var box);
        end.ui = ui;
        end.coinManager = coins;
        var b = box.GameObject;
        TitlePlate(b, "end.title");
        var top = new Vector2(0.5f, 0);

        // the day's rating: three stars, the ones earned in full colour
        var stars = UiKit.Element<UiElement>(b, "Stars");
        stars.Place(top, new Vector2(0, 160), new Vector2(360, 110), new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 3; i++)
        {
            // the middle star stands a little higher and larger, as on a podium
            float size = i == 1 ? 110 : 88;
            // For i = 0, 1, 2 the stars stand at -118, 0 and 118. The middle one has offset -8
            // against 6, which is higher because Y grows downwards. They enter end.stars from left
            // to right, so an index there means a position.
            var star = UiKit.Image(stars.GameObject, "Star" + i, "UI/icon_star", new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 118, i == 1 ? -8 : 6), new Vector2(size, size));
            star.PreserveAspect = true;
            end.stars.Add(star);
        }
        // a day at the gentle pace says so beside its stars
        var gentle = HudLabel(b, "Gentle", "end.gentle", top, new Vector2(330, 160), new Vector2(230, 50), Theme.SmallSize - 2, Theme.Bold, Theme.Turquoise);
        end.gentleLabel = gentle.GameObject;
        HudLabel(b, "Earned", "end.earned", top, new Vector2(0, 232), new Vector2(700, 50), Theme.BodySize, Theme.Regular, Theme.TextDark);

        var row = UiKit.Element<UiElement>(b, "Amount");
        row.Place(top, new Vector2(0, 316), new Vector2(440, 130), new Vector2(0.5f, 0.5f));
        var glow = UiKit.Image(row.GameObject, "Glow", "UI/glow", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(240, 240), Theme.Saffron.WithAlpha(0.8f));
        end.glow = glow.GameObject;
        var coin = UiKit.Image(row.GameObject, "Coin", "UI/icon_coin", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(124, 124));
        coin.PreserveAspect = true;
        var amount = UiKit.Label(row.GameObject, "Text", null, new Vector2(0, 0.5f), new Vector2(172, 0), new Vector2(340, 124), Theme.TitleSize, Theme.Bold, Theme.Brick, TextAnchor.MiddleLeft);
        amount.Pivot = new Vector2(0, 0.5f);
        amount.Wrap = false;
        end.txtEarnings = amount;
        // One label with two holders: the end panel and the coin manager both keep it, so either
        // can write the total, and the last write is what shows.
        coins.txtShowCoin_endPanel = amount;

        // what the total is made of, how the day went, and against which goal
        var bonus = HudLabel(b, "Bonus", "end.sales", top, new Vector2(0, 402), new Vector2(820, 46), Theme.SmallSize, Theme.Bold, Theme.Turquoise);
        var breakdown = bonus.GetComponent<LocalizedLabel>()!;
        // Evaluated when the label asks, so it sees the coins of that moment. Takings of 40 with a
        // bonus of 4 give two values, and without a bonus just the takings, so the text shown then
        // must not expect a second number.
        breakdown.Arguments = () => coins.BonusCoins > 0
            ? [CachedNumbers.Of(coins.Takings), CachedNumbers.Of(coins.BonusCoins)]
            : [CachedNumbers.Of(coins.Takings)];
        end.bonusLabel = breakdown;
        var customers = HudLabel(b, "Customers", "day.customers", top, new Vector2(0, 450), new Vector2(820, 44), Theme.SmallSize, Theme.Bold, Theme.TextDark);
        customers.GetComponent<LocalizedLabel>()!.Arguments = CustomerCounts;
        end.customersLabel = customers.GetComponent<LocalizedLabel>();
        var goal = HudLabel(b, "Goal", "end.goal_coins", top, new Vector2(0, 500), new Vector2(820, 48), Theme.SmallSize + 2, Theme.Bold, Theme.Pomegranate);
        end.goalLabel = goal.GetComponent<LocalizedLabel>();
        end.goalLabel!.Arguments = Ui_EndPanel.GoalArguments;
        var best = HudLabel(b, "Best", "end.best", top, new Vector2(0, 546), new Vector2(820, 40), Theme.SmallSize - 4, Theme.Regular, Theme.TextDark);
        end.bestLabel = best.GetComponent<LocalizedLabel>();
        // Without a running game this asks for the saved stars of day 0.
        end.bestLabel!.Argument = () => CachedNumbers.Of(MarketDays.SavedStars(GamePlay.instance?.DayNumber ?? 0));
        // in the best rating's place (the two never show together): the story waits for a day with a star
        var again = HudLabel(b, "StoryAgain", "end.story_again", top, new Vector2(0, 552), new Vector2(880, 60), Theme.SmallSize - 2, Theme.Bold, Theme.Pomegranate);
        // A long sentence may shrink to fit its field, but not below eight under the small size,
        // so it stays readable.
        again.BestFit = true;
        again.MinFontSize = Theme.SmallSize - 8;
        end.storyAgainLabel = again.GetComponent<LocalizedLabel>();

        // The offsets of -215 and 215 with a width of 400 leave 30 between the two buttons; a
        // wider button needs larger offsets on both sides.
        var another = HudButton(b, "PlayAgain", "end.again", top, new Vector2(-215, 646), new Vector2(400, 128), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        another.Clicked += end.ReStart;
        var city = HudButton(b, "ToCity", "end.city", top, new Vector2(215, 646), new Vector2(400, 128), UiKit.ButtonStyle.Saffron, "UI/icon_home");
        city.Clicked += end.GoStory;
        end.againButton = another;
        end.cityButton = city;
        // Unlike the start, store and pause panels, this one passes null as the action: neither
        // replaying nor going to the city is taken as the default way out.
        KeyFocus.On(end.GameObject, SortOrder, null, another, city);
        return end;
    }
}
