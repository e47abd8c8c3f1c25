namespace Moravel.Game;

/// <summary>One entry of a level file's "List" as written: the eight whole numbers, scale codes unconverted.</summary>
public readonly record struct LevelEntry(int Type, int X, int Y, int Rotation, int Width, int Height, int XScale, int YScale)
{
    /// <summary>The piece the play page makes of it.</summary>
    public TypeUO ToPiece() => new(Type, X, Y, Rotation, Width, Height, XScale, YScale);
}
