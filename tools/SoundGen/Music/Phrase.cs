using System.Globalization;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

/// <summary>
/// A tiny notation for melodies. Tokens are <c>pitch:beats</c> separated by spaces, bars by
/// <c>|</c>. A pitch is a note name such as <c>D4</c>, <c>Bb3</c> or <c>Ek4</c> (koron), several
/// joined with <c>+</c> for a chord, or <c>-</c> for a rest. A trailing <c>~</c> asks for a
/// tremolo (the santur's riz) and <c>!</c> for an accent. Every bar must add up to the metre.
/// </summary>
public static class Phrase
{
    public static IReadOnlyList<PhraseNote> Parse(string text, double beatsPerBar)
    {
        ArgumentNullException.ThrowIfNull(text);
        var notes = new List<PhraseNote>();
        var beat = 0.0;
        var bars = text.Split('|', StringSplitOptions.TrimEntries);
        for (var b = 0; b < bars.Length; b++)
        {
            var bar = bars[b];
            if (bar.Length == 0)
            {
                continue;
            }

            var barStart = beat;
            foreach (var token in bar.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var note = ParseToken(token, beat);
                notes.Add(note);
                beat += note.Beats;
            }

            var length = beat - barStart;
            if (Math.Abs(length - beatsPerBar) > 1e-6)
            {
                throw new FormatException($"Bar {b + 1} \"{bar}\" has {length.ToString(CultureInfo.InvariantCulture)} beats, not {beatsPerBar.ToString(CultureInfo.InvariantCulture)}.");
            }
        }

        return notes;
    }

    private static PhraseNote ParseToken(string token, double beat)
    {
        var colon = token.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            throw new FormatException($"Note \"{token}\" needs pitch:beats.");
        }

        var pitch = token[..colon];
        var rest = token[(colon + 1)..];
        var tremolo = false;
        var accent = false;
        while (rest.Length > 0 && (rest[^1] == '~' || rest[^1] == '!'))
        {
            tremolo |= rest[^1] == '~';
            accent |= rest[^1] == '!';
            rest = rest[..^1];
        }

        if (!double.TryParse(rest, NumberStyles.Float, CultureInfo.InvariantCulture, out var beats) || beats <= 0)
        {
            throw new FormatException($"Note \"{token}\" has no valid length.");
        }

        var frequencies = pitch == "-"
            ? []
            : pitch.Split('+').Select(Pitch.Hz).ToArray();
        return new PhraseNote(beat, beats, frequencies, accent, tremolo);
    }
}
