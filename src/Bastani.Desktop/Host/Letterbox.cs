using System.Numerics;

namespace Bastani.Desktop.Host;

/// <summary>
/// How the 1920x1080 frame sits in a window of any size: scaled as large as fits, aspect kept,
/// centred, with black bars on the two sides that are left over.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Width, float Height, float Scale)
{
    public const int VirtualWidth = 1920;
    public const int VirtualHeight = 1080;

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0, 0);
        float scale = MathF.Min(windowWidth / (float)VirtualWidth, windowHeight / (float)VirtualHeight);
        float w = VirtualWidth * scale, h = VirtualHeight * scale;
        return new Letterbox((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h, scale);
    }

    /// <summary>A window pixel in virtual coordinates. Points on the bars map outside 0..1920 x 0..1080, so they hit nothing.</summary>
    public Vector2 WindowToVirtual(Vector2 window) =>
        Scale <= 0 ? Vector2.Zero : new Vector2((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 VirtualToWindow(Vector2 v) => new(X + v.X * Scale, Y + v.Y * Scale);

    /// <summary>The picture's rectangle in whole window pixels, for drawing the frame.</summary>
    public (int X, int Y, int Width, int Height) PixelRect()
    {
        int x = (int)MathF.Round(X), y = (int)MathF.Round(Y);
        return (x, y, (int)MathF.Round(X + Width) - x, (int)MathF.Round(Y + Height) - y);
    }
}
