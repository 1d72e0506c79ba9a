namespace Bastani.SoundGen.Music;

/// <summary>
/// One note (or chord, or rest) of a written phrase. <see cref="Beat"/> is where it starts,
/// counted from the start of the phrase.
/// </summary>
public sealed record PhraseNote(double Beat, double Beats, IReadOnlyList<double> Frequencies, bool Accent, bool Tremolo)
{
    public bool IsRest => Frequencies.Count == 0;

    public double Frequency => Frequencies.Count > 0 ? Frequencies[0] : 0;
}
