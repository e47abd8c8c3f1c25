namespace Tarvik.Core.Utils.Geom;

/// <summary>
/// A 2D point or vector in design pixels (Flash coordinates: x right, y down; angles in degrees).
/// A reference object with plain state: operations that return a point allocate a new one and leave
/// their inputs unchanged; <see cref="normalize()"/>, <see cref="offset"/>, <see cref="set_zero"/>,
/// <see cref="set"/>, <see cref="neg"/> and <see cref="mul"/> change the receiver.
/// </summary>
public class Point
{
    private float _x;
    private float _y;

    public Point() { }

    public Point(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public Point(Point P)
    {
        _x = P._x;
        _y = P._y;
    }

    public float x
    {
        get => _x;
        set => _x = value;
    }

    public float y
    {
        get => _y;
        set => _y = value;
    }

    public void setTo(float xa, float ya)
    {
        _x = xa;
        _y = ya;
    }

    /// <summary>Euclidean length √(x² + y²).</summary>
    public float length => MathF.Sqrt(_x * _x + _y * _y);

    /// <summary>Both coordinates exactly equal.</summary>
    public bool equals(Point toCompare) => _x == toCompare._x && _y == toCompare._y;

    /// <summary>Scales the receiver to length <paramref name="thickness"/>. No guard: (0, 0) becomes non-finite.</summary>
    public void normalize(float thickness)
    {
        float f = thickness / length;
        _x *= f;
        _y *= f;
    }

    /// <summary>Scales the receiver to unit length and returns the length it had before. No guard for (0, 0).</summary>
    public float normalize()
    {
        float len = length;
        float inv = 1f / len;
        _x *= inv;
        _y *= inv;
        return len;
    }

    public void offset(float dx, float dy)
    {
        _x += dx;
        _y += dy;
    }

    public void set_zero()
    {
        _x = 0;
        _y = 0;
    }

    public void set(float x, float y)
    {
        _x = x;
        _y = y;
    }

    public void neg()
    {
        _x = -_x;
        _y = -_y;
    }

    public void mul(float s)
    {
        _x *= s;
        _y *= s;
    }

    public Point add(Point v) => new(_x + v._x, _y + v._y);

    public Point subtract(Point v) => new(_x - v._x, _y - v._y);

    public Point clone() => new(_x, _y);

    /// <summary>Sort order: top to bottom, then left to right; −1, 0 or 1 (a NaN difference gives 0).</summary>
    public static int cmpPoints(Point l, Point r)
    {
        float d = l._y - r._y;
        if (d == 0) d = l._x - r._x;
        if (d < 0) return -1;
        if (d > 0) return 1;
        return 0;
    }

    public static Point middle(Point a, Point b) => new((a._x + b._x) * 0.5f, (a._y + b._y) * 0.5f);

    /// <summary>(cos·len, sin·len) of the angle in degrees; with y down a positive angle turns clockwise.</summary>
    public static Point polar(float len, float angle)
    {
        float rad = angle / 360f * 6.2831855f;
        return new Point(MathF.Cos(rad) * len, MathF.Sin(rad) * len);
    }

    public static float distance(Point pt1, Point pt2)
    {
        float dy = pt2._y - pt1._y;
        float dx = pt2._x - pt1._x;
        return MathF.Sqrt(dy * dy + dx * dx);
    }

    /// <summary>Flash convention: f = 1 gives <paramref name="pt1"/>, f = 0 gives <paramref name="pt2"/>; outside 0…1 it extrapolates.</summary>
    public static Point interpolate(Point pt1, Point pt2, float f) =>
        new(pt1._x + (1 - f) * (pt2._x - pt1._x), pt1._y + (1 - f) * (pt2._y - pt1._y));

    public static Point operator +(Point a, Point b) => new(a._x + b._x, a._y + b._y);

    public override string ToString() => $"(x={_x}, y={_y})";
}
