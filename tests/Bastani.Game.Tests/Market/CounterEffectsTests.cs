/*
 * Checks tap routing, the camera's fit to the screen, the bounce and flash of ItemAnimation, and
 * delayed calls, using small hand-built worlds instead of the market scene. Time moves only when a
 * test calls Frame, so the number and length of those calls decide how far an animation or delayed
 * call has got. The tap and camera tests build on NewWorld, which supplies the camera that Tap
 * needs to turn a world point into a screen point. Tappable adds the objects to be hit, and their
 * counters show which one took the press.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>Tap routing, the camera fit, the bounce and flash, and the fixed-step delayed calls.</summary>
public sealed class CounterEffectsTests
{
    /// <summary>
    /// Counts presses and releases separately, so a test can tell one complete tap (1, 1) from
    /// none, a double one, or a press without its release.
    /// </summary>
    private sealed class Target : Component, Clickable
    {
        public int overLap { get; set; }
        public int Downs;
        public int Ups;
        public void onClickDown() => Downs++;
        public void onClickUp() => Ups++;
    }

    private static (GameWorld World, CameraController Camera) NewWorld()
    {
        var world = new GameWorld();
        var cam = world.CreateObject("Camera");
        cam.AddComponent<Camera2D>();
        var controller = cam.AddComponent<CameraController>();
        world.Frame(1 / 30.0);
        return (world, controller);
    }

    /// <summary>
    /// The box is 2 by 2 around the given point. Boxes at x = 0 and x = 0.5 span -1 to 1 and -0.5
    /// to 1.5, so a tap at x = 0.2 lies inside both and only the priority can decide.
    /// </summary>
    private static Target Tappable(GameWorld world, string name, int overLap, Vector2 at)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var t = o.AddComponent<Target>();
        t.overLap = overLap;
        return t;
    }

    /// <summary>
    /// Needs a world that has a main camera, as NewWorld gives. The frame run after the tap is what
    /// lets the world handle it, so callers can assert straight away.
    /// </summary>
    private static void Tap(GameWorld world, Vector2 worldPoint)
    {
        var screen = world.Renderer.MainCamera!.WorldToScreen(worldPoint);
        world.Input.Tap(screen);
        world.Frame(1 / 30.0);
    }

    [Theory]
    [InlineData(1, 2, "B")]
    [InlineData(5, 2, "A")]
    [InlineData(3, 3, "B")] // equal: the hit met first walking from the end of the hit list
    public void APress_GoesToTheHighestPriorityUnderTheFinger(int a, int b, string expected)
    {
        var (world, _) = NewWorld();
        var ta = Tappable(world, "A", a, Vector2.Zero);
        var tb = Tappable(world, "B", b, new Vector2(0.5f, 0));
        world.Frame(1 / 30.0);

        Tap(world, new Vector2(0.2f, 0));

        var winner = expected == "A" ? ta : tb;
        var loser = expected == "A" ? tb : ta;
        Assert.Equal((1, 1), (winner.Downs, winner.Ups));
        Assert.Equal((0, 0), (loser.Downs, loser.Ups));
    }

    [Fact]
    public void APressOnAnOverlayButton_ReachesNoCounterObject()
    {
        var (world, _) = NewWorld();
        var t = Tappable(world, "Station", 1, Vector2.Zero);
        var canvas = world.CreateObject("Canvas").AddComponent<UiCanvas>();
        canvas.Stretch();
        var button = canvas.GameObject.CreateChild("Button").AddComponent<UiButton>();
        button.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        button.RaycastTarget = true;
        world.Frame(1 / 30.0);

        Tap(world, Vector2.Zero);

        Assert.Equal(0, t.Downs);
        Assert.Equal(0, t.Ups);
    }

    /// <summary>
    /// Both shapes show the same width: 2 * 7.2 * 4/3 and 2 * 5.4 * 16/9 are each 19.2 units. An
    /// aspect 0.005 off 4:3 still counts as 4:3, while 2.2 keeps the 5.4 size and simply shows more
    /// at the sides.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 7.2f, -6f)]
    [InlineData(4f / 3f + 0.005f, 7.2f, -6f)]
    [InlineData(16f / 9f, 5.4f, -5.4f)]
    [InlineData(2.2f, 5.4f, -5.4f)]
    public void TheCameraFit_FollowsTheScreensShape(float aspect, float size, float bottom)
    {
        var (_, controller) = NewWorld();
        // Two different bottoms are set, so the value that ends up in downPointY shows which
        // branch Fit took.
        controller.downPointYFor4_3 = -6f;
        controller.downPointYForOtherSize = -5.4f;

        controller.Fit(aspect);

        Assert.InRange(controller.myCamera!.OrthographicSize, size - 0.03f, size + 0.03f);
        Assert.Equal(bottom, controller.downPointY);
        Assert.Equal(2 * controller.myCamera.OrthographicSize, controller.height, 3);
        // The camera centre is placed half a height above the bottom point, which pins the lower
        // edge of the view. For 4:3 that is about -6 + 7.2 = 1.2, and for 16:9 about -5.4 + 5.4 =
        // 0.
        Assert.Equal(controller.downPointY + controller.halfHeight, controller.Transform.Position.Y, 3);
    }

    [Fact]
    public void ASecondBounce_WhileOneRuns_ChangesNothing_ButAColourFlashRunsAlongside()
    {
        var (world, _) = NewWorld();
        var o = world.CreateObject("Tub");
        var sr = o.AddComponent<SpriteRenderer>();
        var fx = ItemAnimation.Of(o);
        world.Frame(1 / 30.0);

        fx.Bounce();
        world.Frame(0.05);
        // Taken 0.05 s into the first bounce. Had the second call restarted it, the scale 0.03 s
        // later would be that of a younger bounce and not larger than this.
        var mid = o.Transform.LocalScale;
        fx.Bounce();
        fx.ChangeColor(new Bastani.Engine.Mathematics.Color(1, 0, 0, 1));
        world.Frame(0.03);

        Assert.True(fx.isBouncing);
        Assert.True(fx.isColoring);
        Assert.True(o.Transform.LocalScale.X > mid.X, "the first bounce goes on growing");
        // One second in steps of 0.05 s outlasts both effects, and the exact scale and colour
        // checked afterwards show that neither leaves a remainder behind.
        for (int i = 0; i < 20; i++) world.Frame(0.05);
        Assert.False(fx.isBouncing);
        Assert.False(fx.isColoring);
        Assert.Equal(Vector2.One, o.Transform.LocalScale);
        Assert.Equal(Bastani.Engine.Mathematics.Color.White, sr.Color);
    }

    [Fact]
    public void TheFlashWithAlpha_EndsClear_AndRunsItsEndOnce()
    {
        var (world, _) = NewWorld();
        var o = world.CreateObject("Coin");
        var sr = o.AddComponent<SpriteRenderer>();
        var fx = ItemAnimation.Of(o);
        int ends = 0;

        fx.ChangeColorWithAlpha(new Bastani.Engine.Mathematics.Color(1, 1, 0, 1), () => ends++);
        // The second flash starts while the first is running and is dropped together with its
        // callback, hence one end and not two. Unlike ChangeColor, which returns to white, this
        // one leaves the sprite at alpha 0.
        fx.ChangeColorWithAlpha(new Bastani.Engine.Mathematics.Color(1, 1, 0, 1), () => ends++);
        for (int i = 0; i < 20; i++) world.Frame(0.05);

        Assert.Equal(1, ends);
        Assert.Equal(0, sr.Color.A);
    }

    private static int FramesUntilADelayedCallFires(double frame, float delay)
    {
        var world = new GameWorld();
        var events = world.CreateObject("Events").AddComponent<EventMAnager>();
        world.Frame(frame);
        int fired = 0, frames = 0;
        events.DelayCall(delay, () => fired++);
        Assert.Equal(1, events.count);
        // The cap of 500 frames turns a call that never fires into a failed assertion instead of
        // an endless loop.
        while (fired == 0 && frames < 500)
        {
            world.Frame(frame);
            frames++;
        }
        Assert.Equal(1, fired);
        Assert.Equal(0, events.count);
        Assert.Empty(events.events);
        return frames;
    }

    [Fact]
    public void ADelayedCall_FiresAfterTheFramesItsFixedStepsTake_WhateverTheFrameRate()
    {
        // Equal frame counts mean unequal real times: 25 frames last about 0.83 s at 30 frames a
        // second but about 0.42 s at 60.
        int at30 = FramesUntilADelayedCallFires(1.0 / 30.0, 0.5f);
        int at60 = FramesUntilADelayedCallFires(1.0 / 60.0, 0.5f);

        Assert.Equal(at30, at60);
        Assert.InRange(at30, 25, 26); // 0.5 s of 0.02 s steps, one step taken each frame
    }
}
