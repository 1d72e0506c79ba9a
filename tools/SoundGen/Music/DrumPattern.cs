namespace Bastani.SoundGen.Music;

/// <summary>
/// A drum bar written one character per step, e.g. <c>"D.tt D.t."</c> (spaces are ignored).
/// Each character other than '.' names a stroke; the step length is the bar divided evenly.
/// </summary>
public static class DrumPattern
{
    public static IReadOnlyList<(double Beat, char Stroke)> Parse(string pattern, double beatsPerBar)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        var steps = pattern.Replace(" ", string.Empty, StringComparison.Ordinal);
        if (steps.Length == 0)
        {
            throw new FormatException("Empty drum pattern.");
        }

        var step = beatsPerBar / steps.Length;
        var hits = new List<(double, char)>();
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] != '.')
            {
                hits.Add((i * step, steps[i]));
            }
        }

        return hits;
    }
}
