namespace Bastani.Engine.Routines;

/// <summary>Yield from a routine to wait this many seconds of scaled (pausable) time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<float, WaitForSeconds> Kept = new();

    /// <summary>
    /// A wait of <paramref name="seconds"/> made once for every routine that waits as long (a wait is only
    /// read when it is yielded): a routine that runs again and again in play makes no new wait each time.
    /// </summary>
    public static WaitForSeconds Of(float seconds)
    {
        if (Kept.TryGetValue(seconds, out var kept)) return kept;
        // a few hundred lengths at most are kept; waits computed afresh every time are simply made
        return Kept.Count < 256 ? Kept.GetOrAdd(seconds, static s => new WaitForSeconds(s)) : new WaitForSeconds(seconds);
    }
}

/// <summary>Yield from a routine to wait this many seconds of real time, which pausing does not stop.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield from a routine to wait while the condition holds (checked once per frame).</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Yield to resume at the next fixed step instead of the next frame.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
