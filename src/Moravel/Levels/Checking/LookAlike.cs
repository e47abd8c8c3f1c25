using Moravel.Levels.Layout;
using Moravel.Levels.Model;

namespace Moravel.Levels.Checking;

/// <summary>
/// Whether two placements of shapes show the same outline, by filling both and comparing pixels,
/// so symmetric shapes (a square turned 90°) count as alike whatever their numbers say.
/// </summary>
public static class LookAlike
{
    private const int Size = 96;

    public static bool Same(ShapeTemplate a, PieceRecord pa, ShapeTemplate b, PieceRecord pb)
    {
        float extent = Math.Max(Extent(a, pa), Extent(b, pb));
        var ma = Fill(a, pa, extent);
        var mb = Fill(b, pb, extent);
        int differ = 0, covered = 0;
        for (int i = 0; i < ma.Length; i++)
        {
            if (ma[i] || mb[i]) covered++;
            if (ma[i] != mb[i]) differ++;
        }
        return covered > 0 && differ <= covered * 0.04;
    }

    private static float Extent(ShapeTemplate t, PieceRecord p) =>
        t.Outline.SelectMany(c => c).Max(q => MathF.Sqrt(q.X * q.X + q.Y * q.Y)) * Math.Max(Math.Abs(p.ScaleX), Math.Abs(p.ScaleY)) + 1;

    /// <summary>The outline centred in the mask, <paramref name="extent"/> design pixels reaching its edge.</summary>
    private static bool[] Fill(ShapeTemplate t, PieceRecord p, float extent)
    {
        float k = Size / (2 * extent), centre = Size / 2f;
        var contours = PieceGeometry.Contours(t, p, 0, 0)
            .Select(c => (IReadOnlyList<(float X, float Y)>)c.Select(q => (centre + q.X * k, centre + q.Y * k)).ToList());
        return OutlineMask.Fill(contours, Size);
    }
}
