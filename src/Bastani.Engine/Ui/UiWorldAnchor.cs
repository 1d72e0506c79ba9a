using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Ui;

/// <summary>
/// Pins an overlay element (a marker over an interactive point, a key cap by a station, a name tag, an
/// arrow to something off screen) to a point of the world: every layout places the element's pivot on
/// the screen point of <see cref="Target"/> plus <see cref="WorldOffset"/> (or of <see cref="WorldPoint"/>
/// with no target), seen through the main camera as it is at the end of the frame, moved by
/// <see cref="ScreenOffset"/> pixels. The element keeps its size; its anchors are not used.
/// With <see cref="EdgeMargin"/> set, a point off screen is held that far inside the screen's edge
/// (<see cref="IsOnScreen"/> false, <see cref="Direction"/> towards the point) so an arrow can point at it.
/// </summary>
public sealed class UiWorldAnchor : Component
{
    /// <summary>The object followed; when not set, <see cref="WorldPoint"/> is used as it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units (above a head: a positive y).</summary>
    public Vector2 WorldOffset { get; set; }

    /// <summary>The world point followed when there is no target.</summary>
    public Vector2 WorldPoint { get; set; }

    /// <summary>Screen pixels added after the conversion (y down): a cap 28 px under a station.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>When set, a point off screen is held this many pixels inside the edge instead of leaving it.</summary>
    public float? EdgeMargin { get; set; }

    /// <summary>Where the point lies on the 1920x1080 screen as of the last layout (before the edge hold).</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>Where the element's pivot was put, after the edge hold.</summary>
    public Vector2 PlacedAt { get; private set; }

    /// <summary>Whether the point was on screen at the last layout.</summary>
    public bool IsOnScreen { get; private set; } = true;

    /// <summary>Unit vector from the screen's centre towards the point (y down), for arrows at the edge.</summary>
    public Vector2 Direction { get; private set; }

    /// <summary>The world point followed now.</summary>
    public Vector2 CurrentWorldPoint => Target is { } t ? t.Position + WorldOffset : WorldPoint + WorldOffset;

    /// <summary>The screen point to put the element's pivot on, or null without a camera.</summary>
    internal Vector2? Resolve(Camera2D? camera)
    {
        if (camera is null) return null;
        var screen = camera.WorldToScreen(CurrentWorldPoint) + ScreenOffset;
        ScreenPoint = screen;
        var size = new Vector2(Camera2D.VirtualWidth, Camera2D.VirtualHeight);
        IsOnScreen = screen.X >= 0 && screen.Y >= 0 && screen.X <= size.X && screen.Y <= size.Y;
        var fromCentre = screen - size / 2;
        Direction = fromCentre.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(fromCentre);
        if (EdgeMargin is { } m && !IsOnScreen)
            screen = Vector2.Clamp(screen, new Vector2(m, m), size - new Vector2(m, m));
        PlacedAt = screen;
        return screen;
    }
}
