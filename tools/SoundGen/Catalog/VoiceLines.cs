/*
 * Turns the tab-separated voice list into VoiceLine records, in list order. Load hands the rows to
 * Parse, which throws FormatException at the first bad row and looks for repeated names only after
 * reading them all.
 */
using System.Globalization;

namespace Bastani.SoundGen.Catalog;

/// <summary>Reads voice_lines.tsv, the list shared with voices.sh.</summary>
public static class VoiceLines
{
    public const string FileName = "voice_lines.tsv";

    public static IReadOnlyList<VoiceLine> Load(string path) => Parse(File.ReadAllLines(path));

    public static IReadOnlyList<VoiceLine> Parse(IEnumerable<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        var result = new List<VoiceLine>();
        var number = 0;
        foreach (var line in lines)
        {
            // Skipped lines count too, so an error gives the line's place in the file, starting at
            // 1.
            number++;
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var cells = line.Split('\t');
            if (cells.Length < 7)
            {
                throw new FormatException($"Line {number} has {cells.Length} columns, at least 7 are needed.");
            }

            if (!int.TryParse(cells[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var pitch)
                || !int.TryParse(cells[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out var speed))
            {
                throw new FormatException($"Line {number}: pitch and speed must be whole numbers.");
            }

            // An absent or empty eighth column falls back to the text in the seventh.
            var spoken = cells.Length > 7 && cells[7].Length > 0 ? cells[7] : cells[6];
            result.Add(new VoiceLine(cells[0], cells[1], cells[2], cells[3], pitch, speed, cells[6], spoken));
        }

        // FileName is built from Name, so two equal names would share one wav path.
        var twice = result.GroupBy(v => v.Name, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            throw new FormatException($"The line '{twice.Key}' is listed twice.");
        }

        return result;
    }
}
