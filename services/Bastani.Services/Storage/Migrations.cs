using System.Data.Common;

namespace Bastani.Services.Storage;

/// <summary>
/// The schema, as numbered steps applied in order and recorded in schema_migrations. The same steps
/// run on SQLite and PostgreSQL; {id} becomes the dialect's auto-numbered key. A step once shipped
/// never changes: a change is a new step.
/// </summary>
public static class Migrations
{
    public static readonly IReadOnlyList<(int Version, string Sql)> Steps =
    [
        (1, """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                title_id TEXT NOT NULL,
                custom_id TEXT NOT NULL,
                created_ms BIGINT NOT NULL,
                last_login_ms BIGINT NOT NULL,
                logins INTEGER NOT NULL,
                UNIQUE (title_id, custom_id)
            );
            CREATE TABLE title_data (
                title_id TEXT NOT NULL,
                key TEXT NOT NULL,
                value TEXT NOT NULL,
                PRIMARY KEY (title_id, key)
            );
            CREATE TABLE remote_config (
                key TEXT PRIMARY KEY,
                value TEXT NOT NULL
            );
            CREATE TABLE analytics_events (
                id {id},
                session_id TEXT NOT NULL,
                seq BIGINT NOT NULL,
                player_id TEXT NOT NULL,
                category TEXT NOT NULL,
                body TEXT NOT NULL,
                client_ms BIGINT NOT NULL,
                received_ms BIGINT NOT NULL,
                UNIQUE (session_id, seq)
            );
            CREATE INDEX analytics_events_player ON analytics_events (player_id);
            """),
        (2, """
            CREATE TABLE gift_codes (
                code TEXT PRIMARY KEY,
                answer TEXT NOT NULL
            );
            CREATE TABLE files (
                name TEXT PRIMARY KEY,
                content_type TEXT NOT NULL,
                data BYTEA NOT NULL
            );
            """),
        (3, Gifts.GiftSchema.Step3),
        // Analytics are told apart by player as well: two players' sessions may share an id.
        // The service's signing key is kept here, once for every instance on this store.
        (4, """
            CREATE TABLE analytics_events_by_player (
                id {id},
                session_id TEXT NOT NULL,
                seq BIGINT NOT NULL,
                player_id TEXT NOT NULL,
                category TEXT NOT NULL,
                body TEXT NOT NULL,
                client_ms BIGINT NOT NULL,
                received_ms BIGINT NOT NULL,
                UNIQUE (player_id, session_id, seq)
            );
            INSERT INTO analytics_events_by_player (session_id, seq, player_id, category, body, client_ms, received_ms)
                SELECT session_id, seq, player_id, category, body, client_ms, received_ms FROM analytics_events ORDER BY id;
            DROP TABLE analytics_events;
            ALTER TABLE analytics_events_by_player RENAME TO analytics_events;
            CREATE INDEX analytics_events_session ON analytics_events (session_id);
            CREATE TABLE service_keys (
                name TEXT PRIMARY KEY,
                value TEXT NOT NULL,
                created_ms BIGINT NOT NULL
            );
            CREATE TABLE ticket_revocations (
                player_id TEXT PRIMARY KEY,
                before_s BIGINT NOT NULL
            );
            """),
        // The gift guard's wrong-code counts, shared by every instance on this store.
        (5, Gifts.GiftSchema.Step5),
    ];

    public static int Latest => Steps[^1].Version;

    /// <summary>Brings the database up to the latest step; returns the steps applied now.</summary>
    public static int Apply(SqlDialect dialect)
    {
        using var c = dialect.Open();
        // Setup runs before the transaction begins because SQLite can't switch to WAL journalling
        // inside one.
        foreach (var sql in dialect.SetupSql) Exec(c, null, sql);
        using var tx = c.BeginTransaction();
        if (dialect.MigrationLockSql is { } lockSql) Exec(c, tx, lockSql);
        // This comes after the lock, so an instance that waited there sees the table and rows the
        // first one committed and finds nothing left to do.
        Exec(c, tx, "CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied_ms BIGINT NOT NULL)");
        var applied = new HashSet<int>();
        // The block closes the reader before the steps run, as Npgsql allows no other command on a
        // connection while a reader is open.
        using (var cmd = c.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "SELECT version FROM schema_migrations";
            // SQLite hands integers back as long and PostgreSQL as int, so the value is converted
            // rather than cast.
            using var r = cmd.ExecuteReader();
            while (r.Read()) applied.Add(Convert.ToInt32(r.GetValue(0)));
        }
        // With the present steps a new database returns 2, one that has only version 1 returns 1,
        // and an up-to-date one returns 0.
        int count = 0;
        foreach (var (version, sql) in Steps)
        {
            if (applied.Contains(version)) continue;
            var text = sql.Replace("{id}", dialect.IdentityColumn, StringComparison.Ordinal);
            // SQLite has no BYTEA but takes any type name; BLOB affinity follows from the name's letters.
            if (dialect is SqliteDialect) text = text.Replace("BYTEA", "BLOB", StringComparison.Ordinal);
            Exec(c, tx, text);
            using var mark = c.CreateCommand();
            mark.Transaction = tx;
            mark.CommandText = "INSERT INTO schema_migrations (version, applied_ms) VALUES (@v, @t)";
            Param(mark, "@v", version);
            Param(mark, "@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            mark.ExecuteNonQuery();
            count++;
        }
        tx.Commit();
        return count;
    }

    private static void Exec(DbConnection c, DbTransaction? tx, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static void Param(DbCommand cmd, string name, object? value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        // ADO.NET takes DBNull, not null, as SQL NULL.
        p.Value = value ?? DBNull.Value;
        cmd.Parameters.Add(p);
    }
}
