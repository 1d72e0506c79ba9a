using System.Collections;
using Bastani.Engine.Routines;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the world, log and owner start
    /// fresh every time.
    /// </summary>
    private readonly GameWorld _world = new();
    private readonly List<string> _log = new();
    private readonly Counter _owner;

    public RoutineTests() => _owner = _world.CreateObject("Owner").AddComponent<Counter>();

    private long Frame => _world.Time.FrameCount;

    /// <summary>
    /// Writes count numbered entries and then an end entry on one further resume, so a count of 2
    /// takes the start and two resumes. Frame is read as each step runs, not when the enumerator is
    /// made.
    /// </summary>
    private IEnumerator Steps(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add($"{name}{i}@{Frame}");
            yield return null;
        }
        _log.Add($"{name} end@{Frame}");
    }

    [Fact]
    public void Routine_RunsToItsFirstYieldAtOnce_ThenOneStepPerFrame()
    {
        _world.Frame(1 / 30.0);
        var r = _owner.StartCoroutine(Steps("a", 2));
        Assert.Equal(["a0@1"], _log);
        Assert.True(r.IsRunning);
        Frames.Run(_world, 3);
        Assert.Equal(["a0@1", "a1@2", "a end@3"], _log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void RoutineStartedDuringUpdate_IsNotAdvancedAgainInThatFrame()
    {
        var starter = _world.CreateObject("Starter").AddComponent(new Probe(new List<string>(), "S"));
        // The Updates check limits the start to the first Update. Were the new routine advanced
        // again in that frame, u1@1 would show up instead of u1@2.
        starter.OnUpdate = p => { if (p.Updates == 1) p.StartCoroutine(Steps("u", 3)); };
        Frames.Run(_world, 4);
        Assert.Equal(["u0@1", "u1@2", "u2@3", "u end@4"], _log);
    }

    private IEnumerator Waits(object wait, string name)
    {
        _log.Add($"{name} start@{Frame}");
        yield return wait;
        _log.Add($"{name} resumed@{Frame}");
    }

    [Fact]
    public void WaitForSeconds_CountsScaledTime_RealtimeWaitCountsRealTime()
    {
        _world.Frame(1 / 30.0);
        _owner.StartCoroutine(Waits(new WaitForSeconds(0.5f), "scaled"));
        _owner.StartCoroutine(Waits(new WaitForSecondsRealtime(0.5f), "real"));
        // These are frames 2 to 15, about 0.467 s, just short of the half second, so neither wait
        // may have ended yet.
        Frames.Run(_world, 14);
        Assert.DoesNotContain(_log, l => l.Contains("resumed"));
        _world.Frame(1 / 30.0); // 15 frames of 1/30 s after the start
        Assert.Contains("scaled resumed@16", _log);
        Assert.Contains("real resumed@16", _log);
    }

    [Fact]
    public void WhilePaused_ScaledWaitsHold_RealtimeWaitsRun()
    {
        _world.Time.TimeScale = 0;
        _owner.StartCoroutine(Waits(new WaitForSeconds(0.2f), "scaled"));
        _owner.StartCoroutine(Waits(new WaitForSecondsRealtime(0.2f), "real"));
        // About one second of real time passes, five times the realtime wait, while scaled time
        // stands still.
        Frames.Run(_world, 30);
        Assert.Contains(_log, l => l.StartsWith("real resumed"));
        Assert.DoesNotContain(_log, l => l.StartsWith("scaled resumed"));

        _world.Time.TimeScale = 1;
        // The held wait still has its whole 0.2 s to go, which is six frames of 1/30 s; the
        // seventh is spare.
        Frames.Run(_world, 7);
        Assert.Contains(_log, l => l.StartsWith("scaled resumed"));
    }

    [Fact]
    public void WaitUntil_ResumesInTheFrameItsConditionHolds_WaitWhileTheOtherWayRound()
    {
        bool open = false;
        _owner.StartCoroutine(Waits(new WaitUntil(() => open), "until"));
        _owner.StartCoroutine(Waits(new WaitWhile(() => !open), "while"));
        Frames.Run(_world, 5);
        Assert.Equal(2, _log.Count);
        open = true;
        _world.Frame(1 / 30.0);
        // Both conditions turn between frames 5 and 6. The list comparison also fixes the order:
        // routines resume in the order they were started.
        Assert.Equal(["until start@0", "while start@0", "until resumed@6", "while resumed@6"], _log);
    }

    [Fact]
    public void YieldingAnotherRoutine_WaitsForItsEnd()
    {
        IEnumerator Outer()
        {
            _log.Add($"outer start@{Frame}");
            // The inner routine runs to its first yield inside this call, before the outer one
            // begins to wait. It ends in frame 2 and the outer resumes in frame 3, unlike a
            // directly yielded enumerator, which continues its caller in the same frame.
            yield return _owner.StartCoroutine(Steps("inner", 2));
            _log.Add($"outer resumed@{Frame}");
        }
        _owner.StartCoroutine(Outer());
        Frames.Run(_world, 4);
        Assert.Equal(["outer start@0", "inner0@0", "inner1@1", "inner end@2", "outer resumed@3"], _log);
    }

    [Fact]
    public void YieldingAFinishedRoutine_GoesOnAtOnce()
    {
        IEnumerator Instant() { _log.Add("instant"); yield break; }
        IEnumerator Outer()
        {
            // Instant has already ended when its handle is yielded, so the outer routine must go
            // on within the same StartCoroutine call; no frame is run in this test.
            yield return _owner.StartCoroutine(Instant());
            _log.Add($"after@{Frame}");
        }
        _owner.StartCoroutine(Outer());
        Assert.Equal(["instant", "after@0"], _log);
    }

    [Fact]
    public void NestedEnumerators_RunInline_AsPartOfTheSameRoutine()
    {
        IEnumerator Inner()
        {
            _log.Add($"inner a@{Frame}");
            yield return null;
            _log.Add($"inner b@{Frame}");
        }
        IEnumerator Outer()
        {
            _log.Add($"outer a@{Frame}");
            // Yields the bare enumerator without StartCoroutine. Its first step runs at once, and
            // when it ends in frame 1 the outer body continues in that same frame, so the nesting
            // costs no extra frame and one handle covers both.
            yield return Inner();
            _log.Add($"outer b@{Frame}");
        }
        var r = _owner.StartCoroutine(Outer());
        Frames.Run(_world, 2);
        Assert.Equal(["outer a@0", "inner a@0", "inner b@1", "outer b@1"], _log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void StopCoroutine_AndStopAll_EndRoutinesAtOnce()
    {
        var a = _owner.StartCoroutine(Steps("a", 10));
        _owner.StartCoroutine(Steps("b", 10));
        _owner.StopCoroutine(a);
        // Checked before any frame runs: stopping takes effect on the handle immediately, and b is
        // left running.
        Assert.False(a.IsRunning);
        _world.Frame(1 / 30.0);
        _owner.StopAllCoroutines();
        Frames.Run(_world, 3);
        Assert.Equal(["a0@0", "b0@0", "b1@1"], _log);
        // Stopped routines must also leave the world's list, not just stay idle in it.
        Assert.Equal(0, _world.Routines.Count);
    }

    [Fact]
    public void OwnerDestroyed_StopsItsRoutines()
    {
        var r = _owner.StartCoroutine(Steps("a", 10));
        _world.Destroy(_owner.GameObject);
        _world.Frame(1 / 30.0);
        Assert.False(r.IsRunning);
        Frames.Run(_world, 3);
        // The log shows that the routine gets no further step in the frame that follows Destroy.
        Assert.Equal(["a0@0"], _log);
    }

    [Fact]
    public void OwnerHidden_StopsItsRoutines_ShowingItAgainDoesNotResumeThem()
    {
        var child = _owner.GameObject.CreateChild("Child").AddComponent<Counter>();
        var r = child.StartCoroutine(Steps("c", 10));
        _world.Frame(1 / 30.0);
        // Hides the parent while the routine belongs to the child, so the stop has to reach down
        // the hierarchy, and it must do so without waiting for a frame.
        _owner.GameObject.SetActive(false);
        Assert.False(r.IsRunning);
        _owner.GameObject.SetActive(true);
        Frames.Run(_world, 3);
        Assert.Equal(["c0@0", "c1@1"], _log);
    }

    [Fact]
    public void StartingOnAHiddenObject_IsRefusedWithAWarning()
    {
        _owner.GameObject.SetActive(false);
        var r = _owner.StartCoroutine(Steps("x", 1));
        // A refused start still returns a handle, one that is already done, and the enumerator's
        // body never runs, which the empty log proves.
        Assert.True(r.IsDone);
        Assert.Empty(_log);
        Assert.Contains("Routine couldn't be started because Owner is inactive", _world.Log.Lines);
    }

    [Fact]
    public void ExceptionInARoutine_IsLoggedWithThePath_AndStopsOnlyThatRoutine()
    {
        IEnumerator Broken()
        {
            // Yielding first makes the exception come out while the world steps its routines, not
            // inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("melted");
        }
        var bad = _owner.StartCoroutine(Broken());
        var good = _owner.StartCoroutine(Steps("g", 3));
        Frames.Run(_world, 4);
        Assert.False(bad.IsRunning);
        Assert.Contains("g end@3", _log);
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Exception in Owner (Counter.routine): InvalidOperationException: melted"));
        Assert.True(good.IsDone);
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesInsideTheNextFixedStep()
    {
        // Stays null if the routine never resumes, and Assert.True fails on null as it does on
        // false.
        bool? resumedInFixedStep = null;
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            resumedInFixedStep = _world.Time.InFixedStep;
        }
        _owner.StartCoroutine(Body());
        _world.Frame(1 / 30.0);
        Assert.True(resumedInFixedStep);
    }
}
