/*
 * Checks that revealing a text character by character only changes how much of each line is drawn,
 * never the lines or their places. Label builds a label and runs a frame, Drawn picks that label's
 * text commands out of a render, and Shown gives the visible part of one command. Tests move
 * VisibleCharacters or the scale and use the layout's Builds counter to prove that nothing was
 * laid out again. Expected positions come from the fixed letter and space widths.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

/// <summary>
/// Typing out a laid-out text with the headless measurer (at size 36 a letter is 18.72 pixels wide,
/// a space 10.08): the lines never change while the count grows.
/// </summary>
public class TextRevealTests
{
    private const float Letter = 36 * 0.52f, Space = 36 * 0.28f;

    private readonly GameWorld _world = new();
    private readonly UiCanvas _canvas;

    public TextRevealTests() => _canvas = Overlay.Canvas(_world);

    private UiLabel Label(string text, float width, bool rtl, TextAnchor alignment = TextAnchor.UpperRight)
    {
        // The label's left edge is at x = 100 and its right edge at 100 + width; the caret test
        // relies on both.
        var label = Overlay.Add<UiLabel>(_canvas.GameObject, "Line", Vector2.Zero, new(100, 100), new(width, 400));
        label.Text = text;
        label.RightToLeft = rtl;
        label.Alignment = alignment;
        _world.Frame(1 / 30.0);
        return label;
    }

    private DrawCommand[] Drawn(UiLabel label) =>
        _world.Render().Items.ToArray().Where(c => c.Kind == DrawKind.Text && c.Source0 == label).ToArray();

    /// <summary>
    /// A TextLength of zero stands for the whole text, not for nothing. A line with no visible
    /// characters must therefore have no command at all.
    /// </summary>
    private static string Shown(DrawCommand c) => c.TextLength > 0 ? c.Text!.Substring(c.TextStart, c.TextLength) : c.Text!;

    [Theory]
    [InlineData(false, "one two three four five six")]
    [InlineData(true, "six five four three two one")] // visual order: the first word read is the rightmost
    public void TypingNeverMovesAWord_EachLineGrowsFromItsReadingEnd(bool rtl, string text)
    {
        // room for two short words a line
        var label = Label(text, 9 * Letter + 2 * Space, rtl);
        var layout = label.TextLayout;
        // Taken while the text is fully shown, as the reference each partial drawing is compared
        // with.
        var full = Drawn(label).Select(c => (c.Text, c.Dest.X, c.Dest.Y)).ToArray();
        int builds = layout.Builds;
        Assert.Equal(rtl ? ["two one", "four three", "six five"] : ["one two", "three four", "five six"], label.Lines);
        // 22 letters and 3 spaces make 25. The two spaces where the lines break are not counted.
        Assert.Equal("one two three four five six".Replace(" ", "").Length + 3, label.CharacterCount); // the three spaces inside lines count

        for (int n = 0; n <= label.CharacterCount; n++)
        {
            label.VisibleCharacters = n;
            _world.Frame(1 / 30.0);
            var drawn = Drawn(label);
            Assert.Equal(Math.Min(n, label.CharacterCount), drawn.Sum(c => Shown(c).Length));
            foreach (var c in drawn)
            {
                // A command carries its full line even when partly shown, so text and height
                // identify it. Single throws if a line was rewritten or moved vertically.
                var line = full.Single(f => f.Text == c.Text && f.Y == c.Dest.Y); // same line, same height
                string shown = Shown(c);
                if (rtl)
                {
                    Assert.EndsWith(shown, line.Text);
                    // the shown part is drawn where it stands in the whole line: right ends agree
                    float cut = (line.Text!.Length - shown.Length);
                    // Example: with two characters of "two one" shown, "ne" is drawn and cut is 5,
                    // so it starts after "two o": four letters and a space, 4 * 18.72 + 10.08 =
                    // 84.96 from the line's left end.
                    Assert.Equal(line.X + Width(line.Text[..(int)cut]), c.Dest.X, 2);
                }
                else
                {
                    Assert.StartsWith(shown, line.Text);
                    Assert.Equal(line.X, c.Dest.X, 2);
                }
            }
        }
        // The counter has not moved, so the whole reveal used the one layout.
        Assert.Equal(builds, layout.Builds);
    }

    private static float Width(string s) => s.Sum(ch => ch == ' ' ? Space : Letter);

    [Fact]
    public void PreBrokenText_KeepsItsLines_AndDoesNotWrap()
    {
        var label = Label("a long first line of text\nsecond", 100, rtl: false);
        // Label has already run a frame with the earlier setting, so another one follows before
        // the lines are read. At 100 pixels the first line would not fit if it wrapped.
        label.Wrap = false;
        _world.Frame(1 / 30.0);
        Assert.Equal(["a long first line of text", "second"], label.Lines);
        // The first line has 25 characters and the line break counts for none, so 27 leaves two
        // for the second line: "se".
        label.VisibleCharacters = 27;
        _world.Frame(1 / 30.0);
        Assert.Equal(["a long first line of text", "se"], Drawn(label).Select(Shown));
    }

    [Fact]
    public void ABouncingOrGrowingLabel_IsNotLaidOutAgain_AndItsLinesScaleWithIt()
    {
        var label = Label("bounce me gently", 6 * Letter, rtl: false, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MinFontSize = 10;
        _world.Frame(1 / 30.0);
        var restLines = label.Lines.ToArray();
        float restSize = label.FittedFontSize;
        int builds = label.TextLayout.Builds;
        for (int i = 0; i < 30; i++)
        {
            // Scales from 0.5 up to 1.95, so both shrinking and growing are covered.
            float s = 0.5f + i / 20f;
            label.GameObject.Transform.LocalScale = new Vector2(s, s);
            _world.Frame(1 / 30.0);
            var drawn = Drawn(label);
            Assert.Equal(restLines, drawn.Select(c => c.Text!));
            Assert.All(drawn, c => Assert.Equal(restSize * s, c.FontSize, 3));
        }
        Assert.Equal(builds, label.TextLayout.Builds);

        // the text or the rectangle changing does lay it out again
        label.Text = "now something else";
        _world.Frame(1 / 30.0);
        // Reading Lines first means that a layout made only on demand is also in the count below.
        _ = label.Lines;
        Assert.True(label.TextLayout.Builds > builds);
    }

    [Fact]
    public void TypingALongLine_AllocatesNothingPerFrame()
    {
        var text = string.Join(' ', Enumerable.Range(0, 100).Select(i => "word" + (i % 10)));
        var label = Label(text, 800, rtl: true);
        label.ShadowColor = Mathematics.Color.Black;
        label.VisibleCharacters = 1;
        // Lets buffers reach their working size before measuring. Only one character is shown
        // here, so later lines first appear inside the measured loop and must not allocate either.
        for (int i = 0; i < 10; i++)
        {
            _world.Frame(1 / 30.0);
            _world.Render();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 2; n < label.CharacterCount; n += 3)
        {
            label.VisibleCharacters = n;
            _world.Frame(1 / 30.0);
            _world.Render();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TheCaretSitsWhereTheNextCharacterAppears()
    {
        var ltr = Label("abc def", 1000, rtl: false, TextAnchor.UpperLeft);
        ltr.VisibleCharacters = 2;
        // No frame runs after the count changes, so the caret has to follow at once: 100 + 2 *
        // 18.72 = 137.44.
        Assert.Equal(100 + 2 * Letter, ltr.CaretScreenPoint.X, 2);
        var rtl = Label("fed cba", 1000, rtl: true, TextAnchor.UpperRight);
        rtl.VisibleCharacters = 2;
        // the line's right end is at 1100; two letters typed from there
        Assert.Equal(1100 - 2 * Letter, rtl.CaretScreenPoint.X, 2);
    }
}
