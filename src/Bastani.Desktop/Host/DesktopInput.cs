using System.Numerics;
using Bastani.Engine.Input;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Host;

/// <summary>
/// Turns the window's mouse, touch and keyboard into the world's input events, in virtual
/// 1920x1080 coordinates. Polled once per update; only changes become events.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>One notch of a mouse wheel in MonoGame's units.</summary>
    public const float WheelNotch = 120f;

    private readonly InputState _input;
    private readonly HashSet<Keys> _held = new();
    private readonly List<Keys> _scratch = new();
    private Keys[] _pressed = new Keys[16];
    private MouseState _lastMouse;
    private bool _haveMouse;
    private int _touchId = -1;

    public DesktopInput(InputState input) => _input = input;

    /// <summary>Raised for a key going down, before the game sees it (the host's own keys: F11, F12).</summary>
    public event Action<Key>? HostKeyDown;

    public void Poll(Letterbox box, bool windowActive)
    {
        bool touched = PollTouch(box);
        PollMouse(box, windowActive, touched);
        PollKeys(windowActive);
    }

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
            return false;
        }
        bool any = false;
        foreach (var t in touches)
        {
            // The game is single-pointer: follow the first finger down until it lifts.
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
            _lastMouse = m;
            _haveMouse = true;
            if (windowActive) _input.PointerMove(box.WindowToVirtual(new Vector2(m.X, m.Y)));
            return;
        }
        // The system also turns touches into mouse clicks; the touch events already went in.
        if (touched)
        {
            _lastMouse = m;
            return;
        }
        var p = box.WindowToVirtual(new Vector2(m.X, m.Y));
        if (m.X != _lastMouse.X || m.Y != _lastMouse.Y) _input.PointerMove(p);
        bool down = m.LeftButton == ButtonState.Pressed, wasDown = _lastMouse.LeftButton == ButtonState.Pressed;
        if (down && !wasDown && windowActive) _input.PointerDown(p);
        else if (!down && wasDown) _input.PointerUp(p);
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && windowActive) _input.Enqueue(new InputEvent(InputEventKind.Scroll, p, ScrollDelta: wheel / WheelNotch));
        _lastMouse = m;
    }

    private void PollKeys(bool windowActive)
    {
        var k = Keyboard.GetState();
        _scratch.Clear();
        foreach (var held in _held)
            if (!windowActive || k.IsKeyUp(held)) _scratch.Add(held);
        foreach (var up in _scratch)
        {
            _held.Remove(up);
            _input.KeyUp(KeyMap.Map(up));
        }
        if (!windowActive) return;
        int count = k.GetPressedKeyCount();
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
}
