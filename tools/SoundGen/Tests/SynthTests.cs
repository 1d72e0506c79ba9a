/*
 * Tests pitch names, envelopes, oscillators, filters and buffer mixing against values worked out
 * by hand. Most sounds are rendered through Tone and then measured: pitch by counting zero
 * crossings in RisingCrossings, level by RMS or peak. The mixing tests use tiny buffers at 100 Hz,
 * where 0.01 s is one sample, so their results can be read off directly.
 */
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Tests;

public class SynthTests
{
    /// <summary>
    /// The note number is 12 * (octave + 1) + semitone: A4 gives 69 and so 440 Hz, Ek4 gives 63.5.
    /// In "A-1" the minus belongs to the octave, which gives note 9.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("D5", 587.3295)]
    [InlineData("Bb3", 233.0819)]
    [InlineData("F#4", 369.9944)]
    [InlineData("Ek4", 320.2437)] // E4 a quarter tone down
    [InlineData("Cs4", 269.2918)] // C4 a quarter tone up
    [InlineData("A-1", 13.75)]
    public void Note_names_give_their_frequencies(string name, double hz) =>
        Assert.Equal(hz, Pitch.Hz(name), 0.01);

    /// <summary>
    /// One case for each way to fail: an unknown letter, no octave, an unknown accidental and a
    /// lower-case letter.
    /// </summary>
    [Theory]
    [InlineData("H4")]
    [InlineData("A")]
    [InlineData("Ax4")]
    [InlineData("a4")]
    public void Bad_note_names_are_rejected(string name) =>
        Assert.Throws<FormatException>(() => Pitch.Hz(name));

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.01, 1.0)]   // end of the attack
    [InlineData(0.5, 0.6)]    // held at sustain
    [InlineData(1.25, 0.075)] // halfway through the release: 0.6 * (1 - 0.5)^3
    [InlineData(1.5, 0.0)]    // release over
    public void Envelope_passes_through_its_stages(double t, double level)
    {
        var env = new Adsr(0.01, 0.1, 0.6, 0.5);
        Assert.Equal(level, env.Level(t, gate: 1.0), 3);
    }

    [Fact]
    public void Release_starts_from_where_a_short_note_got_to()
    {
        // released halfway up the attack: the release must not jump to full level
        var env = new Adsr(0.1, 0.1, 0.5, 0.2);
        // Halfway through a 0.1 s attack the level is 0.5, and the release must fall from there.
        Assert.Equal(0.5, env.Level(0.05, 0.05), 6);
        Assert.True(env.Level(0.0501, 0.05) <= 0.5);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Saw, 1000)]
    [InlineData(Waveform.Triangle, 2500)]
    public void Oscillators_sound_at_the_asked_pitch(Waveform wave, double hz)
    {
        // An almost instant attack and no release leave one second at full level, so the crossings
        // cover the whole buffer.
        var tone = new Tone { Wave = wave, Frequency = hz, Duration = 1, Envelope = new Adsr(0.0001, 0, 1, 0), Volume = 0.5 }.Render();
        Assert.InRange(RisingCrossings(tone, 0, tone.Length), hz * 0.99, hz * 1.01);
        Assert.True(tone.Peak() < 0.62, $"peak {tone.Peak()}");
    }

    [Fact]
    public void A_slide_ends_on_its_target()
    {
        var tone = new Tone { Frequency = 200, SlideTo = 800, SlideSeconds = 0.5, Duration = 1, Envelope = new Adsr(0.001, 0, 1, 0) }.Render();
        var sr = tone.SampleRate;
        // In its first 0.05 s the slide climbs from 200 to about 230 Hz. So short a window counts
        // in steps of about 20 Hz, hence the wide range.
        Assert.InRange(RisingCrossings(tone, 0, sr / 20), 180, 240);
        Assert.InRange(RisingCrossings(tone, sr / 2, sr), 792, 808);
    }

    [Fact]
    public void Same_seed_gives_the_same_noise_and_another_seed_does_not()
    {
        AudioBuffer Noise(ulong seed) => new Tone { Wave = Waveform.Noise, Duration = 0.05, Seed = seed }.Render();
        Assert.Equal(Noise(3).Span.ToArray(), Noise(3).Span.ToArray());
        Assert.NotEqual(Noise(3).Span.ToArray(), Noise(4).Span.ToArray());
    }

    [Theory]
    [InlineData(100, 500, true, -1.0)]
    [InlineData(8000, 500, true, -30.0)]
    [InlineData(100, 2000, false, -30.0)]
    [InlineData(8000, 2000, false, -1.0)]
    public void Low_and_high_pass_keep_one_side_of_the_cutoff(double hz, double cutoff, bool lowPass, double expectDb)
    {
        var tone = new Tone { Frequency = hz, Duration = 0.5, Envelope = new Adsr(0.0001, 0, 1, 0), Volume = 1 }.Render();
        // Must be measured first, because the filters overwrite the tone.
        var before = tone.Rms();
        var filtered = lowPass ? tone.LowPass(cutoff) : tone.HighPass(cutoff);
        // Skips the first 2000 samples, where the filter is still settling, so that only the
        // steady level is compared.
        var db = 20 * Math.Log10(filtered.Slice(2000, filtered.Length - 2000).Rms() / before);
        // The expected figure also picks the test: -1 means the tone must lose less than 1 dB, -30
        // that it must lose more than 30 dB.
        if (expectDb > -10)
        {
            Assert.True(db > expectDb, $"{db:0.0} dB");
        }
        else
        {
            Assert.True(db < expectDb, $"{db:0.0} dB");
        }
    }

    [Fact]
    public void Mixing_grows_the_buffer_and_adds()
    {
        var a = new AudioBuffer([0.1f, 0.1f], 100);
        a.Mix(new AudioBuffer([0.2f, 0.2f, 0.2f], 100), atSeconds: 0.01, gain: 0.5);
        // The second buffer starts at index 1 at half gain, so 0.1 + 0.2 * 0.5 = 0.2, and two
        // samples run past the old end.
        Assert.Equal([0.1f, 0.2f, 0.1f, 0.1f], a.Span.ToArray());
    }

    [Fact]
    public void Wrapped_mixing_brings_the_tail_back_to_the_start()
    {
        var loop = new AudioBuffer(4, 100);
        loop.MixWrapped(new AudioBuffer([1f, 2f, 3f], 100), atSeconds: 0.03);
        // Mixing starts at index 3, the last one, so 2 and 3 land on indexes 0 and 1.
        Assert.Equal([2f, 3f, 0f, 1f], loop.Span.ToArray());
    }

    [Fact]
    public void Mixing_buffers_of_different_rates_is_refused() =>
        Assert.Throws<ArgumentException>(() => new AudioBuffer(10, 22050).Mix(new AudioBuffer(10, 44100)));

    [Fact]
    public void Normalising_sets_the_peak_and_trimming_drops_only_the_quiet_tail()
    {
        var audio = new AudioBuffer([0.1f, -0.25f, 0.2f, 0.0001f, 0f], 100).NormalizePeak(-6);
        // The largest sample is the negative one, so the peak must be taken from absolute values.
        Assert.Equal(Math.Pow(10, -6 / 20.0), audio.Peak(), 5);
        // After a gain of about 2 the 0.0001 sample lies near -74 dB and is trimmed with the final
        // zero, while the first three stay.
        Assert.Equal(3, audio.TrimTail(-60).Length);
    }

    /// <summary>
    /// Estimates the pitch in Hz from the upward zero crossings between from and to, one per cycle:
    /// 440 crossings in one second give 440. The window must not be empty, and a short one gives a
    /// coarse answer.
    /// </summary>
    private static double RisingCrossings(AudioBuffer audio, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            // The earlier sample must be below zero, so one that lands exactly on zero is counted
            // once.
            if (audio[i - 1] < 0 && audio[i] >= 0)
            {
                count++;
            }
        }

        return count * audio.SampleRate / (double)(to - from);
    }
}
