/*
 * Stands in for the counter when orders are generated without a scene. Tests fill or trim the
 * mutable lists, and the generator reads those same lists through the IOrderMenu properties, so a
 * change made between two orders is visible to the next one. Full gives a stocked starting point
 * that tests then cut down.
 */
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Customers;

/// <summary>A counter as the order generator sees it, with lists a test can shape.</summary>
internal sealed class FakeMenu : IOrderMenu
{
    public List<Holder> Flavors { get; } = new();
    public List<Holder> Toppings { get; } = new();
    public List<Holder> Breads { get; } = new();
    public List<Holder> Sauces { get; } = new();
    public List<DataOtherIceCreams> Juices { get; } = new();
    public List<DataOtherIceCreams> Funnels { get; } = new();

    /// <summary>
    /// Settable so a test can change the price after orders exist and see that they keep the old
    /// one.
    /// </summary>
    public int JuicePrice { get; set; } = 8;

    public int FunnelPrice { get; set; } = 10;

    /// <summary>
    /// Returns the list itself, not a copy, typed so that the reader gets no method to change it.
    /// </summary>
    public IReadOnlyList<Holder> AvailableFlavorsIceCream => Flavors;

    public IReadOnlyList<Holder> AvailableTraffels => Toppings;

    public IReadOnlyList<Holder> AvailableBreads => Breads;

    public IReadOnlyList<Holder> AvailableSauses => Sauces;

    public IReadOnlyList<DataOtherIceCreams> JuiceFlavors => Juices;

    public IReadOnlyList<DataOtherIceCreams> FunnelFlavors => Funnels;

    /// <summary>Three bases, four flavours, two sauces, two toppings, three juice and three funnel flavours.</summary>
    public static FakeMenu Full()
    {
        var m = new FakeMenu();
        // Three bases let an order of three ice creams avoid a repeat. Position counts too: tests
        // remove entries by index and rely on the first one staying.
        m.Breads.AddRange([OrderFixtures.Station(TypeItem.funnelBread, price: 3), OrderFixtures.Station(TypeItem.strawBread, price: 4), OrderFixtures.Station(TypeItem.pelastikiBread, price: 5)]);
        m.Flavors.AddRange([OrderFixtures.Scoop(TypeDetailItem.VanillaIceCream), OrderFixtures.Scoop(TypeDetailItem.ChocolateIceCream), OrderFixtures.Scoop(TypeDetailItem.saffronIceCream), OrderFixtures.Scoop(TypeDetailItem.shatotIceCream)]);
        m.Sauces.AddRange([OrderFixtures.Station(TypeItem.ChocolateSause, price: 2), OrderFixtures.Station(TypeItem.cherrySause, price: 3)]);
        m.Toppings.AddRange([OrderFixtures.Station(TypeItem.umberlla, price: 2), OrderFixtures.Station(TypeItem.Candy, price: 3)]);
        m.Juices.AddRange([OrderFixtures.Flavor(TypeDetailItem.CantaloupeIceCream), OrderFixtures.Flavor(TypeDetailItem.shatotIceCream), OrderFixtures.Flavor(TypeDetailItem.BlueberryIceCream)]);
        m.Funnels.AddRange([OrderFixtures.Flavor(TypeDetailItem.VanillaIceCream), OrderFixtures.Flavor(TypeDetailItem.ChocolateIceCream), OrderFixtures.Flavor(TypeDetailItem.shatotIceCream)]);
        return m;
    }
}
