/*
 * Builds one bitmap that shows each sprite in its own cell, over a checkerboard that reveals
 * transparency, with a dot at the pivot and a label below. Cells fill row by row in the order of
 * the items.
 */
using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>Lays rendered sprites out on a grid with their names, to look the art over at a glance.</summary>
internal static class ContactSheet
{
    /// <summary>
    /// The caller owns the returned bitmap and disposes of it. Columns must be above zero, since it
    /// is a divisor.
    /// </summary>
    public static SKBitmap Build(IReadOnlyList<(SpriteRecipe Recipe, SKBitmap Bitmap)> items, int cell, int columns)
    {
        // Rounds up: 13 items in 5 columns give (13 + 4) / 5 = 3 rows. An empty list gives 0,
        // which is raised to 1 below so that the bitmap keeps a height.
        int rows = (items.Count + columns - 1) / columns;
        int labelH = 26;
        var sheet = new SKBitmap(columns * cell, Math.Max(1, rows) * (cell + labelH));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xB8, 0xC4, 0xCC));
        using var font = new SKFont(SKTypeface.Default, 16);
        using var text = Ink.Fill(new SKColor(0x20, 0x20, 0x28));
        using var checkA = Ink.Fill(new SKColor(0xD9, 0xDF, 0xE3));
        using var checkB = Ink.Fill(new SKColor(0xC9, 0xD1, 0xD6));
        using var pivot = Ink.Fill(new SKColor(0xFF, 0x00, 0xAA));
        using var sampling = new SKPaint { IsAntialias = true };
        for (int i = 0; i < items.Count; i++)
        {
            var (recipe, bmp) = items[i];
            float x0 = (i % columns) * cell;
            float y0 = (i / columns) * (cell + labelH);
            for (int cy = 0; cy < cell; cy += 16)
            {
                for (int cx = 0; cx < cell; cx += 16)
                {
                    canvas.DrawRect(x0 + cx, y0 + cy, 16, 16, ((cx + cy) / 16) % 2 == 0 ? checkA : checkB);
                }
            }

            // Shrinks to leave at least 4 pixels on each side, but never enlarges.
            float scale = Math.Min(1f, Math.Min((cell - 8f) / bmp.Width, (cell - 8f) / bmp.Height));
            float w = bmp.Width * scale, h = bmp.Height * scale;
            var dest = SKRect.Create(x0 + ((cell - w) / 2), y0 + ((cell - h) / 2), w, h);
            using (var image = SKImage.FromBitmap(bmp))
            {
                canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            }

            canvas.DrawCircle(dest.Left + (recipe.PivotX * w), dest.Top + (recipe.PivotY * h), 3, pivot);
            // Drops the path up to its first slash. Without a slash IndexOf gives -1, so the cut
            // starts at 0 and the whole path stays.
            string label = $"{recipe.Path[(recipe.Path.IndexOf('/', StringComparison.Ordinal) + 1)..]} {recipe.ArtWidth}x{recipe.ArtHeight} ({recipe.Width}x{recipe.Height} px)";
            canvas.DrawText(label, x0 + 4, y0 + cell + 18, SKTextAlign.Left, font, text);
        }

        return sheet;
    }
}
