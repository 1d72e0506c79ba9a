using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Market.Payment;
using Bastani.Game.Market.Stations;
using Bastani.Game.Tests.Replay;
using Bastani.Harness;

namespace Bastani.Game.Tests.Saving;

/// <summary>Numbers in the save outside what the game ever writes are not used as they stand.</summary>
public sealed class SavedRangeTests
{
    private static HeadlessGame Market(MemoryPreferenceStore store)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Story_Market", Store = store, Seed = 2 });
        game.RunUntil(() => GamePlay.instance is { HasArrived: true }, 20);
        game.Step(3);
        return game;
    }

    [Theory]
    // saved day counter, what it reads as, what a new day makes it
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)] // at the top: it stays there instead of wrapping below zero
    [InlineData(int.MaxValue - 1, int.MaxValue - 1, int.MaxValue)]
    [InlineData(-7, 0, 1)]
    [InlineData(41, 41, 42)]
    public void TheDayCounter_StaysInItsRange(int saved, int reads, int afterADay)
    {
        var store = Saves.Returning();
        store.SetInt(GamePlay.IndexGamePlayedKey, saved);
        store.SetInt("TutorialPlayed", 1);
        store.SetInt("MarketPlayingCount", saved);
        using var game = Market(store);
        Assert.Equal(reads, GamePlay.instance!.IndexGamePlayed());
        GamePlay.instance.StartGame();
        Assert.Equal(afterADay, store.GetInt(GamePlay.IndexGamePlayedKey));
        MainManager.Instance!.PlayMarketGame();
        Assert.Equal(afterADay, store.GetInt("MarketPlayingCount"));
        Assert.Equal(saved >= 0, !game.Log.Any(l => l.Contains($"'{GamePlay.IndexGamePlayedKey}' is {saved}")));
    }

    [Theory]
    // items marked owned, the saved count of items bought: the count the takings' bonus uses
    [InlineData(0, 999, 0)]
    [InlineData(2, 999, 2)]
    [InlineData(2, -3, 2)]
    [InlineData(3, 3, 3)]
    public void TheNumberOfItemsBought_IsNeverMoreThanTheStoreSells(int owned, int saved, int counted)
    {
        var store = Saves.Returning();
        using (var probe = Market(Saves.Returning()))
        {
            foreach (var item in ItemCatalogue.All().Where(i => i.addPrice > 0).Take(owned)) store.SetInt(item.BuyKey, 1);
        }
        store.SetInt(Ui_Store.CountAddItemKey, saved);
        using var game = Market(store);
        Assert.Equal(counted, CoinManager.CountAddItem);
        // a day of 100 coins pays at most the bonus of every item there is
        int forSale = ItemCatalogue.All().Count(i => i.addPrice > 0);
        var coins = FindCoins(game);
        coins.amountOfCoinsObtained = 100;
        Assert.Equal(CoinManager.Total(100, counted, coins.addAmountToCoinForAddItem), coins.Coin());
        Assert.True(coins.Coin() <= CoinManager.Total(100, forSale, coins.addAmountToCoinForAddItem), $"a day of 100 coins paid {coins.Coin()}");
    }

    private static CoinManager FindCoins(HeadlessGame game) => game.World.FindAll<CoinManager>(includeInactive: true).Single();

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]   // written by no purchase: the default, with a warning
    [InlineData(-1, false)]
    public void AnOwnedMark_IsOneOrNotOwned_AndAnyOtherNumberIsToldInTheLog(int? saved, bool owned)
    {
        var store = Saves.Returning();
        using var game = Market(store);
        var item = ItemCatalogue.All().First(i => i.addPrice > 0);
        if (saved is { } v) store.SetInt(item.BuyKey, v);
        Assert.Equal(owned, item.isBuy);
        Assert.Equal(saved is { } s && s is not (0 or 1), game.Log.Any(l => l.Contains($"'{item.BuyKey}' is {saved}")));
    }
}
