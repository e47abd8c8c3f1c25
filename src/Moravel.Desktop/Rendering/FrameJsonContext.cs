using System.Text.Json.Serialization;

namespace Moravel.Desktop.Rendering;

/// <summary>The recorded frame's file, written without reflection so that native builds record it too.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(FrameRecording.FrameFile))]
internal sealed partial class FrameJsonContext : JsonSerializerContext;
