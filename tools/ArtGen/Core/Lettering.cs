using Bastani.Game.Text;
using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>Real words on signs: Persian shaped by the game's own shaping and set in Vazirmatn.</summary>
internal static class Lettering
{
    private static readonly Lazy<SKTypeface> Bold = new(() => Load("Vazirmatn-Bold.ttf"));

    private static SKTypeface Load(string file)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "assets", "Fonts", file);
            if (File.Exists(path)) return SKTypeface.FromFile(path);
        }

        var here = Path.Combine(Directory.GetCurrentDirectory(), "assets", "Fonts", file);
        return File.Exists(here) ? SKTypeface.FromFile(here) : throw new FileNotFoundException("font not found", file);
    }

    private static readonly object Gate = new();

    /// <summary>Draws a line of text centred on (cx, baseline), shrunk to fit <paramref name="maxWidth"/>.</summary>
    public static void Centred(SKCanvas c, string text, float cx, float baseline, float size, float maxWidth, SKColor ink, SKColor? outline = null)
    {
        string shown;
        // the shaping keeps a shared converter: one sign at a time
        lock (Gate) shown = PersianLang.GetText(text);
        using var font = new SKFont(Bold.Value, size);
        float w = font.MeasureText(shown);
        if (w > maxWidth)
        {
            font.Size = size * maxWidth / w;
            w = font.MeasureText(shown);
        }

        if (outline is { } o)
        {
            using var stroke = new SKPaint { Color = o, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = font.Size * 0.12f, StrokeJoin = SKStrokeJoin.Round };
            c.DrawText(shown, cx - (w / 2), baseline, font, stroke);
        }

        using var fill = new SKPaint { Color = ink, IsAntialias = true };
        c.DrawText(shown, cx - (w / 2), baseline, font, fill);
    }
}
