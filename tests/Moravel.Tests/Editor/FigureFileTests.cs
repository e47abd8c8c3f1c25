/*
 * Saves figures through a LevelEditor into the fixture's folder and opens them again, partly with
 * a second editor so that nothing is carried over in memory. TrySave refuses a figure with
 * problems, KeepUnsaved writes it regardless, and TryOpen replaces the draft only once the whole
 * text has been read. A bare name gets the json extension and lands in the editor's Folder,
 * whereas a path with a folder is followed as given and moves Folder there.
 */
using Moravel.Editor;
using Moravel.Game;

namespace Moravel.Tests.Editor;

/// <summary>Saving and opening figures: the game's own level format, written whole, read back as the same figure, or refused with a reason.</summary>
public class FigureFileTests
{
    [Fact]
    public void A_saved_figure_opens_as_the_same_figure_and_the_game_can_read_it()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        fx.Draft.Select(1);
        fx.Draft.Turn(90);
        fx.Draft.Select(0);
        fx.Draft.Mirror();
        var composed = fx.Draft.Pieces.ToList();

        Assert.True(fx.Editor.TrySave("house", out string why), why);
        string path = Path.Combine(fx.Folder, "editor", "house.json");
        Assert.Equal(path, fx.Editor.FilePath);
        Assert.False(fx.Editor.Unsaved);
        // The one file in the folder shows that saving leaves no temporary or backup file beside
        // the figure.
        Assert.Equal(["house.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));

        var reopened = new LevelEditor(EditorFixture.Templates, fx.Editor.Folder);
        Assert.True(reopened.TryOpen("house.json", out why), why);
        Assert.Equal(composed, reopened.Draft.Pieces);
        // Opening is a starting point and not a change, so there is nothing to undo.
        Assert.False(reopened.Draft.CanUndo);

        // The game's own reader must accept the file too, and its converted scales are compared
        // with ScaleX rather than with the stored codes.
        var played = LevelFile.Read(File.ReadAllText(path), out string fault);
        Assert.Equal("", fault);
        Assert.Equal(composed.Select(p => (p.Type, p.X, p.Y, p.Rotation, p.ScaleX)),
            played!.Select(p => (p.type, p.x, p.y, p.rotation, p.xscale)));
    }

    [Fact]
    public void Saving_again_replaces_the_file_whole()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        Assert.True(fx.Editor.TrySave("house", out _));
        fx.Draft.Select(2);
        fx.Draft.Delete();
        Assert.True(fx.Editor.Unsaved);

        // FilePath is a full path and must be accepted like a name, writing over the same file
        // instead of adding a second one.
        Assert.True(fx.Editor.TrySave(fx.Editor.FilePath!, out string why), why);

        Assert.True(new LevelEditor(EditorFixture.Templates, fx.Editor.Folder).TryOpen("house", out why), why);
        Assert.Single(Directory.GetFiles(fx.Editor.Folder));
    }

    /// <summary>
    /// KeepUnsaved skips the checks, so work is not lost to a problem still standing. Once the
    /// piece is moved back and the figure saved, there is nothing to keep and the result is null.
    /// </summary>
    [Fact]
    public void An_unsaved_figure_is_kept_at_close_problems_and_all_and_a_saved_one_is_not()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        fx.Draft.Select(2);
        fx.Draft.MoveBy(100, 0);  // off the board: a save would be refused

        string? kept = fx.Editor.KeepUnsaved();

        Assert.Equal(Path.Combine(fx.Editor.Folder, LevelEditor.UnsavedName), kept);
        Assert.Equal(fx.Draft.Pieces, FigureFile.Open(kept!, out _));
        fx.Draft.MoveBy(-100, 0);
        Assert.True(fx.Editor.TrySave("house", out _));
        Assert.Null(fx.Editor.KeepUnsaved());
    }

    /// <summary>
    /// A null text writes no file at all. The reasons count pieces from 1 for the person editing,
    /// so the first entry is "piece 1", where LevelFile would say "List[0]". A fraction such as
    /// 240.5 is refused rather than rounded.
    /// </summary>
    [Theory]
    [InlineData(null, "no such file")]
    [InlineData("{\"List\":[", "not JSON")]
    [InlineData("{\"Levels\":[]}", "no \"List\"")]
    [InlineData("{\"List\":[{\"type\":1,\"x\":240,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100}]}", "piece 1: key \"yscale\" is missing")]
    [InlineData("{\"List\":[{\"type\":1,\"x\":240.5,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}", "key \"x\" is not a whole number")]
    public void A_file_that_cannot_be_opened_says_why_and_leaves_the_figure_alone(string? text, string why)
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        Directory.CreateDirectory(fx.Editor.Folder);
        if (text != null) File.WriteAllText(fx.Editor.PathFor("bad"), text);

        Assert.False(fx.Editor.TryOpen("bad", out string reason));

        Assert.StartsWith("bad.json: ", reason);
        Assert.Contains(why, reason);
        // The three composed pieces are still there, so a failed read must not have cleared or
        // partly filled the draft.
        Assert.Equal(3, fx.Draft.Pieces.Count);
    }

    [Fact]
    public void A_path_with_a_folder_leads_from_the_working_folder_and_its_folder_becomes_the_editors()
    {
        using var fx = new EditorFixture();
        fx.ComposeThree();
        string elsewhere = Path.Combine(fx.Folder, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        Assert.True(fx.Editor.TrySave(Path.Combine(elsewhere, "house.json"), out string why), why);
        // This form depends on the process's current directory, so it opens only if the editor
        // resolves it from there and not from its own Folder.
        string relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), Path.Combine(elsewhere, "house.json"));

        var other = new LevelEditor(EditorFixture.Templates, fx.Editor.Folder);
        Assert.True(other.TryOpen(relative, out why), why);

        Assert.Equal(elsewhere, other.Folder);
        Assert.Equal(Path.Combine(elsewhere, "next.json"), other.PathFor("next"));
    }

    /// <summary>
    /// Opening refuses only what cannot be read. A readable piece of an unknown type is let in and
    /// reported on its index, so that it can be mended in the editor.
    /// </summary>
    [Fact]
    public void An_opened_figure_with_a_problem_opens_and_shows_it()
    {
        using var fx = new EditorFixture();
        Directory.CreateDirectory(fx.Editor.Folder);
        File.WriteAllText(fx.Editor.PathFor("odd"), "{\"List\":[{\"type\":61,\"x\":240,\"y\":300,\"rotation\":0,\"width\":72,\"height\":72,\"xscale\":100,\"yscale\":100}]}");

        Assert.True(fx.Editor.TryOpen("odd", out _));

        Assert.Contains(fx.Editor.Problems.Of(0), m => m.Contains("type 61 is not a coloured piece template"));
    }
}
