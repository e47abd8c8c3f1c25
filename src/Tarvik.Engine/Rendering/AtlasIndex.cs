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
        using var doc = JsonDocument.Parse(json);
        AtlasIndex? index;
        try
        {
            index = doc.RootElement.Deserialize(AtlasJsonContext.Default.AtlasIndex);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException("atlas index is not in the atlas format: " + e.Message, e);
        }
        if (index == null) throw new InvalidDataException("atlas index is not a JSON object");
        if (index.Pages != null && index.Pages.Any(p => p == null)) throw new InvalidDataException("atlas page name is not a string");
        if (index.Regions == null) throw new InvalidDataException("atlas index has no \"regions\" object");
        if (index.Regions.FirstOrDefault(r => r.Value == null) is { Key: { } empty })
            throw new InvalidDataException($"atlas region '{empty}' is not an object");
        return index;
    }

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
