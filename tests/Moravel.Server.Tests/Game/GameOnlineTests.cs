using Moravel.Data;
using Moravel.Game;
using Moravel.Levels.Model;
using Moravel.Platform;
using Moravel.Scene;
using Moravel.Server.Tests.Support;
using Moravel.Tests.Data;
using Tarvik.Core.Events;
using Tarvik.Engine.Scene;

namespace Moravel.Server.Tests.Game;

/// <summary>
/// The game's own online code — the bridge's requests and reply rules, the game data's upload, the
/// stage's start-up and update view, the play page — in a headless world talking to the real server
/// over loopback, one at a time (see <see cref="GameCollection"/>).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameOnlineTests : IAsyncLifetime
{
    private LoopbackServer server = null!;
    private GameDataHost env = null!;
    private AndroidInterface bridge = null!;

    public async Task InitializeAsync()
    {
        server = await LoopbackServer.StartAsync(settings: s => s.Gems = 15);
        Assert.True(ServerAddress.TryParse(server.Url, out var address));
        env = new GameDataHost();
        Settings.Current = Settings.Current.WithServer(address);
        PhoneInterface.RequestTimeout = TimeSpan.FromSeconds(10);
        Launch("device-laptop");
    }

    public async Task DisposeAsync()
    {
        env.Dispose();
        await server.DisposeAsync();
    }

    private GameData Data => env.Data;

    private void Launch(string device, bool relaunch = false)
    {
        if (relaunch)
        {
            env.Host.Step(); // the frame's end writes the preferences
            env.Relaunch(launch: false);
        }
        env.Launch();
        env.AssembleCatalogue();
        Data.Phone_UUID = device;
        bridge = new GameObject(env.Host.World, AndroidInterface.ObjectName).AddComponent<AndroidInterface>();
        Data.GameInterface = bridge;
    }

    /// <summary>Steps frames until every step routine (the requests among them) has ended.</summary>
    private void Settle() => GameDataHost.Settle(env.Host, seconds: 20);

    [Fact]
    public void The_configuration_reply_passes_every_rule_and_announces_the_published_catalogue()
    {
        var answers = new List<string?>();
        bridge.addEventListener(PhoneInterface.EVENT_UPDATECOMPLETE, (Event e) => answers.Add((e.data as EventData)?.str_data));
        bridge.UpdateOnlineConfig();
        Settle();
        Assert.Equal(["success"], answers);
        Assert.Equal(1, Data.NetAvailable);
        // The sample pack went up on first start, so the version is past the game's initial one.
        Assert.Equal(server.Settings.CongfigVersion, Data.web_config_version);
        Assert.True(Data.web_config_version > 1);
    }

    [Fact]
    public void First_launch_downloads_with_gems_and_is_then_activated()
    {
        Assert.Equal(0, Data.activate_bool);
        int gems = GameConfig.GEMNUM;
        bridge.RequestGameData();
        Settle();
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
        Assert.Equal(1, Data.activate_bool);

        Launch("device-laptop", relaunch: true);
        Assert.Equal(1, Data.activate_bool);
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
        bridge.RequestGameData();
        Settle();
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
    }

    [Fact]
    public async Task An_upload_by_the_game_data_is_merged_and_read_back_on_another_device()
    {
        Data.UserEmails = "ann@example.org";
        Data.SaveLeveStarAndScore(1, 3, 120);
        Data.SaveLeveStarAndScore(2, 2, 80); // the second improvement uploads
        Settle();

        // A worse run of level 1 on another machine is sent but does not lower what is stored.
        await server.PostTextAsync(GameForms.Upload("device-other", 1, GameForms.Levels(30, 1, 0, 3), GameForms.Levels(30, 10, 0, 60), email: "ann@example.org"));

        Launch("device-desktop", relaunch: true);
        Data.UserEmails = "ann@example.org";
        bridge.RequestGameData();
        Settle();
        Assert.Equal([3, 2, 3], new[] { Data.getStarOfLevel(1), Data.getStarOfLevel(2), Data.getStarOfLevel(3) });
        Assert.Equal([120, 80, 60], new[] { Data.getScoreOflevel(1), Data.getScoreOflevel(2), Data.getScoreOflevel(3) });
        Assert.Equal(4, LevelConfig.unlock_level);
    }

    [Fact]
    public void A_statistics_post_is_counted()
    {
        bridge.SubmitTuiStatistics("com.example.other", Constant.FlowTuiType);
        Settle();
        Assert.Equal(1, Assert.Single(server.Store.ReadStatistics()).Count);
    }

    [Fact]
    public void A_published_pack_is_announced_fetched_at_the_next_launch_and_played_at_the_one_after()
    {
        var published = server.Publish(("fresh.json", LevelReader.Write([new PieceRecord(1, 240, 380, 0, 72, 72, 150, 150),
            new PieceRecord(7, 240, 280, 0, 92, 76, 125, 125)])));
        Assert.True(published.Ok, string.Join("\n", published.Faults));
        Data.web_config_version = Data.local_config_version = 2;
        Util.SaveIntPrefs("web_config_version", 2);
        Util.SaveIntPrefs("local_config_version", 2);
        Util.SaveIntPrefs("activate", 1);

        Launch(level: 0); // the configuration reply announces the new catalogue
        Assert.Equal(server.Settings.CongfigVersion, Data.web_config_version);
        var stage = Launch(level: 0); // the update view fetches it
        Assert.Null(stage.updateView_object);
        Assert.Equal(Data.web_config_version, Data.local_config_version);

        Launch(level: 37);
        env.Host.StepSeconds(1.5f); // the play page slides in, then reads its level file from the server
        Settle();
        Assert.Equal(37, LevelConfig.total_level);
        var play = Assert.Single(env.Host.World.ComponentsOf<MainPage>());
        Assert.Equal(37, play.CurrentLevel);
        Assert.Equal(2, play.MBhapesArr.Count);
    }

    [Fact]
    public async Task A_withdrawn_level_keeps_its_place_and_is_never_fetched_by_a_game_that_lacks_it()
    {
        Util.SaveIntPrefs("activate", 1);
        Assert.Equal(0, (await server.CommandAsync("unpublish", "33")).Code);

        Launch(level: 0); // the configuration reply announces the new catalogue
        Launch(level: 0); // the update view fetches it
        Launch(level: 33);
        env.Host.StepSeconds(1.5f);
        Settle();

        Assert.Equal(36, LevelConfig.total_level); // no level renumbered
        Assert.Equal(Data.web_config_version, Data.local_config_version);
        Assert.Contains(MainPage.LoadErrorMessage, env.Host.NativeCalls.Select(c => c.Second));
        Assert.DoesNotContain(server.LogLines, l => l.Contains("/GameConfig/Moravel/Level33.txt"));
    }

    // A launch of the whole game scene on the data folder, run past the start-up check.
    private Moravel.Scene.GameStage Launch(int level)
    {
        env.Host.Step();
        env.Relaunch(launch: false);
        var stage = GameScene.Build(env.Host.World, level);
        env.Host.StepSeconds(Moravel.Scene.GameStage.StartupDelaySeconds + 0.05f);
        Settle();
        return stage;
    }
}
