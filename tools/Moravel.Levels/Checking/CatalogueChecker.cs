/*
 * Walks a parsed catalogue and yields its faults lazily, up to three for one entry, each with the
 * entry's zero-based index.
 */
using System.Text.Json;

namespace Moravel.Levels.Checking;

/// <summary>Checks a catalogue of further levels: a "Levels" array of {"W": int, "F": name, "T": picture}.</summary>
public static class CatalogueChecker
{
    public static IEnumerable<Fault> Check(string file, JsonElement root)
    {
        // The root must be an object, since TryGetProperty throws on other kinds; FolderChecker
        // tests that first.
        if (!root.TryGetProperty("Levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
        {
            yield return new Fault(file, null, "no \"Levels\" array");
            yield break;
        }
        int i = 0;
        foreach (var entry in levels.EnumerateArray())
        {
            // The kind is tested before TryGetInt32, which throws on a non-number; 1.5 then fails
            // the conversion.
            if (!entry.TryGetProperty("W", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out _))
                yield return new Fault(file, i, "\"W\" must be a whole number");
            foreach (var key in new[] { "F", "T" })
                if (!entry.TryGetProperty(key, out var s) || s.ValueKind != JsonValueKind.String || s.GetString() == "")
                    yield return new Fault(file, i, $"\"{key}\" must be a non-empty name");
            i++;
        }
    }
}
