/*
 * Composes each menu sound from Tone, Bell and Sfx layers with fixed pitches, levels and start
 * times, and returns a new AudioBuffer per call. The first buffer in a Mix chain collects the
 * rest, and the second argument of Mix is a start time measured from the beginning of that buffer.
 * Sounds made in a loop start from a one-sample buffer that Mix grows. The random layers take
 * constant seeds, so changing a seed changes the character of that sound.
 */
using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>Menu and overlay sounds.</summary>
public static class UiSounds
{
    public static AudioBuffer Click()
    {
        var tick = new Tone { Wave = Waveform.Triangle, Frequency = 1750, SlideTo = 1150, SlideSeconds = 0.02, Duration = 0.004, Envelope = new Adsr(0.0006, 0, 1, 0.05), Volume = 0.7 }.Render();
        // The 11 ms decay has almost silenced the tick before its 50 ms release runs out, so the
        // end of the envelope is not heard as a cut.
        tick.Shape(t => Math.Exp(-t / 0.011));
        var body = new Tone { Frequency = 640, SlideTo = 470, SlideSeconds = 0.03, Duration = 0.004, Envelope = new Adsr(0.0008, 0, 1, 0.06), Volume = 0.55 }.Render();
        body.Shape(t => Math.Exp(-t / 0.016));
        var snap = Sfx.Noise(0.004, 0.002, 0.35, 11).BandPass(4200, 1.5);
        return tick.Mix(body).Mix(snap);
    }

    public static AudioBuffer ButtonBack()
    {
        var first = Sfx.Blip(880, 820, 0.045, 0.5, Waveform.Triangle, 0.04);
        // Enters at 0.07 s while the first blip, lasting 0.085 s with its tail, is still fading,
        // so the two falling notes join.
        var second = Sfx.Blip(640, 560, 0.06, 0.5, Waveform.Triangle, 0.07);
        var tap = Sfx.Noise(0.004, 0.002, 0.25, 12).BandPass(3500, 1.5);
        return first.Mix(tap).Mix(second, 0.07);
    }

    public static AudioBuffer PopupOpen()
    {
        var bloop = new Tone { Frequency = 330, SlideTo = 900, SlideSeconds = 0.12, Duration = 0.12, Envelope = new Adsr(0.006, 0.12, 0.5, 0.08), Volume = 0.6 }.Render();
        // Runs from 660 to 1800 Hz in the same 0.12 s as the bloop's 330 to 900, and so stays an
        // octave above it.
        var octave = new Tone { Wave = Waveform.Triangle, Frequency = 660, SlideTo = 1800, SlideSeconds = 0.12, Duration = 0.1, Envelope = new Adsr(0.01, 0.1, 0.3, 0.06), Volume = 0.15 }.Render();
        var ping = Bell.Chime(1760, 0.12, 0.35);
        return bloop.Mix(octave).Mix(ping, 0.11).Mix(Sfx.Sparkle(4, 0.12, 0.12, 13, 3500, 6000), 0.12);
    }

    public static AudioBuffer PopupClose()
    {
        var bloop = new Tone { Frequency = 820, SlideTo = 300, SlideSeconds = 0.13, Duration = 0.13, Envelope = new Adsr(0.004, 0.13, 0.45, 0.06), Volume = 0.6 }.Render();
        var octave = new Tone { Wave = Waveform.Triangle, Frequency = 1640, SlideTo = 600, SlideSeconds = 0.12, Duration = 0.09, Envelope = new Adsr(0.004, 0.09, 0.2, 0.04), Volume = 0.12 }.Render();
        var tuk = Sfx.Knock(380, 0.025, 0.35, 14);
        // The knock lands just after the bloop's 0.13 s hold, as the falling pitch reaches the
        // bottom.
        return bloop.Mix(octave).Mix(tuk, 0.14);
    }

    public static AudioBuffer Coin() => Sfx.Coin(987.77, 1318.51, 0.8);

    public static AudioBuffer CoinsMany()
    {
        var rng = new Rng(15);
        double[] pitches = [1318.51, 1567.98, 1760.0, 1975.53, 2349.32, 2637.02];
        var result = new AudioBuffer(1);
        const int count = 14;
        for (var i = 0; i < count; i++)
        {
            var x = i / (double)count;
            // Gaps widen from about 0.044 s to 0.075 s. The jitter of up to 0.03 s is smaller than
            // the smallest gap, so coins keep their order, and the last starts by about 0.80 s,
            // ahead of the closing coin at 0.9.
            var at = 0.85 * (x * 0.7 + x * x * 0.3) + rng.Range(0, 0.03);
            // Integer arguments pick an array index, so the upper bound has to be exclusive.
            var f = pitches[rng.Range(0, pitches.Length)];
            var level = 0.35 + 0.3 * rng.NextDouble();
            var ring = rng.Range(0.12, 0.22);
            var chime = Bell.Chime(f, ring, level);
            // Seeds 100 to 113 give each clink its own noise without drawing from rng.
            var clink = Sfx.Noise(0.003, 0.002, level * 0.5, (ulong)(100 + i)).HighPass(4500);
            var blip = new Tone { Wave = Waveform.Square, Frequency = f, Duration = 0.015, Envelope = new Adsr(0.001, 0, 1, 0.05), Volume = level * 0.15 }.Render().LowPass(6000);
            result.Mix(chime, at).Mix(clink, at).Mix(blip, at);
        }

        return result.Mix(Sfx.Coin(1318.51, 1975.53, 0.7, 0.3), 0.9);
    }

    public static AudioBuffer Gem()
    {
        var result = new AudioBuffer(1);
        double[] notes = [1318.51, 1975.53, 2637.02];
        for (var i = 0; i < notes.Length; i++)
        {
            var glass = new Tone
            {
                Frequency = notes[i],
                Duration = 0.01,
                Envelope = new Adsr(0.002, 0, 1, 0.6),
                Volume = 0.45,
                FmRatio = 3.5,
                FmIndex = 2.2,
                FmDecay = 0.08,
            }.Render();
            glass.Shape(t => Math.Exp(-t / 0.2));
            // Notes start 70 ms apart but fade with a 0.2 s time constant, so all three ring
            // together.
            result.Mix(glass, i * 0.07);
        }

        // Reverb comes last so that it covers the sparkle too; it works in place and lengthens the
        // buffer by 0.25 s for its tail.
        return result.Mix(Sfx.Sparkle(14, 0.55, 0.18, 16, 3800, 8500), 0.12).Reverb(0.25, 0.6, 0.3, 0.25);
    }

    public static AudioBuffer Error()
    {
        var result = new AudioBuffer(1);
        double[] pitches = [185, 165];
        for (var i = 0; i < pitches.Length; i++)
        {
            var buzz = new Tone
            {
                Wave = Waveform.Square,
                PulseWidth = 0.35,
                Frequency = pitches[i],
                Duration = 0.11,
                Envelope = new Adsr(0.008, 0.05, 0.7, 0.05),
                Volume = 0.5,
                UnisonVoices = 1,
                UnisonCents = 10,
            }.Render().LowPass(1000, 0.8);
            // Hold plus release is 0.11 + 0.05 = 0.16 s, so the lower buzz starts exactly as the
            // first one ends.
            result.Mix(buzz, i * 0.16);
        }

        return result;
    }

    public static AudioBuffer Purchase()
    {
        // the drawer: a dull mechanical clack and a short rattle
        var clack = Sfx.Noise(0.05, 0.018, 0.5, 17).BandPass(2300, 0.9);
        var knock = Sfx.Knock(240, 0.03, 0.45, 18);
        // Decay 0 keeps the noise level flat, leaving the fades to the next step. The centre
        // climbs from 900 Hz to 1560 at 0.11 s.
        var slide = Sfx.Noise(0.11, 0, 0.35, 19).BandPass(t => 900 + 6000 * t, 2.5);
        // A 60 Hz flutter between 0.2 and 1 makes the rattle, and the 20 ms ramp lets it start
        // from silence.
        slide.Shape(t => (0.6 + 0.4 * Math.Sin(2 * Math.PI * 60 * t)) * Math.Min(1, t / 0.02));

        // the till bell
        var bell = Bell.ShopBell(1568, 0.45, 0.5, 20).Mix(Bell.ShopBell(2093, 0.4, 0.4, 21), 0.004);
        var result = clack.Mix(knock).Mix(slide, 0.02).Mix(bell, 0.14);
        return result.Mix(Sfx.Coin(1975.53, 2637.02, 0.35, 0.2), 0.2);
    }

    /// <summary>
    /// Sfx.Whoosh also uses seed + 1 for its second layer, so this sound takes up both 22 and 23.
    /// </summary>
    public static AudioBuffer Whoosh() => Sfx.Whoosh(0.55, 260, 2400, 500, 0.9, 22);
}
