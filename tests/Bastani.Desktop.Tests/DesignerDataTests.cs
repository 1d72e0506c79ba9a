/*
 * Starts the game from a copied install in which one sound has been overwritten with text, and
 * checks how it reports that, with and without a window. BrokenInstall is a class fixture: xUnit
 * builds it before the first test of DesignerDataTests and disposes it after the last. The tests
 * therefore share one copy and must leave its files as they are.
 */
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>The game installed in a folder of its own, its assets copied with one sound broken.</summary>
public sealed class BrokenInstall : IDisposable
{
    public string Dir { get; } = Path.Combine(DesktopRun.RunsRoot, "install-" + Guid.NewGuid().ToString("N"));

    public BrokenInstall()
    {
        // a copy, not links: the program finds its assets next to its real path
        foreach (var file in Directory.EnumerateFiles(DesktopRun.OutputDir, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout, so assets/Sounds/click.wav in the output
            // folder lands at assets/Sounds/click.wav under Dir.
            var target = Path.Combine(Dir, Path.GetRelativePath(DesktopRun.OutputDir, file));
            // File.Copy does not make missing folders, and creating one that exists does nothing,
            // so this can run for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        // This has to follow the copying, because File.Copy without the overwrite flag throws when
        // the target exists. The text begins with "ID3" where a WAVE file has "RIFF".
        File.WriteAllText(Path.Combine(Dir, "assets", "Sounds", "click.wav"), "ID3 an mp3 saved under the wrong name");
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}

/// <summary>The executable with broken designer data: it stops at start-up, saying which file and field.</summary>
[Collection(DesktopCollection.Name)]
public sealed class DesignerDataTests(BrokenInstall install) : IClassFixture<BrokenInstall>
{
    private string Executable => Path.Combine(install.Dir, "Bastani.Desktop.dll");

    private const string Broken = "the game's data is broken: Sounds/click.wav: not a RIFF/WAVE file";

    [Theory]
    [InlineData("--headless", "--autoplay-market")]
    [InlineData("--list-scenes")]
    public void WithNoWindow_BrokenDataIsOneLineAndExitTwo_AndNoDayIsReported(params string[] args)
    {
        var run = DesktopRun.Start(args, executable: Executable);
        CommandLineProcessTests.AssertOneClearLine(run, Broken);
        // The message must not reach standard output, and neither may a day's report or a list of
        // scenes.
        Assert.Equal("", run.Stdout);
    }

    [DisplayFact]
    public void InTheWindow_BrokenDataShowsTheErrorPage_AndExitsTwo()
    {
        var png = Path.Combine(DesktopRun.NewDataDir(), "broken.png");
        var run = DesktopRun.Start(["--lang", "en", "--screenshot", png, "--screenshot-after", "0.5"], display: true, executable: Executable);
        CommandLineProcessTests.AssertOneClearLine(run, Broken);
        Assert.Contains("ERROR The game's data is broken: Sounds/click.wav", run.Log);
        Assert.DoesNotContain("Scene loaded: Splash", run.Log);
        var shot = PngImage.Load(png);
        // Two sampled pixels must match exactly, so a change to the error page's colours or layout
        // can mean new values here.
        Assert.Equal(((byte)0x24, (byte)0x34, (byte)0x5C), shot[40, 40]);
        Assert.Equal(((byte)0xFF, (byte)0xF4, (byte)0xE0), shot[300, 700]);
    }
}
