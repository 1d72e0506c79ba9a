using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// Drives the game's real window with xdotool the way a player's mouse and keyboard would: it finds the
/// game's window, gives it the keyboard focus (there is no window manager on Xvfb to do it), and sends
/// clicks at points of the game's 1920x1080 frame and keys as taps or as holds. README.md next to the
/// tests says why each of these steps is needed.
/// </summary>
public sealed class WindowDriver
{
    private WindowDriver(string display, string window, string dataDir)
    {
        Display = display;
        Window = window;
        DataDir = dataDir;
    }

    public string Display { get; }
    public string Window { get; }
    public string DataDir { get; }

    /// <summary>What each xdotool call answered, for the failure messages.</summary>
    public ConcurrentQueue<string> Calls { get; } = new();

    public string CallsText => string.Join('\n', Calls);

    /// <summary>Runs xdotool; returns its first (or last) line of output.</summary>
    public static string Xdotool(string display, bool last, ConcurrentQueue<string>? calls, params string[] args)
    {
        var psi = new ProcessStartInfo(XDisplay.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        calls?.Enqueue($"{DateTime.Now:HH:mm:ss.fff} xdotool {string.Join(' ', args)} -> exit {p.ExitCode} {err.Result.Trim()}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (last ? lines.LastOrDefault() : lines.FirstOrDefault()) ?? "";
    }

    public string Run(params string[] args) => Xdotool(Display, false, Calls, args);

    // The game's visible window; SDL may make and drop other windows while it starts, so the answer is
    // checked to be a live window with the game's name.
    public static string? FindWindow(string display)
    {
        var id = Xdotool(display, true, null, "search", "--onlyvisible", "--name", "Bastani");
        return id.Length > 0 && Xdotool(display, false, null, "getwindowname", id).Contains("Bastani", StringComparison.Ordinal) ? id : null;
    }

    /// <summary>Waits (at most <paramref name="seconds"/>) until the run's log has <paramref name="text"/>.</summary>
    public static bool WaitForLog(string dataDir, string text, double seconds = 20)
    {
        var log = Path.Combine(dataDir, "bastani.log");
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    public bool WaitForLog(string text, double seconds = 20) => WaitForLog(DataDir, text, seconds);

    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Gives the window the keyboard focus and waits until it has it. Without a window manager nobody
    /// else does: a window that lost it (or one opened after another closed) sees keys only while the
    /// pointer is over it, and the game, told it is in the background, pauses and lets go of every key.
    /// </summary>
    public void Focus()
    {
        Run("windowfocus", "--sync", Window);
        Thread.Sleep(300);
    }

    /// <summary>Clicks (left button) at a point of the game's frame, in its 1920x1080 pixels.</summary>
    public void Click(float x, float y)
    {
        var (wx, wy) = ToWindow(x, y);
        Run("mousemove", "--window", Window, wx, wy, "click", "1");
    }

    /// <summary>Several clicks in one xdotool call: they reach the game well within one of its frames.</summary>
    public void ClickAllAtOnce(params (float X, float Y)[] points)
    {
        var args = new List<string>();
        foreach (var (x, y) in points)
        {
            var (wx, wy) = ToWindow(x, y);
            args.AddRange(["mousemove", "--window", Window, wx, wy, "click", "1"]);
        }
        Run(args.ToArray());
    }

    /// <summary>Taps keys (X key names: "space", "m", "Right", "shift+8"), each pressed and let go at once.</summary>
    public void Tap(params string[] keys) => Run(["key", "--delay", "30", .. keys]);

    /// <summary>Holds a key down for <paramref name="milliseconds"/>, then lets it go.</summary>
    public void Hold(string key, int milliseconds)
    {
        Run("keydown", key);
        Thread.Sleep(milliseconds);
        Run("keyup", key);
    }

    // The frame is letterboxed into the window: the window's size is read each time, it may have changed.
    private (string, string) ToWindow(float x, float y)
    {
        int w = 1280, h = 720;
        foreach (var line in ReadGeometry())
        {
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) w = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) h = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        float scale = Math.Min(w / 1920f, h / 1080f);
        float ox = (w - 1920 * scale) / 2, oy = (h - 1080 * scale) / 2;
        return (((int)Math.Round(ox + x * scale)).ToString(CultureInfo.InvariantCulture), ((int)Math.Round(oy + y * scale)).ToString(CultureInfo.InvariantCulture));
    }

    private string[] ReadGeometry()
    {
        var psi = new ProcessStartInfo(XDisplay.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "getwindowgeometry", "--shell", Window }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>
    /// Runs the game with <paramref name="args"/> (a fresh data folder, the private display) while
    /// <paramref name="drive"/> works its window: once the log has <paramref name="readyLine"/>, the window
    /// is found and focused and handed over. Returns the run and the driver (null when the window never
    /// showed); <paramref name="dataDir"/> may name the folder beforehand (to put a recording in it).
    /// </summary>
    public static (DesktopRun Run, WindowDriver? Driver) RunDriven(IEnumerable<string> args, string readyLine, Action<WindowDriver> drive, string? dataDir = null)
    {
        var display = XDisplay.Get();
        var dir = dataDir ?? DesktopRun.NewDataDir();
        WindowDriver? driver = null;
        var task = Task.Run(() =>
        {
            if (!WaitForLog(dir, readyLine, 40)) return;
            string? window = null;
            var sw = Stopwatch.StartNew();
            while (window is null && sw.Elapsed < TimeSpan.FromSeconds(20))
            {
                window = FindWindow(display);
                if (window is null) Thread.Sleep(100);
            }
            if (window is null) return;
            driver = new WindowDriver(display, window, dir);
            driver.Focus();
            drive(driver);
        });
        var run = DesktopRun.Start(args, display: true, dataDir: dir);
        task.Wait();
        return (run, driver);
    }
}
