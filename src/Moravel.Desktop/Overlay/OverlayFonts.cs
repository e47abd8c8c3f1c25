using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// The overlay's fonts: the game's light, rimmed "font1" for the toast and the OK button, its dark
/// "font2" for the text of the light message panel.
/// </summary>
public sealed record OverlayFonts(GlyphFont Light, GlyphFont Dark)
{
    public static readonly Color Ink = Color.FromBytes(44, 52, 66);

    public static OverlayFonts Load(World world) =>
        new(FontTable.Load(world, "font1", Color.White), FontTable.Load(world, "font2", Ink));

    /// <summary>The built-in pixel font only, for when no world's art is at hand.</summary>
    public static OverlayFonts BuiltIn() => new(PixelFont.Create(Color.White), PixelFont.Create(Ink));
}
