/*
 * Draws ice cream and its holders straight onto the caller's canvas, sized almost wholly as
 * fractions of the radius or half width passed in. Each painter builds a closed outline, fills it
 * with a gradient, adds surface detail through Ink.Inside and then strokes the outline, so the
 * detail cannot cover the line. Cone and Cup finish with a rim laid over the top of the body.
 * Scoop takes its outline from ScoopPath and leaves the flavour's specks to Bits, which places
 * them with Spot from a seeded generator. Y grows downward, so subtracting from cy or top moves
 * up.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Food;

/// <summary>Scoops, cones and cups, shared by the market, the order bubbles and the logo.</summary>
internal static class FoodPainter
{
    /// <summary>
    /// Stands in for the darkened flavour colour when the flavour is white, in the body gradient,
    /// the skirt and the creases alike.
    /// </summary>
    private static readonly SKColor Grey = Palette.Hex(0xB9BEC4);

    /// <summary>The outline of a scoop: a round dome with a ruffled lip along its bottom.</summary>
    public static SKPath ScoopPath(float cx, float cy, float r, int bumps = 5)
    {
        // The path runs from the left end of the lip over the dome to the right end, and the bumps
        // then lead back leftwards to the start. The caller owns the path and must dispose of it.
        var p = new SKPath();
        float lip = cy + (0.30f * r);
        p.MoveTo(cx - (1.02f * r), lip);
        p.CubicTo(cx - (1.12f * r), cy - (0.58f * r), cx - (0.58f * r), cy - (0.98f * r), cx, cy - (0.98f * r));
        p.CubicTo(cx + (0.58f * r), cy - (0.98f * r), cx + (1.12f * r), cy - (0.58f * r), cx + (1.02f * r), lip);
        // The lip is 2.04r wide, from -1.02r to +1.02r, so the bumps share it evenly: with r = 100
        // and 5 bumps each is 40.8 wide.
        float step = 2.04f * r / bumps;
        for (int i = 0; i < bumps; i++)
        {
            float x0 = cx + (1.02f * r) - (i * step);
            float x1 = x0 - step;
            // Even bumps hang lower than odd ones so that the ruffle looks uneven. The curve
            // reaches only three quarters of the way to its control points, so the lowest bumps
            // end 0.255r below the lip, about 0.555r below cy.
            float depth = r * (i % 2 == 0 ? 0.34f : 0.28f);
            p.CubicTo(x0 - (step * 0.05f), lip + depth, x1 + (step * 0.05f), lip + depth, x1, lip);
        }

        p.Close();
        return p;
    }

    /// <summary>A scoop of ice cream with its ruffle, shading, gloss and the bits of its flavour.</summary>
    public static void Scoop(SKCanvas c, float cx, float cy, float r, Flavour f, float line = Ink.Line, int seed = 1)
    {
        using var scoop = ScoopPath(cx, cy, r);
        var color = f.Color;
        var shadeTone = f.IsWhite ? Grey : Ink.Dark(color, 0.28f);
        // The light centre sits up and to the left, on the same side as the gloss, and the radius
        // of 1.7r lets the gradient reach past the far edge of the scoop.
        using (var fill = Ink.Fill(Ink.Radial(new SKPoint(cx - (0.35f * r), cy - (0.45f * r)), 1.7f * r, Ink.Light(color, 0.35f), color, Ink.Mix(color, shadeTone, 0.55f))))
        {
            c.DrawPath(scoop, fill);
        }

        Ink.Inside(c, scoop, () =>
        {
            // The ruffled skirt is a little darker than the dome.
            using var skirt = new SKPath();
            // Five scallops of 0.48r span -1.2r to +1.2r, and the sides then drop to 1.5r below
            // the centre. That is well outside the scoop, so the shape relies on Ink.Inside to
            // trim it to the outline.
            float lip = cy + (0.18f * r);
            skirt.MoveTo(cx - (1.2f * r), lip + (0.02f * r));
            for (int i = 0; i < 5; i++)
            {
                float x0 = cx - (1.2f * r) + (i * 0.48f * r);
                skirt.QuadTo(x0 + (0.24f * r), lip - (0.12f * r), x0 + (0.48f * r), lip + (0.02f * r));
            }

            skirt.LineTo(cx + (1.3f * r), cy + (1.5f * r));
            skirt.LineTo(cx - (1.3f * r), cy + (1.5f * r));
            skirt.Close();
            using (var sk = Ink.Fill(Ink.Alpha(shadeTone, f.IsWhite ? 0.55f : 0.55f)))
            {
                c.DrawPath(skirt, sk);
            }

            // Creases between the ruffles.
            using var creases = new SKPath();
            // The 5 must match the default bump count of ScoopPath, which the call above uses;
            // otherwise the creases miss the joints between bumps. For r = 100 the four joints lie
            // at 61.2, 20.4, -20.4 and -61.2 from cx.
            float step = 2.04f * r / 5;
            for (int i = 1; i < 5; i++)
            {
                float x = cx + (1.02f * r) - (i * step);
                creases.MoveTo(x, cy + (0.30f * r));
                creases.LineTo(x + (0.04f * r), cy + (0.48f * r));
            }

            Ink.Line2(c, creases, Math.Max(2f, line * 0.5f), Ink.Alpha(Ink.Dark(shadeTone, 0.35f), 0.7f));

            // White art gets no bits, and its creases and shading come from Grey alone.
            if (!f.IsWhite)
            {
                Bits(c, cx, cy, r, f, seed);
            }

            // Soft gloss on the dome.
            using var gloss = Ellipse(cx - (0.38f * r), cy - (0.52f * r), 0.30f * r, 0.16f * r);
            // The rotation is about the ellipse's own centre, so the highlight tilts without
            // moving. The small round glint below shares the blurred paint.
            gloss.Transform(SKMatrix.CreateRotationDegrees(-28, cx - (0.38f * r), cy - (0.52f * r)));
            using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.6f));
            g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1f, r * 0.03f));
            c.DrawPath(gloss, g);
            c.DrawCircle(cx - (0.02f * r), cy - (0.70f * r), 0.07f * r, g);
        });

        // A line of 0 or less leaves the outline out, but the creases are still drawn, at their
        // minimum width of 2.
        if (line > 0)
        {
            using var stroke = Ink.Stroke(line);
            c.DrawPath(scoop, stroke);
        }
    }

    private static void Bits(SKCanvas c, float cx, float cy, float r, Flavour f, int seed)
    {
        // The same seed gives the same layout on each run, so the art is repeatable. The order of
        // calls on the generator matters: one more or one fewer draw shifts the places of all bits
        // that follow.
        var rng = new Random(seed * 7919);
        switch (f.Bits)
        {
            case FlavourBits.Dots:
            {
                using var dot = Ink.Fill(Ink.Alpha(f.Speck, 0.75f));
                for (int i = 0; i < 14; i++)
                {
                    var (x, y) = Spot(rng, cx, cy, r);
                    c.DrawCircle(x, y, r * (0.025f + (0.02f * (float)rng.NextDouble())), dot);
                }

                break;
            }

            case FlavourBits.Chips:
            {
                using var chip = Ink.Fill(f.Speck);
                for (int i = 0; i < 9; i++)
                {
                    var (x, y) = Spot(rng, cx, cy, r);
                    float s = r * (0.06f + (0.03f * (float)rng.NextDouble()));
                    // A lopsided four-sided piece around the spot; its size s runs from 0.06r to
                    // 0.09r and also sets the corner rounding, so small chips keep the same look.
                    using var piece = RoundPolygon(s * 0.3f, P(x - s, y - (s * 0.6f)), P(x + s, y - (s * 0.9f)), P(x + (s * 0.7f), y + s), P(x - (s * 0.8f), y + (s * 0.6f)));
                    c.DrawPath(piece, chip);
                }

                break;
            }

            case FlavourBits.Nuts:
            {
                // Saffron ice cream the traditional way: flecks of pistachio and a few threads of saffron.
                using var nut = Ink.Fill(f.Speck);
                using var thread = Ink.Stroke(Math.Max(1.5f, r * 0.025f), Palette.Hex(0xD9621E));
                for (int i = 0; i < 8; i++)
                {
                    var (x, y) = Spot(rng, cx, cy, r);
                    float s = r * (0.05f + (0.03f * (float)rng.NextDouble()));
                    using var piece = RoundPolygon(s * 0.35f, P(x - s, y), P(x, y - (s * 0.8f)), P(x + s, y + (s * 0.1f)), P(x - (s * 0.1f), y + (s * 0.8f)));
                    c.DrawPath(piece, nut);
                }

                // Pistachio shares the Nuts case but gets no threads. They come after the nuts, so
                // for one seed both flavours have their nuts in the same places.
                for (int i = 0; i < (f == Flavour.Saffron ? 6 : 0); i++)
                {
                    var (x, y) = Spot(rng, cx, cy, r);
                    // Half a turn keeps the sine at zero or above, so a thread runs level or
                    // downward from its spot.
                    float a = (float)(rng.NextDouble() * Math.PI);
                    float l = r * 0.09f;
                    c.DrawLine(x, y, x + (l * MathF.Cos(a)), y + (l * MathF.Sin(a)), thread);
                }

                break;
            }

            case FlavourBits.Swirl:
            {
                // The ribbon is the same for every seed; only the six dots drawn over it move.
                using var swirl = new SKPath();
                swirl.MoveTo(cx - (0.75f * r), cy - (0.05f * r));
                swirl.CubicTo(cx - (0.45f * r), cy - (0.45f * r), cx - (0.05f * r), cy + (0.1f * r), cx + (0.25f * r), cy - (0.3f * r));
                swirl.CubicTo(cx + (0.45f * r), cy - (0.55f * r), cx + (0.7f * r), cy - (0.25f * r), cx + (0.8f * r), cy - (0.05f * r));
                Ink.Line2(c, swirl, r * 0.1f, Ink.Alpha(f.Speck, 0.55f));
                using var dot = Ink.Fill(Ink.Alpha(f.Speck, 0.7f));
                for (int i = 0; i < 6; i++)
                {
                    var (x, y) = Spot(rng, cx, cy, r);
                    c.DrawCircle(x, y, r * 0.04f, dot);
                }

                break;
            }

            case FlavourBits.None:
                break;
        }
    }

    /// <summary>
    /// Picks a point in a flattened ellipse centred 0.2r above cy. The square root spreads points
    /// evenly over the area, where a plain random distance would crowd them in the middle. Heights
    /// run from about 0.68r above cy to 0.28r below it, which keeps the spots just above the lip at
    /// 0.30r.
    /// </summary>
    private static (float X, float Y) Spot(Random rng, float cx, float cy, float r)
    {
        float a = (float)(rng.NextDouble() * Math.PI * 2);
        float d = MathF.Sqrt((float)rng.NextDouble()) * 0.78f * r;
        float x = cx + (MathF.Cos(a) * d);
        float y = cy - (0.2f * r) + (MathF.Sin(a) * d * 0.62f);
        return (x, y);
    }

    /// <summary>A waffle cone, its rim at <paramref name="top"/>, tip at <paramref name="tip"/>.</summary>
    public static void Cone(SKCanvas c, float cx, float top, float halfWidth, float tip, float line = Ink.Line)
    {
        // The rim is centred on top, so its lower edge is at half of rimH below, exactly where the
        // body begins.
        float rimH = halfWidth * 0.36f;
        using var body = new SKPath();
        body.MoveTo(cx - (halfWidth * 0.94f), top + (rimH * 0.5f));
        body.LineTo(cx - (halfWidth * 0.10f), tip - (halfWidth * 0.08f));
        body.QuadTo(cx, tip + (halfWidth * 0.04f), cx + (halfWidth * 0.10f), tip - (halfWidth * 0.08f));
        body.LineTo(cx + (halfWidth * 0.94f), top + (rimH * 0.5f));
        body.Close();
        var waffle = Palette.Waffle;
        using (var fill = Ink.Fill(Ink.Horizontal(cx - halfWidth, cx + halfWidth, Ink.Light(waffle, 0.22f), waffle, Ink.Dark(waffle, 0.22f))))
        {
            c.DrawPath(body, fill);
        }

        Ink.Inside(c, body, () =>
        {
            using var grid = new SKPath();
            float h = tip - top;
            // Two mirrored sets of 45-degree lines cross to form the waffle. Starting at -h brings
            // in lines that enter through the side below the rim. halfWidth must be above zero,
            // since the loop steps by a share of it.
            for (float d = -h; d < h * 2; d += halfWidth * 0.42f)
            {
                grid.MoveTo(cx - halfWidth + d, top);
                grid.LineTo(cx - halfWidth + d + h, top + h);
                grid.MoveTo(cx + halfWidth - d, top);
                grid.LineTo(cx + halfWidth - d - h, top + h);
            }

            Ink.Line2(c, grid, Math.Max(2.5f, halfWidth * 0.06f), Ink.Alpha(Ink.Dark(waffle, 0.42f), 0.8f));
            using var shine = new SKPath();
            shine.MoveTo(cx - (halfWidth * 0.55f), top + (rimH * 1.2f));
            shine.LineTo(cx - (halfWidth * 0.12f), tip - (halfWidth * 0.5f));
            Ink.Line2(c, shine, halfWidth * 0.12f, Ink.Alpha(SKColors.White, 0.28f));
        });
        using (var stroke = Ink.Stroke(line))
        {
            c.DrawPath(body, stroke);
        }

        // Drawn last so that the rim hides the stroked top edge of the body.
        using var rim = RoundRect(SKRect.Create(cx - halfWidth, top - (rimH * 0.5f), halfWidth * 2, rimH), rimH * 0.5f);
        Ink.Shape(c, rim, Ink.Light(waffle, 0.1f), line, 0.25f, 0.35f);
    }

    /// <summary>The wicker cone: a wide fluted basket of golden woven wafer.</summary>
    public static void WickerCone(SKCanvas c, float cx, float top, float halfWidth, float bottom, float line = Ink.Line)
    {
        var gold = Palette.Hex(0xE8B460);
        using var body = new SKPath();
        body.MoveTo(cx - halfWidth, top);
        body.CubicTo(cx - (halfWidth * 0.95f), top + ((bottom - top) * 0.45f), cx - (halfWidth * 0.45f), bottom - ((bottom - top) * 0.15f), cx - (halfWidth * 0.28f), bottom);
        body.LineTo(cx + (halfWidth * 0.28f), bottom);
        body.CubicTo(cx + (halfWidth * 0.45f), bottom - ((bottom - top) * 0.15f), cx + (halfWidth * 0.95f), top + ((bottom - top) * 0.45f), cx + halfWidth, top);

        // Fluted rim: scallops along the top edge.
        const int flutes = 6;
        // The scallops run right to left, back to the starting point of the body. For a halfWidth
        // of 60 each is 20 wide, and its crest rises 0.08 of halfWidth above top, half the height
        // of its control point.
        float step = 2 * halfWidth / flutes;
        for (int i = 0; i < flutes; i++)
        {
            float x0 = cx + halfWidth - (i * step);
            body.QuadTo(x0 - (step / 2), top - (halfWidth * 0.16f), x0 - step, top);
        }

        body.Close();
        using (var fill = Ink.Fill(Ink.Horizontal(cx - halfWidth, cx + halfWidth, Ink.Light(gold, 0.25f), gold, Ink.Dark(gold, 0.2f))))
        {
            c.DrawPath(body, fill);
        }

        Ink.Inside(c, body, () =>
        {
            // Woven texture: staggered short strands.
            float rowH = halfWidth * 0.2f;
            float colW = halfWidth * 0.3f;
            using var weave = Ink.Stroke(Math.Max(2.5f, halfWidth * 0.055f), Ink.Alpha(Ink.Dark(gold, 0.45f), 0.85f));
            using var lightStrand = Ink.Stroke(Math.Max(2f, halfWidth * 0.04f), Ink.Alpha(Ink.Light(gold, 0.5f), 0.7f));
            int row = 0;
            for (float y = top + (rowH * 0.6f); y < bottom + rowH; y += rowH, row++)
            {
                // Odd rows shift by half a column, so their strands sit under the gaps of the row
                // above. With halfWidth 100 a column is 30 wide, a strand covers 15 and the shift
                // is 15. Rows and columns start and end beyond the body so that no edge stays
                // bare.
                float shift = row % 2 == 0 ? 0 : colW / 2;
                for (float x = cx - halfWidth - colW + shift; x < cx + halfWidth + colW; x += colW)
                {
                    c.DrawLine(x, y - (rowH * 0.3f), x + (colW * 0.5f), y + (rowH * 0.3f), weave);
                    // The light strand lies slightly higher than the dark one and is drawn over
                    // it, which makes the weave look raised.
                    c.DrawLine(x + (colW * 0.06f), y - (rowH * 0.42f), x + (colW * 0.44f), y + (rowH * 0.06f), lightStrand);
                }
            }

            using var band = Ink.Fill(Ink.Alpha(Ink.Dark(gold, 0.25f), 0.5f));
            c.DrawRect(cx - halfWidth, top + ((bottom - top) * 0.2f), halfWidth * 2, halfWidth * 0.07f, band);
        });
        using var stroke = Ink.Stroke(line);
        c.DrawPath(body, stroke);
    }

    /// <summary>A paper cup, wider at the top, in cream with turquoise and pomegranate bands.</summary>
    public static void Cup(SKCanvas c, float cx, float top, float halfWidth, float bottom, float line = Ink.Line)
    {
        float lipH = halfWidth * 0.22f;
        float bottomHalf = halfWidth * 0.68f;
        using var body = RoundPolygon(halfWidth * 0.1f, P(cx - (halfWidth * 0.95f), top + (lipH * 0.5f)), P(cx + (halfWidth * 0.95f), top + (lipH * 0.5f)), P(cx + bottomHalf, bottom), P(cx - bottomHalf, bottom));
        using (var fill = Ink.Fill(Ink.Horizontal(cx - halfWidth, cx + halfWidth, SKColors.White, Palette.Cream, Ink.Dark(Palette.Cream, 0.12f))))
        {
            c.DrawPath(body, fill);
        }

        Ink.Inside(c, body, () =>
        {
            float h = bottom - top;
            using var turq = Ink.Fill(Palette.Turquoise);
            using var pom = Ink.Fill(Palette.Pomegranate);
            c.DrawRect(cx - halfWidth, top + (h * 0.30f), halfWidth * 2, h * 0.16f, turq);
            c.DrawRect(cx - halfWidth, top + (h * 0.52f), halfWidth * 2, h * 0.05f, pom);
            // This band runs to 1.06 of the height, past the bottom, so that it fills the cup down
            // to its edge.
            c.DrawRect(cx - halfWidth, top + (h * 0.86f), halfWidth * 2, h * 0.2f, turq);

            // Little white diamonds on the turquoise band, like a tile border.
            using var white = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f));
            // 0.38 is the middle of the upper turquoise band, which spans 0.30 to 0.46 of the
            // height. For a height of 200 the diamonds are 20 wide and start 32 apart, leaving
            // gaps of 12. bottom must lie below top, or the step is not positive and the loop
            // cannot finish.
            float by = top + (h * 0.38f);
            float d = h * 0.05f;
            for (float x = cx - halfWidth; x < cx + halfWidth; x += d * 3.2f)
            {
                using var dm = Polygon(P(x, by - d), P(x + d, by), P(x, by + d), P(x - d, by));
                c.DrawPath(dm, white);
            }

            // Laid over the bands as well as the paper, light at the left and dark at the right,
            // so that the whole cup looks round.
            using var shade = Ink.Fill(Ink.Horizontal(cx - halfWidth, cx + halfWidth, Ink.Alpha(SKColors.White, 0.35f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(Palette.Outline, 0), Ink.Alpha(Palette.Outline, 0.18f)));
            c.DrawRect(cx - halfWidth, top, halfWidth * 2, h, shade);
        });
        using (var stroke = Ink.Stroke(line))
        {
            c.DrawPath(body, stroke);
        }

        using var lip = RoundRect(SKRect.Create(cx - halfWidth, top - (lipH * 0.5f), halfWidth * 2, lipH), lipH * 0.5f);
        Ink.Shape(c, lip, SKColors.White, line, 0.25f, 0.3f);
    }
}
