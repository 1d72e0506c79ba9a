using System.Security.Cryptography;
using System.Text;
using Bastani.Services.Faults;
using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>
/// For tests and designers: set title data and configuration, read analytics, put promotion files, inject faults. Every admin call needs "Authorization: Bearer" with the admin
/// token; with no token configured they all answer 404, as if they were not there.
/// </summary>
public static class AdminEndpoints
{
    public const int MaxFileBytes = 4 << 20;

    /// <returns>the admin group, for the admin endpoints of other parts (gift codes, promotion)</returns>
    public static RouteGroupBuilder Map(WebApplication app, ServiceSettings settings)
    {
        var admin = app.MapGroup("/admin").AddEndpointFilter(async (ctx, next) =>
        {
            if (settings.AdminToken is null) return Results.NotFound();
            var header = ctx.HttpContext.Request.Headers.Authorization.ToString();
            var given = header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..].Trim() : "";
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(settings.AdminToken)))
                return Results.Json(new ErrorAnswer("NotAdmin"), statusCode: StatusCodes.Status401Unauthorized);
            return await next(ctx);
        });

        admin.MapPut("/title-data/{titleId}", async (string titleId, Dictionary<string, string?> values, GameStore store, CancellationToken token) =>
        {
            if (!Checks.IsId(titleId, 64) || values.Keys.Any(k => !Checks.IsKey(k))) return Results.BadRequest(new ErrorAnswer("InvalidRequest"));
            await store.SetTitleDataAsync(titleId, values, token);
            return Results.Ok(new { data = await store.GetTitleDataAsync(titleId, null, token) });
        });

        admin.MapPut("/config", async (Dictionary<string, string?> values, GameStore store, CancellationToken token) =>
        {
            if (values.Keys.Any(k => !Checks.IsKey(k))) return Results.BadRequest(new ErrorAnswer("InvalidRequest"));
            await store.SetConfigAsync(values, token);
            return Results.Ok(new { config = await store.GetConfigAsync(token) });
        });

        admin.MapGet("/events", async (string? sessionId, string? playerId, int? limit, GameStore store, CancellationToken token) =>
        {
            int n = Math.Clamp(limit ?? 100, 1, 1000);
            var events = await store.ListEventsAsync(sessionId, playerId, n, token);
            return Results.Ok(new { events });
        });

        admin.MapGet("/stats", async (GameStore store, CancellationToken token) => Results.Ok(new
        {
            players = await store.CountAsync("players", token),
            events = await store.CountAsync("analytics_events", token),
        }));

        // eGames.xml, or pictures/NAME for the catalogue's pictures.
        admin.MapPut("/files/{**name}", async (string name, HttpContext http, GameStore store, CancellationToken token) =>
        {
            bool ok = name == ContentEndpoints.CatalogueFile || (name.StartsWith("pictures/", StringComparison.Ordinal) && Checks.IsId(name[9..], 100));
            if (!ok) return Results.BadRequest(new ErrorAnswer("InvalidRequest", "eGames.xml or pictures/NAME"));
            using var buffer = new MemoryStream();
            await http.Request.Body.CopyToAsync(buffer, token);
            if (buffer.Length > MaxFileBytes) return Results.BadRequest(new ErrorAnswer("TooLarge"));
            var type = http.Request.ContentType ?? "application/octet-stream";
            await store.SetFileAsync(name, type, buffer.ToArray(), token);
            return Results.NoContent();
        });

        admin.MapPost("/faults", (FaultRequest req, FaultTable faults) =>
        {
            if (!Enum.TryParse<FaultKind>(req.Kind, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
                return Results.BadRequest(new ErrorAnswer("InvalidRequest", "kind: delay, status, garbage, truncate, reset or empty"));
            var refused = faults.Add(req.Path ?? "", kind, req.DelayMs, req.Status, req.Count);
            return refused is null ? Results.Ok(new { faults = faults.Count }) : Results.BadRequest(new ErrorAnswer("InvalidRequest", refused));
        });

        admin.MapDelete("/faults", (FaultTable faults) =>
        {
            faults.Clear();
            return Results.NoContent();
        });
        return admin;
    }
}
