using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Game.App;

namespace Bastani.Desktop.Host;

/// <summary>The save file, opened for the run and closed at exit.</summary>
public sealed class PreferenceStoreHandle : IDisposable
{
    private readonly SqlitePreferenceStore _store;
    private readonly KeptPreferenceStore _kept;

    private PreferenceStoreHandle(SqlitePreferenceStore store, LogSink log)
    {
        _store = store;
        // the game plays on from memory whenever the file cannot be written, and writes it when it can again
        _kept = new KeptPreferenceStore(store, log);
    }

    public IPreferenceStore Store => _kept;

    public string Path => _store.Path;

    /// <summary>What the player is told about the save on the first screen (moved aside, read-only).</summary>
    public IReadOnlyList<SaveNotice> Notices => SaveNotice.For(_store);

    /// <summary>
    /// Opens the player's save; a damaged one is moved aside (and logged) and a fresh one started, a read-only
    /// one is played from memory. Throws <see cref="SaveUnavailableException"/> when it cannot be used at all.
    /// </summary>
    public static PreferenceStoreHandle Open(string path, LogSink log)
    {
        var store = SqlitePreferenceStore.OpenOrRecover(path, log);
        log.Info($"Saves in {store.Path} ({store.Keys.Count} entries{(store.IsReadOnly ? ", read-only" : "")})");
        return new PreferenceStoreHandle(store, log);
    }

    public void Dispose() => _kept.Dispose();
}
