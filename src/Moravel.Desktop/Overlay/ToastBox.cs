namespace Moravel.Desktop.Overlay;

/// <summary>Where a toast goes: its pill (corner radius in design pixels) and its text.</summary>
public sealed record ToastBox(OverlayRect Pill, float Radius, IReadOnlyList<PlacedGlyph> Text);
