/*
 * Links a shape to the physics world: enabling adds the collider to the list that point casts and
 * the trigger pass walk, and disabling removes it. Subclasses supply the bounds and point test.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Physics;

/// <summary>An area of the world for point casts and trigger contacts.</summary>
public abstract class Collider2D : Component
{
    /// <summary>
    /// 0 until PhysicsWorld.Add first numbers it; TriggerPass orders each pair by it, so (a, b) and
    /// (b, a) are one contact.
    /// </summary>
    internal int Registration;

    public bool IsTrigger { get; set; } = true;

    public Vector2 Offset { get; set; }

    /// <summary>World-space bounding box (x, bottom y, width, height).</summary>
    public abstract RectF Bounds { get; }

    public abstract bool OverlapPoint(Vector2 world);

    public bool Overlaps(Collider2D other)
    {
        if (this is CircleCollider2D a && other is CircleCollider2D b)
        {
            float r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }
        // Unless both are circles, the bounding boxes decide, so a circle counts as its square
        // here; touching edges overlap.
        var x = Bounds; var y = other.Bounds;
        return x.X <= y.Right && y.X <= x.Right && x.Y <= y.Y + y.Height && y.Y <= x.Y + x.Height;
    }

    /// <summary>
    /// Offset is scaled per axis but not rotated, so a negative scale mirrors it.
    /// </summary>
    public Vector2 WorldCenter => Transform.Position + Offset * Transform.LossyScale;

    protected internal override void OnEnable() => World.Physics.Add(this);

    protected internal override void OnDisable() => World.Physics.Remove(this);
}
