namespace Moravel.Editor;

/// <summary>How far the editor's keys move and turn a piece (design pixels, degrees).</summary>
public static class EditorSteps
{
    public const int Move = 10;
    public const int FineMove = 1;
    public const int Turn = 15;
    public const int FineTurn = 1;
    public const int Grid = 10;
    /// <summary>A copy lands this far right and down of its original, beyond the snap reach of twins.</summary>
    public const int DuplicateOffset = 40;
}
