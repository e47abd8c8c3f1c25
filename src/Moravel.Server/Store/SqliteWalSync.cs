namespace Moravel.Server.Store;

/// <summary>
/// Makes committed transactions durable off the writer thread. The writer commits with
/// <c>synchronous = NORMAL</c> (SQLite writes the WAL but does not flush it; checkpoints still flush
/// the WAL before and the database after), hands the batch here and goes on with the next one; this
/// thread flushes the WAL file and only then lets the batch be acknowledged. Every batch committed
/// before a flush began is on disk when it ends, so one flush often covers several batches. An
/// acknowledged write is as durable as with <c>synchronous = FULL</c>.
/// </summary>
internal sealed class SqliteWalSync : IDisposable
{
    private readonly string walFile;
    private readonly Thread thread;
    private readonly object gate = new();
    private List<Action<Exception?>> waiting = [], flushing = [];
    private FileStream? wal;
    private bool stopping;

    public SqliteWalSync(string databaseFile)
    {
        walFile = Path.GetFullPath(databaseFile) + "-wal";
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite wal sync" };
        thread.Start();
    }

    /// <summary>Calls <paramref name="done"/> once everything committed so far is on disk (null), or with the flush's fault.</summary>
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
        wal?.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (waiting.Count == 0 && !stopping) Monitor.Wait(gate);
                if (waiting.Count == 0) return;
                (waiting, flushing) = (flushing, waiting);
            }
            Exception? fault = null;
            try
            {
                // SQLite keeps the WAL file while any connection is open, so one handle serves for good.
                wal ??= new FileStream(walFile, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
                wal.Flush(flushToDisk: true);
            }
            catch (Exception e)
            {
                fault = e;
            }
            foreach (var done in flushing) done(fault);
            flushing.Clear();
        }
    }
}
