using System.Numerics;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

/// <summary>
/// The large text setting: labels grow by the world's text scale only as far as their rectangle lets
/// them, never below their own size, and lay themselves out again when the scale changes. With the
/// headless measurer a letter at size 36 is 18.72 pixels wide and a line 54 high.
/// </summary>
public class TextScaleTests
{
    private readonly GameWorld _world = new();
    private readonly UiCanvas _canvas;

    public TextScaleTests() => _canvas = Overlay.Canvas(_world);

    private UiLabel Label(string text, Vector2 size, Action<UiLabel>? setup = null)
    {
        var label = Overlay.Add<UiLabel>(_canvas.GameObject, "Label", Vector2.Zero, new(100, 100), size);
        label.Text = text;
        label.FontSize = 36;
        setup?.Invoke(label);
        _world.Frame(1 / 30.0);
        return label;
    }

    public static TheoryData<string, float, float, float, float> Cases => new()
    {
        // room to spare: the full 1.25
        { "abcd", 800, 200, 1.25f, 45 },
        // as designed
        { "abcd", 800, 200, 1f, 36 },
        // one line of 10 letters in 400: 10 × 18.72 × 1.25 = 234 fits one line, then three lines of 67.5 in 150 do not fit
        { "abcde fghij klmno pqrst", 400, 150, 1.25f, -1 },
        // a rectangle that holds the text only at its own size: it stays at its own size
        { "abcdefghij", 10 * 18.72f + 1, 60, 1.25f, 36 },
        // the scale is bounded
        { "ab", 800, 400, 5f, 72 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ALabel_GrowsWithTheTextScale_OnlyAsFarAsItsRectangleAllows(string text, float w, float h, float scale, float expected)
    {
        _world.TextScale = scale;
        var label = Label(text, new(w, h));
        float size = label.FittedFontSize;
        if (expected > 0) Assert.Equal(expected, size, 1);
        else Assert.InRange(size, 36f, 45f);
        // whatever the size, it fits: no line wider than the rectangle, the lines no higher
        var layout = label.TextLayout;
        if (size > 36f)
        {
            Assert.True(layout.Width <= w + 0.5f, $"{layout.Width} wide in {w}");
            Assert.True(layout.Lines.Count * layout.LineHeight <= h + 0.5f, $"{layout.Lines.Count} lines in {h}");
        }
    }

    [Fact]
    public void ChangingTheScale_LaysTheLabelOutAgain_AndAKeyCapKeepsItsSize()
    {
        var label = Label("abcd", new(800, 200));
        var cap = Label("Q", new(80, 80), l => l.UseTextScale = false);
        Assert.Equal(36, label.FittedFontSize, 1);
        _world.TextScale = 1.25f;
        _world.Frame(1 / 30.0);
        Assert.Equal(45, label.FittedFontSize, 1);
        Assert.Equal(36, cap.FittedFontSize, 1);
        _world.TextScale = 1f;
        Assert.Equal(36, label.FittedFontSize, 1);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(9f, 2f)]
    public void TheScale_StaysBetweenOneAndTwo(float given, float kept)
    {
        _world.TextScale = given;
        Assert.Equal(kept, _world.TextScale);
    }
}
