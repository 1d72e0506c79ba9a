/*
 * Checks how a UiLabel lays out and draws its text: alignment, wrapping, best fit, scale, colour,
 * shadow and the world's text filter. A test builds a label on the shared overlay canvas through
 * Label, which also runs a frame so that the layout is done. It then reads the outcome from the
 * label itself (Lines, FittedFontSize, ShownText) or from the text commands that TextsOf picks out
 * of a render. Expected positions and widths are sums of the three size-36 constants, so they hold
 * only for the headless measurer's proportions.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

/// <summary>
/// Labels measured with the headless measurer: at size 36 a letter is 18.72 pixels wide, a space
/// 10.08, a line 54 high.
/// </summary>
public class LabelTests
{
    private const float Letter = 36 * 0.52f, Space = 36 * 0.28f, Line = 36 * 1.5f;

    private readonly GameWorld _world = new();
    private readonly UiCanvas _canvas;

    public LabelTests() => _canvas = Overlay.Canvas(_world);

    /// <summary>
    /// Puts the label's top left corner at (100, 100). The setup runs after the text is set but
    /// before the frame, so the first layout already sees the wrap, alignment or fit settings.
    /// </summary>
    private UiLabel Label(string text, Vector2 size, Action<UiLabel>? setup = null)
    {
        var label = Overlay.Add<UiLabel>(_canvas.GameObject, "Label", Vector2.Zero, new(100, 100), size);
        label.Text = text;
        setup?.Invoke(label);
        _world.Frame(1 / 30.0);
        return label;
    }

    /// <summary>
    /// Renders the world anew on each call, so a change made after the last frame, such as a new
    /// colour, shows up here without another frame.
    /// </summary>
    private DrawCommand[] TextsOf(UiLabel label) =>
        _world.Render().Items.ToArray().Where(c => c.Kind == DrawKind.Text && c.Source0 == label).ToArray();

    /// <summary>
    /// The label covers x 100 to 500 and y 100 to 300, and "abcd" is 4 * 18.72 = 74.88 wide.
    /// Centred, it starts at 100 + (400 - 74.88) / 2 = 262.56; in the middle, its 54 high line
    /// starts at 100 + (200 - 54) / 2 = 173.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Alignments()
    {
        float w = 4 * Letter;
        return new()
        {
            { TextAnchor.UpperLeft, 100, 100 },
            { TextAnchor.UpperCenter, 100 + (400 - w) / 2, 100 },
            { TextAnchor.UpperRight, 500 - w, 100 },
            { TextAnchor.MiddleLeft, 100, 100 + (200 - Line) / 2 },
            { TextAnchor.MiddleCenter, 100 + (400 - w) / 2, 100 + (200 - Line) / 2 },
            { TextAnchor.MiddleRight, 500 - w, 100 + (200 - Line) / 2 },
            { TextAnchor.LowerLeft, 100, 300 - Line },
            { TextAnchor.LowerCenter, 100 + (400 - w) / 2, 300 - Line },
            { TextAnchor.LowerRight, 500 - w, 300 - Line },
        };
    }

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Alignment_PlacesTheLineInItsRectangle(TextAnchor alignment, float x, float y)
    {
        var label = Label("abcd", new(400, 200), l => l.Alignment = alignment);
        var text = Assert.Single(TextsOf(label));
        Assert.Equal("abcd", text.Text);
        Assert.Equal(x, text.Dest.X, 3);
        Assert.Equal(y, text.Dest.Y, 3);
        Assert.Equal(36, text.FontSize);
    }

    [Fact]
    public void Wrap_BreaksBetweenWords_LineUnderLine()
    {
        // Two words take 6 * 18.72 + 10.08 = 122.4 and all three 188.64, so a width of 123.4
        // forces one break. The spare pixel keeps rounding from deciding the outcome.
        float twoWords = 6 * Letter + Space;
        var label = Label("aaa bbb ccc", new(twoWords + 1, 300), l => l.Alignment = TextAnchor.UpperLeft);
        Assert.Equal(["aaa bbb", "ccc"], label.Lines);
        var texts = TextsOf(label);
        Assert.Equal([100f, 100f + Line], texts.Select(t => t.Dest.Y));
    }

    [Fact]
    public void WithoutWrap_ALongLineStaysWhole_AndNewlinesStillBreak()
    {
        // The width of 50 holds barely two letters, so only the switched-off wrap can keep the
        // first line whole.
        var label = Label("aaa bbb ccc\nddd", new(50, 300), l => l.Wrap = false);
        Assert.Equal(["aaa bbb ccc", "ddd"], label.Lines);
    }

    [Theory]
    // three words fit a line: the fourth would stand alone, so the third goes down with it
    [InlineData("aa bb cc dd", false, new[] { "aa bb", "cc dd" })]
    [InlineData("dd cc bb aa", true, new[] { "bb aa", "dd cc" })]
    // two on the line before: moving one would leave it alone instead, so nothing moves
    [InlineData("aa bb cc", false, new[] { "aa bb", "cc" })]
    public void ALastLineOfOneWord_TakesTheWordBeforeIt(string text, bool rightToLeft, string[] lines)
    {
        float threeWords = 6 * Letter + 2 * Space;
        // The three-word case gets 85.96, room for two words (84.96) but not three (132.48). The
        // four-word cases get 133.48, where three words fit and four (180) do not.
        float width = text.Split(' ').Length == 3 ? 4 * Letter + Space + 1 : threeWords + 1;
        var label = Label(text, new(width, 400), l => l.RightToLeft = rightToLeft);
        Assert.Equal(lines, label.Lines);
    }

    [Fact]
    public void AWordLongerThanTheLine_GetsALineOfItsOwn()
    {
        // The line is 76.32 wide and the ten letters need 187.2. The long word is neither cut nor
        // joined by its short neighbours.
        var label = Label("a bbbbbbbbbb c", new(3 * Letter + 2 * Space, 300));
        Assert.Equal(["a", "bbbbbbbbbb", "c"], label.Lines);
    }

    [Fact]
    public void RightToLeft_WrapsFromTheRightEnd_SoTheFirstWordsLandOnTheFirstLine()
    {
        // text in visual order: the first word read is the rightmost one
        float twoWords = 4 * Letter + Space;
        // The width holds two words. Filling from the left end would give "w4 w3" first, which is
        // the wrong reading order; the words inside a line keep their visual order.
        var label = Label("w4 w3 w2 w1", new(twoWords + 1, 300), l => l.RightToLeft = true);
        Assert.Equal(["w2 w1", "w4 w3"], label.Lines);
    }

    [Fact]
    public void BestFit_ShrinksTheFontUntilTheTextFits()
    {
        // At size 36 the sentence is 537.12 wide, so it needs at least two lines, 108 high, in a
        // box of 60.
        var label = Label("a long sentence that cannot fit", new(300, 60), l => l.BestFit = true);
        Assert.True(label.FittedFontSize < 36);
        Assert.True(label.FittedFontSize >= label.MinFontSize);
        // The fitted size replaces 36 in the line height; the check below allows half a pixel over
        // the box's 60.
        float height = label.Lines.Count * label.FittedFontSize * 1.5f;
        Assert.True(height <= 60.5f, $"{label.Lines.Count} lines at {label.FittedFontSize}");
        Assert.All(TextsOf(label), t => Assert.Equal(label.FittedFontSize, t.FontSize));
    }

    [Fact]
    public void BestFit_StopsAtTheSmallestSize()
    {
        var label = Label(string.Join(' ', Enumerable.Repeat("word", 60)), new(100, 20), l =>
        {
            l.BestFit = true;
            l.MinFontSize = 20;
        });
        // Even one line at size 20 is 30 high, more than the box's 20, so the minimum wins over
        // fitting and the text overflows.
        Assert.Equal(20, label.FittedFontSize);
    }

    [Fact]
    public void BestFit_LeavesTextThatFitsAtItsSize()
    {
        var label = Label("ok", new(300, 100), l => l.BestFit = true);
        Assert.Equal(36, label.FittedFontSize);
    }

    [Fact]
    public void ScaledParent_ScalesTheText()
    {
        // The scale of 0.5 reaches the draw command as a font size of 36 * 0.5 = 18.
        var label = Label("abc", new(400, 200), l => l.Transform.LocalScale = new Vector2(0.5f, 0.5f));
        Assert.Equal(18, Assert.Single(TextsOf(label)).FontSize);
    }

    [Fact]
    public void ChangingTheText_LaysItOutAgain()
    {
        var label = Label("one", new(400, 200));
        label.Text = "one two";
        _world.Frame(1 / 30.0);
        Assert.Equal("one two", Assert.Single(TextsOf(label)).Text);
        // Empty text yields no draw command at all, rather than one with an empty string.
        label.Text = "";
        _world.Frame(1 / 30.0);
        Assert.Empty(TextsOf(label));
    }

    [Fact]
    public void Colour_Alpha_AndShadow()
    {
        var label = Label("hi", new(400, 200), l =>
        {
            l.Color = new Color(1, 1, 0, 0.5f);
            l.ShadowColor = Color.Black;
        });
        var texts = TextsOf(label);
        Assert.Equal(2, texts.Length);
        Assert.Equal(Color.Black, texts[0].Color); // the shadow goes under
        Assert.Equal(new Color(1, 1, 0, 0.5f), texts[1].Color);
        Assert.True(texts[0].Dest.X > texts[1].Dest.X);

        // A fully transparent label drops its shadow too, though the shadow's own colour is still
        // opaque black.
        label.Color = Color.Clear;
        Assert.Empty(TextsOf(label));
    }

    [Fact]
    public void TheWorldsFilter_ChangesWhatIsDrawnAndLaidOut_NotTheLabelsText_AndFollowsARefresh()
    {
        bool upper = true;
        _world.LabelTextFilter = t => upper ? t.ToUpperInvariant() : t;
        var label = Label("ab 12", new(400, 200));
        var kept = Label("ab 12", new(400, 200), l => l.UseTextFilter = false);
        Assert.Equal("ab 12", label.Text);
        Assert.Equal("AB 12", label.ShownText);
        Assert.Equal(["AB 12"], label.Lines);
        Assert.Equal("AB 12", string.Concat(TextsOf(label).Select(c => c.Text)));
        Assert.Equal("ab 12", kept.ShownText);

        // the filter's answer changes: a refresh lays every label out again
        upper = false;
        // The filtered text is kept, so a filter that starts answering differently is not noticed
        // until the refresh.
        Assert.Equal("AB 12", label.ShownText);
        // The refresh works at once: ShownText and Lines are both new without a frame in between.
        _world.RefreshLabelTextFilter();
        Assert.Equal("ab 12", label.ShownText);
        Assert.Equal(["ab 12"], label.Lines);

        _world.LabelTextFilter = null;
        label.Text = "cd";
        Assert.Equal("cd", label.ShownText);
    }
}
