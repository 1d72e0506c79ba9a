using System.Diagnostics;
using Bastani.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Bastani.Engine.Storage;

/// <summary>What went wrong with the save while the game ran, for the player to hear once.</summary>
public enum SaveTrouble
{
    /// <summary>Writes fail (a full or read-only disk, an I/O error): the game plays on from memory and tries again.</summary>
    NotSaving,

    /// <summary>The save file or its folder was deleted or another file took its place: a new one was written from memory.</summary>
    Rewritten,
}

/// <summary>How the save stands, for the game to show and to poll.</summary>
public interface ISaveStatus
{
    /// <summary>False while changes are held in memory only.</summary>
    bool IsSaving { get; }

    /// <summary>The save file, or null when the store is not a file.</summary>
    string? FilePath { get; }

    /// <summary>Raised when writing stops or the file had to be written anew (once per time it happens).</summary>
    event Action<SaveTrouble>? Trouble;

    /// <summary>Looks at the file and tries the held changes again when it is time; cheap enough for every frame.</summary>
    void Poll();
}

/// <summary>
/// The player's save as the game uses it: a store whose writes never fail. A write the store under it
/// refuses (a full or read-only disk, an I/O error, a deleted folder) is held in memory, and the game
/// reads it from there; every held change is tried again now and then and written all at once, in one
/// change, when the store takes it. Over a save file (<see cref="SqlitePreferenceStore"/>) it also
/// notices the file deleted or replaced while the game runs and writes it anew from memory.
/// </summary>
public sealed class KeptPreferenceStore : IPreferenceStore, ISaveStatus, IDisposable
{
    /// <summary>How long after a failed write the held changes are tried again.</summary>
    public static readonly TimeSpan DefaultRetryEvery = TimeSpan.FromSeconds(5);

    /// <summary>How often the save file is looked at while nothing is written.</summary>
    public static readonly TimeSpan DefaultCheckEvery = TimeSpan.FromSeconds(2);

    private readonly IPreferenceStore _inner;
    private readonly SqlitePreferenceStore? _file;
    private readonly LogSink? _log;
    private readonly Func<TimeSpan> _clock;
    // changes not yet in the store under this one, the last per key (a removal has no value)
    private readonly Dictionary<string, PreferenceEntry> _held = new(StringComparer.Ordinal);
    private bool _heldDeleteAll;
    private bool _failing;
    private bool _needsFreshFile;
    private bool _warnedStill;
    private bool _failedWrite;
    private TimeSpan _nextTry, _nextCheck;

    public KeptPreferenceStore(IPreferenceStore inner, LogSink? log = null, Func<TimeSpan>? clock = null)
    {
        _inner = inner;
        _file = inner as SqlitePreferenceStore;
        _log = log;
        if (clock is null)
        {
            var watch = Stopwatch.StartNew();
            clock = () => watch.Elapsed;
        }
        _clock = clock;
        // a save opened read-only was told already; it is tried for writing like any held change
        if (_file is { IsReadOnly: true }) _failing = true;
    }

    public TimeSpan RetryEvery { get; init; } = DefaultRetryEvery;

    public TimeSpan CheckEvery { get; init; } = DefaultCheckEvery;

    public IPreferenceStore Inner => _inner;

    public bool IsSaving => !_failing;

    public string? FilePath => _file?.Path;

    /// <summary>How many changed values wait for the store.</summary>
    public int HeldCount => _held.Count + (_heldDeleteAll ? 1 : 0);

    public event Action<SaveTrouble>? Trouble;

    // ---- reads: a held change first ----

    private bool TryHeld(string key, out object? value)
    {
        if (_held.TryGetValue(key, out var e))
        {
            value = e.Boxed;
            return true;
        }
        value = null;
        return _heldDeleteAll;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryHeld(key, out var v) ? v is int i ? i : defaultValue : _inner.GetInt(key, defaultValue);

    public long GetLong(string key, long defaultValue = 0) =>
        TryHeld(key, out var v) ? v is long l ? l : defaultValue : _inner.GetLong(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0) =>
        TryHeld(key, out var v) ? v is float f ? f : defaultValue : _inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        TryHeld(key, out var v) ? v is string s ? s : defaultValue : _inner.GetString(key, defaultValue);

    public bool HasKey(string key) => TryHeld(key, out var v) ? v is not null : _inner.HasKey(key);

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            if (_held.Count == 0 && !_heldDeleteAll) return _inner.Keys;
            var keys = new HashSet<string>(_heldDeleteAll ? [] : _inner.Keys, StringComparer.Ordinal);
            foreach (var (key, e) in _held)
            {
                if (e.Kind == PreferenceKind.Delete) keys.Remove(key);
                else keys.Add(key);
            }
            return keys;
        }
    }

    // ---- writes ----

    public void SetInt(string key, int value) => Change([PreferenceEntry.Int(key, value)]);

    public void SetLong(string key, long value) => Change([PreferenceEntry.Long(key, value)]);

    public void SetFloat(string key, float value) => Change([PreferenceEntry.Float(key, value)]);

    public void SetString(string key, string value) => Change([PreferenceEntry.String(key, value ?? "")]);

    public void DeleteKey(string key) => Change([PreferenceEntry.Delete(key)]);

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        var all = new PreferenceEntry[entries.Length];
        for (int i = 0; i < entries.Length; i++) all[i] = PreferenceEntry.Int(entries[i].Key, entries[i].Value);
        Change(all);
    }

    public void SetMany(params ReadOnlySpan<PreferenceEntry> entries) => Change(entries);

    public void DeleteAll()
    {
        _held.Clear();
        _heldDeleteAll = true;
        if (!_failing && !Attempt()) Fail(null);
    }

    private void Change(ReadOnlySpan<PreferenceEntry> entries)
    {
        foreach (var e in entries) ArgumentNullException.ThrowIfNull(e.Key);
        CheckFileNow();
        if (!_failing)
        {
            try
            {
                _inner.SetMany(entries);
                return;
            }
            catch (Exception e) when (IsStorageFault(e))
            {
                _failedWrite = true;
                Hold(entries);
                Fail(e);
                return;
            }
        }
        // held changes go to the store together with every later one, so it never holds half of them
        Hold(entries);
        if (_clock() >= _nextTry) Retry();
    }

    private void Hold(ReadOnlySpan<PreferenceEntry> entries)
    {
        foreach (var e in entries) _held[e.Key] = e;
    }

    private void Fail(Exception? e)
    {
        _nextTry = _clock() + RetryEvery;
        if (_failing) return;
        _failing = true;
        _log?.Error($"Can't write the save ({Describe(e)}): the game plays on from memory and tries again every {RetryEvery.TotalSeconds:0} s");
        Trouble?.Invoke(SaveTrouble.NotSaving);
    }

    private static string Describe(Exception? e) => e switch
    {
        null => "the store refused it",
        SqliteException { SqliteErrorCode: 13 } => "the disk is full",
        SqliteException { SqliteErrorCode: 8 } => "the save or its folder is read-only",
        _ => e.Message,
    };

    /// <summary>Errors of the disk or the file under the store, as opposed to a fault of the game's own.</summary>
    private static bool IsStorageFault(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;

    /// <summary>Writes every held change in one go; true when nothing is held any more.</summary>
    public bool Retry()
    {
        if (!_failing) return true;
        if (Attempt())
        {
            _failing = false;
            _warnedStill = false;
            _log?.Info("The save is written again: every change held in memory is on disk");
            return true;
        }
        _nextTry = _clock() + RetryEvery;
        return false;
    }

    private bool Attempt()
    {
        try
        {
            if (_needsFreshFile && _file is not null)
            {
                var moved = _file.StartAfresh();
                _needsFreshFile = false;
                _log?.Warning($"Wrote the save '{_file.Path}' anew from memory{(moved is null ? "" : $"; the file found in its place is kept as '{moved}'")}");
            }
            else if (_file is { IsReadOnly: true } && !_file.TryReopenForWriting()) return false;
            // a connection that failed a write is opened anew before it is trusted with the held changes
            else if (_file is not null && _failedWrite) _file.Reconnect();
            _failedWrite = false;
            if (_heldDeleteAll) _inner.DeleteAll();
            _heldDeleteAll = false;
            if (_held.Count > 0)
            {
                var all = new PreferenceEntry[_held.Count];
                _held.Values.CopyTo(all, 0);
                _inner.SetMany(all);
                _held.Clear();
            }
            return true;
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            _failedWrite = true;
            if (!_warnedStill) _log?.Warning($"The save still can't be written ({Describe(e)}); trying again every {RetryEvery.TotalSeconds:0} s");
            _warnedStill = true;
            return false;
        }
    }

    public void Poll()
    {
        CheckFileNow(throttled: true);
        if (_failing && _clock() >= _nextTry) Retry();
    }

    /// <summary>
    /// A save file deleted or replaced under the game: the next write makes it anew from memory (every value,
    /// then every held change), and the player hears of it.
    /// </summary>
    private void CheckFileNow(bool throttled = false)
    {
        if (_file is null || _needsFreshFile) return;
        var now = _clock();
        if (throttled && now < _nextCheck) return;
        _nextCheck = now + CheckEvery;
        var state = _file.CheckFile();
        if (state == SaveFileState.Ours) return;
        _log?.Warning(state == SaveFileState.Gone
            ? $"The save '{_file.Path}' (or its folder) was deleted while the game ran: it is written anew from memory"
            : $"Another file took the place of the save '{_file.Path}' while the game ran: the save is written anew from memory");
        _needsFreshFile = true;
        _failing = true;
        Trouble?.Invoke(SaveTrouble.Rewritten);
        Retry();
    }

    public void Dispose()
    {
        if (_failing) Retry();
        if (_failing) _log?.Error($"The game closes with {HeldCount} changed values that could not be saved");
        (_inner as IDisposable)?.Dispose();
    }
}
