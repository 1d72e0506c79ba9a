/*
 * Feeds InputState by one of two routes chosen in the constructor. With an SDL source, Poll drains
 * its queue through Feed, which tracks state in _heldKeys, _mouseDown, _finger and _pointer.
 * Without one, Poll runs PollTouch, PollMouse and PollKeys in that order, and these compare fresh
 * device states with _touchId, _lastMouse and _held. Both routes convert positions through the
 * Letterbox and follow a single pointer, so a finger being tracked silences the mouse.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Host;

/// <summary>
/// Turns the window's mouse, touch and keyboard into the world's input events, in virtual
/// 1920x1080 coordinates. Events come from SDL as they happen when its event watch could be
/// installed; otherwise the input state is polled once per update and changes become events.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    /// <summary>One notch of a mouse wheel in MonoGame's units.</summary>
    public const float WheelNotch = 120f;

    /// <summary>
    /// The two routes keep separate state: _held holds MonoGame keys for polling, _heldKeys holds
    /// engine keys for SDL events.
    /// </summary>
    private readonly InputState _input;
    private readonly SdlEventSource? _events;
    private readonly HashSet<Keys> _held = new();
    private readonly HashSet<Key> _heldKeys = new();
    private readonly List<Keys> _scratch = new();
    private Keys[] _pressed = new Keys[16];
    private MouseState _lastMouse;
    private bool _haveMouse;
    /// <summary>
    /// In both _touchId and _finger, -1 means that no finger is being followed.
    /// </summary>
    private int _touchId = -1;
    private long _finger = -1;
    private Vector2 _pointer;
    private bool _mouseDown;

    public DesktopInput(InputState input, bool useSdlEvents = true)
    {
        _input = input;
        // TryCreate returns null when the watch can't be installed, and that null is what sends
        // Poll down the polled route.
        if (useSdlEvents) _events = SdlEventSource.TryCreate();
    }

    /// <summary>Whether events come straight from SDL (false: polled).</summary>
    public bool IsEventDriven => _events is not null;

    /// <summary>Raised for a key going down, before the game sees it (the host's own keys: F11, F12).</summary>
    public event Action<Key>? HostKeyDown;

    public void Poll(Letterbox box, bool windowActive, int windowWidth, int windowHeight)
    {
        if (_events is not null)
        {
            while (_events.TryDequeue(out var e)) Feed(e, box, windowWidth, windowHeight);
            // Releasing comes after the queue is drained, so a press that was still waiting in it
            // is let go as well.
            if (!windowActive) ReleaseAll();
            return;
        }
        bool touched = PollTouch(box);
        PollMouse(box, windowActive, touched);
        PollKeys(windowActive);
    }

    /// <summary>One raw event into the world's input (public for the tests of the mapping).</summary>
    public void Feed(RawInput e, Letterbox box, int windowWidth, int windowHeight)
    {
        switch (e.Kind)
        {
            case RawInputKind.MouseMove:
                // While a finger is followed, mouse events are dropped so they can't pull the
                // pointer away from it.
                if (_finger != -1) break;
                _pointer = box.WindowToVirtual(new Vector2(e.X, e.Y));
                _input.PointerMove(_pointer);
                break;
            case RawInputKind.MouseDown:
            case RawInputKind.MouseUp:
            {
                if (_finger != -1) break;
                var p = box.WindowToVirtual(new Vector2(e.X, e.Y));
                // The pointer is moved first if the button event arrives at a new place, so the
                // press or release happens where the pointer already is.
                if (p != _pointer) _input.PointerMove(p);
                _pointer = p;
                bool down = e.Kind == RawInputKind.MouseDown;
                // A repeated state is ignored. This also swallows the real button release that
                // arrives after ReleaseAll has already sent one.
                if (down == _mouseDown) break;
                _mouseDown = down;
                if (down) _input.PointerDown(p);
                else _input.PointerUp(p);
                break;
            }
            case RawInputKind.Wheel:
                // Wheel events carry no position of their own, so the scroll is placed at the last
                // known pointer.
                _input.Enqueue(new InputEvent(InputEventKind.Scroll, _pointer, ScrollDelta: e.Wheel));
                break;
            case RawInputKind.FingerDown:
            case RawInputKind.FingerMove:
            case RawInputKind.FingerUp:
            {
                // The game is single-pointer: follow the first finger down until it lifts.
                if (e.Kind == RawInputKind.FingerDown && _finger == -1 && !_mouseDown) _finger = e.Finger;
                // Drops other fingers, and also a finger that landed while the mouse button was
                // down, since it was not adopted above.
                if (e.Finger != _finger) break;
                // Finger positions are fractions of the window: 0.5 across a 1280x720 window is
                // pixel 640, which the letterbox scale of 2/3 turns into virtual 960.
                var p = box.WindowToVirtual(new Vector2(e.X * windowWidth, e.Y * windowHeight));
                _pointer = p;
                _input.PointerMove(p);
                if (e.Kind == RawInputKind.FingerDown) _input.PointerDown(p);
                else if (e.Kind == RawInputKind.FingerUp)
                {
                    _input.PointerUp(p);
                    _finger = -1;
                }
                break;
            }
            case RawInputKind.KeyDown:
                // Add returns false for a key already held, so neither the host nor the game sees
                // a second press without a release between.
                if (!_heldKeys.Add(e.Key)) break;
                HostKeyDown?.Invoke(e.Key);
                _input.KeyDown(e.Key);
                break;
            case RawInputKind.KeyUp:
                if (_heldKeys.Remove(e.Key)) _input.KeyUp(e.Key);
                break;
        }
    }

    // Focus moved away: whatever was held is let go, or it would stay held until it came back.
    private void ReleaseAll()
    {
        foreach (var k in _heldKeys) _input.KeyUp(k);
        _heldKeys.Clear();
        // One PointerUp is enough, because a finger is not adopted while the button is down and
        // the button is ignored while a finger is followed.
        if (_mouseDown || _finger != -1) _input.PointerUp(_pointer);
        _mouseDown = false;
        _finger = -1;
    }

    /// <summary>
    /// Returns true while a touch is in progress and also on the poll that reports its release, so
    /// PollMouse skips the click made from that touch.
    /// </summary>
    private bool PollTouch(Letterbox box)
    {
        TouchCollection touches;
        try
        {
            if (!TouchPanel.GetCapabilities().IsConnected) return false;
            touches = TouchPanel.GetState();
        }
        catch (Exception)
        {
            // If the touch panel can't be read, the poll counts as having no touch and the mouse
            // is used.
            return false;
        }
        bool any = false;
        foreach (var t in touches)
        {
            if (_touchId != -1 && t.Id != _touchId) continue;
            var p = box.WindowToVirtual(new Vector2(t.Position.X, t.Position.Y));
            any = true;
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    _touchId = t.Id;
                    _input.PointerMove(p);
                    _input.PointerDown(p);
                    break;
                case TouchLocationState.Moved:
                    _input.PointerMove(p);
                    break;
                case TouchLocationState.Released:
                case TouchLocationState.Invalid:
                    _touchId = -1;
                    _input.PointerUp(p);
                    break;
            }
        }
        return any || _touchId != -1;
    }

    private void PollMouse(Letterbox box, bool windowActive, bool touched)
    {
        var m = Mouse.GetState();
        if (!_haveMouse)
        {
            // The first poll only sets the baseline. Without it, a button already down or the
            // wheel's running total would look like a change.
            _lastMouse = m;
            _haveMouse = true;
            if (windowActive) _input.PointerMove(box.WindowToVirtual(new Vector2(m.X, m.Y)));
            return;
        }
        // The system also turns touches into mouse clicks; the touch events already went in.
        if (touched)
        {
            // The baseline still advances, so mouse changes made during the touch don't surface as
            // events once it ends.
            _lastMouse = m;
            return;
        }
        var p = box.WindowToVirtual(new Vector2(m.X, m.Y));
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y) _input.PointerMove(p);
        bool down = m.LeftButton == ButtonState.Pressed, wasDown = _lastMouse.LeftButton == ButtonState.Pressed;
        // A press needs an active window but a release does not, so a button let go after focus is
        // lost still ends its press.
        if (down && !wasDown && windowActive) _input.PointerDown(p);
        else if (!down && wasDown) _input.PointerUp(p);
        // ScrollWheelValue is a running total, so the difference is this poll's movement: from 240
        // to 480 gives 240 / 120 = 2 notches.
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && windowActive) _input.Enqueue(new InputEvent(InputEventKind.Scroll, p, ScrollDelta: wheel / WheelNotch));
        _lastMouse = m;
    }

    private void PollKeys(bool windowActive)
    {
        var k = Keyboard.GetState();
        _scratch.Clear();
        // Keys to release are gathered first, so _held is not changed while it is being walked. An
        // inactive window releases them all.
        foreach (var held in _held)
            if (!windowActive || k.IsKeyUp(held)) _scratch.Add(held);
        foreach (var up in _scratch)
        {
            _held.Remove(up);
            _input.KeyUp(KeyMap.Map(up));
        }
        if (!windowActive) return;
        int count = k.GetPressedKeyCount();
        // The buffer is reused between polls and grows to twice the need, so 20 keys give 40
        // slots. Slots past count may hold old keys, hence the loop's bound.
        if (_pressed.Length < count) _pressed = new Keys[count * 2];
        k.GetPressedKeys(_pressed);
        for (int i = 0; i < count; i++)
        {
            var pressed = _pressed[i];
            var key = KeyMap.Map(pressed);
            if (key == Key.None || !_held.Add(pressed)) continue;
            HostKeyDown?.Invoke(key);
            _input.KeyDown(key);
        }
    }

    public void Dispose() => _events?.Dispose();
}
