using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// One character of a bitmap font: its picture (none for a blank), centred on its advance, the
/// advance in design pixels, and the tint it is drawn with (white for pictures that carry their colour).
/// </summary>
public readonly record struct Glyph(SpriteFrame? Picture, float Advance, Color Tint);
