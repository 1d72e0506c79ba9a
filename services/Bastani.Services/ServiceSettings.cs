namespace Bastani.Services;

/// <summary>
/// How the service is run. From the command line (--sqlite, --postgres, --admin-token, --ticket-key),
/// the environment (BASTANI_SQLITE, BASTANI_POSTGRES, BASTANI_ADMIN_TOKEN, BASTANI_TICKET_KEY) or the
/// configuration keys Storage:Sqlite, Storage:Postgres, Admin:Token, Auth:TicketKey.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Where the service listens when no --urls is given: loopback only.</summary>
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>The SQLite file; used unless <see cref="Postgres"/> is set.</summary>
    public string SqlitePath { get; init; } = DefaultSqlitePath();

    /// <summary>A PostgreSQL connection string; when set the service stores everything there.</summary>
    public string? Postgres { get; init; }

    /// <summary>The admin endpoints answer only to this token; with none they are switched off.</summary>
    public string? AdminToken { get; init; }

    /// <summary>Signs the session tickets. Instances behind one proxy share it; with none each start makes its own.</summary>
    public string? TicketKey { get; init; }

    /// <summary>Lifetime of a session ticket.</summary>
    public TimeSpan TicketLifetime { get; init; } = TimeSpan.FromHours(24);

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
        };
        if (Get(config, "Storage:Sqlite", "BASTANI_SQLITE") is { } path) s = s with { SqlitePath = path };
        return s;
    }

    /// <summary>Next to the game's save: $XDG_DATA_HOME/bastani/services.db (~/.local/share/bastani/).</summary>
    public static string DefaultSqlitePath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "bastani", "services.db");
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;
}
