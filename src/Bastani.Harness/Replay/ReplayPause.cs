namespace Bastani.Harness.Replay;

/// <summary>The host told the world the application was paused (or resumed) just before this frame.</summary>
public sealed record ReplayPause : ReplayEntry
{
    public long Frame { get; init; }

    public bool Paused { get; init; }
}
