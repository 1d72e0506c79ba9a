/*
 * Draws reusable street and skyline pieces straight onto a canvas the caller supplies, using the
 * Ink helpers for paint and the Shapes helpers for outlines. The methods keep no state and can be
 * called in any order, but within each one the order of drawing is the layering: fills, then
 * details held inside the shape, then outlines. PlaneTree finishes with Canopy, Dome and WoodDoor
 * take their arched outlines from Arch, and TileBand takes its stars from EightStar. Where a
 * parameter s appears, it multiplies the piece's built-in measurements, and y grows downwards
 * throughout.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Scenery;

/// <summary>Pieces of the neighbourhood shared by the backdrops: tiles, arches, awnings, clouds, trees, domes.</summary>
internal static class Ornament
{
    /// <summary>A band of square glazed tiles, each with an eight-pointed star and corner crosses.</summary>
    public static void TileBand(SKCanvas c, SKRect area, float tile, SKColor color, float line)
    {
        using var bg = Ink.Fill(Ink.Vertical(area.Top, area.Bottom, Ink.Light(color, 0.08f), Ink.Dark(color, 0.08f)));
        c.DrawRect(area, bg);
        using var star = Ink.Fill(Ink.Alpha(Palette.TurquoiseLight, 0.85f));
        // The floor of 1.5 keeps the lines visible at small sizes: a line of 1 would give 0.7,
        // while a line of 4 gives 2.8. A line of 0 therefore still draws outlines here.
        using var starLine = Ink.Stroke(Math.Max(1.5f, line * 0.7f), Ink.Alpha(Palette.Cream, 0.85f));
        using var cross = Ink.Fill(Ink.Alpha(Palette.NightBlue, 0.35f));
        using var grout = Ink.Stroke(Math.Max(1.5f, line * 0.6f), Ink.Alpha(Palette.Cream, 0.55f));
        c.Save();
        // Tiles start at the top left and are always drawn whole, so the last row and column can
        // run past the area; the clip cuts them off.
        c.ClipRect(area);
        for (float y = area.Top; y < area.Bottom; y += tile)
        {
            for (float x = area.Left; x < area.Right; x += tile)
            {
                float cx = x + (tile / 2), cy = y + (tile / 2);
                using var s = EightStar(cx, cy, tile * 0.36f);
                c.DrawPath(s, star);
                c.DrawPath(s, starLine);
                // Centred on the tile's top left corner, not its middle, so one cross covers the
                // point where four tiles meet.
                using var cr = Star(x, y, tile * 0.22f, tile * 0.09f, 4, 45, 1);
                c.DrawPath(cr, cross);
                c.DrawRect(x, y, tile, tile, grout);
            }
        }

        c.Restore();
    }

    /// <summary>
    /// Builds the star from 16 points 22.5 degrees apart, with radius r at even points and 0.7 r
    /// between them. The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath EightStar(float x, float y, float r)
    {
        var pts = new SKPoint[16];
        for (int i = 0; i < 16; i++)
        {
            float rr = i % 2 == 0 ? r : r * 0.7f;
            // Subtracting 90 degrees turns the first point straight up, because y grows downwards:
            // i = 0 lands on (x, y - r).
            float a = ((i * 22.5f) - 90f) * MathF.PI / 180f;
            pts[i] = new SKPoint(x + (rr * MathF.Cos(a)), y + (rr * MathF.Sin(a)));
        }

        return Polygon(pts);
    }

    /// <summary>A pointed Persian arch standing on (left..right, bottom) with its apex at <paramref name="apex"/>.</summary>
    public static SKPath Arch(float left, float right, float apex, float bottom)
    {
        float w = right - left;
        // The walls stop and the curve begins 0.62 of the width below the apex. For a width of 100
        // and an apex at 0 the spring line is at 62, so the bottom must lie at least that far down
        // or the walls fold back on themselves. The caller disposes the path.
        float spring = apex + (w * 0.62f);
        var p = new SKPath();
        p.MoveTo(left, bottom);
        p.LineTo(left, spring);
        p.CubicTo(left, spring - (w * 0.42f), left + (w * 0.36f), apex + (w * 0.12f), left + (w / 2), apex);
        // Mirrors the curve before it. Both halves reach the apex at a slant, which is what makes
        // the tip pointed; a change to one must be made to the other.
        p.CubicTo(right - (w * 0.36f), apex + (w * 0.12f), right, spring - (w * 0.42f), right, spring);
        p.LineTo(right, bottom);
        p.Close();
        return p;
    }

    /// <summary>A fluffy cloud: a few round puffs on a flat base.</summary>
    public static void Cloud(SKCanvas c, float x, float y, float s, float alpha = 1f, float line = 0)
    {
        using var a = Circle(x, y, 60 * s);
        using var b = Circle(x + (70 * s), y - (30 * s), 80 * s);
        using var d = Circle(x + (160 * s), y - (5 * s), 62 * s);
        using var e = Circle(x + (230 * s), y + (15 * s), 42 * s);
        using var basePart = RoundRect(SKRect.Create(x - (30 * s), y, 300 * s, 60 * s), 30 * s);
        using var cloud = Union(a, b, d, e, basePart);
        using var clip = new SKPath();
        // The lower edge at y + 60 s matches the foot of the base. The puffs reach no lower than
        // that now, and a bigger or lower one would be cut flat there.
        clip.AddRect(SKRect.Create(x - (100 * s), y - (150 * s), 420 * s, 210 * s));
        using var shape = Intersect(cloud, clip);
        var top = Ink.Alpha(SKColors.White, alpha);
        var bottom = Ink.Alpha(Palette.Hex(0xE3EEF6), alpha);
        // The gradient starts at y - 110 s, the top of the highest puff (30 + 80), and ends at the
        // flat base.
        using (var fill = Ink.Fill(Ink.Vertical(y - (110 * s), y + (60 * s), top, top, bottom)))
        {
            c.DrawPath(shape, fill);
        }

        if (line > 0)
        {
            using var stroke = Ink.Stroke(line, Ink.Alpha(Palette.Hex(0xB7D4E6), alpha));
            c.DrawPath(shape, stroke);
        }
    }

    /// <summary>A striped awning valance with a scalloped lower edge.</summary>
    public static void Awning(SKCanvas c, float left, float right, float top, float depth, float stripe, float line, SKColor? color = null)
    {
        // Rounds up so that the stripes cover the whole width. Stripes and scallops are laid out
        // from the left, so the last scallop meets the right edge only when the width is a whole
        // multiple of the stripe, as with 300 / 60 = 5.
        int n = (int)MathF.Ceiling((right - left) / stripe);
        float scallop = stripe * 0.36f;
        using var shape = new SKPath();
        shape.MoveTo(left, top);
        shape.LineTo(right, top);
        shape.LineTo(right, top + depth);
        // Runs backwards because the outline has just come down the right side and must return to
        // the left.
        for (int i = n - 1; i >= 0; i--)
        {
            float x0 = left + ((i + 1) * stripe);
            float x1 = left + (i * stripe);
            // Both control points lie a full scallop below the edge, but such a curve reaches only
            // three quarters of that: a stripe of 60 gives a scallop of 21.6 and a dip of 16.2.
            shape.CubicTo(x0, top + depth + scallop, x1, top + depth + scallop, x1, top + depth);
        }

        shape.Close();
        Ink.Shadow(c, shape, 0, depth * 0.12f, depth * 0.08f, 0.3f);
        using (var cream = Ink.Fill(Ink.Vertical(top, top + depth + scallop, Palette.Cream, Ink.Mix(Palette.Cream, Palette.Saffron, 0.2f))))
        {
            c.DrawPath(shape, cream);
        }

        Ink.Inside(c, shape, () =>
        {
            var tone = color ?? Palette.Pomegranate;
            using var red = Ink.Fill(Ink.Vertical(top, top + depth + scallop, Ink.Light(tone, 0.1f), Ink.Dark(tone, 0.12f)));
            // Paints the even stripes and leaves cream between them. An odd number of stripes puts
            // the colour at both ends.
            for (int i = 0; i < n; i += 2)
            {
                c.DrawRect(left + (i * stripe), top, stripe, depth + scallop + 2, red);
            }

            // Folds: light at the left of each stripe, shade at the right.
            using var fold = Ink.Fill(Ink.Horizontal(0, stripe, Ink.Alpha(SKColors.White, 0.18f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(Palette.Outline, 0.12f)));
            for (int i = 0; i < n; i++)
            {
                c.Save();
                // The fold gradient is defined from 0 to one stripe width, so the canvas moves
                // instead of the rectangle; otherwise only the first stripe would get the full
                // light and shade.
                c.Translate(left + (i * stripe), 0);
                c.DrawRect(0, top, stripe, depth + scallop + 2, fold);
                c.Restore();
            }

            using var hem = Ink.Fill(Ink.Alpha(Palette.Outline, 0.18f));
            c.DrawRect(left, top + depth - (line * 3), right - left, line * 1.5f, hem);
        });
        using var stroke = Ink.Stroke(line);
        c.DrawPath(shape, stroke);
    }

    /// <summary>A plane tree: mottled trunk and a wide canopy of leafy puffs.</summary>
    public static void PlaneTree(SKCanvas c, float x, float groundY, float s, float line)
    {
        var bark = Palette.Hex(0xA89C80);
        using var trunk = new SKPath();
        trunk.MoveTo(x - (26 * s), groundY);
        trunk.CubicTo(x - (18 * s), groundY - (120 * s), x - (24 * s), groundY - (230 * s), x - (14 * s), groundY - (330 * s));
        trunk.LineTo(x + (16 * s), groundY - (330 * s));
        trunk.CubicTo(x + (22 * s), groundY - (230 * s), x + (18 * s), groundY - (120 * s), x + (28 * s), groundY);
        trunk.Close();
        using var branchL = Limb(P(x - (6 * s), groundY - (250 * s)), P(x - (90 * s), groundY - (360 * s)), 11 * s, 6 * s);
        using var branchR = Limb(P(x + (6 * s), groundY - (280 * s)), P(x + (80 * s), groundY - (390 * s)), 10 * s, 6 * s);
        using var wood = Union(trunk, branchL, branchR);
        Ink.Shape(c, wood, bark, line, 0.2f);
        Ink.Inside(c, wood, () =>
        {
            // Seeding from the position gives the same bark on each run. Moving the tree changes
            // the pattern, and adding a random call inside the loop shifts all the draws after it.
            var rng = new Random((int)x);
            using var patch = Ink.Fill(Ink.Alpha(Palette.Hex(0xE6DFC8), 0.85f));
            using var patch2 = Ink.Fill(Ink.Alpha(Palette.Hex(0x7E7A5C), 0.6f));
            for (int i = 0; i < 10; i++)
            {
                float py = groundY - (float)(rng.NextDouble() * 320 * s);
                float px = x + (float)((rng.NextDouble() - 0.5) * 30 * s);
                using var blob = Ellipse(px, py, (7 + (float)(rng.NextDouble() * 8)) * s, (10 + (float)(rng.NextDouble() * 12)) * s);
                c.DrawPath(blob, i % 3 == 0 ? patch2 : patch);
            }
        });
        // Goes last because the crown reaches down to 260 s above the ground and so hides the cut
        // top of the trunk and both branch ends.
        Canopy(c, x, groundY - (420 * s), s, line);
    }

    /// <summary>
    /// Merges seven puffs into one path, so that the outline follows the crown's edge and does not
    /// show circles inside it. (x, y) is the crown's reference point; the crown spans from y - 190
    /// s to y + 160 s.
    /// </summary>
    public static void Canopy(SKCanvas c, float x, float y, float s, float line)
    {
        var leaf = Palette.Hex(0x6FA84A);
        var puffs = new (float X, float Y, float R)[]
        {
            (-150, 40, 80), (-80, -40, 100), (30, -80, 110), (140, -20, 95), (170, 60, 70), (60, 50, 100), (-60, 70, 90),
        };
        using var first = Circle(x + (puffs[0].X * s), y + (puffs[0].Y * s), puffs[0].R * s);
        // Works on a copy because first is disposed by its own using, while canopy is replaced and
        // disposed by hand in the loop.
        SKPath canopy = new(first);
        foreach (var (px, py, r) in puffs.Skip(1))
        {
            using var puff = Circle(x + (px * s), y + (py * s), r * s);
            var next = Union(canopy, puff);
            // The old path is released only after Union has read it. The last one lives until the
            // end of the method, as the fill, the details and the outline all use it.
            canopy.Dispose();
            canopy = next;
        }

        using (var fill = Ink.Fill(Ink.Vertical(y - (190 * s), y + (160 * s), Ink.Light(leaf, 0.2f), leaf, Ink.Dark(leaf, 0.25f))))
        {
            c.DrawPath(canopy, fill);
        }

        Ink.Inside(c, canopy, () =>
        {
            using var light = Ink.Fill(Ink.Alpha(Palette.Hex(0xB5D977), 0.55f));
            foreach (var (px, py, r) in puffs)
            {
                // Each highlight is half its puff's size and shifted up and left: a puff of radius
                // 100 gets one of radius 50, moved by 25 and 30.
                c.DrawCircle(x + ((px - (r * 0.25f)) * s), y + ((py - (r * 0.3f)) * s), r * 0.5f * s, light);
            }

            using var shade = Ink.Fill(Ink.Alpha(Palette.Hex(0x3E6E33), 0.35f));
            c.DrawOval(SKRect.Create(x - (200 * s), y + (80 * s), 420 * s, 120 * s), shade);

            // Five-pointed plane leaves scattered on the crown.
            using var leafDark = Ink.Fill(Ink.Alpha(Palette.Hex(0x4F8A3A), 0.7f));
            var rng = new Random((int)(x + y));
            for (int i = 0; i < 16; i++)
            {
                float lx = x + (float)((rng.NextDouble() - 0.5) * 360 * s);
                // Subtracting 0.6 instead of 0.5 favours the upper part: leaves fall between 132 s
                // above y and 88 s below it.
                float ly = y + (float)((rng.NextDouble() - 0.6) * 220 * s);
                using var lf = Star(lx, ly, 12 * s, 6 * s, 5, (float)(rng.NextDouble() * 40), 1);
                c.DrawPath(lf, leafDark);
            }
        });
        // A line of zero or less leaves the crown without an outline.
        if (line > 0)
        {
            using var stroke = Ink.Stroke(line);
            c.DrawPath(canopy, stroke);
        }

        canopy.Dispose();
    }

    /// <summary>A turquoise tiled dome on its drum, with a finial; (x, baseY) is the drum's foot.</summary>
    public static void Dome(SKCanvas c, float x, float baseY, float s, SKColor tile, SKColor drum, float line)
    {
        using var drumPath = RoundRect(SKRect.Create(x - (150 * s), baseY - (110 * s), 300 * s, 110 * s), 6 * s);
        Ink.Shape(c, drumPath, drum, line, 0.15f);
        Ink.Inside(c, drumPath, () =>
        {
            using var win = Ink.Fill(Ink.Alpha(Palette.NightBlue, 0.45f));
            for (int i = -2; i <= 2; i++)
            {
                // Five windows with centres 56 s apart reach 126 s to each side, inside the drum's
                // half width of 150 s.
                using var a = Arch(x + (i * 56 * s) - (14 * s), x + (i * 56 * s) + (14 * s), baseY - (92 * s), baseY - (30 * s));
                c.DrawPath(a, win);
            }

            using var band = Ink.Fill(Ink.Alpha(tile, 0.9f));
            c.DrawRect(x - (160 * s), baseY - (110 * s), 320 * s, 14 * s, band);
        });
        using var dome = new SKPath();
        float top = baseY - (110 * s);
        // The dome's foot is 320 s wide against the drum's 300 s, so it overhangs by 10 s on each
        // side.
        dome.MoveTo(x - (160 * s), top);
        dome.CubicTo(x - (175 * s), top - (140 * s), x - (60 * s), top - (200 * s), x, top - (260 * s));
        dome.CubicTo(x + (60 * s), top - (200 * s), x + (175 * s), top - (140 * s), x + (160 * s), top);
        dome.Close();
        using (var fill = Ink.Fill(Ink.Horizontal(x - (170 * s), x + (170 * s), Ink.Light(tile, 0.3f), tile, Ink.Dark(tile, 0.25f))))
        {
            c.DrawPath(dome, fill);
        }

        Ink.Inside(c, dome, () =>
        {
            // Arabesque ribs and a band of lighter tiles.
            using var rib = Ink.Stroke(Math.Max(1.5f, 3 * s), Ink.Alpha(Palette.Cream, 0.5f));
            for (int i = -3; i <= 3; i++)
            {
                using var r = new SKPath();
                r.MoveTo(x + (i * 46 * s), top);
                // The ribs start evenly spaced along the foot and all end at the apex, so moving
                // the apex means changing this point as well.
                r.QuadTo(x + (i * 40 * s), top - (160 * s), x, top - (260 * s));
                c.DrawPath(r, rib);
            }

            using var pattern = Ink.Fill(Ink.Alpha(Palette.Cream, 0.35f));
            for (int i = -4; i <= 4; i++)
            {
                using var st = Star(x + (i * 36 * s), top - (40 * s), 10 * s, 5 * s, 4, 45, 0);
                c.DrawPath(st, pattern);
            }

            using var gloss = Ink.Fill(Ink.Alpha(SKColors.White, 0.25f));
            c.DrawOval(SKRect.Create(x - (110 * s), top - (190 * s), 60 * s, 150 * s), gloss);
        });
        if (line > 0)
        {
            using var stroke = Ink.Stroke(line);
            c.DrawPath(dome, stroke);
        }

        // Begins 10 s below the dome's tip, so the two overlap and no gap shows.
        using var finial = RoundRect(SKRect.Create(x - (5 * s), top - (320 * s), 10 * s, 70 * s), 4 * s);
        Ink.Shape(c, finial, Palette.Saffron, line * 0.7f, 0);
        using var ball = Circle(x, top - (300 * s), 11 * s);
        Ink.Shape(c, ball, Palette.Saffron, line * 0.7f, 0);
    }

    /// <summary>A slender minaret with a balcony and a small cap; (x, baseY) is its foot.</summary>
    public static void Minaret(SKCanvas c, float x, float baseY, float height, float s, SKColor tile, SKColor body, float line)
    {
        using var shaft = RoundPolygon(4 * s, P(x - (26 * s), baseY), P(x - (20 * s), baseY - height), P(x + (20 * s), baseY - height), P(x + (26 * s), baseY));
        Ink.Shape(c, shaft, body, line, 0.15f);
        Ink.Inside(c, shaft, () =>
        {
            using var band = Ink.Fill(tile);
            // Bands sit at 0.3, 0.52, 0.74 and 0.96 of the height; the next would be at 1.18,
            // above the shaft, so there are four at any height.
            for (float y = baseY - (height * 0.3f); y > baseY - height; y -= height * 0.22f)
            {
                c.DrawRect(x - (30 * s), y, 60 * s, 12 * s, band);
            }

            using var light = Ink.Fill(Ink.Alpha(SKColors.White, 0.18f));
            c.DrawRect(x - (18 * s), baseY - height, 10 * s, height, light);
        });
        float by = baseY - height;
        using var balcony = RoundRect(SKRect.Create(x - (36 * s), by - (10 * s), 72 * s, 22 * s), 6 * s);
        Ink.Shape(c, balcony, tile, line, 0.15f);
        // Each upper part overlaps the one beneath it by 2 s, and the drawing order from balcony
        // to cap hides the joins.
        using var lantern = RoundRect(SKRect.Create(x - (18 * s), by - (60 * s), 36 * s, 52 * s), 4 * s);
        Ink.Shape(c, lantern, body, line, 0.1f);
        using var cap = new SKPath();
        cap.MoveTo(x - (24 * s), by - (58 * s));
        cap.CubicTo(x - (24 * s), by - (88 * s), x - (4 * s), by - (96 * s), x, by - (116 * s));
        cap.CubicTo(x + (4 * s), by - (96 * s), x + (24 * s), by - (88 * s), x + (24 * s), by - (58 * s));
        cap.Close();
        Ink.Shape(c, cap, tile, line, 0.15f);
    }

    /// <summary>A string of little triangular flags hanging between two points.</summary>
    public static void Bunting(SKCanvas c, float x0, float x1, float y, float sag, float flag, float line)
    {
        using var rope = new SKPath();
        rope.MoveTo(x0, y);
        // A quadratic curve reaches half way to its control point, so doubling the sag makes the
        // middle hang exactly sag below the ends.
        rope.QuadTo((x0 + x1) / 2, y + (sag * 2), x1, y);
        Ink.Line2(c, rope, Math.Max(2, line * 0.7f), Palette.Outline);
        var colors = new[] { Palette.Saffron, Palette.Turquoise, Palette.Pomegranate, Palette.Pistachio, Palette.Cream };
        int n = (int)((x1 - x0) / (flag * 1.5f));
        // Starts at 1 and stops before n, so no flag hangs at the ends. A span of 600 with flags
        // of 40 gives n = 10 and nine flags, 60 apart. If x1 is not greater than x0, none are
        // drawn.
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)n;
            float fx = x0 + ((x1 - x0) * t);
            // This is the rope's own curve at t, so it must change together with the QuadTo above.
            // The x can stay linear because the control point is midway between the ends.
            float fy = ((1 - t) * (1 - t) * y) + (2 * (1 - t) * t * (y + (sag * 2))) + (t * t * y);
            using var tri = RoundPolygon(3, P(fx - (flag / 2), fy), P(fx + (flag / 2), fy), P(fx, fy + (flag * 1.1f)));
            Ink.Shape(c, tri, colors[i % colors.Length], line * 0.8f, 0.12f);
        }
    }

    /// <summary>A wooden door with two panels and a round brass knocker.</summary>
    public static void WoodDoor(SKCanvas c, float left, float top, float w, float h, float line, bool arched)
    {
        // The frame stands 8 percent of the door's width out on each side and ends at the same
        // foot. When arched, its apex is 18 percent of the width above the door's: 8 and 18 for a
        // width of 100.
        using var frame = arched ? Arch(left - (8 * w / 100), left + w + (8 * w / 100), top - (w * 0.18f), top + h) : RoundRect(SKRect.Create(left - (8 * w / 100), top - (8 * w / 100), w + (16 * w / 100), h + (8 * w / 100)), 4);
        Ink.Shape(c, frame, Palette.Hex(0xE9D7B8), line, 0.1f);
        using var door = arched ? Arch(left, left + w, top, top + h) : RoundRect(SKRect.Create(left, top, w, h), 3);
        Ink.Shape(c, door, Palette.WoodDark, line, 0.18f);
        Ink.Inside(c, door, () =>
        {
            using var seam = Ink.Stroke(Math.Max(1.5f, line * 0.8f), Ink.Alpha(Palette.Outline, 0.7f));
            c.DrawLine(left + (w / 2), top, left + (w / 2), top + h, seam);
            using var panel = Ink.Fill(Ink.Alpha(Palette.Wood, 0.6f));
            // One pass for each leaf, with panels from 0.1 to 0.4 and 0.6 to 0.9 of the width, so
            // they mirror each other across the middle seam. Each leaf gets an upper and a lower
            // panel.
            foreach (float px in new[] { left + (w * 0.1f), left + (w * 0.6f) })
            {
                using var p1 = RoundRect(SKRect.Create(px, top + (h * 0.3f), w * 0.3f, h * 0.26f), 3);
                using var p2 = RoundRect(SKRect.Create(px, top + (h * 0.62f), w * 0.3f, h * 0.3f), 3);
                c.DrawPath(p1, panel);
                c.DrawPath(p2, panel);
                c.DrawPath(p1, seam);
                c.DrawPath(p2, seam);
            }
        });
        // One knocker goes on each side of the seam, with a radius of at least 3 so it stays
        // visible on small doors.
        using var knock = Circle(left + (w * 0.4f), top + (h * 0.52f), Math.Max(3, w * 0.05f));
        Ink.Shape(c, knock, Palette.Saffron, line * 0.6f, 0);
        using var knock2 = Circle(left + (w * 0.6f), top + (h * 0.52f), Math.Max(3, w * 0.05f));
        Ink.Shape(c, knock2, Palette.Saffron, line * 0.6f, 0);
    }
}
