/*
 * Paints the buildings and lamps of the street straight onto a canvas. BrickHouse, Shop and Lamp
 * each take a position, a size and a ground line, with y growing downward, and find their top as
 * ground minus height. Houses and shops share Cornice and SquareWindow, while ArchWindow also
 * serves the home interior. Everything is layered from back to front, so a later call hides what
 * it overlaps. Random-looking details are seeded from position, so the same call repeats the same
 * picture but a moved building can change. No state is kept between calls.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.City;

/// <summary>Houses and shops of the neighbourhood street, drawn at 1080p size standing on a ground line.</summary>
internal static class StreetPainter
{
    public const float L = 2f;

    private static readonly SKColor Plaster = Palette.Hex(0xF0DDBE);
    private static readonly SKColor Railing = Palette.Hex(0x2E3F66);

    /// <summary>
    /// The cornice goes beyond w and h, by 8 pixels at each side and 6 above. floors includes the
    /// ground floor and must be at least 1; with exactly 1 the loop over the upper floors does not
    /// run, so balcony has no effect.
    /// </summary>
    public static void BrickHouse(SKCanvas c, float left, float w, float h, float ground, int floors, SKColor brick, SKColor shutter, bool balcony, bool iwan)
    {
        float top = ground - h;
        using var body = new SKPath();
        body.AddRect(SKRect.Create(left, top, w, h));
        Ink.Painted(c, body, Ink.Vertical(top, ground, Ink.Light(brick, 0.1f), brick, Ink.Dark(brick, 0.12f)), L);
        Ink.Inside(c, body, () => Bricks(c, left, top, w, h, brick));
        Cornice(c, left, top, w);

        // The 40 pixels taken off the height make room for the cornice, which reaches 36 below the
        // top. A house 490 high with 3 floors gets storeys of 150.
        float floorH = (h - 40) / floors;
        for (int f = 1; f < floors; f++)
        {
            // f counts up from the street while y grows down from the roof, hence the reversal. In
            // the 490 high house f = 1 starts at top + 190 and f = 2 at top + 40, which leaves the
            // ground floor from top + 340.
            float fy = top + 40 + ((floors - 1 - f) * floorH);
            int windows = w > 380 ? 3 : 2;
            for (int i = 0; i < windows; i++)
            {
                // Each window stands in the middle of an equal share of the front: at w = 300 the
                // two centres are 75 and 225 from the left.
                float wx = left + ((i + 0.5f) * w / windows);
                // Starting 26 down and giving up 60 of the storey leaves the sill's bottom 10
                // pixels above the cream band. floorH has to stay above 60 for the glass to have
                // any height.
                ArchWindow(c, wx, fy + 26, 64, floorH - 60, shutter);
            }

            if (balcony && f == 1)
            {
                Balcony(c, left + (w * 0.12f), w * 0.76f, fy + floorH - 22);
            }

            using var band = Ink.Fill(Ink.Alpha(Palette.Cream, 0.85f));
            c.DrawRect(left, fy + floorH - 14, w, 8, band);
        }

        // Ground floor: the door, in a tiled portal on the grander houses.
        float doorW = 100, doorH = Math.Min(170, floorH - 8);
        float dx = left + (w / 2) - (doorW / 2);
        if (iwan)
        {
            // The portal rises 110 above the door. With storeys of 150 the door is 142 high and
            // the portal 252, so it reaches into the floor above and has to be drawn after the
            // upper windows to cover those in its way.
            using var portal = Ornament.Arch(dx - 46, dx + doorW + 46, ground - doorH - 110, ground);
            Ink.Shape(c, portal, Palette.Turquoise, L, 0.12f);
            Ink.Inside(c, portal, () => Ornament.TileBand(c, SKRect.Create(dx - 50, ground - doorH - 110, doorW + 100, doorH + 110), 28, Palette.Turquoise, 1.2f));
            // The recess is 22 pixels narrower on each side and 30 lower than the portal; the
            // strip it leaves uncovered is the tiled border.
            using var recess = Ornament.Arch(dx - 24, dx + doorW + 24, ground - doorH - 80, ground);
            Ink.Shape(c, recess, Palette.Hex(0xE9D7B8), L, 0.2f);
        }

        Ornament.WoodDoor(c, dx, ground - doorH, doorW, doorH, L, true);
        using var step = RoundRect(SKRect.Create(dx - 16, ground - 12, doorW + 32, 14), 3);
        Ink.Shape(c, step, Palette.Hex(0xD8CDB8), L, 0.1f);

        if (!iwan)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                // At w = 400 the centres lie 128 from the middle of the door, so the glass begins
                // 94 out, clear of the step, which ends at 66.
                float wx = left + (w / 2) + (side * (w * 0.32f));
                SquareWindow(c, wx - 34, ground - 150, 68, 84);
            }
        }
    }

    /// <summary>
    /// Lines and patches can run past the wall's edges, so the caller draws this through Ink.Inside
    /// with the body's shape. Courses are 14 high, bricks 32 wide, and odd rows shift by 16.
    /// </summary>
    private static void Bricks(SKCanvas c, float left, float top, float w, float h, SKColor brick)
    {
        using var mortar = Ink.Stroke(1.5f, Ink.Alpha(Ink.Light(brick, 0.5f), 0.45f));
        int row = 0;
        for (float y = top + 14; y < top + h; y += 14, row++)
        {
            c.DrawLine(left, y, left + w, y, mortar);
            float off = (row % 2) * 16;
            for (float x = left + off; x < left + w; x += 32)
            {
                c.DrawLine(x, y, x, y + 14, mortar);
            }
        }

        // A few darker and lighter bricks break the pattern.
        var rng = new Random((int)left + 7);
        using var darkBrick = Ink.Fill(Ink.Alpha(Ink.Dark(brick, 0.2f), 0.5f));
        using var lightBrick = Ink.Fill(Ink.Alpha(Ink.Light(brick, 0.2f), 0.5f));
        // There is one patch for every 3000 square pixels of wall, so 400 by 490 gives 65. The
        // seed comes from the left edge, which keeps a house's pattern the same as long as it
        // stays put.
        for (int i = 0; i < (int)(w * h / 3000); i++)
        {
            int r = rng.Next((int)(h / 14));
            // Row r here has the same y and the same odd-row shift as row r of the mortar loop, so
            // a patch falls on one brick. Its inset of 1 and size of 30 by 12 keep the mortar
            // visible. Change the brick size in both loops together.
            float y = top + 14 + (r * 14);
            float x = left + ((r % 2) * 16) + (rng.Next((int)(w / 32)) * 32);
            c.DrawRect(x + 1, y + 1, 30, 12, i % 2 == 0 ? darkBrick : lightBrick);
        }
    }

    /// <summary>
    /// Takes up the top 36 pixels of the front. Callers have to start their windows below that:
    /// BrickHouse puts the first glass at top + 66, Shop at top + 50.
    /// </summary>
    private static void Cornice(SKCanvas c, float left, float top, float w)
    {
        using var cap = RoundRect(SKRect.Create(left - 8, top - 6, w + 16, 22), 4);
        Ink.Shape(c, cap, Palette.Hex(0xE9D7B8), L, 0.2f);
        Ornament.TileBand(c, SKRect.Create(left, top + 16, w, 20), 20, Palette.Turquoise, 1.2f);
        using var line = Ink.Stroke(L);
        c.DrawLine(left, top + 36, left + w, top + 36, line);
    }

    /// <summary>
    /// w and h measure the glass alone. Frame and shutter add 8 + 0.42 * w on each side, so a
    /// window 64 wide reaches about 67 pixels either way from cx, and the caller has to leave that
    /// room.
    /// </summary>
    internal static void ArchWindow(SKCanvas c, float cx, float top, float w, float h, SKColor shutter)
    {
        using var frame = Ornament.Arch(cx - (w / 2) - 8, cx + (w / 2) + 8, top - 8, top + h + 6);
        Ink.Shape(c, frame, Palette.Hex(0xE9D7B8), L, 0.15f);
        using var glass = Ornament.Arch(cx - (w / 2), cx + (w / 2), top, top + h);
        Ink.Painted(c, glass, Ink.Vertical(top, top + h, Palette.Hex(0x7FB8D0), Palette.Hex(0x3F6F92)), L);
        Ink.Inside(c, glass, () =>
        {
            using var bar = Ink.Stroke(3, Palette.Hex(0xF5EBD8));
            c.DrawLine(cx, top, cx, top + h, bar);
            c.DrawLine(cx - (w / 2), top + (h * 0.45f), cx + (w / 2), top + (h * 0.45f), bar);
            using var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.3f));
            // The strip's upper corners lie on the top edge, where the arch is narrower than w, so
            // it relies on Ink.Inside to trim it to the glass.
            using var s = Polygon(P(cx - (w / 2), top + (h * 0.6f)), P(cx - (w / 2) + 18, top), P(cx - (w / 2) + 32, top), P(cx - (w / 2), top + (h * 0.9f)));
            c.DrawPath(s, shine);
        });

        // Open wooden shutters on both sides.
        foreach (float side in new[] { -1f, 1f })
        {
            // sx is the left edge of a shutter on both sides. The left one therefore also steps
            // back by its own width, 0.42 * w, to end where the frame begins.
            float sx = side < 0 ? cx - (w / 2) - 8 - (w * 0.42f) : cx + (w / 2) + 8;
            using var sh = RoundRect(SKRect.Create(sx, top + 8, w * 0.42f, h - 8), 3);
            Ink.Shape(c, sh, shutter, L, 0.15f);
            Ink.Inside(c, sh, () =>
            {
                using var slat = Ink.Stroke(2, Ink.Alpha(Ink.Dark(shutter, 0.4f), 0.8f));
                for (float y = top + 18; y < top + h; y += 10)
                {
                    c.DrawLine(sx, y, sx + (w * 0.42f), y, slat);
                }
            });
        }

        using var sill = RoundRect(SKRect.Create(cx - (w / 2) - 14, top + h, w + 28, 10), 3);
        Ink.Shape(c, sill, Palette.Hex(0xE9D7B8), L, 0.15f);
    }

    private static void SquareWindow(SKCanvas c, float left, float top, float w, float h)
    {
        using var frame = RoundRect(SKRect.Create(left - 6, top - 6, w + 12, h + 12), 4);
        Ink.Shape(c, frame, Palette.Hex(0xE9D7B8), L, 0.1f);
        using var glass = RoundRect(SKRect.Create(left, top, w, h), 2);
        Ink.Painted(c, glass, Ink.Vertical(top, top + h, Palette.Hex(0x7FB8D0), Palette.Hex(0x3F6F92)), L);
        using var bars = Ink.Stroke(3, Railing);
        // A window 64 wide gets four bars, at 12, 26, 40 and 54 from its left edge.
        for (float x = left + 12; x < left + w; x += 14)
        {
            c.DrawLine(x, top, x, top + h, bars);
        }

        // The bars run over the glass outline at top and bottom, so the outline is drawn once more
        // on top of them.
        Ink.Line2(c, glass, L);
    }

    private static void Balcony(SKCanvas c, float left, float w, float floorY)
    {
        using var slab = RoundRect(SKRect.Create(left - 10, floorY, w + 20, 14), 4);
        Ink.Shape(c, slab, Palette.Hex(0xE9D7B8), L, 0.2f);
        using var rail = Ink.Stroke(3, Railing);
        c.DrawLine(left, floorY - 56, left + w, floorY - 56, rail);
        // The extra 0.1 keeps the last post when repeated additions of 18 land a hair past the
        // right end.
        for (float x = left; x <= left + w + 0.1f; x += 18)
        {
            c.DrawLine(x, floorY - 56, x, floorY, rail);
        }

        using var swirl = Ink.Stroke(2.5f, Railing);
        // Centres start half a gap in and move on two gaps at a time, so a circle 16 wide sits in
        // every second 18 pixel space between posts.
        for (float x = left + 9; x < left + w; x += 36)
        {
            c.DrawCircle(x, floorY - 28, 8, swirl);
        }

        using var topRail = RoundRect(SKRect.Create(left - 4, floorY - 62, w + 8, 8), 4);
        Ink.Shape(c, topRail, Railing, 2, 0);

        // Pots of red geraniums on the rail.
        for (float x = left + 30; x < left + w - 20; x += w / 3)
        {
            // A balcony wider than 150 gets three pots: at w = 228 they stand at 30, 106 and 182.
            // They follow the top rail because each pot reaches 2 pixels below the y passed here,
            // which is the rail's upper edge.
            Geranium(c, x, floorY - 62);
        }
    }

    private static void Geranium(SKCanvas c, float x, float y)
    {
        // Joining the circles first gives the foliage one outline instead of three that cross each
        // other.
        using var leaves = Union(Circle(x - 12, y - 18, 12), Circle(x + 12, y - 18, 12), Circle(x, y - 26, 13));
        Ink.Shape(c, leaves, Palette.Hex(0x5E9A45), 2.5f, 0.2f);
        using var red = Ink.Fill(Palette.Pomegranate);
        foreach (var (fx, fy) in new[] { (x - 10, y - 30f), (x + 8, y - 34f), (x + 14, y - 22f) })
        {
            c.DrawCircle(fx, fy, 6, red);
        }

        // Drawn last, so that the pot's rim at y - 14 covers the lower part of the leaves, which
        // hang down to y - 6.
        using var pot = RoundPolygon(3, P(x - 16, y - 14), P(x + 16, y - 14), P(x + 12, y + 2), P(x - 12, y + 2));
        Ink.Shape(c, pot, Palette.Brick, 2.5f, 0.2f);
    }

    /// <summary>
    /// The sign and the shop front sit at fixed distances above the ground and do not scale with h,
    /// so extra height goes to the upper floor. h has to exceed 350 for the upper windows to have
    /// any height.
    /// </summary>
    public static void Shop(SKCanvas c, float left, float w, float h, float ground, SKColor awning, SKColor sign, SKColor plaster, int goods, string? words = null)
    {
        float top = ground - h;
        using var body = new SKPath();
        body.AddRect(SKRect.Create(left, top, w, h));
        Ink.Painted(c, body, Ink.Vertical(top, ground, Ink.Light(plaster, 0.1f), plaster, Ink.Dark(plaster, 0.1f)), L);
        Cornice(c, left, top, w);

        // Upper floor windows.
        int count = w > 360 ? 3 : 2;
        for (int i = 0; i < count; i++)
        {
            float wx = left + ((i + 0.5f) * w / count);
            // h - 350 puts the bottom of the glass at ground - 300, 10 pixels above the sign
            // board. A shop 400 high gets windows of 50; from 440 upward the limit of 90 applies.
            SquareWindow(c, wx - 32, top + 50, 64, Math.Min(90, h - 350));
        }

        // The sign board: the shop's name in real words, or from across the street only flowing strokes.
        float signY = ground - 290;
        using var board = RoundRect(SKRect.Create(left + 24, signY, w - 48, 62), 14);
        Ink.Shape(c, board, sign, L, 0.18f, 0.25f);
        // Only null chooses the strokes; an empty string still goes to Centred. The Core prefix is
        // needed because the bare name Lettering means this class's own method here.
        if (words is null) Lettering(c, left + 50, signY + 36, w - 100, Palette.Cream);
        else Core.Lettering.Centred(c, words, left + (w / 2), signY + 44, 38, w - 90, Palette.Cream, Palette.Outline);

        // Shop front: a wooden frame, a wide window of goods, a glass door.
        float frontTop = ground - 200;
        using var front = RoundRect(SKRect.Create(left + 14, frontTop, w - 28, 200), 6);
        Ink.Shape(c, front, Palette.WoodDark, L, 0.15f);
        float winW = (w - 28) * 0.62f;
        using var window = RoundRect(SKRect.Create(left + 28, frontTop + 40, winW, 130), 6);
        Ink.Painted(c, window, Ink.Vertical(frontTop + 40, frontTop + 170, Palette.Hex(0xFFF1D6), Palette.Hex(0xF2D7A8)), L);
        Ink.Inside(c, window, () => Goods(c, left + 28, frontTop + 40, winW, 130, goods));
        // The widths cancel out so that the door ends at left + w - 14, the right edge of the
        // front, whatever winW is. At w = 400 the window is about 231 wide and the door about 111.
        using var door = RoundRect(SKRect.Create(left + 44 + winW, frontTop + 30, w - 28 - winW - 30, 170), 6);
        Ink.Painted(c, door, Ink.Vertical(frontTop + 30, ground, Palette.Hex(0x9CCFE0), Palette.Hex(0x4F8AA8)), L);
        using var handle = Ink.Fill(Palette.Saffron);
        c.DrawCircle(left + 58 + winW, frontTop + 120, 5, handle);

        // The awning starts at ground - 236, above the sign board's lower edge at ground - 228, so
        // it goes on last to overlap both the sign and the shop front.
        Ornament.Awning(c, left + 6, left + w - 6, frontTop - 36, 46, 40, L, awning);
    }

    /// <summary>Flowing strokes with dots that read as a Persian shop sign from across the street.</summary>
    public static void Lettering(SKCanvas c, float x, float baseline, float width, SKColor ink)
    {
        // The seed comes from the sign's position, so a sign keeps its strokes from run to run,
        // while one placed elsewhere can look different.
        var rng = new Random((int)(x * 3 + baseline));
        using var path = new SKPath();
        float cursor = x + width;
        path.MoveTo(cursor, baseline);
        // Strokes run from right to left in steps of 26 to 56. Each pass moves the cursor more
        // than 20 pixels and nx never drops below x, so the loop ends. A width of 20 or less gives
        // no strokes.
        while (cursor > x + 20)
        {
            float step = 26 + (float)(rng.NextDouble() * 30);
            int kind = rng.Next(4);
            float nx = Math.Max(x, cursor - step);
            switch (kind)
            {
                case 0:
                    // A tall stroke, like an alef.
                    path.LineTo(cursor - 6, baseline);
                    path.MoveTo(cursor - 6, baseline);
                    path.LineTo(cursor - 8, baseline - 28);
                    // Returns to the foot of the tall stroke, so that the line carries on along
                    // the baseline and not from the stroke's tip.
                    path.MoveTo(cursor - 6, baseline);
                    path.LineTo(nx, baseline);
                    break;
                case 1:
                    // A bowl dipping below the line.
                    path.CubicTo(cursor - 4, baseline + 16, nx + 4, baseline + 16, nx, baseline - 4);
                    break;
                case 2:
                    // A little loop.
                    path.QuadTo(cursor - (step / 2), baseline - 20, nx + 6, baseline - 6);
                    path.QuadTo(nx, baseline + 2, nx, baseline);
                    break;
                default:
                    path.LineTo(nx, baseline);
                    break;
            }

            cursor = nx;
        }

        Ink.Line2(c, path, 6, ink);
        using var dot = Ink.Fill(ink);
        // There is one dot for each full 50 pixels: a width of 300 gives 6, and one below 50 gives
        // none. Dot centres stay at least 10 pixels from either end.
        for (int i = 0; i < (int)(width / 50); i++)
        {
            float dx = x + 10 + (float)(rng.NextDouble() * (width - 20));
            float dy = baseline + (rng.Next(2) == 0 ? -20 : 14);
            c.DrawCircle(dx, dy, 4, dot);
        }
    }

    private static void Goods(SKCanvas c, float left, float top, float w, float h, int kind)
    {
        using var shelf = Ink.Stroke(4, Palette.WoodDark);
        c.DrawLine(left, top + (h * 0.45f), left + w, top + (h * 0.45f), shelf);
        c.DrawLine(left, top + (h * 0.9f), left + w, top + (h * 0.9f), shelf);
        // Any number besides 0 and 1, negative ones included, ends up as jars. The branches in the
        // loop below test the same values, so a new kind has to be added in both places.
        var colors = kind switch
        {
            0 => new[] { Palette.Pomegranate, Palette.Hex(0xF58A1F), Palette.Pistachio, Palette.Saffron },
            1 => new[] { Palette.Hex(0xE0A35A), Palette.Hex(0xC98A52), Palette.Hex(0xF2C58A) },
            _ => new[] { Palette.Turquoise, Palette.RoseWater, Palette.Saffron, Palette.Blueberry },
        };
        int i = 0;
        foreach (float shelfY in new[] { top + (h * 0.45f), top + (h * 0.9f) })
        {
            // i is not reset between the shelves, so the colours carry on. A window 231 wide holds
            // 7 items a shelf, and with 4 colours the lower shelf starts at the fourth.
            for (float x = left + 20; x < left + w - 12; x += 30, i++)
            {
                var col = colors[i % colors.Length];
                if (kind == 1)
                {
                    // Round flat breads and pastries.
                    using var bread = Ellipse(x, shelfY - 14, 14, 12);
                    Ink.Shape(c, bread, col, 2.5f, 0.2f);
                }
                else if (kind == 0)
                {
                    using var fruit = Circle(x, shelfY - 12, 11);
                    Ink.Shape(c, fruit, col, 2.5f, 0.2f, 0.4f);
                }
                else
                {
                    using var jar = RoundRect(SKRect.Create(x - 11, shelfY - 36, 22, 34), 6);
                    Ink.Shape(c, jar, col, 2.5f, 0.2f, 0.3f);
                }
            }
        }
    }

    /// <summary>
    /// x is the middle of the post, not of the light: the lantern hangs 40 pixels to the right and
    /// its glow reaches x + 90. h is the height of the post, and the hood rises 14 above it.
    /// </summary>
    public static void Lamp(SKCanvas c, float x, float ground, float h)
    {
        using var post = RoundRect(SKRect.Create(x - 6, ground - h, 12, h), 5);
        Ink.Shape(c, post, Railing, L, 0.1f);
        using var foot = RoundRect(SKRect.Create(x - 14, ground - 30, 28, 30), 6);
        Ink.Shape(c, foot, Railing, L, 0.1f);
        using var arm = new SKPath();
        arm.MoveTo(x, ground - h + 20);
        arm.QuadTo(x + 10, ground - h - 14, x + 40, ground - h - 6);
        // The same curve is drawn 8 wide in the outline colour and then 4 wide in the railing
        // colour, which leaves a 2 pixel edge on both sides.
        Ink.Line2(c, arm, 8, Palette.Outline);
        Ink.Line2(c, arm, 4, Railing);
        // The gradient fades to full transparency at 50, the radius of the circle, so the glow
        // shows no rim. It is painted before the lantern so that it lies behind it.
        using var glow = Ink.Fill(Ink.Radial(new SKPoint(x + 40, ground - h + 20), 50, Ink.Alpha(Palette.Hex(0xFFE9A0), 0.5f), Ink.Alpha(Palette.Hex(0xFFE9A0), 0)));
        c.DrawCircle(x + 40, ground - h + 20, 50, glow);
        using var lantern = RoundPolygon(4, P(x + 26, ground - h - 2), P(x + 54, ground - h - 2), P(x + 50, ground - h + 34), P(x + 30, ground - h + 34));
        Ink.Shape(c, lantern, Palette.Hex(0xFFE7A8), L, 0.1f, 0.5f);
        using var hood = RoundPolygon(3, P(x + 22, ground - h + 2), P(x + 40, ground - h - 14), P(x + 58, ground - h + 2));
        Ink.Shape(c, hood, Railing, L, 0.1f);
    }
}
