/*
 * Follows the FlowAds banner from loading its icon, through showing and hiding with the menu, to
 * the press that spends it. Start stores the banner's preferences and launches the game, Settle
 * lets the load finish, and RevisitMenu brings about the menu visit at which visibility is
 * decided. A banner that has loaded stays hidden until the next such visit, so Settle has to come
 * before the visit expected to show it.
 */
using Moravel.Data;
using Moravel.Pages;
using Moravel.Platform;
using Moravel.Tests.Data;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Pages;

public sealed class FlowAdsTests : IDisposable
{
    private const string App = "org.example.banner";
    /// <summary>
    /// Set by Start, because each test chooses its own network state and caption; Dispose therefore
    /// allows for null.
    /// </summary>
    private GameHost fx = null!;

    public void Dispose() => fx?.Dispose();

    private sealed class StatisticsBridge : AndroidInterface
    {
        public readonly List<(string, int)> Hits = new();
        public override void SubmitTuiStatistics(string package, int adtype) => Hits.Add((package, adtype));
    }

    private FlowAds Start(bool online, string caption = "Try it")
    {
        // The callback runs before the scene is built, so the start-up already finds the
        // preferences, the picture and the network state.
        fx = new GameHost(g =>
        {
            Util.SaveStringPrefs("flowtujian_icon", "banner_icon");
            Util.SaveStringPrefs("flowtui_appleId", App);
            Util.SaveStringPrefs("flowAppInfo", caption);
            PromptSetUp.KeepPicture("banner_icon");
            if (online) GameData.getInstance().NetAvailable = 1;
        });
        return fx.Stage._flowAds!;
    }

    private void Settle(FlowAds banner)
    {
        GameDataHost.Settle(fx.Host);
        // Gives up quietly after five more frames; whether the banner loaded is left to the
        // caller's assertions.
        for (int i = 0; i < 5 && !banner.loadAds; i++) fx.Host.Step();
    }

    /// <summary>To the level list and back, so the menu shows the banner again.</summary>
    private void RevisitMenu()
    {
        fx.Tap(240, 470);
        fx.Seconds(0.6f);
        fx.Tap(240, 762);
        fx.Seconds(0.6f);
    }

    [Fact]
    public void Offline_at_start_nothing_loads_until_a_menu_visit_with_the_network_and_the_next_visit_shows_it()
    {
        var banner = Start(online: false);
        Assert.Same(fx.Stage, banner.parent);
        Assert.False(banner.IconAsked);

        // Setting the network flag loads nothing by itself; the menu visit that follows asks for
        // the icon.
        fx.Data.NetAvailable = 1;
        RevisitMenu();
        Assert.True(banner.IconAsked);
        Settle(banner);
        Assert.True(banner.loadAds, string.Join("\n", fx.Log.TakeLast(15)));
        Assert.False(banner.Btn!.visible);

        RevisitMenu();
        Assert.True(banner.Btn!.visible);
        Assert.Equal((120f, 200f), (banner.x, banner.y));
        Assert.Single(banner.appInfo!.Children);

        fx.Tap(240, 470); // leaving the menu hides it
        fx.Seconds(0.6f);
        Assert.False(banner.Btn!.visible);
    }

    [Fact]
    public void A_loaded_banner_stays_hidden_while_offline_and_an_empty_caption_gives_the_icon_alone()
    {
        var banner = Start(online: true, caption: "");
        Settle(banner);
        Assert.Empty(banner.appInfo!.Children);
        fx.Data.NetAvailable = 0;
        RevisitMenu();
        Assert.False(banner.Btn!.visible);
        fx.Data.NetAvailable = 1;
        RevisitMenu();
        Assert.True(banner.Btn!.visible);
    }

    [Fact]
    public void A_press_opens_the_store_marks_the_app_reports_once_and_the_banner_is_spent()
    {
        var banner = Start(online: true);
        Settle(banner);
        RevisitMenu();
        var bridge = new GameObject(fx.World, "bridge").AddComponent<StatisticsBridge>();
        fx.Data.GameInterface = bridge;

        fx.Tap(120, 200);
        Assert.Contains("OpenGooglePlay", fx.NativeActions);
        // Comparing the whole list also proves that the press was reported only once.
        Assert.Equal(new[] { (App, Constant.FlowTuiType) }, bridge.Hits);
        Assert.Equal(1, Util.ReadDirectIntPrefs(App + "_flowtui"));
        Assert.False(banner.loadAds);
        Assert.False(banner.CanShow());
        RevisitMenu();
        Assert.False(banner.Btn!.visible);
    }
}
