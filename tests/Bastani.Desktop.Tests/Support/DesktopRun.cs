using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Bastani.Desktop.Tests.Support;

/// <summary>One run of the real desktop executable, with its output, exit code and data folder.</summary>
public sealed class DesktopRun
{
    private DesktopRun(int exitCode, string stdout, string stderr, string dataDir, bool timedOut)
    {
        ExitCode = exitCode;
        Stdout = stdout;
        Stderr = stderr;
        DataDir = dataDir;
        TimedOut = timedOut;
    }

    public int ExitCode { get; }
    public string Stdout { get; }
    public string Stderr { get; }
    public string DataDir { get; }
    public bool TimedOut { get; }

    public string LogPath => Path.Combine(DataDir, "bastani.log");

    public string Log => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public override string ToString() =>
        $"exit {ExitCode}{(TimedOut ? " (timed out)" : "")}\n--- stdout\n{Stdout}\n--- stderr\n{Stderr}\n--- log\n{Log}";

    public static string OutputDir =>
        typeof(DesktopRun).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopOutputDir").Value!;

    public static string ExecutablePath => Path.Combine(OutputDir, "Bastani.Desktop.dll");

    /// <summary>This test run's folder of data folders (removed when the desktop tests are done).</summary>
    public static readonly string RunsRoot = Path.Combine(Path.GetTempPath(), "bastani-desktop-tests", $"{Environment.ProcessId}-{Guid.NewGuid():N}");

    /// <summary>A new empty folder for one run's saves and log.</summary>
    public static string NewDataDir()
    {
        var dir = Path.Combine(RunsRoot, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// Starts the executable with <paramref name="args"/>, with --data-dir set to a fresh folder unless the
    /// arguments name one or <paramref name="passDataDir"/> is false; with a display when
    /// <paramref name="display"/> is set, with none otherwise.
    /// </summary>
    public static DesktopRun Start(IEnumerable<string> args, bool display = false, IDictionary<string, string?>? env = null,
        string? dataDir = null, TimeSpan? timeout = null, bool passDataDir = true, string? executable = null)
    {
        var argList = args.ToList();
        dataDir ??= NewDataDir();
        if (passDataDir && !argList.Contains("--data-dir"))
        {
            argList.Insert(0, dataDir);
            argList.Insert(0, "--data-dir");
        }
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        psi.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (var a in argList) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display ? XDisplay.Get() : "";
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        // A run never touches the real per-user folders, whatever the flags.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dataDir, "xdg-data");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dataDir, "xdg-state");
        foreach (var (k, v) in env ?? new Dictionary<string, string?>())
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }

        using var p = new Process { StartInfo = psi };
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool exited = p.WaitForExit(timeout ?? TimeSpan.FromSeconds(90));
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new DesktopRun(exited ? p.ExitCode : -1, stdout.ToString(), stderr.ToString(), dataDir, !exited);
    }
}
