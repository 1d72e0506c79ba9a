/*
 * Derives edges, center and overlap tests from one corner and a size. With a non-negative height,
 * Top is the smaller y, so in world space, where y grows upwards, Top is the lower edge.
 */
using System.Numerics;

namespace Bastani.Engine.Mathematics;

/// <summary>An axis-aligned rectangle. In overlay space y grows downwards; in world space y grows upwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Right => X + Width;
    public float Top => Y;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>
    /// Rectangles that miss or only touch give a zero-size result: x 0..2 against 2..5 gives l = 2
    /// and r = 2, so the width is 0.
    /// </summary>
    public RectF Intersect(RectF o)
    {
        float l = Math.Max(Left, o.Left), t = Math.Max(Top, o.Top);
        float r = Math.Min(Right, o.Right), b = Math.Min(Bottom, o.Bottom);
        return r <= l || b <= t ? new RectF(l, t, 0, 0) : new RectF(l, t, r - l, b - t);
    }

    /// <summary>
    /// Strict comparisons: a shared edge is no overlap here, though Contains counts points on the
    /// edge.
    /// </summary>
    public bool Overlaps(RectF o) => Left < o.Right && o.Left < Right && Top < o.Bottom && o.Top < Bottom;

    public static RectF FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
}
