using System.Text.Json.Serialization;

namespace Moravel.Server.Publishing;

/// <summary>The answer to an accepted upload: the numbers the new levels got (none when all were published before) and the catalogue version.</summary>
public sealed record PackReply(
    [property: JsonPropertyName("levels")] int[] Levels,
    [property: JsonPropertyName("CongfigVersion")] int ConfigVersion);
