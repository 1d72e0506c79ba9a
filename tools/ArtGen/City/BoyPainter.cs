/*
 * Paints one frame of the boy from the joint angles in a BoyPose. Draw holds a lock while it
 * stores the outfit in static fields, sets up scale, centring and lean, and calls DrawDesign,
 * which works in grid units. DrawDesign derives the hip height from the leg that reaches lower,
 * then paints from the far side to the near side so that later parts cover the joints of earlier
 * ones. Torso, Arm and Head read the outfit fields instead of taking them as parameters, so they
 * must run under Draw's lock.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Market;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.City;

/// <summary>
/// The protagonist in profile, facing right: a boy with a big round head, jeans and sneakers; in the
/// street a saffron T-shirt, a turquoise cap and a backpack, at home a striped house shirt.
/// </summary>
internal static class BoyPainter
{
    /// <summary>The figure is designed on a 340 x 640 grid and drawn at this scale.</summary>
    public const float Scale = 0.8f;
    /// <summary>
    /// Canvas size in pixels. At scale 0.8 it spans 380 x 640 grid units, so the 340-unit design
    /// has 20 units (16 px) to spare on either side.
    /// </summary>
    public const int Width = 304, Height = 512;
    /// <summary>
    /// In grid units, not pixels: 624 * 0.8 puts the ground at 499.2 px, about 13 px above the
    /// bottom edge.
    /// </summary>
    public const float GroundY = 624f;

    private const float Line = Ink.Line;
    /// <summary>
    /// Bone lengths in grid units, hip to knee and knee to ankle. Extent and Leg share them, which
    /// keeps the drawn ankle where the hip height expects it.
    /// </summary>
    private const float Thigh = 74, Shin = 72;

    private static readonly SKColor Skin = Hands.Skin;
    /// <summary>
    /// Set anew by every Draw call together with _home, so the initial value has no effect on a
    /// sprite. Reading either field outside the lock could pick up another sprite's outfit.
    /// </summary>
    private static SKColor Shirt = Palette.Saffron;
    private static bool _home;
    internal static readonly SKColor Jeans = Palette.Hex(0x3A5189);
    internal static readonly SKColor Hair = Palette.Hex(0x3A2418);
    internal static readonly SKColor Shoe = Palette.Hex(0xF6F4EE);

    private static readonly object Gate = new();

    public static void Draw(SKCanvas c, BoyPose pose, bool home = false)
    {
        // the outfit is read by the painting steps; sprites are drawn in parallel, one boy at a time
        lock (Gate)
        {
            _home = home;
            Shirt = home ? Palette.Cream : Palette.Saffron;
            c.Save();
            c.Scale(Scale);
            // the figure was laid out on a 272 px canvas: centred on the wider one, with room for a run's lean
            c.Translate(16 / Scale, 0);
            // The turn is clockwise about a point near the feet, so the head travels furthest. In
            // Run2 (5 degrees) the nose tip moves from x 310 to about 345, which would overrun a
            // 340-unit grid but fits the 380 units available.
            if (pose.Lean != 0) c.RotateDegrees(pose.Lean, 168, GroundY - 20);
            DrawDesign(c, pose);
            c.Restore();
        }
    }

    /// <summary>
    /// Expects the canvas to be scaled and shifted by Draw already. Everything hangs from the hip:
    /// shoulders 150 above it, arms and head placed from the shoulders, so a change in leg angles
    /// moves the whole body.
    /// </summary>
    private static void DrawDesign(SKCanvas c, BoyPose pose)
    {
        const float hipX = 168;
        // Leaves 26 units between the lowest ankle and the ground for the sneaker, which is drawn
        // downwards from the ankle.
        float ankleGround = GroundY - 26;
        // The leg with the greater vertical reach carries the figure. In Contact1 the near leg
        // reaches about 133 and the far one about 126, so the near foot stands and the far one
        // hangs 7 units higher.
        float reach = Math.Max(Extent(pose.NearThigh, pose.NearKnee), Extent(pose.FarThigh, pose.FarKnee));
        float hipY = ankleGround - reach;
        // How far the hip has sunk below its height on straight legs: 146 minus reach, hence zero
        // or more. Idle gives about 0.2, Contact1 about 12.7.
        float lift = hipY - (ankleGround - Thigh - Shin);

        using (var shadow = Ellipse(hipX + 4, GroundY - 4, 86, 12))
        using (var sp = Ink.Fill(Ink.Alpha(Palette.Outline, 0.28f)))
        {
            sp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawPath(shadow, sp);
        }

        float shoulderY = hipY - 150;
        var far = Ink.Dark(Shirt, 0.22f);
        // Far limbs come first and in darker tones, so that the near leg, torso and near arm
        // overlap them and the two sides stay readable.
        Arm(c, hipX - 2, shoulderY + 24, pose.FarArm, far, Ink.Dark(Skin, 0.15f));
        Leg(c, hipX, hipY, pose.FarThigh, pose.FarKnee, Ink.Dark(Jeans, 0.25f), Ink.Dark(Shoe, 0.12f));
        Leg(c, hipX, hipY, pose.NearThigh, pose.NearKnee, Jeans, Shoe);
        Torso(c, hipX, hipY, shoulderY);
        if (!_home) Backpack(c, hipX, shoulderY);
        Arm(c, hipX + 4, shoulderY + 26, pose.NearArm, Shirt, Skin);
        // A fifth of the sinking is taken back, which damps the bob of the head: when the hip
        // drops 12.7 units in Contact1, the head drops about 10.2.
        Head(c, hipX + 6, shoulderY - 128 - (lift * 0.2f));
    }

    /// <summary>
    /// Vertical distance from hip to ankle. The knee bend is subtracted from the thigh angle to get
    /// the shin's own angle from vertical; Leg uses the same rule, and the two must agree or the
    /// feet leave the ground line.
    /// </summary>
    private static float Extent(float thigh, float knee)
    {
        float a = thigh * MathF.PI / 180f, k = (thigh - knee) * MathF.PI / 180f;
        return (Thigh * MathF.Cos(a)) + (Shin * MathF.Cos(k));
    }

    /// <summary>
    /// Angles are in degrees from straight down, positive towards the right. A thigh of 28 with a
    /// knee of 100 gives a shin at -72, so the lower leg trails far behind the knee, as in a run's
    /// recovery.
    /// </summary>
    private static void Leg(SKCanvas c, float hx, float hy, float thighDeg, float kneeDeg, SKColor jeans, SKColor shoe)
    {
        float a = thighDeg * MathF.PI / 180f, k = (thighDeg - kneeDeg) * MathF.PI / 180f;
        var hip = P(hx, hy);
        var knee = P(hx + (Thigh * MathF.Sin(a)), hy + (Thigh * MathF.Cos(a)));
        var ankle = P(knee.X + (Shin * MathF.Sin(k)), knee.Y + (Shin * MathF.Cos(k)));
        using var upper = Limb(hip, knee, 28, 24);
        using var lower = Limb(knee, ankle, 24, 21);
        using var leg = Union(upper, lower);
        Ink.Shape(c, leg, jeans, Line, 0.2f);
        using var hem = Ink.Stroke(4, Ink.Alpha(Palette.Hex(0x8FA6D6), 0.8f));
        float ux = MathF.Sin(k), uy = MathF.Cos(k);
        // The hem lies 12 units up the shin from the ankle. (ux, uy) is the shin's direction, and
        // swapping its parts with one sign changed gives the line across it, 20 units to either
        // side.
        var h0 = P(ankle.X - (ux * 12), ankle.Y - (uy * 12));
        c.DrawLine(h0.X - (uy * 20), h0.Y + (ux * 20), h0.X + (uy * 20), h0.Y - (ux * 20), hem);

        // Sneaker pointing forward, tilted with the shin.
        c.Save();
        // Six tenths of the shin angle, with the sign turned: a shin at 22 degrees forward lifts
        // the toe by 13.2, a shin at -36 points it down by 21.6.
        c.RotateDegrees(-(thighDeg - kneeDeg) * 0.6f, ankle.X, ankle.Y);
        using var sneaker = new SKPath();
        float sx = ankle.X, sy = ankle.Y + 4;
        sneaker.MoveTo(sx - 30, sy + 22);
        sneaker.LineTo(sx - 30, sy - 6);
        sneaker.CubicTo(sx - 30, sy - 20, sx - 6, sy - 22, sx + 6, sy - 12);
        sneaker.CubicTo(sx + 26, sy - 6, sx + 50, sy - 4, sx + 52, sy + 10);
        sneaker.CubicTo(sx + 54, sy + 20, sx + 48, sy + 22, sx + 40, sy + 22);
        sneaker.Close();
        Ink.Shape(c, sneaker, shoe, Line, 0.15f);
        using var sole = RoundRect(SKRect.Create(sx - 34, sy + 14, 90, 12), 6);
        Ink.Shape(c, sole, Palette.Turquoise, 5, 0);
        using var stripe = Ink.Stroke(5, Palette.Pomegranate);
        c.DrawLine(sx - 10, sy + 2, sx + 14, sy - 4, stripe);
        c.Restore();
    }

    private static void Torso(SKCanvas c, float hx, float hy, float sy)
    {
        using var neck = RoundRect(SKRect.Create(hx - 14, sy - 40, 44, 60), 18);
        Ink.Shape(c, neck, Ink.Dark(Skin, 0.1f), Line, 0.1f);
        using var body = Blob(P(hx - 40, sy + 6), P(hx + 14, sy - 6), P(hx + 56, sy + 20), P(hx + 62, sy + 90), P(hx + 54, hy + 14), P(hx, hy + 22), P(hx - 52, hy + 12), P(hx - 58, sy + 80));
        Ink.Shape(c, body, Shirt, Line, 0.2f);
        Ink.Inside(c, body, () =>
        {
            if (_home)
            {
                using var stripe = Ink.Fill(Palette.Turquoise);
                // Shoulder and hip are 150 apart, so stripes start at offsets 4, 30 and so on up
                // to 160. The one at 134 ends at 145, just above the hem band that starts at 146
                // and is painted over the last stripe.
                for (float y = sy + 4; y < hy + 20; y += 26) c.DrawRect(hx - 70, y, 140, 11, stripe);
            }

            using var hem = Ink.Fill(Ink.Dark(Shirt, 0.15f));
            c.DrawRect(hx - 70, hy - 4, 140, 40, hem);
            using var collar = Ink.Fill(Palette.Cream);
            c.DrawOval(SKRect.Create(hx - 20, sy - 18, 56, 30), collar);
        });
        // Stripes, hem and collar reach the edge of the body and run over the inner half of its
        // outline, so the outline is stroked again on top.
        using var stroke = Ink.Stroke(Line);
        c.DrawPath(body, stroke);
    }

    private static void Backpack(SKCanvas c, float hx, float sy)
    {
        using var pack = RoundRect(SKRect.Create(hx - 96, sy + 6, 64, 118), 24);
        Ink.Shape(c, pack, Palette.Saffron, Line, 0.22f, 0.3f);
        using var pocket = RoundRect(SKRect.Create(hx - 104, sy + 62, 40, 52), 14);
        Ink.Shape(c, pocket, Ink.Dark(Palette.Saffron, 0.12f), 5, 0.15f);
        using var strap = new SKPath();
        strap.MoveTo(hx - 30, sy + 8);
        strap.QuadTo(hx + 8, sy + 30, hx + 10, sy + 110);
        // The same curve twice, 16 wide and then 9, which leaves a dark edge of 3.5 units along
        // both sides of the strap.
        Ink.Line2(c, strap, 16, Palette.Outline);
        Ink.Line2(c, strap, 9, Ink.Dark(Palette.Saffron, 0.2f));
    }

    /// <summary>
    /// The forearm is bent 18 degrees further forward than the upper arm at any swing, so the elbow
    /// keeps a fixed, slight bend. Callers pass darkened colours for the far arm.
    /// </summary>
    private static void Arm(SKCanvas c, float x, float y, float swingDeg, SKColor sleeve, SKColor skin)
    {
        float a = swingDeg * MathF.PI / 180f;
        float fa = (swingDeg + 18) * MathF.PI / 180f;
        var shoulder = P(x, y);
        var elbow = P(x + (58 * MathF.Sin(a)), y + (58 * MathF.Cos(a)));
        var hand = P(elbow.X + (50 * MathF.Sin(fa)), elbow.Y + (50 * MathF.Cos(fa)));
        using var upper = Limb(shoulder, elbow, 23, 20);
        using var lower = Limb(elbow, hand, 20, 18);
        if (_home)
        {
            using var arm = Union(upper, lower);
            Ink.Shape(c, arm, sleeve, Line, 0.2f);
            var cuffAt = P(elbow.X + (38 * MathF.Sin(fa)), elbow.Y + (38 * MathF.Cos(fa)));
            using var cuff = Limb(cuffAt, P(elbow.X + (48 * MathF.Sin(fa)), elbow.Y + (48 * MathF.Cos(fa))), 19, 19);
            Ink.Shape(c, cuff, Palette.Turquoise, 5, 0.1f);
        }
        else
        {
            // a T-shirt: skin from just above the elbow, a short sleeve over the shoulder
            using var bare = Union(upper, lower);
            Ink.Shape(c, bare, skin, Line, 0.15f);
            // Covers 36 of the upper arm's 58 units and is a little thicker than the arm, so the
            // bare limb beneath stays hidden up to the sleeve's edge.
            using var sleeveShape = Limb(shoulder, P(x + (36 * MathF.Sin(a)), y + (36 * MathF.Cos(a))), 27, 26);
            Ink.Shape(c, sleeveShape, sleeve, Line, 0.2f);
        }
        using var fist = Circle(hand.X + (6 * MathF.Sin(fa)), hand.Y + (8 * MathF.Cos(fa)), 19);
        Ink.Shape(c, fist, skin, Line, 0.15f);
    }

    /// <summary>A turquoise cap with its peak forward, over the hair.</summary>
    private static void Cap(SKCanvas c, float x, float y)
    {
        using var peak = new SKPath();
        peak.MoveTo(x + 40, y - 78);
        peak.CubicTo(x + 86, y - 84, x + 128, y - 72, x + 134, y - 56);
        peak.CubicTo(x + 116, y - 48, x + 80, y - 50, x + 40, y - 56);
        peak.Close();
        Ink.Shape(c, peak, Ink.Dark(Palette.Turquoise, 0.15f), Line, 0.15f);
        // Drawn after the peak, whose back end at x + 40 is tucked under the crown's front.
        using var crown = new SKPath();
        crown.MoveTo(x - 104, y - 44);
        crown.CubicTo(x - 110, y - 120, x - 30, y - 150, x + 20, y - 146);
        crown.CubicTo(x + 80, y - 142, x + 110, y - 100, x + 104, y - 58);
        crown.CubicTo(x + 40, y - 72, x - 40, y - 66, x - 104, y - 44);
        crown.Close();
        Ink.Shape(c, crown, Palette.Turquoise, Line, 0.22f, 0.25f);
        Ink.Inside(c, crown, () =>
        {
            // The band overshoots the crown by 6 units at either side and relies on the clip to
            // end exactly at its edge.
            using var band = Ink.Fill(Palette.Saffron);
            using var b = new SKPath();
            b.MoveTo(x - 110, y - 40);
            b.CubicTo(x - 40, y - 62, x + 40, y - 70, x + 110, y - 54);
            b.LineTo(x + 110, y - 70);
            b.CubicTo(x + 40, y - 86, x - 40, y - 80, x - 110, y - 58);
            b.Close();
            c.DrawPath(b, band);
        });
        using var button = Circle(x - 6, y - 146, 9);
        Ink.Shape(c, button, Palette.Saffron, 4, 0.1f);
    }

    private static void Head(SKCanvas c, float x, float y)
    {
        // (x, y) is the centre of the skull.
        using var skull = Blob(
            P(x - 108, y - 10), P(x - 84, y - 84), P(x, y - 114), P(x + 84, y - 90), P(x + 112, y - 30),
            P(x + 116, y + 30), P(x + 100, y + 76), P(x + 56, y + 104), P(x - 10, y + 108), P(x - 70, y + 84));
        using var nose = Ellipse(x + 116, y + 24, 20, 16);
        // Joining nose and skull before painting gives one continuous outline, with no line where
        // the nose meets the face.
        using var head = Union(skull, nose);
        Ink.Shape(c, head, Skin, Line, 0.16f);

        using var blush = Ink.Fill(Ink.Alpha(Palette.Blush, 0.45f));
        blush.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawOval(SKRect.Create(x + 38, y + 34, 44, 26), blush);

        // Hair: a rounded cap with a forward fringe and a couple of tufts.
        using var hair = new SKPath();
        hair.MoveTo(x + 96, y - 40);
        hair.CubicTo(x + 112, y - 60, x + 100, y - 100, x + 60, y - 116);
        hair.CubicTo(x + 30, y - 140, x - 40, y - 136, x - 70, y - 106);
        hair.CubicTo(x - 112, y - 80, x - 124, y - 10, x - 100, y + 40);
        hair.CubicTo(x - 90, y + 66, x - 60, y + 70, x - 42, y + 52);
        hair.CubicTo(x - 40, y + 20, x - 30, y - 10, x - 4, y - 30);
        hair.CubicTo(x + 20, y - 44, x + 50, y - 36, x + 66, y - 48);
        hair.CubicTo(x + 76, y - 40, x + 86, y - 36, x + 96, y - 40);
        hair.Close();
        using var tuft = Blob(P(x - 20, y - 120), P(x + 6, y - 150), P(x + 20, y - 122));
        using var tuft2 = Blob(P(x - 50, y - 112), P(x - 46, y - 142), P(x - 22, y - 120));
        using var hairAll = Union(hair, tuft, tuft2);
        Ink.Shape(c, hairAll, Hair, Line, 0.2f);
        using var shine = Ink.Stroke(7, Ink.Alpha(Ink.Light(Hair, 0.4f), 0.75f));
        c.DrawArc(new SKRect(x - 70, y - 116, x + 40, y - 20), 200, 60, false, shine);
        // The cap goes over hair and tufts but before the ear, which therefore stays visible in
        // both outfits. Its button tops out 155 above the skull centre, about y 19 on the grid in
        // Idle, so there is little headroom left.
        if (!_home) Cap(c, x, y);

        // Ear.
        using var ear = Ellipse(x - 20, y + 14, 22, 28);
        Ink.Shape(c, ear, Skin, Line, 0.15f);
        using var inner = new SKPath();
        inner.AddArc(new SKRect(x - 32, y, x - 8, y + 28), 240, -120);
        Ink.Line2(c, inner, 4, Ink.Alpha(Ink.Dark(Skin, 0.4f), 0.8f));

        // Face: one eye, a brow, a smile.
        using var eye = Ellipse(x + 62, y - 2, 13, 19);
        using (var e = Ink.Fill(Palette.Hex(0x3A221A)))
        {
            c.DrawPath(eye, e);
        }

        using (var glint = Ink.Fill(SKColors.White))
        {
            c.DrawCircle(x + 66, y - 9, 5.5f, glint);
            c.DrawCircle(x + 58, y + 7, 2.2f, glint);
        }

        using var brow = new SKPath();
        brow.MoveTo(x + 44, y - 34);
        brow.QuadTo(x + 62, y - 46, x + 80, y - 36);
        Ink.Line2(c, brow, 12, Palette.Outline);
        Ink.Line2(c, brow, 6, Hair);
        using var smile = new SKPath();
        smile.MoveTo(x + 76, y + 62);
        smile.QuadTo(x + 92, y + 74, x + 106, y + 58);
        Ink.Line2(c, smile, 6.5f);
    }
}
