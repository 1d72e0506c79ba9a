using Bastani.Engine.Storage;

namespace Bastani.Desktop.Host;

/// <summary>
/// The player's save while it is still opening on a worker: the world is made with it, and the first
/// read or write waits for the save to be open. The window's start waits for it before the window is shown,
/// so a save that cannot be opened is still told before the game plays.
/// </summary>
public sealed class OpeningPreferenceStore : IPreferenceStore, ISaveStatus
{
    private readonly Task<PreferenceStoreHandle> _opening;

    public OpeningPreferenceStore(Task<PreferenceStoreHandle> opening) => _opening = opening;

    /// <summary>The opened save (waits for it; throws what stopped it from opening).</summary>
    public PreferenceStoreHandle Handle => _opening.GetAwaiter().GetResult();

    private IPreferenceStore Store => Handle.Store;

    private ISaveStatus? Status => Handle.Store as ISaveStatus;

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public void SetInt(string key, int value) => Store.SetInt(key, value);
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries) => Store.SetInts(entries);
    public void SetMany(params ReadOnlySpan<PreferenceEntry> entries) => Store.SetMany(entries);
    public long GetLong(string key, long defaultValue = 0) => Store.GetLong(key, defaultValue);
    public void SetLong(string key, long value) => Store.SetLong(key, value);
    public float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public void SetString(string key, string value) => Store.SetString(key, value);
    public bool HasKey(string key) => Store.HasKey(key);
    public void DeleteKey(string key) => Store.DeleteKey(key);
    public void DeleteAll() => Store.DeleteAll();
    public IReadOnlyCollection<string> Keys => Store.Keys;

    public bool IsSaving => Status?.IsSaving ?? true;
    public string? FilePath => Status?.FilePath;

    public event Action<SaveTrouble>? Trouble
    {
        add { if (Status is { } s) s.Trouble += value; }
        remove { if (Status is { } s) s.Trouble -= value; }
    }

    public void Poll() => Status?.Poll();
}
