/*
 * Turns pointer input into one Pressed and one Released per hold, with IsHeld as the shared guard;
 * lifting the pointer and being disabled both end the hold through Let.
 */
using System.Numerics;
using Bastani.Engine.Ui;

namespace Bastani.Game.Story.World;

/// <summary>An on-screen button held to walk: it reports the press and the release.</summary>
public sealed class WalkButton : UiImage, IPointerTarget
{
    private Vector2 _baseScale = Vector2.One;

    public event Action? Pressed;
    public event Action? Released;

    public bool IsHeld { get; private set; }

    public bool IsInteractable => IsActiveAndEnabled;

    public void OnPointerDown(Vector2 screen)
    {
        // A second press during a hold would save the shrunken scale as the base, and release
        // would leave the button at 0.92 of its size.
        if (IsHeld) return;
        IsHeld = true;
        _baseScale = Transform.LocalScale;
        Transform.LocalScale = _baseScale * 0.92f;
        Pressed?.Invoke();
    }

    public void OnPointerDrag(Vector2 screen) { }

    public void OnPointerUp(Vector2 screen, bool inside) => Let();

    protected override void OnDisable()
    {
        base.OnDisable();
        Let();
    }

    private void Let()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Transform.LocalScale = _baseScale;
        Released?.Invoke();
    }
}
