/*
 * Draws the market's juice and soft-serve art as vector shapes: two machines, a cup, a cone with
 * its swirl, and small icons. Register gives the SpriteBook a name, a canvas size and a drawing
 * callback for each sprite, and the callbacks paint back to front in fixed pixels of that canvas.
 * A vessel and its liquid are separate sprites that build their outline from one shared path
 * method, so they line up when stacked. FunnelCone and Swirl take their measures as arguments and
 * therefore serve both the large sprites and the icons. Paths and paints are disposed by the
 * method that asked for them.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Market;

/// <summary>
/// The juice dispenser and the soft-serve machine with what they make.
/// Liquid layers are white for tinting and go UNDER their vessel: the vessel's glass is see-through.
/// </summary>
internal static class Machines
{
    /// <summary>
    /// Near-neutral shadow tone for the tintable art: the last gradient stop of both liquids and
    /// the roll shade Swirl picks for a white flavour. A strong hue here would mix into whatever
    /// tint is applied.
    /// </summary>
    private static readonly SKColor Grey = Palette.Hex(0xC3C8CE);

    /// <summary>
    /// The sizes are the canvases the drawing constants below were laid out for, so a new size
    /// needs new constants in the callback as well. Sprites that stack must keep equal sizes: 460
    /// by 660 for the tank pair, 150 by 236 for the cup pair, 150 by 300 for cone and swirl.
    /// </summary>
    public static void Register(SpriteBook book)
    {
        book.Standing("Market/juice_machine_liquid", 460, 660, JuiceMachineLiquid).Tinted();
        book.Standing("Market/juice_machine", 460, 660, JuiceMachine);
        book.Standing("Market/funnel_machine", 480, 680, FunnelMachine);
        book.Standing("Market/juice_cup_liquid", 150, 236, JuiceCupLiquid).Tinted();
        book.Standing("Market/juice_cup", 150, 236, JuiceCup);
        book.Standing("Market/funnel_icecream", 150, 300, c => FunnelCone(c, 75, 150, 56, 292, Ink.Line));
        // Shares the cone's canvas but is a sprite of its own, so a tint colours the ice cream and
        // leaves the wafer alone. Base 156 lies 6 px below the cone's top at 150, which lets the
        // lowest roll overlap the wafer rim, whose upper edge is at about 141.
        book.Standing("Market/funnel_swirl", 150, 300, c => Swirl(c, 75, 156, 60, Flavour.White, Ink.Line)).Tinted();

        book.Centred("Market/juice_orange", 128, 128, Orange);
        book.Centred("Market/juice_cherry", 128, 128, c => CounterItems.Cherries(c, 60, 72, 1.75f, 5));
        book.Centred("Market/juice_melon", 128, 128, Melon);
        book.Centred("Market/juice_mulberry", 128, 128, Mulberry);
        book.Centred("Market/juice_blueberry", 128, 128, Blueberries);
        book.Centred("Market/funnel_vanilla", 128, 128, c => FunnelIcon(c, Flavour.Vanilla));
        book.Centred("Market/funnel_chocolate", 128, 128, c => FunnelIcon(c, Flavour.Chocolate));
        book.Centred("Market/funnel_strawberry", 128, 128, c => FunnelIcon(c, Flavour.Strawberry));
    }

    // Juice machine tank, in canvas pixels.
    private static SKPath TankPath() => RoundPolygon(34, P(96, 56), P(364, 56), P(346, 352), P(114, 352));

    /// <summary>
    /// Fills the tank from a wavy surface near y 140 down to its floor and leaves the space above
    /// empty. The liquid shape is deliberately larger than the tank (x 60 to 400 against 96 to
    /// 364), because clipping to TankPath gives it its slanted sides and round corners.
    /// </summary>
    private static void JuiceMachineLiquid(SKCanvas c)
    {
        using var tank = TankPath();
        Ink.Inside(c, tank, () =>
        {
            using var liquid = new SKPath();
            liquid.MoveTo(60, 140);
            liquid.CubicTo(140, 124, 190, 156, 240, 140);
            // The first control point mirrors the previous one around (240, 140): (190, 156)
            // before, (290, 124) after. That keeps the wave smooth at the join; moving one without
            // the other makes a kink.
            liquid.CubicTo(290, 124, 340, 150, 400, 136);
            liquid.LineTo(400, 400);
            liquid.LineTo(60, 400);
            liquid.Close();
            using (var fill = Ink.Fill(Ink.Vertical(130, 352, SKColors.White, Palette.Hex(0xF1F2F3), Grey)))
            {
                c.DrawPath(liquid, fill);
            }

            // Stroked rings, not discs, so the liquid's gradient stays visible through the
            // bubbles. The tuples hold centre x, centre y and radius.
            using var bubbles = Ink.Stroke(4, Ink.Alpha(SKColors.White, 0.95f));
            foreach (var (x, y, r) in new[] { (150f, 220f, 10f), (170f, 270f, 6f), (300f, 200f, 8f), (280f, 300f, 12f), (210f, 320f, 5f), (320f, 250f, 5f) })
            {
                c.DrawCircle(x, y, r, bubbles);
            }

            using var surface = Ink.Stroke(5, Ink.Alpha(Palette.Hex(0xA9B0B7), 0.8f));
            using var wave = new SKPath();
            // Repeats the top edge of the liquid shape number for number. Change both together, or
            // the surface line drifts away from the liquid it should edge.
            wave.MoveTo(60, 140);
            wave.CubicTo(140, 124, 190, 156, 240, 140);
            wave.CubicTo(290, 124, 340, 150, 400, 136);
            c.DrawPath(wave, surface);
        });
    }

    /// <summary>
    /// Paints the sprite that lies over JuiceMachineLiquid. The order carries the depth: the shadow
    /// goes first, the collar covers the top of the body, and lid and feet come last to hide the
    /// edges they sit on. The steel collar spans y 318 to 358, so it also hides the lowest part of
    /// the liquid, which ends at the tank floor at 352.
    /// </summary>
    private static void JuiceMachine(SKCanvas c)
    {
        using var shadow = Ellipse(230, 648, 190, 12);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(shadow, sp);
        }

        // Body with a recess where the cup stands.
        using var body = RoundRect(SKRect.Create(70, 330, 320, 300), 36);
        Ink.Shape(c, body, Palette.Turquoise, Ink.Line, 0.2f);
        Ink.Inside(c, body, () =>
        {
            using var tiles = Ink.Stroke(3, Ink.Alpha(Palette.TurquoiseLight, 0.6f));
            // Gives nine stars, at x 70, 110 and so on to 390. The first and last are centred on
            // the body's side edges and are cut in half by the clip, so the row seems to run on
            // around the corners. The collar, painted later, covers their tips above y 358.
            for (float x = 70; x < 400; x += 40)
            {
                using var st = Star(x, 360, 12, 6, 4, 45, 2);
                c.DrawPath(st, tiles);
            }
        });
        using var recess = RoundRect(SKRect.Create(140, 420, 180, 180), 26);
        Ink.Painted(c, recess, Ink.Vertical(420, 600, Palette.Hex(0x3A6F78), Palette.Hex(0x5E9AA0)), 5);
        // Wider than the recess (204 px against 180) and laid across its lower edge at y 600,
        // which makes the tray seem to stick out in front.
        using var tray = RoundRect(SKRect.Create(128, 586, 204, 30), 12);
        Ink.Painted(c, tray, Ink.Vertical(586, 616, Palette.Hex(0xF2F6F7), Palette.Hex(0xA3AFB6)), 5);
        using var grille = new SKPath();
        // Ten slots, from x 148 to 310 in steps of 18, gathered in one path so that a single
        // stroke call draws them.
        for (float x = 148; x < 320; x += 18)
        {
            grille.MoveTo(x, 594);
            grille.LineTo(x, 608);
        }

        Ink.Line2(c, grille, 3, Ink.Alpha(Palette.Outline, 0.4f));

        // Tap with a pomegranate lever.
        using var tap = RoundRect(SKRect.Create(200, 400, 60, 56), 14);
        Ink.Shape(c, tap, Palette.Steel, 5, 0.25f, 0.4f);
        // Starts at y 452, 4 px above the tap's lower end at 456, so no gap shows between the two
        // outlines. The knob below is centred almost on the lever's far end for the same reason:
        // it covers the tip.
        using var spout = RoundRect(SKRect.Create(218, 452, 24, 32), 8);
        Ink.Shape(c, spout, Palette.Hex(0xA3AFB6), 5, 0.2f);
        using var lever = Limb(P(230, 410), P(268, 360), 9, 8);
        Ink.Shape(c, lever, Palette.Steel, 5, 0.2f);
        using var knob = Circle(270, 356, 17);
        Ink.Shape(c, knob, Palette.Pomegranate, 5, 0.2f, 0.5f);

        // Collar between tank and body.
        using var collar = RoundRect(SKRect.Create(90, 318, 280, 40), 16);
        Ink.Shape(c, collar, Palette.Steel, Ink.Line, 0.3f, 0.3f);

        // The glass tank: mostly clear so the tinted liquid under it shows through.
        using var tank = TankPath();
        // The rectangles in here reach past the tank and rely on the clip for their shape.
        // Whatever is painted here lies over the liquid sprite, so the glass wash stays at 14
        // percent; a stronger one would dull the tinted juice.
        Ink.Inside(c, tank, () =>
        {
            using var milk = Ink.Fill(Ink.Alpha(Palette.Glass, 0.14f));
            c.DrawRect(0, 0, 460, 400, milk);
            using var spindle = RoundRect(SKRect.Create(222, 40, 16, 290), 8);
            Ink.Shape(c, spindle, Palette.Steel, 4, 0.2f);
            using var paddle = RoundRect(SKRect.Create(190, 270, 80, 24), 10);
            Ink.Shape(c, paddle, Palette.Steel, 4, 0.2f);
            // The streak leans with the left wall: it moves 14 px inwards over 240 px of height,
            // close to the wall's 18 px over 296. Reshape the tank and both streaks need the same
            // slant.
            using var streak = RoundPolygon(10, P(124, 80), P(150, 80), P(152, 320), P(138, 320));
            using var s = Ink.Fill(Ink.Alpha(SKColors.White, 0.6f));
            c.DrawPath(streak, s);
            using var streak2 = RoundPolygon(6, P(164, 90), P(174, 90), P(174, 200), P(166, 200));
            c.DrawPath(streak2, s);
            // Two fully clear stops come before the blue one, so the left part of the glass stays
            // unshaded and the darkening gathers towards the right wall.
            using var edge = Ink.Fill(Ink.Horizontal(96, 364, Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0), Ink.Alpha(Palette.NightBlue, 0.18f)));
            c.DrawRect(0, 0, 460, 400, edge);
        });
        // Stroked outside the clip, since a stroke is centred on its path and clipping to the tank
        // would cut away its outer half. It also comes after the glass effects so that they don't
        // tint it.
        using (var stroke = Ink.Stroke(Ink.Line))
        {
            c.DrawPath(tank, stroke);
        }

        // Lid.
        using var lid = new SKPath();
        // Both curves mirror each other around x 230: the ends lie 146 px away and the outer
        // control points 80 px. The flat base at y 70 disappears under the rim drawn next, and the
        // lid itself hides the tank's upper edge at y 56.
        lid.MoveTo(84, 70);
        lid.CubicTo(84, 30, 150, 18, 230, 18);
        lid.CubicTo(310, 18, 376, 30, 376, 70);
        lid.Close();
        Ink.Shape(c, lid, Palette.Turquoise, Ink.Line, 0.2f, 0.45f);
        using var lidRim = RoundRect(SKRect.Create(78, 60, 304, 24), 12);
        Ink.Shape(c, lidRim, Ink.Light(Palette.Turquoise, 0.15f), Ink.Line, 0.2f);
        using var top = RoundRect(SKRect.Create(206, 2, 48, 26), 12);
        Ink.Shape(c, top, Palette.Saffron, 5, 0.2f, 0.4f);

        // Feet.
        foreach (float x in new[] { 100f, 340f })
        {
            using var foot = RoundRect(SKRect.Create(x - 24, 620, 48, 26), 10);
            Ink.Shape(c, foot, Palette.Hex(0x6E7C86), 5, 0.1f);
        }
    }

    /// <summary>
    /// Same back-to-front scheme as JuiceMachine, but all in one opaque sprite, since no liquid has
    /// to show through. The cone space is a painted recess, not a hole.
    /// </summary>
    private static void FunnelMachine(SKCanvas c)
    {
        using var shadow = Ellipse(240, 668, 200, 12);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(shadow, sp);
        }

        // Hoppers on top.
        foreach (float x in new[] { 150f, 330f })
        {
            using var hopper = RoundRect(SKRect.Create(x - 70, 70, 140, 90), 26);
            Ink.Shape(c, hopper, Palette.Steel, Ink.Line, 0.25f, 0.35f);
            using var lid = new SKPath();
            lid.MoveTo(x - 78, 86);
            lid.CubicTo(x - 78, 40, x - 40, 30, x, 30);
            lid.CubicTo(x + 40, 30, x + 78, 40, x + 78, 86);
            lid.Close();
            Ink.Shape(c, lid, Palette.Pomegranate, Ink.Line, 0.2f, 0.4f);
            using var knob = RoundRect(SKRect.Create(x - 18, 12, 36, 26), 12);
            Ink.Shape(c, knob, Palette.Cream, 5, 0.2f);
        }

        // Cabinet.
        using var body = RoundRect(SKRect.Create(60, 140, 360, 490), 44);
        Ink.Painted(c, body, Ink.Horizontal(60, 420, Palette.Hex(0xFFFBF2), Palette.Cream, Ink.Mix(Palette.Cream, Palette.Brick, 0.22f)));
        Ink.Inside(c, body, () =>
        {
            using var stripe = Ink.Fill(Palette.Turquoise);
            c.DrawRect(60, 176, 360, 26, stripe);
            using var stripe2 = Ink.Fill(Palette.Saffron);
            c.DrawRect(60, 202, 360, 8, stripe2);
            using var lower = Ink.Fill(Ink.Vertical(520, 630, Palette.Turquoise, Ink.Dark(Palette.Turquoise, 0.15f)));
            // Runs to y 640, 10 px past the cabinet, so the clip gives the band the cabinet's
            // rounded lower corners.
            c.DrawRect(60, 520, 360, 120, lower);
            using var dots = Ink.Fill(Ink.Alpha(Palette.Cream, 0.9f));
            // Eight diamonds, x 90 to 370. They begin at y 568, where the tray drawn further down
            // ends, so the tray does not cover them.
            for (float x = 90; x < 410; x += 40)
            {
                using var d = RoundPolygon(2, P(x, 568), P(x + 9, 577), P(x, 586), P(x - 9, 577));
                c.DrawPath(d, dots);
            }
        });

        // Little screen and two buttons.
        using var screen = RoundRect(SKRect.Create(150, 232, 180, 70), 18);
        Ink.Painted(c, screen, Ink.Vertical(232, 302, Palette.Hex(0x2F4470), Palette.NightBlue), 5);
        using var screenGloss = RoundRect(SKRect.Create(164, 240, 110, 14), 7);
        using (var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.22f)))
        {
            c.DrawPath(screenGloss, g);
        }

        using (var led = Ink.Fill(Palette.Pistachio))
        {
            c.DrawCircle(184, 280, 9, led);
        }

        using (var led2 = Ink.Fill(Palette.Saffron))
        {
            c.DrawCircle(214, 280, 9, led2);
        }

        // Dispensing head with a lever, over the cone space.
        using var recess = RoundRect(SKRect.Create(130, 390, 220, 170), 30);
        Ink.Painted(c, recess, Ink.Vertical(390, 560, Palette.Hex(0xC9B9A0), Palette.Hex(0xE8DCC6)), 5);
        using var head = RoundRect(SKRect.Create(150, 330, 180, 80), 24);
        Ink.Shape(c, head, Palette.Steel, Ink.Line, 0.25f, 0.4f);
        using var nozzle = RoundPolygon(8, P(216, 404), P(264, 404), P(256, 446), P(224, 446));
        Ink.Shape(c, nozzle, Palette.Hex(0xA3AFB6), 5, 0.25f);
        using var ridges = new SKPath();
        // The bound is inclusive, giving ridges at 230, 240 and 250. These values are exact as
        // floats, so the last one is not lost to rounding.
        for (float x = 230; x <= 250; x += 10)
        {
            ridges.MoveTo(x, 412);
            ridges.LineTo(x, 440);
        }

        Ink.Line2(c, ridges, 3, Ink.Alpha(Palette.Outline, 0.35f));
        using var lever = Limb(P(300, 350), P(352, 300), 10, 9);
        Ink.Shape(c, lever, Palette.Steel, 5, 0.2f);
        using var knob2 = Circle(356, 294, 20);
        Ink.Shape(c, knob2, Palette.Pomegranate, 5, 0.2f, 0.5f);

        using var tray = RoundRect(SKRect.Create(150, 540, 180, 28), 12);
        Ink.Painted(c, tray, Ink.Vertical(540, 568, Palette.Hex(0xF2F6F7), Palette.Hex(0xA3AFB6)), 5);

        foreach (float x in new[] { 100f, 380f })
        {
            using var foot = RoundRect(SKRect.Create(x - 26, 622, 52, 30), 10);
            Ink.Shape(c, foot, Palette.Hex(0x6E7C86), 5, 0.1f);
        }
    }

    /// <summary>
    /// Outline shared by JuiceCupLiquid and JuiceCup; editing it here keeps juice and glass
    /// aligned. It narrows evenly around x 75, from 110 px at the top to 78 px at the base. A new
    /// path is built on each call, and the caller disposes it.
    /// </summary>
    private static SKPath CupGlass() => RoundPolygon(10, P(20, 60), P(130, 60), P(114, 228), P(36, 228));

    private static void JuiceCupLiquid(SKCanvas c)
    {
        using var glass = CupGlass();
        Ink.Inside(c, glass, () =>
        {
            using var liquid = new SKPath();
            // The surface starts about 30 px below the glass's top edge at y 60. The shape spans
            // the full canvas width and passes the cup's floor, leaving the clip to trim it to the
            // glass.
            liquid.MoveTo(0, 92);
            liquid.CubicTo(40, 84, 80, 100, 150, 88);
            liquid.LineTo(150, 240);
            liquid.LineTo(0, 240);
            liquid.Close();
            using var fill = Ink.Fill(Ink.Vertical(86, 228, SKColors.White, Palette.Hex(0xF1F2F3), Grey));
            c.DrawPath(liquid, fill);
        });
    }

    /// <summary>
    /// Paints the see-through cup over the tinted juice. Ice goes first, then the straw, then the
    /// streak and shading, so the straw looks as if it stands behind the glass; outline and rim
    /// close the drawing and cross in front of the straw.
    /// </summary>
    private static void JuiceCup(SKCanvas c)
    {
        using var glass = CupGlass();
        Ink.Inside(c, glass, () =>
        {
            using var milk = Ink.Fill(Ink.Alpha(Palette.Glass, 0.3f));
            c.DrawRect(0, 0, 150, 236, milk);

            // Ice cubes floating in the juice.
            foreach (var (x, y, a) in new[] { (52f, 110f, 12f), (92f, 104f, -18f), (70f, 140f, 30f) })
            {
                using var cube = RoundRect(SKRect.Create(x - 17, y - 17, 34, 34), 8);
                // Turns the cube around its own centre. Without the pivot it would swing around
                // the canvas corner and leave its place in the cup.
                cube.Transform(SKMatrix.CreateRotationDegrees(a, x, y));
                using var cf = Ink.Fill(Ink.Alpha(SKColors.White, 0.45f));
                c.DrawPath(cube, cf);
                Ink.Line2(c, cube, 3, Ink.Alpha(SKColors.White, 0.9f));
            }
        });

        // Striped straw.
        using var straw = Limb(P(94, 214), P(112, 14), 9, 9);
        Ink.Shape(c, straw, SKColors.White, 5, 0.15f);
        Ink.Inside(c, straw, () =>
        {
            using var red = Ink.Stroke(8, Palette.Pomegranate);
            // Slanted stripes, rising 14 px from x 80 to 130 and repeated every 26 px. They
            // overshoot the straw on both sides, and the clip trims them to its width.
            for (float y = 0; y < 240; y += 26)
            {
                c.DrawLine(80, y, 130, y - 14, red);
            }
        });
        // The stripes were painted over the inner half of the straw's outline, so it is stroked
        // once more.
        using (var stroke = Ink.Stroke(5))
        {
            c.DrawPath(straw, stroke);
        }

        Ink.Inside(c, glass, () =>
        {
            using var streak = RoundPolygon(6, P(32, 70), P(44, 70), P(50, 210), P(42, 210));
            using var s = Ink.Fill(Ink.Alpha(SKColors.White, 0.7f));
            c.DrawPath(streak, s);
            using var edge = Ink.Fill(Ink.Horizontal(20, 130, Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0), Ink.Alpha(Palette.NightBlue, 0.2f)));
            c.DrawRect(0, 0, 150, 236, edge);
        });
        using (var stroke = Ink.Stroke(Ink.Line))
        {
            c.DrawPath(glass, stroke);
        }

        using var rim = RoundRect(SKRect.Create(14, 50, 122, 20), 10);
        Ink.Shape(c, rim, Palette.Glass, 5, 0.2f, 0.4f);
    }

    /// <summary>The cake cone of a soft-serve: light wafer with ridges.</summary>
    public static void FunnelCone(SKCanvas c, float cx, float top, float halfWidth, float tip, float line)
    {
        // Widths and details scale with halfWidth, while top, tip and line are given directly.
        // That is how one method draws the large cone (halfWidth 56) and the icon (24).
        var wafer = Palette.Hex(0xEFC27E);
        using var body = new SKPath();
        body.MoveTo(cx - halfWidth, top);
        body.LineTo(cx + halfWidth, top);
        body.LineTo(cx + (halfWidth * 0.12f), tip - (halfWidth * 0.1f));
        // Rounds off the point. With halfWidth 56 and tip 292 the straight sides stop at y 286.4
        // and the control point lies at 294.2, so the curve bottoms out near 290.3, just above
        // tip.
        body.QuadTo(cx, tip + (halfWidth * 0.04f), cx - (halfWidth * 0.12f), tip - (halfWidth * 0.1f));
        body.Close();
        using (var fill = Ink.Fill(Ink.Horizontal(cx - halfWidth, cx + halfWidth, Ink.Light(wafer, 0.25f), wafer, Ink.Dark(wafer, 0.22f))))
        {
            c.DrawPath(body, fill);
        }

        Ink.Inside(c, body, () =>
        {
            // The lower limit keeps ridges visible on small cones: halfWidth 56 gives 3.36 px, but
            // 24 would give 1.44 and is raised to 2.5.
            using var ridge = Ink.Stroke(Math.Max(2.5f, halfWidth * 0.06f), Ink.Alpha(Ink.Dark(wafer, 0.4f), 0.8f));
            // halfWidth must be above zero, because the step is derived from it and a zero step
            // would never reach tip. For the large cone the ridges start at y 172.4 and follow
            // every 19 px, seven in all.
            for (float y = top + (halfWidth * 0.4f); y < tip; y += halfWidth * 0.34f)
            {
                c.DrawLine(cx - halfWidth, y, cx + halfWidth, y + (halfWidth * 0.12f), ridge);
            }

            using var shine = Ink.Stroke(halfWidth * 0.12f, Ink.Alpha(SKColors.White, 0.3f));
            c.DrawLine(cx - (halfWidth * 0.5f), top + (halfWidth * 0.3f), cx - (halfWidth * 0.12f), tip - (halfWidth * 0.6f), shine);
        });
        using var stroke = Ink.Stroke(line);
        c.DrawPath(body, stroke);
        // A pill centred on the top edge, its corner radius half its height. It stands 8 percent
        // wider than the cone on each side and hides the seam between body and outline.
        using var rim = RoundRect(SKRect.Create(cx - (halfWidth * 1.08f), top - (halfWidth * 0.16f), halfWidth * 2.16f, halfWidth * 0.32f), halfWidth * 0.16f);
        Ink.Shape(c, rim, Ink.Light(wafer, 0.1f), line, 0.25f, 0.3f);
    }

    /// <summary>A soft-serve swirl of three rolls ending in a curl; its base sits on <paramref name="baseY"/>.</summary>
    public static void Swirl(SKCanvas c, float cx, float baseY, float halfWidth, Flavour f, float line)
    {
        // Every measure below is a multiple of w, so the swirl keeps its proportions. The tip ends
        // 2.42 w above baseY: with baseY 156 and w 60 that is y 10.8, so a canvas needs that much
        // room above the base.
        float w = halfWidth;
        // A white swirl is meant for tinting and takes the shared grey; a coloured one is shaded
        // with a darker version of itself.
        var shade = f.IsWhite ? Grey : Ink.Dark(f.Color, 0.28f);
        // Listed from the bottom up: Y is the roll's middle, W its half-width, and H scales its
        // height. With w 60 and baseY 156 the middles lie at 130.8, 96 and 66, and the half-widths
        // shrink from 67.2 to 54 and 38.4.
        var rolls = new[]
        {
            (Y: baseY - (w * 0.42f), W: w * 1.12f, H: w * 0.62f),
            (Y: baseY - (w * 1.0f), W: w * 0.9f, H: w * 0.56f),
            (Y: baseY - (w * 1.5f), W: w * 0.64f, H: w * 0.5f),
        };
        using var tipPath = new SKPath();
        // The curl is painted before the rolls so that the top roll covers its flat base. Its
        // point sits 0.18 w right of the middle, which gives the swirl its lean.
        tipPath.MoveTo(cx - (w * 0.5f), baseY - (w * 1.6f));
        tipPath.CubicTo(cx - (w * 0.4f), baseY - (w * 2.1f), cx + (w * 0.1f), baseY - (w * 2.1f), cx + (w * 0.18f), baseY - (w * 2.42f));
        tipPath.CubicTo(cx + (w * 0.4f), baseY - (w * 2.1f), cx + (w * 0.5f), baseY - (w * 1.9f), cx + (w * 0.5f), baseY - (w * 1.6f));
        tipPath.Close();
        Ink.Painted(c, tipPath, Ink.Vertical(baseY - (w * 2.4f), baseY - (w * 1.6f), Ink.Light(f.Color, 0.3f), f.Color), line);
        // Runs from the top roll down to the bottom one, so each lower roll overlaps the roll
        // above it. Counting upwards would reverse that overlap.
        for (int i = rolls.Length - 1; i >= 0; i--)
        {
            var (y, rw, rh) = rolls[i];
            // Flips sign from roll to roll, so neighbours bulge to opposite sides. Roll 0 gets
            // 0.06, which puts its upper right control point at 0.81 of rh against 0.75 on the
            // left.
            float tilt = i % 2 == 0 ? 0.06f : -0.06f;
            using var roll = new SKPath();
            roll.MoveTo(cx - rw, y + (rh * 0.1f));
            roll.CubicTo(cx - rw, y - (rh * 0.75f), cx + rw, y - (rh * (0.75f + tilt)), cx + rw, y + (rh * 0.1f));
            roll.CubicTo(cx + rw, y + (rh * 0.7f), cx - rw, y + (rh * (0.7f - tilt)), cx - rw, y + (rh * 0.1f));
            roll.Close();
            using (var fill = Ink.Fill(Ink.Vertical(y - (rh * 0.6f), y + (rh * 0.6f), Ink.Light(f.Color, 0.35f), f.Color, Ink.Mix(f.Color, shade, 0.7f))))
            {
                c.DrawPath(roll, fill);
            }

            Ink.Inside(c, roll, () =>
            {
                using var gloss = Ellipse(cx - (rw * 0.35f), y - (rh * 0.25f), rw * 0.3f, rh * 0.14f);
                using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.7f));
                c.DrawPath(gloss, g);
            });
            using var stroke = Ink.Stroke(line);
            c.DrawPath(roll, stroke);
        }
    }

    /// <summary>
    /// Cone first, then the swirl with its base 4 px below the cone's top, so the lowest roll rests
    /// over the rim. The swirl reaches up to about y 12 and the cone's tip is at 122, which just
    /// fits the 128 px icon.
    /// </summary>
    private static void FunnelIcon(SKCanvas c, Flavour f)
    {
        FunnelCone(c, 64, 76, 24, 122, 4);
        Swirl(c, 64, 80, 28, f, 4);
    }

    private static void Orange(SKCanvas c)
    {
        var orange = Palette.Hex(0xF58A1F);
        using var fruit = Circle(62, 70, 46);
        Ink.Shadow(c, fruit, 0, 4, 3, 0.25f);
        Ink.Shape(c, fruit, orange, 5, 0.25f, 0.5f);
        using var pores = Ink.Fill(Ink.Alpha(Ink.Dark(orange, 0.3f), 0.35f));
        foreach (var (x, y) in new[] { (48f, 86f), (76f, 92f), (84f, 66f), (60f, 104f), (90f, 82f) })
        {
            c.DrawCircle(x, y, 2.5f, pores);
        }

        using var leaf = Blob(P(64, 26), P(84, 10), P(110, 14), P(94, 30), P(72, 32));
        Ink.Shape(c, leaf, Palette.Pistachio, 4, 0.2f);
        using var stem = RoundRect(SKRect.Create(58, 18, 10, 16), 4);
        Ink.Shape(c, stem, Palette.WoodDark, 4, 0);

        // A half slice in front.
        using var slice = new SKPath();
        // Starting at 180 degrees and sweeping 180 gives the upper half of the circle, as y grows
        // downwards; Close then draws the straight cut.
        slice.AddArc(new SKRect(68, 72, 124, 128), 180, 180);
        slice.Close();
        slice.Transform(SKMatrix.CreateRotationDegrees(-30, 96, 100));
        Ink.Shape(c, slice, Palette.Hex(0xFFB347), 4, 0.1f);
        using var flesh = new SKPath();
        flesh.AddArc(new SKRect(76, 80, 116, 120), 180, 180);
        flesh.Close();
        // Same angle and pivot as the slice. The flesh has radius 20 inside a slice of 28, so an
        // even 8 px of peel remains as long as both turn together.
        flesh.Transform(SKMatrix.CreateRotationDegrees(-30, 96, 100));
        using var fl = Ink.Fill(Palette.Hex(0xFFD27A));
        c.DrawPath(flesh, fl);
        using var seg = new SKPath();
        for (int i = 1; i < 4; i++)
        {
            // These lines are not transformed like the slice, so its 30 degree turn is subtracted
            // here. The angles come out as 195, 240 and 285; at 240 the line ends near (86, 82.7).
            float a = (180 + (i * 45) - 30) * MathF.PI / 180f;
            seg.MoveTo(96, 100);
            seg.LineTo(96 + (20 * MathF.Cos(a)), 100 + (20 * MathF.Sin(a)));
        }

        Ink.Line2(c, seg, 3, Palette.Hex(0xF5A040));
    }

    private static void Melon(SKCanvas c)
    {
        // A cantaloupe wedge: netted rind, pale band, orange flesh and seeds along the cut.
        c.Save();
        // Tilts the canvas instead of the paths, so everything up to Restore can use level
        // coordinates with the cut at y 44. Anything added after Restore would be drawn untilted.
        c.RotateDegrees(-18, 64, 64);
        // Rind, band and flesh are half discs with one centre and radii 58, 50 and 44, which
        // leaves 8 px of rind and 6 px of pale band along the curve.
        using var rind = HalfDisc(64, 44, 58);
        Ink.Shadow(c, rind, 0, 4, 3, 0.25f);
        Ink.Shape(c, rind, Palette.Hex(0xB3B866), 5, 0.2f);
        Ink.Inside(c, rind, () =>
        {
            using var net = Ink.Stroke(2.5f, Ink.Alpha(Palette.Hex(0xF2EBC0), 0.8f));
            for (float x = -10; x < 140; x += 14)
            {
                c.DrawLine(x, 44, x + 40, 110, net);
                c.DrawLine(x + 40, 44, x, 110, net);
            }
        });
        using var band = HalfDisc(64, 44, 50);
        using (var bp = Ink.Fill(Palette.Hex(0xDDE7A6)))
        {
            c.DrawPath(band, bp);
        }

        using var flesh = HalfDisc(64, 44, 44);
        Ink.ShapeFill(c, flesh, Palette.Cantaloupe, 0.12f, 0.3f);
        using var seeds = Ink.Fill(Palette.Hex(0xFFF1C9));
        using var seedLine = Ink.Stroke(2, Ink.Alpha(Palette.Outline, 0.5f));
        foreach (var (x, y) in new[] { (40f, 54f), (54f, 60f), (68f, 62f), (82f, 58f), (94f, 52f) })
        {
            using var sd = Ellipse(x, y, 4.5f, 7);
            c.DrawPath(sd, seeds);
            c.DrawPath(sd, seedLine);
        }

        // Band and flesh share the straight cut with the rind and have painted over part of its
        // outline, so the outline is drawn again on top.
        using var stroke = Ink.Stroke(5);
        c.DrawPath(rind, stroke);
        c.Restore();
    }

    /// <summary>
    /// Builds the lower half of a circle: the arc runs from the right end through the bottom to the
    /// left, and Close adds the flat edge at cy. The caller owns the path.
    /// </summary>
    private static SKPath HalfDisc(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180);
        p.Close();
        return p;
    }

    private static void Mulberry(SKCanvas c)
    {
        var berry = Palette.Mulberry;
        using var body = Blob(P(64, 30), P(88, 48), P(92, 80), P(76, 110), P(60, 112), P(42, 88), P(40, 52));
        Ink.Shadow(c, body, 0, 4, 3, 0.25f);
        Ink.ShapeFill(c, body, berry, 0.2f);
        Ink.Inside(c, body, () =>
        {
            using var bump = Ink.Stroke(3, Ink.Alpha(Ink.Dark(berry, 0.4f), 0.8f));
            using var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.5f));
            for (int row = 0; row < 6; row++)
            {
                for (int i = 0; i < 4; i++)
                {
                    // Odd rows shift by 7 px, half the 14 px spacing, so the bumps interlock: row
                    // 0 starts at x 44 and row 1 at 51. The grid overshoots the berry, and the
                    // clip trims it.
                    float x = 44 + (i * 14) + (row % 2 * 7);
                    float y = 40 + (row * 13);
                    c.DrawCircle(x, y, 7, bump);
                    c.DrawCircle(x - 2, y - 2, 2, shine);
                }
            }
        });
        using var stroke = Ink.Stroke(5);
        c.DrawPath(body, stroke);
        using var stem = Curve(P(64, 32), P(70, 18), P(80, 12));
        Ink.Line2(c, stem, 5, Palette.Hex(0x6B8E3A));
        using var leaf = Blob(P(70, 24), P(92, 14), P(112, 22), P(92, 34));
        Ink.Shape(c, leaf, Palette.Pistachio, 4, 0.2f);
    }

    private static void Blueberries(SKCanvas c)
    {
        // Shadow, berry and crown are finished for one berry before the next starts, so a later
        // berry casts its shadow on those already there. The last and largest one therefore sits
        // in front.
        foreach (var (x, y, r) in new[] { (44f, 56f, 26f), (86f, 58f, 26f), (64f, 92f, 28f) })
        {
            using var b = Circle(x, y, r);
            Ink.Shadow(c, b, 0, 4, 3, 0.2f);
            Ink.Shape(c, b, Palette.Blueberry, 5, 0.25f, 0.45f);
            using var crown = Star(x + (r * 0.2f), y - (r * 0.35f), r * 0.28f, r * 0.12f, 5, 0, 1);
            using var cp = Ink.Fill(Ink.Dark(Palette.Blueberry, 0.45f));
            c.DrawPath(crown, cp);
        }
    }
}
