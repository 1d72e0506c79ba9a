/*
 * Builds the advert objects under a given root: the manager with its daily count and, in house
 * mode, a canvas holding the poster page. Build creates the manager and calls BuildPoster, which
 * declares the page as a node tree and then hands its pieces to the HouseAdvert component. Most
 * pieces are found again by node name, so a name in the tree and its FindChild lookup must change
 * together. The three posters come from one shared layout and differ in texts, pictures and
 * palette. Nothing shows at build time; the page stays hidden until the manager passes a request
 * to HouseAdvert.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Label = Bastani.Game.Widgets.Nodes.Label;

namespace Bastani.Game.Ads;

/// <summary>
/// The advert manager of the persistent scene, its daily count and its networks: on the desktop our
/// own posters, last in the list, unless the launch asked for no adverts.
/// </summary>
public static class AdvertSetup
{
    /// <summary>Above the game's panels and the message box's backdrop, below the black page.</summary>
    public const int PosterSortOrder = 9500;

    /// <summary>
    /// With AdvertMode.None the network list stays empty, so FirstReady finds nothing and a request
    /// within the daily limit is answered Failed at once.
    /// </summary>
    public static InterestialAdManager Build(GameObject root, Scene scene)
    {
        var world = root.World;
        var obj = root.CreateChild("InterestialAdManager");
        var timing = obj.AddComponent<AdTiming>();
        var manager = obj.AddComponent<InterestialAdManager>();
        // The manager asks this count before each advert and adds to it after one is shown; with
        // the default limit of 12, a thirteenth request on the same day gets ReachLimit.
        manager.Timing = timing;
        // the free coins have their own cool-down and the between-scenes advert its own delay: no gap besides
        manager.TimingAd = false;
        // A launch that registered no settings counts as House.
        var mode = world.Services.Find<AdvertSettings>()?.Mode ?? AdvertMode.House;
        // The position in this list is both the priority and the bit in the stored disable mask,
        // so the house network answers to bit 0 here; a network put before it would shift that
        // bit.
        if (mode == AdvertMode.House) manager.adSystems.Add(BuildPoster(root, scene));
        return manager;
    }

    /// <summary>The house network and its full-screen poster.</summary>
    public static HouseAdvert BuildPoster(GameObject root, Scene scene)
    {
        var world = root.World;
        var canvas = UiKit.Canvas(world, scene, "HouseAdvertCanvas", PosterSortOrder);
        canvas.GameObject.SetParent(root, false);
        // The component sits on the canvas object while the page it shows and hides is a child, so
        // hiding the page leaves the component's own object active. It must exist before the tree,
        // whose buttons take its OnCloseClick.
        var house = canvas.GameObject.AddComponent<HouseAdvert>();
        // Filled by the Then callbacks as the tree is built, and needed below for the close button
        // and the key focus.
        UiButton? close = null, count = null;
        var page = canvas.Add(new Group
        {
            Name = "Poster",
            At = Anchor.Fill,
            Children =
            {
                new Box(Theme.NightBlue.WithAlpha(0.96f)) { Name = "Dim", At = Anchor.Fill, BlocksTaps = true },
                StandPoster(),
                EpisodesPoster(),
                ShopPoster(),
                new Picture("UI/button_saffron")
                {
                    Name = "AdBadge", At = Anchor.TopLeft, Offset = new(60, 50), Size = new(210, 74), MirrorInRightToLeft = true,
                    Children = { new Label("ad.badge", Theme.SmallSize) { At = Anchor.Fill, Inset = 8, Font = Theme.Bold } },
                },
                // a button too, so the poster keeps the keys while its count runs (it closes nothing early)
                new BigButton(style: UiKit.ButtonStyle.Round, onClick: house.OnCloseClick)
                {
                    Name = "Countdown", At = Anchor.TopRight, Offset = new(-230, 50), Size = new(130, 130), MirrorInRightToLeft = true, Then = b => count = b,
                    Children =
                    {
                        new Label("ad.count", Theme.HeadingSize) { Name = "Seconds", At = Anchor.Fill, Inset = 14, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true },
                    },
                },
                new BigButton(icon: "UI/icon_close", style: UiKit.ButtonStyle.RoundSaffron, onClick: house.OnCloseClick)
                {
                    Name = "Close", At = Anchor.TopRight, Offset = new(-70, 50), Size = new(130, 130), MirrorInRightToLeft = true, Then = b => close = b,
                },
                new Label("ad.hint_wait", Theme.BodySize)
                {
                    Name = "Hint", At = Anchor.BottomCentre, OffsetY = -40, Size = new(1400, 70), Colour = Theme.Cream, Shadow = true,
                },
            },
        });
        // Until Root is set, HouseAdvert reports no advert available and fails requests.
        house.Root = page.GameObject;
        // The array order is the order of turns: requests show Stand, Episodes, Shop, then Stand
        // again. All three overlap in the centre, and ShowAd leaves only one active.
        house.Posters = [page.GameObject.FindChild("Stand")!, page.GameObject.FindChild("Episodes")!, page.GameObject.FindChild("Shop")!];
        house.CloseButton = close;
        house.CountdownObj = page.GameObject.FindChild("Countdown");
        house.CountdownText = house.CountdownObj!.FindChild("Seconds")!.GetComponent<LocalizedLabel>();
        // A function rather than a fixed value, so each Refresh reads the current count, rounded
        // up: 4.2 seconds left reads "5".
        house.CountdownText!.Argument = () => house.CountText;
        house.HintText = page.GameObject.FindChild("Hint")!.GetComponent<LocalizedLabel>();
        // Both buttons are given because either may be hidden: an interstitial shows only the
        // countdown until zero, then only the close button, while a rewarded poster shows both
        // until zero.
        KeyFocus.On(page.GameObject, KeyFocus.ModalPriority + 7500, house.OnCloseClick, close!, count!);
        page.GameObject.SetActive(false);
        return house;
    }

    /// <summary>The colours of one poster: its paper and its title plate.</summary>
    private sealed record PosterPalette(Engine.Mathematics.Color Paper, Engine.Mathematics.Color Plate)
    {
        public static readonly PosterPalette Turquoise = new(Theme.Cream, Theme.Turquoise);
        public static readonly PosterPalette Pomegranate = new(Theme.Cream, Theme.Pomegranate);
        /// <summary>
        /// Only the plate colour sets the palettes apart, and this one's plate is Brick despite the
        /// palette's name.
        /// </summary>
        public static readonly PosterPalette Saffron = new(Theme.Cream, Theme.Brick);
    }

    /// <summary>
    /// The name becomes the object name BuildPoster looks up, while title and line are text keys
    /// given to labels.
    /// </summary>
    private static Panel Poster(string name, string title, string line, PosterPalette palette, params UiNode[] pictures)
    {
        var row = new Stack(Engine.Ui.StackDirection.Horizontal, spacing: 40) { Name = "Pictures", At = Anchor.Centre, OffsetY = 10 };
        foreach (var p in pictures) row.Add(p);
        return new Panel
        {
            Name = name, At = Anchor.Centre, OffsetY = -20, Size = new(1500, 860), Tint = palette.Paper,
            Children =
            {
                new Picture("UI/title_plate")
                {
                    Name = "Title", At = Anchor.TopCentre, OffsetY = -30, Size = new(1000, 150), Tint = palette.Plate,
                    Children = { new Label(title, Theme.HeadingSize) { At = Anchor.Fill, Inset = 18, Font = Theme.Bold, Colour = Theme.TextLight, Shadow = true } },
                },
                new Picture("UI/panel_inner") { Name = "Frame", At = Anchor.Centre, OffsetY = 10, Size = new(1340, 480) },
                row,
                new Label(line, Theme.BodySize + 6) { Name = "Line", At = Anchor.BottomCentre, OffsetY = -50, Size = new(1300, 120), Font = Theme.Bold },
            },
        };
    }

    private static Panel StandPoster() => Poster("Stand", "ad.stand_title", "ad.stand_line", PosterPalette.Turquoise,
        new Picture("City/shop_icecream") { Name = "Stand", Size = new(420, 420), PreserveAspect = true },
        new Picture("City/juice_cart") { Name = "Cart", Size = new(360, 360), PreserveAspect = true },
        new Picture("City/sweets_stall") { Name = "Stall", Size = new(360, 360), PreserveAspect = true });

    /// <summary>
    /// The number picks both sprite and caption: 2 gives "Menu/episode_2" and "picker.episode2", so
    /// another card needs both. Three cards of 390 with two gaps of 40 take 1250 of the frame's
    /// 1340 width.
    /// </summary>
    private static Panel EpisodesPoster() => Poster("Episodes", "ad.episodes_title", "ad.episodes_line", PosterPalette.Pomegranate,
        EpisodeCard("One", 1), EpisodeCard("Two", 2), EpisodeCard("Three", 3));

    /// <summary>An episode's card as the picker shows it, its name written in the card's caption.</summary>
    private static Picture EpisodeCard(string name, int episode) => new("Menu/episode_" + episode)
    {
        Name = name, Size = new(390, 400), PreserveAspect = true,
        Children =
        {
            new Label("picker.episode" + episode, Theme.BodySize) { Name = "Caption", At = Anchor.BottomCentre, OffsetY = -22, Size = new(250, 70), Font = Theme.Bold, Colour = Theme.Brick, Wrap = false },
        },
    };

    private static Panel ShopPoster() => Poster("Shop", "ad.shop_title", "ad.shop_line", PosterPalette.Saffron,
        new Picture("Market/coin_heap") { Name = "Coins", Size = new(360, 360), PreserveAspect = true },
        new Picture("UI/icon_gem") { Name = "Gem", Size = new(260, 260), PreserveAspect = true },
        new Picture("UI/icon_gift") { Name = "Gift", Size = new(300, 300), PreserveAspect = true });
}
