/*
 * Tests the shop and booster catalogues as the running game loads them, and the errors given for a
 * bad catalogue file. Most tests start a headless game and wait for the menu, then read the shared
 * CurrencyDB and BoosterDB instances and the game's preference store. The broken-file test needs
 * no game: it writes its own JSON into a temporary folder and loads that directly.
 */
using Bastani.Engine.Assets;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

public sealed class CatalogueTests
{
    /// <summary>
    /// Starts at Core and waits for the menu scene, so the catalogues, assets and texts are only
    /// used once startup has got that far.
    /// </summary>
    private static HeadlessGame AtMenu()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        return game;
    }

    [Fact]
    public void TheCatalogues_AreReadOnce_AndEveryEntryHasItsPictureAndName()
    {
        using var game = AtMenu();
        var db = CurrencyDB.Instance;
        Assert.Same(db, CurrencyDB.Instance);
        Assert.Equal(3, db.Coins.Length);
        Assert.Equal(3, db.Gems.Length);
        Assert.Equal(3, db.Chests.Length);
        foreach (var pack in db.Coins.Concat(db.Gems).Concat(db.Chests))
        {
            Assert.NotNull(game.World.Assets.GetSprite(pack.Icon));
            // RawOrKey hands back the key itself when a text is missing, so a result that differs
            // from the key proves the entry is translated. The same key is looked up in both
            // languages.
            Assert.NotEqual(pack.FarsiName, GameText.RawOrKey(game, pack.FarsiName, "fa"));
            Assert.NotEqual(pack.FarsiName, GameText.RawOrKey(game, pack.FarsiName, "en"));
        }
        Assert.Contains(db.Chests, c => c.BuyWithCurrency == CurrencyType.Coin);
        Assert.Contains(db.Chests, c => c.BuyWithCurrency == CurrencyType.Gem);
        Assert.Equal(["DoubleCoin", "ExtraPatience", "ShowItemsInfo"], BoosterDB.Instance.Boosters.Select(b => b.Name));
    }

    /// <summary>
    /// A booster is used only when the count is above zero. A missing count reads as 0, and a
    /// refused use leaves the stored number alone, even -3.
    /// </summary>
    [Theory]
    // stored count before: used, count after
    [InlineData(null, false, 0)]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 0)]
    [InlineData(-3, false, -3)]
    public void UseBooster_NeedsOneOwned_AndLowersTheSavedCount(int? before, bool used, int after)
    {
        using var game = AtMenu();
        const string key = "-Booster-DoubleCoin-Count";
        if (before is { } b) game.Store.SetInt(key, b);
        Assert.Equal(used, BoosterDB.Instance.UseBooster(BoosterDB.BoosterType.DoubleCoin));
        Assert.Equal(after, game.Store.GetInt(key, 0));
    }

    [Fact]
    public void ABoosterTypeWithNoEntry_IsNone_AndCannotBeUsed()
    {
        using var game = AtMenu();
        // This catalogue holds just the first booster, DoubleCoin, so ExtraPatience has no entry
        // to find.
        var db = new BoosterDB { Boosters = [BoosterDB.Instance.Boosters[0]] };
        Assert.Null(db.GetBooster(BoosterDB.BoosterType.ExtraPatience));
        Assert.False(db.UseBooster(BoosterDB.BoosterType.ExtraPatience));
        db.AddTestBoosters();
        Assert.Equal(5, game.Store.GetInt("-Booster-DoubleCoin-Count"));
    }

    /// <summary>
    /// Each row breaks one rule: a list must have entries, a price must be above 0, and a chest
    /// must pay something. In the first row all the lists are empty and the message names Coins.
    /// </summary>
    [Theory]
    [InlineData("""{ "Coins": [], "Gems": [], "Chests": [] }""", "'Coins' is empty")]
    [InlineData("""{ "Coins": [ { "Name": "x", "Amount": 5, "Price": 0 } ], "Gems": [ { "Name": "x", "Amount": 5, "Price": 1 } ], "Chests": [ { "Name": "x", "Amount": 5, "Price": 1 } ] }""", "Coins[0].Price must be above 0")]
    [InlineData("""{ "Coins": [ { "Name": "x", "Amount": 5, "Price": 1 } ], "Gems": [ { "Name": "x", "Amount": 5, "Price": 1 } ], "Chests": [ { "Name": "x", "Amount": 0, "Price": 3 } ] }""", "Chests[0] pays nothing")]
    public void ABrokenCatalogue_StopsWithItsFileAndField(string json, string message)
    {
        var root = Directory.CreateTempSubdirectory("bastani-db-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "DataBases"));
        File.WriteAllText(Path.Combine(root, "DataBases", "CurrencyDB.json"), json);
        var e = Assert.Throws<AssetException>(() => CurrencyDB.Of(new AssetStore(root)));
        // The message must name both the file and the field, so that whoever edits the data can
        // find the mistake.
        Assert.Contains("DataBases/CurrencyDB.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}

/// <summary>
/// Reads the localization table directly. Inside this namespace the class hides the widgets'
/// GameText, which is why that one is written out with its full namespace.
/// </summary>
internal static class GameText
{
    /// <summary>The table's text of a key in a language (the key itself when the table lacks it).</summary>
    public static string RawOrKey(HeadlessGame game, string key, string code) => game.World.Localization.GetString(Bastani.Game.Widgets.GameText.UiTable, key, code);
}
