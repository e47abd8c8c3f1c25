using Moravel.Levels.Model;

namespace Moravel.Levels.Layout;

/// <summary>Where a piece's outline lies on screen: scaled, then turned clockwise, then moved.</summary>
public static class PieceGeometry
{
    /// <summary>Each contour of the outline, placed with its centre at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static IEnumerable<IReadOnlyList<(float X, float Y)>> Contours(ShapeTemplate template, PieceRecord piece, float x, float y)
    {
        double a = piece.Rotation * Math.PI / 180;
        float cos = (float)Math.Cos(a), sin = (float)Math.Sin(a);
        foreach (var contour in template.Outline)
        {
            var placed = new (float X, float Y)[contour.Count];
            for (int i = 0; i < contour.Count; i++)
            {
                float sx = contour[i].X * piece.ScaleX, sy = contour[i].Y * piece.ScaleY;
                placed[i] = (x + sx * cos - sy * sin, y + sx * sin + sy * cos);
            }
            yield return placed;
        }
    }

    public static IEnumerable<(float X, float Y)> Transform(ShapeTemplate template, PieceRecord piece, float x, float y) =>
        Contours(template, piece, x, y).SelectMany(c => c);

    public static Box Bounds(ShapeTemplate template, PieceRecord piece, float x, float y)
    {
        var pts = Transform(template, piece, x, y).ToList();
        return new Box(pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));
    }
}
