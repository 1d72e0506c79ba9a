/*
 * Runs the real stand end to end, without Isolate: the day is started by key, an ice cream is
 * built by tapping stations, and the result is read both from the hand list and from the item
 * shown in the right hand.
 */
using Bastani.Engine.Input;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

public sealed class MarketSceneTests
{
    [Fact]
    public void Stand_OpensAtTheStart_AndABuiltIceCreamShowsInTheHand()
    {
        using var m = MarketHarness.Open();
        Assert.Empty(m.Errors);
        Assert.Equal(GamePlay.MoodGame.Start, m.Day.moodGame);
        m.Press(Key.Space);
        Assert.Equal(GamePlay.MoodGame.Playing, m.Day.moodGame);

        m.Build("Cone", "ScoopMulberry", "ScoopVanilla", "ScoopSaffron", "SauceChocolate", "ToppingUmbrella");

        Assert.Equal(["Cone", "ScoopMulberry", "ScoopVanilla", "ScoopSaffron", "SauceChocolate", "ToppingUmbrella"], m.Hand);
        var ice = m.Player.player_RightHand!.activeItemsInHand!;
        // Of the six things picked, the three scoops count here; sauce and topping have their own
        // members below.
        Assert.Equal(3, ice.indexIceCream);
        Assert.True(ice.pourSause);
        Assert.Equal(1, ice.indexTraffel);
        Assert.True(m.Player.player_RightHand.PickUpWrist!.ActiveSelf);
        Assert.Empty(m.Errors);
    }
}
