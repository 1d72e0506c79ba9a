/*
 * Registers the street's art and paints its layers. Register gives the book a name, size, pivot
 * and paint callback for each sprite; cars and the boy are painted by CarPainter and BoyPainter,
 * the houses of the middle layer by StreetPainter. The layers repeat sideways, so shapes that may
 * cross an edge go through Wrap.Around, which calls the painter with the x to draw at, while
 * regular patterns use steps that divide 1920. Random layouts use fixed seeds, so that a layout
 * stays the same from run to run.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.City;

/// <summary>
/// The side-scrolling street: sky, far skyline, street front and pavement, each 1920 px wide at 1080p
/// and tiling left to right, plus the protagonist standing and walking. The layers are made to sit
/// with their bottom edge on the bottom of the screen: the parts a nearer layer covers are plain fill.
/// </summary>
internal static class CitySprites
{
    private const float W = Wrap.Span;

    public static void Register(SpriteBook book)
    {
        StreetSprites.Register(book);
        InteriorSprites.Register(book);
        book.Centred("City/sky", 1920, 1080, Sky).Solid().ScreenSize();
        book.Centred("City/sky_rain", 1920, 1080, RainySky).Solid().ScreenSize();
        // The sizes given here are repeated as plain numbers in the painters, such as 512 in Rain,
        // 960 in Far and 240 in Ground; change both together.
        book.Centred("City/rain", 512, 512, Rain).Tinted().ScreenSize();
        book.Standing("City/far", 1920, 960, Far).ScreenSize();
        book.Standing("City/mid", 1920, 1000, Mid).ScreenSize();
        book.Standing("City/ground", 1920, 240, Ground).Solid().ScreenSize();

        // cars stand on their wheels; clouds drift over the sky on their own
        book.Add("City/car_hatchback", CarPainter.Width, CarPainter.Height, 0.5f, 0.95f, c => CarPainter.Hatchback(c, Palette.Turquoise)).ScreenSize();
        book.Add("City/car_saloon", CarPainter.Width, CarPainter.Height, 0.5f, 0.95f, c => CarPainter.Saloon(c, Palette.Pomegranate)).ScreenSize();
        book.Add("City/car_pickup", CarPainter.Width, CarPainter.Height, 0.5f, 0.95f, c => CarPainter.Pickup(c, Palette.Hex(0x3A6FA8))).ScreenSize();
        book.Add("City/car_taxi", CarPainter.Width, CarPainter.Height, 0.5f, 0.95f, c => CarPainter.Saloon(c, Palette.Saffron)).ScreenSize();
        book.Centred("City/cloud_1", 420, 220, c => Ornament.Cloud(c, 70, 150, 1f, 0.96f)).ScreenSize();
        book.Centred("City/cloud_2", 420, 220, c => Ornament.Cloud(c, 110, 160, 0.75f, 0.9f)).ScreenSize();
        book.Centred("City/cloud_3", 420, 220, c => Ornament.Cloud(c, 60, 150, 0.95f, 0.85f)).ScreenSize();

        // The pivot as a fraction of the sprite's height: 624 x 0.8 / 512 = 0.975, the line the
        // boy's shoes stand on.
        float pivotY = BoyPainter.GroundY * BoyPainter.Scale / BoyPainter.Height;
        foreach (var (set, home) in new[] { ("City/boy", false), ("City/boy_home", true) })
        {
            // The walk and run frames are in playing order. Frames 3 and 4 are frames 1 and 2 with
            // the near and far limbs exchanged, so the four make one full stride.
            var poses = new (string Name, BoyPose Pose)[]
            {
                ("idle", BoyPose.Idle), ("walk_1", BoyPose.Contact1), ("walk_2", BoyPose.Passing1), ("walk_3", BoyPose.Contact2), ("walk_4", BoyPose.Passing2),
                ("run_1", BoyPose.Run1), ("run_2", BoyPose.Run2), ("run_3", BoyPose.Run3), ("run_4", BoyPose.Run4),
            };
            // The set and pose names make the sprite name, such as City/boy_home_walk_1. Loop
            // variables are new in each round, so each callback keeps its own pose and outfit even
            // if it runs later.
            foreach (var (name, pose) in poses)
                book.Add($"{set}_{name}", BoyPainter.Width, BoyPainter.Height, 0.5f, pivotY, c => BoyPainter.Draw(c, pose, home));
        }
    }

    private static void Sky(SKCanvas c)
    {
        using (var sky = Ink.Fill(Ink.Vertical(0, 1080, [Palette.Hex(0x5DB7E2), Palette.Hex(0x9AD6EE), Palette.Hex(0xD8EEF0), Palette.Hex(0xFFE6C0)], [0, 0.45f, 0.72f, 1])))
        {
            c.DrawRect(0, 0, 1920, 1080, sky);
        }

        // only faint far clouds: the near ones are sprites that drift
        var clouds = new (float X, float Y, float S, float A)[]
        {
            (380, 430, 0.45f, 0.45f), (1250, 470, 0.4f, 0.4f), (1800, 400, 0.35f, 0.4f),
        };
        foreach (var (x, y, s, a) in clouds)
        {
            // The painter has to use the ox it is given rather than x; otherwise a cloud over the
            // edge would be cut off at the seam.
            Wrap.Around(x, ox => Ornament.Cloud(c, ox, y, s, a));
        }
    }

    private static void RainySky(SKCanvas c)
    {
        using (var sky = Ink.Fill(Ink.Vertical(0, 1080, [Palette.Hex(0x5E7290), Palette.Hex(0x8596AC), Palette.Hex(0xB4C0CC), Palette.Hex(0xD6D8D6)], [0, 0.45f, 0.75f, 1])))
        {
            c.DrawRect(0, 0, 1920, 1080, sky);
        }

        // Clouds may start left of the canvas or run past its right side: the one at 1700 with
        // scale 1.2 reaches about 2115, some 195 px over.
        var clouds = new (float X, float Y, float S, float A)[]
        {
            (-60, 120, 1.4f, 0.9f), (420, 80, 1.2f, 0.85f), (860, 160, 1.5f, 0.9f), (1320, 90, 1.3f, 0.85f), (1700, 170, 1.2f, 0.9f), (200, 330, 0.8f, 0.6f), (1100, 360, 0.9f, 0.6f),
        };
        foreach (var (x, y, s, a) in clouds)
        {
            Wrap.Around(x, ox => RainCloud(c, ox, y, s, a));
        }
    }

    private static void RainCloud(SKCanvas c, float x, float y, float s, float alpha)
    {
        using var a = Circle(x, y, 70 * s);
        using var b = Circle(x + (90 * s), y - (40 * s), 95 * s);
        using var d = Circle(x + (200 * s), y - (10 * s), 80 * s);
        using var e = Circle(x + (290 * s), y + (20 * s), 56 * s);
        using var basePart = RoundRect(SKRect.Create(x - (40 * s), y + (10 * s), 380 * s, 70 * s), 35 * s);
        // The fill is translucent, so the parts are joined first; painted one by one, they would
        // show darker where they overlap.
        using var cloud = Union(a, b, d, e, basePart);
        // The gradient spans the whole cloud: its top is at y - 135s and its base at y + 80s.
        using var fill = Ink.Fill(Ink.Vertical(y - (140 * s), y + (80 * s), Ink.Alpha(Palette.Hex(0xA7B2C2), alpha), Ink.Alpha(Palette.Hex(0x6E7C92), alpha)));
        c.DrawPath(cloud, fill);
    }

    /// <summary>Slanted white rain streaks on a tile that repeats in both directions; tint and fade it in the game.</summary>
    private static void Rain(SKCanvas c)
    {
        // The fixed seed gives the same streaks each run. Adding, removing or reordering a
        // NextDouble call changes the streaks that follow.
        var rng = new Random(17);
        using var streak = Ink.Stroke(2.5f, Ink.Alpha(SKColors.White, 0.75f));
        for (int i = 0; i < 70; i++)
        {
            float x = (float)(rng.NextDouble() * 512);
            float y = (float)(rng.NextDouble() * 512);
            float len = 26 + (float)(rng.NextDouble() * 30);
            streak.Color = Ink.Alpha(SKColors.White, 0.35f + (0.45f * (float)rng.NextDouble()));
            // Each streak is drawn nine times, one tile apart in both directions. One from (5,
            // 500) with length 40 ends at (-5.4, 540), outside the left and bottom edges; the
            // shifted copies fill in the missing pieces on the opposite sides.
            foreach (float ox in new[] { -512f, 0f, 512f })
            {
                foreach (float oy in new[] { -512f, 0f, 512f })
                {
                    c.DrawLine(x + ox, y + oy, x + ox - (len * 0.26f), y + oy + len, streak);
                }
            }
        }
    }

    private static void Far(SKCanvas c)
    {
        // Buildings are measured upwards from this line; the 320 px below it are plain fill.
        const float ground = 640;
        var haze = Palette.Hex(0xA6CDE0);
        var roof = Ink.Mix(Palette.NightBlue, haze, 0.62f);
        var roof2 = Ink.Mix(Palette.NightBlue, haze, 0.5f);
        var tile = Ink.Mix(Palette.Turquoise, haze, 0.5f);
        var body = Ink.Mix(Palette.Cream, haze, 0.45f);
        var line = Ink.Mix(Palette.NightBlue, haze, 0.3f);

        // Back row of rooftops with wind towers.
        var rng = new Random(21);
        float x = 0;
        while (x < W)
        {
            // Random values are drawn before Wrap.Around, because its painter may run more than
            // once per block and the copies must be alike.
            float bw = 90 + (float)(rng.NextDouble() * 120);
            float bh = 320 + (float)(rng.NextDouble() * 150);
            float bx = x, bhh = bh;
            bool lit = rng.NextDouble() < 0.6;
            Wrap.Around(bx, ox =>
            {
                // The 2 px of extra width run under the next block, so that no gap opens between
                // neighbours.
                using var block = RoundRect(SKRect.Create(ox, ground - bhh, bw + 2, bhh), 3);
                Ink.Flat(c, block, roof, 0);
                using var ledge = Ink.Fill(Ink.Light(roof, 0.15f));
                c.DrawRect(ox, ground - bhh, bw + 2, 6, ledge);
                if (lit)
                {
                    using var win = Ink.Fill(Ink.Alpha(Palette.Cream, 0.22f));
                    for (float wy = ground - bhh + 26; wy < ground - 60; wy += 46)
                    {
                        // Columns stand 30 apart and start at least 16 short of the right side: a
                        // block 120 wide gets them at 16, 46 and 76.
                        for (float wx = ox + 16; wx < ox + bw - 16; wx += 30)
                        {
                            c.DrawRect(wx, wy, 10, 16, win);
                        }
                    }
                }
            });
            if (rng.NextDouble() < 0.35)
            {
                float tx = bx + (bw * 0.3f);
                Wrap.Around(tx, ox => WindTower(c, ox, ground - bhh, roof2, line));
            }

            x += bw;
        }

        // The great dome and its minarets.
        Wrap.Around(1240, ox =>
        {
            Ornament.Minaret(c, ox - 230, ground - 200, 300, 0.95f, tile, body, 2.5f);
            Ornament.Minaret(c, ox + 230, ground - 200, 300, 0.95f, tile, body, 2.5f);
            using var hall = RoundRect(SKRect.Create(ox - 210, ground - 320, 420, 320), 4);
            Ink.Shape(c, hall, body, 2.5f, 0.1f);
            using var portal = Ornament.Arch(ox - 70, ox + 70, ground - 300, ground);
            Ink.Shape(c, portal, tile, 2.5f, 0.1f);
            Ornament.Dome(c, ox, ground - 320, 0.78f, tile, body, 2.5f);
        });
        Wrap.Around(420, ox => Ornament.Dome(c, ox, ground - 330, 0.45f, tile, body, 2f));

        // Front row of lower roofs, a little darker; below them the mid layer hides everything.
        using (var hidden = Ink.Fill(Ink.Mix(Palette.NightBlue, haze, 0.5f)))
        {
            c.DrawRect(0, ground - 2, 1920, 960 - ground + 2, hidden);
        }

        // A new generator with its own seed keeps the front row as it is when the number of draws
        // for the back row changes.
        rng = new Random(8);
        x = 0;
        while (x < W)
        {
            float bw = 120 + (float)(rng.NextDouble() * 160);
            float bh = 250 + (float)(rng.NextDouble() * 80);
            float bx = x, bhh = bh;
            Wrap.Around(bx, ox =>
            {
                using var block = RoundRect(SKRect.Create(ox, ground - bhh, bw + 2, bhh), 3);
                Ink.Flat(c, block, roof2, 0);
                using var win = Ink.Fill(Ink.Alpha(Palette.Cream, 0.35f));
                for (float wx = ox + 20; wx < ox + bw - 20; wx += 34)
                {
                    c.DrawRect(wx, ground - bhh + 18, 12, 16, win);
                }
            });
            x += bw;
        }
    }

    private static void WindTower(SKCanvas c, float x, float top, SKColor color, SKColor line)
    {
        // The tower is 92 high but starts only 90 above the roof, so its foot sinks 2 px into the
        // block.
        using var tower = RoundRect(SKRect.Create(x, top - 90, 44, 92), 3);
        Ink.Flat(c, tower, color, 0);
        using var slot = Ink.Fill(Ink.Alpha(line, 0.7f));
        for (float sx = x + 7; sx < x + 40; sx += 12)
        {
            c.DrawRect(sx, top - 78, 6, 34, slot);
        }

        using var cap = RoundRect(SKRect.Create(x - 4, top - 96, 52, 10), 3);
        Ink.Flat(c, cap, Ink.Light(color, 0.15f), 0);
    }

    /// <summary>The street front is laid out in street units and drawn larger, to suit the walking boy.</summary>
    private const float MidScale = 1.35f;

    private static void Mid(SKCanvas c)
    {
        // The pavement layer covers the bottom 230 pixels; there the wall just runs on.
        using (var plinth = Ink.Fill(Palette.Hex(0xCDB994)))
        {
            // Starts 4 px above the 760 line on which the houses stand and runs to the bottom, 756
            // + 244 = 1000.
            c.DrawRect(0, 756, 1920, 244, plinth);
        }

        // Both are divided by the scale because the canvas multiplies them again: the span becomes
        // W and the ground 760.
        const float span = W / MidScale;
        const float ground = 760 / MidScale;
        // Borders between the five buildings as shares of the span, with widths of 0.2, 0.192,
        // 0.216, 0.192 and 0.2. The last border is the span itself, where the first house begins
        // again.
        float[] edges = [0, 0.2f * span, 0.392f * span, 0.608f * span, 0.8f * span, span];
        c.Save();
        c.Scale(MidScale);
        // The span is passed to Wrap.Around because drawing here is in street units; a repeat
        // distance in pixels would be too long.
        Wrap.Around(edges[0], span, ox => StreetPainter.BrickHouse(c, ox, edges[1] - edges[0], 400, ground, 2, Palette.Brick, Palette.Hex(0x2E8C8C), true, false));
        Wrap.Around(edges[1], span, ox => StreetPainter.Shop(c, ox, edges[2] - edges[1], 400, ground, Palette.Saffron, Palette.Turquoise, Palette.Hex(0xF0DDBE), 0));
        Wrap.Around(edges[2], span, ox => StreetPainter.BrickHouse(c, ox, edges[3] - edges[2], 440, ground, 2, Palette.Hex(0xC27A4E), Palette.Hex(0x8E5530), true, true));
        Wrap.Around(edges[3], span, ox => StreetPainter.Shop(c, ox, edges[4] - edges[3], 410, ground, Palette.Pomegranate, Palette.Saffron, Palette.Hex(0xE8D3B0), 1));
        Wrap.Around(edges[4], span, ox => StreetPainter.BrickHouse(c, ox, edges[5] - edges[4], 380, ground, 2, Palette.Hex(0xA85A36), Palette.Hex(0x3A6FA8), true, false));
        // Lamps come after the houses so that they stand in front, 6 units left of a border
        // between two buildings.
        Wrap.Around(edges[1] - 6, span, ox => StreetPainter.Lamp(c, ox, ground, 190));
        Wrap.Around(edges[4] - 6, span, ox => StreetPainter.Lamp(c, ox, ground, 190));

        // Plane trees stand in front of the houses, clear of the shop signs.
        foreach (float tx in new[] { edges[3] - 60, span - 20 })
        {
            Wrap.Around(tx, span, ox => Ornament.PlaneTree(c, ox, ground + 3, 0.48f, StreetPainter.L));
        }

        c.Restore();
    }

    /// <summary>
    /// Bands from top to bottom: pavement to 116, water to 140, curb to 166, road to 240. Each
    /// depth appears in a fill, a gradient and an edge line, so moving one means changing all of
    /// them.
    /// </summary>
    private static void Ground(SKCanvas c)
    {
        // Pavement of warm stone slabs.
        using (var pave = Ink.Fill(Ink.Vertical(0, 116, Palette.Hex(0xE2D2B4), Palette.Hex(0xCDB994))))
        {
            c.DrawRect(0, 0, 1920, 116, pave);
        }

        using (var joint = Ink.Stroke(2.5f, Ink.Alpha(Palette.Outline, 0.25f)))
        {
            foreach (float y in new[] { 36f, 76f })
            {
                c.DrawLine(0, y, 1920, y, joint);
            }

            int row = 0;
            foreach (var (y0, y1) in new[] { (0f, 36f), (36f, 76f), (76f, 116f) })
            {
                // Every second row is shifted by half a slab, giving offsets 0, 40, 0. The step of
                // 80 fits 24 times into 1920, so the joints meet at the seam.
                float off = (row++ % 2) * 40;
                for (float x = off; x < 1920; x += 80)
                {
                    c.DrawLine(x, y0, x, y1, joint);
                }
            }
        }

        // A shadow at the foot of the house fronts, fading out over 18 px; it comes after the
        // joints so that it darkens them too.
        using (var shade = Ink.Fill(Ink.Vertical(0, 18, Ink.Alpha(Palette.Outline, 0.28f), Ink.Alpha(Palette.Outline, 0))))
        {
            c.DrawRect(0, 0, 1920, 18, shade);
        }

        // The water channel along the trees, then the curb.
        using (var jub = Ink.Fill(Ink.Vertical(116, 140, Palette.Hex(0x3F8E9A), Palette.Hex(0x6CC3C6))))
        {
            c.DrawRect(0, 116, 1920, 24, jub);
        }

        using (var ripple = Ink.Stroke(2.5f, Ink.Alpha(SKColors.White, 0.6f)))
        {
            // Twenty steps of 96 make 1920, and the last ripple ends at 1904, so none is cut at
            // the edge.
            for (float x = 10; x < 1920; x += 96)
            {
                c.DrawLine(x, 128, x + 34, 128, ripple);
                c.DrawLine(x + 50, 134, x + 70, 134, ripple);
            }
        }

        using (var curb = Ink.Fill(Ink.Vertical(140, 166, Palette.Hex(0xEFE6D4), Palette.Hex(0xC9BDA6))))
        {
            c.DrawRect(0, 140, 1920, 26, curb);
        }

        // Drawn after the water and the curb, since each line lies half over the band on either
        // side.
        using (var edges = Ink.Stroke(3, Palette.Outline))
        {
            c.DrawLine(0, 116, 1920, 116, edges);
            c.DrawLine(0, 140, 1920, 140, edges);
            c.DrawLine(0, 166, 1920, 166, edges);
        }

        using (var curbJoint = Ink.Stroke(2, Ink.Alpha(Palette.Outline, 0.35f)))
        {
            for (float x = 0; x < 1920; x += 160)
            {
                c.DrawLine(x, 140, x, 166, curbJoint);
            }
        }

        // The street itself.
        using (var road = Ink.Fill(Ink.Vertical(166, 240, Palette.Hex(0x8C8782), Palette.Hex(0x77726E))))
        {
            c.DrawRect(0, 166, 1920, 74, road);
        }

        using var dash = Ink.Fill(Ink.Alpha(Palette.Cream, 0.85f));
        // Eight dashes of 120 with gaps of 120. The last one ends at 1840, and the 80 left there
        // plus the 40 at the start make one more full gap across the seam.
        for (float x = 40; x < 1920; x += 240)
        {
            using var d = RoundRect(SKRect.Create(x, 214, 120, 10), 5);
            c.DrawPath(d, dash);
        }
    }
}
