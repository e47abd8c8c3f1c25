using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// The atlas index file: <c>{"scale":2,"pages":["atlas0.png",...],"regions":{"name":{"page":0,"x":0,"y":0,"w":64,"h":32,"frames":2}}}</c>.
/// Rectangles are in page pixels (top-left origin); art is drawn at <c>scale</c> × the design size; a
/// region with <c>frames</c> &gt; 1 is a one-row sheet of that many equal cells. A scale that is absent
/// or not a number reads as 1, absent pages as none, an absent frame count as 1.
/// </summary>
public sealed record AtlasIndex(
    [property: JsonConverter(typeof(AtlasIndex.LenientScaleConverter))] float Scale = 1f,
    IReadOnlyList<string>? Pages = null,
    IReadOnlyDictionary<string, AtlasRegion>? Regions = null)
{
    /// <summary>The index among the game's resources; its pages lie beside it.</summary>
    public const string ResourceName = "art/atlas.json";

    /// <summary>
    /// The index in <paramref name="json"/>. Text that is not JSON, or nests deeper than 64, throws
    /// <see cref="JsonException"/>; an index of the wrong shape (not an object, a page name that is not
    /// a string, no "regions" object, a region that is not an object or lacks a 32-bit integer) or
    /// holding text that cannot be decoded throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static AtlasIndex Read(string json)
    {
        var utf8 = Encoding.UTF8.GetBytes(json);
        // Text that is not JSON is that before it is anything else, wherever its fault lies.
        var check = new Utf8JsonReader(utf8);
        while (check.Read()) { }
        // Read by hand: the serializer's first use compiled some hundred methods while the game started.
        var reader = new Utf8JsonReader(utf8);
        try
        {
            return ReadIndex(ref reader);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidDataException("atlas index holds text that cannot be decoded: " + e.Message, e);
        }
    }

    private static AtlasIndex ReadIndex(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("atlas index is not a JSON object");
        float scale = 1f;
        List<string?>? pages = null;
        Dictionary<string, AtlasRegion?>? regions = null;
        // A key given twice takes its later value.
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("scale"u8))
            {
                reader.Read();
                scale = reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float value) ? value : 1f;
                reader.Skip();
            }
            else if (reader.ValueTextEquals("pages"u8)) pages = ReadPages(ref reader);
            else if (reader.ValueTextEquals("regions"u8)) regions = ReadRegions(ref reader);
            else SkipValue(ref reader);
        }
        if (pages != null && pages.Contains(null)) throw new InvalidDataException("atlas page name is not a string");
        if (regions == null) throw new InvalidDataException("atlas index has no \"regions\" object");
        foreach (var (name, region) in regions)
            if (region == null) throw new InvalidDataException($"atlas region '{name}' is not an object");
        return new AtlasIndex(scale, pages!, regions!);
    }

    // On the next property's name of the object the reader is in; false at its end.
    private static bool NextProperty(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType != JsonTokenType.PropertyName) return false;
        // A name that cannot be decoded is refused even where it is not one of the index's.
        if (reader.ValueIsEscaped) reader.GetString();
        return true;
    }

    private static void SkipValue(ref Utf8JsonReader reader)
    {
        reader.Read();
        reader.Skip();
    }

    private static List<string?>? ReadPages(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw Misshapen("\"pages\" is not a list");
        var pages = new List<string?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.Null)) throw Misshapen("a page name is not a string");
            pages.Add(reader.GetString());
        }
        return pages;
    }

    private static Dictionary<string, AtlasRegion?>? ReadRegions(ref Utf8JsonReader reader)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartObject) throw Misshapen("\"regions\" is not an object");
        var regions = new Dictionary<string, AtlasRegion?>(StringComparer.Ordinal);
        while (NextProperty(ref reader))
        {
            string name = reader.GetString()!;
            reader.Read();
            regions[name] = reader.TokenType switch
            {
                JsonTokenType.Null => null,
                JsonTokenType.StartObject => ReadRegion(ref reader, name),
                _ => throw Misshapen($"region '{name}' is not an object"),
            };
        }
        return regions;
    }

    private static AtlasRegion ReadRegion(ref Utf8JsonReader reader, string name)
    {
        int? page = null, x = null, y = null, w = null, h = null;
        int frames = 1;
        while (NextProperty(ref reader))
        {
            if (reader.ValueTextEquals("page"u8)) page = ReadInt(ref reader, name);
            else if (reader.ValueTextEquals("x"u8)) x = ReadInt(ref reader, name);
            else if (reader.ValueTextEquals("y"u8)) y = ReadInt(ref reader, name);
            else if (reader.ValueTextEquals("w"u8)) w = ReadInt(ref reader, name);
            else if (reader.ValueTextEquals("h"u8)) h = ReadInt(ref reader, name);
            else if (reader.ValueTextEquals("frames"u8)) frames = ReadInt(ref reader, name);
            else SkipValue(ref reader);
        }
        if (page is not { } p || x is not { } px || y is not { } py || w is not { } pw || h is not { } ph)
            throw Misshapen($"region '{name}' lacks one of page, x, y, w and h");
        return new AtlasRegion(p, px, py, pw, ph, frames);
    }

    private static int ReadInt(ref Utf8JsonReader reader, string region)
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)) return value;
        throw Misshapen($"region '{region}' has a value that is not a 32-bit integer");
    }

    private static InvalidDataException Misshapen(string what) => new("atlas index is not in the atlas format: " + what);

    /// <summary>A scale of the wrong kind is read as 1, as an absent one is.</summary>
    internal sealed class LenientScaleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float scale)) return scale;
            reader.Skip();
            return 1f;
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }
}
