namespace Bastani.Engine.Storage;

/// <summary>
/// The key/value store of saved progress and settings. Entries are typed: a read of a key stored
/// with another type returns the default. Every write is durable when the call returns.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);

    /// <summary>
    /// Writes several integers as one change: after a kill at any moment the store holds all of them or
    /// none (values that only make sense together, such as a story position).
    /// </summary>
    void SetInts(params ReadOnlySpan<(string Key, int Value)> entries);

    /// <summary>
    /// Writes values of any type, and removals, as one change: all of them are stored or none (a purchase:
    /// the price taken, the thing given, the mark that it is owned).
    /// </summary>
    void SetMany(params ReadOnlySpan<PreferenceEntry> entries);
    long GetLong(string key, long defaultValue = 0);
    void SetLong(string key, long value);
    float GetFloat(string key, float defaultValue = 0);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }
}
