/*
 * Follows the trash bin through a throw: a tap is accepted or ignored, the hand plays its
 * animation, and hand, flags and the bin's copy are cleared when it ends. The bin keeps that copy
 * in step with the hand while food is being built, so it can show the same item falling. Tests
 * tap, let game time pass, then look at the state, so the waits are part of what is checked.
 */
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>The trash bin: throwing the hand away, and its copy of the hand.</summary>
public sealed class BinTests
{
    [Fact]
    public void ABinTapWithTapsWaiting_OnlyDropsThem_ThenAfterTheBlockTheNextTapThrowsTheHand()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Build("Cone", "ScoopVanilla");
        // Two quick taps, so at least one is still waiting in listOnClickItem when the bin is
        // tapped.
        m.Tap("ScoopMulberry");
        m.Tap("ScoopSaffron");
        Assert.NotEmpty(m.Items.listOnClickItem);
        // Taken before the bin tap, because the hand must end up equal to what was already picked
        // up, without the waiting scoops.
        var shown = m.Items.pickUpFood.Select(f => f.GameObject.Name).ToList();

        m.Tap(m.Bin);

        Assert.Empty(m.Items.listOnClickItem);
        Assert.False(m.Bin.throwAway);
        Assert.False(m.Bin.PermissionThrow);
        // what never reached the hand's picture leaves the hand too
        Assert.Equal(shown, m.Hand);

        // The block still holds at this tap but has ended by the one half a second later, so
        // changing its length may call for new waits here.
        m.Game.RunSeconds(0.2);
        m.Tap(m.Bin);
        Assert.False(m.Bin.throwAway, "the bin is still blocked");

        m.Game.RunSeconds(0.5);
        m.Tap(m.Bin);
        Assert.True(m.Bin.throwAway);
        Assert.Equal("Throw", m.Player.player_RightHand!.an!.CurrentStateName);
        m.Settle(1.5);
        Assert.Empty(m.Hand);
        Assert.False(m.Bin.throwAway);
        Assert.Equal(Player.MoodPlayer.idle, m.Player.moodPlayer);
    }

    [Fact]
    public void AThrownIceCream_DropsIntoTheBinAsItWasBuilt()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Build("Cone", "ScoopMulberry", "ScoopVanilla", "ScoopSaffron", "SauceChocolate");
        // Read before the throw: the cone selects the funnel copy, and three scoops and one sauce
        // have already set its counters to 3 and 1.
        var copy = m.Bin.activeItemsInRightHand!;
        Assert.Same(m.Bin.itemForFunnelBread, copy);
        Assert.Equal(3, copy.indexIceCream);
        Assert.Equal(1, copy.indexSause);

        m.Tap(m.Bin);
        // Stops in the middle of the throw, while the copy is visible; after the longer wait below
        // it is hidden and its counter is back to 0.
        m.Game.RunSeconds(0.4);

        Assert.True(m.Bin.Sandwich!.ActiveSelf);
        Assert.True(m.Bin.FunnelBread!.ActiveSelf);
        Assert.All(copy.srIceCream, s => Assert.NotNull(s.Sprite));
        Assert.True(copy.objSause!.ActiveSelf);

        m.Settle(1.5);
        Assert.False(m.Bin.Sandwich.ActiveSelf);
        Assert.Equal(0, copy.indexIceCream);
        Assert.Empty(m.Hand);
    }

    [Fact]
    public void ABinTapWithEmptyHands_PlaysTheBinOnly()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();

        m.Tap(m.Bin);
        m.Game.Step();

        // The bin has an animation of its own, so it answers the tap while the hand, having
        // nothing to throw, stays idle.
        Assert.Equal("DropHand", m.Bin.an!.CurrentStateName);
        Assert.Equal("Idle", m.Player.player_RightHand!.an!.CurrentStateName);
        Assert.Equal(Player.MoodPlayer.idle, m.Player.moodPlayer);
        m.Settle(1.2);
        Assert.False(m.Bin.throwAway);
        Assert.False(m.Bin.Sandwich!.ActiveSelf);
    }

    [Fact]
    public void TheBin_TakesNoTapsBeforeTheDay()
    {
        using var m = MarketHarness.Open();
        m.Isolate();

        // Calls the handlers directly, so the refusal must come from the bin itself and not from
        // the way taps are delivered.
        m.Bin.onClickDown();
        m.Bin.onClickUp();

        Assert.False(m.Bin.throwAway);
        Assert.False(m.Bin.throwIcecream);
    }
}
