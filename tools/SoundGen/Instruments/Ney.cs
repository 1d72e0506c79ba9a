using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>The reed flute: a soft near-sine tone with breath, a scooped attack and late vibrato.</summary>
public static class Ney
{
    public static AudioBuffer Play(double frequency, double seconds, double volume, ulong seed)
    {
        var envelope = new Adsr(0.12, 0.2, 0.85, 0.25);
        var body = new AudioBuffer(1);
        (double Mult, double Amp)[] harmonics = [(1, 1), (2, 0.28), (3, 0.12), (4, 0.04)];
        foreach (var (mult, amp) in harmonics)
        {
            var tone = new Tone
            {
                Frequency = Pitch.Cents(frequency * mult, -35),
                SlideTo = frequency * mult,
                SlideSeconds = 0.09,
                Duration = seconds,
                Envelope = envelope,
                Volume = volume * amp * 0.7,
                VibratoHz = 5.2,
                VibratoCents = 14,
                VibratoDelay = Math.Min(0.35, seconds * 0.4),
            }.Render();
            body.Mix(tone);
        }

        // breath: mostly around the tone (two band-passes in a row keep it from hissing everywhere)
        // and a faint airy layer above
        var breath = new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = envelope, Volume = volume * 0.6, Seed = seed }
            .Render()
            .BandPass(frequency * 2, 2.5)
            .BandPass(frequency * 2, 2.5);
        var air = new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = envelope, Volume = volume * 0.02, Seed = seed + 2 }
            .Render()
            .BandPass(3000, 0.7);
        var chiff = new Tone { Wave = Waveform.Noise, Duration = 0.03, Envelope = new Adsr(0.01, 0.05, 0, 0.02), Volume = volume * 0.2, Seed = seed + 1 }
            .Render()
            .BandPass(frequency * 3, 2)
            .BandPass(frequency * 3, 2);
        return body.Mix(breath).Mix(air).Mix(chiff).LowPass(4200).LowPass(4200);
    }
}
