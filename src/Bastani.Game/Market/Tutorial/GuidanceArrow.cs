using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// A pointer on the overlay that shows the player what to tap: it stands at one of its points in the
/// stand (<see cref="pos"/>, world units), pinned there through the main camera.
/// </summary>
public sealed class GuidanceArrow : Component
{
    /// <summary>The points it can show, in the stand's world units.</summary>
    public Vector2[] pos = [];

    /// <summary>Points the picture is turned upside down for, to point at them from above (none when empty).</summary>
    public bool[] fromAbove = [];

    /// <summary>The picture turned for <see cref="fromAbove"/>.</summary>
    public UiElement? picture;

    /// <summary>The element that is moved to the point (the arrow's own element when not set).</summary>
    public UiElement? tr;

    /// <summary>The point shown now, or -1.</summary>
    public int index = -1;

    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Where the arrow points on the 1920x1080 screen.</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>Shows the arrow at point <paramref name="i"/>: pinned to that point of the stand, it stays on it however the view moves.</summary>
    public void GetPos(int i)
    {
        if (i < 0 || i >= pos.Length)
        {
            World.Log.Warning($"{GameObject.Name}: no point {i}");
            return;
        }
        index = i;
        if (picture is not null) picture.GameObject.Transform.LocalScale = new Vector2(1, i < fromAbove.Length && fromAbove[i] ? -1 : 1);
        var cam = World.Renderer.MainCamera;
        ScreenPoint = cam is null ? pos[i] : cam.WorldToScreen(pos[i]);
        var el = tr ?? GetComponent<UiElement>();
        if (el is not null)
        {
            var anchor = el.GetComponent<UiWorldAnchor>() ?? el.GameObject.AddComponent<UiWorldAnchor>();
            anchor.WorldPoint = pos[i];
        }
        Active();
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
