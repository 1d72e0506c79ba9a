using System.Numerics;

namespace Bastani.Engine.Input;

/// <summary>
/// The input of one frame, made from the events the host (or a test) queued since the last frame.
/// Components poll it in their updates; the overlay and world taps are dispatched from it too.
/// </summary>
public sealed class InputState
{
    private readonly List<InputEvent> _queued = new();
    private readonly List<InputEvent> _frame = new();
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldAtStart = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<int> _consumed = new();

    /// <summary>Events of the current frame, in the order they happened.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Whether the pointer is over an overlay element that takes presses (a picture, a button...), as of this frame's start.</summary>
    public bool IsPointerOverOverlay { get; internal set; }

    /// <summary>Whether a press of this frame was taken by the overlay.</summary>
    public bool PressConsumedByOverlay { get; internal set; }

    /// <summary>Wheel movement of this frame in notches; positive turns away from the player (shows what is above).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// Whether the overlay took the event that is <paramref name="eventIndex"/> in <see cref="FrameEvents"/>:
    /// a press that landed on it, or the release of such a press (wherever it is let go, and even when
    /// the press's button hid itself meanwhile).
    /// </summary>
    public bool IsConsumedByOverlay(int eventIndex) => _consumed.Contains(eventIndex);

    /// <summary>The press held now (or let go this frame) began over the overlay.</summary>
    public bool PressBeganOverOverlay { get; internal set; }

    internal void MarkReleaseConsumedByOverlay(int eventIndex) => _consumed.Add(eventIndex);

    internal void MarkConsumedByOverlay(int eventIndex)
    {
        _consumed.Add(eventIndex);
        PressConsumedByOverlay = true;
    }

    public void Enqueue(InputEvent e) => _queued.Add(e);

    public void PointerDown(Vector2 p) => Enqueue(new InputEvent(InputEventKind.PointerDown, p));
    public void PointerUp(Vector2 p) => Enqueue(new InputEvent(InputEventKind.PointerUp, p));
    public void PointerMove(Vector2 p) => Enqueue(new InputEvent(InputEventKind.PointerMove, p));
    public void KeyDown(Key k) => Enqueue(new InputEvent(InputEventKind.KeyDown, default, k));
    public void KeyUp(Key k) => Enqueue(new InputEvent(InputEventKind.KeyUp, default, k));

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away from the player).</summary>
    public void Scroll(float notches) => Enqueue(new InputEvent(InputEventKind.Scroll, PointerPosition, ScrollDelta: notches));

    /// <summary>A quick tap: press and release at one point within a frame.</summary>
    public void Tap(Vector2 p)
    {
        PointerMove(p);
        PointerDown(p);
        PointerUp(p);
    }

    public bool GetKey(Key k) => _held.Contains(k);

    /// <summary>
    /// Whether <paramref name="modifier"/> was held at the moment <paramref name="key"/> went down this
    /// frame (its first press of the frame); when the key did not go down this frame, whether the
    /// modifier is held now. A chord typed quickly may go down and up whole within one frame (Shift+8:
    /// Shift, 8, let go of 8, let go of Shift): read this way it still counts as the chord.
    /// </summary>
    public bool WasHeldWhenPressed(Key modifier, Key key)
    {
        bool held = _heldAtStart.Contains(modifier);
        for (int i = 0; i < _frame.Count; i++)
        {
            var e = _frame[i];
            if (e.Kind == InputEventKind.KeyDown && e.Key == key) return held || (e.Key == modifier);
            if (e.Key != modifier) continue;
            if (e.Kind == InputEventKind.KeyDown) held = true;
            else if (e.Kind == InputEventKind.KeyUp) held = false;
        }
        return _held.Contains(modifier);
    }

    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);

    internal void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_queued);
        _queued.Clear();
        _down.Clear();
        _up.Clear();
        _heldAtStart.Clear();
        // copied key by key: UnionWith would enumerate through the interface, a box every frame
        foreach (var k in _held) _heldAtStart.Add(k);
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PressConsumedByOverlay = false;
        _consumed.Clear();
        ScrollDelta = 0;
        foreach (var e in _frame)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: PointerPosition = e.Position; PointerHeld = true; PointerPressedThisFrame = true; break;
                case InputEventKind.PointerUp: PointerPosition = e.Position; PointerHeld = false; PointerReleasedThisFrame = true; break;
                case InputEventKind.PointerMove: PointerPosition = e.Position; break;
                case InputEventKind.KeyDown: if (_held.Add(e.Key)) _down.Add(e.Key); break;
                case InputEventKind.KeyUp: if (_held.Remove(e.Key)) _up.Add(e.Key); break;
                case InputEventKind.Scroll: ScrollDelta += e.ScrollDelta; break;
            }
        }
    }
}
