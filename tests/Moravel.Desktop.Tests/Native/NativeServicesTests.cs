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
        public void Open(string url) => Opened.Add(url);
    }

    private readonly HeadlessHost host = NewHost();
    private readonly RecordingBrowser browser = new();
    private readonly NativeOverlay overlay;
    private readonly AndroidInterface bridge;

    public NativeServicesTests()
    {
        overlay = new NativeOverlay(() => host.RealTime);
        var services = new NativeServices(overlay, new PageAddresses(Settings.Load(Path.Combine(AppContext.BaseDirectory, Settings.FileName), _ => null)), browser,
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
        foreach (var action in BridgeActions.All)
            host.CallNative(AndroidInterface.NativeMethod, action, action == BridgeActions.OpenGooglePlay ? "com.tarvik.shapes" : "tarv");
        host.Step();

        Assert.DoesNotContain(host.Log, l => l.Contains("is not known on the desktop", StringComparison.Ordinal));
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
        host.StepSeconds(2.6f);
        Assert.Null(overlay.Toast);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_network_question_is_answered_to_AndroidManager(bool network, int expected)
    {
        host.HasNetwork = network;
        GameData.getInstance().NetAvailable = 1 - expected;
        bridge.GetNetWorkState();
        host.Step();
        Assert.Equal(expected, GameData.getInstance().NetAvailable);
    }

    [Fact]
    public void Pages_open_in_the_browser_only_when_checked()
    {
        bridge.OpenStoreApp("com.tarvik.shapes");
        bridge.OpenStoreApp("file:///etc/passwd");
        bridge.ShowFeedBack();
        Assert.Equal(2, browser.Opened.Count);
        Assert.EndsWith("id=com.tarvik.shapes", browser.Opened[0]);
        Assert.Contains(host.Log, l => l.Contains("page refused"));
    }

    [Fact]
    public void Services_the_desktop_lacks_are_logged_and_ignored()
    {
        bridge.ShowAd();
        bridge.HideAd();
        bridge.ShowInterstitial();
        bridge.RegisterSensor();
        bridge.SaveScoreData("1|2");
        Assert.Empty(browser.Opened);
        Assert.Null(overlay.Toast);
        Assert.Equal(5, host.Log.Count(l => l.Contains("no service on the desktop")));
    }
}
