using System.Text.Json;
using Moravel.Data;
using Moravel.Game;
using Moravel.Levels.Model;
using Moravel.Platform;
using Moravel.Server.Tests.Support;
using Moravel.Tests.Data;
using Tarvik.Core.Events;
using Tarvik.Engine.Scene;

namespace Moravel.Server.Tests.Game;

/// <summary>
/// The game's own code (game data, loader, bridge, engine web client) in a headless world talking
/// to the real server over loopback. The game keeps process-wide state, so these run one at a time.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GameOnlineTests : IAsyncLifetime
{
    private LoopbackServer server = null!;
    private GameDataHost env = null!;
    private GameRequests requests = null!;

    public async Task InitializeAsync()
    {
        server = await LoopbackServer.StartAsync(settings: s => s.Gems = 15);
        env = new GameDataHost();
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
        Data.TxtServiceHost = Data.ImageServiceHost = server.Url + "/";
        requests = new GameRequests(env, server.Url);
    }

    [Fact]
    public void The_configuration_reply_is_well_formed_and_announces_the_published_catalogue()
    {
        string reply = requests.Send(requests.Configuration());
        Assert.True(JsonSplit.IsJson(reply));
        using var doc = JsonDocument.Parse(reply);
        int announced = doc.RootElement.GetProperty("CongfigVersion").GetInt32();
        // The sample pack went up on first start, so the version is past the game's initial one.
        Assert.True(announced > Data.web_config_version, $"{announced} over {Data.web_config_version}");
        Assert.Equal(1, doc.RootElement.GetProperty("type").GetInt32());
    }

    [Fact]
    public void First_launch_downloads_with_gems_and_is_then_activated()
    {
        Assert.Equal(0, Data.activate_bool);
        int gems = GameConfig.GEMNUM;
        requests.ApplyDownload(requests.Send(requests.Download()));
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
        Assert.Equal(1, Data.activate_bool);

        Launch("device-laptop", relaunch: true);
        Assert.Equal(1, Data.activate_bool);
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
        requests.ApplyDownload(requests.Send(requests.Download()));
        Assert.Equal(gems + 15, GameConfig.GEMNUM);
    }

    [Fact]
    public async Task An_upload_by_the_game_data_is_merged_and_read_back_on_another_device()
    {
        Data.UserEmails = "ann@example.org";
        var bridge = new GameObject(env.Host.World, "stage").AddComponent<UploadingBridge>();
        bridge.Requests = requests;
        Data.GameInterface = bridge;
        Data.SaveLeveStarAndScore(1, 3, 120);
        Data.SaveLeveStarAndScore(2, 2, 80);
        Assert.NotEmpty(bridge.Sent);
        foreach (var sent in bridge.Sent) requests.Wait(sent);

        // A worse run of level 1 on another machine is sent but does not lower what is stored.
        await server.PostTextAsync(GameForms.Upload("device-other", 1, GameForms.Levels(30, 1, 0, 3), GameForms.Levels(30, 10, 0, 60), email: "ann@example.org"));

        Launch("device-desktop", relaunch: true);
        Data.UserEmails = "ann@example.org";
        requests.ApplyDownload(requests.Send(requests.Download()));
        Assert.Equal([3, 2, 3], new[] { Data.getStarOfLevel(1), Data.getStarOfLevel(2), Data.getStarOfLevel(3) });
        Assert.Equal([120, 80, 60], new[] { Data.getScoreOflevel(1), Data.getScoreOflevel(2), Data.getScoreOflevel(3) });
        Assert.Equal(4, LevelConfig.unlock_level);
    }

    [Fact]
    public void A_statistics_post_is_counted()
    {
        requests.Send(requests.Statistics("com.example.other", Constant.FlowTuiType));
        Assert.Equal(1, Assert.Single(server.Store.ReadStatistics()).Count);
    }

    [Fact]
    public void After_a_publish_the_game_downloads_the_new_catalogue_a_level_and_its_thumbnail()
    {
        int before = server.Settings.CongfigVersion;
        var published = server.Publish(("fresh.json", LevelReader.Write([new PieceRecord(1, 240, 380, 0, 72, 72, 150, 150),
            new PieceRecord(7, 240, 280, 0, 92, 76, 125, 125)])));
        Assert.True(published.Ok, string.Join("\n", published.Faults));
        using (var doc = JsonDocument.Parse(requests.Send(requests.Configuration())))
            Assert.Equal(before + 1, doc.RootElement.GetProperty("CongfigVersion").GetInt32());

        string catalogue = ReadText(Data.config_json_name, check: false, path: Data.TxtServiceHost + Data.ConfigFilePath);
        using var entries = JsonDocument.Parse(catalogue);
        var last = entries.RootElement.GetProperty("Levels").EnumerateArray().Last();
        Assert.Equal("Level37", last.GetProperty("F").GetString());
        Assert.True(File.Exists(Path.Combine(UHttp.GetLocalDataPath(), Data.config_json_name)));

        // The play page's reader is still being written; the level tool's reader stands in for it.
        string level = ReadText(last.GetProperty("F").GetString() + ".txt", check: true, path: null);
        var problems = new List<(int?, string)>();
        Assert.Equal(2, LevelReader.Read(level, problems).Count);
        Assert.Empty(problems);

        var thumbnail = Read(last.GetProperty("T").GetString() + ".png", UHttp.image, check: true, path: Data.ImageServiceHost + Data.ImagesFilePath);
        Assert.Equal((192, 160), (thumbnail.GetTexture()!.Width, thumbnail.GetTexture()!.Height));
    }

    private string ReadText(string file, bool check, string? path)
    {
        string? text = null;
        var loader = Read(file, UHttp.json, check, path, e => text = (e.data as EventData)?.data as string);
        Assert.NotNull(text);
        return text;
    }

    private UHttp Read(string file, int type, bool check, string? path, Action<Event>? done = null)
    {
        var loader = new GameObject(env.Host.World, "loader").AddComponent<UHttp>();
        string? outcome = null;
        loader.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, (Event e) => { outcome = "done"; done?.Invoke(e); });
        loader.addEventListener(UHttp.EVENT_HTTP_ERROR, (Event _) => outcome = "error");
        loader.Read(file, type, check, false, path);
        for (int frame = 0; frame < 2000 && outcome == null; frame++)
        {
            env.Host.Step();
            if (outcome == null) Thread.Sleep(2);
        }
        Assert.Equal("done", outcome);
        return loader;
    }
}
