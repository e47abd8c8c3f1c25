namespace Moravel.Desktop.Overlay;

/// <summary>Where a message box goes: its panel, its text, and its OK button with the button's label.</summary>
public sealed record MessageBox(OverlayRect Panel, IReadOnlyList<PlacedGlyph> Text, OverlayRect Ok, IReadOnlyList<PlacedGlyph> OkLabel);
