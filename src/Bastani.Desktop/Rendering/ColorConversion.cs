using EngineColor = Bastani.Engine.Mathematics.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Bastani.Desktop.Rendering;

/// <summary>The world's straight-alpha colours as the premultiplied colours the sprite batch blends with.</summary>
public static class ColorConversion
{
    public static XnaColor Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>An opaque colour for clearing the frame (the frame itself has no transparency).</summary>
    public static XnaColor Opaque(EngineColor c) =>
        new(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
}
