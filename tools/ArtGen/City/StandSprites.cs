/*
 * Draws six street-stand pictures in code and registers them with a SpriteBook, two owners with
 * three levels each. Register hands over one callback per sprite, and that callback runs Javad or
 * Farid with its level. Both paint from back to front, so the order of statements decides what
 * covers what, and both return early once the parts of a lower level are done. The small helpers
 * work in the same 560 by 620 space and keep no state between calls.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;

namespace Bastani.ArtGen.City;

/// <summary>
/// The two friends' stands in the street, three levels each: Javad's juice cart (a bare cart, with a
/// new blender and fruit, with a striped awning and lights) and Farid's stall (a cardboard box of toys,
/// a painted table of sweets, a canopy with flags and string lights). Feet at the bottom centre.
/// </summary>
internal static class StandSprites
{
    public const int Width = 560, Height = 620;
    /// <summary>
    /// Street level, 20 units above the canvas bottom so that the shadow, which reaches y 610,
    /// still fits. It also gives the pivot, 600 / 620 or about 0.97 of the height. Farid's box and
    /// table legs use plain numbers that end at 600, so they do not follow a change here.
    /// </summary>
    private const float Ground = 600;

    public static void Register(SpriteBook book)
    {
        for (int level = 0; level < 3; level++)
        {
            // A for loop has one variable shared by its passes, so a callback run after the loop
            // would see level as 3. The copy gives each pair of callbacks its own value.
            int l = level;
            book.Add($"City/stand_javad_{l}", Width, Height, 0.5f, Ground / Height, c => Javad(c, l));
            book.Add($"City/stand_farid_{l}", Width, Height, 0.5f, Ground / Height, c => Farid(c, l));
        }
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it, which is why each call sits in a
    /// using.
    /// </summary>
    private static SKPath Round(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    private static void Shadow(SKCanvas c, float w)
    {
        using var s = Ink.Fill(Ink.Alpha(Palette.Outline, 0.25f));
        // 280 is half of Width, written out, so the oval stays centred only while Width is 560. It
        // spans y 584 to 610, on both sides of Ground.
        c.DrawOval(SKRect.Create(280 - w / 2, Ground - 16, w, 26), s);
    }

    private static void Wheel(SKCanvas c, float x)
    {
        using var w = new SKPath();
        // Centre 46 above Ground with radius 44 puts the rim at y 598, and the outline takes up
        // most of the small gap.
        w.AddCircle(x, Ground - 46, 44);
        Ink.Shape(c, w, Palette.NightBlue, Ink.Line, 0.2f);
        using var hub = new SKPath();
        hub.AddCircle(x, Ground - 46, 14);
        Ink.Shape(c, hub, Palette.Steel, 4, 0.1f);
    }

    private static void Javad(SKCanvas c, int level)
    {
        Shadow(c, 460);
        // the cart: a wooden box on two wheels with a handle
        using (var handle = new SKPath())
        {
            // The handle starts inside the box area and is drawn first, so the box hides its lower
            // end.
            handle.MoveTo(470, 380);
            handle.LineTo(540, 330);
            // The same path is stroked twice, dark at 14 and then coloured at 7, which leaves a
            // dark edge of 3.5 on each side. The poles are drawn the same way.
            Ink.Line2(c, handle, 14, Palette.Outline);
            Ink.Line2(c, handle, 7, Palette.WoodDark);
        }
        using (var box = Round(60, 360, 420, 170, 18)) Ink.Shape(c, box, level == 0 ? Palette.Wood : Palette.Pomegranate, Ink.Line, 0.25f);
        using (var board = Round(90, 400, 360, 90, 12)) Ink.Shape(c, board, Palette.Cream, 5, 0.1f);
        // the fruit painted on the board
        foreach (var (x, col) in new[] { (150f, Palette.Cantaloupe), (230f, Palette.Pomegranate), (310f, Palette.Pistachio), (390f, Palette.Saffron) })
        {
            using var f = new SKPath();
            f.AddCircle(x, 445, 26);
            Ink.Shape(c, f, col, 5, 0.25f, 0.3f);
        }
        // The wheels come after the box because their tops, at y 510, overlap its lower edge at
        // 530 and must show in front.
        Wheel(c, 140);
        Wheel(c, 400);
        using (var top = Round(50, 340, 440, 30, 10)) Ink.Shape(c, top, Palette.WoodLight, 5, 0.15f);
        if (level == 0)
        {
            // an old blender, a crack in its jug
            using var jug = Round(230, 230, 80, 110, 14);
            Ink.Shape(c, jug, Ink.Alpha(Palette.Glass, 0.9f), 5, 0.05f);
            using var crack = new SKPath();
            crack.MoveTo(250, 250);
            crack.LineTo(270, 280);
            crack.LineTo(258, 300);
            Ink.Line2(c, crack, 4, Palette.Outline);
            return;
        }
        // a shining new blender full of juice, a basket of fruit
        using (var jug = Round(220, 200, 100, 140, 16))
        {
            Ink.Shape(c, jug, Palette.Glass, 5, 0.05f, 0.4f);
            // The juice is a square-cornered rectangle over the lower 80 of the jug's 140 units,
            // so it goes through Inside with the jug's path to respect the rounded corners.
            Ink.Inside(c, jug, () =>
            {
                using var juice = Ink.Fill(Palette.Cantaloupe);
                c.DrawRect(220, 260, 100, 80, juice);
            });
        }
        using (var basket = Round(350, 280, 110, 60, 14)) Ink.Shape(c, basket, Palette.WoodDark, 5, 0.2f);
        foreach (var (x, col) in new[] { (370f, Palette.Pomegranate), (405f, Palette.Saffron), (440f, Palette.Pistachio) })
        {
            using var f = new SKPath();
            // Each fruit reaches from y 256 to 296 while the basket starts at 280, so the fruit
            // overlaps the rim instead of floating above it.
            f.AddCircle(x, 276, 20);
            Ink.Shape(c, f, col, 4, 0.25f, 0.3f);
        }
        if (level < 2) return;
        // the awning in stripes on two poles, with a string of lights
        foreach (float x in new[] { 70f, 470f })
        {
            using var pole = new SKPath();
            // The pole stands on the counter, whose top is y 340, and ends at 90, within the
            // awning's span of 40 to 130. Drawing the awning afterwards hides the pole's upper
            // end.
            pole.MoveTo(x, 345);
            pole.LineTo(x, 90);
            Ink.Line2(c, pole, 14, Palette.Outline);
            Ink.Line2(c, pole, 7, Palette.Steel);
        }
        Awning(c, 40, 40, 480, 90, Palette.Turquoise, Palette.Cream);
        Lights(c, 60, 480, 150);
    }

    private static void Farid(SKCanvas c, int level)
    {
        Shadow(c, level == 0 ? 260 : 460);
        if (level == 0)
        {
            // a cardboard box on the pavement with a few toys and sweets
            using var box = Round(160, 420, 240, 180, 6);
            Ink.Shape(c, box, Palette.Waffle, Ink.Line, 0.2f);
            using var flap = new SKPath();
            flap.MoveTo(160, 420);
            flap.LineTo(120, 380);
            flap.LineTo(220, 380);
            flap.LineTo(250, 420);
            flap.Close();
            Ink.Shape(c, flap, Palette.WoodLight, 5, 0.1f);
            // Drawn after the flap so the sweets lie over it; the three rows are centred at y 400,
            // 378 and 356.
            Sweets(c, 200, 400, 3);
            return;
        }
        // a painted table with jars of sweets and toys
        foreach (float x in new[] { 100f, 460f })
        {
            using var leg = Round(x - 12, 430, 24, 170, 6);
            Ink.Shape(c, leg, Palette.WoodDark, 5, 0.2f);
        }
        using (var front = Round(70, 420, 420, 110, 14)) Ink.Shape(c, front, Palette.Pistachio, Ink.Line, 0.25f);
        using (var top = Round(50, 395, 460, 34, 10)) Ink.Shape(c, top, Palette.Saffron, 5, 0.15f);
        foreach (float x in new[] { 130f, 240f, 350f })
        {
            // The jar ends at y 396, one unit below the table top's upper edge at 395, so it looks
            // seated on the table.
            using var jar = Round(x, 300, 80, 96, 18);
            Ink.Shape(c, jar, Ink.Alpha(Palette.Glass, 0.9f), 5, 0.05f, 0.4f);
            Sweets(c, x + 12, 370, 2);
        }
        using (var ball = new SKPath())
        {
            ball.AddCircle(460, 362, 30);
            Ink.Shape(c, ball, Palette.Blueberry, 5, 0.2f, 0.3f);
        }
        if (level < 2) return;
        foreach (float x in new[] { 60f, 500f })
        {
            using var pole = new SKPath();
            pole.MoveTo(x, 400);
            pole.LineTo(x, 110);
            Ink.Line2(c, pole, 14, Palette.Outline);
            Ink.Line2(c, pole, 7, Palette.WoodLight);
        }
        Awning(c, 30, 60, 500, 80, Palette.Pomegranate, Palette.Saffron);
        // little flags along a string
        using (var rope = new SKPath())
        {
            rope.MoveTo(60, 170);
            rope.QuadTo(280, 230, 500, 170);
            Ink.Line2(c, rope, 4, Palette.Outline);
        }
        var cols = new[] { Palette.Turquoise, Palette.Saffron, Palette.Pomegranate, Palette.Pistachio, Palette.RoseWater };
        for (int i = 0; i < 9; i++)
        {
            // Repeats the rope's curve so the flags hang from it. The control point is 60 lower,
            // but a quadratic curve sinks only 2t(1-t) of that: flag 4 has t = 0.5, giving x 280
            // and y 200. Change the rope and this line together.
            float t = (i + 0.5f) / 9f, x = 60 + 440 * t, y = 170 + 60 * 4 * t * (1 - t) * 0.5f;
            using var flag = new SKPath();
            flag.MoveTo(x - 16, y);
            flag.LineTo(x + 16, y);
            flag.LineTo(x, y + 34);
            flag.Close();
            Ink.Shape(c, flag, cols[i % cols.Length], 4, 0.1f);
        }
        Lights(c, 60, 500, 120);
    }

    private static void Sweets(SKCanvas c, float x, float y, int rows)
    {
        var cols = new[] { Palette.Strawberry, Palette.Saffron, Palette.Pistachio, Palette.Blueberry };
        // Runs on across rows, so with three sweets a row and four colours each row starts on a
        // different colour: 0, then 3, then 2.
        int k = 0;
        for (int r = 0; r < rows; r++)
            for (int i = 0; i < 3; i++)
            {
                using var s = new SKPath();
                // Rows stack upwards from y, and odd rows shift right by 12 so that sweets settle
                // between those below.
                s.AddCircle(x + i * 26 + (r % 2) * 12, y - r * 22, 12);
                Ink.Shape(c, s, cols[k++ % cols.Length], 4, 0.2f, 0.4f);
            }
    }

    private static void Awning(SKCanvas c, float x, float y, float w, float h, SKColor a, SKColor b)
    {
        using var shape = new SKPath();
        shape.MoveTo(x + 20, y);
        shape.LineTo(x + w - 20, y);
        shape.LineTo(x + w, y + h);
        int scallops = 8;
        float sw = w / scallops;
        // Runs from right to left because the pen is at the lower right corner. Each step ends one
        // scallop further left, and the last lands on x. A control point 30 down makes a dip of
        // 15.
        for (int i = scallops; i > 0; i--) shape.QuadTo(x + (i - 0.5f) * sw, y + h + 30, x + (i - 1) * sw, y + h);
        shape.Close();
        Ink.Shape(c, shape, a, Ink.Line, 0.2f);
        Ink.Inside(c, shape, () =>
        {
            using var stripe = Ink.Fill(b);
            // Even scallops are painted in b and odd ones keep a. Sharing sw keeps stripes and
            // scallops aligned, and h + 40 reaches past the dips.
            for (int i = 0; i < scallops; i += 2) c.DrawRect(x + i * sw, y, sw, h + 40, stripe);
        });
        // The stripes cover the inner half of the outline, so the edge is stroked again on top.
        using var edge = Ink.Stroke(Ink.Line);
        c.DrawPath(shape, edge);
    }

    private static void Lights(SKCanvas c, float from, float to, float y)
    {
        using var wire = new SKPath();
        wire.MoveTo(from, y);
        wire.QuadTo((from + to) / 2, y + 50, to, y);
        Ink.Line2(c, wire, 3, Palette.Outline);
        for (int i = 0; i < 10; i++)
        {
            // Follows the wire's sag, at most 25, plus 6 so the bulbs hang just below it. For from
            // 60, to 480 and y 150, the first bulb is at x 81, y 160.75.
            float t = (i + 0.5f) / 10f, x = from + (to - from) * t, yy = y + 50 * 2 * t * (1 - t) + 6;
            using var glow = Ink.Fill(Ink.Alpha(Palette.Gold, 0.35f));
            c.DrawCircle(x, yy, 16, glow);
            using var bulb = new SKPath();
            bulb.AddCircle(x, yy, 8);
            Ink.Shape(c, bulb, Palette.Gold, 3, 0f);
        }
    }
}
