/*
 * Holds figures that stay out of FigureBook.All and so never become numbered built-in levels.
 * Generator.SamplePack walks the list, has LevelMaker fit each figure to the board, and yields a
 * file name with the level text. No figure here is flipped, so each one may be enlarged up to 1.6
 * times.
 */
using static Moravel.ArtGen.Figures.T;

namespace Moravel.ArtGen.Figures;

/// <summary>
/// The companion server's sample pack: six figures beyond the built-in thirty, drawn with the same
/// pieces and rules, so a fresh server has something to publish and a game something to download.
/// </summary>
internal static class SamplePack
{
    /// <summary>
    /// Order and names both reach the file names: the fourth entry, "hot-air balloon", becomes
    /// 04-hot-air-balloon.json, so reordering renames files.
    /// </summary>
    public static readonly IReadOnlyList<Figure> All = [Rabbit(), Teapot(), Tulips(), Balloon(), Umbrella(), Snail()];

    private static Placement P(int template, float x, float y, int rot = 0, int s = 100, bool flip = false) =>
        new(template, x, y, rot, s, flip);

    private static Figure Rabbit() => new("rabbit", [
        P(Ellipse, 0, 40, rot: 90, s: 110), P(Circle, 0, -48), P(Ellipse, -17, -102, rot: 90, s: 50), P(Ellipse, 17, -102, rot: 90, s: 50),
        P(Cloud, 40, 96, s: 40), P(Heart, -34, 66, s: 30)]);

    /// <summary>
    /// Pot, rim, lid and knob meet edge to edge at about y = -15, -35 and -65, so a change of size
    /// in one moves the others.
    /// </summary>
    private static Figure Teapot() => new("teapot", [
        P(Semicircle, 0, 20, rot: 180, s: 175), P(Plank, 0, -25, s: 110), P(Semicircle, 0, -50, s: 75), P(Circle, 0, -72, s: 25),
        P(Ring, -100, 38, s: 75), P(Parallelogram, 86, 10, rot: 300, s: 50), P(Rectangle, 0, 76, s: 90)]);

    /// <summary>
    /// The crescent template opens to the right, so a turn of 270 makes it a cup open at the top.
    /// </summary>
    private static Figure Tulips() => new("tulips", [
        P(Crescent, -60, -60, rot: 270, s: 90), P(Crescent, 60, -60, rot: 270, s: 90), P(Triangle, -60, -90, s: 50), P(Triangle, 60, -90, s: 50),
        P(Plank, -60, 20, rot: 90, s: 75), P(Plank, 60, 20, rot: 90, s: 75), P(Leaf, -20, 40, rot: 300, s: 75), P(Leaf, 20, 40, rot: 60, s: 75),
        P(Trapezoid, 0, 100, rot: 180, s: 150)]);

    private static Figure Balloon() => new("hot-air balloon", [
        P(Circle, 0, -50, s: 175), P(Trapezoid, 0, 42, rot: 180, s: 75), P(Plank, -28, 80, rot: 80, s: 35), P(Plank, 28, 80, rot: 100, s: 35),
        P(Square, 0, 118, s: 50), P(Cloud, -110, -110, s: 55), P(Cloud, 110, 40, s: 55)]);

    private static Figure Umbrella() => new("umbrella", [
        P(Semicircle, 0, -40, s: 200), P(Plank, 0, 48, rot: 90, s: 90), P(Crescent, -16, 116, rot: 90, s: 40),
        P(Teardrop, -100, 60, s: 40), P(Teardrop, 90, 90, s: 40), P(Teardrop, 120, 20, s: 40)]);

    /// <summary>
    /// Ring and circle share the centre (20, -22): the hole's radius is 21 at 150 percent and the
    /// circle's is 15.
    /// </summary>
    private static Figure Snail() => new("snail", [
        P(Ring, 20, -22, s: 150), P(Circle, 20, -22, s: 50), P(Plank, 0, 50, s: 150), P(Circle, -96, 24, s: 50),
        P(Plank, -112, -18, rot: 70, s: 35), P(Plank, -86, -20, rot: 100, s: 35), P(Leaf, 110, 90, rot: 330, s: 60)]);
}
