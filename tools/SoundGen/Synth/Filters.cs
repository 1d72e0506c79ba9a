/*
 * Runs a Biquad over an AudioBuffer sample by sample, overwrites the samples and returns the same
 * buffer so that calls can be chained. The fixed-cutoff overloads wrap their number in a constant
 * function and join the sweep overloads in Run, which tunes the filter and does the work. Peak has
 * a loop of its own because its settings hold for the whole buffer. A caller that still needs the
 * unfiltered sound must copy or measure it first.
 */
namespace Bastani.SoundGen.Synth;

/// <summary>Whole-buffer filters, in place. Cutoffs may follow a function of time for sweeps.</summary>
public static class Filters
{
    public static AudioBuffer LowPass(this AudioBuffer buffer, double cutoff, double q = 0.707) =>
        LowPass(buffer, _ => cutoff, q);

    public static AudioBuffer HighPass(this AudioBuffer buffer, double cutoff, double q = 0.707) =>
        HighPass(buffer, _ => cutoff, q);

    public static AudioBuffer BandPass(this AudioBuffer buffer, double centre, double q = 1) =>
        BandPass(buffer, _ => centre, q);

    public static AudioBuffer LowPass(this AudioBuffer buffer, Func<double, double> cutoffAt, double q = 0.707) =>
        Run(buffer, cutoffAt, (f, c) => f.SetLowPass(c, q));

    public static AudioBuffer HighPass(this AudioBuffer buffer, Func<double, double> cutoffAt, double q = 0.707) =>
        Run(buffer, cutoffAt, (f, c) => f.SetHighPass(c, q));

    public static AudioBuffer BandPass(this AudioBuffer buffer, Func<double, double> centreAt, double q = 1) =>
        Run(buffer, centreAt, (f, c) => f.SetBandPass(c, q));

    public static AudioBuffer Peak(this AudioBuffer buffer, double centre, double q, double gainDb)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var f = new Biquad(buffer.SampleRate);
        f.SetPeak(centre, q, gainDb);
        var s = buffer.Span;
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (float)f.Process(s[i]);
        }

        return buffer;
    }

    private static AudioBuffer Run(AudioBuffer buffer, Func<double, double> cutoffAt, Action<Biquad, double> set)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(cutoffAt);
        var filter = new Biquad(buffer.SampleRate);
        var s = buffer.Span;
        // NaN differs from every number, so the pass at i = 0 calls set before the first sample is
        // processed.
        var last = double.NaN;
        for (var i = 0; i < s.Length; i++)
        {
            // recomputing every 16 samples is smooth enough for any sweep we use
            if ((i & 15) == 0)
            {
                // Time is in seconds from the start of the buffer: at 22050 Hz, i = 16 asks for
                // the cutoff at about 0.0007 s.
                var c = cutoffAt(i / (double)buffer.SampleRate);
                // With a constant cutoff this holds only once, so the coefficients are not worked
                // out again.
                if (c != last)
                {
                    set(filter, c);
                    last = c;
                }
            }

            s[i] = (float)filter.Process(s[i]);
        }

        return buffer;
    }
}
