using System.Globalization;
using Bastani.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using Microsoft.Win32.SafeHandles;

namespace Bastani.Engine.Storage;

/// <summary>
/// The saved progress and settings in an SQLite file: one table of typed entries. The file runs in WAL
/// mode with synchronous=FULL and every write is its own transaction, so a value is on disk when its Set
/// returns and a kill at any moment leaves the last completed write. Reads come from a copy in memory
/// loaded when the store opens (this process is the file's only writer: the data folder's lock sees to it).
/// Use <see cref="OpenOrRecover"/> to open the player's store: only a file that SQLite finds damaged, or
/// that is not a preference store, is moved aside; a read-only save is played from memory and a save
/// held by another program stops the game, both with the file left as it was.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private enum EntryType : long { Int = 1, Long = 2, Float = 3, String = 4 }

    /// <summary>How long opening waits for another program's lock on the file before giving up.</summary>
    public static readonly TimeSpan DefaultLockWait = TimeSpan.FromSeconds(3);

    private SqliteConnection _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey, _upsertType, _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly LogSink? _log;
    private readonly TimeSpan _lockWait;
    // the file this store writes, held open to tell whether the path still leads to it
    private SafeFileHandle? _watch;
    // this run's mark in the file's header (its user version): a file without it is not the one opened
    private int _token;
    private bool _disposed;
    private bool _noSharedMemory;

    /// <summary>Opens (or creates) the store at <paramref name="path"/> for writing; throws <see cref="SqliteException"/> when the file is not a usable store.</summary>
    public SqlitePreferenceStore(string path) : this(path, readOnly: false, log: null, DefaultLockWait) { }

    private SqlitePreferenceStore(string path, bool readOnly, LogSink? log, TimeSpan lockWait, bool noSharedMemory = false)
    {
        Path = System.IO.Path.GetFullPath(path);
        IsReadOnly = readOnly;
        _log = log;
        _lockWait = lockWait;
        _noSharedMemory = noSharedMemory;
        _connection = Connect(readOnly, load: true);
    }

    private string ConnectionString(bool readOnly) => new SqliteConnectionStringBuilder
    {
        DataSource = Path,
        // on a full disk the reading connection may write its own locks, but no shared-memory index
        Mode = readOnly ? _noSharedMemory ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
        // no pooling: disposing must close the file, so it can be reopened, copied or moved aside
        Pooling = false,
        // how long a statement retries while another connection holds the file
        DefaultTimeout = Math.Max(1, (int)Math.Ceiling(_lockWait.TotalSeconds)),
    }.ToString();

    /// <summary>Opens the file; for writing, its statements are made ready and this run's mark is put in its header.</summary>
    private SqliteConnection Connect(bool readOnly, bool load)
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!readOnly && !string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var connection = new SqliteConnection(ConnectionString(readOnly));
        _connection = connection;
        try
        {
            connection.Open();
            if (readOnly)
            {
                // no shared-memory index when the disk has no room for one: this connection keeps its own
                if (_noSharedMemory) Execute("PRAGMA locking_mode=EXCLUSIVE");
                CheckSchema(createIfEmpty: false);
                if (load) Load();
                return connection;
            }
            // SQLite opens a file it may not write for reading only, and says so at the first write
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                throw new SqliteException("attempt to write a readonly database", 8);
            // a write lock right away: another program's lock shows here, not at the first Set
            Execute("BEGIN IMMEDIATE");
            bool isNew = CheckSchema(createIfEmpty: true);
            Execute("COMMIT");
            if (isNew || QueryString("PRAGMA journal_mode") != "wal") Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=FULL");
            if (load) Load();
            MarkFile();
            _upsert = connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) "
                + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
            _delete = connection.CreateCommand();
            _delete.CommandText = "DELETE FROM preferences WHERE key = $key";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
            return connection;
        }
        catch
        {
            CloseWriter();
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Puts a mark of this run in the file's header and keeps the file open beside SQLite, so that a file
    /// deleted, moved away or copied over while the game runs is noticed (<see cref="CheckFile"/>).
    /// </summary>
    private void MarkFile()
    {
        _token = System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);
        Execute($"PRAGMA user_version = {_token.ToString(CultureInfo.InvariantCulture)}");
        // the header of the file itself must carry the mark, not only the write-ahead log
        Execute("PRAGMA wal_checkpoint(TRUNCATE)");
        _watch?.Dispose();
        _watch = File.OpenHandle(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
    }

    private void CloseWriter()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _upsert = null;
        _delete = null;
        _watch?.Dispose();
        _watch = null;
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>
    /// The file could only be read: the run's changes are kept in memory and lost at exit (the player is told).
    /// </summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Where a damaged file was moved when this store was opened in its place; null when nothing was moved.</summary>
    public string? MovedAsideTo { get; private set; }

    /// <summary>
    /// Loads the SQLite library and opens one connection in memory, so that the save opens later without
    /// that first cost: a host calls it on a worker while it does other things before it opens the save.
    /// Never throws (a failure is the save's to report when it opens).
    /// </summary>
    public static void Warm()
    {
        try
        {
            using var connection = new SqliteConnection("Data Source=:memory:");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT 1";
            command.ExecuteScalar();
        }
        catch (Exception) { }
    }

    /// <summary>
    /// Opens the player's store at <paramref name="path"/>:
    /// a file that SQLite reports as corrupt or not a database, that fails the integrity check, or that is a
    /// database of something else is moved to "&lt;name&gt;.corrupt-&lt;n&gt;" (the first n not taken; its -wal
    /// and -shm files go with it), an error line names both paths, and a fresh store is opened in its place
    /// (<see cref="MovedAsideTo"/>). A file that can only be read opens read-only (<see cref="IsReadOnly"/>).
    /// A file that another program holds past <paramref name="lockWait"/> throws <see cref="SaveInUseException"/>;
    /// anything else that keeps the file from opening throws <see cref="SaveUnavailableException"/>. In
    /// those cases the file is left untouched.
    /// </summary>
    public static SqlitePreferenceStore OpenOrRecover(string path, LogSink log, TimeSpan? lockWait = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        var wait = lockWait ?? DefaultLockWait;
        if (Directory.Exists(full))
            throw new SaveUnavailableException($"the save '{full}' is a folder, not a file: move it away or choose another --data-dir");
        string reason;
        try
        {
            var store = new SqlitePreferenceStore(full, readOnly: false, log, wait);
            reason = store.Verify();
            if (reason.Length == 0) return store;
            store.Dispose();
        }
        catch (SqliteException e) when (IsDamage(e)) { reason = e.Message; }
        catch (ForeignStoreException e) { reason = e.Message; }
        catch (SqliteException e) when (IsReadOnlyFile(e, full))
        {
            return OpenReadOnly(full, log, wait);
        }
        catch (SqliteException e) when (IsFullDisk(e, full))
        {
            // the save is there and sound as far as anyone knows: it is played from memory until the disk has room
            log.Warning($"The disk of the save '{full}' is full ({e.Message}): opening it read-only");
            return OpenReadOnly(full, log, wait, fullDisk: true);
        }
        catch (SqliteException e) { throw Unavailable(e, full); }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveUnavailableException($"cannot write the save '{full}' ({e.Message}): make its folder writable or choose another --data-dir", e);
        }
        var moved = MoveAside(full);
        log.Error($"Preference store '{full}' is damaged ({reason}); moved it to '{moved}' and started a fresh store");
        var fresh = new SqlitePreferenceStore(full, readOnly: false, log, wait) { MovedAsideTo = moved };
        return fresh;
    }

    private static SqlitePreferenceStore OpenReadOnly(string full, LogSink log, TimeSpan wait, bool fullDisk = false)
    {
        SqlitePreferenceStore store;
        try
        {
            store = new SqlitePreferenceStore(full, readOnly: true, log, wait, noSharedMemory: fullDisk);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            // damaged and read-only: nothing can be moved or written, but nothing is lost by saying so
            throw new SaveUnavailableException($"the save '{full}' is damaged and read-only ({e.Message}): make it writable so the game can put it aside", e);
        }
        catch (ForeignStoreException e)
        {
            throw new SaveUnavailableException($"the save '{full}' is not this game's and is read-only ({e.Message}): move it away", e);
        }
        catch (SqliteException e) { throw Unavailable(e, full); }
        var reason = store.Verify();
        if (reason.Length > 0)
        {
            store.Dispose();
            throw new SaveUnavailableException($"the save '{full}' is damaged and read-only ({reason}): make it writable so the game can put it aside");
        }
        log.Warning($"Preference store '{full}' is read-only: this run plays on from memory and its progress is not saved");
        return store;
    }

    // SQLITE_CORRUPT and SQLITE_NOTADB are the file's own fault; every other error (locked, read-only,
    // full disk, no permission) says nothing about the save, which must then be kept.
    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is 11 or 26;


    // SQLITE_FULL, or an I/O error at a write (what a full disk gives when SQLite extends its side files)
    private static bool IsFullDisk(SqliteException e, string path) =>
        (e.SqliteErrorCode == 13 || (e.SqliteErrorCode == 10 && e.SqliteExtendedErrorCode is 778 or 1290 or 4874 or 3338))
        && File.Exists(path) && new FileInfo(path).Length > 0;

    private static bool IsReadOnlyFile(SqliteException e, string path) =>
        e.SqliteErrorCode == 8 && File.Exists(path);

    private static SaveUnavailableException Unavailable(SqliteException e, string path) => e.SqliteErrorCode switch
    {
        // the data folder's lock keeps other copies of the game out, so a lock on the file itself is another program's
        5 or 6 => new SaveInUseException($"another program is using the save '{path}' (it holds the file locked): close that program first, or play with another --data-dir", e) { ByAnotherProgram = true },
        8 => new SaveUnavailableException($"cannot write the save '{path}' ({e.Message}): make its folder writable or choose another --data-dir", e),
        13 => new SaveUnavailableException($"the disk of the save '{path}' is full: free some space and start again", e),
        14 => new SaveUnavailableException($"cannot open the save '{path}' ({e.Message}): check that its folder exists and can be written, or choose another --data-dir", e),
        _ => new SaveUnavailableException($"cannot open the save '{path}' ({e.Message})", e),
    };

    /// <summary>Empty when the store is sound, else what is wrong with it.</summary>
    private string Verify()
    {
        var check = IntegrityCheck();
        return check == "ok" ? "" : "integrity check: " + check;
    }

    private sealed class ForeignStoreException(string message) : Exception(message);

    /// <summary>
    /// Whether the file holds our one table with its three columns; an empty database gets it (when it
    /// may be written) and true is returned. A database of anything else is refused.
    /// </summary>
    private bool CheckSchema(bool createIfEmpty)
    {
        var tables = new List<string>();
        using (var cmd = _connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) tables.Add(reader.GetString(0));
        }
        if (tables.Count == 0)
        {
            if (createIfEmpty) Execute("CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
            return true;
        }
        if (!tables.Contains("preferences"))
            throw new ForeignStoreException($"not a preference store: its tables are {string.Join(", ", tables)}");
        var columns = new List<string>();
        using (var cmd = _connection.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('preferences') ORDER BY cid";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.SequenceEqual(["key", "type", "value"], StringComparer.OrdinalIgnoreCase))
            throw new ForeignStoreException($"not a preference store: its table 'preferences' has the columns {string.Join(", ", columns)}");
        return false;
    }

    /// <summary>"ok", or what SQLite's integrity check found.</summary>
    public string IntegrityCheck()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        using var reader = cmd.ExecuteReader();
        var found = new List<string>();
        while (reader.Read()) found.Add(reader.GetString(0));
        return found.Count == 1 ? found[0] : string.Join("; ", found);
    }

    private static string MoveAside(string path, string why = "corrupt")
    {
        SqliteConnection.ClearAllPools();
        for (int n = 1; ; n++)
        {
            var target = $"{path}.{why}-{n}";
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            try { File.Move(path, target, overwrite: false); }
            catch (IOException) when (File.Exists(target)) { continue; }
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side)) File.Move(path + side, target + side, overwrite: false);
            return target;
        }
    }

    private static string CopyAside(string path, string why)
    {
        for (int n = 1; ; n++)
        {
            var target = $"{path}.{why}-{n}";
            if (File.Exists(target)) continue;
            File.Copy(path, target, overwrite: false);
            return target;
        }
    }

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private string? QueryString(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() as string;
    }

    /// <summary>
    /// Reads every entry. A value that does not fit its entry's type (a hand edit, a bad copy) is left out with
    /// a warning, so the game reads the default: text where a number belongs, a number beyond the type's
    /// range (never cut down to another number), an unknown type.
    /// </summary>
    private void Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, typeof(value), value FROM preferences";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            var storage = reader.GetString(2);
            object? value = null;
            string? problem = null;
            long type = reader.IsDBNull(1) || reader.GetFieldType(1) != typeof(long) ? 0 : reader.GetInt64(1);
            switch ((EntryType)type)
            {
                case EntryType.Int when storage == "integer":
                    var l = reader.GetInt64(3);
                    if (l is >= int.MinValue and <= int.MaxValue) value = (int)l;
                    else problem = $"{l.ToString(CultureInfo.InvariantCulture)} is beyond the range of a whole number";
                    break;
                case EntryType.Long when storage == "integer":
                    value = reader.GetInt64(3);
                    break;
                case EntryType.Float when storage == "null":
                    value = float.NaN; // SQLite keeps NaN as NULL
                    break;
                case EntryType.Float when storage is "real" or "integer":
                    var d = reader.GetDouble(3);
                    if (double.IsInfinity(d) || Math.Abs(d) <= float.MaxValue) value = (float)d;
                    else problem = $"{d.ToString(CultureInfo.InvariantCulture)} is beyond the range of a number";
                    break;
                case EntryType.String when storage == "text":
                    value = reader.GetString(3);
                    break;
                case EntryType.String when storage == "null":
                    value = "";
                    break;
                case EntryType.Int or EntryType.Long or EntryType.Float or EntryType.String:
                    problem = $"holds {storage} where {((EntryType)type).ToString().ToLowerInvariant()} belongs";
                    break;
                default:
                    problem = $"has an unknown type {type.ToString(CultureInfo.InvariantCulture)}";
                    break;
            }
            if (value is not null) _values[key] = value;
            else _log?.Warning($"Saved value '{key}' {problem}: it reads as its default");
        }
    }

    private void Write(string key, EntryType type, object value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_upsert is not null) Upsert(key, type, value);
        _values[key] = value;
    }

    private void Upsert(string key, EntryType type, object value)
    {
        _upsertKey!.Value = key;
        _upsertType!.Value = (long)type;
        _upsertValue!.SqliteType = type switch
        {
            EntryType.Float => SqliteType.Real,
            EntryType.String => SqliteType.Text,
            _ => SqliteType.Integer,
        };
        // SQLite has no NaN: it is kept as NULL and read back as NaN
        _upsertValue.Value = value is float f && float.IsNaN(f) ? DBNull.Value : value;
        _upsert!.ExecuteNonQuery();
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Write(key, EntryType.Int, value);

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        var all = new PreferenceEntry[entries.Length];
        for (int i = 0; i < entries.Length; i++) all[i] = PreferenceEntry.Int(entries[i].Key, entries[i].Value);
        SetMany(all);
    }

    public void SetMany(params ReadOnlySpan<PreferenceEntry> entries)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (var e in entries) ArgumentNullException.ThrowIfNull(e.Key);
        if (_upsert is not null)
        {
            using var tx = _connection.BeginTransaction();
            _upsert.Transaction = tx;
            _delete!.Transaction = tx;
            try
            {
                foreach (var e in entries)
                {
                    if (e.Boxed is { } value) Upsert(e.Key, (EntryType)e.Kind, value);
                    else
                    {
                        _deleteKey!.Value = e.Key;
                        _delete.ExecuteNonQuery();
                    }
                }
                tx.Commit();
            }
            finally
            {
                _upsert.Transaction = null;
                _delete.Transaction = null;
            }
        }
        // the copy in memory changes only once the file has all of them (read-only: only the copy)
        foreach (var e in entries)
        {
            if (e.Boxed is { } value) _values[e.Key] = value;
            else _values.Remove(e.Key);
        }
    }

    public long GetLong(string key, long defaultValue = 0) => _values.TryGetValue(key, out var v) && v is long l ? l : defaultValue;

    public void SetLong(string key, long value) => Write(key, EntryType.Long, value);

    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => Write(key, EntryType.Float, value);

    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => Write(key, EntryType.String, value ?? "");

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_delete is not null)
        {
            _deleteKey!.Value = key;
            _delete.ExecuteNonQuery();
        }
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_upsert is not null) Execute("DELETE FROM preferences");
        _values.Clear();
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>
    /// Whether the path still leads to the file this store writes: <see cref="SaveFileState.Gone"/> when
    /// it (or its folder) was deleted or moved, <see cref="SaveFileState.Replaced"/> when another file
    /// stands there or was copied over it. A read-only store reports <see cref="SaveFileState.Ours"/>.
    /// </summary>
    public SaveFileState CheckFile()
    {
        if (_watch is null || _disposed) return SaveFileState.Ours;
        try
        {
            if (!File.Exists(Path)) return SaveFileState.Gone;
            // another file moved in its place is another inode, with a time of its own
            if (File.GetLastWriteTimeUtc(Path) != File.GetLastWriteTimeUtc(_watch)) return SaveFileState.Replaced;
            // a file copied over it keeps the inode but not this run's mark (the header's user version, bytes 60..63)
            Span<byte> header = stackalloc byte[4];
            if (RandomAccess.Read(_watch, header, 60) < 4) return SaveFileState.Replaced;
            int mark = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header);
            return mark == _token ? SaveFileState.Ours : SaveFileState.Replaced;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return SaveFileState.Gone;
        }
    }

    /// <summary>
    /// Closes the file and opens it for writing anew, after writes failed: a connection that met a full disk
    /// or an I/O error is not trusted to write again. Throws when the file cannot be opened; the store then
    /// reads from memory and writes nothing until this, or <see cref="TryReopenForWriting"/>, succeeds.
    /// </summary>
    public void Reconnect()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        CloseWriter();
        _connection.Dispose();
        IsReadOnly = true;
        Connect(readOnly: false, load: false);
        IsReadOnly = false;
    }

    /// <summary>
    /// Opens the file for writing again after it was opened read-only (a full disk, a read-only file that
    /// became writable); true when this store writes from now on. The copy in memory is kept as it is.
    /// </summary>
    public bool TryReopenForWriting()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!IsReadOnly) return true;
        // the reading connection lets go of the file first: the writer may need it alone for a moment
        _connection.Dispose();
        try
        {
            Connect(readOnly: false, load: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            try
            {
                _noSharedMemory = true;
                Connect(readOnly: true, load: false);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                // nothing to read from now; the copy in memory is all the run needs
            }
            return false;
        }
        IsReadOnly = false;
        _noSharedMemory = false;
        return true;
    }

    /// <summary>
    /// Writes the whole copy in memory into a new file at the path, after the file was deleted or another
    /// took its place: whatever stands there is copied aside first ("&lt;name&gt;.replaced-&lt;n&gt;") and
    /// returned, or null. Throws when the new file cannot be written; the store then writes nothing until
    /// this succeeds.
    /// </summary>
    public string? StartAfresh()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // what stands at the path is copied aside as it is, before this store's own log (the -wal beside it)
        // is closed and could be played into it
        string? kept = File.Exists(Path) ? CopyAside(Path, "replaced") : null;
        CloseWriter();
        _connection.Dispose();
        SqliteConnection.ClearAllPools();
        foreach (var file in new[] { Path, Path + "-wal", Path + "-shm" })
            if (File.Exists(file)) File.Delete(file);
        string? moved = kept;
        IsReadOnly = true;
        Connect(readOnly: false, load: false);
        IsReadOnly = false;
        var all = new PreferenceEntry[_values.Count];
        int i = 0;
        foreach (var (key, value) in _values) all[i++] = PreferenceEntry.Of(key, value);
        SetMany(all);
        return moved;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        CloseWriter();
        _connection.Dispose();
    }
}

/// <summary>What stands at a save's path while the game runs (<see cref="SqlitePreferenceStore.CheckFile"/>).</summary>
public enum SaveFileState { Ours, Gone, Replaced }
