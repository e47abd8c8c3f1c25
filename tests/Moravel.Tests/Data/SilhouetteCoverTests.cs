/*
 * Checks SilhouetteCover.Measure, which takes placed outlines and returns for each the share
 * covered by the others and the pieces that cover it. The outlines are squares and a frame, so the
 * expected shares follow from plain areas.
 */
using Moravel.Data;
using Placed = Moravel.Data.SilhouetteCover.Placed;

namespace Moravel.Tests.Data;

/// <summary>How much of a silhouette the other pieces cover, on outlines whose overlaps are known exactly.</summary>
public sealed class SilhouetteCoverTests
{
    private static readonly IReadOnlyList<IReadOnlyList<(float X, float Y)>> Square = [[(-30, -30), (30, -30), (30, 30), (-30, 30)]];

    // A 60 px square with a 30 px square hole in it (drawn even-odd).
    private static readonly IReadOnlyList<IReadOnlyList<(float X, float Y)>> Frame =
        [[(-30, -30), (30, -30), (30, 30), (-30, 30)], [(-15, -15), (15, -15), (15, 15), (-15, 15)]];

    /// <summary>
    /// Each piece gives its outline, centre, turn in degrees and two scales. Two 60 px squares 30
    /// px apart share half their width, hence 0.5. A 30 px square on a 120 px one covers 900 /
    /// 14400 = 0.0625 of it. In the last row 45² - 30² = 1125 px overlap, which is 0.417 of the
    /// frame's 2700 and 0.556 of the square's 2025.
    /// </summary>
    public static TheoryData<string, Placed[], float[]> Cases => new()
    {
        { "half over each other", [new(Square, 240, 300, 0, 1, 1), new(Square, 270, 300, 0, 1, 1)], [0.5f, 0.5f] },
        { "apart", [new(Square, 100, 300, 0, 1, 1), new(Square, 300, 300, 0, 1, 1)], [0, 0] },
        { "a small square on a large one", [new(Square, 240, 300, 0, 2, 2), new(Square, 240, 300, 0, 0.5f, 0.5f)], [0.0625f, 1] },
        { "turned a quarter, the same place", [new(Square, 240, 300, 90, 1, 0.5f), new(Square, 240, 300, 0, 0.5f, 1)], [1, 1] },
        { "in the frame's hole", [new(Frame, 240, 300, 0, 1, 1), new(Square, 240, 300, 0, 0.25f, 0.25f)], [0, 0] },
        { "over the frame's hole and rim", [new(Frame, 240, 300, 0, 1, 1), new(Square, 240, 300, 0, 0.75f, 0.75f)], [(45 * 45 - 30 * 30) / (60f * 60 - 30 * 30), 1 - 30 * 30 / (45f * 45)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_covered_share_of_each_silhouette(string why, Placed[] pieces, float[] shares)
    {
        var covers = SilhouetteCover.Measure(pieces);

        // The measured share may differ from the exact area by less than 0.01.
        for (int i = 0; i < shares.Length; i++)
            Assert.True(Math.Abs(shares[i] - covers[i].Share) < 0.01f, $"{why}: piece {i} is {covers[i].Share:0.###} covered, not {shares[i]:0.###}");
    }

    [Fact]
    public void The_pieces_that_cover_a_silhouette_are_named_most_first()
    {
        // By lists indexes into the input. Piece 1 is 20 px away and covers 40/60 of piece 0,
        // piece 2 is 40 px away and covers 20/60, and piece 3 touches nothing.
        var covers = SilhouetteCover.Measure([new(Square, 240, 300, 0, 1, 1), new(Square, 260, 300, 0, 1, 1), new(Square, 200, 300, 0, 1, 1), new(Square, 400, 300, 0, 1, 1)]);

        Assert.Equal([1, 2], covers[0].By);
        Assert.Empty(covers[3].By);
    }
}
