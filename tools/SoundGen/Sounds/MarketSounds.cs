/*
 * Synthesises each sound of the stand from short layers: pitched tones, filtered noise, bubbles,
 * bells and knocks. A method shapes or filters its layers separately, then mixes them at offsets
 * in seconds. Mix, Shape and the filters change the buffer they are called on and return it, so
 * the order of calls decides which layers an effect reaches. Random details come from generators
 * and noise with fixed seeds, and each call starts from new buffers.
 */
using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>Sounds of the ice-cream stand: stations, hands, machines and customers.</summary>
public static class MarketSounds
{
    public static AudioBuffer Pick()
    {
        var bip = Sfx.Blip(520, 860, 0.05, 0.55, Waveform.Sine, 0.05);
        // Slides over exactly twice the blip's frequencies, 1040 to 1720 against 520 to 860, so it
        // adds a sheen one octave up.
        var shine = new Tone { Wave = Waveform.Triangle, Frequency = 1040, SlideTo = 1720, SlideSeconds = 0.05, Duration = 0.04, Envelope = new Adsr(0.002, 0.04, 0.2, 0.03), Volume = 0.12 }.Render();
        var tap = Sfx.Noise(0.004, 0.002, 0.2, 30).BandPass(3000, 1.5);
        return bip.Mix(shine).Mix(tap);
    }

    public static AudioBuffer Put()
    {
        // The tone itself lasts only 5 ms; nearly all that is heard is its 0.12 s release, falling
        // in pitch.
        var thunk = new Tone { Frequency = 360, SlideTo = 170, SlideSeconds = 0.07, Duration = 0.005, Envelope = new Adsr(0.001, 0, 1, 0.12), Volume = 0.8 }.Render();
        // Makes the release die away faster: about 37% is left at 0.04 s and 5% at 0.12 s.
        thunk.Shape(t => Math.Exp(-t / 0.04));
        var pad = Sfx.Noise(0.02, 0.012, 0.35, 31).LowPass(900);
        return thunk.Mix(pad);
    }

    public static AudioBuffer Scoop()
    {
        // a spoon dragging through cream, then the soft plop of the ball landing
        var drag = Sfx.Noise(0.14, 0, 0.2, 32).BandPass(t => 700 + 900 * t / 0.14, 1.2).LowPass(3000);
        // A half sine that is zero at both ends of the drag. The clamp holds it at zero after 0.14
        // s, where the sine would turn negative.
        drag.Shape(t => Math.Sin(Math.PI * Math.Clamp(t / 0.14, 0, 1)));
        var plop = Bubble.Pop(240, 0.03, 1.2, 0.75);
        var thud = new Tone { Frequency = 160, SlideTo = 85, SlideSeconds = 0.06, Duration = 0.005, Envelope = new Adsr(0.002, 0, 1, 0.12), Volume = 0.55 }.Render();
        thud.Shape(t => Math.Exp(-t / 0.045));
        var squish = Sfx.Noise(0.04, 0.02, 0.3, 33).LowPass(1100);
        // The ball lands at 0.12 s, 0.02 s before the drag ends, so the two join without a gap.
        // The squish follows 5 ms later.
        return drag.Mix(plop, 0.12).Mix(thud, 0.12).Mix(squish, 0.125);
    }

    public static AudioBuffer Sauce()
    {
        var rng = new Rng(34);
        const double length = 0.5;

        // the squirt: resonant noise that sputters as the bottle is squeezed
        var squirt = Sfx.Noise(length, 0, 0.9, 35).BandPass(t => 650 + 900 * t / length, 3.5);
        var gates = new List<(double Start, double End)>();
        // Lays out bursts of 0.03 to 0.07 s with gaps of 0.005 to 0.02 s. They are in order and
        // never overlap; none starts in the last 0.03 s, though the last may end after the squirt
        // does.
        for (var t = 0.0; t < length - 0.03;)
        {
            var on = rng.Range(0.03, 0.07);
            gates.Add((t, t + on));
            t += on + rng.Range(0.005, 0.02);
        }

        squirt.Shape(t =>
        {
            foreach (var (start, end) in gates)
            {
                if (t >= start && t < end)
                {
                    var x = (t - start) / (end - start);
                    // Each burst rises and falls as a half sine, scaled by a slower swell that
                    // goes from 0.6 at the ends to 1 at mid-squirt.
                    return Math.Sin(Math.PI * x) * (0.6 + 0.4 * Math.Sin(Math.PI * t / length));
                }
            }

            // Between bursts a little noise is left, so the squirt sputters instead of cutting
            // out.
            return 0.05;
        });

        // This is the same buffer under another name. The pops are mixed in after the shaping, so
        // the bursts do not chop them.
        var result = squirt;
        for (var i = 0; i < 6; i++)
        {
            // Draws from the same generator as the bursts, so changing the burst timing also
            // changes every pop.
            var pop = Bubble.Pop(rng.Range(700, 1500), rng.Range(0.008, 0.016), rng.Range(0.2, 0.5), rng.Range(0.25, 0.45));
            result.Mix(pop, rng.Range(0.05, length));
        }

        // a last wet splat as the sauce lands
        var splat = Sfx.Noise(0.05, 0.02, 0.5, 36).LowPass(1400);
        return result.Mix(splat, length - 0.02);
    }

    public static AudioBuffer Pour()
    {
        const double length = 1.2;
        var rng = new Rng(37);

        // the stream: a bed of filtered noise whose colour drifts
        var stream = Sfx.Noise(length, 0, 0.35, 38).BandPass(t => 950 + 250 * Math.Sin(2 * Math.PI * 3.1 * t) + 400 * t / length, 0.9).LowPass(3800);
        var rumble = Sfx.Noise(length, 0, 0.35, 39).LowPass(420);
        var result = stream.Mix(rumble);

        // bubbles rise in pitch as the cup fills
        for (var i = 0; i < 90; i++)
        {
            // The start time is drawn first because the pitch depends on it.
            var at = rng.Range(0.02, length - 0.12);
            // Raises the pitch by up to 45%: a 1000 Hz bubble at 0.6 s, halfway through, becomes
            // 1250 Hz.
            var fill = 1 + 0.5 * at / length;
            var pop = Bubble.Pop(rng.Range(420, 1400) * fill, rng.Range(0.005, 0.014), rng.Range(0.1, 0.4), rng.Range(0.15, 0.45));
            result.Mix(pop, at);
        }

        // Late bubbles can ring past the end, so the mix is cut to 1.2 s first; the fade-out then
        // ends exactly at the cut.
        return result.Resize(result.ToSamples(length)).FadeIn(0.08).FadeOut(0.3);
    }

    public static AudioBuffer MachineHum()
    {
        const double length = 1.0;

        // the motor spins up, runs and spins down
        double Speed(double t) => t < 0.15 ? 0.8 + 0.2 * t / 0.15 : t > 0.8 ? 1 - 0.14 * (t - 0.8) / 0.2 : 1;
        // As many samples as the sample rate makes one second, which must agree with the length
        // constant used below.
        var motor = new AudioBuffer(AudioBuffer.DefaultSampleRate);
        // The oscillators live outside the loop because their phase has to carry on from sample to
        // sample while the speed changes.
        var saw = new Oscillator(Waveform.Saw);
        var pulse = new Oscillator(Waveform.Square, 0.25) { PulseWidth = 0.3 };
        var whine = new Oscillator(Waveform.Sine);
        var s = motor.Span;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)motor.SampleRate;
            // The motor starts near 78 Hz, runs at 98 and ends near 84. The pulse at twice and the
            // whine at ten times this value follow it.
            var f = 98 * Speed(t);
            var wobble = 1 + 0.15 * Math.Sin(2 * Math.PI * 7 * t);
            s[i] = (float)((saw.Next(f, motor.SampleRate) * 0.45 + pulse.Next(f * 2, motor.SampleRate) * 0.25) * wobble
                + whine.Next(f * 10, motor.SampleRate) * 0.03);
        }

        // Filtered before the rattle is added; the rattle sits around 2300 Hz and would be mostly
        // lost below this cutoff.
        motor.LowPass(750, 0.9);
        var rattle = Sfx.Noise(length, 0, 0.08, 40).BandPass(2300, 2);
        rattle.Shape(t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * 24 * t));
        var result = motor.Mix(rattle);
        // Fades in over 0.06 s and out over the last 0.2 s; at 0.9 s the level is half.
        return result.Shape(t => Math.Min(1, t / 0.06) * Math.Min(1, (length - t) / 0.2));
    }

    public static AudioBuffer Serve()
    {
        double[] notes = [783.99, 987.77, 1174.66];
        var result = new AudioBuffer(1);
        for (var i = 0; i < notes.Length; i++)
        {
            result.Mix(Bell.Chime(notes[i], 0.25, 0.45), i * 0.075);
            result.Mix(StringInstrument.Santur.Strike(notes[i], 0.6, (ulong)(41 + i), muteAfter: 0.3), i * 0.075, 0.5);
        }

        // Falls on the next 0.075 s step after the three notes, one octave above the first.
        result.Mix(Bell.Chime(1567.98, 0.45, 0.55), 0.225);
        result.Mix(Sfx.Sparkle(8, 0.3, 0.14, 44), 0.25);
        return result.Reverb(0.2, 0.5, 0.35, 0.2);
    }

    public static AudioBuffer Wrong()
    {
        // Both honks come from this one recipe and differ only in pitch and length, so they sound
        // like the same horn.
        Tone Honk(double from, double to, double seconds) => new()
        {
            Wave = Waveform.Square,
            PulseWidth = 0.4,
            Frequency = from,
            SlideTo = to,
            Duration = seconds,
            Envelope = new Adsr(0.01, 0.08, 0.75, 0.08),
            Volume = 0.45,
            UnisonVoices = 1,
            UnisonCents = 7,
            VibratoHz = 7,
            VibratoCents = 18,
        };

        // two falling honks, then a low buzz under the second, so a wrong hand-over is heard over the stand
        var first = Honk(392, 380, 0.14).Render().LowPass(1500, 0.9);
        // The cutoff falls as the honk goes on, from 1500 Hz to about 1030 at 0.36 s, so it grows
        // duller as it drops.
        var second = Honk(330, 247, 0.36).Render().LowPass(t => 1500 - 1300 * t, 0.9);
        var buzz = new Tone
        {
            Wave = Waveform.Saw,
            Frequency = 110,
            SlideTo = 98,
            Duration = 0.36,
            Envelope = new Adsr(0.01, 0.1, 0.6, 0.1),
            Volume = 0.22,
        }.Render().LowPass(700, 0.8);
        // The second honk starts 0.04 s after the first one's 0.14 s, while that is still
        // releasing.
        return first.Mix(second, 0.18).Mix(buzz, 0.18);
    }

    public static AudioBuffer Bin()
    {
        var rng = new Rng(45);

        // paper and wrapper crinkling on the way in
        var rustle = Sfx.Noise(0.22, 0, 0.12, 46).BandPass(3200, 0.9);
        rustle.Shape(t => Math.Sin(Math.PI * Math.Clamp(t / 0.22, 0, 1)));
        var result = rustle;
        for (var i = 0; i < 24; i++)
        {
            // Each crackle has its own seed, so the 24 do not repeat the same noise.
            var crack = Sfx.Noise(0.004, rng.Range(0.001, 0.004), rng.Range(0.3, 0.7), (ulong)(200 + i)).HighPass(rng.Range(2000, 4500));
            // Added after the rustle was shaped, so crackles near the start and end keep their
            // full level.
            result.Mix(crack, rng.Range(0, 0.22));
        }

        // and the thud at the bottom of the bin
        var thud = new Tone { Frequency = 120, SlideTo = 55, SlideSeconds = 0.08, Duration = 0.005, Envelope = new Adsr(0.001, 0, 1, 0.2), Volume = 1.4 }.Render();
        thud.Shape(t => Math.Exp(-t / 0.07));
        var body = Sfx.Noise(0.03, 0.02, 0.6, 47).LowPass(320);
        var shell = Sfx.Knock(210, 0.05, 0.25, 48);
        // All three layers of the thud land together at 0.2 s, as the rustle dies away.
        return result.Mix(thud, 0.2).Mix(body, 0.2).Mix(shell, 0.2);
    }

    /// <summary>
    /// The 3 ms burst of high noise sharpens the start of the knock.
    /// </summary>
    public static AudioBuffer Countdown() => Sfx.Knock(1250, 0.025, 0.8, 49).Mix(Sfx.Noise(0.003, 0.002, 0.2, 50).BandPass(5000, 1.5));

    public static AudioBuffer TimeUp()
    {
        // a referee's whistle: a short blast, then a long one with the pea rolling
        AudioBuffer Blast(double seconds, ulong seed)
        {
            // Drives both the vibrato and the loudness, so pitch and level flutter at one rate:
            // about 4 turns in the short blast and 16 in the long one.
            var rollHz = 32.0;
            var tone = new Tone { Frequency = 2650, Duration = seconds, Envelope = new Adsr(0.015, 0.05, 0.85, 0.04), Volume = 0.6, VibratoHz = rollHz, VibratoCents = 60 }.Render();
            tone.Shape(t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * rollHz * t));
            var breath = new Tone { Wave = Waveform.Noise, Duration = seconds, Envelope = new Adsr(0.01, 0.05, 0.8, 0.04), Volume = 0.45, Seed = seed }.Render().BandPass(2650, 4);
            var overtone = new Tone { Frequency = 5300, Duration = seconds, Envelope = new Adsr(0.015, 0.05, 0.85, 0.04), Volume = 0.05 }.Render();
            return tone.Mix(breath).Mix(overtone);
        }

        // The long blast starts at 0.2 s, 0.07 s after the short one's nominal end. The filter
        // covers only the whistle; the bell is mixed in afterwards and keeps its highs.
        var whistle = Blast(0.13, 51).Mix(Blast(0.5, 52), 0.2).LowPass(6500);
        return whistle.Mix(Bell.ShopBell(1046.5, 0.45, 0.3, 53), 0.2);
    }

    public static AudioBuffer CustomerIn()
    {
        // the bell over the door, swinging: three strikes, each a little softer
        var result = new AudioBuffer(1);
        (double At, double Cents, double Level)[] strikes = [(0, 0, 0.55), (0.1, -15, 0.4), (0.22, 10, 0.3)];
        ulong seed = 60;
        foreach (var (at, cents, level) in strikes)
        {
            // Small shifts in cents stop the strikes from sounding identical; -15 cents turns 1350
            // Hz into about 1338.
            result.Mix(Bell.ShopBell(Pitch.Cents(1350, cents), 0.4, level, seed++), at);
        }

        return result.Mix(Sfx.Noise(0.02, 0.008, 0.1, 64).HighPass(5000), 0);
    }

    public static AudioBuffer CustomerAngry()
    {
        // a grumbled "hmph-mm": a throaty buzz through vowel-like resonances
        const double length = 0.62;
        // Pitch climbs from 128 to 148 Hz over the first syllable, then sinks from 150 to 95 over
        // the second.
        double Contour(double t) => t < 0.22 ? 128 + 20 * t / 0.22 : 150 - 55 * (t - 0.22) / (length - 0.22);
        // Two humps, one for each syllable. The clamp keeps the level at zero from 0.22 s to 0.24
        // s, which makes the break between them.
        double Voicing(double t) => t < 0.22 ? Math.Sin(Math.PI * t / 0.22) : 0.9 * Math.Sin(Math.PI * Math.Clamp((t - 0.24) / (length - 0.24), 0, 1));
        var buzz = new AudioBuffer(AudioBuffer.DefaultSampleRate);
        buzz.Resize(buzz.ToSamples(length));
        var saw = new Oscillator(Waveform.Saw);
        // Taken after the resize, so the loop fills exactly the 0.62 s.
        var s = buzz.Span;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)buzz.SampleRate;
            var growl = 0.6 + 0.4 * Math.Sin(2 * Math.PI * 27 * t);
            s[i] = (float)(saw.Next(Contour(t), buzz.SampleRate) * growl * Voicing(t));
        }

        // Filters work in place, so two bands are cut from copies. The buzz itself is filtered
        // last, once no further copy is needed.
        var low = buzz.Copy().BandPass(550, 4);
        var mid = buzz.Copy().BandPass(1050, 5);
        var nose = buzz.LowPass(300);
        return low.Mix(mid, 0, 0.6).Mix(nose, 0, 0.5).Gain(1.5);
    }

    public static AudioBuffer CustomerHappy()
    {
        double[] notes = [783.99, 987.77, 1174.66, 1567.98, 1975.53];
        var result = new AudioBuffer(1);
        for (var i = 0; i < notes.Length; i++)
        {
            var tone = new Tone { Wave = Waveform.Triangle, Frequency = notes[i], Duration = 0.05, Envelope = new Adsr(0.003, 0.05, 0.4, 0.12), Volume = 0.35 }.Render();
            // Every note gets a chime one octave above at the same moment; the notes are 0.055 s
            // apart.
            result.Mix(tone, i * 0.055).Mix(Bell.Chime(notes[i] * 2, 0.15, 0.25), i * 0.055);
        }

        // The sparkle starts at 0.2 s, just before the fifth note at 0.22 s, and the reverb then
        // covers the whole mix.
        return result.Mix(Sfx.Sparkle(10, 0.35, 0.16, 65, 3000, 7500), 0.2).Reverb(0.18, 0.5, 0.35, 0.2);
    }

    public static AudioBuffer Flight() => Sfx.Whoosh(0.32, 700, 3600, 1400, 0.8, 66, 0.45);

    public static AudioBuffer Lock()
    {
        // two dull taps on a shut padlock, and the shackle rattling
        var result = new AudioBuffer(1);
        for (var i = 0; i < 2; i++)
        {
            // The second tap is lower and softer: 300 Hz at 0.5 after 330 Hz at 0.7.
            var tap = Sfx.Knock(330 - 30 * i, 0.03, 0.7 - 0.2 * i, (ulong)(70 + i));
            var clank = Bell.Strike(1400 + 90 * i, [1, 2.41, 3.93], [1, 0.5, 0.3], 0.05, 0.25, 6, (ulong)(72 + i));
            // The clank comes 3 ms after its tap, so the shackle seems to answer the knock.
            result.Mix(tap, i * 0.1).Mix(clank, i * 0.1 + 0.003);
        }

        return result;
    }
}
