/*
 * Checks that a warmed-up game loop allocates no managed memory on the thread that runs it. Each
 * test builds a scene, steps it through warm-up frames so that one-time allocations happen first,
 * then reads the thread's allocation counter before and after a second run of frames and requires
 * a difference of zero. Spinner, Pacer and the Idle coroutine give the world script work to do in
 * those frames. Two of the tests also render every frame, while the stack test only steps the
 * world.
 */
using System.Collections;
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class AllocationTests
{
    private sealed class Spinner : Component
    {
        /// <summary>
        /// Changes the rotation every frame and, below, the position every fixed step, so the
        /// transforms never settle into an unchanged state that could skip work.
        /// </summary>
        protected internal override void Update() => Transform.LocalRotation += 90 * World.Time.DeltaTime;
        protected internal override void FixedUpdate() => Transform.LocalPosition += new Vector2(0.001f, 0);
    }

    /// <summary>
    /// Never finishes: it yields null each time it is resumed, so every started copy stays
    /// scheduled through the measured frames.
    /// </summary>
    private static IEnumerator Idle()
    {
        while (true) yield return null;
    }

    [Fact]
    public void SteadyStateFrame_AllocatesNothing()
    {
        var world = new GameWorld();
        world.CreateObject("Camera").AddComponent<Camera2D>();
        var clip = new AnimationClip("Bob", 1f, loop: true)
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.5f, 0.2f), (1f, 0f))
            .AnimateColor("Body", (0f, Mathematics.Color.White), (1f, Mathematics.Color.Red));
        var controller = new AnimatorController().AddBool("Happy");
        controller.AddState("Idle", clip);
        var sprite = new Sprite("Market/cone", 100, 100);
        for (int i = 0; i < 200; i++)
        {
            var o = world.CreateObject("Thing" + i);
            // Integer division lays the 200 objects out as 20 columns by 10 rows, one unit apart:
            // i = 45 gives x = 5 - 10 = -5 and y = 2 - 5 = -3. Two circles of radius 0.6 reach
            // 1.2, more than that spacing.
            o.Transform.Position = new Vector2(i % 20 - 10, i / 20 - 5);
            o.AddComponent<Spinner>();
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            o.AddComponent(new CircleCollider2D { Radius = 0.6f }); // neighbours overlap: contacts that persist
            // Only i = 0, 10, ... 190 get a body, so 20 objects are simulated among 180 that have
            // a collider alone.
            if (i % 10 == 0) o.AddComponent<Rigidbody2D>();
            var body = o.CreateChild("Body");
            body.AddComponent<SpriteRenderer>().Sprite = sprite;
            var animator = o.AddComponent<Animator>();
            animator.Controller = controller;
            o.AddComponent<Counter>().StartCoroutine(Idle());
        }
        var canvas = Overlay.Canvas(world);
        for (int i = 0; i < 20; i++)
        {
            var button = Overlay.At<UiButton>(canvas.GameObject, "B" + i, new Vector2(100 + i * 80, 100), new Vector2(60, 60));
            Overlay.Add<UiLabel>(button.GameObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60)).Text = "Buy " + i;
        }
        // Warm-up: anything allocated on first use or while buffers grow must happen here, before
        // the baseline is read.
        for (int i = 0; i < 60; i++)
        {
            world.Frame(1 / 30.0);
            world.Render();
        }

        // The counter covers the current thread only, so allocations made on other threads would
        // not show up in the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            world.Frame(1 / 30.0);
            world.Render();
        }
        // The difference is taken before the assertion builds its message, so that string is not
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 30 frames");
    }

    /// <summary>
    /// Walks at 3 units a second in the direction its X scale points, and turns by negating that
    /// scale, so the mirroring itself holds the direction and no field is needed.
    /// </summary>
    private sealed class Pacer : Component
    {
        protected internal override void Update()
        {
            var p = Transform.Position;
            float dir = Transform.LocalScale.X < 0 ? -1 : 1;
            p.X += dir * 3 * World.Time.DeltaTime;
            // Turns only when past 20 and still heading outwards. A walker at 20.05 going right
            // flips once; on the next frame it is still near the edge, but its direction is -1
            // while the sign of X is 1, so it does not flip back.
            if (MathF.Abs(p.X) > 20 && MathF.Sign(p.X) == dir) Transform.LocalScale = new Vector2(-Transform.LocalScale.X, 1);
            Transform.Position = p;
        }
    }

    [Fact]
    public void AStreetOfParallaxLayersAndMirroredWalkersWithAFollowingCamera_AllocatesNothingPerFrame()
    {
        var world = new GameWorld();
        var cam = world.CreateObject("Camera");
        cam.AddComponent<Camera2D>();
        var follow = cam.AddComponent<CameraFollow>();
        follow.LeftLimit = -25;
        follow.RightLimit = 25;
        var sky = world.CreateObject("Sky").AddComponent<RepeatingLayer>();
        sky.Sprite = new Sprite("City/sky", 800, 400);
        sky.Ratio = -1;
        var house = new Sprite("City/house", 200, 300);
        for (int i = 0; i < 400; i++)
        {
            var o = world.CreateObject("House" + i);
            o.Transform.Position = new Vector2(i * 0.12f - 24, -2);
            o.AddComponent<SpriteRenderer>().Sprite = house;
            // i % 4 spreads the houses over four ratios, 0, -0.25, -0.5 and -0.75, so neighbouring
            // houses belong to different layers.
            o.AddComponent<Parallax>().Ratio = -0.25f * (i % 4);
        }
        for (int i = 0; i < 20; i++)
        {
            var w = world.CreateObject("Walker" + i);
            w.Transform.Position = new Vector2(i * 2 - 19, -3.9f);
            // Even walkers start mirrored and so head left, odd ones head right.
            if (i % 2 == 0) w.Transform.LocalScale = new Vector2(-1, 1);
            w.CreateChild("Body").AddComponent<SpriteRenderer>().Sprite = house;
            w.AddComponent<Pacer>();
            // Walker 0 starts at -19 heading left. At about 0.1 units a frame it turns at the left
            // edge during the warm-up and at the right edge during the measured frames, so the
            // camera follows it through a turn.
            if (i == 0) follow.SetTarget(w.Transform, snap: true);
        }
        for (int i = 0; i < 300; i++)
        {
            world.Frame(1 / 30.0);
            world.Render();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            world.Frame(1 / 30.0);
            world.Render();
        }
        // The subtraction is evaluated before the assertion runs, so nothing the assertion does is
        // counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void StacksLaidOutEveryFrame_AllocateNothing_MirroredOrNot()
    {
        var world = new GameWorld();
        var canvas = Overlay.Canvas(world);
        var column = canvas.GameObject.CreateChild("Column").AddComponent<UiStack>();
        column.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 100));
        column.Spacing = 12;
        column.Size = AutoSize.Both;
        for (int r = 0; r < 5; r++)
        {
            var row = column.GameObject.CreateChild("Row" + r).AddComponent<UiStack>();
            row.Direction = StackDirection.Horizontal;
            row.Spacing = 8;
            row.Padding = new Thickness(10, 4);
            row.Size = AutoSize.Both;
            for (int i = 0; i < 6; i++) row.GameObject.CreateChild("B" + i).AddComponent<UiButton>().SizeDelta = new Vector2(80, 60);
        }
        for (int i = 0; i < 30; i++) world.Frame(1 / 30.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Flips the direction on every frame, so the nested stacks have to be laid out again
            // each time. The warm-up leaves this property alone, so switching it must not allocate
            // either.
            world.Overlay.RightToLeft = i % 2 == 0;
            world.Frame(1 / 30.0);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 30 frames");
    }
}
