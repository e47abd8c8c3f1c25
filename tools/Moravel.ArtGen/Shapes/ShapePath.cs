/*
 * Turns a shape's contours into closed polygons, then has Skia's corner effect bake the rounding
 * into a new fill path, which the caller owns and disposes.
 */
using SkiaSharp;

namespace Moravel.ArtGen.Shapes;

/// <summary>A shape's outline as a Skia path with softly rounded corners, centred on the origin.</summary>
internal static class ShapePath
{
    public static SKPath Build(ShapeKind kind, float cornerRadius = 3)
    {
        using var raw = new SKPath { FillType = SKPathFillType.EvenOdd };
        foreach (var contour in kind.Outline)
        {
            // A contour needs at least one point, since an empty one throws here.
            raw.MoveTo(contour[0].X, contour[0].Y);
            foreach (var (x, y) in contour.Skip(1))
                raw.LineTo(x, y);
            raw.Close();
        }
        using var corner = SKPathEffect.CreateCorner(cornerRadius);
        using var paint = new SKPaint { PathEffect = corner, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(raw, rounded);
        // Even-odd keeps a contour nested in another a hole, whichever way it winds.
        rounded.FillType = SKPathFillType.EvenOdd;
        return rounded;
    }
}
