/*
 * Checks how background layers move against the camera: Parallax in its anchored, following and
 * local forms, and RepeatingLayer, which tiles a sprite across the view. The constructor builds a
 * camera that follows a boy, so a test moves the camera by calling WalkTo, which places the boy
 * and runs one frame. Layer positions are then read directly after that frame. Most Parallax tests
 * run a frame with the boy at 0 before walking, which gives the layers a known camera position to
 * start from.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class ParallaxTests
{
    private readonly GameWorld _world = new();
    private readonly Camera2D _camera;
    private readonly CameraFollow _follow;
    private readonly GameObject _boy;

    public ParallaxTests()
    {
        var cam = _world.CreateObject("Camera");
        _camera = cam.AddComponent<Camera2D>();
        _follow = cam.AddComponent<CameraFollow>();
        _follow.FollowSpeed = 1000; // the camera sits on the boy every frame
        _boy = _world.CreateObject("Boy");
        _follow.Target = _boy.Transform;
    }

    private GameObject Layer(string name, float x, float ratio, ParallaxMode mode, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = new Vector2(x, 2);
        var p = o.AddComponent<Parallax>();
        p.Ratio = ratio;
        p.Mode = mode;
        p.MinX = min;
        p.MaxX = max;
        return o;
    }

    /// <summary>
    /// One frame is enough for boy, camera and layers to settle, because the camera catches up with
    /// its target within the frame.
    /// </summary>
    private void WalkTo(float x)
    {
        _boy.Transform.Position = new Vector2(x, 0);
        _world.Frame(1 / 30.0);
    }

    /// <summary>
    /// The expected place is start + (start − camera) × ratio. With start 4, camera 10 and ratio
    /// -0.5 that is 4 + (−6) × −0.5 = 7.
    /// </summary>
    public static TheoryData<string, float, float, float> Anchored => new()
    {
        // case, ratio, camera's x, layer's x (it was put at x = 4)
        { "far hills move with the camera at half pace", -0.5f, 10, 7 },
        { "a sky stays with the screen", -1f, 10, 10 },
        { "a lamp in front passes faster", 0.5f, 10, 1 },
        { "the street itself", 0f, 10, 4 },
        { "at its own place the layer is where it was put", -0.5f, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(Anchored))]
    public void AnAnchoredLayerIsPlacedFromItsStart_BeforeTheFrameIsDrawn(string @case, float ratio, float cameraX, float expected)
    {
        var layer = Layer("Hills", 4, ratio, ParallaxMode.Anchored);
        Frames.Run(_world, 1);
        // A layer updated before the camera would still use camera x 0 and land at 4 + 4 × −0.5 =
        // 2 in the first case, not 7.
        WalkTo(cameraX);
        Assert.Equal(cameraX, _camera.Transform.Position.X, 3);
        Assert.True(MathF.Abs(expected - layer.Transform.Position.X) < 1e-3f, $"{@case}: {layer.Transform.Position.X}");
        Assert.Equal(2f, layer.Transform.Position.Y);
    }

    [Fact]
    public void AnchoredLayersStayInsideTheirClamps()
    {
        // Unclamped, the layer sits at half the camera's x: 4 gives 2, 20 gives 10 and is cut to
        // 3, −20 gives −10 and is cut to −2.
        var layer = Layer("Dome", 0, -0.5f, ParallaxMode.Anchored, min: -2, max: 3);
        Frames.Run(_world, 1);
        WalkTo(4);
        Assert.Equal(2f, layer.Transform.Position.X, 3);
        WalkTo(20);
        Assert.Equal(3f, layer.Transform.Position.X, 3);
        WalkTo(-20);
        Assert.Equal(-2f, layer.Transform.Position.X, 3);
    }

    [Fact]
    public void AFollowingLayerShiftsByEachMove_AndIgnoresTinyOnes()
    {
        var layer = Layer("Clouds", 1, -0.25f, ParallaxMode.Follow);
        Frames.Run(_world, 1);
        WalkTo(4);
        Assert.Equal(2f, layer.Transform.Position.X, 3);
        WalkTo(4.004f); // under the threshold: nothing moves, and the small step is not forgotten
        Assert.Equal(2f, layer.Transform.Position.X, 3);
        // The shift is measured from 4, the last camera place that counted: 0.008 × 0.25 = 0.002.
        // Had the small step been forgotten, the layer would be at 2.001, hence the check to four
        // decimals.
        WalkTo(4.008f);
        Assert.Equal(2.002f, layer.Transform.Position.X, 4);
    }

    [Fact]
    public void ALocalLayerMovesWithinItsParent()
    {
        var street = _world.CreateObject("Street");
        // A parent far from the origin tells the two spaces apart: a limit of 2.5 applied in world
        // space would leave the tree at 2.5, not 102.5.
        street.Transform.Position = new Vector2(100, 0);
        var o = street.CreateChild("Tree");
        o.Transform.LocalPosition = new Vector2(2, 0);
        var p = o.AddComponent<Parallax>();
        p.Local = true;
        p.Ratio = 0.5f;
        p.MaxX = 2.5f;
        Frames.Run(_world, 1);
        WalkTo(-4);
        // local x = 2 + (2 − (−4)) × 0.5 = 5, clamped to 2.5; the parent's place is added on top
        Assert.Equal(2.5f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(102.5f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void ARepeatingLayerCoversTheViewWhereverTheCameraGoes_AndGrowsWhenTheViewDoes()
    {
        var sky = _world.CreateObject("Sky");
        var layer = sky.AddComponent<RepeatingLayer>();
        layer.Sprite = new Sprite("City/sky", 800, 400); // 4 units wide
        layer.Ratio = -0.8f;
        layer.Y = 3;
        foreach (var x in new[] { 0f, 7.3f, -55.1f, 1000f })
        {
            WalkTo(x);
            AssertCovered(layer);
        }
        int before = layer.Tiles.Count;
        _camera.OrthographicSize = 10.8f; // twice as wide
        _world.Frame(1 / 30.0);
        AssertCovered(layer);
        Assert.True(layer.Tiles.Count > before);
        int grown = layer.Tiles.Count;
        // Moving without a change of view must reuse the copies already made; otherwise a long
        // walk would keep adding objects.
        WalkTo(3);
        Assert.Equal(grown, layer.Tiles.Count);
    }

    [Fact]
    public void ARepeatingLayerMovesAtItsRatio()
    {
        var hills = _world.CreateObject("Hills").AddComponent<RepeatingLayer>();
        hills.Sprite = new Sprite("City/hills", 800, 400);
        hills.Ratio = -0.5f;
        hills.OriginX = 0;
        WalkTo(0);
        // The positions are copied out as numbers because the next frame moves the same tiles.
        var atZero = hills.Tiles.Select(t => t.Transform.Position.X).ToHashSet();
        Assert.Contains(0f, atZero);
        WalkTo(2); // the pattern moved 1 unit: a copy that sat at 0 now sits at 1
        Assert.Contains(hills.Tiles, t => MathF.Abs(t.Transform.Position.X - 1) < 1e-3f);
    }

    /// <summary>
    /// Sorts the enabled copies by left edge, then requires the first to reach the view's left
    /// side, the last its right side, and neighbours to meet without gap or overlap.
    /// </summary>
    private void AssertCovered(RepeatingLayer layer)
    {
        var view = _camera.WorldView;
        var shown = layer.Tiles.Where(t => t.Enabled).Select(t => t.WorldBounds).OrderBy(b => b.X).ToList();
        Assert.True(shown[0].X <= view.Left, $"gap at the left: {shown[0].X} > {view.Left}");
        Assert.True(shown[^1].Right >= view.Right, $"gap at the right: {shown[^1].Right} < {view.Right}");
        for (int i = 1; i < shown.Count; i++)
            Assert.True(MathF.Abs(shown[i].X - shown[i - 1].Right) < 1e-3f, "copies side by side");
        Assert.All(shown, b => Assert.Equal(3f - 1f, b.Y, 3)); // centre pivot at y 3, two units high
    }
}
