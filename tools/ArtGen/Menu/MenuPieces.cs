/*
 * Draws the menu's separate pieces as vector shapes and hands them to the SpriteBook, where an
 * entry pairs a "Menu/..." name and a canvas size with the callback that paints it. Coordinates
 * inside a painter are fixed pixels of that canvas, so a new size in Register needs new numbers in
 * the painter. The episode cards share Card, which paints the frame and then calls the episode's
 * own picture, while CardLock repeats the frame's rectangle to lie over it. Depth comes from call
 * order: what is drawn later covers what came before.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Menu;

/// <summary>
/// The menu's pieces, at twice the size they show: the logos in Persian and English, the episode cards
/// with their lock cover and tick badge, the options' switches, the gift telephone, the voices badge
/// and the more-games icon.
/// </summary>
internal static class MenuPieces
{
    /// <summary>
    /// Outline width handed to the drawing helpers. It is twice the 3 that the backdrop and the
    /// room use, so the lines come out alike once these pieces are shown at half their drawn size.
    /// </summary>
    private const float L = 6f;

    // "بستنی" in its joined letter forms, in the order a left-to-right renderer draws them
    private const string PersianTitle = "\uFBFD\uFEE8\uFE98\uFEB4\uFE91";

    public static void Register(SpriteBook book)
    {
        book.Centred("Menu/logo_fa", 1400, 560, c => Logo(c, PersianTitle, 300, 24));
        book.Centred("Menu/logo_en", 1400, 560, c => Logo(c, "Bastani", 250, 40));
        book.Centred("Menu/episode_1", 720, 960, c => Card(c, Palette.Turquoise, Episode1));
        book.Centred("Menu/episode_2", 720, 960, c => Card(c, Palette.Saffron, Episode2));
        book.Centred("Menu/episode_3", 720, 960, c => Card(c, Palette.Pomegranate, Episode3));
        book.Centred("Menu/card_lock", 720, 960, CardLock);
        book.Centred("Menu/badge_tick", 180, 180, Tick);
        book.Centred("Menu/toggle_off", 300, 160, c => Switch(c, false));
        book.Centred("Menu/toggle_on", 300, 160, c => Switch(c, true));
        // Added with 0, 1 instead of centred: the pair gives the pivot as fractions of the canvas,
        // as with the curtains' 0, 0 at the rail, so here it is the bottom left corner.
        book.Add("Menu/phone", 520, 420, 0f, 1f, Phone);
        book.Centred("Menu/mic", 280, 280, Mic);
        book.Centred("Menu/icon_games", 128, 128, Games);
    }

    /// <summary>
    /// The path is relative, so the font is found only when the working directory holds "assets".
    /// If loading gives null, the default typeface is used without any message, and the logo's
    /// letter shapes and measured width change with it.
    /// </summary>
    private static SKTypeface Face() => SKTypeface.FromFile(Path.Combine("assets", "Fonts", "Vazirmatn-Bold.ttf")) ?? SKTypeface.Default;

    /// <summary>The word on a cream plate with a pomegranate rim, a cone of three scoops leaning on its end.</summary>
    private static void Logo(SKCanvas c, string word, float size, float y)
    {
        using var plate = RoundRect(SKRect.Create(40, 110, 1320, 380), 190);
        Ink.Shadow(c, plate, 0, 16, 14, 0.35f);
        Ink.Shape(c, plate, Palette.Cream, L, 0.12f);
        using var rim = RoundRect(SKRect.Create(70, 138, 1260, 324), 162);
        Ink.Line2(c, rim, 14, Palette.Pomegranate);
        Ink.Line2(c, rim, 4, Ink.Alpha(Palette.Outline, 0.5f));
        using var face = Face();
        using var font = new SKFont(face, size);
        float width = font.MeasureText(word);
        // Centres the word on x 610, not on the canvas middle of 700, to leave the right end to
        // the cone; a word 800 wide starts at 210. The baseline is the plate's middle plus 0.35 of
        // the font size plus the nudge y: 300 + 105 + 24 = 429 for the Persian logo, 300 + 87.5 +
        // 40 = 427.5 for the English one.
        float x = 610 - width / 2, baseline = 300 + size * 0.35f + y;
        // The stroke is centred on the letters' edges, so it has to come before the fill: the fill
        // then covers the inner 11 of its 22 pixels and 11 stay visible outside.
        using (var outline = new SKPaint { Color = Palette.Outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeJoin = SKStrokeJoin.Round })
        {
            c.DrawText(word, x, baseline, SKTextAlign.Left, font, outline);
        }

        using (var fill = new SKPaint { IsAntialias = true, Shader = Ink.Vertical(baseline - size, baseline, Palette.Hex(0xFF8A5C), Palette.Pomegranate, Palette.Hex(0x9E2238)) })
        {
            c.DrawText(word, x, baseline, SKTextAlign.Left, font, fill);
        }

        using (var shine = new SKPaint { IsAntialias = true, Color = Ink.Alpha(SKColors.White, 0.35f) })
        {
            c.Save();
            // Limits the third pass to a band across the upper part of the letters; at size 300
            // and baseline 429 it runs from y 159 to 243. Without the Restore below, the cone and
            // the stars would be cut to this band too.
            c.ClipRect(SKRect.Create(0, baseline - size * 0.9f, 1400, size * 0.28f));
            c.DrawText(word, x, baseline, SKTextAlign.Left, font, shine);
            c.Restore();
        }

        FoodPainter.Cone(c, 1190, 250, 70, 500, L);
        FoodPainter.Scoop(c, 1150, 220, 70, Flavour.Saffron, L, 1);
        FoodPainter.Scoop(c, 1235, 215, 66, Flavour.Pistachio, L, 2);
        FoodPainter.Scoop(c, 1192, 130, 74, Flavour.RoseWater, L, 3);
        IconStar(c, 170, 170, 46);
        IconStar(c, 110, 420, 30);
    }

    private static void IconStar(SKCanvas c, float x, float y, float r)
    {
        using var star = Star(x, y, r, r * 0.45f, 4, 0, r * 0.1f);
        Ink.Shape(c, star, Palette.Saffron, 4, 0.2f, 0.3f);
    }

    /// <summary>A card: the episode's picture on its colour above, a cream strip for its title below.</summary>
    private static void Card(SKCanvas c, SKColor tone, Action<SKCanvas> picture)
    {
        // CardLock repeats this rectangle and the radius 56 on a canvas of the same size so that
        // its cover fits the card; change them together.
        using var body = RoundRect(SKRect.Create(16, 16, 688, 928), 56);
        Ink.Shadow(c, body, 0, 14, 12, 0.35f);
        // flat below the picture: the shade band would run through the title
        Ink.Shape(c, body, Palette.Cream, L, 0f);
        using var art = RoundRect(SKRect.Create(40, 40, 640, 680), 40);
        Ink.Painted(c, art, Ink.Vertical(40, 720, Ink.Light(tone, 0.45f), tone, Ink.Dark(tone, 0.15f)), L);
        // The picture draws in the card's own coordinates, not in ones that start at the art's
        // corner. Inside keeps it and the glow within the art's rounded edge.
        Ink.Inside(c, art, () =>
        {
            using var sun = Ink.Fill(Ink.Radial(new SKPoint(360, 300), 420, Ink.Alpha(SKColors.White, 0.45f), Ink.Alpha(SKColors.White, 0)));
            c.DrawRect(40, 40, 640, 680, sun);
            picture(c);
        });
        // Stroked once more because the glow and the picture were painted over the inner half of
        // the rim.
        Ink.Line2(c, art, L);
    }

    /// <summary>The stand with its closing-soon sign.</summary>
    private static void Episode1(SKCanvas c)
    {
        Ornament.Awning(c, 120, 600, 250, 90, 60, L);
        using var box = RoundRect(SKRect.Create(150, 420, 420, 240), 30);
        Ink.Shape(c, box, Palette.Cream, L, 0.15f);
        Ornament.TileBand(c, SKRect.Create(150, 600, 420, 60), 60, Palette.Turquoise, 3);
        // The tile band was painted across the lower edge of the box, so the outline is drawn
        // again on top.
        Ink.Line2(c, box, L);
        foreach (var (x, f) in new[] { (250f, Flavour.Saffron), (360f, Flavour.Pistachio), (470f, Flavour.Strawberry) })
        {
            FoodPainter.Cone(c, x, 470, 34, 560, L);
            FoodPainter.Scoop(c, x, 450, 40, f, L, 2);
        }

        using var sign = RoundRect(SKRect.Create(420, 130, 220, 120), 16);
        Ink.Shadow(c, sign, 0, 6, 4, 0.3f);
        Ink.Shape(c, sign, Palette.Saffron, L, 0.15f);
        using var cross = new SKPath();
        cross.MoveTo(480, 160);
        cross.LineTo(580, 220);
        cross.MoveTo(580, 160);
        cross.LineTo(480, 220);
        Ink.Line2(c, cross, 14, Palette.Pomegranate);
        using var string1 = Ink.Stroke(5);
        c.DrawLine(450, 130, 470, 60, string1);
        c.DrawLine(610, 130, 590, 60, string1);
    }

    /// <summary>Javad's juice cart and Farid's balloons.</summary>
    private static void Episode2(SKCanvas c)
    {
        using var cart = RoundRect(SKRect.Create(120, 430, 400, 200), 30);
        Ink.Shape(c, cart, Palette.Turquoise, L, 0.2f);
        foreach (float x in new[] { 200f, 440f })
        {
            using var wheel = Circle(x, 650, 46);
            Ink.Shape(c, wheel, Palette.WoodDark, L, 0.2f);
            using var hub = Circle(x, 650, 14);
            Ink.Shape(c, hub, Palette.Saffron, 4, 0.1f);
        }

        foreach (var (x, tone) in new[] { (220f, Palette.Cantaloupe), (320f, Palette.Strawberry), (420f, Palette.Pistachio) })
        {
            using var glass = RoundPolygon(8, P(x - 40, 300), P(x + 40, 300), P(x + 32, 420), P(x - 32, 420));
            Ink.Shape(c, glass, tone, L, 0.15f, 0.5f);
            using var straw = Thick(Curve(P(x + 10, 310), P(x + 20, 250), P(x + 44, 230)), 10);
            Ink.Shape(c, straw, Palette.Pomegranate, 4, 0.1f);
        }

        foreach (var (x, y, tone) in new[] { (560f, 200f, Palette.Pomegranate), (630f, 290f, Palette.Turquoise), (520f, 320f, Palette.RoseWater) })
        {
            using var line = Ink.Stroke(4);
            // The string starts at the balloon's lowest point, 60 being its vertical radius, and
            // all three meet at (560, 640). It is drawn just before its own balloon, so a later
            // balloon can cover an earlier string, as the third does to the first.
            c.DrawLine(x, y + 60, 560, 640, line);
            using var balloon = Ellipse(x, y, 48, 60);
            Ink.Shape(c, balloon, tone, L, 0.2f, 0.5f);
        }
    }

    /// <summary>The street's party: bunting, stars and a tall cone.</summary>
    private static void Episode3(SKCanvas c)
    {
        Ornament.Bunting(c, 40, 680, 130, 70, 50, L);
        Ornament.Bunting(c, 40, 680, 260, 60, 44, L);
        FoodPainter.Cone(c, 360, 430, 80, 700, L);
        FoodPainter.Scoop(c, 310, 400, 82, Flavour.Saffron, L, 1);
        FoodPainter.Scoop(c, 410, 400, 82, Flavour.RoseWater, L, 2);
        FoodPainter.Scoop(c, 360, 300, 88, Flavour.Pistachio, L, 3);
        foreach (var (x, y, r) in new[] { (150f, 460f, 40f), (580f, 420f, 46f), (560f, 610f, 30f), (160f, 640f, 28f) })
        {
            using var star = Star(x, y, r, r * 0.5f, 5, 0, r * 0.12f);
            Ink.Shape(c, star, Palette.Gold, 5, 0.2f, 0.3f);
        }
    }

    /// <summary>A locked card: dimmed, with a big padlock in the middle.</summary>
    private static void CardLock(SKCanvas c)
    {
        using var body = RoundRect(SKRect.Create(16, 16, 688, 928), 56);
        using (var dim = Ink.Fill(Ink.Alpha(Palette.NightBlue, 0.62f)))
        {
            c.DrawPath(body, dim);
        }

        using var shackle = new SKPath();
        shackle.MoveTo(270, 440);
        shackle.LineTo(270, 370);
        // Upper half of a circle of radius 90. It starts at 180 degrees, which is (270, 370), just
        // where the first line ends, and sweeps clockwise to (450, 370), from where the last line
        // goes down. The legs end at 440, behind the lock body that is drawn later from y 420.
        shackle.ArcTo(new SKRect(270, 280, 450, 460), 180, 180, false);
        shackle.LineTo(450, 440);
        using var thick = Thick(shackle, 40);
        Ink.Shadow(c, thick, 0, 10, 4, 0.35f);
        Ink.Painted(c, thick, Ink.Vertical(280, 460, Palette.Hex(0xE8EEF0), Palette.Hex(0xA9B5BB)), L);
        using var lockBody = RoundRect(SKRect.Create(210, 420, 300, 230), 44);
        Ink.Shadow(c, lockBody, 0, 10, 4, 0.35f);
        Ink.Shape(c, lockBody, Palette.Saffron, L, 0.22f, 0.4f);
        using var hole = Union(Circle(360, 510, 30), RoundRect(SKRect.Create(346, 516, 28, 70), 12));
        using var h = Ink.Fill(Palette.Outline);
        c.DrawPath(hole, h);
    }

    private static void Tick(SKCanvas c)
    {
        using var disc = Circle(90, 90, 76);
        Ink.Shadow(c, disc, 0, 8, 4, 0.35f);
        Ink.Shape(c, disc, Palette.Pistachio, L, 0.2f, 0.4f);
        using var tick = new SKPath();
        tick.MoveTo(50, 94);
        tick.LineTo(80, 124);
        tick.LineTo(132, 62);
        // The tick is an open line, so it is thickened into a closed shape that Ink.Shape can fill
        // and outline like the disc.
        using var thick = Thick(tick, 26);
        Ink.Shape(c, thick, SKColors.White, 5, 0.05f);
    }

    private static void Switch(SKCanvas c, bool on)
    {
        using var track = RoundRect(SKRect.Create(12, 20, 276, 120), 60);
        Ink.Shadow(c, track, 0, 6, 4, 0.3f);
        Ink.Shape(c, track, on ? Palette.Turquoise : Palette.Hex(0xC9BCA8), L, 0.25f);
        // The two knob centres lie 62 to either side of the middle at 150. With radius 48 that
        // leaves the same gap of 28 to the track's end in both states: 40 - 12 and 288 - 260.
        float x = on ? 212 : 88;
        using var knob = Circle(x, 80, 48);
        Ink.Shape(c, knob, Palette.Cream, L, 0.15f, 0.5f);
        if (on)
        {
            using var tick = new SKPath();
            tick.MoveTo(x - 20, 82);
            tick.LineTo(x - 4, 98);
            tick.LineTo(x + 22, 64);
            Ink.Line2(c, tick, 10, Palette.Turquoise);
        }
    }

    /// <summary>An old dial telephone in pomegranate, a ribbon on its handset: the gift telephone.</summary>
    private static void Phone(SKCanvas c)
    {
        using var shadow = Ellipse(260, 396, 230, 20);
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.3f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(shadow, sp);
        }

        using var body = RoundPolygon(40, P(80, 390), P(440, 390), P(390, 170), P(130, 170));
        Ink.Shape(c, body, Palette.Pomegranate, L, 0.22f, 0.4f);
        using var dial = Circle(260, 290, 82);
        Ink.Shape(c, dial, Palette.Cream, L, 0.12f);
        using var holes = Ink.Fill(Ink.Alpha(Palette.Outline, 0.75f));
        for (int i = 0; i < 10; i++)
        {
            // Ten holes 28 degrees apart, from -70 to 182. As y points down, the angle grows
            // clockwise, so they run from the upper right round to the left and leave a gap of 108
            // degrees. The first lands near (279, 237). Their span of 45 to 67 from the middle
            // clears the centre disc (24) and the dial's edge (82).
            float a = (i * 28 - 70) * MathF.PI / 180f;
            c.DrawCircle(260 + (56 * MathF.Cos(a)), 290 + (56 * MathF.Sin(a)), 11, holes);
        }

        using var centre = Circle(260, 290, 24);
        Ink.Shape(c, centre, Palette.Saffron, 4, 0.1f);
        using var handset = Union(RoundRect(SKRect.Create(60, 110, 400, 56), 28), Circle(90, 130, 52), Circle(430, 130, 52));
        Ink.Shape(c, handset, Palette.Pomegranate, L, 0.2f, 0.5f);
        using var bow = Union(Ellipse(230, 80, 40, 26), Ellipse(290, 80, 40, 26));
        Ink.Shape(c, bow, Palette.Saffron, 5, 0.2f, 0.3f);
        using var knot = Circle(260, 82, 16);
        Ink.Shape(c, knot, Palette.Gold, 4, 0.1f);
    }

    /// <summary>The voices badge: a microphone on a turquoise disc with a saffron ring.</summary>
    private static void Mic(SKCanvas c)
    {
        using var disc = Circle(140, 140, 124);
        Ink.Shadow(c, disc, 0, 10, 6, 0.35f);
        Ink.Shape(c, disc, Palette.Turquoise, L, 0.2f, 0.3f);
        using var ring = Circle(140, 140, 104);
        Ink.Line2(c, ring, 8, Palette.Saffron);
        using var head = RoundRect(SKRect.Create(104, 56, 72, 110), 36);
        Ink.Shape(c, head, Palette.Cream, L, 0.15f, 0.5f);
        using var grille = Ink.Stroke(5, Ink.Alpha(Palette.Outline, 0.5f));
        // Gives four lines, at y 80, 98, 116 and 134, since 152 fails the limit. They stop 8
        // pixels short of the head's sides.
        for (float y = 80; y < 150; y += 18) c.DrawLine(112, y, 168, y, grille);
        // Three unconnected parts in one path: the U around the head, the stem and the foot. The
        // curve's lowest point is y 182.5, from (130 + 3 * 200 + 3 * 200 + 130) / 8, so at width
        // 12 its lower edge reaches 188.5 and meets the stem that starts at 188.
        using var cradle = new SKPath();
        cradle.MoveTo(88, 130);
        cradle.CubicTo(88, 200, 192, 200, 192, 130);
        cradle.MoveTo(140, 188);
        cradle.LineTo(140, 222);
        cradle.MoveTo(106, 224);
        cradle.LineTo(174, 224);
        Ink.Line2(c, cradle, 12, Palette.Cream);
        Ink.Line2(c, cradle, 4, Ink.Alpha(Palette.Outline, 0.6f));
    }

    /// <summary>A game pad, white like the other icons.</summary>
    private static void Games(SKCanvas c)
    {
        using var pad = Union(RoundRect(SKRect.Create(14, 40, 100, 56), 26), Circle(34, 84, 20), Circle(94, 84, 20));
        Ink.Shadow(c, pad, 0, 5, 2, 0.3f);
        Ink.Painted(c, pad, Ink.Vertical(40, 104, SKColors.White, Palette.Hex(0xE4EEEC)));
        using var keys = Ink.Fill(Palette.Turquoise);
        // Two bars crossing at (42, 66) make the direction cross; the round buttons lie evenly
        // about (92, 66), at the same height.
        c.DrawRect(30, 62, 24, 8, keys);
        c.DrawRect(38, 54, 8, 24, keys);
        using var buttons = Ink.Fill(Palette.Pomegranate);
        c.DrawCircle(86, 60, 6, buttons);
        c.DrawCircle(98, 72, 6, buttons);
    }
}
