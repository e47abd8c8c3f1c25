/*
 * Lays out the ten figures that take places 11 to 20 in All, as literal placements relative to an
 * origin of the figure's own. Left and right partners usually have opposite x values and turns
 * that add up to 360, which mirrors a template that is itself symmetric. A template without that
 * symmetry needs another turn or a flip, so check its outline in ShapeCatalog before copying a
 * piece to the other side.
 */
using static Moravel.ArtGen.Figures.T;

namespace Moravel.ArtGen.Figures;

/// <summary>Levels 11–20: more pieces, turned pieces that look alike until one looks closely.</summary>
internal static partial class FigureBook
{
    private static Figure Butterfly() => F("butterfly",
        P(Plank, 0, 0, rot: 90, s: 75), P(Teardrop, 46, -32, rot: 225, s: 150), P(Teardrop, -46, -32, rot: 135, s: 150),
        P(Teardrop, 34, 36, rot: 315), P(Teardrop, -34, 36, rot: 45),
        P(Circle, -18, -64, s: 25), P(Circle, 18, -64, s: 25));

    private static Figure Bicycle() => F("bicycle",
        P(Ring, -66, 30, s: 125), P(Ring, 66, 30, s: 125), P(Triangle, 0, 8, rot: 180, s: 75),
        P(Semicircle, -22, -32, s: 40), P(LShape, 34, -32, rot: 90, s: 40), P(Circle, 0, 48, s: 30), P(Star, 90, -80, s: 50));

    private static Figure Flower() => F("flower",
        P(Circle, 0, -40, s: 75), P(Leaf, -62, -40), P(Leaf, 62, -40), P(Leaf, 0, -102, rot: 90), P(Leaf, 0, 22, rot: 90),
        P(Plank, 0, 107, rot: 90, s: 75), P(Leaf, -30, 100, rot: 330, s: 75), P(Leaf, 30, 118, rot: 30, s: 75));

    /// <summary>
    /// The sails sit 37 across and 37 down or up from the hub at (0, -30), about 52 away, each
    /// turned so its long tail points inward. At 80 percent half a kite is 30.4 long, so the tails
    /// end about 22 from the hub's centre, clear of its radius of 12.
    /// </summary>
    private static Figure Windmill() => F("windmill",
        P(Door, 0, 76, s: 150), P(Circle, 0, -30, s: 40), P(Kite, 37, 7, rot: 135, s: 80), P(Kite, -37, 7, rot: 225, s: 80),
        P(Kite, -37, -67, rot: 315, s: 80), P(Kite, 37, -67, rot: 45, s: 80), P(Plank, 0, 139, s: 150),
        P(Cloud, -110, -100, s: 60));

    /// <summary>
    /// The tower is stacked with gaps of about 2: its top is at -20, the gallery spans -22.6 to
    /// -33.4, and the lamp room starts at -35. Resizing one part means shifting those above it.
    /// </summary>
    private static Figure Lighthouse() => F("lighthouse",
        P(Rectangle, 0, 40, rot: 90, s: 125), P(Plank, 0, -28, s: 60), P(Square, 0, -53, s: 60), P(Semicircle, 0, -83, s: 50),
        P(Triangle, -44, -53, rot: 90, s: 75), P(Triangle, 44, -53, rot: 270, s: 75), P(Semicircle, 0, 142, s: 200),
        P(Cloud, 100, -100, s: 60));

    /// <summary>
    /// The left wing needs the flip, because a half turn alone leaves a parallelogram unchanged.
    /// The tail's right triangle has equal legs, so a turn of 270 is enough to mirror it.
    /// </summary>
    private static Figure Airplane() => F("airplane",
        P(Ellipse, 0, 0, rot: 90, s: 125), P(Parallelogram, 84, -5), P(Parallelogram, -84, -5, rot: 180, flip: true),
        P(RightTriangle, 30, 60, s: 50), P(RightTriangle, -30, 60, rot: 270, s: 50),
        P(Rhombus, 0, -72, rot: 90, s: 50), P(Cloud, -120, -90, s: 70), P(Cloud, 120, 95, s: 70));

    private static Figure Turtle() => F("turtle",
        P(Hexagon, 0, 0, s: 150), P(Circle, 74, -22, s: 60), P(Ellipse, -38, 56, s: 40), P(Ellipse, 38, 56, s: 40),
        P(Triangle, -60, 8, rot: 270, s: 30), P(Leaf, -100, 70, rot: 300, s: 50), P(Leaf, 100, 68, rot: 60, s: 50),
        P(Star, -90, -70, s: 50));

    private static Figure Duck() => F("duck",
        P(Semicircle, 0, 20, rot: 180, s: 150), P(Circle, 42, -42, s: 75), P(Triangle, 80, -42, rot: 90, s: 40),
        P(RightTriangle, -70, -12, rot: 270, s: 40), P(Semicircle, -60, 64, s: 40), P(Semicircle, -20, 64, s: 40),
        P(Semicircle, 20, 64, s: 40), P(Semicircle, 60, 64, s: 40));

    private static Figure Helicopter() => F("helicopter",
        P(Circle, 0, 0, s: 125), P(Plank, -88, -5, s: 75), P(Cross, -146, -5, s: 40), P(Plank, 0, -50, s: 150),
        P(Plank, 0, 54, s: 100), P(Square, -22, 44, s: 15), P(Square, 22, 44, s: 15), P(Triangle, -150, -24, s: 30),
        P(Cloud, 110, -90, s: 50), P(Cloud, -100, 80, s: 60));

    /// <summary>
    /// Towers and arch share the foot y = 78 (30 + 48 and 50 + 28), and the arch, 96 wide, leaves 2
    /// on each side between the towers.
    /// </summary>
    private static Figure Castle() => F("castle",
        P(Rectangle, -74, 30, rot: 90), P(Rectangle, 74, 30, rot: 90), P(Triangle, -74, -40, s: 60), P(Triangle, 74, -40, s: 60),
        P(Arch, 0, 50), P(Square, -32, 10, s: 30), P(Square, 0, 10, s: 30), P(Square, 32, 10, s: 30), P(Star, 0, -40, s: 40));
}
