/*
 * Reports whether the process and its store can serve, as a small JSON body. AddServiceHealth
 * registers StoreHealthCheck under the name "store" with the Ready tag, and MapServiceHealth
 * selects checks by that tag. WriteAsync finds the result again by the same name, so name and tag
 * must stay in step across the three. The description a check returns becomes the "status" the
 * caller reads.
 */
using System.Text.Json;
using Bastani.Services.Storage;
using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Bastani.Services.Hosting;

/// <summary>
/// The framework's health checks: /health/live answers while the process serves at all;
/// /health/ready (and /health) while the store is reachable and its schema is up to date.
/// </summary>
public sealed class StoreHealthCheck(GameStore store) : IHealthCheck
{
    public async Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken token = default)
    {
        var data = new Dictionary<string, object> { ["storage"] = store.Kind };
        try
        {
            return await store.PingAsync(token)
                ? HealthCheckResult.Healthy("ok", data)
                : HealthCheckResult.Unhealthy("migrating", data: data);
        }
        catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException or System.Net.Sockets.SocketException)
        {
            // A fixed text stands in for the exception's message because WriteAsync sends the
            // description to the caller.
            return HealthCheckResult.Unhealthy("storage unavailable", data: data);
        }
    }
}

public static class Health
{
    public const string Ready = "ready";

    public static void AddServiceHealth(this IServiceCollection services) =>
        services.AddHealthChecks().AddCheck<StoreHealthCheck>("store", tags: [Ready]);

    public static void MapServiceHealth(this WebApplication app)
    {
        var ready = new HealthCheckOptions { Predicate = c => c.Tags.Contains(Ready), ResponseWriter = WriteAsync };
        app.MapHealthChecks("/health", ready).DisableRateLimiting();
        app.MapHealthChecks("/health/ready", ready).DisableRateLimiting();
        // The predicate picks no check, and a report without entries counts as healthy, so this
        // path answers 200 even while the store is down and the ready paths answer 503.
        app.MapHealthChecks("/health/live", new HealthCheckOptions { Predicate = _ => false, ResponseWriter = WriteAsync }).DisableRateLimiting();
    }

    private static Task WriteAsync(HttpContext http, HealthReport report)
    {
        http.Response.ContentType = "application/json";
        // Null on the live path, where no check ran: the body is then just {"status":"ok"},
        // without storage or schema.
        var store = report.Entries.TryGetValue("store", out var e) ? e : (HealthReportEntry?)null;
        var body = new Dictionary<string, object?>
        {
            ["status"] = store is { } s ? s.Description : "ok",
        };
        if (store is { } st)
        {
            body["storage"] = st.Data.TryGetValue("storage", out var kind) ? kind : null;
            if (st.Status == HealthStatus.Healthy) body["schema"] = Migrations.Latest;
        }
        return http.Response.WriteAsync(JsonSerializer.Serialize(body));
    }
}
