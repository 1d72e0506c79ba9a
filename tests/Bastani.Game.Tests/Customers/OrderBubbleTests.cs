/*
 * Runs the order bubble in an opened stand, with a real customer waiting at the counter. Each test
 * waits for a customer, replaces the order with a fixed one through GiveOrder and selects the
 * customer so that the bubble shows it. Building items in the hand or tapping the customer then
 * drives the arrow, the station lights, the icons and the patience total that are checked.
 */
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Customers;

public sealed class OrderBubbleTests
{
    [Fact]
    public void TheBubble_ShowsAsManyIceCreamsAsItsPoolHolds_WhileTheCustomerStillWantsThemAll()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        // Four ice creams and a juice are ordered so that the ice creams can outnumber the pooled
        // icons. The order must keep all four even when fewer are shown.
        s.GiveOrder(c,
            s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopVanilla"),
            s.IceCream("WickerCone", "SauceChocolate", null, "ScoopSaffron", "ScoopSaffron", "ScoopSaffron"),
            s.IceCream("Cone", "SauceChocolate", null, "ScoopMulberry", "ScoopMulberry", "ScoopMulberry"),
            s.IceCream("WickerCone", "SauceChocolate", null, "ScoopCantaloupe", "ScoopCantaloupe", "ScoopCantaloupe"),
            s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        s.Select(c);

        Assert.Equal(s.Bubble.amountToPoolIceCream, s.Bubble.activeIceCreamVisualsManager.Count);
        // The extra one is the juice icon, which takes no place from the ice cream pool.
        Assert.Equal(s.Bubble.amountToPoolIceCream + 1, s.Bubble.objectsActive.Count);
        Assert.Equal(4, c.order.iceCreams.Count);
        // the first icon filled shows the last ice cream of the order
        Assert.Equal(3, s.Bubble.activeIceCreamVisualsManager[0].index);
    }

    [Fact]
    public void Icons_TakeTheLayoutForTheirNumber_InTheOrderTheBubbleCollectedThem_AndTheBubbleFitsThem()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c,
            s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopVanilla"),
            s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        s.Select(c);
        // Width with two icons, kept to compare with the width once a third is added.
        float narrow = s.Bubble.background!.Size!.Value.X;

        // The customer stays selected, so the bubble has to lay itself out again on the new order
        // without another Select.
        s.GiveOrder(c,
            s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopVanilla"),
            s.IceCream("WickerCone", "SauceChocolate", null, "ScoopSaffron", "ScoopSaffron", "ScoopSaffron"),
            s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        var checker = s.Bubble.positionChecker!;
        // Layouts are looked up by icon count, and Single fails unless exactly one is defined for
        // three.
        var layout = checker.places.Single(p => p.count == 3);
        Assert.Equal(3, checker.number);
        // Icon i must sit at place i of that layout, so the order in which icons were collected
        // decides where each one stands.
        for (int i = 0; i < 3; i++) Assert.Equal(layout.place[i], checker.trOrders[i].Transform.LocalPosition);
        // collected from the last registered icon to the first: the juice, then the ice creams
        Assert.Equal("JuiceIcon0", checker.trOrders[0].Name);
        Assert.True(s.Bubble.background.Size!.Value.X > narrow);
    }

    [Fact]
    public void TheArrowAndTheLights_FollowTheHand_FromTheBaseToTheSauceAndTopping()
    {
        // The purchase is written to the store before the stand opens, because the ordered cherry
        // sauce is one that has to be bought.
        using var s = Stand.Open(beforeOpen: g => g.Store.SetInt("Buy_SauceCherry", 1));
        var c = s.WaitForWaiting(1)[0];
        // Saffron occurs in both ice creams, so the base in the hand is what tells them apart.
        var onCone = s.IceCream("Cone", "SauceCherry", "ToppingUmbrella", "ScoopVanilla", "ScoopSaffron", "ScoopMulberry");
        var onWicker = s.IceCream("WickerCone", "SauceChocolate", null, "ScoopSaffron", "ScoopSaffron", "ScoopSaffron");
        s.GiveOrder(c, onCone, onWicker);
        s.Select(c);
        bool Lit(string station) => s.Station(station).lightItem!.IsOn;
        bool Red(string station) => s.Station(station).lightItem!.IsRed;

        // empty hands: the last ice cream of the order is pointed at, and its base lights up
        Assert.Equal(TypeItem.strawBread, s.Bubble.nowIceCreamVitualManager!.BaseKind);
        Assert.True(Lit("WickerCone"));
        Assert.False(Lit("Cone"));

        // The cone moves the arrow to the first ice cream. With two of its three scoops held, the
        // sauce and topping stay dark.
        s.Market.Build("Cone", "ScoopVanilla", "ScoopSaffron");
        Assert.Equal(TypeItem.funnelBread, s.Bubble.nowIceCreamVitualManager!.BaseKind);
        Assert.False(Lit("WickerCone"));
        Assert.False(Lit("SauceCherry"));
        Assert.False(Lit("ToppingUmbrella"));
        float arrowX = s.Bubble.showOrder_Arrow!.Transform.LocalPosition.X;
        // The two lists run in parallel: the position of a visuals manager in one finds its game
        // object in the other.
        var pointed = s.Bubble.activeGameObjIceCreamVisualsManagers[s.Bubble.activeIceCreamVisualsManager.IndexOf(s.Bubble.nowIceCreamVitualManager)];
        Assert.Equal(pointed.Transform.LocalPosition.X, arrowX);

        // The third scoop completes the set, and only now do the ordered sauce and topping light
        // up.
        s.Market.Build("ScoopMulberry");
        Assert.True(Lit("SauceCherry"));
        Assert.False(Red("SauceCherry"));
        Assert.True(Lit("ToppingUmbrella"));

        // the other sauce in the hand turns the ordered sauce's light red
        s.Market.Build("SauceChocolate");
        Assert.True(Red("SauceCherry"));
        Assert.True(Lit("ToppingUmbrella"));
    }

    [Fact]
    public void ADeliveryThatRaisesPatience_RaisesTheBubblesTotalToo()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c,
            s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopVanilla"),
            s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        s.Select(c);
        float before = s.Bubble.amountPatienceCustomer;

        // Builds exactly the ordered ice cream, so the tap delivers it and leaves the juice
        // outstanding.
        s.Market.Build("Cone", "ScoopVanilla", "ScoopVanilla", "ScoopVanilla", "SauceChocolate");
        s.Tap(c);
        // Waits for both conditions, since the patience and icons are to be read after the
        // delivery has finished and the customer is ready again.
        s.Game.RunUntil(() => c.order.iceCreams.Count == 0 && c.moodCustomer == Customer.MoodCustomer.ReadyForGetFood, 5);

        Assert.Equal(before + CustomerData.Instance.AddPatienceForDelivery, s.Bubble.amountPatienceCustomer);
        Assert.Equal(c.patience, s.Bubble.amountPatienceCustomer);
        // Only the juice icon is left. With no ice cream to point at, the arrow is hidden, and the
        // customer has not yet received the whole order.
        Assert.Single(s.Bubble.objectsActive);
        Assert.False(s.Bubble.showOrder_Arrow!.GameObject.ActiveSelf);
        Assert.False(c.reciveOrder);
    }
}
