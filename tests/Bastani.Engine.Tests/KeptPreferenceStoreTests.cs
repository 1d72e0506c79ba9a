/*
 * Checks KeptPreferenceStore, which sits over another store, holds the writes that store refuses
 * and answers reads from what it holds. Outages are made with a wrapper that throws on demand, or
 * with a real SQLite file that is deleted, replaced or write-protected under the open store. Time
 * is a field the tests move by hand: retries and file checks come due only when it advances, and
 * are then set off by Poll or by the next write. What the player would be told is collected from
 * the Trouble event.
 */
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Tests.Shared;

namespace Bastani.Engine.Tests;

/// <summary>
/// The save as the game uses it, with the disk or the player working against it: writes that fail are held
/// and written later in one change, a save deleted or replaced while the game runs is written anew.
/// </summary>
public sealed class KeptPreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test instance, so tests running side by side never share a save.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bastani-kept-" + Guid.NewGuid().ToString("N"));
    private readonly LogSink _log = new();
    /// <summary>
    /// The clock handed to the store as a lambda, which reads this field anew on each call; adding
    /// to it is how a test lets time pass.
    /// </summary>
    private TimeSpan _now;

    public KeptPreferenceStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The save lies one folder below _dir, so a test can delete its whole folder while other.db,
    /// beside that folder, remains.
    /// </summary>
    private string DbPath => Path.Combine(_dir, "data", "prefs.db");

    /// <summary>A store whose writes fail while <see cref="Broken"/> is set, changing nothing.</summary>
    private sealed class Flaky(IPreferenceStore inner) : IPreferenceStore
    {
        public bool Broken;
        public int Batches;
        /// <summary>
        /// Every write passes through here and throws before the action runs, so a failed write
        /// leaves the inner store untouched. Reads go straight through even while broken.
        /// </summary>
        private void W(Action a)
        {
            if (Broken) throw new IOException("No space left on device");
            a();
        }
        public int GetInt(string key, int d = 0) => inner.GetInt(key, d);
        public void SetInt(string key, int v) => W(() => inner.SetInt(key, v));
        /// <summary>
        /// A span can't be captured by a lambda, so the entries are copied to an array first.
        /// </summary>
        public void SetInts(params ReadOnlySpan<(string Key, int Value)> e) { var c = e.ToArray(); W(() => inner.SetInts(c)); }
        /// <summary>
        /// The count rises inside the guarded action, so only batches that were let through are
        /// counted, not failed attempts.
        /// </summary>
        public void SetMany(params ReadOnlySpan<PreferenceEntry> e) { var c = e.ToArray(); W(() => { Batches++; inner.SetMany(c); }); }
        public long GetLong(string key, long d = 0) => inner.GetLong(key, d);
        public void SetLong(string key, long v) => W(() => inner.SetLong(key, v));
        public float GetFloat(string key, float d = 0) => inner.GetFloat(key, d);
        public void SetFloat(string key, float v) => W(() => inner.SetFloat(key, v));
        public string GetString(string key, string d = "") => inner.GetString(key, d);
        public void SetString(string key, string v) => W(() => inner.SetString(key, v));
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => W(() => inner.DeleteKey(key));
        public void DeleteAll() => W(inner.DeleteAll);
        public IReadOnlyCollection<string> Keys => inner.Keys;
    }

    [Fact]
    public void FailingWrites_AreHeldAndRead_ToldOncePerOutage_AndWrittenAsOneChangeWhenTheStoreTakesThemAgain()
    {
        var under = new MemoryPreferenceStore();
        under.SetInt("Coin", 10);
        under.SetString("Name", "Kian");
        var flaky = new Flaky(under);
        using var kept = new KeptPreferenceStore(flaky, _log, () => _now);
        var told = new List<SaveTrouble>();
        kept.Trouble += told.Add;

        flaky.Broken = true;
        kept.SetInt("Coin", 25);
        // Several kinds of write are mixed during the outage, a deletion among them, to show that
        // all are held in the same way and one notice covers them.
        kept.SetInts(("Gem", 3), ("Buy_Cup", 1));
        kept.DeleteKey("Name");
        kept.SetFloat("Volume", 0.5f);
        Assert.False(kept.IsSaving);
        Assert.Equal([SaveTrouble.NotSaving], told);
        // the game reads what it wrote
        Assert.Equal(25, kept.GetInt("Coin"));
        Assert.Equal(3, kept.GetInt("Gem"));
        Assert.False(kept.HasKey("Name"));
        Assert.Equal("", kept.GetString("Name"));
        Assert.Equal(-1, kept.GetInt("Volume", -1)); // typed: a float is not an int
        // Keys joins both layers: Coin is in each but listed once, the new keys come from the held
        // writes, and Name is gone because its deletion is held, though the store below still has
        // it.
        Assert.Equal(["Buy_Cup", "Coin", "Gem", "Volume"], kept.Keys.Order());
        // the store under it has none of it, and the retry waits for its time
        Assert.Equal(10, under.GetInt("Coin"));
        kept.Poll();
        Assert.Equal(10, under.GetInt("Coin"));

        flaky.Broken = false;
        // The store working again is not noticed by itself; the retry period has to pass before
        // Poll tries the held writes.
        _now += KeptPreferenceStore.DefaultRetryEvery;
        kept.Poll();
        Assert.True(kept.IsSaving);
        Assert.Equal(0, kept.HeldCount);
        Assert.Equal((25, 3, 1, false, 0.5f), (under.GetInt("Coin"), under.GetInt("Gem"), under.GetInt("Buy_Cup"), under.HasKey("Name"), under.GetFloat("Volume")));
        // Coin, Gem, Buy_Cup, the deletion of Name and Volume arrived through a single SetMany.
        Assert.Equal(1, flaky.Batches);

        // a second outage is told again
        flaky.Broken = true;
        kept.SetInt("Coin", 30);
        Assert.Equal([SaveTrouble.NotSaving, SaveTrouble.NotSaving], told);
    }

    [Fact]
    public void WhileHeld_EveryLaterWriteWaitsWithTheRest_SoTheStoreNeverHoldsHalfOfThem()
    {
        var under = new MemoryPreferenceStore();
        var flaky = new Flaky(under) { Broken = true };
        using var kept = new KeptPreferenceStore(flaky, _log, () => _now);
        kept.SetInt("A", 1);
        flaky.Broken = false;
        // the disk is back but it is not yet time to try: B waits with A instead of going alone
        kept.SetInt("B", 2);
        Assert.False(under.HasKey("B"));
        _now += KeptPreferenceStore.DefaultRetryEvery;
        // No Poll here: once the retry is due, an ordinary write sets it off, and A and B reach
        // the store along with C.
        kept.SetInt("C", 3);
        Assert.Equal((1, 2, 3), (under.GetInt("A"), under.GetInt("B"), under.GetInt("C")));
    }

    /// <summary>
    /// These texts are also the switch labels in the test, and the two beginning with "another" are
    /// those where a foreign file is left to be set aside. Change the wording in all three places
    /// together.
    /// </summary>
    public static TheoryData<string> UnderTheGame() => new() { "the folder deleted", "the file deleted", "the file moved away", "another file moved in", "another save copied over it" };

    [Theory]
    [MemberData(nameof(UnderTheGame))]
    public void ASaveDeletedOrReplacedWhileTheGameRuns_IsWrittenAnewFromMemory_AndThePlayerIsTold(string what)
    {
        var sqlite = SqlitePreferenceStore.OpenOrRecover(DbPath, _log);
        using var kept = new KeptPreferenceStore(sqlite, _log, () => _now);
        var told = new List<SaveTrouble>();
        kept.Trouble += told.Add;
        kept.SetInt("Coin", 700);
        kept.SetString("Lang", "fa");
        var other = Path.Combine(_dir, "other.db");
        // The foreign save holds Coin 5 against the game's 700, so the value read later tells
        // which file it came from. It is closed before it is moved or copied.
        using (var o = new SqlitePreferenceStore(other)) o.SetInt("Coin", 5);
        // Pooled SQLite connections keep their files open after being closed; emptying the pools
        // lets go of those handles before the files are moved about.
        SqliteClearPools();
        switch (what)
        {
            case "the folder deleted": Directory.Delete(Path.GetDirectoryName(DbPath)!, recursive: true); break;
            case "the file deleted": File.Delete(DbPath); break;
            case "the file moved away": File.Move(DbPath, DbPath + ".bak"); break;
            case "another file moved in": File.Move(other, DbPath, overwrite: true); break;
            case "another save copied over it":
                // as a copying tool does: the same file, truncated and filled with the other's bytes
                var bytes = File.ReadAllBytes(other);
                // Opened without creating or replacing, so the path still leads to the same file
                // and only its content changes. The wide sharing lets this succeed while the store
                // has the file open.
                using (var h = File.OpenHandle(DbPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
                {
                    RandomAccess.SetLength(h, 0);
                    RandomAccess.Write(h, bytes, 0);
                }
                break;
        }
        _now += KeptPreferenceStore.DefaultCheckEvery;
        kept.Poll();
        // Written after the rescue, to show that the store goes on saving into the new file and
        // not into the lost one.
        kept.SetInt("Gem", 4);
        // One notice only, and no NotSaving: a replaced file that could be rewritten doesn't count
        // as an outage.
        Assert.Equal([SaveTrouble.Rewritten], told);
        Assert.True(kept.IsSaving);
        // Closed here so that the file can be reopened and read on its own; the using above
        // disposes the store once more at the end, so Dispose has to bear being called twice.
        kept.Dispose();

        using var reopened = new SqlitePreferenceStore(DbPath);
        Assert.Equal((700, "fa", 4), (reopened.GetInt("Coin"), reopened.GetString("Lang"), reopened.GetInt("Gem")));
        Assert.Equal("ok", reopened.IntegrityCheck());
        if (what.StartsWith("another", StringComparison.Ordinal))
        {
            // what stood in its place is kept, not overwritten
            using var aside = new SqlitePreferenceStore(DbPath + ".replaced-1");
            Assert.Equal(5, aside.GetInt("Coin"));
        }
        Assert.Contains(_log.Lines, l => l.Contains("written anew from memory"));
    }

    [Fact]
    public void ASoundSave_IsLeftAlone_ByTheChecks()
    {
        var sqlite = SqlitePreferenceStore.OpenOrRecover(DbPath, _log);
        using var kept = new KeptPreferenceStore(sqlite, _log, () => _now);
        var told = new List<SaveTrouble>();
        kept.Trouble += told.Add;
        // Twenty rounds of writing and checking: the store's own changes to the file must not be
        // taken for somebody else's.
        for (int i = 0; i < 20; i++)
        {
            kept.SetInt("Coin", i);
            _now += KeptPreferenceStore.DefaultCheckEvery;
            kept.Poll();
        }
        Assert.Empty(told);
        Assert.Equal(SaveFileState.Ours, sqlite.CheckFile());
        Assert.False(File.Exists(DbPath + ".replaced-1"));
    }

    [Fact]
    public void AReadOnlySave_IsPlayedFromMemory_AndWrittenOnceItCanBe()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        using (var s = new SqlitePreferenceStore(DbPath)) s.SetInt("Coin", 50);
        SqliteClearPools();
        // Declared outside the block because both stores outlive the protection: the same objects,
        // opened while the file was read-only, must later manage to write.
        SqlitePreferenceStore sqlite;
        KeptPreferenceStore kept;
        using (new WriteProtect(DbPath))
        {
            sqlite = SqlitePreferenceStore.OpenOrRecover(DbPath, _log);
            Assert.True(sqlite.IsReadOnly);
            kept = new KeptPreferenceStore(sqlite, _log, () => _now);
            kept.SetInt("Coin", 80);
            Assert.False(kept.IsSaving);
            // A retry that is due but fails keeps the write held, and the next attempt waits for
            // another full period, hence the second step of the clock below.
            _now += KeptPreferenceStore.DefaultRetryEvery;
            kept.Poll();
            Assert.False(kept.IsSaving);
        }
        _now += KeptPreferenceStore.DefaultRetryEvery;
        kept.Poll();
        Assert.True(kept.IsSaving);
        kept.Dispose();
        using var reopened = new SqlitePreferenceStore(DbPath);
        // 80 was set while the file was protected; finding it instead of 50 proves that the held
        // write reached the disk.
        Assert.Equal(80, reopened.GetInt("Coin"));
    }

    private static void SqliteClearPools() => Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
}
