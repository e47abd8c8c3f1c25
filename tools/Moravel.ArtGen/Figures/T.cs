namespace Moravel.ArtGen.Figures;

/// <summary>Template numbers of the coloured pieces, by family name, for writing figures readably.</summary>
internal static class T
{
    public const int Square = 1, Rectangle = 3, RightTriangle = 5, Triangle = 7, Parallelogram = 9, Circle = 11,
        Semicircle = 13, QuarterCircle = 15, Trapezoid = 17, Rhombus = 19, Hexagon = 21, Pentagon = 23, Star = 25,
        Heart = 27, Crescent = 29, Arch = 31, Door = 33, Plank = 35, Octagon = 37, Ellipse = 39, Cross = 41,
        LShape = 43, Teardrop = 45, RightTrapezoid = 47, Leaf = 49, Ring = 51, Kite = 53, Bolt = 55, Cloud = 57, Arrow = 59;
}
