/*
 * Runs each purchase once on a store that never fails, noting the save before and after and the
 * number of writes, then repeats it from an equal save with the store failing after 0, 1, 2 and so
 * on of those writes. Both passes go through the same Rich, Open and Buy, and can be compared only
 * while start state, seed and steps match. Saves are dumped from the memory store beneath
 * FailingStore, so they show what was really written.
 */
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Tests.Replay;
using Bastani.Harness;

namespace Bastani.Game.Tests.Saving;

/// <summary>
/// The game killed at every write of every kind of purchase (an item at the stand's store, a coin pack, a
/// gem pack, a chest, a helper given as a gift): the save holds the state before it or after it, never a
/// mix such as the price taken and nothing given.
/// </summary>
public sealed class PurchaseKillTests
{
    public static TheoryData<string> Kinds() => new() { "item", "coin pack", "gem pack", "chest in coins", "chest in gems", "helper" };

    private static MemoryPreferenceStore Rich()
    {
        var store = Saves.Returning();
        store.SetInt("-Coin", 5000);
        store.SetInt("-Gem", 500);
        store.SetInt(UserData.Key("", OfflineWorker.LastSeenKey), 1);
        return store;
    }

    private static void Buy(HeadlessGame game, string kind)
    {
        var db = CurrencyDB.Of(game.World.Assets);
        switch (kind)
        {
            case "item":
                var item = game.World.FindAll<Ui_Store_item>(includeInactive: true).First(i => !i.isBuy && i.price > 0);
                item.OnClickDownItem();
                break;
            case "coin pack": db.Buy(CurrencyDB.CoinPack, 0, null); break;
            case "gem pack": db.Buy(CurrencyDB.GemPack, 0, null); break;
            case "chest in coins": db.Buy(CurrencyDB.Chest, Array.FindIndex(db.Chests, c => c.BuyWithCurrency == CurrencyType.Coin), null); break;
            case "chest in gems": db.Buy(CurrencyDB.Chest, Array.FindIndex(db.Chests, c => c.BuyWithCurrency == CurrencyType.Gem), null); break;
            case "helper": game.World.Services.Get<IOfflineWorkers>().SetActiveWorker(1); break;
        }
        // Writes made in these three frames belong to the purchase: they are counted in the first
        // pass and can be failed in the second.
        game.Step(3);
    }

    /// <summary>
    /// Reads every key both as an int and as a string, so the stored type need not be known.
    /// </summary>
    private static Dictionary<string, string> Dump(IPreferenceStore s) =>
        s.Keys.ToDictionary(k => k, k => $"{s.GetInt(k, -12345)}/{s.GetString(k, "")}");

    private static HeadlessGame Open(IPreferenceStore store, string kind)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = kind == "item" ? "Story_Market" : "Menu", Store = store, Seed = 3 });
        if (kind == "item") game.RunUntil(() => GamePlay.instance is { HasArrived: true } && game.World.FindAll<Ui_Store_item>(includeInactive: true).Count > 0, 20);
        else game.WaitForScene(SceneEnum.Menu);
        // Lets start-up writes land before the caller takes its snapshot; a later one would count
        // as the purchase's.
        game.Step(5);
        return game;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KilledAtAnyWriteOfAPurchase_TheSaveIsTheOldOrTheNew_NeverAMix(string kind)
    {
        // the purchase on a sound disk, for what "before" and "after" are
        var sound = Rich();
        Dictionary<string, string> before, after;
        int writes;
        using (var game = Open(new FailingStore(sound), kind))
        {
            before = Dump(sound);
            var counting = (FailingStore)game.World.Preferences;
            int w0 = counting.Writes;
            Buy(game, kind);
            writes = counting.Writes - w0;
            after = Dump(sound);
        }
        // A purchase that changed nothing would let the loop below pass without proving anything.
        Assert.NotEqual(before, after);
        Assert.True(writes >= 1);
        // k is the number of writes let through: with 3 writes, k runs 0, 1, 2, and k = 0 fails
        // the very first.
        for (int k = 0; k < writes; k++)
        {
            var saved = Rich();
            var dying = new FailingStore(saved);
            using (var game = Open(dying, kind))
            {
                Assert.Equal(before, Dump(saved));
                dying.Arm(k);
                // The exception may surface here or be handled inside the game. The store is not
                // healed, so writes during disposal fail too.
                try { Buy(game, kind); }
                catch (IOException) { }
            }
            var now = Dump(saved);
            Assert.True(now.SequenceEqual(before) || now.SequenceEqual(after) || Same(now, before) || Same(now, after),
                $"{kind}, killed after {k} of {writes} writes: {Diff(before, now)} (after a whole purchase: {Diff(before, after)})");
        }
    }

    /// <summary>
    /// Ignores key order, which SequenceEqual does not: with equal counts and unique keys, nothing
    /// left over means equal.
    /// </summary>
    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) => a.Count == b.Count && !a.Except(b).Any();

    private static string Diff(Dictionary<string, string> from, Dictionary<string, string> to) =>
        string.Join(", ", to.Where(kv => !from.TryGetValue(kv.Key, out var v) || v != kv.Value).Select(kv => $"{kv.Key}={kv.Value}"));
}
