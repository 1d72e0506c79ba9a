namespace Bastani.Engine.Routines;

/// <summary>
/// How an awaited step ended. Every step of a script ends with one of these on every path, so a
/// waiter never hangs: a walk arrives or is stopped, a fade completes or is killed, a panel's line is
/// answered or the panel is hidden by someone else, the thing doing the step is destroyed.
/// </summary>
public enum StepOutcome
{
    /// <summary>It ran to its end (the walk arrived, the line was answered, the fade finished).</summary>
    Completed,

    /// <summary>Someone else stopped it before its end (the walk was stopped, the panel hidden or given another line, the video skipped).</summary>
    Cancelled,

    /// <summary>It was killed where it stood (a tween killed without completing), or the script waiting on it was stopped.</summary>
    Killed,

    /// <summary>What was doing it went away (its object destroyed, its scene unloaded).</summary>
    OwnerGone,

    /// <summary>The step gave up waiting (<see cref="Await.Within"/>).</summary>
    TimedOut,
}
