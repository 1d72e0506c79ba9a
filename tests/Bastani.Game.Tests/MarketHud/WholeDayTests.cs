/*
 * Plays the market with real customers, from order to payout, and checks that the separate counts
 * agree. A customer is given a fixed order, the matching ice cream is built and handed over, and
 * the payment is followed through heap, counter and wallet. The second test serves one customer
 * and loses another, then reads both counts on the pause and end panels. The third ends a short
 * day and starts another from the end panel.
 */
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market;
using Bastani.Game.Market.Payment;
using Bastani.Game.Tests.Customers;

namespace Bastani.Game.Tests.MarketHud;

/// <summary>The real stand with its customers: what a served customer pays ends up in the wallet.</summary>
public sealed class WholeDayTests
{
    [Fact]
    public void AServedCustomer_LeavesCoinsAtItsPlace_TheTapCollectsThem_AndTheDayPaysThemIntoTheWallet()
    {
        using var s = Stand.Open();
        // The stand wraps its coin service; the cast reaches the real CoinManager inside, whose
        // heaps and totals are checked below.
        var coins = (CoinManager)s.Coins.Inner!;
        int before = CoinSystem.Instance!.Coin;
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopSaffron"));
        // Priced before the hand-over, so the expected value comes from the order and not from
        // anything the payment changed.
        int price = c.PriceItems();
        s.Select(c);
        // The parts must match the order above. The order names the sauce before the scoops, but
        // the build adds it last.
        s.Market.Build("Cone", "ScoopVanilla", "ScoopVanilla", "ScoopSaffron", "SauceChocolate");
        s.Tap(c);
        s.Game.RunUntil(() => c.reciveOrder, 5);

        // The heap is looked up by the customer's X position, since customers may stand at any of
        // the places.
        var heap = coins.coins[coins.NearestSpot(c.Transform.Position.X)];
        Assert.True(heap.IsShown);
        Assert.Equal(price, heap.value);
        Assert.Equal(price, coins.amountOfCoinsObtained);

        s.Game.RunSeconds(1);
        s.Game.TapAt(heap.Transform.Position + new System.Numerics.Vector2(0, 0.35f));
        Assert.False(heap.IsShown);
        s.Game.RunSeconds(3);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), coins.txtShowCoin!.Text);

        // Cuts the clock down to its last moment, so the day ends by its normal route without
        // being played through.
        s.Day.timerGame = 0.05f;
        s.Game.RunUntil(() => s.Day.moodGame == GamePlay.MoodGame.End, 2);
        Assert.True(CoinSystem.Instance.Coin >= before + price); // and whatever else customers paid meanwhile
        // This is the exact check: DayTotal covers everything paid that day, including by
        // customers the test did not serve.
        Assert.Equal(before + coins.DayTotal, CoinSystem.Instance.Coin);
    }

    [Fact]
    public void TheDayCountsServedAndLostCustomers_AndThePanelsShowTheCounts()
    {
        using var s = Stand.Open();
        var waiting = s.WaitForWaiting(2);
        var served = waiting[0];
        var lost = waiting[1];
        s.GiveOrder(served, s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopSaffron"));
        s.Select(served);
        s.Market.Build("Cone", "ScoopVanilla", "ScoopVanilla", "ScoopSaffron", "SauceChocolate");
        s.Tap(served);
        s.Game.RunUntil(() => served.reciveOrder, 5);
        // Leaves 0.05 of patience, so this customer gives up almost at once while the served one
        // is already counted.
        lost.tPatience = lost.patience - 0.05f;
        s.Game.RunUntil(() => lost.moodCustomer == Bastani.Game.Market.Customers.Customer.MoodCustomer.leave, 3);
        Assert.Equal(1, s.Manager.ServedToday);
        Assert.Equal(1, s.Manager.LostToday);

        var panels = Bastani.Game.Market.Hud.Ui.Instance!;
        s.Game.Press(Bastani.Engine.Input.Key.Escape);
        s.Game.RunSeconds(0.5);
        // Arguments is a function, so calling it here gives the values as they stand now, not as
        // they were when the panel was built.
        Assert.Equal(["1", "1"], panels.pausePanel!.customersLabel!.Arguments!().Select(a => a.ToString()));
        s.Game.Tap("MarketUi/PausePanel/Box/EndDay");
        s.Game.RunUntil(() => panels.ui_EndPanel?.IsShown == true, 5);
        Assert.Equal(["1", "1"], panels.ui_EndPanel!.customersLabel!.Arguments!().Select(a => a.ToString()));
        Assert.Contains("1", panels.ui_EndPanel.customersLabel.GetComponent<Bastani.Engine.Ui.UiLabel>()!.Text);
    }

    [Fact]
    public void PlayingAgain_OpensANewDayAtTheStartPanel_AndCountsIt()
    {
        using var stand = BareStand.Open(dayLength: 1);
        stand.StartDay();
        // Read after the first day has started, so exactly one more is expected once the second
        // day starts.
        int days = PlainPrefs.GetInt(GamePlay.IndexGamePlayedKey);
        stand.Game.RunUntil(() => BareStand.Panels.ui_EndPanel?.IsShown == true, 5);
        stand.Game.RunSeconds(0.5);
        stand.Game.Tap("MarketUi/EndPanel/Box/PlayAgain");
        // The finished day and the new one use the same scene, so the scene name alone cannot tell
        // them apart; the start panel being shown again does. The null checks cover the time while
        // the panels are being replaced.
        stand.Game.RunUntil(() => Scenes.CurrentScene == SceneEnum.Story_Market && stand.Game.World.SceneManager.Active?.Name == "Story_Market"
                                  && BareStand.Panels.ui_PanelStart?.IsShown == true, 10);
        Assert.Equal(GamePlay.MoodGame.Start, BareStand.Day.moodGame);
        stand.Game.RunSeconds(0.6);
        stand.Game.Tap("MarketUi/StartPanel/Box/Start");
        Assert.Equal(days + 1, PlainPrefs.GetInt(GamePlay.IndexGamePlayedKey));
        Assert.Equal(GamePlay.MoodGame.Playing, BareStand.Day.moodGame);
    }
}
