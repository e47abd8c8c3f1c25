using Moravel.Levels.Model;

namespace Moravel.Editor;

/// <summary>
/// Every piece template of the shapes data, one entry per shape (a piece and its silhouette are one
/// shape), in template order, as the editor's palette lists them.
/// </summary>
public static class EditorPalette
{
    public static IReadOnlyList<PaletteEntry> From(TemplateTable templates) =>
        [.. templates.All.Where(t => t.Id % 2 == 1).Select(t => new PaletteEntry(t.Id, t.Name, t.Width, t.Height))];
}
