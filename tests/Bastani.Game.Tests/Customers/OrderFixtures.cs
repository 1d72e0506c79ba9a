/*
 * Builds holders, machine flavours, ice creams and a seeded order maker directly in memory, so
 * that order tests can run without a scene. Station is the base helper, and Scoop narrows it to
 * ice cream.
 */
using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Customers;

/// <summary>Stations and machine flavours made by hand, for tests that need no scene.</summary>
internal static class OrderFixtures
{
    public static Holder Station(TypeItem kind, TypeDetailItem flavour = TypeDetailItem.empty, int price = 1)
    {
        // One record serves as both dataItem and dataIceCreams, so name and price agree whichever
        // of the two is read.
        var record = new DataIceCreams { Name = $"{kind}-{flavour}", nowPurchasePrice = price };
        return new Holder { typeItem = kind, typeDetailItem = flavour, dataItem = record, dataIceCreams = record };
    }

    public static Holder Scoop(TypeDetailItem flavour, int price = 2) => Station(TypeItem.IceCream, flavour, price);

    public static DataOtherIceCreams Flavor(TypeDetailItem flavour) =>
        new DataFruiteJuice { Name = "juice-" + flavour, TypeFlavor = flavour, color = new Color(1, 0, 0, 1) };

    public static MakeOrder.IceCream IceCream(Holder bread, Holder sauce, Holder? topping, params Holder[] scoops) => new()
    {
        bread = bread,
        sause = sauce,
        trafel = topping,
        FlavorIceCreams = scoops,
    };

    /// <summary>
    /// The caller's seed fixes the random sequence, which makes generated orders repeatable.
    /// </summary>
    public static MakeOrder Maker(FakeMenu menu, int numberOrders, int seed) =>
        new() { numberOrders = numberOrders, Menu = menu, Random = new GameRandom(seed) };
}
