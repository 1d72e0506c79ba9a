using System.Collections.Concurrent;
using Bastani.Engine;
using Bastani.Game.App;

namespace Bastani.Desktop.Dev;

/// <summary>
/// With --dev: watches the assets folder and hands each changed data file to <see cref="LiveReload"/> on
/// the game's thread, once the file has been quiet for a moment (an editor writes in several steps).
/// Without --dev none is made, and nothing is watched.
/// </summary>
public sealed class AssetWatcher : IDisposable
{
    /// <summary>How long a file must stay unchanged before it is read again.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(300);

    private readonly GameWorld _world;
    private readonly FileSystemWatcher _watcher;
    private readonly ConcurrentDictionary<string, DateTime> _changed = new(StringComparer.Ordinal);

    public AssetWatcher(GameWorld world)
    {
        _world = world;
        _watcher = new FileSystemWatcher(world.Assets.Root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
        };
        _watcher.Changed += (_, e) => Note(e.FullPath);
        _watcher.Created += (_, e) => Note(e.FullPath);
        _watcher.Renamed += (_, e) => Note(e.FullPath);
        _watcher.EnableRaisingEvents = true;
        world.Log.Info($"Dev: watching {world.Assets.Root} for changed data files");
    }

    private void Note(string full)
    {
        var name = Path.GetFileName(full);
        // editors' swap, backup and temporary files (a name with no extension, as sed -i writes) are not the game's
        if (!Path.HasExtension(name) || name.StartsWith('.') || name.EndsWith('~') || name.EndsWith(".swp", StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal)) return;
        if (Directory.Exists(full)) return;
        _changed[Path.GetRelativePath(_world.Assets.Root, full).Replace('\\', '/')] = DateTime.UtcNow;
    }

    /// <summary>Takes in the files that have been quiet long enough (called once a frame on the game's thread).</summary>
    public void Pump()
    {
        if (_changed.IsEmpty) return;
        var now = DateTime.UtcNow;
        foreach (var (file, at) in _changed)
        {
            if (now - at < Quiet) continue;
            if (!_changed.TryRemove(new KeyValuePair<string, DateTime>(file, at))) continue;
            LiveReload.Reload(_world, file);
        }
    }

    /// <summary>The repository's assets/ above the game's folder (a build run from the source tree), or null.</summary>
    public static string? SourceAssets(string baseDirectory)
    {
        for (var dir = new DirectoryInfo(baseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Bastani.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return Path.Combine(dir.FullName, "assets");
        }
        return null;
    }

    public void Dispose() => _watcher.Dispose();
}
