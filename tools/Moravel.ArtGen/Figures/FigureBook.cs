namespace Moravel.ArtGen.Figures;

/// <summary>
/// The thirty built-in figures, easiest first. Coordinates are figure coordinates in design pixels
/// (y down); the level maker moves each figure into the free part of the board.
/// </summary>
internal static partial class FigureBook
{
    public static readonly IReadOnlyList<Figure> All =
    [
        House(), IceCream(), Sailboat(), PineTree(), Cat(), Snowman(), Fish(), Car(), Rocket(), Mushroom(),
        Butterfly(), Bicycle(), Flower(), Windmill(), Lighthouse(), Airplane(), Turtle(), Duck(), Helicopter(), Castle(),
        Owl(), Train(), Dinosaur(), Giraffe(), Steamship(), Elephant(), Tractor(), Penguin(), Robot(), FerrisWheel(),
    ];

    private static Placement P(int template, float x, float y, int rot = 0, int s = 100, bool flip = false) =>
        new(template, x, y, rot, s, flip);

    private static Figure F(string name, params Placement[] pieces) => new(name, pieces);
}
