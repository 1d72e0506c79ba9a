/*
 * Kills real service processes in the middle of a write load and checks that the events they
 * acknowledged are in the database afterwards. Both tests follow one path: start the executable
 * through ServiceProcess, let simulated players log in and post events, put an event in acked only
 * after a successful answer, call Crash, wait for the players, then compare acked with rows read
 * straight from analytics_events. The PostgreSQL test goes through the proxy, retries failed calls
 * and restarts the killed instance; the SQLite test talks to one process, where a player stops at
 * its first failed call.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Bastani.Services.Tests.Support;
using Npgsql;
using Xunit.Abstractions;

namespace Bastani.Services.Tests;

/// <summary>
/// Three instances of the real executable on one PostgreSQL database, the proxy in front of them,
/// players logging in and sending analytics through the proxy while one instance is killed
/// (SIGKILL) midway: no acknowledged write may be missing, and every ticket handed out must work
/// on every instance, the killed one too once it is back.
/// </summary>
[Collection(StoreCollection.Name)]
public class ThreeInstancesTests(ITestOutputHelper output)
{
    private const string Token = "three-instance-admin";

    [Fact]
    public async Task ThroughTheProxy_AKilledInstanceLosesNoAcknowledgedWrite_AndTicketsWorkEverywhere()
    {
        // Where PostgreSQL is neither required nor installed, the test returns here and counts as
        // passed. Where it is required but not installed, the run goes on to the assertion below.
        if (!PostgresCluster.Required && !PostgresCluster.Installed) return;
        var cluster = PostgresCluster.Instance;
        Assert.True(cluster.AdminConnectionString is not null, $"PostgreSQL did not start: {cluster.Problem}");
        var db = cluster.NewDatabase();
        var dir = Directory.CreateTempSubdirectory("bastani-three-").FullName;
        // Chosen before anything starts, because the proxy's destinations are built from these
        // ports and the restarted instance must come back on the one it had.
        var ports = Enumerable.Range(0, 3).Select(_ => ServiceProcess.FreePort()).ToArray();
        string[] Args() =>
        [
            "--postgres", db, "--admin-token", Token, "--Proxy:Trusted", "127.0.0.1",
            // every simulated player comes from this one address
            "--RateLimits:PerAddress=0", "--RateLimits:LoginPerAddress=0",
        ];
        var serviceDll = ServiceProcess.FindDll();
        // A slot stays null until its start has been awaited, which is why the finally block
        // disposes each with ?. instead of a plain call.
        var instances = new ServiceProcess?[3];
        ServiceProcess? proxy = null;
        try
        {
            // the three start together: one migrates and makes the ticket key, the others wait and share it
            var starting = Enumerable.Range(0, 3).Select(i => ServiceProcess.StartAsync(serviceDll, Args(), Path.Combine(dir, $"svc{i}.log"), ports[i])).ToArray();
            // ToArray has already made all three StartAsync calls, so these awaits only collect
            // the results in index order.
            for (int i = 0; i < 3; i++) instances[i] = await starting[i];
            var proxyArgs = new List<string> { "--ReverseProxy:Clusters:services:HealthCheck:Active:Interval=00:00:01" };
            // Destinations are named a, b and c by index, so the instance killed below,
            // instances[1], is destination b on ports[1].
            for (int i = 0; i < 3; i++) proxyArgs.Add($"--ReverseProxy:Clusters:services:Destinations:{"abc"[i]}:Address=http://127.0.0.1:{ports[i]}/");
            proxy = await ServiceProcess.StartAsync(ServiceProcess.FindDll("Bastani.Proxy"), proxyArgs, Path.Combine(dir, "proxy.log"), ready: "/health/ready");

            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 64, PooledConnectionLifetime = TimeSpan.FromSeconds(2) })
            {
                BaseAddress = new Uri(proxy.Url),
                Timeout = TimeSpan.FromSeconds(20),
            };
            // Used as a concurrent set; the bool carries nothing. The key has the same three
            // parts, in the same order, as the rows read back at the end, so the two compare by
            // value.
            var acked = new ConcurrentDictionary<(string Player, string Session, long Seq), bool>();
            var tickets = new ConcurrentDictionary<string, string>();
            int failures = 0, ackedAfterKill = 0;
            var clock = Stopwatch.StartNew();
            var killAt = TimeSpan.FromSeconds(2.5);
            var end = TimeSpan.FromSeconds(6);
            bool killed = false;

            // a call as the game makes it: a failure (the proxy's 502, a cut connection) is tried again
            async Task<JsonElement?> Call(Func<HttpRequestMessage> make)
            {
                // Eight attempts with waits of 100, 200, up to 800 ms, 3.6 s of waiting in all,
                // before the call gives up and returns null.
                for (int attempt = 0; attempt < 8; attempt++)
                {
                    try
                    {
                        // The request is built anew for each attempt, because HttpClient refuses
                        // to send the same HttpRequestMessage twice.
                        var r = await http.SendAsync(make());
                        if (r.IsSuccessStatusCode) return await r.Content.ReadFromJsonAsync<JsonElement>();
                        // Only a status of 500 or more is worth another try. A refusal such as 401
                        // fails the assertion, which neither catch below takes, so it ends this
                        // player and surfaces when the load is awaited.
                        Assert.True((int)r.StatusCode >= 500, $"{(int)r.StatusCode}: {await r.Content.ReadAsStringAsync()}");
                    }
                    catch (HttpRequestException) { }
                    catch (TaskCanceledException) { }
                    Interlocked.Increment(ref failures);
                    await Task.Delay(100 * (attempt + 1));
                }
                return null;
            }

            async Task Player(int w)
            {
                // The clock is read only between rounds, so a round begun just before the end
                // still finishes its login and its three batches.
                for (int n = 0; clock.Elapsed < end; n++)
                {
                    // A new id for each worker and round makes each round a new account, while a
                    // retried login sends the same id again.
                    var custom = $"three-{w}-{n}";
                    var login = await Call(() => new HttpRequestMessage(HttpMethod.Post, "/client/login")
                    {
                        Content = JsonContent.Create(new { titleId = "BASTANI", customId = custom, createAccount = true }),
                    });
                    if (login is not { } l) continue;
                    var player = l.GetProperty("playerId").GetString()!;
                    var ticket = l.GetProperty("ticket").GetString()!;
                    tickets[player] = ticket;
                    for (int b = 0; b < 3; b++)
                    {
                        var session = $"s-{w}-{n}";
                        // The three batches carry seq 0 to 9, 10 to 19 and 20 to 29 in one
                        // session, so they never overlap and only a resent batch can hold
                        // duplicates.
                        var events = Enumerable.Range(b * 10, 10).Select(s => new { seq = s, category = "resource", clientMs = s, fields = new { amount = "5" } }).ToList();
                        // Read before the call, so a batch that was already under way when the
                        // instance died is not counted as sent after the kill.
                        bool afterKill = killed;
                        var answer = await Call(() =>
                        {
                            var m = new HttpRequestMessage(HttpMethod.Post, "/client/events") { Content = JsonContent.Create(new { sessionId = session, events }) };
                            m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                            return m;
                        });
                        // A batch that was never acknowledged may or may not be stored. It stays
                        // out of acked, and the test claims nothing about it.
                        if (answer is not { } a) continue;
                        // the batch is acknowledged: every event of it, new or a retry's duplicate, must be stored
                        Assert.Equal(events.Count, a.GetProperty("accepted").GetInt32() + a.GetProperty("duplicates").GetInt32());
                        foreach (var e in events) acked[(player, session, e.seq)] = true;
                        if (afterKill) Interlocked.Add(ref ackedAfterKill, events.Count);
                    }
                }
            }

            var load = Enumerable.Range(0, 32).Select(w => Task.Run(() => Player(w))).ToList();
            while (clock.Elapsed < killAt) await Task.Delay(20);
            instances[1]!.Crash();
            killed = true;
            // the proxy did send to the instance that was killed
            Assert.Contains(File.ReadLines(instances[1]!.LogPath), l => l.Contains("POST /client/events 200", StringComparison.Ordinal));
            output.WriteLine($"killed instance b at {clock.Elapsed.TotalSeconds:0.0} s");
            // Rethrows a failed assertion from inside a player, which would otherwise go unseen.
            await Task.WhenAll(load);
            output.WriteLine($"{acked.Count} events acknowledged ({ackedAfterKill} after the kill), {tickets.Count} players, {failures} failed calls tried again");
            // Guards against an empty success: with hardly any events acknowledged, the check for
            // lost ones would pass without proving anything.
            Assert.True(acked.Count > 1000, $"{acked.Count} events acknowledged");
            Assert.True(ackedAfterKill > 0, "the load went on after the kill");

            // nothing acknowledged is missing
            var stored = new HashSet<(string, string, long)>();
            await using (var c = new NpgsqlConnection(db))
            {
                await c.OpenAsync();
                await using var cmd = new NpgsqlCommand("SELECT player_id, session_id, seq FROM analytics_events", c);
                await using var r = await cmd.ExecuteReaderAsync();
                while (await r.ReadAsync()) stored.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
            }
            // Checked in one direction only. Rows that are stored but not in acked are allowed,
            // since an instance can commit a batch and die before its answer gets out.
            var lost = acked.Keys.Where(k => !stored.Contains(k)).ToList();
            Assert.True(lost.Count == 0, $"{lost.Count} acknowledged events lost, e.g. {lost.FirstOrDefault()}");

            // the killed instance comes back on its port; every ticket works on each of the three
            instances[1]!.Dispose();
            instances[1] = await ServiceProcess.StartAsync(serviceDll, Args(), Path.Combine(dir, "svc1-again.log"), ports[1]);
            foreach (var svc in instances)
            {
                // Goes past the proxy, so a refused ticket can be pinned on this one instance.
                using var direct = new HttpClient { BaseAddress = new Uri(svc!.Url) };
                var refused = 0;
                await Parallel.ForEachAsync(tickets.Values, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (ticket, token) =>
                {
                    using var m = new HttpRequestMessage(HttpMethod.Get, "/client/title-data?titleId=BASTANI");
                    m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                    if ((await direct.SendAsync(m, token)).StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref refused);
                });
                Assert.True(refused == 0, $"{refused} of {tickets.Count} tickets refused by {svc.Url}");
            }
        }
        finally
        {
            proxy?.Dispose();
            foreach (var i in instances) i?.Dispose();
            // Npgsql keeps disposed connections open in its pool; this closes the idle ones the
            // test process still holds.
            NpgsqlConnection.ClearAllPools();
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public async Task OnSQLite_AKillMidBurst_LosesNoAcknowledgedWrite_OfTheGroupedCommits()
    {
        var dir = Directory.CreateTempSubdirectory("bastani-kill-").FullName;
        var db = Path.Combine(dir, "services.db");
        string[] args = ["--sqlite", db, "--admin-token", Token, "--RateLimits:PerAddress=0", "--RateLimits:LoginPerAddress=0"];
        var dll = ServiceProcess.FindDll();
        var svc = await ServiceProcess.StartAsync(dll, args, Path.Combine(dir, "svc.log"));
        try
        {
            // There is no retry here: with a single process, nothing is left to answer once it has
            // been killed.
            using var http = new HttpClient { BaseAddress = new Uri(svc.Url), Timeout = TimeSpan.FromSeconds(10) };
            var acked = new ConcurrentDictionary<(string, string, long), bool>();
            var clock = Stopwatch.StartNew();
            async Task Player(int w)
            {
                // The loop has no end of its own. A player leaves it only when a call fails, so it
                // is the crash that lets the wait for the load finish.
                for (int n = 0; ; n++)
                {
                    try
                    {
                        var login = await http.PostAsJsonAsync("/client/login", new { titleId = "BASTANI", customId = $"kill-{w}-{n}", createAccount = true });
                        if (!login.IsSuccessStatusCode) return;
                        var l = await login.Content.ReadFromJsonAsync<JsonElement>();
                        var player = l.GetProperty("playerId").GetString()!;
                        // Seq 0 to 9 and session "k" repeat in each round; the new player id of
                        // each round keeps the keys apart.
                        var events = Enumerable.Range(0, 10).Select(s => new { seq = s, category = "ad", clientMs = s, fields = new { n = "1" } }).ToList();
                        using var m = new HttpRequestMessage(HttpMethod.Post, "/client/events") { Content = JsonContent.Create(new { sessionId = "k", events }) };
                        m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", l.GetProperty("ticket").GetString());
                        var r = await http.SendAsync(m);
                        if (!r.IsSuccessStatusCode) return;
                        foreach (var e in events) acked[(player, "k", e.seq)] = true;
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException) { return; }
                }
            }
            var load = Enumerable.Range(0, 64).Select(w => Task.Run(() => Player(w))).ToList();
            while (acked.Count < 5000 && clock.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(10);
            // Comes after 5000 acknowledged events (500 batches) or 20 s, whichever is first, with
            // the players still sending, so that batches are in flight when the process dies.
            svc.Crash();
            await Task.WhenAll(load);
            Assert.True(acked.Count >= 5000, $"{acked.Count} acknowledged before the kill");

            var stored = new HashSet<(string, string, long)>();
            // Opened only after the process is gone, so this reads what the kill left on disk.
            // Without pooling, the file handle closes with the connection and the folder can be
            // deleted.
            using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Pooling=false"))
            {
                c.Open();
                using var check = c.CreateCommand();
                // SQLite answers with the single row "ok" when it finds no damage, so the file
                // itself is checked before its rows are counted.
                check.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", check.ExecuteScalar());
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT player_id, session_id, seq FROM analytics_events";
                using var r = cmd.ExecuteReader();
                while (r.Read()) stored.Add((r.GetString(0), r.GetString(1), r.GetInt64(2)));
            }
            var lost = acked.Keys.Count(k => !stored.Contains(k));
            output.WriteLine($"{acked.Count} acknowledged, {stored.Count} stored");
            Assert.Equal(0, lost);
        }
        finally
        {
            svc.Dispose();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }
}
