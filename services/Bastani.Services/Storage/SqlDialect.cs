using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Bastani.Services.Storage;

/// <summary>
/// What differs between the two databases: how a connection is made, the identity column, and the
/// lock that keeps two starting instances from migrating at once. Everything else is the same SQL.
/// </summary>
public abstract class SqlDialect
{
    public abstract string Name { get; }

    /// <summary>The column type of an auto-numbered primary key.</summary>
    public abstract string IdentityColumn { get; }

    public abstract DbConnection Open();

    public abstract Task<DbConnection> OpenAsync(CancellationToken token);

    /// <summary>A connection for writes (on SQLite, at the chosen durability).</summary>
    public virtual Task<DbConnection> OpenWriterAsync(CancellationToken token) => OpenAsync(token);

    /// <summary>Run inside the migration's transaction before it reads the applied versions.</summary>
    public abstract string? MigrationLockSql { get; }

    /// <summary>Statements run once on a fresh connection pool (journal mode and the like).</summary>
    public virtual IEnumerable<string> SetupSql => [];

    /// <summary>Where the data is, for the log, without any password.</summary>
    public abstract string Describe();
}

public sealed class SqliteDialect : SqlDialect
{
    private readonly string _connectionString;
    private readonly string _path;
    private readonly string _pragmas;

    /// <param name="synchronous">FULL: a commit is on disk when it returns; NORMAL: a power cut may lose the last commits (never corrupts)</param>
    public SqliteDialect(string path, string synchronous = "FULL")
    {
        if (synchronous is not ("FULL" or "NORMAL" or "EXTRA")) throw new ArgumentException("FULL, EXTRA or NORMAL", nameof(synchronous));
        Synchronous = synchronous;
        _pragmas = $"PRAGMA synchronous={synchronous};";
        _path = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(_path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The default timeout is also how long a writer waits for another writer's lock.
        _connectionString = new SqliteConnectionStringBuilder { DataSource = _path, Pooling = true, DefaultTimeout = 15, ForeignKeys = true }.ToString();
    }

    public string Synchronous { get; }

    public override string Name => "sqlite";

    public override string IdentityColumn => "INTEGER PRIMARY KEY AUTOINCREMENT";

    public override string? MigrationLockSql => null;

    public override IEnumerable<string> SetupSql => ["PRAGMA journal_mode=WAL;"];

    public override DbConnection Open()
    {
        var c = new SqliteConnection(_connectionString);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = _pragmas;
        cmd.ExecuteNonQuery();
        return c;
    }

    /// <summary>For reads: how commits reach the disk does not matter to them.</summary>
    public override async Task<DbConnection> OpenAsync(CancellationToken token)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(token);
        return c;
    }

    public override async Task<DbConnection> OpenWriterAsync(CancellationToken token)
    {
        var c = new SqliteConnection(_connectionString);
        await c.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = _pragmas;
        await cmd.ExecuteNonQueryAsync(token);
        return c;
    }

    public override string Describe() => $"SQLite at {_path} (synchronous={Synchronous})";
}

public sealed class PostgresDialect : SqlDialect
{
    private readonly NpgsqlDataSource _source;
    private readonly string _where;

    public PostgresDialect(string connectionString)
    {
        var b = new NpgsqlConnectionStringBuilder(connectionString);
        _where = $"PostgreSQL at {b.Host}:{b.Port}, database {b.Database}";
        _source = NpgsqlDataSource.Create(b.ConnectionString);
    }

    public override string Name => "postgres";

    public override string IdentityColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    // Several instances may start together on one database: one migrates, the others wait for it.
    public override string? MigrationLockSql => "SELECT pg_advisory_xact_lock(4209301)";

    public override DbConnection Open() => _source.OpenConnection();

    public override async Task<DbConnection> OpenAsync(CancellationToken token) => await _source.OpenConnectionAsync(token);

    public override string Describe() => _where;
}
