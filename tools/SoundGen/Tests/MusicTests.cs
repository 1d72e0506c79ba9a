/*
 * Tests the text notations for tunes and drums, the Sequencer that mixes them into a loop, and the
 * final levelling. The parser tests compare beat positions worked out by hand. The loop tests
 * place sound near the end of a short bar and look for its tail at the start, since a loop must
 * carry on over its own end.
 */
using Bastani.SoundGen.Catalog;
using Bastani.SoundGen.Music;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Tests;

public class MusicTests
{
    [Fact]
    public void Phrase_places_notes_chords_and_rests_in_order()
    {
        var notes = Phrase.Parse("A4:1 -:1 | D4+A4:1~ G4:.5! F4:.5 | Ek4:2", 2);
        // Beats count from the start of the tune, not the bar: with two beats to a bar, the third
        // bar starts at 4.
        Assert.Equal([0, 1, 2, 3, 3.5, 4], notes.Select(n => n.Beat));
        Assert.True(notes[1].IsRest);
        Assert.Equal(2, notes[2].Frequencies.Count);
        Assert.True(notes[2].Tremolo);
        Assert.False(notes[2].Accent);
        Assert.True(notes[3].Accent);
        Assert.Equal(Pitch.Hz("Ek4"), notes[5].Frequency);
    }

    [Theory]
    [InlineData("A4:1 G4:1 | F4:1", "Bar 2")]
    [InlineData("A4:1 G4:1.5", "Bar 1")]
    [InlineData("A4", "pitch:beats")]
    [InlineData("A4:0", "valid length")]
    [InlineData("A4:x", "valid length")]
    public void Phrase_rejects_bars_that_do_not_add_up_and_bad_tokens(string text, string message)
    {
        // With two beats to a bar, "F4:1" leaves bar 2 a beat short and "G4:1.5" takes bar 1 to
        // 2.5.
        var error = Assert.Throws<FormatException>(() => Phrase.Parse(text, 2));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    public static TheoryData<string, string, int> Tunes => new()
    {
        { "menu", MenuMusic.Melody, MenuMusic.Bars },
        { "menu bass", MenuMusic.Bass, MenuMusic.Bars },
        { "market", MarketMusic.Melody, MarketMusic.Bars },
        { "city", CityMusic.Melody, CityMusic.Bars },
    };

    [Theory]
    [MemberData(nameof(Tunes))]
    public void Every_tune_fills_its_loop_exactly(string name, string tune, int bars)
    {
        var notes = Phrase.Parse(tune, 4);
        var last = notes[^1];
        // The end of the last note must fall on the loop's end; the tolerance absorbs rounding in
        // summed fractions.
        Assert.True(Math.Abs(last.Beat + last.Beats - bars * 4) < 1e-9, name);
    }

    /// <summary>
    /// Spaces do not count as steps: "D.jt D.t." has 8 steps over 4 beats, half a beat each, so j
    /// at step 2 falls on beat 1.
    /// </summary>
    [Theory]
    [InlineData("D.jt D.t.", 4, new[] { 0, 1, 1.5, 2, 3 })]
    [InlineData("T..b T.b. T..b T.bk", 4, new[] { 0, 0.75, 1, 1.5, 2, 2.75, 3, 3.5, 3.75 })]
    public void Drum_patterns_spread_their_steps_over_the_bar(string pattern, double beats, double[] expected) =>
        Assert.Equal(expected, DrumPattern.Parse(pattern, beats).Select(h => h.Beat));

    [Fact]
    public void Loop_length_follows_tempo_and_bars()
    {
        var seq = new Sequencer(120, 4, 8);
        // 8 bars of 4 beats at 0.5 s each make 16 s.
        Assert.Equal(16 * 22050, seq.Loop.Length);
        Assert.Equal(0.5, seq.SecondsPerBeat);
    }

    [Fact]
    public void A_note_ringing_over_the_end_is_heard_at_the_start()
    {
        var seq = new Sequencer(120, 4, 1);
        var note = new Tone { Frequency = 300, Duration = 1, Envelope = new Adsr(0.01, 0, 1, 0.01) }.Render();
        seq.Add(3.5, note); // the last half beat, but the note lasts two beats
        var firstHalfSecond = seq.Loop.Slice(0, 11025);
        // The note starts at 1.75 s in a 2 s loop and wraps round to about 0.76 s, so the stretch
        // from 1 to 1.5 s stays silent.
        var quietMiddle = seq.Loop.Slice(22050, 11025);
        Assert.True(firstHalfSecond.Rms() > 0.2);
        Assert.Equal(0, quietMiddle.Peak());
    }

    [Fact]
    public void Looped_effects_leave_no_seam()
    {
        // a single click at the end of the bar: its echoes must carry on over the loop point
        var seq = new Sequencer(120, 4, 1);
        seq.Add(3.9, new AudioBuffer([1f, -1f], 22050));
        seq.ApplyLooped(b => b.Echo(0.3, 0.5, 0.6));

        // the same loop played three times through the effect, for reference: the middle pass is steady
        var single = new Sequencer(120, 4, 1);
        single.Add(3.9, new AudioBuffer([1f, -1f], 22050));
        // The first pass has no earlier echoes to inherit, so the second of the three is the one
        // to compare.
        var reference = single.Loop.Repeat(3).Echo(0.3, 0.5, 0.6).Slice(single.Loop.Length, single.Loop.Length);

        Assert.True(seq.Loop.Slice(0, 22050).Peak() > 0.05, "the echo should reach the start of the loop");
        for (var i = 0; i < reference.Length; i += 97)
        {
            Assert.Equal(reference[i], seq.Loop[i], 1e-4);
        }
    }

    [Fact]
    public void Mastering_levels_loud_and_quiet_loops_alike_without_passing_the_peak_limit()
    {
        var quiet = new Tone { Frequency = 200, Duration = 1, Envelope = new Adsr(0.01, 0, 1, 0.01), Volume = 0.01 }.Render();
        var spiky = new AudioBuffer(22050);
        // One spike in near silence has an RMS of about 0.006. Raising that to the -20.5 dB of the
        // quiet loop would push the peak to about 14, so here the peak limit decides the level.
        spiky[100] = 0.9f;
        spiky[5000] = 0.01f;

        Assert.Equal(-20.5, SoundCheck.ToDb(Mastering.Loop(quiet).Rms()), 1);
        Assert.Equal(-1.5, SoundCheck.ToDb(Mastering.Loop(spiky).Peak()), 2);
    }
}
