namespace Moravel.Server.Store;

/// <summary>
/// A few threads that finish requests whose writes are on disk. A write completed through the
/// thread pool waits behind every request queued there (milliseconds under load, on top of the
/// commit and the flush); here its caller's code goes on at once. Neither the writer nor the flush
/// thread ever runs a caller's code. What runs here may block (a publish does), but the writes it
/// waits for are completed by the flush thread, never by these, so they cannot all wait for each other.
/// </summary>
internal sealed class SqliteReplyThreads : IDisposable
{
    // One more thread is woken for every this many items: a wake-up costs more than finishing a few in a row.
    private const int ItemsPerThread = 8;

    private readonly Queue<Batch> queued = new();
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

    /// <summary>A thread count for this machine: one per two cores, at least two, at most eight.</summary>
    public static int ForThisMachine => Math.Clamp(Environment.ProcessorCount / 2, 2, 8);

    /// <summary>Calls <paramref name="finish"/> once for every item, on whichever of the threads are free.</summary>
    public void Run<T>(IReadOnlyList<T> items, Action<T> finish)
    {
        if (items.Count == 0) return;
        var batch = new Batch(i => finish(items[i]), items.Count);
        lock (gate)
        {
            queued.Enqueue(batch);
            for (int woken = 0; woken < Math.Clamp(items.Count / ItemsPerThread, 1, threads.Length); woken++) Monitor.Pulse(gate);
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
            Batch batch;
            lock (gate)
            {
                while (queued.Count == 0 && !stopping) Monitor.Wait(gate);
                if (queued.Count == 0) return;
                batch = queued.Peek();
            }
            // Items are taken one at a time, so a thread the system holds back holds back one reply, not a share.
            for (int i; (i = Interlocked.Increment(ref batch.Taken)) < batch.Count;)
            {
                try
                {
                    batch.Finish(i);
                }
                catch (Exception e)
                {
                    // A caller's code that throws past its own handlers must not end the thread.
                    Console.Error.WriteLine($"a reply failed past its request: {e}");
                }
            }
            lock (gate)
            {
                if (queued.Count > 0 && queued.Peek() == batch) queued.Dequeue();
            }
        }
    }

    private sealed class Batch(Action<int> finish, int count)
    {
        public readonly Action<int> Finish = finish;
        public readonly int Count = count;
        public int Taken = -1;
    }
}
