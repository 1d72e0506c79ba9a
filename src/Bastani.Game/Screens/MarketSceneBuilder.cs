/*
 * Builds the market scene in code: the counter first, then the HUD, the customers, the guided day
 * and the keyboard, and last the day's own cards and buttons. What CounterBuilder returns is
 * passed along, whole or in parts, so the later steps attach themselves to the same GamePlay.
 * BuildDayControls makes the start, pause and end cards with the clock and pause button, ties
 * their clicks to one DayControls component and leaves them hidden for it. Keyed points each
 * translated label there at the market's string table.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>The ice-cream stand.</summary>
public static class MarketSceneBuilder
{
    public const string Name = SceneNames.Story_Market;

    private const string Table = "Market";

    public static void Build(Scene scene)
    {
        // The counter has to come first, because every step below takes its GamePlay, places,
        // items or machines from this result.
        var counter = new CounterBuilder(scene).Build();

        // The customers, the order bubble, the coins, the panels and the guided day add their parts
        // here, each connecting itself to counter.GamePlay (customers, orderDisplay, checkingOrder,
        // coinManager, ui, tutorial) and standing its customers at counter.Customers/CustomerPlace0..2.
        MarketHudSetup.Build(scene, counter.GamePlay);
        MarketCustomersSetup.Build(scene, counter.GamePlay, counter.Customers, counter.Items);
        // The order matters: while building its lessons this step reads GamePlay.ui and
        // GamePlay.coinManager and keeps what it finds at that moment. Run before those fields are
        // filled, it would leave the lessons without a coin manager or a clock board to point at.
        MarketTutorialSetup.Build(scene, counter);
        Market.Keyboard.KeyboardSetup.Build(scene, counter);

        BuildDayControls(scene, counter);
    }

    /// <summary>Start, pause and end of the day until the market's own panels are in the scene.</summary>
    private static void BuildDayControls(Scene scene, CounterBuilder.Built counter)
    {
        var world = scene.World;
        // Sort order 20 keeps these cards below the guided day's overlay, which uses
        // MarketTutorialSetup.SortOrder, 30.
        var canvas = UiKit.Canvas(world, scene, "DayControls", 20);
        var controls = canvas.GameObject.AddComponent<DayControls>();
        controls.gamePlay = counter.GamePlay;

        // the start card: a plate over the customers' area with the start button
        var start = UiKit.Element<UiElement>(canvas.GameObject, "StartCard");
        // Anchors run from 0 to 1 with y counted downwards, so 0.36 is a little above mid-screen.
        // Inside the card the offsets are from its centre: the title at -72 is above the middle
        // and the button at 130 below it.
        start.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(860, 420));
        UiKit.Image(start.GameObject, "Plate", "UI/title_plate", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(860, 276));
        UiKit.Label(start.GameObject, "Title", "day.ready", new Vector2(0.5f, 0.5f), new Vector2(0, -72), new Vector2(640, 80), Theme.HeadingSize, Theme.Bold, Theme.TextDark);
        // The lookup goes by the name given to the label one line up. If the two names drift
        // apart, Keyed gets null and does nothing, so the label keeps its former table without any
        // error.
        Keyed(start.GameObject.FindChild("Title"));
        UiKit.Label(start.GameObject, "Hint", "day.ready_hint", new Vector2(0.5f, 0.5f), new Vector2(0, -12), new Vector2(640, 46), Theme.SmallSize, Theme.Regular, Theme.Brick);
        Keyed(start.GameObject.FindChild("Hint"));
        var go = UiKit.Button(start.GameObject, "Start", "day.start", new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(420, 120), UiKit.ButtonStyle.Saffron, "UI/icon_play");
        // A button's text is a child object called "Label", so that child is keyed here and not
        // the button itself.
        Keyed(go.GameObject.FindChild("Label"));
        go.Clicked += controls.StartDay;
        var keys = UiKit.Label(start.GameObject, "Keys", "day.keys", new Vector2(0.5f, 0.5f), new Vector2(0, 28), new Vector2(600, 36), 22, Theme.Regular, Theme.TextDark);
        keys.Color = Theme.TextDark.WithAlpha(0.6f);
        Keyed(start.GameObject.FindChild("Keys"));
        controls.startCard = start.GameObject;

        // the clock and the pause button, top right
        var clock = UiKit.Image(canvas.GameObject, "Clock", "UI/panel", new Vector2(1, 0), new Vector2(-330, 70), new Vector2(230, 96));
        UiKit.Image(clock.GameObject, "Icon", "UI/icon_clock", new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(64, 64));
        // The null key means there is no translated text, so this label needs no Keyed call. It
        // goes to DayControls as clockText.
        controls.clockText = UiKit.Label(clock.GameObject, "Time", null, new Vector2(0.5f, 0.5f), new Vector2(28, 0), new Vector2(140, 70), Theme.HeadingSize - 8, Theme.Bold, Theme.TextDark);
        controls.clock = clock.GameObject;
        var pause = UiKit.Button(canvas.GameObject, "Pause", null, new Vector2(1, 0), new Vector2(-130, 70), new Vector2(110, 110), UiKit.ButtonStyle.Round, "UI/icon_pause");
        // The same toggle serves this button and the resume button on the pause card, so
        // DayControls alone keeps track of whether the day is paused.
        pause.Clicked += controls.TogglePause;
        controls.pauseButton = pause.GameObject;

        // the pause card dims the stand
        var paused = UiKit.Element<UiImage>(canvas.GameObject, "PauseCard");
        paused.Stretch();
        paused.Sprite = world.Assets.GetSprite("UI/white");
        paused.Color = Theme.NightBlue.WithAlpha(0.5f);
        // The dimming image is stretched over the whole canvas and takes the pointer itself, so
        // that taps beside the panel land on it and not on what lies beneath.
        paused.RaycastTarget = true;
        var pausePanel = UiKit.Panel(paused.GameObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 440));
        UiKit.Label(pausePanel.GameObject, "Title", "day.paused", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(520, 80), Theme.HeadingSize, Theme.Bold, Theme.TextDark);
        Keyed(pausePanel.GameObject.FindChild("Title"));
        var resume = UiKit.Button(pausePanel.GameObject, "Resume", "day.resume", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(380, 110), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        Keyed(resume.GameObject.FindChild("Label"));
        resume.Clicked += controls.TogglePause;
        var endNow = UiKit.Button(pausePanel.GameObject, "EndDay", "day.end_now", new Vector2(0.5f, 0.5f), new Vector2(0, 135), new Vector2(380, 100), UiKit.ButtonStyle.Pomegranate);
        Keyed(endNow.GameObject.FindChild("Label"));
        endNow.Clicked += controls.EndDayNow;
        controls.pauseCard = paused.GameObject;

        // the end card
        var end = UiKit.Element<UiElement>(canvas.GameObject, "EndCard");
        // Same anchor and size as the start card, so the end of the day appears in the spot where
        // the day was started.
        end.Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(860, 420));
        UiKit.Image(end.GameObject, "Plate", "UI/title_plate", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(860, 276));
        UiKit.Label(end.GameObject, "Title", "day.over", new Vector2(0.5f, 0.5f), new Vector2(0, -45), new Vector2(640, 100), Theme.HeadingSize, Theme.Bold, Theme.TextDark);
        Keyed(end.GameObject.FindChild("Title"));
        var again = UiKit.Button(end.GameObject, "Again", "day.again", new Vector2(0.5f, 0.5f), new Vector2(-200, 130), new Vector2(360, 110), UiKit.ButtonStyle.Saffron, "UI/icon_play");
        Keyed(again.GameObject.FindChild("Label"));
        again.Clicked += controls.PlayAgain;
        var menu = UiKit.Button(end.GameObject, "Menu", "day.menu", new Vector2(0.5f, 0.5f), new Vector2(200, 130), new Vector2(300, 110), UiKit.ButtonStyle.Turquoise, "UI/icon_home");
        Keyed(menu.GameObject.FindChild("Label"));
        menu.Clicked += controls.BackToMenu;
        controls.endCard = end.GameObject;

        // All five pieces start hidden, and nothing in this method shows one again. DayControls
        // holds a reference to each, so a new piece needs both a field there and a line here.
        start.GameObject.SetActive(false);
        clock.GameObject.SetActive(false);
        pause.GameObject.SetActive(false);
        paused.GameObject.SetActive(false);
        end.GameObject.SetActive(false);
    }

    /// <summary>Labels of this screen read the market's string table.</summary>
    private static void Keyed(Bastani.Engine.Core.GameObject? labelObject)
    {
        // One pattern covers both quiet cases: a child that was not found and a label without a
        // LocalizedLabel are skipped.
        if (labelObject?.GetComponent<LocalizedLabel>() is { } l) l.Table = Table;
    }
}
