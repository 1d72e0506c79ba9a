/*
 * Paints a recipe into a bitmap at its final pixel size and encodes bitmaps as PNG files; the
 * caller owns the bitmap that Render returns.
 */
using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>Paints sprites into bitmaps and writes them as PNG.</summary>
internal static class SpriteRenderer
{
    public static SKBitmap Render(SpriteRecipe recipe)
    {
        var info = new SKImageInfo(recipe.Width, recipe.Height, SKColorType.Rgba8888, recipe.Opaque ? SKAlphaType.Opaque : SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(recipe.Opaque ? SKColors.Black : SKColors.Transparent);
        // Image sizes round up, so the scale must follow them: 101 art units at 1080p size give 51
        // pixels, a scale of 51/101.
        var (sx, sy) = recipe.DrawScale;
        canvas.Scale(sx, sy);
        recipe.Draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static void WritePng(SKBitmap bitmap, string file)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        // Encoding comes before File.Create, so a failed encode leaves an existing file untouched.
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException($"could not encode {file}");
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
