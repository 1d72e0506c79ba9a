/*
 * Exercises the service's operator side over real HTTP: the token guard on the admin endpoints,
 * the faults an operator can inject into chosen paths, and the database migrations. Each HTTP test
 * starts its own RunningService and disposes it at the end, so faults and configuration do not
 * carry over. Faults are added through the admin client and observed through a plain one, as a
 * player's game would meet them.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Bastani.Services.Faults;
using Bastani.Services.Storage;
using Bastani.Services.Tests.Support;

namespace Bastani.Services.Tests;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(StoreCollection.Name)]
public class AdminAndFaultTests
{
    [Fact]
    public async Task AdminEndpoints_AreAbsentWithoutAToken_AndRefuseAWrongOne()
    {
        await using (var off = await RunningService.StartAsync(adminToken: null))
        {
            // With no token configured the answer is 404 whatever the caller sends, as if the
            // endpoints did not exist; 401 appears only once a token is set.
            Assert.Equal(HttpStatusCode.NotFound, (await off.Admin("anything").GetAsync("/admin/stats")).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await off.Http.GetAsync("/admin/stats")).StatusCode);
        }
        await using var on = await RunningService.StartAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, (await on.Admin("wrong").GetAsync("/admin/stats")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await on.Http.PutAsJsonAsync("/admin/config", new { ForceUV = "9" })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await on.Admin().GetAsync("/admin/stats")).StatusCode);
    }

    /// <summary>
    /// Returns the whole response, so a caller can check that the fault was accepted or refused.
    /// </summary>
    private static Task<HttpResponseMessage> AddFault(RunningService svc, object fault) => svc.Admin().PostAsJsonAsync("/admin/faults", fault);

    [Fact]
    public async Task EachFaultKind_HitsItsPathForItsCount_ThenTheRealAnswerIsBack()
    {
        await using var svc = await RunningService.StartAsync();
        // Sets one known value, so the genuine answer can be compared as an exact string.
        await svc.Admin().PutAsJsonAsync("/admin/config", new Dictionary<string, string?> { ["CServer"] = "BASTANI" });
        using var raw = new HttpClient { BaseAddress = new Uri(svc.BaseUrl), Timeout = TimeSpan.FromSeconds(10) };
        const string real = "{\"config\":{\"CServer\":\"BASTANI\"}}";

        // A count of 2 spoils exactly two requests; the third gets the real answer with no
        // clean-up call.
        Assert.True((await AddFault(svc, new { path = "/client/config", kind = "status", status = 503, count = 2 })).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await raw.GetAsync("/client/config")).StatusCode);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await raw.GetAsync("/client/config")).StatusCode);
        Assert.Equal(real, await raw.GetStringAsync("/client/config"));

        // Without a count the fault is spent on one request, so the truncate fault added next
        // meets a clean path.
        await AddFault(svc, new { path = "/client/config", kind = "garbage" });
        var garbage = await raw.GetStringAsync("/client/config");
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(garbage));

        await AddFault(svc, new { path = "/client/config", kind = "truncate" });
        // The real body has 32 characters, so the client receives the first 16, {"config":{"CSer,
        // which is no longer valid JSON.
        Assert.Equal(real[..(real.Length / 2)], await raw.GetStringAsync("/client/config"));

        await AddFault(svc, new { path = "/client/config", kind = "reset" });
        // The connection breaks before an answer arrives, so the client throws and there is no
        // status code to read.
        await Assert.ThrowsAsync<HttpRequestException>(() => raw.GetAsync("/client/config"));

        await AddFault(svc, new { path = "/client/config", kind = "delay", delayMs = 600 });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(real, await raw.GetStringAsync("/client/config"));
        // The 50 ms of slack under the 600 ms delay keeps timer differences from failing the test.
        Assert.True(clock.ElapsedMilliseconds >= 550, $"{clock.ElapsedMilliseconds} ms");

        // a path prefix covers everything under it; other paths and health are untouched
        await AddFault(svc, new { path = "/client/", kind = "status", status = 500, count = 5 });
        Assert.Equal(HttpStatusCode.OK, (await raw.GetAsync("/_webservices/currenttime.php")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await raw.GetAsync("/health")).StatusCode);
        Assert.Equal(HttpStatusCode.InternalServerError, (await raw.GetAsync("/client/config")).StatusCode);
        // Only one of the five counted failures has been used, so the real answer below shows that
        // the delete clears a fault that still had requests left.
        Assert.Equal(HttpStatusCode.NoContent, (await svc.Admin().DeleteAsync("/admin/faults")).StatusCode);
        Assert.Equal(real, await raw.GetStringAsync("/client/config"));
    }

    [Fact]
    public async Task Faults_AreBounded()
    {
        await using var svc = await RunningService.StartAsync();
        // Each entry breaks one rule: a delay or count of zero or one above its maximum, a success
        // status, a path under admin or health, a path without a leading slash, or an unknown
        // kind.
        var refused = new object[]
        {
            new { path = "/client/login", kind = "delay", delayMs = FaultTable.MaxDelayMs + 1 },
            new { path = "/client/login", kind = "delay", delayMs = 0 },
            new { path = "/client/login", kind = "status", status = 200 },
            new { path = "/client/login", kind = "status", status = 503, count = FaultTable.MaxCount + 1 },
            new { path = "/client/login", kind = "status", status = 503, count = 0 },
            new { path = "/admin/stats", kind = "reset" },
            new { path = "/health", kind = "reset" },
            new { path = "client", kind = "reset" },
            new { path = "/client/login", kind = "explode" },
        };
        foreach (var f in refused)
            Assert.True((await AddFault(svc, f)).StatusCode == HttpStatusCode.BadRequest, JsonSerializer.Serialize(f));
        // Filling the table to its limit works only if the refused faults above took no place in
        // it. Identical faults are not merged either: each uses a slot, and the next one is
        // refused.
        for (int i = 0; i < FaultTable.MaxFaults; i++)
            Assert.True((await AddFault(svc, new { path = "/gift", kind = "status", status = 500 })).IsSuccessStatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await AddFault(svc, new { path = "/gift", kind = "status", status = 500 })).StatusCode);
    }

    [Theory]
    [MemberData(nameof(RunningService.Stores), MemberType = typeof(RunningService))]
    public async Task Migrations_RunOnceAndLeaveTheDataAlone_OnARestart(string store)
    {
        if (store == "postgres")
        {
            var cs = PostgresCluster.Instance.NewDatabase();
            var dialect = new PostgresDialect(cs);
            // Apply returns how many steps it ran: all of them on a new database, none on the
            // second call.
            Assert.Equal(Migrations.Steps.Count, Migrations.Apply(dialect));
            Assert.Equal(0, Migrations.Apply(dialect));
            // two instances starting together on one database: the lock makes one wait for the other
            var fresh = new PostgresDialect(PostgresCluster.Instance.NewDatabase());
            // Four runs race on an empty database. Their counts add up to the number of steps only
            // if no step was run twice or left out.
            var applied = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Migrations.Apply(fresh))));
            Assert.Equal(Migrations.Steps.Count, applied.Sum());
            return;
        }
        var dir = Directory.CreateTempSubdirectory("bastani-mig-").FullName;
        var path = Path.Combine(dir, "services.db");
        string player;
        // The block disposes the first service before the second opens the same file, which makes
        // this a true restart.
        await using (var svc = await RunningService.StartAsync(sqlitePath: path))
            (player, _) = await svc.LoginAsync("install-9");
        await using (var again = await RunningService.StartAsync(sqlitePath: path))
        {
            var (same, _) = await again.LoginAsync("install-9");
            // Getting the same player for the same install shows that the stored data outlived the
            // restart.
            Assert.Equal(player, same);
        }
        Assert.Equal(0, Migrations.Apply(new SqliteDialect(path)));
        // Pooled SQLite connections keep the file open after use, and on Windows that would stop
        // the directory from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }
}
