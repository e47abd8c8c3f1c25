/*
 * Keeps a rectangle as four edges and derives everything else from them; the edges are not put in
 * order, so IsEmpty tells an inverted result from a real area.
 */
using System.Numerics;

namespace Tarvik.Engine.Mathematics;

/// <summary>An axis-aligned rectangle in world units, y up.</summary>
public readonly record struct Bounds2D(float MinX, float MinY, float MaxX, float MaxY)
{
    public static Bounds2D FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2);

    public static Bounds2D FromPoints(ReadOnlySpan<Vector2> points)
    {
        // Starting inverted lets the first point set all four edges; with no points the result
        // stays inverted and IsEmpty.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y);
        }
        return new(minX, minY, maxX, maxY);
    }

    public Vector2 Center => new((MinX + MaxX) / 2, (MinY + MaxY) / 2);
    public Vector2 Size => new(MaxX - MinX, MaxY - MinY);
    public Vector2 Min => new(MinX, MinY);
    public Vector2 Max => new(MaxX, MaxY);
    /// <summary>
    /// Zero width or height counts as empty, though Contains still accepts points on that line.
    /// </summary>
    public bool IsEmpty => MaxX <= MinX || MaxY <= MinY;

    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    /// <summary>
    /// Disjoint inputs come out inverted: x spans 0..1 and 3..4 give MinX 3, MaxX 1.
    /// </summary>
    public Bounds2D Intersect(Bounds2D other) => new(
        MathF.Max(MinX, other.MinX), MathF.Max(MinY, other.MinY),
        MathF.Min(MaxX, other.MaxX), MathF.Min(MaxY, other.MaxY));
}
