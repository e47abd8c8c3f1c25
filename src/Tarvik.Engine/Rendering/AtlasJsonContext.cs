using System.Text.Json.Serialization;

namespace Tarvik.Engine.Rendering;

/// <summary>The atlas index's serializer, generated at build time: lower-case keys, every rectangle key required.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(AtlasIndex))]
public sealed partial class AtlasJsonContext : JsonSerializerContext;
