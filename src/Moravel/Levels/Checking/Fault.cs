namespace Moravel.Levels.Checking;

/// <summary>One thing wrong with a level file; <see cref="Piece"/> is the index into its "List".</summary>
public sealed record Fault(string File, int? Piece, string Message)
{
    public override string ToString() => Piece is int p ? $"{File}: List[{p}]: {Message}" : $"{File}: {Message}";
}
