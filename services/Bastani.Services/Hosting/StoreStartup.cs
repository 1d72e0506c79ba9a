using System.Diagnostics;
using Bastani.Services.Storage;

namespace Bastani.Services.Hosting;

/// <summary>A start that cannot go on: the one line that says why.</summary>
public sealed class ServiceStartException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Brings the store up at start: migrations, the shared ticket key, the revocations. A database that
/// does not answer yet (it starts with us, or is restarting) is tried again with a log line each
/// time, for up to the start-up retry setting; then the start gives up with one clear line.
/// </summary>
public static class StoreStartup
{
    public static (int Applied, string TicketKey) Prepare(GameStore store, ServiceSettings settings, TicketRevocations revocations, TimeProvider time, ILogger log)
    {
        var clock = Stopwatch.StartNew();
        var delay = TimeSpan.FromMilliseconds(250);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                int applied = store.Migrate();
                var key = settings.TicketKey ?? store.GetOrCreateKeyAsync(GameStore.TicketKeyName, CancellationToken.None).GetAwaiter().GetResult();
                revocations.Set(store.ListRevocationsAsync(RevocationRefresher.Since(time, settings), CancellationToken.None).GetAwaiter().GetResult());
                return (applied, key);
            }
            catch (Exception e) when (Unreachable(e))
            {
                if (clock.Elapsed + delay > settings.StartupRetry)
                    throw new ServiceStartException(
                        $"the store did not answer in {settings.StartupRetry.TotalSeconds:0} s ({attempt} attempts): {store.Describe()}: {e.Message}", e);
                log.LogWarning("Storage not reachable ({Where}): {Message}; attempt {Attempt}, trying again in {Delay:0.0} s",
                    store.Describe(), e.Message, attempt, delay.TotalSeconds);
                Thread.Sleep(delay);
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, TimeSpan.FromSeconds(5).Ticks));
            }
        }
    }

    private static bool Unreachable(Exception e) =>
        e is System.Data.Common.DbException or System.Net.Sockets.SocketException or TimeoutException or IOException
        || e.InnerException is { } inner && Unreachable(inner);
}
