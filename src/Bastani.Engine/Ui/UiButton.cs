using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Ui;

/// <summary>
/// A button: the element's own picture (it is an image) darkens and shrinks a little while pressed and
/// greys out when not interactable. A click is a press and release over the button. Besides the click it
/// tells when it is pressed and when it lets go (wherever the pointer is then, or because it was hidden),
/// so a held button (walking) stops exactly when the finger lifts.
/// </summary>
public class UiButton : UiImage, IPointerTarget
{
    private bool _pressed;
    private Vector2 _baseScale = Vector2.One;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    public Color PressedTint { get; set; } = new(0.85f, 0.85f, 0.85f, 1f);

    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.8f);

    /// <summary>Raised on click, in the order listeners were added.</summary>
    public event Action? Clicked;

    /// <summary>Raised when the button is pressed down.</summary>
    public event Action? Pressed;

    /// <summary>Raised when a press ends: released over the button or away from it, or the button hidden meanwhile.</summary>
    public event Action? Released;

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button as the player would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        World.Overlay.RaiseButtonClicked(this);
        Clicked?.Invoke();
    }

    public void OnPointerDown(Vector2 screen) => Press();

    /// <summary>Presses the button down as a finger would (a key held for a held button); a second press while down does nothing.</summary>
    public void Press()
    {
        if (_pressed || !IsInteractable) return;
        _pressed = true;
        _baseScale = Transform.LocalScale;
        Transform.LocalScale = _baseScale * 0.95f;
        Pressed?.Invoke();
    }

    /// <summary>Lets a pressed button go without a click.</summary>
    public void Release() => EndPress();

    private bool EndPress()
    {
        if (!_pressed) return false;
        _pressed = false;
        Transform.LocalScale = _baseScale;
        Released?.Invoke();
        return true;
    }

    public void OnPointerDrag(Vector2 screen) { }

    public void OnPointerUp(Vector2 screen, bool inside)
    {
        if (EndPress() && inside) Click();
    }

    protected internal override void OnDisable() => EndPress();

    protected internal override void Draw(Rendering.DrawList list)
    {
        var c = Color;
        Color = !Interactable ? c * DisabledTint : _pressed ? c * PressedTint : c;
        base.Draw(list);
        Color = c;
    }
}
