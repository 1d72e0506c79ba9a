/*
 * Drives scripted sequences frame by frame through a small game world and checks what they log.
 * The shared script, Meeting, takes two holds and then waits on time, on a callback the test fires
 * by hand and on one that answers at once. The cases end a sequence by completion, by Stop, by an
 * exception or by losing its owner, and look at which holds were given back and in what order.
 * xUnit builds a new instance per case, so the world, owner and log start fresh.
 */
using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class SequenceTests
{
    private readonly GameWorld _world = new();
    private readonly Counter _owner;
    private readonly List<string> _log = new();
    /// <summary>
    /// Keeps the done callback so that a test decides when the fade finishes, or calls it after the
    /// sequence has ended.
    /// </summary>
    private Action? _pageFaded;

    public SequenceTests() => _owner = _world.CreateObject("Script").AddComponent<Counter>();

    // a callback API of the kind the game has: it reports when it is done
    private void FadeThePage(Action done)
    {
        _log.Add("fade");
        _pageFaded = done;
    }

    /// <summary>
    /// Both holds are taken before the first yield, so a sequence ended at any later wait has the
    /// same two to give back, music before freeze.
    /// </summary>
    private IEnumerator Meeting(Sequence s)
    {
        _log.Add("freeze");
        s.Hold("freeze", () => _log.Add("unfreeze"));
        _log.Add("music down");
        s.Hold("music", () => _log.Add("music up"));
        yield return s.Wait(0.5f);
        _log.Add($"waited {_world.Time.Time:0.0}");
        yield return Await.Callback(FadeThePage);
        _log.Add("faded");
        // The callback answers before the yield is reached, so this covers a step that is already
        // done when waited on. The variable is kept because Result is read afterwards.
        var answer = Await.Callback<bool>(done => done(true));
        yield return answer;
        _log.Add($"answer {answer.Result}");
    }

    [Fact]
    public void StepsRunInOrder_CallbacksBecomeSteps_AndTheHoldsAreGivenBackNewestFirst()
    {
        bool? ended = null;
        var seq = Sequence.Run(_owner, "Meeting", Meeting);
        // Subscribing after Run is early enough here, because Meeting is still in its half-second
        // wait and cannot have ended.
        seq.Ended += ok => ended = ok;
        // No frame has run yet: Run itself carries the script to its first yield.
        Assert.Equal(["freeze", "music down"], _log);
        Frames.Run(_world, 20, 0.05);
        Assert.Equal(["freeze", "music down", "waited 0.5", "fade"], _log);
        Frames.Run(_world, 10, 0.05);
        Assert.True(seq.IsRunning); // the page has not called back
        _pageFaded!();
        Frames.Run(_world, 2, 0.05);
        Assert.Equal(["freeze", "music down", "waited 0.5", "fade", "faded", "answer True", "music up", "unfreeze"], _log);
        Assert.True(seq.Completed);
        Assert.True(ended);
    }

    [Fact]
    public void StoppingMidWay_GivesBackTheHolds_AndALateCallbackChangesNothing()
    {
        bool? ended = null;
        var seq = Sequence.Run(_owner, "Meeting", Meeting);
        seq.Ended += ok => ended = ok;
        // 12 frames of 0.05 make 0.6 s, past the 0.5 s wait, so the script is now stuck on the
        // page fade.
        Frames.Run(_world, 12, 0.05);
        Assert.Equal("fade", _log[^1]);
        seq.Stop();
        seq.Stop();
        Assert.Equal(["music up", "unfreeze"], _log.TakeLast(2));
        // The nullable check fails on null too, so Ended must have been raised, with false.
        Assert.False(ended);
        Assert.False(seq.Completed);
        int before = _log.Count;
        _pageFaded!();
        Frames.Run(_world, 5, 0.05);
        Assert.Equal(before, _log.Count);
    }

    /// <summary>
    /// The rows are static data, so each action receives the running test instance and acts on that
    /// instance's world and owner.
    /// </summary>
    public static TheoryData<string, Action<SequenceTests>> OwnerGoes => new()
    {
        { "destroyed", t => t._world.Destroy(t._owner.GameObject) },
        { "hidden", t => t._owner.GameObject.SetActive(false) },
    };

    [Theory]
    [MemberData(nameof(OwnerGoes))]
    public void WhenTheOwnerGoes_TheHoldsAreGivenBackToo(string @case, Action<SequenceTests> go)
    {
        var seq = Sequence.Run(_owner, "Meeting", Meeting);
        // Only 0.15 s pass, so the owner goes while the script is still in its first wait.
        Frames.Run(_world, 3, 0.05);
        go(this);
        Frames.Run(_world, 2, 0.05);
        Assert.True(seq.IsEnded, @case);
        Assert.Equal(["music up", "unfreeze"], _log.TakeLast(2));
    }

    [Fact]
    public void AFailingStep_IsLogged_AndTheHoldsAreStillGivenBack()
    {
        static IEnumerator Broken(Sequence s, List<string> log)
        {
            s.Hold("freeze", () => log.Add("unfreeze"));
            yield return null;
            throw new InvalidOperationException("no such conversation");
        }
        var seq = Sequence.Run(_owner, "Broken", s => Broken(s, _log));
        Frames.Run(_world, 3);
        Assert.True(seq.IsEnded);
        Assert.False(seq.Completed);
        Assert.Equal(["unfreeze"], _log);
        Assert.Contains(_world.Log.Lines, l => l.Contains("no such conversation"));
    }

    [Fact]
    public void AHoldReleasedByTheScript_IsNotReleasedAgain()
    {
        IEnumerator Script(Sequence s)
        {
            var freeze = s.Hold("freeze", () => _log.Add("unfreeze"));
            yield return null;
            freeze.Release();
            Assert.False(s.IsHolding("freeze"));
            yield return null;
        }
        var seq = Sequence.Run(_owner, "Short", Script);
        Frames.Run(_world, 5);
        Assert.True(seq.Completed);
        Assert.Equal(["unfreeze"], _log);
    }

    [Fact]
    public void ATweenStep_EndsWithTheTween_AndAStepCanGiveUpInTime()
    {
        var thing = _world.CreateObject("Thing");
        Await? late = null;
        IEnumerator Script(Sequence s)
        {
            yield return Await.Tween(_world.Tweens.MoveLocal(thing, new Vector2(3, 0), 0.4f));
            _log.Add($"moved {thing.Transform.LocalPosition.X:0.0}");
            // The callback drops its done action, so only the 0.3 s limit can end this step.
            late = Await.Callback(_ => { }).Within(0.3f, () => _world.Time.DeltaTime);
            yield return late;
            _log.Add("gave up");
        }
        var seq = Sequence.Run(_owner, "Move", Script);
        // 0.5 s covers the 0.4 s tween but not the 0.3 s limit after it, so "gave up" must not be
        // logged yet. The next 0.4 s covers that.
        Frames.Run(_world, 10, 0.05);
        Assert.Equal(["moved 3.0"], _log);
        Frames.Run(_world, 8, 0.05);
        Assert.True(seq.Completed);
        Assert.True(late!.TimedOut);
    }

    [Fact]
    public void AScriptThatStopsItselfBeforeItsFirstWait_EndsThere()
    {
        IEnumerator Script(Sequence s)
        {
            s.Hold("freeze", () => _log.Add("unfreeze"));
            // Stop cannot break out of the iterator's running code, so "still running" is logged
            // up to the next yield. The hold is released inside Stop, which is why "unfreeze"
            // comes first in the log.
            s.Stop();
            _log.Add("still running");
            yield return null;
            _log.Add("after the stop");
        }
        var seq = Sequence.Run(_owner, "Self", Script);
        Frames.Run(_world, 3);
        Assert.True(seq.IsEnded);
        Assert.DoesNotContain("after the stop", _log);
        Assert.Equal("unfreeze", _log[0]);
    }
}
