using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>One sprite to draw: where it goes, its canvas, its pivot and how to paint it.</summary>
internal sealed class SpriteRecipe(string path, int width, int height, float pivotX, float pivotY, Action<SKCanvas> draw)
{
    /// <summary>Area folder and name without extension, e.g. "Market/scoop_saffron".</summary>
    public string Path { get; } = path;

    private readonly int _width = width;
    private readonly int _height = height;

    /// <summary>Width in art units (two to a pixel of the 1920x1080 screen): the sprite's size in the manifest.</summary>
    public int ArtWidth => _width * Upscale;

    /// <summary>Height in art units.</summary>
    public int ArtHeight => _height * Upscale;

    /// <summary>Width of the image in pixels: its size on the 1920x1080 screen, times <see cref="ShownUpTo"/>.</summary>
    public int Width => ImageSize(ArtWidth);

    /// <summary>Height of the image in pixels.</summary>
    public int Height => ImageSize(ArtHeight);

    /// <summary>
    /// How much larger than its drawing code's units the art units are. Full-screen backgrounds are laid out
    /// in 1080p pixels (2); all other art is laid out directly in art units (1).
    /// </summary>
    public int Upscale { get; private set; } = 1;

    /// <summary>
    /// The largest the game shows it, as a multiple of its 1080p size (1 for most art). The image is made that
    /// much larger, up to its art units (2).
    /// </summary>
    public float ShownUpTo { get; private set; } = 1f;

    /// <summary>The game also shows it much smaller than its image: it gets mip levels.</summary>
    public bool Mipmapped { get; private set; }

    /// <summary>Scale from the drawing code's units to image pixels, across and down (exact for rounded sizes).</summary>
    public (float X, float Y) DrawScale => (Width / (float)_width, Height / (float)_height);

    private int ImageSize(int artUnits) => Math.Max(1, (int)MathF.Ceiling(artUnits * ImageScale - 0.001f));

    /// <summary>Image pixels per art unit.</summary>
    public float ImageScale => Math.Min(2f, ShownUpTo) / 2f;

    /// <summary>Pivot as a fraction of the width, from the left.</summary>
    public float PivotX { get; } = pivotX;

    /// <summary>Pivot as a fraction of the height, from the top.</summary>
    public float PivotY { get; } = pivotY;

    public Action<SKCanvas> Draw { get; } = draw;

    /// <summary>Nine-slice border in art units, for panels and buttons that stretch.</summary>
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

    /// <summary>The game shows this art up to <paramref name="times"/> its 1080p size.</summary>
    public SpriteRecipe Shown(float times)
    {
        if (!(times >= 1f)) throw new ArgumentOutOfRangeException(nameof(times), times, $"{Path}: art is shown at least at its 1080p size");
        ShownUpTo = times;
        return this;
    }

    public SpriteRecipe WithMipmaps()
    {
        Mipmapped = true;
        return this;
    }

    /// <summary>Marks art whose drawing code works in 1080p pixels (full-screen backgrounds, street layers).</summary>
    public SpriteRecipe ScreenSize()
    {
        Upscale = 2;
        return this;
    }
}
