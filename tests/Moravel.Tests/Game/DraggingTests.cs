/*
 * Presses, moves and releases pieces of a running level through a PlayRig, then lets game time
 * pass before looking at them. A release either snaps the piece onto a near silhouette of its
 * type, marking both as finished, or sends it sliding back to oriX and oriY. Since both take time,
 * a test must step the game between the drop and its assertions. Drawing order is read from each
 * Renderer's SortingOrder.
 */
using Moravel.Game;

namespace Moravel.Tests.Game;

/// <summary>Level 1 (a big square, a triangle, a turned rectangle) played through the pointer.</summary>
public sealed class DraggingTests : IDisposable
{
    private readonly PlayRig rig = new(level: 1);

    public void Dispose() => rig.Dispose();

    private MShapeBase Piece(int id) => rig.Pieces.First(p => p.id == id);

    /// <summary>
    /// Positions are compared to two decimals because the slide home may end a hair off, whereas a
    /// snapped piece must match its silhouette exactly.
    /// </summary>
    private static void AssertHome(MShapeBase piece)
    {
        Assert.False(piece.finish);
        Assert.Equal(piece.oriX, piece.x, 2);
        Assert.Equal(piece.oriY, piece.y, 2);
    }

    /// <summary>
    /// The limit itself is outside: 15.0 sends the piece home and 14.9 snaps it. The offset is
    /// along x alone, so it equals the distance.
    /// </summary>
    [Theory]
    [InlineData(15.0f, false)]
    [InlineData(14.9f, true)]
    public void A_release_snaps_only_closer_than_fifteen_pixels(float distance, bool snaps)
    {
        var square = Piece(1);
        var place = rig.PlaceOf(square);

        rig.Drop(square, place.x + distance, place.y);
        rig.Seconds(0.7f);

        if (snaps)
        {
            Assert.True(square.finish && place.finish);
            Assert.Equal((place.x, place.y), (square.x, square.y));
        }
        else
        {
            AssertHome(square);
            Assert.False(place.finish);
        }
    }

    /// <summary>
    /// The silhouette is hit dead centre but has another type, so nearness alone does not snap. The
    /// second drop shows that the slide home leaves the piece free to be picked up again.
    /// </summary>
    [Fact]
    public void A_piece_dropped_on_another_shape_slides_home_and_can_be_dragged_again()
    {
        var square = Piece(1);
        var triangle = rig.PlaceOf(Piece(7));

        rig.Drop(square, triangle.x, triangle.y);
        rig.Seconds(0.4f);
        AssertHome(square);

        var place = rig.PlaceOf(square);
        rig.Drop(square, place.x, place.y);
        rig.Seconds(0.7f);
        Assert.True(square.finish);
    }

    [Fact]
    public void A_snap_lands_pops_by_four_tenths_settles_and_the_piece_stays_put()
    {
        var square = Piece(1);
        var place = rig.PlaceOf(square);
        float rest = square.oriScaleX;

        rig.Drop(square, place.x + 5, place.y - 5);
        float peak = 0;
        // The scale is sampled once a step and can miss the very top of the pop, so the check
        // below asks for a growth of 0.3 and not the full 0.4.
        for (int i = 0; i < 40; i++)
        {
            rig.Host.Step();
            peak = MathF.Max(peak, square.scaleX);
        }
        Assert.True(peak > rest + 0.3f, $"the piece grew only to {peak} from {rest}");
        Assert.Equal(rest, square.scaleX, 3);
        Assert.Equal((place.x, place.y), (square.x, square.y));

        // Placed for good: a press there drags nothing.
        rig.Drop(square, 240, 700);
        rig.Seconds(0.4f);
        Assert.Equal((place.x, place.y), (square.x, square.y));
    }

    /// <summary>
    /// Each press lifts its piece above the ones pressed earlier, so the order tells of the last
    /// press and not of the place in the level.
    /// </summary>
    [Fact]
    public void The_piece_pressed_last_is_drawn_over_the_pieces_pressed_before()
    {
        var square = Piece(1);
        var triangle = Piece(7);
        rig.Drop(square, 200, 300);
        rig.Drop(triangle, 200, 300);
        int Order(MShapeBase p) => p.GameObject.GetComponent<Tarvik.Engine.Rendering.Renderer>()!.SortingOrder;
        Assert.Equal((4, 5), (Order(square), Order(triangle)));
    }

    /// <summary>
    /// From back to front: filled silhouette, placed piece, empty silhouettes, pressed piece. A
    /// large placed piece would otherwise hide a silhouette still to be filled.
    /// </summary>
    [Fact]
    public void Empty_silhouettes_are_drawn_over_placed_pieces_and_under_the_next_piece_pressed()
    {
        static int Order(MShapeBase p) => p.GameObject.GetComponent<Tarvik.Engine.Rendering.Renderer>()!.SortingOrder;
        var square = Piece(1);
        var place = rig.PlaceOf(square);
        rig.Drop(square, place.x, place.y);
        rig.Seconds(0.7f);

        var empty = rig.Silhouettes.Where(s => !s.finish).ToList();
        Assert.Equal(2, empty.Count);
        Assert.All(empty, s => Assert.True(Order(s) > Order(square), "an empty silhouette lies under a placed piece"));
        Assert.True(Order(place) < Order(square), "a filled silhouette shows over its piece");

        var triangle = Piece(7);
        // The triangle is held down while the orders are read, as the rule concerns a piece in the
        // hand. Its shade and light layers must share its order or they would come apart from it.
        rig.Press(triangle.x, triangle.y);
        Assert.All(empty, s => Assert.True(Order(triangle) > Order(s), "the pressed piece passes under a silhouette"));
        Assert.All(new[] { triangle.shade!, triangle.litVertical! }, l => Assert.Equal(Order(triangle), l.SortingOrder));
        rig.Release();
    }

    /// <summary>
    /// The pointer goes past the limits, and the centre stops half a piece short of x 480 and y
    /// 720; a piece 120 wide would stop at x 420.
    /// </summary>
    [Fact]
    public void A_drag_keeps_the_whole_piece_on_the_board()
    {
        var square = Piece(1);
        rig.Press(square.x, square.y);
        rig.MoveTo(470, 790);
        Assert.Equal((480 - square.width / 2, 720 - square.height / 2), (square.x, square.y));
        rig.Release();
    }

    [Fact]
    public void Two_pieces_of_one_type_fit_either_of_their_silhouettes()
    {
        // The level 1 game is closed before level 5 opens. xUnit calls Dispose again after the
        // test, so the rig has to bear a second call.
        rig.Dispose();
        using var five = new PlayRig(level: 5);
        var twins = five.Pieces.GroupBy(p => p.type).First(g => g.Count() == 2).ToList();
        var places = five.Silhouettes.Where(s => s.type == twins[0].type).ToList();

        // The piece on top of the stack goes to the second place, the other to the first.
        five.Drop(twins[1], places[1].x, places[1].y);
        five.Seconds(0.7f);
        five.Drop(twins[0], places[0].x, places[0].y);
        five.Seconds(0.7f);

        Assert.All(twins, t => Assert.True(t.finish));
        Assert.All(places, s => Assert.True(s.finish));
    }
}
