/*
 * Starts a headless game whose web client answers from scripted routes, and checks how the
 * promotion loads its catalogue, keeps pictures on disk, shows and pays its banner and lays out
 * the games page. Banner and Game write the catalogue text, Start serves it and waits until the
 * PromoteSystem is ready, and Rig hands back the game with its web client and device. Several
 * starts in one test share the picture folder, and the store too when one is passed, so a later
 * start sees what earlier ones cached, showed or paid.
 */
using System.Security.Cryptography;
using Bastani.Engine.Net;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Menus;
using Bastani.Game.Online.Promotion;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

/// <summary>The promotion: the catalogue from the service, the pictures' cache, the banner and the games page.</summary>
public sealed class PromotionTests : IDisposable
{
    private const string Url = "http://promo.test";

    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bastani-promo-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // while cleaning up is let go.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static byte[] Png(string name) => File.ReadAllBytes(Path.Combine(HeadlessGame.FindAssets(), "Sprites", "Promo", "Seed", name + ".png"));

    /// <summary>
    /// Sixteen lines, one field each: the type is the third, the coins the fourteenth and the end
    /// mark the sixteenth. Tests that cut the text short count on these places.
    /// </summary>
    private static string Banner(string type = "0", string repeat = "0", string repeatTime = "0", string coins = "0", string landscape = "/pic/banner.png",
        string bundle = "rur.example.Other", string link = "https://store.example/other", string end = "*") => string.Join('\n',
        "Our banner", bundle, type, repeat, repeatTime, "Play our other game", "Get it", landscape, "/pic/banner.png", "/pic/top.png",
        link, link, link, coins, "reward1", end) + "\n";

    /// <summary>
    /// A null button leaves its line out altogether, which is not the same as an empty line.
    /// </summary>
    private static string Game(string id, string image, string link = "https://store.example/g", string available = "1", string? button = "Install") =>
        string.Join('\n', "Game " + id, id, "1", image, link, link, available) + "\n" + (button is null ? "" : button + "\n") + "*\n";

    private sealed class Rig : IDisposable
    {
        public required HeadlessGame Game;
        public required ScriptedWebClient Web;
        public required TestDeviceServices Device;
        /// <summary>
        /// Looks up the running system at each call, so it is good only while this rig's game is
        /// the one running.
        /// </summary>
        public PromoteSystem System => PromoteSystem.Instance!;
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Without a data folder the game gets a store in memory and keeps its pictures in the test's
    /// folder. With one, both settings stay null and the save and the pictures go to that folder.
    /// </summary>
    private Rig Start(string catalogue, Dictionary<string, byte[]>? pictures = null, IPreferenceStore? store = null, string? dataDir = null)
    {
        ScriptedWebClient? web = null;
        var device = new TestDeviceServices { IsInternetReachable = true };
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            Language = "en", StartScene = "Menu", Device = device, ServicesUrl = Url,
            Store = dataDir is null ? store ?? new MemoryPreferenceStore() : null, DataDir = dataDir,
            PictureFolder = dataDir is null ? _dir : null,
            Web = w =>
            {
                // The game calls this while it starts; the client is caught in the outer variable
                // so that the rig can hand it to the test.
                web = new ScriptedWebClient(w);
                web.Route("/Products/eGames.xml", ScriptedAnswer.Text(catalogue));
                var all = pictures ?? new() { ["/pic/banner.png"] = Png("banner_channel"), ["/pic/top.png"] = Png("top_games"), ["/pic/a.png"] = Png("game_brelvik") };
                foreach (var (path, bytes) in all) web.Route(path, new ScriptedAnswer { Body = bytes });
                return web;
            },
        });
        game.WaitForScene(SceneEnum.Menu);
        // Returns only when the promotion is ready, so the tests can read the banner and the games
        // at once.
        game.RunUntil(() => PromoteSystem.Instance is { IsReady: true }, 10);
        return new Rig { Game = game, Web = web!, Device = device };
    }

    [Fact]
    public void ASecondStart_DownloadsOnlyTheCatalogue_AndACorruptCachedPictureHeals()
    {
        var catalogue = Banner() + Game("rur.example.A", "/pic/a.png");
        using (var first = Start(catalogue))
        {
            // The catalogue and three pictures. The banner names /pic/banner.png twice, but it is
            // fetched once.
            Assert.Equal(4, first.Web.Requests.Count(r => r.Path.StartsWith("/pic/") || r.Path.StartsWith("/Products/")));
            Assert.True(first.System.isBannerReady);
            Assert.NotNull(first.System.games[0].image);
        }
        using (var second = Start(catalogue))
        {
            // The one request left is the catalogue; the pictures come from the folder the first
            // start filled.
            Assert.Single(second.Web.Requests, r => r.Path.StartsWith("/pic/") || r.Path.StartsWith("/Products/"));
            Assert.NotNull(second.System.games[0].image);
        }
        // a cached file that is no picture (cut short, overwritten) is deleted and fetched again
        var cached = new PictureCache(Path.Combine(_dir, PromoteSystem.IconFolder), new Engine.Diagnostics.LogSink()).PathFor(Url + "/pic/a.png");
        // Forty bytes still begin like a PNG, so the file name and the first bytes alone do not
        // give the damage away. The third start must fetch this picture again and put the whole
        // file back.
        File.WriteAllBytes(cached, Png("game_brelvik")[..40]);
        using var third = Start(catalogue);
        Assert.Single(third.Web.Requests, r => r.Path == "/pic/a.png");
        Assert.Equal(Png("game_brelvik"), File.ReadAllBytes(cached));
    }

    [Fact]
    public void AHostileCatalogue_WritesOnlyInsideTheCache_PaysAndOpensNothingItShouldNot()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Lies beside the data folder, where a picture path that climbs out could land. Its four
        // bytes are compared at the end.
        var sentinel = Path.Combine(_dir, "save.bin");
        File.WriteAllBytes(sentinel, [1, 2, 3, 4]);
        // a banner that pays a negative amount and links to a script, then games whose pictures aim outside the cache,
        // end in a slash, and share one last segment; the last game is cut short
        var catalogue = Banner(type: "2", coins: "-500", link: "javascript:alert(1)", landscape: "/pic/../../save.bin")
            + Game("rur.example.A", "/x/../../../save.bin")
            + Game("rur.example.B", "/a/")
            + Game("rur.example.C", "/one/icon.png", link: "javascript:alert(1)")
            + Game("rur.example.D", "/two/icon.png")
            + "Cut\nrur.example.E\n1\n";
        var pictures = new Dictionary<string, byte[]>
        {
            ["/save.bin"] = Png("game_golzar"), ["/a/"] = Png("game_golzar"), ["/one/icon.png"] = Png("game_brelvik"), ["/two/icon.png"] = Png("game_tavrin"),
            ["/pic/top.png"] = Png("top_games"),
        };
        Rig rig;
        var before = Directory.GetFiles(data, "*", SearchOption.AllDirectories).Where(f => !f.Contains("prefs.db")).Select(Path.GetFileName).ToHashSet();
        using (rig = Start(catalogue, pictures, dataDir: data))
        {
            var system = rig.System;
            Assert.Equal(0, rig.Game.World.ExceptionCount);
            // The amount of -500 is read as 0 and noted among the problems, and a free-coin banner
            // with nothing to give is then not ready.
            Assert.Equal(0, system.banner.rewardCoin);
            Assert.Contains(system.Problems, p => p.Contains("rewardCoin"));
            Assert.False(system.isBannerReady, "a free-coin banner without coins is no gift");
            int coins = CoinSystem.Instance!.Coin;
            // Clicks the link directly, since the banner itself is not offered; even so the coins
            // must stay as they were.
            system.OnBannerLinkClick();
            Assert.Equal(coins, CoinSystem.Instance.Coin);
            // The fifth game ends after three lines without its end mark, so it does not get into
            // the list.
            Assert.Equal(["rur.example.A", "rur.example.B", "rur.example.C", "rur.example.D"], system.games.Select(g => g.id));
            // the two icons of one last segment are two files, each its own picture
            var c = system.games[2].image!.Path;
            var d = system.games[3].image!.Path;
            // Both addresses end in icon.png, so the file name has to depend on more than the last
            // segment, or one game would show the other's picture.
            Assert.NotEqual(c, d);
            Assert.Equal(Png("game_brelvik"), File.ReadAllBytes(c));
            Assert.Equal(Png("game_tavrin"), File.ReadAllBytes(d));
            // links that are not web addresses are not opened
            system.ShowStore();
            rig.Game.Step();
            foreach (var b in system._store!.buttons) b.OnClick();
            // Four games are clicked and three addresses opened: the link of game C is a script
            // and is passed over.
            Assert.Equal(["https://store.example/g", "https://store.example/g", "https://store.example/g"], rig.Device.OpenedUrls);
        }
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(sentinel));
        var cache = new[] { Path.Combine(data, PromoteSystem.PosterFolder), Path.Combine(data, PromoteSystem.IconFolder) };
        foreach (var f in Directory.GetFiles(_dir, "*", SearchOption.AllDirectories))
        {
            // Left aside are the sentinel, the save, names that were there before the start and
            // names beginning with bastani. What remains must lie directly in one of the two cache
            // folders.
            if (f == sentinel || f.Contains("prefs.db") || before.Contains(Path.GetFileName(f)) || Path.GetFileName(f).StartsWith("bastani.")) continue;
            Assert.True(cache.Any(folder => Path.GetDirectoryName(f) == folder), $"{f} is outside the cache");
        }
    }

    /// <summary>
    /// The full banner has 16 lines. Cut at 14, the 300 coins have been read, and at 15 just the
    /// end mark is missing; an unfinished banner still counts as none.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(14)]
    [InlineData(15)]
    public void ACatalogueCutInsideItsBanner_ShowsNoBannerAndPaysNothing(int lines)
    {
        var cut = string.Join('\n', Banner(type: "2", coins: "300").Split('\n').Take(lines));
        using var rig = Start(cut);
        Assert.True(rig.System.IsReady);
        Assert.False(rig.System.isBannerReady);
        Assert.False(rig.System._bannerWindow!.IsShown);
        int coins = CoinSystem.Instance!.Coin;
        // Goes past the hidden window to the system itself, which must refuse to pay as well.
        rig.System.OnBannerLinkClick();
        Assert.Equal(coins, CoinSystem.Instance.Coin);
        Assert.Empty(rig.System.games);
        Assert.Equal(0, rig.Game.World.ExceptionCount);
    }

    [Fact]
    public void AFreeCoinBanner_PaysOnce_AcrossMenuVisitsAndRestarts_ThenSaysReceived()
    {
        var store = new MemoryPreferenceStore();
        var catalogue = Banner(type: "2", coins: "300", repeat: "1") + Game("rur.example.A", "/pic/a.png");
        int before;
        using (var rig = Start(catalogue, store: store))
        {
            before = CoinSystem.Instance!.Coin;
            Assert.True(rig.System._bannerWindow!.IsShown, "the menu shows the banner when the promotion is ready");
            rig.System._bannerWindow.OnClick();
            // The second click finds the gift already paid, so it neither adds coins nor opens the
            // link again.
            rig.System._bannerWindow.OnClick();
            Assert.Equal(before + 300, CoinSystem.Instance.Coin);
            Assert.Equal("Received", rig.System._bannerWindow._buttonText!.Text);
            Assert.Equal(["https://store.example/other"], rig.Device.OpenedUrls);
            for (int i = 0; i < 3; i++)
            {
                // Loading the menu anew must not make the banner pay again, though the same window
                // is clicked after each visit.
                rig.Game.World.SceneManager.Load("Menu");
                rig.Game.WaitForScene(SceneEnum.Menu);
                rig.System._bannerWindow.OnClick();
            }
            Assert.Equal(before + 300, CoinSystem.Instance.Coin);
        }
        using var again = Start(catalogue, store: store);
        // A repeat of 1 is used up by now, so the system is called directly. The payment is
        // remembered in the shared store, not just in the running game.
        again.System.OnBannerLinkClick();
        Assert.Equal(before + 300, CoinSystem.Instance!.Coin);
    }

    [Fact]
    public void TheBanner_KeepsItsShowLimit_AndABannerForThisGameIsNeverShown()
    {
        var store = new MemoryPreferenceStore();
        // A repeat of 2 covers two starts on this store: shown, shown, then hidden. Clicking it in
        // the first one opens the link.
        using (var rig = Start(Banner(repeat: "2"), store: store))
        {
            Assert.True(rig.System._bannerWindow!.IsShown);
            rig.System._bannerWindow.OnClick();
            Assert.Equal(["https://store.example/other"], rig.Device.OpenedUrls);
        }
        using (var rig = Start(Banner(repeat: "2"), store: store)) Assert.True(rig.System._bannerWindow!.IsShown);
        using (var rig = Start(Banner(repeat: "2"), store: store)) Assert.False(rig.System._bannerWindow!.IsShown);
        // This start has a fresh store, so the show limit cannot be what hides the banner; its
        // bundle id is the game's own.
        using var own = Start(Banner(bundle: "rur.orudevuziru.Bastani"));
        Assert.False(own.System.isBannerReady);
        Assert.False(own.System._bannerWindow!.IsShown);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    public void TheGamesPage_HasOneRowForEachStartedRowOfGames(int games, int rows)
    {
        // The count is divided by three and rounded up: 0 games give no row, 3 give one and 7 give
        // three.
        Assert.Equal(rows, PromoteStore.Rows(games, 3));
        var catalogue = Banner() + string.Concat(Enumerable.Range(0, games).Select(i => Game("rur.example.G" + i, "/pic/a.png")));
        using var rig = Start(catalogue);
        rig.System.ShowStore();
        rig.Game.Step();
        var store = rig.System._store!;
        Assert.True(store.IsShown);
        Assert.Equal(games, store.buttons.Count);
        // The content is as high as its rows, with no spare row when the games fill the last one
        // exactly.
        Assert.Equal(rows * store.buttonSizeY, store._parent!.SizeDelta.Y);
        // rows past the page's two scroll into sight with the keyboard's focus
        for (int i = 0; i < games; i++) rig.Game.Press(Bastani.Engine.Input.Key.Tab);
        // One Tab for each game brings the focus to the last one. Seven games make three rows, one
        // more than is visible, so the page scrolls by one button height; with two rows or fewer
        // it stays at 0.
        Assert.Equal(Math.Max(0, rows - PromoteStore.VisibleRows) * store.buttonSizeY, store.Scroll);
    }
}
