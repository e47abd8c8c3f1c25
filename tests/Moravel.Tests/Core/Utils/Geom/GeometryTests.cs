/*
 * Fixes the conventions of Point and Rectangle that calling code has to know: y grows downwards,
 * edges belong to a rectangle, and interpolation runs from the second point to the first. Some
 * Point methods return a new point while others change the receiver, and the tests hold the two
 * groups apart. Each test builds its own values, so they share no state and can run in any order.
 */
using Tarvik.Core.Utils.Geom;

namespace Moravel.Tests.Core.Utils.Geom;

public class GeometryTests
{
    [Fact]
    public void Normalize_of_the_zero_point_is_not_guarded_and_gives_non_finite_components()
    {
        // The length is 0, so scaling by its inverse cannot give a finite number. The returned 0
        // is what tells a caller that the point had no direction.
        var p = new Point(0, 0);
        float before = p.normalize();
        Assert.Equal(0, before);
        Assert.False(float.IsFinite(p.x));
        Assert.False(float.IsFinite(p.y));

        var q = new Point();
        q.normalize(5);
        Assert.False(float.IsFinite(q.x));
    }

    [Fact]
    public void Normalize_scales_the_receiver_and_returns_the_old_length()
    {
        var p = new Point(3, 4);
        Assert.Equal(5, p.normalize());
        Assert.Equal(0.6f, p.x, 5);
        Assert.Equal(0.8f, p.y, 5);
        // The point now has length 1, so a target length of 10 turns (0.6, 0.8) into (6, 8).
        p.normalize(10);
        Assert.Equal(6f, p.x, 4);
        Assert.Equal(8f, p.y, 4);
    }

    /// <summary>
    /// The result is b + f * (a - b), so 1 gives a and 0 gives b. With f = -1, x is 30 - (10 - 30)
    /// = 50 and y is -40 - (20 + 40) = -100.
    /// </summary>
    [Fact]
    public void Interpolate_follows_the_flash_direction()
    {
        var a = new Point(10, 20);
        var b = new Point(30, -40);
        Assert.True(Point.interpolate(a, b, 0.5f).equals(Point.middle(a, b)));

        var one = Point.interpolate(a, b, 1);
        Assert.True(one.equals(a));
        Assert.NotSame(a, one);

        Assert.True(Point.interpolate(a, b, 0).equals(b));
        var beyond = Point.interpolate(a, b, -1); // extrapolates past b
        Assert.Equal(50, beyond.x);
        Assert.Equal(-100, beyond.y);
    }

    /// <summary>
    /// The angle is in degrees: x = 10 * cos 90° = 0 and y = 10 * sin 90° = 10, which is down
    /// because y grows downwards.
    /// </summary>
    [Fact]
    public void Polar_90_degrees_points_straight_down_on_screen()
    {
        var p = Point.polar(10, 90);
        Assert.Equal(0, p.x, 4);
        Assert.Equal(10, p.y, 4);
    }

    /// <summary>
    /// NaN is neither less nor greater than a number, so a NaN coordinate counts as a tie: in y it
    /// passes the decision to x, and in x it gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 0, 2, -1)]   // y decides before x
    [InlineData(3, 2, 1, 2, 1)]    // equal y: x decides
    [InlineData(1, 2, 1, 2, 0)]
    [InlineData(float.NaN, 2, 1, 2, 0)]
    [InlineData(1, float.NaN, 1, 2, 0)]
    public void CmpPoints_orders_top_to_bottom_then_left_to_right(float lx, float ly, float rx, float ry, int expected)
    {
        Assert.Equal(expected, Point.cmpPoints(new Point(lx, ly), new Point(rx, ry)));
    }

    [Fact]
    public void Results_are_new_points_and_inputs_stay_unchanged()
    {
        var a = new Point(1, 2);
        var b = new Point(10, 20);
        var sum = a + b;
        var sub = a.subtract(b);
        var add = a.add(b);
        Assert.Equal((11f, 22f), (sum.x, sum.y));
        Assert.Equal((11f, 22f), (add.x, add.y));
        Assert.Equal((-9f, -18f), (sub.x, sub.y));
        Assert.Equal((1f, 2f), (a.x, a.y));
        Assert.Equal((10f, 20f), (b.x, b.y));
        Assert.Equal(MathF.Sqrt(9 * 9 + 18 * 18), Point.distance(a, b), 4);

        // The copy is independent of a, and neg, mul and offset change it in place: (1, 2) becomes
        // (-1, -2), then (-2, -4), then (-1, -3).
        var c = new Point(a);
        c.neg();
        c.mul(2);
        c.offset(1, 1);
        Assert.Equal((-1f, -3f), (c.x, c.y));
        Assert.Equal((1f, 2f), (a.x, a.y));
    }

    /// <summary>
    /// The edges lie at 10 + 100 = 110 and 20 + 50 = 70. Both ways of asking must agree.
    /// </summary>
    [Theory]
    [InlineData(110, 70, true)]    // bottom-right corner
    [InlineData(110, 50, true)]    // right edge
    [InlineData(60, 70, true)]     // bottom edge
    [InlineData(10, 20, true)]     // top-left corner
    [InlineData(110.01f, 50, false)]
    [InlineData(60, 70.01f, false)]
    [InlineData(9.99f, 50, false)]
    public void Contains_is_inclusive_on_every_edge(float x, float y, bool inside)
    {
        var r = new Rectangle(10, 20, 100, 50);
        Assert.Equal(inside, r.contains(x, y));
        Assert.Equal(inside, r.containsPoint(new Point(x, y)));
    }

    /// <summary>
    /// One size that is not positive makes a rectangle empty. isZero also looks at the position:
    /// (1, 0, 0, 0) is empty but not zero, while (-5, -5, -1, -1) is both, so negative values pass
    /// as well as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, true, false)]
    [InlineData(0, 0, 0, 0, true, true)]
    [InlineData(-5, -5, 0, 0, true, true)]
    [InlineData(-5, -5, -1, -1, true, true)]
    [InlineData(1, 0, 0, 0, true, false)]
    [InlineData(0, 60, 480, 720, false, false)]
    public void Empty_and_zero_are_different_tests(float x, float y, float w, float h, bool empty, bool zero)
    {
        var r = new Rectangle(x, y, w, h);
        Assert.Equal(empty, r.isEmpty());
        Assert.Equal(zero, r.isZero());
    }

    /// <summary>
    /// With a width of -4 the right edge is 10 - 4 = 6, left of x; the size is neither swapped nor
    /// clamped.
    /// </summary>
    [Fact]
    public void Rectangle_keeps_negative_sizes_and_derives_its_edges()
    {
        var r = new Rectangle(10, 20, -4, 30);
        Assert.Equal(6, r.right);
        Assert.Equal(50, r.bottom);
        Assert.True(r.clone().equals(r));
        Assert.NotSame(r, r.clone());
        Assert.True(r.bottomRight.equals(new Point(6, 50)));
        Assert.True(r.size.equals(new Point(-4, 30)));
    }
}
