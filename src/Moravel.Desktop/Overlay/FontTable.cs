using System.Text.Json;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// Makes one glyph set of the art's font index (<see cref="GameApp.ReadFont"/>) into a font for the overlay:
/// each character's glyph region in the atlas and its advance. Without the index or its atlas, the
/// built-in pixel font stands in.
/// </summary>
public static class FontTable
{
    public const string IndexName = GameApp.FontIndexName;
    private const string AtlasName = AtlasIndex.ResourceName;

    /// <summary>The game's font <paramref name="name"/> (pixel-font <paramref name="fallbackTint"/> for what it lacks), or the pixel font.</summary>
    public static GlyphFont Load(World world, string name, Color fallbackTint)
    {
        var pixel = PixelFont.Create(fallbackTint);
        // Exists asks without logging: the fallback is a normal state while the art is missing.
        if (!world.Resources.Exists(IndexName) || !world.Resources.Exists(AtlasName)) return pixel;
        var json = world.Resources.LoadText(IndexName);
        var font = json == null ? null : Read(json, name, world.Atlas.Get, pixel);
        if (font == null) world.Log.Warning($"{IndexName} has no usable font '{name}'; the built-in pixel font is used");
        return font ?? pixel;
    }

    /// <summary>
    /// The font, or null when the index lacks it or does not fit the format (not JSON, nested deeper
    /// than 64, a value of the wrong kind or out of range, a name that cannot be decoded). Never throws
    /// for what the index holds.
    /// </summary>
    public static GlyphFont? Read(string json, string name, Func<string, SpriteFrame?> picture, GlyphFont? fallback)
    {
        try
        {
            var entry = GameApp.ReadFont(json, name);
            if (entry is not { Glyphs: { } names, Advances: { } widths }) return null;
            string chars = entry.FontMode ?? "";
            var glyphs = new Dictionary<char, Glyph>();
            for (int i = 0; i < chars.Length && i < names.Count && i < widths.Count; i++)
            {
                if (i == entry.BlankIndex) { glyphs[chars[i]] = new Glyph(null, entry.BlankWidth, Color.White); continue; }
                if (picture(names[i] ?? "") is { } sprite) glyphs[chars[i]] = new Glyph(sprite, widths[i], Color.White);
            }
            return glyphs.Count == 0 ? null : new GlyphFont(name, glyphs, entry.RowHeight, entry.BlankWidth, fallback);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
