namespace Bastani.Harness.Replay;

/// <summary>The last line of a finished recording.</summary>
public sealed record ReplayEnd : ReplayEntry
{
    /// <summary>Frames the recorded world ran.</summary>
    public long Frames { get; init; }

    /// <summary>The state it ended in.</summary>
    public StateDigest? Digest { get; init; }
}
