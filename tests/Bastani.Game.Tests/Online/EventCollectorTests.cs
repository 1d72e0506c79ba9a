/*
 * Runs the event collector inside a headless game against a scripted service, and checks which
 * fields its events carry, when batches are posted and how unsent events outlast outages, restarts
 * and damaged saves. Online starts a game and waits until it is logged in; the tests then make
 * events through Events and either call Deliver or let time run. An event stays in Pending, and in
 * the save under PendingKey, until the service has taken it. The service's own list is keyed by
 * session and sequence number, which is how repeated and older events are told apart.
 */
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

public sealed class EventCollectorTests
{
    /// <summary>
    /// Stops with a clear message when the collector is missing, where a bare null would fail
    /// somewhere further on.
    /// </summary>
    private static EventCollector Events => EventCollector.Instance ?? throw new InvalidOperationException("no EventCollector in Core");

    /// <summary>
    /// Seven seconds are enough for the login, and the state is checked here so that a failed login
    /// is not mistaken for lost events. The caller owns the returned game and disposes it.
    /// </summary>
    private static (HeadlessGame Game, ScriptedService Service) Online()
    {
        var service = new ScriptedService();
        var game = service.Start();
        game.RunSeconds(7);
        Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance!.CurrentState);
        return (game, service);
    }

    /// <summary>
    /// Flush starts the post without waiting for a full batch; the second that follows lets the
    /// answer come back.
    /// </summary>
    private static void Deliver(HeadlessGame game)
    {
        Events.Flush();
        game.RunSeconds(1);
    }

    [Fact]
    public void AGemGained_IsOneSourceEvent_ForAReward()
    {
        var (game, service) = Online();
        using var _ = game;
        CoinSystem.Instance!.AddGem(5);
        Deliver(game);
        var e = Assert.Single(service.EventFields());
        // The whole field set is compared, so a field too many fails just as a missing one does. A
        // gem added without further details counts as a Reward with the item id none.
        Assert.Equal(new Dictionary<string, string>
        {
            ["category"] = "resource", ["flow"] = "source", ["currency"] = "Gem", ["amount"] = "5", ["itemType"] = "Reward", ["itemId"] = "none",
        }, e);
    }

    /// <summary>
    /// The ad type follows from forced alone. Showed and Installed both count as a reward received,
    /// Failed and CancelledByUser as a failed show, and the rest, even the value 42 that is no
    /// named result, as undefined.
    /// </summary>
    [Theory]
    // forced, outcome, expected action, expected ad type
    [InlineData(true, AdShowResult.Showed, "rewardReceived", "interstitial")]   // forced adverts between scenes are interstitials
    [InlineData(false, AdShowResult.Showed, "rewardReceived", "rewardedVideo")]
    [InlineData(false, AdShowResult.Installed, "rewardReceived", "rewardedVideo")]
    [InlineData(true, AdShowResult.Failed, "failedShow", "interstitial")]
    [InlineData(false, AdShowResult.CancelledByUser, "failedShow", "rewardedVideo")]
    [InlineData(false, AdShowResult.ReachLimit, "undefined", "rewardedVideo")]
    [InlineData(false, (AdShowResult)42, "undefined", "rewardedVideo")]
    public void Adverts_AreReportedByTheirKind_AndTheirOutcome(bool forced, AdShowResult result, string action, string adType)
    {
        var (game, service) = Online();
        using var _ = game;
        Events.AdvertRequested("HouseAds", "BetweenScenes", forced);
        Events.AdvertFinished("HouseAds", "BetweenScenes", forced, result);
        Deliver(game);
        var sent = service.EventFields();
        // The request comes first and the outcome second, in the order of the calls.
        Assert.Equal(2, sent.Count);
        Assert.Equal(("ad", "request", adType, "HouseAds", "BetweenScenes"), (sent[0]["category"], sent[0]["action"], sent[0]["adType"], sent[0]["network"], sent[0]["placement"]));
        Assert.Equal((action, adType), (sent[1]["action"], sent[1]["adType"]));
    }

    [Fact]
    public void Progression_AndDesignEvents_CarryTheirLevels()
    {
        var (game, service) = Online();
        using var _ = game;
        Events.ReachCheckPoint(2, 4);
        Events.EndLevel("Quit", 95, 340);
        Events.TryAgain("Market");
        Deliver(game);
        var sent = service.EventFields();
        Assert.Equal(("progression", "start", "2", "4"), (sent[0]["category"], sent[0]["status"], sent[0]["level1"], sent[0]["level2"]));
        // A level that was not given is left out of the fields altogether, not sent empty.
        Assert.False(sent[0].ContainsKey("level3"));
        // The arguments of EndLevel fill the three levels in their order, while TryAgain joins its
        // place to the event's name with a colon.
        Assert.Equal(("fail", "Quit", "95", "340"), (sent[1]["status"], sent[1]["level1"], sent[1]["level2"], sent[1]["level3"]));
        Assert.Equal(("design", "TryAgain:Market"), (sent[2]["category"], sent[2]["eventId"]));
    }

    [Fact]
    public void AStoryCheckpoint_IsReportedAsItsEpisodeAndCheckpoint()
    {
        var (game, service) = Online();
        using var _ = game;
        Bastani.Game.Story.Progression.EpisodeTable.Of(game.World).ReportCheckPoint(2, 4);
        Deliver(game);
        // The filter looks at the progression events alone, so an event of another category sent
        // at the same time does not matter.
        var e = Assert.Single(service.EventFields(), f => f["category"] == "progression");
        Assert.Equal(("start", "2", "4"), (e["status"], e["level1"], e["level2"]));
    }

    [Fact]
    public void Events_GoInBatches_WhenEnoughWait_OrAfterTheInterval()
    {
        var (game, service) = Online();
        using var _ = game;
        // Posts are counted from here, since the start of the game may already have sent some.
        int posts = service.EventPosts;
        // One event short of a batch has to wait. The next one fills the batch and it goes within
        // a second, and a single event after that goes when FlushEvery has passed.
        for (int i = 0; i < Events.BatchSize - 1; i++) Events.TryAgain("x" + i);
        game.RunSeconds(1);
        Assert.Equal(posts, service.EventPosts);
        Events.TryAgain("last");
        game.RunSeconds(1);
        Assert.Equal(posts + 1, service.EventPosts);
        Assert.Equal(Events.BatchSize, service.Events.Count);
        Events.TryAgain("alone");
        game.RunSeconds(Events.FlushEvery + 1);
        Assert.Equal(posts + 2, service.EventPosts);
        Assert.Empty(Events.Pending);
    }

    [Fact]
    public void WhileTheServiceIsAway_EventsWait_AndArriveOnceWhenItIsBack()
    {
        var (game, service) = Online();
        using var _ = game;
        // A 503 answer must leave the batch in the queue to be tried again, so posts go up while
        // the service's list stays empty.
        service.EventsStatus = 503;
        for (int i = 0; i < 30; i++) Events.TryAgain("x" + i);
        game.RunSeconds(20);
        Assert.True(service.EventPosts >= 2, "it tried again");
        Assert.Empty(service.Events);
        Assert.Equal(30, Events.Pending.Count);

        // back, but the first answer is lost on the way: the batch is sent again and counted once
        service.EventsStatus = 200;
        service.Web.Offline = true;
        // The long runs on both sides of the reconnection leave time for the collector's next
        // tries.
        game.RunSeconds(70);
        service.Web.Offline = false;
        game.RunSeconds(130);
        // A batch sent twice carries the same session and sequence numbers, so it lands on the
        // same keys and the count stays at 30.
        Assert.Equal(30, service.Events.Count);
        Assert.Empty(Events.Pending);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "TryAgain:x" + i), service.EventFields().Select(e => e["eventId"]));
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Fact]
    public void ARefusedTicket_LogsInAgain_AndTheEventsFollow()
    {
        var (game, service) = Online();
        using var _ = game;
        Events.TryAgain("before");
        // the service forgot the session (a restart with a new key): its ticket is refused once
        int logins = service.Web.CountTo("/client/login");
        // From here the events address answers 401, until Attach puts the service's own answers
        // back.
        service.Web.Route("/client/events", r => Bastani.Engine.Net.ScriptedAnswer.Text("{}", 401));
        Deliver(game);
        service.Attach(service.Web);
        game.RunSeconds(30);
        // A new login is the way out of a refused ticket, and the refused event must still be
        // there to go afterwards.
        Assert.True(service.Web.CountTo("/client/login") > logins);
        Assert.Equal(["TryAgain:before"], service.EventFields().Select(e => e["eventId"]));
    }

    [Fact]
    public void EventsMadeWhileTheServiceIsAway_AreInTheSaveAtTheEndOfTheirFrame_SoACrashKeepsThem()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        var down = new ScriptedService();
        using var game = down.Start(store: store);
        game.RunSeconds(1);
        // With the web offline the events made below cannot leave, so the save is the one place
        // where they can outlast the game.
        down.Web.Offline = true;
        game.RunSeconds(6);
        Events.TryAgain("one");
        CoinSystem.Instance!.AddGem(3);
        game.Step();
        // no pause, no close: what a killed game leaves
        var saved = store.GetString(EventCollector.PendingKey, "");
        Assert.Contains("TryAgain:one", saved);
        Assert.Contains("\"Gem\"", saved);
        // A later event must be written as well, not only those of the first save.
        Events.TryAgain("two");
        game.Step();
        Assert.Contains("TryAgain:two", store.GetString(EventCollector.PendingKey, ""));
    }

    [Fact]
    public void OnceSent_TheEventsLeaveTheSave()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        var up = new ScriptedService();
        using var game = up.Start(store: store);
        game.RunSeconds(7);
        Events.TryAgain("one");
        game.Step();
        Assert.Contains("TryAgain:one", store.GetString(EventCollector.PendingKey, ""));
        Deliver(game);
        Assert.Empty(Events.Pending);
        // Once nothing waits, the key is removed and not left behind with an empty list.
        Assert.False(store.HasKey(EventCollector.PendingKey));
    }

    [Fact]
    public void EventsAGameCouldNotSend_GoAtTheNextStart_UnderTheirOwnSession()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        var down = new ScriptedService();
        string firstSession;
        using (var game = down.Start(store: store))
        {
            game.RunSeconds(1);
            down.Web.Offline = true;
            game.RunSeconds(6);
            // Read while the first game runs, because the next game has a session of its own.
            firstSession = Events.SessionId;
            Events.TryAgain("one");
            Events.TryAgain("two");
            // Pausing stands for the player leaving the app, after which both events must be in
            // the store.
            game.SetApplicationPaused(true);
        }
        Assert.Contains("TryAgain:two", store.GetString(EventCollector.PendingKey, ""));

        var up = new ScriptedService();
        using (var game = up.Start(store: store))
        {
            game.RunSeconds(3);
            // Made while the older events may still be waiting, so both sessions pass through one
            // queue.
            Events.TryAgain("three");
            game.RunSeconds(25);
            Assert.Empty(Events.Pending);
            Assert.NotEqual(firstSession, Events.SessionId);
        }
        // The old events keep the session and the sequence numbers they were made with, so they
        // arrive under the first game's id and in their order.
        Assert.Equal([(firstSession, "TryAgain:one"), (firstSession, "TryAgain:two")],
            up.Events.Where(e => e.Key.Session == firstSession).OrderBy(e => e.Key.Seq).Select(e => (e.Key.Session, e.Value.GetProperty("fields").GetProperty("eventId").GetString()!)));
        Assert.Single(up.Events, e => e.Key.Session != firstSession && e.Value.GetProperty("fields").GetProperty("eventId").GetString() == "TryAgain:three");
        Assert.False(store.HasKey(EventCollector.PendingKey));
    }

    [Fact]
    public void DamagedSavedEvents_AreDroppedWithALogLine()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        // The list is never closed, so the text as a whole cannot be read and nothing in it can be
        // kept.
        store.SetString(EventCollector.PendingKey, "[{\"s\":\"x\",\"n\":\"not a number\"}");
        using var game = new ScriptedService().Start(store: store);
        game.RunSeconds(1);
        Assert.Empty(Events.Pending);
        Assert.Contains(game.World.Log.Lines, l => l.Contains("the saved events could not be read"));
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Fact]
    public void ADamagedSavedEvent_IsDropped_AndTheGoodOnesBesideItAreKept()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        const string good = "{\"s\":\"old\",\"n\":1,\"c\":\"design\",\"t\":5,\"f\":{\"eventId\":\"Kept\"}}";
        // Four entries: the good one, one with a null session, one whose number is text and a bare
        // 7. The last three are dropped, which gives the 3 in the log line.
        store.SetString(EventCollector.PendingKey, $"[{good},{{\"s\":null,\"n\":2,\"c\":\"design\",\"t\":6,\"f\":{{}}}},{{\"s\":\"old\",\"n\":\"x\"}},7]");
        using var game = new ScriptedService().Start(reachable: false, store: store);
        game.RunSeconds(1);
        // The service is out of reach, so the kept event is still waiting. The filter by session
        // leaves out what the new game adds itself.
        var kept = Assert.Single(Events.Pending, e => e.SessionId == "old");
        Assert.Equal((1L, "Kept"), (kept.Seq, kept.Fields.Single(f => f.Key == "eventId").Value));
        Assert.Contains(game.World.Log.Lines, l => l.Contains("3 damaged saved events are dropped"));
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Fact]
    public void TheQueue_IsBounded_DroppingTheOldest()
    {
        var (game, service) = Online();
        using var _ = game;
        service.Web.Offline = true;
        // With room for 50, the 80 events push out the first 30, x0 to x29, leaving x30 at the
        // front and x79 at the end. No time runs in between, so the limit has to hold as events
        // are added.
        Events.MaxQueued = 50;
        for (int i = 0; i < 80; i++) Events.TryAgain("x" + i);
        Assert.Equal(50, Events.Pending.Count);
        Assert.Equal(30, Events.Dropped);
        Assert.Equal("TryAgain:x30", Events.Pending[0].Fields.Single(f => f.Key == "eventId").Value);
        Assert.Equal("TryAgain:x79", Events.Pending[^1].Fields.Single(f => f.Key == "eventId").Value);
    }
}
