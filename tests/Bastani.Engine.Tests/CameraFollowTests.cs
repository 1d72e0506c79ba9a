/*
 * Tests a camera that follows a target with a profile's offset and zoom while keeping its view
 * between a left and a right limit. The constructor puts Camera2D and CameraFollow on one object,
 * targets a boy at the origin and adds two profiles. Tests move the boy or change settings, then
 * either call Snap, which places the camera at once, or run frames, in which it glides. The limits
 * apply to the edges of the view, so the allowed camera positions depend on the current zoom.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class CameraFollowTests
{
    private readonly GameWorld _world = new();
    private readonly Camera2D _camera;
    private readonly CameraFollow _follow;
    private readonly GameObject _boy;

    // at the default size the camera sees 2 × 5.4 × 16/9 = 19.2 units across
    private const float HalfWidth = 9.6f;

    public CameraFollowTests()
    {
        var cam = _world.CreateObject("Camera");
        _camera = cam.AddComponent<Camera2D>();
        _follow = cam.AddComponent<CameraFollow>();
        _boy = _world.CreateObject("Boy");
        _follow.Target = _boy.Transform;
        // Profile 0 is the one in use at the start: the camera aims one unit above the boy.
        // Profile 1 aims two units to his right at half the size, so its view is half as wide.
        _follow.Profiles.Add(new CameraProfile(new Vector2(0, 1), 5.4f));
        _follow.Profiles.Add(new CameraProfile(new Vector2(2, 0), 2.7f));
    }

    private float CamX => _camera.Transform.Position.X;

    [Fact]
    public void FollowsAFractionOfTheWayEachFrame_ByTheFollowRate()
    {
        _follow.FollowSpeed = 3f;
        _boy.Transform.Position = new Vector2(3, 0);
        _world.Frame(0.1);
        // 3 per second over 0.1 s: 30 % of the way
        Assert.Equal(0.9f, CamX, 4);
        // The boy stays at y = 0, so the goal is the offset's 1, and 30 % of that is 0.3.
        Assert.Equal(0.3f, _camera.Transform.Position.Y, 4);
        _world.Frame(0.1);
        // 2.1 of the 3 units were left after the first frame, and the second covers 30 % of those.
        Assert.Equal(0.9f + 0.3f * 2.1f, CamX, 4);

        // a rate that would overshoot in one long frame stops at the target
        _follow.FollowSpeed = 50f;
        _world.Frame(0.1);
        Assert.Equal(3f, CamX, 4);
    }

    [Fact]
    public void TheCameraMovesAfterTheWalker_InTheSameFrame()
    {
        _follow.FollowSpeed = 1000f; // reach the target every frame
        var walker = _boy.AddComponent(new Walker { Speed = 3f });
        Frames.Run(_world, 10);
        // If the camera followed before the walker's Update, it would trail by one frame's step, 3
        // / 30 = 0.1.
        Assert.Equal(_boy.Transform.Position.X, CamX, 4);
        // The walker covers about 1 unit in ten frames; this check keeps the test from passing
        // with both standing still at 0.
        Assert.True(walker.Moved > 0.9f);
    }

    /// <summary>
    /// Moves in Update, and is added after CameraFollow, so the order of adding would not by itself
    /// put the camera last.
    /// </summary>
    private sealed class Walker : Component
    {
        public float Speed;
        public float Moved;

        protected internal override void Update()
        {
            Transform.Position += new Vector2(Speed * World.Time.DeltaTime, 0);
            Moved += Speed * World.Time.DeltaTime;
        }
    }

    /// <summary>
    /// The half-width of 9.6 keeps the camera between -10.4 and 10.4 for limits of ±20. With ±5
    /// both edges can't fit: the left edge is held at -5, so the camera sits at 4.6 and the view
    /// runs past the right limit.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Limits => new()
    {
        // case, left, right, boy's x, camera's x
        { "inside", -20, 20, 3, 3 },
        { "past the right", -20, 20, 15, 20 - HalfWidth },
        { "past the left", -20, 20, -18, -20 + HalfWidth },
        { "narrower than the view: the left limit wins", -5, 5, 4, -5 + HalfWidth },
        { "exactly as wide as the view", -HalfWidth, HalfWidth, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void TheViewNeverShowsPastTheLimits(string @case, float left, float right, float boyX, float expected)
    {
        _follow.LeftLimit = left;
        _follow.RightLimit = right;
        _boy.Transform.Position = new Vector2(boyX, 0);
        _follow.Snap();
        Assert.True(MathF.Abs(expected - CamX) < 1e-3f, $"{@case}: {CamX}");
        // The same position must hold when gliding, not only after Snap, so the limits are tested
        // on both paths.
        _follow.FollowSpeed = 2;
        Frames.Run(_world, 30);
        Assert.True(MathF.Abs(expected - CamX) < 1e-3f, $"{@case} after following: {CamX}");
    }

    [Fact]
    public void ZoomingOutNearALimit_PushesTheCameraInward_EveryFrame()
    {
        _follow.LeftLimit = -30;
        _follow.RightLimit = 12;
        _follow.SetProfile(1); // zoomed in: half-width 4.8
        _boy.Transform.Position = new Vector2(5, 0);
        _follow.Snap();
        Assert.Equal(2.7f, _camera.OrthographicSize, 4);
        Assert.Equal(7f, CamX, 4); // offset 2 and the view ends at x = 11.8, inside the limit
        _follow.SetProfile(0);
        _follow.ZoomSpeed = 3;
        // The 90 frames are 3 s, in which the half-width grows from 4.8 to 9.6 and the rightmost
        // allowed position falls from 7.2 to 2.4. Checking each frame catches a zoom that runs
        // ahead of the limit midway, which the final position would hide.
        for (int i = 0; i < 90; i++)
        {
            _world.Frame(1 / 30.0);
            Assert.True(_camera.WorldView.Right <= 12 + 1e-3f, $"frame {i}: the view reaches {_camera.WorldView.Right}");
        }
        Assert.Equal(5.4f, _camera.OrthographicSize, 2);
        Assert.Equal(12 - HalfWidth, CamX, 2);
    }

    [Fact]
    public void SwitchingTargets_GlidesOrSnaps()
    {
        var sky = _world.CreateObject("Sky");
        sky.Transform.Position = new Vector2(10, 4);
        _follow.Snap();
        Assert.Equal(0f, CamX, 4);
        _follow.SetTarget(sky.Transform);
        _world.Frame(0.1);
        // Any point strictly between the two targets proves a glide; a jump would give 10 and no
        // movement 0.
        Assert.InRange(CamX, 0.1f, 9.9f);
        _follow.SetTarget(_boy.Transform, snap: true);
        // No frame runs after the snap, so the move is immediate: the boy's origin plus the offset
        // (0, 1).
        Assert.Equal(Vector2.UnitY, _camera.Transform.Position);
    }

    [Fact]
    public void NextProfile_WrapsToTheFirstAfterTheLast()
    {
        Assert.Equal(0, _follow.CurrentProfile);
        _follow.NextProfile();
        Assert.Equal(1, _follow.CurrentProfile);
        _follow.NextProfile();
        Assert.Equal(0, _follow.CurrentProfile);
        // With two profiles, 2 is the first invalid index. SetProfile throws on it, while
        // NextProfile wraps.
        Assert.Throws<ArgumentOutOfRangeException>(() => _follow.SetProfile(2));
    }

    [Fact]
    public void IsInCamera_CountsTheBorders()
    {
        _follow.Snap(); // the camera at (0, 1)
        Assert.True(_follow.IsInCamera(new Vector2(HalfWidth, 1)));
        // The lower edge of the view is at 1 - 5.4 = -4.4, and a point exactly on it counts as
        // visible.
        Assert.True(_follow.IsInCamera(new Vector2(0, 1 - 5.4f)));
        Assert.False(_follow.IsInCamera(new Vector2(HalfWidth + 0.01f, 1)));
    }

    [Fact]
    public void APausedGameHoldsTheCamera_UnlessItRunsOnUnscaledTime()
    {
        _boy.Transform.Position = new Vector2(5, 0);
        _world.Time.TimeScale = 0;
        Frames.Run(_world, 5);
        Assert.Equal(0f, CamX, 4);
        _follow.Unscaled = true;
        // The time scale is still 0, so movement here can only come from unscaled time.
        Frames.Run(_world, 5);
        Assert.True(CamX > 1f);
    }
}
