using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>One sprite to draw: where it goes, its canvas, its pivot and how to paint it.</summary>
internal sealed class SpriteSpec(string path, int width, int height, float pivotX, float pivotY, Action<SKCanvas> draw)
{
    /// <summary>Area folder and name without extension, e.g. "Market/scoop_saffron".</summary>
    public string Path { get; } = path;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Pivot as a fraction of the width, from the left.</summary>
    public float PivotX { get; } = pivotX;

    /// <summary>Pivot as a fraction of the height, from the top.</summary>
    public float PivotY { get; } = pivotY;

    public Action<SKCanvas> Draw { get; } = draw;

    /// <summary>Nine-slice border in pixels, for panels and buttons that stretch.</summary>
    public int? Border { get; private set; }

    /// <summary>A second point of interest (grip of a hand, rim of a cone, lid seat of the bin), as fractions.</summary>
    public SKPoint? Anchor { get; private set; }

    /// <summary>White art meant to be tinted by the game.</summary>
    public bool Tint { get; private set; }

    /// <summary>Full-screen art without transparency, stored without an alpha channel.</summary>
    public bool Opaque { get; private set; }

    /// <summary>Pixels of the image per pixel of a 1920 x 1080 screen: 2 for most art, 1 for backgrounds.</summary>
    public int Scale { get; private set; } = 2;

    public string Area => Path[..Path.IndexOf('/', StringComparison.Ordinal)];

    public SpriteSpec WithBorder(int border)
    {
        Border = border;
        return this;
    }

    /// <summary>Sets the anchor from pixel coordinates of the canvas.</summary>
    public SpriteSpec WithAnchor(float x, float y)
    {
        Anchor = new SKPoint(x / Width, y / Height);
        return this;
    }

    public SpriteSpec Tinted()
    {
        Tint = true;
        return this;
    }

    public SpriteSpec Solid()
    {
        Opaque = true;
        return this;
    }

    /// <summary>Marks art drawn at its 1080p size (full-screen backgrounds and street layers).</summary>
    public SpriteSpec ScreenSize()
    {
        Scale = 1;
        return this;
    }
}
