/*
 * Checks which foods are offered for sale, given what is saved as bought. A purchase is either
 * written to the store before the market opens or made through BuyItem during preparation, and
 * StartDay then builds the day's lists that the Return methods hand out. Those lists run opposite
 * to the order of the stations, and the expected names depend on it.
 */
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>Which stations and flavours are out on a market day.</summary>
public sealed class AvailabilityTests
{
    /// <summary>
    /// Keeps the order of the list, so comparing names also checks the sequence.
    /// </summary>
    private static List<string> Names(IEnumerable<Food> list) => list.Select(f => f.GameObject.Name).ToList();

    [Fact]
    public void AvailableLists_AreRebuiltAtDayStart_InReverseOrderOfTheStations()
    {
        using var m = MarketHarness.Open(beforeOpen: g => g.Store.SetInt("Buy_ScoopChocolate", 1));
        m.Isolate();
        var items = m.Items;
        Assert.Equal(["ScoopMulberry", "ScoopVanilla", "ScoopSaffron", "ScoopCantaloupe", "ScoopChocolate", "ScoopBlueberry"], Names(items.flavorsIceCream));

        m.StartDay();

        // Six scoops stand in the full list, but ScoopBlueberry is not bought and drops out; the
        // other five come back reversed.
        Assert.Equal(["ScoopChocolate", "ScoopCantaloupe", "ScoopSaffron", "ScoopVanilla", "ScoopMulberry"], Names(items.ReturnAvailableFlavorsIceCream()));
        Assert.Equal(["WickerCone", "Cone"], Names(items.ReturnAvailableBreads()));
        Assert.Equal(["SauceChocolate"], Names(items.ReturnAvailableSauses()));
        Assert.Equal(["ToppingUmbrella"], Names(items.ReturnAvailableTraffels()));
    }

    [Fact]
    public void AnItemBoughtBeforeTheDayStarts_IsInThatDaysLists()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        var cup = m.Holder("Cup");
        Assert.False(cup.GameObject.ActiveSelf);

        // Marking the item as bought and calling BuyItem must both come before StartDay, which
        // fills the lists.
        cup.dataItem!.GiveAmountToIsBuy(1);
        m.Items.BuyItem(cup);
        m.StartDay();

        Assert.True(cup.GameObject.ActiveSelf);
        Assert.Contains(cup, m.Items.ReturnAvailableBreads());
        Assert.NotNull(cup.sr!.Sprite);
    }

    [Fact]
    public void LockedStations_AreHiddenAfterPreparation_FreeOnesOut()
    {
        using var m = MarketHarness.Open();
        var items = m.Items;
        // Sorted by ordinal so that the check does not depend on the list's own order. StartDay
        // has not been called: hiding is already done in preparation.
        Assert.Equal(new[] { "Cup", "SauceCherry", "ScoopBlueberry", "ScoopChocolate", "ToppingCandy" }, Names(items.NotAvailableFoods).Order(StringComparer.Ordinal));
        Assert.All(items.NotAvailableFoods, f => Assert.False(f.GameObject.ActiveSelf));
        Assert.All(items.AvailableFoods, f => Assert.True(f.GameObject.ActiveSelf));
        Assert.Contains(items.AvailableFoods, f => f is OtherIceCream);
    }

    [Fact]
    public void MachineFlavours_AreTheUnlockedOnes_InReverseOrder_StartingOnTheFirstListed()
    {
        using var m = MarketHarness.Open(beforeOpen: g => g.Store.SetInt("Buy_JuiceBlueberry", 1));
        var juice = m.Machine("JuiceMachine");

        Assert.Equal(["JuiceBlueberry", "JuiceCantaloupe"], juice.listAvailableFlavorsScriptable.Select(f => f.Name));
        // The machine starts on entry 0 of the reversed list, and the after flavour is entry 1.
        Assert.Equal(TypeDetailItem.BlueberryIceCream, juice.nowTypeDetailItem);
        Assert.Equal("JuiceCantaloupe", juice.afterDataFlavorScritable!.Name);
        Assert.Equal(juice.listAvailableFlavorsScriptable[0].color, juice.colorItem!.Color);
    }
}
