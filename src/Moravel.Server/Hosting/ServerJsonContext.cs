using System.Text.Json.Serialization;

namespace Moravel.Server.Hosting;

/// <summary>The server's own JSON files, read and written without reflection, so the server can be published native.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ServerSettings))]
internal sealed partial class ServerJsonContext : JsonSerializerContext;
