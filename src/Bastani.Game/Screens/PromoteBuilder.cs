/*
 * Builds the promotion's two windows, a single banner and a page of games, on one canvas and wires
 * them to the PromoteSystem that Build returns. Each window is declared as a tree of nodes whose
 * Then callbacks hand the buttons back while the tree is being added. Build then finds the other
 * parts by their names, attaches the components and connects clicks and keys. Dress fills a
 * PromoteBanner for both the banner window and the header of the games page. Both windows are left
 * inactive, with the system holding a reference to each.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Online.Promotion;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Label = Bastani.Game.Widgets.Nodes.Label;

namespace Bastani.Game.Screens;

/// <summary>The promotion in the persistent scene: the banner window and the games page, above the scenes' panels.</summary>
public static class PromoteBuilder
{
    public const int SortOrder = 860;
    /// <summary>
    /// Shared by both windows, so neither outranks the other for keys.
    /// </summary>
    public const int KeyPriority = 400;

    public static PromoteSystem Build(GameObject root, Scene scene)
    {
        var world = root.World;
        var canvas = UiKit.Canvas(world, scene, "PromotionCanvas", SortOrder);
        canvas.GameObject.SetParent(root, false);
        // The system sits on the canvas's object, not on a window, so hiding either window leaves
        // it active. Its two window fields stay unset until the end of Build.
        var system = canvas.GameObject.AddComponent<PromoteSystem>();

        // the banner window
        UiButton? bannerButton = null, bannerClose = null;
        // The names in this tree are lookup keys: Dress finds Image, Desc, Button and Button/Text
        // by them, so a renamed node must be renamed there too.
        var bannerRoot = canvas.Add(new Group
        {
            Name = "Banner", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1180, 640),
                    Children =
                    {
                        new Picture(null) { Name = "Image", At = Anchor.TopCentre, OffsetY = 40, Size = new(1040, 300), PreserveAspect = true },
                        new Label(null, Theme.BodySize) { Name = "Desc", At = Anchor.TopCentre, OffsetY = 356, Size = new(1040, 100) },
                        new BigButton(style: UiKit.ButtonStyle.Turquoise)
                        {
                            Name = "Button", At = Anchor.BottomCentre, OffsetY = -40, Size = new(520, 120), Then = b => bannerButton = b,
                            Children = { new Label(null, 40) { Name = "Text", At = Anchor.Fill, Inset = 14, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true } },
                        },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { bannerClose = b; Menus.FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        // The banner component lives on the panel, but the object it is given as shown is the
        // whole root, so the dimming box belongs to it as well.
        var banner = Dress(bannerRoot.GameObject.FindChild("Panel")!, bannerRoot.GameObject);
        // The buttons are already set here because Then ran during canvas.Add; the null-forgiving
        // marks rely on that.
        bannerButton!.Clicked += banner.OnClick;
        bannerClose!.Clicked += banner.OnClose;
        // The keys get the same OnClose as the close button, so both ways out run the same code.
        // The main button is the preferred one, not the close button.
        Menus.MenuKeys.On(bannerRoot.GameObject, KeyPriority, banner.OnClose, bannerButton, bannerClose).preferred = bannerButton;

        // the games page
        UiButton? headerButton = null, storeClose = null;
        // Header repeats the banner panel's child names (Image, Desc, Button, Text) so that Dress
        // can serve it unchanged.
        var storeRoot = canvas.Add(new Group
        {
            Name = "Store", At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.6f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                new Panel
                {
                    Name = "Panel", Size = new(1400, 900), OffsetY = 80,
                    Children =
                    {
                        new Picture("UI/title_plate")
                        {
                            // Offsets count downwards, so -56 lifts the 120-high plate 56 above
                            // the panel's edge and leaves 64 inside, 12 short of the header at 76.
                            Name = "Title", At = Anchor.TopCentre, OffsetY = -56, Size = new(700, 120), Tint = Theme.Brick,
                            Children = { new Label("promo.title", Theme.HeadingSize - 6) { At = Anchor.Fill, Inset = 16, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true } },
                        },
                        new Group
                        {
                            Name = "Header", At = Anchor.TopCentre, OffsetY = 76, Size = new(1200, 300),
                            Children =
                            {
                                new Picture(null) { Name = "Image", At = Anchor.TopCentre, Size = new(1200, 225), PreserveAspect = true },
                                new Label(null, 30) { Name = "Desc", At = Anchor.BottomLeft, Offset = new(20, 0), Size = new(740, 70), MirrorInRightToLeft = true },
                                new BigButton(style: UiKit.ButtonStyle.Saffron)
                                {
                                    Name = "Button", At = Anchor.BottomRight, Offset = new(-20, 0), Size = new(400, 70), MirrorInRightToLeft = true, Then = b => headerButton = b,
                                    Children = { new Label(null, 32) { Name = "Text", At = Anchor.Fill, Inset = 10, Font = Theme.Bold, Colour = Theme.TextDark } },
                                },
                            },
                        },
                        new Group
                        {
                            Name = "View", At = Anchor.TopCentre, OffsetY = 400, Size = new(1160, PromoteStore.VisibleRows * 230 + 4),
                            Children = { new Group { Name = "Games", At = Anchor.TopCentre, Size = new(1140, 230) } },
                        },
                        new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron)
                        {
                            Name = "Close", At = Anchor.TopRight, Offset = new(30, -30), Size = new(110, 110), MirrorInRightToLeft = true, Then = b => { storeClose = b; Menus.FollowReadingDirection.On(b.GameObject, b); },
                        },
                    },
                },
            },
        });
        var storePanel = storeRoot.GameObject.FindChild("Panel")!;
        // Here the panel and the shown object are the same, so this banner stands for the header
        // alone and not for the whole page.
        var header = Dress(storePanel.FindChild("Header")!, storePanel.FindChild("Header")!);
        // The header has no close button of its own; the page is closed through the store's
        // OnClose.
        headerButton!.Clicked += header.OnClick;
        var store = storeRoot.GameObject.AddComponent<PromoteStore>();
        store._obj = storeRoot.GameObject;
        store._banner = header;
        // The mask clips the rows to the view, whose height is VisibleRows * 230 + 4: two rows,
        // for example, would give 464. Games starts one row high, at 230.
        storePanel.FindChild("View")!.AddComponent<UiRectMask>();
        // A path, not a plain name: Games is a child of View, and must stay inside it to be
        // clipped.
        store._parent = storePanel.FindChild("View/Games")!.GetComponent<UiElement>();
        store.closeButton = storeClose;
        storeClose!.Clicked += store.OnClose;
        // Only the close button is passed, as no game has a button yet. The store keeps the
        // returned object, unlike the banner window, whose keys are set up once and not stored.
        store.keys = Menus.MenuKeys.On(storeRoot.GameObject, KeyPriority, store.OnClose, storeClose);

        system._bannerWindow = banner;
        system._store = store;
        // Only the two roots are switched off, after everything has been found and wired; the
        // canvas and the system stay active.
        bannerRoot.GameObject.SetActive(false);
        storeRoot.GameObject.SetActive(false);
        return system;
    }

    /// <summary>
    /// Adds a PromoteBanner to the panel and fills it from children found by name. The panel must
    /// have Image, Desc and Button, and Button must have Text; a missing one fails here with a null
    /// reference, while the scene is built, not later when the banner is shown. Clicks are left to
    /// the caller, because the two uses connect different buttons.
    /// </summary>
    private static PromoteBanner Dress(GameObject panel, GameObject shown)
    {
        var b = panel.AddComponent<PromoteBanner>();
        b._obj = shown;
        b._bannerImg = panel.FindChild("Image")!.GetComponent<UiImage>();
        b._descText = panel.FindChild("Desc")!.GetComponent<UiLabel>();
        // The button's object is kept as well as its label, so the banner can reach the button as
        // a whole.
        b._buttonObj = panel.FindChild("Button");
        b._buttonText = b._buttonObj!.FindChild("Text")!.GetComponent<UiLabel>();
        return b;
    }
}
