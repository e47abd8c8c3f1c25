namespace Moravel.Desktop;

/// <summary>
/// Counts the bytes the process allocates over the second half of a run of a known number of
/// frames — start-up and the first frames' one-time work left out — for the benchmark to read
/// from the log.
/// </summary>
public sealed class SteadyFrameAllocations(int frames)
{
    private long startBytes = -1;
    private long endBytes = -1;

    private int FirstCounted => frames / 2;

    public void FrameDone(int frame)
    {
        if (frames < 4) return;
        if (frame == FirstCounted) startBytes = GC.GetTotalAllocatedBytes(precise: true);
        if (frame == frames) endBytes = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>A log line with the bytes per steady frame, once the run is over; null before or without one.</summary>
    public string? Report()
    {
        if (startBytes < 0 || endBytes < 0) return null;
        int counted = frames - FirstCounted;
        return $"steady frames {FirstCounted + 1}-{frames}: {(endBytes - startBytes) / (double)counted:0} bytes allocated a frame";
    }
}
