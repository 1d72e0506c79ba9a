using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;

namespace Bastani.Desktop.Host;

/// <summary>The save file, opened for the run and closed at exit.</summary>
public sealed class PreferenceStoreHandle : IDisposable
{
    private PreferenceStoreHandle(IPreferenceStore store, string path)
    {
        Store = store;
        Path = path;
    }

    public IPreferenceStore Store { get; }

    public string Path { get; }

    /// <summary>Opens the player's save; a damaged one is moved aside (and logged) and a fresh one started.</summary>
    public static PreferenceStoreHandle Open(string path, LogSink log)
    {
        var store = SqlitePreferenceStore.OpenOrRecover(path, log);
        log.Info($"Saves in {store.Path} ({store.Keys.Count} entries)");
        return new PreferenceStoreHandle(store, store.Path);
    }

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
