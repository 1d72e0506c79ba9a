/*
 * Plays the real game with xdotool from a background task, while the test thread waits in
 * DesktopRun.Start for the process to end. The task follows the game through its log, clicks its
 * way to the advert and kills the process behind the window, noting its progress in the steps
 * list. The test then reads the save directly and starts the game twice more: the first start has
 * to pay the debt, the second has to change nothing.
 */
using System.Diagnostics;
using Bastani.Desktop.Tests.Support;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;

namespace Bastani.Desktop.Tests;

/// <summary>
/// The game killed (SIGKILL, its own PID) while the box of a watched advert's reward is up, then started
/// again on the same data folder: the reward is paid at that start, and only then.
/// </summary>
[Collection(DesktopCollection.Name)]
public class RewardKillTests
{
    /// <summary>
    /// Runs one xdotool command and returns its trimmed output. A search without a match comes back
    /// as an empty string, which the window loop below polls on.
    /// </summary>
    private static string Xdotool(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(XDisplay.XdotoolPath!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    /// <summary>
    /// Reads the whole log on each try, so text written before the call counts too; false means the
    /// time ran out.
    /// </summary>
    private static bool WaitForLog(string dataDir, string text, double seconds = 30)
    {
        var log = Path.Combine(dataDir, "bastani.log");
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (File.Exists(log))
            {
                // The game still has the log open for writing, so the reader has to share both
                // reading and writing.
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal)) return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// Missing keys read as 1000 coins and no debt, so the pair is defined even if the game has not
    /// written them yet.
    /// </summary>
    private static (int Coins, int Owed) Save(string dataDir)
    {
        using var store = SqlitePreferenceStore.OpenOrRecover(Path.Combine(dataDir, "prefs.db"), new LogSink());
        return (store.GetInt("-Coin", 1000), store.GetInt("-PendingRewardCoins", 0));
    }

    private static DesktopRun Restart(string dir) =>
        DesktopRun.Start(["--scene", "Menu", "--lang", "en", "--screenshot", Path.Combine(dir, "again.png"), "--screenshot-after", "2"], display: true, dataDir: dir);

    [DisplayFact(NeedsXdotool = true)]
    public void KilledWithTheRewardBoxUp_TheNextStartPaysTheRewardOnce()
    {
        var display = XDisplay.Get();
        var dir = DesktopRun.NewDataDir();
        var steps = new List<string>();
        var driver = Task.Run(() =>
        {
            if (!WaitForLog(dir, "Scene loaded: Menu")) { steps.Add("no menu"); return; }
            string window = "";
            var sw = Stopwatch.StartNew();
            while (window.Length == 0 && sw.Elapsed < TimeSpan.FromSeconds(20))
            {
                window = Xdotool(display, "search", "--onlyvisible", "--name", "Bastani").Split('\n')[^1];
                if (window.Length == 0) Thread.Sleep(100);
            }
            Thread.Sleep(2500);
            // the window is 1280x720: a point of the 1920x1080 frame at two thirds
            void Click(int x, int y, int wait = 1200)
            {
                // Multiplying before the integer division loses less than a pixel: 1795, 58
                // becomes 1196, 38.
                Xdotool(display, "mousemove", "--window", window, (x * 2 / 3).ToString(), (y * 2 / 3).ToString(), "click", "1");
                Thread.Sleep(wait);
            }
            Click(960, 690);  // the title page's start
            Click(1795, 58);  // the coin board
            Click(1500, 310); // the free page
            Click(468, 903, 300);  // watch
            if (!WaitForLog(dir, "House advert: poster")) { steps.Add("no poster"); }
            // Lets the advert run to its end, since the reward is for an advert watched in full.
            Thread.Sleep(10_800);
            Click(1785, 115, 300); // close, watched to the end
            if (!WaitForLog(dir, "Reward box up: 100 coins owed", 10)) { steps.Add("no reward box"); }
            var pid = int.Parse(Xdotool(display, "getwindowpid", window));
            steps.Add("killed " + pid);
            // Kill leaves the game no chance to save or close, so the debt read later must have
            // been on disk already.
            Process.GetProcessById(pid).Kill();
        });
        // The picture is due after 120 seconds but Start gives up at 100, so the run ends by the
        // kill or the timeout and never.png cannot appear.
        var first = DesktopRun.Start(["--scene", "Menu", "--lang", "en", "--screenshot", Path.Combine(dir, "never.png"), "--screenshot-after", "120"],
            display: true, dataDir: dir, timeout: TimeSpan.FromSeconds(100));
        driver.Wait();
        // A log wait that fails adds its own entry, so a single "killed" means the menu, the
        // poster and the reward box were all seen.
        Assert.True(steps.Count == 1 && steps[0].StartsWith("killed", StringComparison.Ordinal), string.Join("; ", steps) + "\n" + first);
        Assert.False(File.Exists(Path.Combine(dir, "never.png")));
        Assert.Equal((1000, 100), Save(dir));

        var second = Restart(dir);
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Equal((1100, 0), Save(dir));
        var third = Restart(dir);
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Equal((1100, 0), Save(dir));
        var log = File.ReadAllText(Path.Combine(dir, "bastani.log"));
        // Split returns one piece more than there are matches, so Length - 1 counts them. The runs
        // share one log, so this covers all three.
        Assert.Equal(1, log.Split("Paying a reward left from the last run: 100 coins").Length - 1);
    }
}
