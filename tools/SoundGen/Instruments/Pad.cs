/*
 * Builds a chord by mixing two layers per note, a detuned triangle and a quieter tone an octave
 * up, then low-passing the sum.
 */
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>A soft sustained drone or chord that sits under the music.</summary>
public static class Pad
{
    public static AudioBuffer Chord(IReadOnlyList<double> frequencies, double seconds, double volume, ulong seed, double brightness = 900)
    {
        ArgumentNullException.ThrowIfNull(frequencies);
        var result = new AudioBuffer(1);
        // The attack is 30 % of the length but at most 0.7 s, so a 2 s pad swells in over 0.6 s.
        var envelope = new Adsr(Math.Min(0.7, seconds * 0.3), 0.5, 0.85, 1.1);
        foreach (var f in frequencies)
        {
            // Each note takes the next seed. Levels are not divided by the note count, so larger
            // chords come out louder.
            result.Mix(new Tone { Wave = Waveform.Triangle, Frequency = f, Duration = seconds, Envelope = envelope, Volume = volume * 0.6, UnisonVoices = 1, UnisonCents = 5, Seed = seed++ }.Render());
            result.Mix(new Tone { Frequency = f * 2, Duration = seconds, Envelope = envelope, Volume = volume * 0.15, VibratoHz = 0.3, VibratoCents = 4 }.Render());
        }

        return result.LowPass(brightness, 0.6);
    }
}
