using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Keyboard;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The city's HUD: the walk buttons and the key legend, the pause button and panel, the way to the
/// stand, the arrow of a coming car, and the black loading page over everything.
/// </summary>
public static class CityHudSetup
{
    /// <summary>
    /// Must stay below the 40 given to the loading canvas, or the HUD would show through the black
    /// page.
    /// </summary>
    public const int SortOrder = 8;

    /// <summary>The city's loading page: above the city and above a room shown over it.</summary>
    public const int LoadingSortOrder = 40;

    /// <summary>The side of a round walk button, in reference pixels.</summary>
    public const float WalkButtonSize = 150;

    public static void Build(Scene scene, StoryCityBuilder.Built city)
    {
        var world = scene.World;
        var game = city.GamePlay;
        var canvas = UiKit.Canvas(world, scene, "CityHud", SortOrder);

        // the walking controls hide whenever the protagonist is held
        var controls = UiKit.Element<UiElement>(canvas.GameObject, "Controls");
        controls.Stretch();
        var input = canvas.GameObject.AddComponent<Story_Input>();
        input.gamePlay = game;
        input.Controls = controls.GameObject;
        game._input = input;

        // the walk buttons stand below the line his feet walk on, so at either end of a place, where
        // the camera stops and he walks on over the corner, they never cover him
        var left = WalkButton(controls.GameObject, "WalkLeft", new Vector2(0, 1), new Vector2(120, -WalkButtonSize / 2 - 12), "UI/icon_walk_left");
        left.Pressed += input.OnClickLeft_Down;
        left.Released += input.OnClickLeft_Up;
        var right = WalkButton(controls.GameObject, "WalkRight", new Vector2(0, 1), new Vector2(300, -WalkButtonSize / 2 - 12), "UI/icon_walk_right");
        right.Pressed += input.OnClickRight_Down;
        right.Released += input.OnClickRight_Up;

        (string[] Keys, string Text)[] keys =
        [
            ([Settings.KeyBindings.CapOf(Settings.KeyBindings.Of("city.left")), Settings.KeyBindings.CapOf(Settings.KeyBindings.Of("city.right"))], "legend.walk"),
            ([Settings.KeyBindings.CapOf(Settings.KeyBindings.Of("city.run"))], "legend.run"),
            ([Settings.KeyBindings.CapOf(Settings.KeyBindings.Of("city.use"))], "legend.use"),
            (["Esc"], "legend.pause"),
        ];
        // M is in the legend only where it works: in the street, where the way to the stand is
        var legend = KeyboardSetup.Legend(controls.GameObject, "Legend", new Vector2(0, 1036), [.. keys, ([Story_GamePlay.MarketKeyCap], "legend.market")], CityTexts.Table, 110);
        var legendIndoors = KeyboardSetup.Legend(controls.GameObject, "LegendIndoors", new Vector2(0, 1036), keys, CityTexts.Table, 110);

        var pause = UiKit.Button(controls.GameObject, "Pause", null, new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120), UiKit.ButtonStyle.Round, "UI/icon_pause");
        pause.Clicked += game.Pause;

        // the way to the stand, in the street only
        var market = UiKit.Button(canvas.GameObject, "ToMarket", "city.to_market", new Vector2(1, 1), new Vector2(-250, -110), new Vector2(400, 124), UiKit.ButtonStyle.Saffron, "UI/icon_cart", Theme.ButtonSize - 6);
        Keyed(market.GameObject.FindChild("Label"));
        market.Clicked += game.OnUiClickMarket;
        var marketButton = canvas.GameObject.AddComponent<MarketButton>();
        marketButton.Button = market;
        marketButton.Input = input;
        city.Envs.Button = marketButton;
        var legends = controls.GameObject.AddComponent<KeyLegendSwitch>();
        legends.WithMarket = legend;
        legends.WithoutMarket = legendIndoors;
        legends.MarketButton = market.GameObject;
        legendIndoors.SetActive(false);

        TaskBoard(canvas.GameObject, game);
        CarArrow(canvas.GameObject, city);
        DoorHint(canvas.GameObject, city);
        PausePanel(canvas.GameObject, game);
        // the loading page fades over a room shown above the city too
        var loadingCanvas = UiKit.Canvas(world, scene, "CityLoading", LoadingSortOrder);
        loadingCanvas.ShowsOverCover = true;
        BlackLoading(loadingCanvas.GameObject, game);
        city.GamePlay.GetComponent<Story.Additive.AdditiveSystem>()!.BlackLoading = game.BlackLoading;
    }

    /// <summary>
    /// Returns the button without handlers; the caller attaches press and release.
    /// </summary>
    private static WalkButton WalkButton(GameObject parent, string name, Vector2 anchor, Vector2 at, string icon)
    {
        var b = UiKit.Element<WalkButton>(parent, name);
        b.Sprite = parent.World.Assets.GetSprite("UI/button_round");
        // The pivot is the centre, so with the offset of -87 that Build passes, the button covers
        // 12 to 162 pixels above the bottom edge.
        b.Place(anchor, at, new Vector2(WalkButtonSize, WalkButtonSize), new Vector2(0.5f, 0.5f));
        b.RaycastTarget = true;
        var img = UiKit.Image(b.GameObject, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        img.PreserveAspect = true;
        // The icon lets pointer hits through to the round button behind it, which is the element
        // that listens.
        img.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// How far above the screen's bottom the car arrow stands: above the shop signs and the points' markers
    /// (they stand over the heads and doors, and at the screen's edge the arrow would lie on them), under the task board.
    /// </summary>
    public const float CarArrowHeight = 860;

    private static void CarArrow(GameObject parent, StoryCityBuilder.Built city)
    {
        var cars = city.Envs.GetComponentInChildren<Story_MovingCars>(includeInactive: true);
        if (cars is null) return;
        var holder = UiKit.Element<UiElement>(parent, "CarArrow");
        // high over the street, where it covers neither him nor a sign or a marker at the screen's edge
        holder.Place(new Vector2(0.5f, 1), new Vector2(0, -CarArrowHeight), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        var img = UiKit.Image(holder.GameObject, "Icon", "UI/car_arrow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        img.RaycastTarget = false;
        var locator = parent.AddComponent<Story_CarLocator>();
        locator.Arrow = holder;
        locator.ArrowImage = img;
        locator.Cars = cars;
        locator._cam = city.Camera;
        locator.y = -CarArrowHeight;
        holder.GameObject.SetActive(false);
    }

    /// <summary>What to do now, on a cream board at the top of the street.</summary>
    private static void TaskBoard(GameObject parent, Story_GamePlay game)
    {
        var board = UiKit.Panel(parent, "TaskBoard", new Vector2(0.5f, 0), new Vector2(0, 66), new Vector2(820, 92));
        board.RaycastTarget = false;
        // The icon sits 50 pixels in from the side where reading starts, and the text shifts 24
        // pixels the other way. Left to right on the 820 wide board, the icon covers 22 to 78 and
        // the text 94 to 774. The direction is read once, here, so this code does not mirror the
        // board again later.
        var icon = UiKit.Image(board.GameObject, "Icon", "UI/icon_star", new Vector2(GameText.IsRightToLeft ? 1 : 0, 0.5f), new Vector2(GameText.IsRightToLeft ? -50 : 50, 0), new Vector2(56, 56));
        icon.RaycastTarget = false;
        // No key is given because CityTaskBoard receives this label to fill in.
        var text = UiKit.Label(board.GameObject, "Text", null, new Vector2(0.5f, 0.5f), new Vector2(GameText.IsRightToLeft ? -24 : 24, 0), new Vector2(680, 70), Theme.BodySize - 4, Theme.Bold, Theme.TextDark);
        text.Wrap = false;
        var tasks = parent.AddComponent<CityTaskBoard>();
        tasks.gamePlay = game;
        tasks.Board = board.GameObject;
        tasks.Text = text;
    }

    /// <summary>The Space key and the door's name, floating over a door he stands at.</summary>
    private static void DoorHint(GameObject parent, StoryCityBuilder.Built city)
    {
        var holder = UiKit.Element<UiElement>(parent, "DoorHint");
        holder.Place(Vector2.Zero, Vector2.Zero, new Vector2(220, 116), new Vector2(0.5f, 1f));
        var anchor = holder.GameObject.AddComponent<UiWorldAnchor>();
        // the board is a button too: a tap on it uses the point, as Space does (a door has no marker to tap)
        var board = UiKit.Element<UiButton>(holder.GameObject, "Board");
        board.Sprite = parent.World.Assets.GetSprite("UI/panel");
        board.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220, 116), new Vector2(0.5f, 0.5f));
        board.RaycastTarget = true;
        var cap = UiKit.Image(holder.GameObject, "Key", "UI/button_turquoise", new Vector2(0.5f, 0), new Vector2(0, 34), new Vector2(120, 48));
        cap.RaycastTarget = false;
        var key = UiKit.Label(cap.GameObject, "Text", null, new Vector2(0.5f, 0.5f), new Vector2(0, -1), new Vector2(112, 42), 24, Theme.Bold, Theme.TextLight);
        key.Text = "Space";
        key.Wrap = false;
        UiLabel NameLabel(string objectName, string key)
        {
            var label = UiKit.Label(holder.GameObject, objectName, key, new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(200, 44), Theme.SmallSize, Theme.Bold, Theme.TextDark);
            label.Wrap = false;
            label.GetComponent<LocalizedLabel>()!.Table = CityTexts.Table;
            label.Color = label.Color.WithAlpha(0);
            return label;
        }
        var localized = NameLabel("Name", "door.street").GetComponent<LocalizedLabel>()!;
        var hint = parent.AddComponent<Story.World.DoorHint>();
        foreach (var point in city.Points?.Points ?? [])
            if (point.Name.Length > 0 && !hint.Names.ContainsKey(point.Name))
                hint.Names.Add(point.Name, NameLabel("Name_" + point.Name, point.Name));
        hint.Points = city.Points;
        hint.gamePlay = city.GamePlay;
        hint.Anchor = anchor;
        hint.Shown = holder.GameObject;
        hint.Label = localized;
        board.Clicked += hint.OnTap;
        holder.GameObject.SetActive(false);
    }

    private static void PausePanel(GameObject parent, Story_GamePlay game)
    {
        var world = parent.World;
        var dim = UiKit.Element<UiImage>(parent, "PausePanel");
        dim.Stretch();
        dim.Sprite = world.Assets.GetSprite("UI/white");
        dim.Color = Theme.NightBlue.WithAlpha(0.55f);
        // The dimmed sheet covers the whole screen and takes pointer hits, so the HUD beneath
        // cannot be pressed while the panel is open.
        dim.RaycastTarget = true;
        var panel = UiKit.Panel(dim.GameObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 460));
        var title = UiKit.Label(panel.GameObject, "Title", "pause.title", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(520, 80), Theme.HeadingSize, Theme.Bold, Theme.TextDark);
        Keyed(title.GameObject);
        var pause = dim.GameObject.AddComponent<Story_Pause>();
        // Unlike the other controllers, Story_Pause sits on the very object it shows and hides, so
        // it is inactive along with the panel and has to be reached through game._pause.
        pause._gameObject = dim.GameObject;
        game._pause = pause;
        var resume = UiKit.Button(panel.GameObject, "Continue", "pause.continue", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(400, 110), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        Keyed(resume.GameObject.FindChild("Label"));
        resume.Clicked += pause.OnContinueClick;
        var menu = UiKit.Button(panel.GameObject, "Menu", "pause.menu", new Vector2(0.5f, 0.5f), new Vector2(0, 140), new Vector2(400, 100), UiKit.ButtonStyle.Saffron, "UI/icon_home");
        Keyed(menu.GameObject.FindChild("Label"));
        menu.Clicked += pause.OnMenuClick;
        // Enter or Space presses the focused button, the arrows move between them, Esc goes on walking
        KeyFocus.On(dim.GameObject, KeyFocus.ModalPriority, pause.OnContinueClick, resume, menu);
        // Hidden only after the buttons, the keys and the controller are wired; the panel waits
        // for the game to open it.
        dim.GameObject.SetActive(false);
    }

    private static void BlackLoading(GameObject obj, Story_GamePlay game)
    {
        var world = obj.World;
        var page = UiKit.Element<UiImage>(obj, "Page");
        page.Stretch();
        page.Sprite = world.Assets.GetSprite("UI/white");
        page.Color = Engine.Mathematics.Color.FromHex("#120C0A");
        page.RaycastTarget = true;
        var group = page.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var text = UiKit.Label(page.GameObject, "Text", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 200), Theme.HeadingSize, Theme.Bold, Theme.Cream);
        // The controller goes on the canvas object, not on the page, so switching the page off
        // does not switch it off too.
        var loading = obj.AddComponent<Story_BlackLoading>();
        loading.Page = group;
        loading.LoadingText = text;
        game.BlackLoading = loading;
        // The page starts both transparent and inactive: an active page would catch pointer hits
        // over the whole HUD even at alpha 0.
        page.GameObject.SetActive(false);
    }

    private static void Keyed(GameObject? label)
    {
        // A missing child or a label without LocalizedLabel is passed over silently, so a renamed
        // "Label" child shows up as text looked up in the wrong table, not as an exception.
        if (label?.GetComponent<LocalizedLabel>() is { } l) l.Table = CityTexts.Table;
    }
}
