using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// The music under episode 1's animatics: pieces with a beginning and an end (not loops), sized to
/// their clips. The opening tells a story: a slow ney in an Esfahan colour on A over santur broken
/// chords, 72 beats a minute, eleven bars (37 s). The ending answers it brighter, in Mahur on G with
/// the santur leading and a soft daf joining, 80 beats a minute, eleven bars (33 s); its last chord rings out.
/// </summary>
public static class StoryMusic
{
    public const int BeatsPerBar = 4;

    public const double IntroBpm = 72;
    public const int IntroBars = 11;

    public const string IntroMelody =
        "-:2 E5:1 D5:1 | C5:1.5 B4:.5 A4:2 | C5:1 D5:1 E5:1 F5:1 | E5:3 -:1 | " +
        "A5:1.5 G#5:.5 F5:1 E5:1 | D5:1 F5:1 E5:2 | C5:1 B4:1 C5:1 D5:1 | B4:2 G#4:2 | " +
        "A4:1 C5:1 E5:1 D5:1 | C5:2 B4:2 | A4:4";

    private static readonly string[][] IntroChords =
    [
        ["A3", "E4", "A4", "C5"], ["F3", "C4", "F4", "A4"], ["D3", "A3", "D4", "F4"], ["A3", "E4", "A4", "C5"],
        ["F3", "C4", "F4", "A4"], ["D3", "A3", "D4", "F4"], ["A3", "E4", "A4", "C5"], ["E3", "B3", "E4", "G#4"],
        ["F3", "C4", "F4", "A4"], ["E3", "B3", "E4", "G#4"], ["A3", "E4", "A4", "C5"],
    ];

    public const double EndBpm = 80;
    public const int EndBars = 11;

    public const string EndMelody =
        "G5:1 A5:.5 B5:.5 D6:2 | C6:.5 B5:.5 A5:1 G5:2 | E5:1 G5:1 A5:1 B5:1 | A5:3 -:1 | " +
        "B5:1 D6:1 E6:1 D6:1 | C6:.5 B5:.5 A5:1 B5:2 | G5:1 A5:1 B5:1 C6:1 | D6:2 B5:2 | " +
        "A5:1 B5:.5 A5:.5 F#5:1 A5:1 | B5:1 A5:1 G5:1 F#5:1 | G5:4~";

    private static readonly string[][] EndChords =
    [
        ["G3", "D4", "G4", "B4"], ["C3", "G3", "C4", "E4"], ["E3", "B3", "E4", "G4"], ["D3", "A3", "D4", "F#4"],
        ["G3", "D4", "G4", "B4"], ["C3", "G3", "C4", "E4"], ["E3", "B3", "E4", "G4"], ["D3", "A3", "D4", "F#4"],
        ["C3", "G3", "C4", "E4"], ["D3", "A3", "D4", "F#4"], ["G3", "D4", "G4", "B4"],
    ];

    public static double Seconds(double bpm, int bars) => bars * BeatsPerBar * 60.0 / bpm;

    public static AudioBuffer Intro()
    {
        double beat = 60.0 / IntroBpm;
        var music = AudioBuffer.OfSeconds(Seconds(IntroBpm, IntroBars));
        ulong seed = 9100;
        foreach (var n in Phrase.Parse(IntroMelody, BeatsPerBar))
            if (!n.IsRest) music.MixWithin(Ney.Play(n.Frequency, n.Beats * beat * 0.97, 0.55, seed++), n.Beat * beat);
        var rng = new Rng(9101);
        int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int bar = 0; bar < IntroBars; bar++)
        {
            var chord = IntroChords[bar];
            bool last = bar == IntroBars - 1;
            for (int i = 0; i < (last ? 4 : order.Length); i++)
            {
                double level = i == 0 ? 0.5 : 0.3 + (0.05 * rng.NextDouble());
                music.MixWithin(StringInstrument.Santur.Strike(Pitch.Hz(chord[order[i]]), level, seed++), ((bar * BeatsPerBar) + (i * 0.5) + rng.Range(0, 0.01)) * beat, 0.45);
            }
            music.MixWithin(Pad.Chord(chord.Take(3).Select(Pitch.Hz).ToArray(), BeatsPerBar * beat * (last ? 1 : 1.05), 0.12, seed++, 650), bar * BeatsPerBar * beat);
        }
        return Finish(music.Reverb(0.4, 0.85, 0.45));
    }

    public static AudioBuffer Ending()
    {
        double beat = 60.0 / EndBpm;
        var music = AudioBuffer.OfSeconds(Seconds(EndBpm, EndBars));
        var drums = AudioBuffer.OfSeconds(music.Seconds);
        var lead = new SanturPlayer(StringInstrument.Santur, beat, 9200);
        foreach (var n in Phrase.Parse(EndMelody, BeatsPerBar))
            if (!n.IsRest) music.MixWithin(lead.Play(n, n.Beats * beat, 0.75), n.Beat * beat);
        var rng = new Rng(9201);
        ulong seed = 9300;
        for (int bar = 0; bar < EndBars; bar++)
        {
            var chord = EndChords[bar];
            bool last = bar == EndBars - 1;
            music.MixWithin(StringInstrument.Tar.Strike(Pitch.Hz(chord[0]), 0.5, seed++), bar * BeatsPerBar * beat, 0.5);
            music.MixWithin(StringInstrument.Tar.Strike(Pitch.Hz(chord[1]), 0.35, seed++), ((bar * BeatsPerBar) + 2) * beat, 0.5);
            music.MixWithin(Pad.Chord(chord.Skip(1).Select(Pitch.Hz).ToArray(), BeatsPerBar * beat, 0.1, seed++, 800), bar * BeatsPerBar * beat);
            // the daf comes in from the third bar and rests under the last chord
            if (bar < 2 || last) continue;
            drums.MixWithin(FrameDrum.Dum(seed++, 0.6, jingle: 0.15), (bar * BeatsPerBar + rng.Range(0, 0.01)) * beat);
            drums.MixWithin(FrameDrum.Tak(seed++, 0.3, jingle: 0.3), ((bar * BeatsPerBar) + 1.5) * beat);
            drums.MixWithin(FrameDrum.Dum(seed++, 0.45, jingle: 0.12), ((bar * BeatsPerBar) + 2) * beat);
            drums.MixWithin(FrameDrum.Jingle(seed++, 0.2), ((bar * BeatsPerBar) + 3) * beat);
        }
        music = music.Reverb(0.32, 0.8, 0.4);
        music.Mix(drums.Reverb(0.15, 0.6, 0.4), 0, 0.5);
        return Finish(music);
    }

    // a gentle start and a long ring-out, at the loudness of the other music
    private static AudioBuffer Finish(AudioBuffer music) => Mastering.Loop(music.FadeIn(0.6).FadeOut(2.5));
}
