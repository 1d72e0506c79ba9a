using Bastani.Services.Storage;

namespace Bastani.Services.Hosting;

/// <summary>
/// Players whose tickets were revoked (by an admin, on any instance): tickets issued at or before
/// that second are refused. Each instance keeps the list in memory and reads it again from the
/// store every <see cref="Refresh"/>, so a revocation made elsewhere holds here within that time.
/// </summary>
public sealed class TicketRevocations
{
    public static readonly TimeSpan Refresh = TimeSpan.FromSeconds(5);

    private volatile Dictionary<string, long> _before = new(StringComparer.Ordinal);

    public bool IsRevoked(string playerId, long issuedS) => _before.TryGetValue(playerId, out var before) && issuedS <= before;

    public void Set(Dictionary<string, long> all) => _before = all;

    public void Add(string playerId, long beforeS)
    {
        var next = new Dictionary<string, long>(_before, StringComparer.Ordinal) { [playerId] = beforeS };
        _before = next;
    }
}

/// <summary>Reads the revocations again every few seconds while the service runs.</summary>
public sealed class RevocationRefresher(GameStore store, TicketRevocations revocations, TimeProvider time, ServiceSettings settings, ILogger<RevocationRefresher> log)
    : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TicketRevocations.Refresh, time);
        while (await timer.WaitForNextTickAsync(stop))
        {
            try { revocations.Set(await store.ListRevocationsAsync(Since(time, settings), stop)); }
            catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException or TimeoutException)
            {
                log.LogWarning("Could not read the ticket revocations: {Message}", e.Message);
            }
        }
    }

    public static long Since(TimeProvider time, ServiceSettings settings) =>
        time.GetUtcNow().Subtract(settings.TicketLifetime).ToUnixTimeSeconds() - 1;
}
