using System.Text.Json;
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.Data.Formats;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>
/// The two bitmap fonts, one picture per character of the default character set, and their table
/// <c>art/fonts.json</c>. "font1" is white with a dark rim for any background; "font2" is dark ink
/// for light panels. Every glyph picture is centred on its advance, as the text layout places it.
/// </summary>
internal static class GlyphArt
{
    public const string CharacterSet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789,.!?: ";
    public const int BlankIndex = 67;
    public const float CellHeight = 28, Baseline = 21, BlankWidth = 8, RowHeight = 25;

    private sealed record Style(string Name, float Size, SKColor Fill, bool Rim);

    private static readonly Style[] Styles =
    [
        new("font1", 20, SKColors.White, true),
        new("font2", 18, Paint.Ink, false),
    ];

    public static IEnumerable<AtlasPicture> Pictures()
    {
        foreach (var style in Styles)
            for (int i = 0; i < CharacterSet.Length; i++)
                yield return new AtlasPicture(Region(style, i), Glyph(style, i));
    }

    /// <summary>The font index as a model: both glyph sets and the level digits.</summary>
    public static FontIndex Index() => new(Entry(Styles[0]), Entry(Styles[1]), DigitArt.Entry());

    /// <summary>
    /// The index as committed: the serializer's own text for each entry, one entry a line (the
    /// serializer alone would put it all on one line).
    /// </summary>
    public static string Table()
    {
        var index = Index();
        var context = FormatsJsonContext.Default;
        return "{\n" +
            $"\"font1\":{JsonSerializer.Serialize(index.Font1, context.FontEntry)},\n" +
            $"\"font2\":{JsonSerializer.Serialize(index.Font2, context.FontEntry)},\n" +
            $"\"LevelNum\":{JsonSerializer.Serialize(index.LevelNum, context.DigitEntry)}\n}}\n";
    }

    private static FontEntry Entry(Style style)
    {
        var regions = Enumerable.Range(0, CharacterSet.Length).Select(i => (string?)Region(style, i)).ToList();
        var advances = Enumerable.Range(0, CharacterSet.Length).Select(i => Advance(style, i)).ToList();
        var entry = new FontEntry(CharacterSet, BlankIndex, BlankWidth, RowHeight);
        // Each set keeps its lists under the names of the bitmap text's fields it fills.
        return style.Name == "font1" ? entry with { FontList = regions, WidthList = advances } : entry with { Font2List = regions, Width2List = advances };
    }

    private static string Region(Style style, int index) => $"{style.Name}_{index:00}";

    /// <summary>Advance in design pixels, rounded to half a pixel (one atlas pixel).</summary>
    private static float Advance(Style style, int index)
    {
        if (index == BlankIndex)
            return BlankWidth;
        using var font = Fonts.Font(Fonts.SansBold, style.Size);
        return MathF.Round(font.MeasureText(CharacterSet[index].ToString()) * 2) / 2;
    }

    private static SKBitmap Glyph(Style style, int index)
    {
        float advance = Advance(style, index), pad = style.Rim ? 3 : 1;
        var c = new Canvas2x(advance + 2 * pad, CellHeight);
        if (index == BlankIndex)
            return c.Finish();
        using var font = Fonts.Font(Fonts.SansBold, style.Size);
        string ch = CharacterSet[index].ToString();
        if (style.Rim)
            Text.Outlined(c.Canvas, ch, c.Width / 2, Baseline, font, style.Fill, Paint.Ink, 1.7f);
        else
            Text.Centred(c.Canvas, ch, c.Width / 2, Baseline, font, style.Fill);
        return c.Finish();
    }
}
