namespace Moravel.Tests.Support;

/// <summary>
/// The bytes a piece of work allocates on the calling thread: measured up to a few times, the least
/// kept. While other tests run beside it, the runtime's per-thread counter now and then counts up to
/// 8 KB the thread did not allocate (seen in any part of a frame, with no collection between, about
/// once in a hundred laps of a drag under the whole suite; never with the test alone). Work that
/// really allocates does so on every try, so a fault still fails.
/// </summary>
public static class ThreadAllocations
{
    public static long Least(Action work, int tries = 4)
    {
        long least = long.MaxValue;
        for (int i = 0; i < tries && least != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
