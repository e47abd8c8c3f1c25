/*
 * Builds the figures as data, one method for each, from the shape names imported from T. Positions
 * are offsets around a common origin with negative y higher up, and turns are in degrees. The
 * order of the pieces matters as well as their places, since a picture drawn from the list paints
 * later pieces over earlier ones.
 */
using static Moravel.ArtGen.Figures.T;

namespace Moravel.ArtGen.Figures;

/// <summary>Levels 1–10: a few large pieces, nearly all upright.</summary>
internal static partial class FigureBook
{
    private static Figure House() => F("house",
        P(Square, 0, 30, s: 150), P(Triangle, 0, -57, s: 125), P(Rectangle, 32, -88, rot: 90, s: 50));

    private static Figure IceCream() => F("ice cream",
        P(Triangle, 0, 40, rot: 180, s: 125), P(Circle, 0, -47, s: 150), P(Heart, 0, -108, s: 50));

    private static Figure Sailboat() => F("sailboat",
        P(Trapezoid, 0, 50, rot: 180, s: 150), P(Plank, 0, -49, rot: 90), P(RightTriangle, 51, -27),
        P(RightTriangle, -41, -17, rot: 270, s: 75));

    private static Figure PineTree() => F("pine tree",
        P(Rectangle, 0, 80, rot: 90, s: 50), P(Trapezoid, 0, 21, s: 150), P(Trapezoid, 0, -36), P(Triangle, 0, -84, s: 75));

    /// <summary>
    /// The ears mirror each other at x = -18 and 18, so move them together.
    /// </summary>
    private static Figure Cat() => F("cat",
        P(Ellipse, 0, 40, rot: 90), P(Circle, 0, -37), P(Triangle, -18, -82, s: 40), P(Triangle, 18, -82, s: 40),
        P(Crescent, 52, 55, s: 75));

    /// <summary>
    /// The arms mirror each other too: 340 is a turn of 20 the other way.
    /// </summary>
    private static Figure Snowman() => F("snowman",
        P(Circle, 0, 60, s: 150), P(Circle, 0, -25, s: 125), P(Circle, 0, -94), P(Rectangle, 0, -138, s: 50),
        P(Plank, -72, -42, rot: 20, s: 50), P(Plank, 72, -42, rot: 340, s: 50));

    /// <summary>
    /// At 270 the tail's tip points left, back at the body.
    /// </summary>
    private static Figure Fish() => F("fish",
        P(Ellipse, 0, 0), P(Triangle, 79, 0, rot: 270), P(Semicircle, 0, -39, s: 50), P(Semicircle, 0, 39, rot: 180, s: 50),
        P(Circle, -65, -35, s: 25), P(Circle, -88, -62, s: 25));

    private static Figure Car() => F("car",
        P(Rectangle, 0, 10, s: 150), P(Trapezoid, 0, -50), P(Circle, -45, 70, s: 75), P(Circle, 45, 70, s: 75),
        P(Semicircle, 82, 10, rot: 90, s: 40), P(Cloud, -125, 40, s: 50));

    /// <summary>
    /// The left fin's quarter turn brings its square corner to the other side, in place of a mirror
    /// image.
    /// </summary>
    private static Figure Rocket() => F("rocket",
        P(Rectangle, 0, 10, rot: 90), P(Triangle, 0, -59, s: 60), P(RightTriangle, 46, 38, s: 50),
        P(RightTriangle, -46, 38, rot: 270, s: 50), P(Teardrop, 0, 84, rot: 180, s: 75),
        P(Star, 82, -70, s: 50), P(Star, -80, -30, s: 50));

    /// <summary>
    /// Two mushrooms stand here, the small one around x = 92.
    /// </summary>
    private static Figure Mushroom() => F("mushrooms",
        P(Semicircle, 0, -20, s: 200), P(Rectangle, 0, 70, rot: 90), P(Semicircle, 92, 58, s: 75),
        P(Rectangle, 92, 95, rot: 90, s: 40), P(Leaf, -78, 104, rot: 330, s: 50), P(Leaf, -44, 100, rot: 300, s: 50),
        P(Star, -90, -80, s: 40));
}
