using System.Globalization;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// For the artists: the smallest and largest scale at which each image was drawn in a run, in screen pixels per
/// image pixel. Above about 1.15 the image is shown larger than it was made (it needs a larger image); well
/// under 0.6 it needs mip levels. Nine-slice pieces are left out, their middles stretch by design.
/// </summary>
public sealed class ArtScaleLog
{
    private readonly Dictionary<string, (float Min, float Max)> _scales = new(StringComparer.Ordinal);

    public void Add(string texture, float scaleX, float scaleY)
    {
        float lo = MathF.Min(MathF.Abs(scaleX), MathF.Abs(scaleY)), hi = MathF.Max(MathF.Abs(scaleX), MathF.Abs(scaleY));
        if (lo <= 0) return;
        ref var s = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_scales, texture, out bool found);
        s = found ? (MathF.Min(s.Min, lo), MathF.Max(s.Max, hi)) : (lo, hi);
    }

    public IReadOnlyDictionary<string, (float Min, float Max)> Scales => _scales;

    /// <summary>One line an image, "path min max", sorted by path.</summary>
    public void Write(string file)
    {
        var lines = _scales.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Key} {p.Value.Min:F3} {p.Value.Max:F3}"));
        File.WriteAllLines(file, lines);
    }
}
