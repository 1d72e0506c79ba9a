/*
 * Builds the service with ServiceApp.Build, starts it inside the test process and gives tests the
 * HTTP clients to call it. StartAsync is the only way in: it turns its parameters into
 * command-line arguments, starts the app and reads back the address it got. Tests then call
 * through Http without a token, As with a player's ticket or Admin with the admin token.
 * DisposeAsync stops the app and removes the temp folder, so an instance belongs in an await
 * using.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Bastani.Services.Tests.Support;

/// <summary>The service running in this process on a free loopback port, on SQLite in a temp folder or on a fresh PostgreSQL database.</summary>
public sealed class RunningService : IAsyncDisposable
{
    public const string AdminToken = "test-admin-token";

    private readonly WebApplication _app;
    /// <summary>
    /// Made by StartAsync for this instance and deleted by DisposeAsync. A database at a sqlitePath
    /// elsewhere is not in it and outlives the instance.
    /// </summary>
    private readonly string _dir;

    private RunningService(WebApplication app, string dir, string baseUrl)
    {
        _app = app;
        _dir = dir;
        BaseUrl = baseUrl;
        Http = new HttpClient { BaseAddress = new Uri(baseUrl), Timeout = TimeSpan.FromSeconds(30) };
    }

    public string BaseUrl { get; }

    public HttpClient Http { get; }

    public IServiceProvider Services => _app.Services;

    /// <summary>Which stores the tests run on: SQLite always, PostgreSQL when it is here (or required).</summary>
    public static TheoryData<string> Stores
    {
        get
        {
            var data = new TheoryData<string> { "sqlite" };
            // Required adds the row even where PostgreSQL is not installed, so StartAsync's
            // assertion fails the test instead of the case silently dropping out.
            if (PostgresCluster.Required || PostgresCluster.Installed) data.Add("postgres");
            return data;
        }
    }

    /// <param name="postgresDatabase">a database of the cluster to use (one more instance on it) instead of a fresh one</param>
    /// <param name="time">the service's clock</param>
    public static async Task<RunningService> StartAsync(string store = "sqlite", string? adminToken = AdminToken, string? sqlitePath = null, int port = 0,
        Action<WebApplicationBuilder>? configure = null, string[]? extraArgs = null, string environment = "Production",
        string? postgresDatabase = null, TimeProvider? time = null)
    {
        var dir = Directory.CreateTempSubdirectory("bastani-svc-").FullName;
        // Port 0 lets the system pick a free port as the server binds, so instances can run side
        // by side without agreeing on numbers.
        var args = new List<string> { "--urls", $"http://127.0.0.1:{port}", "--environment", environment };
        if (store == "postgres")
        {
            var cluster = PostgresCluster.Instance;
            Assert.True(cluster.AdminConnectionString is not null, $"PostgreSQL did not start: {cluster.Problem}");
            args.AddRange(["--postgres", postgresDatabase ?? cluster.NewDatabase()]);
        }
        else args.AddRange(["--sqlite", sqlitePath ?? Path.Combine(dir, "services.db")]);
        if (adminToken is not null) args.AddRange(["--admin-token", adminToken]);
        if (extraArgs is not null) args.AddRange(extraArgs);
        var app = ServiceApp.Build(args.ToArray(), time, configure);
        await app.StartAsync();
        // Must come after app.StartAsync: until the server is bound, the address does not hold the
        // real port.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningService(app, dir, address);
    }

    /// <summary>A loopback port nobody listens on (yet).</summary>
    public static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public string Dir => _dir;

    /// <summary>
    /// Returns a new client per call, because the token is a default header and on the shared Http
    /// it would go out with the anonymous requests too.
    /// </summary>
    public HttpClient Admin(string token = AdminToken)
    {
        var c = new HttpClient { BaseAddress = new Uri(BaseUrl) };
        c.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return c;
    }

    /// <summary>
    /// Asks for the account to be created, so a test can use a new customId without preparing it. A
    /// refused login throws here and gives no empty ticket.
    /// </summary>
    public async Task<(string PlayerId, string Ticket)> LoginAsync(string customId = "install-1", string titleId = "BASTANI")
    {
        var r = await Http.PostAsJsonAsync("/client/login", new { titleId, customId, createAccount = true });
        r.EnsureSuccessStatusCode();
        var json = await r.Content.ReadFromJsonAsync<JsonElement>();
        return (json.GetProperty("playerId").GetString()!, json.GetProperty("ticket").GetString()!);
    }

    public HttpClient As(string ticket)
    {
        var c = new HttpClient { BaseAddress = new Uri(BaseUrl) };
        c.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        return c;
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Pooled SQLite connections keep the database file open after the app is gone. This closes
        // the pools of the whole process, and must come before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A folder that cannot be removed is left behind, so clean-up does not fail a test that
        // has passed.
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
