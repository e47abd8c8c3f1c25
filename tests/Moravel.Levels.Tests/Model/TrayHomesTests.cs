/*
 * Checks PieceRecord.TrayHomes and the TypeKey that tells kinds apart. The expected places are the
 * same as in TrayLayoutTests, so a change to the tray's gap or rows has to be made in both sets of
 * tests.
 */
using Moravel.Levels.Model;

namespace Moravel.Levels.Tests.Model;

/// <summary>The play page's tray as the tools see it: pieces in file order, widths from the file's scale codes.</summary>
public class TrayHomesTests
{
    /// <summary>
    /// Position, height and yscale are the same for all pieces, so only type, width, turn and
    /// xscale can affect a result.
    /// </summary>
    private static PieceRecord Piece(int type, int width, int rotation = 0, int xscale = 100) =>
        new(type, 0, 0, rotation, width, 50, xscale, 100);

    [Fact]
    public void Kinds_run_along_the_top_row_then_wrap_and_equal_kinds_stack()
    {
        // File order differs from type order: the tray sorts by type first.
        var pieces = new[] { Piece(5, 200), Piece(1, 100), Piece(3, 150), Piece(5, 200) };

        var homes = PieceRecord.TrayHomes(pieces);

        Assert.Equal([(118f, 550f), (68f, 120f), (211f, 120f), (118f, 550f)], homes);
    }

    [Fact]
    public void A_first_piece_too_wide_for_the_top_row_opens_the_second()
    {
        // The top row cannot take a piece ending at 18 + 430 = 448, so it moves down and its
        // middle is at 18 + 215 = 233.
        Assert.Equal((233f, 550f), PieceRecord.TrayHomes([Piece(1, 430)])[0]);
    }

    [Fact]
    public void A_mirrored_kind_takes_its_place_to_the_right_like_any_other()
    {
        // An xscale of -1 mirrors the piece but leaves its full width of 150: its middle is at 118
        // + 18 + 75 = 211, as for an unmirrored one.
        var homes = PieceRecord.TrayHomes([Piece(1, 100), Piece(3, 150, xscale: -1)]);

        Assert.Equal([(68f, 120f), (211f, 120f)], homes);
    }

    [Fact]
    public void The_third_row_runs_on_past_the_edge_rather_than_wrapping()
    {
        var pieces = Enumerable.Range(0, 7).Select(i => Piece(2 * i + 1, 200)).ToList();

        var homes = PieceRecord.TrayHomes(pieces);

        Assert.Equal([120f, 120f, 550f, 550f, 640f, 640f, 640f], homes.Select(h => h.Y));
        Assert.Equal(554f, homes[6].X);
    }

    /// <summary>
    /// Types 5 and 6 share a key, as a piece and its silhouette do. A quarter turn gives a lower
    /// key, so the turned piece is sorted before the unturned one.
    /// </summary>
    [Fact]
    public void A_piece_turned_by_a_whole_turn_has_the_key_of_an_unturned_one_and_a_quarter_turn_another()
    {
        Assert.Equal(Piece(5, 100).TypeKey, Piece(5, 100, rotation: 360).TypeKey);
        Assert.Equal(Piece(5, 100).TypeKey, Piece(6, 100).TypeKey);
        Assert.True(Piece(5, 100, rotation: 90).TypeKey < Piece(5, 100).TypeKey);
    }
}
