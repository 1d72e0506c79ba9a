/*
 * Holds preferences in one dictionary that all reads and writes share, so the values last only as
 * long as the object.
 */
namespace Bastani.Engine.Storage;

/// <summary>A preference store in memory, for tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// The boxed value's runtime type serves as the entry's type: after SetInt("a", 5),
    /// GetLong("a", 7) finds an int, not a long, and returns 7.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        // Checking every key before the first write keeps the change whole: a null third key
        // throws with the first two entries still unwritten.
        foreach (var (key, value) in entries) ArgumentNullException.ThrowIfNull(key);
        foreach (var (key, value) in entries) _values[key] = value;
    }
    public void SetMany(params ReadOnlySpan<PreferenceEntry> entries)
    {
        foreach (var e in entries) ArgumentNullException.ThrowIfNull(e.Key);
        foreach (var e in entries)
        {
            // Entries apply in order, so a set followed by a removal of the same key leaves it
            // absent.
            if (e.Boxed is { } value) _values[e.Key] = value;
            else _values.Remove(e.Key);
        }
    }
    public long GetLong(string key, long defaultValue = 0) => _values.TryGetValue(key, out var v) && v is long l ? l : defaultValue;
    public void SetLong(string key, long value) => _values[key] = value;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public void SetFloat(string key, float value) => _values[key] = value;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    /// <summary>
    /// A live view, not a copy: adding a key while enumerating it makes the enumeration throw.
    /// </summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;
}
