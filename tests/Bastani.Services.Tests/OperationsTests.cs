/*
 * Starts the service with chosen settings and checks what an operator sees over HTTP, or the
 * exception that stops the start. Tests share no running service: nearly all start their own
 * through RunningService, and one runs the built dll with dotnet to see its exit code and console.
 * Tests that must hold on both stores take the store name from RunningService.Stores, and the
 * PostgreSQL cases get a new database from PostgresCluster. Several tests depend on real time (a
 * retry window, a held request, the second a ticket is dated to), so their delays and limits
 * belong to what is checked.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Bastani.Services.Hosting;
using Bastani.Services.Storage;
using Bastani.Services.Tests.Support;

namespace Bastani.Services.Tests;

/// <summary>What an operator relies on: the admin policy, tickets across restarts and instances, health, start-up, faults held.</summary>
[Collection(StoreCollection.Name)]
public class OperationsTests
{
    /// <summary>
    /// One path matches no endpoint on purpose: it must get the same 401 as the real ones, so the
    /// answer does not tell a caller without the token which admin paths exist.
    /// </summary>
    public static TheoryData<string, string> AdminCalls => new()
    {
        // method, path (bodies below are bad on purpose: the token is checked before any of it is read)
        { "PUT", "/admin/config" },
        { "PUT", "/admin/title-data/BASTANI" },
        { "POST", "/admin/faults" },
        { "PUT", "/admin/files/eGames.xml" },
        { "GET", "/admin/config" },
        { "DELETE", "/admin/stats" },
        { "GET", "/admin/nothing/here" },
        { "POST", "/admin/players/ABC/revoke-tickets" },
    };

    /// <summary>
    /// Runs each call against two services, one with an admin token and one without. The first must
    /// answer 401 until the token is right, the second 404 whatever is sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdminCalls))]
    public async Task TheAdminToken_IsCheckedFirst_AndWithoutOneNothingIsThere(string method, string path)
    {
        // Builds a new message per call because HttpClient refuses to send the same
        // HttpRequestMessage twice. The body is neither JSON nor labelled as JSON, so an endpoint
        // that read it before the token would answer with some error other than the expected 401
        // or 404.
        HttpRequestMessage Bad(string? token)
        {
            var m = new HttpRequestMessage(new HttpMethod(method), path) { Content = new StringContent("{{{ not json", Encoding.UTF8, "text/html") };
            if (token is not null) m.Headers.Authorization = new("Bearer", token);
            return m;
        }
        await using (var on = await RunningService.StartAsync())
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await on.Http.SendAsync(Bad(null))).StatusCode);
            Assert.Equal(HttpStatusCode.Unauthorized, (await on.Http.SendAsync(Bad("wrong"))).StatusCode);
            // The right token with one more character catches a check that compares only the
            // beginning.
            Assert.Equal(HttpStatusCode.Unauthorized, (await on.Http.SendAsync(Bad(RunningService.AdminToken + "x"))).StatusCode);
            // With the right token the status depends on the path and on the bad body, so the one
            // thing asserted is that it is no longer 401.
            Assert.NotEqual(HttpStatusCode.Unauthorized, (await on.Http.SendAsync(Bad(RunningService.AdminToken))).StatusCode);
        }
        // A null adminToken leaves --admin-token off the command line.
        await using var off = await RunningService.StartAsync(adminToken: null);
        Assert.Equal(HttpStatusCode.NotFound, (await off.Http.SendAsync(Bad(null))).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await off.Http.SendAsync(Bad("anything"))).StatusCode);
    }

    /// <summary>
    /// One start logs in and is disposed, then two more run side by side on the same store. Both
    /// must accept the first one's ticket although no --ticket-key is passed, which fails if a
    /// start makes a signing key of its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(RunningService.Stores), MemberType = typeof(RunningService))]
    public async Task WithNoKeyGiven_TicketsOutliveARestart_AndWorkOnAnotherInstanceOfTheStore(string store)
    {
        string? pg = store == "postgres" ? PostgresCluster.Instance.NewDatabase() : null;
        var dir = Directory.CreateTempSubdirectory("bastani-key-").FullName;
        // The file lies outside the folder RunningService makes for itself. DisposeAsync deletes
        // that folder, so a database in it would be gone before the second start. For the same
        // reason the test deletes this folder itself.
        var sqlite = Path.Combine(dir, "services.db");
        string[] On() => pg is null ? [] : ["--postgres", pg];
        Task<RunningService> Start() => RunningService.StartAsync(sqlitePath: sqlite, extraArgs: On());

        string ticket;
        // The block ends the first instance before the second starts, which makes this a restart
        // and not just a second instance.
        await using (var first = await Start())
            (_, ticket) = await first.LoginAsync("install-restart");
        await using var second = await Start();
        await using var third = await Start();
        foreach (var svc in new[] { second, third })
            Assert.Equal(HttpStatusCode.OK, (await svc.As(ticket).GetAsync("/client/title-data?titleId=BASTANI")).StatusCode);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Each row is a value of the wrong form or out of range. ThrowsAsync wants exactly
    /// ServiceStartException, so a general parse exception that escaped from the start would fail
    /// the row too.
    /// </summary>
    [Theory]
    [InlineData("--Proxy:Trusted", "not-an-address")]
    [InlineData("--RateLimits:PerAddress", "many")]
    [InlineData("--RateLimits:PerPlayer", "-1")]
    [InlineData("--RateLimits:WindowSeconds", "0")]
    [InlineData("--Storage:SqliteSynchronous", "OFF")]
    [InlineData("--Storage:SqliteGroupCommit", "perhaps")]
    public async Task ASettingThatCannotRun_StopsTheStartWithItsReason(string key, string value)
    {
        await Assert.ThrowsAsync<ServiceStartException>(() => RunningService.StartAsync(extraArgs: [key, value]));
    }

    [Fact]
    public async Task AShortTicketKey_IsRefusedAtStart()
    {
        // The key has 6 characters. The message must name the minimum of 32 but not repeat the
        // key, since start-up errors end up in logs.
        var e = await Assert.ThrowsAsync<ServiceStartException>(() => RunningService.StartAsync(extraArgs: ["--ticket-key", "secret"]));
        Assert.Contains("at least 32", e.Message);
        Assert.DoesNotContain("secret", e.Message);
        // Exactly 32 characters is the lowest length allowed, and the login shows that a ticket
        // can be issued with such a key.
        await using var ok = await RunningService.StartAsync(extraArgs: ["--ticket-key", new string('k', 32)]);
        await ok.LoginAsync();
    }

    [Theory]
    [MemberData(nameof(RunningService.Stores), MemberType = typeof(RunningService))]
    public async Task RevokedTickets_AreRefused_AndTheNextLoginWorks(string store)
    {
        await using var svc = await RunningService.StartAsync(store);
        var (player, ticket) = await svc.LoginAsync("install-stolen");
        // A second player's ticket shows that revoking reaches one player and not everybody.
        var (_, other) = await svc.LoginAsync("install-other");
        Assert.Equal(HttpStatusCode.NoContent, (await svc.Admin().PostAsync($"/admin/players/{player}/revoke-tickets", null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await svc.As(ticket).GetAsync("/client/title-data?titleId=BASTANI")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await svc.As(other).GetAsync("/client/title-data?titleId=BASTANI")).StatusCode);
        // tickets are dated to the second: a login in the next second is a fresh ticket
        await Task.Delay(1100);
        // The wait is longer than a second, so the date has moved on: a revocation at 10.2 s
        // counts as second 10, and a login at 11.3 s as second 11.
        var (_, fresh) = await svc.LoginAsync("install-stolen");
        Assert.Equal(HttpStatusCode.OK, (await svc.As(fresh).GetAsync("/client/title-data?titleId=BASTANI")).StatusCode);
    }

    /// <summary>
    /// Readiness is asked twice of the same running instance, with the schema record changed in
    /// between, so the answer has to come from the database at the time of the request and not from
    /// a result kept since the start.
    /// </summary>
    [Fact]
    public async Task Health_IsLiveAndReady_AndReadyFallsWhenTheSchemaIsNotThere()
    {
        await using var svc = await RunningService.StartAsync();
        Assert.Equal(HttpStatusCode.OK, (await svc.Http.GetAsync("/health/live")).StatusCode);
        var ready = await svc.Http.GetFromJsonAsync<JsonElement>("/health/ready");
        Assert.Equal("ok", ready.GetProperty("status").GetString());
        Assert.Equal(Migrations.Latest, ready.GetProperty("schema").GetInt32());
        // Opens the service's own file from outside. Without pooling, the connection really closes
        // at the end of the block and keeps no handle on the file.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(svc.Dir, "services.db")};Pooling=false"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Takes away the newest version row only, so the recorded schema is behind
            // Migrations.Latest while the tables stay as they are.
            cmd.CommandText = "DELETE FROM schema_migrations WHERE version = (SELECT MAX(version) FROM schema_migrations)";
            cmd.ExecuteNonQuery();
        }
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await svc.Http.GetAsync("/health/ready")).StatusCode);
        // Liveness must not follow readiness: a supervisor that restarts on a failed live check
        // would gain nothing here, because a restart is not what the instance lacks.
        Assert.Equal(HttpStatusCode.OK, (await svc.Http.GetAsync("/health/live")).StatusCode);
    }

    [Fact]
    public async Task WithTheDatabaseDown_TheStartRetriesThenGivesUpWithOneLine()
    {
        // Nothing listens on this port, so a connection is refused at once instead of running into
        // its timeout.
        int port = RunningService.FreePort();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var e = await Assert.ThrowsAsync<ServiceStartException>(() => RunningService.StartAsync(extraArgs:
            ["--postgres", $"Host=127.0.0.1;Port={port};Username=bastani;Password=hunter2;Database=x;Timeout=2", "--Storage:StartupRetrySeconds=2"]));
        // Refusals come back quickly, so a start that tried only once would end well under a
        // second. Lasting at least 1 s of the 2 s retry window shows that it tried again.
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(1), $"{clock.Elapsed}");
        Assert.Contains("did not answer", e.Message);
        // The connection string holds the password, so the message may not quote it.
        Assert.DoesNotContain("hunter2", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public async Task TheExecutable_WithTheDatabaseDown_ExitsWithOneClearLine()
    {
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { ServiceProcess.FindDll(), "--urls", "http://127.0.0.1:0", "--postgres",
                     $"Host=127.0.0.1;Port={RunningService.FreePort()};Username=bastani;Database=x;Timeout=1", "--Storage:StartupRetrySeconds=2" })
            psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Reading stdout starts before stderr is awaited. Read one after the other, a full stdout
        // pipe could block the child, and stderr would then never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = await p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);
        var log = await stdout;
        Assert.Equal(1, p.ExitCode);
        // Single fails on none as well as on two, so a stack trace after the message breaks the
        // test.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Bastani.Services did not start: the store did not answer", line);
        // The .NET runtime prints "Unhandled exception" when one escapes Main. Its absence, with
        // exit code 1, shows that the failure was caught and reported.
        Assert.DoesNotContain("Unhandled", log + stderr);
        Assert.Contains("trying again", log);
    }

    /// <summary>
    /// Enum.TryParse accepts numbers, even undefined ones such as 99, and comma lists such as
    /// "delay,status". ParseKind must return null for these, and the endpoint must turn that into a
    /// 400.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("0")]
    [InlineData("delay,status")]
    [InlineData("Delay, Status")]
    [InlineData("99")]
    [InlineData("")]
    public async Task TheFaultKind_IsANameNotANumberOrAList(string kind)
    {
        Assert.Null(Bastani.Services.Faults.FaultTable.ParseKind(kind));
        await using var svc = await RunningService.StartAsync();
        var r = await svc.Admin().PostAsJsonAsync("/admin/faults", new { path = "/client/config", kind, delayMs = 100, status = 503 });
        Assert.Equal(HttpStatusCode.BadRequest, r.StatusCode);
    }

    [Fact]
    public async Task DelayFaults_HoldOnlySoManyRequestsAtOnce()
    {
        // Two requests may be held at once. The third finds both places taken and must be answered
        // without the delay.
        await using var svc = await RunningService.StartAsync(extraArgs: ["--RateLimits:MaxHeldByFaults=2"]);
        // A count of 10 is more than the three requests use, so the third is not quick merely
        // because the fault has run out.
        Assert.True((await svc.Admin().PostAsJsonAsync("/admin/faults", new { path = "/client/config", kind = "delay", delayMs = 4000, count = 10 })).IsSuccessStatusCode);
        // ToList sends both requests now. Select alone is lazy and would send them only when the
        // list is read at the end, after the third.
        var held = Enumerable.Range(0, 2).Select(_ => svc.Http.GetAsync("/client/config")).ToList();
        await Task.Delay(300);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(HttpStatusCode.OK, (await svc.Http.GetAsync("/client/config")).StatusCode);
        // The limit is half of the 4000 ms delay: far above a normal answer, far below a held one.
        Assert.True(clock.ElapsedMilliseconds < 2000, $"{clock.ElapsedMilliseconds} ms: the third was held too");
        // The held requests must still end in 200, as a delay fault slows a request and does not
        // refuse it.
        Assert.All(await Task.WhenAll(held), r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
    }

    [Theory]
    [InlineData("Development", true)]
    [InlineData("Production", false)]
    public async Task TheOpenApiDescription_OfTheClientEndpoints_IsServedInDevelopment(string environment, bool served)
    {
        await using var svc = await RunningService.StartAsync(environment: environment);
        var r = await svc.Http.GetAsync("/openapi/v1.json");
        Assert.Equal(served ? HttpStatusCode.OK : HttpStatusCode.NotFound, r.StatusCode);
        // In Production the 404 is the whole check, as there is no description to read.
        if (!served) return;
        var paths = (await r.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("paths").EnumerateObject().Select(p => p.Name).ToList();
        Assert.Contains("/client/login", paths);
        Assert.Contains("/client/events", paths);
        Assert.DoesNotContain(paths, p => p.StartsWith("/admin", StringComparison.Ordinal));
    }
}
