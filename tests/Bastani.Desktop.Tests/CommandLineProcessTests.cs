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

    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("--lang must be fa or en, not 'de'", "--lang", "de")]
    [InlineData("--seed needs a value", "--seed")]
    public void AWrongCommandLine_ExitsWithTwoAndSaysWhy(string message, params string[] args)
    {
        var run = DesktopRun.Start(args);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains(message, run.Stderr);
        Assert.Contains("--help", run.Stderr);
    }

    [Fact]
    public void Headless_IsRefusedForNow()
    {
        var run = DesktopRun.Start(["--headless", "market-day"]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("headless mode is not available yet", run.Stderr);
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
        Assert.All(names, n => Assert.Matches(@"^[A-Za-z0-9_]+$", n));
    }

    [Fact]
    public void AnUnusableDataFolder_IsAnUnhandledExceptionAndANonZeroExit()
    {
        var dir = DesktopRun.NewDataDir();
        var notAFolder = Path.Combine(dir, "file");
        File.WriteAllText(notAFolder, "");
        var run = DesktopRun.Start(["--data-dir", notAFolder], dataDir: dir);
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Contains("Unhandled exception:", run.Stderr);
    }
}
