using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>
/// The real window, a few hundred frames of a scene once it has settled: every thread of the process
/// together allocates nothing a frame (the SDL events, the input, the world's frame, the drawing and the
/// loop around them), so play never collects garbage.
/// </summary>
[Collection(DesktopCollection.Name)]
public class FrameAllocationTests
{
    [DisplayTheory]
    [InlineData("Menu")]
    [InlineData("Story_City")]
    public void ASettledScene_AllocatesNothingAFrame(string scene)
    {
        var dir = DesktopRun.NewDataDir();
        var stats = Path.Combine(dir, "frames.json");
        // 90 frames to settle, then about 300 at the game's 30 a second
        var run = DesktopRun.Start(["--scene", scene, "--lang", "fa", "--mute", "--frame-stats", stats, "--screenshot", Path.Combine(dir, "end.png"),
            "--screenshot-after", 13.ToString(CultureInfo.InvariantCulture)], display: true, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var (frames, perFrame, line) = Figures(stats, scene, "settledFrames", "bytesPerFrame");
        Assert.True(frames >= 150, $"only {frames} settled frames: {line}");
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame over {frames} frames: {line}");
    }

    /// <summary>
    /// Kian walks the street, right, left and right again past its doors (their hints come and go, his
    /// footsteps play): the last 300 frames allocate nothing. Each key's first press comes before them.
    /// </summary>
    [DisplayFact(NeedsXdotool = true)]
    public void WalkingTheStreet_AllocatesNothingAFrame()
    {
        var display = XDisplay.Get();
        var dir = DesktopRun.NewDataDir();
        var stats = Path.Combine(dir, "frames.json");
        var calls = new List<string>();
        var driver = Task.Run(() =>
        {
            var window = WaitForWindow(display, dir);
            if (window is null) return;
            Xdotool(display, calls, "windowfocus", "--sync", window);
            Thread.Sleep(300);
            foreach (var (key, ms) in new[] { ("Left", 300), ("Right", 3000), ("Left", 5000), ("Right", 5000), ("Left", 6000) })
            {
                Xdotool(display, calls, "keydown", "--window", window, key);
                Thread.Sleep(ms);
                Xdotool(display, calls, "keyup", "--window", window, key);
            }
        });
        var run = DesktopRun.Start(["--scene", "Story_City", "--lang", "fa", "--mute", "--frame-stats", stats, "--screenshot", Path.Combine(dir, "end.png"),
            "--screenshot-after", 19.ToString(CultureInfo.InvariantCulture)], display: true, dataDir: dir);
        driver.Wait();
        Assert.True(run.ExitCode == 0, run.ToString());
        // (the last key may find the window gone)
        Assert.True(calls.Count == 11 && calls.Take(10).All(c => c.EndsWith("exit 0", StringComparison.Ordinal)), string.Join('\n', calls));
        var (frames, perFrame, line) = Figures(stats, "Story_City", "lastFrames", "lastBytesPerFrame");
        Assert.True(frames == 300, $"only {frames} last frames: {line}");
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame over the last {frames} frames of the walk: {line}");
    }

    private static (int Frames, double PerFrame, string Line) Figures(string stats, string scene, string framesName, string bytesName)
    {
        var line = File.ReadAllLines(stats).Single(l => l.Contains($"\"scene\":\"{scene}\"", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(line);
        return (doc.RootElement.GetProperty(framesName).GetInt32(), doc.RootElement.GetProperty(bytesName).GetDouble(), line);
    }

    // the game's visible window once its scene is up (at most 30 s)
    private static string? WaitForWindow(string display, string dir)
    {
        var log = Path.Combine(dir, "bastani.log");
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(30))
        {
            if (File.Exists(log) && ReadShared(log).Contains("Scene loaded: Story_City", StringComparison.Ordinal))
            {
                var id = Output(display, "search", "--onlyvisible", "--name", "Bastani");
                if (id.Length > 0) return id;
            }
            Thread.Sleep(100);
        }
        return null;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static void Xdotool(string display, List<string> calls, params string[] args)
    {
        using var p = Start(display, args);
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        calls.Add($"xdotool {string.Join(' ', args)} {err.Result.Trim()} -> exit {p.ExitCode}");
    }

    private static string Output(string display, params string[] args)
    {
        using var p = Start(display, args);
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
    }

    private static Process Start(string display, string[] args)
    {
        var psi = new ProcessStartInfo(XDisplay.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        return Process.Start(psi)!;
    }
}
