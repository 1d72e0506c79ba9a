namespace Bastani.SoundGen.Synth;

/// <summary>
/// Attack, decay, sustain, release. Times in seconds, sustain as a level 0..1.
/// Decay and release fall on a curve (fast first, then slower) which sounds less mechanical
/// than straight lines.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Short percussive note: no sustain, rings out through decay.</summary>
    public static Adsr Pluck(double decay) => new(0.002, decay, 0, 0.02);

    public static Adsr Blip => new(0.002, 0.05, 0.6, 0.04);

    public static Adsr Pad => new(0.5, 0.3, 0.8, 0.8);

    /// <summary>Envelope level at time <paramref name="t"/> for a note held for <paramref name="gate"/> seconds.</summary>
    public double Level(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < gate)
        {
            return Held(t);
        }

        if (Release <= 0)
        {
            return 0;
        }

        var x = (t - gate) / Release;
        if (x >= 1)
        {
            return 0;
        }

        var from = Held(gate);
        return from * Curve(1 - x);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (Decay <= 0)
        {
            return Sustain;
        }

        if (d >= Decay)
        {
            return Sustain;
        }

        return Sustain + (1 - Sustain) * Curve(1 - d / Decay);
    }

    // 0..1 -> 0..1, concave: falls quickly at first like a real decay.
    private static double Curve(double x) => x * x * x;
}
