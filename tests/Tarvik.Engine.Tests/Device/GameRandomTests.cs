/*
 * Checks the seeded random source: equal seeds give equal sequences, integer ranges leave out
 * their maximum, and float ranges may reach both ends. All seeds are fixed, so the statistical
 * checks give the same result on each run.
 */
using Tarvik.Engine.Device;

namespace Tarvik.Engine.Tests.Device;

public class GameRandomTests
{
    /// <summary>
    /// ToArray draws the numbers at once; a lazy query would draw new ones each time it was
    /// compared.
    /// </summary>
    private static int[] Draw(GameRandom random, int count) =>
        Enumerable.Range(0, count).Select(_ => random.Range(0, 1000)).ToArray();

    [Fact]
    public void OneSeedGivesOneSequence()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var first = Draw(a, 50);

        Assert.Equal(first, Draw(b, 50));
        Assert.NotEqual(first, Draw(new GameRandom(8), 50));

        // Seeding again restarts the sequence from its beginning, although 50 numbers have already
        // been drawn.
        a.Seed(7);
        Assert.Equal(first, Draw(a, 50));
    }

    [Fact]
    public void TheSequenceOfASeedNeverChanges()
    {
        // Recorded once: a replay with --seed depends on these numbers staying the same.
        Assert.Equal(new[] { 114, 688, 135, 270, 233, 222, 271, 231 }, Draw(new GameRandom(42), 8));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(10, 11)]
    public void IntegersStayInTheirRangeAndReachBothEnds(int min, int max)
    {
        var random = new GameRandom(1);
        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, max)).ToArray();

        Assert.All(seen, v => Assert.InRange(v, min, max - 1));
        // The cast to long is needed: int.MaxValue - int.MinValue wraps to -1 in int and would
        // pass as a small range, whose ends 2000 draws cannot be expected to hit.
        if ((long)max - min <= 10)
        {
            Assert.Contains(min, seen);
            Assert.Contains(max - 1, seen);
        }
    }

    /// <summary>
    /// Covers a range with equal bounds and one with its bounds reversed.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void AnEmptyIntegerRangeAnswersItsMinimum(int min, int max) => Assert.Equal(min, new GameRandom(3).Range(min, max));

    [Fact]
    public void FloatsIncludeBothEnds()
    {
        var random = new GameRandom(5);
        var values = Enumerable.Range(0, 5000).Select(_ => random.Value).ToArray();
        var ranged = Enumerable.Range(0, 5000).Select(_ => random.Range(0.1f, 0.3f)).ToArray();

        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
        Assert.All(ranged, v => Assert.InRange(v, 0.1f, 0.3f));
        Assert.True(values.Min() < 0.01f && values.Max() > 0.99f);
        Assert.Equal(-2f, random.Range(-2f, -2f));
    }
}
