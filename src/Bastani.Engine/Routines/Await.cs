using System.Collections;

namespace Bastani.Engine.Routines;

/// <summary>
/// A step that waits for a callback: yield it from a routine and the routine goes on in the frame after
/// the callback came. It turns the game's callback APIs (a page that calls back when it has faded, a
/// conversation that reports its end) into steps of a script. A callback that comes after the routine
/// was stopped changes nothing. With <see cref="Within"/> the step gives up after that many seconds.
/// </summary>
public class Await : IEnumerator
{
    private float? _timeout;
    private float _waited;
    private Func<float>? _delta;

    public bool IsDone { get; private set; }

    /// <summary>The step ended because its time ran out, not by its callback.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Marks the step done (what the adapted API's callback calls).</summary>
    public void Done() => IsDone = true;

    /// <summary>A step whose start is given the callback to call when it is over.</summary>
    public static Await Callback(Action<Action> start)
    {
        var step = new Await();
        start(step.Done);
        return step;
    }

    /// <summary>A step whose callback carries a result (true when a conversation played to its end).</summary>
    public static Await<T> Callback<T>(Action<Action<T>> start)
    {
        var step = new Await<T>();
        start(step.Done);
        return step;
    }

    /// <summary>A step that ends when the tween completes (or is killed with completion).</summary>
    public static Await Tween(Tweens.Tween tween)
    {
        var step = new Await();
        if (tween.IsComplete || !tween.IsActive) step.Done();
        else tween.OnComplete(step.Done);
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
        if (_timeout is { } limit && _delta is not null)
        {
            _waited += _delta();
            if (_waited >= limit)
            {
                TimedOut = true;
                IsDone = true;
                return false;
            }
        }
        return true;
    }

    void IEnumerator.Reset() { }
}

/// <summary>A callback step with a result, read once it is done.</summary>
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
