/*
 * Builds SkiaSharp paths for the drawing code: basic figures, rounded polygons, smooth curves,
 * stars and limbs, plus ways to combine, move and thicken them. Each path builder returns a new
 * path that the caller owns and disposes of, and paths passed in are left unchanged. RoundPolygon
 * relies on Toward for its corner points, Blob and Curve on Spline, and Star on one of the polygon
 * builders. Coordinates have y growing downward, which decides the signs of the angles.
 */
using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>Path builders for the rounded, friendly shapes the art is made of.</summary>
internal static class Shapes
{
    public static SKPoint P(float x, float y) => new(x, y);

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath RoundRect(SKRect rect, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, r, r);
        return p;
    }

    /// <summary>A rectangle with separate corner radii: top-left, top-right, bottom-right, bottom-left.</summary>
    public static SKPath RoundRect(SKRect rect, float tl, float tr, float br, float bl)
    {
        var rr = new SKRoundRect();
        rr.SetRectRadii(rect, [new SKPoint(tl, tl), new SKPoint(tr, tr), new SKPoint(br, br), new SKPoint(bl, bl)]);
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>A polygon whose corners are rounded with the given radius.</summary>
    public static SKPath RoundPolygon(float radius, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        for (int i = 0; i < n; i++)
        {
            // Adding n before the remainder makes the first point's predecessor the last point,
            // instead of index -1.
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            // The corner is cut at a on the incoming side and at b on the outgoing one. For a
            // corner at (10, 0) between (0, 0) and (10, 10) with radius 2, a is (8, 0) and b is
            // (10, 2).
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0)
            {
                p.MoveTo(a);
            }
            else
            {
                p.LineTo(a);
            }

            // The corner itself is only the control point, so the curve bends toward it without
            // touching it.
            p.QuadTo(cur, b);
        }

        p.Close();
        return p;
    }

    private static SKPoint Toward(SKPoint from, SKPoint to, float dist)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Sqrt((dx * dx) + (dy * dy));
        // Going at most half way keeps the curves of two neighbouring corners from overlapping: on
        // a side of 10, a radius of 8 is cut to 5. Points that coincide give 0, which avoids a
        // division by zero.
        float t = len <= 0 ? 0 : Math.Min(dist, len / 2f) / len;
        return new SKPoint(from.X + (dx * t), from.Y + (dy * t));
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static SKPath Blob(params SKPoint[] pts) => Spline(pts, true, 1f);

    /// <summary>A smooth open curve through the points.</summary>
    public static SKPath Curve(params SKPoint[] pts) => Spline(pts, false, 1f);

    /// <summary>
    /// Draws one cubic per pair of neighbours, passing through each point. Tension scales the
    /// control arms; at 0 the segments become straight lines. Fewer than two points give an empty
    /// path.
    /// </summary>
    public static SKPath Spline(SKPoint[] pts, bool closed, float tension)
    {
        var p = new SKPath();
        int n = pts.Length;
        if (n < 2)
        {
            return p;
        }

        p.MoveTo(pts[0]);
        // A closed curve has one segment more, from the last point back to the first.
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var p0 = Get(pts, i - 1, closed);
            var p1 = pts[i % n];
            var p2 = pts[(i + 1) % n];
            var p3 = Get(pts, i + 2, closed);
            float k = tension / 6f;
            // Each control arm is a sixth of the line between the points on either side. For (0,
            // 0), (6, 0), (12, 6), (12, 12) at tension 1, c1 is (8, 1) and c2 is (11, 4).
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) * k), p1.Y + ((p2.Y - p0.Y) * k));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) * k), p2.Y - ((p3.Y - p1.Y) * k));
            p.CubicTo(c1, c2, p2);
        }

        if (closed)
        {
            p.Close();
        }

        return p;
    }

    /// <summary>
    /// Supplies neighbours beyond the ends of the array. A closed curve wraps, so -1 of 5 gives 4;
    /// the second + n is needed because % keeps the minus sign. An open curve repeats its end
    /// point.
    /// </summary>
    private static SKPoint Get(SKPoint[] pts, int i, bool closed)
    {
        int n = pts.Length;
        if (closed)
        {
            return pts[((i % n) + n) % n];
        }

        return pts[Math.Clamp(i, 0, n - 1)];
    }

    /// <summary>A star with rounded points; <paramref name="rotation"/> in degrees, 0 = a point straight up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f, float round = 0f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Outer and inner corners alternate at equal steps: five points give ten corners 36
            // degrees apart. The -90 turns the first outer corner from the right to straight up.
            float a = ((rotation - 90f) + (i * 180f / points)) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)));
        }

        return round > 0 ? RoundPolygon(round, pts) : Polygon(pts);
    }

    /// <summary>A four-pointed twinkle with curved sides.</summary>
    public static SKPath Twinkle(float cx, float cy, float r, float waist = 0.22f)
    {
        var p = new SKPath();
        // Sets how far the control points lie from the centre: a smaller waist pulls the sides
        // further in and makes the points thinner.
        float w = r * waist;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + w, cy - w, cx + r, cy);
        p.QuadTo(cx + w, cy + w, cx, cy + r);
        p.QuadTo(cx - w, cy + w, cx - r, cy);
        p.QuadTo(cx - w, cy - w, cx, cy - r);
        p.Close();
        return p;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy, so the result never shares an object with the input. At least one
        // path is required, since an empty array throws here.
        var result = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            // A failed operation gives null; that path is then left out and the result so far is
            // kept. The reference check below stops that same object from being disposed of while
            // still in use.
            var next = result.Op(paths[i], SKPathOp.Union) ?? result;
            if (!ReferenceEquals(next, result))
            {
                result.Dispose();
            }

            result = next;
        }

        return result;
    }

    /// <summary>
    /// If the operation fails, this falls back to an uncut copy of a, while Intersect falls back to
    /// an empty path.
    /// </summary>
    public static SKPath Difference(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    public static SKPath Intersect(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    public static SKPath Moved(SKPath path, float dx, float dy)
    {
        var p = new SKPath(path);
        p.Transform(SKMatrix.CreateTranslation(dx, dy));
        return p;
    }

    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        var p = new SKPath(path);
        p.Transform(m);
        return p;
    }

    /// <summary>A mirrored copy around the vertical line x = <paramref name="axis"/>.</summary>
    public static SKPath MirrorX(SKPath path, float axis) =>
        Transformed(path, new SKMatrix(-1, 0, 2 * axis, 0, 1, 0, 0, 0, 1));

    /// <summary>A thick stroke turned into a fill path, so it can be shaded and outlined like a shape.</summary>
    public static SKPath Thick(SKPath centreLine, float width)
    {
        using var paint = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        var outPath = new SKPath();
        paint.GetFillPath(centreLine, outPath);
        // Merges overlapping parts of the stroke, which would otherwise show as lines inside the
        // shape once it is outlined.
        using var simple = outPath.Simplify();
        if (simple != null)
        {
            outPath.Dispose();
            // A copy is returned because the using declaration disposes of simple on leaving the
            // method.
            return new SKPath(simple);
        }

        return outPath;
    }

    /// <summary>A tapered limb from <paramref name="a"/> to <paramref name="b"/> with end radii, as one rounded capsule.</summary>
    public static SKPath Limb(SKPoint a, SKPoint b, float ra, float rb)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float len = MathF.Sqrt((dx * dx) + (dy * dy));
        // With the ends this close there is no direction to divide out, so the larger end stands
        // for the whole limb.
        if (len < 0.001f)
        {
            return Circle(a.X, a.Y, Math.Max(ra, rb));
        }

        float ux = dx / len, uy = dy / len;
        // The normal, at right angles to the limb; the sides run at ra and rb along it on either
        // side.
        float nx = -uy, ny = ux;
        var p = new SKPath();
        p.MoveTo(a.X + (nx * ra), a.Y + (ny * ra));
        p.LineTo(b.X + (nx * rb), b.Y + (ny * rb));
        // Sweeping -180 from the normal takes the cap around the far side of b, away from a. For a
        // limb straight down the normal is (-1, 0), so the arc runs from 180 through 90, which is
        // down, to 0.
        p.ArcTo(new SKRect(b.X - rb, b.Y - rb, b.X + rb, b.Y + rb), Deg(nx, ny), -180, false);
        p.LineTo(a.X - (nx * ra), a.Y - (ny * ra));
        p.ArcTo(new SKRect(a.X - ra, a.Y - ra, a.X + ra, a.Y + ra), Deg(-nx, -ny), -180, false);
        p.Close();
        using var simple = p.Simplify();
        if (simple != null)
        {
            p.Dispose();
            return new SKPath(simple);
        }

        return p;
    }

    /// <summary>
    /// Gives the angle in the degrees ArcTo expects, with 0 to the right and 90 downward.
    /// </summary>
    private static float Deg(float x, float y) => MathF.Atan2(y, x) * 180f / MathF.PI;
}
