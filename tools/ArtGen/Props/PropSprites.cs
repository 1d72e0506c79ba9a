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
