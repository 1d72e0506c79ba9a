using System.Security.Cryptography;
using static Bastani.Services.Storage.Migrations;

namespace Bastani.Services.Storage;

/// <summary>The signing key every instance on this store shares, and the players whose older tickets are refused.</summary>
public sealed partial class GameStore
{
    public const string TicketKeyName = "ticket-key";

    /// <summary>The key of that name, made once (by whichever instance comes first) and the same for every instance after.</summary>
    public async Task<string> GetOrCreateKeyAsync(string name, CancellationToken token)
    {
        var fresh = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        long now = Now;
        return await _writes.RunAsync(async (c, tx) =>
        {
            await using (var insert = c.CreateCommand())
            {
                insert.Transaction = tx;
                insert.CommandText = "INSERT INTO service_keys (name, value, created_ms) VALUES (@name, @value, @now) ON CONFLICT (name) DO NOTHING";
                Param(insert, "@name", name);
                Param(insert, "@value", fresh);
                Param(insert, "@now", now);
                await insert.ExecuteNonQueryAsync();
            }
            await using var read = c.CreateCommand();
            read.Transaction = tx;
            read.CommandText = "SELECT value FROM service_keys WHERE name = @name";
            Param(read, "@name", name);
            return (string)(await read.ExecuteScalarAsync())!;
        }, token);
    }

    /// <summary>Tickets of this player issued at or before <paramref name="beforeS"/> (Unix seconds) are refused from now on.</summary>
    public Task RevokeTicketsAsync(string playerId, long beforeS, CancellationToken token) =>
        _writes.RunAsync(async (c, tx) =>
        {
            await using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = """
                INSERT INTO ticket_revocations (player_id, before_s) VALUES (@player, @before)
                ON CONFLICT (player_id) DO UPDATE SET before_s = excluded.before_s
                """;
            Param(cmd, "@player", playerId);
            Param(cmd, "@before", beforeS);
            return await cmd.ExecuteNonQueryAsync();
        }, token);

    /// <summary>Every revocation that may still matter: those later than <paramref name="sinceS"/> (older tickets have expired anyway).</summary>
    public async Task<Dictionary<string, long>> ListRevocationsAsync(long sinceS, CancellationToken token)
    {
        await using var c = await _dialect.OpenAsync(token);
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT player_id, before_s FROM ticket_revocations WHERE before_s > @since";
        Param(cmd, "@since", sinceS);
        var result = new Dictionary<string, long>(StringComparer.Ordinal);
        await using var r = await cmd.ExecuteReaderAsync(token);
        while (await r.ReadAsync(token)) result[r.GetString(0)] = Convert.ToInt64(r.GetValue(1));
        return result;
    }
}
