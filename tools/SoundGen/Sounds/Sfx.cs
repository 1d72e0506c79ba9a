/*
 * Builds short effects by rendering Tone layers, filtering and shaping them, and adding them into
 * one AudioBuffer. Shape and Mix change the buffer they are called on and return it, so a Shape
 * call whose result is ignored still takes effect, and the first layer of a Mix chain becomes the
 * returned sound. Times are in seconds and frequencies in hertz. UiSounds calls these methods for
 * whole sounds or as layers of larger ones.
 */
using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>Building blocks shared by several effects.</summary>
public static class Sfx
{
    /// <summary>A short pitched blip that falls or rises, with an exponential tail.</summary>
    public static AudioBuffer Blip(double from, double to, double seconds, double volume, Waveform wave = Waveform.Sine, double tail = 0.03)
    {
        // The same length drives slide, decay and hold, so the pitch arrives as the release
        // begins, with the level down to about 0.35.
        var tone = new Tone
        {
            Wave = wave,
            Frequency = from,
            SlideTo = to,
            SlideSeconds = seconds,
            Duration = seconds,
            Envelope = new Adsr(0.002, seconds, 0.35, tail),
            Volume = volume,
        }.Render();
        return tone;
    }

    /// <summary>White noise with a simple attack and exponential decay.</summary>
    public static AudioBuffer Noise(double seconds, double decay, double volume, ulong seed, double attack = 0.001)
    {
        var noise = new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = new Adsr(attack, 0, 1, 0.005), Volume = volume, Seed = seed }.Render();
        // A decay of zero or less leaves the level flat and avoids dividing by zero; otherwise the
        // level is about 0.37 when t equals decay.
        return decay > 0 ? noise.Shape(t => Math.Exp(-t / decay)) : noise;
    }

    /// <summary>
    /// Air rushing past: noise through a band-pass whose centre rises from
    /// <paramref name="fromHz"/> to <paramref name="peakHz"/> and falls to <paramref name="toHz"/>.
    /// </summary>
    public static AudioBuffer Whoosh(double seconds, double fromHz, double peakHz, double toHz, double volume, ulong seed, double peakAt = 0.55)
    {
        // Moves by frequency ratio, so the frequencies must be positive, and peakAt must be below
        // 1 because the fall divides by 1 - peakAt. With 260, 2400 and 500 Hz, the centre is 260
        // at x = 0, 2400 at x = 0.55 and 500 at x = 1.
        double Centre(double t)
        {
            var x = Math.Clamp(t / seconds, 0, 1);
            return x < peakAt
                ? fromHz * Math.Pow(peakHz / fromHz, Ease(x / peakAt))
                : peakHz * Math.Pow(toHz / peakHz, Ease((x - peakAt) / (1 - peakAt)));
        }

        // Loudness peaks together with the centre frequency and is zero at both ends; halfway up
        // the rise it is sin(45°) to the power 2.2, about 0.47.
        double Swell(double t)
        {
            var x = Math.Clamp(t / seconds, 0, 1);
            var rise = x < peakAt ? x / peakAt : 1 - (x - peakAt) / (1 - peakAt);
            return Math.Pow(Math.Sin(Math.PI / 2 * rise), 2.2);
        }

        var air = new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = new Adsr(0.001, 0, 1, 0.001), Volume = volume, Seed = seed }
            .Render()
            .BandPass(Centre, 1.6);
        var body = new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = new Adsr(0.001, 0, 1, 0.001), Volume = volume * 0.5, Seed = seed + 1 }
            .Render()
            .LowPass(t => Centre(t) * 0.6, 0.7);
        return air.Mix(body).Shape(Swell);
    }

    /// <summary>A fairy-dust shimmer: faint high chimes scattered over a span, thinning out.</summary>
    public static AudioBuffer Sparkle(int count, double span, double volume, ulong seed, double lowHz = 2600, double highHz = 6500)
    {
        var rng = new Rng(seed);
        var result = new AudioBuffer(1);
        for (var i = 0; i < count; i++)
        {
            // The exponent above 1 packs onsets early and widens later gaps: with count 4 and span
            // 0.12, i = 2 lands at about 0.045 plus jitter. The order of the rng draws matters,
            // since reordering them changes the sound a seed gives.
            var at = span * Math.Pow(i / (double)count, 1.4) + rng.Range(0, 0.02);
            var chime = Bell.Chime(rng.Range(lowHz, highHz), rng.Range(0.05, 0.12), volume * rng.Range(0.4, 1) * (1 - 0.6 * i / count));
            result.Mix(chime, at);
        }

        return result;
    }

    /// <summary>The two-note bright coin ping.</summary>
    public static AudioBuffer Coin(double first, double second, double volume, double ring = 0.32)
    {
        var a = new Tone { Wave = Waveform.Square, Frequency = first, Duration = 0.055, Envelope = new Adsr(0.001, 0, 1, 0.015), Volume = volume * 0.45 }.Render().LowPass(5200);
        var b = new Tone { Wave = Waveform.Square, Frequency = second, Duration = 0.02, Envelope = new Adsr(0.001, 0, 1, ring * 2.5), Volume = volume * 0.45 }.Render().LowPass(6000);
        // Falls on top of the long release from the envelope, so the note rings although it is
        // held for only 0.02 s.
        b.Shape(t => Math.Exp(-t / ring));
        var shine = Bell.Chime(second, ring * 0.9, volume * 0.7);
        var result = a.Mix(b, 0.06).Mix(shine, 0.06);
        return result;
    }

    /// <summary>A woodblock-like knock.</summary>
    public static AudioBuffer Knock(double frequency, double decay, double volume, ulong seed)
    {
        // Starts 6 % sharp and settles within 10 ms: 380 Hz begins at 402.8.
        var body = new Tone { Frequency = frequency * 1.06, SlideTo = frequency, SlideSeconds = 0.01, Duration = 0.003, Envelope = new Adsr(0.0005, 0, 1, decay * 6), Volume = volume }.Render();
        body.Shape(t => Math.Exp(-t / decay));
        var overtone = new Tone { Frequency = frequency * 2.71, Duration = 0.003, Envelope = new Adsr(0.0005, 0, 1, decay * 3), Volume = volume * 0.3 }.Render();
        overtone.Shape(t => Math.Exp(-t / (decay * 0.5)));
        var click = Noise(0.004, 0.003, volume * 0.6, seed).BandPass(frequency * 3, 1.2);
        return body.Mix(overtone).Mix(click);
    }

    /// <summary>
    /// Smoothstep: maps 0..1 to 0..1 with zero slope at both ends, so the sweep turns at its peak
    /// without a kink; 0.25 gives about 0.16.
    /// </summary>
    private static double Ease(double x) => x * x * (3 - 2 * x);
}
