using System.Numerics;
using Bastani.Desktop.Host;

namespace Bastani.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // same size as the frame: nothing moves
    [InlineData(1920, 1080, 0, 0, 0, 0)]
    [InlineData(1920, 1080, 1919, 1079, 1919, 1079)]
    // the default window: two thirds of the frame
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1280, 720, 1280, 720, 1920, 1080)]
    [InlineData(1280, 720, 1, 2, 1.5f, 3)]
    // a taller window: bars above and below (152 px each)
    [InlineData(1280, 1024, 640, 152, 960, 0)]
    [InlineData(1280, 1024, 640, 872, 960, 1080)]
    [InlineData(1280, 1024, 10, 100, 15, -78)]
    // a wider window: bars left and right (320 px each)
    [InlineData(2560, 1080, 320, 0, 0, 0)]
    [InlineData(2560, 1080, 2240, 1080, 1920, 1080)]
    [InlineData(2560, 1080, 100, 540, -220, 540)]
    // twice the frame
    [InlineData(3840, 2160, 1920, 1080, 960, 540)]
    // a small odd window: 801x450 is a hair wider than 16:9
    [InlineData(801, 450, 400.5f, 225, 960, 540)]
    public void WindowPixels_MapToVirtualPixels(int windowW, int windowH, float x, float y, float vx, float vy)
    {
        var box = Letterbox.For(windowW, windowH);
        var v = box.WindowToVirtual(new Vector2(x, y));
        Assert.Equal(vx, v.X, 0.01f);
        Assert.Equal(vy, v.Y, 0.01f);
        var back = box.VirtualToWindow(v);
        Assert.Equal(x, back.X, 0.01f);
        Assert.Equal(y, back.Y, 0.01f);
    }

    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)]
    public void ThePicture_KeepsItsAspectAndIsCentred(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal((x, y, w, h), Letterbox.For(windowW, windowH).PixelRect());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void AMinimisedWindow_MapsEverythingToTheOrigin(int w, int h)
    {
        var box = Letterbox.For(w, h);
        Assert.Equal(Vector2.Zero, box.WindowToVirtual(new Vector2(100, 100)));
        Assert.Equal((0, 0, 0, 0), box.PixelRect());
    }
}
