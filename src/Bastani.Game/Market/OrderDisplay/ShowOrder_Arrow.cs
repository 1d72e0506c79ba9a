using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Market.OrderDisplay;

/// <summary>
/// The arrow over the order bubble that points down at the ice cream being built. Icons stand side by
/// side in the bubble, so the arrow keeps its height and moves across to the icon.
/// </summary>
public sealed class ShowOrder_Arrow : Component
{
    /// <summary>How far the arrow bobs, in world units, and how fast.</summary>
    public float bobHeight = 0.08f;

    public float bobSpeed = 6f;

    /// <summary>A soft glow behind the pointed icon, and where it sits from the icon's foot.</summary>
    public GameObject? marker;
    public Vector2 markerOffset = new(0f, 0.7f);

    private float _baseY;
    private float _phase;

    protected override void Awake() => _baseY = Transform.LocalPosition.Y;

    public void SetActive(bool on)
    {
        GameObject.SetActive(on);
        marker?.SetActive(on);
    }

    /// <summary>Shows the arrow above the icon at local position <paramref name="iconPosition"/> of the bubble.</summary>
    public void TrArrow(Vector2 iconPosition)
    {
        Transform.LocalPosition = new Vector2(iconPosition.X, _baseY);
        GameObject.SetActive(true);
        if (marker is not null)
        {
            marker.Transform.LocalPosition = iconPosition + markerOffset;
            marker.SetActive(true);
        }
    }

    protected override void Update()
    {
        _phase += World.Time.DeltaTime * bobSpeed;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector2(p.X, _baseY + MathF.Sin(_phase) * bobHeight);
    }
}
