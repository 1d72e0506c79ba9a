/*
 * Registers and paints the walls, floors, furniture and props of the indoor and yard scenes.
 * Register gives the sprite book a name, a size, an anchor and a painting method for every sprite,
 * and the painters then draw in pixel coordinates of that canvas. Each size is therefore stated
 * twice, once in Register and once as numbers inside the painter, and the two must change
 * together. Painters work from back to front, so the order of statements decides what hides what.
 * LongLoaf and RoundLoaf are shared by the bakery's wall, counter and oven.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.City;

/// <summary>
/// The places off the street: Kian's home, the grocer's shop, the bakery and the yard. Walls and floors are
/// tiles that repeat side by side (1080p size, walls standing on the floor's back edge); furniture and
/// props are single sprites standing on the floor.
/// </summary>
internal static class InteriorSprites
{
    /// <summary>
    /// The usual outline width here; small details use 2 or 2.5 so that their lines don't swamp
    /// them.
    /// </summary>
    private const float L = 3;
    private static readonly SKColor Plaster = Palette.Hex(0xF3E4C8);

    /// <summary>
    /// The two fractions after the size are the anchor. Walls and standing props use the bottom
    /// centre (0.5, 1) and floors the top centre (0.5, 0), so wall and floor placed at the same
    /// point meet on the floor line. The rug, lying flat, is anchored at its middle.
    /// </summary>
    public static void Register(SpriteBook book)
    {
        // walls: 840 px high above the floor line; floors: 240 px below it
        book.Add("City/home_wall", 480, 840, 0.5f, 1f, HomeWall).Solid().ScreenSize();
        book.Add("City/home_floor", 480, 240, 0.5f, 0f, c => Boards(c, Palette.Hex(0xB97A48))).Solid().ScreenSize();
        book.Add("City/home_window", 300, 430, 0.5f, 1f, HomeWindow).ScreenSize();
        book.Add("City/home_rug", 620, 110, 0.5f, 0.5f, Rug).ScreenSize();
        book.Add("City/home_shelf", 360, 330, 0.5f, 1f, Shelf).ScreenSize();
        book.Add("City/home_cushions", 540, 190, 0.5f, 1f, Cushions).ScreenSize();
        // The door ends at 50 + 348 = 398 on a canvas 400 high, which leaves 2 px for the outline
        // at its foot.
        book.Add("City/door_inside", 220, 400, 0.5f, 1f, c => Ornament.WoodDoor(c, 30, 50, 160, 348, L, true)).ScreenSize();

        book.Add("City/shop_wall", 480, 840, 0.5f, 1f, ShopWall).Solid().ScreenSize();
        book.Add("City/shop_floor", 480, 240, 0.5f, 0f, ShopFloor).Solid().ScreenSize();
        book.Add("City/shop_counter", 560, 270, 0.5f, 1f, Counter).ScreenSize();
        book.Add("City/shop_sacks", 380, 200, 0.5f, 1f, Sacks).ScreenSize();

        book.Add("City/bakery_wall", 480, 840, 0.5f, 1f, BakeryWall).Solid().ScreenSize();
        book.Add("City/bakery_counter", 560, 270, 0.5f, 1f, BakeryCounter).ScreenSize();
        book.Add("City/bakery_oven", 400, 470, 0.5f, 1f, Tandoor).ScreenSize();

        // This wall is registered without Solid(), unlike the indoor ones: its painter starts at y
        // 20 and leaves the strip above the coping empty.
        book.Add("City/yard_wall", 480, 620, 0.5f, 1f, YardWall).ScreenSize();
        book.Add("City/yard_floor", 480, 240, 0.5f, 0f, YardFloor).Solid().ScreenSize();
        book.Add("City/yard_pool", 720, 220, 0.5f, 1f, Pool).ScreenSize();
        book.Add("City/yard_pots", 320, 170, 0.5f, 1f, Pots).ScreenSize();
        book.Add("City/yard_laundry", 640, 300, 0.5f, 1f, Laundry).ScreenSize();
    }

    private static void HomeWall(SKCanvas c)
    {
        using (var wall = Ink.Fill(Ink.Vertical(0, 840, Palette.Hex(0xF8EBD2), Plaster, Palette.Hex(0xE9D4AE))))
        {
            c.DrawRect(0, 0, 480, 840, wall);
        }

        // a soft damask of little stars on the plaster
        using (var star = Ink.Fill(Ink.Alpha(Palette.Hex(0xE0C79C), 0.6f)))
        {
            for (int row = 0; row < 9; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    // Odd rows are shifted by 48, half the column spacing, which staggers the
                    // stars. Rows run from y 60 to 572, so the last one clears the rail at 586.
                    using var s = Star(48 + (col * 96) + ((row % 2) * 48), 60 + (row * 64), 10, 4, 8);
                    c.DrawPath(s, star);
                }
            }
        }

        // a tiled dado with a wooden rail, then the skirting
        Ornament.TileBand(c, SKRect.Create(0, 600, 480, 210), 52, Palette.Turquoise, 1.5f);
        // Painted after the tiles so that its lower edge, at 602, covers the top 2 px of the band
        // and no gap shows between them.
        using var rail = Ink.Fill(Palette.WoodDark);
        c.DrawRect(0, 586, 480, 16, rail);
        using var skirting = Ink.Fill(Ink.Vertical(810, 840, Palette.Wood, Palette.WoodDark));
        c.DrawRect(0, 810, 480, 30, skirting);
        using var line = Ink.Stroke(L);
        // The lines are horizontal and run from edge to edge. An outline down the sides would show
        // up as a post at every place where two tiles meet.
        c.DrawLine(0, 586, 480, 586, line);
        c.DrawLine(0, 810, 480, 810, line);
    }

    private static void Boards(SKCanvas c, SKColor wood)
    {
        using (var floor = Ink.Fill(Ink.Vertical(0, 240, Ink.Light(wood, 0.1f), Ink.Dark(wood, 0.15f))))
        {
            c.DrawRect(0, 0, 480, 240, floor);
        }

        using var seam = Ink.Stroke(3, Ink.Alpha(Palette.Outline, 0.35f));
        for (float y = 40; y < 240; y += 50) c.DrawLine(0, y, 480, y, seam);
        int row = 0;
        for (float y = 0; y < 240; y += 50, row++)
        {
            // Joints fall at 0 and 240 on even rows and at 120 and 360 on odd ones. The spacing of
            // 240 goes twice into the tile's 480, so the stagger carries on into the next tile;
            // keep it a divisor if it changes.
            for (float x = (row % 2) * 120; x < 480; x += 240) c.DrawLine(x, y, x, y + 50, seam);
        }

        // A shadow where the wall meets the floor. It fades to the same colour at alpha 0, so the
        // hue stays the same while the shade thins out over 24 px.
        using var shade = Ink.Fill(Ink.Vertical(0, 24, Ink.Alpha(Palette.Outline, 0.3f), Ink.Alpha(Palette.Outline, 0)));
        c.DrawRect(0, 0, 480, 24, shade);
    }

    private static void HomeWindow(SKCanvas c)
    {
        StreetPainter.ArchWindow(c, 150, 70, 170, 280, Palette.Turquoise);
        // curtains gathered at the sides
        foreach (float side in new[] { -1f, 1f })
        {
            using var curtain = new SKPath();
            // Gives 32 for the left curtain and 268 for the right. Every sideways offset is
            // multiplied by side, so one set of numbers draws both as mirror images: the right
            // inner edge runs from 258 to 238, the left one from 42 to 62.
            float x = 150 + (side * 118);
            curtain.MoveTo(x - (side * 10), 40);
            curtain.CubicTo(x - (side * 40), 140, x + (side * 10), 260, x - (side * 30), 380);
            curtain.LineTo(x + (side * 34), 380);
            curtain.CubicTo(x + (side * 40), 260, x + (side * 36), 140, x + (side * 40), 40);
            curtain.Close();
            Ink.Shape(c, curtain, Palette.Pomegranate, L, 0.22f);
        }

        // Painted after the curtains because it spans y 30 to 44 and hides their flat top edges at
        // 40.
        using var rod = RoundRect(SKRect.Create(14, 30, 272, 14), 7);
        Ink.Shape(c, rod, Palette.Gold, L, 0.1f);
        using var sill = RoundRect(SKRect.Create(50, 360, 200, 18), 5);
        Ink.Shape(c, sill, Palette.Hex(0xE9D7B8), L, 0.15f);
        // Pot after sill: its foot at 364 overlaps the sill's top at 360, so it stands on the sill
        // instead of floating above it.
        using var pot = RoundRect(SKRect.Create(120, 326, 60, 38), 8);
        Ink.Shape(c, pot, Palette.Brick, L, 0.2f);
        using var leaf = Ink.Fill(Palette.Pistachio);
        // Leaf centres alternate between y 318 and 308. With a radius of 14 the lower ones reach
        // 332, past the pot's rim at 326, which hides the rim's straight edge.
        for (int i = 0; i < 5; i++) c.DrawCircle(126 + (i * 12), 318 - (i % 2 * 10), 14, leaf);
    }

    /// <summary>A Persian rug seen from the front: a red field, a medallion, a patterned border and fringes.</summary>
    private static void Rug(SKCanvas c)
    {
        using var rug = RoundRect(SKRect.Create(20, 20, 580, 70), 6);
        Ink.Shape(c, rug, Palette.Hex(0x9E2A3A), L, 0.15f);
        Ink.Inside(c, rug, () =>
        {
            // A 10 px stroke is centred on its rectangle, so the border covers 5 px to either side
            // of it and leaves a strip of red between itself and the rug's edge.
            using var border = Ink.Stroke(10, Palette.NightBlue);
            c.DrawRect(30, 28, 560, 54, border);
            using var dots = Ink.Fill(Palette.Saffron);
            // Dots sit on the centre line of the upper border at y 28. Steps of 22 from 40 stop at
            // 568, as 590 is excluded, which makes 25 dots.
            for (float x = 40; x < 590; x += 22) c.DrawCircle(x, 28, 3, dots);
            using var medallion = Polygon(P(310, 34), P(360, 55), P(310, 76), P(260, 55));
            Ink.Shape(c, medallion, Palette.Cream, 2.5f, 0.1f);
            using var inner = Polygon(P(310, 44), P(336, 55), P(310, 66), P(284, 55));
            Ink.Shape(c, inner, Palette.Turquoise, 2, 0);
        });
        using var fringe = Ink.Stroke(2.5f, Palette.Cream);
        // Threads hang from the front edge at y 90 down to 102, every 10 px from x 26 to 586.
        for (float x = 26; x < 596; x += 10)
        {
            c.DrawLine(x, 90, x, 102, fringe);
        }
    }

    /// <summary>A shelf with a samovar, tea glasses and a bowl of fruit.</summary>
    private static void Shelf(SKCanvas c)
    {
        using var board = RoundRect(SKRect.Create(10, 220, 340, 22), 4);
        Ink.Shape(c, board, Palette.Wood, L, 0.2f);
        using var legs = Ink.Stroke(10, Palette.WoodDark);
        c.DrawLine(40, 242, 40, 326, legs);
        c.DrawLine(320, 242, 320, 326, legs);
        // The lower board comes after the legs and so crosses in front of them.
        using var lower = RoundRect(SKRect.Create(20, 300, 320, 16), 4);
        Ink.Shape(c, lower, Palette.WoodDark, L, 0.2f);

        // the samovar: a brass urn with a teapot on its crown
        using var urn = Blob(P(70, 216), P(58, 150), P(84, 100), P(136, 100), P(162, 150), P(150, 216));
        Ink.Shape(c, urn, Palette.Gold, L, 0.25f, 0.45f);
        using var pot = Ellipse(110, 82, 30, 20);
        Ink.Shape(c, pot, Palette.Turquoise, L, 0.2f, 0.3f);
        using var tap = RoundRect(SKRect.Create(154, 168, 30, 10), 4);
        Ink.Shape(c, tap, Palette.Gold, 2.5f, 0.2f);

        // tea glasses on saucers
        for (int i = 0; i < 3; i++)
        {
            float x = 206 + (i * 44);
            using var glass = RoundRect(SKRect.Create(x, 180, 26, 36), 6);
            Ink.Painted(c, glass, Ink.Vertical(180, 216, Palette.Hex(0xE9A23B), Palette.Hex(0xA8561E)), 2.5f);
            // The saucer spans y 213 to 223 and is painted after the glass, whose base at 216 it
            // covers; this makes the glass appear to stand in it.
            using var saucer = Ellipse(x + 13, 218, 20, 5);
            Ink.Shape(c, saucer, Palette.Cream, 2, 0.1f);
        }

        using var bowl = Ellipse(180, 296, 48, 14);
        Ink.Shape(c, bowl, Palette.Cream, L, 0.15f);
        var fruit = new[] { Palette.Pomegranate, Palette.Saffron, Palette.Pistachio };
        for (int i = 0; i < 3; i++)
        {
            // Fruit is painted over the bowl and its lower edge, at 294, dips below the bowl's rim
            // line at 282. The loop count must match the length of the colour array.
            using var f = Circle(156 + (i * 24), 280, 14);
            Ink.Shape(c, f, fruit[i], 2.5f, 0.2f, 0.4f);
        }
    }

    /// <summary>Floor cushions along the wall: a long mattress and round bolsters.</summary>
    private static void Cushions(SKCanvas c)
    {
        using var mattress = RoundRect(SKRect.Create(10, 130, 520, 54), 18);
        Ink.Shape(c, mattress, Palette.Hex(0x2E8C8C), L, 0.2f);
        Ink.Inside(c, mattress, () =>
        {
            using var stripe = Ink.Fill(Palette.Saffron);
            c.DrawRect(10, 150, 520, 8, stripe);
        });
        var colors = new[] { Palette.Pomegranate, Palette.Saffron, Palette.Pomegranate };
        for (int i = 0; i < 3; i++)
        {
            // Bolsters start at x 40, 210 and 380. They end at y 140, 10 px below the top of the
            // mattress, and are painted after it so that they rest in front of its back edge.
            using var bolster = RoundRect(SKRect.Create(40 + (i * 170), 40, 120, 100), 40);
            Ink.Shape(c, bolster, colors[i], L, 0.22f, 0.2f);
            // The drawing step reads i when it runs, and a for loop has a single i for all its
            // turns, so Ink.Inside has to call it before the loop moves on. The same holds for
            // bolster, which is disposed at the end of the turn. 100 + i * 170 is the bolster's
            // middle, and the drop lies just left of it.
            Ink.Inside(c, bolster, () =>
            {
                using var paisley = Ink.Fill(Ink.Alpha(Palette.Cream, 0.7f));
                using var drop = Blob(P(100 + (i * 170) - 20, 70), P(100 + (i * 170), 84), P(100 + (i * 170) - 12, 104), P(100 + (i * 170) - 34, 90));
                c.DrawPath(drop, paisley);
            });
        }
    }

    private static void ShopWall(SKCanvas c)
    {
        using (var wall = Ink.Fill(Ink.Vertical(0, 840, Palette.Hex(0xEAD9B8), Palette.Hex(0xD8C298))))
        {
            c.DrawRect(0, 0, 480, 840, wall);
        }

        // three shelves of jars, tins and packets
        var goods = new[] { Palette.Pomegranate, Palette.Saffron, Palette.Pistachio, Palette.Blueberry, Palette.Cantaloupe, Palette.Turquoise };
        // The fixed seed gives the same goods in every run. An item takes three draws in order
        // (colour, height, shape), so adding, dropping or reordering a draw, or changing the
        // number of items, alters everything after it.
        var rng = new Random(61);
        foreach (float y in new[] { 250f, 430f, 610f })
        {
            // Eleven items to a shelf, at x 14 to 454.
            for (float x = 14; x < 470; x += 44)
            {
                var col = goods[rng.Next(goods.Length)];
                // From 60 up to just under 100, which fits the 158 px free between two shelves. It
                // is drawn for round items too, where it still sets the height of the label.
                float h = 60 + (float)(rng.NextDouble() * 40);
                using var item = rng.Next(3) == 0 ? Circle(x + 18, y - 26, 22) : RoundRect(SKRect.Create(x, y - h, 36, h), 6);
                Ink.Shape(c, item, col, 2.5f, 0.2f, 0.3f);
                using var label = Ink.Fill(Ink.Alpha(Palette.Cream, 0.85f));
                c.DrawRect(x + 6, y - (h * 0.6f), 24, 12, label);
            }

            // Painted after the goods so that its edge covers their bases. It runs from -4 to 484,
            // which pushes the rounded ends and side outlines off the canvas and lets the shelf
            // pass unbroken into the next tile.
            using var shelf = RoundRect(SKRect.Create(-4, y, 488, 22), 3);
            Ink.Shape(c, shelf, Palette.Wood, L, 0.2f);
        }

        using var skirting = Ink.Fill(Ink.Vertical(800, 840, Palette.Wood, Palette.WoodDark));
        c.DrawRect(0, 800, 480, 40, skirting);
    }

    private static void ShopFloor(SKCanvas c)
    {
        using (var floor = Ink.Fill(Palette.Hex(0xCFC3AE)))
        {
            c.DrawRect(0, 0, 480, 240, floor);
        }

        using var dark = Ink.Fill(Palette.Hex(0x8E8272));
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 8; col++)
            {
                // The square at row 0, column 0 is dark and its neighbours stay the floor colour.
                // Eight columns, an even number, mean that the next tile starts with the shade
                // that is due, so the chequers continue across the join.
                if ((row + col) % 2 == 0) c.DrawRect(col * 60, row * 60, 60, 60, dark);
            }
        }

        using var shade = Ink.Fill(Ink.Vertical(0, 24, Ink.Alpha(Palette.Outline, 0.3f), Ink.Alpha(Palette.Outline, 0)));
        c.DrawRect(0, 0, 480, 24, shade);
    }

    /// <summary>The grocer's wooden counter with a brass scale and a cash box.</summary>
    private static void Counter(SKCanvas c)
    {
        using var body = RoundRect(SKRect.Create(20, 110, 520, 158), 8);
        Ink.Shape(c, body, Palette.Wood, L, 0.22f);
        Ink.Inside(c, body, () =>
        {
            using var panel = Ink.Stroke(4, Ink.Alpha(Palette.WoodDark, 0.8f));
            // Four panels, at x 50, 170, 290 and 410; the last ends at 500, inside the body's
            // right edge at 540.
            for (float x = 50; x < 520; x += 120) c.DrawRect(x, 140, 90, 100, panel);
        });
        // Overhangs the body by 12 px on both sides and covers its rounded upper edge, which
        // starts at 110.
        using var top = RoundRect(SKRect.Create(8, 96, 544, 22), 6);
        Ink.Shape(c, top, Palette.WoodDark, L, 0.2f);
        // the scale
        using var post = RoundRect(SKRect.Create(126, 40, 10, 58), 4);
        Ink.Shape(c, post, Palette.Gold, 2.5f, 0.2f);
        using var beam = RoundRect(SKRect.Create(70, 34, 122, 8), 4);
        Ink.Shape(c, beam, Palette.Gold, 2.5f, 0.2f);
        // The pans hang 51 px to either side of the post's centre at x 131, so the scale is level
        // and symmetric; move post, beam and pans together. Cords run from the beam to points 24
        // px left and right of the pan's centre.
        foreach (float x in new[] { 80f, 182f })
        {
            using var pan = Ellipse(x, 74, 30, 8);
            Ink.Shape(c, pan, Palette.Gold, 2.5f, 0.2f, 0.3f);
            using var cord = Ink.Stroke(2, Palette.Outline);
            c.DrawLine(x, 40, x - 24, 72, cord);
            c.DrawLine(x, 40, x + 24, 72, cord);
        }

        // The till's base at 100 lies 4 px below the upper edge of the counter top, which seats it
        // on the counter. Its keys are 24 px apart and start 14 px in from its left side.
        using var till = RoundRect(SKRect.Create(380, 50, 110, 50), 8);
        Ink.Shape(c, till, Palette.Hex(0x3A6FA8), L, 0.2f, 0.2f);
        using var keys = Ink.Fill(Palette.Cream);
        for (int i = 0; i < 4; i++) c.DrawRect(394 + (i * 24), 62, 16, 10, keys);
    }

    private static void Sacks(SKCanvas c)
    {
        var fills = new[] { Palette.Hex(0xF5EEDC), Palette.Hex(0xC98A52), Palette.Hex(0x9E2A3A) };
        for (int i = 0; i < 3; i++)
        {
            float x = 20 + (i * 118);
            using var sack = Blob(P(x, 196), P(x - 4, 90), P(x + 20, 50), P(x + 84, 50), P(x + 108, 90), P(x + 104, 196));
            Ink.Shape(c, sack, Palette.Hex(0xD8C49C), L, 0.25f);
            // The heap is centred on the sack's mouth and painted last, so the contents cover the
            // sack's upper edge at y 50. There is one fill colour for each of the three sacks.
            using var heap = Ellipse(x + 52, 58, 44, 16);
            Ink.Shape(c, heap, fills[i], 2.5f, 0.2f);
        }
    }

    private static void YardWall(SKCanvas c)
    {
        using var wall = new SKPath();
        wall.AddRect(SKRect.Create(0, 40, 480, 580));
        Ink.Painted(c, wall, Ink.Vertical(40, 620, Palette.Hex(0xD9A47A), Palette.Hex(0xB5643C)), 0);
        using var mortar = Ink.Stroke(1.5f, Ink.Alpha(Palette.Cream, 0.4f));
        int row = 0;
        // Courses of 16 px, with upright joints 36 px apart and moved by half a brick, 18 px, on
        // odd rows. row advances in the loop header together with y, so the two stay in step.
        for (float y = 54; y < 620; y += 16, row++)
        {
            c.DrawLine(0, y, 480, y, mortar);
            for (float x = (row % 2) * 18; x < 480; x += 36) c.DrawLine(x, y, x, y + 16, mortar);
        }

        // The coping covers y 20 to 44 and overlaps the top 4 px of the brickwork. The tile band
        // then starts exactly at its lower edge.
        using var cap = new SKPath();
        cap.AddRect(SKRect.Create(0, 20, 480, 24));
        Ink.Painted(c, cap, Ink.Vertical(20, 44, Palette.Hex(0xF0E2C6), Palette.Hex(0xD8C4A0)), 0);
        Ornament.TileBand(c, SKRect.Create(0, 44, 480, 20), 20, Palette.Turquoise, 1.2f);
        // a niche with a tiled arch in the middle of each tile
        using var niche = Ornament.Arch(180, 300, 200, 420);
        Ink.Shape(c, niche, Palette.Turquoise, L, 0.2f);
        // The dark recess is 16 px narrower at both sides and 28 px lower at the top than the
        // turquoise arch, while both end at y 420. What is left uncovered forms the tiled frame,
        // open at the foot. Both arches are centred on x 240, the tile's middle.
        using var deep = Ornament.Arch(196, 284, 228, 420);
        Ink.Shape(c, deep, Palette.Hex(0x6E3A24), L, 0.1f);
        using var line = Ink.Stroke(L);
        c.DrawLine(0, 20, 480, 20, line);
    }

    private static void YardFloor(SKCanvas c)
    {
        using (var floor = Ink.Fill(Ink.Vertical(0, 240, Palette.Hex(0xC98A5C), Palette.Hex(0xA86B44))))
        {
            c.DrawRect(0, 0, 480, 240, floor);
        }

        using var joint = Ink.Stroke(2.5f, Ink.Alpha(Palette.Cream, 0.45f));
        int row = 0;
        for (float y = 0; y < 240; y += 30, row++)
        {
            c.DrawLine(0, y, 480, y, joint);
            // Pavers are 60 x 30 and shifted by 30 on odd rows. Both 480 / 60 and 240 / 30 come to
            // 8, so whole pavers fill the tile and the bond carries on sideways.
            for (float x = (row % 2) * 30; x < 480; x += 60) c.DrawLine(x, y, x, y + 30, joint);
        }

        using var shade = Ink.Fill(Ink.Vertical(0, 24, Ink.Alpha(Palette.Outline, 0.3f), Ink.Alpha(Palette.Outline, 0)));
        c.DrawRect(0, 0, 480, 24, shade);
    }

    /// <summary>The yard's little pool with a turquoise rim and a fountain.</summary>
    private static void Pool(SKCanvas c)
    {
        using var rim = RoundRect(SKRect.Create(20, 120, 680, 96), 20);
        Ink.Shape(c, rim, Palette.Turquoise, L, 0.2f);
        // The band starts at y 150, below the water's edge at 142, so a strip of plain rim stays
        // visible between water and tiles.
        Ink.Inside(c, rim, () => Ornament.TileBand(c, SKRect.Create(20, 150, 680, 66), 33, Palette.Turquoise, 1.2f));
        // Painted over the rim and starting 8 px above it, so that the water reads as a surface
        // seen at a shallow angle.
        using var water = RoundRect(SKRect.Create(34, 112, 652, 30), 12);
        Ink.Painted(c, water, Ink.Vertical(112, 142, Palette.Hex(0x9FE0E8), Palette.Hex(0x3F8E9A)), L);
        using var jet = new SKPath();
        jet.MoveTo(360, 114);
        jet.CubicTo(356, 60, 330, 30, 300, 60);
        // Each of the three jets starts again at (360, 114). Without this MoveTo the second would
        // continue from the tip of the first. The side jets mirror each other about x 360.
        jet.MoveTo(360, 114);
        jet.CubicTo(364, 60, 390, 30, 420, 60);
        jet.MoveTo(360, 114);
        jet.LineTo(360, 24);
        Ink.Line2(c, jet, 7, Ink.Alpha(Palette.Hex(0xDDF3F4), 0.9f));
        // Covers the point at y 114 where the three jets meet, so they seem to rise out of the
        // spout.
        using var spout = RoundRect(SKRect.Create(346, 100, 28, 22), 6);
        Ink.Shape(c, spout, Palette.Steel, 2.5f, 0.2f);
        // goldfish
        using var fish = Ink.Fill(Palette.Hex(0xF58A1F));
        // Both fish lie between y 122 and 136, inside the water's 112 to 142; they have to come
        // after the water or it would hide them.
        c.DrawOval(SKRect.Create(200, 122, 22, 10), fish);
        c.DrawOval(SKRect.Create(480, 126, 22, 10), fish);
    }

    private static void Pots(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 20 + (i * 100);
            // Tapers from 80 px at the rim to 56 at the foot, 12 px in on both sides.
            using var pot = Polygon(P(x, 90), P(x + 80, 90), P(x + 68, 166), P(x + 12, 166));
            Ink.Shape(c, pot, Palette.Brick, L, 0.2f);
            using var leaves = Ink.Fill(Palette.Hex(0x5E8C2E));
            // Leaf centres alternate between y 80 and 66; with a radius of 18 the lower ones hang
            // over the rim at 90. The blooms follow higher up, at 56 and 40, and are painted on
            // top of the leaves.
            for (int j = 0; j < 5; j++) c.DrawCircle(x + 12 + (j * 14), 80 - ((j % 2) * 14), 18, leaves);
            using var bloom = Ink.Fill(i == 1 ? Palette.RoseWater : Palette.Pomegranate);
            for (int j = 0; j < 4; j++) c.DrawCircle(x + 18 + (j * 16), 56 - ((j % 2) * 16), 10, bloom);
        }
    }

    private static void Laundry(SKCanvas c)
    {
        using var poles = Ink.Stroke(8, Palette.WoodDark);
        c.DrawLine(20, 40, 20, 298, poles);
        c.DrawLine(620, 40, 620, 298, poles);
        using var rope = new SKPath();
        rope.MoveTo(20, 50);
        // The control point at y 90 is not on the rope: the curve passes halfway between it and
        // the ends, so the rope sags to 70 in the middle.
        rope.QuadTo(320, 90, 620, 50);
        Ink.Line2(c, rope, 3, Palette.Outline);
        var cloth = new[] { Palette.Turquoise, Palette.Saffron, Palette.RoseWater, Palette.Cream, Palette.Pomegranate };
        for (int i = 0; i < 5; i++)
        {
            // The sine makes the cloths roughly follow the sagging rope: tops lie at about 62,
            // 66.7, 67.8, 64.6 and 59.3. Lengths alternate between 90 and 120.
            float x = 70 + (i * 106), y = 62 + (MathF.Sin(i * 0.9f) * 6);
            using var piece = RoundRect(SKRect.Create(x, y, 80, 90 + ((i % 2) * 30)), 8);
            Ink.Shape(c, piece, cloth[i], L, 0.2f);
            // Centred on the 80 px cloth and reaching from 8 px above its top to 10 px below, so
            // it bridges the small gap between rope and cloth.
            using var peg = RoundRect(SKRect.Create(x + 34, y - 8, 12, 18), 3);
            Ink.Shape(c, peg, Palette.Wood, 2, 0.1f);
        }
    }

    // ---- the bakery ----

    private static readonly SKColor Crust = Palette.Hex(0xD9954A), CrustDark = Palette.Hex(0xB06A2C), Dough = Palette.Hex(0xF1CF8E);

    /// <summary>A long flat loaf with its grooves, seen from the front (the street's everyday bread).</summary>
    private static void LongLoaf(SKCanvas c, float x, float y, float w, float h)
    {
        // (x, y) is the lower left corner, so callers pass the height of the surface the loaf lies
        // on.
        using var loaf = RoundRect(SKRect.Create(x, y - h, w, h), h * 0.45f);
        Ink.Shape(c, loaf, Crust, 2.5f, 0.25f, 0.35f);
        using var groove = Ink.Stroke(3, Ink.Alpha(CrustDark, 0.9f));
        // Grooves stop 10 px short of the right end, which keeps them off the rounded corner. A
        // loaf 104 wide gets six, at offsets 14 to 84, each slanting 4 px to the right.
        for (float gx = x + 14; gx < x + w - 10; gx += 14) c.DrawLine(gx, y - h + 5, gx + 4, y - 5, groove);
    }

    /// <summary>A round loaf, a pale ring of dough round a golden middle, docked with little holes.</summary>
    private static void RoundLoaf(SKCanvas c, float cx, float cy, float r)
    {
        // Unlike LongLoaf, this takes the centre: to stand a loaf on a surface, the caller has to
        // subtract the radius.
        using var loaf = Circle(cx, cy, r);
        Ink.Shape(c, loaf, Dough, 2.5f, 0.2f, 0.3f);
        using var middle = Circle(cx, cy, r * 0.62f);
        Ink.Shape(c, middle, Crust, 2, 0.2f);
        using var dots = Ink.Fill(Ink.Alpha(CrustDark, 0.9f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            // Five holes, 72 degrees apart, on a circle of 0.32 r, well inside the golden middle
            // of 0.62 r. For r 38 that is about 12 against 24. The holes themselves keep a radius
            // of 2.6 whatever the loaf's size.
            c.DrawCircle(cx + (r * 0.32f * MathF.Cos(a)), cy + (r * 0.32f * MathF.Sin(a)), 2.6f, dots);
        }
    }

    /// <summary>Warm plaster, a tiled dado and three wooden racks of bread: long loaves, round loaves, rolls.</summary>
    private static void BakeryWall(SKCanvas c)
    {
        using (var wall = Ink.Fill(Ink.Vertical(0, 840, Palette.Hex(0xF6E2BE), Palette.Hex(0xE8C994))))
        {
            c.DrawRect(0, 0, 480, 840, wall);
        }

        Ornament.TileBand(c, SKRect.Create(0, 660, 480, 140), 46, Palette.Hex(0xC9733A), 1.5f);
        using (var rail = Ink.Fill(Palette.WoodDark))
        {
            c.DrawRect(0, 648, 480, 14, rail);
        }

        // the racks: the top one of long loaves stood on end, then round loaves, then a row of rolls
        using (var back = Ink.Fill(Ink.Alpha(Palette.WoodDark, 0.18f)))
        {
            c.DrawRect(0, 90, 480, 530, back);
        }

        foreach (float y in new[] { 250f, 430f, 610f })
        {
            // Comparing floats with == works here because y comes straight from the array's
            // literals. Changing a shelf height in the array means changing it here as well,
            // otherwise that shelf falls through to the rolls.
            if (y == 250f)
            {
                for (int i = 0; i < 4; i++) LongLoaf(c, 10 + (i * 118), y, 104, 48);
                // A second layer resting on the first. Its base at y - 44 sinks 4 px into the 48
                // px loaves below, and its start is moved 30 px to the right so that the ends
                // don't line up.
                for (int i = 0; i < 4; i++) LongLoaf(c, 40 + (i * 118), y - 44, 96, 44);
            }
            else if (y == 430f)
            {
                // Centre 44 above the shelf with a radius of 38, so the loaves end 6 px above the
                // shelf line. Six at a pitch of 80 fill the 480 px tile, and the spacing continues
                // into the next one.
                for (int i = 0; i < 6; i++) RoundLoaf(c, 40 + (i * 80), y - 44, 38);
            }
            else
            {
                for (int i = 0; i < 9; i++)
                {
                    using var roll = Ellipse(28 + (i * 53), y - 22, 24, 20);
                    Ink.Shape(c, roll, Crust, 2.5f, 0.25f, 0.4f);
                    using var seeds = Ink.Fill(Palette.Cream);
                    c.DrawCircle(22 + (i * 53), y - 30, 2.5f, seeds);
                    c.DrawCircle(32 + (i * 53), y - 33, 2.5f, seeds);
                }
            }

            // Comes after the bread, and runs 4 px past both sides so that no end or side outline
            // shows where tiles meet.
            using var shelf = RoundRect(SKRect.Create(-4, y, 488, 20), 3);
            Ink.Shape(c, shelf, Palette.Wood, L, 0.2f);
        }

        using var skirting = Ink.Fill(Ink.Vertical(800, 840, Palette.Wood, Palette.WoodDark));
        c.DrawRect(0, 800, 480, 40, skirting);
        using var line = Ink.Stroke(L);
        c.DrawLine(0, 800, 480, 800, line);
    }

    /// <summary>The baker's counter: a stack of flat loaves, a basket of rolls, the paddle and the cash box.</summary>
    private static void BakeryCounter(SKCanvas c)
    {
        using var body = RoundRect(SKRect.Create(20, 110, 520, 158), 8);
        Ink.Shape(c, body, Palette.Hex(0xB9794A), L, 0.22f);
        Ink.Inside(c, body, () =>
        {
            Ornament.TileBand(c, SKRect.Create(20, 150, 520, 80), 40, Palette.Turquoise, 1.5f);
        });
        using var top = RoundRect(SKRect.Create(8, 96, 544, 22), 6);
        Ink.Shape(c, top, Palette.Hex(0xF2E8D6), L, 0.2f);

        // a stack of flat loaves on a cloth
        using var cloth = RoundRect(SKRect.Create(40, 84, 170, 16), 5);
        Ink.Shape(c, cloth, Palette.Pomegranate, 2.5f, 0.2f);
        // Built from the bottom up: bases at 86, 70, 54 and 38 with loaves 20 px high, so each
        // overlaps the one below by 4 px. The 6 px sideways shift on every other loaf keeps the
        // stack from looking like a single block.
        for (int i = 0; i < 4; i++) LongLoaf(c, 48 + (i % 2 * 6), 86 - (i * 16), 150, 20);

        // a wicker basket of round loaves
        using var basket = RoundRect(SKRect.Create(250, 52, 130, 46), 12);
        Ink.Shape(c, basket, Palette.Hex(0xC9A060), L, 0.25f);
        Ink.Inside(c, basket, () =>
        {
            using var weave = Ink.Stroke(3, Ink.Alpha(Palette.WoodDark, 0.7f));
            for (float x = 256; x < 380; x += 14) c.DrawLine(x, 52, x + 8, 98, weave);
        });
        // The two lower loaves, then a smaller one midway between them at x 313 and 12 px higher,
        // painted last so that it lies on top. They are painted after the basket and so bulge over
        // its front edge at y 52.
        RoundLoaf(c, 282, 50, 26);
        RoundLoaf(c, 344, 50, 26);
        RoundLoaf(c, 313, 38, 24);

        using var till = RoundRect(SKRect.Create(410, 50, 110, 50), 8);
        Ink.Shape(c, till, Palette.Hex(0x3A6FA8), L, 0.2f, 0.2f);
        using var keys = Ink.Fill(Palette.Cream);
        for (int i = 0; i < 4; i++) c.DrawRect(424 + (i * 24), 62, 16, 10, keys);
    }

    /// <summary>
    /// The clay oven: a brick base, a round clay dome with its glowing mouth (flames and a loaf baking on
    /// the inner wall), a flue at the top and the long paddle leant against it.
    /// </summary>
    private static void Tandoor(SKCanvas c)
    {
        // the paddle behind the oven
        using (var handle = Ink.Stroke(12, Palette.WoodDark))
        {
            // Drawn first, as the base and the dome must hide the handle's lower part, while the
            // blade that follows covers its upper end.
            c.DrawLine(350, 90, 300, 460, handle);
        }

        using var blade = RoundRect(SKRect.Create(322, 30, 60, 84), 22);
        Ink.Shape(c, blade, Palette.Wood, L, 0.2f);

        // the flue
        using var flue = RoundRect(SKRect.Create(176, 30, 48, 110), 8);
        Ink.Shape(c, flue, Palette.Hex(0x9C5A34), L, 0.2f);

        // the brick base
        using var plinth = RoundRect(SKRect.Create(30, 360, 340, 106), 10);
        Ink.Shape(c, plinth, Palette.Brick, L, 0.2f);
        Ink.Inside(c, plinth, () =>
        {
            using var mortar = Ink.Stroke(3, Ink.Alpha(Palette.Cream, 0.7f));
            for (float y = 386; y < 466; y += 26) c.DrawLine(30, y, 370, y, mortar);
            // Four courses of 26 px starting at y 360, with the upright joints moved by 30 px,
            // half a brick, on odd courses. The horizontal lines above use the same 26 px step, so
            // both must change together.
            for (int row = 0; row < 4; row++)
                for (float x = 50 + (row % 2 * 30); x < 370; x += 60) c.DrawLine(x, 360 + (row * 26), x, 386 + (row * 26), mortar);
        });

        // the clay dome
        using var dome = Blob(P(44, 364), P(50, 240), P(120, 140), P(200, 120), P(280, 140), P(350, 240), P(356, 364));
        Ink.Shape(c, dome, Palette.Hex(0xD8A070), L, 0.25f, 0.25f);
        Ink.Inside(c, dome, () =>
        {
            using var cracks = Ink.Stroke(3, Ink.Alpha(Palette.Hex(0x9C5A34), 0.6f));
            c.DrawArc(new SKRect(70, 150, 330, 420), 200, 50, false, cracks);
            c.DrawArc(new SKRect(90, 170, 310, 400), 300, 40, false, cracks);
        });

        // the mouth: a dark round hole glowing from the fire inside
        using var mouth = Ellipse(200, 284, 88, 70);
        // The glow is centred at y 310, 26 px below the middle of the mouth, to put the heat near
        // the flames. Its radius of 96 reaches exactly the mouth's top at 214, where the darkest
        // colour arrives; the bottom edge, 44 px away, stays bright.
        Ink.Painted(c, mouth, Ink.Radial(P(200, 310), 96, Palette.Hex(0xFFD36A), Palette.Hex(0xF08A2A), Palette.Hex(0x6A2A14)), L);
        Ink.Inside(c, mouth, () =>
        {
            // a round loaf stuck on the inner wall, and the flames below it
            RoundLoaf(c, 200, 262, 30);
            // The flames' foot at y 356 lies just below the mouth's lowest point at 354, so the
            // clip cuts off their flat base. They follow the loaf and so lick over its lower edge;
            // the bright core goes on last.
            using var flame = Blob(P(140, 356), P(160, 310), P(176, 330), P(196, 290), P(214, 328), P(236, 300), P(258, 356));
            Ink.Shape(c, flame, Palette.Hex(0xFF9A2E), 2.5f, 0.1f, 0.4f);
            using var core = Blob(P(170, 356), P(186, 330), P(200, 344), P(216, 322), P(230, 356));
            Ink.Shape(c, core, Palette.Gold, 0, 0f, 0.5f);
        });
        using var rim = Ink.Stroke(10, Palette.Hex(0xB97A48));
        // Follows the same oval as the mouth, so its 10 px stroke covers the edge where loaf and
        // flames were clipped. The thin line after it is 6 px larger all round and borders the
        // rim's outer edge.
        c.DrawOval(SKRect.Create(112, 214, 176, 140), rim);
        using var rimLine = Ink.Stroke(L);
        c.DrawOval(SKRect.Create(106, 208, 188, 152), rimLine);
    }
}
