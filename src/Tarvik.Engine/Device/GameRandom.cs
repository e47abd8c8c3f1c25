namespace Tarvik.Engine.Device;

/// <summary>
/// The game's one random source. Its generator (xoshiro128**, seeded through SplitMix64) is written
/// here rather than taken from <see cref="Random"/>, so one seed gives the same sequence on every
/// machine and every .NET version — a run started with <c>--seed</c> can be replayed.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>Seeded from the clock and a fresh GUID when no seed is given.</summary>
    public GameRandom(int? seed = null) => Seed(seed ?? HashCode.Combine(Environment.TickCount64, Guid.NewGuid()));

    public void Seed(int seed)
    {
        ulong x = (uint)seed;
        (s0, s1) = Split(ref x);
        (s2, s3) = Split(ref x);
    }

    /// <summary>A number from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Drop the few draws that would favour the low numbers.
        ulong limit = (1UL << 32) - (1UL << 32) % span;
        ulong draw;
        do draw = NextUInt(); while (draw >= limit);
        return (int)(minInclusive + (long)(draw % span));
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) =>
        // Rounding could land a hair past the end without the clamp.
        Math.Clamp(min + (max - min) * Value, Math.Min(min, max), Math.Max(min, max));

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    private uint NextUInt()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    private static (uint, uint) Split(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15;
        ulong z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        z ^= z >> 31;
        return ((uint)z, (uint)(z >> 32));
    }
}
