/*
 * Checks the delayed calls of a component: single and repeating, by name or with an action,
 * cancelled, paused, failing or orphaned. Each test schedules calls on a Counter, moves the
 * world's clock on in frames of a thirtieth of a second, and then reads how often and when the
 * operations ran. The last test also measures allocations, so its code avoids allocating anything
 * itself.
 */
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class DelayedCallTests
{
    private readonly GameWorld _world = new();
    private readonly Counter _counter;

    /// <summary>
    /// Only the names given to Accept can be invoked by name alone; "Nope", used below, is left out
    /// on purpose to be refused.
    /// </summary>
    public DelayedCallTests() => _counter = _world.CreateObject("Stand").AddComponent<Counter>().Accept("Serve", "Tick");

    [Fact]
    public void Invoke_CallsTheNamedOperationOnceAfterTheDelay()
    {
        _counter.Invoke("Serve", 1f);
        Assert.True(_counter.IsInvoking("Serve"));
        // 29 frames of 1/30 s make about 0.97 s, just short of the delay; the single frame after
        // them reaches 1 s and must make the call.
        Frames.Run(_world, 29);
        Assert.Equal(0, _counter.Count("Serve"));
        _world.Frame(1 / 30.0);
        Assert.Equal(1, _counter.Count("Serve"));
        Assert.False(_counter.IsInvoking("Serve"));
        Frames.Run(_world, 60);
        Assert.Equal(1, _counter.Count("Serve"));
    }

    [Fact]
    public void CancelInvoke_ByName_LeavesTheOthers()
    {
        _counter.Invoke("Serve", 0.5f);
        _counter.Invoke("Tick", 0.5f);
        _counter.CancelInvoke("Serve");
        Assert.False(_counter.IsInvoking("Serve"));
        Assert.True(_counter.IsInvoking("Tick"));
        Frames.RunSeconds(_world, 1);
        Assert.Equal(0, _counter.Count("Serve"));
        Assert.Equal(1, _counter.Count("Tick"));
    }

    [Fact]
    public void CancelInvoke_WithNoName_CancelsEverythingOfThatComponent()
    {
        var other = _world.CreateObject("Other").AddComponent<Counter>().Accept("Serve");
        _counter.Invoke("Serve", 0.2f);
        _counter.InvokeRepeating("Tick", 0.2f, 0.2f);
        // The same operation name on another component: cancelling is per owner, so this call has
        // to survive.
        other.Invoke("Serve", 0.2f);
        _counter.CancelInvoke();
        Frames.RunSeconds(_world, 1);
        Assert.Equal(0, _counter.Count("Serve") + _counter.Count("Tick"));
        Assert.Equal(1, other.Count("Serve"));
    }

    [Fact]
    public void InvokeRepeating_CallsAtTheDelayThenEveryPeriod_UntilCancelled()
    {
        _counter.InvokeRepeating("Tick", 0.5f, 0.2f);
        Frames.RunSeconds(_world, 1);
        // The first call comes at the delay, the next ones a period apart: 0.5, 0.7, 0.9. The
        // fourth would be due at 1.1 s, after the run ends.
        Assert.Equal([0.5, 0.7, 0.9], _counter.History.Select(h => Math.Round(h.Time, 2)));
        Assert.True(_counter.IsInvoking("Tick"));
        _counter.CancelInvoke("Tick");
        Frames.RunSeconds(_world, 1);
        Assert.Equal(3, _counter.Count("Tick"));
    }

    [Fact]
    public void DelayedCalls_RunOnScaledTime_AndHoldWhilePaused()
    {
        _counter.Invoke("Serve", 0.5f);
        _world.Time.TimeScale = 0;
        // Two seconds of frames at time scale 0 use up none of the half-second delay, so the full
        // 0.5 s is still to run afterwards.
        Frames.RunSeconds(_world, 2);
        Assert.Equal(0, _counter.Count("Serve"));
        _world.Time.TimeScale = 1;
        Frames.RunSeconds(_world, 0.5);
        Assert.Equal(1, _counter.Count("Serve"));
    }

    [Fact]
    public void InvokeOfAnUnknownOperation_IsRefusedWithALogLine()
    {
        _counter.Invoke("Nope", 0.1f);
        Assert.False(_counter.IsInvoking("Nope"));
        Assert.Contains("Trying to Invoke method: Counter.Nope couldn't be called.", _world.Log.Lines);
    }

    [Fact]
    public void InvokeWithAnAction_IsKeyedByItsName()
    {
        int calls = 0;
        // "Close" was never accepted by the counter; with an action supplied, the name serves only
        // as the key for IsInvoking and cancelling.
        _counter.Invoke("Close", 0.1f, () => calls++);
        Assert.True(_counter.IsInvoking("Close"));
        Frames.RunSeconds(_world, 0.2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void DestroyingTheOwner_StopsItsDelayedCalls()
    {
        _counter.InvokeRepeating("Tick", 0.1f, 0.1f);
        Frames.RunSeconds(_world, 0.2);
        int before = _counter.Count("Tick");
        _world.Destroy(_counter.GameObject);
        Frames.RunSeconds(_world, 1);
        Assert.Equal(before, _counter.Count("Tick"));
        Assert.False(_counter.IsInvoking("Tick"));
    }

    [Fact]
    public void ExceptionInADelayedCall_IsLogged_AndARepeatingCallGoesOn()
    {
        int calls = 0;
        _counter.AcceptAction("Fail", () => { calls++; throw new InvalidOperationException("no ice"); });
        _counter.InvokeRepeating("Fail", 0.1f, 0.1f);
        // Calls fall due at 0.1, 0.2 and 0.3 s; each throws, is logged with the object and
        // operation name, and leaves the next one scheduled.
        Frames.RunSeconds(_world, 0.35);
        Assert.Equal(3, calls);
        Assert.Equal(3, _world.Log.Count("Exception in Stand (Counter.Fail): InvalidOperationException: no ice"));
    }

    /// <summary>
    /// Calls made, done and cancelled over and over, as play does: each runs its own handler once, at its
    /// own time (a call's place used again never runs the call it held before), and once the first ones
    /// are done, delaying calls allocates nothing.
    /// </summary>
    [Fact]
    public void CallsDoneAndCancelled_AreUsedAgain_EachRunningOnlyItsOwnHandler()
    {
        var ran = new List<int>();
        var handlers = Enumerable.Range(0, 6).Select(k => (Action)(() => ran.Add(k))).ToArray();
        void Round(int r)
        {
            // Names repeat every two rounds and handlers every three, so A0 gets handlers 0, 2, 1
            // in turn. A call that kept an earlier handler would put the wrong number in the list.
            _counter.Invoke("A" + r % 2, 0.1f, handlers[r % 3]);
            _counter.Invoke("Cancelled", 0.05f, handlers[3 + r % 3]);
            _counter.CancelInvoke("Cancelled");
            // Four frames are about 0.13 s, enough for the 0.1 s call to run before the next
            // round, and for the cancelled one to show itself if it were still alive.
            Frames.Run(_world, 4);
        }
        for (int r = 0; r < 6; r++) Round(r);
        Assert.Equal([0, 1, 2, 0, 1, 2], ran);

        // Names are made beforehand, since joining strings inside the measured rounds would
        // allocate.
        string[] names = ["A0", "A1"];
        void QuietRound(int r)
        {
            _counter.Invoke(names[r % 2], 0.1f, handlers[r % 3]);
            _counter.Invoke("Cancelled", 0.05f, handlers[3]);
            _counter.CancelInvoke("Cancelled");
            for (int f = 0; f < 4; f++) _world.Frame(1 / 30.0);
        }
        // Room for all 18 entries, so that the list doesn't grow and allocate while being
        // measured.
        ran.Capacity = 64;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < 12; r++) QuietRound(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Six from the first rounds and twelve from the quiet ones; handler 3 was only ever given
        // to calls that were cancelled.
        Assert.Equal(18, ran.Count);
        Assert.DoesNotContain(3, ran);
    }
}
