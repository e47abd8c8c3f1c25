/*
 * Builds the ten figures that close the list in All, each a name with piece centres, clockwise
 * turns and percentage sizes, packed by the helpers P and F. All calls each method once when the
 * class is initialised, and the position in that list, not the order here, sets the level number.
 * LevelMaker then scales a figure and moves it onto the board, so only the distances between
 * pieces matter here. Most layouts are literal numbers, while the ferris wheel computes its
 * cabins.
 */
using static Moravel.ArtGen.Figures.T;

namespace Moravel.ArtGen.Figures;

/// <summary>Levels 21–30: a dozen pieces and more, many turned or mirrored.</summary>
internal static partial class FigureBook
{
    private static Figure Owl() => F("owl",
        P(Ellipse, 0, 35, rot: 90, s: 125), P(Circle, 0, -58, s: 110), P(Triangle, -22, -101, s: 35), P(Triangle, 22, -101, s: 35),
        P(Leaf, -53, 35, rot: 80, s: 90), P(Leaf, 53, 35, rot: 100, s: 90), P(Semicircle, -16, 95, s: 30), P(Semicircle, 16, 95, s: 30),
        P(Plank, 0, 114, s: 150));

    /// <summary>
    /// The three wagon bodies share the lower edge y = 30, found as centre plus half height: 0 +
    /// 30, 12 + 18 and 6 + 24. Move a body only together with that sum, or it no longer lines up
    /// above the wheels, whose tops are at 35.
    /// </summary>
    private static Figure Train() => F("train",
        P(Square, -60, 0), P(Rectangle, 8, 12, s: 75), P(Trapezoid, 20, -22, rot: 180, s: 40), P(Rectangle, 112, 6),
        P(Circle, -66, 50, s: 50), P(Circle, -26, 50, s: 50), P(Circle, 22, 50, s: 50), P(Circle, 86, 50, s: 50), P(Circle, 138, 50, s: 50),
        P(Cloud, 30, -62, s: 50), P(Plank, -60, -37, s: 60));

    /// <summary>
    /// The back plates lie on a circle of radius 95 round (0, 40), the middle of the body's flat
    /// edge, and each is turned by its own angle on that circle: (40, -46) is 25 degrees from
    /// upright, (73, -21) is 50. At 40 percent a plate is 25.6 high, so its base sits about 2
    /// outside the body's radius of 80.
    /// </summary>
    private static Figure Dinosaur() => F("dinosaur",
        P(Semicircle, 0, 0, s: 200), P(Triangle, 0, -55, s: 40), P(Triangle, 40, -46, rot: 25, s: 40), P(Triangle, 73, -21, rot: 50, s: 40),
        P(Triangle, -40, -46, rot: 335, s: 40), P(Triangle, -73, -21, rot: 310, s: 40), P(RightTriangle, -112, 10, rot: 270, s: 75),
        P(Circle, 106, 0, s: 75), P(Rectangle, -40, 62, rot: 90, s: 40), P(Rectangle, 40, 62, rot: 90, s: 40), P(Star, 110, -80, s: 50));

    private static Figure Giraffe() => F("giraffe",
        P(Rectangle, 10, 20), P(Plank, 58, -56, rot: 105, s: 75), P(Ellipse, 92, -110, rot: 20, s: 50),
        P(Plank, -32, 84, rot: 90, s: 60), P(Plank, -2, 84, rot: 90, s: 60), P(Plank, 28, 84, rot: 90, s: 60), P(Plank, 58, 84, rot: 90, s: 60),
        P(Triangle, -47, 10, rot: 270, s: 30), P(Circle, 74, -130, s: 20), P(Cloud, -100, -80, s: 75), P(Plank, -100, -17, rot: 90, s: 50),
        P(Star, 10, -110, s: 40));

    private static Figure Steamship() => F("steamship",
        P(Trapezoid, 0, 50, rot: 180, s: 175), P(Rectangle, -20, -15), P(Rectangle, -40, -62, rot: 90, s: 40), P(Rectangle, 0, -62, rot: 90, s: 40),
        P(Cloud, -62, -104, s: 50), P(Cloud, -10, -112, s: 40), P(Plank, 62, -30, rot: 90, s: 60), P(RightTriangle, 82, -60, s: 40),
        P(Semicircle, -60, 106, rot: 180, s: 40), P(Semicircle, 0, 106, rot: 180, s: 40), P(Semicircle, 60, 106, rot: 180, s: 40),
        P(Star, 110, -100, s: 40));

    private static Figure Elephant() => F("elephant",
        P(Ellipse, 0, 0, s: 175), P(Circle, 100, -34), P(Plank, 126, 16, rot: 80, s: 50), P(Crescent, 96, 10, rot: 90, s: 30),
        P(Rectangle, -55, 73, rot: 90, s: 50), P(Rectangle, -20, 73, rot: 90, s: 50), P(Rectangle, 25, 73, rot: 90, s: 50), P(Rectangle, 58, 73, rot: 90, s: 50),
        P(Plank, -88, 14, rot: 60, s: 30), P(Star, -60, -90, s: 40), P(Cloud, 20, -100, s: 50), P(Leaf, -110, 84, rot: 300, s: 50));

    private static Figure Tractor() => F("tractor",
        P(Rectangle, -10, 0, s: 125), P(Square, -40, -62), P(Ring, -40, 70, s: 125), P(Ring, 44, 55, s: 75),
        P(Rectangle, 30, -52, rot: 90, s: 40), P(Cloud, 40, -95, s: 40), P(Plank, -40, -98, s: 60), P(Plank, 0, 116, s: 200),
        P(Circle, 118, 88, s: 60), P(Circle, -122, 88, s: 60), P(Star, 110, -70, s: 50), P(Cloud, -110, -90, s: 60));

    /// <summary>
    /// The feet mirror each other: a half turn on the left and a flip on the right both put the
    /// long side on top, with the upright sides facing each other at x = -1 and 1. The flip also
    /// makes LevelMaker start its size search at 1 instead of 1.6.
    /// </summary>
    private static Figure Penguin() => F("penguin",
        P(Ellipse, 0, 10, rot: 90, s: 150), P(Circle, 0, -92), P(Triangle, 37, -92, rot: 90, s: 30),
        P(Leaf, -52, 5, rot: 70, s: 75), P(Leaf, 52, 5, rot: 110, s: 75), P(Semicircle, -20, 89, s: 50), P(Semicircle, 20, 89, s: 50),
        P(RightTrapezoid, -41, 125, rot: 180), P(RightTrapezoid, 41, 125, flip: true), P(Star, -90, -80, s: 30), P(Star, 90, -60, s: 30), P(Star, -100, 30, s: 30),
        P(Leaf, 100, 110, s: 50));

    /// <summary>
    /// A flip with a half turn is a left-to-right mirror, so both feet keep the long side down and
    /// the upright side outward.
    /// </summary>
    private static Figure Robot() => F("robot",
        P(Square, 0, -70), P(Circle, 0, -112, s: 30), P(Rectangle, 0, 5, s: 125), P(Rectangle, -74, 5, rot: 90, s: 50),
        P(Rectangle, 74, 5, rot: 90, s: 50), P(Semicircle, -74, 39, rot: 180, s: 40), P(Semicircle, 74, 39, rot: 180, s: 40),
        P(Rectangle, -22, 73, rot: 90, s: 75), P(Rectangle, 22, 73, rot: 90, s: 75), P(RightTrapezoid, -42, 135),
        P(RightTrapezoid, 42, 135, rot: 180, flip: true), P(Semicircle, -40, -70, rot: 270, s: 40), P(Semicircle, 40, -70, rot: 90, s: 40));

    private static Figure FerrisWheel()
    {
        var pieces = new List<Placement> { P(Ring, 0, -20, s: 200) };
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Since y points down, the cabins run clockwise from the right: i = 0 gives (76, -20)
            // and i = 2 gives (0, 56). Radius 76 keeps them outside the ring, whose outer radius
            // is 60 at 200 percent.
            pieces.Add(P(Pentagon, (float)(76 * Math.Cos(a)), (float)(-20 + 76 * Math.Sin(a)), s: 40));
        }
        // The supports pass on either side of the lowest cabin at (0, 56), with their upper ends
        // near x = -38 and 38.
        pieces.AddRange([P(Plank, -22, 96, rot: 72, s: 80), P(Plank, 22, 96, rot: 108, s: 80), P(Plank, 0, 150, s: 150),
            P(Cloud, -120, -110, s: 50), P(Cloud, 120, -90, s: 60)]);
        return F("ferris wheel", [.. pieces]);
    }
}
