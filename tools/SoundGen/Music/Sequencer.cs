using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// A loop of whole bars at a fixed tempo. Sounds are placed by beat and wrap around the loop
/// end, so the rendered file repeats without a seam.
/// </summary>
public sealed class Sequencer
{
    public Sequencer(double bpm, int beatsPerBar, int bars, int sampleRate = AudioBuffer.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bpm);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerBar);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        Loop = AudioBuffer.OfSeconds(TotalBeats * SecondsPerBeat, sampleRate);
    }

    public double Bpm { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    public double TotalBeats => BeatsPerBar * Bars;

    public AudioBuffer Loop { get; }

    public double BeatToSeconds(double beat) => beat * SecondsPerBeat;

    /// <summary>A new empty track with the same tempo and length, for sounds that get their own effects.</summary>
    public Sequencer Track() => new(Bpm, BeatsPerBar, Bars, Loop.SampleRate);

    public void Add(double beat, AudioBuffer sound, double gain = 1) =>
        Loop.MixWrapped(sound, BeatToSeconds(beat), gain);

    /// <summary>
    /// Places each note of a phrase, starting at <paramref name="startBeat"/>, using
    /// <paramref name="play"/> to turn a note into sound.
    /// </summary>
    public void Play(IEnumerable<PhraseNote> notes, double startBeat, Func<PhraseNote, double, AudioBuffer?> play)
    {
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentNullException.ThrowIfNull(play);
        foreach (var note in notes)
        {
            if (note.IsRest)
            {
                continue;
            }

            var sound = play(note, BeatToSeconds(note.Beats));
            if (sound is not null)
            {
                Add(startBeat + note.Beat, sound);
            }
        }
    }

    /// <summary>Adds another track of this loop into this one.</summary>
    public void Mix(Sequencer track, double gain = 1)
    {
        ArgumentNullException.ThrowIfNull(track);
        if (track.Loop.Length != Loop.Length)
        {
            throw new ArgumentException("Tracks of different lengths cannot be mixed.", nameof(track));
        }

        Loop.MixWrapped(track.Loop, 0, gain);
    }

    /// <summary>
    /// Runs an effect with memory (echo, reverb) over the loop as if it had already been
    /// playing: the loop is processed twice in a row and the second pass is kept, so the tail
    /// of the last bar is already ringing under the first. Tails must be shorter than the loop.
    /// </summary>
    public void ApplyLooped(Func<AudioBuffer, AudioBuffer> effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var length = Loop.Length;
        var processed = effect(Loop.Repeat(2));
        var second = processed.Slice(length, length);
        Loop.Span.Clear();
        Loop.Mix(second);
    }
}
