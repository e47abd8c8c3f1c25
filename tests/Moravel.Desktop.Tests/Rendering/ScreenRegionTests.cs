/*
 * Checks how a ScreenRegion gathers rectangles into a few parts: those that overlap or touch
 * become one box, empty ones are dropped, and the count stays within MaxParts. Each test fills a
 * new region through Add and then reads it by Count and index.
 */
using Moravel.Desktop.Rendering;
using Rect = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Tests.Rendering;

public class ScreenRegionTests
{
    /// <summary>
    /// Sorted, so that the tests do not depend on the order in which the region keeps its parts.
    /// </summary>
    private static Rect[] Parts(ScreenRegion region) =>
        Enumerable.Range(0, region.Count).Select(i => region[i]).OrderBy(r => r.X).ThenBy(r => r.Y).ToArray();

    public static TheoryData<string, Rect[], Rect[]> Joins() => new()
    {
        { "far apart: kept apart", [new(0, 0, 10, 10), new(100, 100, 10, 10)], [new(0, 0, 10, 10), new(100, 100, 10, 10)] },
        { "overlapping: one box", [new(0, 0, 10, 10), new(5, 5, 10, 10)], [new(0, 0, 15, 15)] },
        { "side by side: one box", [new(0, 0, 10, 10), new(10, 0, 10, 10)], [new(0, 0, 20, 10)] },
        { "a join that reaches a third joins it too", [new(0, 0, 10, 10), new(30, 0, 10, 10), new(8, 0, 24, 10)], [new(0, 0, 40, 10)] },
        { "empty ones are nothing", [new(0, 0, 0, 10), new(5, 5, 10, -1)], [] },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void Parts_are_joined_only_where_they_overlap_or_lie_close(string what, Rect[] added, Rect[] expected)
    {
        var region = new ScreenRegion();
        foreach (var r in added) region.Add(r);
        Assert.True(expected.SequenceEqual(Parts(region)), $"{what}: {string.Join(", ", Parts(region))}");
    }

    [Fact]
    public void Beyond_the_most_parts_the_two_that_waste_least_are_joined_and_all_is_still_covered()
    {
        var region = new ScreenRegion();
        // A row of far-apart squares, one of them close to its neighbour but not close enough to join at once.
        var added = Enumerable.Range(0, ScreenRegion.MaxParts).Select(i => new Rect(i * 100, 0, 10, 10))
            .Append(new Rect(3 * 100 + 20, 0, 10, 10)).ToArray();
        // One rectangle more than the limit, so one join is forced. Joining 300 and 320 gives a 30
        // by 10 box with 100 pixels wasted; joining 320 and 400 would waste 700.
        foreach (var r in added) region.Add(r);

        Assert.Equal(ScreenRegion.MaxParts, region.Count);
        Assert.Contains(new Rect(300, 0, 30, 10), Parts(region));
        Assert.All(added, r => Assert.Contains(Parts(region), p => p.Contains(r)));
        // A join makes a larger box that could run into another part, so each pair is checked
        // once.
        for (int i = 0; i < region.Count; i++)
            for (int j = i + 1; j < region.Count; j++)
                Assert.False(region[i].Intersects(region[j]), $"{region[i]} and {region[j]} overlap");
    }
}
