using Tarvik.Engine.Device;
using Microsoft.Data.Sqlite;

namespace Moravel.Server.Store;

/// <summary>
/// The one writer of a SQLite store: writes that arrive while a batch is being written wait and go
/// into the next transaction together, so a burst of uploads pays for one commit, not one each.
/// There is no fixed wait: the next batch starts as soon as the last one is committed, while that
/// one is still being flushed to disk (<see cref="SqliteWalSync"/>). Each write runs in a savepoint
/// of its own, so one that fails is undone alone; a write is acknowledged only once its transaction
/// is committed and on disk.
/// </summary>
internal sealed class SqliteGroupCommit : IDisposable
{
    private const int MaxBatch = 512;

    // Guarded by its own lock. The writer sleeps on it and a request wakes it directly: a wake-up
    // through the thread pool would wait behind every request queued there.
    private List<Work> queued = [];
    private readonly object gate = new();
    private bool closed;
    private readonly SqliteStatements statements;
    private readonly SqliteWalSync? sync;
    private readonly Thread thread;

    /// <param name="sync">Flushes the commits of a connection in WAL mode with synchronous = NORMAL; without it each commit flushes itself.</param>
    public SqliteGroupCommit(SqliteConnection connection, SqliteWalSync? sync)
    {
        this.sync = sync;
        // SQLite frees a statement journal after every write of a batch: keep that memory for the next.
        NativeHeap.KeepFreedTop(32 << 20);
        statements = new SqliteStatements(connection);
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite writer" };
        thread.Start();
    }

    /// <summary>
    /// Queues a write. One that does more than the database (a publish or a withdrawal writes files) runs
    /// <paramref name="alone"/>, in a transaction of its own, so it never runs twice.
    /// </summary>
    public Task<T> Write<T>(Func<SqliteStatements, T> body, bool alone = false)
    {
        var work = new Work<T>(body) { Alone = alone };
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(closed, this);
            queued.Add(work);
            if (queued.Count == 1) Monitor.Pulse(gate);
        }
        return work.Done.Task;
    }

    public void Dispose()
    {
        lock (gate)
        {
            closed = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
        sync?.Dispose();
        statements.Dispose();
    }

    private void Run()
    {
        List<Work> taken = [], batch = [];
        while (true)
        {
            lock (gate)
            {
                while (queued.Count == 0 && !closed) Monitor.Wait(gate);
                if (queued.Count == 0) return;
                (queued, taken) = (taken, queued);
            }
            // Everything that arrived while the last batch was written, in order, in batches of at most MaxBatch.
            foreach (var work in taken)
            {
                if (work.Alone || batch.Count == MaxBatch) CommitAndClear(batch);
                if (work.Alone) Commit([work]);
                else batch.Add(work);
            }
            CommitAndClear(batch);
            taken.Clear();
        }
    }

    private void CommitAndClear(List<Work> batch)
    {
        if (batch.Count > 0) Commit(batch);
        batch.Clear();
    }

    /// <summary>
    /// The batch in one transaction. Writes almost never fail, so they first run side by side; when
    /// one does, that transaction is undone and the batch runs again, each write in a savepoint.
    /// </summary>
    private void Commit(List<Work> batch)
    {
        try
        {
            if (batch.Count > 1 && TryTogether(batch)) return;
            var done = new List<Work>(batch.Count);
            using (var transaction = Begin())
            {
                foreach (var work in batch)
                {
                    transaction.Save("w");
                    try
                    {
                        work.Run(statements);
                        transaction.Release("w");
                        done.Add(work);
                    }
                    catch (Exception e) when (!IsDatabaseFault(e))
                    {
                        transaction.Rollback("w");
                        transaction.Release("w");
                        work.Fail(e);
                    }
                }
                transaction.Commit();
            }
            Acknowledge(done);
        }
        catch (Exception e)
        {
            foreach (var work in batch) if (!work.Finished) work.Fail(e);
        }
        finally
        {
            statements.Transaction = null;
        }
    }

    /// <summary>False, with nothing written, when a write of the batch failed on its own account.</summary>
    private bool TryTogether(List<Work> batch)
    {
        using (var transaction = Begin())
        {
            try
            {
                foreach (var work in batch) work.Run(statements);
            }
            catch (Exception e) when (!IsDatabaseFault(e))
            {
                transaction.Rollback();
                return false;
            }
            transaction.Commit();
        }
        Acknowledge([.. batch]);
        return true;
    }

    /// <summary>Completes committed writes once they are on disk (or fails them if the flush fails).</summary>
    private void Acknowledge(List<Work> committed)
    {
        if (sync == null)
        {
            foreach (var work in committed) work.Complete();
            return;
        }
        sync.AfterFlush(fault =>
        {
            foreach (var work in committed)
                if (fault == null) work.Complete();
                else work.Fail(fault);
        });
    }

    private SqliteTransaction Begin()
    {
        var transaction = statements.Connection.BeginTransaction(deferred: false);
        statements.Transaction = transaction;
        return transaction;
    }

    /// <summary>The database itself is busy, locked, failing or full: no write of the batch can go on.</summary>
    private static bool IsDatabaseFault(Exception e) => e is SqliteException { SqliteErrorCode: 5 or 6 or 10 or 13 };

    private abstract class Work
    {
        public bool Finished { get; protected set; }
        public bool Alone { get; init; }
        public abstract void Run(SqliteStatements statements);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    private sealed class Work<T>(Func<SqliteStatements, T> body) : Work
    {
        private T result = default!;

        public TaskCompletionSource<T> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Run(SqliteStatements statements) => result = body(statements);

        public override void Complete()
        {
            Finished = true;
            Done.TrySetResult(result);
        }

        public override void Fail(Exception e)
        {
            Finished = true;
            Done.TrySetException(e);
        }
    }
}
