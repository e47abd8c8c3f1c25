namespace Moravel.Editor;

/// <summary>One shape the editor offers: its piece template (odd id; the silhouette is id + 1), name and picture size.</summary>
public sealed record PaletteEntry(int Id, string Name, int Width, int Height);
