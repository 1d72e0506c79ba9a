/*
 * Plays a headless game against a RunningService over HTTP and then compares both sides: the
 * game's state through its Instance singletons, the service's records through the admin endpoints.
 * The game moves on only when it is stepped, so RunUntil keeps stepping it while a test waits for
 * a network answer. One test plays with nothing listening and starts the service later on the same
 * port, one walks a table of faults, and one redeems a gift code twice after loading the
 * promotion.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Bastani.Engine.Net;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;
using Bastani.Services.Tests.Support;
using Xunit.Abstractions;

namespace Bastani.Services.Tests;

/// <summary>The headless game against the service on a real loopback socket, through the real web client.</summary>
public class GameToServiceTests(ITestOutputHelper output)
{
    /// <summary>
    /// The device reports the internet as reachable, so an outage shows itself only through
    /// requests that fail. The caller keeps the preference store, and can put values in it before
    /// the game starts. Without a tally no frame hooks are installed.
    /// </summary>
    private static HeadlessGame StartGame(string url, IPreferenceStore store, bool realTime, DayTally? tally = null, string scene = "Menu") =>
        HeadlessGame.Start(new HeadlessOptions
        {
            Language = "en",
            StartScene = scene,
            Store = store,
            ServicesUrl = url,
            Web = w => new HttpWebClient(w.MainThread),
            Device = new TestDeviceServices { IsInternetReachable = true },
            RealTime = realTime,
            FrameHooks = tally is null ? [] : [tally],
        });

    /// <summary>
    /// The limit counts steps, 30 to a second, and not wall time: 5 seconds are at most 150 steps.
    /// The condition runs before each step and once more at the end, so a change made by the last
    /// step still counts. Conditions that sleep do so on each of those runs, which gives other
    /// threads real time to answer.
    /// </summary>
    private static bool RunUntil(HeadlessGame game, Func<bool> condition, double seconds)
    {
        for (int i = 0; i < seconds * 30 && !condition(); i++) game.Step();
        return condition();
    }

    [Fact]
    public async Task AMarketDayAndACityVisit_PlayWithTheServiceStopped_AndTheirEventsArriveOnceWhenItIsBack()
    {
        // The port is chosen before any service exists. The game first meets a refused connection
        // there, and the service is later started on the same port, so the game's URL never has to
        // change.
        int port = RunningService.FreePort();
        var url = $"http://127.0.0.1:{port}";
        var store = new MemoryPreferenceStore();
        var tally = new DayTally();
        using var game = StartGame(url, store, realTime: false, tally, scene: Scenes.GetSceneName(SceneEnum.Story_Market));
        // nobody listens: the login fails, the game plays on
        // the refused connection is answered on another thread: give it real time, not only frames
        Assert.True(RunUntil(game, () => { Thread.Sleep(2); return ServerSystem.Instance is { CurrentState: ServerSystem.State.Offline } s && s.varnexTitleID.Length > 0; }, 30));
        // The bot gets the same tally that StartGame hooked into the game's frames, so both work
        // on one set of figures.
        var bot = new MarketBot(game, tally);
        var day = bot.PlayDay();
        Assert.True(day.Served > 0, "the bot served customers");
        game.World.SceneManager.Load(Scenes.GetSceneName(SceneEnum.Story_City));
        game.RunSeconds(10);
        var events = EventCollector.Instance!;
        events.ReachCheckPoint(1, 1);
        // Counted before the service starts and compared with the stored records later. A lost
        // event and an extra one would both break that equality.
        int waiting = events.Pending.Count;
        Assert.True(waiting >= 2, $"{waiting} events wait"); // the day's takings, the day itself, the checkpoint
        Assert.Equal(0, events.Confirmed);
        Assert.Equal(0, game.World.ExceptionCount);

        await using var service = await RunningService.StartAsync(port: port);
        // Nothing here tells the game that the service is up; stepping alone has to bring it to
        // log in and empty its queue.
        Assert.True(RunUntil(game, () => { Thread.Sleep(5); return events.Pending.Count == 0; }, 120), $"{events.Pending.Count} still wait");
        // The explicit limit keeps a default page size from shortening the list and making
        // delivered events look lost.
        var listed = await (await service.Admin().GetAsync($"/admin/events?sessionId={events.SessionId}&limit=1000")).Content.ReadFromJsonAsync<JsonElement>();
        var seqs = listed.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("seq").GetInt64()).ToList();
        Assert.Equal(waiting, seqs.Count);
        // Equal counts with and without duplicates mean that no sequence number was stored twice.
        Assert.Equal(seqs.Distinct().Count(), seqs.Count);
        Assert.Contains(listed.GetProperty("events").EnumerateArray(), e => e.GetProperty("body").GetString()!.Contains("\"level1\":\"Market\""));
        Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance!.CurrentState);
        Assert.Equal(0, game.World.ExceptionCount);
    }

    /// <summary>
    /// Each entry of Faults is posted unchanged to the admin fault endpoint. StopService makes the
    /// test give the game a port where nothing listens; the started service itself keeps running.
    /// </summary>
    public sealed record FaultCase(string Name, object[] Faults, bool StopService = false);

    /// <summary>
    /// These names have to match the keys of Cases, or the lookup throws. They should also have a
    /// case in the test's switch, since a name without one gets only the shared checks.
    /// </summary>
    public static TheoryData<string> FaultNames => new() { "service stopped", "login delayed past the timeout", "garbage title data", "a bad time text", "a missing function result" };

    /// <summary>
    /// The last entry spoils both the time text and the getUTC function. With only the text damaged
    /// the game still gets its time from the function, as the "a bad time text" case expects.
    /// </summary>
    private static readonly Dictionary<string, FaultCase> Cases = new()
    {
        ["service stopped"] = new("service stopped", [], StopService: true),
        ["login delayed past the timeout"] = new("login delayed past the timeout", [new { path = "/client/login", kind = "delay", delayMs = 7000 }]),
        ["garbage title data"] = new("garbage title data", [new { path = "/client/title-data", kind = "garbage", count = 10 }]),
        ["a bad time text"] = new("a bad time text", [new { path = "/_webservices/currenttime.php", kind = "truncate", count = 10 }]),
        ["a missing function result"] = new("a missing function result",
            [new { path = "/_webservices/currenttime.php", kind = "garbage", count = 10 }, new { path = "/client/function/getUTC", kind = "empty", count = 10 }]),
    };

    /// <summary>The table of network faults: each through the admin fault endpoint, then the game's state.</summary>
    [Theory]
    [MemberData(nameof(FaultNames))]
    public async Task NetworkFaults_LeaveTheGamePlayable(string name)
    {
        var c = Cases[name];
        await using var service = await RunningService.StartAsync();
        var admin = service.Admin();
        // Title data and config are stored before the faults are set and before the game starts,
        // so there is a gift and a discount of 0.8 to be received or missed.
        await admin.PutAsJsonAsync("/admin/title-data/BASTANI", new Dictionary<string, string?> { ["Nowruz"] = "1", ["DiscountPrice_Bastani"] = "0.8" });
        await admin.PutAsJsonAsync("/admin/config", new Dictionary<string, string?> { ["CServer"] = "BASTANI" });
        foreach (var f in c.Faults) Assert.True((await admin.PostAsJsonAsync("/admin/faults", f)).IsSuccessStatusCode, name);
        var store = new MemoryPreferenceStore();
        store.SetString(ServerSystem.TitleIdKey, "BASTANI"); // a returning player: no wait for the config
        var url = c.StopService ? $"http://127.0.0.1:{RunningService.FreePort()}" : service.BaseUrl;
        using var game = StartGame(url, store, realTime: true);
        Assert.True(RunUntil(game, () => ServerSystem.Instance is not null, 5));
        var server = ServerSystem.Instance!;
        // Waits for the login to be decided and also for two seconds of game time, which leaves
        // room for the requests that follow a login. The result is not asserted, because the
        // expected state differs by case and is checked in the switch.
        RunUntil(game, () => server.CurrentState != ServerSystem.State.Connecting && game.World.Time.UnscaledTime > 2, 12);
        DateTime? time = null;
        string? timeError = null;
        // Success sets time and failure sets timeError; the wait below ends on whichever comes
        // first.
        server.MyServerTime!.FetchUctTime(t => time = t, e => timeError = e);
        RunUntil(game, () => time is not null || timeError is not null, 12);
        // the game still plays: the market opens and runs
        game.World.SceneManager.Load(Scenes.GetSceneName(SceneEnum.Story_Market));
        game.Step(60);
        var row = $"| {name} | {server.CurrentState} | gifts read: {server.GiftUpdated} [{string.Join(",", server.Gifts)}] | discount {server.discountPrice} | time: {(time is { } t ? t.ToString("HH:mm") : "error " + timeError)} | exceptions {game.World.ExceptionCount} |";
        output.WriteLine(row);
        Console.WriteLine(row);
        Assert.Equal(0, game.World.ExceptionCount);
        // The stored title data would make Nowruz a gift and the discount 0.8. A discount still at
        // 1 with GiftUpdated false therefore shows that it was not applied, whether the login
        // failed or its text was unreadable.
        switch (name)
        {
            case "service stopped":
            case "login delayed past the timeout":
                Assert.Equal(ServerSystem.State.Offline, server.CurrentState);
                Assert.False(server.GiftUpdated);
                Assert.Equal(1f, server.discountPrice);
                Assert.NotNull(time); // offline the device clock stands in
                break;
            case "garbage title data":
                Assert.Equal(ServerSystem.State.Online, server.CurrentState);
                Assert.False(server.GiftUpdated);
                Assert.Equal(1f, server.discountPrice);
                Assert.NotNull(time);
                break;
            case "a bad time text":
                Assert.Equal(ServerSystem.State.Online, server.CurrentState);
                Assert.Equal(["Nowruz"], server.Gifts);
                Assert.Equal(0.8f, server.discountPrice);
                Assert.NotNull(time); // from the function
                break;
            case "a missing function result":
                Assert.Equal(ServerSystem.State.Online, server.CurrentState);
                Assert.Equal(ServerTime.UnknownError, timeError);
                break;
        }
        // The online time is UTC moved on by three and a half hours, so 10:00 UTC is expected as
        // 13:30, within a minute. Offline the value comes from the device clock, so this check is
        // left out.
        if (time is { } fetched && server.CurrentState == ServerSystem.State.Online)
            Assert.InRange(fetched, DateTime.UtcNow.AddHours(3.5).AddMinutes(-1), DateTime.UtcNow.AddHours(3.5).AddMinutes(1));
    }

    [Fact]
    public async Task TheGame_DialsTheDemoCode_IsPaidOnce_AndShowsOurGamesFromTheService()
    {
        await using var service = await RunningService.StartAsync();
        await service.Admin().PutAsJsonAsync("/admin/config", new Dictionary<string, string?> { ["CServer"] = "BASTANI" });
        var store = new MemoryPreferenceStore();
        store.SetString(ServerSystem.TitleIdKey, "BASTANI");
        // A folder of its own keeps the downloaded pictures apart from other runs. The game is
        // declared inside the try block, so it is disposed before the finally block deletes the
        // folder.
        var pictures = Directory.CreateTempSubdirectory("bastani-pictures-").FullName;
        try
        {
            using var game = HeadlessGame.Start(new HeadlessOptions
            {
                Language = "en", StartScene = "Menu", Store = store, ServicesUrl = service.BaseUrl, PictureFolder = pictures,
                Web = w => new HttpWebClient(w.MainThread), Device = new TestDeviceServices { IsInternetReachable = true }, RealTime = true,
            });
            Assert.True(RunUntil(game, () => { Thread.Sleep(2); return ServerSystem.Instance is { CurrentState: ServerSystem.State.Online }; }, 20));
            Assert.True(RunUntil(game, () => { Thread.Sleep(2); return Bastani.Game.Online.Promotion.PromoteSystem.Instance is { IsReady: true }; }, 20));
            var promotion = Bastani.Game.Online.Promotion.PromoteSystem.Instance!;
            Assert.Equal(3, promotion.loadedGames.Count);
            Assert.True(promotion.isBannerReady);

            var fetch = Bastani.Game.Economy.Gifts.FetchGifts.Instance!;
            var window = game.Find<Bastani.Game.Economy.Gifts.GiftsWindow>()!;
            int before = Bastani.Game.Economy.CoinSystem.Instance!.Coin;
            // The first round must show the gift and collect it, the second must show the no-gifts
            // object for the same code.
            for (int attempt = 0; attempt < 2; attempt++)
            {
                fetch.Activate();
                window.Activate(Bastani.Services.Gifts.GiftSchema.DemoCode);
                Assert.True(RunUntil(game, () => { Thread.Sleep(2); return !window.IsDownloading; }, 20));
                var card = game.Find<Bastani.Game.Economy.Gifts.GiftSection>()!;
                if (attempt == 0)
                {
                    Assert.True(card.myGameObject!.ActiveSelf);
                    Assert.Equal("A welcome gift from Amu Nasser's ice-cream stand", card.reason);
                    card.CollectButton_Click();
                }
                else Assert.True(window.noGiftsGameObject!.ActiveSelf, "the same code again has no gifts");
                window.CloseButton_Click();
            }
            // Measured against the balance before the rounds, so the starting coins do not matter.
            // A second payment would make the difference 1000.
            Assert.Equal(before + 500, Bastani.Game.Economy.CoinSystem.Instance!.Coin);
            Assert.Equal(0, game.World.ExceptionCount);
        }
        finally
        {
            Directory.Delete(pictures, true);
        }
    }
}
