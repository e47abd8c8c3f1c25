/*
 * Breaks a sound three-piece figure in one way at a time and reads the editor's Problems right
 * after the change. The editor follows its draft by itself, undo included, so no test asks for a
 * check. A problem is filed either under the index of a piece or under General when it concerns
 * the whole figure, and TrySave refuses while one stands.
 */
using Moravel.Editor;
using Moravel.Levels.Model;

namespace Moravel.Tests.Editor;

/// <summary>
/// The level checks run after every change: a table of figures each broken one way (built from a good
/// three-piece figure by the editor's own moves), the problem found on the piece it concerns, in words,
/// and gone again once mended.
/// </summary>
public class LiveCheckTests
{
    /// <summary>
    /// Each row holds a label for failure messages, the breaking moves, the piece index expected to
    /// carry the problem (null for General) and words from its message. Duplicate appends the copy
    /// as index 3, selects it and offsets it both ways, so the twins row ends 20 px beside its
    /// original at the same height. The tray row works because the square's place is centred on
    /// (54, 120) and reaches down to y 156, into the piece at y 160.
    /// </summary>
    public static TheoryData<string, Action<FigureDraft>, int?, string> Broken => new()
    {
        { "an empty board", d => { while (d.Pieces.Count > 0) { d.Select(0); d.Delete(); } }, null, "no pieces" },
        { "twins within snapping reach", d => { d.Select(0); d.Duplicate(); d.MoveBy(-EditorSteps.DuplicateOffset + 20, -EditorSteps.DuplicateOffset); }, 3, "px from the square, piece 1 of the same type" },
        { "off the board's right edge", d => { d.Select(2); d.MoveBy(100, 0); }, 2, "leaves the board" },
        { "under the top bar", d => { d.Select(0); d.MoveTo(240, 70); }, 0, "leaves the board" },
        { "on a tray place", d => { d.Select(2); d.MoveTo(60, 160); }, 2, "runs into the tray place of the square, piece 1" },
        { "a mirrored twin that looks the same", d => { d.Select(0); d.Duplicate(); d.Mirror(); }, 3, "looks just like the square, piece 1 but is another type" },
        { "a turned twin that looks the same", d => { d.Select(0); d.Duplicate(); d.Turn(90); }, 3, "looks just like the square, piece 1" },
        { "more pieces than a level may have", d => { d.Select(0); for (int i = 0; i < LevelReader.MaxPieces; i++) d.Duplicate(); }, null, $"at most {LevelReader.MaxPieces}" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_figure_shows_its_problem_on_the_piece_and_refuses_to_save(string why, Action<FigureDraft> breakIt, int? piece, string words)
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        // The figure must start without problems, or one found later could not be put down to
        // breakIt.
        Assert.False(fx.Editor.Problems.Any, string.Join("; ", fx.Editor.Problems.Lines(fx.Draft.Pieces, fx.Editor.Templates)));

        breakIt(fx.Draft);

        var found = piece is int p ? fx.Editor.Problems.Of(p) : fx.Editor.Problems.General;
        Assert.True(found.Any(m => m.Contains(words)), $"{why}: {string.Join("; ", fx.Editor.Problems.Lines(fx.Draft.Pieces, fx.Editor.Templates))}");
        // Messages name pieces in words, never by the reader's file index.
        Assert.DoesNotContain("List[", string.Join(" ", fx.Editor.Problems.Lines(fx.Draft.Pieces, fx.Editor.Templates)));
        Assert.False(fx.Editor.TrySave("broken", out string refusal));
        Assert.StartsWith("not while a problem stands", refusal);
        Assert.False(File.Exists(fx.Editor.PathFor("broken")));
    }

    [Fact]
    public void A_problem_is_gone_as_soon_as_it_is_mended_and_comes_back_on_undo()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        fx.Draft.Select(2);
        fx.Draft.MoveBy(100, 0);
        Assert.NotEmpty(fx.Editor.Problems.Of(2));

        fx.Draft.MoveBy(-100, 0);
        Assert.False(fx.Editor.Problems.Any);

        fx.Draft.Undo();
        Assert.NotEmpty(fx.Editor.Problems.Of(2));
    }

    [Fact]
    public void The_tray_preview_is_the_play_page_layout_of_the_figure_as_it_stands()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        fx.Draft.Select(0);
        fx.Draft.Duplicate();  // a twin stacks on its original's place

        var homes = fx.Editor.TrayHomes;

        // Sorted by type along the top row from x 18: square (72 wide), rectangle (108), circle (72).
        Assert.Equal([(54f, 120f), (162f, 120f), (270f, 120f), (54f, 120f)], homes);
    }
}
