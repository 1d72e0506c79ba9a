using System.Globalization;
using System.Text.RegularExpressions;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>
/// The game itself played through its real window: mouse clicks on the menu's gift phone, and the
/// city walked and used with the keys, sent by xdotool as a player's devices would send them.
/// </summary>
[Collection(DesktopCollection.Name)]
public partial class WindowPlayTests
{
    private static string[] Game(string scene, double seconds, params string[] more) =>
        ["--lang", "en", "--mute", "--scene", scene, "--screenshot", "end.png", "--screenshot-after", seconds.ToString(CultureInfo.InvariantCulture), .. more];

    // The gift phone's pad in the frame's pixels: the panel (760x1000) sits 20 below the middle, its
    // pad 326 below the panel's top, keys 170x104 with gaps of 22 across and 16 down.
    private static (float X, float Y) PadKey(int row, int column) => (960 + (column - 1) * 192, 60 + 326 + 52 + row * 120);

    private static (DesktopRun, WindowDriver?) OpenPhoneAnd(Action<WindowDriver> dial)
    {
        var args = Game("Menu", 12);
        return WindowDriver.RunDriven(args, "Scene loaded: Menu", d =>
        {
            Thread.Sleep(1000);
            d.Click(959, 688); // the title page's play button: the room page
            Thread.Sleep(1500);
            d.Click(280, 923); // the telephone on the little table
            Thread.Sleep(1500);
            dial(d);
            Thread.Sleep(800);
            if (File.ReadAllText(Path.Combine(d.DataDir, "bastani.log")).Contains("Screenshot saved", StringComparison.Ordinal))
                d.Calls.Enqueue("the driver was too slow: the picture was taken before it was done");
        });
    }

    // The phone's screen, where the dialled code shows (cream on night blue).
    private static (int Light, string Pixels) Screen(DesktopRun run)
    {
        var png = PngImage.Load(Path.Combine(run.DataDir, "end.png"));
        int light = 0;
        var pixels = new System.Text.StringBuilder();
        for (int y = 190; y < 300; y += 2)
        for (int x = 670; x < 1250; x += 2)
        {
            var (r, g, b) = png[x, y];
            if (r + g + b > 540) light++;
            pixels.Append(r >> 4).Append(g >> 4).Append(b >> 4);
        }
        return (light, pixels.ToString());
    }

    [DisplayFact(NeedsXdotool = true)]
    public void TheGiftPhonesKeypad_TakesClicks_AndShowsTheDialledCode()
    {
        // the demo code by mouse: two keys one at a time, two more sent at once (within one frame)
        var (byMouse, mouseDriver) = OpenPhoneAnd(d =>
        {
            d.Click(PadKey(0, 0).X, PadKey(0, 0).Y);
            Thread.Sleep(250);
            d.Click(PadKey(0, 1).X, PadKey(0, 1).Y);
            Thread.Sleep(250);
            d.ClickAllAtOnce(PadKey(0, 2), PadKey(1, 0));
        });
        Assert.True(byMouse.ExitCode == 0 && mouseDriver is not null, byMouse.ToString());
        // the same code by keys, to compare the phone's screen with
        var (byKeys, keyDriver) = OpenPhoneAnd(d => d.Tap("1", "2", "3", "4"));
        Assert.True(byKeys.ExitCode == 0 && keyDriver is not null, byKeys.ToString());

        var mouse = Screen(byMouse);
        var keys = Screen(byKeys);
        Assert.True(keys.Light > 150, $"the code dialled by keys shows ({keys.Light} light pixels)\n{keyDriver!.CallsText}\n{byKeys}");
        Assert.True(mouse.Pixels == keys.Pixels, $"the code clicked shows as the one typed ({mouse.Light} and {keys.Light} light pixels)\n{mouseDriver!.CallsText}\n{byMouse}");
    }

    [GeneratedRegex(@"""city"":""env (\d+) x (-?[0-9.]+) facing (left|right)")]
    private static partial Regex CityDigest();

    private static (int Env, float X, string Facing) WhereKianIs(DesktopRun run, string recording)
    {
        var end = File.ReadLines(Path.Combine(run.DataDir, recording)).Last();
        var m = CityDigest().Match(end);
        Assert.True(m.Success, end);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value);
    }

    [DisplayFact(NeedsXdotool = true)]
    public void InTheCity_ArrowKeysHeldWalk_AndATapTurns()
    {
        var (still, _) = WindowDriver.RunDriven(Game("Story_City", 3, "--record", "rec.jsonl"), "Scene loaded: Story_City", _ => { });
        Assert.True(still.ExitCode == 0, still.ToString());
        var start = WhereKianIs(still, "rec.jsonl");

        var (walked, driver) = WindowDriver.RunDriven(Game("Story_City", 8, "--record", "rec.jsonl"), "Scene loaded: Story_City", d =>
        {
            Thread.Sleep(1500);
            d.Hold("Right", 1200);
            Thread.Sleep(400);
            d.Tap("Left");
        });
        Assert.True(walked.ExitCode == 0 && driver is not null, walked.ToString());
        var end = WhereKianIs(walked, "rec.jsonl");
        string why = $"from {start} to {end}\n{driver!.CallsText}\n{walked}";
        Assert.True(end.Env == start.Env && end.X > start.X + 1.5f, why);
        Assert.True(end.Facing == "left", why);
        Assert.DoesNotContain("Window lost focus", walked.Log);
    }

    // Space or E at the house's door goes out into the street; there M asks whether to go to the stand,
    // and Enter answers Yes (the question's keys start there), which opens it.
    [DisplayTheory(NeedsXdotool = true)]
    [InlineData("space")]
    [InlineData("e")]
    public void InTheCity_SpaceOrEUsesTheDoor_AndMAsksForTheStand(string use)
    {
        var (run, driver) = WindowDriver.RunDriven(Game("Story_City", 14), "Scene loaded: Story_City", d =>
        {
            Thread.Sleep(1500);
            d.Tap(use);
            Thread.Sleep(3500);
            d.Tap("m");
            Thread.Sleep(1200);
            d.Tap("Return");
            d.WaitForLog("Scene loaded: Story_Market", 8);
        });
        Assert.True(run.ExitCode == 0 && driver is not null, run.ToString());
        Assert.True(run.Log.Contains("Scene loaded: Story_Market", StringComparison.Ordinal), $"{driver!.CallsText}\n{run}");
    }
}
