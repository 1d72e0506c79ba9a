/*
 * Builds two short musical pieces by placing single notes and drum hits at fixed times, in
 * seconds, in a buffer of set length. Notes go in first, then percussion and sparkle, and the
 * reverb and closing fade run last over the whole mix. A running seed gives each pitched strike or
 * horn note its own variation, so adding a note shifts the seeds of those after it.
 */
using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>The studio jingle and the end-of-day fanfare.</summary>
public static class Jingles
{
    public static AudioBuffer SplashLogo()
    {
        var santur = StringInstrument.Santur;
        var result = AudioBuffer.OfSeconds(1.5);

        // a quick run up the bright mode, a two-note answer, then a ringing chord
        (string Note, double At, double Velocity)[] run = [("D5", 0.0, 0.7), ("E5", 0.07, 0.72), ("F#5", 0.14, 0.76), ("G5", 0.21, 0.85)];
        ulong seed = 80;
        foreach (var (note, at, velocity) in run)
        {
            // Damped after 0.25 s so the run does not blur into the chord.
            result.MixWithin(santur.Strike(Pitch.Hz(note), velocity, seed++, muteAfter: 0.25), at);
        }

        foreach (var note in new[] { "B5", "D6" })
        {
            // Both notes share one start time, so they sound together.
            result.MixWithin(santur.Strike(Pitch.Hz(note), 0.8, seed++), 0.34);
        }

        // the final chord, struck low to high, with a riz on the top note
        string[] chord = ["G4", "D5", "G5", "B5"];
        for (var i = 0; i < chord.Length; i++)
        {
            // Strokes lie 18 ms apart, from 0.62 s to 0.674 s, close enough to be heard as one
            // chord.
            result.MixWithin(santur.Strike(Pitch.Hz(chord[i]), 0.85, seed++), 0.62 + i * 0.018);
        }

        for (var i = 0; i < 5; i++)
        {
            // Strokes fall every 0.065 s and weaken from 0.5 to 0.26. The first four are damped
            // after 0.09 s, just past the next stroke; the last has 0, which lets it ring.
            result.MixWithin(santur.Strike(Pitch.Hz("D6"), 0.5 - i * 0.06, seed++, muteAfter: i < 4 ? 0.09 : 0), 0.66 + i * 0.065, 0.6);
        }

        result.MixWithin(FrameDrum.Dum(90, 0.7), 0.34);
        result.MixWithin(FrameDrum.Dum(91, 0.9), 0.62);
        result.MixWithin(FrameDrum.Jingle(92, 0.5, 0.3), 0.64);
        result.MixWithin(Bell.Chime(Pitch.Hz("G6"), 0.5, 0.35), 0.64);
        result.MixWithin(Sfx.Sparkle(10, 0.5, 0.12, 93), 0.7);
        // Works in place on the finished mix, so all the instruments share one room.
        result.Reverb(0.28, 0.6, 0.35);
        return result.FadeOut(0.35);
    }

    public static AudioBuffer Win()
    {
        const double length = 2.1;
        var result = AudioBuffer.OfSeconds(length);

        // "ta-ta-ta taaa": three quick horn calls then the held chord
        ulong seed = 100;
        foreach (var at in new[] { 0.0, 0.13, 0.26 })
        {
            result.MixWithin(Brass.Note(Pitch.Hz("D5"), 0.08, 0.35, seed++), at);
            result.MixWithin(Brass.Note(Pitch.Hz("B4"), 0.08, 0.25, seed++), at);
        }

        string[] chord = ["G3", "G4", "B4", "D5", "G5"];
        foreach (var note in chord)
        {
            // The chord enters at 0.42 s and is held for 1.05 s, under the santur run and the
            // final hit.
            result.MixWithin(Brass.Note(Pitch.Hz(note), 1.05, 0.25, seed++), 0.42);
        }

        // santur runs up over the chord
        string[] run = ["G5", "A5", "B5", "C6", "D6", "E6", "F#6", "G6"];
        for (var i = 0; i < run.Length; i++)
        {
            // Velocity climbs from 0.6 to 0.88 while the notes go from 0.46 s to 0.88 s, leading
            // into the accent at 0.95 s.
            result.MixWithin(StringInstrument.Santur.Strike(Pitch.Hz(run[i]), 0.6 + 0.04 * i, seed++), 0.46 + i * 0.06, 0.7);
        }

        result.MixWithin(StringInstrument.Santur.Strike(Pitch.Hz("G6"), 0.9, seed++), 0.95);
        result.MixWithin(StringInstrument.Santur.Strike(Pitch.Hz("B5"), 0.8, seed++), 0.95);

        // The drum hits repeat the horn times 0, 0.13, 0.26 and 0.42; move them together with the
        // horns.
        result.MixWithin(FrameDrum.Tak(110, 0.5), 0.0);
        result.MixWithin(FrameDrum.Tak(111, 0.5), 0.13);
        result.MixWithin(FrameDrum.Tak(112, 0.6), 0.26);
        result.MixWithin(FrameDrum.Dum(113, 1.0), 0.42);
        for (var i = 0; i < 8; i++)
        {
            // Eight jingles swell from 0.25 to 0.6 between 0.5 s and 0.92 s, building up to the
            // same accent.
            result.MixWithin(FrameDrum.Jingle((ulong)(114 + i), 0.25 + 0.05 * i, 0.1), 0.5 + i * 0.06);
        }

        result.MixWithin(FrameDrum.Dum(125, 0.9), 0.95);
        result.MixWithin(FrameDrum.Jingle(126, 0.7, 0.35), 0.95);
        result.MixWithin(Bell.Chime(Pitch.Hz("G6"), 0.6, 0.4), 0.95);
        result.MixWithin(Sfx.Sparkle(16, 0.7, 0.12, 127), 1.0);
        result.Reverb(0.3, 0.65, 0.35);
        return result.FadeOut(0.6);
    }
}
