/*
 * Parses just enough of a font file to tell which code points have a glyph. Parse finds the 'cmap'
 * table through the table directory, walks its encoding records and hands each distinct Unicode
 * subtable to the reader for its format. Both readers add to one set, so the answer is the union
 * of the subtables. Offsets are absolute positions in the byte array, and reading past its end
 * throws.
 */
using System.Buffers.Binary;

namespace Bastani.Game.Tests.Text;

/// <summary>
/// The characters a TrueType font maps to a glyph, read from its 'cmap' table (Unicode subtables of
/// format 4 and 12). A character no subtable maps falls to glyph 0, the box.
/// </summary>
public sealed class TrueTypeCmap
{
    private readonly HashSet<int> _mapped = new();

    private TrueTypeCmap(string name) => Name = name;

    public string Name { get; }

    public int Count => _mapped.Count;

    /// <summary>
    /// Subtables of a format other than 4 or 12 are passed over and not counted, so zero means
    /// nothing could be read.
    /// </summary>
    public int SubtablesRead { get; private set; }

    public bool HasGlyph(int codePoint) => _mapped.Contains(codePoint);

    public static TrueTypeCmap Read(string path) => Parse(File.ReadAllBytes(path), Path.GetFileName(path));

    public static TrueTypeCmap Parse(byte[] font, string name)
    {
        var data = font.AsSpan();
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F)
            throw new InvalidDataException($"{name}: not a TrueType/OpenType font (version 0x{version:X8})");
        int numTables = U16(data, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            // Directory records are 16 bytes each after a 12-byte header: record 2 starts at 12 +
            // 2 * 16 = 44, and its table offset lies 8 bytes further, at 52.
            int record = 12 + i * 16;
            if (data[record] == 'c' && data[record + 1] == 'm' && data[record + 2] == 'a' && data[record + 3] == 'p')
            {
                cmap = (int)U32(data, record + 8);
                break;
            }
        }
        if (cmap < 0) throw new InvalidDataException($"{name}: no 'cmap' table");

        var result = new TrueTypeCmap(name);
        int encodings = U16(data, cmap + 2);
        // Several encoding records may point at the same subtable; remembering offsets keeps it
        // from being read and counted twice.
        var seen = new HashSet<int>();
        for (int i = 0; i < encodings; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(data, record);
            int encoding = U16(data, record + 2);
            int offset = cmap + (int)U32(data, record + 4);
            // Platform 0 is Unicode; on platform 3 (Windows), encoding 1 covers the basic plane
            // and encoding 10 the full range.
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || !seen.Add(offset)) continue;
            switch (U16(data, offset))
            {
                case 4:
                    result.ReadFormat4(data, offset);
                    result.SubtablesRead++;
                    break;
                case 12:
                    result.ReadFormat12(data, offset);
                    result.SubtablesRead++;
                    break;
            }
        }
        return result;
    }

    private void ReadFormat4(ReadOnlySpan<byte> data, int table)
    {
        // The field holds twice the segment count. With 4 segments the end codes start at table +
        // 14, the start codes at + 24 (after 2 bytes of padding), the deltas at + 32 and the range
        // offsets at + 40.
        int segments = U16(data, table + 6) / 2;
        int ends = table + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2);
            int start = U16(data, starts + s * 2);
            int delta = (short)U16(data, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeAt);
            // The closing segment that starts at 0xFFFF stands for no real character.
            if (start == 0xFFFF) continue;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                // The delta is signed and the sum wraps at 65536: c = 65 with delta -29 gives
                // glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own position in the file, not from the
                    // table start. With rangeAt 100 and rangeOffset 8, the third character of the
                    // segment is read at 100 + 8 + 4 = 112.
                    int at = rangeAt + rangeOffset + (c - start) * 2;
                    glyph = U16(data, at);
                    // Zero here means no glyph, so the delta must not be added or the character
                    // would seem mapped.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _mapped.Add(c);
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> data, int table)
    {
        uint groups = U32(data, table + 12);
        for (uint g = 0; g < groups; g++)
        {
            int group = table + 16 + (int)g * 12;
            uint start = U32(data, group);
            uint end = U32(data, group + 4);
            uint glyph = U32(data, group + 8);
            // Glyph numbers rise with the characters, so a group starting at glyph 0 leaves only
            // its first character unmapped.
            for (uint c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0) _mapped.Add((int)c);
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
