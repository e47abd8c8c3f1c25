using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Moravel.Server.Store;

/// <summary>
/// Copies committed pages from the WAL back into the database file on a connection and thread of
/// its own, beside the writer. Left to SQLite, the commit that fills the WAL copies it and flushes
/// both files itself, and every write queued behind it waits those milliseconds. Here a passive
/// checkpoint runs at most every <see cref="Pause"/> while there are commits; the writer keeps
/// SQLite's own checkpoint for a WAL of <see cref="WriterPages"/> pages (one this thread could not
/// catch up with, since a WAL starts again from its beginning only once it is copied whole, and
/// the writer's copy of the few pages left is what lets it), so the file stays bounded.
/// </summary>
internal sealed class SqliteCheckpoints : IDisposable
{
    public const int WriterPages = 8192;
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(50);

    private readonly SqliteConnection connection;
    private readonly Thread thread;
    private readonly object gate = new();
    private volatile bool committed;
    private bool stopping;

    public SqliteCheckpoints(SqliteConnection connection)
    {
        this.connection = connection;
        // A connection takes the database for one in WAL mode only once it has read it.
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "PRAGMA journal_mode;";
            read.ExecuteScalar();
        }
        thread = new Thread(Run) { IsBackground = true, Name = "sqlite checkpoints" };
        thread.Start();
    }

    /// <summary>Told by the writer after each commit; only the first since the last checkpoint takes the lock.</summary>
    public void Committed()
    {
        if (committed) return;
        lock (gate)
        {
            committed = true;
            Monitor.Pulse(gate);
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
        connection.Dispose();
    }

    private void Run()
    {
        while (true)
        {
            lock (gate)
            {
                while (!committed && !stopping) Monitor.Wait(gate);
                if (stopping) return;
                // Commits of the next moments go into this checkpoint too.
                Monitor.Wait(gate, Pause);
                if (stopping) return;
                committed = false;
            }
            // A checkpoint that cannot go on now (busy, or failing) leaves the pages in the WAL, where
            // they are safe: the next one, or the writer's, copies them.
            raw.sqlite3_wal_checkpoint_v2(connection.Handle, null, raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _);
        }
    }
}
