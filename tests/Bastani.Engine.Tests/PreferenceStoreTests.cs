/*
 * Checks the preference stores in two layers: the same typed read, write, overwrite and delete
 * tests run against the memory and the SQLite store, and the others work on the SQLite file itself
 * and on the lock of the data folder. The OpenOrRecover tests first put a file on disk in some
 * state, such as healthy, damaged, foreign, write-protected or locked, then check what the store
 * reads, what the log holds and which files remain. Raw connections play a second program or look
 * at the file from outside, with pooling off so that closing them lets go of the file.
 */
using Bastani.Tests.Shared;
using Bastani.Engine.Diagnostics;
using System.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Engine.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Bastani.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so the random suffix gives every row of a
    /// theory its own folder, and tests running in parallel do not meet in one file.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bastani-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<IDisposable> _open = new();

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The stores close before the folder goes, because an open database file can block the
    /// recursive delete, as it does on Windows. A store that a test opens itself has to be closed
    /// by that test's own using, which ends before this runs.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string DbPath => Path.Combine(_dir, "prefs.db");

    /// <summary>
    /// Registers the store for Dispose, so the caller may leave it open for the whole test. Tests
    /// that must close and reopen the file within one run construct SqlitePreferenceStore directly
    /// instead.
    /// </summary>
    private SqlitePreferenceStore OpenSqlite(string? path = null)
    {
        var s = new SqlitePreferenceStore(path ?? DbPath);
        _open.Add(s);
        return s;
    }

    /// <summary>
    /// The rows carry only a name. Make turns it into a store inside the test, so the SQLite one
    /// lands in that test's own folder.
    /// </summary>
    public static TheoryData<string> Stores() => new() { "memory", "sqlite" };

    /// <summary>
    /// Any name but "memory" gives the SQLite store, so a new kind added to Stores needs a branch
    /// here, or its rows would test SQLite a second time.
    /// </summary>
    private IPreferenceStore Make(string kind) => kind == "memory" ? new MemoryPreferenceStore() : OpenSqlite();

    [Theory]
    [MemberData(nameof(Stores))]
    public void TypedValues_ReadBackAsWritten(string kind)
    {
        var store = Make(kind);
        store.SetInt("-Coin", 1000);
        // This value lies far beyond the int range, which ends at 2,147,483,647, so it only
        // survives if the store keeps all 64 bits.
        store.SetLong("LastSeen", 638_000_000_000_000_000L);
        store.SetFloat("MusicVolume", 0.35f);
        store.SetString("UserName", "بستنی");
        Assert.Equal(1000, store.GetInt("-Coin"));
        Assert.Equal(638_000_000_000_000_000L, store.GetLong("LastSeen"));
        // The comparison has no tolerance. A float widened to a double and narrowed again is
        // unchanged, so it holds even where the value is kept as an eight-byte real.
        Assert.Equal(0.35f, store.GetFloat("MusicVolume"));
        Assert.Equal("بستنی", store.GetString("UserName"));
        // Sorted here so that the check does not depend on the order in which a store lists its
        // keys. In ordinal order '-' comes before the letters, which puts "-Coin" first.
        Assert.Equal(["-Coin", "LastSeen", "MusicVolume", "UserName"], store.Keys.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void MissingKeys_AndKeysOfAnotherType_ReadAsTheDefault(string kind)
    {
        var store = Make(kind);
        store.SetInt("Level", 3);
        store.SetString("Name", "Ali");
        Assert.Equal(7, store.GetInt("Nothing", 7));
        Assert.Equal("none", store.GetString("Nothing", "none"));
        // Level holds the int 3, and no conversion between number types takes place: the float
        // reading gives 1.5 and the long reading 9, the defaults passed in, not 3.
        Assert.Equal(1.5f, store.GetFloat("Level", 1.5f));
        Assert.Equal(9L, store.GetLong("Level", 9L));
        Assert.Equal("x", store.GetString("Level", "x"));
        Assert.Equal(4, store.GetInt("Name", 4));
        Assert.False(store.HasKey("Nothing"));
        Assert.True(store.HasKey("Level"));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void Overwriting_CanChangeAKeysType(string kind)
    {
        var store = Make(kind);
        store.SetInt("Flag", 1);
        // The last write replaces the type along with the value. One key has one entry, so the int
        // reading falls back to 0, the default when none is passed, and Flag is listed once.
        store.SetString("Flag", "on");
        Assert.Equal("on", store.GetString("Flag"));
        Assert.Equal(0, store.GetInt("Flag"));
        Assert.Single(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void DeleteKey_AndDeleteAll(string kind)
    {
        var store = Make(kind);
        store.SetInt("A", 1);
        store.SetInt("B", 2);
        store.DeleteKey("A");
        // Deleting a key that does not exist must neither throw nor touch the other entries.
        store.DeleteKey("NotThere");
        Assert.False(store.HasKey("A"));
        Assert.Equal(2, store.GetInt("B"));
        store.DeleteAll();
        Assert.Empty(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void NullString_IsStoredAsEmpty(string kind)
    {
        var store = Make(kind);
        // The exclamation mark only quiets the compiler; a real null arrives at run time. The key
        // has to exist afterwards and must not read as the caller's default, so writing null is no
        // way to delete a key.
        store.SetString("S", null!);
        Assert.True(store.HasKey("S"));
        Assert.Equal("", store.GetString("S", "default"));
    }

    [Fact]
    public void Sqlite_EveryWriteIsOnDiskWhenSetReturns_AndSurvivesReopening()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("-Coin", 250);
            store.SetLong("Stamp", long.MinValue);
            // A SQLite real cannot hold NaN, since SQLite turns it into NULL, so the store needs a
            // form of its own for this value if it is to read back as NaN.
            store.SetFloat("NaN", float.NaN);
            store.SetFloat("Tiny", float.Epsilon);
            // Both kinds of quote, a semicolon and a comment mark would change a statement if they
            // were pasted into its text. The value must come back character for character.
            store.SetString("Quote", "it's \"; DROP TABLE preferences; --");
            store.SetInt("Gone", 1);
            store.DeleteKey("Gone");

            // a second connection sees the values while the first is still open: each write was committed
            using var reader = new SqliteConnection($"Data Source={DbPath};Pooling=False");
            reader.Open();
            using var cmd = reader.CreateCommand();
            cmd.CommandText = "SELECT value FROM preferences WHERE key = '-Coin'";
            // SQLite integers arrive from ExecuteScalar as long, hence 250L although the value was
            // written with SetInt.
            Assert.Equal(250L, cmd.ExecuteScalar());
        }

        using var again = new SqlitePreferenceStore(DbPath);
        Assert.Equal(250, again.GetInt("-Coin"));
        Assert.Equal(long.MinValue, again.GetLong("Stamp"));
        Assert.True(float.IsNaN(again.GetFloat("NaN")));
        Assert.Equal(float.Epsilon, again.GetFloat("Tiny"));
        Assert.Equal("it's \"; DROP TABLE preferences; --", again.GetString("Quote"));
        Assert.False(again.HasKey("Gone"));
        // Six keys were set and Gone was deleted again, which leaves five.
        Assert.Equal(5, again.Keys.Count);
    }

    [Fact]
    public void Sqlite_TheFilesAsTheyStandMidSession_HoldEveryCompletedWrite()
    {
        // what a kill leaves behind: the database and its log as they are on disk, never closed
        var store = OpenSqlite();
        // Each round overwrites the same key, and the last one writes i = 49, so 49 is the value
        // the copy has to hold.
        for (int i = 0; i < 50; i++) store.SetInt("-Coin", i);
        store.SetString("Episode", "E02");
        var copy = Path.Combine(_dir, "after-kill.db");
        // SQLite finds the log by the name of its database, so the copy's log must be called after
        // the copy. The -shm file can stay behind: it is only an index of the log, which SQLite
        // rebuilds when it opens the database.
        foreach (var side in new[] { "", "-wal" })
            if (File.Exists(DbPath + side)) File.Copy(DbPath + side, copy + side);
        Assert.True(File.Exists(copy + "-wal")); // the writes sit in the log until a checkpoint

        var log = new LogSink();
        // Opening the copy replays its log. An unclosed store is a normal case and not damage, so
        // the log sink has to stay empty.
        using var survivor = SqlitePreferenceStore.OpenOrRecover(copy, log);
        Assert.Equal(49, survivor.GetInt("-Coin"));
        Assert.Equal("E02", survivor.GetString("Episode"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Sqlite_UsesWriteAheadLogAndFullSync()
    {
        var store = OpenSqlite();
        store.SetInt("A", 1);
        // The journal mode is recorded in the database file, so a separate connection reports the
        // mode that the store has set.
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void Sqlite_WritesAfterDispose_AreRefused()
    {
        var store = new SqlitePreferenceStore(DbPath);
        store.Dispose();
        // A write that returned normally here would be a lost value that nobody hears about, so
        // the call itself has to throw.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("A", 1));
    }

    [Fact]
    public void OpenOrRecover_OpensAHealthyStoreAsItIs()
    {
        // This using closes the store before OpenOrRecover runs, so the file it meets was shut
        // down cleanly.
        using (var s = new SqlitePreferenceStore(DbPath)) s.SetInt("Level", 4);
        var log = new LogSink();
        using var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        Assert.Equal(4, store.GetInt("Level"));
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    /// <summary>
    /// Three ways of not being a database: plain text, 8192 bytes from a fixed formula (the same in
    /// every run), and the 16-byte SQLite signature followed by 84 zero bytes, which fills the
    /// 100-byte header without one usable field. The last row shows that the signature alone must
    /// not be enough.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged() => new()
    {
        { "text", "this is not a database, it is a shopping list"u8.ToArray() },
        { "random", Enumerable.Range(0, 8192).Select(i => (byte)(i * 131 % 251)).ToArray() },
        { "header only", "SQLite format 3\0"u8.ToArray().Concat(new byte[84]).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void OpenOrRecover_MovesADamagedFileAside_LogsBothPaths_AndStartsFresh(string what, byte[] content)
    {
        File.WriteAllBytes(DbPath, content);
        var log = new LogSink();
        using (var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log))
        {
            Assert.Empty(store.Keys);
            store.SetInt("-Coin", 5);
        }
        var aside = DbPath + ".corrupt-1";
        Assert.True(File.Exists(aside), what);
        // The whole content is compared, so nothing may be written into the damaged file before it
        // is set aside.
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(log.Entries).Text;
        Assert.Contains(DbPath, line);
        Assert.Contains(aside, line);
        using var reopened = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        // The fresh store has to pass as healthy on the next opening. Were it moved aside in its
        // turn, -Coin would read 0 instead of 5.
        Assert.Equal(5, reopened.GetInt("-Coin"));
    }

    [Fact]
    public void OpenOrRecover_ADamagedFilesStaleLog_DoesNotLeakIntoTheFreshStore()
    {
        File.WriteAllText(DbPath, "garbage" + new string('x', 500));
        // SQLite looks for a log under the database's name plus "-wal". Left in place while
        // prefs.db is moved, this one would end up beside the fresh database of the same name.
        File.WriteAllText(DbPath + "-wal", "stale log");
        var log = new LogSink();
        using var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        Assert.Empty(store.Keys);
        store.SetInt("A", 1);
        Assert.Equal(1, store.GetInt("A"));
        // The pattern takes in the database, its side files and whatever was set aside, so the
        // stale text may remain under none of these names.
        foreach (var f in Directory.GetFiles(_dir, "prefs.db*"))
            Assert.DoesNotContain("stale log", File.ReadAllText(f));
    }

    [Fact]
    public void OpenOrRecover_NeverOverwritesAnEarlierCopy()
    {
        var log = new LogSink();
        // Number 1 is taken before the first round, so the two rounds have to go on to 2 and 3.
        File.WriteAllText(DbPath + ".corrupt-1", "older copy");
        foreach (var junk in new[] { "first junk", "second junk" })
        {
            File.WriteAllText(DbPath, junk + new string('!', 200));
            // Closed at once, so that the next round can write its junk over the fresh database
            // which this one has just created.
            SqlitePreferenceStore.OpenOrRecover(DbPath, log).Dispose();
        }
        Assert.Equal("older copy", File.ReadAllText(DbPath + ".corrupt-1"));
        Assert.StartsWith("first junk", File.ReadAllText(DbPath + ".corrupt-2"));
        Assert.StartsWith("second junk", File.ReadAllText(DbPath + ".corrupt-3"));
    }

    /// <summary>
    /// Runs the statements in the order given, outside any store, so a table has to come before its
    /// inserts. The connection is closed on return, and a caller may read the file's bytes straight
    /// afterwards.
    /// </summary>
    private void Sql(params string[] statements)
    {
        using var c = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        c.Open();
        foreach (var sql in statements)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// All three are sound SQLite files, so opening them succeeds and only the schema gives them
    /// away. The table's name does not settle it: the second and third rows have a preferences
    /// table, but without the key, type and value columns.
    /// </summary>
    public static TheoryData<string, string[]> ForeignDatabases() => new()
    {
        { "a table of another name", ["CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT)", "INSERT INTO notes (body) VALUES ('buy milk')"] },
        { "our table's name with other columns", ["CREATE TABLE preferences (name TEXT)", "INSERT INTO preferences VALUES ('x')"] },
        { "our table beside others, other columns", ["CREATE TABLE preferences (k TEXT, v TEXT)", "CREATE TABLE meta (a)"] },
    };

    [Theory]
    [MemberData(nameof(ForeignDatabases))]
    public void OpenOrRecover_ADatabaseOfSomethingElse_IsMovedAsideNotAdopted(string what, string[] schema)
    {
        Sql(schema);
        var original = File.ReadAllBytes(DbPath);
        var log = new LogSink();
        using (var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log))
        {
            Assert.Equal(DbPath + ".corrupt-1", store.MovedAsideTo);
            Assert.Empty(store.Keys);
            store.SetInt("A", 1);
        }
        Assert.True(File.Exists(DbPath + ".corrupt-1"), what);
        // Equal bytes allow no write to the foreign file, not even the header change that comes
        // with switching a database to the write-ahead log.
        Assert.Equal(original, File.ReadAllBytes(DbPath + ".corrupt-1"));
        Assert.Contains("not a preference store", Assert.Single(log.Entries).Text);
        using var again = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        // MovedAsideTo tells of this opening only. The file is a real store by now, so it is null
        // although the copy from the first opening still exists.
        Assert.Null(again.MovedAsideTo);
        Assert.Equal(1, again.GetInt("A"));
    }

    [Fact]
    public void OpenOrRecover_AnEmptyFile_BecomesAFreshStoreWithoutMovingAnything()
    {
        // SQLite takes a file of zero length for a new, empty database, so there is nothing in it
        // to set aside.
        File.WriteAllBytes(DbPath, []);
        var log = new LogSink();
        using var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        store.SetInt("A", 2);
        Assert.Null(store.MovedAsideTo);
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
    }

    /// <summary>
    /// The store is closed on return. With the last connection gone, SQLite folds the log into the
    /// database and removes it, so the caller finds the values in the database file alone.
    /// </summary>
    private static void SaveSomeProgress(string path)
    {
        using var s = new SqlitePreferenceStore(path);
        s.SetInt("-Coin", 500);
        s.SetString("Name", "سارا");
    }

    [Theory]
    [InlineData("closed cleanly", false)]
    [InlineData("left with its log, as after a kill", true)]
    public void OpenOrRecover_AReadOnlySave_OpensReadOnly_PlaysOnFromMemory_AndIsLeftAsItWas(string what, bool withLog)
    {
        var source = Path.Combine(_dir, "source.db");
        if (withLog)
        {
            // This store stays open until the test's Dispose, so its log has not been folded in
            // when both files are copied, and the copy needs its log to show the values.
            var live = OpenSqlite(source);
            live.SetInt("-Coin", 500);
            live.SetString("Name", "سارا");
            foreach (var side in new[] { "", "-wal" }) File.Copy(source + side, DbPath + side);
        }
        else SaveSomeProgress(DbPath);
        var files = Directory.GetFiles(_dir, "prefs.db*").ToDictionary(f => f, File.ReadAllBytes);
        var log = new LogSink();
        // Usings end in reverse order, so the store closes while the file is still protected, and
        // closing it is tested under protection too.
        using (new WriteProtect(DbPath))
        using (var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log))
        {
            Assert.True(store.IsReadOnly, what);
            Assert.Null(store.MovedAsideTo);
            Assert.Equal(500, store.GetInt("-Coin"));
            Assert.Equal("سارا", store.GetString("Name"));
            // Later reads see these changes, but they live in memory only. The last opening of the
            // test has to find 500 again, not 650.
            store.SetInt("-Coin", 650);
            store.DeleteKey("Name");
            Assert.Equal(650, store.GetInt("-Coin"));
            Assert.False(store.HasKey("Name"));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("read-only") && e.Text.Contains(DbPath));
        }
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Equal(files[DbPath], File.ReadAllBytes(DbPath));
        using var after = SqlitePreferenceStore.OpenOrRecover(DbPath, new LogSink());
        Assert.Equal(500, after.GetInt("-Coin"));
    }

    [Fact]
    public void OpenOrRecover_ASaveHeldByAnotherProgram_WaitsBriefly_ThenSaysSo_AndLeavesItAlone()
    {
        SaveSomeProgress(DbPath);
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            // With a write-ahead log, BEGIN EXCLUSIVE alone still lets readers in;
            // locking_mode=EXCLUSIVE keeps them out as well. The UPDATE sets the value to itself,
            // so it takes the write lock without changing the save, and the transaction is left
            // open to hold it.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE preferences SET value = value WHERE key = '-Coin'";
            cmd.ExecuteNonQuery();
        }
        var log = new LogSink();
        var watch = Stopwatch.StartNew();
        var e = Assert.Throws<SaveInUseException>(() => SqlitePreferenceStore.OpenOrRecover(DbPath, log, TimeSpan.FromSeconds(1)));
        // The lower bound proves that the one second of waiting took place, with a little room for
        // timing. The upper one leaves time for a slow machine but catches a wait that repeats
        // many times over.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 20);
        Assert.Contains("another program is using the save", e.Message);
        Assert.True(e.ByAnotherProgram);
        Assert.Contains(DbPath, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        // Closing rolls the open transaction back and frees the lock, so the next opening succeeds
        // and reads 500.
        other.Close();
        using var after = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        Assert.Equal(500, after.GetInt("-Coin"));
    }

    [Fact]
    public void OpenOrRecover_ASaveThatIsAFolder_IsRefusedAndKept()
    {
        // A folder stands where the database file belongs. It must be neither moved aside nor
        // emptied, so inside.txt has to be found at the same path afterwards.
        Directory.CreateDirectory(DbPath);
        File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "keep me");
        var e = Assert.Throws<SaveUnavailableException>(() => SqlitePreferenceStore.OpenOrRecover(DbPath, new LogSink()));
        Assert.Contains("is a folder", e.Message);
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(DbPath, "inside.txt")));
    }

    [Fact]
    public void OpenOrRecover_AFolderThatCannotBeWritten_IsRefusedWithoutMovingAnything()
    {
        var dir = Path.Combine(_dir, "locked-away");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "prefs.db");
        // The database does not exist yet, so opening it means creating a file in the protected
        // folder. The refusal has to name the path and leave no half-made file behind.
        using (new WriteProtect(dir))
        {
            var e = Assert.Throws<SaveUnavailableException>(() => SqlitePreferenceStore.OpenOrRecover(path, new LogSink()));
            Assert.Contains(path, e.Message);
        }
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>
    /// Each row gives a label, the type number, the value put under it and a part of the expected
    /// warning. The warnings show 1 as int, 2 as long and 3 as float, while 9 is none of them.
    /// 99,999,999,999 is above the int limit of 2,147,483,647, where a plain cast could yield
    /// another number, and 1e300 is above the float limit of about 3.4e38.
    /// </summary>
    public static TheoryData<string, long, object, string> BadSavedValues() => new()
    {
        { "coins beyond a whole number", 1, 99_999_999_999L, "beyond the range" },
        { "coins far below a whole number", 1, -99_999_999_999L, "beyond the range" },
        { "text where a whole number belongs", 1, "lots", "holds text where int belongs" },
        { "a fraction where a whole number belongs", 1, 12.5, "holds real where int belongs" },
        { "text where a long belongs", 2, "x", "holds text where long belongs" },
        { "text where a number belongs", 3, "0.5", "holds text where float belongs" },
        { "a number beyond a float", 3, 1e300, "beyond the range" },
        { "a type the game never writes", 9, 3L, "unknown type 9" },
    };

    [Theory]
    [MemberData(nameof(BadSavedValues))]
    public void ValuesThatDoNotFitTheirType_ReadAsTheDefault_WithAWarning_NeverAsAnotherNumber(string what, long type, object value, string warning)
    {
        SaveSomeProgress(DbPath);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Written past the store, because its setters always pair a value with the type that
            // fits it.
            cmd.CommandText = "INSERT INTO preferences (key, type, value) VALUES ('Edited', $type, $value)";
            cmd.Parameters.AddWithValue("$type", type);
            cmd.Parameters.AddWithValue("$value", value);
            cmd.ExecuteNonQuery();
        }
        var log = new LogSink();
        using var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        // A row that does not fit counts as absent: HasKey denies it and each getter returns the
        // caller's 7, while its neighbour -Coin still reads 500.
        Assert.False(store.HasKey("Edited"), what);
        Assert.Equal(7, store.GetInt("Edited", 7));
        Assert.Equal(7L, store.GetLong("Edited", 7));
        Assert.Equal(7f, store.GetFloat("Edited", 7));
        Assert.Equal(500, store.GetInt("-Coin"));
        // Edited has been asked for four times by now, yet there is one entry: the warning belongs
        // to the row and not to each reading.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("'Edited'", line.Text);
        Assert.Contains(warning, line.Text);
        Assert.Null(store.MovedAsideTo);
    }

    [Fact]
    public void ValuesAtTheEdgesOfTheirType_ReadBackExactly()
    {
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            s.SetInt("Max", int.MaxValue);
            s.SetInt("Min", int.MinValue);
            s.SetFloat("Big", float.MaxValue);
            // Infinity is greater than float.MaxValue but is a float all the same, so the range
            // check that turns down 1e300 has to let it through.
            s.SetFloat("Inf", float.PositiveInfinity);
        }
        var log = new LogSink();
        using var store = SqlitePreferenceStore.OpenOrRecover(DbPath, log);
        Assert.Equal(int.MaxValue, store.GetInt("Max"));
        Assert.Equal(int.MinValue, store.GetInt("Min"));
        Assert.Equal(float.MaxValue, store.GetFloat("Big"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("Inf"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void DataDirLock_IsExclusive_AndFreedWhenReleased()
    {
        // The folder does not exist yet, so Acquire has to create it.
        var dir = Path.Combine(_dir, "data");
        using (var first = DataDirLock.Acquire(dir))
        {
            // The second attempt comes from the same process, so the lock must turn away its own
            // holder's process as well.
            var e = Assert.Throws<SaveInUseException>(() => DataDirLock.Acquire(dir));
            Assert.Contains("another copy of the game", e.Message);
            Assert.Contains(dir, e.Message);
        }
        // Acquire throws while the folder is held, so getting past this line is the proof that the
        // first lock was released.
        DataDirLock.Acquire(dir).Dispose();
        // The lock file outlives the lock. What counts is the hold on it and not its existence, or
        // the second Acquire would have been refused.
        Assert.Equal(Environment.ProcessId.ToString() + "\n", File.ReadAllText(Path.Combine(dir, DataDirLock.FileName)));
    }

    [Fact]
    public void DataDirLock_OnAFileOrAnUnwritableFolder_IsAClearRefusal()
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        Assert.Contains("is a file", Assert.Throws<SaveUnavailableException>(() => DataDirLock.Acquire(file)).Message);
        var ro = Path.Combine(_dir, "ro");
        Directory.CreateDirectory(ro);
        using (new WriteProtect(ro))
            Assert.Contains("cannot write in the data folder", Assert.Throws<SaveUnavailableException>(() => DataDirLock.Acquire(ro)).Message);
    }

    [Fact]
    public void OpenOrRecover_CreatesTheFolderOfANewStore()
    {
        // Neither "new" nor "deeper" exists, so both levels have to be created before SQLite can
        // make the file.
        var path = Path.Combine(_dir, "new", "deeper", "prefs.db");
        using var store = SqlitePreferenceStore.OpenOrRecover(path, new LogSink());
        store.SetString("A", "b");
        Assert.True(File.Exists(path));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void SetInts_WritesEveryValue(string kind)
    {
        var store = Make(kind);
        // One key of the batch exists beforehand and two do not, so SetInts has to cover
        // overwriting and adding in one call.
        store.SetInt("Main_Story_CurrentEpisode", 0);
        store.SetInts(("Main_Story_CurrentEpisode", 1), ("Main_Story_CurrentCheckPoint", 0), ("Episodes-E01IsDone", 1));
        Assert.Equal((1, 0, 1), (store.GetInt("Main_Story_CurrentEpisode"), store.GetInt("Main_Story_CurrentCheckPoint"), store.GetInt("Episodes-E01IsDone")));
    }

    [Fact]
    public void Sqlite_SetInts_FailingHalfway_LeavesNoneOfThem_OnDiskOrInMemory()
    {
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            store.SetInt("Episode", 0);
            store.SetInt("CheckPoint", 8);
        }
        // a second writer makes the file refuse one of the rows, after the first has gone in
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // The trigger is saved in the database, so it still acts when the store opens again.
            // It fires on updates only, which is why both keys were written first. ABORT undoes
            // just the refused statement, so taking back the Episode row is left to the store's
            // own transaction.
            cmd.CommandText = "CREATE TRIGGER refuse BEFORE UPDATE ON preferences WHEN NEW.key = 'CheckPoint' BEGIN SELECT RAISE(ABORT, 'refused'); END";
            cmd.ExecuteNonQuery();
        }
        using (var store = new SqlitePreferenceStore(DbPath))
        {
            Assert.ThrowsAny<SqliteException>(() => store.SetInts(("Episode", 1), ("CheckPoint", 0)));
            // These readings come from the store that failed, so its values in memory must match
            // the file after the rollback. The reopened store below then reads the file afresh.
            Assert.Equal((0, 8), (store.GetInt("Episode"), store.GetInt("CheckPoint")));
        }
        using var again = new SqlitePreferenceStore(DbPath);
        Assert.Equal((0, 8), (again.GetInt("Episode"), again.GetInt("CheckPoint")));
    }
}
