/*
 * Runs a built dll under dotnet as a separate process, so that it can be measured or killed
 * without touching the caller. StartAsync picks the port, sends both output streams to a log file
 * and returns once the ready path answers with success. From then on the caller owns the process
 * and must call Dispose, also after Crash, because only Dispose writes out and closes the log.
 */
using System.Diagnostics;
using System.Net.Http.Json;

namespace Bastani.Services.Tests.Support;

/// <summary>A real executable of ours (the service, the proxy) started as its own process on a loopback port, its console to a file, stopped by its own PID.</summary>
public sealed class ServiceProcess : IDisposable
{
    private readonly Process _process;
    private readonly StreamWriter _log;
    private bool _disposed;

    public string Url { get; }

    public int Pid => _process.Id;

    /// <summary>The CPU time the process has used so far (user and system), from /proc; zero where there is none.</summary>
    public TimeSpan CpuTime()
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{_process.Id}/stat");
            // The process name stands in parentheses and may hold spaces, so splitting starts
            // after the last one. The first field is then the state, number 3 in the file, which
            // puts user time (14) at index 11 and system time (15) at index 12.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture);
            // Counts 100 ticks to the second: 150 user and 100 system ticks give 2.5 s.
            return TimeSpan.FromSeconds(ticks / 100.0);
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException) { return TimeSpan.Zero; }
    }

    private ServiceProcess(Process process, StreamWriter log, string url)
    {
        _process = process;
        _log = log;
        Url = url;
    }

    /// <summary>Where the built service is: services/Bastani.Services/bin/CONFIG/net10.0 of the checkout this was built in.</summary>
    public static string FindDll(string project = "Bastani.Services")
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Takes the configuration from the caller's own output path, so a Release build starts the
        // Release service. A path without a Release folder counts as Debug.
        var config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Bastani.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("not inside the checkout: give --service PATH/Bastani.Services.dll");
        // The path is put together, not looked up: the project must have been built in that
        // configuration.
        return Path.Combine(dir.FullName, "services", project, "bin", config, "net10.0", project + ".dll");
    }

    public static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public string LogPath { get; private init; } = "";

    public static async Task<ServiceProcess> StartAsync(string dll, IEnumerable<string> args, string logPath, int port = 0, string ready = "/health/ready")
    {
        // The port must be known before the start, because the url is both an argument of the
        // child and the address polled below.
        if (port == 0) port = FreePort();
        var url = $"http://127.0.0.1:{port}";
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in new[] { "--urls", url, "--environment", "Production" }.Concat(args)) psi.ArgumentList.Add(a);
        var process = Process.Start(psi)!;
        // Appending keeps the earlier output when an instance is started again on the same log.
        // Lines stay in the buffer until it fills or Dispose flushes it.
        var log = new StreamWriter(logPath, append: true) { AutoFlush = false };
        var sync = new object();
        // The two streams raise their events on different threads and StreamWriter is not
        // thread-safe, so both handlers take the same lock. A null Data marks the end of a stream.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (sync) log.WriteLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (sync) log.WriteLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var svc = new ServiceProcess(process, log, url) { LogPath = logPath };
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            // A process that has ended will not become ready, so the rest of the 60 s is not
            // waited out.
            if (process.HasExited) break;
            try
            {
                if ((await http.GetAsync(url + ready)).IsSuccessStatusCode) return svc;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { }
            await Task.Delay(100);
        }
        // Disposing first stops a process that is still running and flushes the log, so the file
        // named in the message is complete when the caller reads it.
        svc.Dispose();
        throw new InvalidOperationException($"the service did not come up on {url} (log: {logPath})");
    }

    /// <summary>SIGKILL: the instance dies mid-request, as in a crash.</summary>
    public void Crash()
    {
        // Leaves _disposed unset, so a later Dispose still runs, finds the process ended, sends no
        // signal and closes the log.
        if (_disposed) return;
        if (!_process.HasExited) _process.Kill();
        _process.WaitForExit(10_000);
    }

    /// <summary>SIGTERM (its own PID), then SIGKILL if it does not stop in 10 s.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_process.HasExited)
        {
            Process.Start("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])?.WaitForExit();
            if (!_process.WaitForExit(10_000)) _process.Kill();
        }
        // The overload without a time limit also waits until both output streams have been read to
        // the end. Without it, a late line could reach the log after it is closed.
        _process.WaitForExit();
        _log.Flush();
        _log.Dispose();
        _process.Dispose();
    }

    public static async Task PutAsync(HttpClient http, string url, string path, object body, string token)
    {
        // The token goes on this one message, so the caller's HttpClient keeps no admin rights for
        // its other requests.
        using var m = new HttpRequestMessage(HttpMethod.Put, url + path) { Content = JsonContent.Create(body) };
        m.Headers.Authorization = new("Bearer", token);
        (await http.SendAsync(m)).EnsureSuccessStatusCode();
    }
}
