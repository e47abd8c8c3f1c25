/*
 * Drives the figure editor through GameKeys.OnKey and simulated pointer presses, then reads the
 * outcome from the page's Editor, its Draft and the Status text. Each test begins with OpenEditor,
 * since the game starts on the menu. Drags step the host between moves so that each position gets
 * its own frame, whereas most key presses are checked without a frame in between. xUnit creates
 * the class anew for each test, so no figure or saved file passes from one test to another.
 */
using System.Numerics;
using Moravel.Data;
using Moravel.Game;
using Moravel.Levels.Model;
using Moravel.Pages;

namespace Moravel.Tests.Pages;

/// <summary>
/// The editor's page in the whole headless game: reached from the menu by Ctrl+E, a figure composed
/// with the pointer from the palette, played on the real play page and won, and the editor back with
/// the figure unchanged (also after a visit to the menu) and nothing saved for it.
/// </summary>
public sealed class EditorPageTests : IDisposable
{
    private readonly GameHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Waits for the end of the page change as well as for the page type, so the caller gets a page
    /// that has finished opening.
    /// </summary>
    private EditorPage OpenEditor()
    {
        Assert.True(GameKeys.OnKey(game.Stage, "E", ctrl: true));
        WaitFor(() => game.Page is EditorPage && !game.Stage.PageManager!.IsChanging, "the editor");
        return game.PageAs<EditorPage>();
    }

    private void WaitFor(Func<bool> done, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame; 600
        // frames are the ten seconds of the message, at 60 a second.
        for (int i = 0; i < 600 && !done(); i++) game.Host.Step();
        Assert.True(done(), "waited ten seconds for " + what);
    }

    /// <summary>Presses palette cell <paramref name="cell"/>, drags in a few frames to (x, y) on the board and lets go.</summary>
    private void DragFromPalette(int cell, float x, float y) => Drag(EditorPage.CellCentre(cell), (x, y));

    /// <summary>
    /// Spends eight frames: one on the press, six on the moves and one on the release. From (340,
    /// 300) to (350, 420) the first move lands at about (341.7, 320) and the sixth exactly on the
    /// target.
    /// </summary>
    private void Drag((float X, float Y) from, (float X, float Y) to)
    {
        game.Press(from.X, from.Y);
        game.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            // The divisor is a float because 1 / 6 in whole numbers is 0, which would leave the
            // pointer at the start until the last move.
            var p = Vector2.Lerp(new(from.X, from.Y), new(to.X, to.Y), i / 6f);
            game.MoveTo(p.X, p.Y);
            game.Host.Step();
        }
        game.Release();
        game.Host.Step();
    }

    [Fact]
    public void A_figure_composed_with_the_pointer_is_played_and_won_and_the_editor_comes_back_unchanged()
    {
        var editor = OpenEditor();
        DragFromPalette(0, 240, 300);   // square
        Assert.Equal("new figure: 1 piece, no problem", editor.Status);
        DragFromPalette(5, 340, 300);   // circle
        DragFromPalette(1, 130, 300);   // rectangle
        Drag((340, 300), (350, 420));  // the circle moved by its silhouette
        var composed = editor.Editor.Draft.Pieces.ToList();
        // The palette cell is not the type code: cells 0, 5 and 1 give types 1, 11 and 3. The list
        // keeps the order of placing, and moving the circle changes its position without changing
        // its place in the list.
        Assert.Equal([(1, 240, 300), (11, 350, 420), (3, 130, 300)], composed.Select(p => (p.Type, p.X, p.Y)));
        Assert.False(editor.Editor.Problems.Any, editor.Status);

        Assert.True(GameKeys.OnKey(game.Stage, "Enter"));
        // The enabled home button is awaited along with the three shapes, so the drags do not
        // begin while the page still holds its buttons back.
        WaitFor(() => game.Page is MainPage { shapesCount: 3 } p && p.HomeBtn.mouseEnabled, "the figure on the play page");
        var play = game.PageAs<MainPage>();
        Assert.True(play.PlaysFigure);
        Assert.False(play.LevelNum.visible);  // a figure has no number
        game.Host.Step();
        // Walks a copy, so the loop does not depend on the page leaving its own collection alone
        // while pieces are dropped.
        foreach (var piece in play.MBhapesArr.Cast<MShapeBase>().ToList())
        {
            // Skips silhouettes already filled, so that a second piece of the same type would be
            // taken to a place still open.
            var place = play.MBFramesArr.Cast<MShapeBase>().First(s => s.type == piece.type && !s.finish);
            Drag((piece.x, piece.y), (place.x, place.y));
            game.Seconds(0.7f);
        }
        WaitFor(() => play.LevelUp_Object != null, "the level-complete window");
        play.CloseLevelUpWin("next");

        WaitFor(() => game.Page is EditorPage && !game.Stage.PageManager!.IsChanging, "the editor again");
        var back = game.PageAs<EditorPage>();
        // The page is built anew on the way back but is handed the same Editor object, which is
        // how the pieces and the undo history outlast the visit to the play page.
        Assert.NotSame(editor, back);
        Assert.Same(editor.Editor, back.Editor);
        Assert.Equal(composed, back.Editor.Draft.Pieces);
        Assert.True(back.Editor.Draft.CanUndo);
        Assert.DoesNotContain(game.Log, l => l.Contains("SaveLeveStarAndScore"));  // no level's result is touched

        // Out to the menu and in again: the figure is still the one being composed.
        Assert.True(GameKeys.OnKey(game.Stage, "Escape"));
        WaitFor(() => game.Page is MenuPage && !game.Stage.PageManager!.IsChanging, "the menu");
        Assert.Same(back.Editor, OpenEditor().Editor);
    }

    [Fact]
    public void A_problem_stands_on_its_piece_and_play_and_save_are_refused_until_it_is_mended()
    {
        var editor = OpenEditor();
        DragFromPalette(0, 240, 300);
        DragFromPalette(0, 250, 310);  // a twin within snapping reach of the first

        // Of counts pieces from zero while the messages count from one: index 1 is the second
        // square, and its problem names the first square as piece 1.
        Assert.NotEmpty(editor.Editor.Problems.Of(1));
        GameKeys.OnKey(game.Stage, "Enter");
        game.Host.Step();
        Assert.Same(editor, game.Page);
        Assert.StartsWith("cannot play yet: the square, piece ", editor.Status);
        Assert.Contains(editor.Editor.Problems.Of(1), m => m.Contains("px from the square, piece 1 of the same type"));
        GameKeys.OnKey(game.Stage, "S", ctrl: true);
        Assert.StartsWith("not while a problem stands", editor.Status);

        // An arrow without Shift moves ten pixels, so six presses take the selected twin from x =
        // 250 to 310, out of reach of the square at 240.
        for (int i = 0; i < 6; i++) GameKeys.OnKey(game.Stage, "Right");
        Assert.False(editor.Editor.Problems.Any, editor.Status);
        GameKeys.OnKey(game.Stage, "S", ctrl: true);
        Assert.Equal("saved figure 1.json", editor.Status);
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "editor", "figure 1.json")));

        // A new figure, and the saved one back with Ctrl+O.
        var saved = editor.Editor.Draft.Pieces.ToList();
        GameKeys.OnKey(game.Stage, "N", ctrl: true);
        Assert.Empty(editor.Editor.Draft.Pieces);
        GameKeys.OnKey(game.Stage, "O", ctrl: true);
        Assert.Equal("opened figure 1.json", editor.Status);
        Assert.Equal(saved, editor.Editor.Draft.Pieces);
    }

    [Fact]
    public void Publishing_a_folder_checks_every_figure_first_and_without_a_token_says_so()
    {
        var editor = OpenEditor();
        DragFromPalette(0, 240, 300);
        GameKeys.OnKey(game.Stage, "S", ctrl: true);
        // With a width of 72 centred on x = 470, the square's right edge comes to 506, past the
        // design width of 480, so the check has a figure to refuse.
        File.WriteAllText(Path.Combine(editor.Editor.Folder, "odd.json"),
            "{\"List\":[{\"type\":1,\"x\":470,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}");

        GameKeys.OnKey(game.Stage, "P", shift: true, ctrl: true);
        // The figure's fault is reported although the token is missing too, which shows that the
        // folder is checked before the token is looked for.
        Assert.StartsWith("odd.json: List[0]: silhouette at", editor.Status);

        File.Delete(Path.Combine(editor.Editor.Folder, "odd.json"));
        GameKeys.OnKey(game.Stage, "P", shift: true, ctrl: true);
        Assert.StartsWith("no upload token", editor.Status);
        GameKeys.OnKey(game.Stage, "P", ctrl: true);
        Assert.StartsWith("no upload token", editor.Status);
    }

    [Fact]
    public void Keys_change_the_selected_piece_and_undo_takes_each_change_back()
    {
        var editor = OpenEditor();
        DragFromPalette(2, 240, 300);  // the right triangle
        var placed = editor.Editor.Draft.SelectedPiece!;

        // R and Shift+Q together leave a rotation of 14, M flips the x scale, Shift+Left moves one
        // pixel and Down moves ten. D adds a copy and Delete removes it again, so the pair leaves
        // no trace in the pieces.
        foreach (var (key, shift) in new[] { ("R", false), ("Q", true), ("M", false), ("Left", true), ("Down", false), ("D", false), ("Delete", false) })
            Assert.True(GameKeys.OnKey(game.Stage, key, shift), key);

        Assert.Equal([placed with { Rotation = 14, XScaleCode = -1, X = 239, Y = 310 }], editor.Editor.Draft.Pieces);
        // One undo for each of the seven keys: D and Delete cancel out in the result but are still
        // recorded as two steps. The eighth undo, below, takes back the placing itself.
        for (int i = 0; i < 7; i++) GameKeys.OnKey(game.Stage, "Z", ctrl: true);
        Assert.Equal([placed], editor.Editor.Draft.Pieces);
        GameKeys.OnKey(game.Stage, "Z", ctrl: true);
        Assert.Empty(editor.Editor.Draft.Pieces);
    }

    [Fact]
    public void A_Ctrl_chord_the_editor_does_not_define_does_nothing()
    {
        var editor = OpenEditor();
        DragFromPalette(2, 240, 300);
        var draft = editor.Editor.Draft;
        var before = draft.Pieces.ToList();
        bool grid = draft.SnapToGrid;

        foreach (var key in new[] { "R", "Q", "M", "D", "Delete", "Back", "Left", "Down", "G", "Tab", "Enter", "Escape" })
            Assert.False(GameKeys.OnKey(game.Stage, key, ctrl: true), "Ctrl+" + key);
        // Gives a page change wrongly begun by Ctrl+Enter or Ctrl+Escape time to show before the
        // page is compared.
        game.Host.Step(30);

        Assert.Same(editor, game.Page);
        Assert.Equal(before, draft.Pieces);
        Assert.Equal(0, draft.Selected);
        Assert.Equal(grid, draft.SnapToGrid);
        // Nothing was recorded either: one undo takes away the piece placed.
        GameKeys.OnKey(game.Stage, "Z", ctrl: true);
        Assert.Empty(draft.Pieces);
    }
}
