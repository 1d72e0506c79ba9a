namespace Bastani.SoundGen.Synth;

/// <summary>
/// One synthesised note: an oscillator with an envelope, an optional exponential pitch slide,
/// vibrato, unison detune and sine phase modulation (for bells and glassy tones).
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public double Frequency { get; init; } = 440;

    /// <summary>Pitch reached at the end of the slide; null keeps the pitch steady.</summary>
    public double? SlideTo { get; init; }

    /// <summary>Length of the slide; zero or less means the whole held time.</summary>
    public double SlideSeconds { get; init; }

    /// <summary>How long the note is held before its release starts.</summary>
    public double Duration { get; init; } = 0.2;

    public Adsr Envelope { get; init; } = Adsr.Blip;

    public double Volume { get; init; } = 0.5;

    public double VibratoHz { get; init; }

    public double VibratoCents { get; init; }

    public double VibratoDelay { get; init; }

    public double PulseWidth { get; init; } = 0.5;

    /// <summary>Extra copies detuned symmetrically by this many cents (0 copies = single voice).</summary>
    public int UnisonVoices { get; init; }

    public double UnisonCents { get; init; } = 8;

    /// <summary>Modulator frequency as a ratio of the note (phase modulation); 0 turns it off.</summary>
    public double FmRatio { get; init; }

    public double FmIndex { get; init; }

    /// <summary>Time constant of the modulation index decay; 0 keeps it steady.</summary>
    public double FmDecay { get; init; }

    public ulong Seed { get; init; } = 7;

    public double TotalSeconds => Duration + Envelope.Release;

    public AudioBuffer Render(int sampleRate = AudioBuffer.DefaultSampleRate)
    {
        var buffer = AudioBuffer.OfSeconds(TotalSeconds, sampleRate);
        var voices = 1 + 2 * Math.Max(0, UnisonVoices);
        var rng = new Rng(Seed);
        for (var v = 0; v < voices; v++)
        {
            var detune = voices == 1 ? 0 : UnisonCents * ((v / (double)(voices - 1)) * 2 - 1);
            var osc = new Oscillator(Wave, voices == 1 ? 0 : rng.NextDouble(), Seed + (ulong)v * 977) { PulseWidth = PulseWidth };
            var mod = new Oscillator(Waveform.Sine);
            var gain = Volume / Math.Sqrt(voices);
            for (var i = 0; i < buffer.Length; i++)
            {
                var t = i / (double)sampleRate;
                var f = Cents(FrequencyAt(t), detune + VibratoAt(t));
                var pm = 0.0;
                if (FmRatio > 0)
                {
                    var index = FmDecay > 0 ? FmIndex * Math.Exp(-t / FmDecay) : FmIndex;
                    pm = index * mod.Next(f * FmRatio, sampleRate) / (2 * Math.PI);
                }

                buffer[i] += (float)(osc.Next(f, sampleRate, pm) * Envelope.Level(t, Duration) * gain);
            }
        }

        return buffer;
    }

    public double FrequencyAt(double t)
    {
        if (SlideTo is not { } target)
        {
            return Frequency;
        }

        var length = SlideSeconds > 0 ? SlideSeconds : Duration;
        var x = Math.Clamp(t / length, 0, 1);
        return Frequency * Math.Pow(target / Frequency, x);
    }

    private double VibratoAt(double t)
    {
        if (VibratoHz <= 0 || VibratoCents <= 0 || t < VibratoDelay)
        {
            return 0;
        }

        // fade the vibrato in over a quarter second, as a player would
        var depth = VibratoCents * Math.Min(1, (t - VibratoDelay) / 0.25);
        return depth * Math.Sin(2 * Math.PI * VibratoHz * (t - VibratoDelay));
    }

    private static double Cents(double f, double cents) => cents == 0 ? f : f * Math.Pow(2, cents / 1200.0);
}
