/*
 * Runs routines as stacks of enumerators, the innermost on top. Start advances a body at once to
 * its first wait; Step then goes through the list, tests what each routine waits for and advances
 * those that are ready. Advance moves the top enumerator, and Suspend turns the value it yields
 * into fields on the routine that Step reads later. Stop only marks a routine and tells its
 * listeners, and Step drops the marked ones after its loop.
 */
using System.Collections;
using Bastani.Engine.Core;

namespace Bastani.Engine.Routines;

/// <summary>
/// Steps every routine once per frame, after the components' updates. A routine runs up to its
/// first yield as soon as it is started.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameWorld _world;
    private readonly List<Routine> _running = new();
    private bool _dirty;

    internal RoutineScheduler(GameWorld world) => _world = world;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine couldn't be started because {owner.GameObject.Path} is inactive");
            // The caller gets a routine that is already done, and Stopped is not raised for it.
            r.IsRunning = false;
            return r;
        }
        _running.Add(r);
        // The body may end inside this call, before the caller can subscribe to Stopped, so a
        // caller has to check IsRunning first.
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        // Cleared before the handlers run, so a handler that stops the same routine again returns
        // at once.
        r.IsRunning = false;
        _dirty = true;
        r.RaiseStopped(_world);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
            if (r.Owner == owner) Stop(r);
    }

    internal void StopAllOn(GameObject o)
    {
        foreach (var r in _running)
            if (r.IsRunning && IsOnOrUnder(r.Owner.GameObject, o)) Stop(r);
    }

    private static bool IsOnOrUnder(GameObject x, GameObject root)
    {
        for (var p = x; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    internal void Step(bool fixedStep)
    {
        var time = _world.Time;
        int count = _running.Count; // routines started during this step wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy) { Stop(r); continue; }
            // A routine waiting for a fixed step is passed over by frame steps, and the others by
            // fixed steps.
            if (r.WaitFixed != fixedStep) continue;
            if (!fixedStep && r.YieldFrame == time.FrameCount) continue; // never twice in one frame
            if (r.WaitingFor is not null)
            {
                // If the awaited routine stands earlier in the list and ends in this step, the
                // waiter goes on in the same step; if it stands later, in a following one.
                if (r.WaitingFor.IsRunning) continue;
                r.WaitingFor = null;
            }
            if (r.Until is not null)
            {
                bool ok;
                // WaitWhile sets UntilNegate: a condition that gives false differs from true, so
                // the wait is over.
                try { ok = r.Until() != r.UntilNegate; }
                catch (Exception e) { _world.ReportException(r.Owner, "routine condition", e); Stop(r); continue; }
                if (!ok) continue;
                r.Until = null;
            }
            double now = r.ResumeUnscaled ? time.UnscaledTime : time.Time;
            if (now + 1e-6 < r.ResumeAt) continue;
            Advance(r);
        }
        if (_dirty) { _running.RemoveAll(static r => !r.IsRunning); _dirty = false; }
    }

    private void Advance(Routine r)
    {
        r.WaitFixed = false;
        // Waits that set no time of their own leave 0 here, which lets them through the clock test
        // in Step.
        r.ResumeAt = 0;
        while (r.IsRunning && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportException(r.Owner, "routine", e);
                Stop(r);
                return;
            }
            // A finished nested enumerator hands control back to the one below it without losing a
            // frame.
            if (!moved) { r.Stack.Pop(); continue; }
            if (Suspend(r, top.Current)) return;
        }
        // The stack is also left non-empty when the body stopped its own routine, and then Stop
        // has already run.
        if (r.Stack.Count == 0) Stop(r);
    }

    /// <summary>Applies a yielded value; returns true when the routine must wait.</summary>
    private bool Suspend(Routine r, object? value)
    {
        var time = _world.Time;
        r.YieldFrame = time.FrameCount;
        switch (value)
        {
            case null:
                r.ResumeAt = double.MinValue; r.ResumeUnscaled = false; return true;
            case WaitForSeconds w:
                r.ResumeAt = time.Time + w.Seconds; r.ResumeUnscaled = false; return true;
            case WaitForSecondsRealtime w:
                r.ResumeAt = time.UnscaledTime + w.Seconds; r.ResumeUnscaled = true; return true;
            case WaitUntil w:
                r.Until = w.Condition; r.UntilNegate = false; return true;
            case WaitWhile w:
                r.Until = w.Condition; r.UntilNegate = true; return true;
            case WaitForFixedUpdate:
                r.WaitFixed = true; return true;
            case Routine other:
                // Waiting for a routine that has ended costs nothing: Advance carries straight on.
                if (!other.IsRunning) return false;
                r.WaitingFor = other; return true;
            case IEnumerator nested:
                // The nested body starts in the same Advance, as its new top.
                r.Stack.Push(nested); return false;
            default:
                // Any other value waits one frame, like null.
                r.ResumeAt = double.MinValue; return true;
        }
    }
}
