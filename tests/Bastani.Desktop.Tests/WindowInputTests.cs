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

    [DisplayFact(NeedsXdotool = true)]
    public void ClicksWheelAndKeys_ReachTheGameInVirtualCoordinates()
    {
        var display = XDisplay.Get();
        var dir = DesktopRun.NewDataDir();
        var png = Path.Combine(dir, "end.png");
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
            while (!File.ReadAllText(Path.Combine(dir, "bastani.log")).Contains("Scene loaded: HostTestCard") && sw.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(100);
            Thread.Sleep(300);
            // The window is 1280x720: its middle is the frame's middle, (10, 20) is (15, 30).
            Xdotool(display, "mousemove", "--window", window, "640", "360", "click", "1");
            Thread.Sleep(200);
            Xdotool(display, "mousemove", "--window", window, "10", "20", "click", "1");
            Thread.Sleep(200);
            Xdotool(display, "click", "4");
            Thread.Sleep(200);
            Xdotool(display, "key", "a", "F12");
        });
        var run = DesktopRun.Start(["--test-card", "--screenshot", png, "--screenshot-after", "6"], display: true, dataDir: dir);
        driver.Wait();
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = run.Log;
        Assert.Contains("Input: SDL events", log);
        foreach (var line in new[]
        {
            "Test card: PointerDown at (960, 540)", "Test card: PointerUp at (960, 540)",
            "Test card: PointerDown at (15, 30)", "Test card: PointerUp at (15, 30)",
            "Test card: Scroll 1 at (15, 30)",
            "Test card: KeyDown A", "Test card: KeyUp A", "Test card: KeyDown F12",
        })
            Assert.True(log.Contains(line), $"missing '{line}'\n{run}");

        // F12 saved the frame into the data folder's screenshots.
        var shots = Directory.GetFiles(Path.Combine(dir, "screenshots"), "bastani_*.png");
        var shot = PngImage.Load(Assert.Single(shots));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 16);
    }
}
