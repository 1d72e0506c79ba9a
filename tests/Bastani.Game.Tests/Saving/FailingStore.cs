using Bastani.Engine.Storage;

namespace Bastani.Game.Tests.Saving;

/// <summary>
/// A store on a disk that breaks. Writes are counted from 1 (a write of several values at once is one
/// write); write number <see cref="FailAt"/> throws and changes nothing, and with <see cref="Sticky"/> every
/// later write fails too (a disk that stays full, or a game killed there) until <see cref="Heal"/>.
/// <see cref="Arm"/> is the kill: k more writes go through, every one after them fails.
/// </summary>
internal sealed class FailingStore(IPreferenceStore inner) : IPreferenceStore
{
    public int FailAt { get; set; } = int.MaxValue;

    public bool Sticky { get; set; }

    /// <summary>Writes tried, the failed ones included.</summary>
    public int Writes { get; private set; }

    public int Failed { get; private set; }

    private bool _healed;

    public void Heal() => _healed = true;

    public void Arm(int writesLeft)
    {
        FailAt = Writes + Math.Max(0, writesLeft) + 1;
        Sticky = true;
    }

    private void Write(Action a)
    {
        Writes++;
        if (!_healed && (Writes == FailAt || (Sticky && Writes > FailAt)))
        {
            Failed++;
            throw new IOException("No space left on device");
        }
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
