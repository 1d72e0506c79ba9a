/*
 * Checks the shapes that mark flavours and sauces, first in the `ItemMarks` table and then on the
 * sprites of an open stand. `MarkOn` reads the shape a player would see on a renderer, and the
 * second test compares it with the table, at the counter and again in an order's picture.
 */
using Bastani.Engine.Rendering;
using Bastani.Game.Market.Keyboard;
using Bastani.Game.Market.Stations;
using Bastani.Game.Tests.Customers;

namespace Bastani.Game.Tests.Accessibility;

/// <summary>Colour is never the only sign: every flavour and sauce has its own shape, at the counter and in the order bubble.</summary>
public sealed class ItemMarksTests
{
    /// <summary>
    /// Gives the sprite path of the mark, or null when the child is missing or hidden, or has no
    /// renderer or sprite. A hidden mark therefore counts as none.
    /// </summary>
    private static string? MarkOn(SpriteRenderer sr)
    {
        var mark = sr.GameObject.FindChild(ItemMarks.MarkChild);
        return mark is { ActiveInHierarchy: true } ? mark.GetComponent<SpriteRenderer>()?.Sprite?.Path : null;
    }

    [Fact]
    public void EveryFlavourAndSauce_HasItsOwnShape()
    {
        var flavours = Enum.GetValues<TypeDetailItem>().Where(f => f != TypeDetailItem.empty).Select(ItemMarks.Of).ToList();
        var sauces = new[] { TypeItem.ChocolateSause, TypeItem.cherrySause }.Select(ItemMarks.OfSauce).ToList();
        var all = flavours.Concat(sauces).ToList();
        // Checked apart from the distinct count, which a single null among the shapes would pass.
        Assert.DoesNotContain(null, all);
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Null(ItemMarks.Of(TypeDetailItem.empty));
    }

    [Fact]
    public void TheTubsAndBottles_CarryTheirShapes_AndTheBubbleShowsTheSameOnTheOrderedScoopsAndSauce()
    {
        using var s = Stand.Open();
        var tubs = s.Game.FindAll<Holder>().Where(h => h.typeItem == TypeItem.IceCream && h.spriteRenderer is not null).ToList();
        // Without a minimum the loop below would pass on a stand with no tubs.
        Assert.True(tubs.Count >= 4, $"{tubs.Count} tubs out");
        foreach (var tub in tubs) Assert.Equal("Sprites/" + ItemMarks.Of(tub.typeDetailItem) + ".png", MarkOn(tub.spriteRenderer!));
        var bottles = s.Game.FindAll<Holder>().Where(h => h.typeItem is TypeItem.ChocolateSause or TypeItem.cherrySause).ToList();
        Assert.NotEmpty(bottles);
        foreach (var b in bottles) Assert.Equal("Sprites/" + ItemMarks.OfSauce(b.typeItem) + ".png", MarkOn(b.sr!));

        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", "ToppingUmbrella", "ScoopVanilla", "ScoopMulberry", "ScoopSaffron"));
        // The key belongs to the customer's place, so it is looked up from `indexPos` rather than
        // fixed.
        s.Game.Press(MarketKeys.Places[c.indexPos]);
        s.Game.Step(3);
        // `Single` fails if no active picture, or more than one, has a marked scoop.
        var icon = s.Game.FindAll<IceCreamVisual>().Single(v => v.GameObject.ActiveInHierarchy && v.iceCreamVitualManager is not null && v.srIceCream.Any(r => MarkOn(r) is not null));
        var shown = icon.srIceCream.Select(MarkOn).Where(m => m is not null).ToHashSet();
        // Compared as sets: which renderer holds which scoop does not matter, but a missing or
        // extra shape does.
        Assert.Equal(new HashSet<string?>(new[] { TypeDetailItem.VanillaIceCream, TypeDetailItem.shatotIceCream, TypeDetailItem.saffronIceCream }.Select(f => "Sprites/" + ItemMarks.Of(f) + ".png")), shown);
        Assert.Equal("Sprites/" + ItemMarks.OfSauce(TypeItem.ChocolateSause) + ".png", MarkOn(icon.srSause[0]));
    }
}
