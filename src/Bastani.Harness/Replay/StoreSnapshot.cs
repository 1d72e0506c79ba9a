using System.Globalization;
using Bastani.Engine.Storage;

namespace Bastani.Harness.Replay;

/// <summary>Every value of a preference store, sorted by key, and back into a store.</summary>
public static class StoreSnapshot
{
    // a string no save holds: a read that returns it found no string under the key
    private const string NoString = "\u0000\u0001no string\u0001\u0000";

    public static List<StoreEntry> Of(IPreferenceStore store)
    {
        var keys = store.Keys.ToList();
        keys.Sort(StringComparer.Ordinal);
        var list = new List<StoreEntry>(keys.Count);
        foreach (var key in keys) list.Add(Read(store, key));
        return list;
    }

    /// <summary>The entry of one key; a typed read returns its default for another type, which tells the types apart.</summary>
    private static StoreEntry Read(IPreferenceStore store, string key)
    {
        var inv = CultureInfo.InvariantCulture;
        var s = store.GetString(key, NoString);
        if (!ReferenceEquals(s, NoString)) return new StoreEntry(key, "string", s);
        if (store.GetInt(key, 1) == store.GetInt(key, 2)) return new StoreEntry(key, "int", store.GetInt(key).ToString(inv));
        if (store.GetLong(key, 1) == store.GetLong(key, 2)) return new StoreEntry(key, "long", store.GetLong(key).ToString(inv));
        float a = store.GetFloat(key, 1f), b = store.GetFloat(key, 2f);
        if (a == b || float.IsNaN(a)) return new StoreEntry(key, "float", a.ToString("R", inv));
        return new StoreEntry(key, "unknown", "");
    }

    /// <summary>Writes the entries into a store.</summary>
    public static void Restore(IEnumerable<StoreEntry> entries, IPreferenceStore store)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var e in entries)
        {
            switch (e.Type)
            {
                case "int": store.SetInt(e.Key, int.Parse(e.Value, inv)); break;
                case "long": store.SetLong(e.Key, long.Parse(e.Value, inv)); break;
                case "float": store.SetFloat(e.Key, float.Parse(e.Value, NumberStyles.Float, inv)); break;
                case "string": store.SetString(e.Key, e.Value); break;
                default: throw new FormatException($"saved value '{e.Key}' has an unknown type '{e.Type}'");
            }
        }
    }

    public static MemoryPreferenceStore ToMemory(IEnumerable<StoreEntry> entries)
    {
        var store = new MemoryPreferenceStore();
        Restore(entries, store);
        return store;
    }
}
