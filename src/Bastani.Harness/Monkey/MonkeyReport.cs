namespace Bastani.Harness.Monkey;

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport
{
    public List<MonkeyFinding> Findings { get; } = new();

    /// <summary>Inputs sent, by the scene the run started in.</summary>
    public Dictionary<string, long> InputsByScene { get; } = new(StringComparer.Ordinal);

    /// <summary>Wall-clock seconds spent in the runs of each scene.</summary>
    public Dictionary<string, double> SecondsByScene { get; } = new(StringComparer.Ordinal);

    public long Inputs => InputsByScene.Values.Sum();

    public long Frames { get; set; }

    /// <summary>Story scripts the monkey started on the city's stage, and how many of them ended while it played.</summary>
    public int ScriptsStarted { get; set; }
    public int ScriptsEnded { get; set; }

    public double GameSeconds { get; set; }

    public TimeSpan Elapsed { get; set; }

    public double InputsPerSecond => Elapsed.TotalSeconds > 0 ? Inputs / Elapsed.TotalSeconds : 0;
}
