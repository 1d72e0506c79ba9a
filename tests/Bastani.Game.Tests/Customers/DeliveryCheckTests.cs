/*
 * Checks how the contents of the player's hands are judged against a customer's order. The table
 * test drives the checker in two steps: GetOrders hands over the hands and the order, then
 * DoCheckOrder decides, after which WrongDelivery and ReturnIceCreamOrder report that decision.
 * The later tests go through CheckDelivery, which runs on a customer and also changes the order,
 * and reuse one checker to show that an earlier match does not leak into the next result.
 */
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;
using static Bastani.Game.Tests.Customers.OrderFixtures;

namespace Bastani.Game.Tests.Customers;

public class DeliveryCheckTests
{
    /// <summary>
    /// One holder per station is shared by orders and hands, so a matching part is the very same
    /// object on both sides. The cases therefore hold whether parts are compared by reference or by
    /// kind.
    /// </summary>
    private static readonly Holder Cone = Station(TypeItem.funnelBread);
    private static readonly Holder Wicker = Station(TypeItem.strawBread);
    private static readonly Holder Cup = Station(TypeItem.pelastikiBread);
    private static readonly Holder Vanilla = Scoop(TypeDetailItem.VanillaIceCream);
    private static readonly Holder Chocolate = Scoop(TypeDetailItem.ChocolateIceCream);
    private static readonly Holder Mulberry = Scoop(TypeDetailItem.shatotIceCream);
    private static readonly Holder ChocolateSauce = Station(TypeItem.ChocolateSause);
    private static readonly Holder CherrySauce = Station(TypeItem.cherrySause);
    private static readonly Holder Umbrella = Station(TypeItem.umberlla);
    private static readonly Holder Candy = Station(TypeItem.Candy);

    // the cone with vanilla, vanilla, chocolate and chocolate sauce
    private static MakeOrder.IceCream ConeVvc(Holder? topping = null) => IceCream(Cone, ChocolateSauce, topping, Vanilla, Vanilla, Chocolate);

    /// <summary>
    /// Shares no base, scoop or sauce with ConeVvc, so a two-ice-cream order leaves no doubt about
    /// which entry a set of hands was meant for.
    /// </summary>
    private static MakeOrder.IceCream WickerMmm() => IceCream(Wicker, CherrySauce, Umbrella, Mulberry, Mulberry, Mulberry);

    /// <summary>
    /// Argument order becomes list order, and the expected index in each case counts along that
    /// list.
    /// </summary>
    private static OrderCustomer Order(params MakeOrder.IceCream[] ice)
    {
        var o = new OrderCustomer();
        o.iceCreams.AddRange(ice);
        return o;
    }

    /// <summary>
    /// Three outcomes are needed because a failed match has two forms: something wrong was held, or
    /// nothing was held at all. Only Wrong expects WrongDelivery to be true.
    /// </summary>
    public enum Outcome { Match, Wrong, Nothing }

    /// <summary>Name, order, hands in pick order, expected outcome, index of the ice cream matched.</summary>
    public static TheoryData<string, Func<OrderCustomer>, Holder[], Outcome, int> Cases => new()
    {
        { "picked in any order after the base", () => Order(ConeVvc()), [Cone, Chocolate, Vanilla, ChocolateSauce, Vanilla], Outcome.Match, 0 },
        { "a scoop missing", () => Order(ConeVvc()), [Cone, Chocolate, ChocolateSauce, Vanilla], Outcome.Wrong, -1 },
        { "the wrong sauce", () => Order(ConeVvc()), [Cone, Vanilla, Vanilla, Chocolate, CherrySauce], Outcome.Wrong, -1 },
        { "no sauce", () => Order(ConeVvc()), [Cone, Vanilla, Vanilla, Chocolate], Outcome.Wrong, -1 },
        { "topping ordered, none held", () => Order(ConeVvc(Umbrella)), [Cone, Vanilla, Vanilla, Chocolate, ChocolateSauce], Outcome.Wrong, -1 },
        { "the other topping", () => Order(ConeVvc(Umbrella)), [Cone, Vanilla, Vanilla, Chocolate, ChocolateSauce, Candy], Outcome.Wrong, -1 },
        { "topping held as ordered", () => Order(ConeVvc(Umbrella)), [Cone, Vanilla, ChocolateSauce, Umbrella, Vanilla, Chocolate], Outcome.Match, 0 },
        { "extras do not spoil it", () => Order(ConeVvc()), [Cone, Vanilla, Mulberry, Vanilla, Chocolate, ChocolateSauce, CherrySauce, Candy], Outcome.Match, 0 },
        { "one held vanilla cannot fill two", () => Order(ConeVvc()), [Cone, Vanilla, Chocolate, Chocolate, ChocolateSauce], Outcome.Wrong, -1 },
        { "only a sauce", () => Order(ConeVvc()), [ChocolateSauce], Outcome.Wrong, -1 },
        { "starts with a scoop", () => Order(ConeVvc()), [Vanilla, Cone, Vanilla, Chocolate, ChocolateSauce], Outcome.Wrong, -1 },
        { "a base nobody ordered", () => Order(ConeVvc()), [Cup, Vanilla, Vanilla, Chocolate, ChocolateSauce], Outcome.Wrong, -1 },
        { "second ice cream of the order", () => Order(ConeVvc(), WickerMmm()), [Wicker, Mulberry, Mulberry, Mulberry, CherrySauce, Umbrella], Outcome.Match, 1 },
        { "first ice cream of the order", () => Order(ConeVvc(), WickerMmm()), [Cone, Vanilla, Vanilla, Chocolate, ChocolateSauce], Outcome.Match, 0 },
        { "both complete: the later one", () => Order(ConeVvc(), IceCream(Wicker, ChocolateSauce, null, Vanilla, Vanilla, Chocolate)), [Cone, Wicker, Vanilla, Vanilla, Chocolate, ChocolateSauce], Outcome.Match, 1 },
        { "right base of one, parts of the other", () => Order(ConeVvc(), WickerMmm()), [Cone, Mulberry, Mulberry, Mulberry, CherrySauce, Umbrella], Outcome.Wrong, -1 },
        { "only juices ordered", () => JuiceOnly(), [Cone, Vanilla, Vanilla, Chocolate, ChocolateSauce], Outcome.Wrong, -1 },
        { "empty hands", () => Order(ConeVvc()), [], Outcome.Nothing, -1 },
        { "empty hands, juices ordered", () => JuiceOnly(), [], Outcome.Nothing, -1 },
    };

    /// <summary>
    /// Leaves iceCreams without entries, so whatever is held can match nothing: full hands must
    /// count as Wrong, empty hands as Nothing.
    /// </summary>
    private static OrderCustomer JuiceOnly()
    {
        var o = new OrderCustomer();
        o.icePacks.Add(new MakeOrder.IcePack { dataFlavors = Flavor(TypeDetailItem.CantaloupeIceCream), PurchasePrice = 8 });
        return o;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void HandsAgainstOrder(string name, Func<OrderCustomer> makeOrder, Holder[] hands, Outcome expected, int matchedIndex)
    {
        // Each case carries a factory instead of a finished order, so the order is built fresh
        // inside the test that uses it.
        var order = makeOrder();
        var check = new CheckingTheDeliveredOrder();
        check.GetOrders(hands, order);
        bool match = check.DoCheckOrder();

        // The comparison groups from the left, as (expected == Match) == match. For Nothing both
        // this line and the next require false: no match, yet no wrong delivery either.
        Assert.True(expected == Outcome.Match == match, name);
        Assert.True(expected == Outcome.Wrong == check.WrongDelivery(), name);
        // Reference identity matters here, since in the case where both ice creams are complete
        // only the object tells which entry was chosen: index 1, the later one. An index of -1
        // stands for no ice cream reported.
        if (matchedIndex >= 0) Assert.Same(order.iceCreams[matchedIndex], check.ReturnIceCreamOrder());
        else Assert.Null(check.ReturnIceCreamOrder());
    }

    [Fact]
    public void CheckDelivery_TakesTheMatchedIceCreamOffTheCustomersOrder_AndLeavesTheRest()
    {
        // The served ice cream is placed second, so taking off the first entry instead of the
        // matched one would fail the check on what remains.
        var keep = ConeVvc();
        var served = WickerMmm();
        var customer = new Customer { order = Order(keep, served) };
        var check = new CheckingTheDeliveredOrder();

        var result = check.CheckDelivery([Wicker, Mulberry, Mulberry, Mulberry, CherrySauce, Umbrella], customer);

        Assert.Equal(DeliveryResult.Matched, result);
        Assert.Same(keep, Assert.Single(customer.order.iceCreams));
        // The wicker ice cream has already left the order, so these hands now meet only the cone
        // and are wrong. Neither this call nor the one with empty hands may shorten the list,
        // which the last assertion confirms.
        Assert.Equal(DeliveryResult.Wrong, check.CheckDelivery([Wicker, Mulberry], customer));
        Assert.Equal(DeliveryResult.NoMatch, check.CheckDelivery([], customer));
        Assert.Single(customer.order.iceCreams);
    }

    [Fact]
    public void AFailedCheck_LeavesNoIceCreamNamed_AfterAMatchBefore()
    {
        var order = Order(ConeVvc());
        var check = new CheckingTheDeliveredOrder();
        check.GetOrders([Cone, Vanilla, Vanilla, Chocolate, ChocolateSauce], order);
        Assert.True(check.DoCheckOrder());
        // A bare cone has the right base but no scoops or sauce. The same checker matched just
        // before, so the ice cream it remembered must be cleared by this second round.
        check.GetOrders([Cone], order);
        Assert.False(check.DoCheckOrder());
        Assert.Null(check.ReturnIceCreamOrder());
        Assert.True(check.WrongDelivery());
    }
}
