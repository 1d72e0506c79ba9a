namespace Bastani.Services.Endpoints;

/// <summary>What the service accepts from outside: short ids of plain characters.</summary>
public static class Checks
{
    public const int MaxBatch = 500;
    public const int MaxKeys = 64;

    public static readonly HashSet<string> Categories = new(StringComparer.Ordinal) { "design", "resource", "progression", "ad" };

    /// <summary>1 to <paramref name="max"/> characters of letters, digits, '-', '_' and '.'.</summary>
    public static bool IsId(string? s, int max = 128)
    {
        if (string.IsNullOrEmpty(s) || s.Length > max) return false;
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>A key of title data or remote configuration: 1-100 printable characters.</summary>
    public static bool IsKey(string? s) => !string.IsNullOrEmpty(s) && s.Length <= 100 && s.All(c => c > ' ' && c < 0x7f);
}
