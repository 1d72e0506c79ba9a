/*
 * Checks how a world's tweens move, fade and finish, by starting them on a cone and stepping the
 * world in fixed frames. A tween is started through `_world.Tweens`, shaped by chained setters,
 * and then advances only as frames run, so each test sets it up first, steps a known time and then
 * compares values. At 30 frames a second, 15 frames are half a second. The later tests cover what
 * ends a tween early (a kill, a destroyed target or owner), the easing curves, and the reuse of
 * ended tween objects.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no tween, clock or log entry
    /// carries over from one case to the next.
    /// </summary>
    private readonly GameWorld _world = new();
    private readonly GameObject _cone;

    public TweenTests() => _cone = _world.CreateObject("Cone");

    [Fact]
    public void Move_ReachesItsEndAtTheDuration_AndCompletesOnce()
    {
        // Counted rather than flagged, so that a callback run a second time in the five extra
        // frames would show.
        int completed = 0;
        _world.Tweens.MoveLocal(_cone, new Vector2(3, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Frames.Run(_world, 15);
        Assert.Equal(1.5f, _cone.Transform.LocalPosition.X, 3);
        Frames.Run(_world, 15);
        Assert.Equal(new Vector2(3, 0), _cone.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Frames.Run(_world, 5);
        Assert.Equal(1, completed);
        Assert.Equal(0, _world.Tweens.Count);
    }

    [Fact]
    public void Progress_DependsOnElapsedTimeNotOnHowItWasStepped()
    {
        // A second world is needed because the two tweens must be stepped at different rates: 12
        // frames of 1/30 and 24 of 1/60 both come to 0.4 s.
        var other = new GameWorld();
        var cone2 = other.CreateObject("Cone");
        _world.Tweens.Scale(_cone, new Vector2(2, 2), 1f).SetEase(Ease.InOutQuad);
        other.Tweens.Scale(cone2, new Vector2(2, 2), 1f).SetEase(Ease.InOutQuad);
        Frames.Run(_world, 12, 1 / 30.0);
        Frames.Run(other, 24, 1 / 60.0);
        Assert.Equal(_cone.Transform.LocalScale.X, cone2.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Delay_WaitsThenReadsTheStartValue()
    {
        _world.Tweens.MoveLocal(_cone, new Vector2(10, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        Frames.RunSeconds(_world, 0.3);
        _cone.Transform.LocalPosition = new Vector2(4, 0); // moved during the delay: the tween starts from here
        // This brings the time to 0.5 s, the end of the delay, so the cone must still stand at 4.
        Frames.RunSeconds(_world, 0.2);
        Assert.Equal(4, _cone.Transform.LocalPosition.X, 3);
        // 0.3 s of the 0.5 s move is 0.6 of the way from 4 to 10: 4 + 6 × 0.6 = 7.6. Had the start
        // been read when the tween was made, at 0, it would be 6.
        Frames.RunSeconds(_world, 0.3);
        Assert.Equal(7.6f, _cone.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void KillByTarget_StopsWhereItIs_OrJumpsToTheEndWhenAsked()
    {
        int completed = 0;
        _world.Tweens.MoveLocal(_cone, new Vector2(2, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Frames.RunSeconds(_world, 0.5);
        Assert.True(_world.Tweens.IsTweening(_cone.Transform));
        // Kill answers with the number of tweens it stopped. Without `complete` the cone stays
        // where it was and the callback is not run.
        Assert.Equal(1, _world.Tweens.Kill(_cone.Transform));
        var stopped = _cone.Transform.LocalPosition;
        Frames.RunSeconds(_world, 1);
        Assert.Equal(stopped, _cone.Transform.LocalPosition);
        Assert.Equal(0, completed);

        _world.Tweens.MoveLocal(_cone, new Vector2(5, 0), 1f).OnComplete(() => completed++);
        _world.Frame(1 / 30.0);
        // With `complete` the kill itself puts the cone at the end and runs the callback, with no
        // further frame. The count was still 0 before this, so the 1 comes from the second tween
        // alone.
        _world.Tweens.Kill(_cone.Transform, complete: true);
        Assert.Equal(new Vector2(5, 0), _cone.Transform.LocalPosition);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ScaledTweensHoldWhilePaused_UnscaledOnesRun()
    {
        var other = _world.CreateObject("Other");
        _world.Tweens.MoveLocal(_cone, new Vector2(1, 0), 0.5f);
        _world.Tweens.MoveLocal(other, new Vector2(1, 0), 0.5f).SetUnscaled();
        // The time scale is set after both tweens are made, so it has to act on tweens already
        // running. One second is twice their length: only the unscaled one gets to its end.
        _world.Time.TimeScale = 0;
        Frames.RunSeconds(_world, 1);
        Assert.Equal(Vector2.Zero, _cone.Transform.LocalPosition);
        Assert.Equal(new Vector2(1, 0), other.Transform.LocalPosition);
    }

    [Fact]
    public void YoYoLoops_GoThereAndBack_AndEndWhereTheLastLoopEnds()
    {
        // The duration is that of one loop, so two loops take 1 s: out in the first half, back in
        // the second.
        _world.Tweens.MoveLocal(_cone, new Vector2(1, 0), 0.5f).SetEase(Ease.Linear).SetLoops(2, yoyo: true);
        Frames.RunSeconds(_world, 0.5);
        Assert.Equal(1, _cone.Transform.LocalPosition.X, 3);
        Frames.RunSeconds(_world, 0.2);
        // 0.2 s into the way back, 1 − 0.2 / 0.5 = 0.6.
        Assert.Equal(0.6f, _cone.Transform.LocalPosition.X, 3);
        Frames.RunSeconds(_world, 0.3);
        Assert.Equal(0, _cone.Transform.LocalPosition.X);
        Assert.Equal(0, _world.Tweens.Count);
    }

    /// <summary>
    /// An odd number of yoyo loops ends at the target and an even number at the start. Endless
    /// loops (-1) have no last one, and for them the target is expected.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1f)]
    [InlineData(2, true, 0f)]
    [InlineData(3, true, 1f)]
    [InlineData(-1, true, 1f)]
    public void KillWithComplete_JumpsToWhereTheLastLoopEnds(int loops, bool yoyo, float end)
    {
        _world.Tweens.MoveLocal(_cone, new Vector2(1, 0), 0.5f).SetLoops(loops, yoyo);
        Frames.RunSeconds(_world, 0.2);
        _world.Tweens.Kill(_cone.Transform, complete: true);
        Assert.Equal(end, _cone.Transform.LocalPosition.X);
    }

    [Fact]
    public void FadeAndColour_ChangeAnIColorable()
    {
        var sprite = _cone.AddComponent<SpriteRenderer>();
        sprite.Color = Color.Red;
        _world.Tweens.Fade(sprite, 0f, 0.5f);
        Frames.RunSeconds(_world, 0.5);
        // The fade touches alpha only; the red must survive it.
        Assert.Equal(Color.Red.WithAlpha(0), sprite.Color);

        _world.Tweens.Colour(sprite, Color.Green, 0.5f).SetEase(Ease.Linear);
        Frames.RunSeconds(_world, 0.5);
        Assert.Equal(Color.Green, sprite.Color);
    }

    [Fact]
    public void FadeOfACanvasGroup_ChangesItsAlpha()
    {
        var group = _cone.AddComponent<CanvasGroup>();
        _world.Tweens.Fade(group, 0.25f, 0.2f);
        // Longer than the 0.2 s fade, so the alpha must also hold once the tween is over.
        Frames.RunSeconds(_world, 0.3);
        Assert.Equal(0.25f, group.Alpha, 4);
    }

    [Fact]
    public void DestroyingAnObject_StopsTheTweensOfItsTransform_EvenWithNoComponents()
    {
        bool completed = false;
        _world.Tweens.MoveLocal(_cone, new Vector2(5, 0), 1f).OnComplete(() => completed = true);
        _world.Frame(1 / 30.0);
        _world.Destroy(_cone);
        // The count is read after one more frame, which gives the world a chance to deal with the
        // destroyed object.
        _world.Frame(1 / 30.0);
        Assert.Equal(0, _world.Tweens.Count);
        // Runs past the time the move would have ended: being stopped by a destroy does not count
        // as completing.
        Frames.RunSeconds(_world, 1);
        Assert.False(completed);
    }

    [Fact]
    public void DestroyingTheOwner_StopsItsTweens()
    {
        var owner = _world.CreateObject("Owner").AddComponent<Counter>();
        float value = 0;
        // A value tween only calls a setter and has no object of its own to follow, so the owner
        // passed last is what ties its life to the world.
        _world.Tweens.Value(0, 1, 1f, v => value = v, owner);
        Frames.RunSeconds(_world, 0.5);
        _world.Destroy(owner);
        _world.Frame(1 / 30.0);
        float stopped = value;
        Frames.RunSeconds(_world, 1);
        Assert.Equal(stopped, value);
        // Rules out two false passes: a tween that never began (0) and one that jumped to its end
        // (1).
        Assert.True(value is > 0 and < 1);
    }

    [Fact]
    public void ExceptionInACompletionCallback_IsLogged_AndOtherTweensGoOn()
    {
        var other = _world.CreateObject("Other");
        // Ends after 3 frames while the other tween needs 15, so the exception falls in the middle
        // of the other's run.
        _world.Tweens.MoveLocal(_cone, new Vector2(1, 0), 0.1f).OnComplete(() => throw new InvalidOperationException("dropped"));
        _world.Tweens.MoveLocal(other, new Vector2(1, 0), 0.5f);
        Frames.RunSeconds(_world, 0.5);
        Assert.Contains(_world.Log.Lines, l => l.Contains("Exception in tween") && l.Contains("dropped"));
        Assert.Equal(new Vector2(1, 0), other.Transform.LocalPosition);
    }

    /// <summary>
    /// Taken from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_StartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 2f), 5); // past the end it holds
    }

    /// <summary>
    /// With ended tweens used again: the next tween is the ended one's object, starting from a new tween's
    /// state (none of the old ease, loops, delay, ends or handlers), and the bounces a stand makes all day
    /// allocate nothing once they have run; a tween a script waits for is never used again; and a world
    /// that does not ask for it always makes new ones.
    /// </summary>
    [Fact]
    public void EndedTweens_AreUsedAgainAsNew_WhenTheWorldAsks_ExceptOnesAScriptWaitsFor()
    {
        var tweens = _world.Tweens;
        int oldCompleted = 0;
        var first = tweens.Scale(_cone, new Vector2(2, 2), 0.2f).SetEase(Ease.InQuad).SetLoops(2, true).SetDelay(0.1f).OnComplete(() => oldCompleted++);
        // The delay and two loops take 0.1 + 2 × 0.2 = 0.5 s, or 15 frames, so the tween has
        // surely ended after 30.
        Frames.Run(_world, 30);
        Assert.NotSame(first, tweens.Move(_cone, Vector2.One, 0.1f)); // not asked for: a new one
        Frames.Run(_world, 10);

        tweens.RecyclesEnded = true;
        var ended = tweens.Scale(_cone, new Vector2(2, 2), 0.2f).SetEase(Ease.InQuad).SetLoops(2, true).OnComplete(() => oldCompleted++);
        Frames.Run(_world, 30);
        Assert.Equal(2, oldCompleted);
        // The move above left the cone elsewhere. The halfway check below needs a start at zero.
        _cone.Transform.LocalPosition = Vector2.Zero;
        var next = tweens.MoveLocal(_cone, new Vector2(3, 0), 1f).SetEase(Ease.Linear);
        Assert.Same(ended, next);
        // An ended tween that was handed out again must not still look finished, or whoever holds
        // it would take it for done.
        Assert.True(next.IsActive && !next.IsComplete && next.Outcome is null);
        Assert.Equal((Ease.Linear, 1, false, 0f, 1f), (next.EaseType, next.Loops, next.YoYo, next.Delay, next.Duration));
        Frames.Run(_world, 15);
        Assert.Equal(new Vector2(1.5f, 0), _cone.Transform.LocalPosition);
        Assert.Equal(Vector2.One, _cone.Transform.LocalScale); // the old scale tween (back where it began) moves it no more
        // Takes the move past its 30 frames, so that its completion would run the old handler if
        // that were still attached.
        Frames.Run(_world, 20);
        Assert.Equal(2, oldCompleted);

        var waited = tweens.Scale(_cone, Vector2.One, 0.1f);
        // The wait has to begin before the tween ends, because it is what keeps this object from
        // being used again.
        var step = Bastani.Engine.Routines.Await.Tween(waited);
        Frames.Run(_world, 10);
        Assert.Equal(Bastani.Engine.Routines.StepOutcome.Completed, step.Outcome);
        Assert.NotSame(waited, tweens.Scale(_cone, Vector2.One * 2, 0.1f));
        // A tween started afresh has a null outcome, as checked above, so this also shows that the
        // waited one was not reset.
        Assert.Equal(Bastani.Engine.Routines.StepOutcome.Completed, waited.Outcome);

        // a bounce now and then, all day: nothing is allocated once the first ones have run
        void Bounce() => tweens.Scale(_cone, Vector2.One * 1.2f, 0.1f).SetEase(Ease.OutBack);
        // Six bounces as a warm-up: they make the objects that are used again later and get
        // first-call costs out of the way before measuring.
        for (int i = 0; i < 60; i++) { if (i % 10 == 0) Bounce(); _world.Frame(1 / 30.0); }
        // Counts this thread's allocations only, so tests running beside this one do not disturb
        // the figure. Each of the 12 measured bounces lasts 3 frames and is over before the next
        // starts.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) { if (i % 10 == 0) Bounce(); _world.Frame(1 / 30.0); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
