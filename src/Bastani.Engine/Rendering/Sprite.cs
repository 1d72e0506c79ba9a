using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>
/// A picture: a texture by resource path (under assets/Sprites, without extension) and the part of it to draw.
/// Sizes are in art units, two to a pixel of the 1920x1080 screen, so 200 make one world unit by default; the
/// image itself may be smaller (art is stored at the size it is shown) and the host maps art units to its pixels.
/// </summary>
public sealed class Sprite
{
    /// <summary>The host's built-in plain white texture, for coloured rectangles.</summary>
    public const string WhitePath = "@white";

    public static readonly Sprite White = new(WhitePath, 8, 8);

    public Sprite(string path, int width, int height, Vector2? pivot = null, float border = 0, float pixelsPerUnit = 200f)
    {
        Path = path;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Source = new RectF(0, 0, width, height);
    }

    public string Path { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pivot as a fraction of the size, from the left and from the top.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice border in art units (0: stretch the whole picture).</summary>
    public float Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>The image is also shown much smaller than its size, so the host gives it mip levels.</summary>
    public bool Mipmaps { get; init; }

    /// <summary>The rectangle of the texture this sprite covers, in art units.</summary>
    public RectF Source { get; init; }

    /// <summary>
    /// Where the next piece sits on this picture (a scoop on a cone, the cone in a hand), as a fraction
    /// of its size from the top left like <see cref="Pivot"/>; null when it has none.
    /// </summary>
    public Vector2? Attach { get; init; }

    /// <summary>Drawn white so that a tint gives its colour (a flavour's scoop, a sauce).</summary>
    public bool Tintable { get; init; }

    /// <summary>The attachment point relative to the pivot, in world units (y up); zero when the picture has none.</summary>
    public Vector2 AttachPoint => Attach is { } a
        ? new Vector2((a.X - Pivot.X) * Width / PixelsPerUnit, (Pivot.Y - a.Y) * Height / PixelsPerUnit)
        : Vector2.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Size at which it shows on the 1920x1080 overlay (half its size in art units).</summary>
    public Vector2 NativeOverlaySize => new(Width / 2f, Height / 2f);

    public override string ToString() => Path;
}
