using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using Bastani.Services.Gifts;
using Bastani.Services.Tests.Support;
using Microsoft.Extensions.DependencyInjection;

namespace Bastani.Services.Tests;

/// <summary>
/// The gift guard's counts are the store's: instances on one store count a guesser's wrong codes
/// together, a restart keeps a lock until it ends, racing wrong codes are all counted, and old counts
/// are swept away. The form's own rate limit (10 a minute per player) is off here, so every 429 seen
/// is the guard's ("locked").
/// </summary>
[Collection(StoreCollection.Name)]
public class GiftGuardTests
{
    public static TheoryData<string> Stores => RunningService.Stores;

    private const string NoFormLimit = "--RateLimits:GiftPerPlayer=0";

    /// <summary>The system clock moved on by <see cref="Ahead"/>.</summary>
    private sealed class MovableTime : TimeProvider
    {
        public TimeSpan Ahead;
        public override DateTimeOffset GetUtcNow() => DateTimeOffset.UtcNow + Ahead;
    }

    private sealed record Answer(HttpStatusCode Status, string Body, TimeSpan? RetryAfter, TimeSpan Took);

    private static int _codes = 100_000;

    /// <summary>A code nobody was given.</summary>
    private static string Wrong() => Interlocked.Increment(ref _codes).ToString(CultureInfo.InvariantCulture);

    private static async Task<Answer> Dial(HttpClient player, string code)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var r = await player.PostAsync("/gift", new FormUrlEncodedContent([new("email", code)]));
        return new Answer(r.StatusCode, await r.Content.ReadAsStringAsync(), r.Headers.RetryAfter?.Delta, watch.Elapsed);
    }

    private static void IsNone(Answer a, string what) => Assert.True(a is { Status: HttpStatusCode.OK, Body: "none\n" }, $"{what}: {(int)a.Status} {a.Body}");

    private static void IsLocked(Answer a, string what)
    {
        Assert.True(a is { Status: HttpStatusCode.TooManyRequests, Body: "locked\n" }, $"{what}: {(int)a.Status} {a.Body}");
        Assert.True(a.RetryAfter is { TotalSeconds: >= 1 }, $"{what}: a refusal says when to try again");
    }

    private static object Gift(int coins) => new { gifts = new[] { new { category = -1, item = coins, reason = "" } }, perPlayer = true, maxUses = 0 };

    private static async Task<List<RunningService>> StartOnOneStoreAsync(string store, int count, string[] args, TimeProvider? time = null)
    {
        var first = await RunningService.StartAsync(store, extraArgs: args, time: time);
        var all = new List<RunningService> { first };
        string? db = store == "postgres" ? (string)first.Services.GetRequiredService<ServiceSettings>().Postgres! : null;
        string? file = store == "sqlite" ? first.Services.GetRequiredService<ServiceSettings>().SqlitePath : null;
        for (int i = 1; i < count; i++)
            all.Add(await RunningService.StartAsync(store, extraArgs: args, time: time, postgresDatabase: db, sqlitePath: file));
        return all;
    }

    private static async Task StopAllAsync(IEnumerable<RunningService> instances)
    {
        foreach (var s in instances.Reverse()) await s.DisposeAsync();
    }

    [Fact]
    public async Task WrongCodesRoundRobin_OverThreeInstancesOnOnePostgres_LockAfterTheSameTotals_AsOneInstance()
    {
        if (!PostgresCluster.Required && !PostgresCluster.Installed) return;
        var svcs = await StartOnOneStoreAsync("postgres", 3, [NoFormLimit, "--Gifts:SlowAfter=8"]);
        try
        {
            await svcs[0].Admin().PutAsJsonAsync("/admin/gift-codes/27182", Gift(100));
            var ticket = (await svcs[0].LoginAsync("guesser")).Ticket;
            var guesser = svcs.Select(s => s.As(ticket)).ToArray();

            // ten wrong codes, one instance after another: each instance saw only three or four of them
            for (int i = 0; i < 10; i++)
            {
                var a = await Dial(guesser[i % 3], Wrong());
                IsNone(a, $"wrong code {i + 1}");
                if (i == 8) Assert.True(a.Took >= TimeSpan.FromMilliseconds(240), $"the ninth is held back by the shared count ({a.Took.TotalMilliseconds:F0} ms)");
            }
            for (int i = 0; i < 3; i++) IsLocked(await Dial(guesser[i], Wrong()), $"the locked guesser on instance {i}");
            IsLocked(await Dial(guesser[1], "27182"), "the locked guesser's right code");

            // another player behind the same address is paid, on an instance that did not lock the guesser
            var honest = svcs[2].As((await svcs[1].LoginAsync("honest")).Ticket);
            var paid = await Dial(honest, "27182");
            Assert.True(paid is { Status: HttpStatusCode.OK } && paid.Body.StartsWith("done\n", StringComparison.Ordinal), $"{(int)paid.Status} {paid.Body}");

            // the address: the guesser's ten and forty more of five players (eight each, none locked) make fifty
            var players = new List<HttpClient[]>();
            for (int p = 0; p < 5; p++)
            {
                var t = (await svcs[p % 3].LoginAsync("spread-" + p)).Ticket;
                players.Add(svcs.Select(s => s.As(t)).ToArray());
            }
            for (int n = 0; n < 40; n++)
                IsNone(await Dial(players[n % 5][n % 3], Wrong()), $"the address's wrong code {11 + n}");
            var fresh = (await svcs[0].LoginAsync("fresh")).Ticket;
            for (int i = 0; i < 3; i++)
            {
                IsLocked(await Dial(svcs[i].As(fresh), Wrong()), $"a player who never guessed, behind the locked address, on instance {i}");
                IsLocked(await Dial(players[i][i], Wrong()), $"a player under the player's limit, behind the locked address, on instance {i}");
            }
        }
        finally { await StopAllAsync(svcs); }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task ALock_OutlivesARestart_UntilItEnds_AndOldCountsAreSwept(string store)
    {
        var time = new MovableTime();
        string[] args = [NoFormLimit, "--Gifts:SlowAfter=100"];
        // the SQLite file outlives the instance (each instance's own folder goes with it)
        var kept = Directory.CreateTempSubdirectory("bastani-guard-").FullName;
        var file = Path.Combine(kept, "services.db");
        var svc = await RunningService.StartAsync(store, extraArgs: args, time: time, sqlitePath: file);
        string? db = store == "postgres" ? svc.Services.GetRequiredService<ServiceSettings>().Postgres : null;
        try
        {
            await svc.Admin().PutAsJsonAsync("/admin/gift-codes/16180", Gift(100));
            var guesserTicket = (await svc.LoginAsync("guesser")).Ticket;
            var honestTicket = (await svc.LoginAsync("honest")).Ticket;
            for (int i = 0; i < 10; i++) IsNone(await Dial(svc.As(guesserTicket), Wrong()), $"wrong code {i + 1}");
            IsLocked(await Dial(svc.As(guesserTicket), Wrong()), "after ten");
            await svc.DisposeAsync();

            svc = await RunningService.StartAsync(store, extraArgs: args, time: time, postgresDatabase: db, sqlitePath: file);
            var again = await Dial(svc.As(guesserTicket), "16180");
            IsLocked(again, "the same guesser after the restart");
            Assert.InRange(again.RetryAfter!.Value.TotalSeconds, 800, 900);
            var paid = await Dial(svc.As(honestTicket), "16180");
            Assert.True(paid.Body.StartsWith("done\n", StringComparison.Ordinal), $"another player behind the address: {(int)paid.Status} {paid.Body}");
            var guard = svc.Services.GetRequiredService<GiftGuard>();
            Assert.Equal(0, await guard.SweepAsync(CancellationToken.None)); // a running lock is never swept

            // the lock ends after its fifteen minutes: the guesser is answered again, with a fresh count
            time.Ahead = TimeSpan.FromMinutes(15) + TimeSpan.FromSeconds(5);
            Assert.Equal(1, await guard.SweepAsync(CancellationToken.None)); // the address's old window (the guesser's started when its lock ended)
            for (int i = 0; i < 10; i++) IsNone(await Dial(svc.As(guesserTicket), Wrong()), $"wrong code {i + 1} after the lock");
            IsLocked(await Dial(svc.As(guesserTicket), Wrong()), "locked again after ten more");

            // nothing is kept once its window and its lock are over
            time.Ahead = TimeSpan.FromMinutes(61);
            Assert.Equal(2, await guard.SweepAsync(CancellationToken.None));
            IsNone(await Dial(svc.As(guesserTicket), Wrong()), "a guesser whose count was swept");
        }
        finally
        {
            await svc.DisposeAsync();
            Directory.Delete(kept, true);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task ASweep_TakesOldCountsByBatches_AndKeepsRunningLocksAndOpenWindows(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long minute = 60_000;
        int old = GiftGuard.SweepBatch * 2 + 345;
        // (key, failures, window start, locked until): old windows, with and without a lock that has ended, and what must stay
        var rows = Enumerable.Range(0, old).Select(i => ($"p:old-{i}", 3, now - 20 * minute, i % 2 == 0 ? 0 : now - 5 * minute))
            .Concat(Enumerable.Range(0, 10).Select(i => ($"p:locked-{i}", 0, now + 10 * minute, now + 10 * minute)))
            .Concat(Enumerable.Range(0, 10).Select(i => ($"a:open-{i}", 7, now - 14 * minute, 0L)))
            // a lock still running though its count's window is long over (a guard that locks for longer than its window)
            .Append(("p:long-lock", 0, now - 30 * minute, now + minute));
        var dialect = svc.Services.GetRequiredService<Bastani.Services.Storage.GameStore>().Dialect;
        using (var c = dialect.Open())
        using (var tx = c.BeginTransaction())
        {
            foreach (var (key, failures, start, until) in rows)
            {
                using var cmd = c.CreateCommand();
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO gift_guesses (key, failures, window_start_ms, locked_until_ms) VALUES (@k, @f, @s, @u)";
                Bastani.Services.Storage.Migrations.Param(cmd, "@k", key);
                Bastani.Services.Storage.Migrations.Param(cmd, "@f", failures);
                Bastani.Services.Storage.Migrations.Param(cmd, "@s", start);
                Bastani.Services.Storage.Migrations.Param(cmd, "@u", until);
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }

        var guard = svc.Services.GetRequiredService<GiftGuard>();
        Assert.Equal(old, await guard.SweepAsync(CancellationToken.None));
        Assert.Equal(0, await guard.SweepAsync(CancellationToken.None));
        using (var c = dialect.Open())
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT key FROM gift_guesses ORDER BY key";
            var left = new List<string>();
            using var r = cmd.ExecuteReader();
            while (r.Read()) left.Add(r.GetString(0));
            Assert.Equal(21, left.Count);
            Assert.DoesNotContain(left, k => k.StartsWith("p:old-", StringComparison.Ordinal));
            Assert.Contains("p:long-lock", left);
        }
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task RacingWrongCodes_OverTwoInstances_AreAllCounted(string store)
    {
        // a player locks at 50, the address at 101: exactly the racing codes, not one lost or counted twice
        var svcs = await StartOnOneStoreAsync(store, 2, [NoFormLimit, "--Gifts:SlowAfter=1000", "--Gifts:PlayerLockAfter=50", "--Gifts:AddressLockAfter=101"]);
        try
        {
            var a = (await svcs[0].LoginAsync("racer-a")).Ticket;
            var b = (await svcs[1].LoginAsync("racer-b")).Ticket;
            using var start = new SemaphoreSlim(0);
            var racing = Enumerable.Range(0, 50).Select(i => (ticket: a, at: i % 2))
                .Concat(Enumerable.Range(0, 49).Select(i => (ticket: b, at: i % 2)))
                .Select(async x => { await start.WaitAsync(); return await Dial(svcs[x.at].As(x.ticket), Wrong()); })
                .ToList();
            start.Release(racing.Count);
            foreach (var answer in await Task.WhenAll(racing)) IsNone(answer, "a racing wrong code");

            IsLocked(await Dial(svcs[0].As(a), Wrong()), "the player of 50 racing codes");
            IsLocked(await Dial(svcs[1].As(a), Wrong()), "the player of 50 racing codes, on the other instance");
            IsNone(await Dial(svcs[0].As(b), Wrong()), "the player of 49 racing codes: its 50th");
            IsLocked(await Dial(svcs[1].As(b), Wrong()), "the player of 49 racing codes after its 50th");
            // the address has had 100: the next locks it
            IsNone(await Dial(svcs[1].As((await svcs[1].LoginAsync("racer-c")).Ticket), Wrong()), "the address's 101st");
            IsLocked(await Dial(svcs[0].As((await svcs[0].LoginAsync("racer-d")).Ticket), Wrong()), "behind the address of 101");
        }
        finally { await StopAllAsync(svcs); }
    }
}
