using System.Diagnostics;

namespace Moravel.Fuzz;

/// <summary>
/// Feeds a target its inputs one by one on the calling thread, timing each and counting the bytes
/// it allocates (the memory one input costs). An optional watchdog ends the process when one input
/// runs past a bound, naming it, since a reader stuck in a loop cannot be stopped from outside.
/// </summary>
public static class FuzzRunner
{
    public static TargetFigures Run(FuzzTarget target, int runSeed, int inputs, TimeSpan? giveUpAfter = null, TextWriter? progress = null)
    {
        var figures = new TargetFigures(target.Name, runSeed);
        long startedAt = 0;
        int current = -1;
        using var watchdog = giveUpAfter is { } bound ? new Timer(_ =>
        {
            long began = Interlocked.Read(ref startedAt);
            if (began != 0 && Stopwatch.GetElapsedTime(began) > bound)
            {
                Console.Error.WriteLine($"{target.Name} #{Volatile.Read(ref current)} (seed {runSeed}) has run for over {bound.TotalSeconds:0} s; giving up");
                Environment.Exit(3);
            }
        }, null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)) : null;

        for (int index = 0; index < inputs; index++)
        {
            var input = Mutator.Make(target, runSeed, index);
            Volatile.Write(ref current, index);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            long began = Stopwatch.GetTimestamp();
            Interlocked.Exchange(ref startedAt, began);
            try
            {
                target.Run(input);
            }
            catch (Exception e)
            {
                figures.AddFault(index, e);
            }
            var took = Stopwatch.GetElapsedTime(began);
            Interlocked.Exchange(ref startedAt, 0);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

            figures.Inputs++;
            if (took > figures.Slowest) figures.Slowest = took;
            if (took > TargetFigures.HangBound) figures.Hangs.Add(index);
            if (bytes > figures.MostBytes) (figures.MostBytes, figures.MostBytesIndex) = (bytes, index);
            if (progress != null && (index + 1) % 20000 == 0) progress.WriteLine($"  {target.Name}: {index + 1:N0} inputs");
        }
        return figures;
    }
}
