/*
 * Computes the points from which ShapeCatalog assembles its templates. Arc is the shared curve
 * sampler, used by Ellipse here and joined into longer outlines by the catalogue, while the other
 * builders step through their own angles. They may place a shape anywhere, because Centre
 * afterwards moves the finished contours to the origin and measures them.
 */
namespace Moravel.ArtGen.Shapes;

/// <summary>Builders of shape outlines as point lists (y down); curves are sampled finely enough for 2× art.</summary>
internal static class Outline
{
    /// <summary>
    /// Takes x and y in turn, so the count must be even; an odd one reads past the end.
    /// </summary>
    public static List<(float X, float Y)> Polygon(params float[] xy)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < xy.Length; i += 2)
            pts.Add((xy[i], xy[i + 1]));
        return pts;
    }

    /// <summary>Points on a circular arc from angle a0 to a1 (degrees, clockwise on screen from +x).</summary>
    public static IEnumerable<(float X, float Y)> Arc(float cx, float cy, float r, float a0, float a1, float rx = 0)
    {
        rx = rx == 0 ? r : rx;
        // One step for about 5 degrees, at least 4, with both ends included: 270 to 360 gives 18
        // steps and 19 points. If a1 is below a0 the points run backwards.
        int steps = Math.Max(4, (int)(Math.Abs(a1 - a0) / 5));
        for (int i = 0; i <= steps; i++)
        {
            double a = (a0 + (a1 - a0) * i / steps) * Math.PI / 180;
            yield return (cx + rx * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        }
    }

    /// <summary>
    /// Stops at 355 because a point at 360 would repeat the first one.
    /// </summary>
    public static List<(float X, float Y)> Ellipse(float rx, float ry) => Arc(0, 0, ry, 0, 355, rx).ToList();

    public static List<(float X, float Y)> Regular(int sides, float r, float startDeg)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < sides; i++)
        {
            double a = (startDeg + 360.0 * i / sides) * Math.PI / 180;
            pts.Add((r * (float)Math.Cos(a), r * (float)Math.Sin(a)));
        }
        return pts;
    }

    public static List<(float X, float Y)> Star(int points, float outer, float inner)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < points * 2; i++)
        {
            double a = (-90 + 180.0 * i / points) * Math.PI / 180;
            // Even steps are tips, starting at the top, and odd ones are notches; five points give
            // ten steps of 36 degrees.
            float r = i % 2 == 0 ? outer : inner;
            pts.Add((r * (float)Math.Cos(a), r * (float)Math.Sin(a)));
        }
        return pts;
    }

    public static List<(float X, float Y)> Heart(float size)
    {
        var pts = new List<(float, float)>();
        for (int i = 0; i < 72; i++)
        {
            double t = i * Math.PI * 2 / 72;
            double x = 16 * Math.Pow(Math.Sin(t), 3);
            double y = -(13 * Math.Cos(t) - 5 * Math.Cos(2 * t) - 2 * Math.Cos(3 * t) - Math.Cos(4 * t));
            // The curve spans -16 to 16 in x, so dividing by 32 makes the heart exactly size wide.
            pts.Add(((float)(x * size / 32), (float)(y * size / 32)));
        }
        return pts;
    }

    /// <summary>Moves the contours so their bounding box is centred on the origin and rounds to 0.1 px.</summary>
    public static List<List<(float X, float Y)>> Centre(List<List<(float X, float Y)>> contours, out int width, out int height)
    {
        var all = contours.SelectMany(c => c).ToList();
        float minX = all.Min(p => p.X), maxX = all.Max(p => p.X), minY = all.Min(p => p.Y), maxY = all.Max(p => p.Y);
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        // Taking off 0.01 keeps a tiny float excess, such as 60.00001, from rounding up to 61.
        width = (int)Math.Ceiling(maxX - minX - 0.01);
        height = (int)Math.Ceiling(maxY - minY - 0.01);
        return contours.Select(c => c.Select(p => (MathF.Round((p.X - cx) * 10) / 10, MathF.Round((p.Y - cy) * 10) / 10)).ToList()).ToList();
    }
}
