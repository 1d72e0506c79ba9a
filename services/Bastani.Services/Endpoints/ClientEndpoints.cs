/*
 * Maps the routes the game client calls onto the store, the session tickets and the clock. Login
 * hands out a ticket; title data, functions and event batches read it back through Player and
 * refuse the call without one, while configuration and the plain clock need none. Handlers check
 * the shape and size of their input first, so the store is reached only with values that passed.
 */
using Bastani.Services.Hosting;
using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>What the game calls: login, title data, remote configuration, the time, analytics batches.</summary>
public static class ClientEndpoints
{
    /// <summary>
    /// Applied twice: to the declared length inside the handler and as the route's MaxBody. It
    /// bites before the per-event limits do: 500 events of 4096 characters would be about 2
    /// million, while 262144 bytes leave some 524 for each.
    /// </summary>
    public const long MaxEventsBody = 256 * 1024;

    /// <summary>One event's fields, as JSON text.</summary>
    public const int MaxEventFields = 4 * 1024;

    public const long MaxLoginBody = 4 * 1024;

    public static void Map(WebApplication app)
    {
        app.MapPost("/client/login", async (LoginRequest? req, GameStore store, SessionTickets tickets, CancellationToken token) =>
        {
            // IsId is false for null, so a missing id is refused here and the null-forgiving marks
            // below hold.
            if (req is null || !Checks.IsId(req.TitleId, 64) || !Checks.IsId(req.CustomId))
                return Problems.BadRequest("titleId (1-64) and customId (1-128) of letters, digits, - _ .");
            var found = await store.LoginAsync(req.TitleId!, req.CustomId!, req.CreateAccount, token);
            if (found is not { } player) return Problems.NotFound("AccountNotFound");
            return Results.Ok(new LoginAnswer(player.PlayerId, player.Created, tickets.Issue(player.PlayerId)));
        }).MaxBody(MaxLoginBody).Strict(StrictLimit.Login);

        app.MapGet("/client/title-data", async (HttpContext http, GameStore store, SessionTickets tickets, CancellationToken token) =>
        {
            if (Player(http, tickets) is null) return Unauthorized();
            var title = http.Request.Query["titleId"].ToString();
            if (!Checks.IsId(title, 64)) return Problems.BadRequest("titleId");
            // Repeated parameters give several keys (keys=a&keys=b gives two), but keys=a,b stays
            // one key because a comma passes IsKey. Empty ones are dropped, so a bare keys= counts
            // as naming none and the store gets null, not an empty list.
            var keys = http.Request.Query["keys"].Where(k => !string.IsNullOrEmpty(k)).Select(k => k!).ToList();
            if (keys.Count > Checks.MaxKeys || keys.Any(k => !Checks.IsKey(k))) return Problems.BadRequest("keys");
            var data = await store.GetTitleDataAsync(title, keys.Count == 0 ? null : keys, token);
            return Results.Ok(new { data });
        });

        app.MapGet("/client/config", async (GameStore store, CancellationToken token) =>
            Results.Ok(new { config = await store.GetConfigAsync(token) }));

        app.MapPost("/client/function/{name}", (string name, HttpContext http, SessionTickets tickets, TimeProvider time) =>
        {
            // The ticket comes before the name, so an unknown function without a ticket is
            // answered as not logged in.
            if (Player(http, tickets) is null) return Unauthorized();
            return name switch
            {
                "getUTC" => Results.Ok(new { messageValue = time.GetUtcNow().ToUnixTimeMilliseconds() }),
                _ => Problems.NotFound("FunctionNotFound", name),
            };
        });

        // The plain web clock: milliseconds since 1970 UTC as a decimal integer.
        app.MapGet("/_webservices/currenttime.php", (TimeProvider time) =>
            Results.Text(time.GetUtcNow().ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture), "text/plain"));

        app.MapPost("/client/events", async (HttpContext http, GameStore store, SessionTickets tickets, CancellationToken token) =>
        {
            if (Player(http, tickets) is not { } player) return Unauthorized();
            if (!http.Request.HasJsonContentType()) return Problems.UnsupportedType("application/json");
            // A chunked body has no declared length; null fails this pattern and only the route's
            // MaxBody then applies.
            if (http.Request.ContentLength is > MaxEventsBody) return Problems.TooLarge(MaxEventsBody);
            EventBatch? batch;
            try { batch = await http.Request.ReadFromJsonAsync<EventBatch>(token); }
            catch (System.Text.Json.JsonException)
            {
                return Problems.BadRequest("not a batch: {sessionId, events: [{seq, category, clientMs, fields}]}");
            }
            // The JSON literal null parses without an exception and is caught here. An empty event
            // list passes and stores no rows.
            if (batch is null || !Checks.IsId(batch.SessionId, 64) || batch.Events is null || batch.Events.Count > Checks.MaxBatch)
                return Problems.BadRequest($"sessionId and at most {Checks.MaxBatch} events");
            // Rows are gathered first and stored in one call after the loop, so one bad event
            // refuses the whole batch with nothing stored.
            var rows = new List<AnalyticsEvent>(batch.Events.Count);
            for (int i = 0; i < batch.Events.Count; i++)
            {
                var e = batch.Events[i];
                if (e is null || e.Seq is not { } seq || seq < 0)
                    return Problems.BadRequest($"event {i}: seq, a number of 0 or more");
                if (e.Category is null || !Checks.Categories.Contains(e.Category))
                    return Problems.BadRequest($"event {i}: category, one of {string.Join(", ", Checks.Categories)}");
                // An event without fields leaves a default element, on which GetRawText would
                // throw; this check must stay ahead of it.
                if (e.Fields.ValueKind != System.Text.Json.JsonValueKind.Object)
                    return Problems.BadRequest($"event {i}: fields, an object");
                var fields = e.Fields.GetRawText();
                if (fields.Length > MaxEventFields) return Problems.BadRequest($"event {i}: fields of at most {MaxEventFields} characters");
                // The player comes from the ticket, so a batch cannot name another one.
                rows.Add(new AnalyticsEvent(batch.SessionId!, seq, player, e.Category, fields, e.ClientMs, 0));
            }
            var (accepted, duplicates) = await store.AddEventsAsync(rows, token);
            return Results.Ok(new BatchAnswer(accepted, duplicates));
        }).MaxBody(MaxEventsBody);
    }

    /// <summary>
    /// Returns null when the header is missing or lacks the exact, case-sensitive prefix "Bearer "
    /// (7 characters, hence the slice), else whatever the ticket check gives.
    /// </summary>
    private static string? Player(HttpContext http, SessionTickets tickets)
    {
        var header = http.Request.Headers.Authorization.ToString();
        return header.StartsWith("Bearer ", StringComparison.Ordinal) ? tickets.Check(header[7..].Trim()) : null;
    }

    private static IResult Unauthorized() => Problems.NotLoggedIn();
}
