using System.Text.Json.Serialization;

namespace Moravel.Data.Formats;

/// <summary>
/// The serializer of the art's tables, generated at build time: lower-case keys, every key without a
/// default required, absent lists left out when written. A null where a text belongs is read as null,
/// as the readers always took it; each reader decides what it stands for.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, RespectRequiredConstructorParameters = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(FontIndex))]
[JsonSerializable(typeof(ShapeIndex))]
public sealed partial class FormatsJsonContext : JsonSerializerContext;
