using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Ui;

/// <summary>
/// A text label. Characters are drawn left to right exactly as given: Persian text arrives already shaped
/// and in visual order, and with <see cref="RightToLeft"/> set, wrapping starts from the right end so the
/// first words land on the first line.
/// </summary>
public class UiLabel : UiGraphic
{
    private string _text = "";
    private readonly List<string> _lines = new();
    private readonly List<float> _widths = new();
    private (string Text, float W, float H, float Size, string Font, bool Wrap, bool Rtl, bool Best, float Scale) _key;
    private float _fittedSize;

    public string Text { get => _text; set => _text = value ?? ""; }

    public string Font { get; set; } = "Regular";

    public float FontSize { get; set; } = 36;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    public bool Wrap { get; set; } = true;

    public bool RightToLeft { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 14;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Optional soft shadow under the text, for legibility on pictures.</summary>
    public Color? ShadowColor { get; set; }

    /// <summary>The font size used for the current layout (after best fit), for the text and rectangle as they are now.</summary>
    public float FittedFontSize
    {
        get
        {
            Relayout();
            return _fittedSize;
        }
    }

    /// <summary>The lines as they are drawn, for the text and rectangle as they are now.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Relayout();
            return _lines;
        }
    }

    public void Relayout()
    {
        var m = World.TextMeasurer;
        var rect = ScreenRect;
        float scale = ScreenScale <= 0 ? 1 : ScreenScale;
        float w = rect.Width, h = rect.Height;
        var key = (_text, w, h, FontSize, Font, Wrap, RightToLeft, BestFit, scale);
        if (key == _key && _lines.Count > 0 || (key == _key && _text.Length == 0)) return;
        _key = key;
        float size = FontSize * scale;
        while (true)
        {
            LayoutLines(m, size, w);
            if (!BestFit || size <= MinFontSize * scale) break;
            float totalH = _lines.Count * m.LineHeight(Font, size) * LineSpacing;
            float maxW = 0;
            foreach (var x in _widths) maxW = Math.Max(maxW, x);
            if (totalH <= h + 0.5f && maxW <= w + 0.5f) break;
            size = Math.Max(MinFontSize * scale, size - Math.Max(1, size * 0.06f));
        }
        _fittedSize = size;
    }

    private void LayoutLines(ITextMeasurer m, float size, float width)
    {
        _lines.Clear();
        _widths.Clear();
        // one short line (a clock, a counter) lays out without splitting anything: no garbage when it changes
        if (_text.IndexOf('\n') < 0 && (!Wrap || m.Measure(_text, Font, size).X <= width))
        {
            _lines.Add(_text);
            _widths.Add(m.Measure(_text, Font, size).X);
            return;
        }
        foreach (var paragraph in _text.Split('\n'))
        {
            if (!Wrap || m.Measure(paragraph, Font, size).X <= width)
            {
                _lines.Add(paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            if (RightToLeft) Array.Reverse(words);
            var lines = new List<List<string>> { new() };
            foreach (var word in words)
            {
                var line = lines[^1];
                line.Add(word);
                if (line.Count > 1 && m.Measure(Join(line), Font, size).X > width)
                {
                    line.RemoveAt(line.Count - 1);
                    lines.Add([word]);
                }
            }
            // a last line of one word reads as left over: the word before it goes down with it when both fit
            if (lines.Count > 1 && lines[^1].Count == 1 && lines[^2].Count > 2)
            {
                var before = lines[^2];
                var moved = new List<string> { before[^1], lines[^1][0] };
                if (m.Measure(Join(moved), Font, size).X <= width)
                {
                    before.RemoveAt(before.Count - 1);
                    lines[^1] = moved;
                }
            }
            foreach (var line in lines)
                if (line.Count > 0) _lines.Add(Join(line));
        }
        foreach (var l in _lines) _widths.Add(m.Measure(l, Font, size).X);
    }

    private string Join(List<string> words)
    {
        if (!RightToLeft) return string.Join(' ', words);
        var copy = words.ToArray();
        Array.Reverse(copy);
        return string.Join(' ', copy);
    }

    protected internal override void Draw(DrawList list)
    {
        if (_text.Length == 0) return;
        var color = DrawColor;
        if (color.A <= 0.001f) return;
        Relayout();
        var m = World.TextMeasurer;
        float size = _fittedSize;
        float lh = m.LineHeight(Font, size) * LineSpacing;
        var rect = ScreenRect;
        float total = _lines.Count * lh;
        int v = (int)Alignment / 3, hz = (int)Alignment % 3;
        float y = v switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.Bottom - total };
        for (int i = 0; i < _lines.Count; i++)
        {
            float lw = _widths[i];
            float x = hz switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2, _ => rect.Right - lw };
            if (ShadowColor is { } sc)
                list.Text(_lines[i], new Vector2(x + size * 0.05f, y + i * lh + size * 0.06f), Font, size, sc.WithAlpha(sc.A * GroupAlpha), this);
            list.Text(_lines[i], new Vector2(x, y + i * lh), Font, size, color, this);
        }
    }
}
