/*
 * Runs the jobs of points in the open city and checks what they leave behind: events, checkpoints,
 * coins, markers and his freedom to move. Most tests open a CityHarness, put points on the street
 * through AddPoints, place him, start a point by a tap, by Select or by walking in, and let
 * PlayOut press on until he is let go. The market-day tests go through MainManager and
 * MarketDayReturn, where a wait is set, marked as played and settled. The static instances of the
 * story, the manager and the message box are read after the harness is open. An empty
 * lastCharacterState at the end shows that the freezes were paired.
 */
using Bastani.Game.App;
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Engine.Routines;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.World;
using Bastani.Harness.Scripts;
using StageT = Bastani.Game.Story.Stage.Stage;

namespace Bastani.Game.Tests.City;

/// <summary>The jobs of the city's points end to end: conversations, purchases, the market, story marks; the markers' pool; trigger points.</summary>
public sealed class PointJobsTests
{
    /// <summary>
    /// Reaches the points through the stage service, so a city has to be on the stage already;
    /// without one, or without its CityPoints, the lookup ends in a null reference.
    /// </summary>
    private static CityPoints PointsOf(CityHarness c) => c.Game.World.Services.Get<StageT>().City!.GetComponent<CityPoints>()!;

    // adds points to the street of the running city (they take markers from its pool)
    private static CityPoints AddPoints(CityHarness c, params CityData.PointData[] points)
    {
        // The component that runs the city is the one returned, so Find and Select on it see the
        // points added here.
        var all = PointsOf(c);
        // Build takes data that Validate would refuse; the test of the point with no jobs relies
        // on that.
        all.Build(new CityData { Environments = [new CityData.EnvironmentData { Name = "Street", LeftLimit = -30, RightLimit = 30, InteractivePoints = points }] },
            c.Game.World.Services.Get<CityJobKinds>(), c.Game.World.Services.Get<Bastani.Game.Story.Stage.ScriptCatalogue>());
        return all;
    }

    // a player: presses on while anything is up, until the point lets him go
    private static void PlayOut(CityHarness c, double seconds = 60)
    {
        // Running out of time ends the loop without a failure, so the caller has to assert what it
        // expected to happen.
        var bot = new ScriptBot(c.Game);
        // Three conditions are watched because a point passes through all of them: on the walk up
        // to it PlayerGoingToPos is set, during its jobs RunningPoint is, and a freeze may outlast
        // both. The limit is counted in unscaled time, so a change of the time scale does not
        // stretch it.
        double start = c.Game.World.Time.UnscaledTime;
        while ((c.City.RunningPoint is not null || !c.City.CanMove || c.City.PlayerGoingToPos) && c.Game.World.Time.UnscaledTime - start < seconds) bot.Act();
        bot.Settle(5);
    }

    /// <summary>
    /// A chain of three jobs, run in both languages: the talks have to end in the order of the
    /// data, and the last job raises the very event that HideAfter names, so the point takes itself
    /// off the street by finishing.
    /// </summary>
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void APointOfTwoConversationsAndAStoryMark_TappedByItsMarker_RaisesItsEvent_AdvancesTheStory_AndGivesEverythingBack(string language)
    {
        using var c = CityHarness.Open(language: language);
        var story = StoryData.Instance!;
        // The start at 0 is checked so that the 1 at the end means one step, made by the one job
        // with ReachCheckPoint.
        Assert.Equal(0, story.CurrentCheckPoint);
        var talk = c.Game.World.Services.Get<IConversationService>();
        var ended = new List<string>();
        // Id and result go into one string, so a talk that was broken off would show as
        // "E01_Golnar_Hello False" and fail the comparison below.
        talk.OnEndConversationEvent += (id, played) => ended.Add($"{id} {played}");
        var points = AddPoints(c, new CityData.PointData
        {
            Name = "test.two.talks", X = 4, Near = 1.2f, Marker = "UI/icon_talk", HideAfter = "Test_PointDone",
            Jobs =
            [
                new CityData.JobData { Kind = "conversation", Conversation = "E01_Golnar_Hello" },
                new CityData.JobData { Kind = "conversation", Conversation = "E01_Postman_Hello" },
                new CityData.JobData { Kind = "custom", EndEvent = "Test_PointDone", ReachCheckPoint = true },
            ],
        });
        var point = points.Find("test.two.talks")!;
        // From -2 to the point at 4 is 6 units, far more than its near distance of 1.2, so the tap
        // has to begin with a walk.
        c.PlaceAt(-2);
        c.Seconds(0.5);
        // Kept in a local because point.Marker is null once the point is hidden, and the object
        // itself still has to be checked then.
        var marker = point.Marker;
        Assert.NotNull(marker);
        Assert.True(marker!.ActiveSelf);

        c.Game.Tap(marker.Path);
        // Checked before PlayOut, which would run the walk to its end.
        Assert.True(c.City.PlayerGoingToPos, "a tap from afar walks him up to it first");
        PlayOut(c);

        Assert.Equal(["E01_Golnar_Hello True", "E01_Postman_Hello True"], ended);
        Assert.True(c.City.Story.IsExistEvent("Test_PointDone"));
        Assert.Equal(1, story.CurrentCheckPoint);
        Assert.Empty(c.City.lastCharacterState);
        Assert.True(c.City.CanMove);
        Assert.Null(c.City.RunningPoint);
        Assert.Null(c.City.CurrentPoint);
        Assert.False(point.IsActiveInScene);
        Assert.Null(point.Marker);
        Assert.False(marker.ActiveSelf, "the marker it had is gone from the screen");
        // He came from the left, so he stops on that side: 4 - 1.2 = 2.8, with 0.3 allowed either
        // way, which is 2.5 to 3.1.
        Assert.InRange(c.X, 4 - 1.2f - 0.3f, 4 - 1.2f + 0.3f);
    }

    /// <summary>
    /// Point b has one job that raises Test_B without any talk, so if b were let in while a runs,
    /// the event would give it away.
    /// </summary>
    [Fact]
    public void ATapOnAnotherPoint_WhileAChainRuns_IsIgnored_AndEachPointClosesItsOwnMarker()
    {
        using var c = CityHarness.Open(language: "en");
        var points = AddPoints(c,
            new CityData.PointData { Name = "a", X = 3, Near = 1, Marker = "UI/icon_talk", Jobs = [new CityData.JobData { Kind = "conversation", Conversation = "E01_Golnar_Hello" }] },
            new CityData.PointData { Name = "b", X = 6, Near = 1, Marker = "UI/icon_talk", Jobs = [new CityData.JobData { Kind = "custom", EndEvent = "Test_B" }] });
        var a = points.Find("a")!;
        var b = points.Find("b")!;
        // The near position of a from here is 3 - 1 = 2, the place where he already stands, so the
        // talk needs no walk first.
        c.PlaceAt(2);
        c.Seconds(0.5);
        Assert.True(points.Select(a));
        c.Seconds(1);
        Assert.Same(a, c.City.RunningPoint);
        // b entered while a's talk runs: nothing changes
        c.City.SetCurrentZone(b, auto: true);
        // The call above comes in as an entry and this one as a tap; the running point has to win
        // over both.
        c.City.SetCurrentZone(b, auto: false);
        Assert.Same(a, c.City.CurrentPoint);
        Assert.True(a.VisualOpen);
        Assert.False(c.City.Story.IsExistEvent("Test_B"));
        PlayOut(c);
        Assert.False(a.VisualOpen);
        Assert.False(a.IsSelected);
        Assert.Empty(c.City.lastCharacterState);
        // and b works once a is done
        Assert.True(points.Select(b));
        // The near position of b is 6 - 1 = 5 when he comes from the left, so this PlayOut covers
        // a walk as well as the job.
        PlayOut(c);
        Assert.True(c.City.Story.IsExistEvent("Test_B"));
    }

    /// <summary>
    /// Follows one trigger point through its whole life: started by the walk, held under a second
    /// freeze, finished, left alone while he stands in it, and started again after he has been
    /// outside.
    /// </summary>
    [Fact]
    public void ATriggerPoint_StartsAsHeWalksIn_Once_AndLetsGoOnlyOfWhatItHeld()
    {
        using var c = CityHarness.Open(language: "en");
        var points = AddPoints(c, new CityData.PointData
        {
            Name = "sign", X = 5, Reach = 0.8f, Trigger = true, Marker = "UI/icon_star",
            Jobs = [new CityData.JobData { Kind = "conversation", Conversation = "E01_Golnar_Hello", EndEvent = "Test_Sign" }],
        });
        var sign = points.Find("sign")!;
        // Outside the sign at 5, so that the walk to 8 below has to cross it.
        c.PlaceAt(2);
        c.Seconds(0.3);
        // its marker shows the way to it; Space does not reach it (walking in does)
        Assert.NotNull(sign.Marker);
        // At(5) is asked at the sign's own position and still finds nothing, because a trigger is
        // not offered for use by key.
        Assert.Null(points.At(5));
        // someone else holds him on top of the chain (a script's freeze) and keeps holding after it
        c.Walker.MoveToPos(8, null);
        c.Game.RunUntil(() => c.City.RunningPoint is not null, 5);
        Assert.Same(sign, c.City.RunningPoint);
        Assert.False(c.Walker.IsMoving(), "the point stops him");
        // This freeze lies on top of whatever the chain holds, and its UnFreeze comes only after
        // the chain is over.
        c.City.FreezeCharacter();
        // The extra freeze keeps CanMove false even after the chain has ended, so this call runs
        // its full 30 seconds; the loop below watches RunningPoint alone for that reason.
        PlayOut(c, 30);
        var bot = new ScriptBot(c.Game);
        double start = c.Game.World.Time.UnscaledTime;
        while (c.City.RunningPoint is not null && c.Game.World.Time.UnscaledTime - start < 30) bot.Act();
        Assert.True(c.City.Story.IsExistEvent("Test_Sign"));
        // One entry is left, the freeze made above: had the chain cleared the whole stack there
        // would be none, and had it kept its own there would be two.
        Assert.Single(c.City.lastCharacterState);
        c.City.UnFreeze();
        Assert.True(c.City.CanMove);
        // standing in it does not start it again; walking out and in does
        c.Seconds(1);
        Assert.Null(c.City.RunningPoint);
        // 1 lies outside the sign and 5 in its middle; the time run at each place lets the city
        // notice that he left before he comes back.
        c.PlaceAt(1);
        c.Seconds(0.3);
        c.PlaceAt(5);
        c.Seconds(0.3);
        Assert.Same(sign, c.City.RunningPoint);
        PlayOut(c);
    }

    /// <summary>
    /// The pool is made too small on purpose, then one point is hidden to see who gets its marker:
    /// the order of waiting decides.
    /// </summary>
    [Fact]
    public void AFreedMarker_GoesToTheFirstPointWaitingForOne()
    {
        using var c = CityHarness.Open(language: "en");
        // Two more points than the pool has markers, so at least two must wait, however many
        // markers the street's own points hold.
        var names = Enumerable.Range(0, Screens.CityPointsSetup.MarkerPool + 2).Select(i => $"p{i}").ToArray();
        // Each point hides after an event of its own, so one can be removed without touching the
        // rest: p3 stands at -20 + 3 * 0.5 = -18.5 and goes with Test_Hide_p3.
        var points = AddPoints(c, names.Select((n, i) => new CityData.PointData
        {
            Name = n, X = -20 + i * 0.5f, Marker = "UI/icon_star", HideAfter = "Test_Hide_" + n,
            Jobs = [new CityData.JobData { Kind = "custom" }],
        }).ToArray());
        c.PlaceAt(-10);
        c.Seconds(0.3);
        var ps = names.Select(n => points.Find(n)!).ToArray();
        // the city's own points of the street hold some markers: the last two of ours wait, in order
        Assert.Null(ps[^1].Marker);
        Assert.Null(ps[^2].Marker);
        // Searched for instead of taken from the pool's size, because the number of markers left
        // for these points depends on what the street's own points hold.
        int firstWaiting = Array.FindIndex(ps, p => p.Marker is null);
        // The queue may hold other points too, so it is narrowed to the names added here before
        // the first is compared.
        Assert.Equal(ps[firstWaiting], points.WaitingForMarker.First(p => names.Contains(p.Name)));
        // one with a marker goes: its marker goes to the first waiting, not to a later one
        var holder = ps.First(p => p.Marker is not null);
        // Taken before the event, since the holder loses it; Assert.Same below then proves that
        // this very object moved to the waiting point.
        var freed = holder.Visual!;
        c.City.Story.AddEvent("Test_Hide_" + holder.Name, false);
        c.Seconds(0.1);
        Assert.Null(holder.Marker);
        Assert.Same(freed, ps[firstWaiting].Visual);
        // One marker was freed, so the last in the queue still has none.
        Assert.Null(ps[^1].Marker);
    }

    /// <summary>
    /// Runs the same stall twice, bought and refused. The first job is there to show that the chain
    /// reaches the purchase and that its event stands whatever the answer is.
    /// </summary>
    [Fact]
    public void APurchase_Bought_RaisesItsEventAndAdvances_Refused_RunsTheNextJobButDoesNotAdvance()
    {
        foreach (bool buy in new[] { true, false })
        {
            // A harness for each answer, so the story and the checks of the second run do not
            // build on the first.
            using var c = CityHarness.Open(language: "en");
            var story = StoryData.Instance!;
            c.Game.World.Services.Get<Bastani.Game.App.IWallet>().AddCoin(50, false);
            var shop = (Bastani.Game.Story.Progression.Shops.Story_ShopPage)c.City.ShopPage;
            // The price has a value for "en", so 7 is asked and not the general 9. The buying job
            // names no EndEvent: the event checked below, Buy_Seeds, is made from the item's Name.
            var points = AddPoints(c, new CityData.PointData
            {
                Name = "stall", X = 3, Near = 0,
                Jobs =
                [
                    new CityData.JobData { Kind = "custom", EndEvent = "Test_Before" },
                    new CityData.JobData
                    {
                        Kind = "buy", ReachCheckPoint = true,
                        Item = new CityData.BuyData { Name = "Seeds", Icon = "Shop/yoghurt", Fa = "تخمه", En = "Seeds", Price = 9, Prices = new() { ["en"] = 7 }, Fail = "E01_Rahim_Shop", FailNode = "later" },
                    },
                ],
            });
            // Read after the 50 coins were added, so the later check sees the cost alone: coins -
            // 7 when bought, unchanged when refused.
            int coins = c.Game.World.Services.Get<Bastani.Game.App.IWallet>().Coin;
            c.PlaceAt(3);
            c.Seconds(0.3);
            Assert.True(points.Select(points.Find("stall")!));
            c.Seconds(0.5);
            Assert.True(shop.IsShowing);
            Assert.Equal(7, shop.Amount);
            if (buy) shop.OnBuyClick();
            else shop.OnCancelClick();
            PlayOut(c);
            Assert.True(c.City.Story.IsExistEvent("Test_Before"));
            Assert.Equal(buy, c.City.Story.IsExistEvent("Buy_Seeds"));
            Assert.Equal(buy ? 1 : 0, story.CurrentCheckPoint);
            Assert.Equal(buy ? coins - 7 : coins, c.Game.World.Services.Get<Bastani.Game.App.IWallet>().Coin);
            Assert.Empty(c.City.lastCharacterState);
        }
    }

    /// <summary>
    /// Covers both ends of the rule: Validate throws on a point without jobs, and a point that
    /// reaches the street all the same must not leave him held.
    /// </summary>
    [Fact]
    public void APointWithNoJobs_LetsHimGoAtOnce_AndIsRefusedAtLoad()
    {
        using var c = CityHarness.Open(language: "en");
        var empty = new CityData.PointData { Name = "empty", X = 3 };
        var e = Assert.Throws<Engine.Assets.AssetException>(() => new CityData { Environments = [new CityData.EnvironmentData { Name = "Street", LeftLimit = -1, RightLimit = 1, InteractivePoints = [empty] }] }.Validate());
        // The message has to carry the path to the faulty entry, so whoever writes the data can
        // find it.
        Assert.Contains("interactivePoints[0].jobs", e.Message);
        var points = AddPoints(c, empty);
        c.PlaceAt(3);
        c.Seconds(0.2);
        Assert.True(points.Select(points.Find("empty")!));
        // No time is run between Select and these checks, so the empty chain has to end within the
        // call itself.
        Assert.Null(c.City.RunningPoint);
        Assert.Empty(c.City.lastCharacterState);
        Assert.True(c.City.CanMove);
    }

    /// <summary>
    /// Answers the question at the stand twice, first no and then yes. Neither answer raises
    /// Test_Market here: a refusal drops it, and a yes hands it over to the wait for the market
    /// day.
    /// </summary>
    [Fact]
    public void TheWayToTheStand_Declined_LetsHimGoWithoutItsEvent_Accepted_OpensTheMarket_AndTheStoryWaitsForTheDay()
    {
        using var c = CityHarness.Open(language: "en");
        var story = StoryData.Instance!;
        var points = AddPoints(c, new CityData.PointData
        {
            Name = "stand.way", X = 3, Near = 0, Marker = "UI/icon_play",
            Jobs = [new CityData.JobData { Kind = "market", EndEvent = "Test_Market", ReachCheckPoint = true }],
        });
        var way = points.Find("stand.way")!;
        c.PlaceAt(3);
        c.Seconds(0.3);
        Assert.True(way.Visual!.IsMarket, "the way to the stand wears its own colour");
        Assert.True(points.Select(way));
        c.Game.RunUntil(() => MessageBox.Instance is { IsShown: true }, 5);
        c.Seconds(0.4);
        c.Game.Press(Key.Escape);
        c.Seconds(0.5);
        Assert.False(c.City.Story.IsExistEvent("Test_Market"));
        Assert.Equal(0, story.CurrentCheckPoint);
        Assert.True(c.City.CanMove);
        Assert.Empty(c.City.lastCharacterState);

        // Works a second time because the refusal left the point on the street and nothing
        // running.
        Assert.True(points.Select(way));
        c.Game.RunUntil(() => MessageBox.Instance is { IsShown: true }, 5);
        c.Seconds(0.4);
        c.Game.Press(Key.Enter);
        // the day has not been played yet: the story waits for it
        Assert.Equal(0, story.CurrentCheckPoint);
        Assert.False(c.City.Story.IsExistEvent("Test_Market"));
        // The job's EndEvent and ReachCheckPoint have moved into the wait, which is compared by
        // value; MarketDayReturn.Settle applies them once the day is played.
        Assert.Equal(new MarketDayWait("Test_Market", true), MainManager.Instance!.MarketDayWaited);
        Assert.True(MainManager.Instance.checkStartMarketGame);
        c.Game.WaitForScene(Bastani.Game.App.SceneEnum.Story_Market, 30);
    }

    /// <summary>
    /// No day is marked as played before the menu loads, so both the wait and the flag must be
    /// cleared; otherwise a later day started from the menu could move the story.
    /// </summary>
    [Fact]
    public void ADayTheStoryWaitsFor_LeftForTheMenu_IsForgotten_AFreeDayFromTheMenuMovesNothing()
    {
        using var c = CityHarness.Open(language: "en");
        var main = MainManager.Instance!;
        MarketDayReturn.Wait(main, "Test_Market", true);
        Bastani.Game.App.Scenes.Load(Bastani.Game.App.SceneEnum.Menu, true);
        c.Game.WaitForScene(Bastani.Game.App.SceneEnum.Menu, 30);
        Assert.Null(main.MarketDayWaited);
        Assert.False(main.checkStartMarketGame);
    }

    /// <summary>
    /// The counterpart of the test above: Played is called before the menu loads, so the result has
    /// to outlive the wait in memory and reach the city through the store.
    /// </summary>
    [Fact]
    public void ADayTheStoryWaitsFor_PlayedToItsEnd_ThenLeftForTheMenu_IsTakenByTheCityWhenItComes_Once()
    {
        using var c = CityHarness.Open(language: "en");
        var main = MainManager.Instance!;
        MarketDayReturn.Wait(main, "Test_Market", true, "note.test");
        MarketDayReturn.Played(main);
        Bastani.Game.App.Scenes.Load(Bastani.Game.App.SceneEnum.Menu, true);
        c.Game.WaitForScene(Bastani.Game.App.SceneEnum.Menu, 30);
        Assert.Null(main.MarketDayWaited);
        // The wait is gone from the manager by now, and this key in the store is what tells the
        // city of the played day.
        Assert.Equal(1, c.Game.Store.GetInt("-Kian_Story_MarketDayPlayed", 0));
        var story = new LocalCityStory();
        // Settle gives back an equal wait, note included, although the manager holds none any
        // more.
        Assert.Equal(new MarketDayWait("Test_Market", true, "note.test"), MarketDayReturn.Settle(main, story));
        Assert.Equal(1, story.CheckpointsReached);
        Assert.True(story.IsExistEvent("Test_Market"));
        Assert.False(c.Game.Store.HasKey("-Kian_Story_MarketDayPlayed"));
        // The first Settle removed the key, so a second one finds nothing to apply and the
        // checkpoint count stays at 1.
        Assert.Null(MarketDayReturn.Settle(main, story));
        Assert.Equal(1, story.CheckpointsReached);
    }

    [Theory]
    [InlineData(false, false, 0)]   // the day left half-way: the story stays, the point is there again
    [InlineData(true, false, 1)]    // played to its end: the event and the next checkpoint, once
    [InlineData(true, true, 0)]     // its event there already (a save from before): the story does not move again
    public void BackFromTheDayTheStoryWaitsFor_OnlyADayPlayedToItsEnd_MovesTheStory_Once(bool played, bool eventThere, int checkpoint)
    {
        using var c = CityHarness.Open(language: "en");
        var main = MainManager.Instance!;
        var story = new LocalCityStory();
        if (eventThere) story.AddEvent("Test_Market", false);
        var wait = new MarketDayWait("Test_Market", true, "note.test");
        // The manager's fields are set directly, so each row tests Settle alone, without the menu
        // or the store in between.
        main.MarketDayWaited = wait;
        main.checkStartMarketGame = true;
        main.MarketGamePlayed = played;
        var moved = MarketDayReturn.Settle(main, story);
        // Settle returns the wait only when it moved the story. In the third row the day was
        // played but the event is there already, so it returns null and the count stays at 0.
        Assert.Equal(played && !eventThere ? wait : null, moved);
        Assert.Equal(checkpoint, story.CheckpointsReached);
        Assert.Equal(played || eventThere, story.IsExistEvent("Test_Market"));
        // the wait is over either way: a later return (another day from the menu) moves nothing
        Assert.Null(main.MarketDayWaited);
        Assert.False(main.checkStartMarketGame);
        // A played day with no wait beside it, as after a free day from the menu: the flag by
        // itself must not move the story.
        main.MarketGamePlayed = true;
        Assert.Null(MarketDayReturn.Settle(main, story));
        Assert.Equal(checkpoint, story.CheckpointsReached);
    }

    /// <summary>
    /// RefreshEnv on the last job changes the place. The order matters: he may move only after the
    /// checkpoint and the place have both changed, which is why the test stops at the first moment
    /// CanMove is true.
    /// </summary>
    [Fact]
    public void ALastJobThatChangesThePlace_ShowsTheNewCheckpointsPlaceBehindTheBlackPage_ThenLetsHimGo()
    {
        using var c = CityHarness.Open(language: "en");
        var story = StoryData.Instance!;
        // checkpoint 1 of the first episode is at the grocer's (place 2)
        var points = AddPoints(c, new CityData.PointData
        {
            Name = "to.grocer", X = 3, Near = 0,
            Jobs = [new CityData.JobData { Kind = "custom", ReachCheckPoint = true, RefreshEnv = true }],
        });
        c.PlaceAt(3);
        c.Seconds(0.3);
        Assert.Equal(0, c.Envs.CurrentEnv);
        Assert.True(points.Select(points.Find("to.grocer")!));
        // Checked with no time run since Select, so the page has to be up within that call, before
        // the old place can be seen changing.
        Assert.True(c.City.BlackLoading!.Page!.GameObject.ActiveSelf, "the black page comes up");
        Assert.False(c.City.CanMove);
        c.Game.RunUntil(() => c.City.CanMove, 10);
        Assert.Equal(1, story.CurrentCheckPoint);
        // The expected place is read from the story's own checkpoint, so the check follows the
        // data if the place is changed there.
        Assert.Equal(story.GetCurrentCheckpoint().EnvironmentIndex, c.Envs.CurrentEnv);
        Assert.Empty(c.City.lastCharacterState);
        Assert.Null(c.City.RunningPoint);
    }

    /// <summary>
    /// A talk that cannot start must leave no trace: no turned figure and no Test_Heard, yet the
    /// next job still has to run or the chain would hang.
    /// </summary>
    [Fact]
    public void ATalkRefusedBecauseAnotherPlays_LeavesTheNpcLookingAsBefore_AndTheChainGoesOnWithoutItsEvent()
    {
        using var c = CityHarness.Open(language: "en");
        var golnar = c.Envs.Envs[0].Obj!.FindChild("People")!.FindChild("Golnar")!.GetComponent<Story_NPC>()!;
        // The point lies 2 to the left of her and he is placed 3 to her right.
        var points = AddPoints(c, new CityData.PointData
        {
            Name = "busy", X = golnar.Transform.Position.X - 2, Near = 0,
            Jobs =
            [
                new CityData.JobData { Kind = "conversation", Conversation = "E01_Golnar_Hello", Npc = "Golnar", EndEvent = "Test_Heard" },
                new CityData.JobData { Kind = "custom", EndEvent = "Test_After", ReachCheckPoint = true },
            ],
        });
        c.PlaceAt(golnar.Transform.Position.X + 3);
        c.Seconds(0.3);
        var before = golnar.Transform.LocalScale;
        var talk = c.Game.World.Services.Get<IConversationService>();
        // Takes the conversation service first, so the point's own talk is refused when its turn
        // comes.
        talk.PlayConversation("E01_Postman_Hello", null);
        Assert.True(talk.IsPlaying);
        // the city is held by the other talk: the point is started by the controller as a trigger would be
        c.City.CurrentPoint = points.Find("busy");
        // Starts the first job directly, past the checks of SetCurrentZone. No time runs before
        // the asserts, so the refusal and the second job both happen within this call.
        c.City._doZoneJob(0);
        Assert.Equal(before, golnar.Transform.LocalScale);
        Assert.False(golnar.IsLooking);
        Assert.False(c.City.Story.IsExistEvent("Test_Heard"));
        Assert.True(c.City.Story.IsExistEvent("Test_After"));
        Assert.Null(c.City.RunningPoint);
        // The other talk is still up, and playing it out is what empties the stack for the last
        // check.
        PlayOut(c);
        Assert.Empty(c.City.lastCharacterState);
    }

    /// <summary>
    /// Plays the whole library in one city, one talk after another, so a hold left behind by one is
    /// caught before the next begins. The seed differs by language, which lets the bot pick
    /// differently.
    /// </summary>
    [Theory]
    [InlineData("fa", 1)]
    [InlineData("en", 2)]
    public void EveryConversation_PlaysOutInTheCity_UnderTheScriptBot_AndLeavesKianFree(string language, int seed)
    {
        using var c = CityHarness.Open(language: language);
        var talk = (ConversationSystem)c.Game.World.Services.Get<IConversationService>();
        var bot = new ScriptBot(c.Game, seed);
        // Ordinal order does not depend on the machine's culture, so a given seed meets the talks
        // in the same order on each run.
        foreach (var data in talk.Library.All.OrderBy(d => d.id, StringComparer.Ordinal))
        {
            // Null means not ended yet, which is what the loop waits on; the check below refuses
            // null as well as false, so a talk that runs past 120 seconds fails too.
            bool? played = null;
            talk.PlayConversation(data.id, r => played = r);
            double start = c.Game.World.Time.UnscaledTime;
            while (played is null && c.Game.World.Time.UnscaledTime - start < 120) bot.Act();
            Assert.True(played == true, $"{data.id} did not play to its end (at node {talk.CurrentNode})");
            Assert.Empty(bot.Settle(5));
            Assert.Empty(c.City.lastCharacterState);
            Assert.True(c.City.CanMove, $"{data.id} left Kian held");
        }
        // Without this the test could pass with a bot that was not given a single choice to make.
        Assert.True(bot.Picks > 0, "the menus were answered");
    }

    /// <summary>
    /// The point is at 0, so each expected value is also the offset from it. From 3 with a near
    /// distance of -1.5 he goes to 1.5: his side sets the sign. From 1 he stays at 1, being nearer
    /// than 1.5 already, unless someone is there and he is too close.
    /// </summary>
    [Theory]
    [InlineData(3f, -1.5f, 1.5f, false)]
    [InlineData(3f, 1.5f, 1.5f, false)]
    [InlineData(-3f, -1.5f, -1.5f, false)]
    [InlineData(1f, 1.5f, 1f, false)]
    [InlineData(0.2f, 1.5f, 0.2f, false)]     // a thing: he uses it where he stands
    [InlineData(0.2f, 1.5f, 1.25f, true)]     // someone: he steps back past the stand-off (a walk stops short), not on them
    [InlineData(-0.1f, 1.5f, -1.25f, true)]   // on his own side
    [InlineData(1.1f, 1.5f, 1.1f, true)]      // a step away already: where he stands
    [InlineData(0.3f, 0.6f, 0.9f, true)]      // a near distance shorter than the stand-off is the most he keeps
    [InlineData(4f, 1.5f, 1.5f, true)]
    public void TheNearPosition_IsOnHisSide_AtTheNearDistanceWhateverItsSign_AndAStepAwayFromSomeone(float from, float near, float expected, bool someone)
    {
        using var c = CityHarness.Open(language: "en");
        // Person is given in the data so that the point counts as being about someone; for a thing
        // it is empty.
        var points = AddPoints(c, new CityData.PointData { Name = "near", X = 0, Near = near, Person = someone ? "Golnar" : "", Jobs = [new CityData.JobData { Kind = "custom" }] });
        var point = points.Find("near")!;
        // the point is the data's, not a figure's: the place has no one called so
        point.Person = null;
        Assert.Equal(expected, point.GetNearPos(new Vector2(from, 0)).X, 3);
    }

    /// <summary>
    /// With a range of 24 the values lie on a straight line from 4 at the point to 2 at the range:
    /// at 12 it is 4 - 2 * 12 / 24 = 3. Beyond the range, as at 40, it stays at 2.
    /// </summary>
    [Theory]
    [InlineData(40f, 2f)]
    [InlineData(24f, 2f)]
    [InlineData(12f, 3f)]
    [InlineData(0f, 4f)]
    public void AnArrowGrows_AsHeComesNearer(float away, float scale) => Assert.Equal(scale, CityPoints.ArrowScale(away, 24), 3);
}
