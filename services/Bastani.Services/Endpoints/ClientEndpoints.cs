/*
 * Maps the routes a player's game uses. Login exchanges a title id and a custom id for a player id
 * and a session ticket. Title data, functions and event batches then need that ticket as a bearer
 * token, which Player turns back into a player id; configuration and the web clock answer without
 * one. Handlers that need a ticket check it first, then the input, and only then read or write the
 * store.
 */
using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>What the game calls: login, title data, remote configuration, the time, analytics batches.</summary>
public static class ClientEndpoints
{
    public const long MaxEventsBody = 256 * 1024;

    public static void Map(WebApplication app)
    {
        app.MapPost("/client/login", async (LoginRequest? req, GameStore store, SessionTickets tickets, CancellationToken token) =>
        {
            // req is nullable so that a call with no body reaches this check and gets the same 400
            // as bad ids.
            if (req is null || !Checks.IsId(req.TitleId, 64) || !Checks.IsId(req.CustomId))
                return Results.BadRequest(new ErrorAnswer("InvalidRequest", "titleId (1-64) and customId (1-128) of letters, digits, - _ ."));
            var found = await store.LoginAsync(req.TitleId!, req.CustomId!, req.CreateAccount, token);
            // A null from LoginAsync means there is no account, so no ticket is issued.
            if (found is not { } player) return Results.NotFound(new ErrorAnswer("AccountNotFound"));
            return Results.Ok(new LoginAnswer(player.PlayerId, player.Created, tickets.Issue(player.PlayerId)));
        });

        app.MapGet("/client/title-data", async (HttpContext http, GameStore store, SessionTickets tickets, CancellationToken token) =>
        {
            if (Player(http, tickets) is null) return Unauthorized();
            var title = http.Request.Query["titleId"].ToString();
            if (!Checks.IsId(title, 64)) return Results.BadRequest(new ErrorAnswer("InvalidRequest", "titleId"));
            // Keys come as repeated parameters, keys=a&keys=b; a comma is a legal key character,
            // so keys=a,b asks for one key. Empty ones are dropped before the count is checked.
            var keys = http.Request.Query["keys"].Where(k => !string.IsNullOrEmpty(k)).Select(k => k!).ToList();
            if (keys.Count > Checks.MaxKeys || keys.Any(k => !Checks.IsKey(k))) return Results.BadRequest(new ErrorAnswer("InvalidRequest", "keys"));
            // With no keys named, null is passed rather than an empty list, the same call the
            // admin route makes to read a title back.
            var data = await store.GetTitleDataAsync(title, keys.Count == 0 ? null : keys, token);
            return Results.Ok(new { data });
        });

        app.MapGet("/client/config", async (GameStore store, CancellationToken token) =>
            Results.Ok(new { config = await store.GetConfigAsync(token) }));

        app.MapPost("/client/function/{name}", (string name, HttpContext http, SessionTickets tickets, TimeProvider time) =>
        {
            if (Player(http, tickets) is null) return Unauthorized();
            return name switch
            {
                "getUTC" => Results.Ok(new { messageValue = time.GetUtcNow().ToUnixTimeMilliseconds() }),
                _ => Results.NotFound(new ErrorAnswer("FunctionNotFound", name)),
            };
        });

        // The plain web clock: milliseconds since 1970 UTC as a decimal integer.
        app.MapGet("/_webservices/currenttime.php", (TimeProvider time) =>
            Results.Text(time.GetUtcNow().ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture), "text/plain"));

        app.MapPost("/client/events", async (HttpContext http, GameStore store, SessionTickets tickets, CancellationToken token) =>
        {
            if (Player(http, tickets) is not { } player) return Unauthorized();
            // A body sent without a length has a null ContentLength and passes this test; the size
            // limit in the route's metadata is there for that case.
            if (http.Request.ContentLength is > MaxEventsBody) return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            EventBatch? batch;
            try { batch = await http.Request.ReadFromJsonAsync<EventBatch>(token); }
            catch (Exception e) when (e is System.Text.Json.JsonException or BadHttpRequestException)
            {
                return Results.BadRequest(new ErrorAnswer("InvalidRequest", "not a batch"));
            }
            if (batch is null || !Checks.IsId(batch.SessionId, 64) || batch.Events is null || batch.Events.Count > Checks.MaxBatch)
                return Results.BadRequest(new ErrorAnswer("InvalidRequest", $"sessionId and at most {Checks.MaxBatch} events"));
            var rows = new List<AnalyticsEvent>(batch.Events.Count);
            foreach (var e in batch.Events)
            {
                // One bad event refuses the whole batch, since rows are stored only after the
                // loop. Missing fields leave ValueKind as Undefined, so they fail here too.
                if (e.Seq < 0 || e.Category is null || !Checks.Categories.Contains(e.Category)
                    || e.Fields.ValueKind != System.Text.Json.JsonValueKind.Object)
                    return Results.BadRequest(new ErrorAnswer("InvalidRequest", $"event {e.Seq}"));
                // The player id comes from the ticket, not from the body, so a batch has no say in
                // whose events these are.
                rows.Add(new AnalyticsEvent(batch.SessionId!, e.Seq, player, e.Category, e.Fields.GetRawText(), e.ClientMs, 0));
            }
            var (accepted, duplicates) = await store.AddEventsAsync(rows, token);
            return Results.Ok(new BatchAnswer(accepted, duplicates));
        }).WithMetadata(new Microsoft.AspNetCore.Mvc.RequestSizeLimitAttribute(MaxEventsBody));
    }

    private static string? Player(HttpContext http, SessionTickets tickets)
    {
        // A missing header reads as an empty string and gives null, as does another scheme; the 7
        // characters cut off are the prefix with its blank.
        var header = http.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? tickets.Check(header[7..].Trim()) : null;
    }

    private static IResult Unauthorized() => Results.Json(new ErrorAnswer("NotLoggedIn"), statusCode: StatusCodes.Status401Unauthorized);
}
