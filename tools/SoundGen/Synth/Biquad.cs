/*
 * Filters a signal one sample at a time, each output depending on the two previous inputs and
 * outputs. The Set methods turn a frequency and q into coefficients through Prepare and Set, and
 * Process applies them. Samples must arrive in order, and each signal needs its own instance
 * because the history lives in the object.
 */
namespace Bastani.SoundGen.Synth;

/// <summary>
/// A second-order filter section (the usual audio cookbook formulas). Coefficients can be
/// changed between samples for sweeps.
/// </summary>
public sealed class Biquad
{
    private readonly int _sampleRate;
    private double _b0, _b1, _b2, _a1, _a2;
    /// <summary>
    /// Holds plain past inputs and outputs, not coefficient-scaled state, so a sweep can change
    /// coefficients without touching it.
    /// </summary>
    private double _x1, _x2, _y1, _y2;

    public Biquad(int sampleRate)
    {
        _sampleRate = sampleRate;
        // With the other coefficients at zero, a new filter passes its input through unchanged
        // until a Set method is called.
        _b0 = 1;
    }

    public static Biquad LowPass(int sampleRate, double cutoff, double q = 0.707)
    {
        var f = new Biquad(sampleRate);
        f.SetLowPass(cutoff, q);
        return f;
    }

    public static Biquad HighPass(int sampleRate, double cutoff, double q = 0.707)
    {
        var f = new Biquad(sampleRate);
        f.SetHighPass(cutoff, q);
        return f;
    }

    public static Biquad BandPass(int sampleRate, double centre, double q = 1)
    {
        var f = new Biquad(sampleRate);
        f.SetBandPass(centre, q);
        return f;
    }

    public void SetLowPass(double cutoff, double q = 0.707)
    {
        var (alpha, cos) = Prepare(cutoff, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(double cutoff, double q = 0.707)
    {
        var (alpha, cos) = Prepare(cutoff, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(double centre, double q = 1)
    {
        var (alpha, cos) = Prepare(centre, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Peaking equaliser: boosts or cuts around a centre.</summary>
    public void SetPeak(double centre, double q, double gainDb)
    {
        var (alpha, cos) = Prepare(centre, q);
        // Dividing by 40 gives the square root of the gain, since the centre gain is a * a: 6 dB
        // gives a of about 1.41 and a gain near 2.
        var a = Math.Pow(10, gainDb / 40);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older slot must be filled first, or both would end up holding the newest sample.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    public void Reset()
    {
        // Clears the history only; the coefficients stay.
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    private (double Alpha, double Cos) Prepare(double frequency, double q)
    {
        // Keeps w inside 0..pi, so alpha is positive and a0 cannot be zero; at 22050 Hz the
        // ceiling is 10804.5.
        var f = Math.Clamp(frequency, 10, _sampleRate * 0.49);
        var w = 2 * Math.PI * f / _sampleRate;
        return (Math.Sin(w) / (2 * Math.Max(q, 0.05)), Math.Cos(w));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
