/*
 * Draws the cars from fixed coordinates on a 420 x 200 canvas, with the body colour left to the
 * caller. Each public method paints from back to front: ground shadow, bodywork, windows, trim,
 * wheels; the pickup puts its load in before the bodywork. The helpers are shared, so the wheel
 * centres at y = 150 and the shadow must suit every car, and a change in a helper alters them all.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.City;

/// <summary>The street's cars in profile, facing right, drawn at 1080p size standing on their wheels.</summary>
internal static class CarPainter
{
    /// <summary>
    /// CitySprites puts the pivot at 0.95 of the height, y = 190, just under the tyres, which end
    /// at 150 + 4 + 32 = 186.
    /// </summary>
    public const int Width = 420, Height = 200;
    private const float L = 3;

    /// <summary>A small rounded hatchback.</summary>
    public static void Hatchback(SKCanvas c, SKColor body)
    {
        Shadow(c);
        using var shell = new SKPath();
        shell.MoveTo(28, 150);
        shell.LineTo(24, 112);
        shell.CubicTo(24, 96, 40, 92, 70, 88);
        shell.CubicTo(110, 46, 140, 34, 210, 34);
        shell.CubicTo(270, 34, 300, 56, 330, 86);
        shell.CubicTo(372, 92, 396, 100, 398, 124);
        shell.LineTo(398, 150);
        shell.Close();
        Ink.Shape(c, shell, body, L, 0.22f, 0.3f);
        Windows(c, [P(100, 88), P(140, 50), P(200, 46), P(204, 88)], [P(216, 88), P(212, 46), P(268, 48), P(312, 88)]);
        // The last argument is the nose of the car and must follow the shell's right edge, here
        // 398, or the lamp and bumper come away from the body.
        Trim(c, body, 96, 398);
        Wheel(c, 96, 150);
        Wheel(c, 322, 150);
    }

    /// <summary>A longer saloon with a boot.</summary>
    public static void Saloon(SKCanvas c, SKColor body)
    {
        Shadow(c);
        using var shell = new SKPath();
        shell.MoveTo(14, 150);
        shell.LineTo(12, 110);
        shell.CubicTo(12, 98, 30, 94, 80, 92);
        shell.CubicTo(120, 56, 150, 44, 210, 44);
        shell.CubicTo(260, 44, 290, 60, 316, 92);
        shell.CubicTo(380, 94, 406, 100, 408, 124);
        shell.LineTo(408, 150);
        shell.Close();
        Ink.Shape(c, shell, body, L, 0.22f, 0.3f);
        Windows(c, [P(110, 92), P(148, 58), P(204, 56), P(206, 92)], [P(218, 92), P(214, 56), P(262, 58), P(298, 92)]);
        Trim(c, body, 84, 406);
        Wheel(c, 90, 150);
        Wheel(c, 330, 150);
    }

    /// <summary>A small pickup with crates of fruit in the back.</summary>
    public static void Pickup(SKCanvas c, SKColor body)
    {
        Shadow(c);
        // crates first: the bed's side hides their bottoms
        var fruit = new[] { Palette.Pomegranate, Palette.Cantaloupe, Palette.Pistachio };
        // Crates stand 62 apart and are 56 wide, so 6 px stay free between them. The loop count
        // must match the fruit array. The fruit is centred on the crate's top edge, 14 apart with
        // a radius of 9, so it overlaps like a heap.
        for (int i = 0; i < 3; i++)
        {
            using var crate = RoundRect(SKRect.Create(30 + (i * 62), 64, 56, 44), 4);
            Ink.Shape(c, crate, Palette.Wood, L, 0.2f);
            using var f = Ink.Fill(fruit[i]);
            for (int j = 0; j < 3; j++) c.DrawCircle(44 + (i * 62) + (j * 14), 64, 9, f);
        }

        using var bed = RoundRect(SKRect.Create(16, 96, 220, 54), 8);
        Ink.Shape(c, bed, body, L, 0.22f, 0.3f);
        // The cab starts at 232 and the bed ends at 236; painted later, the cab covers the seam.
        using var cab = new SKPath();
        cab.MoveTo(232, 150);
        cab.LineTo(232, 52);
        cab.CubicTo(232, 40, 244, 36, 270, 36);
        cab.CubicTo(300, 36, 318, 54, 338, 90);
        cab.CubicTo(378, 94, 402, 104, 404, 124);
        cab.LineTo(404, 150);
        cab.Close();
        Ink.Shape(c, cab, body, L, 0.22f, 0.3f);
        Windows(c, [P(250, 90), P(252, 50), P(290, 50), P(322, 90)]);
        Trim(c, body, 236, 404);
        Wheel(c, 86, 150);
        Wheel(c, 330, 150);
    }

    private static void Shadow(SKCanvas c)
    {
        using var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f));
        sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawOval(SKRect.Create(20, 172, 390, 20), sp);
    }

    /// <summary>
    /// Each pane must list its bottom left corner first and its top left corner second, because the
    /// shine is built from these two.
    /// </summary>
    private static void Windows(SKCanvas c, params SKPoint[][] panes)
    {
        foreach (var pane in panes)
        {
            using var glass = RoundPolygon(8, pane);
            // The gradient has the same fixed heights for all panes, so the glass of one car
            // matches from window to window.
            Ink.Painted(c, glass, Ink.Vertical(40, 92, Palette.Hex(0xBFE6F0), Palette.Hex(0x5F98B4)), L);
            Ink.Inside(c, glass, () =>
            {
                using var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
                // A slanted band 18 px wide: a pane starting (100, 88), (140, 50) gets one from x
                // = 120 to 138 at the bottom and from 166 to 184 at the top. Ink.Inside keeps it
                // on the glass.
                using var s = Polygon(P(pane[0].X + 20, pane[0].Y), P(pane[1].X + 26, pane[1].Y), P(pane[1].X + 44, pane[1].Y), P(pane[0].X + 38, pane[0].Y));
                c.DrawPath(s, shine);
            });
        }
    }

    /// <summary>
    /// from is where the body line and the door handle are measured from; front places the lamp
    /// flush with the nose and the bumper 6 px beyond it.
    /// </summary>
    private static void Trim(SKCanvas c, SKColor body, float from, float front)
    {
        using var line = Ink.Stroke(3, Ink.Alpha(Ink.Dark(body, 0.35f), 0.8f));
        c.DrawLine(from, 112, front - 20, 112, line);
        using var handle = RoundRect(SKRect.Create(from + 110, 100, 26, 7), 3);
        Ink.Shape(c, handle, Ink.Light(body, 0.3f), 2, 0);
        using var lamp = RoundRect(SKRect.Create(front - 18, 112, 18, 14), 5);
        Ink.Shape(c, lamp, Palette.Gold, 2.5f, 0.1f);
        using var bumper = RoundRect(SKRect.Create(front - 34, 136, 40, 14), 6);
        Ink.Shape(c, bumper, Palette.Steel, 2.5f, 0.2f);
    }

    private static void Wheel(SKCanvas c, float x, float y)
    {
        // The dark arch is 6 px larger in radius than the tyre and centred 4 px higher, so the gap
        // shows mostly above the wheel. It has to cover the bodywork, which is why wheels are
        // painted last.
        using var arch = Circle(x, y, 38);
        Ink.Flat(c, arch, Ink.Alpha(Palette.Outline, 0.85f), 0);
        using var tyre = Circle(x, y + 4, 32);
        Ink.Shape(c, tyre, Palette.Hex(0x3A3A40), L, 0.1f);
        using var hub = Circle(x, y + 4, 15);
        Ink.Shape(c, hub, Palette.Steel, 2.5f, 0.2f);
    }
}
