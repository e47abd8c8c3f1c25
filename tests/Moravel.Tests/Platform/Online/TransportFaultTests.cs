/*
 * Puts the configuration and sync requests through refused, silent, slow, failing, empty and
 * broken answers, and checks what the game data holds afterwards. Arrange turns a fault's name
 * into server behaviour for one role; the test then sends the request through the bridge, settles
 * the rig and reads NetAvailable, the version, the activation and the events raised. A reply that
 * arrives with content counts as being online even when it can't be used.
 */
using Moravel.Platform;
using Tarvik.Core.Events;

namespace Moravel.Tests.Platform.Online;

/// <summary>Servers that fail in every way a network can: the game goes on, offline, and reports nothing it did not get.</summary>
public sealed class TransportFaultTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the debug test swaps in a rig of its own; Dispose then ends whichever
    /// rig is held last.
    /// </summary>
    private OnlineRig rig = new();

    public void Dispose() => rig.Dispose();

    private const string Success = """{"state":"success","type":1,"CongfigVersion":5,"iosid":"x","updateVer":1,"Submit_Cha":1,"InAdShow":0,"TuiRate":0,"TuiIcon":"","TuiAppId":"","IAd_Show":1,"IAd_Unit":null,"FlowTuiIcon":"","FlowTuiAppleId":""}""";

    /// <summary>
    /// The version is read before the keys that the last fault lacks, so 5 is kept there although
    /// the success event is never reached.
    /// </summary>
    public static TheoryData<string, int, bool, bool> Faults => new()
    {
        // name, net available afterwards, version 5 taken, success event
        { "refused", 0, false, false },
        { "never answers", 0, false, false },
        { "slow", 1, true, true },
        { "500", 0, false, false },
        { "empty", 0, false, false },
        { "malformed", 1, false, false },
        { "stops at a missing key", 1, true, false },
    };

    /// <summary>
    /// The role picks the request that is disturbed, except for "refused", which moves all the
    /// server roots. A name without a case arranges nothing.
    /// </summary>
    private void Arrange(string fault, string role)
    {
        switch (fault)
        {
            case "refused": rig.PointAt("http://127.0.0.1:1"); break;
            // The rig's two-second request timeout is what ends this one.
            case "never answers": rig.Server.On(role, new FaultServer.Behaviour(Hang: true)); break;
            case "slow": rig.Server.On(role, new FaultServer.Behaviour(Body: Success, DelayMs: 50)); break;
            // The body is a full success reply, so the status alone must cause its rejection.
            case "500": rig.Server.On(role, new FaultServer.Behaviour(Status: 500, Body: Success)); break;
            case "empty": rig.Server.On(role, FaultServer.Reply("")); break;
            case "malformed": rig.Server.On(role, FaultServer.Reply("{\"state\":\"success\",\"type\":1,")); break;
            case "stops at a missing key": rig.Server.On(role, FaultServer.Reply("""{"state":"success","type":1,"CongfigVersion":5}""")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_configuration_server_leaves_the_game_playing(string fault, int net, bool versionTaken, bool answered)
    {
        Arrange(fault, "branddata");
        // Starting from the opposite value proves that the request itself set NetAvailable: a case
        // that expects 0 begins at 1.
        rig.Data.NetAvailable = 1 - net;
        var events = new List<string>();
        rig.Bridge.addEventListener(PhoneInterface.EVENT_UPDATECOMPLETE, (Event e) => events.Add(((EventData)e.data!).str_data!));
        rig.Bridge.UpdateOnlineConfig();
        // The request is out while the frames go on; the reply, if any, is applied between them.
        rig.Env.Host.Step(3);
        rig.Settle();

        Assert.Equal(net, rig.Data.NetAvailable);
        Assert.Equal(versionTaken ? 5 : 1, rig.Data.web_config_version);
        Assert.Equal(answered ? ["success"] : Array.Empty<string>(), events);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("500")]
    [InlineData("empty")]
    public void In_debug_mode_a_failed_configuration_request_is_answered_with_an_error(string fault)
    {
        // The rig made with the test instance is not in debug mode. It is disposed here because
        // Dispose will see only its replacement.
        rig.Dispose();
        rig = new OnlineRig(debug: true);
        Arrange(fault, "branddata");
        var events = new List<string>();
        rig.Bridge.addEventListener(PhoneInterface.EVENT_UPDATECOMPLETE, (Event e) => events.Add($"{((EventData)e.data!).int_data} {((EventData)e.data!).str_data}"));
        rig.Bridge.UpdateOnlineConfig();
        rig.Settle();
        // Exactly one event is expected, with int_data 1 and the text "error"; a second one would
        // lengthen the list.
        Assert.Equal(["1 error"], events);
        Assert.Equal(0, rig.Data.NetAvailable);
    }

    [Theory]
    [InlineData("refused", 0)]
    [InlineData("never answers", 0)]
    [InlineData("500", 0)]
    [InlineData("empty", 0)]
    [InlineData("malformed", 1)]
    public void A_failing_sync_server_neither_activates_nor_changes_progress(string fault, int net)
    {
        Arrange(fault, "updatedata");
        rig.Bridge.RequestGameData();
        rig.Settle();
        // The malformed reply leaves the net available because the server did answer, yet it must
        // not activate the game.
        Assert.Equal(net, rig.Data.NetAvailable);
        Assert.Equal(0, rig.Data.activate_bool);
    }
}
