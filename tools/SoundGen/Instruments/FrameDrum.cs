/*
 * Builds drum strokes by layering short tones and filtered noise with exponential fades, then
 * scaling the sum. Dum and Tak can add a slightly delayed Jingle, Tom reuses Dum at a higher pitch
 * without one, and Bak stands alone. The seed drives the noise and the jingle's random draws, so
 * callers pass a new seed per stroke to keep repeats from sounding identical.
 */
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Instruments;

/// <summary>
/// Daf (frame drum with ring jingles) and tombak (goblet drum) strokes.
/// </summary>
public static class FrameDrum
{
    /// <summary>The deep centre stroke of the daf, with its jingles answering.</summary>
    public static AudioBuffer Dum(ulong seed, double velocity = 1, double pitch = 92, double jingle = 0.25)
    {
        // The pitch drops from 1.45 times to the resting note in 70 ms, by default from about 133
        // Hz to 92 Hz, which gives the stroke its boom.
        var body = new Tone
        {
            Frequency = pitch * 1.45,
            SlideTo = pitch,
            SlideSeconds = 0.07,
            Duration = 0.01,
            Envelope = new Adsr(0.002, 0.0, 1, 0.42),
            Volume = 0.9,
        }.Render();
        // Shape changes the buffer in place, so its result can be dropped; this fade comes on top
        // of the envelope.
        body.Shape(t => Math.Exp(-t / 0.16));
        var overtone = new Tone
        {
            Frequency = pitch * 2.3,
            SlideTo = pitch * 1.59,
            SlideSeconds = 0.05,
            Duration = 0.01,
            Envelope = new Adsr(0.002, 0, 1, 0.2),
            Volume = 0.25,
        }.Render();
        overtone.Shape(t => Math.Exp(-t / 0.06));
        var thump = new Tone { Wave = Waveform.Noise, Duration = 0.01, Envelope = new Adsr(0.001, 0, 1, 0.05), Volume = 0.5, Seed = seed }
            .Render()
            .LowPass(380);
        var result = body.Mix(overtone).Mix(thump);
        if (jingle > 0)
        {
            // The rings answer 4 ms after the skin. The seed offset gives them a different seed
            // from the thump.
            result.Mix(Jingle(seed + 11, jingle), 0.004);
        }

        // Velocity scales the jingle as well, so jingle 0.1 at velocity 0.45 ends up at level
        // 0.045.
        return result.Gain(velocity);
    }

    /// <summary>The sharp edge stroke.</summary>
    public static AudioBuffer Tak(ulong seed, double velocity = 1, double jingle = 0.45)
    {
        var crack = new Tone { Wave = Waveform.Noise, Duration = 0.005, Envelope = new Adsr(0.0008, 0.0, 1, 0.06), Volume = 1.0, Seed = seed }
            .Render()
            .BandPass(1900, 1.1);
        crack.Shape(t => Math.Exp(-t / 0.02));
        var ring = new Tone
        {
            Frequency = 470,
            SlideTo = 410,
            SlideSeconds = 0.04,
            Duration = 0.005,
            Envelope = new Adsr(0.001, 0, 1, 0.09),
            Volume = 0.35,
        }.Render();
        ring.Shape(t => Math.Exp(-t / 0.03));
        var result = crack.Mix(ring);
        if (jingle > 0)
        {
            // The rings follow after 2 ms here, sooner than in Dum.
            result.Mix(Jingle(seed + 17, jingle), 0.002);
        }

        return result.Gain(velocity);
    }

    /// <summary>A shake of the small metal rings inside the frame.</summary>
    public static AudioBuffer Jingle(ulong seed, double level = 0.4, double length = 0.13)
    {
        // One generator feeds the draws in a fixed order: start and decay for a ring, then its
        // three frequencies. An extra draw would change the later ones for the same seed.
        var rng = new Rng(seed);
        var result = new AudioBuffer(1);
        for (var ring = 0; ring < 5; ring++)
        {
            var at = rng.Range(0.0, 0.014);
            // The upper limit is 0.091 s at the default length; length must exceed about 0.057 for
            // it to stay above 0.04.
            var tau = rng.Range(0.04, length * 0.7);
            for (var p = 0; p < 3; p++)
            {
                var partial = new Tone
                {
                    Frequency = rng.Range(4200, 9200),
                    Duration = 0.002,
                    Envelope = new Adsr(0.0005, 0, 1, tau * 4),
                    Volume = 0.08,
                }.Render();
                partial.Shape(t => Math.Exp(-t / tau));
                result.Mix(partial, at);
            }
        }

        var hiss = new Tone { Wave = Waveform.Noise, Duration = 0.003, Envelope = new Adsr(0.001, 0, 1, length), Volume = 0.35, Seed = seed + 3 }
            .Render()
            .HighPass(5200);
        // The fade is tied to length, about 0.046 s at the default 0.13, so a longer shake
        // stretches the hiss along with the rings.
        hiss.Shape(t => Math.Exp(-t / (length * 0.35)));
        result.Mix(hiss);
        return result.Gain(level);
    }

    /// <summary>Tombak centre stroke: rounder and higher than the daf.</summary>
    public static AudioBuffer Tom(ulong seed, double velocity = 1) =>
        Dum(seed, velocity, pitch: 118, jingle: 0).Shape(t => Math.Exp(-t / 0.25));

    /// <summary>Tombak rim stroke: a dry, bright click.</summary>
    public static AudioBuffer Bak(ulong seed, double velocity = 1)
    {
        var click = new Tone { Wave = Waveform.Noise, Duration = 0.004, Envelope = new Adsr(0.0005, 0, 1, 0.04), Volume = 0.9, Seed = seed }
            .Render()
            .BandPass(3200, 1.3);
        click.Shape(t => Math.Exp(-t / 0.012));
        var knock = new Tone { Frequency = 820, SlideTo = 700, SlideSeconds = 0.03, Duration = 0.004, Envelope = new Adsr(0.0005, 0, 1, 0.05), Volume = 0.3 }.Render();
        // The lower knock fades more slowly than the click, 18 ms against 12, so it forms the tail
        // of the stroke.
        knock.Shape(t => Math.Exp(-t / 0.018));
        return click.Mix(knock).Gain(velocity);
    }
}
