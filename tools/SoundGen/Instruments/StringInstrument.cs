using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>
/// Struck and plucked strings built from decaying partials. Each note sounds a course of a
/// few strings tuned a hair apart, which gives the shimmering beat of a santur.
/// </summary>
public sealed record StringInstrument
{
    /// <summary>Detune of each string of the course, in cents.</summary>
    public IReadOnlyList<double> CourseCents { get; init; } = [-2.5, 0.5, 3.0];

    /// <summary>Where along the string it is struck (0..0.5); shapes which partials sound.</summary>
    public double StrikePosition { get; init; } = 0.13;

    /// <summary>Partial n has amplitude about 1 / n^Tilt before the strike shaping.</summary>
    public double Tilt { get; init; } = 0.8;

    public int MaxPartials { get; init; } = 18;

    /// <summary>Ring time constant of the fundamental for a note at 220 Hz, in seconds.</summary>
    public double Decay { get; init; } = 1.3;

    /// <summary>How much faster each higher partial dies away.</summary>
    public double PartialDamping { get; init; } = 0.5;

    /// <summary>Share of the level that falls away quickly after the strike.</summary>
    public double Snap { get; init; } = 0.6;

    public double Inharmonicity { get; init; } = 0.00015;

    public double HammerNoise { get; init; } = 0.07;

    public double HammerHz { get; init; } = 2800;

    public double MaxSeconds { get; init; } = 2.4;

    public static StringInstrument Santur { get; } = new();

    /// <summary>A darker plucked lute for bass lines.</summary>
    public static StringInstrument Tar { get; } = new()
    {
        CourseCents = [-1.5, 1.5],
        StrikePosition = 0.18,
        Tilt = 1.0,
        MaxPartials = 8,
        Decay = 0.9,
        PartialDamping = 0.8,
        Snap = 0.5,
        HammerNoise = 0.03,
        HammerHz = 1500,
        MaxSeconds = 1.6,
    };

    /// <summary>
    /// Renders one strike. <paramref name="velocity"/> 0..1 also brightens the tone;
    /// <paramref name="muteAfter"/> damps the strings after that many seconds (0 lets them ring).
    /// </summary>
    public AudioBuffer Strike(double frequency, double velocity, ulong seed, double muteAfter = 0, int sampleRate = AudioBuffer.DefaultSampleRate)
    {
        var rng = new Rng(seed);
        var ring = Decay * Math.Pow(220 / frequency, 0.35);
        var seconds = Math.Min(MaxSeconds, ring * 4.5);
        if (muteAfter > 0)
        {
            seconds = Math.Min(seconds, muteAfter + 0.25);
        }

        var buffer = AudioBuffer.OfSeconds(seconds, sampleRate);
        var nyquistGuard = sampleRate * 0.43;
        var amplitudes = new List<(double Freq, double Amp, double Tau)>();
        var total = 0.0;
        for (var n = 1; n <= MaxPartials; n++)
        {
            var f = n * frequency * Math.Sqrt(1 + Inharmonicity * n * n);
            if (f > nyquistGuard)
            {
                break;
            }

            var shape = Math.Abs(Math.Sin(n * Math.PI * StrikePosition)) / Math.Pow(n, Tilt);
            var bright = Math.Exp(-(n - 1) * (1 - velocity) * 0.3);
            var amp = shape * bright;
            amplitudes.Add((f, amp, ring / (1 + PartialDamping * (n - 1))));
            total += amp;
        }

        var s = buffer.Span;
        var courseGain = velocity / (total * CourseCents.Count) * 1.6;
        foreach (var cents in CourseCents)
        {
            var detune = Math.Pow(2, (cents + rng.Range(-0.6, 0.6)) / 1200);
            foreach (var (f0, amp, tau) in amplitudes)
            {
                var w = 2 * Math.PI * f0 * detune / sampleRate;
                var phase = rng.NextDouble() * 0.3;
                var fast = tau * 0.15;
                for (var i = 0; i < s.Length; i++)
                {
                    var t = i / (double)sampleRate;
                    var env = Snap * Math.Exp(-t / fast) + (1 - Snap) * Math.Exp(-t / tau);
                    s[i] += (float)(Math.Sin(w * i + phase) * env * amp * courseGain);
                }
            }
        }

        // attack ramp, then the felt of the hammer (or the pick) as a short noise tick
        var attack = Math.Max(1, (int)(0.0015 * sampleRate));
        for (var i = 0; i < Math.Min(attack, s.Length); i++)
        {
            s[i] *= i / (float)attack;
        }

        if (HammerNoise > 0)
        {
            var tick = new Tone { Wave = Waveform.Noise, Duration = 0.004, Envelope = new Adsr(0.0005, 0.012, 0, 0.004), Volume = HammerNoise * velocity, Seed = seed * 31 + 5 }
                .Render(sampleRate)
                .BandPass(HammerHz, 1.4);
            buffer.Mix(tick);
        }

        if (muteAfter > 0)
        {
            for (var i = 0; i < s.Length; i++)
            {
                var t = i / (double)sampleRate;
                if (t > muteAfter)
                {
                    s[i] *= (float)Math.Exp(-(t - muteAfter) / 0.05);
                }
            }
        }

        return buffer.FadeOut(0.03);
    }
}
