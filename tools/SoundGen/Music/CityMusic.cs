using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// The street loop: calm and unhurried. A ney sings long notes in an Esfahan-like colour on A
/// (with the raised seventh G#) over quiet santur broken chords, a pad and a soft daf, with
/// sparrows now and then. Six bars at 90 beats a minute, sixteen seconds.
/// </summary>
public static class CityMusic
{
    public const double Bpm = 90;
    public const int BeatsPerBar = 4;
    public const int Bars = 6;

    public const string Melody =
        "E5:2 D5:1 C5:1 | C5:1.5 A4:.5 C5:2 | D5:1 F5:1 E5:1 D5:1 | " +
        "B4:1 C5:.5 B4:.5 G#4:2 | A4:1 C5:1 E5:2 | D5:1 C5:.5 B4:.5 G#4:1 B4:1";

    // A minor, F, D minor, E, A minor, E
    private static readonly string[][] Chords =
    [
        ["A3", "E4", "A4", "C5"], ["F3", "C4", "F4", "A4"], ["D3", "A3", "D4", "F4"],
        ["E3", "B3", "E4", "G#4"], ["A3", "E4", "A4", "C5"], ["E3", "B3", "E4", "G#4"],
    ];

    public static AudioBuffer Render()
    {
        var seq = new Sequencer(Bpm, BeatsPerBar, Bars);
        var music = seq.Track();
        var street = seq.Track();
        var rng = new Rng(801);
        ulong seed = 8000;

        music.Play(Phrase.Parse(Melody, BeatsPerBar), 0, (n, s) => Ney.Play(n.Frequency, s * 0.96, 0.55, seed++));

        // broken chords: up the chord and back, one eighth at a time, very soft
        int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            for (var i = 0; i < order.Length; i++)
            {
                var level = i == 0 ? 0.5 : 0.32 + 0.05 * rng.NextDouble();
                music.Add(bar * BeatsPerBar + i * 0.5 + rng.Range(0, 0.01), StringInstrument.Santur.Strike(Pitch.Hz(chord[order[i]]), level, seed++), 0.45);
            }

            music.Add(bar * BeatsPerBar, Pad.Chord(chord.Take(3).Select(Pitch.Hz).ToArray(), seq.BeatToSeconds(BeatsPerBar), 0.12, seed++, 700));

            street.Add(bar * BeatsPerBar, FrameDrum.Dum(seed++, 0.45, jingle: 0.1));
            street.Add(bar * BeatsPerBar + 2.5, FrameDrum.Dum(seed++, 0.3, jingle: 0.08));
            foreach (var beat in new[] { 1.0, 3.0 })
            {
                street.Add(bar * BeatsPerBar + beat, FrameDrum.Jingle(seed++, 0.16, 0.16));
            }
        }

        // sparrows on the plane trees
        foreach (var beat in new[] { 5.3, 13.6, 19.1 })
        {
            street.Add(beat, Chirp(rng, seed++), 0.5);
        }

        music.ApplyLooped(b => b.Reverb(0.38, 0.85, 0.45));
        street.ApplyLooped(b => b.Reverb(0.25, 0.8, 0.5));
        seq.Mix(music, 0.8);
        seq.Mix(street, 0.6);
        return Mastering.Loop(seq.Loop);
    }

    private static AudioBuffer Chirp(Rng rng, ulong seed)
    {
        var result = new AudioBuffer(1);
        var count = rng.Range(2, 5);
        var at = 0.0;
        for (var i = 0; i < count; i++)
        {
            var from = rng.Range(3200, 4200);
            var tweet = new Tone
            {
                Frequency = from,
                SlideTo = from * rng.Range(1.15, 1.4),
                SlideSeconds = 0.035,
                Duration = 0.035,
                Envelope = new Adsr(0.004, 0.03, 0.5, 0.015),
                Volume = 0.2,
                VibratoHz = 60,
                VibratoCents = 40,
                Seed = seed + (ulong)i,
            }.Render();
            result.Mix(tweet, at);
            at += rng.Range(0.06, 0.11);
        }

        return result;
    }
}
