using System.Collections.Concurrent;
using System.Data.Common;
using Bastani.Services.Storage;
using static Bastani.Services.Storage.Migrations;

namespace Bastani.Services.Gifts;

/// <summary>
/// Keeps gift codes from being guessed: wrong codes are counted per player and per address over a
/// window; past a first limit each answer is held back a little longer, past the second the player (or
/// the address) is refused for a while. A refused attempt is not counted again, so one player's
/// guessing locks that player and does not lock others behind the same address unless they guess too.
/// The counts are kept in the store (table gift_guesses), shared by every instance on it and kept over
/// a restart: each wrong code is counted by one upsert that reads its result back, so racing wrong codes
/// on any instance are all counted. Only locks are remembered here as well, until they end (a lock is
/// never shortened), so a locked guesser's tries are refused without asking the store.
/// </summary>
public sealed class GiftGuard(GiftGuardSettings settings, GameStore store, TimeProvider time)
{
    /// <summary>Rows deleted at a time by <see cref="SweepAsync"/>: the store is never held long by it.</summary>
    public const int SweepBatch = 5000;

    // One wrong code for a key. A window that has run out (and no lock running) starts again at this
    // code; the code that reaches the limit locks the key, clears its count and starts its next window
    // when the lock ends. SQLite and PostgreSQL both read the row's values before the update on the right.
    private const string Stale = "(@now - gift_guesses.window_start_ms > @window AND gift_guesses.locked_until_ms <= @now)";
    private const string Next = $"(CASE WHEN {Stale} THEN 1 ELSE gift_guesses.failures + 1 END)";
    private const string CountSql = $"""
        INSERT INTO gift_guesses (key, failures, window_start_ms, locked_until_ms) VALUES (@key, @failures, @start, @until)
        ON CONFLICT (key) DO UPDATE SET
            failures = CASE WHEN {Next} >= @lockAfter THEN 0 ELSE {Next} END,
            window_start_ms = CASE WHEN {Next} >= @lockAfter THEN @lockEnd WHEN {Stale} THEN @now ELSE gift_guesses.window_start_ms END,
            locked_until_ms = CASE WHEN {Next} >= @lockAfter THEN @lockEnd ELSE gift_guesses.locked_until_ms END
        RETURNING failures, locked_until_ms
        """;

    // locks seen by this instance (made here or read from the store), by key, until they end
    private readonly ConcurrentDictionary<string, long> _locks = new(StringComparer.Ordinal);

    public GiftGuardSettings Settings => settings;

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    private static string PlayerKey(string playerId) => "p:" + playerId;

    private static string AddressKey(string address) => "a:" + address;

    /// <summary>When the player or the address is locked, how long until it may try again; null when it may try now.</summary>
    public async Task<TimeSpan?> LockedForAsync(string playerId, string address, CancellationToken token)
    {
        long now = Now;
        string player = PlayerKey(playerId), from = AddressKey(address);
        long until = Math.Max(Known(player, now), Known(from, now));
        if (until <= now)
        {
            await using var c = await store.Dialect.OpenAsync(token);
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, locked_until_ms FROM gift_guesses WHERE key IN (@player, @address) AND locked_until_ms > @now";
            Param(cmd, "@player", player);
            Param(cmd, "@address", from);
            Param(cmd, "@now", now);
            await using var r = await cmd.ExecuteReaderAsync(token);
            while (await r.ReadAsync(token))
            {
                long locked = Convert.ToInt64(r.GetValue(1));
                Remember(r.GetString(0), locked, now);
                until = Math.Max(until, locked);
            }
        }
        return until > now ? TimeSpan.FromMilliseconds(until - now) : null;
    }

    /// <summary>Counts a wrong code; returns how long its answer is held back.</summary>
    /// <remarks>The count is taken even when the request is given up meanwhile: a guesser who hangs up early is counted too.</remarks>
    public async Task<TimeSpan> FailedAsync(string playerId, string address)
    {
        long now = Now;
        int player = 0;
        if (store.Dialect is PostgresDialect)
        {
            // one round trip: both counts in one batch (its own transaction); a count is a guard's, not a payment, so
            // its commit does not wait for the disk (a crash of the database itself may forget the last moment's counts)
            await using var c = await store.Dialect.OpenAsync(CancellationToken.None);
            await using var batch = c.CreateBatch();
            var relaxed = batch.CreateBatchCommand();
            relaxed.CommandText = "SELECT set_config('synchronous_commit', 'off', true)";
            batch.BatchCommands.Add(relaxed);
            batch.BatchCommands.Add(CountCommand(batch, PlayerKey(playerId), settings.PlayerLockAfter, now));
            batch.BatchCommands.Add(CountCommand(batch, AddressKey(address), settings.AddressLockAfter, now));
            await using var r = await batch.ExecuteReaderAsync();
            await r.NextResultAsync();
            player = await ReadCountAsync(r, PlayerKey(playerId), settings.PlayerLockAfter, now);
            await r.NextResultAsync();
            await ReadCountAsync(r, AddressKey(address), settings.AddressLockAfter, now);
        }
        else
            await store.Writes.RunAsync(async (c, tx) =>
            {
                player = await CountAsync(c, tx, PlayerKey(playerId), settings.PlayerLockAfter, now);
                await CountAsync(c, tx, AddressKey(address), settings.AddressLockAfter, now);
                return 0;
            }, CancellationToken.None);
        int over = player - settings.SlowAfter;
        if (over <= 0) return TimeSpan.Zero;
        return TimeSpan.FromMilliseconds(Math.Min(settings.SlowStep.TotalMilliseconds * over, settings.MaxSlow.TotalMilliseconds));
    }

    /// <summary>Counts one wrong code for the key; returns the key's count, the limit when this code locked it.</summary>
    private async Task<int> CountAsync(DbConnection c, DbTransaction tx, string key, int lockAfter, long now)
    {
        await using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = CountSql;
        CountParams(cmd.Parameters, cmd.CreateParameter, key, lockAfter, now);
        await using var r = await cmd.ExecuteReaderAsync();
        return await ReadCountAsync(r, key, lockAfter, now);
    }

    private DbBatchCommand CountCommand(DbBatch batch, string key, int lockAfter, long now)
    {
        var cmd = batch.CreateBatchCommand();
        cmd.CommandText = CountSql;
        CountParams(cmd.Parameters, cmd.CreateParameter, key, lockAfter, now);
        return cmd;
    }

    private void CountParams(DbParameterCollection list, Func<DbParameter> make, string key, int lockAfter, long now)
    {
        long lockEnd = now + (long)settings.LockFor.TotalMilliseconds;
        bool locksAtOnce = lockAfter <= 1;
        void Add(string name, object value)
        {
            var p = make();
            p.ParameterName = name;
            p.Value = value;
            list.Add(p);
        }
        Add("@key", key);
        // a key seen for the first time (or swept away): this is its first wrong code
        Add("@failures", locksAtOnce ? 0 : 1);
        Add("@start", locksAtOnce ? lockEnd : now);
        Add("@until", locksAtOnce ? lockEnd : 0L);
        Add("@now", now);
        Add("@window", (long)settings.Window.TotalMilliseconds);
        Add("@lockAfter", lockAfter);
        Add("@lockEnd", lockEnd);
    }

    /// <summary>The key's count as the upsert returned it: the limit when this code locked it.</summary>
    private async Task<int> ReadCountAsync(DbDataReader r, string key, int lockAfter, long now)
    {
        if (!await r.ReadAsync()) throw new InvalidOperationException("the guess count was not returned");
        int failures = Convert.ToInt32(r.GetValue(0));
        Remember(key, Convert.ToInt64(r.GetValue(1)), now);
        return failures == 0 ? lockAfter : failures;
    }

    /// <summary>
    /// Deletes the counts that no longer matter (their window has run out and no lock runs), a batch at
    /// a time by the index on the window's start; returns how many went. Any instance may sweep.
    /// </summary>
    public async Task<int> SweepAsync(CancellationToken token)
    {
        long now = Now;
        long before = now - (long)settings.Window.TotalMilliseconds;
        foreach (var (key, until) in _locks)
            if (until <= now) _locks.TryRemove(KeyValuePair.Create(key, until));
        string skipLocked = store.Dialect is PostgresDialect ? " FOR UPDATE SKIP LOCKED" : "";
        int total = 0;
        while (true)
        {
            int deleted = await store.Writes.RunAsync(async (c, tx) =>
            {
                await using var cmd = c.CreateCommand();
                cmd.Transaction = tx;
                // PostgreSQL: rows being counted right now are left for the next sweep, so the sweep never waits for a count
                // (nor the two for each other); the conditions again outside, checked on the row as it is when deleted
                cmd.CommandText = $"""
                    DELETE FROM gift_guesses WHERE key IN (
                        SELECT key FROM gift_guesses WHERE window_start_ms < @before AND locked_until_ms <= @now LIMIT {SweepBatch}{skipLocked})
                        AND window_start_ms < @before AND locked_until_ms <= @now
                    """;
                Param(cmd, "@before", before);
                Param(cmd, "@now", now);
                return await cmd.ExecuteNonQueryAsync();
            }, token);
            total += deleted;
            if (deleted < SweepBatch) return total;
        }
    }

    private long Known(string key, long now) => _locks.TryGetValue(key, out var until) && until > now ? until : 0;

    private void Remember(string key, long until, long now)
    {
        if (until <= now) return;
        if (_locks.Count >= settings.MaxTracked)
            foreach (var (k, u) in _locks)
                if (u <= now) _locks.TryRemove(KeyValuePair.Create(k, u));
        if (_locks.Count < settings.MaxTracked) _locks.AddOrUpdate(key, until, (_, old) => Math.Max(old, until));
    }
}

/// <summary>Sweeps the gift guard's old counts out of the store every few minutes while the service runs.</summary>
public sealed class GiftGuessSweeper(GiftGuard guard, TimeProvider time, ILogger<GiftGuessSweeper> log) : BackgroundService
{
    public static readonly TimeSpan Every = TimeSpan.FromMinutes(5);

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(Every, time);
        while (await timer.WaitForNextTickAsync(stop))
        {
            try { await guard.SweepAsync(stop); }
            catch (Exception e) when (e is DbException or InvalidOperationException or TimeoutException)
            {
                log.LogWarning("Could not sweep the old gift guess counts: {Message}", e.Message);
            }
        }
    }
}

/// <summary>The guard's limits: settings Gifts:SlowAfter, Gifts:PlayerLockAfter, Gifts:AddressLockAfter, Gifts:LockMinutes.</summary>
public sealed record GiftGuardSettings
{
    /// <summary>Wrong codes a player may try in a window at full speed.</summary>
    public int SlowAfter { get; init; } = 5;

    /// <summary>Wrong codes of a player that lock the player.</summary>
    public int PlayerLockAfter { get; init; } = 10;

    /// <summary>Wrong codes from one address (of any players) that lock the address.</summary>
    public int AddressLockAfter { get; init; } = 50;

    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(15);

    public TimeSpan LockFor { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Added to the hold-back for each wrong code past <see cref="SlowAfter"/>.</summary>
    public TimeSpan SlowStep { get; init; } = TimeSpan.FromMilliseconds(250);

    public TimeSpan MaxSlow { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The most locks an instance remembers at once (more are read from the store each time).</summary>
    public int MaxTracked { get; init; } = 100_000;

    public static GiftGuardSettings From(IConfiguration config)
    {
        var s = new GiftGuardSettings();
        int Get(string key, int fallback) => int.TryParse(config[key], out var v) && v > 0 ? v : fallback;
        return s with
        {
            SlowAfter = Get("Gifts:SlowAfter", s.SlowAfter),
            PlayerLockAfter = Get("Gifts:PlayerLockAfter", s.PlayerLockAfter),
            AddressLockAfter = Get("Gifts:AddressLockAfter", s.AddressLockAfter),
            LockFor = TimeSpan.FromMinutes(Get("Gifts:LockMinutes", (int)s.LockFor.TotalMinutes)),
        };
    }
}
