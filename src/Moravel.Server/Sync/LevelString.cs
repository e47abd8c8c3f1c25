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

    /// <summary>
    /// The string as stored (each entry as a plain decimal, without leading zeros) and its number of
    /// entries, or null with the reason when the text is not such a string. A string already plain,
    /// as the game sends it, is returned itself: an upload's entries are checked without a string each.
    /// </summary>
    public static string? Plain(string text, string name, int maxEntries, int maxValue, out int entries, out string? reason)
    {
        entries = text.AsSpan().Count('|') + 1;
        if (entries < MinEntries || entries > maxEntries)
        {
            reason = $"{name} has {entries} entries; {MinEntries} to {maxEntries} expected";
            return null;
        }
        bool plain = true;
        int index = 0;
        foreach (var range in text.AsSpan().Split('|'))
        {
            var entry = text.AsSpan(range);
            index++;
            if (!int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > maxValue)
            {
                reason = $"{name} entry {index} is not a whole number from 0 to {maxValue}";
                return null;
            }
            plain &= entry.Length == 1 || entry[0] != '0';
        }
        reason = null;
        return plain ? text : string.Join('|', text.Split('|').Select(e => int.Parse(e, NumberStyles.None, CultureInfo.InvariantCulture)));
    }

    /// <summary>The same merge on .NET strings, for merges made outside the database.</summary>
    public static string Merge(string stored, string upload)
    {
        byte[] a = System.Text.Encoding.UTF8.GetBytes(stored), b = System.Text.Encoding.UTF8.GetBytes(upload);
        var merged = new byte[MergedBound(a.Length, b.Length)];
        return System.Text.Encoding.UTF8.GetString(merged, 0, Merge(a, b, merged));
    }

    /// <summary>The most bytes a merge of strings of these lengths can write (an empty entry becomes "0").</summary>
    public static int MergedBound(int stored, int upload) => 3 * (stored + upload) + 1;

    /// <summary>
    /// Entry by entry the larger value; the longer string's extra entries are kept; an entry that is
    /// not a number counts as 0. Works on the UTF-8 text as the database holds it (SQLite's
    /// merge_levels, called for every upload), into <paramref name="merged"/>, which must hold
    /// <see cref="MergedBound"/> bytes; returns the length written.
    /// </summary>
    public static int Merge(ReadOnlySpan<byte> stored, ReadOnlySpan<byte> upload, Span<byte> merged)
    {
        if (stored.IsEmpty)
        {
            upload.CopyTo(merged);
            return upload.Length;
        }
        bool moreA = true, moreB = true; // every string holds at least one entry
        int length = 0;
        while (moreA || moreB)
        {
            long x = moreA ? Take(ref stored, ref moreA) : 0, y = moreB ? Take(ref upload, ref moreB) : 0;
            if (length > 0) merged[length++] = (byte)'|';
            Math.Max(x, y).TryFormat(merged[length..], out int written, provider: CultureInfo.InvariantCulture);
            length += written;
        }
        return length;
    }

    private static long Take(ref ReadOnlySpan<byte> rest, ref bool more)
    {
        long value = 0;
        bool number = true;
        int i = 0;
        for (; i < rest.Length && rest[i] != (byte)'|'; i++)
        {
            int digit = rest[i] - '0';
            if (digit is >= 0 and <= 9 && value <= (long.MaxValue - digit) / 10) value = value * 10 + digit;
            else number = false;
        }
        more = i < rest.Length;
        rest = more ? rest[(i + 1)..] : default;
        return number ? value : 0;
    }
}
