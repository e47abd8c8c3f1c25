using System.Text.Json;
using System.Text.Json.Serialization;

namespace BareReplay;

/// <summary>
/// A frame as the game's renderer recorded it (<c>frame.json</c>): the back buffer size, the
/// textures by id, and the sprite batches in order, each with its blending, optional scissor and
/// quads. A quad is id, x, y, source x, y, w, h, colour r, g, b, a (bytes), rotation, origin x,
/// y, scale x, y, effects.
/// </summary>
public sealed class RecordedFrame
{
    public int Width { get; init; }
    public int Height { get; init; }
    public List<RecordedTexture> Textures { get; init; } = new();
    public List<RecordedBatch> Batches { get; init; } = new();

    public static RecordedFrame Load(string folder) =>
        JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(folder, "frame.json")), RecordedFrameJson.Default.RecordedFrame)
        ?? throw new InvalidDataException("empty frame.json");
}

public sealed record RecordedTexture(int Id, int Width, int Height);

public sealed record RecordedBatch(string Blend, int[]? Scissor, List<float[]> Quads);

/// <summary>Read without reflection, so the bare program can be published native as well.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(RecordedFrame))]
internal sealed partial class RecordedFrameJson : JsonSerializerContext;
