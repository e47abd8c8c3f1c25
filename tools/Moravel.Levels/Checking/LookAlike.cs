/*
 * Draws both shapes centred on bitmaps of one size and one byte per pixel, then compares them
 * pixel by pixel. Only outline, rotation and scale count; the positions in the records are
 * ignored.
 */
using Moravel.Levels.Model;
using SkiaSharp;

namespace Moravel.Levels.Checking;

/// <summary>
/// Whether two placements of shapes show the same outline, by drawing both and comparing pixels,
/// so symmetric shapes (a square turned 90°) count as alike whatever their numbers say.
/// </summary>
public static class LookAlike
{
    private const int Size = 96;

    public static bool Same(ShapeTemplate a, PieceRecord pa, ShapeTemplate b, PieceRecord pb)
    {
        // One extent for both keeps their sizes comparable; fitted each to its own, a small and a
        // large square would look the same.
        float extent = Math.Max(Extent(a, pa), Extent(b, pb));
        using var ma = Draw(a, pa, extent);
        using var mb = Draw(b, pb, extent);
        int differ = 0, covered = 0;
        var sa = ma.GetPixelSpan();
        var sb = mb.GetPixelSpan();
        for (int i = 0; i < sa.Length; i++)
        {
            bool ia = sa[i] > 127, ib = sb[i] > 127;
            if (ia || ib) covered++;
            if (ia != ib) differ++;
        }
        // Up to 4 % of the covered pixels may differ: of 5000, 200 pass and 201 do not. Two empty
        // drawings do not count as alike.
        return covered > 0 && differ <= covered * 0.04;
    }

    /// <summary>
    /// The farthest outline point times the larger scale bounds the shape at any rotation; the
    /// added 1 keeps the divisor in Draw above zero.
    /// </summary>
    private static float Extent(ShapeTemplate t, PieceRecord p) =>
        t.Outline.SelectMany(c => c).Max(q => MathF.Sqrt(q.X * q.X + q.Y * q.Y)) * Math.Max(Math.Abs(p.ScaleX), Math.Abs(p.ScaleY)) + 1;

    private static SKBitmap Draw(ShapeTemplate t, PieceRecord p, float extent)
    {
        var bmp = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Alpha8, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(Size / 2f, Size / 2f);
        canvas.Scale(Size / (2 * extent));
        canvas.RotateDegrees(p.Rotation);
        canvas.Scale(p.ScaleX, p.ScaleY);
        using var path = OutlinePath.Build(t);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = false };
        canvas.DrawPath(path, paint);
        return bmp;
    }
}
