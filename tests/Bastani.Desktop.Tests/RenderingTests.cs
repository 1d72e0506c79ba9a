/*
 * Checks three helpers of the drawing side: clip rectangles turned into whole pixels, tints turned
 * into premultiplied colours, and the choice of a free screenshot name. The first two are plain
 * conversions driven by tables; the third needs a real folder, because the next name depends on
 * the files already there.
 */
using Bastani.Desktop.Rendering;
using Bastani.Engine.Mathematics;

namespace Bastani.Desktop.Tests;

public class RenderingTests
{
    [Theory]
    [InlineData(10, 20, 100, 50, 10, 20, 100, 50)]
    // a clip reaches every pixel it touches
    [InlineData(10.2f, 20.7f, 100.5f, 50f, 10, 20, 101, 51)]
    [InlineData(-5.5f, -0.5f, 10f, 10f, -6, -1, 11, 11)]
    [InlineData(5, 5, 0, 0, 5, 5, 0, 0)]
    [InlineData(5, 5, -10, 3, 5, 5, 0, 3)]
    public void ClipRectangles_BecomeWholePixels(float x, float y, float w, float h, int px, int py, int pw, int ph)
    {
        // The start rounds down and the end rounds up: x 10.2 with width 100.5 ends at 110.7, so
        // the pixels run from 10 to 111, 101 wide. A negative width becomes 0.
        var r = DrawListRenderer.ToPixels(new RectF(x, y, w, h));
        Assert.Equal((px, py, pw, ph), (r.X, r.Y, r.Width, r.Height));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 0.5f, 0f, 0.5f, 0.5f, 0.25f, 0f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.6f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, -1f, 0.5f, 1.5f, 1f, 0f, 0.5f, 1f)]
    public void Tints_ArePremultipliedAndClamped(float r, float g, float b, float a, float pr, float pg, float pb, float pa)
    {
        // Alpha is clamped before it multiplies: blue 0.5 with alpha 1.5 stays 0.5, not 0.75.
        var c = ColorConversion.Premultiplied(new Color(r, g, b, a)).ToVector4();
        Assert.Equal(pr, c.X, 0.005f);
        Assert.Equal(pg, c.Y, 0.005f);
        Assert.Equal(pb, c.Z, 0.005f);
        Assert.Equal(pa, c.W, 0.005f);
    }

    [Fact]
    public void ScreenshotNames_NeverOverwriteAnEarlierOne()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bastani-shots-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var when = new DateTime(2026, 3, 21, 18, 30, 5);
            var first = Screenshots.NextFileIn(dir, when);
            Assert.Equal(Path.Combine(dir, "bastani_20260321_183005.png"), first);
            // A name counts as taken once its file exists, so an empty file is enough to push the
            // same second on to _2.
            File.WriteAllBytes(first, []);
            var second = Screenshots.NextFileIn(dir, when);
            Assert.Equal(Path.Combine(dir, "bastani_20260321_183005_2.png"), second);
            File.WriteAllBytes(second, []);
            Assert.Equal(Path.Combine(dir, "bastani_20260321_183005_3.png"), Screenshots.NextFileIn(dir, when));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
