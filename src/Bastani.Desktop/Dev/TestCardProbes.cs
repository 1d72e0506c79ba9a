using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Desktop.Dev;

/// <summary>Where the test card puts its plain shapes, and the colour each probe point must show.</summary>
public static class TestCardProbes
{
    public static readonly Color Background = Color.FromHex("#FFF4E0");
    public static readonly Color Pomegranate = Color.FromHex("#C8334A");
    public static readonly Color Turquoise = Color.FromHex("#1FA3A3");
    public static readonly Color Saffron = Color.FromHex("#F2B134");
    public static readonly Color NightBlue = Color.FromHex("#24345C");

    /// <summary>A plain square.</summary>
    public static readonly RectF Square = new(100, 100, 200, 200);

    /// <summary>A turquoise square of 400 drawn through this clip: only the clip's part shows.</summary>
    public static readonly RectF ClipRect = new(450, 150, 200, 200);
    public static readonly RectF Clipped = new(350, 50, 400, 400);

    /// <summary>A horizontal bar rotated 90 degrees about its centre: it stands upright.</summary>
    public static readonly RectF Bar = new(800, 190, 300, 20);
    public const float BarRotation = 90f;

    /// <summary>Night blue at half opacity over the background: the blend must land half way.</summary>
    public static readonly RectF HalfTransparent = new(1200, 100, 200, 200);

    /// <summary>A picture as it is, mirrored left to right beside it, and mirrored top to bottom above that.</summary>
    public static readonly RectF Picture = new(1450, 400, 160, 160);
    public static readonly RectF PictureFlippedX = Picture with { X = 1620 };
    public static readonly RectF PictureFlippedY = Picture with { X = 1620, Y = 220 };

    /// <summary>Points and the colour expected there (the last ones are where nothing may be drawn).</summary>
    public static IEnumerable<(string What, Vector2 Point, Color Expected)> Points()
    {
        yield return ("square", Square.Center, Pomegranate);
        yield return ("inside the clip", ClipRect.Center, Turquoise);
        yield return ("clipped away, left", new Vector2(ClipRect.X - 50, ClipRect.Center.Y), Background);
        yield return ("clipped away, below", new Vector2(ClipRect.Center.X, ClipRect.Bottom + 50), Background);
        yield return ("rotated bar, top end", new Vector2(Bar.Center.X, Bar.Center.Y - 120), Saffron);
        yield return ("rotated bar, old right end", new Vector2(Bar.Center.X + 120, Bar.Center.Y), Background);
        yield return ("half transparent", HalfTransparent.Center, Color.Lerp(Background, NightBlue, 0.5f));
    }
}
