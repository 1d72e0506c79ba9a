/*
 * Makes the paints, gradients and colour mixes that the drawing code shares, and fills and
 * outlines paths with them. Shape is the main route: ShapeFill lays down a gradient, then a
 * crescent of shade and a gloss spot clipped to the path, and Shape strokes the outline over the
 * result. Flat and Painted follow the same fill-then-outline order with a plain colour or a ready
 * shader. Light and Dark go through Mix toward two fixed tones. No state is kept between calls
 * apart from the canvas, whose clip is restored after use.
 */
using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>Paints and the house way of filling a shape: soft gradient, shade crescent, gloss, warm outline.</summary>
internal static class Ink
{
    /// <summary>Outline width in the doubled drawings (about 3 px on a 1080p screen).</summary>
    public const float Line = 6f;

    /// <summary>
    /// Dark pulls colours toward this tone and Light toward the next, so changing either shifts the
    /// shading of each shape drawn through ShapeFill.
    /// </summary>
    private static readonly SKColor ShadeTone = Palette.Hex(0x4A2233);
    private static readonly SKColor LightTone = Palette.Hex(0xFFFDF6);

    /// <summary>
    /// Each call makes a new paint, which the caller disposes of and may alter first, as ShapeFill
    /// does with the mask filter.
    /// </summary>
    public static SKPaint Fill(SKColor color) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = color,
    };

    public static SKPaint Fill(SKShader shader) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = shader,
    };

    public static SKPaint Stroke(float width, SKColor color) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        Color = color,
    };

    public static SKPaint Stroke(float width) => Stroke(width, Palette.Outline);

    /// <summary>
    /// Top and bottom are canvas coordinates, not relative to a shape, so pass the bounds of what
    /// is being filled. Beyond them Clamp continues the end colours.
    /// </summary>
    public static SKShader Vertical(float top, float bottom, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, SKShaderTileMode.Clamp);

    public static SKShader Vertical(float top, float bottom, SKColor[] colors, float[] stops) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(float left, float right, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(left, 0), new SKPoint(right, 0), colors, SKShaderTileMode.Clamp);

    public static SKShader Linear(SKPoint from, SKPoint to, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(from, to, colors, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(centre, radius, colors, SKShaderTileMode.Clamp);

    public static SKShader Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops) =>
        SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Keeps each channel between those of a and b, so the casts to byte cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + ((b.Red - a.Red) * t)),
            (byte)MathF.Round(a.Green + ((b.Green - a.Green) * t)),
            (byte)MathF.Round(a.Blue + ((b.Blue - a.Blue) * t)),
            (byte)MathF.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));
    }

    /// <summary>
    /// The tone takes on the alpha of c first, so the mix changes the colour and leaves its
    /// transparency alone. For red 31 and t 0.14 the result is 31 + (255 - 31) * 0.14 = 62.36,
    /// rounded to 62.
    /// </summary>
    public static SKColor Light(SKColor c, float t = 0.25f) => Mix(c, LightTone.WithAlpha(c.Alpha), t);

    public static SKColor Dark(SKColor c, float t = 0.2f) => Mix(c, ShadeTone.WithAlpha(c.Alpha), t);

    /// <summary>
    /// Replaces the alpha of c rather than multiplying it: 0.4 gives 102 whatever c had before.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(Math.Clamp(a, 0f, 1f) * 255f));

    /// <summary>
    /// Fills a shape the house way: a soft top-to-bottom gradient of its colour, a darker crescent
    /// along the lower edge, an optional gloss spot, and the warm outline.
    /// </summary>
    public static void Shape(SKCanvas canvas, SKPath path, SKColor color, float line = Line, float shade = 0.22f, float gloss = 0f)
    {
        ShapeFill(canvas, path, color, shade, gloss);
        if (line > 0)
        {
            // The stroke is centred on the path, so half its width falls outside: the default of 6
            // reaches 3 units beyond the bounds and needs that much room on the canvas. Drawn
            // last, it also covers the edge of the fill.
            using var stroke = Stroke(line);
            canvas.DrawPath(path, stroke);
        }
    }

    /// <summary>The fill part of <see cref="Shape"/>, without the outline.</summary>
    public static void ShapeFill(SKCanvas canvas, SKPath path, SKColor color, float shade = 0.22f, float gloss = 0f)
    {
        var b = path.Bounds;
        using (var fill = Fill(Vertical(b.Top, b.Bottom, Light(color, 0.14f), color, Dark(color, 0.06f))))
        {
            canvas.DrawPath(path, fill);
        }

        // The shade and the gloss are blurred and would spill over the edge without this clip.
        // Restore at the end lifts it again, so the outline in Shape is not cut in half.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        if (shade > 0)
        {
            // The crescent's thickness follows the shorter side but stays at 5 or more: a 192 by
            // 42 board gets 5.88, while a 32 by 40 jar would get 4.48 and is raised to 5.
            float off = Math.Max(5f, Math.Min(b.Height, b.Width) * 0.14f);
            using var shifted = new SKPath(path);
            // The copy moves up and a little to the left, so what it uncovers of the path lies
            // along the bottom and the right. A copy is needed because Transform changes the path
            // in place.
            shifted.Transform(SKMatrix.CreateTranslation(-off * 0.3f, -off));
            using var crescent = path.Op(shifted, SKPathOp.Difference);
            // Op gives null when the path operation fails; the shape then simply goes without its
            // shade.
            if (crescent != null)
            {
                // The default shade of 0.22 becomes an alpha of 0.484. From about 0.455 upward the
                // product passes 1 and Alpha clamps it, so higher values look the same.
                using var paint = Fill(Alpha(Dark(color, 0.55f), shade * 2.2f));
                paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
                canvas.DrawPath(crescent, paint);
            }
        }

        if (gloss > 0)
        {
            // The spot sits in the upper left, from 16 to 46 percent of the width and 10 to 32
            // percent of the height.
            var g = new SKRect(b.Left + (b.Width * 0.16f), b.Top + (b.Height * 0.10f), b.Left + (b.Width * 0.46f), b.Top + (b.Height * 0.32f));
            using var paint = Fill(Alpha(SKColors.White, gloss));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(1.5f, g.Height * 0.12f));
            canvas.DrawOval(g, paint);
        }

        canvas.Restore();
    }

    /// <summary>Flat fill plus outline, for small parts that need no shading.</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color, float line = Line)
    {
        using (var fill = Fill(color))
        {
            canvas.DrawPath(path, fill);
        }

        if (line > 0)
        {
            using var stroke = Stroke(line);
            canvas.DrawPath(path, stroke);
        }
    }

    /// <summary>Fills with any shader, then outlines.</summary>
    public static void Painted(SKCanvas canvas, SKPath path, SKShader shader, float line = Line)
    {
        using (var fill = Fill(shader))
        {
            canvas.DrawPath(path, fill);
        }

        if (line > 0)
        {
            using var stroke = Stroke(line);
            canvas.DrawPath(path, stroke);
        }
    }

    /// <summary>A soft blurred shadow of a shape, drawn before the shape itself.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float blur, float alpha, SKColor? tone = null)
    {
        // Moves a copy, so the caller can still draw the shape from the same path afterwards.
        using var shifted = new SKPath(path);
        shifted.Transform(SKMatrix.CreateTranslation(dx, dy));
        using var paint = Fill(Alpha(tone ?? Palette.Outline, alpha));
        if (blur > 0)
        {
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        }

        canvas.DrawPath(shifted, paint);
    }

    /// <summary>Draws a line-only path (a crease, a mouth, a strand of hair).</summary>
    public static void Line2(SKCanvas canvas, SKPath path, float width, SKColor? color = null)
    {
        using var stroke = Stroke(width, color ?? Palette.Outline);
        canvas.DrawPath(path, stroke);
    }

    /// <summary>Paints inside a shape only: every call inside <paramref name="body"/> is clipped to it.</summary>
    public static void Inside(SKCanvas canvas, SKPath path, Action body)
    {
        // Restore takes back the latest Save, so the body must match each Save of its own with a
        // Restore, or the clip stays on the canvas.
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        body();
        canvas.Restore();
    }
}
