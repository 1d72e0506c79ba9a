using System.Diagnostics;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>Real mouse and key events sent to the game's window (xdotool on Xvfb), read back from the test card's log.</summary>
[Collection(DesktopCollection.Name)]
public class WindowInputTests
{
    private static void Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(XDisplay.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        p.WaitForExit(10_000);
    }

    private static string? FindWindow(string display)
    {
        var psi = new ProcessStartInfo(XDisplay.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "search", "--name", "Bastani" }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
    }

    /// <summary>Runs the test card for <paramref name="seconds"/> of game time while <paramref name="drive"/> works its window.</summary>
    private static DesktopRun RunCardDriven(double seconds, Action<string, string> drive, string? dataDir = null)
    {
        var display = XDisplay.Get();
        var dir = dataDir ?? DesktopRun.NewDataDir();
        var driver = Task.Run(() =>
        {
            string? window = null;
            var sw = Stopwatch.StartNew();
            // Wait for the window, then for the test card to be up (its scene loads on the first frame).
            while (window is null && sw.Elapsed < TimeSpan.FromSeconds(30))
            {
                Thread.Sleep(200);
                window = FindWindow(display);
            }
            if (window is null) return;
            var log = Path.Combine(dir, "bastani.log");
            while ((!File.Exists(log) || !File.ReadAllText(log).Contains("Scene loaded: HostTestCard")) && sw.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(100);
            Thread.Sleep(300);
            drive(display, window);
        });
        var png = Path.Combine(dir, "end.png");
        var run = DesktopRun.Start(["--test-card", "--screenshot", png, "--screenshot-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            display: true, dataDir: dir);
        driver.Wait();
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    private static void AssertLogHas(DesktopRun run, params string[] lines)
    {
        var log = run.Log;
        foreach (var line in lines) Assert.True(log.Contains(line), $"missing '{line}'\n{run}");
    }

    [DisplayFact(NeedsXdotool = true)]
    public void ClicksWheelAndKeys_ReachTheGameInVirtualCoordinates()
    {
        var run = RunCardDriven(6, (display, window) =>
        {
            // The window is 1280x720: its middle is the frame's middle, (10, 20) is (15, 30).
            Xdotool(display, "mousemove", "--window", window, "640", "360", "click", "1");
            Thread.Sleep(200);
            Xdotool(display, "mousemove", "--window", window, "10", "20", "click", "1");
            Thread.Sleep(200);
            Xdotool(display, "click", "4");
            Thread.Sleep(200);
            Xdotool(display, "key", "a", "F12");
        });
        AssertLogHas(run, "Input: SDL events",
            "Test card: PointerDown at (960, 540)", "Test card: PointerUp at (960, 540)",
            "Test card: PointerDown at (15, 30)", "Test card: PointerUp at (15, 30)",
            "Test card: Scroll 1 at (15, 30)",
            "Test card: KeyDown A", "Test card: KeyUp A", "Test card: KeyDown F12");

        // F12 saved the frame into the data folder's screenshots.
        var shots = Directory.GetFiles(Path.Combine(run.DataDir, "screenshots"), "bastani_*.png");
        var shot = PngImage.Load(Assert.Single(shots));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 16);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void AfterTheWindowIsResized_ClicksMapThroughTheNewLetterbox()
    {
        var run = RunCardDriven(6, (display, window) =>
        {
            // 1000x700: the frame is 1000x562.5 with bars of 68.75 above and below.
            Xdotool(display, "windowsize", window, "1000", "700");
            Thread.Sleep(700);
            Xdotool(display, "mousemove", "--window", window, "500", "350", "click", "1");
            Thread.Sleep(200);
            Xdotool(display, "mousemove", "--window", window, "250", "10", "click", "1");
            Thread.Sleep(200);
            // Full screen and back must not upset anything.
            Xdotool(display, "key", "F11");
            Thread.Sleep(700);
            Xdotool(display, "key", "F11");
        });
        AssertLogHas(run,
            "Test card: PointerDown at (960, 540)",
            "Test card: PointerDown at (480, -112.8)",
            "Full screen", "Windowed");
        Assert.DoesNotContain("Exception", run.Log);
    }
}
