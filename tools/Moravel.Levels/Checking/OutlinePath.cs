using Moravel.Levels.Model;
using SkiaSharp;

namespace Moravel.Levels.Checking;

/// <summary>A template's outline as a path around the picture centre (holes drawn even-odd).</summary>
public static class OutlinePath
{
    public static SKPath Build(ShapeTemplate t)
    {
        var path = new SKPath { FillType = SKPathFillType.EvenOdd };
        foreach (var contour in t.Outline)
        {
            path.MoveTo(contour[0].X, contour[0].Y);
            foreach (var (x, y) in contour.Skip(1))
                path.LineTo(x, y);
            path.Close();
        }
        return path;
    }
}
