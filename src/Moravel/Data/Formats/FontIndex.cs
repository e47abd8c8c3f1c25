using System.Text.Json;
using System.Text.Json.Serialization;

namespace Moravel.Data.Formats;

/// <summary>
/// The art's font index (<c>art/fonts.json</c>): the two glyph sets of the bitmap text, "font1" (white
/// with a dark rim) and "font2" (dark ink for light panels), and the play page's level digits.
/// </summary>
public sealed record FontIndex(
    FontEntry? Font1 = null,
    FontEntry? Font2 = null,
    [property: JsonPropertyName("LevelNum")] DigitEntry? LevelNum = null)
{
    public const string ResourceName = "art/fonts.json";

    /// <summary>The glyph set called <paramref name="name"/> ("font1" or "font2"), or null.</summary>
    public FontEntry? Font(string name) => name switch
    {
        "font1" => Font1,
        "font2" => Font2,
        _ => null,
    };

    /// <summary>
    /// The index in <paramref name="json"/>. Text that is not JSON, nests deeper than 64, does not fit
    /// the format or holds a text that cannot be decoded throws <see cref="JsonException"/>.
    /// </summary>
    public static FontIndex Read(string json)
    {
        var reader = new FormatReader(json);
        var index = Read(ref reader) ?? throw new JsonException("the font index is null");
        reader.End();
        return index;
    }

    private static FontIndex? Read(ref FormatReader reader)
    {
        if (!reader.IsObject) return null;
        FontEntry? font1 = null, font2 = null;
        DigitEntry? digits = null;
        while (reader.NextKey())
        {
            if (reader.Key("font1"u8)) font1 = FontEntry.Read(ref reader);
            else if (reader.Key("font2"u8)) font2 = FontEntry.Read(ref reader);
            else if (reader.Key("LevelNum"u8)) digits = DigitEntry.Read(ref reader);
            else reader.SkipValue();
        }
        return new FontIndex(font1, font2, digits);
    }
}
