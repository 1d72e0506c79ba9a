using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// A pointer on the overlay that shows the player what to tap: it stands at one of its points in the
/// stand (<see cref="pos"/>, world units), carried over to the screen through the main camera.
/// </summary>
public sealed class GuidanceArrow : Component
{
    public UiCanvas? canvas;

    /// <summary>The points it can show, in the stand's world units.</summary>
    public Vector2[] pos = [];

    /// <summary>The element that is moved to the point (the arrow's own element when not set).</summary>
    public UiElement? tr;

    /// <summary>The point shown now, or -1.</summary>
    public int index = -1;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Where the arrow points on the 1920x1080 screen.</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>Shows the arrow at point <paramref name="i"/>.</summary>
    public void GetPos(int i)
    {
        if (i < 0 || i >= pos.Length)
        {
            World.Log.Warning($"{GameObject.Name}: no point {i}");
            return;
        }
        index = i;
        var cam = World.Renderer.MainCamera;
        ScreenPoint = cam is null ? pos[i] : cam.WorldToScreen(pos[i]);
        var el = tr ?? GetComponent<UiElement>();
        if (el is not null) el.AnchoredPosition = ToCanvas(ScreenPoint);
        Active();
    }

    /// <summary>A screen point as a position in the canvas, which lies over the whole screen.</summary>
    private Vector2 ToCanvas(Vector2 screen)
    {
        if (canvas is null || canvas.ScreenRect.Width <= 0) return screen;
        var r = canvas.ScreenRect;
        var scale = canvas.ScreenScaleVector;
        return new Vector2((screen.X - r.X) / (scale.X == 0 ? 1 : scale.X), (screen.Y - r.Y) / (scale.Y == 0 ? 1 : scale.Y));
    }

    public void Active()
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        ItemAnimation.Of(GameObject).Bounce(1.1f);
    }

    public void DeActive()
    {
        index = -1;
        GameObject.SetActive(false);
    }
}
