/*
 * Checks how a market day gets its goal, stars and difficulty, and which day is played next. The
 * first tests use MarketDays alone with small hand-built plans; later ones open a headless game
 * through BareStand, Stand or MarketHarness. The state they follow sits in the preferences: the
 * count of days played, the kept day to play and the best stars of a day. These are separate
 * values, so a failed day raises the count while the day to play stays put.
 */
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Orders;
using Bastani.Game.Tests.Customers;
using Bastani.Harness;

namespace Bastani.Game.Tests.MarketHud;

/// <summary>The gentle first days after the guided one, each day's goal and its stars.</summary>
public sealed class DayPlanTests
{
    /// <summary>
    /// Fixed later values keep the expected numbers independent of the shipped plan. The nth day
    /// after the listed ones asks for 600 + 50 * (n - 1) coins, at most 700, which gives 600, 650,
    /// 700, 700.
    /// </summary>
    private static MarketDays Plan(params MarketDays.Day[] days) => new()
    {
        days = days.ToList(),
        laterGoal = MarketDays.GoalKind.coins,
        laterTarget = 600,
        laterGrowth = 50,
        laterCap = 700,
        starShares = [0.4f, 0.7f, 1f],
    };

    /// <summary>
    /// The plan lists one early day, so day 2 is the first later day. A star needs its share of the
    /// goal in full: 4, 7 and 10 customers out of 10 give one, two and three stars, and 9 stays at
    /// two. On day 9 the uncapped target would be 600 + 7 * 50 = 950; the cap makes it 700, and 699
    /// misses the third star by one coin.
    /// </summary>
    [Theory]
    // day, reached, stars: a customers goal of 10 on day 1, then coins from 600 growing by 50 up to 700
    [InlineData(1, 0, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(1, 4, 1)]
    [InlineData(1, 7, 2)]
    [InlineData(1, 9, 2)]
    [InlineData(1, 10, 3)]
    [InlineData(1, 25, 3)]
    [InlineData(2, 599, 2)]
    [InlineData(2, 600, 3)]
    [InlineData(3, 600, 2)]
    [InlineData(3, 650, 3)]
    [InlineData(9, 699, 2)]
    [InlineData(9, 700, 3)]
    public void Stars_CountTheSharesOfTheDaysGoalReached(int day, int reached, int stars)
    {
        var plan = Plan(new MarketDays.Day { goal = MarketDays.GoalKind.customers, target = 10 });
        Assert.Equal(stars, plan.StarsFor(day, reached));
    }

    [Fact]
    public void Goal_IsTheEarlyDaysOwn_ThenTheLaterOneGrowingToItsCap()
    {
        var plan = Plan(new MarketDays.Day { goal = MarketDays.GoalKind.customers, target = 5 }, new MarketDays.Day { goal = MarketDays.GoalKind.coins, target = 300 });
        Assert.Equal((MarketDays.GoalKind.customers, 5), plan.GoalOf(1));
        Assert.Equal((MarketDays.GoalKind.coins, 300), plan.GoalOf(2));
        Assert.Equal((MarketDays.GoalKind.coins, 600), plan.GoalOf(3));
        Assert.Equal((MarketDays.GoalKind.coins, 650), plan.GoalOf(4));
        Assert.Equal((MarketDays.GoalKind.coins, 700), plan.GoalOf(400));
        // The kind of the day's goal picks the number that is rated: the same takings and
        // customers count as 7 on the customers day and as 900 on the coins day.
        Assert.Equal(7, plan.Reached(1, coins: 900, served: 7));
        Assert.Equal(900, plan.Reached(2, coins: 900, served: 7));
    }

    /// <summary>
    /// The plans break these rules in turn: star shares must rise, there must be three of them, a
    /// target must be above zero, the shortest arrival time may not exceed the longest, and the
    /// later cap may not lie below the later target.
    /// </summary>
    [Theory]
    [InlineData("{\"starShares\": [0.5, 0.4, 1.0]}")]
    [InlineData("{\"starShares\": [0.5, 1.0]}")]
    [InlineData("{\"days\": [{\"target\": 0}]}")]
    [InlineData("{\"days\": [{\"target\": 5, \"minTimeIsComing\": 6, \"maxTimeIsComing\": 3}]}")]
    [InlineData("{\"laterTarget\": 800, \"laterCap\": 500}")]
    public void APlanThatCannotBePlayed_IsRefusedNamingTheFile(string json)
    {
        var plan = System.Text.Json.JsonSerializer.Deserialize<MarketDays>(json, Engine.Assets.AssetStore.JsonOptions)!;
        var e = Assert.Throws<Engine.Assets.AssetException>(plan.Check);
        Assert.Contains("MarketDays", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheShippedPlan_StartsGentle_AndReachesTheStandsOwnTuning()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = "Core" });
        var plan = MarketDays.Load(game.World.Assets);
        var shop = game.World.Assets.LoadJson<CustomerShopData>(CustomerShopData.ResourcePath);
        var first = plan.Early(1)!;
        Assert.Equal(1, first.maxNumberCustomer);
        Assert.Equal(1, first.numberOrders);
        Assert.True(first.MainPatience > CustomerData.Instance.MainPatience * 1.5f);
        // never harder from one day to the next, and the stand's own values after the list
        for (int d = 2; d <= plan.days.Count; d++)
        {
            var (before, now) = (plan.Early(d - 1)!, plan.Early(d)!);
            Assert.True(now.maxNumberCustomer >= before.maxNumberCustomer && now.numberOrders >= before.numberOrders && now.MainPatience <= before.MainPatience, $"day {d}");
            Assert.InRange(now.maxNumberCustomer, 1, shop.maxNumberCustomer);
            Assert.InRange(now.numberOrders, 1, shop.numberOrders);
        }
        // The lower bound of two also makes sure that the loop above had at least one pair of days
        // to compare.
        Assert.InRange(plan.days.Count, 2, 7);
        Assert.Null(plan.Early(plan.days.Count + 1));
    }

    [Fact]
    public void TheFirstRegularDay_BringsOneCustomerWithAShortOrderAndMorePatience_ALaterDayTheStandsOwnTuning()
    {
        // Each stand has its own block, so the first is disposed before the second opens.
        // MarketDays, MakeOrder and CustomerData are read through static Instance members, which
        // have to belong to the stand under test.
        using (var s = Stand.Open(daysPlayed: 0))
        {
            var early = MarketDays.Instance.Early(1)!;
            Assert.Equal(1, s.Day.DayNumber);
            Assert.Equal(1, s.Manager.maxNumberCustomer);
            Assert.Equal(1, MakeOrder.Instance!.numberOrders);
            var c = s.WaitForWaiting(1)[0];
            Assert.Equal(1, c.order.EntryCount);
            Assert.Equal(Customer.PatienceFor(c.order, s.Manager.DayData!), c.patience);
            Assert.Equal(early.MainPatience, s.Manager.DayData!.MainPatience);
            // nobody else comes while the one customer waits
            s.Game.RunSeconds(early.maxTimeIsComing + 1);
            // The wait was one second longer than the day's longest arrival time, so a second
            // customer would be in the shop by now if the limit of one did not hold.
            Assert.Single(s.InShop);
        }

        using (var s = Stand.Open())
        {
            var shop = s.Game.World.Assets.LoadJson<CustomerShopData>(CustomerShopData.ResourcePath);
            Assert.Equal(Stand.SeasonedPlayer + 1, s.Day.DayNumber);
            Assert.Equal(shop.maxNumberCustomer, s.Manager.maxNumberCustomer);
            Assert.Equal(shop.numberOrders, MakeOrder.Instance!.numberOrders);
            Assert.Same(CustomerData.Instance, s.Manager.DayData);
            Assert.Equal(shop.minTimeIsComing, s.Manager.minTimeIsComing);
        }
    }

    [Fact]
    public void EndOfDay_RatesTheGoal_KeepsTheBestRating_AFailedDayIsPlayedAgain_AStarMovesToTheNextDay()
    {
        using var stand = BareStand.Open();
        var plan = MarketDays.Instance;
        Assert.Equal(1, GamePlay.UpcomingDay);
        Assert.Equal(Bastani.Game.Market.Hud.Ui_PanelStart.GoalKey(plan.GoalOf(1).Kind), BareStand.Panels.ui_PanelStart!.goalLabel!.Key);

        stand.StartDay();
        Assert.Equal(1, BareStand.Day.DayNumber);
        BareStand.Day.EndGame();
        stand.Game.RunUntil(() => BareStand.Panels.ui_EndPanel!.IsShown, 3);
        Assert.Equal(0, BareStand.Day.DayStars);
        Assert.Equal(0, MarketDays.SavedStars(1));
        Assert.All(BareStand.Panels.ui_EndPanel!.stars, s => Assert.True(s.GameObject.ActiveSelf));

        // no star: the same day and goal again, though the day counts as played
        Assert.Equal(1, GamePlay.UpcomingDay);
        Assert.Equal(1, PlainPrefs.GetInt(GamePlay.IndexGamePlayedKey));

        // a saved better rating stays when the same day rates lower
        Assert.Equal(2, MarketDays.SaveStars(1, 2));
        MarketDays.SaveStars(1, 1);
        Assert.Equal(2, MarketDays.SavedStars(1));
        // SaveStars alone wrote those two stars, and the player is still on day 1: moving on is
        // part of ending a day with a star, not of storing a rating.
        Assert.Equal(1, GamePlay.UpcomingDay);
    }

    [Theory]
    [InlineData(0, 0, 1)]   // a fresh save: the first day
    [InlineData(6, 0, 7)]   // a save from before the day to play was kept: the day after those played
    [InlineData(6, 3, 3)]   // failed days played again: the kept day, whatever the count
    [InlineData(6, -4, 7)]  // a bad kept value reads as not kept
    public void TheDayToPlay_IsTheKeptOne_OrAfterTheDaysPlayedForAnOlderSave(int daysPlayed, int kept, int expected)
    {
        using var stand = BareStand.Open();
        PlainPrefs.SetInt(GamePlay.IndexGamePlayedKey, daysPlayed);
        // Zero in the table leaves the key unwritten, as in a save that has no kept day, and the
        // answer is then the played count plus one: 6 + 1 = 7. A kept -4 is written but takes the
        // same way, as days are numbered from 1.
        if (kept != 0) PlainPrefs.SetInt(MarketDays.DayToPlayKey, kept);
        Assert.Equal(expected, GamePlay.UpcomingDay);
    }

    [Fact]
    public void ADayThatEarnsAStar_MovesToTheNextDaysGoal()
    {
        using var stand = BareStand.Open();
        // a day whose goal is coins, failed once already
        const int day = 3;
        PlainPrefs.SetInt(MarketDays.DayToPlayKey, day);
        var (kind, target) = MarketDays.Instance.GoalOf(day);
        // Guards the payment below: it brings the day to its goal only if the shipped plan asks
        // for coins on day 3.
        Assert.Equal(MarketDays.GoalKind.coins, kind);
        stand.StartDay();
        Assert.Equal(day, BareStand.Day.DayNumber);
        BareStand.Pay(0, target);
        BareStand.Day.EndGame();
        stand.Game.RunUntil(() => BareStand.Panels.ui_EndPanel!.IsShown, 3);
        Assert.Equal(3, BareStand.Day.DayStars);
        Assert.Equal(day + 1, GamePlay.UpcomingDay);
    }

    [Fact]
    public void TheBot_ServesThroughTheGentleDaysIntoTheStandsOwn_AndEachDaysRatingIsKept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bastani-dayplan-" + Guid.NewGuid().ToString("N"));
        try
        {
            int days = MarketDays.Load(new Engine.Assets.AssetStore(HeadlessGame.FindAssets())).days.Count + 1;
            var reports = Bastani.Harness.Autoplay.AutoplayRun.Run(new Bastani.Harness.Autoplay.AutoplayRun.Settings { Days = days, Seed = 3, DataDir = dir });
            Assert.Equal(days, reports.Count);
            Assert.All(reports, r => Assert.True(r.Served >= 5, $"day {r.Day}: {r.Served} served"));
            using var store = new Engine.Storage.SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));
            // A day without a star is played again, so this number of played days reaches the last
            // key only if each day earned a star at its first try.
            for (int d = 1; d <= days; d++) Assert.InRange(store.GetInt(MarketDays.StarsKeyPrefix + d), 1, 3);
            Assert.False(store.HasKey(MarketDays.StarsKeyPrefix + (days + 1)));
        }
        finally
        {
            // The preference store is disposed when the try block ends, so it is released before
            // its folder is deleted.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StartPanel_EscapeOrItsBackButton_GoesBackWhereThePlayerCameFrom(bool byKey)
    {
        using var m = Bastani.Game.Tests.Market.MarketHarness.Open();
        m.Game.RunUntil(() => Bastani.Game.Market.Hud.Ui.Instance?.ui_PanelStart?.IsShown == true, 5);
        m.Game.RunSeconds(0.6);
        // opened straight away: the way back is the menu
        Assert.Equal(SceneEnum.Menu, MarketEntry.CameFrom);
        if (byKey) m.Game.Press(Key.Escape);
        else m.Game.Tap("MarketUi/StartPanel/Box/Back");
        m.Game.WaitForScene(SceneEnum.Menu);
        Assert.Equal(0, m.Game.Store.GetInt(GamePlay.IndexGamePlayedKey, 0));

        // Entering again from the city has to replace the menu as the way back: CameFrom follows
        // the latest entry, not the first.
        Scenes.Load(SceneEnum.Story_City, true);
        m.Game.WaitForScene(SceneEnum.Story_City);
        Scenes.Load(SceneEnum.Story_Market, true);
        m.Game.WaitForScene(SceneEnum.Story_Market);
        Assert.Equal(SceneEnum.Story_City, MarketEntry.CameFrom);
    }
}
