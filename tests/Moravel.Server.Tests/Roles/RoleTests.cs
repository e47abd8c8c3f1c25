/*
 * Plays the game's side of each accepted request (configuration, download, upload and statistics)
 * against a loopback server, and checks the JSON replies, the stored counts and the log. Each test
 * gets its own server from InitializeAsync, so devices and counts start from nothing. Most tests
 * post a form from GameForms with PostTextAsync, which fails on any status but success, and then
 * read the reply through Parse. Uploads are checked through a later download, statistics directly
 * in the store.
 */
using System.Text.Json;
using Moravel.Server.Store;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Roles;

public sealed class RoleTests : IAsyncLifetime
{
    private LoopbackServer server = null!;

    /// <summary>
    /// The settings are saved to the data folder before the server starts. Without the sample pack
    /// the catalogue keeps its thirty built-in levels, hence the 30 entries in the uploads below.
    /// </summary>
    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync(samplePack: false, settings: s =>
    {
        s.TuiRate = 10;
        s.TuiAppId = "com.example.other";
        s.TuiIcon = "other";
        s.IosId = "store-71";
        s.Gems = 25;
    });

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// RootElement reads from its JsonDocument, so disposing the document here would make every
    /// later GetProperty throw.
    /// </summary>
    private static JsonElement Parse(string reply) => JsonDocument.Parse(reply).RootElement;

    [Fact]
    public async Task The_configuration_reply_carries_the_settings_with_the_types_the_game_reads()
    {
        var reply = Parse(await server.PostTextAsync(GameForms.Configuration()));
        Assert.Equal("success", reply.GetProperty("state").GetString());
        Assert.Equal(1, reply.GetProperty("type").GetInt32());
        Assert.Equal(1, reply.GetProperty("CongfigVersion").GetInt32());
        Assert.Equal(10, reply.GetProperty("TuiRate").GetInt32());
        Assert.Equal("com.example.other", reply.GetProperty("TuiAppId").GetString());
        Assert.Equal("store-71", reply.GetProperty("iosid").GetString());
        // The key must be there with a null value: GetProperty throws when a key is missing, so
        // leaving it out would fail too.
        Assert.Equal(JsonValueKind.Null, reply.GetProperty("IAd_Unit").ValueKind);
        foreach (var key in new[] { "updateVer", "Submit_Cha", "InAdShow", "IAd_Show" })
            Assert.Equal(JsonValueKind.Number, reply.GetProperty(key).ValueKind);
        // Some of these are not set in InitializeAsync; they must still arrive as strings, as a
        // null would have the kind Null and fail.
        foreach (var key in new[] { "TuiIcon", "FlowAppInfo", "FlowTuiIcon", "FlowTuiAppleId" })
            Assert.Equal(JsonValueKind.String, reply.GetProperty(key).ValueKind);
        // Roots that are not set stay out, so the game keeps the ones it was started with.
        Assert.DoesNotContain("ServerHost", reply.GetRawText());
        Assert.DoesNotContain("ProxyPort", reply.GetRawText());
    }

    [Fact]
    public async Task Roots_in_the_settings_reach_the_game_as_strings()
    {
        // Settings loads a new object from the data folder at each use, so the changes must be
        // made on one copy and saved. The running server answers with them without a restart.
        var s = server.Settings;
        (s.ServerHost, s.SyncServerHost, s.UpdateServerHost, s.StatServerHost, s.ProxyPort) =
            ("http://127.0.0.1/", "http://127.0.0.1", "http://127.0.0.1", "http://127.0.0.1", "8080");
        s.Save(server.DataFolder);
        var reply = Parse(await server.PostTextAsync(GameForms.Configuration()));
        Assert.Equal("http://127.0.0.1/", reply.GetProperty("ServerHost").GetString());
        Assert.Equal("8080", reply.GetProperty("ProxyPort").GetString());
        Assert.Equal("http://127.0.0.1", reply.GetProperty("StatServerHost").GetString());
    }

    [Fact]
    public async Task The_first_download_of_a_device_brings_the_gems_and_later_ones_do_not()
    {
        var first = Parse(await server.PostTextAsync(GameForms.Download("device-1")));
        Assert.Equal(2, first.GetProperty("type").GetInt32());
        Assert.Equal("0", first.GetProperty("score").GetString());
        Assert.Equal(25, first.GetProperty("Gems").GetInt32());
        // The key itself must be gone, not merely 0. The download by device-2 then shows that the
        // gift is remembered per device.
        Assert.DoesNotContain("Gems", await server.PostTextAsync(GameForms.Download("device-1")));
        Assert.Contains("Gems", await server.PostTextAsync(GameForms.Download("device-2")));
    }

    [Fact]
    public async Task An_upload_is_merged_level_by_level_and_never_lowers_what_is_stored()
    {
        await server.PostTextAsync(GameForms.Upload("device-1", 300, GameForms.Levels(30, 3, 1, 2), GameForms.Levels(30, 120, 80, 100)));
        // Worse on levels 1 and 3, better on 2, new on 4, a lower best total.
        await server.PostTextAsync(GameForms.Upload("device-1", 200, GameForms.Levels(30, 1, 3, 0, 2), GameForms.Levels(30, 50, 90, 0, 70)));

        var reply = Parse(await server.PostTextAsync(GameForms.Download("device-1")));
        // The total is the higher of the two sent, 300 and 200, and is not recomputed: the merged
        // level scores 120, 90, 100 and 70 add up to 380. Stars and scores each keep their own
        // maximum per level.
        Assert.Equal("300", reply.GetProperty("score").GetString());
        Assert.Equal(GameForms.Levels(30, 3, 3, 2, 2), reply.GetProperty("LevelStarString").GetString());
        Assert.Equal(GameForms.Levels(30, 120, 90, 100, 70), reply.GetProperty("LevelScoreString").GetString());
    }

    [Fact]
    public async Task Devices_sending_one_email_address_share_their_progress()
    {
        await server.PostTextAsync(GameForms.Upload("laptop", 90, GameForms.Levels(30, 3), GameForms.Levels(30, 90), email: "Ann@Example.org"));
        // Matches the upload's address although case and a trailing space differ. The next
        // download, from the same device without the address, shows that the progress was not
        // copied to the device.
        var other = Parse(await server.PostTextAsync(GameForms.Download("desktop", email: "ann@example.org ")));
        Assert.Equal(GameForms.Levels(30, 3), other.GetProperty("LevelStarString").GetString());
        var stranger = Parse(await server.PostTextAsync(GameForms.Download("desktop")));
        Assert.Equal("", stranger.GetProperty("LevelStarString").GetString());
    }

    [Fact]
    public async Task Statistics_are_counted_per_game_promoted_app_and_kind()
    {
        await server.PostTextAsync(GameForms.Statistics("com.example.other", 1));
        await server.PostTextAsync(GameForms.Statistics("com.example.other", 1));
        await server.PostTextAsync(GameForms.Statistics("com.example.other", 2));
        await server.PostTextAsync(GameForms.Statistics("com.example.third", 2).With("appId", "72"));
        // The order counts in this comparison: by game, then promoted app, then kind. The two
        // equal posts become one row with count 2, and the overridden appId gets a row of its own.
        Assert.Equal(
            [new(71, "com.example.other", 1, 2), new(71, "com.example.other", 2, 1), new StatisticCount(72, "com.example.third", 2, 1)],
            server.Store.ReadStatistics());
    }

    [Fact]
    public async Task Each_request_is_one_log_line_that_names_its_role_and_no_form_value()
    {
        await server.PostTextAsync(GameForms.Download("secret-device", email: "ann@example.org"));
        // Single fails on no match as well as on two, and returns the line for the next check. The
        // address is then sought in the whole log, not only in this line.
        var line = Assert.Single(server.LogLines, l => l.Contains("POST / download 200"));
        Assert.DoesNotContain("secret-device", line);
        Assert.DoesNotContain("ann@", string.Join("\n", server.LogLines));
    }
}
