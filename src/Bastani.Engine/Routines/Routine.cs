using System.Collections;
using Bastani.Engine.Core;

namespace Bastani.Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal Bodies Stack;
    internal double ResumeAt;
    internal bool ResumeUnscaled;
    internal Func<bool>? Until;
    internal bool UntilNegate;
    internal Routine? WaitingFor;
    internal bool WaitFixed;
    internal long YieldFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>Raised once when the routine stops for any reason: its end, a stop, its owner hidden or destroyed, an exception.</summary>
    public event Action<Routine>? Stopped;

    internal void RaiseStopped(GameWorld world)
    {
        var handlers = Stopped;
        Stopped = null;
        if (handlers is null) return;
        try { handlers(this); }
        catch (Exception e) { world.ReportException(Owner, "routine stopped", e); }
    }
}

/// <summary>
/// A routine's bodies, the innermost on top: most routines never nest, so the first body is kept in a
/// field and a stack is made only for a routine that waits for another's body.
/// </summary>
internal struct Bodies
{
    private IEnumerator? _top;
    private Stack<IEnumerator>? _below;

    public readonly int Count => _top is null ? 0 : 1 + (_below?.Count ?? 0);

    public readonly IEnumerator Peek() => _top ?? throw new InvalidOperationException("the routine has no body");

    public void Push(IEnumerator body)
    {
        if (_top is not null) (_below ??= new Stack<IEnumerator>()).Push(_top);
        _top = body;
    }

    public void Pop() => _top = _below is { Count: > 0 } below ? below.Pop() : null;
}
