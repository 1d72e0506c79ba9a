using System.Collections;
using Bastani.Engine.Core;

namespace Bastani.Engine.Routines;

/// <summary>
/// A step that waits for a callback: yield it from a routine and the routine goes on in the frame after
/// the callback came. It turns the game's callback APIs (a page that calls back when it has faded, a
/// conversation that reports its end) into steps of a script. Every step ends with an
/// <see cref="Outcome"/>: the API's own report, <see cref="StepOutcome.OwnerGone"/> when the object
/// doing it (<see cref="Owned"/>) is destroyed, <see cref="StepOutcome.TimedOut"/> after
/// <see cref="Within"/>, and <see cref="StepOutcome.Killed"/> when the script waiting on it is stopped
/// (then its <see cref="OnAbandon"/> undoes what it started: a walk stops, a panel hides). A callback
/// that comes after the step ended changes nothing.
/// </summary>
public class Await : IEnumerator
{
    private float? _timeout;
    private float _waited;
    private Func<float>? _delta;
    private Component? _owner;
    private Action? _abandon;

    public bool IsDone { get; private set; }

    /// <summary>How the step ended; null while it waits.</summary>
    public StepOutcome? Outcome { get; private set; }

    /// <summary>The step ran to its end.</summary>
    public bool Completed => Outcome == StepOutcome.Completed;

    /// <summary>The step ended because its time ran out, not by its callback.</summary>
    public bool TimedOut => Outcome == StepOutcome.TimedOut;

    /// <summary>Raised once when the step ends, with its outcome.</summary>
    public event Action<StepOutcome>? Ended;

    /// <summary>Marks the step done (what the adapted API's callback calls).</summary>
    public void Done() => End(StepOutcome.Completed);

    /// <summary>Ends the step with <paramref name="outcome"/>; the first end counts.</summary>
    public void End(StepOutcome outcome)
    {
        if (IsDone) return;
        IsDone = true;
        Outcome = outcome;
        _abandon = null;
        OnEnded(outcome);
        var ended = Ended;
        Ended = null;
        ended?.Invoke(outcome);
    }

    /// <summary>For steps that carry a result: a step ended by anything but its callback still gives one.</summary>
    protected virtual void OnEnded(StepOutcome outcome) { }

    /// <summary>
    /// The script waiting on this step was stopped: undo what the step started and end it
    /// <see cref="StepOutcome.Killed"/>. Nothing when it already ended.
    /// </summary>
    public void Abandon()
    {
        if (IsDone) return;
        var undo = _abandon;
        _abandon = null;
        // ended first: the undo's own report (a walk stopped: cancelled) comes after and changes nothing
        End(StepOutcome.Killed);
        undo?.Invoke();
    }

    /// <summary>What to undo when the waiting script is stopped before the step ended.</summary>
    public Await OnAbandon(Action undo)
    {
        if (!IsDone) _abandon += undo;
        return this;
    }

    /// <summary>The step also ends (<see cref="StepOutcome.OwnerGone"/>) when <paramref name="owner"/> is destroyed.</summary>
    public Await Owned(Component? owner)
    {
        _owner = owner;
        if (owner is { IsDestroyed: true }) End(StepOutcome.OwnerGone);
        return this;
    }

    /// <summary>A step whose start is given the callback to call when it is over.</summary>
    public static Await Callback(Action<Action> start)
    {
        var step = new Await();
        start(step.Done);
        return step;
    }

    /// <summary>A step whose API reports how it ended.</summary>
    public static Await Reporting(Action<Action<StepOutcome>> start)
    {
        var step = new Await();
        start(step.End);
        return step;
    }

    /// <summary>A step whose callback carries a result (true when a conversation played to its end).</summary>
    public static Await<T> Callback<T>(Action<Action<T>> start)
    {
        var step = new Await<T>();
        start(step.Done);
        return step;
    }

    /// <summary>
    /// A step that ends with the tween: completed (or killed with completion), killed where it stood, or
    /// its owner or target destroyed. Stopping the waiting script kills the tween.
    /// </summary>
    public static Await Tween(Tweens.Tween tween)
    {
        tween.Kept = true;
        var step = new Await();
        if (tween.Outcome is { } o) step.End(o);
        else if (!tween.IsActive) step.End(tween.IsComplete ? StepOutcome.Completed : StepOutcome.Killed);
        else
        {
            tween.OnEnd(step.End);
            step.OnAbandon(() => tween.Kill());
            if (tween.Owner is { } owner) step.Owned(owner);
        }
        return step;
    }

    /// <summary>Gives up after <paramref name="seconds"/> of the world's time read through <paramref name="deltaTime"/>.</summary>
    public Await Within(float seconds, Func<float> deltaTime)
    {
        _timeout = seconds;
        _delta = deltaTime;
        return this;
    }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext()
    {
        if (IsDone) return false;
        if (_owner is { IsDestroyed: true })
        {
            _abandon = null;
            End(StepOutcome.OwnerGone);
            return false;
        }
        if (_timeout is { } limit && _delta is not null)
        {
            _waited += _delta();
            if (_waited >= limit)
            {
                // what it waited for goes on: a box left up can still be answered
                End(StepOutcome.TimedOut);
                return false;
            }
        }
        return true;
    }

    void IEnumerator.Reset() { }
}

/// <summary>A callback step with a result, read once it is done (the default when it ended otherwise).</summary>
public sealed class Await<T> : Await
{
    public T? Result { get; private set; }

    public void Done(T result)
    {
        if (IsDone) return;
        Result = result;
        Done();
    }
}
