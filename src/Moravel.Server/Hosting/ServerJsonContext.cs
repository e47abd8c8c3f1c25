using System.Text.Json;
using System.Text.Json.Serialization;

namespace Moravel.Server.Hosting;

/// <summary>The server's own JSON files, read and written without reflection, so the server can be published native.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(ServerSettings))]
[JsonSerializable(typeof(Publishing.PackReply))]
internal sealed partial class ServerJsonContext : JsonSerializerContext
{
    /// <summary>The same types on one line, for replies.</summary>
    public static ServerJsonContext Compact { get; } = new(new JsonSerializerOptions());
}
