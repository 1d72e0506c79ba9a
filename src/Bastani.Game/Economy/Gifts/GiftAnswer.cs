using System.Globalization;

namespace Bastani.Game.Economy.Gifts;

/// <summary>
/// Reads the gift service's answer: a first line beginning with "done" (any case, spaces around), then
/// records of a category line, an item line, reason lines and a line beginning with "---". At most
/// <see cref="Slots"/> gifts; a record whose category or item is not a whole number within range is left
/// out (logged by the caller), so a truncated or garbled answer gives fewer gifts, never an exception.
/// </summary>
public static class GiftAnswer
{
    public const int Slots = 10;

    /// <summary>Categories the service may name (−1 coins up to designer categories).</summary>
    public const int MinCategory = -1, MaxCategory = 100_000;

    /// <summary>Items (amounts) the game takes at all; the menu narrows coins further.</summary>
    public const int MinItem = 0, MaxItem = 1_000_000;

    public const int MaxReasonChars = 400;

    /// <summary>The ten slots of an answer, and how many records were left out.</summary>
    public static GiftStruct[] Parse(string? text, out int refused)
    {
        refused = 0;
        var slots = new GiftStruct[Slots];
        if (string.IsNullOrEmpty(text)) return slots;
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (!lines[0].Trim().ToLowerInvariant().StartsWith("done", StringComparison.Ordinal)) return slots;
        int i = 1, n = 0;
        // blank lines at the end are no record
        int last = Array.FindLastIndex(lines, l => !string.IsNullOrWhiteSpace(l));
        while (n < Slots && i <= last)
        {
            string cat = lines[i];
            string? item = i + 1 < lines.Length ? lines[i + 1] : null;
            int j = i + 2;
            var reason = new List<string>();
            while (j < lines.Length && !lines[j].StartsWith("---", StringComparison.Ordinal)) reason.Add(lines[j++]);
            i = j + 1;
            if (item is null || !Whole(cat, MinCategory, MaxCategory, out int c) || !Whole(item, MinItem, MaxItem, out int v))
            {
                refused++;
                continue;
            }
            var r = string.Join("\n", reason);
            if (r.Length > MaxReasonChars) r = r[..MaxReasonChars];
            slots[n++] = new GiftStruct(c, v, r, true);
        }
        return slots;
    }

    public static GiftStruct[] Parse(string? text) => Parse(text, out _);

    private static bool Whole(string s, int min, int max, out int value) =>
        int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
