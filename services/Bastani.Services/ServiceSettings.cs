using System.Globalization;

namespace Bastani.Services;

/// <summary>
/// How the service is run. From the command line (--sqlite, --postgres, --admin-token, --ticket-key),
/// the environment (BASTANI_SQLITE, BASTANI_POSTGRES, BASTANI_ADMIN_TOKEN, BASTANI_TICKET_KEY) or the
/// configuration keys Storage:Sqlite, Storage:Postgres, Admin:Token, Auth:TicketKey; the limits and
/// the rest under their own keys (RateLimits:*, Storage:*, Proxy:Trusted, Load:Ceiling).
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Where the service listens when no --urls is given: loopback only.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>A given ticket key shorter than this is refused at start: it could be guessed.</summary>
    public const int MinTicketKeyLength = 32;

    /// <summary>The SQLite file; used unless <see cref="Postgres"/> is set.</summary>
    public string SqlitePath { get; init; } = DefaultSqlitePath();

    /// <summary>A PostgreSQL connection string; when set the service stores everything there.</summary>
    public string? Postgres { get; init; }

    /// <summary>The admin endpoints answer only to this token; with none they are switched off.</summary>
    public string? AdminToken { get; init; }

    /// <summary>Signs the session tickets. With none, the key kept in the store is used (made once, shared by every instance on that store).</summary>
    public string? TicketKey { get; init; }

    /// <summary>Lifetime of a session ticket.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(24);

    public RateLimitSettings Limits { get; init; } = new();

    /// <summary>SQLite: group the writes of concurrent requests into one transaction (off: one transaction per write, in turn).</summary>
    public bool SqliteGroupCommit { get; init; } = true;

    /// <summary>SQLite's synchronous level: FULL (a commit is on disk when it is acknowledged) or NORMAL.</summary>
    public string SqliteSynchronous { get; init; } = "FULL";

    /// <summary>How long a start waits for an unreachable database before it gives up.</summary>
    public TimeSpan StartupRetry { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Addresses of reverse proxies whose X-Forwarded-For is believed (the players' own addresses then count for the limits).</summary>
    public IReadOnlyList<System.Net.IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>For the load tool only: the ceiling endpoints under /load (an empty answer, bare and batched inserts).</summary>
    public bool LoadCeiling { get; init; }

    public static readonly Dictionary<string, string> Switches = new()
    {
        ["--sqlite"] = "Storage:Sqlite",
        ["--postgres"] = "Storage:Postgres",
        ["--admin-token"] = "Admin:Token",
        ["--ticket-key"] = "Auth:TicketKey",
    };

    public static ServiceSettings From(IConfiguration config)
    {
        static string? Get(IConfiguration c, string key, string env) =>
            NullIfEmpty(c[key]) ?? NullIfEmpty(Environment.GetEnvironmentVariable(env));
        var s = new ServiceSettings
        {
            Postgres = Get(config, "Storage:Postgres", "BASTANI_POSTGRES"),
            AdminToken = Get(config, "Admin:Token", "BASTANI_ADMIN_TOKEN"),
            TicketKey = Get(config, "Auth:TicketKey", "BASTANI_TICKET_KEY"),
            Limits = RateLimitSettings.From(config.GetSection("RateLimits")),
            SqliteGroupCommit = Bool(config["Storage:SqliteGroupCommit"], true),
            SqliteSynchronous = (NullIfEmpty(config["Storage:SqliteSynchronous"]) ?? "FULL").ToUpperInvariant(),
            StartupRetry = TimeSpan.FromSeconds(Int(config["Storage:StartupRetrySeconds"], 30)),
            TrustedProxies = (NullIfEmpty(config["Proxy:Trusted"]) ?? "")
                .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(System.Net.IPAddress.Parse).ToList(),
            LoadCeiling = Bool(config["Load:Ceiling"], false),
        };
        if (Get(config, "Storage:Sqlite", "BASTANI_SQLITE") is { } path) s = s with { SqlitePath = path };
        return s;
    }

    /// <summary>Why these settings cannot run, or null.</summary>
    public string? Problem()
    {
        if (TicketKey is { Length: < MinTicketKeyLength })
            return $"the ticket key is {TicketKey.Length} characters: give at least {MinTicketKeyLength} (or none, to use the key kept in the store)";
        if (SqliteSynchronous is not ("FULL" or "NORMAL" or "EXTRA"))
            return $"Storage:SqliteSynchronous must be FULL, EXTRA or NORMAL, not {SqliteSynchronous}";
        return Limits.Problem();
    }

    /// <summary>Next to the game's save: $XDG_DATA_HOME/bastani/services.db (~/.local/share/bastani/).</summary>
    public static string DefaultSqlitePath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "bastani", "services.db");
    }

    internal static int Int(string? s, int fallback) =>
        string.IsNullOrWhiteSpace(s) ? fallback : int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static bool Bool(string? s, bool fallback) => string.IsNullOrWhiteSpace(s) ? fallback : bool.Parse(s);

    private static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}

/// <summary>
/// Requests allowed per minute (fixed windows of <see cref="WindowSeconds"/>); 0 turns a limit off.
/// Every request counts against its address, every request with a ticket against its player as
/// well; login and the gift form have stricter limits of their own on top.
/// </summary>
public sealed record RateLimitSettings
{
    public int WindowSeconds { get; init; } = 60;
    public int PerAddress { get; init; } = 1200;
    public int PerPlayer { get; init; } = 600;
    public int LoginPerAddress { get; init; } = 60;
    public int GiftPerAddress { get; init; } = 30;
    public int GiftPerPlayer { get; init; } = 10;

    /// <summary>Requests held at once by delay faults; more are answered at once.</summary>
    public int MaxHeldByFaults { get; init; } = 64;

    public static RateLimitSettings From(IConfigurationSection c)
    {
        var d = new RateLimitSettings();
        return new RateLimitSettings
        {
            WindowSeconds = ServiceSettings.Int(c["WindowSeconds"], d.WindowSeconds),
            PerAddress = ServiceSettings.Int(c["PerAddress"], d.PerAddress),
            PerPlayer = ServiceSettings.Int(c["PerPlayer"], d.PerPlayer),
            LoginPerAddress = ServiceSettings.Int(c["LoginPerAddress"], d.LoginPerAddress),
            GiftPerAddress = ServiceSettings.Int(c["GiftPerAddress"], d.GiftPerAddress),
            GiftPerPlayer = ServiceSettings.Int(c["GiftPerPlayer"], d.GiftPerPlayer),
            MaxHeldByFaults = ServiceSettings.Int(c["MaxHeldByFaults"], d.MaxHeldByFaults),
        };
    }

    public string? Problem()
    {
        if (WindowSeconds < 1) return "RateLimits:WindowSeconds must be at least 1";
        if (new[] { PerAddress, PerPlayer, LoginPerAddress, GiftPerAddress, GiftPerPlayer, MaxHeldByFaults }.Any(n => n < 0))
            return "RateLimits: a limit is 0 (off) or more";
        return null;
    }
}
