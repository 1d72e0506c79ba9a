using System.Collections.Concurrent;

namespace Bastani.Services.Gifts;

/// <summary>The posters of the seeded promotion, built into the service.</summary>
public static class SeedPictures
{
    private static readonly ConcurrentDictionary<string, byte[]> Cache = new(StringComparer.Ordinal);

    /// <summary>The picture of that name, or null (names not found are not remembered).</summary>
    public static byte[]? Find(string name)
    {
        if (Cache.TryGetValue(name, out var known)) return known;
        using var s = typeof(SeedPictures).Assembly.GetManifestResourceStream("Seed/" + name);
        if (s is null) return null;
        using var m = new MemoryStream();
        s.CopyTo(m);
        return Cache[name] = m.ToArray();
    }
}
