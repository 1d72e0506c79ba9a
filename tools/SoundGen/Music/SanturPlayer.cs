using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// Turns written notes into strikes the way a player would: a little loose in time and touch,
/// accents a bit harder, and long notes marked with ~ held by the riz (fast alternating strokes).
/// </summary>
public sealed class SanturPlayer
{
    private readonly StringInstrument _instrument;
    private readonly double _secondsPerBeat;
    private readonly Rng _rng;
    private ulong _seed;

    public SanturPlayer(StringInstrument instrument, double secondsPerBeat, ulong seed)
    {
        _instrument = instrument;
        _secondsPerBeat = secondsPerBeat;
        _rng = new Rng(seed);
        _seed = seed * 1000;
    }

    /// <summary>Timing looseness in seconds (always late, never early, so nothing falls before the loop start).</summary>
    public double Looseness { get; init; } = 0.008;

    /// <summary>Strokes per beat during a riz.</summary>
    public int RizPerBeat { get; init; } = 8;

    /// <summary>Seconds after which the strings are damped; 0 lets every note ring.</summary>
    public double MuteAfter { get; init; }

    public AudioBuffer Play(PhraseNote note, double seconds, double velocity)
    {
        ArgumentNullException.ThrowIfNull(note);
        var result = new AudioBuffer(1);
        var touch = velocity * (note.Accent ? 1.15 : 1) * _rng.Range(0.9, 1.04);
        if (note.Tremolo)
        {
            var step = _secondsPerBeat / RizPerBeat;
            var strokes = Math.Max(2, (int)Math.Round(seconds / step));
            for (var i = 0; i < strokes; i++)
            {
                // alternate hands: the leading stroke is a touch firmer, the riz swells then eases
                var hand = i % 2 == 0 ? 1.0 : 0.82;
                var swell = 0.75 + 0.25 * Math.Sin(Math.PI * (i + 0.5) / strokes);
                var level = (i == 0 ? touch : touch * 0.62 * swell * hand) * _rng.Range(0.93, 1.05);
                // each stroke takes over the string from the one before; only the last rings on
                var mute = i == strokes - 1 ? MuteAfter : step * 1.4;
                foreach (var f in note.Frequencies)
                {
                    result.Mix(_instrument.Strike(f, Math.Min(1, level), _seed++, mute), i * step + _rng.Range(0, 0.004));
                }
            }

            return result;
        }

        var at = _rng.Range(0, Looseness);
        for (var k = 0; k < note.Frequencies.Count; k++)
        {
            // chords are struck low to high, a few milliseconds apart
            result.Mix(_instrument.Strike(note.Frequencies[k], Math.Min(1, touch), _seed++, MuteAfter), at + k * 0.012);
        }

        return result;
    }
}
