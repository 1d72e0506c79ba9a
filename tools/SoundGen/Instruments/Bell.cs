using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>Bells and chimes from inharmonic partials.</summary>
public static class Bell
{
    private static readonly double[] BarRatios = [1, 2.756, 5.404, 8.933];
    private static readonly double[] BarAmps = [1, 0.45, 0.22, 0.1];
    private static readonly double[] ShopBellRatios = [1, 2.32, 4.25, 6.63, 9.38];
    private static readonly double[] ShopBellAmps = [1, 0.6, 0.4, 0.2, 0.1];

    /// <summary>A glockenspiel-like chime bar: clear, bright, quick to settle.</summary>
    public static AudioBuffer Chime(double frequency, double decay = 0.45, double volume = 0.5) =>
        Strike(frequency, BarRatios, BarAmps, decay, volume, 1.2, 0);

    /// <summary>A small brass hand bell like the one over a shop door.</summary>
    public static AudioBuffer ShopBell(double frequency, double decay = 0.6, double volume = 0.5, ulong seed = 3) =>
        Strike(frequency, ShopBellRatios, ShopBellAmps, decay, volume, 2.8, seed);

    /// <summary>
    /// Sums partials at the given ratios; higher partials die faster. <paramref name="beatCents"/>
    /// splits each partial into a slightly detuned pair for the warble of real bells.
    /// </summary>
    public static AudioBuffer Strike(double frequency, IReadOnlyList<double> ratios, IReadOnlyList<double> amps, double decay, double volume, double beatCents, ulong seed)
    {
        ArgumentNullException.ThrowIfNull(ratios);
        ArgumentNullException.ThrowIfNull(amps);
        var rng = new Rng(seed + 101);
        var result = AudioBuffer.OfSeconds(decay * 5);
        var total = amps.Sum();
        for (var k = 0; k < ratios.Count; k++)
        {
            var f = frequency * ratios[k];
            if (f > result.SampleRate * 0.45)
            {
                continue;
            }

            var tau = decay / (1 + 0.7 * k);
            for (var pair = -1; pair <= 1; pair += 2)
            {
                var partial = new Tone
                {
                    Frequency = Pitch.Cents(f, pair * beatCents * 0.5 + rng.Range(-0.5, 0.5)),
                    Duration = 0.001,
                    Envelope = new Adsr(0.0015, 0, 1, decay * 5),
                    Volume = volume * amps[k] / total * 0.5,
                }.Render();
                partial.Shape(t => Math.Exp(-t / tau));
                result.Mix(partial);
            }
        }

        return result.TrimTail(-70).FadeOut(0.02);
    }
}
