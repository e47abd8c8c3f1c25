namespace Moravel.Levels.Model;

/// <summary>
/// A coloured piece template (odd id) and its silhouette (id + 1): picture size at scale 1 and the
/// outline of the shape in design pixels around the picture's centre, one point list per contour.
/// </summary>
public sealed record ShapeTemplate(int Id, string Name, string PieceRegion, string SilhouetteRegion,
    int Width, int Height, IReadOnlyList<IReadOnlyList<(float X, float Y)>> Outline);
