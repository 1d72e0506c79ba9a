using System.Collections;
using Bastani.Engine.Core;

namespace Bastani.Engine.Routines;

/// <summary>
/// A scripted moment written as one routine of steps: waits, fades, conversations, walks, camera
/// moves and story events, each a yield (callback APIs become steps through <see cref="Await"/>).
/// Whatever the script holds (<see cref="Hold"/>) is given back when it ends, whether it ran to its
/// end, was stopped, or its owner went away; the holds are released newest first. Stopped, it also
/// ends the step it waits on (<see cref="Await.Abandon"/>: a walk stops, a panel goes) and closes the
/// script's open blocks, so their <c>finally</c> parts run.
/// <code>
/// IEnumerator MeetTheGrocer(Sequence s)
/// {
///     story.Freeze();
///     s.Hold("freeze", story.UnFreeze);
///     yield return s.Wait(0.5f);
///     yield return Await.Callback(done => panel.Say(line, done));
/// }
/// </code>
/// </summary>
public sealed class Sequence
{
    private readonly List<SequenceHold> _holds = new();
    private readonly Routine? _routine;
    private readonly Stack<IEnumerator> _steps = new();
    private Await? _waitingOn;
    private bool _ranToEnd;
    private bool _stopEarly;
    private bool _inside;

    private Sequence(Component owner, string name, Func<Sequence, IEnumerator> script)
    {
        Owner = owner;
        Name = name;
        _routine = owner.StartCoroutine(Body(script));
        // the script may have stopped itself before its first wait
        if (_stopEarly) owner.StopCoroutine(_routine);
        if (_routine.IsRunning) _routine.Stopped += _ => End();
        else End();
    }

    /// <summary>Starts <paramref name="script"/> on <paramref name="owner"/>: it stops if the owner is hidden or destroyed.</summary>
    public static Sequence Run(Component owner, string name, Func<Sequence, IEnumerator> script) => new(owner, name, script);

    public Component Owner { get; }

    public string Name { get; }

    public bool IsRunning => !IsEnded;

    public bool IsEnded { get; private set; }

    /// <summary>The script reached its end (not stopped, not failed).</summary>
    public bool Completed => IsEnded && _ranToEnd;

    /// <summary>Raised once when the sequence ends, after its holds are released; true when it ran to its end.</summary>
    public event Action<bool>? Ended;

    /// <summary>Keeps the undo of something the script just did (froze the player), for the end of the sequence.</summary>
    public SequenceHold Hold(string name, Action undo)
    {
        var hold = new SequenceHold(name, undo);
        if (IsEnded) hold.Release();
        else _holds.Add(hold);
        return hold;
    }

    /// <summary>Whether a hold of that name is still kept.</summary>
    public bool IsHolding(string name)
    {
        foreach (var h in _holds)
            if (!h.IsReleased && h.Name == name) return true;
        return false;
    }

    /// <summary>Gives back the newest hold of that name now; false when none is kept.</summary>
    public bool Release(string name)
    {
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            if (_holds[i].IsReleased || _holds[i].Name != name) continue;
            var h = _holds[i];
            _holds.RemoveAt(i);
            h.Release();
            return true;
        }
        return false;
    }

    /// <summary>Names of the holds still kept, newest last (for tools and tests).</summary>
    public IEnumerable<string> Holds => _holds.Where(h => !h.IsReleased).Select(h => h.Name);

    /// <summary>Waits seconds of scaled time.</summary>
    public WaitForSeconds Wait(float seconds) => new(seconds);

    /// <summary>Waits until a condition holds, checked once a frame.</summary>
    public WaitUntil Until(Func<bool> condition) => new(condition);

    /// <summary>Runs another sequence's script as a step of this one (its holds join this one's).</summary>
    public IEnumerator Then(Func<Sequence, IEnumerator> script) => script(this);

    /// <summary>Stops the script where it is and gives back what it holds.</summary>
    public void Stop()
    {
        if (IsEnded) return;
        if (_routine is null) _stopEarly = true;
        else Owner.StopCoroutine(_routine);
        End();
    }

    /// <summary>The step the script waits on now, if it is an <see cref="Await"/> (for tools and tests).</summary>
    public Await? WaitingOn => _waitingOn;

    /// <summary>How many steps the script has yielded so far (for tools and tests that stop it at each one).</summary>
    public int StepCount { get; private set; }

    // Runs the script's nested steps itself (not on the routine's own stack), so it knows the step
    // being waited on and can end it, and can close the script's blocks (their finally parts run)
    // however the sequence ends.
    private IEnumerator Body(Func<Sequence, IEnumerator> script)
    {
        _steps.Push(script(this));
        while (_steps.Count > 0)
        {
            var top = _steps.Peek();
            bool moved;
            _inside = true;
            try { moved = top.MoveNext(); }
            finally { _inside = false; }
            if (IsEnded)
            {
                // the script stopped its own sequence: close what is still open now that it has come back
                CloseSteps();
                yield break;
            }
            if (!moved)
            {
                _steps.Pop();
                (top as IDisposable)?.Dispose();
                continue;
            }
            var current = top.Current;
            StepCount++;
            switch (current)
            {
                case Await step:
                    if (step.IsDone) continue;
                    _waitingOn = step;
                    while (!step.IsDone && ((IEnumerator)step).MoveNext()) yield return null;
                    _waitingOn = null;
                    break;
                case IEnumerator nested:
                    _steps.Push(nested);
                    break;
                default:
                    yield return current;
                    break;
            }
        }
        _ranToEnd = true;
    }

    private void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        // the step it was waiting on is ended (a walk stops, a panel hides) and the script's open blocks closed
        var waiting = _waitingOn;
        _waitingOn = null;
        if (waiting is not null)
        {
            try { waiting.Abandon(); }
            catch (Exception e) { Owner.World.Log.Error($"Exception ending a step of sequence {Name} on {Owner.GameObject.Path}: {e.GetType().Name}: {e.Message}"); }
        }
        if (!_inside) CloseSteps();
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            try { _holds[i].Release(); }
            catch (Exception e) { Owner.World.Log.Error($"Exception releasing '{_holds[i].Name}' of sequence {Name} on {Owner.GameObject.Path}: {e.GetType().Name}: {e.Message}"); }
        }
        _holds.Clear();
        var ended = Ended;
        Ended = null;
        try { ended?.Invoke(_ranToEnd); }
        catch (Exception e) { Owner.World.Log.Error($"Exception after sequence {Name} on {Owner.GameObject.Path}: {e.GetType().Name}: {e.Message}"); }
    }

    private void CloseSteps()
    {
        while (_steps.Count > 0)
        {
            var open = _steps.Pop();
            try { (open as IDisposable)?.Dispose(); }
            catch (Exception e) { Owner.World.Log.Error($"Exception closing sequence {Name} on {Owner.GameObject.Path}: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
