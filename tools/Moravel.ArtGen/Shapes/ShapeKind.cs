using SkiaSharp;

namespace Moravel.ArtGen.Shapes;

/// <summary>
/// One pair of templates: the coloured piece (odd <see cref="Id"/>) and its silhouette (Id + 1).
/// The outline is centred on the origin; the picture adds <see cref="ShapeCatalog.Margin"/> on every side
/// for the soft shadow, so the picture size is the shape size plus twice the margin.
/// </summary>
internal sealed record ShapeKind(int Id, string Name, SKColor Color, List<List<(float X, float Y)>> Outline, int ShapeWidth, int ShapeHeight)
{
    public int PictureWidth => ShapeWidth + 2 * ShapeCatalog.Margin;

    public int PictureHeight => ShapeHeight + 2 * ShapeCatalog.Margin;

    public string PieceRegion => $"piece_{Id:00}";

    public string SilhouetteRegion => $"shadow_{Id + 1:00}";
}
