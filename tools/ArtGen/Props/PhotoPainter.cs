using Bastani.ArtGen.City;
using Bastani.ArtGen.Core;
using Bastani.ArtGen.People;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Props;

/// <summary>
/// The old photo of the stand's opening day: the young Amu Nasser and Kian's grandfather side by side
/// in front of the brand-new stand, a red ribbon across its door, printed in faded sepia on a white
/// border with worn corners. Laid out on a 600 x 460 card; <see cref="Draw"/> scales it to any size.
/// </summary>
internal static class PhotoPainter
{
    public const float Width = 600, Height = 460;

    /// <summary>Amu Nasser forty years younger: the same face, black hair, no glasses yet.</summary>
    public static Look YoungNasser => Find("nasser") with { Hair = Palette.Hex(0x231612), Glasses = false, Top = Palette.Hex(0x6E8AA8) };

    /// <summary>Kian's grandfather as a young man: Kian's skin and dark hair, a moustache and a waistcoat.</summary>
    public static readonly Look Grandfather = new()
    {
        Skin = Palette.SkinMedium, Hair = Palette.Hex(0x2A1A14), Head = Headwear.Short, Outfit = Outfit.Vest, Top = Palette.Hex(0x5A3A22), TopAccent = Palette.Cream,
        Legs = Palette.Hex(0x3A3A48), Shoes = Palette.Hex(0x2E2A2A), Shoulders = 118, Moustache = true,
    };

    public static Look Find(string name) => CityPeopleSprites.Looks.First(l => l.Name == name).Look;

    /// <summary>The photo with its border, filling (0, 0, w, h) of the canvas.</summary>
    public static void Draw(SKCanvas c, float w, float h, float wear = 1f)
    {
        c.Save();
        c.Scale(w / Width, h / Height);
        // the paper: a white border gone ivory, rounded worn corners
        using var card = RoundRect(SKRect.Create(4, 4, Width - 8, Height - 8), 10);
        Ink.Shadow(c, card, 4, 6, 6, 0.3f);
        Ink.Painted(c, card, Ink.Vertical(0, Height, Palette.Hex(0xFBF3E0), Palette.Hex(0xEFDDB8)), 3);
        var picture = SKRect.Create(30, 28, Width - 60, Height - 92);
        using var frame = RoundRect(picture, 3);
        c.Save();
        c.ClipPath(frame, antialias: true);
        using (var sepia = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(Sepia) })
        {
            c.SaveLayer(sepia);
            Scene(c, picture);
            c.Restore();
        }
        // the print has faded towards its edges and gathered a few scratches
        using (var fade = Ink.Fill(Ink.Radial(new SKPoint(picture.MidX, picture.MidY), picture.Width * 0.7f, [Ink.Alpha(Palette.Hex(0xFFF4DC), 0), Ink.Alpha(Palette.Hex(0xE8D2A6), 0.55f * wear)], [0.55f, 1f])))
            c.DrawRect(picture, fade);
        using (var scratch = Ink.Stroke(1.2f, Ink.Alpha(Palette.Hex(0xFFF8EA), 0.6f * wear)))
        {
            c.DrawLine(picture.Left + 90, picture.Top + 40, picture.Left + 150, picture.Top + 170, scratch);
            c.DrawLine(picture.Right - 120, picture.Top + 220, picture.Right - 60, picture.Top + 250, scratch);
        }
        c.Restore();
        using (var edge = Ink.Stroke(2.5f, Ink.Alpha(Palette.Outline, 0.7f))) c.DrawPath(frame, edge);
        // a date pencilled on the border
        using var pencil = Ink.Stroke(2.2f, Ink.Alpha(Palette.Hex(0x6A5A4A), 0.8f));
        using var note = new SKPath();
        note.MoveTo(Width - 190, Height - 34);
        note.CubicTo(Width - 170, Height - 50, Width - 150, Height - 22, Width - 128, Height - 38);
        note.CubicTo(Width - 110, Height - 50, Width - 96, Height - 26, Width - 70, Height - 36);
        c.DrawPath(note, pencil);
        c.Restore();
    }

    // a warm brown photo tone
    private static readonly float[] Sepia =
    [
        0.393f * 0.9f, 0.769f * 0.9f, 0.189f * 0.9f, 0, 0.07f,
        0.349f * 0.9f, 0.686f * 0.9f, 0.168f * 0.9f, 0, 0.035f,
        0.272f * 0.9f, 0.534f * 0.9f, 0.131f * 0.9f, 0, 0,
        0, 0, 0, 1, 0,
    ];

    private static void Scene(SKCanvas c, SKRect r)
    {
        using (var sky = Ink.Fill(Ink.Vertical(r.Top, r.Bottom, Palette.Hex(0xD9EEF6), Palette.Hex(0xFFF0D8))))
            c.DrawRect(r, sky);
        // the new stand fills the picture behind them
        c.Save();
        c.Translate(r.Left + 30, r.Top - 40);
        c.Scale(1.2f);
        StreetPainter.Shop(c, 0, 400, 330, 330, Palette.Turquoise, Palette.Pomegranate, Palette.Hex(0xF6E7CC), 2, "بستنی‌فروشی عمو ناصر");
        // the opening day's ribbon across the door, with a bow
        using (var ribbon = Ink.Stroke(7, Palette.Pomegranate))
            c.DrawLine(270, 215, 390, 215, ribbon);
        using (var bow = Shapes.Union(Ellipse(318, 212, 14, 9), Ellipse(342, 212, 14, 9)))
            Ink.Shape(c, bow, Palette.Pomegranate, 2, 0.2f);
        Scenery.Ornament.Bunting(c, 10, 390, 14, 10, 0.07f, 2);
        c.Restore();
        using (var pavement = Ink.Fill(Palette.Hex(0xD8C8AE)))
            c.DrawRect(r.Left, r.Bottom - 40, r.Width, 40, pavement);
        // the two friends, arm's length apart, both laughing
        Person(c, Grandfather, Mood.Happy, r.Left + 150, r.Bottom - 6, 0.34f);
        Person(c, YoungNasser, Mood.Happy, r.Left + 390, r.Bottom - 6, 0.34f);
    }

    /// <summary>A standing person with the feet at (x, foot), drawn at <paramref name="scale"/> of the street figure.</summary>
    public static void Person(SKCanvas c, Look look, Mood mood, float x, float foot, float scale)
    {
        c.Save();
        c.Translate(x, foot);
        c.Scale(scale);
        c.Translate(-PersonPainter.Width / 2f, -PersonPainter.FootY);
        new PersonPainter(look, mood, Stride.Stand).Draw(c);
        c.Restore();
    }
}
