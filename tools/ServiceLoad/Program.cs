/*
 * Starts the service as a separate process for each store, loads it over HTTP with a set number of
 * concurrent workers, and reports throughput, latency and the service's CPU time. After the
 * arguments are read, RunStoreAsync builds the store's settings, starts the service, seeds title
 * data and calls RunCellAsync for each in-flight count and workload. The workers of a run share
 * counters changed through Interlocked. The resulting Cells collect in results, and PrintTable
 * compares them once the last store is done. The exit code is 0 only when no store failed and no
 * Cell holds errors, 1 otherwise, and 2 when a check on the arguments fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Bastani.Services.Tests.Support;

// The service's load, measured honestly: the client is this process, the service its real
// executable in another, with production settings (request log on, SQLite at synchronous=FULL,
// PostgreSQL with fsync and synchronous commit). For each store and each number of requests in
// flight it runs, side by side, the ceilings (an empty answer, one bare insert, a batch of 20
// rows in one statement) and the service's own mix (a player logs in, reads title data three
// times, sends three batches of 20 events), each for the same time, and prints one JSON line per
// run and a table. "sqlite-ungrouped" is SQLite at the same durability with its writes taking
// turns, one transaction each; "sqlite-normal" grouped at synchronous=NORMAL. "gift-wrong" is the gift form answering wrong
// codes, one player a worker, with the guard's limits out of reach (every code is counted, none held back or refused).
// --baseline DLL runs the service's mix and the wrong codes on SQLite (--baseline-stores sqlite,postgres: on those) against
// another build of the service too (an older one, as it was), in the same run.
//   dotnet run -c Release --project tools/ServiceLoad -- [--stores sqlite,sqlite-ungrouped,postgres] [--in-flight 32,128,512]
//       [--seconds 20] [--warmup 3] [--service PATH] [--baseline PATH] [--baseline-stores sqlite]
//       [--workloads empty,insert,batch-insert,mix,gift-wrong] [--service-arg ARG]...
// (--workloads also takes login, read and events: the mix's parts alone, for where its time goes)
//
// Every simulated player comes from 127.0.0.1, so the per-address limits are off here; the
// per-player limit stays as it is set in production.

string[] stores = ["sqlite", "sqlite-ungrouped", "postgres"];
int[] inFlight = [32, 128, 512];
double seconds = 20, warmup = 3;
string? serviceDll = null, baselineDll = null;
var extraServiceArgs = new List<string>();
string[] workloads = ["empty", "insert", "batch-insert", "mix", "gift-wrong"];
string[] baselineStores = ["sqlite"];
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop's own i++ then lands on the next option: with "--seconds
    // 5" at i = 0 it returns args[1] and leaves i at 1. When the option comes last, i has not
    // moved, so the exception names that option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--stores": stores = Next().Split(',', StringSplitOptions.RemoveEmptyEntries); break;
        // Replaces the whole list, so the later of --store and --stores wins.
        case "--store": var s = Next(); stores = s == "both" ? ["sqlite", "sqlite-ungrouped", "postgres"] : [s]; break;
        case "--baseline": baselineDll = Next(); break;
        case "--baseline-stores": baselineStores = Next().Split(',', StringSplitOptions.RemoveEmptyEntries); break;
        // Takes one argument at a time and adds to the list, so an option with a separate value
        // needs --service-arg twice.
        case "--service-arg": extraServiceArgs.Add(Next()); break;
        case "--workloads": workloads = Next().Split(',', StringSplitOptions.RemoveEmptyEntries); break;
        case "--in-flight" or "--concurrency": inFlight = Next().Split(',').Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray(); break;
        case "--seconds": seconds = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--service": serviceDll = Next(); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
// With seconds at 0, Over() would be true at once and no worker would send anything. The warm-up
// is not checked here because zero or less just skips it.
if (inFlight.Any(n => n < 1) || seconds <= 0) { Console.Error.WriteLine("in flight and seconds must be positive"); return 2; }
serviceDll ??= ServiceProcess.FindDll();
if (!File.Exists(serviceDll)) { Console.Error.WriteLine($"no service at {serviceDll}: build it first"); return 2; }

const int EventsPerBatch = 20;
const string Token = "load-admin-token";
var results = new List<Cell>();
int failed = 0;
// Keep this ahead of RunStoreAsync, which is where PostgresCluster.Instance is first used.
PostgresCluster.Durable = true;
if (baselineStores.Any(b => b is not ("sqlite" or "postgres"))) { Console.Error.WriteLine("baseline stores are sqlite and postgres"); return 2; }
// The suffix carries meaning later: RunStoreAsync picks the other DLL by it, and PrintTable uses
// it to pair "sqlite-baseline" with "sqlite".
if (baselineDll is not null) stores = [.. stores, .. baselineStores.Select(b => b + "-baseline")];
try
{
    foreach (var store in stores)
    {
        // Cells are added only when the whole store has finished. If a store fails halfway, its
        // completed runs have been printed as JSON lines but are missing from the table, and the
        // next store still gets its turn.
        try { results.AddRange(await RunStoreAsync(store)); }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException or IOException)
        {
            Console.Error.WriteLine($"{store}: {e.Message}");
            failed++;
        }
    }
}
finally
{
    PostgresCluster.StopIfStarted();
}
PrintTable(results);
return failed == 0 && results.All(r => r.Errors == 0) ? 0 : 1;

async Task<List<Cell>> RunStoreAsync(string store)
{
    var dir = Directory.CreateTempSubdirectory("bastani-load-").FullName;
    var svcArgs = new List<string>
    {
        "--admin-token", Token, "--Load:Ceiling=true",
        "--RateLimits:PerAddress=0", "--RateLimits:LoginPerAddress=0",
    };
    switch (store)
    {
        case "postgres" or "postgres-baseline":
            var cluster = PostgresCluster.Instance;
            // The store loop catches this exception type, so a machine without PostgreSQL still
            // measures the SQLite stores, but the program exits with 1.
            if (cluster.AdminConnectionString is null) throw new InvalidOperationException($"no PostgreSQL: {cluster.Problem}");
            svcArgs.AddRange(["--postgres", cluster.NewDatabase()]);
            break;
        case "sqlite" or "sqlite-baseline":
            // the other build is given the same settings (a setting it does not know is left alone)
            svcArgs.AddRange(["--sqlite", Path.Combine(dir, "services.db")]);
            break;
        case "sqlite-normal":
            svcArgs.AddRange(["--sqlite", Path.Combine(dir, "services.db"), "--Storage:SqliteSynchronous=NORMAL"]);
            break;
        case "sqlite-ungrouped":
            svcArgs.AddRange(["--sqlite", Path.Combine(dir, "services.db"), "--Storage:SqliteGroupCommit=false"]);
            break;
        default: throw new InvalidOperationException($"unknown store {store}");
    }
    // Kept outside dir, so the log is still there after the store's directory is deleted. The old
    // one is removed first; File.Delete accepts a file that does not exist.
    var logPath = Path.Combine(Path.GetTempPath(), $"bastani-load-{store}.log");
    File.Delete(logPath);
    bool baseline = store.EndsWith("-baseline", StringComparison.Ordinal);
    // The extra arguments go to the current build only, so the baseline keeps the settings built
    // above.
    if (!baseline) svcArgs.AddRange(extraServiceArgs);
    // the wrong codes: every one counted by the guard, none held back or refused; the form's rate limits off
    if (workloads.Contains("gift-wrong"))
        svcArgs.AddRange(["--Gifts:SlowAfter=1000000000", "--Gifts:PlayerLockAfter=1000000000", "--Gifts:AddressLockAfter=1000000000",
            "--RateLimits:GiftPerPlayer=0", "--RateLimits:GiftPerAddress=0"]);
    using var svc = await ServiceProcess.StartAsync(baseline ? baselineDll! : serviceDll, svcArgs, logPath, ready: baseline ? "/health" : "/health/ready");
    // Without a cap on connections the client does not queue requests, so n workers can really
    // have n in flight. One client serves all runs of the store, which lets later runs reuse
    // connections opened in the warm-up. A request that passes the 60 s timeout ends as a
    // TaskCanceledException, which Send counts as an error.
    using var http = new HttpClient(new SocketsHttpHandler
    {
        MaxConnectionsPerServer = int.MaxValue,
        PooledConnectionLifetime = TimeSpan.FromMinutes(10),
    }) { BaseAddress = new Uri(svc.Url), Timeout = TimeSpan.FromSeconds(60) };
    // The reads in the mix fetch these values, two of three asking for DiscountPrice_Bastani
    // alone, so they must be stored before the first run.
    await ServiceProcess.PutAsync(http, svc.Url, "/admin/title-data/BASTANI",
        new Dictionary<string, string> { ["Nowruz"] = "1", ["DiscountPrice_Bastani"] = "0.8", ["WantedPoster"] = "2" }, Token);
    var cells = new List<Cell>();
    // Becomes part of the player and session names, so a run does not meet players created by an
    // earlier one. With five workloads the warm-up takes 0 to 4 and the first measured run is 5.
    int run = 0;
    // The ceilings are not measured for the baseline; its cells serve only the comparisons of the
    // mix and the wrong codes.
    string[] these = baseline ? workloads.Where(w => w is "mix" or "gift-wrong").ToArray() : workloads;
    // Runs at the first in-flight count only and drops the Cell, so neither its figures nor its
    // errors reach the table or the exit code.
    if (warmup > 0)
        foreach (var w in these) await RunCellAsync(http, svc, store, w, inFlight[0], warmup, run++);
    foreach (var n in inFlight)
        foreach (var w in these)
        {
            var cell = await RunCellAsync(http, svc, store, w, n, seconds, run++);
            Console.WriteLine(JsonSerializer.Serialize(cell));
            cells.Add(cell);
        }
    // The service has to stop before its directory, which holds the SQLite file, can be deleted.
    // The using declaration disposes svc again at the end of the method, so Dispose must accept a
    // second call.
    svc.Dispose();
    Npgsql.NpgsqlConnection.ClearAllPools();
    try { Directory.Delete(dir, true); }
    catch (IOException) { }
    return cells;
}

async Task<Cell> RunCellAsync(HttpClient http, ServiceProcess svc, string store, string workload, int n, double secs, int run)
{
    var cpuBefore = svc.CpuTime();
    long requests = 0, rows = 0, errors = 0;
    // One slot per worker, written by that worker alone, so recording a latency needs no lock. The
    // lists are joined only after all workers have ended.
    var latencies = new List<double>[n];
    var clock = Stopwatch.StartNew();
    var end = TimeSpan.FromSeconds(secs);
    // Workers ask this between requests and never cut one off, so a run lasts a little longer than
    // secs. That is why the rates below divide by the measured time.
    bool Over() => clock.Elapsed >= end;

    async Task Worker(int w)
    {
        var lat = latencies[w] = new List<double>(4096);
        // Sends one request and does the counting for it. The time includes reading the whole
        // body, which stays buffered for callers that parse it. An error status adds a latency and
        // an error, while a failed connection or a timeout adds only an error. Both return null,
        // so callers need a single check.
        async Task<HttpResponseMessage?> Send(HttpRequestMessage m)
        {
            long t = Stopwatch.GetTimestamp();
            try
            {
                var r = await http.SendAsync(m);
                await r.Content.LoadIntoBufferAsync();
                lat.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                if (r.IsSuccessStatusCode) Interlocked.Increment(ref requests);
                else Interlocked.Increment(ref errors);
                return r.IsSuccessStatusCode ? r : null;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                Interlocked.Increment(ref errors);
                return null;
            }
        }
        string? fixedTicket = null;
        // What the number means depends on the workload: a new player for login and the mix, the
        // next batch for events, the next code for gift-wrong.
        for (int player = 0; !Over(); player++)
        {
            switch (workload)
            {
                case "empty":
                    await Send(new HttpRequestMessage(HttpMethod.Get, "/load/empty"));
                    break;
                case "insert":
                    if (await Send(new HttpRequestMessage(HttpMethod.Post, "/load/insert")) is not null) Interlocked.Increment(ref rows);
                    break;
                case "login":
                    await Send(new HttpRequestMessage(HttpMethod.Post, "/client/login")
                    {
                        Content = JsonContent.Create(new { titleId = "BASTANI", customId = $"load-{run}-{w}-{player}", createAccount = true }),
                    });
                    break;
                case "gift-wrong":
                    // a new player every 500 codes, logged in outside the figures: a player's own rate limit (600 a minute) stays as it is
                    if (player % 500 == 0)
                    {
                        using var signIn = await http.PostAsJsonAsync("/client/login", new { titleId = "BASTANI", customId = $"gift-{run}-{w}-{player}", createAccount = true });
                        if (!signIn.IsSuccessStatusCode) { Interlocked.Increment(ref errors); break; }
                        fixedTicket = (await signIn.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ticket").GetString();
                    }
                    var wrong = new HttpRequestMessage(HttpMethod.Post, "/gift")
                    {
                        // a code nobody was given: 9, the worker, a 0 and the try's number
                        Content = new FormUrlEncodedContent([new("email", string.Create(CultureInfo.InvariantCulture, $"9{w}0{player}"))]),
                    };
                    wrong.Headers.Authorization = new AuthenticationHeaderValue("Bearer", fixedTicket);
                    await Send(wrong);
                    break;
                case "read" or "events":
                    // one player per worker, logged in once, then only this request again and again
                    fixedTicket ??= (await (await Send(new HttpRequestMessage(HttpMethod.Post, "/client/login")
                    {
                        Content = JsonContent.Create(new { titleId = "BASTANI", customId = $"load-{run}-{w}", createAccount = true }),
                    }))!.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ticket").GetString();
                    // The events continue one session per worker, so their numbers must go on from
                    // batch to batch: player 0 sends seq 0 to 19, player 2 sends 40 to 59.
                    var one = workload == "read"
                        ? new HttpRequestMessage(HttpMethod.Get, "/client/title-data?titleId=BASTANI")
                        : new HttpRequestMessage(HttpMethod.Post, "/client/events")
                        {
                            Content = JsonContent.Create(new
                            {
                                sessionId = $"session-{run}-{w}",
                                events = Enumerable.Range(player * EventsPerBatch, EventsPerBatch).Select(s => new
                                {
                                    seq = s, category = "resource", clientMs = 1000 + s,
                                    fields = new { flow = "source", currency = "Coin", amount = "25", itemType = "Reward", itemId = "none" },
                                }),
                            }),
                        };
                    one.Headers.Authorization = new AuthenticationHeaderValue("Bearer", fixedTicket);
                    if (await Send(one) is { } done && workload == "events") Interlocked.Add(ref rows, EventsPerBatch);
                    break;
                case "batch-insert":
                    if (await Send(new HttpRequestMessage(HttpMethod.Post, $"/load/batch-insert?rows={EventsPerBatch}")) is not null) Interlocked.Add(ref rows, EventsPerBatch);
                    break;
                default:
                    // The mix: one login, three reads and three event batches, so a player who
                    // finishes makes 7 requests and offers 60 events.
                    var login = await Send(new HttpRequestMessage(HttpMethod.Post, "/client/login")
                    {
                        Content = JsonContent.Create(new { titleId = "BASTANI", customId = $"load-{run}-{w}-{player}", createAccount = true }),
                    });
                    // Goes on to the next player, since the other requests need this one's ticket.
                    // Send has already counted the error.
                    if (login is null) continue;
                    var ticket = (await login.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("ticket").GetString();
                    // Time is checked before each request here and in the next loop, so a player
                    // may stop partway when the run ends.
                    for (int r = 0; r < 3 && !Over(); r++)
                    {
                        var m = new HttpRequestMessage(HttpMethod.Get, r == 0 ? "/client/title-data?titleId=BASTANI" : "/client/title-data?titleId=BASTANI&keys=DiscountPrice_Bastani");
                        m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                        await Send(m);
                    }
                    for (int b = 0; b < 3 && !Over(); b++)
                    {
                        // Numbers start again for each player, whose session name is their own: b
                        // = 0 gives 0 to 19, b = 2 gives 40 to 59.
                        var events = Enumerable.Range(b * EventsPerBatch, EventsPerBatch).Select(s => new
                        {
                            seq = s, category = "resource", clientMs = 1000 + s,
                            fields = new { flow = "source", currency = "Coin", amount = "25", itemType = "Reward", itemId = "none" },
                        });
                        var m = new HttpRequestMessage(HttpMethod.Post, "/client/events") { Content = JsonContent.Create(new { sessionId = $"session-{run}-{w}-{player}", events }) };
                        m.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
                        // Adds the count the service says it accepted, not the 20 that were sent.
                        if (await Send(m) is { } ok)
                            Interlocked.Add(ref rows, (await ok.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("accepted").GetInt32());
                    }
                    break;
            }
        }
    }

    // Task.Run puts each worker on the thread pool, so none waits for another to reach its first
    // await. Once WhenAll returns, the counters can be read plainly.
    await Task.WhenAll(Enumerable.Range(0, n).Select(w => Task.Run(() => Worker(w))));
    double elapsed = clock.Elapsed.TotalSeconds;
    double cpuUs = (svc.CpuTime() - cpuBefore).TotalMicroseconds;
    var all = latencies.SelectMany(l => l ?? []).Order().ToArray();
    // Percentile by nearest rank, with no interpolation: for 250 latencies P(0.99) takes the
    // ceiling of 247.5, 248, and so index 247. An empty run gives 0.
    double P(double p) => all.Length == 0 ? 0 : all[Math.Min(all.Length - 1, (int)Math.Ceiling(p * all.Length) - 1)];
    // Both rates and the CPU per request count successes only, while the percentiles also include
    // answers with an error status.
    return new Cell(store, workload, n, Math.Round(elapsed, 2), requests, errors, Math.Round(requests / elapsed, 1), Math.Round(rows / elapsed, 1),
        Math.Round(P(0.5), 2), Math.Round(P(0.99), 2), requests == 0 ? 0 : Math.Round(cpuUs / requests, 1));
}

void PrintTable(List<Cell> cells)
{
    Console.WriteLine();
    Console.WriteLine("| store | in flight | empty req/s | insert req/s | batch-insert req/s (rows/s) | mix req/s (events/s) | mix p99 ms | mix / batch-insert req/s | mix service CPU µs/req |");
    Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
    foreach (var g in cells.GroupBy(c => (c.Store, c.InFlight)))
    {
        // Null when the workload was not run for this store, which leaves its columns blank.
        Cell? Of(string w) => g.FirstOrDefault(c => c.Workload == w);
        var (e, i, b, m) = (Of("empty"), Of("insert"), Of("batch-insert"), Of("mix"));
        // For example 1500 mix requests/s over 2000 batch inserts/s prints 0.75.
        string ratio = b is { RequestsPerSecond: > 0 } && m is not null ? (m.RequestsPerSecond / b.RequestsPerSecond).ToString("0.00", CultureInfo.InvariantCulture) : "-";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {g.Key.Store} | {g.Key.InFlight} | {e?.RequestsPerSecond} | {i?.RequestsPerSecond} | {b?.RequestsPerSecond} ({b?.RowsPerSecond}) | {m?.RequestsPerSecond} ({m?.RowsPerSecond}) | {m?.P99Ms} | {ratio} | {m?.ServiceCpuUsPerRequest} |"));
    }
    // The grouped side of the comparison, by in-flight count. It is empty when plain sqlite was
    // not run, and then no line is printed.
    var now = cells.Where(c => c is { Store: "sqlite", Workload: "mix" }).ToDictionary(c => c.InFlight);
    foreach (var other in cells.Where(c => c is { Store: "sqlite-ungrouped" or "sqlite-baseline" or "sqlite-normal", Workload: "mix" }))
        if (now.TryGetValue(other.InFlight, out var grouped) && other.RowsPerSecond > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sqlite mix at {other.InFlight} in flight: events written {grouped.RowsPerSecond}/s grouped against {other.RowsPerSecond}/s {other.Store}: x{grouped.RowsPerSecond / other.RowsPerSecond:0.00}"));
    // The cost is the share of NORMAL's rate that is lost: 800 req/s at FULL against 1000 at
    // NORMAL is 20 percent. It turns negative if FULL came out faster.
    foreach (var normal in cells.Where(c => c is { Store: "sqlite-normal" }))
        if (cells.FirstOrDefault(c => c.Store == "sqlite" && c.Workload == normal.Workload && c.InFlight == normal.InFlight) is { RequestsPerSecond: > 0 } full)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sqlite {normal.Workload} at {normal.InFlight} in flight: FULL {full.RequestsPerSecond} req/s, NORMAL {normal.RequestsPerSecond} req/s: FULL costs {1 - full.RequestsPerSecond / normal.RequestsPerSecond:P0}"));
    var gifts = cells.Where(c => c.Workload == "gift-wrong").ToList();
    if (gifts.Count > 0)
    {
        // each beside the other build on the same store, when it ran
        Console.WriteLine();
        Console.WriteLine("| store | in flight | wrong codes req/s | p50 ms | p99 ms | service CPU µs/req | req/s / baseline | p50 / baseline |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (var g in gifts)
        {
            // A baseline row has nothing to be compared with, so both its ratios print as "-".
            var b = g.Store.EndsWith("-baseline", StringComparison.Ordinal) ? null
                : gifts.FirstOrDefault(x => x.Store == g.Store + "-baseline" && x.InFlight == g.InFlight);
            // Above 1 is better for requests per second, below 1 is better for p50.
            string Ratio(double a, double over) => b is null || over <= 0 ? "-" : (a / over).ToString("0.00", CultureInfo.InvariantCulture);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {g.Store} | {g.InFlight} | {g.RequestsPerSecond} | {g.P50Ms} | {g.P99Ms} | {g.ServiceCpuUsPerRequest} | {Ratio(g.RequestsPerSecond, b?.RequestsPerSecond ?? 0)} | {Ratio(g.P50Ms, b?.P50Ms ?? 0)} |"));
        }
    }
    int errors = (int)cells.Sum(c => c.Errors);
    Console.WriteLine($"errors: {errors}");
}

/// <summary>
/// Serialised as it is for each run's JSON line, so renaming a property renames its key there. It
/// must stay a reference type, because PrintTable relies on FirstOrDefault giving null for a
/// missing run.
/// </summary>
internal sealed record Cell(string Store, string Workload, int InFlight, double Seconds, long Requests, long Errors, double RequestsPerSecond,
    double RowsPerSecond, double P50Ms, double P99Ms, double ServiceCpuUsPerRequest);
