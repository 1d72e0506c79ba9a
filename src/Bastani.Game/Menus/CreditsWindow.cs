using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Menus;

/// <summary>
/// The credits: the content climbs at <see cref="speed"/> units a second from <see cref="startY"/> and,
/// once its height reaches <see cref="endY"/>, starts again from <see cref="startY"/>. Holding it (a drag)
/// stops the climb, and the drag moves it by hand.
/// </summary>
public sealed class CreditsWindow : Component
{
    public GameObject? myGameObject;

    /// <summary>The scrolling content; its height is its rise above its resting place, in layout pixels.</summary>
    public UiElement? contentTransform;

    public float startY = -500;
    public float endY = 1500;
    public float speed = 100;
    public bool isDragging;

    public bool IsShown => myGameObject?.ActiveSelf == true;

    /// <summary>How high the content stands now.</summary>
    public float Height
    {
        get => contentTransform is null ? 0 : -contentTransform.AnchoredPosition.Y;
        set
        {
            if (contentTransform is not null) contentTransform.AnchoredPosition = new Vector2(contentTransform.AnchoredPosition.X, -value);
        }
    }

    public void Activate()
    {
        myGameObject?.SetActive(true);
        isDragging = false;
        Height = startY;
    }

    public void Deactivate()
    {
        isDragging = false;
        myGameObject?.SetActive(false);
    }

    public void DragStarted() => isDragging = true;

    public void DragEnded() => isDragging = false;

    protected override void Update()
    {
        if (!IsShown || isDragging || contentTransform is null) return;
        float h = Height + speed * World.Time.DeltaTime;
        Height = h >= endY ? startY : h;
    }
}
