/*
 * Drives a FigureDraft through its changes and compares the resulting pieces with exact records.
 * An EditorFixture supplies the draft and the templates, and moving, turning, mirroring,
 * duplicating and deleting act on the selected piece, which is the one just added until Select
 * names another. The tests share one rule: a change that takes effect is a single undo step, while
 * a refused one leaves no step and raises no Changed event.
 */
using Moravel.Editor;
using Moravel.Levels.Model;

namespace Moravel.Tests.Editor;

/// <summary>Composing a figure: each kind of change does what it says, and undo and redo walk every one back and forth.</summary>
public class FigureDraftTests
{
    [Fact]
    public void Every_change_is_undone_in_turn_and_redone_to_the_same_figure()
    {
        using var fx = new EditorFixture();
        var d = fx.Draft;
        List<PieceRecord[]> states = [[.. d.Pieces]];
        // Copies the pieces out of the draft, so that later changes cannot alter a state already
        // kept; state 0 is the empty board.
        void Record() => states.Add([.. d.Pieces]);

        d.Add(1, 240, 300); Record();
        d.Add(3, 120, 300); Record();
        d.MoveBy(5, -1); Record();
        d.Turn(-15); Record();
        d.Mirror(); Record();
        d.Select(0);
        d.BeginDrag();
        for (int x = 241; x <= 260; x++) d.MoveTo(x, 310); // one drag, many steps, one change
        d.EndDrag(); Record();
        d.Duplicate(); Record();
        d.Select(1);
        d.Delete(); Record();

        Assert.Equal([new PieceRecord(1, 260, 310, 0, 72, 72, 100, 100), new PieceRecord(1, 300, 350, 0, 72, 72, 100, 100)], d.Pieces);
        // Nine states were kept, so eight undos lead from state 7 back to the empty state 0 and a
        // ninth returns false. The twenty steps of the drag take only one of the eight.
        for (int i = states.Count - 2; i >= 0; i--)
        {
            Assert.True(d.Undo());
            Assert.Equal(states[i], d.Pieces);
        }
        Assert.False(d.Undo());
        for (int i = 1; i < states.Count; i++)
        {
            Assert.True(d.Redo());
            Assert.Equal(states[i], d.Pieces);
        }
        Assert.False(d.Redo());
        // State 5 is the figure right after the mirror: x 120 + 5, y 300 - 1, rotation 0 - 15
        // taken round to 345, and the x scale code 100 turned into -1.
        Assert.Equal(new PieceRecord(3, 125, 299, 345, 108, 60, -1, 100), states[5][1]);
    }

    [Fact]
    public void A_new_change_after_an_undo_drops_what_could_have_been_redone()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        fx.Draft.Undo();

        fx.Draft.Add(5, 240, 420);

        Assert.False(fx.Draft.CanRedo);
        Assert.Equal([1, 3, 5], fx.Draft.Pieces.Select(p => p.Type));
    }

    [Fact]
    public void Turning_goes_round_within_a_whole_turn_and_a_mirror_undoes_itself()
    {
        using var fx = new EditorFixture();
        fx.Draft.Add(5, 240, 300);

        fx.Draft.Turn(-EditorSteps.Turn);
        Assert.Equal(345, fx.Draft.SelectedPiece!.Rotation);
        fx.Draft.Turn(EditorSteps.Turn + EditorSteps.FineTurn);
        Assert.Equal(1, fx.Draft.SelectedPiece!.Rotation);

        fx.Draft.Mirror();
        Assert.Equal(-1, fx.Draft.SelectedPiece!.XScaleCode);
        fx.Draft.Mirror();
        Assert.Equal(100, fx.Draft.SelectedPiece!.XScaleCode);
    }

    /// <summary>
    /// Scale codes count as percentages only above 1 (see TypeUO.ScaleOf), so -1 means mirrored at
    /// full size and -125 would mean 125 times the size, not 125 percent.
    /// </summary>
    [Fact]
    public void A_piece_drawn_larger_cannot_be_mirrored_because_the_format_mirrors_only_at_full_size()
    {
        using var fx = new EditorFixture();
        var draft = new FigureDraft(EditorFixture.Templates, [new PieceRecord(1, 240, 300, 0, 72, 72, 125, 125)]);
        draft.Select(0);

        Assert.False(draft.Mirror());
        Assert.False(draft.CanUndo);
    }

    /// <summary>
    /// Add and MoveTo round to tens, as 243 to 240 and 306 to 310. MoveBy must not, or a step of
    /// one from 250 would be rounded straight back.
    /// </summary>
    [Fact]
    public void On_the_grid_places_land_on_it_and_fine_steps_still_move_by_one()
    {
        using var fx = new EditorFixture();
        fx.Draft.SnapToGrid = true;

        fx.Draft.Add(1, 243, 306);
        Assert.Equal((240, 310), (fx.Draft.SelectedPiece!.X, fx.Draft.SelectedPiece.Y));
        fx.Draft.MoveTo(253.6f, 298);
        Assert.Equal((250, 300), (fx.Draft.SelectedPiece!.X, fx.Draft.SelectedPiece.Y));
        fx.Draft.MoveBy(EditorSteps.FineMove, 0);
        Assert.Equal(251, fx.Draft.SelectedPiece!.X);
    }

    /// <summary>
    /// The later piece wins where two overlap: x 265 lies in both shapes and gives index 1, while x
    /// 210 lies only in the square, which spans 204 to 276.
    /// </summary>
    [Fact]
    public void A_point_selects_the_topmost_outline_under_it_and_a_ring_is_not_its_hole()
    {
        using var fx = new EditorFixture();
        fx.Draft.Add(1, 240, 300);
        fx.Draft.Add(11, 260, 300);  // the circle lies over the square's right half
        fx.Draft.Add(51, 240, 500);  // a ring

        Assert.Equal(1, fx.Draft.PieceAt(265, 300));
        Assert.Equal(0, fx.Draft.PieceAt(210, 300));
        Assert.Equal(-1, fx.Draft.PieceAt(240, 500));
        Assert.Equal(2, fx.Draft.PieceAt(240 + 25, 500));
        Assert.Equal(-1, fx.Draft.PieceAt(100, 650));
    }

    [Fact]
    public void Changes_without_a_selection_or_of_an_unknown_template_change_nothing()
    {
        using var fx = new EditorFixture();
        int changes = 0;
        fx.Draft.Changed += () => changes++;

        Assert.Equal(-1, fx.Draft.Add(2, 240, 300));   // a silhouette, not a piece
        Assert.Equal(-1, fx.Draft.Add(61, 240, 300));  // beyond the shapes data
        // The chain stops at the first true, which would fail the assertion, so a pass means that
        // all four calls ran and refused.
        Assert.False(fx.Draft.MoveBy(1, 0) || fx.Draft.Turn(15) || fx.Draft.Mirror() || fx.Draft.Delete());
        Assert.Equal(-1, fx.Draft.Duplicate());
        Assert.Equal(0, changes);
        Assert.False(fx.Draft.CanUndo);
    }

    [Fact]
    public void The_palette_holds_every_shape_once_with_its_picture_size()
    {
        var palette = EditorPalette.From(EditorFixture.Templates);

        Assert.Equal(30, palette.Count);
        Assert.Equal(new PaletteEntry(1, "square", 72, 72), palette[0]);
        Assert.All(palette, e => Assert.Equal(1, e.Id % 2));
    }
}
