using Moravel.Levels.Model;

namespace Moravel.Levels.Layout;

/// <summary>Whether a point lies on a placed piece's outline (even-odd, so a ring's hole is not the ring).</summary>
public static class OutlineHit
{
    public static bool Contains(ShapeTemplate template, PieceRecord piece, float x, float y)
    {
        bool inside = false;
        foreach (var c in PieceGeometry.Contours(template, piece, piece.X, piece.Y))
            for (int i = 0, j = c.Count - 1; i < c.Count; j = i++)
                if ((c[i].Y > y) != (c[j].Y > y) && x < c[j].X + (y - c[j].Y) * (c[i].X - c[j].X) / (c[i].Y - c[j].Y))
                    inside = !inside;
        return inside;
    }
}
