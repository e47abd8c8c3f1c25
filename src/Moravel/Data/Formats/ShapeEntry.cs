namespace Moravel.Data.Formats;

/// <summary>
/// One piece template: its piece id (odd; the silhouette is the next even number), the atlas regions of
/// the coloured piece and of its silhouette, its picture size at scale 1 in design pixels, and its
/// outline (contours of [x, y] points about the centre, design pixels) for the tools' checks.
/// </summary>
public sealed record ShapeEntry(int Id, string Name, string Piece, string Silhouette, int Width, int Height,
    IReadOnlyList<IReadOnlyList<float[]>>? Outline = null);
