/*
 * Tests the advert manager inside a headless game, from the request to the answer its caller gets.
 * Rig starts the game, swaps the manager's networks for ScriptedNetwork components and collects
 * each answer. A request passes the daily limit, the time gap, the disable mask and the check for
 * the wanted kind before a network is shown. With AutoAnswer set the network answers by itself;
 * without it the advert stays open until the test calls Answer. Tests of the real setup start
 * HeadlessGame directly.
 */
using Bastani.Engine.Core;
using Bastani.Game.Ads;
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.Ads;

public sealed class AdvertManagerTests
{
    /// <summary>The manager of Core with its networks replaced by scripted ones.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly HeadlessGame Game;
        public readonly InterestialAdManager Manager;
        public readonly List<ScriptedNetwork> Networks = new();
        public readonly List<(AdShowResult Result, string Network)> Answers = new();

        /// <summary>
        /// Waits for the menu, when the manager exists, before touching it. The networks are added
        /// in order, so "net0" is the first to be asked and belongs to bit 0 of the disable mask.
        /// The step at the end gives the new components a frame before a test uses them.
        /// </summary>
        public Rig(int networks = 1, int limit = 10, HeadlessOptions? options = null)
        {
            Game = HeadlessGame.Start(options ?? new HeadlessOptions { Language = "fa", StartScene = "Core" });
            Game.WaitForScene(SceneEnum.Menu);
            Manager = InterestialAdManager.Instance!;
            Manager.Timing!.LimitCount = limit;
            Manager.adSystems.Clear();
            var host = Game.World.CreateObject("ScriptedNetworks");
            for (int i = 0; i < networks; i++)
            {
                var n = host.AddComponent<ScriptedNetwork>();
                n.systemName = "net" + i;
                Networks.Add(n);
                Manager.adSystems.Add(n);
            }
            Game.Step();
        }

        /// <summary>
        /// Unforced asks for a rewarded advert, forced for an interstitial. Each answer is kept
        /// with the network's name, in order of arrival.
        /// </summary>
        public void Ask(string place = "free_coin", bool forced = false) => Manager.ShowAd((r, n) => Answers.Add((r, n)), place, forced);

        public int Count => Manager.Timing!.Count;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Core_HasTheManager_WithTheHousePosterLast_AsTheGamesAdvertService()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        var manager = InterestialAdManager.Instance!;
        Assert.Same(manager, game.World.Services.Get<IAdvertService>());
        Assert.IsType<HouseAdvert>(manager.adSystems[^1]);
        Assert.True(manager.IsAdAvailable);
        Assert.True(manager.IsRewardAdAvailable);
    }

    [Fact]
    public void WithAdsNone_NothingIsAvailable_AndEveryRequestFailsAtOnce()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core", Ads = AdvertMode.None });
        game.WaitForScene(SceneEnum.Menu);
        var manager = InterestialAdManager.Instance!;
        Assert.Empty(manager.adSystems);
        Assert.False(manager.IsAdAvailable);
        Assert.False(manager.IsRewardAdAvailable);
        var answers = new List<(AdShowResult, string)>();
        manager.ShowAd((r, n) => answers.Add((r, n)), "free_coin", false);
        manager.ShowAd((r, n) => answers.Add((r, n)), "between_scenes", true);
        // Both answers are there without a frame being run. The empty name means that no network
        // was chosen.
        Assert.Equal([(AdShowResult.Failed, ""), (AdShowResult.Failed, "")], answers);
        Assert.False(manager.IsShowing);
    }

    [Theory]
    // shown today, limit, a day later: the answer, and the count after it
    [InlineData(2, 3, false, AdShowResult.Showed, 3)]
    [InlineData(3, 3, false, AdShowResult.ReachLimit, 3)]
    [InlineData(7, 3, false, AdShowResult.ReachLimit, 7)]
    [InlineData(3, 3, true, AdShowResult.Showed, 1)]
    [InlineData(0, 0, false, AdShowResult.ReachLimit, 0)]
    public void DailyLimit_RefusesOnceReached_AndANewDayStartsTheCountAgain(int shownToday, int limit, bool nextDay, AdShowResult expected, int countAfter)
    {
        using var rig = new Rig(limit: limit);
        rig.Networks[0].AutoAnswer = AdShowResult.Showed;
        var device = rig.Game.Device!;
        // Refresh comes before the count is planted, so it can't overwrite it. The clock moves
        // only afterwards, which leaves it to the manager to notice the new day during the
        // request.
        rig.Manager.Timing!.Refresh();
        rig.Manager.Timing.Count = shownToday;
        if (nextDay) device.LocalNow = device.LocalNow.AddDays(1);
        rig.Ask(forced: true);
        Assert.Equal([(expected, expected == AdShowResult.Showed ? "net0" : "")], rig.Answers);
        // With 3 of 3 shown and a day gone by, the count falls to 0 and the new advert makes it 1.
        // A refusal leaves the count as it was, even at 7 of 3.
        Assert.Equal(countAfter, rig.Count);
        Assert.Equal(expected == AdShowResult.Showed ? 1 : 0, rig.Networks[0].Shows.Count);
        Assert.Equal(countAfter < limit, rig.Manager.CanPlayToday);
    }

    /// <summary>
    /// Bit i switches off network i, and the first one left serves. 5 is binary 101, so net1
    /// serves; 6 is 110, so net0 does; 7 covers all three. int.MaxValue sets bits 0 to 30, which
    /// makes index 31 the first one on. A mask of -1 switches nothing off, although all of its bits
    /// are set.
    /// </summary>
    [Theory]
    // mask, networks, the one that serves (-1: none)
    [InlineData(0, 3, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(5, 3, 1)]
    [InlineData(6, 3, 0)]
    [InlineData(7, 3, -1)]
    [InlineData(int.MaxValue, 33, 31)]
    [InlineData(-1, 2, 0)]
    public void DisableMask_SwitchesNetworksOffByBit_AndNetworksPastItsBitsStayOn(int mask, int networks, int serving)
    {
        using var rig = new Rig(networks);
        foreach (var n in rig.Networks) n.AutoAnswer = AdShowResult.Showed;
        rig.Manager.SetDisabledSystems(mask);
        // The mask is also written to the store as given, which lets a later start pick it up.
        Assert.Equal(mask, rig.Game.Store.GetInt(InterestialAdManager.DisabledSystemsKey));
        Assert.Equal(serving >= 0, rig.Manager.IsRewardAdAvailable);
        rig.Ask();
        Assert.Equal(serving >= 0 ? AdShowResult.Showed : AdShowResult.Failed, rig.Answers.Single().Result);
        for (int i = 0; i < networks; i++) Assert.Equal(i == serving ? 1 : 0, rig.Networks[i].Shows.Count);
    }

    [Fact]
    public void StoredMask_IsAppliedWhenTheManagerStarts()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        // Has to be in the store before the game starts. Bit 0 hits the system at index 0, the
        // house poster, and then there is nothing left to offer.
        store.SetInt(InterestialAdManager.DisabledSystemsKey, 1);
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        var house = (HouseAdvert)InterestialAdManager.Instance!.adSystems[0];
        Assert.False(house.systemEnabled);
        Assert.False(InterestialAdManager.Instance.IsAdAvailable);
    }

    [Theory]
    // seconds since the last voluntary advert: whether a rewarded and a forced advert are offered
    [InlineData(0, false)]
    [InlineData(299.9, false)]
    [InlineData(300, true)]
    [InlineData(301, true)]
    public void Gap_AfterAVoluntaryAdvert_BlocksBothKindsForTimeToShow(double since, bool available)
    {
        using var rig = new Rig();
        rig.Networks[0].AutoAnswer = AdShowResult.Showed;
        rig.Manager.TimingAd = true;
        rig.Manager.TimeToShow = 300;
        // A voluntary advert has to be shown first, as the gap is counted from it.
        rig.Ask();
        Assert.Equal(AdShowResult.Showed, rig.Answers[0].Result);
        // Moves the last show into the past instead of playing five minutes of frames. The limit
        // is inclusive: 299.9 seconds still blocks and 300 doesn't.
        rig.Manager.lastTime = rig.Game.World.Time.Time - since;
        Assert.Equal(available, rig.Manager.IsRewardAdAvailable);
        Assert.Equal(available, rig.Manager.IsAdAvailable);
        // The gap that a voluntary advert opens also refuses forced requests.
        rig.Ask(forced: true);
        Assert.Equal(available ? AdShowResult.Showed : AdShowResult.Failed, rig.Answers[1].Result);
    }

    [Fact]
    public void Gap_FirstAdvertIsNeverBlocked_AndAForcedAdvertDoesNotMoveTheWindow()
    {
        using var rig = new Rig();
        rig.Networks[0].AutoAnswer = AdShowResult.Showed;
        rig.Manager.TimingAd = true;
        rig.Manager.TimeToShow = 300;
        Assert.True(rig.Manager.IsRewardAdAvailable);
        rig.Ask(forced: true);
        // Two forced adverts in a row at the same moment: neither opens a gap, so a rewarded one
        // is still on offer afterwards.
        rig.Ask(forced: true);
        Assert.True(rig.Manager.IsRewardAdAvailable);
        rig.Ask();
        double window = rig.Manager.lastTime;
        rig.Game.RunSeconds(2);
        // The gap would refuse the forced request, so the timing is switched off to let it
        // through. After the two seconds above, a forced advert that wrote lastTime would show up
        // as a changed value.
        rig.Manager.TimingAd = false;
        rig.Ask(forced: true);
        Assert.Equal(window, rig.Manager.lastTime);
        Assert.All(rig.Answers, a => Assert.Equal(AdShowResult.Showed, a.Result));
    }

    [Theory]
    // interstitial ready, rewarded ready, forced request: answered
    [InlineData(true, false, true, AdShowResult.Showed)]
    [InlineData(true, false, false, AdShowResult.Failed)]
    [InlineData(false, true, false, AdShowResult.Showed)]
    [InlineData(false, true, true, AdShowResult.Failed)]
    [InlineData(false, false, false, AdShowResult.Failed)]
    public void Availability_IsCheckedForTheKindAskedFor(bool interstitial, bool rewarded, bool forced, AdShowResult expected)
    {
        using var rig = new Rig();
        rig.Networks[0].Interstitial = interstitial;
        rig.Networks[0].Rewarded = rewarded;
        rig.Networks[0].AutoAnswer = AdShowResult.Showed;
        rig.Ask(forced: forced);
        Assert.Equal(expected, rig.Answers.Single().Result);
        // Shows holds the forced flag of each advert started, so this also proves that the network
        // was asked for the right kind, or not at all.
        Assert.Equal(expected == AdShowResult.Showed ? [forced] : [], rig.Networks[0].Shows);
    }

    [Fact]
    public void AFirstNetworkWithoutTheKind_IsPassedOver_ForTheNextThatHasIt()
    {
        using var rig = new Rig(2);
        rig.Networks[0].Rewarded = false;
        // Both networks would answer, so a wrong choice would be reported as "net0".
        foreach (var n in rig.Networks) n.AutoAnswer = AdShowResult.Showed;
        rig.Ask();
        Assert.Equal([(AdShowResult.Showed, "net1")], rig.Answers);
    }

    [Fact]
    public void NoNetworks_EveryRequestIsAnsweredFailedAtOnce()
    {
        using var rig = new Rig(0);
        Assert.False(rig.Manager.IsAdAvailable);
        Assert.False(rig.Manager.IsRewardAdAvailable);
        rig.Ask();
        rig.Ask("between_scenes", forced: true);
        rig.Ask("offlineWorker");
        Assert.Equal(3, rig.Answers.Count);
        Assert.All(rig.Answers, a => Assert.Equal((AdShowResult.Failed, ""), a));
        // No network was started, so the running mark must not be left set.
        Assert.Equal(0, rig.Game.Store.GetInt(InterestialAdManager.RunningKey, 0));
    }

    [Theory]
    [InlineData(AdShowResult.CancelledByUser, 0)]
    [InlineData(AdShowResult.Failed, 0)]
    [InlineData(AdShowResult.Showed, 1)]
    [InlineData(AdShowResult.Installed, 1)]
    public void NetworksReport_ReachesTheCaller_AndOnlyShownOrInstalledCount(AdShowResult result, int counted)
    {
        using var rig = new Rig();
        var heard = new List<AdShowResult>();
        rig.Manager.OnAdCompleted += (r, _) => heard.Add(r);
        // The network has no automatic answer here, so the advert stays open and its state can be
        // checked before the report.
        rig.Ask();
        Assert.True(rig.Manager.IsShowing);
        Assert.Equal(1, rig.Game.Store.GetInt(InterestialAdManager.RunningKey, 0));
        Assert.Empty(rig.Answers);
        rig.Networks[0].Answer(result);
        Assert.Equal([(result, "net0")], rig.Answers);
        Assert.Equal([result], heard);
        Assert.Equal(counted, rig.Count);
        Assert.False(rig.Manager.IsShowing);
        // The default passed is the opposite of the expected value, here and above, so a key
        // missing from the store can't pass for a correct one.
        Assert.Equal(0, rig.Game.Store.GetInt(InterestialAdManager.RunningKey, 1));
    }

    [Fact]
    public void ASecondRequestDuringTheFirst_IsAnsweredFailedAtOnce_AndTheFirstKeepsItsCaller()
    {
        using var rig = new Rig();
        var first = new List<AdShowResult>();
        var second = new List<AdShowResult>();
        rig.Manager.ShowAd((r, _) => first.Add(r), "offlineWorker", false);
        // Asks for the other kind, and is refused all the same: one open advert blocks both.
        rig.Manager.ShowAd((r, _) => second.Add(r), "between_scenes", true);
        Assert.Equal([AdShowResult.Failed], second);
        Assert.Empty(first);
        Assert.Single(rig.Networks[0].Shows);
        // The report goes to the callback of the request that started the advert; the refused
        // caller hears nothing more.
        rig.Networks[0].Answer(AdShowResult.Showed);
        Assert.Equal([AdShowResult.Showed], first);
        Assert.Equal([AdShowResult.Failed], second);
        Assert.Equal(1, rig.Count);
    }

    [Fact]
    public void ANetworkThatThrowsWhileStarting_AnswersFailed_AndTheNextAdvertIsServed()
    {
        using var rig = new Rig();
        // Takes the time gap out of play, so that the second request depends only on how the
        // manager recovered from the exception.
        rig.Manager.TimingAd = false;
        rig.Networks[0].Throws = true;
        rig.Ask();
        // The failure carries the network's name because one had been chosen, unlike a request
        // that finds none.
        Assert.Equal([(AdShowResult.Failed, "net0")], rig.Answers);
        Assert.Equal(0, rig.Game.Store.GetInt(InterestialAdManager.RunningKey, 1));
        rig.Networks[0].Throws = false;
        rig.Networks[0].AutoAnswer = AdShowResult.Showed;
        rig.Ask();
        Assert.Equal((AdShowResult.Showed, "net0"), rig.Answers[^1]);
        Assert.Equal(1, rig.Count);
        // The exception is handled by the manager and doesn't reach the world's own count.
        Assert.Equal(0, rig.Game.World.ExceptionCount);
    }

    [Fact]
    public void ADoneReportedTwice_IsHeardAndCountedOnce_AndDoesNotAnswerTheNextRequest()
    {
        using var rig = new Rig();
        var heard = 0;
        rig.Manager.OnAdCompleted += (_, _) => heard++;
        rig.Ask();
        // Keeps the first request's report callback, so that it can be called again after that
        // request is over.
        var firstDone = rig.Networks[0].Open!;
        firstDone(AdShowResult.Showed, "net0");
        firstDone(AdShowResult.Showed, "net0");
        Assert.Single(rig.Answers);
        Assert.Equal(1, heard);
        Assert.Equal(1, rig.Count);
        // a late repeat of the first advert's report while the next one is showing
        rig.Manager.TimingAd = false;
        // The first advert was voluntary and would hold this request back, hence the timing
        // switched off before it.
        rig.Ask();
        // A report is bound to its own request. Were it taken for the open one, the second caller
        // would get a false Showed and the count would rise to 2.
        firstDone(AdShowResult.Showed, "net0");
        Assert.Single(rig.Answers);
        Assert.True(rig.Manager.IsShowing);
        rig.Networks[0].Answer(AdShowResult.CancelledByUser);
        Assert.Equal(AdShowResult.CancelledByUser, rig.Answers[1].Result);
        // Still 1: the repeat was ignored and a cancelled advert doesn't count.
        Assert.Equal(1, rig.Count);
    }
}
