/*
 * Matches the WAV files found on disk against the described sounds and voice lines, and writes the
 * matches to a JSON list. Write starts with the set of files found and removes each one as its
 * entry is handled, so whatever remains has no description. Mismatches in either direction do not
 * stop the run; they come back as warnings for the caller to show. The WAV files must already be
 * in the folder, since WriteCommon reads each one for its length.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Catalog;

/// <summary>
/// Writes sounds.json: every WAV under the sound folder with its length and what it is for,
/// so the game (and anyone replacing a file) can see what exists.
/// </summary>
public static class Manifest
{
    public const string FileName = "sounds.json";

    public static IReadOnlyList<string> Write(string folder, IReadOnlyList<SoundEntry> sounds, IReadOnlyList<VoiceLine> voices)
    {
        ArgumentNullException.ThrowIfNull(sounds);
        ArgumentNullException.ThrowIfNull(voices);
        var warnings = new List<string>();
        // Paths are made relative with forward slashes, so they compare equal to the entries' file
        // names on any system; the comparison is case-sensitive.
        var files = Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .ToHashSet(StringComparer.Ordinal);

        using var stream = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };
        // The writer is disposed at the end of this block, which flushes its last bytes to the
        // stream before the newline is added.
        using (var json = new Utf8JsonWriter(stream, options))
        {
            json.WriteStartObject();
            json.WriteNumber("sampleRate", AudioBuffer.DefaultSampleRate);
            json.WriteStartArray("sounds");
            foreach (var sound in sounds)
            {
                // Remove both tests for the file and ticks it off, so a second entry with the same
                // file name would be reported as missing.
                if (!files.Remove(sound.FileName))
                {
                    warnings.Add($"{sound.FileName} is missing");
                    continue;
                }

                json.WriteStartObject();
                WriteCommon(json, folder, sound.FileName, sound.Kind, sound.Description);
                if (sound.Loop is { } loop)
                {
                    json.WriteBoolean("loop", true);
                    json.WriteNumber("bpm", loop.Bpm);
                    json.WriteNumber("beatsPerBar", loop.BeatsPerBar);
                    json.WriteNumber("bars", loop.Bars);
                }

                json.WriteEndObject();
            }

            foreach (var voice in voices)
            {
                if (!files.Remove(voice.FileName))
                {
                    warnings.Add($"{voice.FileName} is missing (run tools/SoundGen/voices.sh)");
                    continue;
                }

                json.WriteStartObject();
                WriteCommon(json, folder, voice.FileName, SoundKind.Voice, $"The {voice.Speaker} {voice.Situation}.");
                json.WriteString("speaker", voice.Speaker);
                json.WriteString("text", voice.Text);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        // Sorted because a hash set has no dependable order, and the warnings should read the same
        // from run to run.
        foreach (var stray in files.Order(StringComparer.Ordinal))
        {
            warnings.Add($"{stray} is not described by the generator and was left out");
        }

        stream.WriteByte((byte)'\n');
        File.WriteAllBytes(Path.Combine(folder, FileName), stream.ToArray());
        return warnings;
    }

    private static void WriteCommon(Utf8JsonWriter json, string folder, string file, SoundKind kind, string description)
    {
        var audio = WavFile.Read(Path.Combine(folder, file));
        json.WriteString("file", file);
        json.WriteNumber("seconds", Math.Round(audio.Seconds, 3));
        json.WriteString("kind", kind.ToString().ToLowerInvariant());
        json.WriteString("description", description);
    }
}
