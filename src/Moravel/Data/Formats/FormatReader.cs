using System.Text;
using System.Text.Json;

namespace Moravel.Data.Formats;

/// <summary>
/// Reads the art's tables with a JSON reader by hand, the way the generated serializer of
/// <see cref="FormatsJsonContext"/> reads them: its names, unknown keys skipped, a key given twice
/// taking its later value, a missing key without a default refused, null taken where a text or a
/// list belongs. The serializer's first use compiled about a hundred methods as the game started.
/// A fault of the format, and a text that cannot be decoded, throw <see cref="JsonException"/>.
/// </summary>
internal ref struct FormatReader
{
    private Utf8JsonReader reader;

    public FormatReader(string json)
    {
        reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json));
        Next();
    }

    public delegate T ReadItem<T>(ref FormatReader reader);

    /// <summary>After the top value: nothing may follow it.</summary>
    public void End()
    {
        if (reader.Read()) throw new JsonException("text follows the value");
    }

    public readonly bool IsNull => reader.TokenType == JsonTokenType.Null;

    /// <summary>True when the reader is on an object (and steps into it), false on null.</summary>
    public readonly bool IsObject => !IsNull && (reader.TokenType == JsonTokenType.StartObject
        ? true : throw new JsonException($"an object was expected, not {reader.TokenType}"));

    /// <summary>On the object's next key; false at its end.</summary>
    public bool NextKey()
    {
        Next();
        if (reader.TokenType != JsonTokenType.PropertyName) return false;
        // A key that cannot be decoded is refused even when it is none of the table's.
        if (reader.ValueIsEscaped) Decoded();
        return true;
    }

    /// <summary>When the key is <paramref name="name"/>, on its value.</summary>
    public bool Key(ReadOnlySpan<byte> name)
    {
        if (!reader.ValueTextEquals(name)) return false;
        Next();
        return true;
    }

    /// <summary>Past the value of a key none of the table's.</summary>
    public void SkipValue()
    {
        Next();
        reader.Skip();
    }

    public readonly string? Text() => reader.TokenType is JsonTokenType.String or JsonTokenType.Null
        ? Decoded() : throw new JsonException($"a text was expected, not {reader.TokenType}");

    private readonly string? Decoded()
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException e) { throw new JsonException(e.Message, e); }
    }

    public readonly int Int() => reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)
        ? value : throw new JsonException("a 32-bit whole number was expected");

    public readonly float Float() => reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float value)
        ? value : throw new JsonException("a number was expected");

    /// <summary>A list of numbers, or null; built in an array (a list of floats is compiled at run time).</summary>
    public float[]? Floats()
    {
        if (!IsList) return null;
        var values = new float[8];
        int count = 0;
        for (Next(); reader.TokenType != JsonTokenType.EndArray; Next())
        {
            if (count == values.Length) Array.Resize(ref values, count * 2);
            values[count++] = Float();
        }
        Array.Resize(ref values, count);
        return values;
    }

    /// <summary>A list whose items <paramref name="item"/> reads, or null.</summary>
    public List<T>? List<T>(ReadItem<T> item) where T : class?
    {
        if (!IsList) return null;
        var list = new List<T>();
        for (Next(); reader.TokenType != JsonTokenType.EndArray; Next()) list.Add(item(ref this));
        return list;
    }

    private readonly bool IsList => !IsNull && (reader.TokenType == JsonTokenType.StartArray
        ? true : throw new JsonException($"a list was expected, not {reader.TokenType}"));

    private void Next()
    {
        if (!reader.Read()) throw new JsonException("the text ends before its value");
    }
}
