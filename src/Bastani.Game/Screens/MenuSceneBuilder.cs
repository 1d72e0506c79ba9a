/*
 * Builds the main menu scene on one canvas: a title page, the room page, and the episode picker,
 * options, keys and credits panels over them. Build makes the Menu component first, lets one
 * private method per page create its nodes and bind their clicks, and finishes with the wiring
 * that spans pages. Two objects are shared along the way: Menu receives the pages and pieces it
 * works with at run time, while a private Built record holds the buttons until the key navigation
 * is set up. That navigation, the page animator and the language-dependent logos come after the
 * page methods, because they need objects those methods leave behind. Many links go by child name
 * or path, so a node's Name is often more than a label.
 */
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Settings;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Label = Bastani.Game.Widgets.Nodes.Label;

namespace Bastani.Game.Screens;

/// <summary>
/// The main menu: the title page over the sunny street, Kian's room with the ways into the story and
/// the stand, the episode picker, the options and the credits.
/// </summary>
public static class MenuSceneBuilder
{
    public const string Name = SceneNames.Menu;

    /// <summary>
    /// Fills the scene it is given and returns nothing; what outlives the call hangs on the canvas
    /// object and its components. The null-forgiving marks further down rely on the page methods
    /// having run, so a step that reads a Menu or Built field has to stay below the method that
    /// sets it.
    /// </summary>
    public static void Build(Scene scene)
    {
        var world = scene.World;
        // Loaded once and passed to the methods that take settings from it: the room (developer
        // button and the Doblorsho address), the options (build marker) and the credits (scroll
        // range and speed).
        var data = MenuData.Load(world.Assets);
        var canvas = UiKit.Canvas(world, scene, "Menu", 0);
        // Added before any page, since the page methods pass this component's own methods as click
        // handlers and store their results in its fields.
        var menu = canvas.GameObject.AddComponent<Menu>();
        menu.MyScene = SceneEnum.Menu;
        menu.Data = data;
        var episodes = canvas.GameObject.AddComponent<Episodes>();
        // One record goes through all the page methods. Their Then callbacks fill it as the nodes
        // are made, and the key navigation at the end reads it.
        var keys = new Built();

        TitlePage(canvas, menu, keys);
        RoomPage(canvas, menu, keys, data);
        Picker(canvas, menu, keys);
        Options(canvas, menu, keys, data);
        Credits(canvas, menu, keys, data);
        GiftPhoneBuilder.Build(canvas);
        // Needs the room page object, so it has to follow RoomPage; it also follows the gift
        // phone's own Build. The button is kept so that it can join the room's key list.
        keys.Eydi = GiftPhoneBuilder.Eydi(menu._secondPage!);
        menu.baseAnimator = canvas.GameObject.AddComponent<Animator>();
        // The animator sits on the canvas object because the clips address their targets from
        // there, with paths such as FirstPage/Logo and SecondPage/CurtainLeft.
        menu.baseAnimator.Controller = PagesController();
        var language = LanguageSwitchBuilder.Add(canvas);
        // The switch is made on the canvas and then moved into the title page's Corner stack, so
        // it is laid out in the same row as the options and quit buttons. Renaming Corner would
        // break this lookup.
        language.GameObject.SetParent(menu._firstPage!.FindChild("Corner")!, false);
        keys.LanguageSwitch = language;
        FollowLanguage(menu._logo!, menu._faLogo!, menu._enLogo!);
        // The credits logo uses the two sprites TitlePage loaded into Menu, and its image is known
        // only after Credits has run, so both logos are hooked up here and not in their page
        // methods.
        FollowLanguage(keys.CreditsLogo!, menu._faLogo!, menu._enLogo!);

        // the phone's own layer: a stand-in that logs each call, kept across scenes
        world.CreateObject("AndroidBridge", scene).AddComponent<AndroidBridge>();

        _ = episodes;

        // Each registration gives the object the keys belong to, a priority, the action for going
        // back, and the buttons the keys can reach. On the title page, going back asks whether to
        // quit, just as the quit button does; in the room below it returns to the title.
        MenuKeys.On(menu._firstPage!, MenuKeys.PagePriority, () => MenuKeys.AskToQuit(world), keys.Start, keys.TitleOptions, keys.Quit, keys.LanguageSwitch);
        // The list also names buttons whose surroundings start hidden, such as Mic inside the
        // Doblorsho badge, so they are already registered when the badge is shown. A new button on
        // the room page has to be added here as well to be reachable by keys.
        MenuKeys.On(menu._secondPage!, MenuKeys.PagePriority, menu.OnBackToFirstScreenClick,
            keys.PlayStory, keys.PlayFree, keys.Market, keys.NextGame, keys.Back, keys.RoomOptions, keys.MoreGames, keys.Shop, keys.Phone, keys.Eydi, keys.Banner, keys.Mic);
        // A copy, so that adding the two panel buttons leaves keys.Cards as it was. With three
        // episode cards the list has five entries: the cards, then start, then close.
        var cards = new List<UiButton?>(keys.Cards) { keys.PickerStart, keys.PickerClose };
        var pickerKeys = MenuKeys.On(menu._episodes!._obj!, MenuKeys.PanelPriority, menu._episodes.Deactive, cards.ToArray());
        // Marks the start button as the preferred one; the first entry in the list is an episode
        // card.
        pickerKeys.preferred = keys.PickerStart;
        MenuKeys.On(keys.Doblorsho!.Page!, MenuKeys.PanelPriority, keys.Doblorsho.Close, keys.DobSend, keys.DobClose);
        var o = menu._options!;
        // Each toggle is a direct child of its row stack, next to the label, so the toggle's
        // parent is the whole row. Wrapping a toggle in another node would make this pick the
        // wrapper instead.
        UiButton Row(UiToggle t) => MenuKeys.RowButton(t.GameObject.Parent!, t);
        // Follows the panel from top to bottom. Music and dialogue give three entries each
        // (switch, minus, plus), effects only two because that row has no switch, then come six
        // switches and three buttons, 17 in all.
        MenuKeys.On(o._obj!, MenuKeys.OptionsPriority, o.Deactive,
            Row(keys.Music!), o._musicVolume!.minus, o._musicVolume.plus,
            Row(keys.Dialogue!), o._dialogueVolume!.minus, o._dialogueVolume.plus,
            o._effectsVolume!.minus, o._effectsVolume.plus,
            Row(o._fullScreenToggle!), Row(o._largeTextToggle!), Row(o._digitsToggle!), Row(o._gentleToggle!), Row(o._subtitlesToggle!), Row(o._paletteToggle!),
            keys.KeysButton, keys.CreditsButton, keys.OptionsClose);
        // The caps differ in number with the key actions, so this page hands over a ready array,
        // put together at the end of KeysPage.
        MenuKeys.On(keys.KeysPage!._obj!, MenuKeys.KeysPriority, keys.KeysPage.Deactive, keys.KeysPageButtons);
        MenuKeys.On(menu._credits!.myGameObject!, MenuKeys.CreditsPriority, menu._credits.Deactivate, keys.CreditsClose);
    }

    /// <summary>What the builder keeps of the pieces it makes, to wire them together at the end.</summary>
    private sealed class Built
    {
        public UiButton? Start, TitleOptions, Quit, LanguageSwitch;
        /// <summary>
        /// Filled by RoomPage, except Eydi, which Build fetches once the gift phone exists.
        /// </summary>
        public UiButton? PlayStory, PlayFree, Market, NextGame, Back, RoomOptions, MoreGames, Shop, Phone, Eydi, Banner, Mic;
        public UiButton? DobSend, DobClose, PickerStart, PickerClose, CreditsButton, OptionsClose, CreditsClose;
        /// <summary>
        /// Only these two switches are kept here; Build reads the other six from the Menu_Options
        /// component.
        /// </summary>
        public UiToggle? Music, Dialogue;
        public UiButton? KeysButton;
        public Menu_Keys? KeysPage;
        /// <summary>
        /// Starts as an empty array and is replaced as a whole by KeysPage.
        /// </summary>
        public UiButton[] KeysPageButtons = [];
        public UiImage? CreditsLogo;
        /// <summary>
        /// Grows by one for each episode card as the picker's nodes are made.
        /// </summary>
        public readonly List<UiButton> Cards = new();
        public Doblorsho? Doblorsho;
        public Menu_SelectEpisode? Picker;
        public Menu_Options? Options;
        public CreditsWindow? Credits;
    }

    /// <summary>
    /// Builds the title page and loads the two logo sprites. The names FirstPage, Logo and Corner
    /// are used elsewhere: PagesController animates the first two by path, and Build looks up
    /// Corner to place the language switch.
    /// </summary>
    private static void TitlePage(UiCanvas canvas, Menu menu, Built keys)
    {
        // The logo picture starts with the Persian image; Build later attaches the component that
        // carries a sprite for each language. The image itself is kept through Then, because the
        // finished tree is handed back only as the page's root.
        var page = canvas.Add(new Group
        {
            Name = "FirstPage",
            At = Anchor.Fill,
            Children =
            {
                new Backdrop("Menu/menu_bg"),
                new Picture("Menu/logo_fa") { Name = "Logo", At = Anchor.TopCentre, OffsetY = 40, Then = l => menu._logo = l },
                new Picture("UI/panel")
                {
                    Name = "SubtitleRibbon", At = Anchor.TopCentre, OffsetY = 400, Size = new(820, 84), Tint = Theme.NightBlue.WithAlpha(0.88f),
                    Children = { new Label("game.subtitle", Theme.BodySize) { At = Anchor.Fill, Inset = 10, Font = Theme.Bold, Colour = Theme.Cream, Shadow = true } },
                },
                new BigButton("menu.start", "UI/icon_play", onClick: menu.OnFirstScreenClick, fontSize: 52)
                {
                    Name = "Start", At = Anchor.Centre, OffsetY = 150, Size = new(620, 160), Then = b => keys.Start = b,
                },
                new Stack(StackDirection.Horizontal, spacing: 28)
                {
                    Name = "Corner", At = Anchor.BottomRight, Offset = new(-60, -50),
                    Children =
                    {
                        new BigButton(icon: "UI/icon_settings", style: UiKit.ButtonStyle.Round, onClick: menu.OnOptionClick) { Name = "Options", Size = new(150, 150), Then = b => keys.TitleOptions = b },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: () => MenuKeys.AskToQuit(canvas.World)) { Name = "Quit", Size = new(150, 150), Then = b => keys.Quit = b },
                    },
                },
            },
        });
        menu._firstPage = page.GameObject;
        // Both sprites are loaded whatever the current language is, so that a change of language
        // while the menu is open has its image at hand.
        menu._faLogo = canvas.World.Assets.GetSprite("Menu/logo_fa");
        menu._enLogo = canvas.World.Assets.GetSprite("Menu/logo_en");
    }

    /// <summary>
    /// Works in three steps: the room's node tree, then the Menu fields and the Doblorsho component
    /// that need finished objects, and last the Doblorsho dialog. The dialog can't come earlier
    /// because its buttons call that component, which in turn lives on the finished page.
    /// </summary>
    private static void RoomPage(UiCanvas canvas, Menu menu, Built keys, MenuData data)
    {
        var world = canvas.World;
        // Several names in this tree are looked up later: the curtains by PagesController, and
        // Play/PlayStory, Play/PlayFree, Play/Row/NextGame and Doblorsho/IO below. Moving a button
        // into another stack changes its path too. The two play buttons share one click handler
        // without arguments, so the tap itself does not tell Menu which of them was used.
        var page = canvas.Add(new Group
        {
            Name = "SecondPage",
            At = Anchor.Fill,
            Children =
            {
                new Backdrop("Menu/room_bg"),
                new Picture("Menu/curtain_left") { Name = "CurtainLeft", At = Anchor.TopLeft, Offset = new(600, 120) },
                new Picture("Menu/curtain_right") { Name = "CurtainRight", At = Anchor.TopRight, Offset = new(-600, 120) },
                new Stack(StackDirection.Vertical, spacing: 26)
                {
                    Name = "Play", At = Anchor.Centre, Offset = new(0, 190),
                    Children =
                    {
                        new BigButton("menu.play_story", "UI/icon_play", onClick: menu.OnPlayClick, fontSize: 50) { Name = "PlayStory", Size = new(640, 150), Then = b => keys.PlayStory = b },
                        new BigButton("menu.play_free", "UI/icon_play", onClick: menu.OnPlayClick, fontSize: 50) { Name = "PlayFree", Size = new(640, 150), Then = b => keys.PlayFree = b },
                        new Stack(StackDirection.Horizontal, spacing: 24)
                        {
                            Name = "Row",
                            Children =
                            {
                                new BigButton("menu.play_market", "UI/icon_cart", UiKit.ButtonStyle.Saffron, menu.OnMarketClick) { Name = "PlayMarket", Size = new(420, 130), Then = b => keys.Market = b },
                                new BigButton("menu.next_game", "UI/icon_star", UiKit.ButtonStyle.Pomegranate, menu.OnTavrinClick, fontSize: 38)
                                {
                                    Name = "NextGame", Size = new(420, 130), Then = b => keys.NextGame = b,
                                    Children =
                                    {
                                        new Picture("UI/button_saffron")
                                        {
                                            // The offset lets the badge stick out 30 past the
                                            // button's corner. It is marked for mirroring and also
                                            // given to FollowReadingDirection, so that it changes
                                            // sides with the reading direction. Its object is kept
                                            // on Menu, which thereby has a hold of the badge apart
                                            // from the button.
                                            Name = "ComingSoon", At = Anchor.TopRight, Offset = new(30, -30), Size = new(210, 64), MirrorInRightToLeft = true, Then = p => { menu._tavrinComingSoonObj = p.GameObject; FollowReadingDirection.On(p.GameObject, p); },
                                            Children = { new Label("menu.coming_soon", 30) { At = Anchor.Fill, Inset = 6, Font = Theme.Bold, Colour = Theme.TextDark } },
                                        },
                                    },
                                },
                            },
                        },
                    },
                },
                new Stack(StackDirection.Horizontal, spacing: 24)
                {
                    // the wallet board has the top-right corner in both languages
                    Name = "TopBar", At = Anchor.TopLeft, Offset = new(40, 40), Mirror = StackMirror.Never,
                    Children =
                    {
                        new BigButton(icon: "UI/icon_back", style: UiKit.ButtonStyle.Round, onClick: menu.OnBackToFirstScreenClick) { Name = "Back", Size = new(130, 130), Then = b => { keys.Back = b; FollowReadingDirection.On(b.GameObject, turned: b.GameObject.FindChild("Icon")); } },
                        new BigButton(icon: "UI/icon_settings", style: UiKit.ButtonStyle.Round, onClick: menu.OnOptionClick) { Name = "Options", Size = new(130, 130), Then = b => keys.RoomOptions = b },
                        new BigButton(icon: "Menu/icon_games", style: UiKit.ButtonStyle.Round, onClick: menu.OnVemoraAdClick) { Name = "MoreGames", Size = new(130, 130), Then = b => { menu._vemoraAdButtonObj = b.GameObject; keys.MoreGames = b; } },
                    },
                },
                new BigButton(icon: "UI/icon_coin", style: UiKit.ButtonStyle.RoundSaffron, onClick: menu.OnStoreClick)
                {
                    Name = "Shop", At = Anchor.TopRight, Offset = new(-60, 160), Size = new(120, 120), MirrorInRightToLeft = false, Then = b => keys.Shop = b,
                },
                new PictureButton("Menu/phone", menu.OnPhoneClick) { Name = "Phone", At = Anchor.BottomLeft, Offset = new(150, -60), Then = b => keys.Phone = b },
                new Group
                {
                    Name = "PromotionBanner", At = Anchor.BottomRight, Offset = new(-40, -40), Size = new(520, 150),
                    Children = { new BigButton(style: UiKit.ButtonStyle.Round, onClick: menu.OnBannerSlotClick) { Name = "Banner", At = Anchor.Fill, Then = b => { menu._bannerSlot = b; keys.Banner = b; } } },
                },
                new Group
                {
                    Name = "Doblorsho", At = Anchor.BottomRight, Offset = new(-70, -220), Size = new(140, 140), Visible = false,
                    Children = { new PictureButton("Menu/mic") { Name = "IO", At = Anchor.Fill, Then = b => keys.Mic = b } },
                },
            },
        });
        menu._secondPage = page.GameObject;
        // Menu holds the play buttons as two sets: the story button alone here, and the free-play
        // and next-game buttons together in the next one. The null-forgiving mark only quiets the
        // compiler, so a path that no longer matches is not caught when building.
        menu._normalPlayButton = [page.GameObject.FindChild("Play/PlayStory")!];
        menu._endFaramarzPlayButtons = [page.GameObject.FindChild("Play/PlayFree")!, page.GameObject.FindChild("Play/Row/NextGame")!];
        // Made only when the menu data asks for developer buttons. It stands left of the shop
        // button: the shop takes 60 to 180 from the right edge, this one starts at 200, which
        // leaves 20 between them. It is not in the room's key list.
        if (data.DeveloperButtons)
            page.Add(new BigButton(icon: "UI/icon_plus", style: UiKit.ButtonStyle.RoundSaffron, onClick: menu.AddCoin) { Name = "AddCoin", At = Anchor.TopRight, Offset = new(-200, 160), Size = new(100, 100) });

        // on the page, which starts when the room is first shown; the badge itself starts hidden
        var doblorsho = page.GameObject.AddComponent<Doblorsho>();
        // The badge is a child of the page and starts hidden, while the component sits on the page
        // itself, so hiding the badge does not switch off the component that controls it.
        doblorsho.MainObj = page.GameObject.FindChild("Doblorsho");
        doblorsho.IO = doblorsho.MainObj!.FindChild("IO");
        doblorsho.URL = data.DoblorshoURL;
        // The mic button was built without a click handler, because the component that handles it
        // could be added only after the page existed.
        doblorsho.IO!.GetComponent<UiButton>()!.Clicked += doblorsho.OnPlay;
        var voice = doblorsho.MainObj.AddComponent<AudioSource>();
        voice.Clip = world.Assets.GetClip("Voices/customer_happy_1");
        // The clip is a voice, so it plays in the dialogue group and not with music or effects.
        voice.OutputGroup = AudioGroups.Dialogue;
        doblorsho._source = voice;
        // Added to the canvas and not to the room page, so it covers the full screen by itself.
        // The dim box behind the panel blocks taps, which keeps the room's buttons from reacting
        // while the dialog is open.
        var dobPage = canvas.Add(new Group
        {
            Name = "DoblorshoPage", At = Anchor.Fill, Visible = false,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1000, 560),
                    Children =
                    {
                        new Picture("Menu/mic") { Name = "Mic", At = Anchor.TopCentre, OffsetY = -60, Size = new(150, 150) },
                        new Label("doblorsho.title", Theme.HeadingSize) { At = Anchor.TopCentre, OffsetY = 110, Size = new(880, 90), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new Label("doblorsho.body", Theme.BodySize) { At = Anchor.Centre, OffsetY = 10, Size = new(860, 170) },
                        new Stack(StackDirection.Horizontal, spacing: 30)
                        {
                            At = Anchor.BottomCentre, OffsetY = -40,
                            Children =
                            {
                                new BigButton("doblorsho.send", onClick: doblorsho.OnClick) { Name = "Send", Size = new(340, 120), Then = b => keys.DobSend = b },
                                new BigButton("common.back", style: UiKit.ButtonStyle.Pomegranate, onClick: doblorsho.Close) { Name = "Close", Size = new(300, 120), Then = b => keys.DobClose = b },
                            },
                        },
                    },
                },
            },
        });
        // Build registers the dialog's keys through this field, so it has to be set before
        // RoomPage returns.
        doblorsho.Page = dobPage.GameObject;
        keys.Doblorsho = doblorsho;
    }

    /// <summary>
    /// Builds the picker in two passes. The first describes the cards as nodes; the second, after
    /// the tree has been added to the canvas, puts a Menu_SelectEpisode_Button on each finished
    /// card object.
    /// </summary>
    private static void Picker(UiCanvas canvas, Menu menu, Built keys)
    {
        // Made before the nodes, since the start and close buttons take its methods as handlers
        // and the start label is stored in it.
        var picker = canvas.GameObject.AddComponent<Menu_SelectEpisode>();
        // Filled by the loop below before it is placed in the panel, so the cards are already its
        // children when the tree is built.
        var cards = new Stack(StackDirection.Horizontal, spacing: 40) { Name = "Cards", At = Anchor.Centre, OffsetY = -10 };
        for (int i = 0; i < 3; i++)
        {
            int index = i;
            // For i = 0 this gives the picture Menu/episode_1, the object Episode1 and the texts
            // picker.episode1 and story.e01.title. The zero in the title key is fixed text, so the
            // pattern holds for one-digit episodes. Each card gets both its lock and its tick;
            // nothing here decides which of them shows.
            cards.Add(new PictureButton("Menu/episode_" + (i + 1))
            {
                Name = "Episode" + (i + 1),
                Then = b => keys.Cards.Add(b),
                Children =
                {
                    new Label("picker.episode" + (i + 1), 28) { Name = "Number", At = Anchor.BottomCentre, OffsetY = -70, Size = new(320, 40), Colour = Theme.Brick },
                    new Label("story.e0" + (i + 1) + ".title", 36) { Name = "Title", At = Anchor.BottomCentre, OffsetY = -18, Size = new(330, 56), Font = Theme.Bold, Colour = Theme.TextDark },
                    new Picture("Menu/card_lock") { Name = "Lock", At = Anchor.Fill },
                    new Picture("Menu/badge_tick") { Name = "Tick", At = Anchor.TopRight, Offset = new(24, -24) },
                },
            });
        }
        // The start button's label has no text key. It is handed to the picker as
        // _startButtonText, so the wording is the picker's to set.
        var root = canvas.Add(new Group
        {
            Name = "EpisodePicker", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1500, 840), OffsetY = 40,
                    Children =
                    {
                        new Label("picker.title", Theme.HeadingSize) { At = Anchor.TopCentre, OffsetY = 36, Size = new(1000, 90), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        cards,
                        new BigButton(style: UiKit.ButtonStyle.Turquoise, onClick: picker.OnClickContune)
                        {
                            Name = "StartButton", At = Anchor.BottomCentre, OffsetY = -40, Size = new(760, 140), Then = b => keys.PickerStart = b,
                            Children = { new Label(null, 44) { Name = "Label", At = Anchor.Fill, Inset = 16, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true, Then = l => picker._startButtonText = l } },
                        },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: picker.Deactive)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { keys.PickerClose = b; FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        picker._obj = root.GameObject;
        var buttons = new List<Menu_SelectEpisode_Button>();
        // Has to run over the same number of cards as the first loop, and needs the names given
        // there.
        for (int i = 0; i < 3; i++)
        {
            var card = root.GameObject.FindChild("Panel/Cards/Episode" + (i + 1))!;
            var b = card.AddComponent<Menu_SelectEpisode_Button>();
            b.Parent = picker;
            b._lockObj = card.FindChild("Lock");
            b._tickObj = card.FindChild("Tick");
            // The card was built without a handler because its episode component did not exist
            // yet, so the click is attached here.
            card.GetComponent<UiButton>()!.Clicked += b.OnClick;
            buttons.Add(b);
        }
        // The array is in episode order: index 0 is Episode1. Keep that order when adding a card.
        picker._buttons = buttons.ToArray();
        menu._episodes = picker;
        keys.Picker = picker;
    }

    /// <summary>
    /// Builds the options panel from three local row helpers, hands each control to Menu_Options
    /// through a callback, then links the two sound icons to their switches. It ends by building
    /// the keys page, which is opened from here.
    /// </summary>
    private static void Options(UiCanvas canvas, Menu menu, Built keys, MenuData data)
    {
        var options = canvas.GameObject.AddComponent<Menu_Options>();
        options.BuildMarker = data.BuildMarker;
        // The icon argument is a stem: UI/icon_music loads UI/icon_music_on, and the matching _off
        // picture is swapped in later. The text key doubles as the row's object name, which the
        // icon lookups below depend on, so changing a key means changing those paths.
        UiNode Row(string key, string icon, Action<UiToggle> keep) => new Stack(StackDirection.Horizontal, spacing: 24)
        {
            Name = key,
            Children =
            {
                new Picture(icon + "_on") { Name = "Icon", Size = new(80, 80), PreserveAspect = true },
                new Label(key, Theme.HeadingSize - 12) { Size = new(400, 84), Font = Theme.Bold, Align = TextAnchor.MiddleLeft },
                new Toggle { Name = "Toggle", Then = keep },
            },
        };
        // a volume beside its switch: the switch mutes, the slider sets how loud
        UiNode SoundRow(string key, string icon, Action<UiToggle>? keep, Action<VolumeSlider> slider) => new Stack(StackDirection.Horizontal, spacing: 40)
        {
            Name = key + ".row",
            Children =
            {
                keep is null
                    ? new Stack(StackDirection.Horizontal, spacing: 24)
                    {
                        Name = key,
                        Children =
                        {
                            new Picture(icon) { Name = "Icon", Size = new(80, 80), PreserveAspect = true },
                            new Label(key, Theme.HeadingSize - 12) { Size = new(400, 84), Font = Theme.Bold, Align = TextAnchor.MiddleLeft },
                            new Group { Name = "NoToggle", Size = new(150, 80) },
                        },
                    }
                    : Row(key, icon, keep),
                new Slider(560, 80) { Name = "Volume", Keep = slider },
            },
        };
        // A narrower row without an icon, so that three fit side by side. The toggle stays a
        // direct child here too, as the key navigation expects.
        UiNode Switch(string key, Action<UiToggle> keep) => new Stack(StackDirection.Horizontal, spacing: 16)
        {
            Name = key,
            Children =
            {
                new Label(key, Theme.BodySize) { Size = new(290, 84), Font = Theme.Bold, Align = TextAnchor.MiddleLeft },
                new Toggle { Name = "Toggle", Then = keep },
            },
        };
        // The stack that holds the rows has no Name of its own and is found below as Panel/Stack.
        // Giving it one, or putting another unnamed stack before it in the panel, would upset that
        // lookup. The version and time zone labels have no text key; Menu_Options receives them to
        // fill in.
        var root = canvas.Add(new Group
        {
            Name = "Options", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1640, 1000), OffsetY = 20,
                    Children =
                    {
                        new Label("options.title", Theme.HeadingSize) { At = Anchor.TopCentre, OffsetY = 30, Size = new(800, 90), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new Stack(StackDirection.Vertical, spacing: 18)
                        {
                            At = Anchor.Centre, OffsetY = -10,
                            Children =
                            {
                                SoundRow("options.music", "UI/icon_music", t => { options._musicToggle = t; keys.Music = t; }, v => options._musicVolume = v),
                                SoundRow("options.dialogue", "UI/icon_sound", t => { options._dialogueToggle = t; keys.Dialogue = t; }, v => options._dialogueVolume = v),
                                SoundRow("options.effects", "UI/icon_sound_on", null, v => options._effectsVolume = v),
                                new Stack(StackDirection.Horizontal, spacing: 40)
                                {
                                    Name = "Switches",
                                    Children =
                                    {
                                        Switch("options.full_screen", t => options._fullScreenToggle = t),
                                        Switch("options.large_text", t => options._largeTextToggle = t),
                                        Switch("options.persian_digits", t => options._digitsToggle = t),
                                    },
                                },
                                new Stack(StackDirection.Horizontal, spacing: 40)
                                {
                                    Name = "Comfort",
                                    Children =
                                    {
                                        Switch("options.gentle_pace", t => options._gentleToggle = t),
                                        Switch("options.subtitles", t => options._subtitlesToggle = t),
                                        Switch("options.palette", t => options._paletteToggle = t),
                                    },
                                },
                                new Stack(StackDirection.Horizontal, spacing: 40)
                                {
                                    Name = "Buttons",
                                    Children =
                                    {
                                        new BigButton("options.keys", "UI/icon_settings", UiKit.ButtonStyle.Turquoise, options.OnKeysClick) { Name = "Keys", Size = new(460, 116), Then = b => keys.KeysButton = b },
                                        new BigButton("options.credits", "UI/icon_star", UiKit.ButtonStyle.Saffron, options.OnCreditsClick) { Name = "Credits", Size = new(460, 116), Then = b => keys.CreditsButton = b },
                                    },
                                },
                            },
                        },
                        new Label(null, 30) { Name = "Version", At = Anchor.BottomCentre, OffsetY = -84, Size = new(1400, 44), Colour = Theme.TextDark.WithAlpha(0.75f), Wrap = false, Then = l => options._versionText = l },
                        new Label(null, 28) { Name = "TimeZone", At = Anchor.BottomCentre, OffsetY = -40, Size = new(1400, 42), Colour = Theme.TextDark.WithAlpha(0.65f), Wrap = false, Then = l => options._versionText2 = l },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: options.Deactive)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { keys.OptionsClose = b; FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        options._obj = root.GameObject;
        var assets = canvas.World.Assets;
        var stack = root.GameObject.FindChild("Panel/Stack")!;
        // The path mirrors the nesting: SoundRow names its outer stack options.music.row, Row
        // names the inner one options.music, and the icon sits in that. The dots are part of the
        // names; only the slashes separate levels. The effects row has no switch, so its icon
        // stays as built.
        ShowsOnOff(options._musicToggle!, stack.FindChild("options.music.row/options.music/Icon")!.GetComponent<UiImage>()!, assets.GetSprite("UI/icon_music_on"), assets.GetSprite("UI/icon_music_off"));
        ShowsOnOff(options._dialogueToggle!, stack.FindChild("options.dialogue.row/options.dialogue/Icon")!.GetComponent<UiImage>()!, assets.GetSprite("UI/icon_sound_on"), assets.GetSprite("UI/icon_sound_off"));
        menu._options = options;
        keys.Options = options;
        // Comes after the options tree, so the keys panel is added to the canvas later than the
        // panel it is opened from.
        KeysPage(canvas, options, keys);
    }

    /// <summary>The keys page over the options: the stand's keys in rows of four, the city's under them, and the reset.</summary>
    private static void KeysPage(UiCanvas canvas, Menu_Options options, Built keys)
    {
        // Made first because each cap's click calls its Listen method and each cap is entered in
        // its list.
        var page = canvas.GameObject.AddComponent<Menu_Keys>();
        var capButtons = new List<UiButton>();
        // One action's label with its cap button beside it. The action is a parameter, so each
        // cap's handler holds its own action even though the cells are made in a loop.
        UiNode Cell(KeyAction action) => new Stack(StackDirection.Horizontal, spacing: 12)
        {
            Name = action.Id,
            Children =
            {
                new Label("keys." + action.Id, Theme.SmallSize + 2) { Size = new(230, 72), Align = TextAnchor.MiddleRight },
                new BigButton(style: UiKit.ButtonStyle.Saffron, onClick: () => page.Listen(action))
                {
                    Name = "Cap", Size = new(150, 72),
                    Then = b =>
                    {
                        // The label needs the button's object as its parent, so it is made inside
                        // the callback. It starts without text and measures 136 by 60 in a button
                        // of 150 by 72, which leaves 7 at each side and 6 above and below.
                        var cap = UiKit.Label(b.GameObject, "Text", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(136, 60), Theme.SmallSize + 2, Theme.Bold, Theme.TextLight);
                        cap.UseTextFilter = false;
                        // Keeps action, button and label together, so the page can find the right
                        // cap to rewrite when a key changes.
                        page.caps.Add((action, b, cap));
                        capButtons.Add(b);
                    },
                },
            },
        };
        // Lays out one group of actions in rows of four, in the order KeyBindings lists them. The
        // group's name becomes the stack's name.
        UiNode Rows(KeyGroup group)
        {
            var list = new Stack(StackDirection.Vertical, spacing: 14) { Name = group.ToString() };
            var actions = KeyBindings.Actions.Where(a => a.Group == group).ToList();
            // i steps over the first action of each row. Ten actions give i = 0, 4 and 8: Row0 and
            // Row1 with four cells and Row2 with two, since Take stops at the end of the list. A
            // group without actions gives an empty stack.
            for (int i = 0; i < actions.Count; i += 4)
            {
                var row = new Stack(StackDirection.Horizontal, spacing: 26) { Name = "Row" + (i / 4) };
                foreach (var a in actions.Skip(i).Take(4)) row.Add(Cell(a));
                list.Add(row);
            }
            return list;
        }
        // Both are set by Then callbacks while canvas.Add builds the tree, and are null until it
        // returns.
        UiButton? reset = null, close = null;
        var root = canvas.Add(new Group
        {
            Name = "Keys", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1800, 1010), OffsetY = 20,
                    Children =
                    {
                        new Label("keys.title", Theme.HeadingSize - 4) { At = Anchor.TopCentre, OffsetY = 26, Size = new(1000, 84), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new Stack(StackDirection.Vertical, spacing: 16)
                        {
                            At = Anchor.Centre, OffsetY = -10,
                            Children =
                            {
                                new Label("keys.stand", Theme.BodySize) { Size = new(1600, 50), Font = Theme.Bold, Colour = Theme.Turquoise },
                                Rows(KeyGroup.Stand),
                                new Label("keys.city", Theme.BodySize) { Size = new(1600, 50), Font = Theme.Bold, Colour = Theme.Turquoise },
                                Rows(KeyGroup.City),
                                new Label(null, Theme.SmallSize) { Name = "Hint", Size = new(1500, 44), Colour = Theme.Pomegranate, Then = l => page._hint = l },
                                new BigButton("keys.reset", "UI/icon_back", UiKit.ButtonStyle.Pomegranate, page.OnResetClick) { Name = "Reset", Size = new(440, 100), Then = b => reset = b },
                            },
                        },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: page.Deactive)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { close = b; FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        page._obj = root.GameObject;
        options._keys = page;
        keys.KeysPage = page;
        // The caps come first, then reset and close. This must stay below canvas.Add, because only
        // then are the cap list and the two buttons filled.
        keys.KeysPageButtons = [.. capButtons, reset!, close!];
    }

    /// <summary>
    /// Collects the credit lines in a stack first, then builds the window around it, and last
    /// narrows and masks the area in which the lines show.
    /// </summary>
    private static void Credits(UiCanvas canvas, Menu menu, Built keys, MenuData data)
    {
        var credits = canvas.GameObject.AddComponent<CreditsWindow>();
        // Where the scroll begins and ends and how fast it goes come from the menu data, so after
        // adding many lines the end position there may need a new value.
        credits.startY = data.CreditsStartY;
        credits.endY = data.CreditsEndY;
        credits.speed = data.CreditsSpeed;
        // The height of 100 is only a starting size: the stack is set to fit its height to its
        // lines, while the width of 900 stays. It is looked up as Content further down.
        var names = new Stack(StackDirection.Vertical, spacing: 26) { Name = "Content", At = Anchor.TopCentre, Fit = AutoSize.Height, Size = new(900, 100) };
        void Heading(string key) => names.Add(new Label(key, Theme.HeadingSize - 6) { Size = new(900, 80), Font = Theme.Bold, Colour = Theme.Pomegranate });
        void Line(string key) => names.Add(new Label(key, Theme.BodySize) { Size = new(900, 64) });
        // An empty block of 40. With the stack's spacing of 26 on both sides it puts 92 between
        // two lines, where neighbours otherwise have 26.
        void Gap() => names.Add(new Group { Size = new(10, 40) });
        names.Add(new Picture("Menu/logo_fa") { Name = "Logo", Size = new(520, 190), PreserveAspect = true, Then = l => keys.CreditsLogo = l });
        Heading("credits.team");
        // The order of the keys is the order on screen. A new key needs its text in the language
        // tables, since Line passes on the key and not the wording.
        foreach (var k in new[] { "credits.story", "credits.code", "credits.art", "credits.sound", "credits.test" }) Line(k);
        Gap();
        Heading("credits.font_title");
        Line("credits.font");
        Line("credits.font_licence");
        Gap();
        Heading("credits.tools_title");
        Line("credits.tools");
        Line("credits.voices");
        Gap();
        Line("credits.thanks");

        var root = canvas.Add(new Group
        {
            Name = "Credits", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1100, 920),
                    Children =
                    {
                        new Label("credits.title", Theme.HeadingSize) { At = Anchor.TopCentre, OffsetY = 30, Size = new(800, 90), Font = Theme.Bold, Colour = Theme.Pomegranate },
                        new Element<CreditsDragArea> { Name = "View", At = Anchor.Fill, Children = { names } },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: credits.Deactivate)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { keys.CreditsClose = b; FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        var view = root.GameObject.FindChild("Panel/View")!.GetComponent<UiElement>()!;
        // The view fills the panel until this takes 80 off its width and 220 off its height: in
        // the panel of 1100 by 920 it becomes 1020 by 700. The shift by 50 on the next line turns
        // the even margins of 110 above and below into 160 at one end and 60 at the other.
        view.SizeDelta = new Vector2(-80, -220);
        view.AnchoredPosition = new Vector2(0, 50);
        // Clips the names to the view, so that lines scrolled past its edges don't run over the
        // title or out of the panel.
        view.GameObject.AddComponent<UiRectMask>();
        ((CreditsDragArea)view).Window = credits;
        credits.myGameObject = root.GameObject;
        // Found by the name given to the stack above; this is the element the window treats as its
        // scrolling content.
        credits.contentTransform = view.GameObject.FindChild("Content")!.GetComponent<UiElement>();
        menu._credits = credits;
        keys.Credits = credits;
    }

    /// <summary>A row's icon shows its switch's state (a crossed note while the music is off).</summary>
    private static void ShowsOnOff(UiToggle toggle, UiImage icon, Engine.Rendering.Sprite on, Engine.Rendering.Sprite off)
    {
        toggle.ValueChanged += isOn => icon.Sprite = isOn ? on : off;
        // Handles the second event as well, because a switch can also report its state through
        // Synced. With only the first handler, the icon could keep showing the old state after
        // such an update.
        toggle.Synced += isOn => icon.Sprite = isOn ? on : off;
    }

    /// <summary>
    /// Gives an image one sprite per language through a component on the image's own object.
    /// English and Turkish share the same sprite, so only Persian has its own. A further language
    /// needs its own entry in the list.
    /// </summary>
    private static void FollowLanguage(UiImage image, Engine.Rendering.Sprite fa, Engine.Rendering.Sprite en)
    {
        var follower = image.GameObject.AddComponent<Text.LocalizeSpriteRenderer>();
        follower._spriteRenderer = image;
        follower._sprites =
        [
            new() { Type = Text.MultiLanguage.LType.Persian, Sprite = fa },
            new() { Type = Text.MultiLanguage.LType.English, Sprite = en },
            new() { Type = Text.MultiLanguage.LType.Turkey, Sprite = en },
        ];
    }

    /// <summary>"Room2" moves between the pages: the room fades in over a slow zoom, and its curtains sway while it is shown.</summary>
    public static AnimatorController PagesController()
    {
        // The length of the opening fade, shared by both clips, so the two pages appear at the
        // same pace. The room's zoom takes twice as long, 0.9 seconds.
        const float t = 0.45f;
        var title = new AnimationClip("Title", t)
            .Animate("FirstPage/Background", AnimatedFloat.Alpha, (0f, 0.3f), (t, 1f))
            .Animate("FirstPage/Logo", AnimatedFloat.PositionY, (0f, 60f), (t, 0f));
        // The curtains turn at different times, the left at 1.2 and 2.4 seconds and the right at
        // 1.4 and 2.8, so they don't sway in step. Both start and end at scale 1, which lets the
        // sway run on smoothly from one loop to the next.
        var room = new AnimationClip("Room", 4f, loop: true)
            .Animate("SecondPage/Background", AnimatedFloat.Alpha, (0f, 0.3f), (t, 1f), (4f, 1f))
            .Animate("SecondPage/Background", AnimatedFloat.ScaleX, (0f, 1.06f), (t * 2, 1f), (4f, 1f))
            .Animate("SecondPage/Background", AnimatedFloat.ScaleY, (0f, 1.06f), (t * 2, 1f), (4f, 1f))
            .Animate("SecondPage/CurtainLeft", AnimatedFloat.ScaleX, (0f, 1f), (1.2f, 0.95f), (2.4f, 1.01f), (4f, 1f))
            .Animate("SecondPage/CurtainRight", AnimatedFloat.ScaleX, (0f, 1f), (1.4f, 0.96f), (2.8f, 1.01f), (4f, 1f));
        var c = new AnimatorController("MenuPages").AddBool(Menu.Room2);
        c.AddState("Title", title);
        c.AddState("Room", room);
        // Set after AddState, because GetState can find the state only once it has been added. The
        // menu therefore opens on the title.
        c.DefaultState = c.GetState("Title");
        // The two transitions test the same flag for opposite values, so setting Room2 is enough
        // to move either way, and neither state has a condition that would send it straight back.
        c.AddTransition("Title", "Room").WhenBool(Menu.Room2, true);
        c.AddTransition("Room", "Title").WhenBool(Menu.Room2, false);
        return c;
    }

    /// <summary>The sunny street behind the menu pages (the opening cinematic uses it too).</summary>
    public static void AddBackdrop(UiCanvas canvas) => canvas.Add(new Backdrop("Menu/menu_bg"));
}
