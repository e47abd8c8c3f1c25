using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>A glyph picture and where it goes, in design pixels.</summary>
public readonly record struct PlacedGlyph(SpriteFrame Picture, OverlayRect Place, Color Tint);
