/*
 * Checks what the buttons of the menu page do by tapping their screen positions in a running game,
 * and what the menu offers by itself on arrival. The host starts the game on the menu as it is
 * built, so settings that the start reads go in through the host's set-up callback. Two tests
 * therefore dispose the first host and build a second one, which the final Dispose then closes.
 */
using Moravel.Data;
using Moravel.Pages;
using Moravel.Platform;
using Moravel.Scene.Windows;
using Moravel.Windows;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Pages;

public sealed class MenuPageTests : IDisposable
{
    private GameHost fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_game_starts_on_the_menu_and_play_leads_to_the_level_list()
    {
        var menu = fx.PageAs<MenuPage>();
        Assert.Equal(GameConfig.MENU_INDEX, menu.PAGE_INDEX);
        fx.Tap(240, 470);
        fx.Seconds(0.6f);
        Assert.IsType<LevelPage>(fx.Page);
        Assert.True(menu.deleted);
    }

    [Fact]
    public void Help_opens_one_window_however_often_pressed_and_a_new_one_after_it_closed()
    {
        var menu = fx.PageAs<MenuPage>();
        fx.Tap(110, 670);
        menu.HelpHandle(); // a second press that reached the button before the window covered it
        Assert.Equal(1, WindowsBase.GetWinNum());
        var first = menu.HelpWin_Object!;
        fx.Seconds(0.5f);
        fx.Tap(WindowTemplates.HelpClose.X, WindowTemplates.HelpClose.Y);
        fx.Seconds(0.6f);
        // The menu drops its reference once the window has closed; the next press then builds a
        // new window instead of finding the old one.
        Assert.Null(menu.HelpWin_Object);
        Assert.True(first.deleted);

        fx.Tap(110, 670);
        Assert.NotNull(menu.HelpWin_Object);
        Assert.NotSame(first, menu.HelpWin_Object);
    }

    [Fact]
    public void The_sound_switch_mutes_and_unmutes_effects_and_music_together()
    {
        var menu = fx.PageAs<MenuPage>();
        fx.Tap(240, 670);
        Assert.False(fx.Data.sound);
        Assert.False(fx.Data.music);
        // Frame 2 is the switched-off picture of the button, frame 1 the switched-on one.
        Assert.Equal(2, menu.SoundMC.currentFrame);
        Assert.True(fx.Stage.Sound!.Source.Mute);
        Assert.True(fx.Stage.Music!.Source.Mute);

        fx.Seconds(1f); // a button rests briefly after each press
        fx.Tap(240, 670);
        Assert.True(fx.Data.sound && fx.Data.music);
        Assert.Equal(1, menu.SoundMC.currentFrame);
        Assert.False(fx.Stage.Sound!.Source.Mute);
        Assert.False(fx.Stage.Music!.Source.Mute);
    }

    [Fact]
    public void A_game_switched_silent_starts_silent_next_time()
    {
        fx.Tap(240, 670);
        Assert.Equal(1, GamePrefs.Store.GetInt(GameBaseData.SoundOffKey));
        fx.Dispose();
        fx = new GameHost(_ => Util.SaveIntPrefs(GameBaseData.SoundOffKey, 1)); // the next run, on what was kept
        var menu = fx.PageAs<MenuPage>();

        Assert.False(fx.Data.sound || fx.Data.music);
        Assert.Equal(2, menu.SoundMC.currentFrame);
        Assert.True(fx.Stage.Sound!.Source.Mute && fx.Stage.Music!.Source.Mute);
    }

    [Fact]
    public void Feedback_asks_the_device_bridge_for_the_feedback_page()
    {
        fx.Tap(370, 670);
        Assert.Contains("FeedBack", fx.NativeActions);
    }

    [Theory]
    [InlineData(4, true)]   // above 3: the recommendation
    [InlineData(3, false)]  // 3 and below: the rating prompt, which Android never shows
    public void Each_arrival_draws_which_prompt_to_offer(int draw, bool recommended)
    {
        fx.Dispose();
        fx = new GameHost(g =>
        {
            // With a rate of 10 the recommendation's own chance does not fail, so the draw below
            // alone decides what is offered.
            PromptSetUp.Recommend(g, rate: 10);
            // Fixed inside the set-up because the menu draws as soon as the game starts.
            g.NextDrawIs(draw);
        });
        var menu = fx.PageAs<MenuPage>();
        // A draw of 3 picks the rating prompt, which shows nothing on this platform, so PopupObj
        // stays null.
        Assert.Equal(recommended, menu.PopupObj != null);
    }
}
