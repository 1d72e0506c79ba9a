using System.Collections;
using Bastani.Engine.Core;

namespace Bastani.Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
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
