using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>A glyph picture and where it goes, in design pixels.</summary>
public readonly record struct PlacedGlyph(Sprite Picture, OverlayRect Place, Color Tint);
