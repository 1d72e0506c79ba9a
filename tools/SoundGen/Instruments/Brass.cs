/*
 * Renders one horn note in two steps: a saw tone that glides up into pitch, then a low-pass whose
 * cutoff follows the note and moves with time.
 */
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>A bright fanfare horn: detuned saws through a filter that opens on the attack.</summary>
public static class Brass
{
    public static AudioBuffer Note(double frequency, double seconds, double volume, ulong seed)
    {
        var tone = new Tone
        {
            Wave = Waveform.Saw,
            Frequency = Pitch.Cents(frequency, -20),
            SlideTo = frequency,
            SlideSeconds = 0.04,
            Duration = seconds,
            Envelope = new Adsr(0.025, 0.12, 0.75, 0.14),
            Volume = volume,
            UnisonVoices = 1,
            UnisonCents = 6,
            VibratoHz = 5.5,
            VibratoCents = 9,
            VibratoDelay = 0.18,
            Seed = seed,
        }.Render();
        // The cutoff starts at 2.2 times the note, peaks near 5.8 times at 20 ms and sinks back;
        // for 440 Hz that is 968 Hz, about 2550 Hz, then towards 968 Hz again.
        return tone.LowPass(t => frequency * (2.2 + 4.5 * Math.Exp(-t / 0.09) * Math.Min(1, t / 0.02)), 0.9);
    }
}
