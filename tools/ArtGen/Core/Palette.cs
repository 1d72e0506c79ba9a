/*
 * Holds the named colours that the drawing code shares, each built once by Hex as an opaque
 * SKColor. Hex also serves code that needs a colour without a name here.
 */
using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>The game's colours, as the art direction names them, plus a few working tones.</summary>
internal static class Palette
{
    /// <summary>
    /// Besides direct uses, this is the default colour of Ink.Stroke, Ink.Line2 and Ink.Shadow, so
    /// a change reaches nearly all outlines drawn through Ink.
    /// </summary>
    public static readonly SKColor Outline = Hex(0x4A2C22);

    public static readonly SKColor Turquoise = Hex(0x1FA3A3);
    public static readonly SKColor TurquoiseLight = Hex(0x7FD1C7);
    public static readonly SKColor Saffron = Hex(0xF2B134);
    public static readonly SKColor Pomegranate = Hex(0xC8334A);
    public static readonly SKColor Pistachio = Hex(0x9CC46B);
    public static readonly SKColor RoseWater = Hex(0xF6C1CC);
    public static readonly SKColor Cream = Hex(0xFFF4E0);
    public static readonly SKColor Brick = Hex(0xB5643C);
    public static readonly SKColor NightBlue = Hex(0x24345C);

    public static readonly SKColor Vanilla = Hex(0xFFF1C9);
    public static readonly SKColor Chocolate = Hex(0x7A4A2E);
    /// <summary>
    /// Close to Saffron but a separate value, as PistachioScoop is to Pistachio; changing one
    /// leaves the other as it was.
    /// </summary>
    public static readonly SKColor SaffronScoop = Hex(0xF4B22E);
    public static readonly SKColor Mulberry = Hex(0x7B2D5B);
    public static readonly SKColor Cantaloupe = Hex(0xF7A35C);
    public static readonly SKColor Strawberry = Hex(0xF06A80);
    public static readonly SKColor PistachioScoop = Hex(0xA8C86A);
    public static readonly SKColor Blueberry = Hex(0x5A6FCF);

    public static readonly SKColor White = Hex(0xFFFFFF);
    public static readonly SKColor Wood = Hex(0xC98A52);
    public static readonly SKColor WoodDark = Hex(0x8E5530);
    public static readonly SKColor WoodLight = Hex(0xE3AE72);
    public static readonly SKColor Waffle = Hex(0xE0A35A);
    public static readonly SKColor Gold = Hex(0xF7C843);
    public static readonly SKColor Steel = Hex(0xC9D3D8);
    public static readonly SKColor Glass = Hex(0xDDF3F4);
    public static readonly SKColor Sky = Hex(0x8ED3EC);
    public static readonly SKColor SkyLow = Hex(0xFFE8C2);

    public static readonly SKColor SkinLight = Hex(0xF8CFA6);
    public static readonly SKColor SkinMedium = Hex(0xE4A878);
    public static readonly SKColor SkinTan = Hex(0xC98B5E);
    public static readonly SKColor Blush = Hex(0xF08A84);

    /// <summary>
    /// Sets the top byte to full alpha, so 0x1FA3A3 becomes 0xFF1FA3A3. The result is opaque
    /// whatever the top byte held; use Ink.Alpha for transparency. It reads no field, so the
    /// colours above can be initialised in any order.
    /// </summary>
    public static SKColor Hex(uint rgb) => new(0xFF000000 | rgb);
}
