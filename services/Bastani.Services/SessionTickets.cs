using System.Security.Cryptography;
using System.Text;

namespace Bastani.Services;

/// <summary>
/// A session ticket names the player and when it expires, signed with the service's key, so any
/// instance that shares the key can check it without the database: "player.expiry.signature".
/// </summary>
public sealed class SessionTickets
{
    private readonly byte[] _key;
    private readonly TimeProvider _time;
    private readonly TimeSpan _lifetime;

    /// <summary>Players whose older tickets are refused; none when null.</summary>
    public Hosting.TicketRevocations? Revocations { get; init; }

    public SessionTickets(string? key, TimeProvider time, TimeSpan lifetime)
    {
        _key = key is null ? RandomNumberGenerator.GetBytes(32) : SHA256.HashData(Encoding.UTF8.GetBytes(key));
        _time = time;
        _lifetime = lifetime;
    }

    public string Issue(string playerId)
    {
        long expiry = _time.GetUtcNow().Add(_lifetime).ToUnixTimeSeconds();
        var body = $"{playerId}.{expiry}";
        return $"{body}.{Sign(body)}";
    }

    /// <summary>The player of a valid, unexpired ticket; null otherwise.</summary>
    public string? Check(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > 200) return null;
        int last = ticket.LastIndexOf('.');
        if (last <= 0) return null;
        var body = ticket[..last];
        var given = Encoding.ASCII.GetBytes(ticket[(last + 1)..]);
        var expected = Encoding.ASCII.GetBytes(Sign(body));
        if (!CryptographicOperations.FixedTimeEquals(given, expected)) return null;
        int dot = body.LastIndexOf('.');
        if (dot <= 0 || !long.TryParse(body[(dot + 1)..], out var expiry)) return null;
        if (_time.GetUtcNow().ToUnixTimeSeconds() >= expiry) return null;
        var player = body[..dot];
        if (Revocations is { } r && r.IsRevoked(player, expiry - (long)_lifetime.TotalSeconds)) return null;
        return player;
    }

    private string Sign(string body) => Convert.ToHexString(HMACSHA256.HashData(_key, Encoding.UTF8.GetBytes(body)));
}
