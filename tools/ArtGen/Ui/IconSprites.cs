/*
 * Registers the overlay's icons with the sprite book and draws them from simple shapes in absolute
 * coordinates. Most plain symbols build one path, by joining parts with Union or widening lines
 * with Thick, and hand it to Glyph for the shared white look; the coloured icons call Ink
 * directly, layer upon layer from back to front. DrawCoin and DrawStar take a centre and a radius,
 * so they can be used at other sizes, as the shop's pictures do with the coin. Paths and paints
 * are disposed by the method that made them, except that Speaker hands its path to the caller.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Ui;

/// <summary>The overlay's icons, 128 px square (64 px on a 1080p screen).</summary>
internal static class IconSprites
{
    /// <summary>
    /// The methods below draw in fixed coordinates with (64, 64) as the middle, so another value
    /// here would crop or pad the icons, not scale them.
    /// </summary>
    private const int S = 128;

    public static void Register(SpriteBook book)
    {
        book.Centred("UI/icon_coin", S, S, Coin);
        book.Centred("UI/icon_gem", S, S, Gem);
        book.Centred("UI/icon_pause", S, S, Pause);
        book.Centred("UI/icon_play", S, S, Play);
        book.Centred("UI/icon_home", S, S, Home);
        book.Centred("UI/icon_settings", S, S, Settings);
        book.Centred("UI/icon_sound_on", S, S, c => Sound(c, true));
        book.Centred("UI/icon_sound_off", S, S, c => Sound(c, false));
        book.Centred("UI/icon_music_on", S, S, c => Music(c, true));
        book.Centred("UI/icon_music_off", S, S, c => Music(c, false));
        book.Centred("UI/icon_close", S, S, Close);
        book.Centred("UI/icon_back", S, S, Back);
        book.Centred("UI/icon_walk_left", S, S, c => Walk(c, false));
        book.Centred("UI/icon_walk_right", S, S, c => Walk(c, true));
        book.Centred("UI/car_arrow", S, S, CarArrow);
        book.Centred("UI/icon_check", S, S, Check);
        book.Centred("UI/icon_clock", S, S, Clock);
        book.Centred("UI/icon_star", S, S, Star);
        book.Centred("UI/icon_lock", S, S, Lock);
        book.Centred("UI/icon_cart", S, S, Cart);
        book.Centred("UI/icon_talk", S, S, Talk);
        book.Centred("UI/icon_door", S, S, Door);
        book.Centred("UI/icon_plus", S, S, Plus);
        book.Centred("UI/icon_gift", S, S, Gift);
        book.Centred("UI/icon_video", S, S, Video);
        // The pivot is given as fractions of the picture from its top left: (62, 14) of 192 by 224
        // is the fingertip, whose circle in HandPointer has its centre at (62, 30) and radius 17.
        // Move the finger and the pivot must follow.
        book.Add("UI/hand_pointer", 192, 224, 62f / 192f, 14f / 224f, HandPointer);
        // The pivot (64, 150) is the arrow's lowest corner in ArrowDown, so the two must change
        // together.
        book.Add("UI/arrow_down", 128, 160, 0.5f, 150f / 160f, ArrowDown);
    }

    /// <summary>A white glyph with the warm outline and a small drop shadow, to sit on a coloured button.</summary>
    private static void Glyph(SKCanvas c, SKPath path)
    {
        // The shadow goes down first so that the fill covers all but its offset edge. Callers join
        // overlapping parts before calling, otherwise an outline would run across each joint.
        Ink.Shadow(c, path, 0, 5, 2, 0.30f);
        var b = path.Bounds;
        // The gradient follows the path's own bounds, so a small glyph gets the same shading as a
        // tall one. White stands twice to hold the upper part plain before the tint sets in.
        Ink.Painted(c, path, Ink.Vertical(b.Top, b.Bottom, SKColors.White, SKColors.White, Palette.Hex(0xE4EEEC)));
    }

    /// <summary>
    /// All the proportions follow r, but the line width does not, so small coins need a thinner one
    /// passed in: the shop uses 3 for radii of 10 to 14 and 4 for 20 to 26.
    /// </summary>
    public static void DrawCoin(SKCanvas c, float cx, float cy, float r, float line = Ink.Line)
    {
        using var rim = Circle(cx, cy, r);
        Ink.Painted(c, rim, Ink.Vertical(cy - r, cy + r, Palette.Hex(0xFFD964), Palette.Hex(0xE8A21C)), line);
        using var face = Circle(cx, cy, r * 0.74f);
        // The gradient spans the whole coin, not just the face, so the face shows only its middle
        // part, from 13% to 87% of the height.
        using (var f = Ink.Fill(Ink.Vertical(cy - r, cy + r, Palette.Hex(0xFFE27A), Palette.Gold, Palette.Hex(0xF0B32A))))
        {
            c.DrawPath(face, f);
        }

        Ink.Line2(c, face, line * 0.55f, Palette.Hex(0xC98516));
        // Shapes has to be named here: this class has its own Star method, which hides the one
        // brought in by the static using.
        using var star = Shapes.Star(cx, cy + (r * 0.02f), r * 0.44f, r * 0.2f, 5, 0, r * 0.05f);
        using (var s = Ink.Fill(Palette.Hex(0xE39A1A)))
        {
            c.DrawPath(star, s);
        }

        using var gloss = new SKPath();
        // Angles run clockwise from the right, so 200 to 270 degrees is the upper left. At radius
        // 0.82 r and width 0.12 r the gloss covers 0.76 r to 0.88 r, on the rim outside the face's
        // 0.74 r.
        gloss.AddArc(new SKRect(cx - (r * 0.82f), cy - (r * 0.82f), cx + (r * 0.82f), cy + (r * 0.82f)), 200, 70);
        Ink.Line2(c, gloss, r * 0.12f, Ink.Alpha(SKColors.White, 0.8f));
    }

    private static void Coin(SKCanvas c) => DrawCoin(c, 64, 62, 52);

    private static void Gem(SKCanvas c)
    {
        // The facets and their lines repeat these corners and add (46, 56) and (82, 56), the lower
        // ends of the table. Moving a corner means changing it in each place.
        var outline = new[] { P(34, 30), P(94, 30), P(118, 56), P(64, 116), P(10, 56) };
        using var gem = RoundPolygon(5, outline);
        Ink.Shadow(c, gem, 0, 5, 3, 0.3f);
        var baseColor = Palette.Pomegranate;
        using (var f = Ink.Fill(Ink.Vertical(30, 116, Ink.Light(baseColor, 0.2f), Ink.Dark(baseColor, 0.1f))))
        {
            c.DrawPath(gem, f);
        }

        // Five facets are tinted, lighter on the left than on the right. The middle triangle
        // between (46, 56), (82, 56) and (64, 116) is left out on purpose of none of them and
        // shows the base gradient.
        Ink.Inside(c, gem, () =>
        {
            using var table = Polygon(P(34, 30), P(94, 30), P(82, 56), P(46, 56));
            using var t = Ink.Fill(Ink.Light(baseColor, 0.55f));
            c.DrawPath(table, t);
            using var left = Polygon(P(10, 56), P(46, 56), P(64, 116));
            using var l = Ink.Fill(Ink.Light(baseColor, 0.18f));
            c.DrawPath(left, l);
            using var right = Polygon(P(118, 56), P(82, 56), P(64, 116));
            using var r = Ink.Fill(Ink.Dark(baseColor, 0.22f));
            c.DrawPath(right, r);
            using var sideL = Polygon(P(34, 30), P(46, 56), P(10, 56));
            using var sl = Ink.Fill(Ink.Light(baseColor, 0.35f));
            c.DrawPath(sideL, sl);
            using var sideR = Polygon(P(94, 30), P(82, 56), P(118, 56));
            using var sr = Ink.Fill(Ink.Light(baseColor, 0.05f));
            c.DrawPath(sideR, sr);
        });
        using var facets = new SKPath();
        facets.MoveTo(10, 56);
        facets.LineTo(118, 56);
        facets.MoveTo(46, 56);
        facets.LineTo(64, 116);
        facets.LineTo(82, 56);
        facets.MoveTo(34, 30);
        facets.LineTo(46, 56);
        facets.MoveTo(94, 30);
        facets.LineTo(82, 56);
        Ink.Line2(c, facets, 2.5f, Ink.Alpha(Ink.Dark(baseColor, 0.5f), 0.6f));
        // The outline comes after the facets and their lines, so it covers the ends of the lines
        // where they meet the edge.
        using var stroke = Ink.Stroke(Ink.Line);
        c.DrawPath(gem, stroke);
        using var sparkle = Twinkle(40, 44, 11);
        using var w = Ink.Fill(SKColors.White);
        c.DrawPath(sparkle, w);
    }

    private static void Pause(SKCanvas c)
    {
        using var a = RoundRect(SKRect.Create(32, 24, 24, 80), 10);
        using var b = RoundRect(SKRect.Create(72, 24, 24, 80), 10);
        // The bars stay apart, 16 units about the middle, but as one path they share a single
        // shadow pass and gradient.
        using var both = Union(a, b);
        Glyph(c, both);
    }

    private static void Play(SKCanvas c)
    {
        // The triangle's box is centred on x 73, but its centre of mass lies at (40 + 106 + 40) /
        // 3 = 62, so it looks centred on a button.
        using var tri = RoundPolygon(14, P(40, 22), P(106, 64), P(40, 106));
        Glyph(c, tri);
    }

    private static void Home(SKCanvas c)
    {
        using var roof = RoundPolygon(8, P(64, 16), P(114, 60), P(100, 66), P(64, 36), P(28, 66), P(14, 60));
        using var house = RoundPolygon(8, P(30, 56), P(64, 28), P(98, 56), P(98, 108), P(30, 108));
        // The door reaches y 114 while the house ends at 108, so the cut opens the bottom edge
        // instead of leaving a sill.
        using var door = RoundRect(SKRect.Create(54, 74, 20, 40), 8);
        using var body = Difference(house, door);
        using var chimney = RoundRect(SKRect.Create(82, 22, 14, 28), 4);
        using var all = Union(body, roof, chimney);
        Glyph(c, all);
    }

    private static void Settings(SKCanvas c)
    {
        using var gear = Circle(64, 64, 36);
        // A copy of the disc, since the loop disposes shape on each turn while gear is disposed by
        // its own using.
        SKPath shape = new(gear);
        for (int i = 0; i < 8; i++)
        {
            using var tooth = RoundRect(SKRect.Create(54, 12, 20, 28), 6);
            // Each tooth starts upright at the top, from y 12 to 40, and is turned round the
            // middle: i = 2 gives 90 degrees and puts it at the right, from x 88 to 116. It
            // overlaps the disc, whose edge is at 28, by 12 units, so no gap shows.
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 64, 64));
            // The joined path is made before the old one is disposed, because Union still reads
            // it. A using variable can't be reassigned, hence the disposal by hand.
            var next = Union(shape, tooth);
            shape.Dispose();
            shape = next;
        }

        using var hole = Circle(64, 64, 15);
        using var final = Difference(shape, hole);
        shape.Dispose();
        Glyph(c, final);
    }

    /// <summary>
    /// The caller owns the returned path and has to dispose it.
    /// </summary>
    private static SKPath Speaker()
    {
        return RoundPolygon(6, P(16, 50), P(36, 50), P(62, 26), P(62, 102), P(36, 78), P(16, 78));
    }

    private static void Sound(SKCanvas c, bool on)
    {
        using var speaker = Speaker();
        Glyph(c, speaker);
        if (on)
        {
            using var waves = new SKPath();
            // Zero degrees points right and negative angles go up, so -50 with a sweep of 100 is
            // an arc opening towards the speaker, even above and below y 64. AddArc starts a new
            // contour, so no line joins the two waves.
            waves.AddArc(new SKRect(50, 40, 98, 88), -50, 100);
            waves.AddArc(new SKRect(48, 22, 120, 106), -52, 104);
            // Glyph fills and outlines an area, so the open arcs are first widened into a shape 11
            // units thick.
            using var thick = Thick(waves, 11);
            Glyph(c, thick);
        }
        else
        {
            using var x = new SKPath();
            x.MoveTo(78, 48);
            x.LineTo(110, 80);
            x.MoveTo(110, 48);
            x.LineTo(78, 80);
            using var thick = Thick(x, 13);
            Glyph(c, thick);
        }
    }

    private static void Music(SKCanvas c, bool on)
    {
        using var beam = RoundPolygon(4, P(44, 30), P(104, 18), P(104, 34), P(44, 46));
        using var stem1 = RoundRect(SKRect.Create(42, 34, 12, 60), 4);
        // The second stem and head are the first pair moved by 52 across and 12 up, the same rise
        // as the beam's slope; keep the offsets equal or the note comes apart.
        using var stem2 = RoundRect(SKRect.Create(94, 22, 12, 60), 4);
        using var head1 = Ellipse(38, 94, 18, 14);
        using var head2 = Ellipse(90, 82, 18, 14);
        using var note = Union(beam, stem1, stem2, head1, head2);
        Glyph(c, note);
        if (!on)
        {
            // The slash is painted over the finished note and not joined to it, so it keeps its
            // own colour and outline.
            using var slash = new SKPath();
            slash.MoveTo(22, 20);
            slash.LineTo(108, 110);
            using var thick = Thick(slash, 14);
            Ink.Shadow(c, thick, 0, 5, 2, 0.3f);
            Ink.Shape(c, thick, Palette.Pomegranate, Ink.Line, 0.1f);
        }
    }

    private static void Close(SKCanvas c)
    {
        using var x = new SKPath();
        x.MoveTo(34, 34);
        x.LineTo(94, 94);
        // A second MoveTo keeps the two strokes apart; a LineTo here would add a side between
        // their ends.
        x.MoveTo(94, 34);
        x.LineTo(34, 94);
        using var thick = Thick(x, 24);
        Glyph(c, thick);
    }

    private static void Back(SKCanvas c)
    {
        using var arrow = RoundPolygon(7, P(16, 64), P(60, 22), P(60, 46), P(110, 46), P(110, 82), P(60, 82), P(60, 106));
        Glyph(c, arrow);
    }

    /// <summary>A fat chevron for the held walk buttons.</summary>
    private static void Walk(SKCanvas c, bool right)
    {
        // The sign mirrors every x about 64: the tip lies at 100 for right and at 28 for left, and
        // the heights stay the same.
        float d = right ? 1 : -1;
        using var chevron = RoundPolygon(10, P(64 - (30 * d), 18), P(64 + (36 * d), 64), P(64 - (30 * d), 110), P(64 - (44 * d), 92), P(64 + (4 * d), 64), P(64 - (44 * d), 36));
        Glyph(c, chevron);
    }

    /// <summary>The warning of a car coming from off the screen: a little car and an arrow, on a saffron disc.</summary>
    private static void CarArrow(SKCanvas c)
    {
        using var disc = Circle(64, 64, 54);
        Ink.Shape(c, disc, Palette.Saffron, 5, 0.2f, 0.25f);
        using var body = RoundRect(SKRect.Create(30, 56, 56, 24), 9);
        using var roof = RoundRect(SKRect.Create(40, 40, 34, 24), 9);
        using var car = Union(body, roof);
        Glyph(c, car);
        // The wheels go on after the car, so their upper halves cover its lower edge at y 80, and
        // they reach down to y 90.
        using var wheel = Ink.Fill(Palette.Outline);
        c.DrawCircle(42, 82, 8, wheel);
        c.DrawCircle(74, 82, 8, wheel);
        using var arrow = RoundPolygon(4, P(92, 50), P(112, 64), P(92, 78));
        Glyph(c, arrow);
    }

    private static void Check(SKCanvas c)
    {
        // One unbroken line through the low corner, so Thick gives a single shape with a joined
        // elbow.
        using var tick = new SKPath();
        tick.MoveTo(26, 66);
        tick.LineTo(52, 92);
        tick.LineTo(102, 36);
        using var thick = Thick(tick, 24);
        Glyph(c, thick);
    }

    private static void Clock(SKCanvas c)
    {
        using var rim = Circle(64, 66, 50);
        Ink.Shadow(c, rim, 0, 5, 3, 0.3f);
        Ink.Shape(c, rim, Palette.Pomegranate, Ink.Line, 0.15f);
        using var face = Circle(64, 66, 38);
        Ink.Painted(c, face, Ink.Vertical(28, 104, SKColors.White, Palette.Cream), 4);
        using var ticks = Ink.Fill(Palette.Outline);
        // Steps of 3 leave only the marks at 12, 3, 6 and 9. Sine for x and minus cosine for y
        // start at the top and go clockwise: i = 3 is 90 degrees and lands at (94, 66).
        for (int i = 0; i < 12; i += 3)
        {
            float a = i * 30 * MathF.PI / 180f;
            c.DrawCircle(64 + (30 * MathF.Sin(a)), 66 - (30 * MathF.Cos(a)), 3.5f, ticks);
        }

        // The hands read about four o'clock: the long one, 26 units, points straight up, and the
        // short one, about 21, lies some 119 degrees clockwise from it.
        using var hands = new SKPath();
        hands.MoveTo(64, 66);
        hands.LineTo(64, 40);
        hands.MoveTo(64, 66);
        hands.LineTo(82, 76);
        Ink.Line2(c, hands, 7);
        // The hub comes after the hands to cover the joint where both start.
        c.DrawCircle(64, 66, 6, ticks);
        using var top = RoundRect(SKRect.Create(54, 6, 20, 14), 5);
        Ink.Shape(c, top, Palette.Pomegranate, 5, 0);
    }

    /// <summary>
    /// The shape, the shadow's drop and the gloss's place follow r; the line width and the blurs do
    /// not, so they weigh more on a small star.
    /// </summary>
    public static void DrawStar(SKCanvas c, float cx, float cy, float r, float line = Ink.Line)
    {
        using var star = Shapes.Star(cx, cy, r, r * 0.5f, 5, 0, r * 0.14f);
        Ink.Shadow(c, star, 0, r * 0.08f, 3, 0.3f);
        Ink.Shape(c, star, Palette.Saffron, line, 0.2f, 0f);
        // A smaller star, shifted up and to the left by 0.12 r and blurred, serves as the
        // highlight. For r = 56 its centre moves by about 6.7 units and its radius is about 23.5.
        using var gloss = Shapes.Star(cx - (r * 0.12f), cy - (r * 0.12f), r * 0.42f, r * 0.2f, 5, 0, r * 0.05f);
        using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.45f));
        g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawPath(gloss, g);
    }

    private static void Star(SKCanvas c) => DrawStar(c, 64, 66, 56);

    private static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(38, 62);
        shackle.LineTo(38, 44);
        // The oval is centred on (64, 44) with radius 26, so the half turn starts just where the
        // left leg ends, at (38, 44), and comes down at (90, 44). With false the arc continues the
        // same contour.
        shackle.ArcTo(new SKRect(38, 18, 90, 70), 180, 180, false);
        shackle.LineTo(90, 62);
        using var thick = Thick(shackle, 14);
        Ink.Shadow(c, thick, 0, 5, 2, 0.3f);
        Ink.Painted(c, thick, Ink.Vertical(18, 70, Palette.Hex(0xE8EEF0), Palette.Hex(0xA9B5BB)));
        // The body is painted after the shackle and starts at y 56, so it hides the legs' ends at
        // y 62 and the shackle seems to go into it.
        using var body = RoundRect(SKRect.Create(22, 56, 84, 60), 16);
        Ink.Shadow(c, body, 0, 5, 2, 0.3f);
        Ink.Shape(c, body, Palette.Saffron, Ink.Line, 0.22f, 0.4f);
        using var hole = Union(Circle(64, 80, 9), RoundRect(SKRect.Create(60, 82, 8, 20), 4));
        using var h = Ink.Fill(Palette.Outline);
        c.DrawPath(hole, h);
    }

    // a speech bubble with three dots: someone to talk to
    private static void Talk(SKCanvas c)
    {
        using var bubble = RoundRect(SKRect.Create(14, 20, 100, 70), 30);
        // The tail starts at y 80, inside the bubble that ends at 90, so that Union melts them
        // into one outline.
        using var tail = RoundPolygon(4, P(36, 80), P(62, 86), P(28, 110));
        using var shape = Union(bubble, tail);
        Glyph(c, shape);
        foreach (float x in new[] { 40f, 64f, 88f })
        {
            using var dot = Circle(x, 55, 8);
            using var f = Ink.Fill(Palette.Turquoise);
            c.DrawPath(dot, f);
        }
    }

    /// <summary>An arched door, ajar: a place to go into (the star stays the task's).</summary>
    private static void Door(SKCanvas c)
    {
        using var frame = new SKPath();
        frame.MoveTo(28, 114);
        frame.LineTo(28, 50);
        frame.QuadTo(28, 14, 64, 12);
        frame.QuadTo(100, 14, 100, 50);
        frame.LineTo(100, 114);
        frame.Close();
        Glyph(c, frame);
        // the open leaf and the dark inside
        using var inside = new SKPath();
        // The opening follows the frame's arch 12 units further in on the sides, leaving the white
        // glyph visible as the door frame.
        inside.MoveTo(40, 110);
        inside.LineTo(40, 52);
        inside.QuadTo(40, 26, 64, 24);
        inside.QuadTo(88, 26, 88, 52);
        inside.LineTo(88, 110);
        inside.Close();
        using (var dark = Ink.Fill(Palette.Turquoise)) c.DrawPath(inside, dark);
        // The leaf covers only the right half of the opening, from x 64 to 88, so the left half
        // stays turquoise and the door looks ajar. Its slanting top suggests the turn, and the
        // knob sits near the free edge at 64.
        using var leaf = RoundPolygon(4, P(64, 26), P(88, 40), P(88, 110), P(64, 110));
        using (var wood = Ink.Fill(Palette.Hex(0xF2E6D0))) c.DrawPath(leaf, wood);
        using var knob = Circle(72, 72, 5);
        using (var brass = Ink.Fill(Palette.Saffron)) c.DrawPath(knob, brass);
    }

    private static void Cart(SKCanvas c)
    {
        using var handle = new SKPath();
        handle.MoveTo(10, 24);
        handle.LineTo(26, 24);
        handle.LineTo(40, 84);
        handle.LineTo(100, 84);
        using var bar = Thick(handle, 10);
        using var basket = RoundPolygon(6, P(26, 34), P(116, 34), P(104, 74), P(36, 74));
        using var frame = Union(bar, basket);
        Glyph(c, frame);
        using var slots = new SKPath();
        foreach (float x in new[] { 52f, 70f, 88f })
        {
            // Each MoveTo starts a new slot, and the lower end lies 2 units to the left so that
            // the slots lean a little.
            slots.MoveTo(x, 44);
            slots.LineTo(x - 2, 64);
        }

        Ink.Line2(c, slots, 4);
        foreach (float x in new[] { 48f, 94f })
        {
            using var wheel = Circle(x, 104, 11);
            // The wheels are separate from the frame, with a gap below the bar, so they need their
            // own shadow and the same white-to-tint shading.
            Ink.Shadow(c, wheel, 0, 4, 2, 0.3f);
            Ink.Painted(c, wheel, Ink.Vertical(92, 116, SKColors.White, Palette.Hex(0xE4EEEC)));
        }
    }

    private static void Plus(SKCanvas c)
    {
        using var plus = new SKPath();
        plus.MoveTo(64, 28);
        plus.LineTo(64, 100);
        plus.MoveTo(28, 64);
        plus.LineTo(100, 64);
        // Both arms run from 28 to 100 and cross at the middle; widening them together gives one
        // cross with no inner outline.
        using var thick = Thick(plus, 26);
        Glyph(c, thick);
    }

    private static void Gift(SKCanvas c)
    {
        using var box = RoundRect(SKRect.Create(18, 56, 92, 60), 10);
        using var lid = RoundRect(SKRect.Create(10, 40, 108, 26), 9);
        Ink.Shadow(c, box, 0, 5, 3, 0.3f);
        Ink.Shape(c, box, Palette.Pomegranate, Ink.Line, 0.22f);
        using var ribbonV = RoundRect(SKRect.Create(54, 56, 20, 60), 3);
        Ink.Shape(c, ribbonV, Palette.Saffron, 4, 0.1f);
        // The lid is painted after the box and its ribbon, overlapping them by 10 units and
        // standing out 8 on each side. Its own piece of ribbon follows, or the lid would cut the
        // band in two.
        Ink.Shape(c, lid, Ink.Light(Palette.Pomegranate, 0.1f), Ink.Line, 0.2f, 0.35f);
        using var ribbonL = RoundRect(SKRect.Create(52, 40, 24, 26), 3);
        Ink.Shape(c, ribbonL, Palette.Saffron, 4, 0.1f);
        // The loops mirror each other about x 64 (62 and 66, 40 and 88, 24 and 104, 34 and 94).
        // The knot is painted last and hides where they start.
        using var loopL = Blob(P(62, 40), P(40, 14), P(24, 22), P(34, 38));
        using var loopR = Blob(P(66, 40), P(88, 14), P(104, 22), P(94, 38));
        Ink.Shape(c, loopL, Palette.Saffron, 5, 0.15f);
        Ink.Shape(c, loopR, Palette.Saffron, 5, 0.15f);
        using var knot = Circle(64, 38, 9);
        Ink.Shape(c, knot, Ink.Dark(Palette.Saffron, 0.1f), 4, 0);
    }

    private static void Video(SKCanvas c)
    {
        using var screen = RoundRect(SKRect.Create(14, 26, 100, 76), 18);
        Ink.Shadow(c, screen, 0, 5, 3, 0.3f);
        Ink.Shape(c, screen, Palette.Pistachio, Ink.Line, 0.2f, 0.35f);
        using var tri = RoundPolygon(6, P(52, 44), P(84, 64), P(52, 84));
        Glyph(c, tri);
    }

    /// <summary>The tutorial finger; its pivot is the fingertip.</summary>
    private static void HandPointer(SKCanvas c)
    {
        var skin = Palette.SkinLight;
        using var finger = Limb(P(62, 30), P(70, 110), 17, 19);
        using var palm = Blob(P(58, 100), P(92, 88), P(130, 96), P(156, 118), P(160, 156), P(146, 188), P(110, 200), P(74, 190), P(54, 160), P(50, 124));
        using var knuckle1 = Ellipse(104, 104, 18, 20);
        using var knuckle2 = Ellipse(132, 112, 17, 19);
        using var thumb = Limb(P(66, 160), P(36, 132), 17, 15);
        // Joining the fingers, palm and thumb first gives the hand one outline; the creases drawn
        // later bring the folded knuckles back.
        using var hand = Union(finger, palm, knuckle1, knuckle2, thumb);
        using var cuff = RoundPolygon(10, P(102, 184), P(166, 150), P(190, 196), P(128, 224));
        // Both shadows are laid before either shape, so the cuff's shadow doesn't fall on the
        // hand.
        Ink.Shadow(c, hand, 4, 8, 5, 0.3f);
        Ink.Shadow(c, cuff, 4, 8, 5, 0.3f);
        Ink.Shape(c, hand, skin, Ink.Line, 0.18f);
        using var creases = new SKPath();
        creases.MoveTo(96, 122);
        creases.QuadTo(104, 130, 114, 124);
        creases.MoveTo(124, 130);
        creases.QuadTo(132, 138, 142, 132);
        creases.MoveTo(60, 46);
        creases.QuadTo(66, 44, 72, 46);
        Ink.Line2(c, creases, 3.5f, Ink.Dark(skin, 0.5f));
        using var nail = Ellipse(62, 30, 9, 8);
        using var n = Ink.Fill(Ink.Light(skin, 0.55f));
        c.DrawPath(nail, n);
        // The cuff comes last, to cover the lower edge of the palm and end the hand in a sleeve.
        Ink.Shape(c, cuff, Palette.Turquoise, Ink.Line, 0.2f);
    }

    private static void ArrowDown(SKCanvas c)
    {
        // The corners mirror each other about x 64, and the tip at y 150 leaves 10 units below it
        // for the outline and the shadow.
        using var arrow = RoundPolygon(10, P(40, 10), P(88, 10), P(88, 76), P(120, 76), P(64, 150), P(8, 76), P(40, 76));
        Ink.Shadow(c, arrow, 0, 6, 3, 0.3f);
        Ink.Shape(c, arrow, Palette.Saffron, Ink.Line, 0.22f);
        using var gloss = RoundRect(SKRect.Create(50, 18, 12, 54), 6);
        using var g = Ink.Fill(Ink.Alpha(SKColors.White, 0.5f));
        c.DrawPath(gloss, g);
    }
}
