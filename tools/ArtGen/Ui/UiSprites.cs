/*
 * Draws the overlay's panels, buttons, bars, badges, language flags and title plate, and registers
 * them with the SpriteBook. Register is the entry point: it pairs each name with a canvas size and
 * a painter, sets borders and tinting where needed, then passes the same book to IconSprites. The
 * painters work at fixed pixel coordinates and mostly go from back to front: shadow, fills, gloss,
 * outline. Some sprites depend on each other's numbers, above all the order bubble and its tail,
 * which must agree in colour and in where they meet.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Ui;

/// <summary>Panels, buttons, bars and badges of the overlay.</summary>
internal static class UiSprites
{
    public static void Register(SpriteBook book)
    {
        // The border has to hold the whole rounded corner. The panel's curve ends at 10 + 32 = 42
        // px and the button's at 8 + 36 = 44, both within 48; a larger corner radius needs a
        // larger border.
        book.Centred("UI/panel", 256, 256, Panel).WithBorder(48);
        book.Centred("UI/panel_inner", 256, 256, InnerPanel).WithBorder(48);
        book.Centred("UI/button_turquoise", 256, 128, c => Button(c, Palette.Turquoise)).WithBorder(48);
        book.Centred("UI/button_saffron", 256, 128, c => Button(c, Palette.Saffron)).WithBorder(48);
        book.Centred("UI/button_pomegranate", 256, 128, c => Button(c, Palette.Pomegranate)).WithBorder(48);
        book.Centred("UI/button_round", 160, 160, c => RoundButton(c, Palette.Turquoise));
        book.Centred("UI/button_round_saffron", 160, 160, c => RoundButton(c, Palette.Saffron));
        book.Centred("UI/order_bubble", 192, 160, Bubble).WithBorder(48);
        // The pivot's y of 7 lies inside the 10 px strip at the top of BubbleTail, so the strip
        // reaches both above and below the line it is placed on.
        book.Add("UI/order_bubble_tail", 72, 56, 0.5f, 7f / 56f, BubbleTail);
        book.Centred("UI/patience_frame", 320, 64, PatienceFrame).WithBorder(30);
        // The sprites marked Tinted are painted in white and light grey only, so a tint colour is
        // not mixed with one of their own.
        book.Centred("UI/patience_fill", 288, 40, PatienceFill).WithBorder(18).Tinted();
        book.Centred("UI/white", 8, 8, c => c.Clear(SKColors.White)).Tinted();
        book.Centred("UI/glow", 256, 256, Glow).Tinted();
        book.Centred("UI/focus_ring", 256, 160, FocusRing).WithBorder(60);
        book.Centred("UI/badge_wrong", 150, 150, WrongBadge);
        book.Centred("UI/flag_fa", 160, 112, FlagPersian);
        book.Centred("UI/flag_en", 160, 112, FlagEnglish);
        book.Centred("UI/title_plate", 1120, 360, TitlePlate);
        // The icons join the book through this call.
        IconSprites.Register(book);
    }

    /// <summary>The ring around the button the keyboard has on: saffron with a cream edge, to read on any panel.</summary>
    private static void FocusRing(SKCanvas c)
    {
        // The ring's path is inset by 9 px because the widest stroke reaches 7 px to each side,
        // which leaves 2 px clear at the canvas edge.
        using var ring = RoundRect(SKRect.Create(9, 9, 238, 142), 52);
        // Three strokes on one path, widest first. Each narrower one leaves 2 px of the last
        // showing on both sides: dark edge, cream, then a 6 px saffron core. In another order the
        // wide strokes would hide the narrow ones.
        Ink.Line2(c, ring, 14, Ink.Alpha(Palette.Outline, 0.35f));
        Ink.Line2(c, ring, 10, Palette.Cream);
        Ink.Line2(c, ring, 6, Palette.Saffron);
    }

    /// <summary>A wrong hand-over: a pomegranate disc with a cream cross, big enough to read at a glance.</summary>
    private static void WrongBadge(SKCanvas c)
    {
        using var disc = Circle(75, 73, 62);
        Ink.Shadow(c, disc, 0, 5, 4, 0.3f);
        Ink.Shape(c, disc, Palette.Pomegranate, gloss: 0.25f);
        using var a = Thick(Curve(P(50, 48), P(100, 98)), 17);
        using var b = Thick(Curve(P(100, 48), P(50, 98)), 17);
        // Merged before painting so that the outline follows the cross and does not run through
        // its middle. Both bars are centred on 75, 73, the disc's centre.
        using var cross = Union(a, b);
        Ink.Flat(c, cross, Palette.Cream, 3);
    }

    private static void Panel(SKCanvas c)
    {
        // The body stops at y = 238, leaving 18 px below it for the shadow, which is shifted down
        // by 8 and blurred.
        using var body = RoundRect(SKRect.Create(10, 8, 236, 230), 32);
        Ink.Shadow(c, body, 0, 8, 6, 0.30f);
        Ink.Painted(c, body, Ink.Vertical(8, 238, Ink.Light(Palette.Cream, 0.4f), Palette.Cream, Ink.Mix(Palette.Cream, Palette.Saffron, 0.12f)));
        // Inset by 12 px on all sides, with the radius cut from 32 to 22 so the line follows the
        // body's corners.
        using var inner = RoundRect(SKRect.Create(22, 20, 212, 206), 22);
        Ink.Line2(c, inner, 3, Ink.Alpha(Ink.Mix(Palette.Cream, Palette.Brick, 0.45f), 0.45f));
    }

    /// <summary>A sunken darker cream well that sits inside a panel (lists, item slots).</summary>
    private static void InnerPanel(SKCanvas c)
    {
        using var body = RoundRect(SKRect.Create(8, 8, 240, 240), 30);
        var tone = Ink.Mix(Palette.Cream, Palette.Saffron, 0.28f);
        // Dark at the top and light at the bottom, the opposite of Panel; together with the
        // missing drop shadow this makes the well look pressed in.
        Ink.Painted(c, body, Ink.Vertical(8, 248, Ink.Dark(tone, 0.1f), tone, Ink.Light(tone, 0.2f)), 4);
        Ink.Inside(c, body, () =>
        {
            // The strip starts above the canvas and the body's clip cuts it off at y = 8, so only
            // its soft lower edge, near y = 24, shows as a shadow inside the rim.
            using var top = RoundRect(SKRect.Create(8, -6, 240, 30), 14);
            using var shade = Ink.Fill(Ink.Alpha(Palette.Outline, 0.16f));
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(top, shade);
        });
    }

    /// <summary>
    /// Every shade comes from the one colour passed in, so another button colour takes only another
    /// line in Register.
    /// </summary>
    private static void Button(SKCanvas c, SKColor color)
    {
        using var lip = RoundRect(SKRect.Create(8, 16, 240, 104), 36);
        using var face = RoundRect(SKRect.Create(8, 8, 240, 98), 36);
        // The face ends at y = 106 and the lip at 120, so 14 px of the darker lip show as the
        // button's thickness. The union serves the shadow and the outline, which must go around
        // both.
        using var whole = Union(lip, face);
        Ink.Shadow(c, whole, 0, 6, 5, 0.28f);
        using (var lipPaint = Ink.Fill(Ink.Dark(color, 0.32f)))
        {
            c.DrawPath(lip, lipPaint);
        }

        using (var facePaint = Ink.Fill(Ink.Vertical(8, 106, Ink.Light(color, 0.28f), color, Ink.Dark(color, 0.06f))))
        {
            c.DrawPath(face, facePaint);
        }

        using var gloss = RoundRect(SKRect.Create(26, 16, 204, 22), 11);
        using (var g = Ink.Fill(Ink.Vertical(16, 38, Ink.Alpha(SKColors.White, 0.55f), Ink.Alpha(SKColors.White, 0.12f))))
        {
            c.DrawPath(gloss, g);
        }

        using var seam = new SKPath();
        seam.MoveTo(30, 106);
        seam.LineTo(226, 106);
        Ink.Line2(c, seam, 3, Ink.Alpha(Ink.Dark(color, 0.6f), 0.5f));
        // Stroked last, over the edges of the lip, the face and the seam.
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(whole, stroke);
    }

    private static void RoundButton(SKCanvas c, SKColor color)
    {
        using var lip = Circle(80, 84, 66);
        // Same circle as the lip but 8 px higher, which leaves a dark crescent below.
        using var face = Circle(80, 76, 66);
        using var whole = Union(lip, face);
        Ink.Shadow(c, whole, 0, 6, 5, 0.28f);
        using (var lipPaint = Ink.Fill(Ink.Dark(color, 0.32f)))
        {
            c.DrawPath(lip, lipPaint);
        }

        // The light's centre at 64, 50 is up and left of the face's centre at 80, 76, so the
        // highlight is off to one side, as is the gloss.
        using (var facePaint = Ink.Fill(Ink.Radial(new SKPoint(64, 50), 92, Ink.Light(color, 0.32f), color, Ink.Dark(color, 0.08f))))
        {
            c.DrawPath(face, facePaint);
        }

        using var gloss = Ellipse(66, 38, 34, 16);
        using (var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f)))
        {
            c.DrawPath(gloss, g);
        }

        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(whole, stroke);
    }

    private static void Bubble(SKCanvas c)
    {
        using var body = RoundRect(SKRect.Create(8, 8, 176, 140), 36);
        Ink.Shadow(c, body, 0, 6, 4, 0.25f);
        // The gradient's last colour is the one at the bottom edge, and BubbleTail mixes the same
        // colour for its fill. Change one without the other and a seam shows where they meet.
        Ink.Painted(c, body, Ink.Vertical(8, 148, SKColors.White, Ink.Mix(SKColors.White, Palette.Cream, 0.8f)));
    }

    /// <summary>
    /// The bubble's tail; its top strip is bubble-coloured so it covers the bubble's bottom outline.
    /// Pivot sits on that outline's centre line.
    /// </summary>
    private static void BubbleTail(SKCanvas c)
    {
        var fill = Ink.Mix(SKColors.White, Palette.Cream, 0.8f);
        using var tail = new SKPath();
        tail.MoveTo(10, 4);
        tail.CubicTo(24, 10, 30, 26, 22, 50);
        tail.CubicTo(40, 40, 54, 24, 62, 4);
        tail.Close();
        using (var paint = Ink.Fill(fill))
        {
            c.DrawPath(tail, paint);
            // This strip hides the bubble's outline where the tail joins, so bubble and tail read
            // as one shape.
            c.DrawRect(6, 0, 60, 10, paint);
        }

        // The sides are a separate open path, because stroking the closed tail would draw a line
        // across the join. They start at y = 10, where the strip ends.
        using var sides = new SKPath();
        sides.MoveTo(12, 10);
        sides.CubicTo(26, 16, 30, 30, 22, 50);
        sides.CubicTo(40, 40, 52, 26, 60, 10);
        Ink.Line2(c, sides, Ink.Line);
    }

    private static void PatienceFrame(SKCanvas c)
    {
        // The radius is half the height, 52 / 2 = 26, which makes the ends full half circles; the
        // inner line does the same with 40 and 20.
        using var body = RoundRect(SKRect.Create(6, 6, 308, 52), 26);
        Ink.Shadow(c, body, 0, 4, 3, 0.25f);
        Ink.Painted(c, body, Ink.Vertical(6, 58, Ink.Dark(Palette.Outline, 0.1f), Ink.Light(Palette.Outline, 0.15f)));
        using var inner = RoundRect(SKRect.Create(14, 12, 292, 40), 20);
        Ink.Line2(c, inner, 2, Ink.Alpha(Palette.Cream, 0.35f));
    }

    private static void PatienceFill(SKCanvas c)
    {
        using var body = RoundRect(SKRect.Create(2, 2, 284, 36), 18);
        // White down to the middle and grey only below it, so the shading survives as a darker
        // lower half once the bar is tinted.
        using (var p = Ink.Fill(Ink.Vertical(2, 38, SKColors.White, SKColors.White, Palette.Hex(0xDDDDDD))))
        {
            c.DrawPath(body, p);
        }

        using var gloss = RoundRect(SKRect.Create(14, 7, 260, 8), 4);
        using var g = Ink.Fill(SKColors.White);
        c.DrawPath(gloss, g);
    }

    private static void Glow(SKCanvas c)
    {
        // Opacity falls from 1 at the centre to 0.55 at 38 px, 0.18 at 83 px and 0 at 128 px.
        // Reaching zero at the canvas edge keeps the square from showing.
        using var p = Ink.Fill(Ink.Radial(
            new SKPoint(128, 128),
            128,
            [SKColors.White, Ink.Alpha(SKColors.White, 0.55f), Ink.Alpha(SKColors.White, 0.18f), Ink.Alpha(SKColors.White, 0)],
            [0f, 0.3f, 0.65f, 1f]));
        c.DrawRect(0, 0, 256, 256, p);
    }

    private static void FlagPersian(SKCanvas c)
    {
        using var badge = RoundRect(SKRect.Create(8, 8, 144, 94), 22);
        Ink.Shadow(c, badge, 0, 5, 3, 0.28f);
        // The stripes run past the badge and the clip rounds them off. Of the badge's 94 px the
        // green shows 32, the white 30 and the red 32.
        Ink.Inside(c, badge, () =>
        {
            using var green = Ink.Fill(Ink.Vertical(8, 40, Palette.Hex(0x35B25A), Palette.Hex(0x23964A)));
            using var white = Ink.Fill(Ink.Vertical(40, 70, SKColors.White, Palette.Hex(0xF1F1EE)));
            using var red = Ink.Fill(Ink.Vertical(70, 102, Palette.Hex(0xE23B3B), Palette.Hex(0xC62828)));
            c.DrawRect(0, 0, 160, 40, green);
            c.DrawRect(0, 40, 160, 30, white);
            c.DrawRect(0, 70, 160, 42, red);
            using var gloss = RoundRect(SKRect.Create(18, 14, 124, 14), 7);
            using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.28f));
            c.DrawPath(gloss, g);
        });
        // Stroked outside the clip, which would otherwise cut away the outer half of the line.
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(badge, stroke);
    }

    private static void FlagEnglish(SKCanvas c)
    {
        // The badge has the same size and corners as in FlagPersian, so the two sprites match side
        // by side; keep them equal.
        using var badge = RoundRect(SKRect.Create(8, 8, 144, 94), 22);
        Ink.Shadow(c, badge, 0, 5, 3, 0.28f);
        Ink.Inside(c, badge, () =>
        {
            using var bg = Ink.Fill(Ink.Vertical(8, 102, Ink.Light(Palette.NightBlue, 0.22f), Palette.NightBlue));
            c.DrawRect(0, 0, 160, 112, bg);
            using var gloss = RoundRect(SKRect.Create(18, 14, 124, 14), 7);
            using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.16f));
            c.DrawPath(gloss, g);
        });
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(badge, stroke);

        // A white globe: rim, equator, two parallels and curved meridians.
        const float cx = 80, cy = 55, r = 31;
        using var globe = Circle(cx, cy, r);
        using (var fill = Ink.Fill(Ink.Alpha(Palette.TurquoiseLight, 0.35f)))
        {
            c.DrawPath(globe, fill);
        }

        var white = Palette.White;
        Ink.Line2(c, globe, 5, white);
        using var lines = new SKPath();
        lines.MoveTo(cx - r, cy);
        lines.LineTo(cx + r, cy);
        // At half the radius above or below the centre a circle is about 0.866 r wide to each
        // side, so 0.86 r ends the parallels right at the rim.
        lines.MoveTo(cx - (r * 0.86f), cy - (r * 0.5f));
        lines.LineTo(cx + (r * 0.86f), cy - (r * 0.5f));
        lines.MoveTo(cx - (r * 0.86f), cy + (r * 0.5f));
        lines.LineTo(cx + (r * 0.86f), cy + (r * 0.5f));
        lines.MoveTo(cx, cy - r);
        lines.LineTo(cx, cy + r);
        // A narrow oval of full height gives both curved meridians at once.
        lines.AddOval(new SKRect(cx - (r * 0.48f), cy - r, cx + (r * 0.48f), cy + r));
        Ink.Line2(c, lines, 3.5f, white);
    }

    private static void TitlePlate(SKCanvas c)
    {
        const float w = 1120;

        // Ribbon tails behind the plate.
        foreach (int side in new[] { -1, 1 })
        {
            // ox is the canvas edge on this side and side points outwards, so one list of points
            // makes both tails: the outer corners come to x = 8 on the left and 1112 on the right,
            // with the notch at 70 and 1050.
            float ox = side < 0 ? 0 : w;
            var pts = new[]
            {
                P(ox - (side * 210), 150), P(ox - (side * 8), 150), P(ox - (side * 70), 222), P(ox - (side * 8), 294), P(ox - (side * 210), 294),
            };
            using var tail = RoundPolygon(10, pts);
            Ink.Shadow(c, tail, 0, 8, 6, 0.25f);
            Ink.Shape(c, tail, Ink.Dark(Palette.Pomegranate, 0.12f), Ink.Line, 0.2f);
        }

        // Main band: a wide pomegranate ribbon.
        using var band = RoundRect(SKRect.Create(140, 120, w - 280, 190), 40);
        Ink.Shadow(c, band, 0, 10, 8, 0.3f);
        Ink.Shape(c, band, Palette.Pomegranate, Ink.Line, 0.18f);

        // Cream plate with an arched top, the shape of a tiled portal.
        using var plate = new SKPath();
        // The plate is symmetric about x = 560, so each x has a partner at 1120 - x, such as 470
        // and 650. The inner border and the cream field are plotted separately with the same
        // symmetry; reshaping one of the three means adjusting the others.
        plate.MoveTo(210, 300);
        plate.LineTo(210, 120);
        plate.CubicTo(210, 70, 260, 56, 330, 56);
        plate.LineTo(470, 56);
        plate.CubicTo(510, 56, 530, 16, 560, 12);
        plate.CubicTo(590, 16, 610, 56, 650, 56);
        plate.LineTo(790, 56);
        plate.CubicTo(860, 56, 910, 70, 910, 120);
        plate.LineTo(910, 300);
        plate.CubicTo(910, 330, 890, 340, 860, 340);
        plate.LineTo(260, 340);
        plate.CubicTo(230, 340, 210, 330, 210, 300);
        plate.Close();
        Ink.Shadow(c, plate, 0, 10, 8, 0.32f);
        using (var rim = new SKPath(plate))
        {
            Ink.Shape(c, rim, Palette.Saffron, Ink.Line, 0.25f);
        }

        using var inner = new SKPath();
        inner.MoveTo(232, 292);
        inner.LineTo(232, 126);
        inner.CubicTo(232, 88, 270, 78, 330, 78);
        inner.LineTo(480, 78);
        inner.CubicTo(516, 78, 536, 44, 560, 40);
        inner.CubicTo(584, 44, 604, 78, 640, 78);
        inner.LineTo(790, 78);
        inner.CubicTo(850, 78, 888, 88, 888, 126);
        inner.LineTo(888, 292);
        inner.CubicTo(888, 310, 876, 318, 858, 318);
        inner.LineTo(262, 318);
        inner.CubicTo(244, 318, 232, 310, 232, 292);
        inner.Close();
        // A turquoise tile border inside the rim, then the cream field for the title.
        Ink.Painted(c, inner, Ink.Vertical(40, 318, Ink.Light(Palette.Turquoise, 0.15f), Palette.Turquoise), 4);
        // The tile rectangle reaches beyond the arched shape, and the clip trims it. The cream
        // field painted next covers the middle, leaving a tiled strip 18 px wide at the sides and
        // the bottom.
        Ink.Inside(c, inner, () => Scenery.Ornament.TileBand(c, SKRect.Create(232, 36, 656, 290), 28, Palette.Turquoise, 1.5f));
        using var field = new SKPath();
        field.MoveTo(250, 280);
        field.LineTo(250, 136);
        field.CubicTo(250, 108, 280, 98, 334, 98);
        field.LineTo(486, 98);
        field.CubicTo(518, 98, 540, 70, 560, 66);
        field.CubicTo(580, 70, 602, 98, 634, 98);
        field.LineTo(786, 98);
        field.CubicTo(840, 98, 870, 108, 870, 136);
        field.LineTo(870, 280);
        field.CubicTo(870, 294, 860, 300, 846, 300);
        field.LineTo(274, 300);
        field.CubicTo(260, 300, 250, 294, 250, 280);
        field.Close();
        Ink.Painted(c, field, Ink.Vertical(66, 300, Ink.Light(Palette.Cream, 0.5f), Palette.Cream, Ink.Mix(Palette.Cream, Palette.Saffron, 0.15f)), 4);

        // Turquoise tile ornaments on the band ends and on the crown.
        foreach (float x in new[] { 176f, w - 176f })
        {
            // Centred at y = 215, the band's middle. At 176 the diamond spans x 150 to 202, which
            // fits between the band's end at 140 and the plate's edge at 210.
            using var diamond = RoundPolygon(6, P(x, 184), P(x + 26, 215), P(x, 246), P(x - 26, 215));
            Ink.Shape(c, diamond, Palette.Turquoise, 5, 0.2f, 0.4f);
        }

        // Centred on the peak of the inner border at 560, 40. With a radius of 22 it ends at y =
        // 62, just above the field's peak at 66.
        using var crown = Star(560, 40, 22, 10, 8, 0, 2);
        Ink.Shape(c, crown, Palette.Saffron, 4, 0.1f, 0.4f);

        // Soft gloss along the top of the field.
        using var gloss = RoundRect(SKRect.Create(280, 110, 560, 22), 11);
        using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.45f));
        c.DrawPath(gloss, g);
    }
}
