using System.Diagnostics;
using Npgsql;

namespace Bastani.Services.Tests.Support;

/// <summary>
/// A throw-away PostgreSQL cluster for the tests: initdb into a temp folder, the server listening
/// only on a socket in that folder, stopped by its PID when the tests end. BASTANI_TEST_POSTGRES
/// (a connection string) uses a running server instead. As root, the server runs as the "postgres"
/// user when there is one, else as "nobody" (it refuses to run as root).
/// </summary>
public sealed class PostgresCluster : IDisposable
{
    private static readonly Lazy<PostgresCluster> Shared = new(() => new PostgresCluster());
    private readonly Process? _server;
    private readonly string? _dir;
    private int _databases;

    public static PostgresCluster Instance => Shared.Value;

    /// <summary>
    /// Set before the first <see cref="Instance"/>: a cluster that writes as a production server
    /// does (fsync, synchronous commit, full page writes), for the load figures. The tests' cluster
    /// skips them: a throw-away cluster needs no crash safety, and the tests run faster.
    /// </summary>
    public static bool Durable { get; set; }

    public static void StopIfStarted()
    {
        if (Shared.IsValueCreated) Shared.Value.Dispose();
    }

    /// <summary>CI sets BASTANI_REQUIRE_POSTGRES=1: then a cluster that cannot start fails the tests instead of leaving them out.</summary>
    public static bool Required => Environment.GetEnvironmentVariable("BASTANI_REQUIRE_POSTGRES") == "1";

    public static bool Installed => Environment.GetEnvironmentVariable("BASTANI_TEST_POSTGRES") is { Length: > 0 } || FindBinary("initdb") is not null;

    public string? AdminConnectionString { get; }

    public string? Problem { get; }

    private PostgresCluster()
    {
        var given = Environment.GetEnvironmentVariable("BASTANI_TEST_POSTGRES");
        if (!string.IsNullOrEmpty(given))
        {
            AdminConnectionString = given;
            return;
        }
        var initdb = FindBinary("initdb");
        var postgres = FindBinary("postgres");
        if (initdb is null || postgres is null)
        {
            Problem = "initdb or postgres not found";
            return;
        }
        _dir = Directory.CreateTempSubdirectory("bastani-pg-").FullName;
        string? user = Environment.UserName == "root" ? (UserExists("postgres") ? "postgres" : "nobody") : null;
        try
        {
            if (user is not null) Run("chown", user, _dir);
            var data = Path.Combine(_dir, "data");
            var init = Run(AsUser(user, initdb, "-D", data, "-U", "bastani", "--auth=trust", "-E", "UTF8", "--no-locale"));
            if (init != 0) { Problem = $"initdb exited {init}"; return; }
            string[] speed = Durable ? [] : ["-c", "fsync=off", "-c", "synchronous_commit=off", "-c", "full_page_writes=off"];
            var psi = AsUser(user, postgres, ["-D", data, "-c", "listen_addresses=", "-k", _dir, "-c", "max_connections=400", .. speed]);
            psi.RedirectStandardError = true;
            psi.RedirectStandardOutput = true;
            _server = Process.Start(psi)!;
            _server.ErrorDataReceived += (_, _) => { };
            _server.BeginErrorReadLine();
            _server.BeginOutputReadLine();
            AdminConnectionString = $"Host={_dir};Port=5432;Username=bastani;Database=postgres;Pooling=false";
            var clock = Stopwatch.StartNew();
            while (true)
            {
                try
                {
                    using var c = new NpgsqlConnection(AdminConnectionString);
                    c.Open();
                    break;
                }
                catch (Exception) when (clock.Elapsed < TimeSpan.FromSeconds(20) && !_server.HasExited) { Thread.Sleep(100); }
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
        }
        catch (Exception e)
        {
            Problem = e.Message;
            Dispose();
        }
    }

    /// <summary>A fresh, empty database of its own, as a connection string.</summary>
    public string NewDatabase()
    {
        if (AdminConnectionString is null) throw new InvalidOperationException($"No PostgreSQL: {Problem}");
        // at most 55 characters: within the 63 of a PostgreSQL name, however long the process id
        var name = $"t{Environment.ProcessId}_{Interlocked.Increment(ref _databases)}_{Guid.NewGuid():N}";
        using (var c = new NpgsqlConnection(AdminConnectionString))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"CREATE DATABASE {name}";
            cmd.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(AdminConnectionString) { Database = name, Pooling = true }.ConnectionString;
    }

    public void Dispose()
    {
        if (_server is { HasExited: false })
        {
            // SIGINT is PostgreSQL's "fast" stop: it ends the pooled connections instead of waiting for them. Its own PID only.
            NpgsqlConnection.ClearAllPools();
            Process.Start("kill", ["-INT", _server.Id.ToString()])?.WaitForExit();
            if (!_server.WaitForExit(10_000)) _server.Kill();
        }
        // The server's last children may still be closing files for a moment after it exits.
        for (int i = 0; _dir is not null && Directory.Exists(_dir) && i < 50; i++)
        {
            try { Directory.Delete(_dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Thread.Sleep(100); }
        }
    }

    private static ProcessStartInfo AsUser(string? user, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(user is null ? file : "setpriv") { UseShellExecute = false };
        if (user is not null)
        {
            foreach (var a in new[] { $"--reuid={user}", $"--regid={GroupOf(user)}", "--clear-groups", file }) psi.ArgumentList.Add(a);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    private static string GroupOf(string user) => user == "nobody" ? "nogroup" : user;

    private static int Run(string file, params string[] args) => Run(new ProcessStartInfo(file, args) { UseShellExecute = false });

    private static int Run(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode;
    }

    private static bool UserExists(string user) => File.ReadLines("/etc/passwd").Any(l => l.StartsWith(user + ":", StringComparison.Ordinal));

    private static string? FindBinary(string name)
    {
        foreach (var dir in new[] { "/usr/local/bin", "/usr/bin" }.Concat(Directory.Exists("/usr/lib/postgresql")
                     ? Directory.GetDirectories("/usr/lib/postgresql").OrderDescending().Select(d => Path.Combine(d, "bin"))
                     : []))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
