using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Customers;

/// <summary>
/// A rounded patience bar: a frame and a fill that shrinks from the right, keeping its rounded ends.
/// <see cref="Value"/> is the patience left (1 full, 0 empty).
/// </summary>
public sealed class PatienceBar : Component
{
    public SpriteRenderer? frame;
    public SpriteRenderer? fill;

    /// <summary>Size of the fill when full, in world units.</summary>
    public Vector2 fillSize = new(1.3f, 0.16f);

    private float _value = 1f;

    public float Value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public Color Color
    {
        get => fill?.Color ?? Color.White;
        set
        {
            if (fill is not null) fill.Color = value;
        }
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        if (fill is null) return;
        float w = fillSize.X * _value;
        fill.Size = new Vector2(Math.Max(w, 0.0001f), fillSize.Y);
        fill.Transform.LocalPosition = new Vector2(-fillSize.X / 2 + w / 2, fill.Transform.LocalPosition.Y);
        fill.Enabled = _value > 0.001f;
    }
}
