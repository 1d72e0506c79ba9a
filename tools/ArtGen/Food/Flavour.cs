using Bastani.ArtGen.Core;
using SkiaSharp;

namespace Bastani.ArtGen.Food;

/// <summary>An ice-cream flavour: its colour and what is mixed into it (specks, threads, nuts).</summary>
internal sealed record Flavour(string Name, SKColor Color, SKColor Speck, FlavourBits Bits)
{
    public static readonly Flavour Mulberry = new("mulberry", Palette.Mulberry, Palette.Hex(0x4E1538), FlavourBits.Swirl);
    public static readonly Flavour Vanilla = new("vanilla", Palette.Vanilla, Palette.Hex(0x6B4A2E), FlavourBits.Dots);
    public static readonly Flavour Chocolate = new("chocolate", Palette.Chocolate, Palette.Hex(0x4A2A18), FlavourBits.Chips);
    public static readonly Flavour Saffron = new("saffron", Palette.SaffronScoop, Palette.Hex(0x8CBF4E), FlavourBits.Nuts);
    public static readonly Flavour Cantaloupe = new("cantaloupe", Palette.Cantaloupe, Palette.Hex(0xFFD3A1), FlavourBits.Dots);
    public static readonly Flavour Blueberry = new("blueberry", Palette.Blueberry, Palette.Hex(0x2F3C8F), FlavourBits.Swirl);
    public static readonly Flavour Strawberry = new("strawberry", Palette.Strawberry, Palette.Hex(0xB8324C), FlavourBits.Dots);
    public static readonly Flavour Pistachio = new("pistachio", Palette.PistachioScoop, Palette.Hex(0x5E8A2C), FlavourBits.Nuts);
    public static readonly Flavour RoseWater = new("rose", Palette.RoseWater, Palette.Hex(0xE0798F), FlavourBits.Swirl);
    public static readonly Flavour White = new("white", SKColors.White, SKColors.White, FlavourBits.None);

    /// <summary>The six flavours of the market's tubs.</summary>
    public static IReadOnlyList<Flavour> Tubs { get; } = [Mulberry, Vanilla, Chocolate, Saffron, Cantaloupe, Blueberry];

    /// <summary>White art for tinting is shaded in neutral greys so the tint stays true.</summary>
    public bool IsWhite => Bits == FlavourBits.None;
}
