/*
 * Converts an input event to a replay line's fields and back; those its kind doesn't use stay
 * null, so the JSON leaves them out.
 */
using Bastani.Engine.Input;

namespace Bastani.Harness.Replay;

/// <summary>One input event and the frame that took it.</summary>
public sealed record ReplayInput : ReplayEntry
{
    public long Frame { get; init; }

    public InputEventKind Kind { get; init; }

    public float? X { get; init; }

    public float? Y { get; init; }

    public Key? Key { get; init; }

    public float? Scroll { get; init; }

    public static ReplayInput Of(long frame, InputEvent e)
    {
        // A scroll counts as a pointer kind here, since its position is recorded beside its delta.
        bool pointer = e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove or InputEventKind.Scroll;
        return new ReplayInput
        {
            Frame = frame,
            Kind = e.Kind,
            X = pointer ? e.Position.X : null,
            Y = pointer ? e.Position.Y : null,
            Key = e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp ? e.Key : null,
            Scroll = e.Kind == InputEventKind.Scroll ? e.ScrollDelta : null,
        };
    }

    /// <summary>
    /// Missing fields become 0 or Key.None: a recorded Space press comes back at (0, 0) with scroll
    /// 0.
    /// </summary>
    public InputEvent ToEvent() =>
        new(Kind, new System.Numerics.Vector2(X ?? 0, Y ?? 0), Key ?? Engine.Input.Key.None, Scroll ?? 0);
}
