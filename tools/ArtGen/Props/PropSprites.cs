using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Props;

/// <summary>
/// Things the story's scenes show: grandfather's old wooden box in the yard (shut and open, his things
/// inside), the opening-day photo (a close-up for the screen and a small one for the world) and Maman's
/// bowl of yoghurt. Boxes and the bowl stand on their bottom centre, the photos are centred.
/// </summary>
internal static class PropSprites
{
    public static void Register(SpriteBook book)
    {
        book.Standing("Props/old_box", 320, 240, c => Box(c, open: false));
        book.Add("Props/old_box_open", 320, 380, 0.5f, 1f, c =>
        {
            c.Translate(0, 140);
            Box(c, open: true);
        });
        book.Centred("Props/old_photo", 1200, 920, c => PhotoPainter.Draw(c, 1200, 920));
        book.Centred("Props/old_photo_small", 150, 115, c => PhotoPainter.Draw(c, 150, 115, 0.6f));
        book.Standing("Props/yoghurt_bowl", 170, 120, Bowl);
        book.Centred("Props/closing_sign", SignWidth, SignHeight, ClosingSign);
    }

    public const int SignWidth = 1100, SignHeight = 800;

    /// <summary>
    /// Amu Nasser's closing sign as it hangs in the stand's window: a piece of cardboard on a string from
    /// a nail, tape on a corner, a pencil frame round where the words go (the game writes them, in the
    /// player's language, on the lower two thirds of the picture).
    /// </summary>
    private static void ClosingSign(SKCanvas c)
    {
        const float left = 90, right = SignWidth - 90, top = 250, bottom = SignHeight - 40;
        var card = Palette.Hex(0xE2B77E);
        // the window's glass behind, a soft pane with a reflection
        using (var glass = RoundRect(SKRect.Create(20, 20, SignWidth - 40, SignHeight - 40), 36))
        {
            Ink.Painted(c, glass, Ink.Vertical(20, SignHeight - 20, Ink.Alpha(Palette.Glass, 0.85f), Ink.Alpha(Palette.TurquoiseLight, 0.75f)), 6);
            Ink.Inside(c, glass, () =>
            {
                using var shine = Ink.Fill(Ink.Alpha(Palette.White, 0.35f));
                using var streak = Polygon(P(120, 20), P(260, 20), P(60, SignHeight), P(-80, SignHeight));
                c.DrawPath(streak, shine);
                using var thin = Polygon(P(320, 20), P(360, 20), P(160, SignHeight), P(120, SignHeight));
                c.DrawPath(thin, shine);
            });
        }
        // the string from the nail to the card's two holes
        using (var twine = Ink.Stroke(7, Palette.Hex(0x8A6A4A)))
        {
            c.DrawLine(SignWidth / 2f, 90, 250, top + 40, twine);
            c.DrawLine(SignWidth / 2f, 90, SignWidth - 250, top + 40, twine);
        }
        using (var nail = Circle(SignWidth / 2f, 90, 20)) Ink.Shape(c, nail, Palette.Steel, 4, 0.3f, 0.5f);
        // the card, a little crooked, its corner dog-eared
        c.Save();
        c.RotateDegrees(-2.5f, SignWidth / 2f, (top + bottom) / 2f);
        using (var body = Polygon(P(left, top), P(right, top), P(right, bottom - 70), P(right - 70, bottom), P(left, bottom)))
        {
            Ink.Shadow(c, body, 10, 14, 10, 0.25f);
            Ink.Shape(c, body, card, Ink.Line, 0.18f);
            Ink.Inside(c, body, () =>
            {
                // the cardboard's ribs and a coffee ring
                using var rib = Ink.Stroke(3, Ink.Alpha(Palette.Outline, 0.1f));
                for (float y = top + 30; y < bottom; y += 44) c.DrawLine(left, y, right, y + 6, rib);
                using var ring = Ink.Stroke(6, Ink.Alpha(Palette.Chocolate, 0.18f));
                c.DrawCircle(right - 150, bottom - 150, 54, ring);
            });
        }
        using (var fold = Polygon(P(right, bottom - 70), P(right - 70, bottom), P(right - 60, bottom - 60)))
            Ink.Shape(c, fold, Ink.Dark(card, 0.2f), 4, 0.1f);
        foreach (float x in new[] { 250f, SignWidth - 250f })
        {
            using var hole = Circle(x, top + 40, 13);
            Ink.Shape(c, hole, Palette.Hex(0x6B4A30), 3, 0.1f);
        }
        // a pencil frame round the words
        using (var frame = RoundRect(SKRect.Create(left + 50, top + 80, right - left - 100, bottom - top - 140), 18))
        {
            using var pencil = Ink.Stroke(5, Ink.Alpha(Palette.Pomegranate, 0.55f));
            pencil.PathEffect = SKPathEffect.CreateDash([26, 14], 0);
            c.DrawPath(frame, pencil);
        }
        // tape over the left corner
        c.Save();
        c.RotateDegrees(-35, left + 20, top + 10);
        using (var tape = RoundRect(SKRect.Create(left - 60, top - 10, 170, 48), 4))
            Ink.Shape(c, tape, Ink.Alpha(Palette.Vanilla, 0.85f), 3, 0.05f);
        c.Restore();
        c.Restore();
    }

    private static readonly SKColor Wood = Palette.Hex(0x9A6236);
    private static readonly SKColor Brass = Palette.Hex(0xD6A64A);

    private static void Box(SKCanvas c, bool open)
    {
        // a soft shadow on the ground
        using (var shadow = Ink.Fill(Ink.Alpha(Palette.Outline, 0.25f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(SKRect.Create(22, 222, 276, 18), shadow);
        }
        if (open)
        {
            // the lid stands open behind, its dark inside towards us
            using var lid = RoundPolygon(8, P(26, 96), P(294, 96), P(284, -110), P(36, -110));
            Ink.Shape(c, lid, Wood, Ink.Line, 0.3f);
            using var inner = RoundPolygon(6, P(44, 86), P(276, 86), P(268, -92), P(52, -92));
            Ink.Shape(c, inner, Ink.Dark(Wood, 0.35f), 3, 0.2f);
            Ink.Inside(c, inner, () =>
            {
                using var grain = Ink.Stroke(2, Ink.Alpha(Palette.Outline, 0.25f));
                for (float y = -70; y < 90; y += 34) c.DrawLine(40, y, 280, y + 4, grain);
            });
            // his things: letters tied with string, the photo, the pocket watch and the turquoise beads
            Letter(c, 60, 60, -8);
            Letter(c, 92, 52, 6);
            c.Save();
            c.Translate(150, 30);
            c.RotateDegrees(-10);
            PhotoPainter.Draw(c, 96, 74, 0.6f);
            c.Restore();
            using (var watch = Circle(244, 76, 20)) Ink.Shape(c, watch, Brass, 3, 0.25f, 0.4f);
            using (var face = Circle(244, 76, 13)) Ink.Shape(c, face, Palette.Cream, 2, 0.05f);
            using (var hand = Ink.Stroke(2, Palette.Outline))
            {
                c.DrawLine(244, 76, 244, 67, hand);
                c.DrawLine(244, 76, 251, 79, hand);
            }
            for (int i = 0; i < 9; i++)
            {
                float t = i / 8f;
                using var bead = Circle(196 + (t * 70), 100 - (MathF.Sin(t * MathF.PI) * 16), 6);
                Ink.Shape(c, bead, Palette.Turquoise, 2, 0.2f, 0.4f);
            }
        }
        // the chest: planks, brass corners and a hasp
        using var body = RoundRect(SKRect.Create(20, 96, 280, 134), 10);
        Ink.Shape(c, body, Wood, Ink.Line, 0.28f);
        Ink.Inside(c, body, () =>
        {
            using var plank = Ink.Stroke(2.5f, Ink.Alpha(Palette.Outline, 0.35f));
            c.DrawLine(20, 140, 300, 140, plank);
            c.DrawLine(20, 186, 300, 186, plank);
            using var knot = Ink.Fill(Ink.Alpha(Palette.Outline, 0.25f));
            c.DrawOval(SKRect.Create(80, 154, 18, 9), knot);
            c.DrawOval(SKRect.Create(214, 200, 14, 7), knot);
            // dust on the wood
            using var dust = Ink.Fill(Ink.Alpha(Palette.Hex(0xEDE2CC), open ? 0.25f : 0.45f));
            c.DrawOval(SKRect.Create(40, 100, 120, 26), dust);
            c.DrawOval(SKRect.Create(190, 104, 90, 20), dust);
        });
        foreach (var (x, y) in new[] { (20f, 96f), (268f, 96f), (20f, 198f), (268f, 198f) })
        {
            using var corner = RoundRect(SKRect.Create(x, y, 32, 32), 6);
            Ink.Shape(c, corner, Brass, 3, 0.25f, 0.3f);
        }
        if (!open)
        {
            // the lid, shut, with a curved top
            using var lid = new SKPath();
            lid.MoveTo(14, 104);
            lid.LineTo(14, 70);
            lid.QuadTo(160, 30, 306, 70);
            lid.LineTo(306, 104);
            lid.Close();
            Ink.Shape(c, lid, Ink.Light(Wood, 0.08f), Ink.Line, 0.25f);
            Ink.Inside(c, lid, () =>
            {
                using var dust = Ink.Fill(Ink.Alpha(Palette.Hex(0xEDE2CC), 0.5f));
                c.DrawOval(SKRect.Create(60, 48, 200, 30), dust);
            });
            using var band = RoundRect(SKRect.Create(146, 46, 28, 60), 4);
            Ink.Shape(c, band, Brass, 3, 0.25f, 0.3f);
        }
        using var hasp = RoundRect(SKRect.Create(146, open ? 100 : 98, 28, 40), 6);
        Ink.Shape(c, hasp, Brass, 3, 0.25f, 0.35f);
        using var hole = Ink.Fill(Palette.Outline);
        c.DrawCircle(160, open ? 124 : 122, 4, hole);
    }

    private static void Letter(SKCanvas c, float x, float y, float angle)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var paper = RoundRect(SKRect.Create(-34, -24, 68, 48), 3);
        Ink.Shape(c, paper, Palette.Hex(0xF4E6C8), 3, 0.12f);
        using var ink = Ink.Stroke(2, Ink.Alpha(Palette.Hex(0x3A5189), 0.6f));
        for (int i = 0; i < 3; i++) c.DrawLine(-22, -10 + (i * 10), 20, -10 + (i * 10), ink);
        using var stamp = RoundRect(SKRect.Create(16, -20, 12, 14), 2);
        Ink.Shape(c, stamp, Palette.Pomegranate, 1.5f, 0.1f);
        c.Restore();
    }

    /// <summary>A blue-and-white bowl of thick yoghurt, a little heap on top.</summary>
    private static void Bowl(SKCanvas c)
    {
        using (var shadow = Ink.Fill(Ink.Alpha(Palette.Outline, 0.25f)))
            c.DrawOval(SKRect.Create(30, 106, 110, 12), shadow);
        using var yoghurt = new SKPath();
        yoghurt.MoveTo(20, 58);
        yoghurt.QuadTo(85, -14, 150, 58);
        yoghurt.Close();
        Ink.Shape(c, yoghurt, Palette.Hex(0xFBF8F0), 4, 0.15f, 0.35f);
        using var bowl = new SKPath();
        bowl.MoveTo(12, 54);
        bowl.LineTo(158, 54);
        bowl.CubicTo(156, 92, 122, 106, 100, 108);
        bowl.LineTo(70, 108);
        bowl.CubicTo(48, 106, 14, 92, 12, 54);
        bowl.Close();
        Ink.Shape(c, bowl, Palette.Hex(0xF4F6FA), 4, 0.22f, 0.3f);
        Ink.Inside(c, bowl, () =>
        {
            using var band = Ink.Fill(Palette.Hex(0x3A6FA8));
            c.DrawRect(0, 66, 170, 12, band);
            using var dots = Ink.Fill(Palette.Turquoise);
            for (float x = 24; x < 160; x += 22) c.DrawCircle(x, 90, 4, dots);
        });
        using var rim = Ink.Stroke(4, Palette.Outline);
        c.DrawLine(12, 54, 158, 54, rim);
    }
}
