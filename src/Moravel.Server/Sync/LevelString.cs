using System.Globalization;

namespace Moravel.Server.Sync;

/// <summary>
/// A star or score string as the game writes it: decimal integers joined by "|", entry i for level
/// i + 1. The game takes over only strings of at least six entries, so shorter ones are refused.
/// </summary>
public static class LevelString
{
    public const int MinEntries = 6;
    public const int MaxStars = 3;

    /// <summary>The entries, or null with the reason when the text is not such a string.</summary>
    public static int[]? Parse(string text, string name, int maxEntries, int maxValue, out string? reason)
    {
        var parts = text.Split('|');
        if (parts.Length < MinEntries || parts.Length > maxEntries)
        {
            reason = $"{name} has {parts.Length} entries; {MinEntries} to {maxEntries} expected";
            return null;
        }
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]) || values[i] > maxValue)
            {
                reason = $"{name} entry {i + 1} is not a whole number from 0 to {maxValue}";
                return null;
            }
        }
        reason = null;
        return values;
    }

    /// <summary>Entry by entry the larger value; the longer string's extra entries are kept.</summary>
    public static string Merge(string stored, string upload)
    {
        if (stored.Length == 0) return upload;
        var a = stored.Split('|');
        var b = upload.Split('|');
        var merged = new string[Math.Max(a.Length, b.Length)];
        for (int i = 0; i < merged.Length; i++)
        {
            int x = i < a.Length ? Value(a[i]) : 0, y = i < b.Length ? Value(b[i]) : 0;
            merged[i] = Math.Max(x, y).ToString(CultureInfo.InvariantCulture);
        }
        return string.Join('|', merged);
    }

    private static int Value(string entry) =>
        int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
