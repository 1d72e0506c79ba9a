/*
 * Tests the juice and funnel machines through taps on the machine, its flavour selector and its
 * trash button. A tap on an empty machine pours a portion, and a tap on a filled one tries to
 * serve it to the selected customer. The selected flavour (nowTypeDetailItem) and the flavour of
 * the poured portion (typeDetailItem) are separate, and several tests depend on that difference.
 * Settle lets a pour, serve or throw finish before the next tap.
 */
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>The juice and funnel ice-cream machines: flavours, pours, serving and throwing away.</summary>
public sealed class MachineTests
{
    private static MarketHarness OpenWithTwoJuices(out FakeCustomers customers)
    {
        // Mulberry is saved as bought before the scene opens, so that the juice machine starts
        // with two unlocked flavours and the selector has something to switch between.
        var m = MarketHarness.Open(beforeOpen: g => g.Store.SetInt("Buy_JuiceMulberry", 1));
        customers = new FakeCustomers();
        m.Isolate(customers);
        m.StartDay();
        return m;
    }

    [Fact]
    public void Selector_CyclesThroughTheUnlockedFlavours_AndWraps()
    {
        using var m = OpenWithTwoJuices(out _);
        var juice = m.Machine("JuiceMachine");
        // listed in reverse: mulberry first, then cantaloupe
        Assert.Equal(TypeDetailItem.shatotIceCream, juice.nowTypeDetailItem);

        m.Tap(juice.buttonOtherIceCream!);
        m.Settle(0.8);
        Assert.Equal(TypeDetailItem.CantaloupeIceCream, juice.nowTypeDetailItem);
        Assert.Equal(juice.nowDataFlavorsScriptable!.color, juice.buttonOtherIceCream!.colorManitor!.Color);

        // With two flavours the second tap runs past the end of the list and must come back to
        // mulberry.
        m.Tap(juice.buttonOtherIceCream!);
        m.Settle(0.8);
        Assert.Equal(TypeDetailItem.shatotIceCream, juice.nowTypeDetailItem);
        Assert.False(juice.buttonOtherIceCream.changeFlavor);
    }

    [Fact]
    public void APortionKeepsItsFlavour_WhenTheSelectorMovesOn_AndTheNextPourUsesTheNewOne()
    {
        using var m = OpenWithTwoJuices(out var customers);
        var juice = m.Machine("JuiceMachine");
        m.Tap(juice);
        m.Settle(1.5);
        Assert.Equal(1, juice.nowValue);
        Assert.Equal(TypeDetailItem.shatotIceCream, juice.typeDetailItem);
        // The picture at index 1 belongs to a machine holding one portion, matching nowValue.
        Assert.True(juice.objects[1]!.ActiveSelf);

        m.Tap(juice.buttonOtherIceCream!);
        m.Settle(0.8);
        Assert.Equal(TypeDetailItem.CantaloupeIceCream, juice.nowTypeDetailItem);
        // The selector has moved on to cantaloupe, yet the cup already poured remains mulberry.
        // The new choice reaches typeDetailItem only with the next pour.
        Assert.Equal(TypeDetailItem.shatotIceCream, juice.typeDetailItem);

        // hand it to a customer who wants the mulberry juice; then pour again
        var customer = new FakeCustomer();
        customer.Drinks.Add((TypeItem.FruitJuice, TypeDetailItem.shatotIceCream));
        customers.SelectedCustomer = customer;
        // The machine is full, so this tap serves. It brings nowValue back to 0, which makes the
        // following tap a pour.
        m.Tap(juice);
        m.Settle(1.6);
        Assert.Equal(0, juice.nowValue);
        m.Tap(juice);
        m.Settle(1.5);
        Assert.Equal(TypeDetailItem.CantaloupeIceCream, juice.typeDetailItem);
    }

    [Fact]
    public void AFullMachine_TappedTwiceWithinItsLockOut_ServesOnce()
    {
        using var m = OpenWithTwoJuices(out var customers);
        var juice = m.Machine("JuiceMachine");
        m.Tap(juice);
        m.Settle(1.5);
        var customer = new FakeCustomer();
        customer.Drinks.Add((TypeItem.FruitJuice, TypeDetailItem.shatotIceCream));
        // Two equal drinks are ordered on purpose: a second serve would find a match, so the one
        // left over proves that the lock-out stopped it and not a lack of orders.
        customer.Drinks.Add((TypeItem.FruitJuice, TypeDetailItem.shatotIceCream));
        customers.SelectedCustomer = customer;

        m.Tap(juice);
        m.Tap(juice);

        Assert.Single(customer.Drinks);
        // The delivery flag stays up while the drink is on its way. The customer's drink and
        // patience calls are checked only after it has settled.
        Assert.True(juice.delivery);
        Assert.Equal(["received FruitJuice"], customers.Calls.Where(c => c.StartsWith("received", StringComparison.Ordinal)));
        m.Settle(1.5);
        Assert.False(juice.delivery);
        Assert.Contains("drink FruitJuice", customer.Calls);
        Assert.Contains("patience+", customer.Calls);
    }

    [Fact]
    public void AJuiceOfAnotherFlavour_FlashesTheMachineRed_AndKeepsThePortion()
    {
        using var m = OpenWithTwoJuices(out var customers);
        var juice = m.Machine("JuiceMachine");
        m.Tap(juice);
        m.Settle(1.5);
        var customer = new FakeCustomer();
        customer.Drinks.Add((TypeItem.FruitJuice, TypeDetailItem.CantaloupeIceCream));
        customers.SelectedCustomer = customer;

        m.Tap(juice);

        // A refused portion is not lost, so it can still go to a customer who wants that flavour.
        Assert.Equal(1, juice.nowValue);
        Assert.True(juice._animation!.isColoring);
        Assert.Single(customer.Drinks);
    }

    [Theory]
    [InlineData(false, false)] // nobody selected
    [InlineData(true, false)]  // selected, but no drinks ordered
    public void AServeTapWithNobodyToServe_DoesNothing(bool selected, bool withDrinks)
    {
        using var m = OpenWithTwoJuices(out var customers);
        var juice = m.Machine("JuiceMachine");
        m.Tap(juice);
        m.Settle(1.5);
        var customer = new FakeCustomer();
        if (withDrinks) customer.Drinks.Add((TypeItem.FruitJuice, TypeDetailItem.shatotIceCream));
        if (selected) customers.SelectedCustomer = customer;

        m.Tap(juice);

        Assert.Equal(1, juice.nowValue);
        // Having nobody to serve is not treated as a mistake: there is no red flash, unlike with a
        // wrong flavour, and no bounce.
        Assert.False(juice._animation!.isColoring);
        Assert.False(juice._animation.isBouncing);
        // No lock-out time is left running, so the next tap is not held back by this one.
        Assert.True(juice.timeClick <= 0);
    }

    [Fact]
    public void TheFunnelMachine_ServesTheFunnelLineOfItsFlavour()
    {
        using var m = OpenWithTwoJuices(out var customers);
        var funnel = m.Machine("FunnelMachine");
        var customer = new FakeCustomer();
        // The juice line comes first and has the same flavour, so matching by flavour alone would
        // remove the wrong one. Kind and flavour must both agree.
        customer.Drinks.Add((TypeItem.FruitJuice, TypeDetailItem.VanillaIceCream));
        customer.Drinks.Add((TypeItem.FunnelIceCream, TypeDetailItem.VanillaIceCream));
        customers.SelectedCustomer = customer;
        m.Tap(funnel);
        m.Settle(1.5);

        m.Tap(funnel);

        Assert.Equal([(TypeItem.FruitJuice, TypeDetailItem.VanillaIceCream)], customer.Drinks);
        Assert.Contains(m.Items.ShowFunnelIceCream, s => s.GameObject.ActiveSelf && s.delivery);
    }

    [Fact]
    public void ASecondTrashTap_WhileTheThrownCupFlies_HurriesIt_AndLandingResetsTheButton()
    {
        using var m = OpenWithTwoJuices(out _);
        var juice = m.Machine("JuiceMachine");
        var trash = juice.buttonTrashBin!;

        // The machine is still empty here, and the trash button throws all the same.
        m.Tap(trash);
        Assert.True(trash.isTrashing);
        Assert.Equal(trash.minRation, trash.ration);
        m.Game.Step(2);
        m.Tap(trash);
        Assert.True(trash.isHunny);
        // The first tap sets the slow rate, minRation. A second one during the flight raises it to
        // maxRation and sets isHunny, without starting another throw.
        Assert.Equal(trash.maxRation, trash.ration);

        m.Settle(1.5);

        // the thrown cup landed: the button is idle again, and the next tap throws once more
        Assert.False(trash.isTrashing);
        Assert.False(trash.isHunny);
        Assert.Equal(trash.minRation, trash.ration);
        // Tapped again after landing to show that the hurry was cleared: this throw starts as an
        // ordinary one.
        m.Tap(trash);
        Assert.True(trash.isTrashing);
        Assert.False(trash.isHunny);
    }

    [Fact]
    public void ThrowingAFullMachine_EmptiesIt_AndTheBinSwallowsThePortion()
    {
        using var m = OpenWithTwoJuices(out _);
        var juice = m.Machine("JuiceMachine");
        m.Tap(juice);
        m.Settle(1.5);

        m.Tap(juice.buttonTrashBin!);
        // The portion is gone from the machine at the tap itself, before the cup reaches the bin.
        Assert.Equal(0, juice.nowValue);
        // The bin reacts only after timeActiveTrashBin, and the extra 0.1 s makes sure that moment
        // has passed while its drop animation is still playing.
        m.Game.RunSeconds(juice.timeActiveTrashBin + 0.1);
        Assert.Equal("DropOther", m.Bin.an!.CurrentStateName);
        Assert.True(m.Bin.objMaterialFruitJuice!.ActiveSelf);

        m.Settle(1.5);
        Assert.False(m.Bin.objFruitJuice!.ActiveSelf);
        Assert.False(m.Bin.throwAway);
    }

    [Fact]
    public void AMachineWithNoUnlockedFlavour_IsNotPrepared_AndItsTapsDoNothing()
    {
        using var m = OpenWithTwoJuices(out _);
        var juice = m.Machine("JuiceMachine");
        // Keeps only flavours that cost something and were not bought, so the check run next finds
        // none to select.
        juice.dataFlavorsScriptable = juice.dataFlavorsScriptable.Where(f => f.addPrice > 0 && !f.isBuy).ToArray();

        juice.CheckAvailableFlavors();
        m.Tap(juice);
        m.Tap(juice.buttonOtherIceCream!);
        m.Tap(juice.buttonTrashBin!);
        m.Settle(1.5);

        Assert.False(juice.IsPrepared);
        Assert.Equal(0, juice.nowValue);
        // Taps on an unprepared machine are ignored and leave a log line, but they must not count
        // as errors.
        Assert.Empty(m.Errors);
        Assert.Contains(m.Game.Log, l => l.Contains("not prepared", StringComparison.Ordinal));
    }
}
