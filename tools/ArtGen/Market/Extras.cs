/*
 * Paints the remaining small market sprites: the bin and its lid, coins, a sparkle and two round
 * buttons. Register gives the SpriteBook a name, canvas size and painter for each. The painters
 * use fixed pixel coordinates for their canvas and lay shadows and bases down before details.
 * FlatCoin is the piece repeated to build the heap, and RoundBase is the common body on which both
 * buttons put their own symbol.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Ui;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Market;

/// <summary>The bin, the coins customers leave, the small round buttons and the sparkle.</summary>
internal static class Extras
{
    public static void Register(SpriteBook book)
    {
        // The bin and lid canvases are both 300 wide and centred on x = 150, so they line up
        // sideways. The anchor at y = 102 falls within the rim, which spans 90 to 120.
        book.Standing("Market/bin", 300, 380, Bin).WithAnchor(150, 102);
        book.Standing("Market/bin_lid", 300, 124, BinLid);
        book.Standing("Market/coin_heap", 240, 150, CoinHeap);
        book.Centred("Market/coin", 64, 64, c => IconSprites.DrawCoin(c, 32, 32, 27, 4));
        book.Centred("Market/sparkle", 128, 128, Sparkle);
        book.Centred("Market/flavor_button", 112, 112, FlavourButton);
        book.Centred("Market/trash_button", 112, 112, TrashButton);
    }

    private static void Bin(SKCanvas c)
    {
        using var shadow = Ellipse(150, 370, 110, 9);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(shadow, sp);
        }

        // Narrows from 196 pixels at the top to 160 at the bottom; the ridges below follow the
        // same taper.
        using var body = RoundPolygon(26, P(52, 100), P(248, 100), P(230, 372), P(70, 372));
        Ink.Shape(c, body, Palette.Turquoise, Ink.Line, 0.2f);
        Ink.Inside(c, body, () =>
        {
            using var ridge = Ink.Stroke(10, Ink.Alpha(Palette.TurquoiseLight, 0.55f));
            using var dark = Ink.Stroke(4, Ink.Alpha(Ink.Dark(Palette.Turquoise, 0.4f), 0.6f));
            for (int i = 0; i < 5; i++)
            {
                // Takes the middle of each fifth, 0.1 to 0.9, so no ridge falls on the edge of the
                // body. The first runs from x = 81.2 at the top to 94 at the bottom.
                float t = (i + 0.5f) / 5f;
                float xt = 64 + (t * 172), xb = 80 + (t * 140);
                c.DrawLine(xt, 130, xb, 320, ridge);
                // The dark line sits to the right of its ridge, 10 pixels at the top and 8 at the
                // bottom, so the gap shrinks with the taper.
                c.DrawLine(xt + 10, 130, xb + 8, 320, dark);
            }

            using var shine = Ink.Fill(Ink.Horizontal(52, 248, Ink.Alpha(SKColors.White, 0.3f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(Palette.NightBlue, 0), Ink.Alpha(Palette.NightBlue, 0.2f)));
            c.DrawRect(0, 90, 300, 290, shine);
        });
        // Painted after the body to cover its top edge at y = 100.
        using var rim = RoundRect(SKRect.Create(38, 90, 224, 30), 14);
        Ink.Shape(c, rim, Palette.Steel, Ink.Line, 0.3f, 0.3f);
        using var pedal = RoundRect(SKRect.Create(110, 346, 80, 24), 10);
        Ink.Shape(c, pedal, Palette.Steel, 5, 0.3f);

        // A small recycling-like leaf mark, in cream.
        using var leaf = Blob(P(150, 200), P(176, 222), P(172, 262), P(150, 280), P(128, 262), P(124, 222));
        Ink.Shape(c, leaf, Palette.Cream, 5, 0.15f);
        using var vein = new SKPath();
        vein.MoveTo(150, 214);
        vein.LineTo(150, 276);
        Ink.Line2(c, vein, 4, Palette.Turquoise);
    }

    private static void BinLid(SKCanvas c)
    {
        using var dome = new SKPath();
        dome.MoveTo(32, 110);
        dome.CubicTo(32, 54, 90, 34, 150, 34);
        dome.CubicTo(210, 34, 268, 54, 268, 110);
        dome.Close();
        Ink.Shape(c, dome, Palette.Turquoise, Ink.Line, 0.2f, 0.45f);
        // Covers the flat base of the dome at y = 110 and stands 6 pixels out on each side.
        using var band = RoundRect(SKRect.Create(26, 98, 248, 22), 10);
        Ink.Shape(c, band, Ink.Dark(Palette.Turquoise, 0.1f), Ink.Line, 0.15f);
        using var handle = new SKPath();
        handle.MoveTo(118, 42);
        handle.CubicTo(118, 10, 182, 10, 182, 42);
        // Turns the open curve into an outline 14 wide, because Ink.Shape needs an area to fill
        // and edge.
        using var thick = Thick(handle, 14);
        Ink.Shape(c, thick, Palette.Steel, 5, 0.2f);
    }

    /// <summary>A coin lying flat: an ellipse with its edge showing below.</summary>
    private static void FlatCoin(SKCanvas c, float cx, float cy, float rx)
    {
        // ry flattens the circle for the slanted view and t is the visible thickness. For a radius
        // of 44 they are 19.8 and about 9.7.
        float ry = rx * 0.45f, t = rx * 0.22f;
        using var edge = new SKPath();
        edge.AddOval(new SKRect(cx - rx, cy - ry + t, cx + rx, cy + ry + t));
        // The oval alone would leave notches at the left and right, between the face and its
        // lowered copy; this rectangle fills the straight sides.
        edge.AddRect(new SKRect(cx - rx, cy, cx + rx, cy + t));
        // Simplify can return null. A copy is used then, so that side is its own object and edge
        // is not disposed through two variables.
        using var side = edge.Simplify() ?? new SKPath(edge);
        using var top = Ellipse(cx, cy, rx, ry);
        using var whole = Union(side, top);
        using (var ep = Ink.Fill(Palette.Hex(0xD48C14)))
        {
            c.DrawPath(whole, ep);
        }

        using (var tp = Ink.Fill(Ink.Vertical(cy - ry, cy + ry, Palette.Hex(0xFFE27A), Palette.Gold)))
        {
            c.DrawPath(top, tp);
        }

        using var inner = Ellipse(cx, cy, rx * 0.72f, ry * 0.72f);
        Ink.Line2(c, inner, 3, Palette.Hex(0xD9961C));
        using var star = Star(0, 0, rx * 0.34f, rx * 0.16f, 5, 0, 1);
        // The star is built at the origin, flattened and only then moved. Scaling after the move
        // would shrink cy too, putting a coin meant for y = 100 at 45. The 0.45 must match the
        // factor used for ry.
        star.Transform(SKMatrix.CreateScale(1, 0.45f));
        star.Transform(SKMatrix.CreateTranslation(cx, cy));
        using var sp = Ink.Fill(Palette.Hex(0xE39A1A));
        c.DrawPath(star, sp);
        using var stroke = Ink.Stroke(4.5f);
        // The first stroke follows the whole coin and the second the face, which draws the line
        // between face and edge.
        c.DrawPath(whole, stroke);
        c.DrawPath(top, stroke);
    }

    private static void CoinHeap(SKCanvas c)
    {
        using var shadow = Ellipse(120, 130, 104, 12);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(shadow, sp);
        }

        // Each stack is painted from the bottom up, 18 pixels apart, with small sideways shifts so
        // it looks piled by hand.
        FlatCoin(c, 62, 108, 44);
        FlatCoin(c, 62, 90, 44);
        FlatCoin(c, 66, 72, 44);
        FlatCoin(c, 172, 110, 44);
        FlatCoin(c, 168, 92, 44);
        // The round coin leans in front of both stacks. It reaches down to y = 118, and the flat
        // coin painted next covers its foot.
        IconSprites.DrawCoin(c, 120, 78, 40, 4.5f);
        FlatCoin(c, 118, 118, 40);
    }

    private static void Sparkle(SKCanvas c)
    {
        // Both stops have the same colour and the outer one is transparent at the disc's own
        // radius, so the glow ends without a visible edge.
        using var glow = Ink.Fill(Ink.Radial(new SKPoint(64, 64), 62, Ink.Alpha(Palette.Hex(0xFFF4C2), 0.8f), Ink.Alpha(Palette.Hex(0xFFF4C2), 0)));
        c.DrawCircle(64, 64, 62, glow);
        using var star = Twinkle(64, 64, 56, 0.16f);
        using var fill = Ink.Fill(Ink.Radial(new SKPoint(64, 64), 56, SKColors.White, Palette.Hex(0xFFE07A)));
        c.DrawPath(star, fill);
        using var small = Twinkle(64, 64, 26, 0.22f);
        using var w = Ink.Fill(SKColors.White);
        c.DrawPath(small, w);
    }

    /// <summary>
    /// The face sits 6 pixels above an equal, darker disc, which shows as the button's lower edge.
    /// Symbols should be centred on the face at (56, 54), not on the canvas centre.
    /// </summary>
    private static void RoundBase(SKCanvas c, SKColor color)
    {
        using var lip = Circle(56, 60, 48);
        using var face = Circle(56, 54, 48);
        using var whole = Union(lip, face);
        Ink.Shadow(c, whole, 0, 4, 3, 0.28f);
        using (var lp = Ink.Fill(Ink.Dark(color, 0.32f)))
        {
            c.DrawPath(lip, lp);
        }

        // The highlight is centred up and left of the face, at (44, 36).
        using (var fp = Ink.Fill(Ink.Radial(new SKPoint(44, 36), 70, Ink.Light(color, 0.3f), color, Ink.Dark(color, 0.06f))))
        {
            c.DrawPath(face, fp);
        }

        using var stroke = Ink.Stroke(5);
        c.DrawPath(whole, stroke);
    }

    private static void FlavourButton(SKCanvas c)
    {
        RoundBase(c, Palette.Turquoise);
        using var well = Circle(56, 54, 36);
        // The gradient runs from 18 to 90, exactly the height of the well: 54 minus and plus 36.
        Ink.Painted(c, well, Ink.Vertical(18, 90, Ink.Mix(Palette.Cream, Palette.Saffron, 0.15f), Palette.Cream), 4);
    }

    private static void TrashButton(SKCanvas c)
    {
        RoundBase(c, Palette.Pomegranate);
        // Two diagonals that cross at (56, 54), the centre of the face.
        using var x = new SKPath();
        x.MoveTo(38, 36);
        x.LineTo(74, 72);
        x.MoveTo(74, 36);
        x.LineTo(38, 72);
        using var thick = Thick(x, 16);
        // The shadow has to come before the cross, or it would darken it.
        Ink.Shadow(c, thick, 0, 3, 1.5f, 0.3f);
        Ink.Painted(c, thick, Ink.Vertical(30, 80, SKColors.White, Palette.Hex(0xE9EEF0)), 5);
    }
}
