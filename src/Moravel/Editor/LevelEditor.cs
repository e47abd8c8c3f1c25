using Moravel.Levels.Checking;
using Moravel.Levels.Model;

namespace Moravel.Editor;

/// <summary>
/// The editor without its screen: the figure being composed, the level checks run again after every
/// change, the tray as the play page will lay it out, and the file it was opened from or saved to.
/// Saving (and publishing) is refused while a problem stands.
/// </summary>
public sealed class LevelEditor
{
    private readonly LevelChecker checker;

    public LevelEditor(TemplateTable templates, string folder)
    {
        Templates = templates;
        Folder = folder;
        checker = new LevelChecker(templates);
        Palette = EditorPalette.From(templates);
        Draft = NewDraft([]);
    }

    public TemplateTable Templates { get; }

    public IReadOnlyList<PaletteEntry> Palette { get; }

    /// <summary>Where files are saved and opened by name (the player may choose another).</summary>
    public string Folder { get; set; }

    public FigureDraft Draft { get; private set; }

    public FigureProblems Problems { get; private set; } = null!;

    /// <summary>Where each piece waits in the tray when the figure is played, indexed like the pieces.</summary>
    public (float X, float Y)[] TrayHomes { get; private set; } = [];

    /// <summary>The file the figure was last opened from or saved to, or null.</summary>
    public string? FilePath { get; private set; }

    /// <summary>True while the figure has changes not yet saved.</summary>
    public bool Unsaved { get; private set; }

    /// <summary>Why the figure cannot be saved or published now, or null when it can.</summary>
    public string? Refusal => Problems.Any
        ? $"not while a problem stands: {Problems.Lines(Draft.Pieces, Templates).First()}"
        : null;

    /// <summary>The figure in the level format, as it is saved and published.</summary>
    public string Text => LevelReader.Write(Draft.Pieces);

    /// <summary>
    /// Where a name leads: a bare name into <see cref="Folder"/>, with the level files' extension when it
    /// has none; a path with a folder in it (as given on the command line) from the working folder.
    /// </summary>
    public string PathFor(string name)
    {
        if (Path.IsPathRooted(name) || name.Contains(Path.DirectorySeparatorChar) || name.Contains(Path.AltDirectorySeparatorChar))
            return Path.GetFullPath(name);
        return Path.Combine(Folder, Path.HasExtension(name) ? name : name + FigureFile.Extension);
    }

    /// <summary>Saves to <paramref name="path"/> (a bare name goes to <see cref="Folder"/>); false with the reason when refused or failed.</summary>
    public bool TrySave(string path, out string why)
    {
        if (Refusal is string refusal) { why = refusal; return false; }
        string full = PathFor(path);
        try
        {
            FigureFile.Save(full, Draft.Pieces);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = $"{Path.GetFileName(full)} not saved: {e.Message}";
            return false;
        }
        FilePath = full;
        Unsaved = false;
        why = "";
        return true;
    }

    /// <summary>
    /// Opens a figure in place of this one (undo starts afresh), and its folder becomes the editor's; false
    /// with the reason, the figure untouched.
    /// </summary>
    public bool TryOpen(string path, out string why)
    {
        string full = PathFor(path);
        if (FigureFile.Open(full, out why) is not { } pieces) return false;
        Draft = NewDraft(pieces);
        FilePath = full;
        Folder = Path.GetDirectoryName(full)!;
        Unsaved = false;
        return true;
    }

    /// <summary>The file an unsaved figure is kept in when the game closes, in <see cref="Folder"/>.</summary>
    public const string UnsavedName = "unsaved figure" + FigureFile.Extension;

    /// <summary>
    /// When the figure has pieces and changes not yet saved, writes it to <see cref="UnsavedName"/> (problems
    /// and all: it is a copy to go on from, not a save); answers the path, or null when nothing needed keeping
    /// or it could not be written.
    /// </summary>
    public string? KeepUnsaved()
    {
        if (!Unsaved || Draft.Pieces.Count == 0) return null;
        string path = Path.Combine(Folder, UnsavedName);
        try
        {
            FigureFile.Save(path, Draft.Pieces);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Starts an empty figure.</summary>
    public void New()
    {
        Draft = NewDraft([]);
        FilePath = null;
        Unsaved = false;
    }

    private FigureDraft NewDraft(IEnumerable<PieceRecord> pieces)
    {
        var draft = new FigureDraft(Templates, pieces) { SnapToGrid = Draft?.SnapToGrid ?? false };
        draft.Changed += () =>
        {
            Unsaved = true;
            Recheck(draft);
        };
        Recheck(draft);
        return draft;
    }

    private void Recheck(FigureDraft draft)
    {
        Problems = FigureProblems.Check(checker, draft.Pieces, Templates);
        TrayHomes = PieceRecord.TrayHomes(draft.Pieces);
    }
}
