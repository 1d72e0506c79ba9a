/*
 * Runs 200 concurrent inserts through one GroupCommit over a temporary SQLite file, one of them
 * made to fail, then reads the file back. The writer is disposed and the pools are cleared before
 * a separate connection checks which keys stayed, so the result comes from the file and not from
 * the tasks' answers alone.
 */
using Bastani.Services.Storage;
using Microsoft.Data.Sqlite;

namespace Bastani.Services.Tests;

/// <summary>SQLite's grouped writes: every acknowledged write is in the file, a failing write fails alone.</summary>
public class GroupCommitTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ConcurrentWrites_AreAllCommitted_AndAFailingOneRollsBackAlone(bool group)
    {
        var dir = Directory.CreateTempSubdirectory("bastani-gc-").FullName;
        var path = Path.Combine(dir, "g.db");
        var dialect = new SqliteDialect(path);
        Migrations.Apply(dialect);
        var writes = new GroupCommit(dialect, group);
        await using (var c = await dialect.OpenAsync(default))
        {
            await using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE t (k INTEGER PRIMARY KEY, v TEXT NOT NULL)";
            await cmd.ExecuteNonQueryAsync();
        }
        // Yields the key once RunAsync completes. With twice set, the first INSERT succeeds and
        // the second hits the primary key, so the exception leaves the delegate after a row was
        // already written in its transaction.
        async Task<int> Insert(int k, bool twice)
        {
            return await writes.RunAsync(async (c, tx) =>
            {
                for (int i = 0; i < (twice ? 2 : 1); i++)
                {
                    await using var cmd = c.CreateCommand();
                    cmd.Transaction = tx;
                    cmd.CommandText = "INSERT INTO t (k, v) VALUES (@k, 'x')";
                    Migrations.Param(cmd, "@k", k);
                    await cmd.ExecuteNonQueryAsync(); // the second time: a primary key clash
                }
                return k;
            }, default);
        }
        // write 13 inserts its row and then fails: its row must not stay
        var tasks = Enumerable.Range(0, 200).Select(k => Task.Run(() => Insert(k, twice: k == 13))).ToList();
        // Task 13 is awaited by itself and left out of WhenAll, which would otherwise rethrow its
        // exception.
        var failed = await Assert.ThrowsAsync<SqliteException>(() => tasks[13]);
        var done = await Task.WhenAll(tasks.Where((_, i) => i != 13));
        Assert.Equal(199, done.Length);
        await writes.DisposeAsync();
        SqliteConnection.ClearAllPools();

        using var check = new SqliteConnection($"Data Source={path};Pooling=false");
        check.Open();
        using var read = check.CreateCommand();
        read.CommandText = "SELECT k FROM t ORDER BY k";
        var keys = new List<long>();
        using (var r = read.ExecuteReader())
            while (r.Read()) keys.Add(r.GetInt64(0));
        // Comparing the full ordered list catches a lost row as well as a leftover 13.
        Assert.Equal(Enumerable.Range(0, 200).Where(k => k != 13).Select(k => (long)k), keys);
        check.Close();
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, true);
    }
}
