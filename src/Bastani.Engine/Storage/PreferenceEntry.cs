namespace Bastani.Engine.Storage;

/// <summary>What one entry of a change becomes: a whole number, a long, a number, a text, or gone.</summary>
public enum PreferenceKind : byte { Int = 1, Long = 2, Float = 3, String = 4, Delete = 5 }

/// <summary>
/// One value of a change written as a whole (<see cref="IPreferenceStore.SetMany"/>): a key and the
/// value it takes, or its removal.
/// </summary>
public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, long Whole, double Number, string? Text)
{
    public static PreferenceEntry Int(string key, int value) => new(key, PreferenceKind.Int, value, 0, null);
    public static PreferenceEntry Long(string key, long value) => new(key, PreferenceKind.Long, value, 0, null);
    public static PreferenceEntry Float(string key, float value) => new(key, PreferenceKind.Float, 0, value, null);
    public static PreferenceEntry String(string key, string value) => new(key, PreferenceKind.String, 0, 0, value ?? "");
    public static PreferenceEntry Delete(string key) => new(key, PreferenceKind.Delete, 0, 0, null);

    public static implicit operator PreferenceEntry((string Key, int Value) entry) => Int(entry.Key, entry.Value);

    /// <summary>The value as a store keeps it in memory (an int, long, float or string); null for a removal.</summary>
    public object? Boxed => Kind switch
    {
        PreferenceKind.Int => (int)Whole,
        PreferenceKind.Long => Whole,
        PreferenceKind.Float => (float)Number,
        PreferenceKind.String => Text ?? "",
        _ => null,
    };

    /// <summary>The entry that stores <paramref name="value"/> (an int, long, float or string) under <paramref name="key"/>.</summary>
    public static PreferenceEntry Of(string key, object value) => value switch
    {
        int i => Int(key, i),
        long l => Long(key, l),
        float f => Float(key, f),
        string s => String(key, s),
        _ => throw new ArgumentException($"a preference holds no {value.GetType().Name}", nameof(value)),
    };
}
