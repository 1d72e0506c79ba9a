using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// The menu loop: a santur melody in Shur on D (D, E koron, F, G, A, Bb, C) over a drone and a
/// soft daf. Eight bars at 110 beats a minute.
/// </summary>
public static class MenuMusic
{
    public const double Bpm = 110;
    public const int BeatsPerBar = 4;
    public const int Bars = 8;

    // the tune: it climbs to A, circles down to the koron second, rises to the high D and settles home
    public const string Melody =
        "A5:1 G5:.5 F5:.5 G5:1 A5:1 | Bb5:.5 A5:.5 G5:.5 F5:.5 Ek5:1 F5:1 | " +
        "G5:.5 F5:.5 Ek5:.5 D5:.5 Ek5:1 F5:.5 G5:.5 | A5:2~ G5:.5 F5:.5 Ek5:1 | " +
        "D6:1! C6:.5 Bb5:.5 A5:1 Bb5:.5 C6:.5 | D6:.5 C6:.5 Bb5:.5 A5:.5 G5:1 A5:1 | " +
        "F5:.5 G5:.5 A5:.5 G5:.5 F5:.5 Ek5:.5 F5:1 | Ek5:.5 D5:.5 Ek5:.5 F5:.5 D5:2~";

    // the left hand: low strings answering on the strong beats
    public const string Bass =
        "D4+A4:2 D4:1.5 A3:.5 | D4+A4:2 C4:1.5 A3:.5 | D4+A4:2 D4:1.5 A3:.5 | A3+E4:2 D4:1.5 A3:.5 | " +
        "D4+A4:2 D4:1.5 F4:.5 | G3+D4:2 D4:1.5 A3:.5 | F3+C4:2 D4:1.5 A3:.5 | A3+D4:2 D4:1.5 A3:.5";

    // daf: D = dum (centre), t = tak (edge), j = jingle shake; eighth-note steps
    public const string Daf = "D.jt D.t.";
    public const string DafTurn = "D.jt DDtt";

    public static AudioBuffer Render()
    {
        var seq = new Sequencer(Bpm, BeatsPerBar, Bars);
        var strings = seq.Track();
        var drums = seq.Track();
        var drone = seq.Track();

        var lead = new SanturPlayer(StringInstrument.Santur, seq.SecondsPerBeat, 501);
        strings.Play(Phrase.Parse(Melody, BeatsPerBar), 0, (n, s) => lead.Play(n, s, 0.8));
        var low = new SanturPlayer(StringInstrument.Santur, seq.SecondsPerBeat, 502) { Looseness = 0.004 };
        strings.Play(Phrase.Parse(Bass, BeatsPerBar), 0, (n, s) => low.Play(n, s, 0.45));

        var rng = new Rng(503);
        for (var bar = 0; bar < Bars; bar++)
        {
            var pattern = bar % 4 == 3 ? DafTurn : Daf;
            foreach (var (beat, stroke) in DrumPattern.Parse(pattern, BeatsPerBar))
            {
                var seed = (ulong)(bar * 64 + beat * 8 + 1000);
                var sound = stroke switch
                {
                    'D' => FrameDrum.Dum(seed, beat == 0 ? 0.9 : 0.7, jingle: 0.2),
                    't' => FrameDrum.Tak(seed, 0.45, jingle: 0.35),
                    'j' => FrameDrum.Jingle(seed, 0.3),
                    _ => throw new InvalidOperationException($"No daf stroke '{stroke}'."),
                };
                drums.Add(bar * BeatsPerBar + beat + rng.Range(0, 0.012), sound);
            }
        }

        // a drone on D and A, breathing every two bars
        for (var bar = 0; bar < Bars; bar += 2)
        {
            drone.Add(bar * BeatsPerBar, Pad.Chord([Pitch.Hz("D3"), Pitch.Hz("A3")], seq.BeatToSeconds(2 * BeatsPerBar), 0.5, (ulong)(600 + bar)));
        }

        strings.ApplyLooped(b => b.Reverb(0.3, 0.75, 0.4));
        drums.ApplyLooped(b => b.Reverb(0.12, 0.6, 0.4));
        seq.Mix(strings, 0.8);
        seq.Mix(drums, 0.55);
        seq.Mix(drone, 0.16);
        return Mastering.Loop(seq.Loop);
    }
}
