namespace Moravel.Server.Store;

/// <summary>
/// Requests of one kind that arrive while a few earlier ones are at the database wait and then go
/// there together, in one statement: under load one round trip and one commit serve many requests,
/// while a lone request goes at once. A batch that fails runs again item by item, so a fault stays
/// with the request that caused it. A result is handed out only once its batch has returned (for a
/// write: is committed).
/// </summary>
internal sealed class Batcher<TItem, TResult>(Func<IReadOnlyList<TItem>, Task<TResult[]>> run, int maxRunning, int maxBatch)
{
    private readonly Queue<Pending> waiting = new();
    private int running;

    public Task<TResult> Add(TItem item)
    {
        var pending = new Pending(item);
        bool start;
        lock (waiting)
        {
            waiting.Enqueue(pending);
            start = running < maxRunning;
            if (start) running++;
        }
        // The first batch leaves from the caller's thread, which then waits like the others: no hop to another thread.
        if (start) _ = Drain();
        return pending.Done.Task;
    }

    private async Task Drain()
    {
        var batch = new List<Pending>(maxBatch);
        while (true)
        {
            batch.Clear();
            lock (waiting)
            {
                while (batch.Count < maxBatch && waiting.TryDequeue(out var next)) batch.Add(next);
                if (batch.Count == 0)
                {
                    running--;
                    return;
                }
            }
            await Run(batch);
        }
    }

    private async Task Run(List<Pending> batch)
    {
        TResult[] results;
        try
        {
            results = await run([.. batch.Select(p => p.Item)]);
        }
        catch (Exception) when (batch.Count > 1)
        {
            foreach (var pending in batch) await Run([pending]);
            return;
        }
        catch (Exception e)
        {
            batch[0].Done.TrySetException(e);
            return;
        }
        for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(results[i]);
    }

    private sealed class Pending(TItem item)
    {
        public TItem Item => item;
        public TaskCompletionSource<TResult> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
