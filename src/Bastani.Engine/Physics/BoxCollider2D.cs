/*
 * Places an axis-aligned box of the scaled Size around WorldCenter; rotation is not applied. The
 * point test uses the same Bounds, edges included.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override RectF Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            // Abs keeps the extents positive under a mirroring scale: width 2 at scale -3 gives 6.
            var size = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
            var c = WorldCenter;
            return new RectF(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
        }
    }

    public override bool OverlapPoint(Vector2 world)
    {
        var b = Bounds;
        return world.X >= b.X && world.X <= b.Right && world.Y >= b.Y && world.Y <= b.Y + b.Height;
    }
}
