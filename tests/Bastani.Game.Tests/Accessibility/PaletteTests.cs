using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Stations;
using Bastani.Game.Settings;
using Bastani.Game.Tests.Market;

namespace Bastani.Game.Tests.Accessibility;

/// <summary>The colour-blind palette recolours the flavours that are easily confused, at the counter, and the standard one gives the designers' colours back.</summary>
public sealed class PaletteTests
{
    private static Color TubColour(MarketHarness m, TypeDetailItem flavour) =>
        m.Game.World.FindAll<Holder>(includeInactive: true).Single(h => h.typeItem == TypeItem.IceCream && h.typeDetailItem == flavour).spriteRenderer!.Color;

    [Fact]
    public void TheColourBlindPalette_RecoloursTheConfusableFlavours_AndTheStandardOneGivesTheirOwnBack()
    {
        Color designedBlue, designedVanilla;
        using (var m = MarketHarness.Open())
        {
            designedBlue = TubColour(m, TypeDetailItem.BlueberryIceCream);
            designedVanilla = TubColour(m, TypeDetailItem.VanillaIceCream);
        }
        using (var m = MarketHarness.Open(beforeOpen: g => Palette.Choose(g.World, PaletteKind.ColourBlind)))
        {
            Assert.Equal(Color.FromHex("#0072B2"), TubColour(m, TypeDetailItem.BlueberryIceCream));
            // a flavour no one confuses keeps its colour
            Assert.Equal(designedVanilla, TubColour(m, TypeDetailItem.VanillaIceCream));
            // the records the orders are drawn from carry the same colour
            Assert.Equal(Color.FromHex("#0072B2"), ItemCatalogue.Load("ScoopBlueberry").color);
            Palette.Choose(m.Game.World, PaletteKind.Standard);
            Assert.Equal(designedBlue, ItemCatalogue.Load("ScoopBlueberry").color);
        }
    }

    [Fact]
    public void TheColourBlindColours_StayApartInLightness()
    {
        // the recoloured flavours differ in lightness too, not only in hue
        static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        var scoops = new[] { "ScoopMulberry", "ScoopBlueberry", "ScoopCantaloupe", "ScoopSaffron" }
            .Select(n => Luma(Palette.ColourOf(n, Color.White, PaletteKind.ColourBlind))).OrderBy(l => l).ToList();
        for (int i = 1; i < scoops.Count; i++) Assert.True(scoops[i] - scoops[i - 1] > 0.05f, $"{scoops[i - 1]} and {scoops[i]}");
    }
}
