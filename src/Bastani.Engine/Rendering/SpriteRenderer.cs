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

    /// <summary>Higher layers draw on top; within a layer, higher orders draw on top.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    /// <summary>When set, the sprite is stretched (nine-sliced if it has a border) to this size in world units.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Draws only the left part of the sprite (0..1), for fill bars.</summary>
    public float FillAmount { get; set; } = 1f;

    protected internal override void OnEnable() => World.Renderer.Add(this);

    protected internal override void OnDisable() => World.Renderer.Remove(this);

    /// <summary>World-space bounds of the drawn sprite.</summary>
    public RectF WorldBounds
    {
        get
        {
            if (Sprite is null) return new RectF(Transform.Position.X, Transform.Position.Y, 0, 0);
            var scale = Transform.LossyScale;
            var size = (Size ?? Sprite.WorldSize) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var pos = Transform.Position;
            float left = pos.X - Sprite.Pivot.X * size.X;
            float bottom = pos.Y - (1 - Sprite.Pivot.Y) * size.Y;
            return new RectF(left, bottom, size.X, size.Y);
        }
    }
}
