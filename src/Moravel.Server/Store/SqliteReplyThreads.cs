namespace Moravel.Server.Store;

/// <summary>
/// A few threads that finish requests whose writes are on disk. A write completed through the
/// thread pool waits behind every request queued there (milliseconds under load, on top of the
/// commit and the flush); here its caller's code goes on at once. Neither the writer nor the flush
/// thread ever runs a caller's code, and nothing here waits for a write: what runs here may block
/// (a publish does), but the writes it waits for are completed by the flush thread, never by these.
/// </summary>
internal sealed class SqliteReplyThreads : IDisposable
{
    // Fewer items than this go to one thread: a wake-up costs more than finishing them in a row.
    private const int SmallestShare = 8;

    private readonly Queue<(Action<int> Finish, int Start, int End)> queued = new();
    private readonly object gate = new();
    private readonly Thread[] threads;
    private bool stopping;

    public SqliteReplyThreads(int count)
    {
        threads = new Thread[count];
        for (int i = 0; i < count; i++)
        {
            threads[i] = new Thread(Run) { IsBackground = true, Name = "sqlite replies" };
            threads[i].Start();
        }
    }

    /// <summary>A thread count for this machine: one per four cores, at least one, at most four.</summary>
    public static int ForThisMachine => Math.Clamp(Environment.ProcessorCount / 4, 1, 4);

    /// <summary>Calls <paramref name="finish"/> for every item, spread over the threads in shares of consecutive items.</summary>
    public void Run<T>(IReadOnlyList<T> items, Action<T> finish)
    {
        if (items.Count == 0) return;
        int shares = Math.Clamp(items.Count / SmallestShare, 1, threads.Length);
        int size = (items.Count + shares - 1) / shares;
        Action<int> byIndex = i => finish(items[i]);
        lock (gate)
        {
            for (int start = 0; start < items.Count; start += size)
                queued.Enqueue((byIndex, start, Math.Min(start + size, items.Count)));
            if (queued.Count == 1) Monitor.Pulse(gate);
            else Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        foreach (var thread in threads) thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            (Action<int> Finish, int Start, int End) share;
            lock (gate)
            {
                while (queued.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queued.Count == 0) return;
                share = queued.Dequeue();
            }
            for (int i = share.Start; i < share.End; i++)
            {
                try
                {
                    share.Finish(i);
                }
                catch (Exception e)
                {
                    // A caller's code that throws past its own handlers must not end the thread.
                    Console.Error.WriteLine($"a reply failed past its request: {e}");
                }
            }
        }
    }
}
