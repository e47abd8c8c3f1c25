/*
 * Drives the download and configuration requests with replies at and beyond the limits in
 * ReplyBounds. Each test queues a reply for a role, sends the request through the bridge, lets the
 * rig settle, and then compares the live data and the stored preferences with what they were. The
 * log is checked as well, because unchanged data alone would not show that a reply was received
 * and refused.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;

namespace Moravel.Tests.Platform.Online;

/// <summary>
/// A server that tells the game what it cannot hold — a fortune of gems, impossible stars, a
/// catalogue version no publishing could reach, a catalogue naming paths — is refused and logged,
/// and nothing the game had stored changes. Real requests to a server on loopback.
/// </summary>
public sealed class HostileReplyTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Builds the list form the replies use, one entry per level: Levels(3, 2) gives "2|2|2".
    /// </summary>
    private static string Levels(int count, int value) => string.Join("|", Enumerable.Repeat(value, count));

    /// <summary>
    /// The gems argument is pasted in as raw JSON, so it must bring its own leading comma; left
    /// empty, the reply has no "Gems" key.
    /// </summary>
    private static string Download(string stars, string scores, string score = "3", string gems = "") =>
        $$"""{"state":"success","type":2,"score":"{{score}}","LevelStarString":"{{stars}}","LevelScoreString":"{{scores}}"{{gems}}}""";

    /// <summary>
    /// Several rows sit one step past a bound: the catalogue has 30 levels, so 30 +
    /// MaxCatalogueStep + 1 entries is the first count too many.
    /// </summary>
    public static TheoryData<string, string, string> HostileDownloads => new()
    {
        { "a fortune of gems", Download("", "", gems: ",\"Gems\":2147483647"), "\"Gems\" refused" },
        { "negative gems", Download("", "", gems: ",\"Gems\":-50"), "\"Gems\" refused" },
        { "100,000 star entries", Download(string.Join("|", Enumerable.Range(0, 100_000).Select(i => i % 2 == 0 ? 99 : -7)), ""), "\"LevelStarString\" refused" },
        { "four stars", Download("3|4|3|3|3|3", ""), "\"LevelStarString\" refused" },
        { "a star entry that is a word", Download("3|x|3|3|3|3", ""), "\"LevelStarString\" refused" },
        { "more levels than could be published", Download(Levels(30 + ReplyBounds.MaxCatalogueStep + 1, 3), ""), "\"LevelStarString\" refused" },
        { "a level score past the bound", Download("", Levels(30, ReplyBounds.MaxLevelScore + 1)), "\"LevelScoreString\" refused" },
        { "a best total past every level's best", Download("", "", score: "2147483647"), "\"score\" refused" },
    };

    [Theory]
    [MemberData(nameof(HostileDownloads))]
    public void A_download_reply_past_the_game_s_bounds_is_refused_and_lowers_nothing(string why, string reply, string logged)
    {
        rig.Env.AssembleCatalogue();
        // Gives level 1 known progress of two stars, so that a reply that overwrote or lowered it
        // would show; the snapshots below must follow this save.
        rig.Data.SaveLeveStarAndScore(1, 2, 2);
        int gems = GameConfig.GEMNUM;
        string stars = Util.ReadStringPrefs(GameBaseData.StarKey, ""), scores = Util.ReadStringPrefs(GameBaseData.ScoreKey, "");

        rig.Server.On("updatedata", FaultServer.Reply(reply));
        rig.Bridge.lastConnectTime = -1;
        rig.Bridge.RequestGameData();
        rig.Settle();

        Assert.True(rig.World.Log.Contains(logged), why);
        Assert.Equal(gems, GameConfig.GEMNUM);
        Assert.Equal(gems, Util.ReadIntPrefs("GemNum", gems));
        Assert.Equal(2, rig.Data.getStarOfLevel(1));
        // Not compared with an earlier value: the total only has to stay within 0 to 3, far below
        // the refused 2147483647.
        Assert.InRange(rig.Data.HIGHSCORE[0], 0, 3);
        Assert.Equal(stars, Util.ReadStringPrefs(GameBaseData.StarKey, ""));
        Assert.Equal(scores, Util.ReadStringPrefs(GameBaseData.ScoreKey, ""));
        Assert.All(Enumerable.Range(1, LevelConfig.total_level), l => Assert.InRange(rig.Data.getStarOfLevel(l), 0, 3));
    }

    [Fact]
    public void Entries_for_levels_this_game_does_not_know_yet_are_left_out()
    {
        rig.Env.AssembleCatalogue();
        rig.Server.On("updatedata", FaultServer.Reply(Download(Levels(36, 3), Levels(36, 2))));
        rig.Bridge.RequestGameData();
        rig.Settle();

        // Being longer than the catalogue is no reason for refusal here: of the 36 entries sent,
        // 30 are stored, one for each known level.
        Assert.Equal(Levels(30, 3), Util.ReadStringPrefs(GameBaseData.StarKey, ""));
        Assert.Equal(Levels(30, 2), Util.ReadStringPrefs(GameBaseData.ScoreKey, ""));
    }

    [Fact]
    public void A_catalogue_version_no_publishing_could_reach_is_refused_and_a_plausible_one_taken()
    {
        int before = rig.Data.web_config_version;
        Configure(int.MaxValue);
        Assert.Equal(before, rig.Data.web_config_version);
        Assert.Equal(before, Util.ReadIntPrefs("web_config_version", before));
        Assert.True(rig.World.Log.Contains("\"CongfigVersion\" refused"));

        // The first reply was refused, so the count still starts from the same version; exactly
        // MaxCatalogueStep above it is the highest step tried, and it is accepted.
        Configure(before + ReplyBounds.MaxCatalogueStep);
        Assert.Equal(before + ReplyBounds.MaxCatalogueStep, rig.Data.web_config_version);
    }

    private void Configure(int version)
    {
        rig.Server.On("branddata", FaultServer.Reply($$"""{"state":"success","type":2,"CongfigVersion":{{version}}}"""));
        // Reset on each call, as one test sends two requests in a row and both should start from
        // the same connection time.
        rig.Bridge.lastConnectTime = -1;
        rig.Bridge.UpdateOnlineConfig();
        rig.Settle();
    }
}
