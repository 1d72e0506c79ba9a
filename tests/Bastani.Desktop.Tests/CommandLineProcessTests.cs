/*
 * Runs the desktop executable with different command lines and judges it from outside, by exit
 * code, stdout, stderr, log and the files it leaves. Success is exit code 0; a refusal is exit
 * code 2 with an explanation on stderr, which AssertOneClearLine checks for most of the refusals.
 * Runs whose output is compared get separate data folders, so that one never starts from the
 * other's save. Those comparisons take the whole of stdout, so anything printed there has to be
 * repeatable for a given seed.
 */
using Bastani.Tests.Shared;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>The executable's answers that need no window.</summary>
[Collection(DesktopCollection.Name)]
public class CommandLineProcessTests
{
    [Fact]
    public void Help_PrintsTheUsageAndSucceeds()
    {
        var run = DesktopRun.Start(["--help"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("Usage: Bastani.Desktop", run.Stdout);
        Assert.Contains("--screenshot-after", run.Stdout);
    }

    [Fact]
    public void Version_PrintsTheProjectsVersion_TheOneTheLogStartsWith()
    {
        var run = DesktopRun.Start(["--version"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // the version comes from the project file, the one place it is written
        var project = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Bastani.Desktop", "Bastani.Desktop.csproj"));
        // If the project has no Version element the group is empty, and the next assertion stops
        // the test before it compares against a bare name.
        var version = System.Text.RegularExpressions.Regex.Match(project, "<Version>([^<]+)</Version>").Groups[1].Value;
        Assert.NotEqual("", version);
        Assert.Equal($"Bastani {version}", run.Stdout.Trim());
    }

    /// <summary>
    /// Climbs from the test's build output until a folder holds Bastani.slnx. Past the top of the
    /// drive Parent is null, which ends the loop and becomes the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Bastani.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Bastani.slnx above the tests");
    }

    /// <summary>
    /// The first value of each row is the expected message and the rest become the arguments, so
    /// the 'de' row runs the program with --lang de.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--lang must be fa or en, not 'de'", "--lang", "de")]
    [InlineData("--seed needs a value", "--seed")]
    public void AWrongCommandLine_ExitsWithTwoAndSaysWhy(string message, params string[] args)
    {
        var run = DesktopRun.Start(args);
        AssertOneClearLine(run, message, "--help");
        // Stricter than the shared helper, which lets through other stderr lines without the
        // prefix: here the refusal has to be the only line.
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void FrameStatsToAFileThatCannotBeWritten_IsOneClearLineAndExitTwo_AtOnce()
    {
        var dir = DesktopRun.NewDataDir();
        // A plain file stands where the path needs a folder, so creating stats.jsonl beneath it
        // fails whatever rights the user has.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var stats = Path.Combine(blocker, "stats.jsonl");
        var run = DesktopRun.Start(["--test-card", "--frame-stats", stats], dataDir: dir);
        AssertOneClearLine(run, "--frame-stats cannot write", stats);
        // An existing folder given as the file itself is a separate case with its own wording.
        var folder = DesktopRun.Start(["--test-card", "--frame-stats", dir], dataDir: dir);
        AssertOneClearLine(folder, "--frame-stats names a folder", dir);
    }

    [Fact]
    public void HeadlessWithNoMode_IsOneClearLine()
    {
        var run = DesktopRun.Start(["--headless"]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("--headless needs a mode: --autoplay-market, --autoplay-story, --replay FILE or --online-check", run.Stderr);
    }

    [Fact]
    public void FlagsBeforeHeadless_Count_TheAutoplayPlaysOnTheNamedSaveWithTheNamedSeed()
    {
        var dir = DesktopRun.NewDataDir();
        var dd = Path.Combine(dir, "dd");
        // (seeds 1 and 5 happen to end the first day alike)
        var before = DesktopRun.Start(["--data-dir", dd, "--seed", "6", "--headless", "--autoplay-market"], dataDir: dir);
        // The same flags after --headless, on a second fresh folder, so equal output means that
        // position does not matter.
        var after = DesktopRun.Start(["--headless", "--autoplay-market", "--seed", "6", "--data-dir", Path.Combine(dir, "dd2")], dataDir: dir);
        Assert.True(before.ExitCode == 0, before.ToString());
        Assert.True(after.ExitCode == 0, after.ToString());
        // The save appearing in the named folder shows that a --data-dir placed before --headless
        // was obeyed.
        Assert.True(File.Exists(Path.Combine(dd, "prefs.db")), before.ToString());
        Assert.Equal(after.Stdout, before.Stdout);
        // Equal output above would also come from two runs that both ignored the seed. This run
        // without --seed has to differ, which rules that out.
        var seed1 = DesktopRun.Start(["--headless", "--autoplay-market", "--data-dir", Path.Combine(dir, "dd3")], dataDir: dir);
        Assert.NotEqual(seed1.Stdout, before.Stdout);
    }

    [Fact]
    public void TheStoryAutoplay_OnAFreshSave_PlaysEpisodeOneToItsEnd_AndPrintsTheSameLinesForTheSameSeed()
    {
        var dir = DesktopRun.NewDataDir();
        var first = DesktopRun.Start(["--headless", "--autoplay-story", "--episodes", "1", "--seed", "1", "--data-dir", Path.Combine(dir, "a")], dataDir: dir);
        var second = DesktopRun.Start(["--headless", "--autoplay-story", "--episodes", "1", "--seed", "1", "--data-dir", Path.Combine(dir, "b")], dataDir: dir);
        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        var lines = first.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // a line per checkpoint of episode 1, then the start of episode 2 once its ending has played
        Assert.Equal(10, lines.Length);
        Assert.StartsWith("{\"episode\":1,\"checkpoint\":0,", lines[0]);
        Assert.StartsWith("{\"episode\":1,\"checkpoint\":5,", lines[5]);
        Assert.Contains("E01_FirstMarketDay", lines[5]);
        Assert.StartsWith("{\"episode\":1,\"checkpoint\":8,", lines[8]);
        Assert.StartsWith("{\"episode\":2,\"checkpoint\":0,", lines[^1]);
        Assert.Equal(first.Stdout, second.Stdout);
    }

    [Fact]
    public void ListScenes_PrintsTheGamesCatalogue()
    {
        var run = DesktopRun.Start(["--list-scenes"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var names = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("Splash", names);
        Assert.Contains("Menu", names);
        Assert.Equal(names.Length, names.Distinct().Count());
        // Each line has to be a bare scene name: a heading or a description with a space or colon
        // in it would fail here.
        Assert.All(names, n => Assert.Matches(@"^[A-Za-z0-9_]+$", n));
    }

    /// <summary>A refusal the player can act on: one line on stderr, naming the place, and no stack trace.</summary>
    internal static void AssertOneClearLine(DesktopRun run, params string[] expected)
    {
        Assert.True(run.ExitCode == 2, run.ToString());
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one line may carry the prefix; lines without it are not counted.
        var line = Assert.Single(lines, l => l.StartsWith("Bastani: ", StringComparison.Ordinal));
        foreach (var e in expected) Assert.Contains(e, line);
        Assert.DoesNotContain("Exception", run.Stderr);
        // Searched in the raw text, because the split above trims the leading spaces that mark a
        // stack frame.
        Assert.DoesNotContain("   at ", run.Stderr);
        // A crash may be recorded only in the log, so that is searched as well.
        Assert.DoesNotContain("Unhandled", run.Log);
    }

    /// <summary>
    /// The first value is a label that the test's switch matches word for word. A new row needs its
    /// own case there, or the run gets an ordinary path that does not exist yet.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "a file", "is a file, not a folder" },
        { "/dev/null", "is a file, not a folder" },
        { "a folder that cannot be written", "cannot write in the data folder" },
        { "a save that is a folder", "is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void ABadDataFolder_IsOneClearLineAndExitTwo_BeforeAnyWindow(string what, string message)
    {
        var dir = DesktopRun.NewDataDir();
        string dataDir = Path.Combine(dir, "data");
        IDisposable? protect = null;
        switch (what)
        {
            case "a file": File.WriteAllText(dataDir, "not a folder"); break;
            case "/dev/null": dataDir = "/dev/null"; break;
            case "a folder that cannot be written":
                Directory.CreateDirectory(dataDir);
                protect = new WriteProtect(dataDir);
                break;
            // The inner folder x makes prefs.db a folder with something in it, whose survival is
            // checked at the end.
            case "a save that is a folder": Directory.CreateDirectory(Path.Combine(dataDir, "prefs.db", "x")); break;
        }
        DesktopRun run;
        // Protection has to last for the whole run and be lifted straight after it. In the other
        // cases protect is null, which using accepts and skips.
        using (protect) run = DesktopRun.Start(["--data-dir", dataDir, "--test-card", "--screenshot", Path.Combine(dir, "s.png")], dataDir: dir);
        AssertOneClearLine(run, message, dataDir);
        // No picture may exist: the refusal has to come before anything is drawn and saved.
        Assert.False(File.Exists(Path.Combine(dir, "s.png")), what);
        // The program must refuse without deleting or moving the player's folder.
        if (what == "a save that is a folder") Assert.True(Directory.Exists(Path.Combine(dataDir, "prefs.db", "x")));
    }

    /// <summary>
    /// {folder} is a placeholder, since the real folder is made anew for each case and filled in
    /// just before the run.
    /// </summary>
    public static TheoryData<string, string[], string> FilesThatAreFolders => new()
    {
        { "--record naming a folder", ["--record", "{folder}", "--scene", "Menu"], "--record names a folder" },
        { "--replay of a folder", ["--replay", "{folder}"], "cannot replay" },
        { "--headless --replay of a folder", ["--headless", "--replay", "{folder}"], "cannot replay" },
        { "--replay of a folder in a window", ["--replay", "{folder}", "--window"], "cannot replay" },
    };

    [Theory]
    [MemberData(nameof(FilesThatAreFolders))]
    public void AFileFlagNamingAFolder_IsOneClearLineAndExitTwo(string what, string[] args, string message)
    {
        var folder = DesktopRun.NewDataDir();
        var run = DesktopRun.Start(args.Select(a => a.Replace("{folder}", folder)));
        AssertOneClearLine(run, message, folder);
        Assert.True(Directory.Exists(folder), what);
    }

    [Fact]
    public void AScriptTheCatalogueDoesNotHave_IsOneClearLineNamingTheScriptsAndExitTwo()
    {
        var run = DesktopRun.Start(["--data-dir", DesktopRun.NewDataDir(), "--scene", "Story_City", "--script", "E09.Nowhere"]);
        // Both texts have to be on the same line, so the refusal names the unknown script and also
        // lists ones that exist.
        AssertOneClearLine(run, "--script: the script catalogue has no script 'E09.Nowhere'", "Demo.ToTheBakery");
    }

    [Fact]
    public void ALogFolderThatCannotBeMade_IsOneClearLineAndExitTwo()
    {
        var dir = DesktopRun.NewDataDir();
        var notAFolder = Path.Combine(dir, "state-is-a-file");
        File.WriteAllText(notAFolder, "");
        // XDG_STATE_HOME points at a plain file, so no folder can be created beneath it.
        var run = DesktopRun.Start(["--test-card"], dataDir: dir, passDataDir: false, env: new Dictionary<string, string?> { ["XDG_STATE_HOME"] = notAFolder });
        AssertOneClearLine(run, "cannot create the folder", notAFolder);
    }

    [Fact]
    public void ADamagedSaveInAHeadlessRun_IsMovedAside_AndSaidOnStderr()
    {
        var dir = DesktopRun.NewDataDir();
        // Plain words lack the header of a SQLite database, so the file exists but cannot be
        // opened as a save.
        File.WriteAllText(Path.Combine(dir, "prefs.db"), "not a save at all, just words" + new string('.', 200));
        var run = DesktopRun.Start(["--headless", "--autoplay-market", "--data-dir", dir], dataDir: dir);
        // Damage is not a refusal: the run carries on to exit code 0, so AssertOneClearLine does
        // not fit here.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"Bastani: Preference store '{Path.Combine(dir, "prefs.db")}' is damaged", run.Stderr);
        // The data folder is new and holds no earlier damaged copy, hence the suffix 1.
        Assert.Contains($"moved it to '{Path.Combine(dir, "prefs.db.corrupt-1")}'", run.Stderr);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.db.corrupt-1")));
    }
}
