/*
 * Checks what Escape does on the menu, the level list and the play page, with each press sent
 * through GameKeys.OnKey to a whole running game. OnKey steps no frame, so the waits between
 * presses decide whether a window or page is still moving when the next one arrives. For a key the
 * game does not use, OnKey returns false.
 */
using Moravel.Game;
using Moravel.Pages;
using Moravel.Windows;

namespace Moravel.Tests.Pages;

public sealed class GameKeysTests : IDisposable
{
    private GameHost fx = new();

    public void Dispose() => fx.Dispose();

    private void Escape() => GameKeys.OnKey(fx.Stage, GameKeys.Escape);

    [Fact]
    public void On_the_menu_Escape_closes_the_help_window_first_and_then_asks_whether_to_quit()
    {
        fx.Tap(110, 670);
        Escape(); // still sliding in: not yet closable, and the game does not quit under it
        Assert.False(fx.Host.QuitRequested);
        fx.Seconds(0.5f);
        Escape();
        fx.Seconds(0.6f);
        Assert.Null(fx.PageAs<MenuPage>().HelpWin_Object);
        Assert.False(fx.Host.QuitRequested);
        Escape();
        Assert.NotNull(fx.PageAs<MenuPage>().PopupObj);
        Assert.False(fx.Host.QuitRequested);
    }

    [Fact]
    public void On_the_level_list_Escape_goes_back_to_the_menu_and_does_nothing_while_pages_change()
    {
        fx.Tap(240, 470);
        // Arrives while the menu is still giving way to the level list, so it is ignored and the
        // list opens.
        Escape();
        fx.Seconds(0.6f);
        Assert.IsType<LevelPage>(fx.Page);
        Escape();
        // Meets the page change begun by the press before it and does nothing.
        Escape();
        fx.Seconds(0.6f);
        Assert.IsType<MenuPage>(fx.Page);
        Assert.False(fx.Host.QuitRequested);
    }

    [Fact]
    public void On_the_play_page_Escape_pauses_and_then_resumes()
    {
        // The game made with the field stands on the menu, so it is disposed before the field
        // takes one started on level 1.
        fx.Dispose();
        fx = new GameHost(startLevel: 1);
        fx.Seconds(0.7f);
        var play = fx.PageAs<MainPage>();
        Assert.Equal(1, play.CurrentLevel);
        fx.Seconds(0.2f);
        Escape();
        Assert.NotNull(play.PauseWin_Object);
        fx.Seconds(1.6f); // the entry and any advertising break
        Escape();
        fx.Seconds(0.6f);
        Assert.Null(play.PauseWin_Object);
        Assert.True(play.level_stage!.visible);
        Assert.Equal(0, WindowsBase.GetWinNum());
    }

    [Fact]
    public void Other_keys_are_not_the_game_s()
    {
        Assert.False(GameKeys.OnKey(fx.Stage, "F2"));
        Assert.False(fx.Host.QuitRequested);
    }
}
