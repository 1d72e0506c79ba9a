/*
 * Registers the street's houses, shop fronts, yard gate, tree, lamp and two small carts with a
 * SpriteBook, each with a callback that draws it. House and ShopFront work out the canvas size
 * from a building's width and height, then pass the drawing to StreetPainter. YardGate and Cart
 * compose their pictures here, from back to front. The pivot is the bottom centre throughout, so
 * artwork has to end close to the canvas's lower edge.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.City;

/// <summary>
/// The houses and shops of the street, one sprite each, standing on the pavement's back edge (their
/// pivot): the city lays them out side by side from its data. Laid out in street units, drawn at 1.35.
/// </summary>
internal static class StreetSprites
{
    private const float S = 1.35f;
    /// <summary>
    /// Extra height above a building's own h, added both to the canvas and to the ground position,
    /// so the two must change together.
    /// </summary>
    private const float Roof = 40;

    /// <summary>
    /// Passed to each shop front as a fixed colour, while houses receive their own brick colour.
    /// </summary>
    private static readonly SKColor Plaster = Palette.Hex(0xF0DDBE);

    public static void Register(SpriteBook book)
    {
        House(book, "City/house_teal", 300, 400, Palette.Brick, Palette.Hex(0x2E8C8C), balcony: true, iwan: false);
        House(book, "City/house_iwan", 330, 440, Palette.Hex(0xC27A4E), Palette.Hex(0x8E5530), balcony: true, iwan: true);
        House(book, "City/house_blue", 290, 380, Palette.Hex(0xA85A36), Palette.Hex(0x3A6FA8), balcony: true, iwan: false);
        House(book, "City/house_plain", 280, 360, Palette.Hex(0xB86E48), Palette.Hex(0x6E8E3A), balcony: false, iwan: false);

        ShopFront(book, "City/shop_bakery", 310, 400, Palette.Saffron, Palette.Hex(0xB5643C), 1, "نانوایی");
        ShopFront(book, "City/shop_grocer", 330, 410, Palette.Pistachio, Palette.Hex(0x2E8C8C), 0, "بقالی آقا رحیم");
        ShopFront(book, "City/shop_tailor", 290, 390, Palette.RoseWater, Palette.Hex(0x7B2D5B), 2, "خیاطی گلنار");
        ShopFront(book, "City/shop_icecream", 340, 420, Palette.Turquoise, Palette.Pomegranate, 2, "بستنی‌فروشی عمو ناصر");
        ShopFront(book, "City/shop_fruit", 310, 400, Palette.Pomegranate, Palette.Hex(0x5E8C2E), 0, "میوه‌فروشی");

        // YardGate scales its canvas by S, so the size is multiplied here too. The cast drops the
        // fraction: 330 * 1.35 = 445.5 becomes 445.
        book.Add("City/yard_gate", (int)(320 * S), (int)(330 * S), 0.5f, 1f, YardGate).ScreenSize();
        // From here on the callbacks do not apply S, so sizes and positions are given directly in
        // the sprite's own units, with x at half the canvas width.
        book.Add("City/plane_tree", 300, 560, 0.5f, 1f, c => Ornament.PlaneTree(c, 150, 556, 0.62f, 2)).ScreenSize();
        book.Add("City/lamp", 90, 300, 0.5f, 1f, c => StreetPainter.Lamp(c, 45, 298, 250)).ScreenSize();
        book.Add("City/juice_cart", 300, 300, 0.5f, 1f, c => Cart(c, "آب‌میوهٔ جواد", Palette.Hex(0xF58A1F), [Palette.Hex(0xF58A1F), Palette.Pomegranate, Palette.Pistachio])).ScreenSize();
        book.Add("City/sweets_stall", 300, 300, 0.5f, 1f, c => Cart(c, "شیرینی فرید", Palette.Hex(0x7B2D5B), [Palette.RoseWater, Palette.Saffron, Palette.Blueberry])).ScreenSize();
    }

    private static void House(SpriteBook book, string path, float w, float h, SKColor brick, SKColor shutter, bool balcony, bool iwan) =>
        book.Add(path, (int)((w + 24) * S), (int)((h + Roof) * S), 0.5f, 1f, c =>
        {
            c.Scale(S);
            // h + Roof - 2 is the unscaled canvas height less 2, which keeps the base just inside
            // the lower edge.
            StreetPainter.BrickHouse(c, 12, w, h, h + Roof - 2, 2, brick, shutter, balcony, iwan);
        }).ScreenSize();

    private static void ShopFront(SpriteBook book, string path, float w, float h, SKColor awning, SKColor sign, int goods, string words) =>
        book.Add(path, (int)((w + 24) * S), (int)((h + Roof) * S), 0.5f, 1f, c =>
        {
            c.Scale(S);
            StreetPainter.Shop(c, 12, w, h, h + Roof - 2, awning, sign, Plaster, goods, words);
        }).ScreenSize();

    /// <summary>A garden wall with a tiled top, a wooden double gate and a tree's crown showing over it.</summary>
    private static void YardGate(SKCanvas c)
    {
        c.Scale(S);
        const float ground = 328, top = 150, left = 10, w = 300;
        // Drawn before the wall, which then covers whatever lies below y 150, leaving the crown
        // above it.
        Ornament.PlaneTree(c, 236, top + 60, 0.3f, StreetPainter.L);
        using var wall = new SKPath();
        wall.AddRect(SKRect.Create(left, top, w, ground - top));
        Ink.Painted(c, wall, Ink.Vertical(top, ground, Palette.Hex(0xD9A47A), Palette.Hex(0xB5643C)), StreetPainter.L);
        Ink.Inside(c, wall, () =>
        {
            using var mortar = Ink.Stroke(1.5f, Ink.Alpha(Palette.Cream, 0.4f));
            int row = 0;
            for (float y = top + 14; y < ground; y += 14, row++)
            {
                c.DrawLine(left, y, left + w, y, mortar);
                // Odd rows shift by 16, half of the 32-unit brick, to stagger the joints: x 10, 42
                // in row 0 and 26, 58 in row 1. The last row starts at y 318 and its joints would
                // run to 332, past the ground at 328, hence the Inside call.
                for (float x = left + ((row % 2) * 16); x < left + w; x += 32) c.DrawLine(x, y, x, y + 14, mortar);
            }
        });
        // The cap ends at y 156, exactly where the tile band begins, and overhangs the wall by 6
        // on each side.
        using var cap = RoundRect(SKRect.Create(left - 6, top - 14, w + 12, 20), 4);
        Ink.Shape(c, cap, Palette.Hex(0xE9D7B8), StreetPainter.L, 0.2f);
        Ornament.TileBand(c, SKRect.Create(left, top + 6, w, 18), 18, Palette.Turquoise, 1.2f);
        using var portal = Ornament.Arch(left + 90, left + 210, top + 30, ground);
        Ink.Shape(c, portal, Palette.Hex(0xE9D7B8), StreetPainter.L, 0.15f);
        // Leaves 12 of the portal visible on each side, and the height is computed so that the
        // door ends at ground.
        Ornament.WoodDoor(c, left + 102, top + 52, 96, ground - top - 52, StreetPainter.L, true);
        using var plate = RoundRect(SKRect.Create(left + 118, top + 34, 64, 20), 6);
        Ink.Shape(c, plate, Palette.Turquoise, 2, 0.1f);
    }

    /// <summary>A little stand on wheels with a striped canopy, its goods and its keeper's name.</summary>
    private static void Cart(SKCanvas c, string words, SKColor canopy, SKColor[] goods)
    {
        using var pole = Ink.Stroke(8, Palette.Outline);
        // The poles end at y 200, and the box drawn later starts at 190, so it hides their feet.
        c.DrawLine(60, 90, 60, 200, pole);
        c.DrawLine(240, 90, 240, 200, pole);
        Ornament.Awning(c, 36, 264, 60, 40, 38, 2.5f, canopy);
        using var box = RoundRect(SKRect.Create(34, 190, 232, 70), 10);
        Ink.Shape(c, box, Palette.Wood, 3, 0.2f);
        using var board = RoundRect(SKRect.Create(54, 204, 192, 42), 10);
        Ink.Shape(c, board, Palette.Cream, 2.5f, 0.1f);
        // The limit of 176 leaves 8 free at each side of the 192-wide board. Longer words get a
        // smaller font: a text measuring 220 at size 28 is set at 22.4. The call throws if the
        // font file cannot be found.
        Core.Lettering.Centred(c, words, 150, 236, 28, 176, Palette.Hex(0x7B2D5B));
        for (int i = 0; i < 5; i++)
        {
            using var jar = RoundRect(SKRect.Create(52 + (i * 40), 150, 32, 40), 8);
            // Colours repeat when there are fewer than five, so three give 0, 1, 2, 0, 1. An empty
            // goods array would fail on the remainder by zero.
            Ink.Shape(c, jar, goods[i % goods.Length], 2.5f, 0.2f, 0.35f);
        }

        foreach (float x in new[] { 76f, 224f })
        {
            // Drawn after the box so the wheel overlaps its lower edge; the rim ends at y 294 on a
            // canvas 300 high.
            using var wheel = Circle(x, 266, 28);
            Ink.Shape(c, wheel, Palette.Hex(0x3A3A40), 3, 0.1f);
            using var hub = Circle(x, 266, 9);
            Ink.Shape(c, hub, Palette.Steel, 2, 0.1f);
        }
    }
}
