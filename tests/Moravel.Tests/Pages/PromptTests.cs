/*
 * Checks when the menu page may offer its recommendation and rating dialogs, which rows they hold
 * and what an answer leaves in the stored settings. The set-up supplies an app, its picture and a
 * network but a show rate of 0, so nothing pops up on arrival; a test then calls the show method
 * itself, with true to skip the chance draw. The clock reads the field now, which moves only when
 * a test assigns it, while fx.Seconds runs the animations.
 */
using Moravel.Data;
using Moravel.Pages;
using Moravel.Windows;

namespace Moravel.Tests.Pages;

/// <summary>The prompts offered on the menu page, with the chance draw skipped unless a case says otherwise.</summary>
public sealed class PromptTests : IDisposable
{
    private readonly GameHost fx = new(g => PromptSetUp.Recommend(g, rate: 0));
    private DateTime now = new(2026, 6, 1, 12, 0, 0);

    /// <summary>
    /// Replaces the fixed clock of the set-up with one that reads the field on each call, so a
    /// later assignment to now takes effect.
    /// </summary>
    public PromptTests() => fx.World.Device.Clock = () => now;

    public void Dispose() => fx.Dispose();

    private MenuPage Menu => fx.PageAs<MenuPage>();

    /// <summary>Releases a button of the open dialog by name and lets it shrink away.</summary>
    private void Answer(string button)
    {
        // Half a second for the dialog to open; the wait after the release covers the shrinking,
        // since the menu lets go of the dialog only then.
        fx.Seconds(0.5f);
        Menu.PopupObj!.DoButtonHandle(button);
        fx.Seconds(0.6f);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("offline", false)]
    [InlineData("no icon", false)]
    [InlineData("no app", false)]
    [InlineData("viewed before", false)]
    public void The_recommendation_shows_only_with_an_app_to_recommend_and_a_network(string missing, bool shown)
    {
        var data = fx.Data;
        if (missing == "offline") data.NetAvailable = 0;
        if (missing == "no icon") data.tujian_icon = "";
        if (missing == "no app") data.tujian_appId = "";
        if (missing == "viewed before") Util.SaveIntPrefs(PromptSetUp.AppId + "_tui", 1);
        Menu.showTuijianApp(true);
        Assert.Equal(shown, Menu.PopupObj != null);
        // The time stamp is written only when the dialog appears, so a refused offer does not
        // start a new interval.
        Assert.Equal(shown ? Util.GetTimes() : 0, Util.ReadDirectIntPrefs(PageInterface.LastPopTuiTimes));
    }

    [Theory]
    [InlineData(PromptSetUp.AppId, "Ringtide", "Ringtide")] // the banner promotes the same app: its caption names it
    [InlineData("org.example.banner", "Ringtide", null)]     // a caption of another app would name the wrong one
    [InlineData(PromptSetUp.AppId, "  ", null)]
    public void The_recommendation_names_the_app_when_the_configuration_does(string bannerApp, string caption, string? named)
    {
        fx.Data.flowtui_appleId = bannerApp;
        fx.Data.flowAppInfo = caption;
        Menu.showTuijianApp(true);
        fx.Seconds(0.5f);

        var rows = Menu.PopupObj!.ObjAry!;
        Assert.Equal(new[] { "wintop", "wintopMess", "winImageload", "wincenterbutton", "winButtomButton" }, rows.Select(r => r.GetType().Name));
        var message = (wintopMess)rows[1];
        // Without a name the row's text is empty; the caption of blanks counts as no name.
        Assert.Equal(named ?? "", message.TextShown);
        if (named != null) Assert.True(message.Text!.FontWidth > 0); // drawn in the dialog's glyphs
        // Unnamed, the row shows the prepared "Recommended by Moravel" picture instead.
        Assert.Equal(named == null, message.Transform.Children.Any(t => t.GameObject.Name == "pop_message_2"));
    }

    [Fact]
    public void A_show_rate_of_zero_never_shows_and_ten_always_does()
    {
        // The lowest draw already fails at a rate of 0, and further down a 9 still passes at a
        // rate of 10.
        fx.NextDrawIs(0);
        Menu.showTuijianApp(false);
        Assert.Null(Menu.PopupObj);
        Assert.Equal(0, Util.ReadDirectIntPrefs(PageInterface.LastPopTuiTimes)); // a failed draw costs no interval

        fx.Data.tuijian_Rate = 10;
        fx.NextDrawIs(9);
        Menu.showTuijianApp(false);
        Assert.NotNull(Menu.PopupObj);
    }

    [Fact]
    public void Two_recommendations_stand_at_least_the_interval_apart()
    {
        Menu.showTuijianApp(true);
        Answer("close");
        // One second short of the interval is refused, and exactly the interval is accepted.
        now = now.AddSeconds(Constant.PopTuiTime - 1);
        Menu.showTuijianApp(true);
        Assert.Null(Menu.PopupObj);
        now = now.AddSeconds(1);
        Menu.showTuijianApp(true);
        Assert.NotNull(Menu.PopupObj);
    }

    [Fact]
    public void Viewing_opens_the_store_counts_the_view_and_retires_that_app_but_not_a_new_one()
    {
        Menu.showTuijianApp(true);
        Answer("view");
        Assert.Contains("OpenGooglePlay", fx.NativeActions);
        Assert.Equal(1, Util.ReadDirectIntPrefs(PromptSetUp.AppId + "_tui"));
        Assert.False(Menu.enableTuijian());
        // The viewed mark is kept under the app id, so another id starts without one.
        fx.Data.tujian_appId = "org.example.newer";
        Assert.True(Menu.enableTuijian());
    }

    [Fact]
    public void A_missing_picture_is_fetched_first_and_the_prompt_waits_for_a_later_offer()
    {
        fx.Data.tujian_icon = "not_here_yet";
        Menu.showTuijianApp(true);
        Assert.Null(Menu.PopupObj);
        Assert.NotNull(Menu.DownLoadHttp);
    }

    [Fact]
    public void The_rating_prompt_is_for_the_iPhone_and_either_answer_ends_it_for_good_nolike_with_thanks()
    {
        Menu.ShowPopUpRate(true);
        Assert.Null(Menu.PopupObj); // the desktop runs as Android

        GameConfig.Platform = Constant.IPHONE;
        Menu.ShowPopUpRate(true);
        Assert.Equal(5, Menu.PopupObj!.ObjAry!.Count);
        Answer("nolike");
        Assert.Equal(1, Util.ReadDirectIntPrefs("Rated"));
        Assert.Equal(3, Menu.PopupObj!.ObjAry!.Count); // the thanks
        Answer("close");
        Assert.Null(Menu.PopupObj);

        // The interval has passed, so it is the stored Rated mark that keeps the prompt away.
        now = now.AddSeconds(Constant.PopRateTime);
        Menu.ShowPopUpRate(true);
        Assert.Null(Menu.PopupObj);
    }
}
