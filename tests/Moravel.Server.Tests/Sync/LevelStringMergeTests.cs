/*
 * Checks two operations on level strings, which are numbers separated by "|": merging a stored
 * string with an uploaded one, and checking an upload before it is stored. The merge is run once
 * on UTF-8 bytes and once on strings, and both must give the same text. The upload check returns
 * either the plain string or null with a reason.
 */
using System.Text;
using Moravel.Server.Sync;

namespace Moravel.Server.Tests.Sync;

public sealed class LevelStringMergeTests
{
    /// <summary>
    /// In the last row 007 beats 6 and is written as 7, the empty entry and x1 lose to 1 and 0, and
    /// 2147483648 is kept although it exceeds 32 bits.
    /// </summary>
    [Theory]
    [InlineData("", "1|2|3", "1|2|3")]
    [InlineData("3|0|2", "1|2|3", "3|2|3")]
    [InlineData("3|0", "1|2|3|4", "3|2|3|4")] // the longer string's extras are kept, either way round
    [InlineData("1|2|3|4", "0|5", "1|5|3|4")]
    [InlineData("9223372036854775807|1", "9223372036854775808|2", "9223372036854775807|2")] // past 64 bits: not a number
    [InlineData("007||x1|2147483648", "6|1|0|0", "7|1|0|2147483648")]
    public void Merges_entry_by_entry_into_the_larger_value(string stored, string upload, string merged)
    {
        var a = Encoding.UTF8.GetBytes(stored);
        var b = Encoding.UTF8.GetBytes(upload);
        // The caller supplies the buffer, sized from both byte lengths. Merge returns how many
        // bytes it wrote, so only that part is decoded.
        var into = new byte[LevelString.MergedBound(a.Length, b.Length)];
        Assert.Equal(merged, Encoding.UTF8.GetString(into, 0, LevelString.Merge(a, b, into)));
        Assert.Equal(merged, LevelString.Merge(stored, upload));
    }

    [Theory]
    [InlineData("3|0|2|1|0|0", "3|0|2|1|0|0", null)]
    [InlineData("03|0|00|3|0|2", "3|0|0|3|0|2", null)] // leading zeros are stored plain
    [InlineData("3|0|2|1|0", null, "s has 5 entries; 6 to 8 expected")]
    [InlineData("3|0|2|1|0|0|0|0|0", null, "s has 9 entries; 6 to 8 expected")]
    [InlineData("3|0||1|0|0", null, "s entry 3 is not a whole number from 0 to 3")]
    [InlineData("3|0|2|1|0|+1", null, "s entry 6 is not a whole number from 0 to 3")]
    [InlineData("3|0|2|4|0|0", null, "s entry 4 is not a whole number from 0 to 3")]
    public void An_upload_string_is_checked_and_stored_plain(string text, string? stored, string? refusal)
    {
        // The 8 and the 3 are the upper limits that the refusals quote: at most 8 entries, each
        // from 0 to 3.
        string? plain = LevelString.Plain(text, "s", 8, 3, out int entries, out string? reason);
        Assert.Equal(stored, plain);
        Assert.Equal(refusal, reason);
        // A string that is already plain must come back as the same instance, not as an equal
        // copy.
        if (plain == text) Assert.Same(text, plain);
        if (plain != null) Assert.Equal(plain.Split('|').Length, entries);
    }
}
