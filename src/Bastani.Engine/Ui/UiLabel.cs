using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Ui;

/// <summary>
/// A text label. Characters are drawn left to right exactly as given: Persian text arrives already shaped
/// and in visual order, and with <see cref="RightToLeft"/> set, wrapping starts from the right end so the
/// first words land on the first line.
/// <para>The text is laid out once (<see cref="TextLayout"/>) for its text, font, size and rectangle in
/// layout space; the on-screen scale (a bounce, a popup growing in) only scales the drawing, so it never
/// lays the text out again. <see cref="VisibleCharacters"/> shows the first characters of that layout
/// (typing): the lines stay as they are and nothing is allocated.</para>
/// </summary>
public class UiLabel : UiGraphic
{
    private string _text = "";
    private readonly TextLayout _layout = new();
    private (string Text, float W, float H, float Size, string Font, bool Wrap, bool Rtl, bool Best, float Min, float Spacing, float Scale) _key;
    private bool _laidOut;
    private float _fittedSize;

    public string Text { get => _text; set => _text = value ?? ""; }

    /// <summary>Whether the world's <see cref="GameWorld.TextScale"/> applies (off for a key cap, whose size is its cap's).</summary>
    public bool UseTextScale { get; set; } = true;

    /// <summary>Whether the world's <see cref="GameWorld.LabelTextFilter"/> applies (off for a key cap, which shows its key as printed).</summary>
    public bool UseTextFilter { get; set; } = true;

    private string _filteredFrom = "";
    private string _filtered = "";
    private int _filterVersion = -1;

    /// <summary>The text as it is shown: <see cref="Text"/> through the world's label filter.</summary>
    public string ShownText
    {
        get
        {
            var filter = UseTextFilter ? World.LabelTextFilter : null;
            if (filter is null || _text.Length == 0) return _text;
            int version = World.LabelTextFilterVersion;
            if (_filterVersion != version || !ReferenceEquals(_filteredFrom, _text))
            {
                _filteredFrom = _text;
                _filterVersion = version;
                _filtered = filter(_text);
            }
            return _filtered;
        }
    }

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

    /// <summary>How many characters of the layout show, in reading order (all by default).</summary>
    public int VisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>The layout as it is now (laid out again only when the text, font, size or rectangle changed).</summary>
    public TextLayout TextLayout
    {
        get
        {
            Relayout();
            return _layout;
        }
    }

    /// <summary>Characters of the layout, in reading order: what <see cref="VisibleCharacters"/> counts.</summary>
    public int CharacterCount => TextLayout.CharacterCount;

    /// <summary>The font size on screen for the current layout (after best fit and the on-screen scale).</summary>
    public float FittedFontSize
    {
        get
        {
            Relayout();
            return _fittedSize * DrawScale;
        }
    }

    /// <summary>The lines as they are drawn, for the text and rectangle as they are now.</summary>
    public IReadOnlyList<string> Lines => TextLayout.LineTexts;

    private float DrawScale => ScreenScale <= 0 ? 1 : ScreenScale;

    // the rectangle in layout space: the screen rectangle without the scales above and on the element
    private (float W, float H) LayoutSize()
    {
        if (HasLayout) return (LocalLayout.Width, LocalLayout.Height);
        float s = DrawScale;
        return (ScreenRect.Width / s, ScreenRect.Height / s);
    }

    public void Relayout()
    {
        var (w, h) = LayoutSize();
        var shown = ShownText;
        float scale = UseTextScale ? World.TextScale : 1f;
        var key = (shown, w, h, FontSize, Font, Wrap, RightToLeft, BestFit, MinFontSize, LineSpacing, scale);
        if (_laidOut && key == _key) return;
        _key = key;
        _laidOut = true;
        var m = World.TextMeasurer;
        // a larger text shrinks back towards the label's own size where it would not fit; best fit goes on below that
        float floor = BestFit ? MinFontSize : FontSize;
        bool fit = BestFit || scale > 1f;
        float size = FontSize * scale;
        while (true)
        {
            _layout.Build(m, shown, Font, size, w, Wrap, RightToLeft);
            if (!fit || size <= floor) break;
            float totalH = _layout.Lines.Count * _layout.LineHeight * LineSpacing;
            if (totalH <= h + 0.5f && _layout.Width <= w + 0.5f) break;
            size = Math.Max(floor, size - Math.Max(1, size * 0.06f));
        }
        _fittedSize = size;
    }

    /// <summary>Where the next character to be typed appears on screen (for a caret or a typing sound's pan).</summary>
    public System.Numerics.Vector2 CaretScreenPoint
    {
        get
        {
            var (line, x) = TextLayout.Caret(VisibleCharacters);
            var (lx, ly, _) = LinePlace(line);
            return new Vector2(lx + x * DrawScale, ly);
        }
    }

    private (float X, float Y, float LineHeight) LinePlace(int line)
    {
        float scale = DrawScale;
        float lh = _layout.LineHeight * LineSpacing * scale;
        var rect = ScreenRect;
        float total = _layout.Lines.Count * lh;
        int v = (int)Alignment / 3, hz = (int)Alignment % 3;
        float y = v switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2, _ => rect.Bottom - total };
        if (line >= _layout.Lines.Count) return (rect.X, y, lh);
        float lw = _layout.Lines[line].Width * scale;
        float x = hz switch { 0 => rect.X, 1 => rect.X + (rect.Width - lw) / 2, _ => rect.Right - lw };
        return (x, y + line * lh, lh);
    }

    protected internal override void Draw(DrawList list)
    {
        if (_text.Length == 0 || VisibleCharacters <= 0) return;
        var color = DrawColor;
        if (color.A <= 0.001f) return;
        Relayout();
        float scale = DrawScale;
        float size = _fittedSize * scale;
        var lines = _layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var (start, length, offset) = _layout.Visible(i, VisibleCharacters);
            if (length == 0) break;
            var (x, y, _) = LinePlace(i);
            x += offset * scale;
            var text = lines[i].Text;
            if (ShadowColor is { } sc)
                list.Text(text, new Vector2(x + size * 0.05f, y + size * 0.06f), Font, size, sc.WithAlpha(sc.A * GroupAlpha), this, start, length);
            list.Text(text, new Vector2(x, y), Font, size, color, this, start, length);
        }
    }
}
