using System.Data.Common;
using System.Diagnostics.Metrics;
using System.Threading.Channels;

namespace Bastani.Services.Storage;

/// <summary>
/// Runs the store's writes. On PostgreSQL each write is its own transaction on a pooled connection.
/// On SQLite, which takes one writer at a time, the writes of concurrent requests are gathered and
/// committed together in one transaction, each under a savepoint of its own so that a write that
/// fails rolls back alone; every request of the group is answered once the group's commit is on
/// disk. With grouping off, SQLite writes take turns, one transaction each.
/// </summary>
public sealed class GroupCommit : IAsyncDisposable
{
    /// <summary>The most writes one transaction carries.</summary>
    public const int MaxGroup = 256;

    internal static readonly Meter Meter = new("Bastani.Services");
    private static readonly Histogram<int> GroupSize = Meter.CreateHistogram<int>("bastani.store.group_size", description: "writes committed together");

    private readonly SqlDialect _dialect;
    private readonly Channel<Work>? _queue;
    private readonly Task? _loop;

    public GroupCommit(SqlDialect dialect, bool group)
    {
        _dialect = dialect;
        Gate = dialect is SqliteDialect ? new SemaphoreSlim(1, 1) : null;
        if (dialect is SqliteDialect && group)
        {
            _queue = Channel.CreateUnbounded<Work>(new UnboundedChannelOptions { SingleReader = true });
            _loop = Task.Run(LoopAsync);
        }
    }

    /// <summary>SQLite's one writer in this process: held by a group while it runs, or by a write of its own.</summary>
    public SemaphoreSlim? Gate { get; }

    public bool Grouping => _queue is not null;

    /// <summary>Runs <paramref name="work"/> inside a write transaction and returns once it is committed.</summary>
    public async Task<T> RunAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work, CancellationToken token)
    {
        if (_queue is not null)
        {
            var item = new Work<T>(work);
            if (!_queue.Writer.TryWrite(item)) throw new ObjectDisposedException(nameof(GroupCommit));
            return await item.Done.Task.WaitAsync(token);
        }
        if (Gate is not null) await Gate.WaitAsync(token);
        try
        {
            await using var c = await _dialect.OpenWriterAsync(token);
            await using var tx = await c.BeginTransactionAsync(token);
            var result = await work(c, tx);
            await tx.CommitAsync(token);
            return result;
        }
        finally { Gate?.Release(); }
    }

    private async Task LoopAsync()
    {
        var reader = _queue!.Reader;
        var group = new List<Work>(MaxGroup);
        // the writer keeps one connection of its own: no pool hand-over and no setup per group
        DbConnection? c = null;
        while (await reader.WaitToReadAsync())
        {
            group.Clear();
            while (group.Count < MaxGroup && reader.TryRead(out var w)) group.Add(w);
            await Gate!.WaitAsync();
            try
            {
                c ??= await _dialect.OpenWriterAsync(CancellationToken.None);
                await CommitGroupAsync(c, group);
            }
            catch (Exception e)
            {
                // the connection or the commit failed: nothing of the group is acknowledged; the next group opens afresh
                foreach (var w in group) w.Fail(e);
                if (c is not null) await c.DisposeAsync();
                c = null;
            }
            finally { Gate.Release(); }
        }
        if (c is not null) await c.DisposeAsync();
    }

    private static async Task CommitGroupAsync(DbConnection c, List<Work> group)
    {
        await using var tx = await c.BeginTransactionAsync();
        bool alone = group.Count == 1;
        var done = new List<Work>(group.Count);
        foreach (var w in group)
        {
            if (alone)
            {
                await w.RunAsync(c, tx);
                done.Add(w);
                continue;
            }
            await ExecAsync(c, tx, "SAVEPOINT w");
            try
            {
                await w.RunAsync(c, tx);
                await ExecAsync(c, tx, "RELEASE w");
                done.Add(w);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                await ExecAsync(c, tx, "ROLLBACK TO w");
                await ExecAsync(c, tx, "RELEASE w");
                w.Fail(e);
            }
        }
        await tx.CommitAsync();
        GroupSize.Record(group.Count);
        foreach (var w in done) w.Complete();
    }

    private static async Task ExecAsync(DbConnection c, DbTransaction tx, string sql)
    {
        await using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        await cmd.ExecuteNonQueryAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (_queue is null) return;
        _queue.Writer.TryComplete();
        await _loop!;
    }

    private abstract class Work
    {
        public abstract Task RunAsync(DbConnection c, DbTransaction tx);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private sealed class Work<T>(Func<DbConnection, DbTransaction, Task<T>> work) : Work
    {
        private T? _result;
        public readonly TaskCompletionSource<T> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override async Task RunAsync(DbConnection c, DbTransaction tx) => _result = await work(c, tx);

        public override void Complete() => Done.TrySetResult(_result!);

        public override void Fail(Exception e) => Done.TrySetException(e);
    }
}
