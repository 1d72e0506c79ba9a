using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>One sprite to draw: where it goes, its canvas, its pivot and how to paint it.</summary>
internal sealed class SpriteRecipe(string path, int width, int height, float pivotX, float pivotY, Action<SKCanvas> draw)
{
    /// <summary>Area folder and name without extension, e.g. "Market/scoop_saffron".</summary>
    public string Path { get; } = path;

    private readonly int _width = width;
    private readonly int _height = height;

    /// <summary>Width of the image in pixels.</summary>
    public int Width => _width * Upscale;

    /// <summary>Height of the image in pixels.</summary>
    public int Height => _height * Upscale;

    /// <summary>
    /// How much larger than its drawing code the image is rendered. Full-screen backgrounds are laid out
    /// in 1080p pixels and rendered at 2, like all other art, which is laid out directly in doubled pixels.
    /// </summary>
    public int Upscale { get; private set; } = 1;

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


    public string Area => Path[..Path.IndexOf('/', StringComparison.Ordinal)];

    public SpriteRecipe WithBorder(int border)
    {
        Border = border;
        return this;
    }

    /// <summary>Sets the anchor from pixel coordinates of the drawing.</summary>
    public SpriteRecipe WithAnchor(float x, float y)
    {
        Anchor = new SKPoint(x / _width, y / _height);
        return this;
    }

    public SpriteRecipe Tinted()
    {
        Tint = true;
        return this;
    }

    public SpriteRecipe Solid()
    {
        Opaque = true;
        return this;
    }

    /// <summary>Marks art whose drawing code works in 1080p pixels (full-screen backgrounds, street layers).</summary>
    public SpriteRecipe ScreenSize()
    {
        Upscale = 2;
        return this;
    }
}
