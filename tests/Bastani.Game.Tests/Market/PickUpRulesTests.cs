/*
 * Pins down which stations the hands accept. The table test calls Player.AllowPickUpItem directly,
 * which both decides and, on acceptance, adds the holder to the hand, so it needs neither a
 * running day nor the tap queue. The shake and flash tests start the day and tap instead, because
 * they look at the response to a refused tap. The last two change the base's AllowHolders or the
 * player's mood to show that these can refuse an item too.
 */
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>Whether the hands take a tapped station, given what they already hold.</summary>
public sealed class PickUpRulesTests
{
    /// <summary>
    /// Each row gives the hand in pick-up order, the station tapped and whether it is accepted. The
    /// hand is built through the same rule, so each of its prefixes must be acceptable too: a row
    /// starting with a scoop would fail during set-up.
    /// </summary>
    public static TheoryData<string[], string, bool> Cases => new()
    {
        // empty hands take only a base
        { [], "Cone", true },
        { [], "WickerCone", true },
        { [], "ScoopMulberry", false },
        { [], "SauceChocolate", false },
        { [], "ToppingUmbrella", false },
        // on a base: scoops, then a sauce after at least one scoop, one topping
        { ["Cone"], "ScoopVanilla", true },
        { ["Cone"], "SauceChocolate", false },
        { ["Cone"], "ToppingUmbrella", true },
        { ["Cone", "ScoopMulberry"], "SauceChocolate", true },
        { ["Cone", "ScoopMulberry", "ScoopMulberry"], "ScoopMulberry", true },
        { ["Cone", "ScoopMulberry", "ScoopVanilla", "ScoopSaffron"], "ScoopCantaloupe", false },
        { ["Cone", "ScoopMulberry", "SauceChocolate"], "SauceChocolate", false },
        { ["Cone", "ScoopMulberry", "SauceChocolate"], "ScoopVanilla", true },
        { ["Cone", "ToppingUmbrella"], "ToppingUmbrella", false },
        { ["WickerCone", "ScoopSaffron", "SauceChocolate", "ToppingUmbrella"], "ScoopVanilla", true },
        // a second base is not something that goes on top of a base
        { ["Cone"], "WickerCone", false },
        { ["Cone", "ScoopMulberry"], "Cone", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PickUpRule(string[] hand, string tapped, bool accepted)
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        foreach (var h in hand) Assert.True(m.Player.AllowPickUpItem(m.Holder(h)), "setting up the hand: " + h);

        bool taken = m.Player.AllowPickUpItem(m.Holder(tapped));

        Assert.Equal(accepted, taken);
        // A refusal must leave the hand as it was. For Cone plus ScoopVanilla the expected hand is
        // both; for Cone plus SauceChocolate it stays Cone alone.
        Assert.Equal(accepted ? hand.Append(tapped).ToList() : hand.ToList(), m.Hand);
    }

    [Fact]
    public void SecondSauce_ShakesTheSauceStation()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Build("Cone", "ScoopVanilla", "SauceChocolate");
        var shake = m.Holder("SauceChocolate").anForShaking!;

        // Build has already let the queue run empty, so this tap meets a hand that holds the sauce
        // and the shake can come from nothing earlier.
        m.Tap("SauceChocolate");
        m.Game.Step(2);

        Assert.Equal("Shake", shake.CurrentStateName);
        Assert.Equal(["Cone", "ScoopVanilla", "SauceChocolate"], m.Hand);
    }

    [Fact]
    public void SecondTopping_FlashesTheToppingInTheHand_AndShakesItsStation()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Build("Cone", "ScoopVanilla", "ToppingUmbrella");
        // The topping object is fetched from the hand before the second tap, so the flash is
        // checked on the one already held, not on a new one.
        var topping = m.Player.player_RightHand!.activeItemsInHand!.candyAndUmbrella!;

        m.Tap("ToppingUmbrella");
        m.Game.Step(2);

        Assert.True(topping._animation!.isColoring);
        Assert.True(topping._animation.isBouncing);
        Assert.Equal("Shake", m.Holder("ToppingUmbrella").anForShaking!.CurrentStateName);
        Assert.Equal(["Cone", "ScoopVanilla", "ToppingUmbrella"], m.Hand);
    }

    [Fact]
    public void AnIngredientKindNotListedOnTheBase_IsRefused_EvenAScoop()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        var cone = m.Holder("Cone");
        // The array is replaced by one without the ice cream kind. The topping entry stays, which
        // is why the umbrella is still taken below while the scoop is refused.
        cone.AllowHolders = cone.AllowHolders.Where(h => h.typeItem != TypeItem.IceCream).ToArray();
        Assert.True(m.Player.AllowPickUpItem(cone));

        Assert.False(m.Player.AllowPickUpItem(m.Holder("ScoopVanilla")));
        Assert.True(m.Player.AllowPickUpItem(m.Holder("ToppingUmbrella")));
        Assert.Equal(["Cone", "ToppingUmbrella"], m.Hand);
    }

    [Fact]
    public void DuringAHandOver_EveryTapIsRefused()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        Assert.True(m.Player.AllowPickUpItem(m.Holder("Cone")));
        // The cone is picked first because the mood would block it as well. A scoop would normally
        // fit on it, so its refusal comes from the mood.
        m.Player.ChangeMood(Player.MoodPlayer.GiveToOrder);

        Assert.False(m.Player.AllowPickUpItem(m.Holder("ScoopMulberry")));
        Assert.False(m.Player.AllowPickUpItem(m.Holder("WickerCone")));
        Assert.Equal(["Cone"], m.Hand);
    }
}
