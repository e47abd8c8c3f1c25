/*
 * Runs the game's native calls through the real bridge and NativeServices on a headless host, and
 * checks what comes out: toasts and boxes on the overlay, pages in a recording browser, answers
 * posted back to the world, and log lines. The constructor wires these together so that a call on
 * the bridge reaches services.Handle through the host. The overlay runs on the host's clock, so
 * stepping the host also ages the toasts.
 */
using Moravel.Data;
using Moravel.Desktop.Native;
using Moravel.Platform;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Tests.Native;

public sealed class NativeServicesTests : IDisposable
{
    private sealed class RecordingBrowser : IBrowser
    {
        public List<string> Opened { get; } = new();
        /// <summary>Set: the browser fails with this reason (as from its watcher's thread).</summary>
        public string? Fails { get; set; }
        public void Open(string url, Action<string> failed)
        {
            Opened.Add(url);
            // The callback runs on another thread, as a real watcher's would, but Wait has it
            // finished before Open returns, so the tests need no sleep.
            if (Fails is { } why) Task.Run(() => failed(why)).Wait();
        }
    }

    private readonly HeadlessHost host = NewHost();
    private readonly RecordingBrowser browser = new();
    private readonly NativeOverlay overlay;
    private readonly AndroidInterface bridge;
    private readonly NativeServices services;

    // The shipped settings with a store and a feedback page, as a packager sets them.
    private static readonly Settings Packaged = Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), name => name switch
    {
        "MORAVEL_STORE_PAGE" => "https://play.google.com/store/apps/details?id=",
        "MORAVEL_FEEDBACK_PAGE" => "https://maker.example/feedback",
        _ => null,
    });

    public NativeServicesTests()
    {
        // Toasts expire by the host's RealTime, which is why the tests can end one with
        // StepSeconds.
        overlay = new NativeOverlay(() => host.RealTime);
        services = new NativeServices(overlay, new PageAddresses(HostPages.Of(Packaged)), browser,
            () => host.HasNetwork, host.World.PostMessage, host.World.Log);
        host.OnNativeCall = services.Handle;
        bridge = new GameObject(host.World, "stage").AddComponent<AndroidInterface>();
        host.Step();
    }

    private static HeadlessHost NewHost() => new();

    public void Dispose()
    {
        host.Dispose();
    }

    [Fact]
    public void Every_name_the_game_sends_is_served_or_said_to_have_no_service()
    {
        // OpenGooglePlay gets a package id because its argument becomes part of a page address;
        // the other actions take a plain word.
        foreach (var action in BridgeActions.All)
            host.CallNative(AndroidInterface.NativeMethod, action, action == BridgeActions.OpenGooglePlay ? "com.tarvik.shapes" : "tarv");
        host.Step();

        Assert.DoesNotContain(host.Log, l => l.Contains("is not known on the desktop", StringComparison.Ordinal));
        // Being known is not enough: an action listed as unsupported must also say so in the log.
        Assert.All(BridgeActions.All.Where(NativeServices.Unsupported),
            a => Assert.Contains(host.Log, l => l.Contains($"native {a} has no service on the desktop", StringComparison.Ordinal)));
    }

    [Fact]
    public void Toasts_and_message_boxes_reach_the_overlay()
    {
        bridge.TostMessage("Level complete!");
        bridge.ShowWindows("Network Error", "Please open the network to Update More game levels!");
        Assert.Equal("Level complete!", overlay.Toast);
        Assert.Equal("Please open the network to Update More game levels!", overlay.Message);
        // Just past the 2.5 seconds a toast lasts.
        host.StepSeconds(2.6f);
        Assert.Null(overlay.Toast);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_network_question_is_answered_to_AndroidManager(bool network, int expected)
    {
        host.HasNetwork = network;
        // Starts from the opposite of the expected answer (0 when 1 is expected), so the test
        // passes only if the reply really arrives and not on a value left in the shared GameData.
        GameData.getInstance().NetAvailable = 1 - expected;
        bridge.GetNetWorkState();
        // The reply is posted to the world as a message, so it is read only after a step.
        host.Step();
        Assert.Equal(expected, GameData.getInstance().NetAvailable);
    }

    [Fact]
    public void Pages_open_in_the_browser_only_when_checked()
    {
        bridge.OpenStoreApp("com.tarvik.shapes");
        bridge.OpenStoreApp("file:///etc/passwd");
        bridge.ShowFeedBack();
        // Three requests, two pages: the store id and the feedback page open, while the file
        // address is refused and logged.
        Assert.Equal(2, browser.Opened.Count);
        Assert.EndsWith("id=com.tarvik.shapes", browser.Opened[0]);
        Assert.Contains(host.Log, l => l.Contains("page refused"));
    }

    [Fact]
    public void Services_the_player_never_sees_are_logged_once_a_run_and_ignored()
    {
        // Three rounds of five calls make fifteen requests, yet the log must hold five lines, one
        // for each service.
        for (int page = 0; page < 3; page++)
        {
            bridge.ShowAd();
            bridge.HideAd();
            bridge.ShowInterstitial();
            bridge.RegisterSensor();
            bridge.SaveScoreData("1|2");
        }
        Assert.Empty(browser.Opened);
        Assert.Null(overlay.Toast);
        Assert.Equal(5, host.Log.Count(l => l.Contains("no service on the desktop")));
    }

    [Fact]
    public void What_the_player_asked_for_and_cannot_have_is_told_in_a_toast_and_logged_once()
    {
        // The lookup answers null for every name, so no store or feedback address is supplied;
        // this second instance then takes over the host's calls but shares the overlay and the
        // browser.
        var shipped = new NativeServices(overlay, new PageAddresses(HostPages.Of(Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), _ => null))),
            browser, () => true, host.World.PostMessage, host.World.Log);
        host.OnNativeCall = shipped.Handle;
        var told = new List<string?>();
        void Said(Action ask)
        {
            ask();
            told.Add(overlay.Toast);
            // Three seconds outlast a toast's 2.5. Without the wait the next toast would queue
            // behind this one, and told would record the old text again.
            host.StepSeconds(3); // the toast's time
            Assert.Null(overlay.Toast);
        }
        Said(bridge.ShowFeedBack);
        Said(bridge.ShowFeedBack);
        Said(bridge.ShowMoreGame);
        Said(() => bridge.OpenStoreApp("com.tarvik.shapes"));
        Said(bridge.ShowLeaderBoard);
        // Goes straight to Handle with the action and argument, past the bridge's own method.
        Said(() => shipped.Handle(AndroidInterface.NativeMethod, BridgeActions.OpenGooglePlay, "file:///etc/passwd"));
        // The feedback toast is expected twice because the player is told on every request; only
        // the log line is limited to one. A package id without a store address gives NoStorePage,
        // whereas the file address gives PageRefused.
        Assert.Equal([NativeServices.NoFeedbackPage, NativeServices.NoFeedbackPage, NativeServices.NoStorePage,
            NativeServices.NoStorePage, NativeServices.NoLeaderboard, NativeServices.PageRefused], told);
        Assert.Empty(browser.Opened);
        Assert.Single(host.Log, l => l.Contains("FeedBack: page refused (no address is set for FeedBackPage)"));
    }

    [Fact]
    public void A_browser_that_cannot_start_is_told_on_the_next_frame_and_logged_once()
    {
        browser.Fails = "xdg-open: not found";
        bridge.ShowFeedBack();
        bridge.ShowFeedBack();
        // The failure was reported on another thread, so nothing shows until Pump brings it over
        // to the caller's. Two failed openings still leave one log line.
        Assert.Null(overlay.Toast);
        services.Pump();
        Assert.Equal(NativeServices.NoBrowser, overlay.Toast);
        Assert.Single(host.Log, l => l.Contains("the browser could not be started: xdg-open: not found"));
    }
}
