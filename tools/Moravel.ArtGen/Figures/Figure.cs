namespace Moravel.ArtGen.Figures;

/// <summary>A target figure: its name and its pieces, in the order the level file lists them.</summary>
internal sealed record Figure(string Name, IReadOnlyList<Placement> Pieces);
