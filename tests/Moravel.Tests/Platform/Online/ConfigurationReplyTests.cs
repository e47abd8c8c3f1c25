/*
 * Sends configuration requests to a loopback server and checks what each reply leaves in the game
 * data, in the stored preferences and in the completion events. Full is the reply with a value for
 * each rule, and Changed derives the faulty ones from it. Request queues the reply, listens for
 * completion, sends and waits for the rig to settle, so a test sets up its data before calling it
 * and asserts afterwards.
 */
using System.Text.Json.Nodes;
using Moravel.Data;
using Moravel.Platform;
using Tarvik.Core.Events;

namespace Moravel.Tests.Platform.Online;

public sealed class ConfigurationReplyTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each starts with its own
    /// rig and server.
    /// </summary>
    private readonly OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    // Every rule's key with a value unlike the game's defaults, in the order the rules apply.
    private const string Full = """
        {"state":"success","type":1,"CongfigVersion":3,"iosid":"rate.app","updateVer":7,"Submit_Cha":4,
         "InAdShow":1,"TuiRate":30,"TuiIcon":"icon_b","TuiAppId":"app.b","IAd_Show":2,"IAd_Unit":"unit-0123456789",
         "FlowAppInfo":"info","FlowTuiIcon":"flow_icon","FlowTuiAppleId":"flow.b","ProxyPort":"8081",
         "ServerHost":"http://content.test/","SyncServerHost":"http://sync.test","UpdateServerHost":"http://update.test",
         "StatServerHost":"http://stat.test"}
        """;

    /// <summary>
    /// The order is part of the expectation: KeysBefore cuts this list at the failing key, so a new
    /// rule must stand where the game applies it, and its key must also be in Full.
    /// </summary>
    private static readonly (string Key, Func<GameData, object> Read)[] Rules =
    {
        ("CongfigVersion", d => d.web_config_version), ("iosid", d => d.RateAppId), ("updateVer", d => d.updateVersion),
        ("Submit_Cha", d => d.update_time_cha), ("InAdShow", d => d.InAdShow), ("TuiRate", d => d.tuijian_Rate),
        ("TuiIcon", d => d.tujian_icon), ("TuiAppId", d => d.tujian_appId), ("IAd_Show", d => d.IAd_Show),
        ("IAd_Unit", d => d.IAd_Unit), ("FlowAppInfo", d => d.flowAppInfo), ("FlowTuiIcon", d => d.flowtujian_icon),
        ("FlowTuiAppleId", d => d.flowtui_appleId), ("ProxyPort", d => d.ProxyPort), ("ServerHost", d => d.ServerHost),
        ("SyncServerHost", d => d.SyncServerHost), ("UpdateServerHost", d => d.UpdateServerHost),
        ("StatServerHost", d => d.StatServerHost),
    };

    /// <summary>
    /// The rules still applied when this key stops the run; an unknown key would return the whole
    /// list.
    /// </summary>
    private static string[] KeysBefore(string key) => Rules.Select(r => r.Key).TakeWhile(k => k != key).ToArray();

    private static string[] AllBut(params string[] keys) => Rules.Select(r => r.Key).Except(keys).ToArray();

    private static string Changed(Action<JsonObject> change)
    {
        // Parsed anew on each call, so one case's change does not leak into the next.
        var reply = JsonNode.Parse(Full)!.AsObject();
        change(reply);
        return reply.ToJsonString();
    }

    /// <summary>Reply, the rules whose values it leaves in the game data, the completion event.</summary>
    public static TheoryData<string, string, string[], string?> Replies => new()
    {
        { "all keys", Full, AllBut(), "1 success" },
        { "a number sent as a string stops at it", Changed(r => r["TuiRate"] = "30"), KeysBefore("TuiRate"), null },
        { "a missing required key stops at it", Changed(r => r.Remove("updateVer")), KeysBefore("updateVer"), null },
        { "ServerHost found inside SyncServerHost, then missing", Changed(r => r.Remove("ServerHost")), KeysBefore("ServerHost"), null },
        { "an absent tested key is skipped", Changed(r => r.Remove("iosid")), AllBut("iosid"), "1 success" },
        { "a null advert unit is skipped", Changed(r => r["IAd_Unit"] = null), AllBut("IAd_Unit"), "1 success" },
        { "type 2 applies only the version", Changed(r => r["type"] = 2), ["CongfigVersion"], "1 success" },
        { "the error state passes its type on", """{"state":"error","error_type":4,"CongfigVersion":3}""", ["CongfigVersion"], "4 error" },
        { "another state only updates the version", """{"state":"busy","CongfigVersion":3}""", ["CongfigVersion"], null },
        { "no state, nothing", Changed(r => r.Remove("state")), [], null },
        { "a state that is not a string, nothing", Changed(r => r["state"] = 1), [], null },
        { "an array, nothing", "[1,2]", [], null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void The_rules_apply_in_order_and_a_bad_key_stops_the_rest(string name, string reply, string[] applied, string? answer)
    {
        _ = name;
        // A rule that applied must show Full's value, any other the value read before the request.
        // With "TuiRate" sent as a string, the five rules ahead of it change and the other 13 keep
        // their values.
        var full = Rules.ToDictionary(r => r.Key, r => Value(r.Key));
        var before = Rules.ToDictionary(r => r.Key, r => r.Read(rig.Data));

        var events = Request(FaultServer.Reply(reply));

        // A null answer means that no completion event may come at all, not an event with empty
        // text.
        Assert.Equal(answer == null ? [] : new[] { answer }, events);
        // Holds for the rejected replies too: the network counts as available once an answer has
        // come, whatever it says.
        Assert.Equal(1, rig.Data.NetAvailable);
        foreach (var (key, read) in Rules)
            Assert.True(Equals(read(rig.Data), applied.Contains(key) ? full[key] : before[key]), $"{key}: {read(rig.Data)}");
    }

    [Fact]
    public void Applied_values_are_stored_and_taken_up_at_the_next_launch()
    {
        Request(FaultServer.Reply(Full));
        rig.Env.Host.Step();
        rig.Env.Relaunch(launch: false);
        rig.Launch();
        // Read after the relaunch, so the values must have come through storage and not straight
        // from the reply.
        var d = rig.Data;
        Assert.Equal((3, "rate.app", 7, 4, 1, 30), (d.web_config_version, d.RateAppId, d.updateVersion, d.update_time_cha, d.InAdShow, d.tuijian_Rate));
        Assert.Equal(("icon_b", "app.b", 2, "unit-0123456789"), (d.tujian_icon, d.tujian_appId, d.IAd_Show, d.IAd_Unit));
        Assert.Equal(("info", "flow_icon", "flow.b"), (d.flowAppInfo, d.flowtujian_icon, d.flowtui_appleId));
        // The announced version 3 goes to web_config_version only; the local version still reads
        // as the default 0.
        Assert.Equal(0, Util.ReadIntPrefs("local_config_version", 0));
    }

    [Fact]
    public void With_one_server_given_a_replys_roots_are_stored_but_the_run_keeps_to_that_server()
    {
        Assert.True(ServerAddress.TryParse(rig.Server.Root, out var address));
        // Must be set before the request, as the reply is to arrive while the single server is in
        // force.
        Settings.Current = Settings.Current.WithServer(address);

        Request(FaultServer.Reply(Full));

        var d = rig.Data;
        Assert.Equal((address.RequestRoot, address.RequestRoot, address.RequestRoot, address.Port),
            (d.SyncServerHost, d.UpdateServerHost, d.StatServerHost, d.ProxyPort));
        Assert.Equal((address.ContentRoot, address.ContentRoot), (d.TxtServiceHost, d.ImageServiceHost));
        // The stored root is the reply's own, although the running game keeps the address of the
        // given server in the same field.
        Assert.Equal("http://sync.test", Util.ReadStringPrefs("SyncServerHost", ""));
    }

    [Fact]
    public void The_stored_roots_become_the_roots_of_the_next_launch()
    {
        Request(FaultServer.Reply(Full));
        rig.Env.Host.Step();
        rig.Env.Relaunch();
        var d = rig.Data;
        // The reply's one ServerHost becomes the root of both texts and images.
        Assert.Equal(("http://content.test/", "http://content.test/", "8081"), (d.TxtServiceHost, d.ImageServiceHost, d.ProxyPort));
        Assert.Equal(("http://sync.test", "http://update.test", "http://stat.test"), (d.SyncServerHost, d.UpdateServerHost, d.StatServerHost));
    }

    /// <summary>
    /// A lower or equal announcement leaves the current version: 1 against 2 stays 2, while 3
    /// against 2 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(3, 2, 3)]
    public void The_announced_catalogue_version_only_goes_up(int announced, int current, int expected)
    {
        rig.Data.web_config_version = current;
        // Type 2 applies the version alone, so no other rule can take part in the result.
        Request(FaultServer.Reply($$"""{"state":"success","type":2,"CongfigVersion":{{announced}}}"""));
        Assert.Equal(expected, rig.Data.web_config_version);
    }

    [Fact]
    public void A_new_recommended_app_clears_the_marks_of_the_old_one()
    {
        // The marks are stored under keys built from the app ids, so the old ids must be in place
        // before the reply names "app.b" and "flow.b".
        rig.Data.tujian_appId = "app.a";
        rig.Data.flowtui_appleId = "flow.a";
        Util.SaveIntPrefs("app.a_tui", 1);
        Util.SaveIntPrefs("flow.a_flowtui", 1);
        Util.SaveIntPrefs("LastPopTuiTimes", 99);
        Request(FaultServer.Reply(Full));
        Assert.Equal((0, 0, 0), (Util.ReadDirectIntPrefs("app.a_tui"), Util.ReadDirectIntPrefs("flow.a_flowtui"), Util.ReadDirectIntPrefs("LastPopTuiTimes")));
    }

    [Fact]
    public void The_request_carries_the_configuration_fields_in_order()
    {
        // The form carries the version held when it is sent, 6, not the 7 that the reply then
        // brings.
        rig.Data.updateVersion = 6;
        Request(FaultServer.Reply(Full));
        var form = Assert.Single(rig.Server.Forms);
        Assert.Equal(["synctype", "appId", "phoneType", "ver"], form.Names);
        Assert.Equal(("branddata", "71", "android", "6"), (form.Fields["synctype"], form.Fields["appId"], form.Fields["phoneType"], form.Fields["ver"]));
    }

    /// <summary>
    /// Full's value for a key, as a boxed int or a string, so that Equals can match it with what
    /// the rule reads; a key that is missing or null in Full would fail here.
    /// </summary>
    private object Value(string key)
    {
        var node = JsonNode.Parse(Full)![key]!;
        return node.GetValueKind() == System.Text.Json.JsonValueKind.Number ? node.GetValue<int>() : node.GetValue<string>();
    }

    /// <summary>Sends the configuration request against <paramref name="behaviour"/>; the completion events as "int text".</summary>
    private List<string> Request(FaultServer.Behaviour behaviour)
    {
        // The reply and the listener must both be in place before the request goes out, or the
        // answer would be the server's default and the event could be missed.
        rig.Server.On("branddata", behaviour);
        var events = new List<string>();
        rig.Bridge.addEventListener(PhoneInterface.EVENT_UPDATECOMPLETE, (Event e) =>
        {
            var data = (EventData)e.data!;
            events.Add($"{data.int_data} {data.str_data}");
        });
        rig.Bridge.UpdateOnlineConfig();
        rig.Settle();
        return events;
    }
}
