using Bastani.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Bastani.Engine.Storage;

/// <summary>
/// The saved progress and settings in an SQLite file: one table of typed entries. The file runs in WAL
/// mode with synchronous=FULL and every write is its own transaction, so a value is on disk when its Set
/// returns and a kill at any moment leaves the last completed write. Reads come from a copy in memory
/// loaded when the store opens (this process is the file's only writer).
/// Use <see cref="OpenOrRecover"/> to open the player's store: a damaged file is moved aside and the game
/// starts fresh instead of crashing.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private enum EntryType : long { Int = 1, Long = 2, Float = 3, String = 4 }

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey, _upsertType, _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _disposed;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>; throws <see cref="SqliteException"/> when the file is not a usable store.</summary>
    public SqlitePreferenceStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // no pooling: disposing must close the file, so it can be reopened, copied or moved aside
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(cs);
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode=WAL");
            Execute("PRAGMA synchronous=FULL");
            Execute("CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)");
            Load();
            _upsert = _connection.CreateCommand();
            _upsert.CommandText = "INSERT INTO preferences (key, type, value) VALUES ($key, $type, $value) "
                + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
            _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
            _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
            _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
            _delete = _connection.CreateCommand();
            _delete.CommandText = "DELETE FROM preferences WHERE key = $key";
            _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        }
        catch
        {
            _connection.Dispose();
            throw;
        }
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>. When the file is not a sound database (not SQLite, damaged,
    /// failing the integrity check, or not a preference store), it is moved to "&lt;name&gt;.corrupt-&lt;n&gt;"
    /// (the first n not taken; its -wal and -shm files go with it), a log line names both paths, and a
    /// fresh, empty store is opened in its place.
    /// </summary>
    public static SqlitePreferenceStore OpenOrRecover(string path, LogSink log)
    {
        string reason;
        try
        {
            var store = new SqlitePreferenceStore(path);
            var check = store.IntegrityCheck();
            if (check == "ok") return store;
            store.Dispose();
            reason = "integrity check: " + check;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            reason = e.Message;
        }
        var full = System.IO.Path.GetFullPath(path);
        var moved = MoveAside(full);
        log.Error($"Preference store '{full}' is damaged ({reason}); moved it to '{moved}' and started a fresh store");
        return new SqlitePreferenceStore(full);
    }

    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        for (int n = 1; ; n++)
        {
            var target = $"{path}.corrupt-{n}";
            if (File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm")) continue;
            try { File.Move(path, target, overwrite: false); }
            catch (IOException) when (File.Exists(target)) { continue; }
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side)) File.Move(path + side, target + side, overwrite: false);
            return target;
        }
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

    private void Execute(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void Load()
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM preferences";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            bool isNull = reader.IsDBNull(2);
            object? value = (EntryType)reader.GetInt64(1) switch
            {
                EntryType.Int when !isNull => (int)reader.GetInt64(2),
                EntryType.Long when !isNull => reader.GetInt64(2),
                // SQLite keeps NaN as NULL
                EntryType.Float => isNull ? float.NaN : (float)reader.GetDouble(2),
                EntryType.String => isNull ? "" : reader.GetString(2),
                _ => null,
            };
            if (value is not null) _values[key] = value;
        }
    }

    private void Write(string key, EntryType type, object value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        _upsertKey.Value = key;
        _upsertType.Value = (long)type;
        _upsertValue.SqliteType = type switch
        {
            EntryType.Float => SqliteType.Real,
            EntryType.String => SqliteType.Text,
            _ => SqliteType.Integer,
        };
        // SQLite has no NaN: it is kept as NULL and read back as NaN
        _upsertValue.Value = value is float f && float.IsNaN(f) ? DBNull.Value : value;
        _upsert.ExecuteNonQuery();
        _values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => Write(key, EntryType.Int, value);

    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (var (key, _) in entries) ArgumentNullException.ThrowIfNull(key);
        using (var tx = _connection.BeginTransaction())
        {
            _upsert.Transaction = tx;
            try
            {
                foreach (var (key, value) in entries)
                {
                    _upsertKey.Value = key;
                    _upsertType.Value = (long)EntryType.Int;
                    _upsertValue.SqliteType = SqliteType.Integer;
                    _upsertValue.Value = value;
                    _upsert.ExecuteNonQuery();
                }
                tx.Commit();
            }
            finally
            {
                _upsert.Transaction = null;
            }
        }
        // the copy in memory changes only once the file has all of them
        foreach (var (key, value) in entries) _values[key] = value;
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
        _deleteKey.Value = key;
        _delete.ExecuteNonQuery();
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Execute("DELETE FROM preferences");
        _values.Clear();
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }
}
