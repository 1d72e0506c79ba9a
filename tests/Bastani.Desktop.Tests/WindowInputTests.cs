using System.Diagnostics;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>Real mouse and key events sent to the game's window (xdotool on Xvfb), read back from the test card's log.</summary>
[Collection(DesktopCollection.Name)]
public class WindowInputTests
{
    // What each xdotool call answered, for the failure messages.
    private static readonly System.Collections.Concurrent.ConcurrentQueue<string> Calls = new();

    private static void Xdotool(string display, params string[] args) => WindowDriver.Xdotool(display, false, Calls, args);

    private static string XdotoolOutput(string display, bool last, params string[] args) => WindowDriver.Xdotool(display, last, null, args);

    private static void WaitForLog(string dataDir, string text) => WindowDriver.WaitForLog(dataDir, text);

    /// <summary>
    /// Runs the test card for <paramref name="seconds"/> of game time while <paramref name="drive"/>
    /// works its window (given the display, the window and the data folder).
    /// </summary>
    private static DesktopRun RunCardDriven(double seconds, Action<string, string, string> drive)
    {
        var display = XDisplay.Get();
        var dir = DesktopRun.NewDataDir();
        var driver = Task.Run(() =>
        {
            // Wait for the test card to be up (its scene loads on the first frame), then find its window.
            WaitForLog(dir, "Scene loaded: HostTestCard");
            string? window = null;
            var sw = Stopwatch.StartNew();
            while (window is null && sw.Elapsed < TimeSpan.FromSeconds(20))
            {
                window = WindowDriver.FindWindow(display);
                if (window is null) Thread.Sleep(100);
            }
            if (window is null) return;
            // Keys go to the focused window; a window that went before may have left the focus nowhere.
            Xdotool(display, "windowfocus", "--sync", window);
            Thread.Sleep(300);
            drive(display, window, dir);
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
        foreach (var line in lines) Assert.True(log.Contains(line), $"missing '{line}'\n{string.Join('\n', Calls)}\n{run}");
    }

    [DisplayFact(NeedsXdotool = true)]
    public void ClicksWheelAndKeys_ReachTheGameInVirtualCoordinates()
    {
        var run = RunCardDriven(6, (display, window, _) =>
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
        var run = RunCardDriven(6, (display, window, dir) =>
        {
            // 1000x700: the frame is 1000x562.5 with bars of 68.75 above and below.
            Xdotool(display, "windowsize", window, "1000", "700");
            WaitForLog(dir, "Window resized to 1000x700");
            Thread.Sleep(200);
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
            "Window resized to 1000x700",
            "Test card: PointerDown at (960, 540)",
            "Test card: PointerDown at (480, -112.8)",
            "Full screen", "Windowed");
        Assert.DoesNotContain("Exception", run.Log);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void LosingAndRegainingFocus_PausesAndResumesTheGame()
    {
        var run = RunCardDriven(6, (display, window, dir) =>
        {
            // Give the focus to the root window (there is no window manager on Xvfb), then take it back.
            var root = XdotoolOutput(display, false, "search", "--maxdepth", "0", "--name", "");
            Xdotool(display, "windowfocus", root);
            WaitForLog(dir, "Test card: paused=True");
            Thread.Sleep(200);
            Xdotool(display, "windowfocus", window);
        });
        var log = run.Log;
        int paused = log.IndexOf("Test card: paused=True", StringComparison.Ordinal);
        int resumed = log.IndexOf("Test card: paused=False", StringComparison.Ordinal);
        Assert.True(paused >= 0 && resumed > paused, run.ToString());
        Assert.Contains("Window lost focus: pausing", log);
    }
}
