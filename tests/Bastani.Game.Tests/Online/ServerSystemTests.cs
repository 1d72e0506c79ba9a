/*
 * Runs a headless game against a scripted web service and checks the connection it makes: login,
 * title id, discount, gifts and update link. Each test scripts the answers, starts a game, lets
 * game time pass with RunSeconds, and then reads the ServerSystem singleton and what the service
 * recorded. Answers and event handlers have to be in place before the time runs in which the game
 * asks for them. Nothing here waits on a real clock or network, so the seconds in the tests are
 * game seconds.
 */
using Bastani.Engine.Net;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

public sealed class ServerSystemTests
{
    /// <summary>
    /// Looked up on each use, not kept in a field, since one test starts two games in turn and has
    /// to read the connection of the running one. With no instance it throws a message that names
    /// the cause, where a null would only fail later.
    /// </summary>
    private static ServerSystem Server => ServerSystem.Instance ?? throw new InvalidOperationException("no ServerSystem in Core");

    [Fact]
    public void WithNoServiceAddress_TheGameIsOffline_AndSendsNothing()
    {
        var service = new ScriptedService();
        using var game = service.Start(online: false);
        var errors = new List<BackendError>();
        game.RunSeconds(2);
        Assert.Equal(ServerSystem.State.Offline, Server.CurrentState);
        Server.Connect(() => throw new InvalidOperationException("no success offline"), errors.Add);
        game.RunSeconds(2);
        // The whole list is compared, so a second answer to the same Connect fails the test just
        // as a missing one does.
        Assert.Equal([BackendError.NoInternet], errors);
        // A retry is asked for by hand, and 30 seconds leave room for a delayed send. The request
        // list must still be empty afterwards, and no event may be left pending.
        EventCollector.Instance!.TryAgain("Market");
        game.RunSeconds(30);
        Assert.Empty(service.Web.Requests);
        Assert.Empty(EventCollector.Instance.Pending);
        // The service registry must hand out this same object, so code that asks by interface sees
        // the same state as code that uses the singleton.
        Assert.Same(Server, game.World.Services.Get<IBackendConnection>());
    }

    [Fact]
    public void FirstStart_WaitsForTheConfig_StoresTheBackupTitleId_AndTheNextStartLogsInAtOnce()
    {
        // The store is made outside the game and shared by both starts. It is all that carries
        // over from the first to the second.
        var store = new MemoryPreferenceStore();
        var service = new ScriptedService();
        using (var game = service.Start(store: store))
        {
            // Brackets the wait for the config: no login after 4.5 seconds, exactly one after 5.5.
            // The extra 0.2 seconds let the login's answer come in.
            game.RunSeconds(4.5);
            Assert.Equal(0, service.Web.CountTo("/client/login"));
            game.RunSeconds(1);
            Assert.Equal(1, service.Web.CountTo("/client/login"));
            game.RunSeconds(0.2);
            Assert.Equal(ServerSystem.State.Online, Server.CurrentState);
            Assert.Equal("P1", Server.VarnexID);
            // No CServer is scripted here, so the backup id is the one the login used, and it must
            // also be written under TitleIdKey for the next start to find.
            Assert.Equal(Server.BackUpTitleID, store.GetString(ServerSystem.TitleIdKey, ""));
            Assert.Equal(Server.BackUpTitleID, service.LoginTitleId);
        }
        var installId = store.GetString(ServerSystem.InstallIdKey, "");
        // The id is 32 lower-case hex digits with no dashes. Loosening the pattern would let
        // another form of id through unnoticed.
        Assert.Matches("^[0-9a-f]{32}$", installId);
        // A fresh service records only the second game's login. With a title id in the store the
        // game is online within 1.3 seconds, where the first start needed more than 4.5, and the
        // login must carry the same install id, so a returning player is recognised.
        var again = new ScriptedService();
        using var second = again.Start(store: store);
        second.RunSeconds(1.3);
        Assert.Equal(ServerSystem.State.Online, Server.CurrentState);
        Assert.Equal(installId, again.LoginCustomId);
    }

    [Fact]
    public void TheTitleIdFromTheConfig_WinsOverTheBackup()
    {
        var service = new ScriptedService();
        service.Config["CServer"] = "BASTANI_LIVE";
        using var game = service.Start();
        // Six seconds go past the longest wait for the config seen on a first start, so a login
        // with the backup id would have happened by now and would show in LoginTitleId.
        game.RunSeconds(6);
        Assert.Equal("BASTANI_LIVE", service.LoginTitleId);
        Assert.Equal("BASTANI_LIVE", Server.varnexTitleID);
        // the options page's version line names the title and the account the game logged in with
        var title = game.World.Services.Get<ITitleData>();
        Assert.Same(Server, title);
        Assert.Equal(("BASTANI_LIVE", "P1"), (title.TitleId, title.AccountId));
    }

    [Fact]
    public void ASecondConnect_WhileConnecting_IsAnsweredToo_AndOneAfterSuccessAtOnce()
    {
        var service = new ScriptedService();
        using var game = service.Start();
        // One step is enough for the game to begin connecting by itself, so both calls below
        // arrive while that attempt is under way.
        game.Step();
        Assert.Equal(ServerSystem.State.Connecting, Server.CurrentState);
        int first = 0, second = 0, later = 0;
        Server.Connect(() => first++, _ => { });
        Server.Connect(() => second++, _ => { });
        game.RunSeconds(6);
        Assert.Equal((1, 1), (first, second));
        // Both callers are served by the attempt already running: three parties want a connection,
        // yet one login is sent.
        Assert.Equal(1, service.Web.CountTo("/client/login"));
        Server.Connect(() => later++, _ => { });
        // No step runs between the call and this check, so once online the callback has to run
        // inside Connect itself.
        Assert.Equal(1, later);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the fault put into the service, and whether
    /// the device has a network. Only the first row has no network, so it needs no fault and
    /// expects a different error from the rest.
    /// </summary>
    public static TheoryData<string, Action<ScriptedService>, bool> LoginFaults => new()
    {
        { "device offline", _ => { }, false },
        { "service refuses", s => s.LoginStatus = 503, true },
        { "login slower than its timeout", s => s.LoginDelay = 7, true },
        { "service stopped", s => s.Web.Offline = true, true },
    };

    [Theory]
    [MemberData(nameof(LoginFaults))]
    public void ALoginThatFails_AnswersEveryCallerOnce_AndLeavesTheGameOffline(string name, Action<ScriptedService> fault, bool reachable)
    {
        var service = new ScriptedService();
        using var game = service.Start(reachable: reachable);
        // Set after the start but before time runs, which is early enough because the login comes
        // later.
        fault(service);
        var errors = new List<BackendError>();
        // A success writes 99 into the same list. The comparison below then fails on a wrong
        // success as well as on a missing or repeated error.
        Server.Connect(() => errors.Add((BackendError)99), errors.Add);
        Server.Connect(() => errors.Add((BackendError)99), errors.Add);
        // Long enough for the wait for the config, up to about 5.5 seconds, followed by the login
        // that takes 7.
        game.RunSeconds(15);
        var expected = reachable ? BackendError.FailedToConnect : BackendError.NoInternet;
        Assert.True(errors.SequenceEqual([expected, expected]), $"{name}: {string.Join(",", errors)}");
        Assert.Equal(ServerSystem.State.Offline, Server.CurrentState);
        Assert.Equal(0, game.World.ExceptionCount);
    }

    /// <summary>
    /// The value is the part of the price still paid: 0.8 means 80 percent. Only numbers above 0
    /// and up to 1 are taken, and anything else gives 1, the full price. A refused value still
    /// raises the event with 1, so listeners hear of it, while a missing key raises nothing.
    /// </summary>
    [Theory]
    [InlineData("0.8", 0.8f, true)]
    [InlineData("1", 1f, true)]
    [InlineData("0.05", 0.05f, true)]
    [InlineData("1.5", 1f, true)]     // a price rise is not a discount: the error path
    [InlineData("0", 1f, true)]       // free items: the error path
    [InlineData("-0.5", 1f, true)]
    [InlineData("NaN", 1f, true)]
    [InlineData("0,8", 1f, true)]
    [InlineData("cheap", 1f, true)]
    [InlineData(null, 1f, false)]     // no key: nothing changes and nothing is raised
    public void TheDiscount_IsAFactorInRange_OrNoDiscount(string? value, float factor, bool raised)
    {
        var service = new ScriptedService();
        if (value is not null) service.TitleData["DiscountPrice_Bastani"] = value;
        using var game = service.Start();
        var server = Server;
        var seen = new List<float>();
        // Hooked on before time runs, since the title data comes after the login and the event is
        // not repeated for late listeners in this test.
        server.OnDiscountPrice += seen.Add;
        game.RunSeconds(7);
        Assert.Equal(ServerSystem.State.Online, server.CurrentState);
        Assert.Equal(factor, server.discountPrice);
        // An exact list again: one event with the factor, or none, so raising twice fails.
        Assert.Equal(raised ? [factor] : [], seen);
    }

    [Fact]
    public void TheWallet_HearsTheDiscount()
    {
        var service = new ScriptedService();
        service.TitleData["DiscountPrice_Bastani"] = "0.7";
        using var game = service.Start();
        game.RunSeconds(7);
        Assert.Equal(0.7f, Server.GetDiscount());
        var wallet = CoinSystem.Instance!;
        Assert.True(wallet.DiscountBoard!.ActiveSelf);
        // The factor is what remains to be paid and the board shows what is taken off: 1 - 0.7 =
        // 0.3, so 30 percent.
        Assert.Contains("30", wallet.DiscountBoardText!.Text);
    }

    /// <summary>
    /// The value is searched for a digit and not compared as a whole, so "on: 1" switches a gift
    /// on. For WantedPoster the digits 1, 2 and 3 are looked for in that order and give the endings
    /// 0, 1 and 2: "12" stops at 1 and gives WantedPoster0, "23" stops at 2 and gives
    /// WantedPoster1.
    /// </summary>
    [Theory]
    [InlineData("Nowruz", "1", "Nowruz")]
    [InlineData("Nowruz", "0", null)]
    [InlineData("DerbyGift", "on: 1", "DerbyGift")]
    [InlineData("WantedPoster", "23", "WantedPoster1")]   // "2" is looked for before "3"
    [InlineData("WantedPoster", "3", "WantedPoster2")]
    [InlineData("WantedPoster", "12", "WantedPoster0")]
    [InlineData("WantedShow", "x", null)]
    public void TheGiftList_NamesTheSwitchedOnGifts(string key, string value, string? gift)
    {
        var service = new ScriptedService();
        service.TitleData[key] = value;
        using var game = service.Start();
        int raised = 0;
        Server.OnGiftEvent += () => raised++;
        game.RunSeconds(7);
        // GiftUpdated and the single event are expected even where no gift is on. This lets a
        // listener tell an empty list that was read from one that has not been read yet.
        Assert.True(Server.GiftUpdated);
        Assert.Equal(gift is null ? [] : [gift], Server.Gifts);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Three depths of damage: a body that is no JSON, data that is a list and not an object, and
    /// an entry of the wrong type. The login has its own answer, so the game still gets online, and
    /// discount and gifts keep their neutral values of 1 and none.
    /// </summary>
    [Theory]
    [InlineData("\u0001garbage{")]
    [InlineData("{\"data\": [1,2]}")]
    [InlineData("{\"data\": {\"Nowruz\": 1}}")] // a number, not a text: left out
    public void GarbageTitleData_LeavesTheGiftsUnreadOrEmpty_WithoutAnException(string body)
    {
        var service = new ScriptedService { TitleDataBody = body };
        using var game = service.Start();
        game.RunSeconds(7);
        Assert.Equal(ServerSystem.State.Online, Server.CurrentState);
        Assert.Empty(Server.Gifts);
        Assert.Equal(1f, Server.discountPrice);
        Assert.Equal(0, game.World.ExceptionCount);
    }

    /// <summary>
    /// The link comes from remote config and is handed to the device to open, so other schemes such
    /// as file, javascript and intent must not get through. In the expected column "store" is a
    /// marker and not an address.
    /// </summary>
    [Theory]
    [InlineData("https://bastani.example/update", "https://bastani.example/update")]
    [InlineData("none", "store")]
    [InlineData(" NONE ", "store")]
    [InlineData("", "store")]
    [InlineData("javascript:alert(1)", "store")]
    [InlineData("file:///etc/passwd", "store")]
    [InlineData("intent://x#Intent;end", "store")]
    public void TheUpdateLink_IsHttpOrTheStorePage(string remote, string expected)
    {
        var service = new ScriptedService();
        service.Config["UpdateURL"] = remote;
        using var game = service.Start();
        game.RunSeconds(7);
        // The marker is swapped for the address the running game gives, so the rows need not
        // repeat it.
        var store = MainManager.Instance!.GetStoreURL();
        Assert.Equal(expected == "store" ? store : expected, Server.UpdateUrl());
    }

    [Fact]
    public void AMandatoryUpdate_ShowsItsMessage_ThenOpensTheLinkAndQuits()
    {
        var device = new Bastani.Engine.Services.TestDeviceServices { AppVersion = "1.2.0" };
        var service = new ScriptedService();
        // Mandatory against the app's 1.2.0: the first pieces are equal, and in the second 3 is
        // larger than 2.
        service.Config["ForceUV"] = "1.3";
        service.Config["UpdateURL"] = "https://bastani.example/update";
        using var game = service.Start(device: device);
        game.RunSeconds(7);
        Server.CheckForUpdate();
        Assert.True(MessageBox.Instance!.IsShown);
        // The message alone must not open anything. The link and the quit belong to the OK click,
        // so the player gets to read why the game closes.
        Assert.Empty(device.OpenedUrls);
        MessageBox.Instance.OnOkClick();
        Assert.Equal(["https://bastani.example/update"], device.OpenedUrls);
        Assert.True(device.QuitRequested);
    }
}
