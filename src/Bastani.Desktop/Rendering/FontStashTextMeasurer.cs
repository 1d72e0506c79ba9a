using System.Numerics;
using Bastani.Engine.Rendering;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// Measures text with the real fonts, so labels wrap and fit exactly as they are drawn. A text measured
/// once is not measured again: the font's own measuring makes garbage on every call, and a running day
/// lays the same few texts out again and again (its clock, its counters).
/// </summary>
public sealed class FontStashTextMeasurer : ITextMeasurer
{
    // how many measured widths are kept before the store starts again
    private const int Kept = 4096;

    private readonly FontLibrary _fonts;
    // made at its full size at once, so that keeping a new width allocates nothing
    private readonly Dictionary<(string Text, string Font, float Size), float> _widths = new(Kept);

    public FontStashTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, string font, float size)
    {
        if (!_fonts.HasAny) return new Vector2(0, size);
        var (f, scale) = _fonts.Get(font, size);
        if (string.IsNullOrEmpty(text)) return new Vector2(0, f.LineHeight * scale);
        var key = (text, font ?? "", size);
        float width;
        // the install measures on a worker while the window opens: the store is taken one at a time
        lock (_widths)
        {
            if (!_widths.TryGetValue(key, out width))
            {
                if (_widths.Count >= Kept) _widths.Clear();
                _widths[key] = width = f.MeasureString(text).X * scale;
            }
        }
        return new Vector2(width, f.LineHeight * scale);
    }

    public float LineHeight(string font, float size)
    {
        if (!_fonts.HasAny) return size;
        var (f, scale) = _fonts.Get(font, size);
        return f.LineHeight * scale;
    }
}
