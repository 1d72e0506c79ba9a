/*
 * Paints a cartoon person from a Look (colours, clothes, build), a Mood (face) and a Stride
 * (pose). The constructor turns the look's stature and shoulders into a few body landmarks, and
 * each drawing method places its shapes relative to them, so a change to a landmark moves all that
 * hangs on it. Draw is the entry point and paints from back to front: what is called later covers
 * what came before, so the order of calls is the depth order. When Parts lacks the face, Draw
 * paints just the chosen features, at the coordinates they have on the whole figure, so separately
 * painted layers line up. Drawing changes no field, so one instance can be drawn more than once.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.People;

/// <summary>
/// Draws a full standing figure seen from the front, with a big friendly head, on a 440 x 930 canvas
/// (the doubled drawing); the soles rest on <see cref="FootY"/> at the canvas centre.
/// </summary>
internal sealed class PersonPainter
{
    /// <summary>
    /// The sprite classes register their canvases with this size, and it does not vary with the
    /// look: a child is a smaller figure on the same canvas. For stature 1 the highest shape is the
    /// headscarf's hood, whose top is at y = 28, so a stature much above 1 would run off the top
    /// edge.
    /// </summary>
    public const int Width = 440, Height = 930;
    /// <summary>
    /// The sprite classes divide this by Height to get the pivot, 914 / 930 or about 0.983 from the
    /// top. It is a float so that the division keeps its fraction; between two ints it would give
    /// 0.
    /// </summary>
    public const float FootY = 914f;

    /// <summary>
    /// The figure is mirrored about this x. Paired parts loop over side = -1 and 1 and add side
    /// times an offset to it, so -1 is the viewer's left.
    /// </summary>
    private const float Cx = Width / 2f;
    private const float Line = Ink.Line;

    private static readonly SKColor MouthInside = Palette.Hex(0x7A2630);
    private static readonly SKColor Tongue = Palette.Hex(0xF0808A);

    private readonly Look _look;
    private readonly Mood _mood;
    private readonly Stride _stride;

    /// <summary>
    /// Heights of the body's joints. Y grows downwards, so the shoulder has the smallest value of
    /// the three.
    /// </summary>
    private readonly float _ankleY;
    private readonly float _hipY;
    private readonly float _shoulderY;
    /// <summary>
    /// Centre of the head (_hx, _hy) and its half width and half height (_rx, _ry). Facial features
    /// and headwear are placed as fractions of these radii, which keeps them in proportion on both
    /// head sizes.
    /// </summary>
    private readonly float _hx;
    private readonly float _hy;
    private readonly float _rx;
    private readonly float _ry;
    /// <summary>
    /// Half the width across the shoulders, from the look; stature does not scale it, so a small
    /// figure needs a smaller value of its own. _legGap is the distance from the centre line to
    /// each hip.
    /// </summary>
    private readonly float _sh;
    private readonly float _legGap;

    /// <summary>Which parts of a portrait to draw (all of them for a figure in the street).</summary>
    public PortraitPart Parts { get; init; } = PortraitPart.All;

    /// <summary>Eyes closed (a blink) and mouth open (talking), for portrait parts.</summary>
    public bool EyesShut { get; init; }

    /// <summary>
    /// An open mouth replaces the resting one of the mood, though the mood still sets the size of
    /// the opening. EyesShut replaces the mood's eyes in the same way, with one shape for all
    /// moods.
    /// </summary>
    public bool MouthWide { get; init; }

    /// <summary>The centre of the head, for framing a portrait.</summary>
    public SKPoint HeadCentre => new(_hx, _hy);

    /// <summary>
    /// The head's vertical radius, so half the distance from crown to chin: 148 for stature 1 and
    /// 136 for a child. Like HeadCentre it ignores the lean of a walking step, which shifts the
    /// drawn head sideways by about 12 units on a grown-up.
    /// </summary>
    public float HeadHeight => _ry;

    /// <summary>
    /// Builds the body upwards from the fixed foot line, so figures of different stature share the
    /// same ground. For stature 1: ankle 914 - 34 = 880, hip 630, shoulder 370, head centre 370 - 8
    /// - 148 = 214.
    /// </summary>
    public PersonPainter(Look look, Mood mood, Stride stride)
    {
        _look = look;
        _mood = mood;
        _stride = stride;
        float s = look.Stature;
        _ankleY = FootY - 34;
        _hipY = _ankleY - (250 * s);
        _shoulderY = _hipY - (260 * s);
        // The head has two sizes instead of scaling with stature: any value below 1 takes the
        // child's head. At 0.76 the legs and trunk lose a quarter of their length but the head
        // only about a twelfth, which gives the large-headed proportions of a child.
        _rx = s < 1 ? 124 : 132;
        _ry = s < 1 ? 136 : 148;
        _hx = Cx;
        // The chin ends 8 units above the shoulder line, whichever head size was chosen.
        _hy = _shoulderY - 8 - _ry;
        _sh = look.Shoulders;
        // The hips follow the shoulders but stay at least 34 from the centre, so narrow figures
        // keep their legs apart: shoulders of 112 give 40.3, while 92 would give 33.1 and is
        // raised to 34.
        _legGap = Math.Max(34, _sh * 0.36f);
    }

    /// <summary>
    /// Picks the looks that get eyelashes. It is judged by the headwear alone, and read just for
    /// the open eyes of the default mood.
    /// </summary>
    private bool Female => _look.Head is Headwear.Headscarf or Headwear.Pigtails;

    /// <summary>
    /// Without the face bit there is no body, shadow or lean, only the chosen features. With it the
    /// whole figure is painted, and the other bits decide which features go on the head.
    /// </summary>
    public void Draw(SKCanvas c)
    {
        if ((Parts & PortraitPart.Face) == 0)
        {
            // a feature alone: drawn where it sits on the head
            Features(c);
            if ((Parts & PortraitPart.Hair) != 0) Hair(c);
            return;
        }
        GroundShadow(c);
        if (_look.Head == Headwear.Pigtails)
        {
            // The tails go behind everything but the shadow, and reach 10 units inside the head's
            // edge so that the head hides their roots. Their ribbons belong in front and are
            // painted by Bangs.
            Pigtails(c);
        }

        LegsAndShoes(c);

        // Everything up to Restore leans 1.6 degrees towards the forward leg. The turn is about
        // the hip, so the trunk stays joined to the legs, which are already painted upright.
        // Restore gives the caller its canvas back without the rotation.
        c.Save();
        float tilt = _stride switch { Stride.LeftStep => -1.6f, Stride.RightStep => 1.6f, _ => 0f };
        c.RotateDegrees(tilt, Cx, _hipY);
        // The order from here is what hides the joins: the torso covers the base of the neck, the
        // arms hang over the apron, and the bag lies over the arm on its side.
        Neck(c);
        Torso(c);
        if (_look.Apron)
        {
            Apron(c);
        }

        Arms(c);
        if (_look.Bag)
        {
            Bag(c);
        }

        if (_look.Head == Headwear.Headscarf)
        {
            // This comes after the clothes because the scarf's drape hangs over the chest, and
            // before the head because the face must cover the middle of the hood.
            ScarfBack(c);
        }

        Head(c);
        c.Restore();
    }

    private void GroundShadow(SKCanvas c)
    {
        // The solid ellipse ends at 910 + 18 = 928, just inside the canvas, and reaches 20 units
        // past the shoulders on each side. It is painted before the legs so that the shoes stand
        // on it.
        using var shadow = Ellipse(Cx, FootY - 4, _sh + 20, 18);
        using var p = Ink.Fill(Ink.Alpha(Palette.Outline, 0.28f));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawPath(shadow, p);
    }

    // ----- legs -----

    private (SKPoint Ankle, float Lift) LegEnd(int side)
    {
        // side -1 = the figure's right (viewer's left), +1 = viewer's right.
        float x = Cx + (side * (_legGap + 4));
        // A left step puts the viewer's left leg forward, and a right step the other. With neither
        // step both flags are false and the feet stay level.
        bool forward = (_stride == Stride.LeftStep && side < 0) || (_stride == Stride.RightStep && side > 0);
        bool back = (_stride == Stride.LeftStep && side > 0) || (_stride == Stride.RightStep && side < 0);
        if (forward)
        {
            // The forward foot is set 6 units lower and 4 nearer the centre, as if closer to the
            // viewer. The back foot is raised by 36, and its lift of 1 tells Shoe to draw it with
            // the heel up; lift is used as a yes or no, not as a distance.
            return (P(x - (side * 4), _ankleY + 6), 0);
        }

        if (back)
        {
            return (P(x + (side * 2), _ankleY - 36), 1);
        }

        return (P(x, _ankleY), 0);
    }

    /// <summary>
    /// Paints each leg and then its shoe, so the shoe covers the ankle. Lengths follow stature but
    /// thickness follows its square root, which keeps small figures sturdy: at 0.76 a leg is 24%
    /// shorter but only about 13% thinner.
    /// </summary>
    private void LegsAndShoes(SKCanvas c)
    {
        float s = _look.Stature;
        bool bareShins = _look.Outfit == Outfit.Dress;
        // With a dress the leg is painted in the skin colour, and the look's Legs colour goes to
        // the socks instead.
        var legColour = bareShins ? _look.Skin : _look.Legs;
        foreach (int side in new[] { -1, 1 })
        {
            var (ankle, lift) = LegEnd(side);
            var hip = P(Cx + (side * _legGap), _hipY - 10);
            using var leg = Limb(hip, ankle, 34 * MathF.Sqrt(s), 25 * MathF.Sqrt(s));
            Ink.Shape(c, leg, legColour, Line, 0.2f);
            if (bareShins)
            {
                // White socks up the shins.
                using var sock = Limb(P(ankle.X, ankle.Y - (70 * s)), ankle, 24 * MathF.Sqrt(s), 24 * MathF.Sqrt(s));
                Ink.Shape(c, sock, _look.Legs, Line, 0.15f);
            }
            else
            {
                using var cuff = Ink.Stroke(4, Ink.Alpha(Ink.Dark(legColour, 0.4f), 0.7f));
                c.DrawLine(ankle.X - (22 * s), ankle.Y - 14, ankle.X + (22 * s), ankle.Y - 12, cuff);
            }

            Shoe(c, ankle, side, lift);
        }

        // A coat or a dress hangs well below the hip and hides where the legs meet, so the seat is
        // needed for the shorter tops alone. The torso, painted later, covers most of it.
        if (!bareShins && _look.Outfit != Outfit.Coat)
        {
            // Seat of the trousers joining the legs.
            using var seat = RoundRect(SKRect.Create(Cx - _legGap - 34, _hipY - 40, (_legGap + 34) * 2, 70), 28);
            Ink.ShapeFill(c, seat, _look.Legs, 0.1f);
            using var seam = new SKPath();
            seam.MoveTo(Cx, _hipY - 30);
            seam.LineTo(Cx, _hipY + 26);
            Ink.Line2(c, seam, 4, Ink.Alpha(Ink.Dark(_look.Legs, 0.45f), 0.8f));
        }
    }

    private void Shoe(SKCanvas c, SKPoint ankle, int side, float lift)
    {
        // The half width w and half height h also follow the square root of stature, to match the
        // leg. On a standing grown-up the shoe's bottom edge is at 880 + 14 + 24 = 918, and 6
        // lower on a forward foot, which leaves little room above the canvas edge at 930.
        float s = MathF.Sqrt(_look.Stature);
        float w = 40 * s, h = 24 * s;
        float x = ankle.X + (side * 6), y = ankle.Y + (14 * s);
        using var shoe = new SKPath();
        if (lift > 0)
        {
            // The back foot: heel up, we see the sole tilted.
            shoe.AddRoundRect(SKRect.Create(x - (w * 0.8f), y - (h * 0.9f), w * 1.6f, h * 1.5f), h * 0.7f, h * 0.7f);
        }
        else
        {
            shoe.MoveTo(x - w, y + h);
            shoe.CubicTo(x - w - 6, y - (h * 0.6f), x - (w * 0.5f), y - h, x, y - h);
            shoe.CubicTo(x + (w * 0.5f), y - h, x + w + 6, y - (h * 0.6f), x + w, y + h);
            shoe.Close();
        }

        Ink.Shape(c, shoe, _look.Shoes, Line, 0.2f, 0.45f);
        using var sole = Ink.Stroke(5, Ink.Alpha(Ink.Dark(_look.Shoes, 0.5f), 0.8f));
        // The line along the sole belongs to a foot flat on the ground; the raised back shoe goes
        // without it.
        if (lift == 0)
        {
            c.DrawLine(x - w + 6, y + h - 6, x + w - 6, y + h - 6, sole);
        }
    }

    // ----- body -----

    private void Neck(SKCanvas c)
    {
        // The neck runs from behind the chin to 30 units under the shoulder line, so both of its
        // ends are hidden by the head and the clothes. It is darker than the face to look shaded
        // by the chin.
        using var neck = RoundRect(SKRect.Create(Cx - 32, _shoulderY - 60, 64, 90), 26);
        Ink.Shape(c, neck, Ink.Dark(_look.Skin, 0.1f), Line, 0.1f);
    }

    /// <summary>
    /// Where the clothes end. Coats and dresses scale their length below the hip with stature, for
    /// example 630 + 170 = 800 for a grown-up's coat, while the other tops end a fixed 24 units
    /// under the hip.
    /// </summary>
    private float HemY => _look.Outfit switch
    {
        Outfit.Coat => _hipY + (170 * _look.Stature),
        Outfit.Dress => _hipY + (120 * _look.Stature),
        _ => _hipY + 24,
    };

    /// <summary>A shop apron in the look's apron colour with white stripes, from the chest to the knees.</summary>
    private void Apron(SKCanvas c)
    {
        // The bib is a little over half as wide as the skirt. For shoulders of 104, half is 70:
        // the bib then reaches 38.5 from the centre and the bottom edge 84.
        float top = _shoulderY + 70, bottom = _hipY + (150 * _look.Stature), half = _sh - 34;
        using var apron = new SKPath();
        apron.MoveTo(Cx - (half * 0.55f), top);
        apron.LineTo(Cx + (half * 0.55f), top);
        apron.LineTo(Cx + (half * 0.62f), _hipY - 60);
        apron.LineTo(Cx + half + 8, _hipY - 40);
        apron.LineTo(Cx + half + 14, bottom);
        apron.LineTo(Cx - half - 14, bottom);
        apron.LineTo(Cx - half - 8, _hipY - 40);
        apron.LineTo(Cx - (half * 0.62f), _hipY - 60);
        apron.Close();
        Ink.Shape(c, apron, _look.ApronColor, Line, 0.15f);
        Ink.Inside(c, apron, () =>
        {
            using var stripe = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f));
            // Stripes 12 wide start every 36 units, leaving 24 of the apron's colour between them.
            // They begin and end beyond the apron's sides, and Inside keeps them to its shape.
            for (float x = Cx - half - 20; x < Cx + half + 20; x += 36) c.DrawRect(x, top, 12, bottom - top, stripe);
        });
        // The outline is drawn again because the stripes have painted over its inner half.
        using var stroke = Ink.Stroke(Line);
        c.DrawPath(apron, stroke);
        using var strap = Ink.Stroke(8, Ink.Dark(_look.ApronColor, 0.2f));
        c.DrawLine(Cx - (half * 0.55f), top, Cx - 30, _shoulderY + 4, strap);
        c.DrawLine(Cx + (half * 0.55f), top, Cx + 30, _shoulderY + 4, strap);
    }

    /// <summary>
    /// Outline shared by all the outfits; the caller disposes of it. The points run clockwise from
    /// the neck, and each one on the right has a mirror on the left, so change them in pairs. Flare
    /// widens the hem: with shoulders of 112, a flare of 26 gives 124 at the hem, against 98 with
    /// none. The waistcoat also gets 16 more at the waist, for a belly.
    /// </summary>
    private SKPath TorsoPath(float hem, float flare)
    {
        float top = _shoulderY + 6;
        float belly = _look.Outfit == Outfit.Vest ? 16 : 0;
        return Blob(
            P(Cx, top - 4),
            P(Cx + _sh - 26, top + 4),
            P(Cx + _sh, top + 50),
            P(Cx + _sh - 10 + belly, (top + hem) / 2),
            P(Cx + _sh - 14 + flare, hem - 10),
            P(Cx + _sh - 40 + flare, hem + 2),
            P(Cx, hem + 4),
            P(Cx - _sh + 40 - flare, hem + 2),
            P(Cx - _sh + 14 - flare, hem - 10),
            P(Cx - _sh + 10 - belly, (top + hem) / 2),
            P(Cx - _sh, top + 50),
            P(Cx - _sh + 26, top + 4));
    }

    private void Torso(SKCanvas c)
    {
        float hem = HemY;
        switch (_look.Outfit)
        {
            case Outfit.Coat:
            {
                using var coat = TorsoPath(hem, 26);
                Ink.Shape(c, coat, _look.Top, Line, 0.2f);
                // Details may run past the coat's edge, as they are kept inside its shape. The
                // belt goes before the buttons so that a button may lie on top of it: on a
                // grown-up they fall at 460, 530, 600, 670 and 740, and the belt covers 590 to
                // 612.
                Ink.Inside(c, coat, () =>
                {
                    using var split = new SKPath();
                    split.MoveTo(Cx + 6, _shoulderY + 60);
                    split.LineTo(Cx + 10, hem + 10);
                    Ink.Line2(c, split, 4, Ink.Alpha(Ink.Dark(_look.Top, 0.5f), 0.9f));
                    using var belt = Ink.Fill(Ink.Dark(_look.Top, 0.2f));
                    c.DrawRect(Cx - _sh, _hipY - 40, _sh * 2, 22, belt);
                    using var btn = Ink.Fill(_look.TopAccent);
                    for (float y = _shoulderY + 90; y < hem - 20; y += 70)
                    {
                        c.DrawCircle(Cx - 12, y, 8, btn);
                    }

                    using var pocket = Ink.Stroke(4, Ink.Alpha(Ink.Dark(_look.Top, 0.45f), 0.8f));
                    c.DrawLine(Cx - _sh + 40, _hipY + 30, Cx - _sh + 90, _hipY + 30, pocket);
                    c.DrawLine(Cx + _sh - 90, _hipY + 30, Cx + _sh - 40, _hipY + 30, pocket);
                });
                break;
            }

            case Outfit.Vest:
            {
                // The shirt is painted as the full torso in the accent colour, and the waistcoat
                // over it leaves a V open down to 150 units below the shoulder line.
                using var shirt = TorsoPath(hem, 0);
                Ink.Shape(c, shirt, _look.TopAccent, Line, 0.15f);
                using var vest = new SKPath();
                vest.MoveTo(Cx - _sh + 30, _shoulderY + 14);
                vest.LineTo(Cx - 10, _shoulderY + 150);
                vest.LineTo(Cx + 10, _shoulderY + 150);
                vest.LineTo(Cx + _sh - 30, _shoulderY + 14);
                vest.LineTo(Cx + _sh + 20, _shoulderY + 40);
                vest.LineTo(Cx + _sh + 20, hem + 20);
                vest.LineTo(Cx - _sh - 20, hem + 20);
                vest.LineTo(Cx - _sh - 20, _shoulderY + 40);
                vest.Close();
                // The waistcoat's polygon is drawn 20 units too wide and too long, then cut to the
                // shirt's outline. Its sides therefore follow the belly without repeating those
                // curves.
                using var clipped = Intersect(vest, shirt);
                Ink.Shape(c, clipped, _look.Top, Line, 0.2f);
                using var btn = Ink.Fill(Palette.Saffron);
                for (float y = _shoulderY + 180; y < hem - 10; y += 50)
                {
                    c.DrawCircle(Cx, y, 7, btn);
                }

                using var tie = Ink.Stroke(4, Ink.Alpha(Ink.Dark(_look.Top, 0.5f), 0.9f));
                c.DrawLine(Cx, _shoulderY + 150, Cx, hem, tie);
                break;
            }

            case Outfit.Dress:
            {
                using var dress = TorsoPath(hem, 46);
                Ink.Shape(c, dress, _look.Top, Line, 0.2f);
                Ink.Inside(c, dress, () =>
                {
                    using var sash = Ink.Fill(_look.TopAccent);
                    c.DrawRect(Cx - _sh - 40, _hipY - 70, (_sh + 40) * 2, 22, sash);
                    using var flower = Ink.Fill(Ink.Alpha(Palette.Cream, 0.85f));
                    // The seed is fixed so that the flowers fall in the same places on each
                    // drawing. Without it they would jump about between the standing and walking
                    // sprites of one look. The positions depend on the order of the two NextDouble
                    // calls.
                    var rng = new Random(3);
                    for (int i = 0; i < 14; i++)
                    {
                        float fx = Cx - _sh - 20 + (float)(rng.NextDouble() * ((_sh * 2) + 40));
                        float fy = _hipY - 30 + (float)(rng.NextDouble() * (hem - _hipY + 20));
                        using var f = Star(fx, fy, 9, 5, 5, 0, 3);
                        c.DrawPath(f, flower);
                    }

                    // This follows the flowers because the lowest of them can fall at hem - 10,
                    // inside the band that starts at hem - 22, and should be covered by it.
                    using var hemBand = Ink.Fill(Ink.Alpha(_look.TopAccent, 0.9f));
                    c.DrawRect(Cx - _sh - 60, hem - 22, (_sh + 60) * 2, 30, hemBand);
                });
                using var collar = new SKPath();
                // Angles run clockwise from the right, so 0 to 180 is the lower half of each oval:
                // two round collar halves meeting at the centre. Thick turns these open arcs into
                // a closed shape that can be filled and outlined.
                collar.AddArc(new SKRect(Cx - 62, _shoulderY - 26, Cx, _shoulderY + 40), 0, 180);
                collar.AddArc(new SKRect(Cx, _shoulderY - 26, Cx + 62, _shoulderY + 40), 0, 180);
                using var collarShape = Thick(collar, 8);
                Ink.Shape(c, collarShape, SKColors.White, 4, 0);
                break;
            }

            case Outfit.TShirt:
            case Outfit.Sweater:
            {
                // Both tops share one shape and one neckline and differ only in what is painted
                // inside: two chest stripes for the T-shirt, a ribbed hem and a row of diamonds
                // for the sweater. The diamonds are 32 wide and start every 44, so 12 units lie
                // between them.
                using var shirt = TorsoPath(hem, 0);
                Ink.Shape(c, shirt, _look.Top, Line, 0.2f);
                Ink.Inside(c, shirt, () =>
                {
                    using var stripe = Ink.Fill(_look.TopAccent);
                    if (_look.Outfit == Outfit.TShirt)
                    {
                        c.DrawRect(Cx - _sh - 10, _shoulderY + 120, (_sh * 2) + 20, 30, stripe);
                        c.DrawRect(Cx - _sh - 10, _shoulderY + 160, (_sh * 2) + 20, 10, stripe);
                    }
                    else
                    {
                        using var rib = Ink.Stroke(4, Ink.Alpha(Ink.Dark(_look.Top, 0.35f), 0.8f));
                        for (float x = Cx - _sh; x < Cx + _sh; x += 16)
                        {
                            c.DrawLine(x, hem - 26, x, hem + 6, rib);
                        }

                        using var diamond = Ink.Fill(Ink.Alpha(_look.TopAccent, 0.95f));
                        for (float x = Cx - _sh + 20; x < Cx + _sh; x += 44)
                        {
                            using var d = Polygon(P(x, _shoulderY + 110), P(x + 16, _shoulderY + 126), P(x, _shoulderY + 142), P(x - 16, _shoulderY + 126));
                            c.DrawPath(d, diamond);
                        }
                    }
                });

                // Crew neck: the neck shows in a round opening with a rib.
                using var neckline = new SKPath();
                neckline.AddArc(new SKRect(Cx - 40, _shoulderY - 24, Cx + 40, _shoulderY + 30), 0, 180);
                using var band = Thick(neckline, 12);
                Ink.Shape(c, band, Ink.Dark(_look.Top, 0.12f), 4, 0);
                break;
            }
        }
    }

    /// <summary>
    /// Finds the joints of one arm, before the lean that Draw applies. With shoulders of 112 and
    /// stature 1, the standing arm on the viewer's right has its shoulder at (308, 410), elbow at
    /// (339, 525) and hand at (342, 640).
    /// </summary>
    private (SKPoint Shoulder, SKPoint Elbow, SKPoint Hand) ArmPoints(int side)
    {
        var shoulder = P(Cx + (side * (_sh - 24)), _shoulderY + 40);
        // These tests have the opposite sides to those in LegEnd, so the arm that swings forward
        // is the one across from the forward leg, as in a natural walk.
        bool forward = (_stride == Stride.LeftStep && side > 0) || (_stride == Stride.RightStep && side < 0);
        bool back = (_stride == Stride.LeftStep && side < 0) || (_stride == Stride.RightStep && side > 0);
        float handY = _hipY + (10 * _look.Stature);
        var hand = P(Cx + (side * (_sh + 10)), handY);
        if (forward)
        {
            hand = P(Cx + (side * (_sh - 16)), handY - 26);
        }
        else if (back)
        {
            hand = P(Cx + (side * (_sh + 26)), handY - 6);
        }

        // The elbow is half way between shoulder and hand, pushed 14 units outwards so the arm
        // bends away from the body.
        var elbow = P(((shoulder.X + hand.X) / 2) + (side * 14), (shoulder.Y + hand.Y) / 2);
        return (shoulder, elbow, hand);
    }

    private void Arms(SKCanvas c)
    {
        float s = MathF.Sqrt(_look.Stature);
        foreach (int side in new[] { -1, 1 })
        {
            var (shoulder, elbow, hand) = ArmPoints(side);
            using var upper = Limb(shoulder, elbow, 31 * s, 27 * s);
            using var lower = Limb(elbow, hand, 27 * s, 23 * s);
            // Joining the two halves first gives the arm one outline; outlined apart, they would
            // show a line across the elbow.
            using var arm = Union(upper, lower);
            bool shortSleeve = _look.Outfit is Outfit.TShirt or Outfit.Dress;
            // The sleeves under a waistcoat belong to the shirt, so they take the accent colour.
            // Top is the waistcoat itself.
            var sleeveColour = _look.Outfit == Outfit.Vest ? _look.TopAccent : _look.Top;
            if (shortSleeve)
            {
                Ink.Shape(c, arm, _look.Skin, Line, 0.18f);
                // A short sleeve covers three quarters of the way to the elbow. It is a few units
                // thicker than the arm under it, so that no skin shows along its sides.
                using var sleeve = Limb(shoulder, P(shoulder.X + ((elbow.X - shoulder.X) * 0.75f), shoulder.Y + ((elbow.Y - shoulder.Y) * 0.75f)), 34 * s, 31 * s);
                Ink.Shape(c, sleeve, _look.Top, Line, 0.2f);
            }
            else
            {
                Ink.Shape(c, arm, sleeveColour, Line, 0.2f);
                using var cuff = Ink.Stroke(5, Ink.Alpha(Ink.Dark(sleeveColour, 0.4f), 0.8f));
                // The cuff is a line across the sleeve, 22 units back from the hand. (ux, uy)
                // points from elbow to hand with length 1, and (-uy, ux) is at right angles to it.
                // The division needs the elbow and hand apart; the elbow's place at mid-height
                // sees to that, with 115 units between their heights on a standing grown-up.
                float dx = hand.X - elbow.X, dy = hand.Y - elbow.Y;
                float len = MathF.Sqrt((dx * dx) + (dy * dy));
                float ux = dx / len, uy = dy / len;
                var cuffAt = P(hand.X - (ux * 22), hand.Y - (uy * 22));
                c.DrawLine(cuffAt.X - (uy * 22 * s), cuffAt.Y + (ux * 22 * s), cuffAt.X + (uy * 22 * s), cuffAt.Y - (ux * 22 * s), cuff);
            }

            // The fist comes last and hides the open end of the arm. The thumb is on the side
            // nearer the body, and is merged with the palm so that they share one outline.
            using var palm = Circle(hand.X, hand.Y + (8 * s), 26 * s);
            using var thumb = Ellipse(hand.X - (side * 20 * s), hand.Y - (2 * s), 11 * s, 15 * s);
            using var fist = Union(palm, thumb);
            Ink.Shape(c, fist, _look.Skin, Line, 0.18f);
        }
    }

    /// <summary>
    /// The strap crosses from the shoulder on the viewer's left to the hip on the right, where the
    /// bag hides most of that hand. The bag keeps one size and colour for all looks; only its
    /// position follows the body.
    /// </summary>
    private void Bag(SKCanvas c)
    {
        using var strap = new SKPath();
        strap.MoveTo(Cx - _sh + 36, _shoulderY + 10);
        strap.LineTo(Cx + _sh - 10, _hipY - 10);
        // The same path is stroked twice: 14 wide in the outline colour, then 8 wide in the
        // strap's, which leaves a dark edge of 3 on each side. Brow and AngerMark use the same
        // trick.
        Ink.Line2(c, strap, 14, Palette.Outline);
        Ink.Line2(c, strap, 8, Ink.Dark(Palette.Saffron, 0.2f));
        using var bag = RoundRect(SKRect.Create(Cx + _sh - 56, _hipY - 40, 96, 80), 20);
        Ink.Shape(c, bag, Palette.Saffron, Line, 0.2f, 0.35f);
        using var flap = RoundRect(SKRect.Create(Cx + _sh - 56, _hipY - 40, 96, 34), 16, 16, 6, 6);
        Ink.Shape(c, flap, Ink.Dark(Palette.Saffron, 0.12f), Line, 0.1f);
        using var clasp = Circle(Cx + _sh - 8, _hipY - 8, 7);
        Ink.Shape(c, clasp, Palette.Cream, 4, 0);
    }

    // ----- head -----

    private SKPath FacePath()
    {
        float rx = _rx, ry = _ry, x = _hx, y = _hy;
        return Blob(
            P(x, y - ry),
            P(x + (rx * 0.72f), y - (ry * 0.74f)),
            P(x + rx, y - (ry * 0.1f)),
            P(x + (rx * 0.92f), y + (ry * 0.42f)),
            P(x + (rx * 0.56f), y + (ry * 0.86f)),
            P(x, y + ry),
            P(x - (rx * 0.56f), y + (ry * 0.86f)),
            P(x - (rx * 0.92f), y + (ry * 0.42f)),
            P(x - rx, y - (ry * 0.1f)),
            P(x - (rx * 0.72f), y - (ry * 0.74f)));
    }

    private void ScarfBack(SKCanvas c)
    {
        // The hood is larger than the face all round, so a rim of it stays visible once the face
        // is painted. It is merged with the drape to avoid an outline where they meet.
        using var hood = Ellipse(_hx, _hy - 12, _rx + 30, _ry + 26);
        using var drape = Blob(
            P(_hx - _rx - 24, _hy),
            P(_hx - _rx - 10, _hy + (_ry * 0.8f)),
            P(_hx - _sh + 10, _shoulderY + 40),
            P(_hx - 40, _shoulderY + 150),
            P(_hx, _shoulderY + 176),
            P(_hx + 40, _shoulderY + 150),
            P(_hx + _sh - 10, _shoulderY + 40),
            P(_hx + _rx + 10, _hy + (_ry * 0.8f)),
            P(_hx + _rx + 24, _hy));
        using var scarf = Union(hood, drape);
        Ink.Shape(c, scarf, _look.HeadColor, Line, 0.22f);
        Ink.Inside(c, scarf, () => ScarfPattern(c));
        using var fold = new SKPath();
        fold.MoveTo(_hx - 60, _shoulderY + 40);
        fold.QuadTo(_hx - 20, _shoulderY + 100, _hx - 4, _shoulderY + 168);
        fold.MoveTo(_hx + 70, _shoulderY + 30);
        fold.QuadTo(_hx + 30, _shoulderY + 90, _hx + 20, _shoulderY + 150);
        Ink.Line2(c, fold, 4, Ink.Alpha(Ink.Dark(_look.HeadColor, 0.45f), 0.8f));
    }

    /// <summary>
    /// Dots for both the back and the front of the scarf. Each call starts its grid from the same
    /// point, so the pattern runs on across the two pieces; the caller must limit the drawing to
    /// the scarf's shape.
    /// </summary>
    private void ScarfPattern(SKCanvas c)
    {
        using var dot = Ink.Fill(Ink.Alpha(_look.HeadAccent, 0.9f));
        for (float y = _hy - _ry - 40; y < _shoulderY + 200; y += 34)
        {
            // Shifts every other row by half a step. Rows are 34 apart, so y / 34 grows by 1 each
            // time: from y = 26 the rows give 0, 1, 2 and shifts of 0, 17, 0. Truncation would
            // repeat a shift where y crosses from negative to positive, but the first row is at 26
            // even for a grown-up.
            float off = ((int)(y / 34) % 2) * 17;
            for (float x = _hx - _sh - 40 + off; x < _hx + _sh + 40; x += 34)
            {
                c.DrawCircle(x, y, 4.5f, dot);
            }
        }
    }

    private void Head(SKCanvas c)
    {
        // A headscarf covers the ears. On other heads they are painted before the face, which
        // hides their inner halves.
        if (_look.Head != Headwear.Headscarf)
        {
            foreach (int side in new[] { -1, 1 })
            {
                using var ear = Ellipse(_hx + (side * _rx * 0.96f), _hy + (_ry * 0.1f), 26, 32);
                Ink.Shape(c, ear, _look.Skin, Line, 0.15f);
                using var inner = new SKPath();
                inner.AddArc(new SKRect(_hx + (side * _rx * 0.96f) - 12, _hy + (_ry * 0.1f) - 14, _hx + (side * _rx * 0.96f) + 12, _hy + (_ry * 0.1f) + 14), side > 0 ? -60 : 240, side > 0 ? 120 : -120);
                Ink.Line2(c, inner, 4, Ink.Alpha(Ink.Dark(_look.Skin, 0.4f), 0.8f));
            }
        }

        using var face = FacePath();
        Ink.ShapeFill(c, face, _look.Skin, 0.16f);
        if (_mood == Mood.Angry)
        {
            // The flush goes between the face's fill and its outline, so the line round the face
            // stays dark.
            Ink.Inside(c, face, () =>
            {
                using var red = Ink.Fill(Ink.Vertical(_hy - _ry, _hy + _ry, Ink.Alpha(Palette.Pomegranate, 0.55f), Ink.Alpha(Palette.Pomegranate, 0.25f), Ink.Alpha(Palette.Pomegranate, 0.1f)));
                c.DrawRect(_hx - _rx - 10, _hy - _ry - 10, (_rx * 2) + 20, (_ry * 2) + 20, red);
            });
        }

        using (var stroke = Ink.Stroke(Line))
        {
            c.DrawPath(face, stroke);
        }

        // Hair follows the features so that a fringe, scarf or cap peak can overlap the brows and
        // forehead.
        Features(c);
        if ((Parts & PortraitPart.Hair) != 0) Hair(c);
    }

    private void Hair(SKCanvas c)
    {
        // On a complete figure Features has already painted the moustache and glasses. In a
        // portrait made of parts they go with the hair layer instead, so they can lie over eyes
        // and mouths painted separately. Dropping the test for All would paint them twice and make
        // the half-clear lenses whiter.
        if (Parts != PortraitPart.All && _look.Moustache && (Parts & PortraitPart.Hair) != 0)
        {
            Moustache(c, _hy + (_ry * 0.44f));
        }

        if (Parts != PortraitPart.All && _look.Glasses && (Parts & PortraitPart.Hair) != 0)
        {
            Glasses(c);
        }

        switch (_look.Head)
        {
            case Headwear.Headscarf:
                ScarfFront(c);
                break;
            case Headwear.Balding:
                Balding(c);
                break;
            case Headwear.Pigtails:
                Bangs(c);
                break;
            case Headwear.Cap:
                Cap(c);
                break;
            case Headwear.Short:
                ShortHair(c);
                break;
        }

        // The mark belongs to the hair layer, so a portrait part without hair does not show it. It
        // sits at the upper right of the head, over any headwear.
        if (_mood == Mood.Angry)
        {
            AngerMark(c, _hx + (_rx * 0.78f), _hy - (_ry * 0.92f));
        }
    }

    private void Features(SKCanvas c)
    {
        bool whole = Parts == PortraitPart.All;
        bool face = (Parts & PortraitPart.Face) != 0, eyes = (Parts & PortraitPart.Eyes) != 0, brows = (Parts & PortraitPart.Brows) != 0, mouth = (Parts & PortraitPart.Mouth) != 0;
        // Lines of the eyes and brows, and the distance of each from the centre: on a grown-up's
        // head about y = 226, y = 184 and 53 units. Glasses works out the eye line and distance
        // again for itself, so a change here must be made there too.
        float ey = _hy + (_ry * 0.08f);
        float spread = _rx * 0.4f;
        float by = _hy - (_ry * 0.2f);
        var hairTone = _look.Head == Headwear.Balding ? Palette.Hex(0xD9D4CC) : _look.Hair;
        if (_look.Head == Headwear.Balding)
        {
            // A balding look gets grey brows, and Balding paints its tufts in a fixed grey too, so
            // the look's Hair colour has no effect with that headwear.
            hairTone = Palette.Hex(0xBDB6AC);
        }

        // Cheeks.
        if (face && _mood != Mood.Angry)
        {
            using var blush = Ink.Fill(Ink.Alpha(Palette.Blush, _mood == Mood.Happy ? 0.6f : 0.4f));
            blush.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(SKRect.Create(_hx - spread - 44, ey + 36, 50, 28), blush);
            c.DrawOval(SKRect.Create(_hx + spread - 6, ey + 36, 50, 28), blush);
        }

        foreach (int side in new[] { -1, 1 })
        {
            float ex = _hx + (side * spread);
            if (eyes) Eye(c, ex, ey, side);
            if (brows) Brow(c, ex, by, side, hairTone);
            // Short creases at the outer corners of the eyes, which make a balding man look older.
            // They belong to the face, not to the eyes, so they stay when the eyes are painted as
            // a separate part.
            if (face && _look.Head == Headwear.Balding)
            {
                using var crow = new SKPath();
                float ox = ex + (side * 34);
                crow.MoveTo(ox, ey - 10);
                crow.LineTo(ox + (side * 12), ey - 16);
                crow.MoveTo(ox + 2, ey + 2);
                crow.LineTo(ox + (side * 14), ey + 2);
                Ink.Line2(c, crow, 3.5f, Ink.Alpha(Ink.Dark(_look.Skin, 0.5f), 0.8f));
            }
        }

        if (_look.Glasses && whole)
        {
            Glasses(c);
        }

        // The nose is part of the face, so without the face the mouth is the only thing left to
        // paint.
        if (!face)
        {
            if (mouth) Mouth(c, _hy + (_ry * 0.56f));
            return;
        }

        // Nose.
        float ny = _hy + (_ry * 0.3f);
        using (var nose = Ink.Fill(Ink.Alpha(Ink.Dark(_look.Skin, 0.2f), 0.8f)))
        {
            c.DrawOval(SKRect.Create(_hx - 16, ny - 12, 32, 24), nose);
        }

        using var nostril = new SKPath();
        nostril.AddArc(new SKRect(_hx - 16, ny - 12, _hx + 16, ny + 12), 20, 140);
        Ink.Line2(c, nostril, 4.5f, Ink.Alpha(Ink.Dark(_look.Skin, 0.6f), 0.9f));

        if (mouth) Mouth(c, _hy + (_ry * 0.56f));
        // The moustache is placed a little higher than the mouth but hangs down over it, so it has
        // to be painted after it.
        if (whole && _look.Moustache)
        {
            Moustache(c, _hy + (_ry * 0.44f));
        }
    }

    private void Glasses(SKCanvas c)
    {
        float ey = _hy + (_ry * 0.08f);
        float spread = _rx * 0.4f;
            using var frames = new SKPath();
            frames.AddCircle(_hx - spread, ey, 34);
            frames.AddCircle(_hx + spread, ey, 34);
            using var lens = Ink.Fill(Ink.Alpha(SKColors.White, 0.22f));
            c.DrawPath(frames, lens);
            Ink.Line2(c, frames, 6, Palette.Hex(0x5A3A2A));
            using var bridge = new SKPath();
            // The bridge starts 32 units from each lens centre, 2 inside the frame's radius of 34,
            // so that it meets the frames without a gap.
            bridge.MoveTo(_hx - spread + 32, ey - 6);
            bridge.QuadTo(_hx, ey - 18, _hx + spread - 32, ey - 6);
            Ink.Line2(c, bridge, 6, Palette.Hex(0x5A3A2A));
            using var glint = Ink.Stroke(4, Ink.Alpha(SKColors.White, 0.8f));
            c.DrawArc(new SKRect(_hx - spread - 24, ey - 24, _hx - spread + 24, ey + 24), 200, 40, false, glint);
            c.DrawArc(new SKRect(_hx + spread - 24, ey - 24, _hx + spread + 24, ey + 24), 200, 40, false, glint);
    }

    private void Eye(SKCanvas c, float ex, float ey, int side)
    {
        // A blink hides the mood: the lid is the same downward curve whichever expression the face
        // has.
        if (EyesShut)
        {
            using var shut = new SKPath();
            shut.MoveTo(ex - 20, ey + 2);
            shut.QuadTo(ex, ey + 14, ex + 20, ey + 2);
            Ink.Line2(c, shut, 7, Palette.Outline);
            return;
        }

        switch (_mood)
        {
            case Mood.Sad:
            {
                using var eye = Ellipse(ex, ey + 4, 14, 16);
                using var fill = Ink.Fill(_look.Eyes);
                c.DrawPath(eye, fill);
                using var glint = Ink.Fill(SKColors.White);
                c.DrawCircle(ex - 4, ey - 2, 4.5f, glint);
                using var lid = new SKPath();
                // The side term tilts the lid so that its outer end is 8 units lower than the end
                // by the nose, on both eyes.
                lid.MoveTo(ex - 18, ey - 6 - (side * 4));
                lid.LineTo(ex + 18, ey - 6 + (side * 4));
                Ink.Line2(c, lid, 5, Palette.Outline);
                break;
            }

            case Mood.Fear:
            {
                using var white = Ellipse(ex, ey, 20, 25);
                Ink.Shape(c, white, SKColors.White, 5, 0f);
                using var pupil = Ink.Fill(_look.Eyes);
                c.DrawCircle(ex, ey + 2, 8, pupil);
                break;
            }

            case Mood.Happy:
            {
                // Happy eyes are closed into an upward arch, so the look's eye colour does not
                // show.
                using var arc = new SKPath();
                arc.MoveTo(ex - 20, ey + 6);
                arc.QuadTo(ex, ey - 20, ex + 20, ey + 6);
                Ink.Line2(c, arc, 8, Palette.Outline);
                break;
            }

            case Mood.Angry:
            {
                using var eye = Ellipse(ex, ey + 2, 15, 19);
                using var lid = new SKPath();
                // The lid slopes down toward the nose.
                float inner = ex - (side * 20), outer = ex + (side * 20);
                // The area under the lid, from ey - 2 at the nose to ey - 14 outside. The eye
                // reaches up to ey - 17, so cutting it with this shape slices off its top at a
                // slant; the lower edge at ey + 40 is well clear of the eye and cuts nothing.
                lid.MoveTo(inner, ey - 2);
                lid.LineTo(outer, ey - 14);
                lid.LineTo(outer, ey + 40);
                lid.LineTo(inner, ey + 40);
                lid.Close();
                using var shape = Intersect(eye, lid);
                using var fill = Ink.Fill(_look.Eyes);
                c.DrawPath(shape, fill);
                using var glint = Ink.Fill(SKColors.White);
                c.DrawCircle(ex - 4, ey + 4, 4.5f, glint);
                using var line = new SKPath();
                line.MoveTo(inner, ey - 2);
                line.LineTo(outer, ey - 14);
                Ink.Line2(c, line, 6, Palette.Outline);
                break;
            }

            default:
            {
                using var eye = Ellipse(ex, ey, 15, 21);
                using var fill = Ink.Fill(_look.Eyes);
                c.DrawPath(eye, fill);
                using var glint = Ink.Fill(SKColors.White);
                // The highlights have the same offset in both eyes instead of being mirrored, so
                // the light seems to come from one side.
                c.DrawCircle(ex - 4, ey - 8, 6, glint);
                c.DrawCircle(ex + 5, ey + 8, 2.5f, glint);
                if (Female)
                {
                    using var lash = new SKPath();
                    lash.MoveTo(ex + (side * 12), ey - 16);
                    lash.LineTo(ex + (side * 24), ey - 24);
                    Ink.Line2(c, lash, 5, Palette.Outline);
                }

                break;
            }
        }
    }

    private void Brow(SKCanvas c, float ex, float by, int side, SKColor tone)
    {
        using var brow = new SKPath();
        // Base thickness, heavier for a balding man. It is stroked once at width + 4 in the
        // outline colour and again at width - 2: a normal brow gives 13 and 7, an angry one 16 and
        // 10, with a dark edge of 3 on each side.
        float width = _look.Head == Headwear.Balding ? 13 : 9;
        switch (_mood)
        {
            case Mood.Sad:
                // The inner end is the higher one here, and in the angry brow the lower one.
                // Multiplying by side mirrors the slope; the other brows are symmetrical arcs and
                // do not need it.
                brow.MoveTo(ex - (side * 20), by - 12);
                brow.LineTo(ex + (side * 22), by + 4);
                break;
            case Mood.Fear:
                brow.MoveTo(ex - 22, by - 10);
                brow.QuadTo(ex, by - 30, ex + 22, by - 10);
                break;
            case Mood.Angry:
                brow.MoveTo(ex + (side * 26), by - 14);
                brow.LineTo(ex - (side * 20), by + 10);
                width += 3;
                break;
            case Mood.Happy:
                brow.MoveTo(ex - 20, by - 4);
                brow.QuadTo(ex, by - 20, ex + 20, by - 4);
                break;
            default:
                brow.MoveTo(ex - 20, by + 2);
                brow.QuadTo(ex, by - 10, ex + 20, by + 2);
                break;
        }

        var color = _look.Head == Headwear.Headscarf ? _look.Hair : tone;
        Ink.Line2(c, brow, width + 4, Palette.Outline);
        Ink.Line2(c, brow, width - 2, color);
    }

    private void Mouth(SKCanvas c, float my)
    {
        if (MouthWide)
        {
            // talking: an open mouth, wider for a smile, small and round in fear
            float w = _mood switch { Mood.Happy => 36, Mood.Fear => 16, Mood.Angry => 28, _ => 24 };
            // Here w is half the width of the opening but h its full height, as the ellipse below
            // shows. A happy mouth is thus 72 by 34, and a frightened one 32 by 26.
            float h = _mood switch { Mood.Happy => 34, Mood.Fear => 26, _ => 24 };
            float top = _mood == Mood.Sad ? my + 4 : my - 6;
            using var open = Ellipse(_hx, top + (h / 2), w, h / 2);
            using (var inside = Ink.Fill(MouthInside))
            {
                c.DrawPath(open, inside);
            }

            Ink.Inside(c, open, () =>
            {
                using var tongue = Ink.Fill(Tongue);
                // The tongue reaches past the bottom of the mouth, to 1.25 times its height, and
                // is cut off by the opening. The outline follows so that it covers the edges of
                // both fills.
                c.DrawOval(SKRect.Create(_hx - (w * 0.6f), top + (h * 0.55f), w * 1.2f, h * 0.7f), tongue);
            });
            Ink.Line2(c, open, 6);
            return;
        }

        switch (_mood)
        {
            case Mood.Sad:
            {
                using var down = new SKPath();
                down.MoveTo(_hx - 24, my + 12);
                down.QuadTo(_hx, my - 4, _hx + 24, my + 12);
                Ink.Line2(c, down, 7);
                break;
            }

            case Mood.Fear:
            {
                using var o = Ellipse(_hx, my + 8, 13, 16);
                using (var inside = Ink.Fill(MouthInside))
                {
                    c.DrawPath(o, inside);
                }

                Ink.Line2(c, o, 6);
                break;
            }

            case Mood.Happy:
            {
                using var mouth = new SKPath();
                mouth.MoveTo(_hx - 40, my - 10);
                mouth.QuadTo(_hx, my - 4, _hx + 40, my - 10);
                mouth.CubicTo(_hx + 36, my + 30, _hx + 16, my + 42, _hx, my + 42);
                mouth.CubicTo(_hx - 16, my + 42, _hx - 36, my + 30, _hx - 40, my - 10);
                mouth.Close();
                using (var inside = Ink.Fill(MouthInside))
                {
                    c.DrawPath(mouth, inside);
                }

                Ink.Inside(c, mouth, () =>
                {
                    using var tongue = Ink.Fill(Tongue);
                    c.DrawOval(SKRect.Create(_hx - 24, my + 18, 48, 34), tongue);
                    using var teeth = Ink.Fill(SKColors.White);
                    // The teeth start above the upper lip and end at my, so the lip's curve shapes
                    // their top edge.
                    c.DrawRect(_hx - 44, my - 14, 88, 14, teeth);
                });
                Ink.Line2(c, mouth, 6);
                break;
            }

            case Mood.Angry:
            {
                using var frown = new SKPath();
                frown.MoveTo(_hx - 30, my + 14);
                frown.QuadTo(_hx, my - 12, _hx + 30, my + 14);
                Ink.Line2(c, frown, 8);
                break;
            }

            default:
            {
                using var smile = new SKPath();
                smile.MoveTo(_hx - 26, my - 2);
                smile.QuadTo(_hx, my + 16, _hx + 26, my - 2);
                Ink.Line2(c, smile, 7);
                break;
            }
        }
    }

    private void Moustache(SKCanvas c, float y)
    {
        // The points mirror each other about _hx. The grey is fixed, so a moustache does not
        // follow the look's hair colour.
        using var m = Blob(P(_hx, y - 6), P(_hx + 30, y - 10), P(_hx + 62, y + 6), P(_hx + 70, y + 30), P(_hx + 40, y + 22), P(_hx, y + 18), P(_hx - 40, y + 22), P(_hx - 70, y + 30), P(_hx - 62, y + 6), P(_hx - 30, y - 10));
        Ink.Shape(c, m, Palette.Hex(0xD9D4CC), Line, 0.25f);
        using var strands = new SKPath();
        foreach (float dx in new[] { -40f, -20f, 20f, 40f })
        {
            strands.MoveTo(_hx + dx, y);
            strands.LineTo(_hx + (dx * 1.15f), y + 14);
        }

        Ink.Line2(c, strands, 3, Ink.Alpha(Palette.Hex(0x9A938A), 0.9f));
    }

    private void ScarfFront(SKCanvas c)
    {
        // A little fringe shows under the scarf, then the scarf's folded edge frames the face.
        using var fringe = Blob(P(_hx - (_rx * 0.62f), _hy - (_ry * 0.6f)), P(_hx - (_rx * 0.2f), _hy - (_ry * 0.9f)), P(_hx + (_rx * 0.5f), _hy - (_ry * 0.86f)), P(_hx + (_rx * 0.62f), _hy - (_ry * 0.66f)), P(_hx + (_rx * 0.05f), _hy - (_ry * 0.72f)));
        Ink.Shape(c, fringe, _look.Hair, Line, 0.2f);
        // The inner ellipse is slightly smaller than the face, so the ring between the two covers
        // the face's outline and the hood appears to wrap round it.
        using var outer = Ellipse(_hx, _hy - 10, _rx + 22, _ry + 12);
        using var inner = Ellipse(_hx, _hy + 6, _rx - 4, _ry - 2);
        using var ring = Difference(outer, inner);
        using var cut = new SKPath();
        // Keeps the part of the ring above the cheeks, down to _hy + 0.55 * _ry. That leaves the
        // chin free, with the drape painted by ScarfBack showing beneath it.
        cut.AddRect(SKRect.Create(_hx - _rx - 40, _hy - _ry - 40, (_rx * 2) + 80, _ry + 40 + (_ry * 0.55f)));
        using var frame = Intersect(ring, cut);
        Ink.Shape(c, frame, Ink.Light(_look.HeadColor, 0.12f), Line, 0.2f);
        Ink.Inside(c, frame, () => ScarfPattern(c));
        // The dots have run over the inner half of the frame's outline, so it is stroked once
        // more.
        using var edge = Ink.Stroke(Line);
        c.DrawPath(frame, edge);
    }

    private void Balding(SKCanvas c)
    {
        var grey = Palette.Hex(0xD9D4CC);
        foreach (int side in new[] { -1, 1 })
        {
            float x = _hx + (side * _rx * 0.9f);
            float y = _hy - (_ry * 0.22f);
            using var a = Circle(x, y, 30);
            using var b = Circle(x + (side * 8), y + 34, 26);
            using var d = Circle(x - (side * 18), y - 22, 22);
            // Three overlapping circles become one outline, which gives each tuft its lumpy edge.
            using var tuft = Union(a, b, d);
            Ink.Shape(c, tuft, grey, Line, 0.25f);
        }

        using var lines = new SKPath();
        lines.MoveTo(_hx - 40, _hy - (_ry * 0.52f));
        lines.QuadTo(_hx, _hy - (_ry * 0.58f), _hx + 40, _hy - (_ry * 0.52f));
        lines.MoveTo(_hx - 26, _hy - (_ry * 0.4f));
        lines.QuadTo(_hx, _hy - (_ry * 0.45f), _hx + 26, _hy - (_ry * 0.4f));
        Ink.Line2(c, lines, 3.5f, Ink.Alpha(Ink.Dark(_look.Skin, 0.45f), 0.8f));
        using var shine = Ink.Fill(Ink.Alpha(SKColors.White, 0.45f));
        c.DrawOval(SKRect.Create(_hx - 60, _hy - _ry + 18, 50, 22), shine);
    }

    private void Pigtails(SKCanvas c)
    {
        foreach (int side in new[] { -1, 1 })
        {
            float x = _hx + (side * (_rx + 40));
            float y = _hy - (_ry * 0.05f);
            // The offsets multiplied by side mirror one tail into the other. They do not scale
            // with the head, so the tails have the same size on each look.
            using var tail = Blob(P(x - (side * 50), y - 40), P(x + (side * 20), y - 44), P(x + (side * 52), y + 10), P(x + (side * 40), y + 80), P(x + (side * 20), y + 110), P(x - (side * 10), y + 60), P(x - (side * 50), y + 20));
            Ink.Shape(c, tail, _look.Hair, Line, 0.25f);
            using var strand = new SKPath();
            strand.MoveTo(x - (side * 10), y - 20);
            strand.QuadTo(x + (side * 30), y + 20, x + (side * 22), y + 80);
            Ink.Line2(c, strand, 4, Ink.Alpha(Ink.Light(_look.Hair, 0.35f), 0.7f));
        }
    }

    private void Bangs(SKCanvas c)
    {
        float top = _hy - _ry - 10;
        using var cap = new SKPath();
        cap.MoveTo(_hx - _rx - 8, _hy + (_ry * 0.05f));
        cap.CubicTo(_hx - _rx - 14, _hy - (_ry * 0.9f), _hx - (_rx * 0.6f), top, _hx, top);
        cap.CubicTo(_hx + (_rx * 0.6f), top, _hx + _rx + 14, _hy - (_ry * 0.9f), _hx + _rx + 8, _hy + (_ry * 0.05f));
        cap.LineTo(_hx + (_rx * 0.86f), _hy - (_ry * 0.2f));
        float fy = _hy - (_ry * 0.42f);
        int n = 6;
        // Cuts the lower edge of the fringe from right to left as six scallops of equal width,
        // across 1.72 times _rx. On a child's head that is 213 / 6, or about 36 units each. The
        // last one ends 10 units lower, to lead into the temple where Close joins the outline.
        for (int i = 0; i < n; i++)
        {
            float x0 = _hx + (_rx * 0.86f) - (i * (_rx * 1.72f / n));
            float x1 = x0 - (_rx * 1.72f / n);
            cap.QuadTo((x0 + x1) / 2, fy + 18, x1, fy - (i == n - 1 ? -10 : 0));
        }

        cap.Close();
        Ink.Shape(c, cap, _look.Hair, Line, 0.2f);
        using var shine = Ink.Stroke(8, Ink.Alpha(Ink.Light(_look.Hair, 0.4f), 0.7f));
        c.DrawArc(new SKRect(_hx - (_rx * 0.8f), top + 16, _hx + (_rx * 0.2f), top + 120), 200, 60, false, shine);

        // Ribbons where the pigtails are tied.
        foreach (int side in new[] { -1, 1 })
        {
            float x = _hx + (side * (_rx + 8));
            float y = _hy - (_ry * 0.25f);
            using var left = RoundPolygon(5, P(x, y), P(x - 30, y - 22), P(x - 30, y + 22));
            using var right = RoundPolygon(5, P(x, y), P(x + 30, y - 22), P(x + 30, y + 22));
            using var bow = Union(left, right);
            Ink.Shape(c, bow, _look.HeadColor, 5, 0.2f);
            using var knot = Circle(x, y, 10);
            Ink.Shape(c, knot, Ink.Dark(_look.HeadColor, 0.1f), 5, 0);
        }
    }

    private void ShortHair(SKCanvas c)
    {
        float top = _hy - _ry - 12;
        using var hair = new SKPath();
        // The outline goes over the top from the left temple to the right, then comes back along
        // the hairline. The crown's highest point is a little right of centre and the hairline is
        // uneven, so the hair looks combed to one side.
        hair.MoveTo(_hx - _rx - 6, _hy + (_ry * 0.02f));
        hair.CubicTo(_hx - _rx - 16, _hy - (_ry * 0.9f), _hx - (_rx * 0.5f), top, _hx + (_rx * 0.1f), top);
        hair.CubicTo(_hx + (_rx * 0.7f), top, _hx + _rx + 16, _hy - (_ry * 0.8f), _hx + _rx + 6, _hy + (_ry * 0.02f));
        hair.LineTo(_hx + (_rx * 0.86f), _hy - (_ry * 0.3f));
        hair.CubicTo(_hx + (_rx * 0.5f), _hy - (_ry * 0.5f), _hx - (_rx * 0.1f), _hy - (_ry * 0.42f), _hx - (_rx * 0.4f), _hy - (_ry * 0.62f));
        hair.CubicTo(_hx - (_rx * 0.6f), _hy - (_ry * 0.4f), _hx - (_rx * 0.8f), _hy - (_ry * 0.3f), _hx - (_rx * 0.86f), _hy - (_ry * 0.2f));
        hair.Close();
        Ink.Shape(c, hair, _look.Hair, Line, 0.2f);
        using var shine = Ink.Stroke(8, Ink.Alpha(Ink.Light(_look.Hair, 0.4f), 0.7f));
        c.DrawArc(new SKRect(_hx - (_rx * 0.7f), top + 14, _hx + (_rx * 0.3f), top + 110), 200, 60, false, shine);
    }

    private void Cap(SKCanvas c)
    {
        // Short hair at the temples.
        foreach (int side in new[] { -1, 1 })
        {
            // The tops of these are covered by the crown painted next; only the part below the
            // cap's edge is seen.
            using var burn = RoundRect(SKRect.Create(_hx + (side * _rx * 0.93f) - 16, _hy - (_ry * 0.45f), 32, 80), 14);
            Ink.Shape(c, burn, _look.Hair, Line, 0.1f);
        }

        float band = _hy - (_ry * 0.4f);
        float top = _hy - _ry - 26;
        using var crown = new SKPath();
        crown.MoveTo(_hx - _rx - 8, band + 10);
        crown.CubicTo(_hx - _rx - 10, _hy - (_ry * 1.0f), _hx - (_rx * 0.55f), top, _hx, top);
        crown.CubicTo(_hx + (_rx * 0.55f), top, _hx + _rx + 10, _hy - (_ry * 1.0f), _hx + _rx + 8, band + 10);
        crown.Close();
        Ink.Shape(c, crown, _look.HeadColor, Line, 0.2f, 0.3f);
        Ink.Inside(c, crown, () =>
        {
            using var seams = Ink.Stroke(4, Ink.Alpha(Ink.Dark(_look.HeadColor, 0.4f), 0.8f));
            c.DrawArc(new SKRect(_hx - (_rx * 0.4f), top, _hx + (_rx * 0.4f), band + 80), 180, 180, false, seams);
        });
        // CapBand changes three things together: a band replaces the star, the button takes the
        // band's colour, and the peak becomes a darker shade of the cap. Without it HeadAccent
        // colours the star, the button and the peak.
        if (_look.CapBand is { } bandColor)
        {
            // a plain band round the crown just over the peak, as on Kian's cap in the street
            Ink.Inside(c, crown, () =>
            {
                using var fill = Ink.Fill(bandColor);
                using var b = new SKPath();
                b.MoveTo(_hx - _rx - 20, band - 8);
                b.QuadTo(_hx, band - 36, _hx + _rx + 20, band - 8);
                b.LineTo(_hx + _rx + 20, band + 14);
                // The band's lower edge is at band + 2 in the middle, while the upper edge of the
                // peak rises to band - 11. The peak is painted later and hides the difference, so
                // no strip of the crown shows between them.
                b.QuadTo(_hx, band - 10, _hx - _rx - 20, band + 14);
                b.Close();
                c.DrawPath(b, fill);
            });
        }
        else
        {
            using var logo = Star(_hx, band - 42, 22, 10, 5, 0, 2);
            Ink.Shape(c, logo, _look.HeadAccent, 4, 0);
        }

        var buttonColor = _look.CapBand ?? _look.HeadAccent;
        using var button = Circle(_hx, top + 4, 11);
        Ink.Shape(c, button, buttonColor, 4, 0);

        // The peak, seen from the front as a shallow crescent over the brow, with its shadow.
        using var shadow = Ink.Fill(Ink.Alpha(Palette.Outline, 0.2f));
        // The shadow goes down before the peak, so that only what sticks out below it darkens the
        // forehead.
        c.DrawOval(SKRect.Create(_hx - (_rx * 0.8f), band + 8, _rx * 1.6f, 34), shadow);
        using var peak = new SKPath();
        peak.MoveTo(_hx - _rx - 14, band + 4);
        peak.CubicTo(_hx - (_rx * 0.6f), band - 16, _hx + (_rx * 0.6f), band - 16, _hx + _rx + 14, band + 4);
        peak.CubicTo(_hx + (_rx * 0.7f), band + 40, _hx - (_rx * 0.7f), band + 40, _hx - _rx - 14, band + 4);
        peak.Close();
        Ink.Shape(c, peak, _look.CapBand is null ? _look.HeadAccent : Ink.Dark(_look.HeadColor, 0.15f), Line, 0.25f);
    }

    /// <summary>The cartoon cross of popping veins that says "cross".</summary>
    public static void AngerMark(SKCanvas c, float x, float y)
    {
        using var mark = new SKPath();
        foreach (int qx in new[] { -1, 1 })
        {
            foreach (int qy in new[] { -1, 1 })
            {
                // Each quarter is a curve bent round a point 8 units out from the centre on both
                // axes. The signs qx and qy mirror it into the four corners, leaving an empty
                // cross between them.
                float ax = x + (qx * 8), ay = y + (qy * 8);
                mark.MoveTo(ax + (qx * 16), ay);
                mark.QuadTo(ax, ay, ax, ay + (qy * 16));
            }
        }

        Ink.Line2(c, mark, 13, Palette.Outline);
        Ink.Line2(c, mark, 7, Palette.Hex(0xE8344E));
    }
}
