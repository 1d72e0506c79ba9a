/*
 * Runs the real executable on data folders prepared in different states (an earlier save, a
 * damaged one, one in use, locked or read-only) and checks what becomes of the file. Most tests
 * write prefs.db directly, start the game through DesktopRun, which returns after the process has
 * ended, and then examine the exit code, the log and the file. Two rules run through them: only a
 * damaged save is moved aside to a ".corrupt-" name, and a save the game may not use is left as it
 * was. Stores opened by a test must be closed before the game starts, unless the clash itself is
 * being tested.
 */
using Bastani.Tests.Shared;
using Bastani.Desktop.Tests.Support;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Bastani.Desktop.Tests;

/// <summary>The player's save file as the real executable opens it.</summary>
[Collection(DesktopCollection.Name)]
public class SaveFileTests
{
    /// <summary>
    /// Starts the game on its test card for a moment and fails with the whole run's output if it
    /// does not end cleanly. The screenshot shows that it got as far as drawing instead of stopping
    /// at the save. It needs a display, so its callers are display tests.
    /// </summary>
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
        // The block closes this store before the game starts, so the game finds a finished file
        // that nobody holds.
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

    /// <summary>
    /// Three kinds of damage: plain text with no SQLite signature; a valid 16-byte signature
    /// followed by 80 zeros, 96 bytes in all and so short of SQLite's 100-byte header; and 8192
    /// bytes from a formula, which are the same in each run and so can be compared afterwards.
    /// </summary>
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
        // The case's name goes into the message, since the log alone would not tell which content
        // failed.
        Assert.True(run.Log.Contains("is damaged"), $"{what}: {run}");
        Assert.DoesNotContain("Unhandled exception", run.Log);
        var aside = Path.Combine(dir, "prefs.db.corrupt-1");
        // The player's old file has to survive byte for byte under the new name, while a sound and
        // empty store takes its place.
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
        // This line is logged at the end of a run, so it shows that the game closed down in order.
        Assert.Contains("Bastani closed", log);
        // The store itself reopens cleanly after the game closed it.
        using var store = SqlitePreferenceStore.OpenOrRecover(Path.Combine(dir, "prefs.db"), new LogSink());
        Assert.Equal("ok", store.IntegrityCheck());
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolder_SaysSoAndExitsTwo_LeavingTheSaveAlone()
    {
        var dir = DesktopRun.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.db");
        using (var s = new SqlitePreferenceStore(prefs)) s.SetInt("-Coin", 77);
        // Bytes are compared rather than values, so a rewrite that kept the coins would be noticed
        // too. They are read once the store above is closed.
        var before = File.ReadAllBytes(prefs);
        // Declared outside the using so that it can be examined after the lock is released. The
        // lock covers the whole run, because Start waits for the process to end.
        DesktopRun run;
        // this test's process plays the first copy: it holds the folder as a running game does
        using (DataDirLock.Acquire(dir)) run = DesktopRun.Start(["--test-card"], dataDir: dir);
        CommandLineProcessTests.AssertOneClearLine(run, "another copy of the game is using the save in", dir);
        Assert.Equal(before, File.ReadAllBytes(prefs));
        // A save that is merely in use must not be treated as a damaged one.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [Fact]
    public void AHeadlessRunOnAFolderInUse_SaysSoAndExitsTwo_WithoutPlaying()
    {
        var dir = DesktopRun.NewDataDir();
        DesktopRun run;
        using (DataDirLock.Acquire(dir)) run = DesktopRun.Start(["--headless", "--autoplay-market", "--data-dir", dir], dataDir: dir);
        CommandLineProcessTests.AssertOneClearLine(run, "another copy of the game is using the save in", dir);
        Assert.Equal("", run.Stdout);
        // No save was created, so the refusal comes before the store is opened.
        Assert.False(File.Exists(Path.Combine(dir, "prefs.db")));
    }

    [DisplayFact]
    public void ASecondCopyInAWindow_ShowsTheMessageInTheWindowFirst()
    {
        var dir = DesktopRun.NewDataDir();
        // The picture goes to a folder of its own, apart from the one that is locked.
        var png = Path.Combine(DesktopRun.NewDataDir(), "second.png");
        DesktopRun run;
        using (DataDirLock.Acquire(dir))
            run = DesktopRun.Start(["--scene", "Menu", "--screenshot", png, "--screenshot-after", "0.3"], display: true, dataDir: dir);
        // The message in the window does not change the outcome: the exit code is 2, as it is
        // without a window.
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("another copy of the game", run.Stderr);
        var shot = PngImage.Load(png);
        // the error page: a night-blue backdrop around a cream panel
        Assert.Equal(((byte)0x24, (byte)0x34, (byte)0x5C), shot[40, 40]);
        Assert.Equal(((byte)0xFF, (byte)0xF4, (byte)0xE0), shot[300, 700]);
    }

    [Fact]
    public void ASaveLockedByAnotherProgram_WaitsThenSaysSo_AndIsNeverMovedAside()
    {
        var dir = DesktopRun.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.db");
        using (var s = new SqlitePreferenceStore(prefs)) s.SetInt("-Coin", 1234);
        // Without pooling, Close really closes the file and gives up its lock; a pooled connection
        // could keep it open.
        using var other = new SqliteConnection($"Data Source={prefs};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            // The open exclusive transaction keeps others out for as long as this connection
            // lives. The update writes each value back to itself and is not committed, so the data
            // stays the same.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE preferences SET value = value";
            cmd.ExecuteNonQuery();
        }
        var run = DesktopRun.Start(["--test-card"], dataDir: dir);
        // Nobody holds the folder's own lock here, so the message speaks of another program and
        // names the file, where a second copy of the game is told about the folder.
        CommandLineProcessTests.AssertOneClearLine(run, "another program is using the save", prefs);
        // Closing rolls the transaction back and frees the file; the store opened below would
        // otherwise meet the same lock.
        other.Close();
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        using var after = new SqlitePreferenceStore(prefs);
        Assert.Equal(1234, after.GetInt("-Coin"));
    }

    [DisplayFact]
    public void AReadOnlySave_PlaysOnFromMemory_TellsThePlayer_AndIsLeftAsItWas()
    {
        var dir = DesktopRun.NewDataDir();
        var prefs = Path.Combine(dir, "prefs.db");
        using (var s = new SqlitePreferenceStore(prefs))
        {
            s.SetInt("-Coin", 4321);
            s.SetInt("IsSelectedLanguage", 1);
        }
        var before = File.ReadAllBytes(prefs);
        var png = Path.Combine(dir, "ro.png");
        DesktopRun run;
        // The protection covers the save during the run. The folder still has to take new files,
        // as the log and the screenshot are written there.
        using (new WriteProtect(prefs))
            run = DesktopRun.Start(["--lang", "en", "--screenshot", png, "--screenshot-after", "6"], display: true, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("is read-only: this run plays on from memory", run.Log);
        Assert.Contains("Told the player: Message_Show_SaveReadOnly", run.Log);
        // Both entries were read although nothing could be written, so the game in memory starts
        // from the player's own progress.
        Assert.Contains("Saves in " + prefs + " (2 entries, read-only)", run.Log);
        Assert.Equal(before, File.ReadAllBytes(prefs));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
    }

    [DisplayFact]
    public void ASaveMovedAside_IsToldToThePlayerWithTheOldFilesPlace()
    {
        var dir = DesktopRun.NewDataDir();
        // The text is 321 characters long, so the file is refused for its content and not for
        // being shorter than a database header.
        File.WriteAllText(Path.Combine(dir, "prefs.db"), "scribbles, not a save" + new string('.', 300));
        var png = Path.Combine(dir, "moved.png");
        var run = DesktopRun.Start(["--lang", "en", "--screenshot", png, "--screenshot-after", "6"], display: true, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        // The full path is part of the expected line, so the test covers where the old file went
        // as well as which message was shown.
        Assert.Contains($"Told the player: Message_Show_SaveMovedAside ({Path.Combine(dir, "prefs.db.corrupt-1")})", run.Log);
    }

    // The process ends at once when the game is done with it, without the runtime's shutdown: by then
    // the save is written and closed (SQLite removes its write-ahead log when the last connection closes)
    // and the log's last line is the close.
    [DisplayFact]
    public void QuittingRightAfterTheFirstFrame_LeavesTheSaveWrittenAndClosed()
    {
        var dir = DesktopRun.NewDataDir();
        var run = DesktopRun.Start(["--scene", "Menu", "--lang", "en", "--quit-after-first-frame"], display: true, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.EndsWith("Bastani closed", run.Log.TrimEnd());
        var prefs = Path.Combine(dir, "prefs.db");
        // A "-wal" file still present would mean that the last connection was never closed.
        Assert.False(File.Exists(prefs + "-wal"), "the save was left open: " + run);
        using var store = new SqlitePreferenceStore(prefs);
        // The options given here name no language, so the "en" from the command line is looked for
        // in the reopened save.
        Assert.Equal("en", Program.PlayerLanguage(new Launch.LaunchOptions(), store));
    }

    [Fact]
    public void AHeadlessDay_EndsWithItsSaveWrittenAndClosed()
    {
        var dir = DesktopRun.NewDataDir();
        var run = DesktopRun.Start(["--headless", "--autoplay-market", "--days", "1", "--seed", "1", "--data-dir", dir], dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        // the day's line is whole on stdout, and the wallet it reports is the one saved
        using var day = System.Text.Json.JsonDocument.Parse(run.Stdout.Trim());
        // Parsing accepts a single JSON value and nothing after it, so any other text on stdout
        // would already have failed the test.
        int wallet = day.RootElement.GetProperty("wallet").GetInt32();
        var prefs = Path.Combine(dir, "prefs.db");
        Assert.False(File.Exists(prefs + "-wal"), "the save was left open: " + run);
        using var store = new SqlitePreferenceStore(prefs);
        // The wallet is kept under "-Coin"; reading it through a new store compares the printed
        // figure with the one on disk.
        Assert.Equal(wallet, store.GetInt("-Coin"));
    }
}
