using System.Text;
using Bastani.Services.Faults;
using Bastani.Services.Hosting;
using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>
/// For tests and designers: set title data and configuration, read analytics, put promotion files,
/// inject faults. Every admin call needs "Authorization: Bearer" with the admin token, checked by the
/// "admin" policy before any body is read; with no token configured every admin path answers 404, as
/// if it were not there.
/// </summary>
public static class AdminEndpoints
{
    /// <summary>
    /// 4 &lt;&lt; 20 is 4 * 1,048,576 = 4,194,304 bytes; a file of exactly that size still passes.
    /// </summary>
    public const int MaxFileBytes = 4 << 20;

    /// <returns>the admin group, for the admin endpoints of other parts (gift codes, promotion)</returns>
    public static RouteGroupBuilder Map(WebApplication app, ServiceSettings settings)
    {
        // with no admin token the policy refuses every request with 404 before anything is bound or read
        var admin = app.MapGroup("/admin").RequireAuthorization(AdminTokenHandler.Policy);
        // any other path or method under /admin: 401 without the token, 404 with it (never a 405 that tells what is there)
        admin.Map("/{**rest}", () => Problems.NotFound());

        admin.MapPut("/title-data/{titleId}", async (string titleId, Dictionary<string, string?> values, GameStore store, CancellationToken token) =>
        {
            if (!Checks.IsId(titleId, 64) || values.Keys.Any(k => !Checks.IsKey(k))) return Problems.BadRequest();
            await store.SetTitleDataAsync(titleId, values, token);
            return Results.Ok(new { data = await store.GetTitleDataAsync(titleId, null, token) });
        });

        admin.MapPut("/config", async (Dictionary<string, string?> values, GameStore store, CancellationToken token) =>
        {
            if (values.Keys.Any(k => !Checks.IsKey(k))) return Problems.BadRequest();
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
            if (!ok) return Problems.BadRequest("eGames.xml or pictures/NAME");
            // served as what it is put as: the catalogue as UTF-8 text, a picture as one of the picture types it really is
            string type;
            var given = Microsoft.Net.Http.Headers.MediaTypeHeaderValue.TryParse(http.Request.ContentType, out var media) ? media.MediaType.Value ?? "" : "";
            if (name == ContentEndpoints.CatalogueFile)
            {
                if (given is not ("text/plain" or "application/xml" or "text/xml")) return Problems.UnsupportedType("text/plain");
                type = "text/plain; charset=utf-8";
            }
            else if (!ContentTypes.Pictures.TryGetValue(given, out type!)) return Problems.UnsupportedType(string.Join(", ", ContentTypes.Pictures.Keys));
            using var buffer = new MemoryStream();
            await http.Request.Body.CopyToAsync(buffer, token);
            if (buffer.Length > MaxFileBytes) return Problems.TooLarge(MaxFileBytes);
            if (name != ContentEndpoints.CatalogueFile && !ContentTypes.LooksLike(type, buffer.GetBuffer().AsSpan(0, (int)buffer.Length)))
                return Problems.BadRequest($"not a {type} file");
            await store.SetFileAsync(name, type, buffer.ToArray(), token);
            return Results.NoContent();
        }).MaxBody(MaxFileBytes);

        // every ticket the player holds now stops working, on every instance within a few seconds
        admin.MapPost("/players/{playerId}/revoke-tickets", async (string playerId, GameStore store, TicketRevocations revocations, TimeProvider time, CancellationToken token) =>
        {
            if (!Checks.IsId(playerId, 64)) return Problems.BadRequest("playerId");
            long now = time.GetUtcNow().ToUnixTimeSeconds();
            await store.RevokeTicketsAsync(playerId, now, token);
            revocations.Add(playerId, now);
            return Results.NoContent();
        });

        admin.MapPost("/faults", (FaultRequest req, FaultTable faults) =>
        {
            if (FaultTable.ParseKind(req.Kind) is not { } kind)
                return Problems.BadRequest("kind: delay, status, garbage, truncate, reset or empty");
            var refused = faults.Add(req.Path ?? "", kind, req.DelayMs, req.Status, req.Count);
            return refused is null ? Results.Ok(new { faults = faults.Count }) : Problems.BadRequest(refused);
        });

        admin.MapDelete("/faults", (FaultTable faults) =>
        {
            faults.Clear();
            return Results.NoContent();
        });
        return admin;
    }
}
