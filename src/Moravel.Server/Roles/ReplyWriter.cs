using System.Text;
using System.Text.Json;

namespace Moravel.Server.Roles;

/// <summary>Writes one JSON reply object; each role adds its keys with the JSON types the game reads.</summary>
public sealed class ReplyWriter : IDisposable
{
    private readonly MemoryStream buffer = new();
    private readonly Utf8JsonWriter json;

    public ReplyWriter(string state)
    {
        json = new Utf8JsonWriter(buffer);
        json.WriteStartObject();
        json.WriteString("state", state);
    }

    public ReplyWriter Add(string key, int value)
    {
        json.WriteNumber(key, value);
        return this;
    }

    public ReplyWriter Add(string key, string? value)
    {
        if (value == null) json.WriteNull(key);
        else json.WriteString(key, value);
        return this;
    }

    /// <summary>Adds a key only when it has a value, for keys the game may do without.</summary>
    public ReplyWriter AddIfSet(string key, string value) => value.Length == 0 ? this : Add(key, value);

    public override string ToString()
    {
        json.WriteEndObject();
        json.Flush();
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose()
    {
        json.Dispose();
        buffer.Dispose();
    }
}
