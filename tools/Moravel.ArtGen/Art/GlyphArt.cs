using System.Globalization;
using System.Text;
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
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
    public const float CellHeight = 28, Baseline = 21, BlankWidth = 8;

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

    public static string Table()
    {
        var sb = new StringBuilder("{\n");
        sb.AppendJoin(",\n", Styles.Select(style =>
        {
            var (list, widths) = style.Name == "font1" ? ("fontList", "widthList") : ("font2List", "width2List");
            var regions = Enumerable.Range(0, CharacterSet.Length).Select(i => $"\"{Region(style, i)}\"");
            var advance = Enumerable.Range(0, CharacterSet.Length).Select(i => Advance(style, i).ToString("0.#", CultureInfo.InvariantCulture));
            return $"\"{style.Name}\":{{\"fontMode\":\"{CharacterSet}\",\"blankIndex\":{BlankIndex},\"blankWidth\":{BlankWidth}," +
                $"\"rowHeight\":25,\"{list}\":[{string.Join(",", regions)}],\"{widths}\":[{string.Join(",", advance)}]}}";
        }));
        sb.Append(",\n").Append(DigitArt.TableEntry()).Append("\n}\n");
        return sb.ToString();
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
