/*
 * Draws the menu's second page as one 1920 by 1080 room picture and two curtain sprites that hang
 * in front of its window. Room paints the walls itself and then calls a helper for each part, from
 * back to front, since later drawing covers earlier drawing. The furniture helpers take an anchor,
 * a left edge with a floor line or a top, so a piece is moved by changing its call in Room; Window
 * and Floor use fixed coordinates. Both curtains come from the one Curtain painter, mirrored for
 * the right side.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Menu;

/// <summary>
/// Kian's room, the menu's second page: the window onto the street with its curtains (separate, so
/// they sway), the bed and shelf on one side, the desk and the ice-cream poster on the other, a rug in
/// the middle where the play buttons stand, and a low table for the gift telephone.
/// </summary>
internal static class RoomSprites
{
    private const float L = 3f;

    public static void Register(SpriteBook book)
    {
        book.Centred("Menu/room_bg", 1920, 1080, Room).Solid().ScreenSize();
        // shown at 200 x 500 from the window's top corners; pivots at the rail, so they sway from there
        book.Add("Menu/curtain_left", 400, 1000, 0f, 0f, c => Curtain(c, false));
        // The flag and the pivot belong together: mirroring puts the curtain's straight outer edge
        // on the right, so the pivot moves to x 1.
        book.Add("Menu/curtain_right", 400, 1000, 1f, 0f, c => Curtain(c, true));
    }

    private static void Room(SKCanvas c)
    {
        // walls: warm plaster, a turquoise tile band, a darker skirting
        using (var wall = Ink.Fill(Ink.Vertical(0, 860, Palette.Hex(0xFBE3C8), Palette.Hex(0xF6D2B0), Palette.Hex(0xEBBE98))))
        {
            c.DrawRect(0, 0, 1920, 860, wall);
        }

        // The glow is centred on the window, which spans 640 to 1280 and 120 to 560 and so has its
        // middle at (960, 340).
        using (var glow = Ink.Fill(Ink.Radial(new SKPoint(960, 340), 820, Ink.Alpha(Palette.Hex(0xFFF6DC), 0.7f), Ink.Alpha(Palette.Hex(0xFFF6DC), 0))))
        {
            c.DrawRect(0, 0, 1920, 860, glow);
        }

        Ornament.TileBand(c, SKRect.Create(0, 640, 1920, 56), 56, Palette.Turquoise, 1.5f);
        using (var edge = Ink.Stroke(L))
        {
            c.DrawLine(0, 640, 1920, 640, edge);
            c.DrawLine(0, 696, 1920, 696, edge);
        }

        Window(c);
        // Has to follow the walls, as its skirting covers the seam at y 860, and to come before
        // the furniture, whose floor lines at 900 and 905 lie on the boards.
        Floor(c);
        Bed(c, 40, 900);
        Shelf(c, 70, 250);
        Poster(c, 1470, 150);
        // Comes after the poster because the two overlap: the lamp shade covers x 1490 to 1590
        // from y 465 down, while the poster reaches to y 530.
        Desk(c, 1400, 905);
        // 1000 is the height of the table's top, not a floor line. The legs run to 1100, past the
        // canvas edge at 1080, so the table's feet are out of the picture.
        PhoneTable(c, 110, 1000);
    }

    private static void Window(SKCanvas c)
    {
        const float left = 640, right = 1280, top = 120, bottom = 560;
        // The straight part starts at top + 120 and the arch is given a range down to top + 200.
        // The overlap lets the union join them into one outline, which serves for the view, the
        // frame and the final line.
        using var opening = Union(RoundRect(SKRect.Create(left, top + 120, right - left, bottom - top - 120), 0), Ornament.Arch(left, right, top, top + 200));
        // The view is painted as plain rectangles and whole houses; Inside trims it to the
        // opening, so the sky does not spill over the wall beside the arch.
        Ink.Inside(c, opening, () =>
        {
            using (var sky = Ink.Fill(Ink.Vertical(top, bottom, Palette.Hex(0x6EC3E8), Palette.Hex(0xB5E2F1), Palette.Hex(0xFFEBC8))))
            {
                c.DrawRect(left, top, right - left, bottom - top, sky);
            }

            Ornament.Cloud(c, 760, 230, 0.45f, 0.9f);
            Ornament.Cloud(c, 1160, 200, 0.35f, 0.85f);
            var haze = Palette.Hex(0xCFE6EC);
            Ornament.Dome(c, 960, 470, 0.55f, Ink.Mix(Palette.Turquoise, haze, 0.3f), Ink.Mix(Palette.Cream, haze, 0.3f), 2f);
            Ornament.Minaret(c, 840, 480, 170, 0.6f, Ink.Mix(Palette.Turquoise, haze, 0.3f), Ink.Mix(Palette.Cream, haze, 0.3f), 2f);
            Ornament.Minaret(c, 1080, 480, 170, 0.6f, Ink.Mix(Palette.Turquoise, haze, 0.3f), Ink.Mix(Palette.Cream, haze, 0.3f), 2f);
            // the roofs across the street
            var roofs = new[] { (640f, 440f, 150f, Palette.Brick), (780f, 470f, 120f, Palette.Hex(0xD9875A)), (1110f, 455f, 170f, Palette.Hex(0xC9734A)) };
            foreach (var (x, y, w, tone) in roofs)
            {
                // The height reaches 10 pixels below the opening, which puts the house's lower
                // outline out of sight.
                using var house = RoundRect(SKRect.Create(x, y, w, bottom - y + 10), 4);
                Ink.Shape(c, house, tone, 2.5f, 0.15f);
                using var win = Ink.Fill(Ink.Alpha(Palette.NightBlue, 0.55f));
                // The limit keeps a window 22 wide more than 8 pixels from the house's right side.
                // The first house, at 640 and 150 wide, gets windows at 662, 706 and 750; the
                // second, 120 wide, gets two.
                for (float wx = x + 22; wx < x + w - 30; wx += 44) c.DrawRoundRect(wx, y + 24, 22, 34, 6, 6, win);
            }

            Ornament.PlaneTree(c, 700, 600, 0.55f, 2.5f);
        });
        // Drawn after the view so that it covers the trimmed edge. The stroke is centred on the
        // outline, 11 pixels to each side; the lighter one that follows covers 5 to each side and
        // leaves a dark border of 6 on both.
        using (var frame = Ink.Stroke(22, Palette.WoodDark))
        {
            c.DrawPath(opening, frame);
        }

        using (var inner = Ink.Stroke(10, Palette.Wood))
        {
            c.DrawPath(opening, inner);
            c.DrawLine(960, top + 6, 960, bottom, inner);
            c.DrawLine(left, top + 250, right, top + 250, inner);
        }

        Ink.Line2(c, opening, L);
        // the sill with a pot of geraniums
        using var sill = RoundRect(SKRect.Create(left - 40, bottom - 4, right - left + 80, 34), 10);
        Ink.Shape(c, sill, Palette.WoodLight, L, 0.25f);
        // The foot at 562 overlaps the sill, which starts at 556, so the pot stands on it and not
        // above it.
        using var pot = RoundPolygon(5, P(1150, 526), P(1214, 526), P(1204, 562), P(1160, 562));
        Ink.Shape(c, pot, Palette.Brick, L, 0.2f);
        using var leaves = Union(Circle(1160, 508, 22), Circle(1200, 506, 22), Circle(1182, 488, 24));
        Ink.Shape(c, leaves, Palette.Hex(0x5E9A45), L, 0.2f);
        using var flower = Ink.Fill(Palette.Pomegranate);
        foreach (var (fx, fy) in new[] { (1166f, 484f), (1196f, 478f), (1210f, 500f) }) c.DrawCircle(fx, fy, 9, flower);
        // the curtain rail
        using var rail = RoundRect(SKRect.Create(left - 70, top - 16, right - left + 140, 18), 9);
        Ink.Shape(c, rail, Palette.WoodDark, L, 0.15f);
        using var knob = Ink.Fill(Palette.Saffron);
        c.DrawCircle(left - 70, top - 7, 16, knob);
        c.DrawCircle(right + 70, top - 7, 16, knob);
    }

    private static void Floor(SKCanvas c)
    {
        using (var boards = Ink.Fill(Ink.Vertical(860, 1080, Palette.Hex(0xC98A52), Palette.Hex(0xA86A3A))))
        {
            c.DrawRect(0, 860, 1920, 220, boards);
        }

        using (var joints = Ink.Stroke(2.5f, Ink.Alpha(Palette.Outline, 0.3f)))
        {
            foreach (float y in new[] { 900f, 950f, 1010f })
            {
                c.DrawLine(0, y, 1920, y, joints);
            }

            for (float x = -600; x < 2600; x += 180)
            {
                // The distance from 960 goes from 0.8 at the wall to 1.3 at the canvas's lower
                // edge, so x 0 runs from 192 to -288 and the boards seem to widen towards the
                // viewer.
                c.DrawLine(960 + ((x - 960) * 0.8f), 860, 960 + ((x - 960) * 1.3f), 1080, joints);
            }
        }

        using (var skirting = RoundRect(SKRect.Create(0, 846, 1920, 20), 0))
        {
            Ink.Shape(c, skirting, Palette.WoodDark, L, 0.1f);
        }

        // the rug: pomegranate field, a cream border with turquoise stars, tassels
        using var rug = RoundPolygon(10, P(560, 900), P(1360, 900), P(1470, 1068), P(450, 1068));
        Ink.Shadow(c, rug, 0, 6, 6, 0.25f);
        Ink.Shape(c, rug, Palette.Pomegranate, L, 0.15f);
        using var border = RoundPolygon(8, P(590, 915), P(1330, 915), P(1425, 1052), P(495, 1052));
        Ink.Line2(c, border, 16, Palette.Cream);
        using var field = RoundPolygon(8, P(630, 935), P(1290, 935), P(1370, 1032), P(550, 1032));
        Ink.Line2(c, field, 5, Palette.Saffron);
        using var star = Ink.Fill(Palette.Turquoise);
        foreach (var (x, y, r) in new[] { (960f, 984f, 34f), (760f, 984f, 20f), (1160f, 984f, 20f) })
        {
            using var s = Ornament.EightStar(x, y, r);
            Ink.Shape(c, s, Palette.Turquoise, 2.5f, 0.1f);
        }

        using var tassel = Ink.Stroke(4, Palette.Cream);
        // The tassels hang from the rug's front edge at 1068 to the canvas's last row at 1080, so
        // there is no room to move the rug down without losing them.
        for (float x = 470; x < 1460; x += 22) c.DrawLine(x, 1068, x - 4, 1080, tassel);
    }

    /// <summary>
    /// Heights are measured up from the floor line, and the parts are stacked in drawing order:
    /// frame, headboard, mattress, blanket, pillow.
    /// </summary>
    private static void Bed(SKCanvas c, float left, float floor)
    {
        using var frame = RoundRect(SKRect.Create(left, floor - 190, 520, 190), 18);
        Ink.Shape(c, frame, Palette.WoodDark, L, 0.2f);
        using var head = RoundRect(SKRect.Create(left, floor - 330, 70, 330), 20);
        Ink.Shape(c, head, Palette.Wood, L, 0.2f);
        using var mattress = RoundRect(SKRect.Create(left + 40, floor - 250, 480, 90), 30);
        Ink.Shape(c, mattress, Palette.Cream, L, 0.15f);
        // a blanket in turquoise and saffron stripes
        using var blanket = RoundRect(SKRect.Create(left + 170, floor - 262, 360, 120), 34);
        Ink.Shape(c, blanket, Palette.Turquoise, L, 0.2f);
        Ink.Inside(c, blanket, () =>
        {
            using var stripe = Ink.Fill(Ink.Alpha(Palette.Saffron, 0.9f));
            // Gives six stripes, from left + 190 to left + 490. They start 8 pixels above the
            // blanket and end 12 below it, and Inside cuts them to its rounded shape; the outline
            // is then drawn again over their ends.
            for (float x = left + 190; x < left + 540; x += 60) c.DrawRect(x, floor - 270, 22, 140, stripe);
        });
        Ink.Line2(c, blanket, L);
        // Reaches to left + 200, 30 pixels over the blanket's start, so it has to be drawn after
        // it.
        using var pillow = RoundRect(SKRect.Create(left + 70, floor - 300, 130, 70), 30);
        Ink.Shape(c, pillow, Palette.RoseWater, L, 0.2f);
    }

    private static void Shelf(SKCanvas c, float left, float y)
    {
        using var board = RoundRect(SKRect.Create(left, y, 420, 22), 8);
        Ink.Shape(c, board, Palette.WoodLight, L, 0.2f);
        var books = new[] { Palette.Pomegranate, Palette.Turquoise, Palette.Saffron, Palette.NightBlue, Palette.Pistachio };
        float x = left + 20;
        for (int i = 0; i < books.Length; i++)
        {
            // The remainder varies the heights without chance: 0, 13, 26, 9 and 22 make books of
            // 90, 103, 116, 99 and 112. Subtracting h from y stands them all on the board.
            float h = 90 + (i * 13 % 30);
            using var book = RoundRect(SKRect.Create(x, y - h, 34, h), 6);
            Ink.Shape(c, book, books[i], L, 0.2f);
            x += 38;
        }

        // a toy ice-cream cone and a framed photo
        FoodPainter.Cone(c, left + 300, y - 70, 22, y, L);
        FoodPainter.Scoop(c, left + 300, y - 86, 26, Flavour.Strawberry, L, 4);
        using var photo = RoundRect(SKRect.Create(left + 340, y - 110, 70, 100), 6);
        Ink.Shape(c, photo, Palette.Gold, L, 0.2f);
        using var picture = Ink.Fill(Ink.Vertical(y - 100, y - 20, Palette.Sky, Palette.Hex(0xE9D2A8)));
        c.DrawRect(left + 352, y - 98, 46, 76, picture);
    }

    private static void Desk(SKCanvas c, float left, float floor)
    {
        using var top = RoundRect(SKRect.Create(left, floor - 220, 470, 30), 10);
        Ink.Shape(c, top, Palette.Wood, L, 0.2f);
        foreach (float x in new[] { left + 20, left + 420 })
        {
            using var leg = RoundRect(SKRect.Create(x, floor - 195, 30, 195), 8);
            Ink.Shape(c, leg, Palette.WoodDark, L, 0.15f);
        }

        using var drawer = RoundRect(SKRect.Create(left + 250, floor - 192, 170, 80), 10);
        Ink.Shape(c, drawer, Palette.WoodLight, L, 0.2f);
        using var handle = Ink.Fill(Palette.Saffron);
        c.DrawCircle(left + 335, floor - 152, 9, handle);
        // lamp
        using var lampFoot = Ellipse(left + 90, floor - 224, 44, 12);
        Ink.Shape(c, lampFoot, Palette.Turquoise, L, 0.2f);
        // The arm ends at (left + 130, floor - 400), inside the outline of the shade, which is
        // drawn next and hides the end.
        using var arm = Thick(Curve(P(left + 90, floor - 230), P(left + 70, floor - 330), P(left + 130, floor - 400)), 10);
        Ink.Shape(c, arm, Palette.Turquoise, L, 0.1f);
        using var shade = RoundPolygon(8, P(left + 100, floor - 440), P(left + 170, floor - 410), P(left + 190, floor - 340), P(left + 90, floor - 380));
        Ink.Shape(c, shade, Palette.Saffron, L, 0.2f, 0.3f);
        // a glass of tea and a notebook
        using var glass = RoundPolygon(4, P(left + 300, floor - 290), P(left + 340, floor - 290), P(left + 334, floor - 224), P(left + 306, floor - 224));
        Ink.Shape(c, glass, Palette.Hex(0xC2552E), L, 0.1f, 0.5f);
        using var book = RoundRect(SKRect.Create(left + 180, floor - 240, 100, 18), 4);
        Ink.Shape(c, book, Palette.RoseWater, L, 0.2f);
    }

    private static void Poster(SKCanvas c, float left, float top)
    {
        using var frame = RoundRect(SKRect.Create(left, top, 300, 380), 14);
        Ink.Shadow(c, frame, 0, 8, 6, 0.3f);
        Ink.Shape(c, frame, Palette.Cream, L, 0.1f);
        using var field = RoundRect(SKRect.Create(left + 20, top + 20, 260, 340), 10);
        Ink.Painted(c, field, Ink.Vertical(top + 20, top + 360, Palette.TurquoiseLight, Palette.Turquoise), L);
        // The bunting spans the whole frame, 20 pixels more than the field on each side, and
        // Inside trims its ends at the field's edge.
        Ink.Inside(c, field, () => Ornament.Bunting(c, left, left + 300, top + 40, 30, 26, 2.5f));
        FoodPainter.Cone(c, left + 150, top + 210, 40, top + 330, L);
        FoodPainter.Scoop(c, left + 126, top + 190, 40, Flavour.Saffron, L, 1);
        FoodPainter.Scoop(c, left + 176, top + 190, 40, Flavour.Pistachio, L, 2);
        FoodPainter.Scoop(c, left + 150, top + 142, 44, Flavour.RoseWater, L, 3);
    }

    private static void PhoneTable(SKCanvas c, float left, float top)
    {
        using var slab = RoundRect(SKRect.Create(left, top, 360, 26), 10);
        Ink.Shadow(c, slab, 0, 6, 4, 0.25f);
        Ink.Shape(c, slab, Palette.WoodLight, L, 0.2f);
        foreach (float x in new[] { left + 30, left + 306 })
        {
            using var leg = RoundRect(SKRect.Create(x, top + 20, 24, 80), 8);
            Ink.Shape(c, leg, Palette.WoodDark, L, 0.15f);
        }

        using var doily = Ellipse(left + 180, top + 4, 150, 12);
        Ink.Shape(c, doily, Palette.Cream, 2.5f, 0.05f);
    }

    /// <summary>A rose-water curtain in soft folds, gathered by a saffron tie near its foot (drawn at twice its shown size).</summary>
    private static void Curtain(SKCanvas c, bool right)
    {
        if (right)
        {
            // Together these two calls turn x into 400 - x, so the edge at 8 lands at 392 and the
            // one at 380 lands at 20. In the other order the result would be -400 - x, off the
            // canvas. They stay in force for the rest of the painter, so the code below draws a
            // left curtain in both cases.
            c.Translate(400, 0);
            c.Scale(-1, 1);
        }

        using var body = new SKPath();
        // The outer edge is straight at x 8. The inner edge starts at 380, narrows to 190 at y 760
        // and widens again to 260 at the foot; the tie drawn later from y 730 to 774 covers that
        // narrow point.
        body.MoveTo(8, 8);
        body.LineTo(380, 8);
        body.CubicTo(330, 300, 250, 620, 190, 760);
        body.CubicTo(230, 850, 250, 920, 260, 990);
        body.LineTo(8, 990);
        body.Close();
        Ink.Shadow(c, body, 8, 10, 8, 0.25f);
        // The gradient spans 0 to 380, the curtain's width at the top. The outline is 6, not L,
        // because the sprite is shown at half size and its line then matches the room's 3.
        Ink.Painted(c, body, Ink.Horizontal(0, 380, Palette.RoseWater, Ink.Light(Palette.RoseWater, 0.3f), Ink.Dark(Palette.RoseWater, 0.12f), Palette.RoseWater), 6);
        using var folds = Ink.Stroke(4, Ink.Alpha(Palette.Outline, 0.25f));
        foreach (float x in new[] { 70f, 140f, 210f })
        {
            using var fold = Curve(P(x, 20), P(x + 20, 400), P(x - 10, 740), P(x + 10, 980));
            c.DrawPath(fold, folds);
        }

        using var tie = RoundRect(SKRect.Create(150, 730, 110, 44), 20);
        Ink.Shape(c, tie, Palette.Saffron, 5, 0.2f, 0.3f);
        using var rings = Ink.Fill(Palette.Gold);
        // Six rings, at x 30 to 330, drawn last so that they sit on the top hem at y 8.
        for (float x = 30; x < 380; x += 60) c.DrawCircle(x, 12, 10, rings);
    }
}
