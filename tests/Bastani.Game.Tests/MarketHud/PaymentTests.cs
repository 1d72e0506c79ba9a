/*
 * Follows money from a payment at the counter to the wallet. A payment lands in the heap of the
 * nearest spot and raises amountOfCoinsObtained at once; collecting the heap raises
 * actualCoinAmount and sends coins flying to the day counter. When the day ends the earnings go to
 * the wallet with the store bonus added, whether or not the heaps were tapped. BareStand.Pay takes
 * the place of a served customer, so the sums are exact.
 */
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Payment;

namespace Bastani.Game.Tests.MarketHud;

public sealed class PaymentTests
{
    /// <summary>
    /// The total is earned times (1 + items times bonus), rounded to a whole number. For example
    /// 350 with two items at 0.1 gives 350 * 1.2 = 420, and 123 with three gives 159.9, which
    /// becomes 160.
    /// </summary>
    [Theory]
    [InlineData(350, 2, 0.1f, 420f)]
    [InlineData(350, 0, 0.1f, 350f)]
    [InlineData(0, 5, 0.1f, 0f)]
    [InlineData(15, 1, 0.1f, 16f)] // 16.5: the half goes to the even neighbour
    [InlineData(25, 1, 0.1f, 28f)] // 27.5 goes up to the even 28
    [InlineData(3, 1, 0.5f, 4f)]   // 4.5 goes down to 4
    [InlineData(5, 1, 0.5f, 8f)]   // 7.5 goes up to 8
    [InlineData(123, 3, 0.1f, 160f)]
    public void DayTotal_AddsTheStoreBonus_RoundedHalvesToEven(int earned, int itemsBought, float bonus, float expected)
    {
        Assert.Equal(expected, CoinManager.Total(earned, itemsBought, bonus));
    }

    [Fact]
    public void CustomersAtOneSpot_AddUpInOneHeap_AndEveryPaymentCountsAtOnce()
    {
        using var stand = BareStand.Open();
        stand.StartDay();
        var coins = BareStand.Coins;
        // There is one heap for each customer place, so a place and its heap share the same index.
        Assert.Equal(CounterLayout.CustomerPlaces.Length, coins.coins.Count);
        Assert.All(coins.coins, h => Assert.False(h.IsShown));

        BareStand.Pay(1, 30);
        BareStand.Pay(1, 12);
        // Paid 0.6 to the right of place 1, which is still closest to that place, so it joins the
        // same heap: 30 + 12 + 8 = 50.
        BareStand.Day.AddValueCoin(8, CounterLayout.CustomerPlaces[1] + new System.Numerics.Vector2(0.6f, 0));
        var heap = coins.coins[1];
        Assert.True(heap.IsShown);
        Assert.Equal(50, heap.value);
        Assert.Single(coins.coins, h => h.IsShown);
        Assert.Equal(50, coins.amountOfCoinsObtained);
        Assert.Equal(0, coins.actualCoinAmount); // not collected yet
    }

    [Fact]
    public void TappingAHeap_FliesCoinsToTheDayCounter_WhichCountsUpTheWholeValue()
    {
        using var stand = BareStand.Open();
        stand.StartDay();
        var coins = BareStand.Coins;
        BareStand.Pay(0, 37);
        stand.Game.Step(12);
        stand.Game.TapAt(coins.coins[0].Transform.Position + new System.Numerics.Vector2(0, 0.3f));
        Assert.False(coins.coins[0].IsShown);
        Assert.Equal(0, coins.coins[0].value);
        // The full value is credited at the tap, while the coins are still in the air; only the
        // counter's text catches up later.
        Assert.Equal(37, coins.actualCoinAmount);
        Assert.Contains(coins.ShowCoins, c => c.ResultActive());
        stand.Game.RunSeconds(0.3);
        Assert.Contains(coins.ShowCoins, c => c.move);
        stand.Game.RunSeconds(2.5);
        Assert.Equal("37", coins.txtShowCoin!.Text);
        Assert.All(coins.ShowCoins, c => Assert.False(c.ResultActive()));
    }

    [Fact]
    public void APickup_WithFewerFreeCoinsThanItShows_LaunchesWhatIsFree_AndStillCountsEverything()
    {
        using var stand = BareStand.Open();
        stand.StartDay();
        var coins = BareStand.Coins;
        // all but three flying coins are busy
        foreach (var c in coins.ShowCoins.Take(coins.ShowCoins.Count - 3)) c.StartPos(0, 0, null);
        // Read after the other coins have been made busy, so the difference counts only those
        // launched by this pickup.
        int queued = coins.listActiveShowCoins.Count;
        BareStand.Pay(2, 64);
        var heap = coins.coins[2];
        coins.GetStartPosToShowCoins(heap.Transform.Position.X, heap.Transform.Position.Y, heap.value, heap);
        Assert.Equal(queued + 3, coins.listActiveShowCoins.Count);
        // The amount does not depend on the number of coins launched: three fly, yet all 64 are
        // credited.
        Assert.Equal(64, coins.actualCoinAmount);

        // and when none is free the counter counts all the same
        foreach (var c in coins.ShowCoins) c.StartPos(0, 0, null);
        coins.GetStartPosToShowCoins(0, 0, 6, heap);
        // No coin is left to land and start the counting, so the counter must already be filling.
        // It ends at 64 + 6 = 70.
        Assert.True(coins.fillCoin);
        stand.Game.RunSeconds(3);
        Assert.Equal("70", coins.txtShowCoin!.Text);
    }

    [Fact]
    public void ADayWithNoHeapTapped_StillPaysEverything_AndTheHeapsFlyOffAtTheEnd()
    {
        using var stand = BareStand.Open(dayLength: 2, itemsBought: 1);
        stand.StartDay();
        BareStand.Pay(0, 40);
        BareStand.Pay(2, 60);
        stand.Game.RunUntil(() => BareStand.Day.moodGame == GamePlay.MoodGame.End, 4);
        // The wallet starts at 1000 and receives 40 + 60 = 100 plus 10 percent for the one item
        // bought, which makes 1110.
        Assert.Equal(1110, BareStand.Wallet.Coin);
        Assert.All(BareStand.Coins.coins, h => Assert.False(h.IsShown));
        Assert.Equal(100, BareStand.Coins.actualCoinAmount);
    }

    [Fact]
    public void MoneyPaidAfterTheDaysPayout_StillReachesTheWallet_WithItsBonus()
    {
        using var stand = BareStand.Open(dayLength: 2, itemsBought: 1);
        stand.StartDay();
        BareStand.Pay(1, 100);
        stand.Game.RunUntil(() => BareStand.Day.moodGame == GamePlay.MoodGame.End, 4);
        Assert.Equal(1110, BareStand.Wallet.Coin);

        // a hand-over that was under way when the clock ran out finishes now
        BareStand.Pay(0, 50);
        // The late 50 earns the same bonus, 50 * 1.1 = 55. That lifts the wallet from 1110 to 1165
        // and the amount paid out from 110 to 165.
        Assert.Equal(1165, BareStand.Wallet.Coin);
        Assert.Equal(165, BareStand.Coins.PaidTotal);
        Assert.Contains("Late payment reached the wallet: 55", stand.Game.Log);
        Assert.True(BareStand.Coins.coins[0].IsShown); // it lies there a moment, then flies off
        stand.Game.RunSeconds(3);
        Assert.False(BareStand.Coins.coins[0].IsShown);
        Assert.Equal("165", BareStand.Panels.ui_EndPanel!.txtEarnings!.Text);
        // Checked again after the heap has flown off, because its leaving must not pay the same
        // money a second time.
        Assert.Equal(1165, BareStand.Wallet.Coin);
    }
}
