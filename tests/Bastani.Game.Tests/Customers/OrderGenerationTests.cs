/*
 * Makes large batches of random orders from a fake menu with fixed seeds and checks the rules they
 * keep: size, mix of kinds, repeats, toppings, prices and ownership of parts. Tests shape the menu
 * first, by removing or clearing what is owned, and then draw orders through the Orders helper.
 * The fixed seeds make the statistical ranges give the same result on each run. The last tests
 * turn to the entries themselves: removing one goes by identity, and entries given back are used
 * again without being shared between customers.
 */
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Customers;

public class OrderGenerationTests
{
    /// <summary>
    /// Runs lazily: the maker is built and orders are drawn only as the result is enumerated, and a
    /// second enumeration starts again from the seed. Call ToList before changing the menu or
    /// reading the orders twice.
    /// </summary>
    private static IEnumerable<OrderCustomer> Orders(FakeMenu menu, int numberOrders, int count, int seed = 7)
    {
        var maker = OrderFixtures.Maker(menu, numberOrders, seed);
        var generator = new OrderCustomer();
        for (int i = 0; i < count; i++) yield return generator.MakeOrder(maker);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void OrderSize_IsBetweenOneAndNumberOrders_AndEverySizeComes(int numberOrders)
    {
        var sizes = Orders(FakeMenu.Full(), numberOrders, 600).Select(o => o.EntryCount).ToList();
        Assert.All(sizes, s => Assert.InRange(s, 1, numberOrders));
        // With numberOrders 3 the distinct sizes in order must be exactly 1, 2, 3, so a size that
        // never comes fails as surely as one out of range.
        Assert.Equal(Enumerable.Range(1, numberOrders), sizes.Distinct().Order());
    }

    [Fact]
    public void EachKindOfEntry_IsAboutEquallyLikely()
    {
        // At most one entry an order, so each order counts towards one kind and the three counts
        // add up to 3000.
        var orders = Orders(FakeMenu.Full(), 1, 3000).ToList();
        int ice = orders.Count(o => o.iceCreams.Count == 1);
        int juice = orders.Count(o => o.icePacks.Count == 1);
        int funnel = orders.Count(o => o.funnelIceCreams.Count == 1);
        Assert.Equal(3000, ice + juice + funnel);
        // An even split gives 1000 of each; the margin of 150 is more than five standard
        // deviations (about 26).
        Assert.All(new[] { ice, juice, funnel }, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void IceCreamsOfOneOrder_NeverRepeatABase_WhileBasesAreLeft()
    {
        var orders = Orders(FakeMenu.Full(), 3, 800).Where(o => o.iceCreams.Count >= 2).ToList();
        Assert.NotEmpty(orders);
        // Three ice creams use up all three bases of the full menu, the tightest case in which
        // none may repeat.
        Assert.Contains(orders, o => o.iceCreams.Count == 3);
        foreach (var o in orders)
        {
            var kinds = o.iceCreams.Select(i => i.bread.typeItem).ToList();
            Assert.Equal(kinds.Count, kinds.Distinct().Count());
        }
    }

    [Fact]
    public void WithOneBaseOwned_EveryIceCreamUsesIt()
    {
        var menu = FakeMenu.Full();
        // Leaves the first base alone, so an order of two or more ice creams has to repeat it.
        menu.Breads.RemoveRange(1, 2);
        var orders = Orders(menu, 3, 400).Where(o => o.iceCreams.Count >= 2).ToList();
        Assert.NotEmpty(orders);
        Assert.All(orders.SelectMany(o => o.iceCreams), i => Assert.Same(menu.Breads[0], i.bread));
    }

    [Theory]
    [InlineData(TypeItem.FruitJuice)]
    [InlineData(TypeItem.FunnelIceCream)]
    public void MachineFlavours_AreNotRepeatedInAnOrder_WhenTheMachineOffersEnough(TypeItem machine)
    {
        var orders = Orders(FakeMenu.Full(), 3, 800).ToList();
        var flavoursPerOrder = orders.Select(o => machine == TypeItem.FruitJuice
            ? o.icePacks.Select(p => p.dataFlavors.TypeFlavor).ToList()
            : o.funnelIceCreams.Select(f => f.dataFlavors.TypeFlavor).ToList()).Where(l => l.Count >= 2).ToList();
        // Needed because the check on all the lists below would pass on an empty one.
        Assert.NotEmpty(flavoursPerOrder);
        Assert.All(flavoursPerOrder, l => Assert.Equal(l.Count, l.Distinct().Count()));
    }

    [Theory]
    [InlineData(TypeItem.FruitJuice)]
    [InlineData(TypeItem.FunnelIceCream)]
    public void AMachineWithOneFlavour_RepeatsIt(TypeItem machine)
    {
        var menu = FakeMenu.Full();
        (machine == TypeItem.FruitJuice ? menu.Juices : menu.Funnels).RemoveRange(1, 2);
        var orders = Orders(menu, 3, 800).ToList();
        // One flavour is left, so two portions in an order must share it; finding such orders
        // shows that the maker repeats a flavour rather than dropping the entry.
        var repeated = orders.Where(o => (machine == TypeItem.FruitJuice ? o.icePacks.Count : o.funnelIceCreams.Count) >= 2).ToList();
        Assert.NotEmpty(repeated);
    }

    [Fact]
    public void Toppings_AreOnlyOrderedWhenOwned_AndOnAboutSeventyInAHundredIceCreams()
    {
        var menu = FakeMenu.Full();
        var withToppings = Orders(menu, 1, 4000).SelectMany(o => o.iceCreams).ToList();
        // The cast keeps the division from being done in whole numbers, which would give 0 for any
        // share below one.
        double share = withToppings.Count(i => i.trafel is not null) / (double)withToppings.Count;
        Assert.InRange(share, 0.65, 0.75);
        // Has to come before the toppings are cleared, since it looks them up in the same list.
        Assert.All(withToppings.Where(i => i.trafel is not null), i => Assert.Contains(i.trafel!, menu.Toppings));

        menu.Toppings.Clear();
        Assert.All(Orders(menu, 3, 500).SelectMany(o => o.iceCreams), i => Assert.Null(i.trafel));
    }

    [Fact]
    public void EveryPart_ComesFromWhatIsOwned_AndEveryIceCreamHasASauceAndThreeScoops()
    {
        var menu = FakeMenu.Full();
        // A flavour and a sauce are taken away so that an order using something not owned would be
        // caught below.
        menu.Flavors.RemoveAt(0);
        menu.Sauces.RemoveAt(1);
        foreach (var ice in Orders(menu, 3, 500).SelectMany(o => o.iceCreams))
        {
            Assert.Contains(ice.bread, menu.Breads);
            Assert.Contains(ice.sause, menu.Sauces);
            Assert.Equal(3, ice.FlavorIceCreams.Length);
            Assert.All(ice.FlavorIceCreams, s => Assert.Contains(s, menu.Flavors));
            Assert.Equal(TypeItem.IceCream, ice.typeIceCream);
        }
    }

    [Fact]
    public void MachinePrices_AreFixedWhenTheOrderIsMade()
    {
        var menu = FakeMenu.Full();
        menu.JuicePrice = 8;
        menu.FunnelPrice = 10;
        // ToList makes the orders now, at 8 and 10; left lazy, they would be made after the prices
        // go up.
        var orders = Orders(menu, 3, 300).ToList();
        menu.JuicePrice = 80;
        menu.FunnelPrice = 100;
        Assert.All(orders.SelectMany(o => o.icePacks), p => Assert.Equal(8, p.PurchasePrice));
        Assert.All(orders.SelectMany(o => o.funnelIceCreams), f => Assert.Equal(10, f.PurchasePrice));
    }

    [Fact]
    public void AKindTheCounterCannotMake_GivesWayToTheOthers()
    {
        var menu = FakeMenu.Full();
        menu.Funnels.Clear();
        menu.Breads.Clear();
        var orders = Orders(menu, 3, 300).ToList();
        Assert.All(orders, o =>
        {
            // With no funnels or bases, at least one entry means at least one juice: the order is
            // filled from what is left, not left empty.
            Assert.True(o.EntryCount >= 1);
            Assert.Empty(o.funnelIceCreams);
            Assert.Empty(o.iceCreams);
        });
    }

    [Fact]
    public void SameSeed_GivesTheSameOrders()
    {
        // Each run builds its own menu and maker, so nothing but the seed links the two.
        string Run() => string.Join("|", Orders(FakeMenu.Full(), 3, 50, seed: 42).Select(o => o.ToString()));
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void RemovingAnEntry_TakesThatVeryEntry()
    {
        var o = Orders(FakeMenu.Full(), 1, 40).First(x => x.icePacks.Count == 1);
        // Same flavour and price but another object. Placed in front, it is the one a removal by
        // value would take first.
        var twin = new MakeOrder.IcePack { dataFlavors = o.icePacks[0].dataFlavors, PurchasePrice = o.icePacks[0].PurchasePrice };
        o.icePacks.Insert(0, twin);
        var original = o.icePacks[1];
        o.RemoveFromlistIcePack(original);
        Assert.Same(twin, Assert.Single(o.icePacks));
    }

    /// <summary>
    /// Orders made into the same two customers' own orders, each given back its lines when it comes
    /// again (as the stand does), against fresh orders from the same seed: the same orders, and never a
    /// line in the orders of two customers at once.
    /// </summary>
    [Fact]
    public void OrdersMadeOfLinesGivenBack_AreTheOrdersAFreshMakerMakes_AndShareNoLine()
    {
        var menu = FakeMenu.Full();
        var fresh = Orders(menu, 3, 60, seed: 11).Select(o => o.ToString()).ToList();

        var maker = OrderFixtures.Maker(menu, 3, 11);
        var generator = new OrderCustomer();
        generator.Reserve(2);
        var own = new[] { new OrderCustomer(), new OrderCustomer() };
        var last = new[] { new OrderCustomer(), new OrderCustomer() };
        var made = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            int c = i % 2;
            // Lines go back before the next order is made, so they can be used again in it. In the
            // first two rounds there is nothing to give back yet.
            generator.GiveBack(last[c]);
            var order = generator.MakeOrder(maker, own[c]);
            Assert.Same(own[c], order);
            // Keeps a separate list of this order's lines, to be given back when the same customer
            // comes again two rounds later.
            order.CopyReversed(last[c]);
            // Written out at once, because the same order object is filled again two rounds later.
            made.Add(order.ToString());
            // 1 - c is the other customer, whose order is still open while this one is made.
            var other = own[1 - c];
            Assert.Empty(order.iceCreams.Intersect(other.iceCreams));
            Assert.Empty(order.icePacks.Intersect(other.icePacks));
            Assert.Empty(order.funnelIceCreams.Intersect(other.funnelIceCreams));
        }
        Assert.Equal(fresh, made);
    }

    /// <summary>Two customers who ordered the same: a delivery to one takes that customer's entry only.</summary>
    [Fact]
    public void TwoCustomersWithEqualOrders_EachDeliveryTakesItsOwnCustomersEntry()
    {
        var first = Orders(FakeMenu.Full(), 1, 40).First(x => x.icePacks.Count == 1);
        var pack = first.icePacks[0];
        var second = new OrderCustomer();
        second.icePacks.Add(new MakeOrder.IcePack { dataFlavors = pack.dataFlavors, PurchasePrice = pack.PurchasePrice });
        Assert.Equal(first.ToString(), second.ToString());

        // The second customer's pack looks the same but is not in the first one's order, so
        // nothing is removed.
        first.RemoveFromlistIcePack(second.icePacks[0]);
        Assert.Single(first.icePacks);
        second.RemoveFromlistIcePack(second.icePacks[0]);
        Assert.Empty(second.icePacks);
        Assert.Same(pack, Assert.Single(first.icePacks));
    }
}
