/*
 * Stores only a corner and a size; the edges, the centre and the hit test are worked out from
 * them.
 */
using System.Numerics;

namespace Moravel.Desktop.Overlay;

/// <summary>A rectangle of the overlay in design pixels (480 × 800, y down).</summary>
public readonly record struct OverlayRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Right and bottom edges are outside, so rectangles sharing an edge never both contain a
    /// point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public static OverlayRect Centred(Vector2 centre, float width, float height) =>
        new(centre.X - width / 2, centre.Y - height / 2, width, height);
}
