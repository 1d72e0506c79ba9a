/*
 * Tests the animator, which plays the clips of a controller's states and moves between those
 * states. Nearly all tests share one world and one Customer object, whose Counter component
 * receives the clips' cues and records them. A test builds a controller, attaches it with the Play
 * helper, steps the world in frames of 1/30 second and then checks the pose, the current state,
 * the cue counts or the log. Because time advances in whole frames, the frame counts are chosen to
 * land just before, on or just after a key, cue or clip end.
 */
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class AnimatorTests
{
    private readonly GameWorld _world = new();
    private readonly GameObject _object;
    /// <summary>
    /// Sits on the same object as the animator, which is where the cues are delivered. Its history
    /// keeps the order and time of the calls.
    /// </summary>
    private readonly Counter _cues;

    public AnimatorTests()
    {
        _object = _world.CreateObject("Customer");
        // Registers the cue names that are only counted. Tests that need a cue to do something add
        // their own with AcceptAction.
        _cues = _object.AddComponent<Counter>().Accept("Begin", "Middle", "End", "Step");
    }

    /// <summary>
    /// Assigning the controller puts the animator in the first state added, before any frame has
    /// run. Parameters are set after this call, since they live in the animator.
    /// </summary>
    private Animator Play(AnimatorController controller)
    {
        var animator = _object.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// With a single state and no transitions, the clip plays undisturbed for as long as the test
    /// runs.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController("Test");
        c.AddState("Only", clip);
        return c;
    }

    [Fact]
    public void Clip_BlendsPositionBetweenKeys_AndAClipThatDoesNotLoopHoldsItsLastPose()
    {
        var clip = new AnimationClip("Walk", 1f).Animate("", AnimatedFloat.PositionX, (0f, 0f), (1f, 3f));
        var animator = Play(OneState(clip));

        // 15 frames are 0.5 s, half of the way from 0 to 3.
        Frames.Run(_world, 15);
        Assert.Equal(1.5f, _object.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        Frames.Run(_world, 15);
        Assert.Equal(3f, _object.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, animator.NormalizedTime);

        // Moving the object by hand shows that the finished clip goes on writing its last pose
        // every frame: five frames later X is 3 again.
        _object.Transform.LocalPosition = Vector2.Zero;
        Frames.Run(_world, 5);
        Assert.Equal(3f, _object.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void StepKeys_HoldTheirValueUntilTheNextKey()
    {
        var clip = new AnimationClip("Hop", 1f)
            .Animate("", AnimatedFloat.PositionY, new Keyframe<float>(0, 0, KeyInterpolation.Step), new Keyframe<float>(0.5f, 2), new Keyframe<float>(1, 4));
        Play(OneState(clip));
        // 14 frames reach 0.467 s, just before the key at 0.5, so the step key still holds 0. The
        // next frame lands on that key and jumps to 2.
        Frames.Run(_world, 14);
        Assert.Equal(0f, _object.Transform.LocalPosition.Y);
        Frames.Run(_world, 1);
        Assert.Equal(2f, _object.Transform.LocalPosition.Y, 3);
        Frames.Run(_world, 6); // linear from the second key on
        // 21 frames are 0.7 s, 0.2 into the half second between the keys 2 and 4: 2 + 0.4 * 2 =
        // 2.8.
        Assert.Equal(2.8f, _object.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Tracks_ReachChildrenByPath_ScaleRotationColourAlphaSpritesAndActive()
    {
        var body = _object.CreateChild("Body");
        var arm = body.CreateChild("Arm");
        var picture = arm.AddComponent<SpriteRenderer>();
        var hat = _object.CreateChild("Hat");
        var a = new Sprite("Customer/a", 10, 10);
        var b = new Sprite("Customer/b", 10, 10);
        var c = new Sprite("Customer/c", 10, 10);
        // An empty path means the animator's own object; the others are child names joined by
        // slashes. The clip is 0.6 s long, which at 5 sprites a second shows each of the three for
        // 0.2 s.
        var clip = new AnimationClip("Wave", 0.6f)
            .Animate("Body", AnimatedFloat.ScaleX, (0f, 1f), (0.6f, 2f))
            .Animate("Body", AnimatedFloat.ScaleY, (0f, 1f), (0.6f, 0.5f))
            .Animate("Body/Arm", AnimatedFloat.Rotation, (0f, 0f), (0.6f, 90f))
            .AnimateColor("Body/Arm", (0f, Color.White), (0.6f, Color.Red))
            .Animate("Body/Arm", AnimatedFloat.Alpha, (0f, 1f), (0.6f, 0.5f))
            .AnimateSprites("Body/Arm", 5, a, b, c)
            .AnimateActive("Hat", (0f, true), (0.4f, false))
            .Animate("Missing/Child", AnimatedFloat.PositionX, (0f, 1f)); // a path that finds nothing is skipped
        Play(OneState(clip));

        Frames.Run(_world, 7); // 0.2333 s
        // 0.2333 s * 5 = 1.17, so the second sprite is showing, and the hat's key at 0.4 s has not
        // been reached.
        Assert.Same(b, picture.Sprite);
        Assert.True(hat.ActiveSelf);
        Frames.Run(_world, 11); // 0.6 s, the end
        Assert.Equal(new Vector2(2f, 0.5f), body.Transform.LocalScale);
        Assert.Equal(90f, arm.Transform.LocalRotation, 3);
        Assert.Equal(Color.Red.WithAlpha(0.5f), picture.Color); // the alpha track runs after the colour track
        // At the very end 0.6 * 5 = 3 would lie past the last index, 2; a clip that does not loop
        // stays on its last sprite.
        Assert.Same(c, picture.Sprite);
        Assert.False(hat.ActiveSelf);
        // The track with the missing path must be passed over without throwing inside the update.
        Assert.Equal(0, _world.ExceptionCount);
    }

    [Fact]
    public void Cues_FireOncePerPlay_AtTheStartTheMiddleAndTheEnd()
    {
        var clip = new AnimationClip("Serve", 0.5f).AddCue(0, "Begin").AddCue(0.25f, "Middle").AddCue(0.5f, "End");
        Play(OneState(clip));

        // A cue at time 0 belongs to the first frame, although the clip has already moved on to
        // 0.033 s when that frame ends.
        _world.Frame(1 / 30.0);
        Assert.Equal(1, _cues.Count("Begin"));
        // Seven frames in all are 0.233 s, still short of the cue at 0.25.
        Frames.Run(_world, 6);
        Assert.Equal(0, _cues.Count("Middle"));
        Frames.Run(_world, 1); // 0.2667 s
        Assert.Equal(1, _cues.Count("Middle"));
        Frames.Run(_world, 7); // 0.5 s
        Assert.Equal(1, _cues.Count("End"));
        // Another second after the end must not repeat any cue, the end cue included, though the
        // time stays at the clip's end.
        Frames.Run(_world, 30);
        Assert.Equal([1, 1, 1], new[] { _cues.Count("Begin"), _cues.Count("Middle"), _cues.Count("End") });
        Assert.Equal(["Begin", "Middle", "End"], _cues.History.Select(h => h.Operation));
    }

    [Fact]
    public void LoopingClip_FiresItsCuesAgainOnEveryLoop()
    {
        var clip = new AnimationClip("Idle", 0.5f, loop: true).AddCue(0, "Begin").AddCue(0.25f, "Middle").AddCue(0.5f, "End");
        var animator = Play(OneState(clip));
        Frames.Run(_world, 30); // two whole loops, and the start of the third
        // One second crosses time 0 at 0, 0.5 and 1.0, but reaches the middle and the end only
        // twice.
        Assert.Equal(3, _cues.Count("Begin"));
        Assert.Equal(2, _cues.Count("Middle"));
        Assert.Equal(2, _cues.Count("End"));
        // Normalized time is not wrapped: it counts the loops played, so two loops give 2 and not
        // 0.
        Assert.Equal(2f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void FastLoop_FiresACueForEveryLoopCrossedInOneFrame()
    {
        var clip = new AnimationClip("Spin", 0.04f, loop: true).AddCue(0.02f, "Step");
        var animator = Play(OneState(clip));
        animator.Speed = 3; // 0.1 s of clip per frame: two and a half loops
        Frames.Run(_world, 2);
        // 0.2 s of clip time passes the cue at 0.02, 0.06, 0.10, 0.14 and 0.18. The third falls
        // where the two frames meet and must be counted once, neither lost nor doubled.
        Assert.Equal(5, _cues.Count("Step"));
    }

    [Fact]
    public void CueWithoutReceiver_IsLoggedOnce()
    {
        var clip = new AnimationClip("Blink", 0.1f, loop: true).AddCue(0.05f, "Nobody");
        Play(OneState(clip));
        Frames.Run(_world, 10);
        // Ten frames pass the cue three times, at 0.05, 0.15 and 0.25 s, yet the log gets one
        // line.
        Assert.Equal(1, _world.Log.Count("Animation cue 'Nobody' of clip 'Blink' has no receiver on Customer"));
    }

    [Fact]
    public void ExceptionInACue_IsLoggedWithThePath_AndPlaybackGoesOn()
    {
        _cues.AcceptAction("Break", () => throw new InvalidOperationException("spilled"));
        var clip = new AnimationClip("Drop", 0.2f).AddCue(0.1f, "Break").AddCue(0.2f, "End");
        Play(OneState(clip));
        Frames.Run(_world, 6);
        // The line names the object, then the component and the method that threw, so the failing
        // receiver can be found from the log.
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Exception in Customer (Counter.Break)"));
        // The end cue comes three frames after the failing one, which shows that the exception did
        // not stop the animator.
        Assert.Equal(1, _cues.Count("End"));
    }

    [Fact]
    public void BoolTransition_SwitchesStateInTheFrameItIsSet()
    {
        var c = new AnimatorController().AddBool("Show");
        c.AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true));
        c.AddState("Shown", new AnimationClip("Shown", 1f).AddCue(0, "Begin"));
        c.AddTransition("Hidden", "Shown").WhenBool("Show", true);
        c.AddTransition("Shown", "Hidden").WhenBool("Show", false);
        var animator = Play(c);
        var entered = new List<string>();
        // Subscribed after the controller is set, so the starting state is not in the list; only
        // the two switches are.
        animator.StateEntered += entered.Add;
        Frames.Run(_world, 3);
        Assert.Equal("Hidden", animator.CurrentStateName);

        animator.SetBool("Show", true);
        Assert.True(animator.GetBool("Show"));
        _world.Frame(1 / 30.0);
        Assert.True(animator.IsInState("Shown"));
        // The switch comes before the clip advances, so the new state's cue at time 0 fires in the
        // same frame.
        Assert.Equal(1, _cues.Count("Begin"));
        Frames.Run(_world, 5);
        Assert.Equal(1, _cues.Count("Begin")); // a condition that stays true does not restart the state

        animator.SetBool("Show", false);
        _world.Frame(1 / 30.0);
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(["Shown", "Hidden"], entered);
    }

    /// <summary>
    /// Each mode appears with a value that satisfies it and one that does not. Greater and Less are
    /// strict: a value equal to the threshold does not fire.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3f, 2, true)]
    [InlineData(AnimatorConditionMode.Less, 3f, 3, false)]
    [InlineData(AnimatorConditionMode.Equal, 4f, 4, true)]
    [InlineData(AnimatorConditionMode.Equal, 4f, 5, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 4f, 5, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 4f, 4, false)]
    public void NumberConditions_OnIntAndFloatParameters(AnimatorConditionMode mode, float threshold, int value, bool fires)
    {
        foreach (bool useFloat in new[] { false, true })
        {
            // Each pass needs a fresh world and controller, because the parameter N is an int in
            // one and a float in the other.
            var world = new GameWorld();
            var c = new AnimatorController();
            if (useFloat) c.AddFloat("N"); else c.AddInt("N");
            c.AddState("A");
            c.AddState("B");
            c.AddTransition("A", "B").When(new AnimatorCondition("N", mode, threshold));
            var animator = world.CreateObject("O").AddComponent<Animator>();
            animator.Controller = c;
            // The int value converts to float implicitly, so both parameter types are tested with
            // the same number.
            if (useFloat) animator.SetFloat("N", value); else animator.SetInteger("N", value);
            world.Frame(1 / 30.0);
            Assert.Equal(fires ? "B" : "A", animator.CurrentStateName);
        }
    }

    [Fact]
    public void Trigger_IsConsumedByTheTransitionItFires_AndWaitsUntilThen()
    {
        var c = new AnimatorController().AddTrigger("Pay").AddBool("Ready");
        c.AddState("Waiting");
        c.AddState("Ready");
        c.AddState("Paying", new AnimationClip("Paying", 1f));
        c.AddTransition("Waiting", "Ready").WhenBool("Ready", true);
        c.AddTransition("Ready", "Paying").WhenTrigger("Pay");
        var animator = Play(c);
        // Set two states too early on purpose: it must survive until the state whose transition
        // tests it is reached.
        animator.SetTrigger("Pay");
        Frames.Run(_world, 3);
        Assert.Equal("Waiting", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("Pay")); // no transition out of Waiting tests it: it stays set

        animator.SetBool("Ready", true);
        _world.Frame(1 / 30.0);
        // One transition per frame: Ready is entered here although the trigger for leaving it is
        // already set, and Paying follows on the next frame.
        Assert.Equal("Ready", animator.CurrentStateName);
        _world.Frame(1 / 30.0);
        Assert.Equal("Paying", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Pay"));
    }

    [Fact]
    public void ResetTrigger_ClearsItBeforeItFires()
    {
        var c = new AnimatorController().AddTrigger("Go");
        c.AddState("A");
        c.AddState("B");
        c.AddTransition("A", "B").WhenTrigger("Go");
        var animator = Play(c);
        animator.SetTrigger("Go");
        animator.ResetTrigger("Go");
        Frames.Run(_world, 2);
        Assert.Equal("A", animator.CurrentStateName);
    }

    [Fact]
    public void ExitTime_LeavesOnTheFrameAfterTheClipEnds_AfterItsEndCue()
    {
        var c = new AnimatorController();
        c.AddState("Arrive", new AnimationClip("Arrive", 0.5f).AddCue(0.5f, "End"));
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).AddCue(0, "Begin"));
        c.AddTransition("Arrive", "Idle").AfterExitTime();
        var animator = Play(c);
        // 15 frames end exactly on the clip's 0.5 s. The end cue fires, but the exit time is only
        // tested on the following frame.
        Frames.Run(_world, 15);
        Assert.Equal("Arrive", animator.CurrentStateName);
        Assert.Equal(1, _cues.Count("End"));
        Assert.Equal(0, _cues.Count("Begin"));
        _world.Frame(1 / 30.0);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, _cues.Count("Begin"));
        // The old state's end cue and the new state's first cue fall in different frames, so their
        // recorded times differ.
        Assert.True(_cues.History[0].Time < _cues.History[1].Time);
    }

    [Fact]
    public void ExitTimeWithACondition_NeedsBoth()
    {
        var c = new AnimatorController().AddBool("Done");
        c.AddState("Work", new AnimationClip("Work", 0.2f, loop: true));
        c.AddState("Rest");
        // The exit time is a fraction of the clip: 0.5 of 0.2 s is 0.1 s, or three frames. After
        // the first frame only 0.17 of the clip has played.
        c.AddTransition("Work", "Rest").WhenBool("Done", true).AfterExitTime(0.5f);
        var animator = Play(c);
        animator.SetBool("Done", true);
        _world.Frame(1 / 30.0);
        Assert.Equal("Work", animator.CurrentStateName); // condition holds but the clip is not half-way yet
        // Four frames in all: the third reaches the half-way point and the fourth can take the
        // transition.
        Frames.Run(_world, 3);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransition_FiresFromEveryState_AndRestartsItsOwnStateOnlyWhenAllowed()
    {
        var c = new AnimatorController().AddTrigger("Hit").AddTrigger("Again");
        c.AddState("Idle");
        c.AddState("Walk");
        c.AddState("Hurt", new AnimationClip("Hurt", 1f).AddCue(0, "Begin"));
        // Both transitions lead to Hurt and differ only in whether they may restart it, so the
        // trigger used decides which rule is tested.
        c.AddAnyStateTransition("Hurt").WhenTrigger("Hit");
        c.AddAnyStateTransition("Hurt").WhenTrigger("Again").AllowTransitionToSelf();
        var animator = Play(c);
        // Leaves the starting state, so that the transition is seen to fire from a state it was
        // not declared for.
        animator.Play("Walk");
        animator.SetTrigger("Hit");
        _world.Frame(1 / 30.0);
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.Equal(1, _cues.Count("Begin"));

        animator.SetTrigger("Hit");
        Frames.Run(_world, 2);
        Assert.Equal(1, _cues.Count("Begin"));
        Assert.True(animator.IsTriggerSet("Hit")); // not allowed to self: not consumed either

        animator.SetTrigger("Again");
        _world.Frame(1 / 30.0);
        Assert.Equal(2, _cues.Count("Begin"));
        // One frame's worth of time, not the sum since Hurt was first entered: the restart set the
        // time to 0 and the same frame then advanced it.
        Assert.Equal(1f / 30f, animator.StateTime, 4);
    }

    [Fact]
    public void Play_SwitchesAtOnce_KeepsAStateAlreadyPlaying_AndRestartsWithATime()
    {
        var c = new AnimatorController();
        c.AddState("Idle");
        c.AddState("Dance", new AnimationClip("Dance", 1f).AddCue(0, "Begin").AddCue(0.5f, "Middle"));
        var animator = Play(c);
        animator.Play("Dance");
        // No frame has run yet, so Play takes effect during the call and not at the next update.
        Assert.Equal("Dance", animator.CurrentStateName);
        Frames.Run(_world, 10);

        animator.Play("Dance");
        // Without a time, playing the current state again is a no-op: the 10 frames already played
        // are kept.
        Assert.Equal(10 / 30f, animator.StateTime, 4);

        animator.Play("Dance", 0f);
        Assert.Equal(0, animator.StateTime);
        _world.Frame(1 / 30.0);
        // Giving a time restarts the state even though it is current, so the cue at 0 fires a
        // second time.
        Assert.Equal(2, _cues.Count("Begin"));

        animator.Play("Dance", 0.5f); // starting half-way does not fire the cue at that very time
        _world.Frame(1 / 30.0);
        Assert.Equal(0, _cues.Count("Middle"));

        animator.Play("Nope");
        // An unknown state name is logged and leaves the current state playing; it does not throw.
        Assert.Contains("Animator on Customer: state 'Nope' could not be found", _world.Log.Lines);
        Assert.Equal("Dance", animator.CurrentStateName);
    }

    [Fact]
    public void CueThatSwitchesState_StopsTheRestOfTheOldClipsCues()
    {
        var c = new AnimatorController();
        // Both cues are at time 0 and so due in the same frame, in the order they were added. That
        // lets the first one switch state while the second is still waiting.
        c.AddState("A", new AnimationClip("A", 0.1f).AddCue(0, "Switch").AddCue(0, "Middle"));
        c.AddState("B");
        var animator = Play(c);
        // Registered after the animator exists because the action uses it, but before the first
        // frame, which is when the cue fires.
        _cues.AcceptAction("Switch", () => animator.Play("B"));
        _world.Frame(1 / 30.0);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(0, _cues.Count("Middle"));
    }

    [Fact]
    public void Speed_ScalesPlayback_AndZeroHoldsIt()
    {
        var clip = new AnimationClip("Run", 1f).Animate("", AnimatedFloat.PositionX, (0f, 0f), (1f, 1f));
        var c = OneState(clip);
        c.States[0].Speed = 2;
        var animator = Play(c);
        Frames.Run(_world, 6);
        // 6 frames are 0.2 s, doubled by the state's speed to 0.4 s of clip.
        Assert.Equal(0.4f, _object.Transform.LocalPosition.X, 3);
        animator.Speed = 0;
        Frames.Run(_world, 6);
        Assert.Equal(0.4f, _object.Transform.LocalPosition.X, 3);
        animator.Speed = 0.5f;
        Frames.Run(_world, 6);
        // The two speeds multiply: 0.5 * 2 = 1, so these 0.2 s add 0.2 to the 0.4 held so far.
        Assert.Equal(0.6f, _object.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void ScaledAnimatorsHoldWhilePaused_UnscaledOnesPlay()
    {
        var clip = new AnimationClip("Fade", 1f).Animate("", AnimatedFloat.PositionX, (0f, 0f), (1f, 1f));
        var animator = Play(OneState(clip));
        _world.Time.TimeScale = 0;
        Frames.Run(_world, 15);
        Assert.Equal(0f, _object.Transform.LocalPosition.X);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        Frames.Run(_world, 15);
        // Exactly half a second of play: the 15 paused frames before the mode was changed are not
        // caught up.
        Assert.Equal(0.5f, _object.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void HidingTheObject_ResetsStateAndParameters_UnlessAskedToKeepThem()
    {
        var c = new AnimatorController().AddBool("Open", defaultValue: false).AddInt("Level", 2);
        c.AddState("Closed");
        c.AddState("Opened");
        c.AddTransition("Closed", "Opened").WhenBool("Open", true);
        var animator = Play(c);
        Assert.Equal(2, animator.GetInteger("Level"));
        animator.SetBool("Open", true);
        animator.SetInteger("Level", 5);
        _world.Frame(1 / 30.0);
        Assert.Equal("Opened", animator.CurrentStateName);

        _object.SetActive(false);
        _object.SetActive(true);
        // Checked before any frame runs, so the reset is already done once the object has been
        // hidden and shown again.
        Assert.Equal("Closed", animator.CurrentStateName);
        Assert.False(animator.GetBool("Open"));
        // Back to the default given to AddInt, 2, not to 0 and not to the 5 set above.
        Assert.Equal(2, animator.GetInteger("Level"));

        // From here the same hide and show must keep both the state and the parameter value.
        animator.KeepStateOnDisable = true;
        animator.SetBool("Open", true);
        _world.Frame(1 / 30.0);
        _object.SetActive(false);
        _object.SetActive(true);
        Assert.Equal("Opened", animator.CurrentStateName);
        Assert.True(animator.GetBool("Open"));
    }

    [Fact]
    public void UnknownOrMistypedParameter_IsIgnoredWithOneWarning()
    {
        var c = new AnimatorController().AddBool("Show");
        c.AddState("A");
        var animator = Play(c);
        animator.SetFloat("Speed", 1);
        animator.SetFloat("Speed", 2);
        // Show exists, but as a bool. The call must leave its value alone and be logged as a wrong
        // type, not as a missing parameter.
        animator.SetTrigger("Show");
        Assert.Equal(0, animator.GetFloat("Speed"));
        Assert.False(animator.GetBool("Show"));
        // Three calls name Speed, two sets and a get, and they share one warning. 'Controller' is
        // the name a controller has when none is given.
        Assert.Equal(1, _world.Log.Count("parameter 'Speed' does not exist in 'Controller'"));
        Assert.Equal(1, _world.Log.Count("parameter 'Show' is a Bool, not a Trigger"));
    }

    [Fact]
    public void Controller_RefusesTransitionsOverMissingOrMistypedParameters()
    {
        var c = new AnimatorController("Cart").AddBool("Full");
        c.AddState("A");
        c.AddState("B");
        var t = c.AddTransition("A", "B");
        // Errors in building a controller throw at once, unlike the animator's own setters, which
        // log and carry on. Covered here are a wrong type, an unknown parameter, an unknown state
        // and duplicate names.
        Assert.Throws<ArgumentException>(() => t.WhenTrigger("Full"));
        Assert.Throws<ArgumentException>(() => t.WhenGreater("Full", 1));
        Assert.Throws<ArgumentException>(() => t.WhenBool("Empty", true));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "C"));
        Assert.Throws<ArgumentException>(() => c.AddState("A"));
        Assert.Throws<ArgumentException>(() => c.AddBool("Full"));
    }

    [Fact]
    public void TwoAnimatorsSharingAController_KeepTheirOwnState()
    {
        var c = new AnimatorController().AddBool("Go");
        c.AddState("A");
        c.AddState("B");
        c.AddTransition("A", "B").WhenBool("Go", true);
        var first = Play(c);
        var second = _world.CreateObject("Other").AddComponent<Animator>();
        second.Controller = c;
        // Only the first animator's value changes. The controller holds the definitions, while
        // values and current state belong to each animator, so the second stays in A.
        first.SetBool("Go", true);
        _world.Frame(1 / 30.0);
        Assert.Equal("B", first.CurrentStateName);
        Assert.Equal("A", second.CurrentStateName);
    }
}
