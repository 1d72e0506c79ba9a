/*
 * Derives a circle's bounding box and point test from WorldCenter and WorldRadius, so both follow
 * the object's scale.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            // The larger axis decides, so uneven scaling still gives a circle: radius 0.5 at scale
            // (2, -3) gives 1.5.
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override RectF Bounds
    {
        get
        {
            var c = WorldCenter; float r = WorldRadius;
            return new RectF(c.X - r, c.Y - r, 2 * r, 2 * r);
        }
    }

    public override bool OverlapPoint(Vector2 world) => Vector2.DistanceSquared(world, WorldCenter) <= WorldRadius * WorldRadius;
}
