/*
 * Produces one waveform sample per call to Next, which reads the shape at the current phase and
 * then moves the phase on. Phase is counted in cycles and kept in [0, 1), so the frequency may
 * change between calls without a jump in the wave. Evaluate turns a phase into a value, and
 * PolyBlep rounds off the steps of saw and square.
 */
namespace Bastani.SoundGen.Synth;

/// <summary>
/// One running oscillator. Square and saw are band-limited with polyBLEP so high notes at
/// 22 kHz do not turn into a fizz of aliases.
/// </summary>
public sealed class Oscillator
{
    private readonly Waveform _wave;
    private readonly Rng _noise;
    private double _phase;

    public Oscillator(Waveform wave, double startPhase = 0, ulong seed = 1)
    {
        _wave = wave;
        // Floor also wraps negative phases: -0.25 becomes 0.75.
        _phase = startPhase - Math.Floor(startPhase);
        _noise = new Rng(seed);
    }

    public double PulseWidth { get; init; } = 0.5;

    /// <summary>Returns the current sample and advances by one step at <paramref name="frequency"/>.</summary>
    public double Next(double frequency, int sampleRate, double phaseOffset = 0)
    {
        var dt = frequency / sampleRate;
        // The offset bends only this reading and is not added to _phase, so phase modulation
        // cannot make the pitch drift.
        var p = _phase + phaseOffset;
        p -= Math.Floor(p);
        var value = Evaluate(p, dt);
        _phase += dt;
        _phase -= Math.Floor(_phase);
        return value;
    }

    private double Evaluate(double p, double dt)
    {
        switch (_wave)
        {
            case Waveform.Sine:
                return Math.Sin(2 * Math.PI * p);
            case Waveform.Triangle:
                return 1 - 4 * Math.Abs(p - 0.5);
            case Waveform.Saw:
                return 2 * p - 1 - PolyBlep(p, dt);
            case Waveform.Square:
                {
                    var w = PulseWidth;
                    var v = p < w ? 1.0 : -1.0;
                    v += PolyBlep(p, dt);
                    // Phase since the falling edge at w, wrapped: p = 0.2 with w = 0.5 gives 0.7.
                    var q = p - w;
                    q -= Math.Floor(q);
                    v -= PolyBlep(q, dt);
                    return v;
                }

            case Waveform.Noise:
                return _noise.Bipolar();
            default:
                throw new InvalidOperationException($"Unknown waveform {_wave}.");
        }
    }

    /// <summary>
    /// Correction within one step (dt) either side of an edge at phase 0: -1 at t = 0, close to +1
    /// just before t = 1, and 0 elsewhere. A saw therefore meets at 0 from both sides instead of
    /// jumping from 1 to -1.
    /// </summary>
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }
}
