/*
 * Runs the autoplay bot and checks what it prints, one JSON object for each day. One test compares
 * runs by seed, the other compares the printed figures with the save the bot leaves on disk. Both
 * go through Lines, which returns only after the run has ended, so the save can be opened
 * afterwards.
 */
using System.Text.Json;
using Bastani.Engine.Storage;
using Bastani.Game.Market.Stations;
using Bastani.Harness.Autoplay;

namespace Bastani.Game.Tests.Replay;

/// <summary>The bot's market days: the same seed plays the same days, and they are days a player would have.</summary>
public sealed class AutoplayTests
{
    private static List<string> Lines(int seed, int days = 2, string? dataDir = null)
    {
        var output = new StringWriter();
        AutoplayRun.Run(new AutoplayRun.Settings { Days = days, Seed = seed, DataDir = dataDir }, output);
        // Trimming drops the carriage return left where lines end in CR LF, and removing empty
        // entries drops the piece after the last line break. The count of lines is then the count
        // of days.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    [Fact]
    public void TheSameSeed_PrintsTheSameLinesOverTwoDays_AnotherSeedOthers()
    {
        var first = Lines(seed: 4);
        var again = Lines(seed: 4);
        var other = Lines(seed: 5);

        Assert.Equal(2, first.Count);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        for (int d = 0; d < first.Count; d++)
        {
            using var json = JsonDocument.Parse(first[d]);
            var r = json.RootElement;
            // Compared as a sequence, so the order of the fields is part of the format as well as
            // their names.
            Assert.Equal(["day", "served", "angry", "earned", "wallet"], r.EnumerateObject().Select(p => p.Name));
            Assert.Equal(d + 1, r.GetProperty("day").GetInt32());
            Assert.True(r.GetProperty("served").GetInt32() >= 5, first[d]);
            Assert.True(r.GetProperty("angry").GetInt32() >= 0, first[d]);
            Assert.True(r.GetProperty("earned").GetInt32() > 0, first[d]);
        }
    }

    [Fact]
    public void OnAFreshSave_TheGuidedDayComesFirst_TheStoreIsUsed_AndTheWalletAddsUp()
    {
        // A new folder name for each run, so no earlier save can turn the fresh start into a
        // returning one.
        var dir = Path.Combine(Path.GetTempPath(), "bastani-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lines = Lines(seed: 2, days: 2, dataDir: dir);
            // Declared inside the try, so the database is closed before the finally block deletes
            // its folder.
            using var store = new SqlitePreferenceStore(Path.Combine(dir, "prefs.db"));
            Assert.Equal(1, store.GetInt("IsTutorialGamePlayPlayed"));
            Assert.Equal(2, store.GetInt("IndexGamePlayed"));

            // what the store sold was paid for out of the wallet: start + earnings - prices = balance
            var assets = new Bastani.Engine.Assets.AssetStore(Bastani.Harness.HeadlessGame.FindAssets());
            // A bought item is a key made of the prefix and the item's name, with the value 1. A
            // key with another value does not count as a purchase.
            var bought = store.Keys.Where(k => k.StartsWith(DataItems.BuyKeyPrefix, StringComparison.Ordinal) && store.GetInt(k) == 1).ToList();
            Assert.NotEmpty(bought);
            Assert.Equal(bought.Count, store.GetInt("CountAddItem"));
            // The prefix is cut off to get the name the catalogue knows the item by.
            int prices = bought.Sum(k => ItemCatalogue.Load(assets, k[DataItems.BuyKeyPrefix.Length..]).addPrice);
            var days = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            int earned = days.Sum(d => d.GetProperty("earned").GetInt32());
            int wallet = days[^1].GetProperty("wallet").GetInt32();
            // A new player starts with 1000. With 700 earned and 400 spent, for example, the last
            // day has to print 1300, and the save has to hold the same figure under the user's own
            // key.
            Assert.Equal(1000 + earned - prices, wallet);
            Assert.Equal(wallet, store.GetInt(Bastani.Game.App.UserData.Key(store.GetString(Bastani.Game.App.UserData.UserNameKey, ""), "Coin")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
