using System.Diagnostics;

namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// The X display the desktop tests open their windows on: a private Xvfb started on first use and
/// stopped when the test run ends, so a run on a developer's desktop never opens windows or moves the
/// pointer on the real screen. Only when <see cref="UseCurrentVariable"/> is "current" do they use
/// $DISPLAY instead. With neither they report themselves skipped.
/// </summary>
public static class XDisplay
{
    private static readonly Lazy<string> Started = new(StartXvfb, LazyThreadSafetyMode.ExecutionAndPublication);
    private static Process? _xvfb;

    /// <summary>Set to "current" to run the desktop tests on $DISPLAY instead of a private Xvfb.</summary>
    public const string UseCurrentVariable = "BASTANI_TEST_DISPLAY";

    /// <summary>Why the desktop tests cannot run here.</summary>
    public const string NoDisplayReason = "Xvfb is not installed (set " + UseCurrentVariable + "=current to use $DISPLAY)";

    /// <summary>$DISPLAY, when the environment asks for the current display and one is set.</summary>
    public static string? FromEnvironment =>
        Environment.GetEnvironmentVariable(UseCurrentVariable) == "current" && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } d ? d : null;

    public static string? XvfbPath => FindOnPath("Xvfb");

    public static string? XdotoolPath => FindOnPath("xdotool");

    /// <summary>Whether a display can be had at all (checked without starting anything).</summary>
    public static bool Available => FromEnvironment is not null || XvfbPath is not null;

    /// <summary>The display to use, starting Xvfb if needed.</summary>
    public static string Get() => FromEnvironment ?? Started.Value;

    private static string StartXvfb()
    {
        var xvfb = XvfbPath ?? throw new InvalidOperationException("Xvfb is not installed");
        for (int n = 90; n < 190; n++)
        {
            if (InUse(n)) continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}")) Thread.Sleep(50);
            if (p.HasExited) continue; // another server took the number first
            if (!File.Exists($"/tmp/.X11-unix/X{n}")) { p.Kill(); continue; }
            _xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            return $":{n}";
        }
        throw new InvalidOperationException("couldn't start Xvfb on any display from :90 to :189");
    }

    // A display is taken while the server named in its lock file runs; Xvfb clears a stale lock itself.
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return false;
        try { return int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && IsRunning(pid); }
        catch (IOException) { return true; }
    }

    // A zombie nobody reaped still has its /proc entry: it counts as gone.
    private static bool IsRunning(int pid)
    {
        var stat = $"/proc/{pid}/stat";
        if (!File.Exists(stat)) return false;
        var text = File.ReadAllText(stat);
        int close = text.LastIndexOf(')');
        return close < 0 || close + 2 >= text.Length || text[close + 2] != 'Z';
    }

    // SIGTERM lets Xvfb remove its lock file and socket; a killed one would leave them behind.
    public static void Stop()
    {
        try
        {
            if (_xvfb is not { HasExited: false } p) return;
            using (var term = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false }))
                term?.WaitForExit(3000);
            if (!p.WaitForExit(3000)) p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            try { _xvfb?.Kill(); }
            catch (InvalidOperationException) { }
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
