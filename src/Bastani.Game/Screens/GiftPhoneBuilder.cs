/*
 * Builds the gift telephone on a menu canvas and wires its widgets to the components that run it.
 * Build links FetchGifts to Phone and Phone to GiftsWindow, lays out the keypad, then passes the
 * window to BuildWindow, which adds GiftSection for the gift card. Widgets reach their owners in
 * two ways: Then callbacks fill locals and fields while a tree is being added, and FindChild picks
 * up named groups afterwards. Both roots end inactive, so the phone and the window start closed.
 * Eydi stands apart and adds the holiday gift button to a page.
 */
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.App;
using Bastani.Game.Economy.Gifts;
using Bastani.Game.Menus;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Label = Bastani.Game.Widgets.Nodes.Label;

namespace Bastani.Game.Screens;

/// <summary>
/// The menu's gift telephone: the pad (screen, twelve keys, backspace, clear, call, paste), the window
/// of results with its gift card, and the holiday gift box on the room page.
/// </summary>
public static class GiftPhoneBuilder
{
    /// <summary>The size of the line under the phone's screen that says what to do (a body text's, not a footnote's).</summary>
    public const float HintSize = 34;

    /// <summary>
    /// The results window ranks ten above the phone, in step with the canvas, where it is added
    /// after the phone. Keep the two in this order if either number changes.
    /// </summary>
    public const int PhonePriority = MenuKeys.PanelPriority + 10;
    public const int WindowPriority = MenuKeys.PanelPriority + 20;

    /// <summary>
    /// Rows run from top to bottom. Each string is both the face of the key and the text sent to
    /// the phone, so changing an entry changes what is dialled.
    /// </summary>
    private static readonly string[][] Keys = [["1", "2", "3"], ["4", "5", "6"], ["7", "8", "9"], ["*", "0", "#"]];

    public static FetchGifts Build(UiCanvas canvas)
    {
        var world = canvas.World;
        var fetch = canvas.GameObject.AddComponent<FetchGifts>();
        // Entries are told apart by categoryIndex. 701 and 702 share an icon and a text key, but
        // each index still needs its own entry.
        fetch.categories =
        [
            new RewardCategory { categoryIndex = -1, icon = "UI/icon_coin", textFormat = "gifts.cat_coins" },
            new RewardCategory { categoryIndex = 92, icon = "Menu/gift_worker", textFormat = "gifts.cat_worker0" },
            new RewardCategory { categoryIndex = 701, icon = "Menu/gift_worker", textFormat = "gifts.cat_worker1" },
            new RewardCategory { categoryIndex = 702, icon = "Menu/gift_worker", textFormat = "gifts.cat_worker1" },
        ];
        // These components sit on the canvas, not on the groups they control, so switching a group
        // off does not switch off the component that has to bring it back. They must also exist
        // before the trees below, whose buttons bind to their methods.
        var phone = canvas.GameObject.AddComponent<Phone>();
        var window = canvas.GameObject.AddComponent<GiftsWindow>();
        fetch.phone = phone;
        phone.giftsWindow = window;
        var sound = canvas.GameObject.AddComponent<AudioSource>();
        sound.Clip = world.Assets.GetClip("click");
        sound.OutputGroup = AudioGroups.Sfx;
        phone.dialButtonSoundEffect = sound;

        // Empty or null until canvas.Add runs the Then callbacks of the tree, so read them only
        // after that call.
        var padButtons = new List<UiButton>();
        UiButton? dial = null, close = null, paste = null;
        // The offset follows from the neighbours: the paste button ends at 258 + 60 = 318, and the
        // pad starts 8 below it. Four rows of 104 with three gaps of 16 end at 326 + 464 = 790,
        // while the bottom row starts at 1000 - 36 - 104 = 860. A fifth row would need 120 more
        // and run into it.
        var pad = new Stack(StackDirection.Vertical, spacing: 16) { Name = "Keypad", At = Anchor.TopCentre, OffsetY = 326 };
        for (int r = 0; r < Keys.Length; r++)
        {
            var row = Keys[r];
            // Never mirrored: a telephone pad keeps 1, 2, 3 from left to right even when the
            // language reads from the right.
            var line = new Stack(StackDirection.Horizontal, spacing: 22) { Name = "Row" + r, Mirror = StackMirror.Never };
            foreach (var k in row)
            {
                // Each key's click handler captures its own ch, so the handler made for "5" goes
                // on sending "5" after the loop has moved on. The object name spells out the two
                // signs: "*" gives "KeyStar" and "#" gives "KeyHash", while "5" gives "Key5".
                string ch = k;
                line.Add(new BigButton(style: UiKit.ButtonStyle.Turquoise, onClick: () => phone.KeypadButton_Click(ch))
                {
                    Name = "Key" + (ch == "*" ? "Star" : ch == "#" ? "Hash" : ch), Size = new(170, 104), Then = b => padButtons.Add(b),
                    Children = { new Label(null, 56) { Raw = ch, At = Anchor.Fill, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true } },
                });
            }
            pad.Add(line);
        }
        // The tree is declared in one piece, with the finished pad slotted between the paste
        // button and the bottom row. The dimming box behind the panel blocks taps, so the menu
        // underneath cannot be pressed while the phone is open.
        var root = canvas.Add(new Group
        {
            Name = "GiftPhone", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(760, 1000), OffsetY = 20,
                    Children =
                    {
                        new Label("phone.title", Theme.HeadingSize) { At = Anchor.TopCentre, OffsetY = 24, Size = new(600, 80), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new Box(Theme.NightBlue)
                        {
                            Name = "Screen", At = Anchor.TopCentre, OffsetY = 120, Size = new(600, 130),
                            Children =
                            {
                                new Label(null, 62) { Name = "Code", At = Anchor.Fill, Inset = 14, Font = Theme.Bold, Colour = Theme.Cream, Wrap = false, Then = l => phone.screenText = l },
                                // under the screen, above the keys: read at a glance, as large as the keys' digits allow
                                new Label("phone.hint", HintSize) { Name = "Hint", At = Anchor.BottomCentre, OffsetY = 58, Size = new(700, 54), Colour = Theme.TextDark },
                            },
                        },
                        new BigButton("phone.paste", style: UiKit.ButtonStyle.Saffron, onClick: phone.PasteButton_Click, fontSize: 32)
                        {
                            Name = "Paste", At = Anchor.TopCentre, OffsetY = 258, Size = new(240, 60), Then = b => paste = b,
                        },
                        pad,
                        new Stack(StackDirection.Horizontal, spacing: 22)
                        {
                            Name = "Bottom", At = Anchor.BottomCentre, OffsetY = -36, Mirror = StackMirror.Never,
                            Children =
                            {
                                new BigButton(icon: "UI/icon_walk_left", style: UiKit.ButtonStyle.Saffron, onClick: phone.BackSpaceButton_Click) { Name = "Backspace", Size = new(170, 104), Then = b => padButtons.Add(b) },
                                new BigButton(style: UiKit.ButtonStyle.Pomegranate, onClick: phone.ResetButton_Click)
                                {
                                    Name = "Reset", Size = new(170, 104), Then = b => padButtons.Add(b),
                                    Children = { new Label(null, 52) { Raw = "C", At = Anchor.Fill, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true } },
                                },
                                new BigButton("phone.dial", null, UiKit.ButtonStyle.Turquoise, phone.DialButton_Click, fontSize: 44) { Name = "Dial", Size = new(170, 104), Then = b => dial = b },
                            },
                        },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: phone.CloseButton_Click)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { close = b; FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        // The root exists only once the tree has been added, so the phone gets it here and not
        // where the component was created.
        phone.myGameObject = root.GameObject;
        phone.pasteButtonGameObject = paste!.GameObject;
        // holding the screen shows the paste button
        var screen = root.GameObject.FindChild("Panel/Screen")!;
        // The screen is a plain box and cannot be pressed, so a fully transparent button is
        // stretched over it. It opts out of layout, so it does not count as one more item of the
        // screen.
        var hit = screen.CreateChild("Hit");
        hit.AddComponent<UiLayoutIgnore>();
        var hold = hit.AddComponent<UiButton>();
        hold.Stretch();
        hold.Color = Color.White.WithAlpha(0);
        hold.PressedTint = Color.White;
        // Press and release are passed on separately, because a single click event could not tell
        // the phone how long the screen is held.
        hold.Pressed += phone.ScreenText_Touched;
        hold.Released += phone.ScreenText_Detouched;
        // Built after the tree, when the callbacks have filled the locals. The order is dial, the
        // twelve keys row by row, backspace, reset, paste, close: 17 buttons in all. A new button
        // on the phone must be added to this list, or to padButtons, to be reachable by keys.
        var all = new List<UiButton?> { dial };
        all.AddRange(padButtons);
        all.Add(paste);
        all.Add(close);
        var phoneKeys = MenuKeys.On(root.GameObject, PhonePriority, phone.CloseButton_Click, all.ToArray());
        phoneKeys.preferred = dial;

        // The window component was made earlier because the phone needs the reference; only its
        // widgets are built now, after the phone's, so that they lie over it on the same canvas.
        BuildWindow(canvas, window);
        root.GameObject.SetActive(false);
        return fetch;
    }

    /// <summary>
    /// Expects a window component that is already on the canvas, and fills in its fields.
    /// Downloading, Error, NoGifts and Card share the middle of one panel and would overlap, so
    /// they are separate objects that can be shown one at a time.
    /// </summary>
    private static void BuildWindow(UiCanvas canvas, GiftsWindow window)
    {
        UiButton? collect = null, retry = null, close = null;
        // Created before the tree because the card's callbacks write into its fields and the
        // collect button binds to its method.
        var section = canvas.GameObject.AddComponent<GiftSection>();
        window.giftSection = section;
        var root = canvas.Add(new Group
        {
            Name = "GiftsWindow", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.55f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1100, 760),
                    Children =
                    {
                        new Label("gifts.title", Theme.HeadingSize) { At = Anchor.TopCentre, OffsetY = 30, Size = new(800, 84), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new Group
                        {
                            Name = "Downloading", At = Anchor.Fill,
                            Children =
                            {
                                new Picture("UI/icon_clock") { At = Anchor.Centre, OffsetY = -60, Size = new(150, 150) },
                                new Label("gifts.downloading", Theme.BodySize) { At = Anchor.Centre, OffsetY = 90, Size = new(900, 80) },
                            },
                        },
                        new Group
                        {
                            Name = "Error", At = Anchor.Fill,
                            Children =
                            {
                                new Label(null, Theme.BodySize) { Name = "Text", At = Anchor.Centre, OffsetY = -40, Size = new(900, 220), Then = l => window.errorText = l },
                                new BigButton("common.retry", style: UiKit.ButtonStyle.Saffron, onClick: window.RetryButton_Click) { Name = "Retry", At = Anchor.BottomCentre, OffsetY = -60, Size = new(460, 120), Then = b => retry = b },
                            },
                        },
                        new Label("gifts.none", Theme.BodySize + 4) { Name = "NoGifts", At = Anchor.Centre, Size = new(900, 160), Font = Theme.Bold },
                        new Group
                        {
                            Name = "Card", At = Anchor.Fill,
                            Children =
                            {
                                new Picture("UI/panel_inner") { Name = "Frame", At = Anchor.Centre, OffsetY = -10, Size = new(940, 460), Then = p => section.frameImage = p },
                                new Picture(null) { Name = "Item", At = Anchor.Centre, OffsetY = -160, Size = new(170, 170), PreserveAspect = true, Then = p => section.itemImage = p },
                                new Label(null, 48) { Name = "Name", At = Anchor.Centre, OffsetY = -40, Size = new(880, 70), Font = Theme.Bold, Colour = Theme.Brick, Then = l => section.itemNameText = l },
                                new Label(null, 32) { Name = "Reason", At = Anchor.Centre, OffsetY = 70, Size = new(860, 150), Then = l => section.reasonText = l },
                                new BigButton("gifts.collect", "UI/icon_gift", UiKit.ButtonStyle.Turquoise, section.CollectButton_Click) { Name = "Collect", At = Anchor.BottomCentre, OffsetY = -40, Size = new(420, 120), Then = b => collect = b },
                            },
                        },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: window.CloseButton_Click)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { close = b; FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        // The lookups from here on go by object name, so renaming a group in the tree above means
        // renaming it here too; otherwise its field is not filled with the group.
        var panel = root.GameObject.FindChild("Panel")!;
        window.myGameObject = root.GameObject;
        window.downloadingGameObject = panel.FindChild("Downloading");
        window.errorSectionGameObject = panel.FindChild("Error");
        window.noGiftsGameObject = panel.FindChild("NoGifts");
        window.closeButtonGameObject = close!.GameObject;
        section.myGameObject = panel.FindChild("Card");
        // Collect lives in the card and retry in the error group, so they belong to different
        // states of the window, while close sits on the panel itself and serves them all.
        var keys = MenuKeys.On(root.GameObject, WindowPriority, window.CloseButton_Click, collect, retry, close);
        keys.preferred = collect;
        // The card has its own switch besides the root's, so opening the window does not by itself
        // bring up a card that has no gift in it yet.
        section.myGameObject!.SetActive(false);
        root.GameObject.SetActive(false);
    }

    /// <summary>The holiday gift box on the room page, with its component; returns its button for the page's keys.</summary>
    public static UiButton Eydi(GameObject page)
    {
        // The component goes on the page and not on the button, so it outlives hiding the button.
        // It comes first because the button's click binds to it, and it receives the button's
        // object once that exists.
        var nowruz = page.AddComponent<Nowruz>();
        var button = (UiButton)page.Add(new PictureButton("Menu/eydi", nowruz.OnEydiClick)
        {
            Name = "Eydi", At = Anchor.BottomLeft, Offset = new(470, -50), Size = new(180, 180),
        });
        nowruz._eydiObj = button.GameObject;
        return button;
    }
}
