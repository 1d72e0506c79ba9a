/*
 * Registers the main menu's backdrop and then passes the same book on to RoomSprites and
 * MenuPieces, so one call to Register here brings in the sprites of all three classes. Backdrop
 * paints a 1920 by 1080 scene from back to front, and call order alone sets the depth: sky, hazy
 * skyline, garden wall, houses, pavement, then tree, bunting and cart. Pot and Cart draw relative
 * to the position they are given, so they can be moved by changing the call.
 */
using Bastani.ArtGen.City;
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Menu;

/// <summary>
/// The main menu's backdrop: a sunny street with the ice-cream cart, the dome far behind,
/// and a calm open middle where the title and the buttons go.
/// </summary>
internal static class MenuSprites
{
    /// <summary>
    /// Outline width for the nearer things; the dome, hall and minarets pass 2.5 instead, which
    /// gives them finer lines.
    /// </summary>
    private const float L = 3f;

    public static void Register(SpriteBook book)
    {
        book.Centred("Menu/menu_bg", 1920, 1080, Backdrop).Solid().ScreenSize();
        RoomSprites.Register(book);
        MenuPieces.Register(book);
    }

    private static void Backdrop(SKCanvas c)
    {
        using (var sky = Ink.Fill(Ink.Vertical(0, 900, [Palette.Hex(0x62BCE4), Palette.Hex(0xA4DBEF), Palette.Hex(0xFFF0D2), Palette.Hex(0xFFD9A8)], [0, 0.45f, 0.8f, 1])))
        {
            c.DrawRect(0, 0, 1920, 1080, sky);
        }

        // Warm sun glow behind the title area.
        using (var sun = Ink.Fill(Ink.Radial(new SKPoint(960, 300), 700, Ink.Alpha(Palette.Hex(0xFFF6D8), 0.75f), Ink.Alpha(Palette.Hex(0xFFF6D8), 0))))
        {
            c.DrawRect(0, 0, 1920, 1080, sun);
        }

        Ornament.Cloud(c, 90, 150, 0.85f, 0.95f);
        Ornament.Cloud(c, 1560, 120, 0.75f, 0.9f);
        Ornament.Cloud(c, 1280, 330, 0.45f, 0.8f);
        Ornament.Cloud(c, 420, 380, 0.4f, 0.75f);

        // The dome and minarets far behind, in soft haze.
        var haze = Palette.Hex(0xCFE6EC);
        var tile = Ink.Mix(Palette.Turquoise, haze, 0.35f);
        var body = Ink.Mix(Palette.Cream, haze, 0.35f);
        var farRoof = Ink.Mix(Palette.NightBlue, haze, 0.7f);
        using (var roofs = Ink.Fill(farRoof))
        {
            // The fixed seed repeats the same skyline on each run. The draws alternate, height in
            // the body and then step in the loop header, so one more call to rng would change the
            // roofs that follow it. Steps of 110 to 190 against a width of 160 make some roofs
            // overlap and leave gaps of up to 30 between others.
            var rng = new Random(4);
            for (float x = 0; x < 1920; x += 110 + (float)(rng.NextDouble() * 80))
            {
                float h = 90 + (float)(rng.NextDouble() * 90);
                c.DrawRect(x, 720 - h, 160, h + 20, roofs);
            }
        }

        Ornament.Minaret(c, 700, 640, 300, 1f, tile, body, 2.5f);
        Ornament.Minaret(c, 1220, 640, 300, 1f, tile, body, 2.5f);
        using (var hall = RoundRect(SKRect.Create(760, 560, 400, 180), 4))
        {
            Ink.Shape(c, hall, body, 2.5f, 0.1f);
        }

        Ornament.Dome(c, 960, 580, 0.95f, tile, body, 2.5f);

        // A low garden wall across the middle with tiles, between the houses.
        using (var wall = RoundRect(SKRect.Create(480, 700, 960, 140), 0))
        {
            Ink.Painted(c, wall, Ink.Vertical(700, 840, Palette.Hex(0xF1D7B0), Palette.Hex(0xE0B88A)), L);
        }

        Ornament.TileBand(c, SKRect.Create(480, 720, 960, 44), 44, Palette.Turquoise, 1.5f);
        using (var edge = Ink.Stroke(L))
        {
            c.DrawLine(480, 720, 1440, 720, edge);
            c.DrawLine(480, 764, 1440, 764, edge);
        }

        using (var cap = RoundRect(SKRect.Create(470, 690, 980, 18), 6))
        {
            Ink.Shape(c, cap, Palette.Hex(0xE9D7B8), L, 0.2f);
        }

        foreach (float x in new[] { 560f, 760f, 1160f, 1360f })
        {
            Pot(c, x, 690);
        }

        // Houses frame the street on both sides.
        c.Save();
        // Scales about the canvas origin, so positions grow as well as sizes: x 1140 lands at
        // 1482. Dividing 860 by 1.3 cancels the scale and gives y 860 on the canvas, 20 below the
        // top of the pavement, which is painted later and covers the houses' feet. Without the
        // Restore, the rest of the scene would be enlarged too.
        c.Scale(1.3f);
        StreetPainter.BrickHouse(c, -60, 330, 520, 860 / 1.3f, 2, Palette.Brick, Palette.Hex(0x2E8C8C), true, true);
        StreetPainter.Shop(c, 1140, 280, 470, 860 / 1.3f, Palette.Pomegranate, Palette.Turquoise, Palette.Hex(0xF0DDBE), 2);
        c.Restore();

        // Pavement in gentle perspective.
        using (var pave = Ink.Fill(Ink.Vertical(840, 1080, Palette.Hex(0xE6D6B8), Palette.Hex(0xC9B290))))
        {
            c.DrawRect(0, 840, 1920, 240, pave);
        }

        using (var joints = Ink.Stroke(2.5f, Ink.Alpha(Palette.Outline, 0.22f)))
        {
            // Counted from the pavement's top at 840 the rows are 40, 60 and 80 deep, growing
            // towards the viewer.
            foreach (float y in new[] { 880f, 940f, 1020f })
            {
                c.DrawLine(0, y, 1920, y, joints);
            }

            for (float x = -1200; x < 3200; x += 150)
            {
                // The distance from 960 is squeezed to 0.75 at the top and spread to 1.35 at the
                // bottom, so x 0 runs from 240 to -336. Drawn on upwards, the lines would meet at
                // (960, 540). The loop starts and ends far outside the canvas because at the top
                // edge only x -320 reaches the left border.
                c.DrawLine(960 + ((x - 960) * 0.75f), 840, 960 + ((x - 960) * 1.35f), 1080, joints);
            }
        }

        using (var contact = Ink.Fill(Ink.Vertical(840, 870, Ink.Alpha(Palette.Outline, 0.25f), Ink.Alpha(Palette.Outline, 0))))
        {
            c.DrawRect(0, 840, 1920, 30, contact);
        }

        Ornament.PlaneTree(c, 1890, 900, 0.9f, L);
        // The two rows cover 0 to 560 and 1360 to 1920, which keeps the middle 800 pixels free.
        Ornament.Bunting(c, 0, 560, 90, 40, 34, L);
        Ornament.Bunting(c, 1360, 1920, 90, 40, 34, L);
        Cart(c, 330, 1010);
    }

    /// <summary>
    /// Here y is the surface the pot stands on, with the foot going 4 pixels below it. The pot is
    /// painted last, so it hides the lowest leaves, which reach down to y - 6.
    /// </summary>
    private static void Pot(SKCanvas c, float x, float y)
    {
        using var leaves = Union(Circle(x - 22, y - 30, 24), Circle(x + 22, y - 30, 24), Circle(x, y - 46, 26));
        Ink.Shape(c, leaves, Palette.Hex(0x5E9A45), L, 0.2f);
        using var red = Ink.Fill(Palette.Pomegranate);
        using var pink = Ink.Fill(Palette.RoseWater);
        foreach (var (fx, fy, i) in new[] { (x - 20, y - 50f, 0), (x + 14, y - 60f, 1), (x + 26, y - 36f, 0), (x - 30, y - 28f, 1) })
        {
            c.DrawCircle(fx, fy, 9, i == 0 ? red : pink);
        }

        using var pot = RoundPolygon(4, P(x - 30, y - 24), P(x + 30, y - 24), P(x + 22, y + 4), P(x - 22, y + 4));
        Ink.Shape(c, pot, Palette.Turquoise, L, 0.2f);
    }

    /// <summary>The ice-cream cart: wooden wheels, a tiled box, a striped canopy and a big cone on top.</summary>
    private static void Cart(SKCanvas c, float cx, float ground)
    {
        using (var shadow = Ellipse(cx, ground, 300, 26))
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawPath(shadow, sp);
        }

        // Canopy poles.
        foreach (float x in new[] { cx - 230, cx + 230 })
        {
            // The poles run from ground - 560 to ground - 160 and come before the box, which
            // starts at ground - 290 and hides their lower 130 pixels.
            using var pole = RoundRect(SKRect.Create(x - 9, ground - 560, 18, 400), 8);
            Ink.Painted(c, pole, Ink.Horizontal(x - 9, x + 9, Palette.WoodLight, Palette.WoodDark), L);
        }

        // Box.
        float top = ground - 290;
        using var box = RoundRect(SKRect.Create(cx - 270, top, 540, 230), 26);
        Ink.Shape(c, box, Palette.Turquoise, L, 0.2f);
        // Inside keeps the square tiles from showing past the rounded lower corners of the box.
        Ink.Inside(c, box, () => Ornament.TileBand(c, SKRect.Create(cx - 270, top + 170, 540, 60), 60, Palette.Turquoise, 1.5f));
        using var panel = RoundRect(SKRect.Create(cx - 200, top + 36, 400, 120), 24);
        Ink.Shape(c, panel, Palette.Cream, L, 0.12f);
        foreach (var (x, f) in new[] { (cx - 120, Flavour.Saffron), (cx, Flavour.Pistachio), (cx + 120, Flavour.RoseWater) })
        {
            FoodPainter.Cone(c, x, top + 96, 26, top + 150, 3);
            FoodPainter.Scoop(c, x, top + 78, 30, f, 3, 2);
        }

        // Counter top with tubs of ice cream.
        using var slab = RoundRect(SKRect.Create(cx - 290, top - 20, 580, 30), 12);
        Ink.Shape(c, slab, Palette.Hex(0xF4E6CC), L, 0.2f);
        foreach (var (x, f) in new[] { (cx - 170, Palette.Mulberry), (cx - 60, Palette.Vanilla), (cx + 50, Palette.Chocolate), (cx + 160, Palette.SaffronScoop) })
        {
            // The mound goes before its tub: its base at top - 18 lies behind the tub's upper edge
            // at top - 26, so the ice cream seems to sit in the tub.
            using var mound = Blob(P(x - 44, top - 18), P(x - 30, top - 48), P(x, top - 58), P(x + 32, top - 46), P(x + 44, top - 18));
            Ink.Shape(c, mound, f, L, 0.2f, 0.4f);
            using var tub = RoundRect(SKRect.Create(x - 48, top - 26, 96, 20), 8);
            Ink.Shape(c, tub, Palette.Steel, L, 0.2f);
        }

        // Wheels.
        foreach (float x in new[] { cx - 170, cx + 170 })
        {
            // Centred one radius above the ground line, so the wheel just touches it.
            using var tyre = Circle(x, ground - 70, 70);
            Ink.Shape(c, tyre, Palette.WoodDark, L, 0.15f);
            using var rim = Circle(x, ground - 70, 54);
            Ink.Painted(c, rim, Ink.Vertical(ground - 124, ground - 16, Palette.WoodLight, Palette.Wood), L);
            using var spokes = new SKPath();
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                spokes.MoveTo(x, ground - 70);
                // Eight spokes, 45 degrees apart, end 2 pixels short of the rim's radius of 54.
                // The hub is drawn afterwards and covers the point where they meet.
                spokes.LineTo(x + (52 * MathF.Cos(a)), ground - 70 + (52 * MathF.Sin(a)));
            }

            Ink.Line2(c, spokes, 6, Palette.WoodDark);
            using var hub = Circle(x, ground - 70, 14);
            Ink.Shape(c, hub, Palette.Saffron, L, 0.1f);
        }

        // Handle.
        using var handle = new SKPath();
        handle.MoveTo(cx + 268, top + 60);
        handle.LineTo(cx + 340, top + 30);
        handle.LineTo(cx + 350, top + 6);
        using var bar = Thick(handle, 16);
        Ink.Shape(c, bar, Palette.Steel, L, 0.2f);

        // Canopy and the big cone sign.
        Ornament.Awning(c, cx - 300, cx + 300, ground - 600, 80, 60, L);
        using var canopyTop = new SKPath();
        canopyTop.MoveTo(cx - 300, ground - 600);
        // A quadratic curve rises only half way to its control point, so the canopy peaks at
        // ground - 640, not at ground - 680. The cone sign is drawn later and stands in front of
        // it.
        canopyTop.QuadTo(cx, ground - 680, cx + 300, ground - 600);
        canopyTop.Close();
        Ink.Shape(c, canopyTop, Palette.Pomegranate, L, 0.15f);
        FoodPainter.Cone(c, cx, ground - 700, 46, ground - 600, L);
        FoodPainter.Scoop(c, cx - 30, ground - 722, 44, Flavour.Saffron, L, 1);
        FoodPainter.Scoop(c, cx + 30, ground - 722, 44, Flavour.Pistachio, L, 2);
        FoodPainter.Scoop(c, cx, ground - 778, 48, Flavour.RoseWater, L, 3);
    }
}
