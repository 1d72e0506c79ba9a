using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Ui;

/// <summary>
/// A button: the element's own picture (it is an image) darkens and shrinks a little while pressed and
/// greys out when not interactable. A click is a press and release over the button.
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

    public bool IsPressed => _pressed;

    /// <summary>Clicks the button as the player would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        World.Overlay.RaiseButtonClicked(this);
        Clicked?.Invoke();
    }

    public void OnPointerDown(Vector2 screen)
    {
        _pressed = true;
        _baseScale = Transform.LocalScale;
        Transform.LocalScale = _baseScale * 0.95f;
    }

    public void OnPointerDrag(Vector2 screen) { }

    public void OnPointerUp(Vector2 screen, bool inside)
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _baseScale;
        if (inside) Click();
    }

    protected internal override void OnDisable()
    {
        if (_pressed) { _pressed = false; Transform.LocalScale = _baseScale; }
    }

    protected internal override void Draw(Rendering.DrawList list)
    {
        var c = Color;
        Color = !Interactable ? c * DisabledTint : _pressed ? c * PressedTint : c;
        base.Draw(list);
        Color = c;
    }
}
