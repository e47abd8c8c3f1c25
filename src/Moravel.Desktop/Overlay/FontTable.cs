using System.Text.Json;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// Reads one font of the art's font index (<c>art/fonts.json</c>): its character set
/// (<c>fontMode</c>), blank, row height, and two lists named "…List", one of glyph region names in
/// the atlas and one of advances. Without the index or its atlas, the built-in pixel font stands in.
/// </summary>
public static class FontTable
{
    public const string IndexName = "art/fonts.json";
    private const string AtlasName = "art/atlas.json";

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
    public static GlyphFont? Read(string json, string name, Func<string, Sprite?> picture, GlyphFont? fallback)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(name, out var entry)
                || entry.ValueKind != JsonValueKind.Object)
                return null;
            string chars = entry.GetProperty("fontMode").GetString() ?? "";
            int blankIndex = entry.GetProperty("blankIndex").GetInt32();
            float blankWidth = entry.GetProperty("blankWidth").GetSingle();
            float rowHeight = entry.GetProperty("rowHeight").GetSingle();
            var lists = entry.EnumerateObject()
                .Where(p => p.Name.EndsWith("List", StringComparison.Ordinal) && p.Value.ValueKind == JsonValueKind.Array)
                .Select(p => p.Value.EnumerateArray().ToArray()).ToList();
            var names = lists.FirstOrDefault(l => l.Length > 0 && l[0].ValueKind == JsonValueKind.String);
            var widths = lists.FirstOrDefault(l => l.Length > 0 && l[0].ValueKind == JsonValueKind.Number);
            if (names == null || widths == null) return null;

            var glyphs = new Dictionary<char, Glyph>();
            for (int i = 0; i < chars.Length && i < names.Length && i < widths.Length; i++)
            {
                float advance = widths[i].GetSingle();
                if (i == blankIndex) { glyphs[chars[i]] = new Glyph(null, blankWidth, Color.White); continue; }
                if (picture(names[i].GetString() ?? "") is { } sprite) glyphs[chars[i]] = new Glyph(sprite, advance, Color.White);
            }
            return glyphs.Count == 0 ? null : new GlyphFont(name, glyphs, rowHeight, blankWidth, fallback);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
