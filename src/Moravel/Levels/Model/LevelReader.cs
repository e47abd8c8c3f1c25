using System.Text.Json;

namespace Moravel.Levels.Model;

/// <summary>
/// Reads level files strictly: an object whose "List" is an array of at most <see cref="MaxPieces"/>
/// objects, each with every key present and every value a whole JSON number of 32 bits. Never
/// throws for what the text holds: text that is not JSON (nesting deeper than 64 included), holds a
/// name that cannot be decoded, or breaks the format becomes a message, with the piece index where
/// there is one. Other keys are ignored; a key written twice takes the reader's first value.
/// </summary>
public static class LevelReader
{
    public static readonly string[] Keys = ["type", "x", "y", "rotation", "width", "height", "xscale", "yscale"];

    /// <summary>
    /// Most pieces one level may have. The tray holds far fewer (the built-in figures have at most
    /// 14), and the checks compare pieces pairwise, so a longer list is refused unread.
    /// </summary>
    public const int MaxPieces = 64;

    /// <summary>Parses a level text; what cannot be read becomes a message in <paramref name="problems"/>.</summary>
    public static List<PieceRecord> Read(string text, List<(int? Piece, string Message)> problems)
    {
        var pieces = new List<PieceRecord>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            problems.Add((null, $"not valid JSON: {e.Message}"));
            return pieces;
        }
        using (doc)
        {
            try
            {
                ReadPieces(doc.RootElement, pieces, problems);
            }
            catch (InvalidOperationException e)
            {
                // The reader throws this for a name or string it cannot decode (an unpaired surrogate escape).
                problems.Add((null, $"holds text that cannot be decoded: {e.Message}"));
                pieces.Clear();
            }
        }
        return pieces;
    }

    private static void ReadPieces(JsonElement root, List<PieceRecord> pieces, List<(int? Piece, string Message)> problems)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("List", out var list)
            || list.ValueKind != JsonValueKind.Array)
        {
            problems.Add((null, "no \"List\" array"));
            return;
        }
        if (list.GetArrayLength() > MaxPieces)
        {
            problems.Add((null, $"{list.GetArrayLength()} pieces; a level has at most {MaxPieces}"));
            return;
        }
        int index = 0;
        foreach (var item in list.EnumerateArray())
        {
            var values = new int[Keys.Length];
            bool ok = item.ValueKind == JsonValueKind.Object;
            if (!ok)
                problems.Add((index, "entry is not an object"));
            for (int k = 0; ok && k < Keys.Length; k++)
            {
                if (!item.TryGetProperty(Keys[k], out var v))
                {
                    problems.Add((index, $"key \"{Keys[k]}\" is missing"));
                    ok = false;
                }
                else if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out values[k]))
                {
                    problems.Add((index, $"key \"{Keys[k]}\" is not a whole number: {v.GetRawText()}"));
                    ok = false;
                }
            }
            if (ok)
                pieces.Add(new PieceRecord(values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]));
            index++;
        }
    }

    /// <summary>Writes pieces in the level file format, one piece per line so diffs stay readable.</summary>
    public static string Write(IEnumerable<PieceRecord> pieces)
    {
        var lines = pieces.Select(p =>
            $"{{\"type\":{p.Type},\"x\":{p.X},\"y\":{p.Y},\"rotation\":{p.Rotation},\"width\":{p.Width},\"height\":{p.Height},\"xscale\":{p.XScaleCode},\"yscale\":{p.YScaleCode}}}");
        return "{\"List\":[\n" + string.Join(",\n", lines) + "\n]}\n";
    }
}
