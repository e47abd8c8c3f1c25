using System.Collections.Concurrent;

namespace Tarvik.Engine.Hosting;

/// <summary>
/// Work posted from any thread and run on the main thread when the frame loop pumps the queue
/// (once per frame, before components update). Background jobs use it to hand results back.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    public int Count => pending.Count;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next pump.</summary>
    public void Pump(Action<Exception>? onError = null)
    {
        int n = pending.Count;
        for (int i = 0; i < n && pending.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}
