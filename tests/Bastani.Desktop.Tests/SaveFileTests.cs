using Bastani.Desktop.Tests.Support;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;

namespace Bastani.Desktop.Tests;

/// <summary>The player's save file as the real executable opens it.</summary>
[Collection(DesktopCollection.Name)]
public class SaveFileTests
{
    private static DesktopRun RunCard(string dataDir)
    {
        var png = Path.Combine(dataDir, "shot.png");
        var run = DesktopRun.Start(["--test-card", "--screenshot", png, "--screenshot-after", "0.2"], display: true, dataDir: dataDir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(png), run.ToString());
        return run;
    }

    [DisplayFact]
    public void AnEarlierSave_IsOpenedAndKept()
    {
        var dir = DesktopRun.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.db");
        using (var before = new SqlitePreferenceStore(prefs))
        {
            before.SetInt("-Coin", 1234);
            before.SetString("PlayerName", "سارا");
        }
        var run = RunCard(dir);
        Assert.Contains($"Saves in {prefs} (2 entries)", run.Log);
        using var after = new SqlitePreferenceStore(prefs);
        Assert.Equal(1234, after.GetInt("-Coin"));
        Assert.Equal("سارا", after.GetString("PlayerName"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "text", "this is not a database"u8.ToArray() },
        { "a cut-off database header", "SQLite format 3\0"u8.ToArray().Concat(new byte[80]).ToArray() },
        { "random bytes", Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray() },
    };

    [DisplayTheory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedSave_IsMovedAsideAndTheGameStartsFresh(string what, byte[] content)
    {
        var dir = DesktopRun.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.db");
        File.WriteAllBytes(prefs, content);
        var run = RunCard(dir);
        Assert.True(run.Log.Contains("is damaged"), $"{what}: {run}");
        Assert.DoesNotContain("Unhandled exception", run.Log);
        var aside = Path.Combine(dir, "prefs.db.corrupt-1");
        Assert.Equal(content, File.ReadAllBytes(aside));
        using var fresh = new SqlitePreferenceStore(prefs);
        Assert.Equal("ok", fresh.IntegrityCheck());
        Assert.Empty(fresh.Keys);
    }

    [DisplayFact]
    public void TheSaveFile_IsInTheDataDir_WithTheLog()
    {
        var dir = DesktopRun.NewDataDir();
        RunCard(dir);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.db")));
        var log = File.ReadAllText(Path.Combine(dir, "bastani.log"));
        Assert.Contains("Bastani 1.0.0 starting", log);
        Assert.Contains("Scene loaded: HostTestCard", log);
        Assert.Contains("Bastani closed", log);
        // The store itself reopens cleanly after the game closed it.
        using var store = SqlitePreferenceStore.OpenOrRecover(Path.Combine(dir, "prefs.db"), new LogSink());
        Assert.Equal("ok", store.IntegrityCheck());
    }
}
