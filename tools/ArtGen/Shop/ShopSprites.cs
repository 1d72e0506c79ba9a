/*
 * Registers the coin shop's pictures with the sprite book, each as a callback that draws when
 * given a canvas. All the callbacks go through Scaled, so the drawing methods work on a 128-unit
 * grid while the canvas is 440 units square. Each picture is painted back to front, which makes
 * the order of the calls part of the design. Coins come from IconSprites.DrawCoin and gems from
 * DrawGem here, so a change to either shows on several cards.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Ui;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Shop;

/// <summary>
/// The coin shop's cards: three chests (wood, silver, gold) spilling coins, a sack of coins, a pile of
/// gems and a chest of gems. Drawn on a 128 grid and shown on 220-pixel cards (440 art units).
/// </summary>
internal static class ShopSprites
{
    private const int S = 440;
    /// <summary>
    /// One grid unit is 440 / 128 = 3.4375 canvas units, and line widths grow with the shapes: a
    /// coin line of 4 comes out 13.75 wide.
    /// </summary>
    private const float Grid = S / 128f;

    public static void Register(SpriteBook book)
    {
        // The three tiers share one drawing and differ by colours and two flags: wood has neither
        // studs nor gems, silver has studs, gold has both.
        book.Centred("Shop/chest_wood", S, S, c => Scaled(c, () => Chest(c, Palette.Wood, Palette.WoodDark, Ink.Dark(Palette.Steel, 0.25f), false)));
        book.Centred("Shop/chest_silver", S, S, c => Scaled(c, () => Chest(c, Palette.Turquoise, Ink.Dark(Palette.Turquoise, 0.35f), Palette.Steel, true)));
        book.Centred("Shop/chest_gold", S, S, c => Scaled(c, () => Chest(c, Palette.Pomegranate, Ink.Dark(Palette.Pomegranate, 0.35f), Palette.Gold, true, gems: true)));
        book.Centred("Shop/coin_few", S, S, c => Scaled(c, () => FewCoins(c)));
        book.Centred("Shop/coin_sack", S, S, c => Scaled(c, () => Sack(c)));
        book.Centred("Shop/gem_pile", S, S, c => Scaled(c, () => GemPile(c)));
        book.Centred("Shop/gem_chest", S, S, c => Scaled(c, () => GemChest(c)));
        book.Centred("Shop/yoghurt", S, S, c => Scaled(c, () => Yoghurt(c)));
    }

    // a clay bowl of thick local yoghurt, a cloth tied over half its rim and a sprig of mint on top
    private static void Yoghurt(SKCanvas c)
    {
        using var shadow = Ellipse(64, 110, 44, 7);
        using (var sh = Ink.Fill(Ink.Alpha(Palette.Outline, 0.18f))) c.DrawPath(shadow, sh);
        using var bowl = new SKPath();
        bowl.MoveTo(18, 62);
        bowl.CubicTo(20, 96, 40, 108, 64, 108);
        bowl.CubicTo(88, 108, 108, 96, 110, 62);
        bowl.Close();
        Ink.Shape(c, bowl, Palette.Brick, Ink.Line, 0.25f, 0.3f);
        using var band = new SKPath();
        band.MoveTo(24, 80);
        band.CubicTo(44, 88, 84, 88, 104, 80);
        Ink.Line2(c, band, 4);
        // The ellipse spans 64 ± 46, the same 18 to 110 as the bowl's straight top edge at y 62.
        // Painted later, it turns that edge into a round rim, so the two must move together.
        using var top = Ellipse(64, 62, 46, 13);
        Ink.Shape(c, top, Palette.Cream, Ink.Line, 0.12f, 0.5f);
        using var swirl = new SKPath();
        swirl.MoveTo(44, 62);
        swirl.CubicTo(52, 54, 72, 54, 80, 61);
        Ink.Line2(c, swirl, 3);
        using var leaf1 = Ellipse(72, 52, 9, 5);
        Ink.Shape(c, leaf1, Palette.Pistachio, Ink.Line, 0.2f, 0.3f);
        using var leaf2 = Ellipse(84, 54, 8, 4.5f);
        Ink.Shape(c, leaf2, Palette.Pistachio, Ink.Line, 0.2f, 0.3f);
    }

    /// <summary>
    /// Save and Restore bracket the scaling, so the canvas comes back with its old matrix. The
    /// scale works from the canvas origin and takes 0 to 128 onto 0 to 440.
    /// </summary>
    private static void Scaled(SKCanvas c, Action draw)
    {
        c.Save();
        c.Scale(Grid);
        draw();
        c.Restore();
    }

    /// <summary>A small cut gem, its table facing up.</summary>
    public static void DrawGem(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        // Clockwise from the top left; the facets below pick corners by index, so the order must
        // hold. With r = 10 round (0, 0) they are (-5, -6), (5, -6), (10, -1.5), (0, 10) and (-10,
        // -1.5).
        var pts = new[] { P(cx - (r * 0.5f), cy - (r * 0.6f)), P(cx + (r * 0.5f), cy - (r * 0.6f)), P(cx + r, cy - (r * 0.15f)), P(cx, cy + r), P(cx - r, cy - (r * 0.15f)) };
        using var gem = RoundPolygon(r * 0.08f, pts);
        Ink.Shadow(c, gem, 0, 1.5f, 1, 0.25f);
        using (var f = Ink.Fill(Ink.Vertical(cy - r, cy + r, Ink.Light(colour, 0.3f), Ink.Dark(colour, 0.12f))))
            c.DrawPath(gem, f);
        // The facets use the sharp corners while the outline is rounded, so they are kept inside
        // it. The faces not painted here show the vertical gradient.
        Ink.Inside(c, gem, () =>
        {
            using var table = Polygon(pts[0], pts[1], P(cx + (r * 0.35f), cy - (r * 0.15f)), P(cx - (r * 0.35f), cy - (r * 0.15f)));
            using var t = Ink.Fill(Ink.Light(colour, 0.55f));
            c.DrawPath(table, t);
            using var right = Polygon(pts[2], P(cx + (r * 0.35f), cy - (r * 0.15f)), pts[3]);
            using var rt = Ink.Fill(Ink.Dark(colour, 0.25f));
            c.DrawPath(right, rt);
        });
        // The outline is 12% of the radius but at least 1.2, a floor that counts below r = 10: r =
        // 8 would give 0.96 and gets 1.2, r = 20 gets 2.4.
        using var stroke = Ink.Stroke(Math.Max(1.2f, r * 0.12f));
        c.DrawPath(gem, stroke);
        using var sparkle = Twinkle(cx - (r * 0.3f), cy - (r * 0.35f), r * 0.3f);
        using var w = Ink.Fill(SKColors.White);
        c.DrawPath(sparkle, w);
    }

    /// <summary>
    /// The treasure is painted before the front of the box, whose top edge at y 60 hides its lower
    /// part. A coin at y 56 with radius 13 reaches y 69, so 9 units of it vanish and it seems to
    /// lie inside.
    /// </summary>
    private static void Chest(SKCanvas c, SKColor body, SKColor dark, SKColor metal, bool studs, bool gems = false)
    {
        // coins (and gems) heaped in the open chest, behind the front
        using var glow = Circle(64, 52, 40);
        // The gold fades to zero alpha at radius 40, the circle's own radius, so the glow has no
        // hard edge.
        using (var g = Ink.Fill(Ink.Radial(P(64, 52), 40, Ink.Alpha(Palette.Gold, 0.55f), Ink.Alpha(Palette.Gold, 0))))
            c.DrawPath(glow, g);
        // the lid, thrown back
        using var lid = RoundRect(SKRect.Create(20, 20, 88, 30), 14, 14, 4, 4);
        Ink.Shape(c, lid, Ink.Dark(body, 0.15f), Ink.Line * 0.8f, 0.3f);
        using var lidBand = RoundRect(SKRect.Create(56, 20, 16, 30), 3);
        Ink.Shape(c, lidBand, metal, 3, 0.2f, 0.3f);
        IconSprites.DrawCoin(c, 44, 56, 13, 3);
        IconSprites.DrawCoin(c, 84, 56, 13, 3);
        IconSprites.DrawCoin(c, 64, 50, 14, 3);
        if (gems)
        {
            DrawGem(c, 52, 48, 9, Palette.Blueberry);
            DrawGem(c, 78, 46, 8, Palette.Pistachio);
        }
        // the box
        using var box = RoundRect(SKRect.Create(16, 60, 96, 50), 6, 6, 12, 12);
        Ink.Shadow(c, box, 0, 4, 3, 0.3f);
        Ink.Shape(c, box, body, Ink.Line * 0.8f, 0.25f, 0.2f);
        Ink.Inside(c, box, () =>
        {
            // Each MoveTo lifts the pen, so the joints stay separate lines. At y 77 and 94 they
            // split the 50-unit front into boards of 17, 17 and 16.
            using var plank = new SKPath();
            plank.MoveTo(16, 77);
            plank.LineTo(112, 77);
            plank.MoveTo(16, 94);
            plank.LineTo(112, 94);
            Ink.Line2(c, plank, 2, Ink.Alpha(dark, 0.6f));
        });
        foreach (float x in new[] { 22f, 96f })
        {
            using var band = RoundRect(SKRect.Create(x, 60, 10, 50), 2);
            Ink.Shape(c, band, metal, 2.5f, 0.2f, 0.3f);
        }
        using var plate = RoundRect(SKRect.Create(54, 64, 20, 24), 5);
        Ink.Shape(c, plate, metal, 2.5f, 0.2f, 0.4f);
        using var hole = RoundRect(SKRect.Create(61.5f, 72, 5, 9), 2);
        using (var h = Ink.Fill(Ink.Dark(dark, 0.4f))) c.DrawPath(hole, h);
        if (studs)
            foreach (float x in new[] { 27f, 101f })
                foreach (float y in new[] { 68f, 102f })
                {
                    // The studs sit on the centre lines of the metal bands (22 + 5 and 96 + 5), so
                    // they must move with them.
                    using var stud = Circle(x, y, 2.2f);
                    using var s = Ink.Fill(Ink.Light(metal, 0.5f));
                    c.DrawPath(stud, s);
                }
    }

    private static void FewCoins(SKCanvas c)
    {
        using var shadow = Ellipse(64, 104, 40, 8);
        using (var s = Ink.Fill(Ink.Alpha(Palette.Outline, 0.18f))) c.DrawPath(shadow, s);
        IconSprites.DrawCoin(c, 42, 84, 20, 4);
        IconSprites.DrawCoin(c, 86, 86, 20, 4);
        // The big coin comes last to lie over the other two; its lower edge at y 84 reaches the
        // height of their centres.
        IconSprites.DrawCoin(c, 64, 58, 26, 4);
    }

    private static void Sack(SKCanvas c)
    {
        using var sack = Blob(P(64, 30), P(92, 44), P(112, 82), P(104, 112), P(64, 118), P(24, 112), P(16, 82), P(36, 44));
        Ink.Shadow(c, sack, 0, 4, 3, 0.3f);
        Ink.Shape(c, sack, Palette.Waffle, Ink.Line * 0.8f, 0.28f, 0.15f);
        using var neck = RoundRect(SKRect.Create(44, 26, 40, 14), 6);
        Ink.Shape(c, neck, Ink.Dark(Palette.Waffle, 0.1f), 3, 0.2f);
        // The tie is 4 units wider than the neck on both sides, so it seems to pinch the cloth.
        using var tie = RoundRect(SKRect.Create(40, 36, 48, 8), 4);
        Ink.Shape(c, tie, Palette.Pomegranate, 3, 0.15f);
        IconSprites.DrawCoin(c, 64, 18, 12, 3);
        IconSprites.DrawCoin(c, 64, 80, 20, 4);
        IconSprites.DrawCoin(c, 26, 110, 11, 3);
        IconSprites.DrawCoin(c, 104, 112, 10, 3);
    }

    private static void GemPile(SKCanvas c)
    {
        using var shadow = Ellipse(64, 108, 46, 9);
        using (var s = Ink.Fill(Ink.Alpha(Palette.Outline, 0.18f))) c.DrawPath(shadow, s);
        // The rows go from the bottom up, so each later row covers the top of the one beneath and
        // the pile looks stacked.
        DrawGem(c, 40, 90, 18, Palette.Blueberry);
        DrawGem(c, 88, 90, 18, Palette.Pistachio);
        DrawGem(c, 64, 94, 20, Palette.Pomegranate);
        DrawGem(c, 52, 64, 18, Palette.Mulberry);
        DrawGem(c, 78, 62, 18, Palette.Turquoise);
        DrawGem(c, 64, 38, 20, Palette.Pomegranate);
    }

    private static void GemChest(SKCanvas c)
    {
        Chest(c, Palette.NightBlue, Ink.Dark(Palette.NightBlue, 0.35f), Palette.Gold, true);
        // These gems are painted after the finished chest, so they must end above the box's top
        // edge at y 60: 46 + 12 = 58 and 40 + 14 = 54. A lower centre or a larger radius would
        // spill over the front.
        DrawGem(c, 40, 46, 12, Palette.Pomegranate);
        DrawGem(c, 64, 40, 14, Palette.Blueberry);
        DrawGem(c, 88, 46, 12, Palette.Pistachio);
    }
}
