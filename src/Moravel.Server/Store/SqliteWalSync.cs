namespace Moravel.Server.Store;

/// <summary>
/// Makes committed transactions durable off the writer thread. The writer commits with
/// <c>synchronous = NORMAL</c> (SQLite writes the WAL but does not flush it; checkpoints still flush
/// the WAL before and the database after), counts the commit here and goes on with the next one;
/// the WAL file is flushed before the commit is acknowledged, either on the thread that will go on
/// with its callers (<see cref="FlushThrough"/>) or on this one's own thread (<see cref="AfterFlush"/>).
/// One flush runs at a time, and every commit counted before it began is on disk when it ends, so
/// one flush often covers several batches. An acknowledged write is as durable as with
/// <c>synchronous = FULL</c>.
/// </summary>
internal sealed class SqliteWalSync : IDisposable
{
    private readonly string walFile;
    private readonly Thread thread;
    private readonly object gate = new(), flushing = new();
    private List<Action<Exception?>> waiting = [], taken = [];
    private FileStream? wal;
    private long counted, flushed; // commits counted, and those of them on disk (under flushing)
    private bool stopping;

    public SqliteWalSync(string databaseFile)
    {
        walFile = Path.GetFullPath(databaseFile) + "-wal";
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite wal sync" };
        thread.Start();
    }

    /// <summary>Told by the writer once a transaction is committed; returns the commit's number for <see cref="FlushThrough"/>.</summary>
    public long Counted() => Interlocked.Increment(ref counted);

    /// <summary>
    /// Returns once commit <paramref name="commit"/> is on disk, flushing on the caller's thread
    /// unless a flush begun after it already did; throws the flush's fault.
    /// </summary>
    public void FlushThrough(long commit)
    {
        lock (flushing)
        {
            if (flushed >= commit) return;
            long through = Volatile.Read(ref counted);
            // SQLite keeps the WAL file while any connection is open, so one handle serves for good.
            wal ??= new FileStream(walFile, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            wal.Flush(flushToDisk: true);
            flushed = through;
        }
    }

    /// <summary>Calls <paramref name="done"/> on this thread once everything committed so far is on disk (null), or with the flush's fault.</summary>
    public void AfterFlush(Action<Exception?> done)
    {
        lock (gate)
        {
            waiting.Add(done);
            if (waiting.Count == 1) Monitor.Pulse(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.Pulse(gate);
        }
        thread.Join();
        lock (flushing) wal?.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping) Monitor.Wait(gate);
                if (waiting.Count == 0) return;
                (waiting, taken) = (taken, waiting);
            }
            Exception? fault = null;
            try
            {
                // Every commit of the callbacks taken was counted before they were queued.
                FlushThrough(Volatile.Read(ref counted));
            }
            catch (Exception e)
            {
                fault = e;
            }
            foreach (var done in taken) done(fault);
            taken.Clear();
        }
    }
}
