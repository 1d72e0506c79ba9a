using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// The market loop: bright and busy, in Mahur on G (the major-sounding mode), 120 beats a
/// minute, santur over a plucked tar bass and tombak. Eight bars, sixteen seconds.
/// </summary>
public static class MarketMusic
{
    public const double Bpm = 120;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;

    public const string Melody =
        "G5:.5 B5:.5 D6:.5 B5:.5 A5:.5 B5:.5 G5:1 | E6:.5 D6:.5 C6:.5 B5:.5 A5:.5 G5:.5 A5:1 | " +
        "B5:.5 D6:.5 G6:.5! F#6:.5 E6:.5 D6:.5 B5:1 | A5:.5 B5:.5 C6:.5 B5:.5 A5:2~ | " +
        "B5:.5 G5:.5 E5:.5 G5:.5 B5:.5 E6:.5 D6:1 | C6:.5 E6:.5 G6:.5! E6:.5 D6:.5 C6:.5 B5:1 | " +
        "A5:.25 B5:.25 C6:.5 D6:.5 F#6:.5 E6:.5 D6:.5 C6:.5 B5:.5 | A5:1 F#5:.5 G5:.5 A5:2~";

    // roots of the bars: G, C, G, D, E minor, C, D, D (the last bar leans back into the first)
    private static readonly string[] Roots = ["G2", "C3", "G2", "D3", "E3", "C3", "D3", "D3"];
    private static readonly string[][] Chords =
    [
        ["B4", "D5"], ["C5", "E5"], ["B4", "D5"], ["A4", "D5"],
        ["G4", "B4"], ["G4", "C5"], ["F#4", "A4"], ["F#4", "A4"],
    ];

    // tombak: T = tom (centre), b = bak (rim), k = soft bak; sixteenth steps
    public const string Tombak = "T..b T.b. T..b T.bk";
    public const string TombakTurn = "T..b T.b. TkTb TbTb";

    // daf jingles driving the off-beats, and a big dum at the top of every four bars
    public const string Jingles = "..j. ..j. ..j. ..jj";

    public static AudioBuffer Render()
    {
        var seq = new Sequencer(Bpm, BeatsPerBar, Bars);
        var strings = seq.Track();
        var drums = seq.Track();

        var lead = new SanturPlayer(StringInstrument.Santur with { Decay = 1.0 }, seq.SecondsPerBeat, 701);
        strings.Play(Phrase.Parse(Melody, BeatsPerBar), 0, (n, s) => lead.Play(n, s, 0.85));

        var rng = new Rng(702);
        ulong seed = 7000;
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * BeatsPerBar;
            var root = Pitch.Hz(Roots[bar]);
            var fifth = Pitch.Semitones(root, 7);
            var octave = root * 2;

            // the tar: root, fifth and octave in a bouncing eighth-note line
            double[] line = [root, 0, fifth, root, octave, 0, fifth, root];
            for (var i = 0; i < line.Length; i++)
            {
                if (line[i] > 0)
                {
                    var level = i % 4 == 0 ? 0.85 : 0.6;
                    strings.Add(start + i * 0.5 + rng.Range(0, 0.01), StringInstrument.Tar.Strike(line[i], level, seed++, muteAfter: 0.22), 0.75);
                }
            }

            // light santur chords on the off-beats
            foreach (var beat in new[] { 1.5, 3.5 })
            {
                foreach (var note in Chords[bar])
                {
                    strings.Add(start + beat + rng.Range(0, 0.01), StringInstrument.Santur.Strike(Pitch.Hz(note), 0.4, seed++, muteAfter: 0.18), 0.35);
                }
            }

            var tombak = bar % 4 == 3 ? TombakTurn : Tombak;
            foreach (var (beat, stroke) in DrumPattern.Parse(tombak, BeatsPerBar))
            {
                var sound = stroke switch
                {
                    'T' => FrameDrum.Tom(seed++, beat == 0 ? 1.0 : 0.8),
                    'b' => FrameDrum.Bak(seed++, 0.75),
                    'k' => FrameDrum.Bak(seed++, 0.4),
                    _ => throw new InvalidOperationException($"No tombak stroke '{stroke}'."),
                };
                drums.Add(start + beat + rng.Range(0, 0.008), sound);
            }

            foreach (var (beat, _) in DrumPattern.Parse(Jingles, BeatsPerBar))
            {
                drums.Add(start + beat + rng.Range(0, 0.01), FrameDrum.Jingle(seed++, 0.32, 0.1));
            }

            if (bar % 4 == 0)
            {
                drums.Add(start, FrameDrum.Dum(seed++, 0.8, jingle: 0.4));
            }
        }

        strings.ApplyLooped(b => b.Reverb(0.2, 0.6, 0.4));
        drums.ApplyLooped(b => b.Reverb(0.08, 0.5, 0.4));
        seq.Mix(strings, 0.8);
        seq.Mix(drums, 0.6);
        return Mastering.Loop(seq.Loop);
    }
}
