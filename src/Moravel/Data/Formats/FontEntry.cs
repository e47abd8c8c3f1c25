using System.Text.Json;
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

    internal static FontEntry? Read(ref FormatReader reader)
    {
        if (!reader.IsObject) return null;
        string? mode = null;
        int? blankIndex = null;
        float? blankWidth = null, rowHeight = null;
        List<string?>? fontList = null, font2List = null;
        float[]? widthList = null, width2List = null;
        bool modeGiven = false;
        while (reader.NextKey())
        {
            if (reader.Key("fontMode"u8)) (mode, modeGiven) = (reader.Text(), true);
            else if (reader.Key("blankIndex"u8)) blankIndex = reader.Int();
            else if (reader.Key("blankWidth"u8)) blankWidth = reader.Float();
            else if (reader.Key("rowHeight"u8)) rowHeight = reader.Float();
            else if (reader.Key("fontList"u8)) fontList = reader.List(static (ref FormatReader r) => r.Text());
            else if (reader.Key("widthList"u8)) widthList = reader.Floats();
            else if (reader.Key("font2List"u8)) font2List = reader.List(static (ref FormatReader r) => r.Text());
            else if (reader.Key("width2List"u8)) width2List = reader.Floats();
            else reader.SkipValue();
        }
        if (!modeGiven || blankIndex is not { } index || blankWidth is not { } width || rowHeight is not { } height)
            throw new JsonException("a glyph set lacks fontMode, blankIndex, blankWidth or rowHeight");
        return new FontEntry(mode!, index, width, height, fontList, widthList, font2List, width2List);
    }
}
