using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// A few window rectangles that do not overlap: the parts of a picture to draw again or to copy.
/// Changes far apart stay apart, so a bobbing icon and a pulsing button cost their own pixels
/// rather than every layer of the box around both. Two parts are joined when they overlap or when
/// the box around them is not much larger than the two; beyond <see cref="MaxParts"/> the two whose
/// box wastes least are joined. Reused from frame to frame: adding allocates nothing.
/// </summary>
public sealed class ScreenRegion
{
    public const int MaxParts = 8;

    // Joined when the box around two parts is at most this many quarters of their pixels together:
    // each part drawn costs a pass of its own through the layers, so slivers are not worth keeping.
    private const int JoinQuarters = 5;

    private readonly XnaRectangle[] parts = new XnaRectangle[MaxParts + 1];

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public XnaRectangle this[int index] =>
        (uint)index < (uint)Count ? parts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The box around every part; empty when there is none.</summary>
    public XnaRectangle Bounds
    {
        get
        {
            if (Count == 0) return XnaRectangle.Empty;
            var box = parts[0];
            for (int i = 1; i < Count; i++) box = XnaRectangle.Union(box, parts[i]);
            return box;
        }
    }

    /// <summary>Whether the region is all of <paramref name="whole"/> in one part.</summary>
    public bool IsAll(XnaRectangle whole) => Count == 1 && parts[0] == whole;

    public void Clear() => Count = 0;

    public void Set(XnaRectangle rectangle)
    {
        Clear();
        Add(rectangle);
    }

    public void CopyFrom(ScreenRegion other)
    {
        Array.Copy(other.parts, parts, other.Count);
        Count = other.Count;
    }

    public void Add(ScreenRegion other)
    {
        if (ReferenceEquals(other, this)) return;
        for (int i = 0; i < other.Count; i++) Add(other.parts[i]);
    }

    public void Add(XnaRectangle rectangle)
    {
        if (rectangle.Width <= 0 || rectangle.Height <= 0) return;
        // A joined part may now reach another, so the search starts again after every join.
        for (int i = 0; i < Count; i++)
        {
            if (!Joins(parts[i], rectangle)) continue;
            rectangle = XnaRectangle.Union(parts[i], rectangle);
            RemoveAt(i);
            i = -1;
        }
        parts[Count++] = rectangle;
        if (Count > MaxParts) JoinCheapestPair();
    }

    private static bool Joins(XnaRectangle a, XnaRectangle b) =>
        a.Intersects(b) || 4 * Pixels(XnaRectangle.Union(a, b)) <= JoinQuarters * (Pixels(a) + Pixels(b));

    private void JoinCheapestPair()
    {
        int first = 0, second = 1;
        long leastWaste = long.MaxValue;
        for (int i = 0; i < Count; i++)
            for (int j = i + 1; j < Count; j++)
            {
                long waste = Pixels(XnaRectangle.Union(parts[i], parts[j])) - Pixels(parts[i]) - Pixels(parts[j]);
                if (waste < leastWaste) (leastWaste, first, second) = (waste, i, j);
            }
        var joined = XnaRectangle.Union(parts[first], parts[second]);
        RemoveAt(second);
        RemoveAt(first);
        Add(joined);
    }

    private void RemoveAt(int index) => parts[index] = parts[--Count];

    private static long Pixels(XnaRectangle r) => (long)r.Width * r.Height;
}
