/*
 * Runs the whole scene through successive launches on one data folder and checks what start-up
 * requests, when the update view opens and which downloaded files are kept. A test usually stores
 * preferences as an earlier run would have left them, scripts the server, launches, and then runs
 * past the start-up delay so the requests can end. Two stored numbers steer much of this:
 * web_config_version, the newest catalogue heard of, and local_config_version, the one held here.
 * The server and the data folder outlast a launch, so roles, forms and files add up within a test.
 */
using System.Collections;
using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform.Online;

/// <summary>Launch after launch of the whole game against one server: what start-up asks, and what it downloads.</summary>
public sealed class StartupOnlineTests : IDisposable
{
    private readonly SceneRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A catalogue with a single entry, which brings the level count to 31; its F value is the
    /// level file's name without the extension.
    /// </summary>
    private const string Catalogue = """{"Levels":[{"W":1,"F":"Level31","T":"thumb_31"}]}""";

    [Fact]
    public void A_first_launch_downloads_progress_and_the_next_asks_for_the_configuration()
    {
        rig.Launch();
        // A quarter of a second is still inside the start-up delay, so lastConnectTime must keep
        // its untouched value of -1.
        rig.Env.Host.StepSeconds(0.25f);
        Assert.Equal(-1, rig.Data.GameInterface!.lastConnectTime); // nothing asked before the delay
        rig.PastStartupCheck();
        Assert.Equal(["updatedata"], rig.Server.Roles);
        // No reply was scripted, so the server's standard answer is enough to activate the game.
        Assert.Equal(1, rig.Data.activate_bool);
        Assert.Null(rig.Stage.DelayTimer);

        rig.Launch();
        rig.PastStartupCheck();
        // The first launch stored the activation, so the second asks for the configuration
        // instead. Roles still holds the first launch's entry.
        Assert.Equal(["updatedata", "branddata"], rig.Server.Roles);
    }

    [Fact]
    public void A_newer_catalogue_is_fetched_at_the_next_launch_and_its_levels_are_played_at_the_one_after()
    {
        // Equal versions keep the update view closed at the first launch, which leaves the reply's
        // version 3 as the reason for it to open at the second.
        rig.Store(("activate", 1), ("web_config_version", 2), ("local_config_version", 2));
        rig.Server.On("branddata", FaultServer.Reply("""{"state":"success","type":1,"CongfigVersion":3}"""));
        rig.Server.File("/GameConfig/Moravel/levels.txt", Catalogue);
        rig.World.Resources.Register(typeof(GameData).Assembly);
        // The body of built-in level 1 serves as level 31, so the download is a level the game can
        // really read.
        rig.Server.File("/GameConfig/Moravel/Level31.txt", rig.World.Resources.LoadText("levels/Level1")!);

        rig.Launch();
        rig.PastStartupCheck();
        Assert.Equal(3, rig.Data.web_config_version);
        // Learning of version 3 does not open the view in the running game; the comparison is made
        // again at the next launch.
        Assert.Null(rig.Stage.updateView_object);

        var stage = rig.Launch();
        // Stored versions are now 3 on the web side and 2 locally, so the view opens during the
        // launch and the stage takes no mouse input until it closes.
        Assert.NotNull(stage.updateView_object);
        Assert.False(stage.mouseChildren);
        rig.PastStartupCheck();
        Assert.Null(stage.updateView_object);
        Assert.True(stage.mouseChildren);
        // The local version has caught up with the web one, so the next launch goes straight into
        // the game.
        Assert.Equal(3, rig.Data.local_config_version);
        Assert.True(UHttp.CheckLocalFile("levels.txt"));

        stage = rig.Launch(level: 31);
        Assert.Null(stage.updateView_object);
        rig.PastStartupCheck();
        rig.Env.Host.StepSeconds(1.5f); // the play page slides in, then reads its level file
        rig.Settle();
        Assert.Equal(31, LevelConfig.total_level);
        var play = Assert.Single(rig.World.ComponentsOf<MainPage>());
        Assert.Equal(31, play.CurrentLevel);
        Assert.NotEmpty(play.MBhapesArr);
        Assert.True(UHttp.CheckLocalFile("Level31.txt"));
    }

    [Theory]
    [InlineData("padded past the size bound")]
    [InlineData("nested past the depth bound")]
    public void A_downloaded_level_past_the_bounds_is_refused_and_not_kept(string why)
    {
        rig.World.Resources.Register(typeof(GameData).Assembly);
        string level = rig.World.Resources.LoadText("levels/Level1")!.TrimEnd();
        // Both texts start from a valid level, so the bound is what gets them refused. The first
        // adds MaxBytes spaces and so exceeds the limit by the level's own length; the second adds
        // a key holding six nested arrays.
        string text = why.StartsWith("padded")
            ? level + new string(' ', LevelFile.MaxBytes)
            : level.Replace("\"yscale\":", "\"meta\":[[[[[[1]]]]]],\"yscale\":");
        rig.Store(("activate", 1), ("web_config_version", 3), ("local_config_version", 2));
        rig.Server.File("/GameConfig/Moravel/levels.txt", Catalogue);
        rig.Server.File("/GameConfig/Moravel/Level31.txt", text);
        rig.Launch();
        rig.PastStartupCheck(); // the update view fetches the catalogue

        rig.Launch(level: 31);
        rig.PastStartupCheck();
        rig.Env.Host.StepSeconds(1.5f);
        rig.Settle();

        Assert.False(UHttp.CheckLocalFile("Level31.txt"), why);
        Assert.True(rig.World.Log.Contains("Level31.txt from the server refused"), why);
        // This holds whether no play page exists or one exists without shapes, so it checks that
        // nothing was built from the refused text.
        Assert.Empty(rig.World.ComponentsOf<MainPage>().SelectMany(p => p.MBhapesArr.Cast<object>()));
    }

    [Theory]
    [InlineData("../../../../tmp/x", "thumb_31")]
    [InlineData("Level31", "../thumb_31")]
    [InlineData("http:x", "thumb_31")]
    public void A_catalogue_naming_a_file_that_is_not_a_plain_name_is_refused_and_the_local_one_stays(string file, string thumb)
    {
        rig.Store(("activate", 1), ("web_config_version", 3), ("local_config_version", 2));
        // One of the two names is bad in each case, so the file and the thumbnail must both be
        // checked.
        rig.Server.File("/GameConfig/Moravel/levels.txt", $$"""{"Levels":[{"W":1,"F":"{{file}}","T":"{{thumb}}"}]}""");

        rig.Launch();
        rig.PastStartupCheck();

        // The local version stays behind the web version of 3, so the catalogue still counts as
        // outdated at the next launch.
        Assert.Equal(2, rig.Data.local_config_version);
        Assert.False(UHttp.CheckLocalFile("levels.txt"));
        Assert.True(rig.World.Log.Contains("not a plain name"));
        Assert.True(rig.World.Log.Contains("levels.txt from the server refused"));
    }

    [Fact]
    public void A_failed_catalogue_download_tells_the_player_and_is_tried_again_at_the_next_launch()
    {
        // With no versions stored, the local one is 0 and the web one starts at 1, so the view
        // opens. No catalogue file is registered on the server, so its download fails.
        rig.Store(("activate", 1));
        var stage = rig.Launch();
        Assert.NotNull(stage.updateView_object);
        rig.PastStartupCheck();
        Assert.Null(stage.updateView_object);
        Assert.True(stage.mouseChildren);
        Assert.Equal(0, rig.Data.local_config_version);
        Assert.Contains(rig.Env.Host.NativeCalls, c => c.First == "ShowWindows" && c.Second == UpdateView.ErrorText);

        // The local version was left at 0, so the same comparison opens the view once more.
        Assert.NotNull(rig.Launch().updateView_object);
    }

    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(2, 3, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 5, true)]
    public void The_update_view_opens_only_for_a_catalogue_newer_than_the_local_one(int local, int web, bool shown)
    {
        rig.Store(("activate", 1), ("local_config_version", local), ("web_config_version", web));
        // The choice is made during the launch itself, so no start-up delay has to pass. With 3
        // and 3 the view stays shut; with 2 and 3 it opens.
        Assert.Equal(shown, rig.Launch().updateView_object != null);
    }

    [Fact]
    public void Focus_loss_and_quit_upload_changed_progress_and_nothing_else()
    {
        // A local version of 1 equals the web version a fresh install starts with, which keeps the
        // update view out of this test.
        rig.Store(("activate", 1), ("local_config_version", 1));
        rig.Launch(level: 1); // a level played: the catalogue is assembled, so progress may go up
        rig.PastStartupCheck();
        rig.Env.Host.StepSeconds(Constant.CONNECTSPACETIME + 1); // the throttle counts whole seconds, rounded up
        int Uploads() => rig.Server.Forms.Count(f => f.Names.Contains("gems"));

        // Focus is lost while nothing has changed, and the flag is raised only afterwards. Gaining
        // focus must not upload, so the count is still 0.
        rig.World.SetFocus(false);
        rig.Data.CanSubmitToServer[0] = true;
        rig.World.SetFocus(true);
        rig.Settle();
        Assert.Equal(0, Uploads());

        rig.World.SetFocus(false);
        rig.Settle();
        Assert.Equal(1, Uploads());
        Assert.False(rig.Data.CanSubmitToServer[0]);

        rig.Env.Host.StepSeconds(Constant.CONNECTSPACETIME + 1); // the throttle counts whole seconds, rounded up
        // The successful upload cleared CanSubmitToServer[0], so the changed gems alone must cause
        // the upload at quit.
        GameConfig.GEMCHANGE = true;
        rig.World.Quit();
        rig.Settle();
        Assert.Equal(2, Uploads());
    }

    [Fact]
    public void Nothing_is_uploaded_before_the_catalogue_is_assembled()
    {
        // The data is started by hand and no level is opened, so the catalogue stays unassembled
        // although both reasons to upload are set below.
        rig.Data.InitAry();
        rig.Data.InitGameData();
        var stage = new GameObject(rig.World, "Stage").AddComponent<Stage>();
        rig.Data.GameInterface = new GameObject(rig.World, "AndroidManager").AddComponent<AndroidInterface>();
        rig.Data.CanSubmitToServer[0] = true;
        GameConfig.GEMCHANGE = true;
        rig.World.SetFocus(false);
        rig.World.Quit();
        rig.Settle();
        Assert.Empty(rig.Server.Forms);
        // The flag is kept, so the progress can still go up once the catalogue is there.
        Assert.True(rig.Data.CanSubmitToServer[0]);
        _ = stage;
    }
}
