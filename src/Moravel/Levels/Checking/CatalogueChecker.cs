using System.Text.Json;

namespace Moravel.Levels.Checking;

/// <summary>
/// Checks a catalogue of further levels: a "Levels" array of {"W": int, "F": name, "T": picture}.
/// Never throws for what the catalogue holds: an entry that is not an object, or a name or string
/// that cannot be decoded, is a fault of that entry.
/// </summary>
public static class CatalogueChecker
{
    public static List<Fault> Check(string file, JsonElement root)
    {
        var faults = new List<Fault>();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Levels", out var levels) || levels.ValueKind != JsonValueKind.Array)
        {
            faults.Add(new Fault(file, null, "no \"Levels\" array"));
            return faults;
        }
        int i = 0;
        foreach (var entry in levels.EnumerateArray())
        {
            try
            {
                CheckEntry(file, i, entry, faults);
            }
            catch (InvalidOperationException e)
            {
                // The reader throws this for a name or string it cannot decode (an unpaired surrogate escape).
                faults.Add(new Fault(file, i, $"holds text that cannot be decoded: {e.Message}"));
            }
            i++;
        }
        return faults;
    }

    private static void CheckEntry(string file, int i, JsonElement entry, List<Fault> faults)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new Fault(file, i, "entry is not an object"));
            return;
        }
        if (!entry.TryGetProperty("W", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out _))
            faults.Add(new Fault(file, i, "\"W\" must be a whole number"));
        foreach (var key in new[] { "F", "T" })
            if (!entry.TryGetProperty(key, out var s) || s.ValueKind != JsonValueKind.String || s.GetString() == "")
                faults.Add(new Fault(file, i, $"\"{key}\" must be a non-empty name"));
    }
}
