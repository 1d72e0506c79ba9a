/*
 * Builds small worlds and checks the draw list that rendering them gives back. The constructor
 * supplies a camera, the Sprite helper adds sprites to the world, and each test then calls Render
 * and inspects the commands' order, rectangles, colours and sources. Expected pixels follow from a
 * 1920 by 1080 screen whose centre is (960, 540), with world Y pointing up and screen Y down.
 * Tests with overlay elements run a frame before they render, while those with sprites alone
 * render straight away.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class DrawListTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no world or camera carries
    /// over from one test to the next.
    /// </summary>
    private readonly GameWorld _world = new();
    private readonly Camera2D _camera;
    private static readonly Sprite Cone = new("Market/cone", 200, 200); // one world unit at 200 texture pixels a unit

    /// <summary>
    /// Rendering sprites needs a camera, so one is in place before any test body runs. Tests that
    /// leave it alone see 100 screen pixels to a world unit.
    /// </summary>
    public DrawListTests() => _camera = _world.CreateObject("Camera").AddComponent<Camera2D>();

    /// <summary>
    /// Makes an object with a one-unit sprite, as a child of the parent if one is given and as a
    /// root object otherwise. Creation order matters to callers, because it settles ties in the
    /// drawing order.
    /// </summary>
    private SpriteRenderer Sprite(string name, Vector2 at, int layer = 0, int order = 0, GameObject? parent = null)
    {
        var o = parent?.CreateChild(name) ?? _world.CreateObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Cone;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Keeps sprite commands whose source is a component and maps each to that component's name, in
    /// drawing order. A sprite drawn in several parts would appear once for each part.
    /// </summary>
    private List<string> DrawnNames() =>
        _world.Render().Items.ToArray().Where(c => c.Kind == DrawKind.Sprite && c.Source0 is Component).Select(c => ((Component)c.Source0!).Name).ToList();

    [Fact]
    public void Sprites_AreDrawnByLayer_ThenOrder_ThenTheOrderTheyAppeared()
    {
        // The sprites are created out of drawing order on purpose. Wall has order 99 but layer 0,
        // so it still comes before Counter on layer 1 with order 0. Cone and Scoop tie at layer 1,
        // order 5, and Cone was created first.
        Sprite("Counter", Vector2.Zero, layer: 1, order: 0);
        Sprite("Cone", Vector2.Zero, layer: 1, order: 5);
        Sprite("Wall", Vector2.Zero, layer: 0, order: 99);
        Sprite("Scoop", Vector2.Zero, layer: 1, order: 5);
        Sprite("Floor", Vector2.Zero, layer: 0, order: -1);
        Assert.Equal(["Floor", "Wall", "Counter", "Cone", "Scoop"], DrawnNames());
        Assert.Equal(["Floor", "Wall", "Counter", "Cone", "Scoop"], DrawnNames()); // the same every frame
    }

    [Fact]
    public void Sprite_IsPlacedThroughTheCamera_WithItsTint()
    {
        var r = Sprite("Cone", new Vector2(1, 2));
        r.Color = new Color(1, 0.5f, 0.5f, 0.75f);
        r.FlipX = true;
        var c = _world.Render().Items.ToArray().Single(x => x.Source0 == r);
        Assert.Equal("Market/cone", c.TexturePath);
        // X is 960 + 1 * 100 = 1060 and Y is 540 - 2 * 100 = 340. Half of the 100 pixel sprite is
        // then taken off each to get the top left corner.
        Assert.Equal(new RectF(1010, 290, 100, 100), c.Dest); // centred on (1,2), at (1060,340): 100 screen pixels a unit
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.75f), c.Color);
        Assert.True(c.FlipX);
        Assert.Equal(new Vector2(0.5f, 0.5f), c.Origin);
    }

    [Fact]
    public void HiddenTransparentAndOffScreenSprites_AreNotDrawn()
    {
        // Each sprite but Shown has a single reason to be left out: a hidden parent, a clear
        // colour, a place outside the view, or a disabled renderer.
        var parent = _world.CreateObject("Hidden");
        Sprite("UnderHidden", Vector2.Zero, parent: parent);
        parent.SetActive(false);
        Sprite("Clear", Vector2.Zero).Color = Color.Clear;
        // The view reaches 9.6 units either side of the camera, so x = 50 is far beyond its edge.
        Sprite("Far", new Vector2(50, 0));
        Sprite("Shown", Vector2.Zero);
        Sprite("Off", Vector2.Zero).Enabled = false;
        Assert.Equal(["Shown"], DrawnNames());
    }

    [Fact]
    public void ScaledParent_ScalesTheSprite()
    {
        var parent = _world.CreateObject("Tray");
        parent.Transform.LocalScale = new Vector2(2, 3);
        var r = Sprite("Cup", Vector2.Zero, parent: parent);
        var c = _world.Render().Items.ToArray().Single(x => x.Source0 == r);
        // The one-unit sprite becomes 2 by 3 units, or 200 by 300 pixels. It stays centred on
        // (960, 540), so its corner is at 960 - 100 and 540 - 150.
        Assert.Equal(new RectF(860, 390, 200, 300), c.Dest);
    }

    [Fact]
    public void Overlay_IsDrawnAfterTheWorld_AndTheBackgroundIsTheCamerasColour()
    {
        var canvas = Overlay.Canvas(_world);
        var panel = Overlay.At<UiImage>(canvas.GameObject, "Panel", new(960, 540), new(100, 100));
        var sprite = Sprite("Cone", Vector2.Zero);
        _world.Frame(1 / 30.0);
        var list = _world.Render();
        // Commands are compared by their position in the list: a lower index is drawn earlier and
        // so lies underneath.
        var sources = list.Items.ToArray().Select(c => c.Source0).ToList();
        Assert.True(sources.IndexOf(sprite) < sources.IndexOf(panel));
        Assert.Equal(_camera.BackgroundColor, list.ClearColor);
    }

    [Fact]
    public void WithoutACamera_OnlyTheOverlayIsDrawn()
    {
        // Hiding the camera's object takes away the only camera. The sprite then yields no
        // command, the panel is still drawn, and the clear colour falls back to black.
        _camera.GameObject.SetActive(false);
        Sprite("Cone", Vector2.Zero);
        var canvas = Overlay.Canvas(_world);
        Overlay.At<UiImage>(canvas.GameObject, "Panel", new(960, 540), new(100, 100));
        _world.Frame(1 / 30.0);
        var items = _world.Render().Items.ToArray();
        Assert.Single(items);
        Assert.IsType<UiImage>(items[0].Source0);
        Assert.Equal(Color.Black, _world.Render().ClearColor);
    }

    [Fact]
    public void NewestCamera_IsTheMainOne()
    {
        var second = _world.CreateObject("Second").AddComponent<Camera2D>();
        Assert.Same(second, _world.Renderer.MainCamera);
        // Disabling the newer camera hands the role back to the older one at once, with no frame
        // in between.
        second.Enabled = false;
        Assert.Same(_camera, _world.Renderer.MainCamera);
    }

    [Theory]
    [InlineData(0, 0, 5.4f)]
    [InlineData(3, -2, 5.4f)]
    [InlineData(-12.5f, 7, 2f)]
    public void ScreenAndWorld_ConvertBothWays(float camX, float camY, float size)
    {
        _camera.Transform.Position = new Vector2(camX, camY);
        _camera.OrthographicSize = size;
        // Whatever the camera's position and size, the point it stands on lands in the middle of
        // the screen.
        Assert.Equal(new Vector2(960, 540), _camera.WorldToScreen(new Vector2(camX, camY)));
        Assert.Equal(0f, _camera.ScreenToWorld(new Vector2(960, 0)).Y - camY - size, 4); // the top edge is the size above the centre
        // The points are the top left corner, the bottom right pixel and a fractional position.
        // Going to the world and back may lose a little float precision, hence the two decimals.
        foreach (var p in new[] { Vector2.Zero, new Vector2(1919, 1079), new Vector2(123.5f, 987.25f) })
        {
            var back = _camera.WorldToScreen(_camera.ScreenToWorld(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
        var view = _camera.WorldView;
        // The size is half the height of the view. A size of 5.4 gives 10.8 units high and 19.2
        // wide at 16:9.
        Assert.Equal(2 * size, view.Height, 4);
        Assert.Equal(2 * size * 16 / 9f, view.Width, 4);
    }

    [Fact]
    public void DrawList_GrowsPastItsFirstCapacity_AndIsReusedEachFrame()
    {
        // The x positions cycle through 0 to 0.9, so all 600 sprites stay in view and none is
        // dropped from the count.
        for (int i = 0; i < 600; i++) Sprite("S" + i, new Vector2(i % 10 * 0.1f, 0));
        var first = _world.Render();
        Assert.Equal(600, first.Count);
        // Render hands back the same list object each time, so a caller who keeps it sees it
        // refilled by the next call. The count stays at 600 because the old commands are replaced,
        // not added to.
        Assert.Same(first, _world.Render());
        Assert.Equal(600, _world.Render().Count);
    }

    [Fact]
    public void NineSlicedSprite_KeepsItsCorners()
    {
        var panel = new Sprite("Ui/panel", 120, 120, border: 40);
        var o = _world.CreateObject("Board");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = panel;
        r.Size = new Vector2(4, 2);
        // One renderer gives nine commands here, all with the same source, and the first is the
        // top left corner.
        var parts = _world.Render().Items.ToArray().Where(c => c.Source0 == r).ToList();
        Assert.Equal(9, parts.Count);
        Assert.Equal(new RectF(0, 0, 40, 40), parts[0].Source);
        Assert.Equal(20, parts[0].Dest.Width, 3); // 40 texture pixels at 200 a unit are a fifth of a unit: 20 screen pixels
        // Parts with the first one's Y form the top row. Their widths add up to the full 4 units,
        // 400 pixels: two corners of 20 and a middle of 360.
        Assert.Equal(400, parts.Where(p => p.Dest.Y == parts[0].Dest.Y).Sum(p => p.Dest.Width), 3);
    }

    [Fact]
    public void Texts_ListsEveryTextDrawn()
    {
        var canvas = Overlay.Canvas(_world);
        Overlay.At<UiLabel>(canvas.GameObject, "Title", new(960, 100), new(800, 100)).Text = "Bastani";
        Overlay.At<UiLabel>(canvas.GameObject, "Coins", new(960, 300), new(800, 100)).Text = "1000";
        _world.Frame(1 / 30.0);
        // The texts come back in the order the labels were created, which is also their order
        // under the canvas.
        Assert.Equal(["Bastani", "1000"], _world.Render().Texts());
    }
}
