using Bastani.Services.Endpoints;
using Bastani.Services.Faults;
using Bastani.Services.Storage;

namespace Bastani.Services;

/// <summary>Builds the service: settings, storage (migrated at start), middleware and endpoints.</summary>
public static class ServiceApp
{
    /// <param name="configure">last changes before the app is built (a test adds a log reader)</param>
    public static WebApplication Build(string[] args, TimeProvider? time = null, Action<WebApplicationBuilder>? configure = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args });
        builder.Configuration.AddCommandLine(args, ServiceSettings.Switches);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ASPNETCORE_URLS")))
            builder.WebHost.UseUrls(ServiceSettings.DefaultUrls);
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fff ";
        });
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);

        var settings = ServiceSettings.From(builder.Configuration);
        time ??= TimeProvider.System;
        SqlDialect dialect = settings.Postgres is { } pg ? new PostgresDialect(pg) : new SqliteDialect(settings.SqlitePath);
        var store = new GameStore(dialect, time);
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(time);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(new SessionTickets(settings.TicketKey, time, settings.TicketLifetime));
        builder.Services.AddSingleton<FaultTable>();
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.PropertyNamingPolicy = System.Text.Json.JsonNamingPolicy.CamelCase);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 8 << 20);

        Gifts.GiftEndpoints.AddServices(builder);
        configure?.Invoke(builder);
        var app = builder.Build();
        var log = app.Logger;
        int applied = store.Migrate();
        log.LogInformation("Storage: {Where}, schema {Latest} ({Applied} steps applied now)", store.Describe(), Migrations.Latest, applied);
        if (settings.AdminToken is null) log.LogInformation("Admin endpoints are off (no admin token set)");
        if (settings.TicketKey is null) log.LogInformation("Session tickets are signed with a key made at start: set a ticket key to share it between instances");

        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<FaultMiddleware>();
        app.MapGet("/health", async (GameStore s, CancellationToken token) =>
        {
            try
            {
                return await s.PingAsync(token)
                    ? Results.Ok(new { status = "ok", storage = s.Kind, schema = Migrations.Latest })
                    : Results.Json(new { status = "migrating", storage = s.Kind }, statusCode: 503);
            }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
            {
                return Results.Json(new { status = "storage unavailable", storage = s.Kind }, statusCode: 503);
            }
        });
        ClientEndpoints.Map(app);
        ContentEndpoints.Map(app);
        var admin = AdminEndpoints.Map(app, settings);
        Gifts.GiftEndpoints.Map(app, admin);
        return app;
    }
}
