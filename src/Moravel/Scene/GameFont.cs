using System.Text.Json;
using Tarvik.Core.Fonts;
using Picture = Tarvik.Engine.Rendering.Sprite;

namespace Moravel.Scene;

/// <summary>
/// Gives a bitmap text both of the game's glyph sets from the art's font index ("art/fonts.json"):
/// "font1" (white with a dark rim) into its first lists, "font2" (dark ink for light panels) into its
/// second. A missing or damaged index leaves the text without glyphs and says so in the log.
/// </summary>
public static class GameFont
{
    public static void Apply(ImageText text, SceneKit kit)
    {
        var json = kit.World.Resources.LoadText("art/fonts.json");
        try
        {
            if (json == null) throw new JsonException("art/fonts.json is missing");
            using var doc = JsonDocument.Parse(json);
            var font1 = doc.RootElement.GetProperty("font1");
            text.fontMode = font1.GetProperty("fontMode").GetString() ?? text.fontMode;
            text.blankIndex = font1.GetProperty("blankIndex").GetInt32();
            text.blankWidth = font1.GetProperty("blankWidth").GetSingle();
            text.rowHeight = font1.GetProperty("rowHeight").GetSingle();
            text.fontList = Glyphs(font1.GetProperty("fontList"), kit);
            text.widthList = Widths(font1.GetProperty("widthList"));
            var font2 = doc.RootElement.GetProperty("font2");
            text.font2List = Glyphs(font2.GetProperty("font2List"), kit);
            text.width2List = Widths(font2.GetProperty("width2List"));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            kit.World.Log.Warning($"art: font index unusable ({e.Message}); text is drawn without glyphs");
        }
    }

    private static Picture?[] Glyphs(JsonElement names, SceneKit kit) =>
        names.EnumerateArray().Select(n => (Picture?)kit.Region(n.GetString() ?? "")).ToArray();

    private static float[] Widths(JsonElement widths) => widths.EnumerateArray().Select(w => w.GetSingle()).ToArray();
}
