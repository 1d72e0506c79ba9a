namespace Bastani.SoundGen.Catalog;

/// <summary>What the check measured on one file, and what it found wrong.</summary>
public sealed record SoundReport(double Seconds, long Bytes, double PeakDb, double RmsDb, int ClippedSamples, double SeamJump, IReadOnlyList<string> Problems)
{
    public bool Ok => Problems.Count == 0;
}
