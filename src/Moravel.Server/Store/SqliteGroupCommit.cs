using Tarvik.Engine.Device;
using Microsoft.Data.Sqlite;

namespace Moravel.Server.Store;

/// <summary>
/// The one writer of a SQLite store: writes that arrive while a batch is being written wait and go
/// into the next transaction together, so a burst of uploads pays for one commit, not one each.
/// There is no fixed wait: the next batch starts as soon as the last one is committed, while that
/// one is still being flushed to disk (<see cref="SqliteWalSync"/>). Each write runs in a savepoint
/// of its own, so one that fails is undone alone; a write is acknowledged only once its transaction
/// is committed and on disk. A write that answers a request may have its caller go on straight on
/// a reply thread (<see cref="SqliteReplyThreads"/>) instead of through the thread pool.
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
    private readonly SqliteCheckpoints? checkpoints;
    private readonly SqliteReplyThreads replies = new(SqliteReplyThreads.ForThisMachine);
    private readonly Thread thread;

    /// <param name="sync">Flushes the commits of a connection in WAL mode with synchronous = NORMAL; without it each commit flushes itself.</param>
    /// <param name="checkpoints">Copies the WAL of a connection in WAL mode back into the database; without it SQLite's commits do.</param>
    public SqliteGroupCommit(SqliteConnection connection, SqliteWalSync? sync, SqliteCheckpoints? checkpoints = null)
    {
        this.sync = sync;
        this.checkpoints = checkpoints;
        // SQLite frees a statement journal after every write of a batch: keep that memory for the next.
        NativeHeap.KeepFreedTop(32 << 20);
        statements = new SqliteStatements(connection);
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite writer" };
        thread.Start();
    }

    /// <summary>
    /// Queues a write. One that does more than the database (a publish or a withdrawal writes files) runs
    /// <paramref name="alone"/>, in a transaction of its own, so it never runs twice. The caller of a
    /// write <paramref name="onReplyThread"/> goes on on a reply thread once it is done; such a
    /// write's task must never be waited for synchronously (a reply thread may be what waits).
    /// </summary>
    public Task<T> Write<T>(Func<SqliteStatements, T> body, bool alone = false, bool onReplyThread = false)
    {
        var work = new Work<T>(body, onReplyThread) { Alone = alone };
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
        replies.Dispose();
        statements.Dispose();
        checkpoints?.Dispose();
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
            using (var transaction = Begin())
            {
                foreach (var work in batch)
                {
                    transaction.Save();
                    try
                    {
                        work.Run(statements);
                        transaction.Release();
                    }
                    catch (Exception e) when (!IsDatabaseFault(e))
                    {
                        transaction.Undo();
                        work.Refused = e;
                    }
                }
                transaction.Commit();
            }
            Acknowledge([.. batch]);
        }
        catch (Exception e)
        {
            foreach (var work in batch) work.Refused ??= e;
            Settle([.. batch], null);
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

    /// <summary>Settles committed writes once they are on disk (failing them if the flush fails).</summary>
    private void Acknowledge(List<Work> committed)
    {
        checkpoints?.Committed();
        if (sync == null) Settle(committed, null);
        else sync.AfterFlush(fault => Settle(committed, fault));
    }

    /// <summary>
    /// Completes or fails the writes: those whose callers go on on a reply thread are handed there,
    /// the others are settled here (their callers go on through the thread pool).
    /// </summary>
    private void Settle(List<Work> works, Exception? fault)
    {
        List<Work>? onReplyThread = null;
        foreach (var work in works)
            if (work.OnReplyThread) (onReplyThread ??= new List<Work>(works.Count)).Add(work);
            else work.Settle(fault);
        if (onReplyThread != null) replies.Run(onReplyThread, work => work.Settle(fault));
    }

    private SqliteWriteTransaction Begin() => SqliteWriteTransaction.Begin(statements);

    /// <summary>The database itself is busy, locked, failing or full: no write of the batch can go on.</summary>
    private static bool IsDatabaseFault(Exception e) => e is SqliteException { SqliteErrorCode: 5 or 6 or 10 or 13 };

    private abstract class Work(bool onReplyThread)
    {
        public bool Alone { get; init; }
        public bool OnReplyThread => onReplyThread;
        /// <summary>Why this write alone was undone; it fails with this whatever the rest of its batch does.</summary>
        public Exception? Refused { get; set; }
        public abstract void Run(SqliteStatements statements);
        /// <summary>Completes the write, or fails it with its own fault or else <paramref name="fault"/>.</summary>
        public abstract void Settle(Exception? fault);
    }

    private sealed class Work<T>(Func<SqliteStatements, T> body, bool onReplyThread) : Work(onReplyThread)
    {
        private T result = default!;

        // A caller on a reply thread goes on inside the completion itself; any other through the thread pool.
        public TaskCompletionSource<T> Done { get; } =
            new(onReplyThread ? TaskCreationOptions.None : TaskCreationOptions.RunContinuationsAsynchronously);

        public override void Run(SqliteStatements statements) => result = body(statements);

        public override void Settle(Exception? fault)
        {
            if ((Refused ?? fault) is { } e) Done.TrySetException(e);
            else Done.TrySetResult(result);
        }
    }
}
