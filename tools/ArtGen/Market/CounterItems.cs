/*
 * Paints the counter's sprites with SkiaSharp and hands them to a SpriteBook: scoops, cones, cups,
 * the tub, bottles, sauces, jars and toppings. Register is the entry point and pairs a sprite
 * name, canvas size and pivot with a paint callback; the painters below it work in fixed pixel
 * coordinates for that canvas and paint from back to front. Sprites meant to lie over each other
 * share geometry: scoops and drizzles use the Scoop constants, the tub and its fill use two rim
 * rectangles. Cherries, Candy and Umbrella are small motifs placed by position and size and reused
 * inside larger drawings.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Market;

/// <summary>What stands on the counter and what goes into the hands: scoops, bases, tubs, sauces, toppings.</summary>
internal static class CounterItems
{
    // Scoop canvas: the scoop's centre and radius; its pivot is the middle of the ruffled lip.
    public const int ScoopW = 176, ScoopH = 150;
    /// <summary>
    /// The centre x is half of ScoopW, which is why the scoop sprites can use 0.5 as their
    /// horizontal pivot. A circle of this centre and radius spans 18 to 158 across and 8 to 148
    /// down, so a larger radius soon leaves the canvas.
    /// </summary>
    public const float ScoopCx = 88, ScoopCy = 78, ScoopR = 70;
    /// <summary>
    /// Comes to 78 + 21 = 99. Register divides it by ScoopH to get the pivot as a fraction, 99 /
    /// 150 = 0.66.
    /// </summary>
    public const float ScoopLip = ScoopCy + (0.30f * ScoopR);

    /// <summary>
    /// Outermost stop of the TubFill gradient. It is nearly neutral, so the tint and not the
    /// shading decides the flavour's hue.
    /// </summary>
    private static readonly SKColor Grey = Palette.Hex(0xC3C8CE);

    /// <summary>
    /// The sizes given here must agree with the numbers inside each painter, because the painters
    /// draw in canvas pixels and do not scale themselves to fit.
    /// </summary>
    public static void Register(SpriteBook book)
    {
        // The flavour's name becomes part of the sprite name, so names in Flavour.Tubs have to
        // differ from one another.
        foreach (var f in Flavour.Tubs)
        {
            // Each pass of the foreach has its own f, so a callback keeps its own flavour whenever
            // it is run. The length of the name is also passed to the painter, so renaming a
            // flavour can change its drawing as well as its key. The anchor lies at y = 78 - 43.4
            // = 34.6, which is 64.4 above the lip.
            book.Add($"Market/scoop_{f.Name}", ScoopW, ScoopH, 0.5f, ScoopLip / ScoopH, c => FoodPainter.Scoop(c, ScoopCx, ScoopCy, ScoopR, f, Ink.Line, f.Name.Length))
                .WithAnchor(ScoopCx, ScoopCy - (0.62f * ScoopR));
        }

        // One scoop in white for colouring at run time. It has the same canvas, pivot and anchor
        // as the flavoured scoops, so either kind can take the other's place in a stack.
        book.Add("Market/scoop_white", ScoopW, ScoopH, 0.5f, ScoopLip / ScoopH, c => FoodPainter.Scoop(c, ScoopCx, ScoopCy, ScoopR, Flavour.White))
            .WithAnchor(ScoopCx, ScoopCy - (0.62f * ScoopR)).Tinted();

        // Bases as held in the hand: pivot at the bottom, anchor where the first scoop's lip sits.
        book.Standing("Market/cone", 150, 240, c => FoodPainter.Cone(c, 75, 28, 64, 230)).WithAnchor(75, 30);
        // The anchor sits 2 pixels below the top passed to the painter (34 and 36), as it does for
        // the plain cone; the cup uses 4. Move both numbers together or the scoop will float or
        // sink.
        book.Standing("Market/wicker_cone", 176, 200, c => FoodPainter.WickerCone(c, 88, 34, 80, 192)).WithAnchor(88, 36);
        book.Standing("Market/cup", 164, 196, c => FoodPainter.Cup(c, 82, 30, 74, 188)).WithAnchor(82, 34);

        // The stacks stand on the counter and carry no anchor, since nothing is registered here to
        // be placed on them.
        book.Standing("Market/stack_cone", 190, 360, StackCone);
        book.Standing("Market/stack_wicker_cone", 200, 300, StackWicker);
        book.Standing("Market/stack_cup", 190, 330, StackCup);

        book.Standing("Market/tub", 300, 214, Tub);
        // Same canvas and same standing pivot as the tub, so the fill lands on the opening without
        // any offset. It is a separate sprite so that the tint reaches the ice cream and leaves
        // the steel and tiles alone.
        book.Standing("Market/tub_fill", 300, 214, TubFill).Tinted();

        // The flag picks only the picture on the label, a drop or cherries; the colour of the
        // bottle is the argument before it.
        book.Standing("Market/bottle_chocolate", 150, 350, c => Bottle(c, Palette.Chocolate, false));
        book.Standing("Market/bottle_cherry", 150, 350, c => Bottle(c, Palette.Pomegranate, true));
        // The drizzles repeat the scoop's canvas and pivot, so a sauce drawn at the same position
        // as a scoop fits its dome.
        book.Add("Market/drizzle", ScoopW, ScoopH, 0.5f, ScoopLip / ScoopH, c => Drizzle(c, SKColors.White, true)).Tinted();
        // The two named sauces have their colour painted in and are not marked as tinted, unlike
        // the white one.
        book.Add("Market/drizzle_chocolate", ScoopW, ScoopH, 0.5f, ScoopLip / ScoopH, c => Drizzle(c, Palette.Hex(0x5C3320), false));
        book.Add("Market/drizzle_cherry", ScoopW, ScoopH, 0.5f, ScoopLip / ScoopH, c => Drizzle(c, Palette.Hex(0xD0243F), false));
        // the order bubble's sauce: a cap on the crown of the top scoop, so its flavour shows under it
        book.Add("Market/drizzle_cap", ScoopW, ScoopH, 0.5f, ScoopLip / ScoopH, c => Drizzle(c, SKColors.White, true, capOnly: true)).Tinted();

        book.Standing("Market/jar_umbrella", 250, 300, JarUmbrella);
        book.Standing("Market/jar_candy", 220, 280, JarCandy);
        book.Standing("Market/topping_umbrella", 120, 160, c => Umbrella(c, 60, 152, 54, 0, Palette.Pomegranate, Ink.Line, 140));
        book.Centred("Market/topping_candy", 160, 80, TopCandy);
    }

    private static void StackCone(SKCanvas c)
    {
        // Nested cones: the top one is drawn first, each lower one's front wall covers the one inside it.
        const int count = 5;
        // Tops run 24, 54, 84, 114, 144 and the last cone ends at 354, just inside the 360 high
        // canvas. A sixth cone would end at 384 and be cut off.
        for (int i = 0; i < count; i++)
        {
            float top = 24 + (i * 30);
            FoodPainter.Cone(c, 95, top, 66, top + 210);
        }

        // A small turquoise tin holds the stack upright.
        using var tin = RoundPolygon(12, P(34, 262), P(156, 262), P(146, 352), P(44, 352));
        // Painted after the cones so that it hides their lower parts and they seem to stand inside
        // it.
        Ink.Shape(c, tin, Palette.Turquoise, Ink.Line, 0.25f);
        // The band starts 12 pixels above the tin and is 8 wider on each side, which covers the
        // tin's upper edge and reads as a rolled rim.
        using var band = RoundRect(SKRect.Create(26, 250, 138, 28), 12);
        Ink.Shape(c, band, Ink.Light(Palette.Turquoise, 0.2f), Ink.Line, 0.2f, 0.4f);
        DotRow(c, 50, 140, 312, 6);
    }

    /// <summary>
    /// Paints in the same order as StackCone, top one first, each 34 pixels below the one before,
    /// but without a holder.
    /// </summary>
    private static void StackWicker(SKCanvas c)
    {
        const int count = 4;
        for (int i = 0; i < count; i++)
        {
            float top = 40 + (i * 34);
            FoodPainter.WickerCone(c, 100, top, 88, top + 188);
        }
    }

    private static void StackCup(SKCanvas c)
    {
        const int count = 5;
        for (int i = 0; i < count; i++)
        {
            // Tops run from 26 to 138 and the last cup ends at 326, in a canvas 330 high, so there
            // is no room for another at this spacing.
            float top = 26 + (i * 28);
            FoodPainter.Cup(c, 95, top, 84, top + 188);
        }
    }

    /// <summary>
    /// Draws five diamonds, the first centred on x0 and the last on x1. x1 must be greater than x0,
    /// because the step is a quarter of the distance between them and a zero step would not
    /// advance.
    /// </summary>
    private static void DotRow(SKCanvas c, float x0, float x1, float y, float r)
    {
        using var w = Ink.Fill(Palette.Cream);
        // The extra 0.1 keeps the last diamond when rounding in the repeated addition carries x
        // slightly past x1. For 50 to 140 the centres are 50, 72.5, 95, 117.5 and 140.
        for (float x = x0; x <= x1 + 0.1f; x += (x1 - x0) / 4)
        {
            using var d = RoundPolygon(2, P(x, y - r - 2), P(x + r + 2, y), P(x, y + r + 2), P(x - r - 2, y));
            c.DrawPath(d, w);
        }
    }

    // Tub geometry, shared by the tub and its fill.
    private static readonly SKRect RimOuter = SKRect.Create(10, 80, 280, 50);
    /// <summary>
    /// Inset by 14 at the sides, 6 at the top and 10 at the bottom, so the near side of the rim
    /// looks thicker than the far side. Tub and TubFill both round it by 17, half its height; a new
    /// height needs a new radius in both.
    /// </summary>
    private static readonly SKRect RimInner = SKRect.Create(24, 86, 252, 34);

    private static void Tub(SKCanvas c)
    {
        using var front = RoundRect(SKRect.Create(18, 104, 264, 102), 10, 10, 26, 26);
        using var rim = RoundRect(RimOuter, 25);
        // The front and rim are filled separately but outlined as one shape at the end, so no
        // stroke crosses where they overlap.
        using var whole = Union(front, rim);
        using var shadow = Ellipse(150, 204, 140, 10);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(shadow, sp);
        }

        // Front: a steel pan wrapped in a turquoise tiled band.
        using (var fill = Ink.Fill(Ink.Horizontal(18, 282, Palette.Hex(0xEEF3F5), Palette.Steel, Palette.Hex(0x9AA7AF))))
        {
            c.DrawPath(front, fill);
        }

        // The rectangles and stars in here run across the full 300 pixels and rely on Ink.Inside
        // to keep them within the rounded front.
        Ink.Inside(c, front, () =>
        {
            using var band = Ink.Fill(Ink.Vertical(128, 192, Ink.Light(Palette.Turquoise, 0.1f), Ink.Dark(Palette.Turquoise, 0.1f)));
            c.DrawRect(0, 132, 300, 58, band);
            using var tiles = Ink.Stroke(3, Ink.Alpha(Palette.Cream, 0.7f));
            using var starFill = Ink.Fill(Ink.Alpha(Palette.TurquoiseLight, 0.8f));
            // Gives six stars, at x = 36, 82, 128, 174, 220 and 266. Their centre, y = 161, is the
            // middle of the band from 132 to 190, so the two have to move together.
            for (float x = 36; x < 300; x += 46)
            {
                using var st = Star(x, 161, 16, 8, 4, 45, 2);
                c.DrawPath(st, starFill);
                c.DrawPath(st, tiles);
            }

            using var line = Ink.Stroke(4, Palette.Saffron);
            // A 4 pixel stroke centred on 134 covers 132 to 136, and the one on 188 covers 186 to
            // 190, so the lines finish exactly on the edges of the band.
            c.DrawLine(0, 134, 300, 134, line);
            c.DrawLine(0, 188, 300, 188, line);
            // The two middle stops are fully transparent, one white and one in the outline colour.
            // The highlight therefore fades out before the shade fades in, and the middle of the
            // tub keeps its own colours.
            using var shine = Ink.Fill(Ink.Horizontal(18, 282, Ink.Alpha(SKColors.White, 0.35f), Ink.Alpha(SKColors.White, 0), Ink.Alpha(Palette.Outline, 0), Ink.Alpha(Palette.Outline, 0.2f)));
            c.DrawRect(0, 100, 300, 110, shine);
        });

        // Rim of the opening, and the dark inside that the fill covers.
        using (var rimPaint = Ink.Fill(Ink.Vertical(RimOuter.Top, RimOuter.Bottom, Palette.Hex(0xF4F8F9), Palette.Hex(0xA7B3BA))))
        {
            c.DrawPath(rim, rimPaint);
        }

        // Same rectangle and radius as the bed in TubFill, so a full tub hides this hole
        // completely.
        using var inner = RoundRect(RimInner, 17);
        using (var hole = Ink.Fill(Ink.Vertical(RimInner.Top, RimInner.Bottom, Palette.Hex(0x6E7C86), Palette.Hex(0x9DAAB2))))
        {
            c.DrawPath(inner, hole);
        }

        Ink.Line2(c, inner, 4);
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(whole, stroke);
        // The joint outline leaves out the seam between rim and front; this line puts it back at y
        // = 130, the bottom of RimOuter.
        c.DrawLine(24, 130, 276, 130, stroke);
    }

    /// <summary>The heaped ice cream inside the tub, white with grey shading, tinted by the game.</summary>
    private static void TubFill(SKCanvas c)
    {
        using var bed = RoundRect(RimInner, 17);
        // The mound rises from the rim to about y = 32, and its lower points lie within the bed,
        // so the union below is one closed heap.
        using var mound = Blob(P(30, 104), P(44, 72), P(80, 50), P(118, 44), P(150, 32), P(190, 40), P(226, 50), P(258, 70), P(270, 104), P(150, 110));
        using var all = Union(bed, mound);
        // The light is centred up and to the left at (120, 40) and falls to Grey at the far side.
        // Only near-neutral tones are used, because the tint supplies the flavour.
        using (var fill = Ink.Fill(Ink.Radial(new SKPoint(120, 40), 190, SKColors.White, Palette.Hex(0xF4F5F6), Grey)))
        {
            c.DrawPath(all, fill);
        }

        Ink.Inside(c, all, () =>
        {
            // Scoop scrapes: curved ridges where the scoop has dug in.
            using var ridges = new SKPath();
            // Each MoveTo starts a separate ridge in the same path, so all three are stroked by
            // the single Line2 call with one width and colour.
            ridges.MoveTo(70, 92);
            ridges.CubicTo(90, 68, 130, 66, 150, 84);
            ridges.MoveTo(160, 60);
            ridges.CubicTo(185, 48, 220, 56, 236, 78);
            ridges.MoveTo(110, 58);
            ridges.CubicTo(124, 50, 140, 50, 150, 56);
            Ink.Line2(c, ridges, 4, Ink.Alpha(Palette.Hex(0x9AA2AA), 0.8f));
            using var curl = Ellipse(150, 88, 28, 12);
            using var cp = Ink.Fill(Ink.Alpha(Palette.Hex(0xA9B0B7), 0.55f));
            c.DrawPath(curl, cp);
            using var gloss = Ellipse(96, 60, 26, 9);
            // Turning about the ellipse's own centre tilts the gloss without moving it; the
            // negative angle raises its right end.
            gloss.Transform(SKMatrix.CreateRotationDegrees(-20, 96, 60));
            using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f));
            c.DrawPath(gloss, g);
        });
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(all, stroke);
    }

    /// <summary>
    /// Parts are stacked downwards and each covers the foot of the one before: the nozzle ends at
    /// 78 under a cap starting at 70, and the cap ends at 118 under a bottle starting at 112.
    /// </summary>
    private static void Bottle(SKCanvas c, SKColor body, bool cherry)
    {
        using var shadow = Ellipse(75, 340, 56, 8);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawPath(shadow, sp);
        }

        using var nozzle = RoundPolygon(5, P(68, 14), P(82, 14), P(96, 78), P(54, 78));
        Ink.Shape(c, nozzle, Palette.Cream, Ink.Line, 0.25f);
        using var cap = RoundRect(SKRect.Create(40, 70, 70, 48), 14);
        Ink.Shape(c, cap, Palette.Cream, Ink.Line, 0.25f, 0.3f);
        using var ridges = new SKPath();
        // Gives five ridges, at 52, 64, 76, 88 and 100.
        for (float x = 52; x < 104; x += 12)
        {
            ridges.MoveTo(x, 80);
            ridges.LineTo(x, 108);
        }

        Ink.Line2(c, ridges, 3, Ink.Alpha(Palette.Outline, 0.3f));
        // The outline mirrors itself about x = 75, the middle of the canvas: 134 and 16 are both
        // 59 away. Change points in pairs to keep it even.
        using var bottle = new SKPath();
        bottle.MoveTo(46, 112);
        bottle.LineTo(104, 112);
        bottle.CubicTo(128, 120, 134, 140, 134, 170);
        bottle.LineTo(132, 310);
        bottle.CubicTo(132, 330, 120, 340, 100, 340);
        bottle.LineTo(50, 340);
        bottle.CubicTo(30, 340, 18, 330, 18, 310);
        bottle.LineTo(16, 170);
        bottle.CubicTo(16, 140, 22, 120, 46, 112);
        bottle.Close();
        Ink.Shape(c, bottle, body, Ink.Line, 0.2f);
        Ink.Inside(c, bottle, () =>
        {
            using var shine = RoundRect(SKRect.Create(28, 140, 16, 170), 8);
            using var s = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
            c.DrawPath(shine, s);
        });

        using var label = RoundRect(SKRect.Create(30, 180, 90, 100), 22);
        // The label comes after the shine and covers it from 180 to 280, so the highlight shows
        // above and below the paper.
        Ink.Shape(c, label, Palette.Cream, 5, 0.15f);
        if (cherry)
        {
            Cherries(c, 75, 232, 1f);
        }
        else
        {
            // A drop with its tip at the top, also mirrored about x = 75 and held within the
            // label's 30 to 120 by 180 to 280.
            using var drop = new SKPath();
            drop.MoveTo(75, 196);
            drop.CubicTo(84, 214, 98, 226, 98, 242);
            drop.CubicTo(98, 256, 88, 266, 75, 266);
            drop.CubicTo(62, 266, 52, 256, 52, 242);
            drop.CubicTo(52, 226, 66, 214, 75, 196);
            drop.Close();
            Ink.Shape(c, drop, Palette.Chocolate, 4, 0.2f, 0.5f);
        }
    }

    /// <summary>
    /// All positions are offsets from (cx, cy) multiplied by s, and so is the stem width. The
    /// outline width is not, so a caller that changes the scale should pass a matching line as
    /// well.
    /// </summary>
    public static void Cherries(SKCanvas c, float cx, float cy, float s, float line = 4)
    {
        using var stems = new SKPath();
        // Both stems end at (cx + 6s, cy - 30s), where the leaf also begins. They are drawn before
        // the fruit, which then covers their lower ends.
        stems.MoveTo(cx - (14 * s), cy + (4 * s));
        stems.QuadTo(cx - (8 * s), cy - (22 * s), cx + (6 * s), cy - (30 * s));
        stems.MoveTo(cx + (14 * s), cy + (2 * s));
        stems.QuadTo(cx + (10 * s), cy - (16 * s), cx + (6 * s), cy - (30 * s));
        Ink.Line2(c, stems, 4 * s, Palette.Hex(0x6B8E3A));
        using var leaf = Blob(P(cx + (6 * s), cy - (30 * s)), P(cx + (20 * s), cy - (40 * s)), P(cx + (30 * s), cy - (34 * s)), P(cx + (18 * s), cy - (26 * s)));
        Ink.Shape(c, leaf, Palette.Pistachio, line * 0.8f, 0.1f);
        foreach (var (x, y) in new[] { (cx - (16 * s), cy + (12 * s)), (cx + (14 * s), cy + (10 * s)) })
        {
            using var cherry = Circle(x, y, 14 * s);
            Ink.Shape(c, cherry, Palette.Pomegranate, line, 0.25f, 0.55f);
        }
    }

    /// <summary>
    /// Builds the sauce as everything above a wavy edge, trimmed to the scoop's dome, plus four
    /// drips. When white is set the colour argument is not used, and near-white tones take its
    /// place for tinting.
    /// </summary>
    private static void Drizzle(SKCanvas c, SKColor color, bool white, bool capOnly = false)
    {
        const float cx = ScoopCx, r = ScoopR;
        // a cap sits higher on the dome and drips less
        float cy = capOnly ? ScoopCy - (0.42f * r) : ScoopCy;
        // Shortens only the length of the drips, not their width: the longest runs 0.42 * 70 =
        // 29.4 pixels at full size and about 13.2 on a cap.
        float drip = capOnly ? 0.45f : 1f;
        // The dome stays where the scoop is even for a cap; only the wave moves up. That is how
        // the cap follows the crown's curve.
        using var dome = ScoopPathInflated();
        using var wave = new SKPath();
        // The top and sides reach 1.3 radii out, beyond the dome, so after the intersection only
        // the wavy lower edge still shapes the sauce.
        wave.MoveTo(cx - (1.3f * r), cy - (1.3f * r));
        wave.LineTo(cx + (1.3f * r), cy - (1.3f * r));
        wave.LineTo(cx + (1.3f * r), cy - (0.05f * r));
        // Heights of the points between waves, in radii relative to cy; positive is lower. Their
        // number also sets the width of each wave.
        var bottoms = new[] { -0.02f, -0.12f, 0.02f, -0.16f, -0.04f, -0.14f, 0.0f };
        for (int i = 0; i < bottoms.Length; i++)
        {
            // Walks from right to left in steps of 2.6 * 70 / 7 = 26 pixels: 153, 127 and so on to
            // -3. The last is the wave's left edge, so Close draws a straight side.
            float x = cx + (1.3f * r) - ((i + 1) * (2.6f * r / bottoms.Length));
            // The control point lies 0.12 radii below the end point, which makes each wave sag and
            // meet the next in a small upward peak.
            wave.QuadTo(x + (0.2f * r), cy + ((bottoms[i] + 0.12f) * r), x, cy + (bottoms[i] * r));
        }

        wave.Close();
        using var cap = Intersect(wave, dome);
        // Each limb runs from its top to its rounded tip. They are joined on after the
        // intersection, so the dome does not trim them.
        var drips = new List<SKPath>
        {
            Limb(P(cx - (0.62f * r), cy - (0.1f * r)), P(cx - (0.62f * r), cy + (0.28f * drip * r)), 0.09f * r, 0.1f * r),
            Limb(P(cx - (0.12f * r), cy), P(cx - (0.12f * r), cy + (0.42f * drip * r)), 0.1f * r, 0.12f * r),
            Limb(P(cx + (0.38f * r), cy - (0.1f * r)), P(cx + (0.38f * r), cy + (0.2f * drip * r)), 0.09f * r, 0.1f * r),
            Limb(P(cx + (0.78f * r), cy - (0.12f * r)), P(cx + (0.8f * r), cy + (0.12f * drip * r)), 0.08f * r, 0.09f * r),
        };
        // Starts as a copy because the loop disposes whatever sauce holds, while cap has its own
        // using. It cannot be a using variable since it is reassigned, hence the Dispose at the
        // end of the method.
        SKPath sauce = new(cap);
        foreach (var d in drips)
        {
            // The new union must exist before the old sauce and the drip are released, as it is
            // made from both.
            var next = Union(sauce, d);
            sauce.Dispose();
            d.Dispose();
            sauce = next;
        }

        var shade = white ? Palette.Hex(0xBFC5CB) : Ink.Dark(color, 0.35f);
        using (var fill = Ink.Fill(Ink.Vertical(cy - r, cy + (0.5f * r), white ? SKColors.White : Ink.Light(color, 0.15f), white ? Palette.Hex(0xEEF0F2) : color, shade)))
        {
            c.DrawPath(sauce, fill);
        }

        Ink.Inside(c, sauce, () =>
        {
            using var gloss = new SKPath();
            // Angles run clockwise from the right, so 200 to 250 degrees is a short arc on the
            // upper left.
            gloss.AddArc(new SKRect(cx - (0.8f * r), cy - (0.86f * r), cx + (0.8f * r), cy + (0.4f * r)), 200, 50);
            Ink.Line2(c, gloss, 0.1f * r, Ink.Alpha(SKColors.White, 0.75f));
            using var dot = Ink.Fill(Ink.Alpha(SKColors.White, 0.8f));
            // The dots share their x with the second and first drips, so they follow if those are
            // moved only when changed here too.
            c.DrawCircle(cx - (0.12f * r), cy + (0.3f * r), 0.04f * r, dot);
            c.DrawCircle(cx - (0.62f * r), cy + (0.18f * r), 0.035f * r, dot);
        });
        using var stroke = Ink.Stroke(5);
        c.DrawPath(sauce, stroke);
        sauce.Dispose();
    }

    /// <summary>
    /// Slightly larger than the scoop, 71.5 against 70, so the sauce reaches over the scoop's edge.
    /// </summary>
    private static SKPath ScoopPathInflated() => FoodPainter.ScoopPath(ScoopCx, ScoopCy, ScoopR + 1.5f);

    /// <summary>
    /// Paints the back of the glass, then the contents, then tint, streaks and outline, so whatever
    /// contents draws looks to be behind the front wall. The body path still belongs to the caller.
    /// </summary>
    private static void Glass(SKCanvas c, SKPath body, Action contents)
    {
        using (var back = Ink.Fill(Ink.Alpha(Palette.Glass, 0.55f)))
        {
            c.DrawPath(body, back);
        }

        Ink.Inside(c, body, () =>
        {
            contents();
            // Tint and streaks are fractions of the bounds, so they suit any jar. For the candy
            // jar, 180 wide from x = 20, the main streak starts at 41.6 and is 14.4 wide.
            var b = body.Bounds;
            using var tint = Ink.Fill(Ink.Horizontal(b.Left, b.Right, Ink.Alpha(SKColors.White, 0.35f), Ink.Alpha(SKColors.White, 0.05f), Ink.Alpha(Palette.Turquoise, 0.1f), Ink.Alpha(Palette.NightBlue, 0.22f)));
            c.DrawRect(b, tint);
            using var streak = RoundRect(SKRect.Create(b.Left + (b.Width * 0.12f), b.Top + (b.Height * 0.1f), b.Width * 0.08f, b.Height * 0.72f), b.Width * 0.04f);
            using var s = Ink.Fill(Ink.Alpha(SKColors.White, 0.65f));
            c.DrawPath(streak, s);
            using var streak2 = RoundRect(SKRect.Create(b.Left + (b.Width * 0.24f), b.Top + (b.Height * 0.14f), b.Width * 0.035f, b.Height * 0.3f), b.Width * 0.02f);
            c.DrawPath(streak2, s);
        });
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(body, stroke);
    }

    /// <summary>
    /// Returns a new path that the caller must dispose. The neck takes 56% of the width, but
    /// shoulders and corners have fixed pixel sizes: keep the height above 90, or the 60 pixel
    /// shoulders and 30 pixel corners will cross.
    /// </summary>
    private static SKPath JarBody(float left, float top, float right, float bottom)
    {
        float w = right - left;
        var p = new SKPath();
        p.MoveTo(left + (w * 0.22f), top);
        p.LineTo(right - (w * 0.22f), top);
        p.CubicTo(right - (w * 0.1f), top + 18, right, top + 30, right, top + 60);
        p.LineTo(right, bottom - 30);
        p.CubicTo(right, bottom - 8, right - 14, bottom, right - 36, bottom);
        p.LineTo(left + 36, bottom);
        p.CubicTo(left + 14, bottom, left, bottom - 8, left, bottom - 30);
        p.LineTo(left, top + 60);
        p.CubicTo(left, top + 30, left + (w * 0.1f), top + 18, left + (w * 0.22f), top);
        p.Close();
        return p;
    }

    private static void JarShadow(SKCanvas c, float cx, float y, float rx)
    {
        using var shadow = Ellipse(cx, y, rx, 8);
        using var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f));
        sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.DrawPath(shadow, sp);
    }

    private static void JarUmbrella(SKCanvas c)
    {
        JarShadow(c, 125, 290, 92);

        // Umbrellas stand in the jar and lean outwards; the glass is drawn over their sticks.
        Umbrella(c, 118, 276, 42, -18, Palette.Turquoise, 5, 226);
        Umbrella(c, 132, 276, 42, 18, Palette.Saffron, 5, 226);
        // The upright umbrella comes last and has the longest stick, so it stands in front of and
        // above the two leaning ones.
        Umbrella(c, 125, 276, 46, 0, Palette.Pomegranate, 5, 248);

        using var body = JarBody(34, 120, 216, 292);
        // The contents are empty because the umbrellas are already painted. Passed in as contents
        // they would be confined to the jar, and their canopies stand above it.
        Glass(c, body, () => { });
        using var rim = RoundRect(SKRect.Create(62, 110, 126, 22), 11);
        Ink.Shape(c, rim, Palette.Glass, 5, 0.2f, 0.5f);
    }

    private static void JarCandy(SKCanvas c)
    {
        JarShadow(c, 110, 272, 88);
        using var body = JarBody(20, 66, 200, 274);
        Glass(c, body, () =>
        {
            // The fixed seed gives the same heap on each run. Every piece draws its numbers in the
            // same order, so adding or removing one call rearranges all the pieces after it.
            var rng = new Random(42);
            var colors = new[] { Palette.Pomegranate, Palette.Saffron, Palette.Turquoise, Palette.Pistachio, Palette.RoseWater, Palette.Blueberry, Palette.Cream };
            for (int row = 0; row < 9; row++)
            {
                for (int i = 0; i < 8; i++)
                {
                    // Odd rows shift by 12, half the spacing of 24, so pieces sit over the gaps
                    // below. In row 1 the first piece lands between 38 and 44.
                    float x = 26 + (i * 24) + (row % 2 * 12) + (float)(rng.NextDouble() * 6);
                    // Rows build upwards from the bottom, from 268 in row 0 to 124 in row 8, plus
                    // up to 6, so upper pieces overlap lower ones and the top of the jar stays
                    // empty.
                    float y = 268 - (row * 18) + (float)(rng.NextDouble() * 6);
                    // Half a turn is enough for the random angle, since an ellipse looks the same
                    // after 180 degrees.
                    Candy(c, x, y, 12, colors[rng.Next(colors.Length)], (float)(rng.NextDouble() * 180), 3);
                }
            }
        });

        // Drawn after the glass so that it covers the open top of the jar at y = 66.
        using var lid = RoundRect(SKRect.Create(42, 34, 136, 42), 14);
        Ink.Shape(c, lid, Palette.Pomegranate, Ink.Line, 0.25f, 0.4f);
        using var ridges = new SKPath();
        for (float x = 58; x < 170; x += 14)
        {
            ridges.MoveTo(x, 44);
            ridges.LineTo(x, 68);
        }

        Ink.Line2(c, ridges, 3, Ink.Alpha(Palette.Outline, 0.3f));
        using var knob = RoundRect(SKRect.Create(92, 18, 36, 22), 9);
        Ink.Shape(c, knob, Palette.Pomegranate, 5, 0.2f);
        using var label = RoundRect(SKRect.Create(58, 150, 104, 60), 18);
        Ink.Shape(c, label, Palette.Cream, 5, 0.12f);
        // The two pieces lie 18 pixels either side of the label's centre at (110, 180) and tilt in
        // opposite directions.
        Candy(c, 92, 180, 13, Palette.Pomegranate, 20, 4);
        Candy(c, 128, 180, 13, Palette.Turquoise, -20, 4);
    }

    public static void Candy(SKCanvas c, float x, float y, float r, SKColor color, float angle, float line)
    {
        using var piece = Ellipse(x, y, r, r * 0.72f);
        piece.Transform(SKMatrix.CreateRotationDegrees(angle, x, y));
        Ink.Shape(c, piece, color, line, 0.25f, 0f);
        // The shine is not turned with the piece, so the light stays on the upper left at every
        // angle.
        using var shine = Ellipse(x - (r * 0.3f), y - (r * 0.25f), r * 0.32f, r * 0.18f);
        using var s = Ink.Fill(Ink.Alpha(SKColors.White, 0.75f));
        c.DrawPath(shine, s);
    }

    /// <summary>A paper cocktail umbrella: striped canopy on a wooden stick; (x, y) is the stick's foot.</summary>
    public static void Umbrella(SKCanvas c, float x, float y, float size, float tiltDegrees, SKColor color, float line, float stick)
    {
        // Save and Restore enclose the tilt; without the Restore, whatever is painted next would
        // be tilted too.
        c.Save();
        // Turning about the foot keeps (x, y) in place while the top swings, to the right for
        // positive angles.
        c.RotateDegrees(tiltDegrees, x, y);
        float top = y - stick;
        using var pole = RoundRect(SKRect.Create(x - (size * 0.06f), top, size * 0.12f, y - top), size * 0.06f);
        Ink.Shape(c, pole, Palette.Hex(0xE9D2A6), line * 0.8f, 0.2f);
        // The canopy's reference level lies below the stick's top, so the canopy hides the stick's
        // end. In the jar's middle umbrella, y 276, stick 248 and size 46 give top 28, cy 53.3 and
        // a crown near 13.7.
        float cy = top + (size * 0.55f);
        using var canopy = new SKPath();
        canopy.MoveTo(x - size, cy + (size * 0.1f));
        canopy.CubicTo(x - (size * 0.9f), cy - (size * 0.55f), x - (size * 0.4f), cy - (size * 0.85f), x, cy - (size * 0.86f));
        canopy.CubicTo(x + (size * 0.4f), cy - (size * 0.85f), x + (size * 0.9f), cy - (size * 0.55f), x + size, cy + (size * 0.1f));
        const int scallops = 4;
        for (int i = 0; i < scallops; i++)
        {
            // Continues from the right corner in four scallops, each half a size wide, and ends at
            // x - size, where the canopy began. The raised control points make the hem curve
            // upwards between its tips.
            float x0 = x + size - (i * (2 * size / scallops));
            canopy.QuadTo(x0 - (size / scallops), cy - (size * 0.1f), x0 - (2 * size / scallops), cy + (size * 0.1f));
        }

        canopy.Close();
        using (var fill = Ink.Fill(Ink.Vertical(cy - size, cy + (size * 0.1f), Ink.Light(color, 0.2f), Ink.Dark(color, 0.1f))))
        {
            c.DrawPath(canopy, fill);
        }

        Ink.Inside(c, canopy, () =>
        {
            using var stripes = Ink.Fill(Ink.Alpha(Palette.Cream, 0.9f));
            // Takes only -1 and 1, giving two mirrored stripes that fan out from above the crown
            // and leave the middle in the canopy's colour.
            for (int i = -1; i <= 1; i += 2)
            {
                using var wedge = Polygon(P(x, cy - size), P(x + (i * size * 0.34f), cy + size), P(x + (i * size * 0.64f), cy + size));
                c.DrawPath(wedge, stripes);
            }
        });
        using (var stroke = Ink.Stroke(line))
        {
            c.DrawPath(canopy, stroke);
        }

        using var tip = Circle(x, cy - (size * 0.9f), size * 0.1f);
        Ink.Shape(c, tip, Palette.Hex(0xE9D2A6), line * 0.7f, 0.1f);
        c.Restore();
    }

    private static void TopCandy(SKCanvas c)
    {
        var colors = new[] { Palette.Pomegranate, Palette.Saffron, Palette.Turquoise, Palette.Pistachio, Palette.Blueberry, Palette.RoseWater, Palette.Cream };
        var spots = new (float X, float Y, float A)[]
        {
            (30, 46, 10), (58, 34, -25), (88, 28, 40), (118, 36, -10), (136, 52, 30), (46, 58, 60), (76, 50, -40), (104, 54, 15), (126, 30, 70), (70, 22, 0),
        };
        // Ten spots share seven colours, so the last three take the first three colours again.
        // Later spots lie over earlier ones, so the order of the table is also the depth.
        for (int i = 0; i < spots.Length; i++)
        {
            Candy(c, spots[i].X, spots[i].Y, 13, colors[i % colors.Length], spots[i].A, 4);
        }
    }
}
