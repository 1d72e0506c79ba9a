using Bastani.Engine.Storage;

namespace Bastani.Game.Tests.Saving;

/// <summary>
/// A store that dies: once armed, it lets k more writes through to the store under it, and every write
/// after that throws and changes nothing, as if the game had been killed there. A write of several values
/// at once is one write.
/// </summary>
internal sealed class FailingStore(IPreferenceStore inner) : IPreferenceStore
{
    private int? _left;

    public int Writes { get; private set; }

    public void Arm(int writesLeft) => _left = writesLeft;

    private void Write(Action a)
    {
        if (_left is { } left)
        {
            if (left <= 0) throw new IOException("the store is gone");
            _left = left - 1;
        }
        Writes++;
        a();
    }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Write(() => inner.SetInt(key, value));
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        var copy = entries.ToArray();
        Write(() => inner.SetInts(copy));
    }
    public void SetMany(params ReadOnlySpan<PreferenceEntry> entries)
    {
        var copy = entries.ToArray();
        Write(() => inner.SetMany(copy));
    }
    public long GetLong(string key, long defaultValue = 0) => inner.GetLong(key, defaultValue);
    public void SetLong(string key, long value) => Write(() => inner.SetLong(key, value));
    public float GetFloat(string key, float defaultValue = 0) => inner.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => Write(() => inner.SetFloat(key, value));
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public void SetString(string key, string value) => Write(() => inner.SetString(key, value));
    public bool HasKey(string key) => inner.HasKey(key);
    public void DeleteKey(string key) => Write(() => inner.DeleteKey(key));
    public void DeleteAll() => Write(inner.DeleteAll);
    public IReadOnlyCollection<string> Keys => inner.Keys;
}
