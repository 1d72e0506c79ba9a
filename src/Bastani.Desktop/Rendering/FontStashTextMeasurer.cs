using System.Numerics;
using Bastani.Engine.Rendering;

namespace Bastani.Desktop.Rendering;

/// <summary>Measures text with the real fonts, so labels wrap and fit exactly as they are drawn.</summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public FontStashTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, string font, float size)
    {
        if (!_fonts.HasAny) return new Vector2(0, size);
        var (f, scale) = _fonts.Get(font, size);
        float width = string.IsNullOrEmpty(text) ? 0 : f.MeasureString(text).X * scale;
        return new Vector2(width, f.LineHeight * scale);
    }

    public float LineHeight(string font, float size)
    {
        if (!_fonts.HasAny) return size;
        var (f, scale) = _fonts.Get(font, size);
        return f.LineHeight * scale;
    }
}
