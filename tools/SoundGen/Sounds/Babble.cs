using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>
/// The speakers' babble for conversations: one short sung syllable, a few to each speaker, with the
/// speaker's own pitch, timbre and speed. The game plays one every few characters while a line types,
/// so a line sounds like that person talking without any real words.
/// </summary>
public static class Babble
{
    /// <summary>A speaker's voice: pitch in Hz, how bright (saw) or soft (triangle), syllable length, a little wobble.</summary>
    public sealed record Voice(string Name, double Pitch, Waveform Wave, double Seconds, double Brightness, double Wobble);

    public static readonly Voice[] Voices =
    [
        new("kian", 330, Waveform.Square, 0.075, 1.25, 0.06),
        new("maman", 262, Waveform.Triangle, 0.09, 1.0, 0.04),
        new("rahim", 132, Waveform.Saw, 0.095, 0.8, 0.05),
        new("nasser", 110, Waveform.Saw, 0.11, 0.65, 0.08),
        new("javad", 165, Waveform.Square, 0.08, 1.0, 0.05),
        new("farid", 370, Waveform.Triangle, 0.07, 1.4, 0.07),
        new("golnar", 220, Waveform.Triangle, 0.1, 0.9, 0.03),
        new("postman", 147, Waveform.Saw, 0.085, 0.9, 0.04),
        new("reza", 196, Waveform.Square, 0.08, 1.1, 0.06),
    ];

    // the vowels of the syllables: first and second formant
    private static readonly (double F1, double F2)[] Vowels = [(730, 1090), (530, 1840), (570, 840), (300, 2200)];

    public const int SyllablesEach = 4;

    public static AudioBuffer Syllable(Voice v, int index)
    {
        var rng = new Rng(900 + (ulong)index + (ulong)v.Name.Sum(ch => ch));
        var (f1, f2) = Vowels[index % Vowels.Length];
        double pitch = v.Pitch * (1 + (rng.Range(-1, 1) * v.Wobble));
        double end = pitch * (index % 2 == 0 ? 0.92 : 1.06);
        var tone = new Tone
        {
            Wave = v.Wave, Frequency = pitch, SlideTo = end, SlideSeconds = v.Seconds, Duration = v.Seconds,
            Envelope = new Adsr(0.008, 0.02, 0.8, 0.04), Volume = 0.5, VibratoHz = 7, VibratoCents = 18,
        }.Render();
        // the mouth: two formants over the buzz, a breath of noise at the start for the consonant
        var voiced = tone.Copy().BandPass(f1 * v.Brightness, 2.2).Mix(tone.Copy().BandPass(f2 * v.Brightness, 3), 0, 0.6).Mix(tone.LowPass(900), 0, 0.35);
        var consonant = Sfx.Noise(0.018, 0.008, 0.25, 950 + (ulong)index).BandPass(2800 * v.Brightness, 1.2);
        return consonant.Mix(voiced, 0.006).FadeOut(0.02);
    }
}
