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
    /// The index in <paramref name="json"/>. Text that is not JSON, nests deeper than 64 or does not fit
    /// the format throws <see cref="JsonException"/>; a name that cannot be decoded may throw
    /// <see cref="InvalidOperationException"/>.
    /// </summary>
    public static FontIndex Read(string json) =>
        JsonSerializer.Deserialize(json, FormatsJsonContext.Default.FontIndex) ?? throw new JsonException("the font index is null");
}
