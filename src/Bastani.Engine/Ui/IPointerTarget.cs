using System.Numerics;

namespace Bastani.Engine.Ui;

/// <summary>An overlay control that reacts to the pointer (buttons, toggles, scroll views).</summary>
public interface IPointerTarget
{
    bool IsInteractable { get; }

    void OnPointerDown(Vector2 screen);

    void OnPointerDrag(Vector2 screen);

    /// <summary>Released; <paramref name="inside"/> tells whether the pointer is still over the control.</summary>
    void OnPointerUp(Vector2 screen, bool inside);
}
