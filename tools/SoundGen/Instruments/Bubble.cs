using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>
/// A single liquid bubble: a damped sine whose pitch rises as it decays. Many of them make
/// pouring, plopping and squirting.
/// </summary>
public static class Bubble
{
    /// <summary>
    /// <paramref name="rise"/> is how far the pitch climbs, as a fraction of the start pitch,
    /// over the first three decay times (0.3 = up by 30 %); after that it holds.
    /// </summary>
    public static AudioBuffer Pop(double frequency, double decay, double rise, double volume)
    {
        var buffer = AudioBuffer.OfSeconds(decay * 5);
        var s = buffer.Span;
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)buffer.SampleRate;
            var f = frequency * (1 + rise * Math.Min(1, t / (3 * decay)));
            phase += 2 * Math.PI * Math.Min(f, buffer.SampleRate * 0.45) / buffer.SampleRate;
            var env = Math.Exp(-t / decay) * Math.Min(1, t / 0.0015);
            s[i] = (float)(Math.Sin(phase) * env * volume);
        }

        return buffer.FadeOut(decay);
    }
}
