/*
 * Starts the service in this process, once per chosen store, and drives it over real HTTP with one
 * async flow per simulated player. RunAsync builds and starts the app, seeds title data through
 * the admin route, lets Player tasks run until they finish or the deadline passes, then turns the
 * latencies into one JSON string. Player sends its requests strictly in sequence through Timed,
 * which holds the shared gate, times the call and counts errors. The top-level loop prints the
 * results, and PostgresCluster is stopped only after the last store has run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Bastani.Services;
using Bastani.Services.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

// A bounded burst against the service on loopback: many simulated players log in, read title data
// and send analytics batches, on SQLite and on PostgreSQL. Prints one JSON line per store with the
// requests per second and the latency percentiles.
//   dotnet run -c Release --project tools/ServiceLoad -- [--players N] [--concurrency N] [--seconds S] [--store sqlite|postgres|both]

int players = 300, concurrency = 32, reads = 3, batches = 3, eventsPerBatch = 20;
double seconds = 60;
string stores = "both";
for (int i = 0; i < args.Length - 1; i += 2)
{
    switch (args[i])
    {
        // Out-of-range values are pulled to the nearest limit instead of being refused: 0 players
        // becomes 1, and 9000 becomes 5000.
        case "--players": players = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 5000); break;
        case "--concurrency": concurrency = Math.Clamp(int.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 256); break;
        case "--seconds": seconds = Math.Clamp(double.Parse(args[i + 1], CultureInfo.InvariantCulture), 1, 300); break;
        case "--store": stores = args[i + 1]; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

int failed = 0;
var results = new List<string>();
try
{
    // Stores run one after the other, so they do not compete for the machine while being measured.
    foreach (var store in stores == "both" ? ["sqlite", "postgres"] : new[] { stores })
    {
        var line = await RunAsync(store);
        // A null result means the store could not be started; it makes the exit code 1, but the
        // remaining store still runs.
        if (line is null) { failed++; continue; }
        Console.WriteLine(line);
        results.Add(line);
    }
}
finally
{
    // Runs even when RunAsync throws, so a database cluster started for the burst does not outlive
    // the process.
    PostgresCluster.StopIfStarted();
}
return failed == 0 ? 0 : 1;

async Task<string?> RunAsync(string store)
{
    var dir = Directory.CreateTempSubdirectory("bastani-load-").FullName;
    // the burst measures the service, not its console: the request log is quiet here
    var svcArgs = new List<string> { "--urls", "http://127.0.0.1:0", "--admin-token", "load", "--Logging:LogLevel:Bastani.Services.RequestLog=Warning" };
    if (store == "postgres")
    {
        var cluster = PostgresCluster.Instance;
        if (cluster.AdminConnectionString is null)
        {
            Console.Error.WriteLine($"no PostgreSQL: {cluster.Problem}");
            return null;
        }
        svcArgs.AddRange(["--postgres", cluster.NewDatabase() + ";Maximum Pool Size=64"]);
    }
    else svcArgs.AddRange(["--sqlite", Path.Combine(dir, "services.db")]);
    // Port 0 in the arguments lets the system choose a free port, so the real address is known
    // only after StartAsync and is read from the server's features below.
    var app = ServiceApp.Build(svcArgs.ToArray());
    // the burst measures the service, not its request log
    await app.StartAsync();
    try
    {
        var url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // The connection limit equals the gate's size, so a request that has passed the gate does
        // not also queue for a connection inside its measured time.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = new Uri(url),
            Timeout = TimeSpan.FromSeconds(30),
        };
        // The title data must be in place before the players start reading it. The bearer value
        // has to match the --admin-token argument above, and a refusal throws and ends the run.
        using (var admin = new HttpRequestMessage(HttpMethod.Put, "/admin/title-data/BASTANI"))
        {
            admin.Headers.Authorization = new AuthenticationHeaderValue("Bearer", "load");
            admin.Content = JsonContent.Create(new Dictionary<string, string> { ["Nowruz"] = "1", ["DiscountPrice_Bastani"] = "0.8", ["WantedPoster"] = "2" });
            (await http.SendAsync(admin)).EnsureSuccessStatusCode();
        }
        // Players continue on several threads at once, so latencies go into a concurrent bag and
        // errors are counted with Interlocked.
        var latencies = new System.Collections.Concurrent.ConcurrentBag<(string Kind, double Ms)>();
        int errors = 0;
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var gate = new SemaphoreSlim(concurrency);
        var clock = Stopwatch.StartNew();

        async Task<HttpResponseMessage?> Timed(string kind, Func<Task<HttpResponseMessage>> send)
        {
            // The wait stands outside the try because a cancelled wait has taken no slot, and
            // releasing one would raise the limit. The deadline token is used only here: requests
            // already sent are left to finish, while players waiting for a slot are cancelled.
            await gate.WaitAsync(deadline.Token);
            // The clock starts after the gate, so time spent queueing for a slot is not part of
            // the latency.
            var t = Stopwatch.StartNew();
            try
            {
                var r = await send();
                await r.Content.LoadIntoBufferAsync();
                latencies.Add((kind, t.Elapsed.TotalMilliseconds));
                // An error status counts both as a latency sample and as an error; a failed
                // connection below counts only as an error and returns null.
                if (!r.IsSuccessStatusCode) Interlocked.Increment(ref errors);
                return r;
            }
            catch (HttpRequestException)
            {
                Interlocked.Increment(ref errors);
                return null;
            }
            finally { gate.Release(); }
        }

        async Task Player(int n)
        {
            var login = await Timed("login", () => http.PostAsJsonAsync("/client/login", new { titleId = "BASTANI", customId = $"load-{n:D5}", createAccount = true }));
            // Without a ticket the later calls would be pointless, so this player stops; Timed has
            // already counted the error.
            if (login is null || !login.IsSuccessStatusCode) return;
            var ticket = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ticket").GetString();
            for (int r = 0; r < reads; r++)
            {
                await Timed("title-data", () =>
                {
                    // The first read asks for all the title data and the later ones for a single
                    // key. The message is built inside the lambda because an HttpRequestMessage
                    // can be sent only once.
                    var m = new HttpRequestMessage(HttpMethod.Get, r == 0 ? "/client/title-data?titleId=BASTANI" : "/client/title-data?titleId=BASTANI&keys=DiscountPrice_Bastani");
                    m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                    return http.SendAsync(m);
                });
            }
            for (int b = 0; b < batches; b++)
            {
                // Sequence numbers carry on from batch to batch: with 20 events per batch, b = 1
                // gives seq 20 to 39 and clientMs 1020 to 1039.
                var events = Enumerable.Range(b * eventsPerBatch, eventsPerBatch).Select(s => new
                {
                    seq = s, category = "resource", clientMs = 1000 + s, fields = new { flow = "source", currency = "Coin", amount = "25", itemType = "Reward", itemId = "none" },
                });
                await Timed("events", () =>
                {
                    var m = new HttpRequestMessage(HttpMethod.Post, "/client/events") { Content = JsonContent.Create(new { sessionId = $"load-session-{n:D5}", events }) };
                    m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                    return http.SendAsync(m);
                });
            }
        }

        bool cut = false;
        // WhenAll completes only when every player has ended, even if some were cancelled, so
        // nothing is still adding latencies when they are read below.
        try { await Task.WhenAll(Enumerable.Range(0, players).Select(Player)); }
        catch (OperationCanceledException) { cut = true; }
        double elapsed = clock.Elapsed.TotalSeconds;
        var all = latencies.Select(l => l.Ms).Order().ToArray();
        // Nearest-rank percentile on sorted input: for 5 values, p = 0.5 gives ceil(2.5) - 1 =
        // index 2, and p = 0.99 gives ceil(4.95) - 1 = index 4. An empty array gives 0.
        double P(double[] xs, double p) => xs.Length == 0 ? 0 : xs[Math.Min(xs.Length - 1, (int)Math.Ceiling(p * xs.Length) - 1)];
        var byKind = latencies.GroupBy(l => l.Kind).ToDictionary(g => g.Key, g =>
        {
            var xs = g.Select(x => x.Ms).Order().ToArray();
            return new { requests = xs.Length, p50 = Math.Round(P(xs, 0.5), 2), p99 = Math.Round(P(xs, 0.99), 2) };
        });
        return JsonSerializer.Serialize(new
        {
            store,
            players,
            concurrency,
            requests = all.Length,
            errors,
            cutByTimeLimit = cut,
            seconds = Math.Round(elapsed, 2),
            requestsPerSecond = Math.Round(all.Length / elapsed, 1),
            p50Ms = Math.Round(P(all, 0.5), 2),
            p99Ms = Math.Round(P(all, 0.99), 2),
            byKind,
        });
    }
    finally
    {
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled SQLite connections can keep the database file open after the app is gone, which
        // blocks the delete on Windows, so the pools are cleared first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
