namespace Moravel.ArtGen.Figures;

/// <summary>
/// One piece of a figure: template, centre in figure coordinates (y down), clockwise turn, size in
/// percent. <see cref="Flip"/> mirrors the piece top to bottom (scale code −1), which together with a
/// half turn mirrors it left to right without a negative width in the tray.
/// </summary>
internal sealed record Placement(int Template, float X, float Y, int Rotation = 0, int Scale = 100, bool Flip = false);
