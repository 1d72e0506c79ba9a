/*
 * Tests the world's clock: scaled and unscaled time, the time scale, and the fixed steps run
 * within a frame. Tests pass a frame length to _world.Frame and read _world.Time afterwards. Where
 * fixed steps matter, a StepCounter component counts them and notes the delta it saw in each. The
 * worked numbers rest on a fixed step of 0.02 s.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class ClockTests
{
    private readonly GameWorld _world = new();

    private sealed class StepCounter : Component
    {
        public int FixedSteps;
        public List<float> FixedDeltas { get; } = new();
        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            // Reads the ordinary DeltaTime on purpose, to record what a component sees during a
            // fixed step.
            FixedDeltas.Add(World.Time.DeltaTime);
        }
    }

    private StepCounter AddCounter() => _world.CreateObject("Counter").AddComponent<StepCounter>();

    [Fact]
    public void ScaledTime_FollowsTheTimeScale_UnscaledTimeDoesNot()
    {
        var t = _world.Time;
        _world.Frame(0.1);
        Assert.Equal(0.1f, t.DeltaTime, 6);
        Assert.Equal(0.1f, t.UnscaledDeltaTime, 6);

        t.TimeScale = 0.5f;
        _world.Frame(0.1);
        Assert.Equal(0.05f, t.DeltaTime, 6);
        Assert.Equal(0.1f, t.UnscaledDeltaTime, 6);
        // The scale applies only to frames run after it was set: 0.1 + 0.5 * 0.1 = 0.15.
        Assert.Equal(0.15, t.Time, 5);
        Assert.Equal(0.2, t.UnscaledTime, 5);
        Assert.Equal(2, t.FrameCount);
    }

    [Fact]
    public void TimeScaleZero_PausesScaledTimeAndFixedSteps_RealTimeGoesOn()
    {
        var counter = AddCounter();
        _world.Frame(1 / 30.0);
        // Taken after one running frame, so the paused frames are compared with a clock that has
        // already moved.
        int before = counter.FixedSteps;
        double scaled = _world.Time.Time;

        _world.Time.TimeScale = 0;
        Frames.Run(_world, 30);

        Assert.Equal(before, counter.FixedSteps);
        Assert.Equal(scaled, _world.Time.Time);
        Assert.Equal(0, _world.Time.DeltaTime);
        Assert.Equal(31 / 30.0, _world.Time.UnscaledTime, 4);
    }

    [Fact]
    public void FixedSteps_AccumulateAcrossFrames_FiftyASecondAtThirtyFrames()
    {
        var counter = AddCounter();
        Frames.Run(_world, 30);
        // One frame of 1/30 s owes 1.67 steps. The remainder must carry over, or 30 frames would
        // give 30 steps instead of 50.
        Assert.Equal(50, counter.FixedSteps);
        Assert.Equal(1.0, _world.Time.FixedTime, 4);
    }

    [Fact]
    public void LongFrame_IsClippedToTheLongestFrame_AndFixedStepsAreCapped_DroppingTheBacklog()
    {
        var counter = AddCounter();
        _world.Frame(5.0); // a hitch: the world takes at most a third of a second
        Assert.Equal(1f / 3f, _world.Time.DeltaTime, 6);
        Assert.Equal(_world.Time.MaxFixedStepsPerFrame, counter.FixedSteps); // 16 owed, 8 run

        // Only the steps of the next frame should count; a 0.02 s frame owes exactly one, so any
        // extra would come from the backlog.
        counter.FixedSteps = 0;
        _world.Frame(0.02);
        Assert.Equal(1, counter.FixedSteps); // the dropped steps are not run later
    }

    [Fact]
    public void DeltaTime_ReadInAFixedUpdate_IsTheFixedStep()
    {
        var counter = AddCounter();
        _world.Frame(0.05);
        // 0.05 s holds two whole steps of 0.02 and leaves 0.01 waiting for the next frame.
        Assert.Equal([0.02f, 0.02f], counter.FixedDeltas);
        Assert.Equal(0.05f, _world.Time.DeltaTime, 6); // and the frame's delta again outside the fixed step
    }
}
