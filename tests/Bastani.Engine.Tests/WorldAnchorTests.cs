/*
 * Checks that UiWorldAnchor keeps an interface element on the screen point of a world object. The
 * constructor sets up a camera, a canvas and a door at (2,1); Marker adds an anchored image that
 * targets the door. Each test changes the setup, runs a frame and compares the marker's rectangle
 * with the camera's own WorldToScreen.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class WorldAnchorTests
{
    private readonly GameWorld _world = new();
    private readonly Camera2D _camera;
    private readonly UiCanvas _canvas;
    private readonly GameObject _door;

    public WorldAnchorTests()
    {
        _camera = _world.CreateObject("Camera").AddComponent<Camera2D>();
        _canvas = Overlay.Canvas(_world);
        _door = _world.CreateObject("Door");
        _door.Transform.Position = new Vector2(2, 1);
    }

    /// <summary>
    /// Sets the size and pivot only; the position is left for the anchor to work out in the next
    /// frame.
    /// </summary>
    private (UiImage Marker, UiWorldAnchor Anchor) Marker(GameObject parent, Vector2 size, Vector2 pivot)
    {
        var el = parent.CreateChild("Marker").AddComponent<UiImage>();
        el.SizeDelta = size;
        el.Pivot = pivot;
        var anchor = el.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = _door.Transform;
        return (el, anchor);
    }

    [Fact]
    public void TheMarkersPivotSitsOnTheTargetsScreenPoint_AfterTheCameraMovedThisFrame()
    {
        var (marker, anchor) = Marker(_canvas.GameObject, new Vector2(60, 80), new Vector2(0.5f, 1f));
        anchor.WorldOffset = new Vector2(0, 1.5f);  // above the door
        anchor.ScreenOffset = new Vector2(0, -10);
        var follow = _camera.GameObject.AddComponent<CameraFollow>();
        // Fast enough to bring the camera onto the door within a single frame. An anchor placed
        // before the camera moved would then be visibly off.
        follow.FollowSpeed = 1000;
        follow.Target = _door.Transform;
        follow.FollowY = false;
        _world.Frame(1 / 30.0);
        // Taken after the frame, from the camera's new place. The door's y of 1 plus the offset
        // 1.5 gives 2.5, and the pivot (0.5,1) puts the marker's bottom centre on that point, 10
        // pixels higher.
        var expected = _camera.WorldToScreen(new Vector2(2, 2.5f)) + new Vector2(0, -10);
        Assert.Equal(960f, expected.X, 2); // the camera centred on the door in the same frame
        Assert.Equal(expected.X, marker.ScreenRect.Center.X, 2);
        Assert.Equal(expected.Y, marker.ScreenRect.Bottom, 2);
        Assert.Equal(new Vector2(60, 80), marker.ScreenRect.Size);

        _door.Transform.Position = new Vector2(-3, 1);
        // The camera now stays where it is, so any movement of the marker has to come from the
        // door.
        follow.Target = null;
        _world.Frame(1 / 30.0);
        Assert.Equal(_camera.WorldToScreen(new Vector2(-3, 2.5f)).X, marker.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void UnderAScaledOrMovedParent_TheMarkerStillLandsOnThePoint()
    {
        var panel = Overlay.Add<UiImage>(_canvas.GameObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(800, 600));
        // To land on the point, the anchor has to undo the panel's offset and its half scale. The
        // size is not undone: 40 becomes 20.
        panel.GameObject.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        var (marker, _) = Marker(panel.GameObject, new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        _world.Frame(1 / 30.0);
        var expected = _camera.WorldToScreen(new Vector2(2, 1));
        Assert.Equal(expected.X, marker.ScreenRect.Center.X, 2);
        Assert.Equal(expected.Y, marker.ScreenRect.Center.Y, 2);
        Assert.Equal(20f, marker.ScreenRect.Width, 2); // the parent's scale still applies to its size
    }

    [Theory]
    [InlineData(30f, 1f, false, 1920 - 50, true)]   // far right: held inside the right edge, pointing right
    [InlineData(-30f, 1f, false, 50, false)]        // far left
    [InlineData(2f, 1f, true, -1, true)]            // on screen: exactly on the point
    public void AnOffScreenPointIsHeldInsideTheEdge_WithADirectionToIt(float x, float y, bool onScreen, float placedX, bool pointsRight)
    {
        _door.Transform.Position = new Vector2(x, y);
        var (marker, anchor) = Marker(_canvas.GameObject, new Vector2(40, 40), new Vector2(0.5f, 0.5f));
        anchor.EdgeMargin = 50;
        _world.Frame(1 / 30.0);
        Assert.Equal(onScreen, anchor.IsOnScreen);
        // A negative placedX stands for the projected point itself. Otherwise the centre is held
        // 50 pixels inside the edge, at 1870 or 50.
        float expectedX = placedX < 0 ? _camera.WorldToScreen(new Vector2(x, y)).X : placedX;
        Assert.Equal(expectedX, marker.ScreenRect.Center.X, 2);
        if (!onScreen) Assert.Equal(pointsRight, anchor.Direction.X > 0);
    }
}
