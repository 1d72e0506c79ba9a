/*
 * Plays out what the protagonist's hands do: picking items, swapping the base, sorting scoops,
 * throwing away and handing over. Tests tap stations in the real market scene, while fakes for
 * customers, order bubble and order check decide the outcome and record the calls. Build prepares
 * a hand, Tap sends one press, and Settle or Step lets the animations and queued picks advance.
 * Assertions made before a Settle look at the state in the middle of an action, those after it at
 * the result.
 */
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>The protagonist's hands: the base swap, the colour sort, deliveries and moods.</summary>
public sealed class HandTests
{
    /// <summary>Points the order bubble at an icon showing this ice cream.</summary>
    private static IceCreamVitualManager PointAt(MarketHarness m, FakeOrderDisplay display, string bread, string[] scoops, string sauce = "SauceChocolate", string? topping = null)
    {
        // The order has a single line, made from the scene's own holders so that it compares with
        // what the stations hand out. A missing topping stays null and is not looked up.
        var order = new FakeOrder(new FakeLine(m.Holder(bread), scoops.Select(m.Holder).ToArray(), m.Holder(sauce), topping is null ? null : m.Holder(topping)));
        var icon = IceCreamAssembly.BuildIcon(m.Game.FindObject("Customers")!, "TestIcon", 100, 0.5f);
        m.Game.Step();
        icon.SetOrder(order, 0);
        // The icon and its order are set together, because they describe the same pointed ice
        // cream.
        display.nowIceCreamVitualManager = icon;
        display.SelectedOrder = order;
        return icon;
    }

    [Fact]
    public void TappingThePointedBase_WithAnotherBaseInHand_ThrowsTheHandAway_AndTakesTheNewBase()
    {
        using var m = MarketHarness.Open();
        var display = m.Isolate();
        m.StartDay();
        m.Build("Cone");
        PointAt(m, display, "WickerCone", ["ScoopVanilla", "ScoopVanilla", "ScoopVanilla"]);

        m.Tap("WickerCone");
        // Right after the tap the old cone is still in the hand and only the throw has begun. The
        // new base is taken once the bin has finished, which is why it appears only after the
        // Settle.
        Assert.Equal(["Cone"], m.Hand);
        Assert.True(m.Bin.throwAway);
        Assert.Equal(Player.MoodPlayer.throwAway, m.Player.moodPlayer);

        m.Settle(2);

        Assert.Equal(["WickerCone"], m.Hand);
        // The hand shows each kind of base with its own set of pictures, so the swap must also
        // change the active set, or the new base would be drawn with the cone's.
        Assert.Same(m.Player.player_RightHand!.itemsForStrawBreads, m.Player.player_RightHand.activeItemsInHand);
        Assert.Empty(m.Player.pickupHoldersBeForeTrashBin);
        Assert.False(m.Bin.throwAway);
    }

    [Fact]
    public void ScoopsInTheHand_TakeThePlacesOfThePointedIcon()
    {
        // The chocolate scoop is marked as bought before the scene opens, so that its station is
        // unlocked when the test taps it.
        using var m = MarketHarness.Open(beforeOpen: g => g.Store.SetInt("Buy_ScoopChocolate", 1));
        var display = m.Isolate();
        m.StartDay();
        PointAt(m, display, "Cone", ["ScoopMulberry", "ScoopVanilla", "ScoopChocolate"]);

        // The taps come as vanilla, chocolate, mulberry, but the icon reads mulberry, vanilla,
        // chocolate. The mulberry tapped last therefore belongs in slot 0, and the other two move
        // up by one.
        m.Build("Cone", "ScoopVanilla", "ScoopChocolate", "ScoopMulberry");

        var ice = m.Player.player_RightHand!.activeItemsInHand!;
        Assert.Equal(TypeDetailItem.shatotIceCream, ice.FlavorInSlot(0));
        Assert.Equal(TypeDetailItem.VanillaIceCream, ice.FlavorInSlot(1));
        Assert.Equal(TypeDetailItem.ChocolateIceCream, ice.FlavorInSlot(2));
        Assert.Equal(m.Holder("ScoopMulberry").dataItem!.color, ice.ColorInSlot(0));
        Assert.Equal(m.Holder("ScoopVanilla").dataItem!.color, ice.ColorInSlot(1));
        Assert.Equal(m.Holder("ScoopChocolate").dataItem!.color, ice.ColorInSlot(2));
        // the logical hand keeps the tap order; only the pictures moved
        Assert.Equal(["Cone", "ScoopVanilla", "ScoopChocolate", "ScoopMulberry"], m.Hand);
    }

    [Fact]
    public void WithoutAPointedIcon_ScoopsStayInTapOrder()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();

        // With no icon to follow, the slots fill from 0 in the order of the taps, and the third
        // stays empty.
        m.Build("Cone", "ScoopSaffron", "ScoopMulberry");

        var ice = m.Player.player_RightHand!.activeItemsInHand!;
        Assert.Equal(TypeDetailItem.saffronIceCream, ice.FlavorInSlot(0));
        Assert.Equal(TypeDetailItem.shatotIceCream, ice.FlavorInSlot(1));
        Assert.Equal(TypeDetailItem.empty, ice.FlavorInSlot(2));
    }

    [Fact]
    public void AMatchedDelivery_CreditsTheCustomer_AndEmptiesTheHandsAndTheBinCopy()
    {
        using var m = MarketHarness.Open();
        var customers = new FakeCustomers();
        var customer = new FakeCustomer { Place = 2 };
        customers.SelectedCustomer = customer;
        // The fake check gives a fixed verdict whatever the hand holds, and records each hand it
        // was shown.
        var check = new FakeCheck(DeliveryResult.Matched);
        m.Isolate(customers, check);
        m.StartDay();
        m.Build("WickerCone", "ScoopVanilla", "ScoopMulberry", "ScoopSaffron", "SauceChocolate");

        m.Day.StartDelivery(customer);
        m.Game.Step(2);
        Assert.Equal(Player.MoodPlayer.GiveToOrder, m.Player.moodPlayer);
        // The animation state is chosen by the customer's place: Place = 2 plays Deliver2.
        Assert.Equal("Deliver2", m.Player.player_RightHand!.an!.CurrentStateName);
        m.Settle(1.2);

        Assert.Equal([["WickerCone", "ScoopVanilla", "ScoopMulberry", "ScoopSaffron", "SauceChocolate"]], check.Hands);
        // The order matters here: the customer gets ready first, and patience and the goods follow
        // only once the hand-over has been judged.
        Assert.Equal(["ready", "patience+", "receive"], customer.Calls);
        Assert.Contains("refresh", customers.Calls);
        Assert.Empty(m.Hand);
        Assert.Null(m.Bin.firstFood);
        Assert.Equal(Player.MoodPlayer.idle, m.Player.moodPlayer);
    }

    [Fact]
    public void AWrongDelivery_CostsPatience_FlashesTheBubbleRed_AndEmptiesTheHand()
    {
        using var m = MarketHarness.Open();
        var customers = new FakeCustomers();
        var customer = new FakeCustomer();
        customers.SelectedCustomer = customer;
        var display = m.Isolate(customers, new FakeCheck(DeliveryResult.Wrong));
        m.StartDay();
        m.Build("Cone", "ScoopVanilla");

        m.Day.StartDelivery(customer);
        m.Settle(1.2);

        // The exact list also proves that a wrong ice cream is never received, although it is
        // still taken out of the hand.
        Assert.Equal(["ready", "patience-"], customer.Calls);
        Assert.Equal([new Bastani.Engine.Mathematics.Color(1, 0, 0, 1)], display.Flashes);
        Assert.Empty(m.Hand);
    }

    [Fact]
    public void ADeliveryDuringPicks_DropsTheWaitingTaps_AndHandsOverOnlyWhatWasShown()
    {
        using var m = MarketHarness.Open();
        var customers = new FakeCustomers();
        var customer = new FakeCustomer();
        customers.SelectedCustomer = customer;
        var check = new FakeCheck(DeliveryResult.NoMatch);
        m.Isolate(customers, check);
        m.StartDay();
        m.Build("Cone", "ScoopVanilla");
        m.Tap("ScoopMulberry");
        m.Tap("ScoopSaffron");
        m.Tap("SauceChocolate");
        // Guards the setup: if the three quick taps had already been worked off, the test would
        // prove nothing about dropping them.
        Assert.NotEmpty(m.Items.listOnClickItem);
        // A snapshot by name of what is picked up before the delivery starts. Both the hand and
        // the list given to the check must equal it, so no waiting tap can slip in later.
        var shown = m.Items.pickUpFood.Select(f => f.GameObject.Name).ToList();

        m.Day.StartDelivery(customer);
        m.Game.Step();

        Assert.Empty(m.Items.listOnClickItem);
        Assert.Equal(shown, m.Hand);
        m.Settle(1.5);
        Assert.Equal([shown], check.Hands);
    }

    [Fact]
    public void ThePickMoodReset_DoesNotCutAHandOverThatBegan()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Tap("Cone");
        m.Game.Step();
        Assert.Equal(Player.MoodPlayer.pickUpItem, m.Player.moodPlayer);

        m.Player.ChangeMood(Player.MoodPlayer.GiveToOrder);
        // Half a second is longer than the 0.4 s after which the pick mood is known to have ended,
        // so its reset has had its chance and must have left the newer mood alone.
        m.Game.RunSeconds(0.5);

        Assert.Equal(Player.MoodPlayer.GiveToOrder, m.Player.moodPlayer);
        // While a hand-over runs, no further item may be taken, or the hand would change under the
        // delivery.
        Assert.False(m.Player.AllowPickUpItem(m.Holder("ScoopVanilla")));
    }

    [Fact]
    public void ThePickMood_EndsAfterAShortWhile()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Tap("Cone");
        m.Game.Step();
        Assert.Equal(Player.MoodPlayer.pickUpItem, m.Player.moodPlayer);

        m.Game.RunSeconds(0.4);

        Assert.Equal(Player.MoodPlayer.idle, m.Player.moodPlayer);
    }

    [Fact]
    public void ATapOnTheHand_RunsTheBubblesDelivery()
    {
        using var m = MarketHarness.Open();
        var display = m.Isolate();
        m.StartDay();
        m.Player.StartGame();

        m.Tap(m.Player.player_RightHand!);

        Assert.Equal(1, display.Taps);
    }

    [Theory]
    [InlineData("Cone", "Take_funnelBread", false)]
    [InlineData("ScoopSaffron", "Take_IceCream", true)]
    [InlineData("SauceChocolate", "Take_ChocolateSause", false)]
    [InlineData("ToppingUmbrella", "Take_umberlla", false)]
    public void TheLeftHand_PlaysTheAnimationOfTheKindItTakes_WithTheItemsColour(string station, string animation, bool tinted)
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        // Scoops, sauces and toppings are tapped onto a cone that already holds a scoop. The cone
        // case starts with an empty hand, because it is the base itself.
        if (station != "Cone") m.Build("Cone", "ScoopVanilla");
        var left = m.Player.player_LeftHand!;
        var item = m.Holder(station);

        m.Tap(station);
        // Five frames bring the left hand into the middle of its movement, when the animation is
        // playing and the piece is still between the fingers.
        m.Game.Step(5);

        Assert.Equal(animation, left.an!.CurrentStateName);
        Assert.True(left.heldPiece!.GameObject.ActiveSelf, "the fingers hold the item");
        // Only the scoop is tinted with the item's colour. The others are drawn with white, which
        // leaves the colours of their picture unchanged.
        var expected = tinted ? item.dataItem!.color : Bastani.Engine.Mathematics.Color.White;
        Assert.Equal(expected, left.heldPiece.Color);
        m.Settle();
        Assert.Equal("Idle", left.an.CurrentStateName);
        Assert.Equal(left.restPosition, left.Transform.Position);
    }
}
