using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Catalog;

/// <summary>
/// One generated sound: its file name (without .wav), what it is for, how it is made and how
/// loud it is mastered.
/// </summary>
public sealed record SoundEntry(string Name, SoundKind Kind, string Description, Func<AudioBuffer> Make, double PeakDb = -1.5, LoopInfo? Loop = null)
{
    public string FileName => Name + ".wav";
}
