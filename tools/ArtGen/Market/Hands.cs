/*
 * Paints six sprites of arms and hands from two poses, a fist and an open hand. Register maps each
 * name to a painter and an anchor; Mirrored flips a pose for the opposite side. Fist is Back
 * followed by Grip, and Grip is also registered alone with the same canvas and anchor, so both
 * versions of the fingers coincide. Arm supplies the sleeve and cuff under both poses.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Market;

/// <summary>
/// The protagonist's hands reaching up from the bottom of the market screen.
/// A holding hand is a whole fist; its curled fingers also come alone as the "_grip" sprite, to draw
/// over the held item so the hand wraps round it (hand, item, grip). Pivot: bottom centre;
/// anchor: where the held item's pivot goes.
/// </summary>
internal static class Hands
{
    /// <summary>
    /// Mirrored takes its axis from W, but the painters have 150 written into their coordinates as
    /// the middle, so changing W alone would shift the flipped hands.
    /// </summary>
    private const int W = 300, H = 540;

    /// <summary>The boy's shirt, matching his look in the city.</summary>
    public static readonly SKColor Sleeve = Palette.Pomegranate;

    /// <summary>
    /// Shadows, creases and the nail are lighter or darker mixes of this colour, so changing it
    /// recolours the whole hand evenly.
    /// </summary>
    public static readonly SKColor Skin = Palette.SkinLight;

    public static void Register(SpriteBook book)
    {
        book.Standing("Market/hand_right", W, H, Fist).WithAnchor(150, 262);
        book.Standing("Market/hand_right_grip", W, H, Grip).WithAnchor(150, 262);
        // The anchor can stay the same for both sides because x = 150 lies on the mirror axis.
        book.Standing("Market/hand_left", W, H, c => Mirrored(c, () => Fist(c))).WithAnchor(150, 262);
        book.Standing("Market/hand_left_grip", W, H, c => Mirrored(c, () => Grip(c))).WithAnchor(150, 262);
        // Here the left hand is the pose as drawn and the right is its mirror, the reverse of the
        // fists.
        book.Standing("Market/hand_left_open", W, H, Open).WithAnchor(150, 150);
        book.Standing("Market/hand_right_open", W, H, c => Mirrored(c, () => Open(c))).WithAnchor(150, 150);
    }

    private static void Mirrored(SKCanvas c, Action draw)
    {
        c.Save();
        // Flips about x = 150, so x becomes 300 - x; the thumb's base at 66 goes to 234. The
        // callback must paint on this same canvas, and Restore then ends the flip.
        c.Scale(-1, 1, W / 2f, 0);
        draw();
        c.Restore();
    }

    private static void Arm(SKCanvas c)
    {
        // Runs down to y = 600, past the canvas height of 540, so the sleeve is cut by the edge
        // and shows no end.
        using var sleeve = RoundPolygon(28, P(80, 330), P(220, 330), P(246, 600), P(54, 600));
        Ink.Shape(c, sleeve, Sleeve, Ink.Line, 0.22f);
        Ink.Inside(c, sleeve, () =>
        {
            using var fold = new SKPath();
            fold.MoveTo(104, 410);
            fold.QuadTo(126, 434, 118, 476);
            fold.MoveTo(192, 396);
            fold.QuadTo(182, 428, 198, 466);
            Ink.Line2(c, fold, 4, Ink.Alpha(Ink.Dark(Sleeve, 0.5f), 0.6f));
        });
        // Painted after the sleeve to hide its upper edge at y = 330.
        using var cuff = RoundRect(SKRect.Create(72, 300, 156, 54), 22);
        Ink.Shape(c, cuff, Palette.Cream, Ink.Line, 0.2f);
        using var stripe = Ink.Fill(Ink.Alpha(Sleeve, 0.85f));
        c.DrawRect(76, 320, 148, 9, stripe);
    }

    private static void Fist(SKCanvas c)
    {
        Back(c);
        Grip(c);
    }

    /// <summary>
    /// The part of the fist that lies behind a held item. Arm goes first so that the wrist overlaps
    /// the cuff.
    /// </summary>
    private static void Back(SKCanvas c)
    {
        Arm(c);
        using var wrist = RoundRect(SKRect.Create(98, 240, 104, 76), 34);
        using var palm = RoundRect(SKRect.Create(58, 122, 184, 170), 70);
        // Joined before painting so that a single outline runs round both, with no line between
        // wrist and palm.
        using var back = Union(wrist, palm);
        Ink.Shape(c, back, Skin, Ink.Line, 0.22f);

        // The inside of the fist, where the held item goes, is in shadow.
        using var hollow = Ellipse(150, 150, 56, 20);
        using var h = Ink.Fill(Ink.Alpha(Ink.Dark(Skin, 0.55f), 0.7f));
        c.DrawPath(hollow, h);
    }

    private static void Grip(SKCanvas c)
    {
        // Listed from the lowest finger to the highest. Neighbours overlap slightly, and each
        // later finger covers the edge of the one below it; the thumb follows last.
        var fingers = new (float Left, float Right, float Y, float R)[]
        {
            (84, 218, 264, 18),
            (68, 232, 232, 20),
            (60, 240, 196, 21),
            (58, 240, 160, 22),
        };
        foreach (var (left, right, y, r) in fingers)
        {
            // Left and Right are the outer ends, so the limb's centres are moved in by the radius:
            // the first finger runs from 102 to 200. The extra 4 slopes it a little.
            using var finger = Limb(P(left + r, y), P(right - r, y + 4), r, r);
            Ink.Shape(c, finger, Skin, Ink.Line, 0.18f);
            using var crease = new SKPath();
            // Puts the crease 74% of the way across, at about x = 183 on the first finger.
            float k = left + ((right - left) * 0.74f);
            crease.MoveTo(k, y - (r * 0.5f));
            crease.QuadTo(k + 6, y, k, y + (r * 0.5f));
            Ink.Line2(c, crease, 3, Ink.Alpha(Ink.Dark(Skin, 0.5f), 0.7f));
        }

        // Thumb over the index finger, reaching across the held item.
        using var thumb = Limb(P(66, 162), P(164, 138), 25, 21);
        Ink.Shape(c, thumb, Skin, Ink.Line, 0.18f);
        using var nail = Ellipse(162, 136, 12, 10);
        using var n = Ink.Fill(Ink.Light(Skin, 0.55f));
        c.DrawPath(nail, n);
        Ink.Line2(c, nail, 2.5f, Ink.Alpha(Ink.Dark(Skin, 0.4f), 0.6f));
    }

    private static void Open(SKCanvas c)
    {
        Arm(c);
        using var wrist = RoundRect(SKRect.Create(98, 240, 104, 76), 34);
        using var palm = RoundRect(SKRect.Create(66, 136, 168, 160), 64);
        var parts = new List<SKPath> { wrist, palm };
        // Four fingers and, last, the thumb. Each starts inside the palm, so the union leaves no
        // gap at its root.
        parts.Add(Limb(P(98, 168), P(84, 96), 21, 19));
        parts.Add(Limb(P(134, 156), P(128, 72), 22, 20));
        parts.Add(Limb(P(170, 158), P(174, 80), 21, 19));
        parts.Add(Limb(P(204, 176), P(218, 116), 19, 17));
        parts.Add(Limb(P(216, 252), P(262, 196), 25, 21));
        // The union must be made before the loop disposes the parts; from there on only hand may
        // be used.
        using var hand = Union([.. parts]);
        foreach (var p in parts)
        {
            p.Dispose();
        }

        Ink.Shape(c, hand, Skin, Ink.Line, 0.2f);
        using var lines = new SKPath();
        // Three separate palm creases in one path, stroked together over the finished hand.
        lines.MoveTo(90, 222);
        lines.QuadTo(140, 204, 196, 214);
        lines.MoveTo(104, 254);
        lines.QuadTo(148, 240, 176, 266);
        lines.MoveTo(186, 292);
        lines.QuadTo(194, 256, 220, 238);
        Ink.Line2(c, lines, 3.5f, Ink.Alpha(Ink.Dark(Skin, 0.45f), 0.7f));
    }
}
