using System.Text.Json.Serialization;

namespace Moravel.Data.Formats;

/// <summary>
/// One glyph set: its characters (<c>fontMode</c>), the index and advance of the blank, the row height,
/// and per character a glyph region of the atlas and an advance. "font1" keeps its lists under
/// <c>fontList</c>/<c>widthList</c>, "font2" under <c>font2List</c>/<c>width2List</c>, the names the
/// bitmap text's fields carry.
/// </summary>
public sealed record FontEntry(
    string FontMode,
    int BlankIndex,
    float BlankWidth,
    float RowHeight,
    IReadOnlyList<string?>? FontList = null,
    IReadOnlyList<float>? WidthList = null,
    IReadOnlyList<string?>? Font2List = null,
    IReadOnlyList<float>? Width2List = null)
{
    /// <summary>The glyph region names, under whichever of the two names the set uses.</summary>
    [JsonIgnore]
    public IReadOnlyList<string?>? Glyphs => FontList ?? Font2List;

    /// <summary>The advances, under whichever of the two names the set uses.</summary>
    [JsonIgnore]
    public IReadOnlyList<float>? Advances => WidthList ?? Width2List;
}
