using System.Numerics;

namespace Bastani.Engine.Ui;

/// <summary>An on/off switch; <see cref="Checkmark"/> is shown while it is on.</summary>
public class UiToggle : UiImage, IPointerTarget
{
    private bool _isOn;
    private bool _pressed;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>The object shown while on (a tick or a knob), optional.</summary>
    public Core.GameObject? Checkmark { get; set; }

    public event Action<bool>? ValueChanged;

    /// <summary>Raised when the state is set without <see cref="ValueChanged"/> (a page showing saved settings), so pictures that follow it can.</summary>
    public event Action<bool>? Synced;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) { Checkmark?.SetActive(value); return; }
            _isOn = value;
            Checkmark?.SetActive(value);
            ValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        Checkmark?.SetActive(value);
        Synced?.Invoke(value);
    }

    protected internal override void Start() => Checkmark?.SetActive(_isOn);

    public void OnPointerDown(Vector2 screen) => _pressed = true;

    public void OnPointerDrag(Vector2 screen) { }

    public void OnPointerUp(Vector2 screen, bool inside)
    {
        if (!_pressed) return;
        _pressed = false;
        if (inside && IsInteractable) IsOn = !IsOn;
    }
}
