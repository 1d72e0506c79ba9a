/*
 * Exercises live reloading of assets from two sides. The first class runs a watcher in-process
 * over a temporary asset root, which the constructor creates and Dispose deletes; changes reach
 * the game only while the test pumps the watcher by hand. The second class starts the desktop
 * executable with and without the dev flag and reads its log to see whether watching was
 * announced.
 */
using Bastani.Desktop.Dev;
using Bastani.Desktop.Tests.Support;
using Bastani.Engine;

namespace Bastani.Desktop.Tests;

/// <summary>The designers' watcher: a saved file is taken in once it has been quiet a moment, on the game's thread.</summary>
public sealed class AssetWatcherTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-watch-" + Guid.NewGuid().ToString("N"));

    public AssetWatcherTests() => Directory.CreateDirectory(Path.Combine(_root, "Localization"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Pumps every 50 ms until the condition holds or ten seconds have gone. A timeout returns
    /// quietly, so the caller has to assert the result itself afterwards.
    /// </summary>
    private static void PumpUntil(AssetWatcher watcher, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            watcher.Pump();
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void ASavedStringTable_IsReloadedOnPump_AndTemporaryFilesArePassedOver()
    {
        var world = new GameWorld(new GameWorldOptions { AssetsRoot = _root });
        world.Localization.Load("""{ "locales": [ { "code": "en", "name": "English" } ], "tables": { "UI": { "a": { "en": "old" } } } }""", "main");
        using var watcher = new AssetWatcher(world);
        // Written before the real table, so the watcher has had its chance to notice this file by
        // the time the reload shows and the log is read.
        File.WriteAllText(Path.Combine(_root, "Localization", "sedX1y2"), "scratch");
        File.WriteAllText(Path.Combine(_root, "Localization", "Area.json"), """{ "tables": { "UI": { "a": { "en": "new" } } } }""");
        PumpUntil(watcher, () => world.Localization.GetString("UI", "a", "en") == "new");
        Assert.Equal("new", world.Localization.GetString("UI", "a", "en"));
        var lines = world.Log.Lines.ToList();
        Assert.Contains(lines, l => l.Contains("Live reload: texts of Localization/Area.json", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("sedX1y2", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSourceTreesAssets_AreFoundAboveTheBuild()
    {
        var found = AssetWatcher.SourceAssets(AppContext.BaseDirectory);
        Assert.NotNull(found);
        Assert.True(File.Exists(Path.Combine(found!, "Localization", "StringTables.json")));
        // The temporary folder does not lie inside a source tree, so the search upwards has to end
        // in null.
        Assert.Null(AssetWatcher.SourceAssets(Path.GetTempPath()));
    }
}

/// <summary>The watcher is a designer's: a player's run watches nothing.</summary>
[Collection(Support.DesktopCollection.Name)]
public sealed class DevFlagWindowTests
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyADevRun_WatchesTheAssets(bool dev)
    {
        var dir = Support.DesktopRun.NewDataDir();
        var png = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--test-card", "--screenshot", png, "--screenshot-after", "0.2" };
        if (dev) args.Add("--dev");
        var run = Support.DesktopRun.Start(args, display: true, dataDir: dir);
        // Checked before the log, since a run that failed early would also lack the watching line
        // and pass the false case.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(dev, run.Log.Contains("Dev: watching", StringComparison.Ordinal));
    }
}
