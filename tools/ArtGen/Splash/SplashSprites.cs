/*
 * Draws the layers of a logo and a separate twinkle, and hands each to the SpriteBook as a name, a
 * canvas size and a painter callback. Register is the entry point; the private methods are the
 * painters and their helpers, and they draw at fixed pixel coordinates. The five logo layers share
 * one coordinate system, so where a painter draws is also where its part sits in the finished
 * logo. The painters keep no state between them.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Splash;

/// <summary>
/// The game's logo in layers for the splash animation: a turquoise tile disc, a cone and three scoops.
/// The big layers share one 800 px canvas, so stacked at the same spot they make the logo;
/// each layer's anchor is its own centre, for scaling it on its own.
/// </summary>
internal static class SplashSprites
{
    /// <summary>
    /// Painters use absolute coordinates, so changing S alone resizes the canvas without scaling
    /// the drawings.
    /// </summary>
    private const int S = 800;
    private const float Line = 8f;

    public static void Register(SpriteBook book)
    {
        // Anchors are canvas pixels that repeat the painted centres: 400, 380 is cx, cy in Circle,
        // and each scoop's anchor repeats its Scoop position. Change both together, or the layer
        // scales about the wrong point.
        book.Centred("Splash/logo_circle", S, S, Circle).WithAnchor(400, 380);
        book.Centred("Splash/logo_cone", S, S, Cone).WithAnchor(400, 580);
        book.Centred("Splash/logo_scoop_1", S, S, c => FoodPainter.Scoop(c, 318, 420, 104, Flavour.Saffron, Line, 3)).WithAnchor(318, 420);
        book.Centred("Splash/logo_scoop_2", S, S, c => FoodPainter.Scoop(c, 482, 420, 104, Flavour.Pistachio, Line, 5)).WithAnchor(482, 420);
        book.Centred("Splash/logo_scoop_3", S, S, c => FoodPainter.Scoop(c, 400, 278, 112, Flavour.RoseWater, Line, 7)).WithAnchor(400, 278);
        book.Centred("Splash/logo_sparkle", 160, 160, Sparkle);
    }

    private static void Circle(SKCanvas c)
    {
        const float cx = 400, cy = 380, r = 330;
        // The Shapes prefix is needed because this class's own Circle hides the statically
        // imported one.
        using var outer = Shapes.Circle(cx, cy, r);
        Ink.Shadow(c, outer, 0, 14, 12, 0.3f);
        Ink.Painted(c, outer, Ink.Vertical(cy - r, cy + r, Ink.Light(Palette.Cream, 0.5f), Palette.Cream, Ink.Mix(Palette.Cream, Palette.Saffron, 0.3f)), Line);

        using var ring = Shapes.Circle(cx, cy, r - 26);
        Ink.Painted(c, ring, Ink.Vertical(cy - r, cy + r, Ink.Light(Palette.Saffron, 0.2f), Palette.Saffron, Ink.Dark(Palette.Saffron, 0.15f)), 5);

        using var disc = Shapes.Circle(cx, cy, r - 46);
        Ink.Painted(c, disc, Ink.Radial(new SKPoint(cx - 90, cy - 120), r * 1.2f, Ink.Light(Palette.Turquoise, 0.25f), Palette.Turquoise, Ink.Dark(Palette.Turquoise, 0.25f)), 5);
        Ink.Inside(c, disc, () => TilePattern(c, cx, cy, r));

        // Small saffron beads around the cream ring.
        using var bead = Ink.Fill(Palette.Turquoise);
        // 36 beads at 10 degree steps, on radius r - 13 = 317, the middle of the 26 px cream band
        // between 330 and 304.
        for (int i = 0; i < 36; i++)
        {
            float a = i * 10 * MathF.PI / 180f;
            c.DrawCircle(cx + ((r - 13) * MathF.Cos(a)), cy + ((r - 13) * MathF.Sin(a)), 5, bead);
        }

        using var gloss = new SKPath();
        gloss.AddArc(new SKRect(cx - r + 70, cy - r + 70, cx + r - 70, cy + r - 70), 205, 60);
        Ink.Line2(c, gloss, 18, Ink.Alpha(SKColors.White, 0.22f));
    }

    /// <summary>Eight-pointed stars and crosses, the classic tile pattern, in lighter turquoise.</summary>
    private static void TilePattern(SKCanvas c, float cx, float cy, float r)
    {
        const float step = 120;
        using var starFill = Ink.Fill(Ink.Alpha(Palette.TurquoiseLight, 0.45f));
        using var crossFill = Ink.Fill(Ink.Alpha(Palette.NightBlue, 0.18f));
        using var lines = Ink.Stroke(4, Ink.Alpha(Palette.Cream, 0.55f));
        for (float y = cy - (step * 3); y <= cy + (step * 3); y += step)
        {
            for (float x = cx - (step * 3); x <= cx + (step * 3); x += step)
            {
                using var star = EightStar(x, y, step * 0.36f);
                c.DrawPath(star, starFill);
                c.DrawPath(star, lines);
                // A diamond centred half a step right and down, in the gap between four stars; its
                // tips lie 0.3 * 120 = 36 px from that centre.
                using var cross = RoundPolygon(4, P(x + (step / 2), y + (step * 0.2f)), P(x + (step * 0.8f), y + (step / 2)), P(x + (step / 2), y + (step * 0.8f)), P(x + (step * 0.2f), y + (step / 2)));
                c.DrawPath(cross, crossFill);
                c.DrawPath(cross, lines);
            }
        }

        // Drawn last so it darkens the tiles too: clear out to 0.6 * 330 = 198 px, then deepening
        // towards the rim. The circle is wider than the 284 px disc and relies on the caller's
        // clip.
        using var vignette = Ink.Fill(Ink.Radial(new SKPoint(cx, cy), r, [Ink.Alpha(Palette.NightBlue, 0), Ink.Alpha(Palette.NightBlue, 0), Ink.Alpha(Palette.NightBlue, 0.3f)], [0, 0.6f, 1]));
        c.DrawCircle(cx, cy, r, vignette);
    }

    private static SKPath EightStar(float x, float y, float r)
    {
        var pts = new SKPoint[16];
        for (int i = 0; i < 16; i++)
        {
            // Even points lie on the outer radius and odd ones at 0.72 of it; the -90 puts point 0
            // straight up.
            float rr = i % 2 == 0 ? r : r * 0.72f;
            float a = ((i * 22.5f) - 90f) * MathF.PI / 180f;
            pts[i] = new SKPoint(x + (rr * MathF.Cos(a)), y + (rr * MathF.Sin(a)));
        }

        return Polygon(pts);
    }

    private static void Cone(SKCanvas c)
    {
        using var shadow = Ellipse(400, 470, 150, 24);
        using var p = Ink.Fill(Ink.Alpha(Palette.Outline, 0.25f));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
        // The blurred ellipse goes down first so the cone paints over it.
        c.DrawPath(shadow, p);
        FoodPainter.Cone(c, 400, 470, 170, 764, Line);
    }

    private static void Sparkle(SKCanvas c)
    {
        using var glow = Ink.Fill(Ink.Radial(new SKPoint(80, 80), 78, Ink.Alpha(SKColors.White, 0.7f), Ink.Alpha(SKColors.White, 0)));
        c.DrawCircle(80, 80, 78, glow);
        using var star = Twinkle(80, 80, 70, 0.16f);
        using var fill = Ink.Fill(Ink.Radial(new SKPoint(80, 80), 70, SKColors.White, Palette.Hex(0xFFF1B8)));
        c.DrawPath(star, fill);
        using var small = Twinkle(80, 80, 34, 0.2f);
        using var w = Ink.Fill(SKColors.White);
        c.DrawPath(small, w);
    }
}
