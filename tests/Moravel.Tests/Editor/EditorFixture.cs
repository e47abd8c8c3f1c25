using Moravel.Data.Formats;
using Moravel.Editor;
using Moravel.Levels.Model;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Resources;

namespace Moravel.Tests.Editor;

/// <summary>The game's own templates and an editor on a folder of its own, removed afterwards.</summary>
internal sealed class EditorFixture : IDisposable
{
    public static readonly TemplateTable Templates = Load();

    public EditorFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "moravel-editor-" + Guid.NewGuid().ToString("N"));
        Editor = new LevelEditor(Templates, FigureFile.DefaultFolder(Folder));
    }

    public string Folder { get; }

    public LevelEditor Editor { get; }

    public FigureDraft Draft => Editor.Draft;

    /// <summary>A square, a rectangle and a circle side by side in the middle of the board: a figure with no problem.</summary>
    public void ComposeThree()
    {
        Draft.Add(1, 240, 300);
        Draft.Add(3, 120, 300);
        Draft.Add(11, 360, 300);
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    private static TemplateTable Load()
    {
        var store = new ResourceStore(new DebugLog());
        store.Register(typeof(LevelEditor).Assembly);
        return TemplateTable.Parse(store.LoadText(ShapeIndex.ResourceName)!);
    }
}
