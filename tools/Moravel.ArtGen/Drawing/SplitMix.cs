namespace Moravel.ArtGen.Drawing;

/// <summary>A tiny seeded random source of our own, so generated files never depend on the runtime's.</summary>
internal sealed class SplitMix(long seed)
{
    private ulong state = (ulong)seed;

    public ulong NextRaw()
    {
        ulong z = state += 0x9E3779B97F4A7C15;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    public int Next(int bound) => (int)(NextRaw() % (ulong)bound);

    /// <summary>A value in [−1, 1).</summary>
    public double Signed() => (NextRaw() >> 11) * (2.0 / (1UL << 53)) - 1;
}
