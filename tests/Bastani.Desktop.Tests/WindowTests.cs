using System.Globalization;
using Bastani.Desktop.Dev;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>The real game in a real window (under Xvfb), checked through its screenshots and log.</summary>
[Collection(DesktopCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// Runs the game until it has taken its screenshot after the given seconds. The exit code is
    /// checked before the file, so a crash is reported as such and not as a missing picture. The
    /// invariant culture keeps 0.5 from being written as "0,5" on some machines.
    /// </summary>
    private static DesktopRun Shoot(string png, double after, params string[] args)
    {
        var run = DesktopRun.Start([.. args, "--screenshot", png, "--screenshot-after", after.ToString(CultureInfo.InvariantCulture)], display: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), $"no screenshot at {png}\n{run}");
        return run;
    }

    /// <summary>
    /// Asks for a data folder on each call, so a test keeps the path in a variable instead of
    /// calling again.
    /// </summary>
    private static string Png(string name) => Path.Combine(DesktopRun.NewDataDir(), name + ".png");

    [DisplayFact]
    public void TheTestCard_DrawsEveryKindOfCommandInItsPlace()
    {
        var png = Png("card");
        var run = Shoot(png, 0.5, "--test-card");
        var img = PngImage.Load(png);
        Assert.Equal((1920, 1080), (img.Width, img.Height));
        foreach (var (what, point, expected) in TestCardProbes.Points())
        {
            var (r, g, b) = img[(int)point.X, (int)point.Y];
            // Expected channels are fractions from 0 to 1, scaled to bytes for the comparison: 0.5
            // becomes 127.5 and rounds to 128.
            int er = (int)MathF.Round(expected.R * 255), eg = (int)MathF.Round(expected.G * 255), eb = (int)MathF.Round(expected.B * 255);
            // Each channel may be off by 3, which leaves room for rounding in drawing but not for
            // a wrong colour or place.
            Assert.True(Math.Abs(r - er) <= 3 && Math.Abs(g - eg) <= 3 && Math.Abs(b - eb) <= 3,
                $"{what} at {point}: got ({r},{g},{b}), expected ({er},{eg},{eb})");
        }
        Assert.DoesNotContain("Exception", run.Log);
    }

    [DisplayFact]
    public void FlippedPictures_AreMirrorImages()
    {
        var png = Png("card");
        Shoot(png, 0.5, "--test-card");
        var img = PngImage.Load(png);
        var src = TestCardProbes.Picture;
        // How often a pixel of the picture matches the pixel that map() gives in another copy.
        double Agreement(Engine.Mathematics.RectF other, Func<int, int, (int X, int Y)> map)
        {
            int same = 0, total = 0;
            // Sampling stays two pixels inside the edges, where blending with the surroundings
            // would spoil the match, and takes every third pixel. The picture must be more than 4
            // pixels each way; otherwise total is 0, the result is NaN and the asserts fail.
            for (int y = 2; y < src.Height - 2; y += 3)
                for (int x = 2; x < src.Width - 2; x += 3)
                {
                    var a = img[(int)src.X + x, (int)src.Y + y];
                    var (mx, my) = map(x, y);
                    var b = img[(int)other.X + mx, (int)other.Y + my];
                    total++;
                    // The three channel differences are added up, so 48 is the limit for the whole
                    // pixel, out of a possible 765.
                    if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= 48) same++;
                }
            return same / (double)total;
        }
        // These are the last column and row, not the sizes: in a picture 100 wide, w is 99 and x =
        // 2 mirrors to 97.
        int w = (int)src.Width - 1, h = (int)src.Height - 1;
        Assert.True(Agreement(TestCardProbes.PictureFlippedX, (x, y) => (w - x, y)) > 0.97, "the flipX copy is not the mirror image");
        Assert.True(Agreement(TestCardProbes.PictureFlippedY, (x, y) => (x, h - y)) > 0.97, "the flipY copy is not upside down");
        // And the picture is not symmetric, so an unflipped copy would have failed.
        Assert.True(Agreement(TestCardProbes.PictureFlippedX, (x, y) => (x, y)) < 0.9);
        Assert.True(Agreement(TestCardProbes.PictureFlippedY, (x, y) => (x, y)) < 0.9);
    }

    [DisplayFact]
    public void Text_IsDrawnWithTheRealFont()
    {
        var png = Png("card");
        Shoot(png, 0.5, "--test-card");
        var img = PngImage.Load(png);
        // The rows of Latin and Persian sample text: anti-aliased glyphs give many shades.
        int Shades(int x0, int y0, int w, int h)
        {
            // Reads each pixel of the rectangle, where DistinctColours would skip most of the thin
            // glyph edges that give the shades.
            var seen = new HashSet<int>();
            for (int y = y0; y < y0 + h; y++)
                for (int x = x0; x < x0 + w; x++) { var (r, g, b) = img[x, y]; seen.Add(r << 16 | g << 8 | b); }
            return seen.Count;
        }
        // The rectangles are in pixels of the 1920x1080 frame and follow the test card's layout;
        // if its text moves, they must move too.
        Assert.True(Shades(100, 660, 600, 200) > 40, "Latin text rows look empty");
        Assert.True(Shades(1320, 660, 500, 200) > 40, "Persian text rows look empty");
        Assert.True(Shades(100, 860, 700, 180) > 40, "the wrapped label looks empty");
    }

    [DisplayTheory]
    [InlineData("Splash", "fa", 2.0)]
    [InlineData("Menu", "en", 3.0)]
    public void AGameScene_RendersAPictureThatIsNotBlank(string scene, string lang, double after)
    {
        var png = Png(scene);
        var run = Shoot(png, after, "--scene", scene, "--lang", lang, "--mute");
        var img = PngImage.Load(png);
        Assert.Equal((1920, 1080), (img.Width, img.Height));
        // Looks at every fourth pixel in both directions and needs at least 17 colours, so a plain
        // fill fails.
        Assert.True(img.DistinctColours() > 16, $"{scene} looks blank: {img.DistinctColours()} colours");
        Assert.Contains($"Scene loaded: {scene}", run.Log);
        Assert.DoesNotContain("Exception in ", run.Log);
        Assert.DoesNotContain("Unhandled exception", run.Log);
    }

    // The window starts without waiting out a fixed step and the world's first frame runs before the
    // window opens, yet the world plays the same frames of the same lengths: a picture taken at a game
    // time is the same in every run (the market's hands move on their own clock, so a frame more or a
    // frame of another length shows).
    [DisplayFact]
    public void APictureAtAGameTime_IsTheSameInEveryRun()
    {
        var first = Png("market-1");
        var second = Png("market-2");
        Shoot(first, 3.0, "--scene", "Story_Market", "--lang", "fa", "--seed", "1", "--mute");
        Shoot(second, 3.0, "--scene", "Story_Market", "--lang", "fa", "--seed", "1", "--mute");
        Assert.True(File.ReadAllBytes(first).AsSpan().SequenceEqual(File.ReadAllBytes(second)), "two runs saved different pictures at 3 s of game time");
    }

    [DisplayFact]
    public void TheGame_RunsOnGameTimeAtItsFrameRate()
    {
        // Three seconds of game time at 30 frames a second take about three seconds of wall time:
        // a host that ran the world too fast, or fed it the wrong step, would finish far sooner.
        var png = Png("timing");
        var run = Shoot(png, 3.0, "--test-card");
        var stamps = run.Log.Split('\n')
            .Where(l => l.Contains("Scene loaded: HostTestCard") || l.Contains("Screenshot saved"))
            .Select(l => DateTime.ParseExact(l[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .ToList();
        // One line for the scene load and one for the screenshot. A missing line or a second load
        // would make the time difference meaningless.
        Assert.Equal(2, stamps.Count);
        // The lower bound is the real check, three seconds less a tenth for jitter. The upper one
        // is wide so that a slow machine still passes.
        Assert.InRange((stamps[1] - stamps[0]).TotalSeconds, 2.7, 30);
    }

    [DisplayFact]
    public void WithoutDataDir_SavesAndLogGoToTheUsersBaseDirectories()
    {
        var home = DesktopRun.NewDataDir();
        var png = Path.Combine(home, "shot.png");
        // Both base directories point into the test's own folder, so the run leaves the user's
        // real saves and log alone.
        var env = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
        };
        // Not through Start's own --data-dir: give the flags by hand.
        var run = DesktopRunWithoutDataDir(["--test-card", "--screenshot", png, "--screenshot-after", "0.2"], env, home);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The log belongs under the state directory and the saves under the data directory; the
        // two are checked separately so that a mix-up shows.
        var log = Path.Combine(home, "state", "bastani", "bastani.log");
        Assert.True(File.Exists(log), run.ToString());
        Assert.Contains("Screenshot saved", File.ReadAllText(log));
        Assert.True(Directory.Exists(Path.Combine(home, "data", "bastani")));
    }

    /// <summary>
    /// Start still learns the folder, but passDataDir: false keeps it off the command line, so the
    /// game has to find its paths from the environment.
    /// </summary>
    private static DesktopRun DesktopRunWithoutDataDir(string[] args, Dictionary<string, string?> env, string home) =>
        DesktopRun.Start(args, display: true, env: env, dataDir: home, passDataDir: false);

    [DisplayFact]
    public void AnUnknownScene_IsRefusedWithTheCatalogue()
    {
        var run = DesktopRun.Start(["--scene", "NoSuchScene"], display: true);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("there is no scene 'NoSuchScene'", run.Stderr);
        // Splash was not asked for, so its name can only come from the list of known scenes.
        Assert.Contains("Splash", run.Stderr);
    }

    [DisplayFact]
    public void WithoutASoundDevice_TheGamePlaysInSilence()
    {
        var png = Png("silent");
        // An OpenAL driver that doesn't exist: the device can't be opened.
        var run = DesktopRun.Start(["--test-card", "--screenshot", png, "--screenshot-after", "0.3"], display: true,
            env: new Dictionary<string, string?> { ["ALSOFT_DRIVERS"] = "no-such-driver" });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png));
        // A clean exit and a picture would also come from a machine with working sound; this line
        // shows that opening the device did fail.
        Assert.Contains("Audio: no sound device", run.Log);
    }

    [DisplayFact]
    public void AScreenshotThatCantBeWritten_FailsTheRun()
    {
        var dir = DesktopRun.NewDataDir();
        var blocker = Path.Combine(dir, "not-a-folder");
        // An ordinary file stands where the screenshot's folder would have to be, so the save
        // fails whatever the user's permissions are.
        File.WriteAllText(blocker, "");
        var run = DesktopRun.Start(["--test-card", "--screenshot", Path.Combine(blocker, "shot.png"), "--screenshot-after", "0.2"], display: true);
        // A failed save exits with 1, unlike the 2 for an unknown scene. Shoot can't be used here
        // because it demands 0.
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Screenshot couldn't be saved", run.Log);
    }
}
