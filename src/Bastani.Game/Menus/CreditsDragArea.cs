using System.Numerics;
using Bastani.Engine.Ui;

namespace Bastani.Game.Menus;

/// <summary>The credits' window as a place to hold: a press stops the climb, dragging moves the names, letting go lets them climb again.</summary>
public sealed class CreditsDragArea : UiElement, IPointerTarget
{
    public CreditsWindow? Window;
    private Vector2 _last;

    public CreditsDragArea() => RaycastTarget = true;

    public bool IsInteractable => IsActiveAndEnabled && Window is not null;

    public void OnPointerDown(Vector2 screen)
    {
        _last = screen;
        Window?.DragStarted();
    }

    public void OnPointerDrag(Vector2 screen)
    {
        if (Window is null || !Window.isDragging) return;
        float scale = ScreenScaleVector.Y == 0 ? 1 : ScreenScaleVector.Y;
        // dragging up raises the names; they stay within the loop's two ends
        Window.Height = Math.Clamp(Window.Height - (screen.Y - _last.Y) / scale, Window.startY, Window.endY);
        _last = screen;
    }

    public void OnPointerUp(Vector2 screen, bool inside) => Window?.DragEnded();
}
