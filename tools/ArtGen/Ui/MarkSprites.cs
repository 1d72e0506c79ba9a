using Bastani.ArtGen.Core;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Ui;

/// <summary>
/// The shape marks that tell the flavours and sauces apart without their colours: a white shape with the
/// warm outline, drawn on a scoop, a tub, a juice and a sauce bottle, 96 art units (48 px) square. Each
/// shape is also a different outline (round, pointed, square, many-pointed), so they differ in a blur.
/// </summary>
internal static class MarkSprites
{
    private const int S = 96;

    public static readonly string[] Shapes_ = ["circle", "triangle", "square", "diamond", "star", "heart", "moon", "cross"];

    public static void Register(SpriteBook book)
    {
        foreach (var shape in Shapes_) book.Centred("UI/mark_" + shape, S, S, c => Draw(c, shape));
    }

    private static void Draw(SKCanvas c, string shape)
    {
        using var disc = Circle(48, 48, 44);
        // a dark disc behind, so the white shape reads on any colour
        using (var back = new SKPaint { IsAntialias = true, Color = Palette.Hex(0x4A2C22).WithAlpha(220) }) c.DrawPath(disc, back);
        using var path = Shape(shape);
        using var fill = new SKPaint { IsAntialias = true, Color = SKColors.White };
        c.DrawPath(path, fill);
    }

    private static SKPath Shape(string shape) => shape switch
    {
        "circle" => Circle(48, 48, 24),
        "triangle" => RoundPolygon(4, P(48, 18), P(78, 72), P(18, 72)),
        "square" => RoundRect(26, 26, 44, 44, 5),
        "diamond" => RoundPolygon(4, P(48, 14), P(80, 48), P(48, 82), P(16, 48)),
        "star" => Star(48, 50, 32, 14, 5, 0, 2),
        "heart" => Heart(),
        "moon" => Difference(Circle(48, 48, 28), Circle(62, 40, 24)),
        _ => Union(RoundRect(40, 18, 16, 60, 4), RoundRect(18, 40, 60, 16, 4)),
    };

    private static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(48, 78);
        p.CubicTo(20, 58, 14, 42, 22, 30);
        p.CubicTo(30, 18, 44, 20, 48, 32);
        p.CubicTo(52, 20, 66, 18, 74, 30);
        p.CubicTo(82, 42, 76, 58, 48, 78);
        p.Close();
        return p;
    }
}
