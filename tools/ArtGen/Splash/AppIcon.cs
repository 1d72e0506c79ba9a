using Bastani.ArtGen.Core;
using SkiaSharp;

namespace Bastani.ArtGen.Splash;

/// <summary>
/// The desktop icon of the installed game: the splash logo's layers (the turquoise disc, the cone, the
/// three scoops) stacked on one square, as the splash shows them at rest, with a little room around.
/// </summary>
internal static class AppIcon
{
    private static readonly string[] Layers =
        ["Splash/logo_circle", "Splash/logo_cone", "Splash/logo_scoop_1", "Splash/logo_scoop_2", "Splash/logo_scoop_3"];

    public static SKBitmap Draw(SpriteBook book, int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        var sampling = new SKSamplingOptions(SKCubicResampler.Mitchell);
        foreach (var path in Layers)
        {
            var recipe = book.Specs.Single(s => s.Path == path);
            using var layer = SpriteRenderer.Render(recipe);
            using var image = SKImage.FromBitmap(layer);
            float inset = size * 0.02f;
            canvas.DrawImage(image, new SKRect(inset, inset, size - inset, size - inset), sampling, paint);
        }
        return bitmap;
    }
}
