/*
 * Checks how progress travels between the game and the server: what a reply to the progress
 * request does to the stored progress, and which form fields the requests carry. A test scripts a
 * reply on the rig's fault server, sends through the bridge and settles the world before it
 * asserts, since requests finish while frames are stepped. The requests share a throttle held in
 * the bridge's lastConnectTime, so a test that sends twice must reset it or let its time pass.
 * xUnit builds a new instance, and with it a new rig, for each test case.
 */
using Moravel.Data;
using Moravel.Game;

namespace Moravel.Tests.Platform.Online;

/// <summary>The progress download's activation and merge, the upload, the statistics, and the shared throttle.</summary>
public sealed class ProgressSyncTests : IDisposable
{
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Puts the given values first and zeros after them, thirty entries in all: Levels(3, 2, 1)
    /// gives "3|2|1|0" and so on to the thirtieth. More than thirty values make CopyTo throw.
    /// </summary>
    private static string Levels(params int[] first)
    {
        var all = new int[30];
        first.CopyTo(all, 0);
        return string.Join("|", all);
    }

    private void Download(string reply)
    {
        rig.Server.On("updatedata", FaultServer.Reply(reply));
        // Resetting the time to -1 opens the throttle, so a second download in the same test is
        // sent and not dropped.
        rig.Bridge.lastConnectTime = -1;
        rig.Bridge.RequestGameData();
        rig.Settle();
    }

    [Fact]
    public void The_first_reply_activates_the_game_and_gives_its_gems_once()
    {
        int gems = GameConfig.GEMNUM;
        Download("""{"state":"error","Gems":15}""");
        Assert.Equal((1, gems + 15), (rig.Data.activate_bool, GameConfig.GEMNUM));
        // The same reply again finds the game already activated, so the 15 gems must not be added
        // a second time.
        Download("""{"state":"error","Gems":15}""");
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
        // Activation and gems must also have reached the stored preferences, or a relaunch would
        // hand out the gems again.
        Assert.Equal((1, gems + 15), (Util.ReadIntPrefs("activate", 0), Util.ReadIntPrefs("GemNum", 0)));
    }

    [Fact]
    public void A_success_reply_merges_the_best_total_and_newer_level_strings()
    {
        rig.Env.AssembleCatalogue();
        rig.Data.SaveLeveStarAndScore(1, 1, 40);
        // The server knows three finished levels against one here, so its strings win: level 1
        // goes from 1 star and 40 points to 3 and 90. The score is quoted, which matters, as a
        // bare number ends the merge early.
        Download($$"""{"state":"success","type":2,"score":"500","LevelStarString":"{{Levels(3, 2, 1)}}","LevelScoreString":"{{Levels(90, 80, 70)}}"}""");
        Assert.Equal(500, rig.Data.HIGHSCORE[0]);
        Assert.Equal(500, rig.Data.SubmitHighScore[0]);
        Assert.Equal([3, 2, 1], new[] { rig.Data.getStarOfLevel(1), rig.Data.getStarOfLevel(2), rig.Data.getStarOfLevel(3) });
        Assert.Equal([90, 80, 70], new[] { rig.Data.getScoreOflevel(1), rig.Data.getScoreOflevel(2), rig.Data.getScoreOflevel(3) });
        // Levels 1 to 3 now hold stars, which leaves level 4 as the furthest one open.
        Assert.Equal(4, LevelConfig.unlock_level);
    }

    [Fact]
    public void A_score_sent_as_a_number_stops_before_the_level_strings()
    {
        rig.Env.AssembleCatalogue();
        // With a bare 500 the activation still happens, but neither the total nor the level
        // strings that follow are taken.
        Download($$"""{"state":"success","type":2,"score":500,"LevelStarString":"{{Levels(3, 3)}}","LevelScoreString":"{{Levels(9, 9)}}","Gems":3}""");
        Assert.Equal(1, rig.Data.activate_bool);
        Assert.Equal(0, rig.Data.HIGHSCORE[0]);
        Assert.Equal(0, rig.Data.getStarOfLevel(1));
    }

    [Fact]
    public void Older_level_strings_from_the_server_do_not_replace_newer_local_progress()
    {
        rig.Env.AssembleCatalogue();
        // Four levels finished here against one in the reply: the local set is kept whole, even
        // for level 1, where the server's 3 stars and 90 points are better than 2 and 50.
        for (int level = 1; level <= 4; level++) rig.Data.SaveLeveStarAndScore(level, 2, 50);
        Download($$"""{"state":"success","type":2,"score":"0","LevelStarString":"{{Levels(3)}}","LevelScoreString":"{{Levels(90)}}"}""");
        Assert.Equal([2, 2, 50], new[] { rig.Data.getStarOfLevel(1), rig.Data.getStarOfLevel(4), rig.Data.getScoreOflevel(1) });
    }

    [Fact]
    public void The_requests_carry_their_fields_in_order()
    {
        rig.Data.Phone_UUID = "device-1";
        rig.Data.UserEmails = "ann@example.org";
        rig.Bridge.RequestGameData();
        rig.Settle();
        // The first request has taken the throttle; without this reset the upload would be dropped
        // and no form would hold a gems field.
        rig.Bridge.lastConnectTime = -1;
        rig.Bridge.SaveLeveStarAndScore(120, "3|2", "60|50");
        rig.Bridge.SubmitTuiStatistics("com.example.other", Constant.FlowTuiType);
        rig.Settle();

        var forms = rig.Server.Forms;
        // Names are compared as ordered lists, so a field that moves fails the test just as a
        // missing one does.
        Assert.Equal(["synctype", "appId", "phoneType", "phoneId", "Ratio", "PName", "Emails"], forms[0].Names);
        Assert.Equal(["synctype", "appId", "phoneType", "phoneId", "gems", "score", "lStarString", "lScoreString", "Ratio", "PName", "Emails"],
            forms.Single(f => f.Names.Contains("gems")).Names);
        var stats = forms.Single(f => f.Role == "statistics");
        Assert.Equal(["appId", "phoneType", "phoneId", "packinfo", "adType", "isvalid"], stats.Names);
        Assert.Equal(("com.example.other", "2", "2", "device-1"), (stats.Fields["packinfo"], stats.Fields["adType"], stats.Fields["isvalid"], stats.Fields["phoneId"]));
        var upload = forms.Single(f => f.Names.Contains("gems")).Fields;
        Assert.Equal(("120", "3|2", "60|50", "ann@example.org"), (upload["score"], upload["lStarString"], upload["lScoreString"], upload["Emails"]));
    }

    [Fact]
    public void One_throttle_serves_all_three_requests_for_five_seconds_but_not_the_statistics()
    {
        // This call takes the throttle, so the next two requests are dropped while the statistics
        // still go out.
        rig.Bridge.UpdateOnlineConfig();
        rig.Bridge.RequestGameData();
        rig.Bridge.SaveLeveStarAndScore(1, "1", "1");
        rig.Bridge.SubmitTuiStatistics("com.example.other", Constant.WinsTuiType);
        rig.Settle();
        // Two requests are out at once and may arrive in either order, hence the sorting.
        Assert.Equal(["branddata", "statistics"], rig.Server.Roles.Order().ToArray());

        rig.Env.Host.StepSeconds(Constant.CONNECTSPACETIME);
        rig.Bridge.RequestGameData();
        rig.Settle();
        // The configuration, the statistics and this one late progress request make three.
        Assert.Equal(3, rig.Server.Forms.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dropped_or_failed_upload_leaves_the_progress_to_be_sent_again(bool fails)
    {
        // Uploads are held back until the catalogue is assembled, so without this the failing case
        // would never reach the server.
        rig.Env.AssembleCatalogue();
        if (fails) rig.Server.On("updatedata", new FaultServer.Behaviour(Status: 500));
        else rig.Bridge.UpdateOnlineConfig(); // takes the throttle
        rig.Data.CanSubmitToServer[0] = true;
        rig.Data.SaveDataToServer();
        rig.Settle();
        // The flag has to survive both cases, because it is what makes a later save send the
        // progress again.
        Assert.True(rig.Data.CanSubmitToServer[0]);
        Assert.Equal(fails ? 1 : 0, rig.Server.Forms.Count(f => f.Names.Contains("gems")));
    }
}
