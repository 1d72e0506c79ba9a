/*
 * Maps each operation of the service onto one or a few SQL statements. Reads open a connection of
 * their own through the dialect and do not wait for writers. Writes pass a lambda to
 * _writes.RunAsync, which supplies the connection and transaction and completes the caller's task
 * only after the commit; SetGiftAnswerAsync instead opens its own writer connection under the
 * shared write gate. Migrate has to run before the other calls, since they rely on the tables and
 * unique constraints its steps create.
 */
using System.Data.Common;
using System.Security.Cryptography;
using static Bastani.Services.Storage.Migrations;

namespace Bastani.Services.Storage;

/// <summary>
/// The service's one data layer: players, title data, remote configuration, analytics events, gift
/// codes and files, in plain parameterised SQL that runs unchanged on SQLite and PostgreSQL.
/// </summary>
public sealed partial class GameStore
{
    private readonly SqlDialect _dialect;
    private readonly TimeProvider _time;

    // SQLite takes one writer at a time: its writes go through one group commit per process (see GroupCommit).
    private readonly GroupCommit _writes;
    /// <summary>
    /// The same semaphore GroupCommit holds while it runs a group, so a write on its own connection
    /// and a group exclude each other. Null unless the dialect is SQLite, and then nobody waits.
    /// </summary>
    private readonly SemaphoreSlim? _writeGate;

    public GameStore(SqlDialect dialect, TimeProvider time, bool groupCommit = true)
    {
        _dialect = dialect;
        _time = time;
        _writes = new GroupCommit(dialect, groupCommit);
        _writeGate = _writes.Gate;
    }

    internal GroupCommit Writes => _writes;

    /// <summary>
    /// Holds the gate until disposed; with a null gate, disposal does nothing. Dispose it exactly
    /// once: being a struct it keeps no record of having released, and a second release would throw
    /// or let two writers in together.
    /// </summary>
    private readonly struct WriteTurn(SemaphoreSlim? gate) : IDisposable
    {
        public void Dispose() => gate?.Release();
    }

    /// <summary>For a write that opens its own connection: waits for SQLite's one writer (a group in progress finishes first).</summary>
    private async Task<WriteTurn> WriteTurnAsync(CancellationToken token)
    {
        // A cancelled wait throws here, before a WriteTurn exists, so a gate that was not acquired
        // is not released either.
        if (_writeGate is not null) await _writeGate.WaitAsync(token);
        return new WriteTurn(_writeGate);
    }

    public string Kind => _dialect.Name;

    /// <summary>For the stores of other parts of the service (gift codes) on the same database.</summary>
    internal SqlDialect Dialect => _dialect;

    /// <summary>A turn at writing, for those stores: SQLite writers of the whole process take turns.</summary>
    internal async Task<IDisposable> TakeWriteTurnAsync(CancellationToken token) => await WriteTurnAsync(token);

    public string Describe() => _dialect.Describe();

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Returns how many steps were applied by this call, so 0 means the schema was already current.
    /// </summary>
    public int Migrate() => Migrations.Apply(_dialect);

    public async Task<bool> PingAsync(CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM schema_migrations";
        // Compares the number of recorded steps with the latest version number. That works because
        // the steps are numbered from 1 without gaps: five rows match version 5, while a skipped
        // number would keep this false even when fully migrated. Before the first migration the
        // table is missing and the query throws instead of giving false.
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(token)) >= Latest;
    }

    /// <summary>The player's account id for a custom id; null when it does not exist and may not be created.</summary>
    public async Task<(string PlayerId, bool Created)?> LoginAsync(string titleId, string customId, bool create, CancellationToken token)
    {
        long now = Now;
        // The time is read before queueing, so a login carries the moment of the request and not
        // of the commit. With grouping on, cancelling the token only ends the caller's wait; a
        // queued write may still be committed.
        return await _writes.RunAsync(async (c, tx) =>
        {
        await using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        if (create)
        {
            cmd.CommandText = """
                INSERT INTO players (id, title_id, custom_id, created_ms, last_login_ms, logins)
                VALUES (@id, @title, @custom, @now, @now, 1)
                ON CONFLICT (title_id, custom_id) DO UPDATE SET last_login_ms = excluded.last_login_ms, logins = players.logins + 1
                RETURNING id, logins
                """;
            Param(cmd, "@id", NewPlayerId());
        }
        else
        {
            cmd.CommandText = "UPDATE players SET last_login_ms = @now, logins = logins + 1 WHERE title_id = @title AND custom_id = @custom RETURNING id, logins";
        }
        Param(cmd, "@title", titleId);
        Param(cmd, "@custom", customId);
        Param(cmd, "@now", now);
        await using var r = await cmd.ExecuteReaderAsync();
        // No row comes back only from the plain UPDATE, when the account does not exist; the
        // upsert returns one either way.
        if (!await r.ReadAsync()) return ((string, bool)?)null;
        // An insert starts logins at 1 and each later login adds one, so 1 means the account was
        // created just now; a second login returns 2 and Created is false.
        return (r.GetString(0), Convert.ToInt64(r.GetValue(1)) == 1);
        }, token);
    }

    public async Task<bool> PlayerExistsAsync(string playerId, CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM players WHERE id = @id";
        Param(cmd, "@id", playerId);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(token)) > 0;
    }

    /// <summary>
    /// Null keys return all pairs of the title; an empty collection returns none.
    /// </summary>
    public Task<Dictionary<string, string>> GetTitleDataAsync(string titleId, IReadOnlyCollection<string>? keys, CancellationToken token) =>
        ReadPairsAsync("SELECT key, value FROM title_data WHERE title_id = @title", ("@title", titleId), keys, token);

    /// <summary>
    /// A null value deletes its key; keys not mentioned keep their values.
    /// </summary>
    public Task SetTitleDataAsync(string titleId, IReadOnlyDictionary<string, string?> values, CancellationToken token) =>
        WritePairsAsync(
            "INSERT INTO title_data (title_id, key, value) VALUES (@title, @key, @value) ON CONFLICT (title_id, key) DO UPDATE SET value = excluded.value",
            "DELETE FROM title_data WHERE title_id = @title AND key = @key",
            ("@title", titleId), values, token);

    public Task<Dictionary<string, string>> GetConfigAsync(CancellationToken token) =>
        ReadPairsAsync("SELECT key, value FROM remote_config", null, null, token);

    public Task SetConfigAsync(IReadOnlyDictionary<string, string?> values, CancellationToken token) =>
        WritePairsAsync(
            "INSERT INTO remote_config (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            "DELETE FROM remote_config WHERE key = @key",
            null, values, token);

    /// <summary>
    /// Stores a batch in one statement; an event already stored under its player, session and number
    /// is counted as a duplicate and left as it was.
    /// </summary>
    public Task<(int Accepted, int Duplicates)> AddEventsAsync(IReadOnlyList<AnalyticsEvent> events, CancellationToken token)
    {
        // Without rows the statement would end after VALUES and be a syntax error.
        if (events.Count == 0) return Task.FromResult((0, 0));
        long now = Now;
        return _writes.RunAsync(async (c, tx) =>
        {
            await using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            var sql = new System.Text.StringBuilder(
                "INSERT INTO analytics_events (session_id, seq, player_id, category, body, client_ms, received_ms) VALUES ");
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (i > 0) sql.Append(',');
                sql.Append($"(@s{i}, @q{i}, @p{i}, @c{i}, @b{i}, @m{i}, @now)");
                Param(cmd, $"@s{i}", e.SessionId);
                Param(cmd, $"@q{i}", e.Seq);
                Param(cmd, $"@p{i}", e.PlayerId);
                Param(cmd, $"@c{i}", e.Category);
                Param(cmd, $"@b{i}", e.Body);
                Param(cmd, $"@m{i}", e.ClientMs);
            }
            Param(cmd, "@now", now);
            // The conflict columns must match the table's unique constraint exactly. Repeats
            // inside the batch are skipped just like events stored earlier.
            sql.Append(" ON CONFLICT (player_id, session_id, seq) DO NOTHING");
            cmd.CommandText = sql.ToString();
            // Skipped rows are not counted as affected: of 10 events with 3 already stored, this
            // is 7 and the result is (7, 3).
            int accepted = await cmd.ExecuteNonQueryAsync();
            return (accepted, events.Count - accepted);
        }, token);
    }

    public async Task<List<AnalyticsEvent>> ListEventsAsync(string? sessionId, string? playerId, int limit, CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        // A null filter switches its condition off, so two nulls list events of all sessions and
        // players. Ordering by id before the limit keeps the earliest stored rows, not the newest.
        cmd.CommandText = """
            SELECT session_id, seq, player_id, category, body, client_ms, received_ms FROM analytics_events
            WHERE (@session IS NULL OR session_id = @session) AND (@player IS NULL OR player_id = @player)
            ORDER BY id LIMIT @limit
            """;
        Param(cmd, "@session", sessionId);
        Param(cmd, "@player", playerId);
        Param(cmd, "@limit", limit);
        if (_dialect is PostgresDialect)
            foreach (DbParameter p in cmd.Parameters)
                if (p.Value is DBNull) p.DbType = System.Data.DbType.String;
        var list = new List<AnalyticsEvent>();
        await using var r = await cmd.ExecuteReaderAsync(token);
        while (await r.ReadAsync(token))
            list.Add(new AnalyticsEvent(r.GetString(0), Convert.ToInt64(r.GetValue(1)), r.GetString(2), r.GetString(3), r.GetString(4),
                Convert.ToInt64(r.GetValue(5)), Convert.ToInt64(r.GetValue(6))));
        return list;
    }

    public async Task<long> CountAsync(string table, CancellationToken token)
    {
        // Only the service's own table names reach here.
        if (table is not ("players" or "analytics_events" or "title_data")) throw new ArgumentException("unknown table", nameof(table));
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        // A table name cannot be bound as a parameter, so it goes into the text; the check above
        // restricts it to three literals.
        cmd.CommandText = $"SELECT COUNT(*) FROM {table}";
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(token));
    }

    public async Task<string?> GetGiftAnswerAsync(string code, CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT answer FROM gift_codes WHERE code = @code";
        Param(cmd, "@code", code);
        return await cmd.ExecuteScalarAsync(token) as string;
    }

    /// <summary>
    /// A null answer deletes the code. The gate is not reentrant: on SQLite, calling this from
    /// inside a _writes lambda or while holding a write turn would wait forever.
    /// </summary>
    public async Task SetGiftAnswerAsync(string code, string? answer, CancellationToken token)
    {
        // Declared before the connection so that it is disposed after it: the connection closes
        // first, then the next writer gets its turn.
        using var turn = await WriteTurnAsync(token);
        await using var c = await _dialect.OpenWriterAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = answer is null
            ? "DELETE FROM gift_codes WHERE code = @code"
            : "INSERT INTO gift_codes (code, answer) VALUES (@code, @answer) ON CONFLICT (code) DO UPDATE SET answer = excluded.answer";
        Param(cmd, "@code", code);
        if (answer is not null) Param(cmd, "@answer", answer);
        await cmd.ExecuteNonQueryAsync(token);
    }

    public async Task<(string ContentType, byte[] Data)?> GetFileAsync(string name, CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT content_type, data FROM files WHERE name = @name";
        Param(cmd, "@name", name);
        await using var r = await cmd.ExecuteReaderAsync(token);
        if (!await r.ReadAsync(token)) return null;
        return (r.GetString(0), (byte[])r.GetValue(1));
    }

    /// <summary>
    /// Content type and data are replaced together, so a reader does not see new data under the old
    /// type.
    /// </summary>
    public Task SetFileAsync(string name, string contentType, byte[] data, CancellationToken token) =>
        _writes.RunAsync(async (c, tx) =>
    {
        await using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO files (name, content_type, data) VALUES (@name, @type, @data) ON CONFLICT (name) DO UPDATE SET content_type = excluded.content_type, data = excluded.data";
        Param(cmd, "@name", name);
        Param(cmd, "@type", contentType);
        Param(cmd, "@data", data);
        return await cmd.ExecuteNonQueryAsync();
    }, token);

    private async Task<Dictionary<string, string>> ReadPairsAsync(string sql, (string Name, string Value)? scope, IReadOnlyCollection<string>? keys, CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        if (scope is { } s) Param(cmd, s.Name, s.Value);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        await using var r = await cmd.ExecuteReaderAsync(token);
        while (await r.ReadAsync(token))
        {
            var key = r.GetString(0);
            // The filter runs here in memory, after every row of the scope was fetched; requested
            // keys that do not exist are simply absent from the result. Keys compare by exact
            // case.
            if (keys is null || keys.Contains(key)) result[key] = r.GetString(1);
        }
        return result;
    }

    private Task WritePairsAsync(string upsert, string delete, (string Name, string Value)? scope, IReadOnlyDictionary<string, string?> values, CancellationToken token) =>
        _writes.RunAsync(async (c, tx) =>
    {
        foreach (var (key, value) in values)
        {
            await using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = value is null ? delete : upsert;
            if (scope is { } s) Param(cmd, s.Name, s.Value);
            Param(cmd, "@key", key);
            if (value is not null) Param(cmd, "@value", value);
            await cmd.ExecuteNonQueryAsync();
        }
        // RunAsync needs a result, but callers see a plain Task and the count goes unused.
        return values.Count;
    }, token);

    /// <summary>
    /// Eight random bytes give 16 uppercase hex digits. A collision would violate the primary key,
    /// which the login's ON CONFLICT does not cover, so that login fails instead of joining another
    /// player's account.
    /// </summary>
    private static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
}
