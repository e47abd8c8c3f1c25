/*
 * Pins the places TrayLayout gives to pieces and the numbers PieceType derives from type, turn and
 * mirroring. The expected places follow from a gap of 18 px before each piece, with x at the
 * piece's middle and the rows at y 120, 550 and 640.
 */
using Moravel.Levels.Layout;
using Moravel.Levels.Model;

namespace Moravel.Levels.Tests.Layout;

public class TrayLayoutTests
{
    private static PieceRecord Piece(int type, int width, int rotation = 0, int xscale = 100) =>
        new(type, 0, 0, rotation, width, 50, xscale, 100);

    [Fact]
    public void Kinds_run_along_the_top_row_then_wrap_and_equal_kinds_stack()
    {
        // File order differs from type order: the tray sorts by type first.
        var pieces = new[] { Piece(5, 200), Piece(1, 100), Piece(3, 150), Piece(5, 200) };

        // Places come back in the order of the input, not of the tray. Type 1 is at 18 + 50 = 68
        // and ends at 118; type 3 is at 118 + 18 + 75 = 211 and ends at 286. Type 5 would end at
        // 286 + 18 + 200 = 504, so it opens the second row at 18 + 100 = 118, and both its pieces
        // share that place.
        var homes = TrayLayout.Place(pieces);

        Assert.Equal([(118f, 550f), (68f, 120f), (211f, 120f), (118f, 550f)], homes);
    }

    [Fact]
    public void A_first_piece_too_wide_for_the_top_row_opens_the_second()
    {
        Assert.Equal((233f, 550f), TrayLayout.Place([Piece(1, 430)])[0]);
    }

    [Fact]
    public void A_mirrored_kind_takes_its_place_to_the_right_like_any_other()
    {
        var homes = TrayLayout.Place([Piece(1, 100), Piece(3, 150, xscale: -1)]);

        Assert.Equal([(68f, 120f), (211f, 120f)], homes);
    }

    [Fact]
    public void The_third_row_runs_on_past_the_edge_rather_than_wrapping()
    {
        var pieces = Enumerable.Range(0, 7).Select(i => Piece(2 * i + 1, 200)).ToList();

        var homes = TrayLayout.Place(pieces);

        // Two pieces of 200 px fit in each of the first two rows, which leaves three for the last.
        // Its third piece is at 118 + 2 × 218 = 554.
        Assert.Equal([120f, 120f, 550f, 550f, 640f, 640f, 640f], homes.Select(h => h.Y));
        Assert.Equal(554f, homes[6].X);
    }

    /// <summary>
    /// The result is the same angle brought into the range above -360 and up to 0: 90 - 360 = -270
    /// and 270 - 360 = -90, while -90 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(90, -270f)]
    [InlineData(-90, -90f)]
    [InlineData(270, -90f)]
    [InlineData(360, 0f)]
    public void Rotations_read_back_negated_within_a_turn(int set, float reported)
    {
        Assert.Equal(reported, PieceType.ReportedRotation(set));
    }

    [Fact]
    public void Types_order_by_family_then_turn_and_a_silhouette_matches_its_piece()
    {
        // The family gives 500 and the mirroring adds or takes 1/90, so the two mirrored forms
        // differ by 2/90. The comparison is to four decimals because floats near 500 cannot hold
        // these fractions exactly.
        Assert.Equal(500f + 1f / 90f, PieceType.Compute(5, 0, 1), 4);
        Assert.Equal(PieceType.Compute(5, 0, 1), PieceType.Compute(6, 0, 1));
        Assert.True(PieceType.Compute(5, 90, 1) < PieceType.Compute(5, 0, 1));
        Assert.Equal(2f / 90f, PieceType.Compute(5, 0, 1) - PieceType.Compute(5, 0, -1), 4);
    }
}
