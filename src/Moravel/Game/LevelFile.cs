using System.Text.Json;

namespace Moravel.Game;

/// <summary>
/// Reads a level file: one JSON object whose "List" holds the pieces in the order the play page makes
/// them, each with the eight whole-number keys "type", "x", "y", "rotation", "width", "height",
/// "xscale" and "yscale". A file that does not parse, lacks a key, holds anything but a whole number
/// (a fraction or an exponent counts as wrong), lists no pieces or more than <see cref="MaxPieces"/>,
/// or nests deeper than a level ever does, is unreadable: <see cref="Read"/> answers null and says why.
/// </summary>
public static class LevelFile
{
    /// <summary>More pieces than any tray can hold; a file beyond it is refused before any piece is made.</summary>
    public const int MaxPieces = 64;

    private static readonly string[] Keys = { "type", "x", "y", "rotation", "width", "height", "xscale", "yscale" };
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>The pieces in file order, or null with <paramref name="fault"/> saying what is wrong.</summary>
    public static List<TypeUO>? Read(string? text, out string fault)
    {
        fault = "";
        if (string.IsNullOrWhiteSpace(text)) { fault = "empty file"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("List", out var list))
            { fault = "no \"List\""; return null; }
            if (list.ValueKind != JsonValueKind.Array) { fault = "\"List\" is not an array"; return null; }
            int count = list.GetArrayLength();
            if (count == 0) { fault = "no pieces"; return null; }
            if (count > MaxPieces) { fault = $"{count} pieces, more than {MaxPieces}"; return null; }

            var pieces = new List<TypeUO>(count);
            int index = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var values = new int[Keys.Length];
                for (int k = 0; k < Keys.Length; k++)
                {
                    if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty(Keys[k], out var value))
                    { fault = $"List[{index}]: no \"{Keys[k]}\""; return null; }
                    if (!TryWholeNumber(value, out values[k]))
                    { fault = $"List[{index}]: \"{Keys[k]}\" is not a whole number"; return null; }
                }
                pieces.Add(new TypeUO(values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]));
                index++;
            }
            return pieces;
        }
        // The JSON library also throws InvalidOperationException (an unpaired surrogate in a name) and
        // ArgumentException; every one of them means the same to the player: the file is unreadable.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            fault = "not JSON: " + e.Message;
            return null;
        }
    }

    private static bool TryWholeNumber(JsonElement value, out int number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        var raw = value.GetRawText();
        for (int i = 0; i < raw.Length; i++)
            if (!char.IsAsciiDigit(raw[i]) && !(i == 0 && raw[i] == '-')) return false;
        return value.TryGetInt32(out number);
    }
}
