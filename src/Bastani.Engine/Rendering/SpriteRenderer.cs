using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>Draws a sprite at its object's world position with a tint and a sort order.</summary>
public class SpriteRenderer : Component, IColorable, ISpriteHolder
{
    internal int Registration;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Higher layers draw on top; within a layer, higher orders draw on top. See <see cref="SortingLayers"/>.</summary>
    public int SortingLayer { get; set; }

    /// <summary>The layer by its name in <see cref="SortingLayers"/> ("Characters"); a layer in between reads as its number.</summary>
    public string SortingLayerName
    {
        get => SortingLayers.NameOf(SortingLayer);
        set => SortingLayer = SortingLayers.Of(value);
    }

    public int SortingOrder { get; set; }

    /// <summary>Mirrors the picture on its own, around the pivot; a negative world x scale mirrors it too (both cancel out).</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Whether the picture shows mirrored left to right: <see cref="FlipX"/> or a negative world x scale, not both.</summary>
    public bool MirroredX => FlipX ^ (Transform.LossyScale.X < 0);

    public bool MirroredY => FlipY ^ (Transform.LossyScale.Y < 0);

    /// <summary>When set, the sprite is stretched (nine-sliced if it has a border) to this size in world units.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Draws only the left part of the sprite (0..1), for fill bars.</summary>
    public float FillAmount { get; set; } = 1f;

    protected internal override void OnEnable() => World.Renderer.Add(this);

    protected internal override void OnDisable() => World.Renderer.Remove(this);

    /// <summary>
    /// World-space bounds of the drawn sprite (before rotation). A mirrored sprite turns around its pivot,
    /// so a pivot left of centre ends up right of centre, and the bounds, culling and taps follow.
    /// </summary>
    public RectF WorldBounds
    {
        get
        {
            if (Sprite is null) return new RectF(Transform.Position.X, Transform.Position.Y, 0, 0);
            var scale = Transform.LossyScale;
            var size = (Size ?? Sprite.WorldSize) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var pos = Transform.Position;
            var pivot = DrawnPivot;
            float left = pos.X - pivot.X * size.X;
            float bottom = pos.Y - (1 - pivot.Y) * size.Y;
            return new RectF(left, bottom, size.X, size.Y);
        }
    }

    /// <summary>The pivot as it lies in the drawn picture (from the left and the top), after mirroring.</summary>
    public Vector2 DrawnPivot
    {
        get
        {
            var p = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new Vector2(MirroredX ? 1 - p.X : p.X, MirroredY ? 1 - p.Y : p.Y);
        }
    }

    /// <summary>Whether a world point lies on the drawn picture's rectangle, rotation and mirroring included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (Sprite is null) return false;
        var b = WorldBounds;
        float rot = Transform.Rotation;
        if (rot != 0)
        {
            // turn the point back around the pivot instead of turning the rectangle
            var pos = Transform.Position;
            float r = -rot * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            var d = world - pos;
            world = pos + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return world.X >= b.X && world.X <= b.Right && world.Y >= b.Y && world.Y <= b.Y + b.Height;
    }
}
