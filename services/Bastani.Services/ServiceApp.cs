/*
 * Assembles the web application in an order that matters. Build reads and checks the settings,
 * creates the store and the revocation list, registers them as services, builds the container, and
 * then lets StoreStartup migrate the store and deliver the ticket key. After that it lays out the
 * middleware and maps the endpoints, so no request is served before the store is up. Failures it
 * foresees surface as ServiceStartException, which Program turns into an exit code.
 */
using Bastani.Services.Endpoints;
using Bastani.Services.Faults;
using Bastani.Services.Hosting;
using Bastani.Services.Storage;
using Microsoft.AspNetCore.HttpOverrides;
using OpenTelemetry.Metrics;

namespace Bastani.Services;

/// <summary>Builds the service: settings, storage (brought up at start), middleware and endpoints.</summary>
public static class ServiceApp
{
    /// <summary>The most any request may send unless its endpoint allows more.</summary>
    public const long DefaultMaxBody = 64 * 1024;

    /// <param name="configure">last changes before the app is built (a test adds a log reader)</param>
    /// <exception cref="ServiceStartException">the settings cannot run, or the store did not answer in time</exception>
    public static WebApplication Build(string[] args, TimeProvider? time = null, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args });
        // Added after the builder's own sources, so these values win over them; Switches maps the
        // short names, for example --sqlite to Storage:Sqlite.
        builder.Configuration.AddCommandLine(args, ServiceSettings.Switches);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ASPNETCORE_URLS")))
            builder.WebHost.UseUrls(ServiceSettings.DefaultUrls);
        builder.Logging.ClearProviders();
        // Logging:Format=json: one JSON object a line, each request's fields as properties
        if (string.Equals(builder.Configuration["Logging:Format"], "json", StringComparison.OrdinalIgnoreCase))
            builder.Logging.AddJsonConsole(o => o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ");
        else
            builder.Logging.AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fff ";
            });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        // a refused request is answered 429 and logged by the request log; the limiter's own line would double it
        builder.Logging.AddFilter("Microsoft.AspNetCore.RateLimiting", LogLevel.Error);

        ServiceSettings settings;
        // Parsing and range checks are separate steps: RateLimits:PerPlayer=ten fails here with a
        // FormatException, while -1 parses and is refused by Problem below.
        try { settings = ServiceSettings.From(builder.Configuration); }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new ServiceStartException($"a setting could not be read: {e.Message}", e);
        }
        if (settings.Problem() is { } problem) throw new ServiceStartException(problem);
        time ??= TimeProvider.System;
        SqlDialect dialect = settings.Postgres is { } pg ? new PostgresDialect(pg) : new SqliteDialect(settings.SqlitePath, settings.SqliteSynchronous);
        var store = new GameStore(dialect, time, settings.SqliteGroupCommit);
        // One instance is shared by StoreStartup, which fills it, the refresher, which replaces
        // its contents, and SessionTickets; a second instance would miss revocations.
        var revocations = new TicketRevocations();
        // Captured by the SessionTickets factory below and assigned once the store is prepared.
        // The factory runs at first resolution, so resolving SessionTickets before that assignment
        // throws.
        string? ticketKey = null;
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(revocations);
        builder.Services.AddSingleton(_ => new SessionTickets(ticketKey ?? throw new InvalidOperationException("the store is not up"), time, settings.TicketLifetime)
        {
            Revocations = revocations,
        });
        builder.Services.AddHostedService<RevocationRefresher>();
        builder.Services.AddSingleton<FaultTable>();
        builder.Services.ConfigureHttpJsonOptions(o => {
            o.SerializerOptions.PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase;
            o.SerializerOptions.NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict;
        });
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = DefaultMaxBody);
        builder.Services.AddServiceProblems();
        builder.Services.AddServiceLimits(settings.Limits);
        builder.Services.AddServiceHealth();
        AdminTokenHandler.AddAdminAuth(builder.Services);
        // RelativePath has no leading slash, hence "admin" and not "/admin"; a description without
        // a path is left out too.
        builder.Services.AddOpenApi(o => o.ShouldInclude = d => d.RelativePath is { } p && !p.StartsWith("admin", StringComparison.Ordinal) && !p.StartsWith("load", StringComparison.Ordinal));
        builder.Services.Configure<ForwardedHeadersOptions>(o =>
        {
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
            // The framework's defaults believe loopback; clearing both lists leaves just the
            // configured addresses.
            o.KnownProxies.Clear();
            o.KnownIPNetworks.Clear();
            foreach (var ip in settings.TrustedProxies) o.KnownProxies.Add(ip);
        });
        // metrics through OpenTelemetry: requests (the framework's), the store's group sizes; sent by OTLP when OTEL_EXPORTER_OTLP_ENDPOINT is set
        var metrics = builder.Services.AddOpenTelemetry().WithMetrics(m => m.AddAspNetCoreInstrumentation().AddMeter(GroupCommit.Meter.Name));
        if (!string.IsNullOrEmpty(builder.Configuration["OTEL_EXPORTER_OTLP_ENDPOINT"]))
            metrics.WithMetrics(m => m.AddOtlpExporter());
        // made by the container so that it is disposed with it: the writer finishes its queue and closes its connection
        builder.Services.AddSingleton(_ => store.Writes);

        Gifts.GiftEndpoints.AddServices(builder);
        configure?.Invoke(builder);
        var app = builder.Build();
        // The container disposes what it has created, so the writer is resolved here once;
        // otherwise its factory might not run and shutdown would not dispose it.
        app.Services.GetRequiredService<GroupCommit>();
        var log = app.Logger;
        (int applied, string key) prepared;
        // The caller never receives the app when this throws, so it is disposed here, and the
        // writer with it.
        try { prepared = StoreStartup.Prepare(store, settings, revocations, time, log); }
        catch (ServiceStartException)
        {
            ((IDisposable)app).Dispose();
            throw;
        }
        var (applied, key) = prepared;
        ticketKey = key;
        log.LogInformation("Storage: {Where}, schema {Latest} ({Applied} steps applied now){Grouping}", store.Describe(), Migrations.Latest, applied,
            store.Writes.Grouping ? ", writes grouped" : "");
        if (settings.AdminToken is null) log.LogInformation("Admin endpoints are off (no admin token set)");
        log.LogInformation(settings.TicketKey is null
            ? "Session tickets are signed with the key kept in the store (shared by every instance on it)"
            : "Session tickets are signed with the given ticket key");

        // Comes first so that the request id is set before the problem answers and the request log
        // use it.
        app.UseMiddleware<RequestContext>();
        app.UseServiceProblems();
        // Must precede the rate limiter, which counts by RemoteIpAddress; behind a proxy, players
        // would otherwise share the proxy's address and its limits.
        if (settings.TrustedProxies.Count > 0) app.UseForwardedHeaders();
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<FaultMiddleware>();
        // Routing has to run before the limiter, because Limits reads the StrictLimit mark from
        // the chosen endpoint; without an endpoint the login and gift limits would not apply.
        app.UseRouting();
        // Ahead of authorization, so a request over its limit gets 429 before the admin policy is
        // evaluated.
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapServiceHealth();
        if (app.Environment.IsDevelopment()) app.MapOpenApi();
        ClientEndpoints.Map(app);
        ContentEndpoints.Map(app);
        var admin = AdminEndpoints.Map(app, settings);
        Gifts.GiftEndpoints.Map(app, admin);
        if (settings.LoadCeiling) LoadEndpoints.Map(app, store);
        return app;
    }
}
