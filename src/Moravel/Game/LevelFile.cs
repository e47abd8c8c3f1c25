using System.Text;
using System.Text.Json;

namespace Moravel.Game;

/// <summary>
/// Reads a level file: one JSON object whose "List" holds the pieces in the order the play page makes
/// them, each with the eight whole-number keys "type", "x", "y", "rotation", "width", "height",
/// "xscale" and "yscale". A file longer than <see cref="MaxBytes"/>, that does not parse, nests deeper
/// than <see cref="MaxDepth"/>, lacks a key, holds anything but a whole number (a fraction or an
/// exponent counts as wrong), or lists no pieces or more than <see cref="MaxPieces"/>, is unreadable:
/// <see cref="Read"/> answers null and says why. Other keys are ignored. This is the one reader of
/// level files: the play page, the level tool and the companion server's publisher all use it, so
/// nothing is published that the game cannot read.
/// </summary>
public static class LevelFile
{
    /// <summary>More pieces than any tray can hold; a file beyond it is refused before any piece is made.</summary>
    public const int MaxPieces = 64;

    /// <summary>Largest level file in UTF-8 bytes: a full level of 64 pieces takes about 7 KB.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>Deepest nesting: a level itself is three deep (file, "List", piece).</summary>
    public const int MaxDepth = 8;

    public static readonly string[] Keys = { "type", "x", "y", "rotation", "width", "height", "xscale", "yscale" };

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = MaxDepth };

    /// <summary>The pieces in file order, or null with <paramref name="fault"/> saying what is wrong.</summary>
    public static List<TypeUO>? Read(string? text, out string fault)
    {
        var entries = ReadEntries(text, out fault, out int? piece);
        if (entries == null)
        {
            if (piece is int i) fault = $"List[{i}]: {fault}";
            return null;
        }
        return entries.ConvertAll(e => e.ToPiece());
    }

    /// <summary>
    /// The entries as written, or null with <paramref name="fault"/> and, when one entry is at fault,
    /// its index in <paramref name="piece"/>.
    /// </summary>
    public static List<LevelEntry>? ReadEntries(string? text, out string fault, out int? piece)
    {
        fault = "";
        piece = null;
        if (string.IsNullOrWhiteSpace(text)) { fault = "empty file"; return null; }
        // Counted only when the characters alone could exceed it (a UTF-8 character takes at most 3 bytes per UTF-16 unit).
        if (text.Length * 3 > MaxBytes && Encoding.UTF8.GetByteCount(text) > MaxBytes)
        { fault = $"larger than {MaxBytes} bytes"; return null; }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("List", out var list))
            { fault = "no \"List\""; return null; }
            if (list.ValueKind != JsonValueKind.Array) { fault = "\"List\" is not an array"; return null; }
            int count = list.GetArrayLength();
            if (count == 0) { fault = "no pieces"; return null; }
            if (count > MaxPieces) { fault = $"{count} pieces; a level has at most {MaxPieces}"; return null; }

            var entries = new List<LevelEntry>(count);
            int index = 0;
            var values = new int[Keys.Length];
            foreach (var entry in list.EnumerateArray())
            {
                piece = index;
                if (entry.ValueKind != JsonValueKind.Object) { fault = "entry is not an object"; return null; }
                for (int k = 0; k < Keys.Length; k++)
                {
                    if (!entry.TryGetProperty(Keys[k], out var value)) { fault = $"key \"{Keys[k]}\" is missing"; return null; }
                    if (!TryWholeNumber(value, out values[k])) { fault = $"key \"{Keys[k]}\" is not a whole number"; return null; }
                }
                entries.Add(new LevelEntry(values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]));
                index++;
            }
            piece = null;
            return entries;
        }
        // The JSON library also throws InvalidOperationException (an unpaired surrogate in a name) and
        // ArgumentException; every one of them means the same to the player: the file is unreadable.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            piece = null;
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
