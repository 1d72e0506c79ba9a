using Bastani.Services.Storage;

namespace Bastani.Services.Endpoints;

/// <summary>
/// Only with Load:Ceiling on, for the load tool: what the server and the store can do at best,
/// measured beside the service's own endpoints in the same run. An empty answer; one bare row
/// inserted; a batch of rows in one statement (as many as an analytics batch carries).
/// </summary>
public static class LoadEndpoints
{
    private const string Body = """{"flow":"source","currency":"Coin","amount":"25","itemType":"Reward","itemId":"none"}""";

    public static void Map(WebApplication app, GameStore store)
    {
        store.CreateLoadTable();
        app.MapGet("/load/empty", () => Results.Ok());
        app.MapPost("/load/insert", async (GameStore s, CancellationToken token) =>
            Results.Ok(await s.InsertLoadRowsAsync(Guid.NewGuid().ToString("N"), Body, 1, token)));
        app.MapPost("/load/batch-insert", async (int? rows, GameStore s, CancellationToken token) =>
            Results.Ok(await s.InsertLoadRowsAsync(Guid.NewGuid().ToString("N"), Body, Math.Clamp(rows ?? 20, 1, Checks.MaxBatch), token)));
    }
}
