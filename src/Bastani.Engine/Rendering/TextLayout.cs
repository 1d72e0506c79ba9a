namespace Bastani.Engine.Rendering;

/// <summary>
/// A text laid out once for a font, a size and a width: its lines in drawing order, their widths, and
/// the character ranges that a reveal count walks through. Characters are counted in reading order:
/// line by line from the top, and within a right-to-left line from its right end (Persian arrives
/// shaped and in visual order, so its first letters are the rightmost). The spaces a line break
/// swallows are not counted. Pre-broken text (conversation lines) keeps the given newlines and, with
/// wrapping off, never breaks anywhere else.
/// <para>Showing the first N characters never changes the lines: a word being typed is already on the
/// line it ends on. A layout is rebuilt in place (<see cref="Build"/>), so a label reuses one for life.</para>
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<string> _lineTexts = new();
    private readonly List<string> _words = new();
    private float[][] _advances = [];
    private bool _advancesReady;
    private ITextMeasurer? _measurer;

    public string Text { get; private set; } = "";
    public string Font { get; private set; } = "Regular";
    public float Size { get; private set; }
    public float MaxWidth { get; private set; }
    public bool Wrap { get; private set; }
    public bool RightToLeft { get; private set; }

    /// <summary>How many times this layout was built (for tests that make sure typing does not re-lay out).</summary>
    public int Builds { get; private set; }

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The lines' texts, in drawing order.</summary>
    public IReadOnlyList<string> LineTexts => _lineTexts;

    /// <summary>Characters in reading order, over all lines.</summary>
    public int CharacterCount => _lines.Count == 0 ? 0 : _lines[^1].End;

    /// <summary>The widest line.</summary>
    public float Width
    {
        get
        {
            float w = 0;
            for (int i = 0; i < _lines.Count; i++) w = Math.Max(w, _lines[i].Width);
            return w;
        }
    }

    public float LineHeight { get; private set; }

    /// <summary>Lays <paramref name="text"/> out again; the lists are reused.</summary>
    public void Build(ITextMeasurer measurer, string text, string font, float size, float maxWidth, bool wrap, bool rightToLeft)
    {
        Builds++;
        _measurer = measurer;
        Text = text ?? "";
        Font = font;
        Size = size;
        MaxWidth = maxWidth;
        Wrap = wrap;
        RightToLeft = rightToLeft;
        LineHeight = measurer.LineHeight(font, size);
        _lines.Clear();
        _lineTexts.Clear();
        _advancesReady = false;
        // one short line (a clock, a counter) lays out without splitting anything: no garbage when it changes
        if (Text.IndexOf('\n') < 0)
        {
            float w = measurer.Measure(Text, font, size).X;
            if (!wrap || w <= maxWidth)
            {
                AddLine(Text, w);
                return;
            }
        }
        foreach (var paragraph in Text.Split('\n'))
        {
            float pw = measurer.Measure(paragraph, font, size).X;
            if (!wrap || pw <= maxWidth)
            {
                AddLine(paragraph, pw);
                continue;
            }
            // words in reading order: a right-to-left paragraph is stored right to left
            _words.Clear();
            _words.AddRange(paragraph.Split(' '));
            if (rightToLeft) _words.Reverse();
            // where each line starts, in words
            var starts = new List<int> { 0 };
            for (int i = 1; i < _words.Count; i++)
                if (measurer.Measure(Join(starts[^1], i + 1), font, size).X > maxWidth) starts.Add(i);
            // a last line of one word reads as left over: the word before it goes down with it when both
            // fit and the line before keeps two words at least
            int n = starts.Count;
            if (n > 1 && _words.Count - starts[n - 1] == 1 && starts[n - 1] - starts[n - 2] > 2
                && measurer.Measure(Join(starts[n - 1] - 1, _words.Count), font, size).X <= maxWidth)
                starts[n - 1]--;
            for (int k = 0; k < starts.Count; k++)
            {
                var line = Join(starts[k], k + 1 < starts.Count ? starts[k + 1] : _words.Count);
                AddLine(line, measurer.Measure(line, font, size).X);
            }
        }
    }

    private string Join(int from, int to)
    {
        var part = _words.GetRange(from, to - from);
        if (!RightToLeft) return string.Join(' ', part);
        part.Reverse();
        return string.Join(' ', part);
    }

    private void AddLine(string text, float width)
    {
        int first = CharacterCount;
        _lines.Add(new TextLine(text, width, first, text.Length));
        _lineTexts.Add(text);
    }

    /// <summary>
    /// How much of line <paramref name="line"/> shows when the first <paramref name="visible"/> characters
    /// do: the part of its text to draw (start and length in the line's text) and how far from the line's
    /// left end that part starts, in layout pixels. Measured once per layout, on first use.
    /// </summary>
    public (int Start, int Length, float OffsetX) Visible(int line, int visible)
    {
        var l = _lines[line];
        int shown = Math.Clamp(visible - l.First, 0, l.Length);
        if (shown == l.Length) return (0, l.Length, 0);
        if (shown == 0) return (0, 0, 0);
        if (!RightToLeft) return (0, shown, 0);
        EnsureAdvances();
        int start = l.Length - shown;
        return (start, shown, _advances[line][start]);
    }

    /// <summary>The line and the x (layout pixels from its left end) where the next character to be revealed appears.</summary>
    public (int Line, float X) Caret(int visible)
    {
        if (_lines.Count == 0) return (0, 0);
        EnsureAdvances();
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            if (visible > l.End) continue;
            int shown = Math.Max(0, visible - l.First);
            return (i, RightToLeft ? _advances[i][l.Length - shown] : _advances[i][shown]);
        }
        var last = _lines[^1];
        return (_lines.Count - 1, RightToLeft ? 0 : last.Width);
    }

    // advances[line][i]: the width of the first i characters of the line as drawn
    private void EnsureAdvances()
    {
        if (_advancesReady || _measurer is null) return;
        _advancesReady = true;
        if (_advances.Length < _lines.Count) Array.Resize(ref _advances, _lines.Count);
        for (int i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            var a = _advances[i] is { } old && old.Length >= l.Length + 1 ? old : new float[l.Length + 1];
            for (int c = 1; c < l.Length; c++) a[c] = _measurer.Measure(l.Text[..c], Font, Size).X;
            a[l.Length] = l.Width;
            _advances[i] = a;
        }
    }
}
