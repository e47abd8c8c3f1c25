/*
 * Checks the static helpers in Util: prefs with defaults, clock units, the unlock level and list
 * handling. Prefs and the clock go through the running host, so each test has its own
 * HeadlessHost, and those on time replace its device clock.
 */
using System.Collections;
using Moravel.Data;
using Tarvik.Engine.Hosting;

namespace Moravel.Tests.Data;

public sealed class UtilTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// A null row stores nothing and so tests a missing key. Zero and negative numbers give the
    /// default too, so only positive values can be kept.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    public void ReadIntPrefs_takes_missing_zero_and_negative_as_the_default(int? stored, int expected)
    {
        if (stored is int v) Util.SaveIntPrefs("IAdShow", v);
        Assert.Equal(expected, Util.ReadIntPrefs("IAdShow", 1));
    }

    [Theory]
    [InlineData(null, "80")]
    [InlineData("", "80")]
    [InlineData("8080", "8080")]
    public void ReadStringPrefs_takes_missing_and_empty_as_the_default(string? stored, string expected)
    {
        if (stored != null) Util.SaveStringPrefs("ProxyPort", stored);
        Assert.Equal(expected, Util.ReadStringPrefs("ProxyPort", "80"));
    }

    /// <summary>
    /// The write is held in memory until the step ends the frame; reading the file earlier could
    /// miss it.
    /// </summary>
    [Fact]
    public void Writes_reach_prefs_json_at_the_end_of_the_frame()
    {
        Util.SaveIntPrefs("GemNum", 12);
        Util.SaveStringPrefs("UserEmails", "ada@example.org");
        host.Step();
        var text = File.ReadAllText(Path.Combine(host.DataFolder, "prefs.json"));
        Assert.Contains("\"GemNum\": 12", text);
        Assert.Contains("ada@example.org", text);
    }

    /// <summary>
    /// The value is (month * 30 + day) days in seconds plus the time of day. For 2 March, 10:20:30
    /// that is 92 * 86400 + 37230 = 7986030. Two different years must give the same number.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 10, 20, 30, 7986030)]
    [InlineData(1, 1, 0, 0, 0, 2678400)]
    [InlineData(12, 31, 23, 59, 59, 33868799)]
    public void GetTimes_counts_thirty_day_months_and_ignores_the_year(int month, int day, int h, int m, int s, int expected)
    {
        Assert.Equal(expected, Util.GetTimes(new DateTime(2031, month, day, h, m, s)));
        Assert.Equal(expected, Util.GetTimes(new DateTime(1999, month, day, h, m, s)));
    }

    /// <summary>
    /// Gaps do not stop the search: "0|0|1" gives 4. In "3|x|2|-5| 4" the negative entry and the
    /// one with a leading space do not count, so the 2 at level 3 decides. With no positive entry
    /// the result is -1, which is not a level.
    /// </summary>
    [Theory]
    [InlineData("3|2|0|0", 3)]
    [InlineData("0|0|1", 4)]
    [InlineData("0|0|0", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("3|x|2|-5| 4", 4)]
    [InlineData("1||", 2)]
    public void GetUnlockLevel_is_the_level_after_the_last_positive_entry(string? data, int expected) =>
        Assert.Equal(expected, Util.GetUnlockLevel(data));

    [Fact]
    public void CheckEarnTime_waits_a_whole_period_after_SaveEarnTime()
    {
        var now = new DateTime(2030, 5, 10, 8, 0, 0);
        host.World.Device.Clock = () => now;
        Assert.True(Util.CheckEarnTime()); // never earned: the stamp counts as 0

        Util.SaveEarnTime();
        Assert.False(Util.CheckEarnTime());
        // The period is complete at exactly EarnTimes, not one second later.
        now = now.AddSeconds(Constant.EarnTimes - 1);
        Assert.False(Util.CheckEarnTime());
        now = now.AddSeconds(1);
        Assert.True(Util.CheckEarnTime());
    }

    /// <summary>
    /// The source list is emptied, so a caller that still needs it must pass a copy. The result is
    /// sorted before comparing because its order is random.
    /// </summary>
    [Fact]
    public void RandomArray_returns_a_permutation_and_empties_the_source()
    {
        var source = new ArrayList { 1, 2, 3, 4, 5 };
        var shuffled = Util.RandomArray(source);
        Assert.Empty(source);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, shuffled.Cast<int>().Order());
    }

    /// <summary>
    /// The upper bound is never returned. With 200 draws from three values, missing one of them is
    /// practically impossible. Equal bounds return that value.
    /// </summary>
    [Fact]
    public void getRandom_stays_in_the_half_open_range()
    {
        var seen = Enumerable.Range(0, 200).Select(_ => Util.getRandom(3, 6)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
        Assert.Equal(4, Util.getRandom(4, 4));
    }

    /// <summary>
    /// Swap changes the list itself, while concat builds a new one: the count of a is still 3
    /// afterwards.
    /// </summary>
    [Fact]
    public void Swap_and_concat()
    {
        var a = new ArrayList { "a", "b", "c" };
        Util.Swap(a, 0, 2);
        Assert.Equal(new object[] { "c", "b", "a" }, a.ToArray());
        Assert.Equal(new object[] { "c", "b", "a", 1 }, Util.concat(a, new ArrayList { 1 }).ToArray());
        Assert.Equal(3, a.Count);
    }
}
