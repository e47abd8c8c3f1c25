/*
 * Fills an ImageText's font fields from JSON read through the world's resources, and falls back to
 * one repeated block picture when the text is missing or cannot be used. ShowcaseScene calls Apply
 * before ImageText.Init, and its labelled buttons also read rowHeight in between to centre the
 * text.
 */
using System.Text.Json;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Picture = Tarvik.Engine.Rendering.Sprite;

namespace Moravel.Showcase;

/// <summary>
/// Gives a bitmap text the glyphs of "font1" from the art's font index ("art/fonts.json": character
/// set, blank, row height, glyph region names and widths), or plain placeholder glyphs without it.
/// </summary>
internal static class ShowcaseFont
{
    public static void Apply(ImageText text, World world, ShowcasePictures pictures)
    {
        var json = world.Resources.LoadText("art/fonts.json");
        if (json != null && TryApply(text, json, pictures)) return;
        var block = pictures.Get("showcase_glyph", 12, 18, new Color(0.2f, 0.25f, 0.35f));
        // Every slot shares the one block, with one slot per character of the default set.
        text.fontList = Enumerable.Repeat<Picture?>(block, ImageText.DefaultFontMode.Length).ToArray();
        text.fontWidth = 14;
    }

    private static bool TryApply(ImageText text, string json, ShowcasePictures pictures)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("font1", out var font)) return false;
            text.fontMode = font.GetProperty("fontMode").GetString() ?? text.fontMode;
            text.blankIndex = font.GetProperty("blankIndex").GetInt32();
            text.blankWidth = font.GetProperty("blankWidth").GetSingle();
            text.rowHeight = font.GetProperty("rowHeight").GetSingle();
            // ToArray reads the elements before the document is disposed; a name the atlas lacks
            // becomes a black 12 × 18 placeholder instead of failing.
            text.fontList = font.GetProperty("fontList").EnumerateArray()
                .Select(n => (Picture?)pictures.Get(n.GetString() ?? "", 12, 18, Color.Black)).ToArray();
            text.widthList = font.GetProperty("widthList").EnumerateArray().Select(w => w.GetSingle()).ToArray();
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Malformed JSON, a missing property, a wrong value kind or a fractional blankIndex
            // such as 1.5 ends here, sending Apply to the block glyphs.
            return false;
        }
    }
}
