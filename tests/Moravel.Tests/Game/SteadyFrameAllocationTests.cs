namespace Moravel.Tests.Game;

/// <summary>
/// A level waiting for the player — its clock ticking once a second, nothing else moving — allocates
/// nothing a frame once warm: a still board must leave the collector idle however long it stands.
/// </summary>
public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void A_still_level_allocates_nothing_a_frame()
    {
        using var rig = new PlayRig(level: 1);
        // Warm: the page's slide ends, the clock ticks twice and every list has grown to its size.
        rig.Seconds(2.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Seconds(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(bytes == 0, $"three seconds of a still level allocated {bytes} bytes");
    }
}
