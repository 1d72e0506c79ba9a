using System.Buffers.Binary;
using System.Globalization;

namespace Bastani.Engine.Assets;

/// <summary>
/// A look at a TrueType or OpenType font's own table of contents, enough to tell a whole font from a
/// cut-off or foreign file before it is handed to the rasteriser (which draws nothing from a broken one).
/// </summary>
public static class FontFile
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx", "maxp"];

    /// <summary>Null for a font whose tables are all there and inside the file; else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return $"only {data.Length.ToString(CultureInfo.InvariantCulture)} bytes, not a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */))
            return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + (tables * 16) > data.Length) return "its table of contents is cut off";
        var found = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + (i * 16), 16);
            var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
                return $"its table '{tag}' runs past the end of the file ({(offset + length).ToString(CultureInfo.InvariantCulture)} of {data.Length.ToString(CultureInfo.InvariantCulture)} bytes): the file is cut off";
            found.Add(tag);
        }
        foreach (var tag in Required)
            if (!found.Contains(tag)) return $"it has no '{tag}' table";
        if (!found.Contains("glyf") && !found.Contains("CFF ")) return "it has no glyphs (no 'glyf' or 'CFF ' table)";
        if (found.Contains("glyf") && !found.Contains("loca")) return "it has no 'loca' table";
        return null;
    }
}
