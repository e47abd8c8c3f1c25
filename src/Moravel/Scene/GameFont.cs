using System.Text.Json;
using Moravel.Data.Formats;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Rendering;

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
        var json = kit.World.Resources.LoadText(FontIndex.ResourceName);
        try
        {
            if (json == null) throw new JsonException($"{FontIndex.ResourceName} is missing");
            var index = FontIndex.Read(json);
            var font1 = index.Font1 ?? throw new JsonException("no font1");
            text.fontMode = font1.FontMode ?? text.fontMode;
            text.blankIndex = font1.BlankIndex;
            text.blankWidth = font1.BlankWidth;
            text.rowHeight = font1.RowHeight;
            text.fontList = Glyphs(font1.FontList ?? throw new JsonException("font1 has no fontList"), kit);
            text.widthList = [.. font1.WidthList ?? throw new JsonException("font1 has no widthList")];
            var font2 = index.Font2 ?? throw new JsonException("no font2");
            text.font2List = Glyphs(font2.Font2List ?? throw new JsonException("font2 has no font2List"), kit);
            text.width2List = [.. font2.Width2List ?? throw new JsonException("font2 has no width2List")];
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            kit.World.Log.Warning($"art: font index unusable ({e.Message}); text is drawn without glyphs");
        }
    }

    private static SpriteFrame?[] Glyphs(IReadOnlyList<string?> names, SceneKit kit) =>
        names.Select(n => (SpriteFrame?)kit.Region(n ?? "")).ToArray();
}
