/*
 * Paints the two wide pieces of the market scene, the street backdrop and the wooden counter, in
 * fixed pixels of a 1920 px wide canvas. Register hands both drawing methods to the SpriteBook.
 * Backdrop works from far to near, covering each layer's lower edge with the next: sky, skyline,
 * wall, pavement, then the stall's own posts, lights and awning. Counter paints its front first
 * and lays the slab over it. Lights and SaffronBand are helpers, one for each picture.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Market;

/// <summary>
/// The market's full-screen backdrop (the street seen from inside the stall, under its awning)
/// and the wooden counter along the bottom. Both drawn at 1080p size.
/// </summary>
internal static class MarketScenery
{
    /// <summary>
    /// Outline width shared by the nearer parts of both pictures; the distant buildings get thinner
    /// lines so that they recede.
    /// </summary>
    private const float L = 3.5f;

    public static void Register(SpriteBook book)
    {
        book.Centred("Market/market_bg", 1920, 1080, Backdrop).Solid().ScreenSize();
        book.Standing("Market/counter", 1920, 360, Counter).Solid().ScreenSize();
    }

    /// <summary>
    /// The order of the blocks is the depth of the scene. The wall covers everything from y 400 to
    /// 800 and the pavement the rest down to 1080, so distant things show only where they rise
    /// above 400.
    /// </summary>
    private static void Backdrop(SKCanvas c)
    {
        using (var sky = Ink.Fill(Ink.Vertical(0, 620, Palette.Hex(0x6EC3E6), Palette.Hex(0xA9DDEE), Palette.Hex(0xFFE9C8))))
        {
            c.DrawRect(0, 0, 1920, 1080, sky);
        }

        Ornament.Cloud(c, 220, 250, 0.9f, 0.95f);
        Ornament.Cloud(c, 1460, 210, 0.7f, 0.9f);
        Ornament.Cloud(c, 820, 300, 0.5f, 0.8f);

        // Far skyline in hazy tones.
        var haze = Palette.Hex(0xBFE3EA);
        // Blending towards the pale blue haze lowers the contrast and pushes the buildings back.
        // The roofs, at 0.55, take in more haze than the tiles at 0.45 and the walls at 0.4.
        var farTile = Ink.Mix(Palette.Turquoise, haze, 0.45f);
        var farBody = Ink.Mix(Palette.Cream, haze, 0.4f);
        Ornament.Minaret(c, 1180, 440, 230, 0.8f, farTile, farBody, 2);
        Ornament.Minaret(c, 1600, 440, 230, 0.8f, farTile, farBody, 2);
        Ornament.Dome(c, 1390, 450, 0.85f, farTile, farBody, 2);
        using (var roofs = Ink.Fill(Ink.Mix(Palette.Brick, haze, 0.55f)))
        {
            using var skyline = new SKPath();
            skyline.MoveTo(0, 470);
            // Rooflines as y values, so a smaller number is a taller house, and those at 400 or
            // more stay behind the wall. Twelve blocks of 170 px make 2040, enough to run past the
            // right edge.
            float[] heights = [400, 380, 420, 360, 410, 390, 430, 370, 400, 420, 380, 410];
            for (int i = 0; i < heights.Length; i++)
            {
                skyline.LineTo(i * 170, heights[i]);
                skyline.LineTo((i + 1) * 170, heights[i]);
            }

            skyline.LineTo(1920, 470);
            skyline.Close();
            c.DrawPath(skyline, roofs);

            // Wind towers and a small dome among the roofs.
            foreach (float x in new[] { 120f, 560f, 930f, 1750f })
            {
                // Finds the house under the tower by whole-number division: x 560 falls in block
                // 3, whose roof is at 360, so the tower starts at 290. Its 74 px of height sink 4
                // px into the roof. x must stay below 2040 to remain inside the array.
                float top = heights[(int)(x / 170)] - 70;
                c.DrawRect(x, top, 36, 74, roofs);
                c.DrawRect(x - 4, top - 6, 44, 8, roofs);
                using var slot = Ink.Fill(Ink.Alpha(Ink.Dark(Ink.Mix(Palette.Brick, haze, 0.55f), 0.3f), 0.8f));
                for (float sx = x + 6; sx < x + 32; sx += 10)
                {
                    c.DrawRect(sx, top + 8, 5, 28, slot);
                }
            }
        }

        Ornament.Dome(c, 700, 436, 0.32f, Ink.Mix(Palette.Turquoise, haze, 0.55f), Ink.Mix(Palette.Cream, haze, 0.5f), 1.5f);

        // The wall across the street: warm plaster over brick, an arcade, a tiled dado.
        using (var wall = Ink.Fill(Ink.Vertical(400, 800, Palette.Hex(0xF1D7B0), Palette.Hex(0xE6BF91))))
        {
            c.DrawRect(0, 400, 1920, 400, wall);
        }

        using (var brick = Ink.Stroke(2, Ink.Alpha(Palette.Brick, 0.22f)))
        {
            for (float y = 440; y < 660; y += 22)
            {
                c.DrawLine(0, y, 1920, y, brick);
                // Shifts every second course by 30 px, half a brick. Course y 440 is number 20 and
                // starts at 0, y 462 is number 21 and starts at 30.
                float off = ((int)(y / 22) % 2) * 30;
                for (float x = off; x < 1920; x += 60)
                {
                    c.DrawLine(x, y, x, y + 22, brick);
                }
            }
        }

        Ornament.TileBand(c, SKRect.Create(0, 400, 1920, 40), 40, Palette.Turquoise, 2);
        using (var frieze = Ink.Stroke(L, Palette.Outline))
        {
            c.DrawLine(0, 400, 1920, 400, frieze);
            c.DrawLine(0, 440, 1920, 440, frieze);
        }

        // Four arches 480 px apart, each in the middle of a quarter of the width. The opening is
        // 30 px narrower than the frame on both sides and painted over it, which leaves the tiled
        // border.
        foreach (float x in new[] { 240f, 720f, 1200f, 1680f })
        {
            using var frame = Ornament.Arch(x - 150, x + 150, 470, 660);
            Ink.Shape(c, frame, Palette.Turquoise, L, 0.12f);
            Ink.Inside(c, frame, () => Ornament.TileBand(c, SKRect.Create(x - 150, 470, 300, 200), 30, Palette.Turquoise, 1.5f));
            using var opening = Ornament.Arch(x - 120, x + 120, 500, 660);
            using (var shade = Ink.Fill(Ink.Vertical(500, 660, Palette.Hex(0x3D4E72), Palette.Hex(0x5B6F8E))))
            {
                c.DrawPath(opening, shade);
            }

            // A wooden lattice screen in the arch.
            Ink.Inside(c, opening, () =>
            {
                using var lattice = Ink.Stroke(4, Ink.Alpha(Palette.WoodLight, 0.75f));
                // Each step draws two crossing 45 degree lines, 170 px across and 170 down. The
                // opening reaches 120 px from x and the lines lean 170 either way, so offsets up
                // to about 290 are needed to fill its corners.
                for (float d = -300; d < 300; d += 34)
                {
                    c.DrawLine(x + d, 500, x + d + 170, 670, lattice);
                    c.DrawLine(x + d, 500, x + d - 170, 670, lattice);
                }
            });
            Ink.Line2(c, opening, L);
        }

        Ornament.TileBand(c, SKRect.Create(0, 660, 1920, 140), 70, Palette.Turquoise, 2);
        using (var edge = Ink.Stroke(L, Palette.Outline))
        {
            c.DrawLine(0, 660, 1920, 660, edge);
        }

        // Painted after arches and dado, because the ledge has to cover the seam at y 660 where
        // they meet.
        using (var cap = Ink.Fill(Palette.Hex(0xE9D7B8)))
        {
            c.DrawRect(0, 652, 1920, 12, cap);
        }

        // Pavement where the customers stand.
        using (var pave = Ink.Fill(Ink.Vertical(800, 1080, Palette.Hex(0xD9C7A8), Palette.Hex(0xC4AE8C))))
        {
            c.DrawRect(0, 800, 1920, 280, pave);
        }

        using (var joints = Ink.Stroke(2.5f, Ink.Alpha(Palette.Outline, 0.25f)))
        {
            // The gaps grow from 50 to 70 to 90 px, so the slabs seem to get larger towards the
            // viewer.
            foreach (float y in new[] { 800f, 850f, 920f, 1010f })
            {
                c.DrawLine(0, y, 1920, y, joints);
            }

            for (float x = -1000; x < 2900; x += 140)
            {
                // Fans the joints out from x 960: a spacing of 140 becomes 112 px at the top and
                // 182 at the bottom, while the joint at 960 stays upright. The loop starts and
                // ends far outside the canvas so that the squeezed upper ends still reach both
                // sides.
                c.DrawLine(960 + ((x - 960) * 0.8f), 800, 960 + ((x - 960) * 1.3f), 1080, joints);
            }
        }

        using (var contact = Ink.Fill(Ink.Vertical(800, 830, Ink.Alpha(Palette.Outline, 0.25f), Ink.Alpha(Palette.Outline, 0))))
        {
            c.DrawRect(0, 800, 1920, 30, contact);
        }

        // Our stall: two wooden posts, string lights, the striped awning above.
        foreach (float x in new[] { 44f, 1876f })
        {
            // Reaches to y 1100, past the canvas, so the rounded lower corners are never seen and
            // the post seems to run on downwards.
            using var post = RoundRect(SKRect.Create(x - 26, 100, 52, 1000), 10);
            Ink.Painted(c, post, Ink.Horizontal(x - 26, x + 26, Palette.WoodLight, Palette.Wood, Palette.WoodDark), L);
            using var ring = RoundRect(SKRect.Create(x - 32, 600, 64, 26), 8);
            Ink.Shape(c, ring, Palette.Saffron, L, 0.2f);
        }

        // Hung before the awning and beam are painted, so these cover the lights wherever they
        // meet.
        Lights(c, 70, 1850, 212, 60);
        Ornament.Awning(c, -20, 1940, 0, 150, 120, L);
        using var beam = RoundRect(SKRect.Create(-10, 0, 1940, 34), 0);
        Ink.Painted(c, beam, Ink.Vertical(0, 34, Palette.WoodLight, Palette.WoodDark), L);
    }

    /// <summary>Warm bulbs on a sagging wire.</summary>
    private static void Lights(SKCanvas c, float x0, float x1, float y, float sag)
    {
        using var wire = new SKPath();
        wire.MoveTo(x0, y);
        // A quadratic curve's middle gets half its control point's offset, so the control hangs at
        // twice the sag. With y 212 and sag 60 it lies at 332 and the wire's lowest point at 272.
        wire.QuadTo((x0 + x1) / 2, y + (sag * 2), x1, y);
        Ink.Line2(c, wire, 3, Palette.Outline);
        int n = 22;
        // Skips both ends of the wire: 22 intervals give 21 bulbs, about 81 px apart on this wire.
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)n;
            float bx = x0 + ((x1 - x0) * t);
            // The wire's own curve formula, so bulbs hang exactly on it; change the curve above
            // and this must follow. A plain linear bx is enough because the control point lies
            // halfway between the ends.
            float by = ((1 - t) * (1 - t) * y) + (2 * (1 - t) * t * (y + (sag * 2))) + (t * t * y);
            using var glow = Ink.Fill(Ink.Radial(new SKPoint(bx, by + 16), 34, Ink.Alpha(Palette.Hex(0xFFE9A0), 0.55f), Ink.Alpha(Palette.Hex(0xFFE9A0), 0)));
            c.DrawCircle(bx, by + 16, 34, glow);
            using var socket = RoundRect(SKRect.Create(bx - 6, by - 2, 12, 10), 3);
            Ink.Flat(c, socket, Palette.Hex(0x5E6A72), 2);
            using var bulb = Ellipse(bx, by + 18, 9, 12);
            Ink.Shape(c, bulb, i % 3 == 0 ? Palette.Hex(0xFFD7A0) : Palette.Hex(0xFFF3C4), 2.5f, 0.1f, 0.6f);
        }
    }

    /// <summary>A saffron band with pomegranate and cream diamonds along the counter front.</summary>
    private static void SaffronBand(SKCanvas c, SKRect area)
    {
        // Height and right end come from area, but the pattern itself counts from x 0, so the band
        // is expected to start at the left edge.
        using var bg = Ink.Fill(Ink.Vertical(area.Top, area.Bottom, Ink.Light(Palette.Saffron, 0.1f), Ink.Dark(Palette.Saffron, 0.1f)));
        c.DrawRect(area, bg);
        using var red = Ink.Fill(Palette.Pomegranate);
        using var cream = Ink.Fill(Palette.Cream);
        using var line = Ink.Stroke(2, Palette.Outline);
        float cy = area.MidY, h = area.Height * 0.36f;
        // With a right end of 1920 the diamonds run from x 0 to 1920, both half off the canvas.
        // Nothing clips them; a half-height of 0.36 keeps them inside the band, 15.8 px either way
        // for a height of 44.
        for (float x = 0; x < area.Right + 40; x += 64)
        {
            using var d = RoundPolygon(3, P(x, cy - h), P(x + h, cy), P(x, cy + h), P(x - h, cy));
            c.DrawPath(d, red);
            c.DrawPath(d, line);
            c.DrawCircle(x + 32, cy, 5, cream);
        }
    }

    private static void Counter(SKCanvas c)
    {
        // Cabinet front: wooden panels with a tiled strip.
        using var cabinet = new SKPath();
        cabinet.AddRect(SKRect.Create(-10, 56, 1940, 320));
        using (var wood = Ink.Fill(Ink.Vertical(56, 360, Palette.Wood, Ink.Dark(Palette.Wood, 0.22f))))
        {
            c.DrawPath(cabinet, wood);
        }

        using (var grain = Ink.Stroke(2, Ink.Alpha(Palette.WoodDark, 0.35f)))
        {
            // The fixed seed draws the same grain on every run. Each stroke takes three numbers,
            // for x, y and length, so adding or reordering a call reshuffles all strokes after it.
            var rng = new Random(11);
            for (int i = 0; i < 60; i++)
            {
                float gx = (float)(rng.NextDouble() * 1920);
                float gy = 150 + (float)(rng.NextDouble() * 190);
                using var g = new SKPath();
                g.MoveTo(gx, gy);
                g.QuadTo(gx + 30, gy - 4, gx + 70 + (float)(rng.NextDouble() * 60), gy);
                c.DrawPath(g, grain);
            }
        }

        SaffronBand(c, SKRect.Create(0, 84, 1920, 44));
        using (var lines = Ink.Stroke(L, Palette.Outline))
        {
            c.DrawLine(0, 84, 1920, 84, lines);
            c.DrawLine(0, 128, 1920, 128, lines);
        }

        // Six bays of 320 px: a 268 px panel with 26 px free on each side. The stile is centred on
        // the bay's left border, and the kick board painted afterwards covers its foot from y 334.
        for (float x = 0; x < 1920; x += 320)
        {
            using var panel = RoundRect(SKRect.Create(x + 26, 150, 268, 168), 18);
            Ink.Painted(c, panel, Ink.Vertical(150, 318, Ink.Dark(Palette.Wood, 0.12f), Ink.Light(Palette.Wood, 0.06f)), 3);
            using var inset = RoundRect(SKRect.Create(x + 44, 166, 232, 136), 12);
            Ink.Line2(c, inset, 2.5f, Ink.Alpha(Palette.WoodLight, 0.6f));
            using var stile = Ink.Fill(Ink.Alpha(Palette.WoodDark, 0.5f));
            c.DrawRect(x - 4, 132, 8, 228, stile);
        }

        using (var kick = Ink.Fill(Ink.Vertical(334, 360, Palette.WoodDark, Ink.Dark(Palette.WoodDark, 0.3f))))
        {
            c.DrawRect(0, 334, 1920, 26, kick);
        }

        // Counter top: a cream marble slab with a rounded front edge.
        using var top = new SKPath();
        top.AddRect(SKRect.Create(-10, 0, 1940, 62));
        using (var slab = Ink.Fill(Ink.Vertical(0, 62, Palette.Hex(0xFFF8EA), Palette.Cream, Palette.Hex(0xF0DFC0))))
        {
            c.DrawPath(top, slab);
        }

        using (var vein = Ink.Stroke(2, Ink.Alpha(Palette.Hex(0xC9B18A), 0.5f)))
        {
            // A generator of its own, so changes to the veins leave the wood grain as it is. Veins
            // start between y 6 and 26 and end between 30 and 50, above the lip.
            var rng = new Random(5);
            for (int i = 0; i < 18; i++)
            {
                float vx = (float)(rng.NextDouble() * 1920);
                using var v = new SKPath();
                v.MoveTo(vx, 6 + (float)(rng.NextDouble() * 20));
                v.CubicTo(vx + 40, 20, vx + 60, 10, vx + 120, 30 + (float)(rng.NextDouble() * 20));
                c.DrawPath(v, vein);
            }
        }

        // Covers both the slab's lower edge at y 62 and the cabinet's upper edge at 56, so slab
        // and lip read as one thick board.
        using var lip = RoundRect(SKRect.Create(-10, 50, 1940, 24), 10);
        Ink.Painted(c, lip, Ink.Vertical(50, 74, Palette.Hex(0xF4E6CC), Palette.Hex(0xD6BF98)), L);
        using (var shadow = Ink.Fill(Ink.Vertical(74, 100, Ink.Alpha(Palette.Outline, 0.35f), Ink.Alpha(Palette.Outline, 0))))
        {
            // Starts at 76, just under the lip's outline, and fades out by y 100 over the upper
            // part of the saffron band.
            c.DrawRect(0, 76, 1920, 24, shadow);
        }

        using var edge = Ink.Stroke(L);
        // Placed at 1.5 instead of 0 so that almost the full 3.5 px stroke lands on the canvas; at
        // 0 the upper half would be cut off.
        c.DrawLine(-10, 1.5f, 1930, 1.5f, edge);
    }
}
