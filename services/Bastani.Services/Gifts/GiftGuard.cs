using System.Collections.Concurrent;

namespace Bastani.Services.Gifts;

/// <summary>
/// Keeps gift codes from being guessed: wrong codes are counted per player and per address over a
/// window; past a first limit each answer is held back a little longer, past the second the player (or
/// the address) is refused for a while. A refused attempt is not counted again, so one player's
/// guessing locks that player and does not lock others behind the same address unless they guess too.
/// The counts live in this instance (several instances each keep their own).
/// </summary>
public sealed class GiftGuard(GiftGuardSettings settings, TimeProvider time)
{
    private sealed class Tally
    {
        public int Failures;
        public long WindowStartMs;
        public long LockedUntilMs;
    }

    private readonly ConcurrentDictionary<string, Tally> _tallies = new(StringComparer.Ordinal);

    public GiftGuardSettings Settings => settings;

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>When the player or the address is locked, how long until it may try again; null when it may try now.</summary>
    public TimeSpan? LockedFor(string playerId, string address)
    {
        long now = Now;
        long until = Math.Max(Until("p:" + playerId, now), Until("a:" + address, now));
        return until > now ? TimeSpan.FromMilliseconds(until - now) : null;
    }

    /// <summary>Counts a wrong code; returns how long its answer is held back.</summary>
    public TimeSpan Failed(string playerId, string address)
    {
        int player = Count("p:" + playerId, settings.PlayerLockAfter);
        Count("a:" + address, settings.AddressLockAfter);
        int over = player - settings.SlowAfter;
        if (over <= 0) return TimeSpan.Zero;
        return TimeSpan.FromMilliseconds(Math.Min(settings.SlowStep.TotalMilliseconds * over, settings.MaxSlow.TotalMilliseconds));
    }

    private long Until(string key, long now) => _tallies.TryGetValue(key, out var t) ? Volatile.Read(ref t.LockedUntilMs) : 0;

    private int Count(string key, int lockAfter)
    {
        long now = Now;
        if (_tallies.Count > settings.MaxTracked) Prune(now);
        var t = _tallies.GetOrAdd(key, _ => new Tally { WindowStartMs = now });
        lock (t)
        {
            if (now - t.WindowStartMs > settings.Window.TotalMilliseconds && t.LockedUntilMs <= now)
            {
                t.Failures = 0;
                t.WindowStartMs = now;
            }
            t.Failures++;
            if (t.Failures >= lockAfter)
            {
                t.LockedUntilMs = now + (long)settings.LockFor.TotalMilliseconds;
                t.Failures = 0;
                t.WindowStartMs = t.LockedUntilMs;
            }
            return t.Failures == 0 ? lockAfter : t.Failures;
        }
    }

    private void Prune(long now)
    {
        foreach (var (key, t) in _tallies)
            if (t.LockedUntilMs <= now && now - t.WindowStartMs > settings.Window.TotalMilliseconds) _tallies.TryRemove(key, out _);
    }
}

/// <summary>The guard's limits: settings Gifts:SlowAfter, Gifts:PlayerLockAfter, Gifts:AddressLockAfter, Gifts:LockMinutes.</summary>
public sealed record GiftGuardSettings
{
    /// <summary>Wrong codes a player may try in a window at full speed.</summary>
    public int SlowAfter { get; init; } = 5;

    /// <summary>Wrong codes of a player that lock the player.</summary>
    public int PlayerLockAfter { get; init; } = 10;

    /// <summary>Wrong codes from one address (of any players) that lock the address.</summary>
    public int AddressLockAfter { get; init; } = 50;

    public TimeSpan Window { get; init; } = TimeSpan.FromMinutes(15);

    public TimeSpan LockFor { get; init; } = TimeSpan.FromMinutes(15);

    /// <summary>Added to the hold-back for each wrong code past <see cref="SlowAfter"/>.</summary>
    public TimeSpan SlowStep { get; init; } = TimeSpan.FromMilliseconds(250);

    public TimeSpan MaxSlow { get; init; } = TimeSpan.FromSeconds(2);

    public int MaxTracked { get; init; } = 100_000;

    public static GiftGuardSettings From(IConfiguration config)
    {
        var s = new GiftGuardSettings();
        int Get(string key, int fallback) => int.TryParse(config[key], out var v) && v > 0 ? v : fallback;
        return s with
        {
            SlowAfter = Get("Gifts:SlowAfter", s.SlowAfter),
            PlayerLockAfter = Get("Gifts:PlayerLockAfter", s.PlayerLockAfter),
            AddressLockAfter = Get("Gifts:AddressLockAfter", s.AddressLockAfter),
            LockFor = TimeSpan.FromMinutes(Get("Gifts:LockMinutes", (int)s.LockFor.TotalMinutes)),
        };
    }
}
