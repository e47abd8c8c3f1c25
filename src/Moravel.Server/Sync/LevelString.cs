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

    /// <summary>
    /// Entry by entry the larger value; the longer string's extra entries are kept (SQLite's
    /// merge_levels, called for every upload, so it walks the strings without splitting them).
    /// </summary>
    public static string Merge(string stored, string upload)
    {
        if (stored.Length == 0) return upload;
        ReadOnlySpan<char> a = stored, b = upload;
        bool moreA = true, moreB = true; // every string holds at least one entry
        var merged = new System.Text.StringBuilder(Math.Max(stored.Length, upload.Length) + 4);
        while (moreA || moreB)
        {
            long x = moreA ? Take(ref a, ref moreA) : 0, y = moreB ? Take(ref b, ref moreB) : 0;
            if (merged.Length > 0) merged.Append('|');
            merged.Append(Math.Max(x, y));
        }
        return merged.ToString();
    }

    private static long Take(ref ReadOnlySpan<char> rest, ref bool more)
    {
        int bar = rest.IndexOf('|');
        var entry = bar < 0 ? rest : rest[..bar];
        rest = bar < 0 ? default : rest[(bar + 1)..];
        more = bar >= 0;
        return long.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }
}
