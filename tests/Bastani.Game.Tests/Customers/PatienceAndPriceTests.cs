/*
 * Checks how a customer's order turns into waiting time and money, and how machine deliveries are
 * crossed off it. Orders are built by hand from the shared fixtures and passed straight to
 * Customer, OrderCustomer and PatienceColor, so no game has to run. A customer holds two lists:
 * order shrinks as things are delivered, while mainOrder, a reversed copy made beforehand, keeps
 * what the bill is counted from. The price and copy tests pin down that split, which breaks if the
 * copy ever shares its lists with the order.
 */
using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;
using static Bastani.Game.Tests.Customers.OrderFixtures;

namespace Bastani.Game.Tests.Customers;

public class PatienceAndPriceTests
{
    private static readonly CustomerData Tuning = new() { MainPatience = 20, AddPatience = 2, AddPatienceForDelivery = 5, LowPatience = 6 };

    /// <summary>
    /// Builds an order from counts alone. Toppings go to the first ice creams, so Order(2, 1, 0, 1)
    /// gives one ice cream with candy, one without and one funnel; a topping count above the ice
    /// cream count adds nothing.
    /// </summary>
    private static OrderCustomer Order(int iceCreams, int toppings, int juices, int funnels)
    {
        var o = new OrderCustomer();
        for (int i = 0; i < iceCreams; i++)
        {
            var topping = i < toppings ? Station(TypeItem.Candy) : null;
            o.iceCreams.Add(IceCream(Station(TypeItem.funnelBread), Station(TypeItem.ChocolateSause), topping,
                Scoop(TypeDetailItem.VanillaIceCream), Scoop(TypeDetailItem.VanillaIceCream), Scoop(TypeDetailItem.VanillaIceCream)));
        }
        for (int i = 0; i < juices; i++) o.icePacks.Add(new MakeOrder.IcePack { dataFlavors = Flavor(TypeDetailItem.CantaloupeIceCream) });
        for (int i = 0; i < funnels; i++)
            o.funnelIceCreams.Add(new MakeOrder.FunnelIceCream { dataFlavors = Flavor(TypeDetailItem.VanillaIceCream), typeIceCream = TypeItem.FunnelIceCream });
        return o;
    }

    /// <summary>
    /// Each ice cream here counts 5 units, and a topping, juice or funnel counts 1; the units are
    /// multiplied by AddPatience and added to MainPatience. The last row gives 20 + 2 x (2 + 1) =
    /// 26.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0, 34f)] // 20 + 2 x (1 + 5 + 1)
    [InlineData(1, 0, 0, 0, 30f)]
    [InlineData(0, 0, 1, 0, 22f)]
    [InlineData(0, 0, 0, 1, 22f)]
    [InlineData(2, 1, 0, 1, 44f)] // 20 + 2 x (5 + 5 + 1 + 1)
    [InlineData(0, 0, 2, 1, 26f)]
    public void Patience_GrowsWithTheOrder(int iceCreams, int toppings, int juices, int funnels, float expected) =>
        Assert.Equal(expected, Customer.PatienceFor(Order(iceCreams, toppings, juices, funnels), Tuning));

    /// <summary>
    /// The share of patience used runs in two straight halves: green to yellow up to 0.5, then
    /// yellow to red. At 0.25 red is half of 1, and at 0.75 green is half of 0.9216. A share above
    /// 1, such as 1.4, stays at the final red.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.96078431f, 0.0078431f)]
    [InlineData(0.5f, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(0.75f, 1f, 0.46078431f, 0.0078431f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(1.4f, 1f, 0f, 0f)]
    public void BarColour_GoesFromGreenThroughYellowToRed(float used, float r, float g, float b)
    {
        var c = PatienceColor.For(used);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void Price_IsTheOrderAsItCame_AtTodaysPricesForIceCreams_AndFixedPricesForMachines()
    {
        var cone = Station(TypeItem.funnelBread, price: 3);
        var sauce = Station(TypeItem.ChocolateSause, price: 2);
        var candy = Station(TypeItem.Candy, price: 4);
        var vanilla = Scoop(TypeDetailItem.VanillaIceCream, price: 2);
        var saffron = Scoop(TypeDetailItem.saffronIceCream, price: 5);
        var order = new OrderCustomer();
        order.iceCreams.Add(IceCream(cone, sauce, candy, vanilla, vanilla, saffron));
        order.icePacks.Add(new MakeOrder.IcePack { dataFlavors = Flavor(TypeDetailItem.CantaloupeIceCream), PurchasePrice = 8 });
        order.funnelIceCreams.Add(new MakeOrder.FunnelIceCream { dataFlavors = Flavor(TypeDetailItem.VanillaIceCream), PurchasePrice = 10 });
        // The copy has to be taken before anything is delivered, because PriceItems keeps counting
        // entries that have since left order.
        var customer = new Customer { order = order, mainOrder = order.CopyReversed() };

        Assert.Equal(3 + 2 + 4 + 2 + 2 + 5 + 8 + 10, customer.PriceItems());

        // delivered entries leave the order but not the bill
        order.iceCreams.Clear();
        order.icePacks.Clear();
        Assert.Equal(36, customer.PriceItems());

        // an ice cream is priced when paid for, a juice when ordered
        saffron.dataItem!.nowPurchasePrice = 9;
        // Saffron rose from 5 to 9, so the bill goes from 36 to 40. The copied order still points
        // at the same station, which is how the new price reaches it.
        Assert.Equal(40, customer.PriceItems());
    }

    /// <summary>
    /// Two juices share a flavour and differ in price, so the list left after a delivery shows
    /// which of them was taken.
    /// </summary>
    [Fact]
    public void MachineDeliveries_TakeTheLastListedMatchingEntry_JuicesBeforeFunnels()
    {
        var cantaloupe = Flavor(TypeDetailItem.CantaloupeIceCream);
        var mulberry = Flavor(TypeDetailItem.shatotIceCream);
        var order = new OrderCustomer();
        var firstJuice = new MakeOrder.IcePack { dataFlavors = cantaloupe, PurchasePrice = 1 };
        var otherJuice = new MakeOrder.IcePack { dataFlavors = mulberry, PurchasePrice = 2 };
        var lastJuice = new MakeOrder.IcePack { dataFlavors = cantaloupe, PurchasePrice = 3 };
        var funnel = new MakeOrder.FunnelIceCream { dataFlavors = cantaloupe, PurchasePrice = 4 };
        order.icePacks.AddRange([firstJuice, otherJuice, lastJuice]);
        order.funnelIceCreams.Add(funnel);
        var customer = new Customer { order = order };

        Assert.True(customer.RemoveDrinkLine(TypeItem.FruitJuice, TypeDetailItem.CantaloupeIceCream));
        Assert.Equal([firstJuice, otherJuice], order.icePacks);
        Assert.True(customer.RemoveDrinkLine(TypeItem.FruitJuice, TypeDetailItem.CantaloupeIceCream));
        Assert.Equal([otherJuice], order.icePacks);
        // A cantaloupe funnel is still listed, but a juice delivery must not use it up: item type
        // and flavour both have to match.
        Assert.False(customer.RemoveDrinkLine(TypeItem.FruitJuice, TypeDetailItem.CantaloupeIceCream));
        Assert.False(customer.RemoveDrinkLine(TypeItem.FunnelIceCream, TypeDetailItem.BlueberryIceCream));
        Assert.True(customer.RemoveDrinkLine(TypeItem.FunnelIceCream, TypeDetailItem.CantaloupeIceCream));
        Assert.Empty(order.funnelIceCreams);
        // The mulberry juice is still owed, so drink lines remain although the funnels are gone.
        Assert.True(customer.HasDrinkLines);
    }

    [Fact]
    public void CopyOfTheOrder_HoldsTheSameEntries_InReverse()
    {
        var o = Order(2, 0, 2, 1);
        var copy = o.CopyReversed();
        Assert.Equal(o.iceCreams.AsEnumerable().Reverse(), copy.iceCreams);
        Assert.Equal(o.icePacks.AsEnumerable().Reverse(), copy.icePacks);
        Assert.Equal(o.funnelIceCreams, copy.funnelIceCreams);
        o.iceCreams.Clear();
        // Emptying the source must leave the copy's two ice creams in place, since the bill
        // depends on them.
        Assert.Equal(2, copy.iceCreams.Count);
    }
}
