/*
 * Checks the item records: when an item counts as owned, which name it shows, and whether the
 * shipped item files load as the right kinds. Ownership is not kept in the record but worked out
 * from its price and a saved entry named after the item. NewWorld installs the session with an
 * in-memory store and the real asset folder. It has to run first in each test, since records reach
 * the store without being given it.
 */
using Bastani.Engine;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;
using Bastani.Harness;

namespace Bastani.Game.Tests.Market;

public sealed class ItemCatalogueTests
{
    private static GameWorld NewWorld(out MemoryPreferenceStore store)
    {
        store = new MemoryPreferenceStore();
        var world = new GameWorld(new GameWorldOptions { Preferences = store, AssetsRoot = HeadlessGame.FindAssets(), SilentAudio = true });
        GameSession.Install(world);
        return world;
    }

    /// <summary>
    /// Builds a record in memory, so the ownership rules are tested with chosen prices and do not
    /// depend on the item files.
    /// </summary>
    private static DataIceCream Record(string name, int addPrice) => new() { Name = name, addPrice = addPrice };

    [Theory]
    [InlineData(0, null, true)]     // free, never bought
    [InlineData(0, 0, true)]        // free even when the saved entry holds 0
    [InlineData(120, null, false)]  // priced and never bought
    [InlineData(120, 0, false)]
    [InlineData(120, 2, false)]     // only exactly 1 means bought
    [InlineData(120, 1, true)]
    public void IsBuy_FollowsPriceAndSavedEntry(int addPrice, int? saved, bool expected)
    {
        NewWorld(out var store);
        // A null case leaves the key out of the store entirely, which is a different situation
        // from a saved 0.
        if (saved is { } v) store.SetInt("Buy_ScoopTest", v);
        Assert.Equal(expected, Record("ScoopTest", addPrice).isBuy);
    }

    [Fact]
    public void WritingIsBuy_StoresPlainBuyKey_AndEveryRecordOfThatNameSeesIt()
    {
        NewWorld(out var store);
        // A user name is set so that a key prefixed with it would be noticed. Purchases are saved
        // under the plain item key.
        UserData.UserName = "player7";
        var a = Record("ScoopChocolate", 250);
        // A second record of the same name shows that ownership lives in the store: writing
        // through one is seen by the other, in both directions.
        var b = Record("ScoopChocolate", 250);
        var other = Record("ScoopBlueberry", 400);

        a.GiveAmountToIsBuy(1);

        Assert.Equal(1, store.GetInt("Buy_ScoopChocolate", 0));
        Assert.False(store.HasKey("player7-Buy_ScoopChocolate"));
        Assert.True(a.isBuy);
        Assert.True(b.isBuy);
        Assert.False(other.isBuy);

        b.isBuy = false;
        // The default of -1 tells a stored 0 from a missing key, so clearing isBuy must write an
        // entry and not delete it.
        Assert.Equal(0, store.GetInt("Buy_ScoopChocolate", -1));
        Assert.False(a.isBuy);
    }

    [Theory]
    [InlineData("fa", "fa-name")]
    [InlineData("tr", "tr-name")]
    [InlineData("en", "en-name")]
    [InlineData("de", "en-name")]
    [InlineData("", "en-name")]
    public void GetName_PicksTheLanguagesName(string code, string expected)
    {
        // Only fa and tr have names of their own here. An unknown code such as de, or an empty
        // one, falls back to English.
        NewWorld(out _);
        var r = new DataBread { Name = "X", namePersian = "fa-name", nameEnglish = "en-name", nameTurkey = "tr-name" };
        Assert.Equal(expected, r.GetName(code));
    }

    [Fact]
    public void ItemFiles_LoadAsTheirKinds_WithNamesColoursAndFlavours()
    {
        NewWorld(out _);
        var all = ItemCatalogue.All();
        Assert.NotEmpty(all);
        foreach (var r in all)
        {
            Assert.False(string.IsNullOrWhiteSpace(r.namePersian), r.Name);
            Assert.False(string.IsNullOrWhiteSpace(r.nameEnglish), r.Name);
            Assert.NotEmpty(r.spritesForGarry);
            Assert.True(r.addPrice >= 0, r.Name);
        }
        var cone = ItemCatalogue.Load<DataBread>("Cone");
        Assert.Equal(0, cone.addPrice);
        var mulberry = ItemCatalogue.Load<DataIceCream>("ScoopMulberry");
        // 0x7B is 123, so the red part must load as 123 / 255, about 0.482, compared to three
        // decimals.
        Assert.Equal(0x7B / 255f, mulberry.color.R, 3);
        var juice = ItemCatalogue.Load<DataFruiteJuice>("JuiceCantaloupe");
        Assert.Equal(TypeDetailItem.CantaloupeIceCream, juice.TypeFlavor);
        Assert.False(string.IsNullOrEmpty(juice.Icon));
        // Asking for a file as the wrong kind throws, so a mistaken type cannot pass on as a null
        // or half-filled record.
        Assert.Throws<Bastani.Engine.Assets.AssetException>(() => ItemCatalogue.Load<DataSause>("Cone"));
    }

    [Fact]
    public void DesignerData_GivesEveryGroupAFreeItem_AndTheLockedOnesAPrice()
    {
        NewWorld(out _);
        var all = ItemCatalogue.All();
        // Each of these kinds needs one item with price 0, because a new player has bought nothing
        // and could not otherwise use that group.
        Assert.Contains(all, r => r is DataBread && r.addPrice == 0);
        Assert.Contains(all, r => r is DataIceCream && r.addPrice == 0);
        Assert.Contains(all, r => r is DataSause && r.addPrice == 0);
        Assert.Contains(all, r => r is DataFruiteJuice && r.addPrice == 0);
        Assert.Contains(all, r => r is DataFunnelIceCreams && r.addPrice == 0);
        Assert.True(all.Count(r => r is DataIceCream) >= 6);
        Assert.True(ItemCatalogue.Load("Cup").addPrice > 0);
        // Names must be unique because the saved key is built from the name: two items sharing one
        // would be bought together.
        Assert.Equal(all.Count, all.Select(r => r.Name).Distinct().Count());
    }
}
