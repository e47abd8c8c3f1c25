/*
 * Places a template's outline on screen: Transform yields its points one by one, and Bounds takes
 * the smallest and largest coordinates of them.
 */
using Moravel.Levels.Model;

namespace Moravel.Levels.Layout;

/// <summary>Where a piece's outline lies on screen: scaled, then turned clockwise, then moved.</summary>
public static class PieceGeometry
{
    public static IEnumerable<(float X, float Y)> Transform(ShapeTemplate template, PieceRecord piece, float x, float y)
    {
        double a = piece.Rotation * Math.PI / 180;
        float cos = (float)Math.Cos(a), sin = (float)Math.Sin(a);
        foreach (var contour in template.Outline)
            foreach (var (px, py) in contour)
            {
                float sx = px * piece.ScaleX, sy = py * piece.ScaleY;
                // With y down this turns clockwise: at 90° and scale 1 the point (10, 0) lands at
                // (x, y + 10).
                yield return (x + sx * cos - sy * sin, y + sx * sin + sy * cos);
            }
    }

    public static Box Bounds(ShapeTemplate template, PieceRecord piece, float x, float y)
    {
        // Listed once because four passes follow; an outline without points makes Min throw.
        var pts = Transform(template, piece, x, y).ToList();
        return new Box(pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));
    }
}
