namespace Bastani.Harness.Replay;

/// <summary>The first line of a replay: everything the world was made from.</summary>
public sealed record ReplayHeader : ReplayEntry
{
    public int Version { get; init; } = ReplayFormat.Version;

    public int Seed { get; init; }

    public double FrameSeconds { get; init; } = ReplayFormat.FrameSeconds;

    /// <summary>The language asked for on the command line; null when the saved one was used.</summary>
    public string? Language { get; init; }

    /// <summary>The first scene asked for; null for the splash.</summary>
    public string? Scene { get; init; }

    public bool Mute { get; init; }

    /// <summary>The sounds were decoded (a window with audio); their exact lengths time some of the game.</summary>
    public bool DecodeSounds { get; init; }

    /// <summary>The device's clock when the world started; it then runs with the game's unscaled time.</summary>
    public DateTime ClockUtc { get; init; }

    public string TimeZone { get; init; } = "UTC";

    public bool Internet { get; init; }

    public string AppVersion { get; init; } = "1.0.0";

    /// <summary>The command line of the recording, for the record.</summary>
    public IReadOnlyList<string> CommandLine { get; init; } = [];

    /// <summary>Every saved value when the world started.</summary>
    public IReadOnlyList<StoreEntry> Store { get; init; } = [];
}
