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

    public static PreferenceStoreHandle Open(string path, LogSink log)
    {
        log.Warning($"Saves are kept in memory for this run: the save file store is not available yet ({path} is not used)");
        return new PreferenceStoreHandle(new MemoryPreferenceStore(), path);
    }

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
