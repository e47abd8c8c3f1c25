namespace Tarvik.Core.Utils.Geom;

/// <summary>
/// An axis-aligned box in design pixels: top-left corner and size (y down). Sizes are stored as
/// given, negative ones included. <see cref="contains"/> is inclusive on all four edges.
/// </summary>
public class Rectangle
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rectangle(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public float left => x;
    public float top => y;
    public float right => x + width;
    public float bottom => y + height;
    public Point topLeft => new(x, y);
    public Point bottomRight => new(x + width, y + height);
    public Point size => new(width, height);

    public Rectangle clone() => new(x, y, width, height);

    /// <summary>left ≤ x ≤ right and top ≤ y ≤ bottom.</summary>
    public bool contains(float x, float y) => left <= x && x <= right && top <= y && y <= bottom;

    public bool containsPoint(Point point) => contains(point.x, point.y);

    /// <summary>Whether <paramref name="rect"/> lies inside this one, edges included (no caller uses it).</summary>
    public bool containsRect(Rectangle rect) =>
        contains(rect.left, rect.top) && contains(rect.right, rect.bottom);

    public bool equals(Rectangle rect) => x == rect.x && y == rect.y && width == rect.width && height == rect.height;

    public bool isEmpty() => width <= 0 || height <= 0;

    /// <summary>All four fields zero or negative: the "no bounds given" test of dragging.</summary>
    public bool isZero() => x <= 0 && y <= 0 && width <= 0 && height <= 0;

    public override string ToString() => $"(x={x}, y={y}, w={width}, h={height})";
}
