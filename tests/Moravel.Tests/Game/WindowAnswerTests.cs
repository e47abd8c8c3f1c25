/*
 * Reaches each window the way a player would, by solving the level or tapping the pause button,
 * then taps one of its buttons and checks where the page ends up. Next and Again keep the same
 * page and load a level into it, Menu deletes the page, and Resume puts the board and clock back.
 * Press holds the timing they share: wait for the button to be bound, tap, then let the answer
 * play out.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Events;

namespace Moravel.Tests.Game;

/// <summary>The answers of the level-complete and pause windows, pressed in the windows themselves.</summary>
public sealed class WindowAnswerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the last-level test swaps in a rig of its own.
    /// </summary>
    private PlayRig rig = new(level: 1);

    public void Dispose() => rig.Dispose();

    private void Press(SimpleButton? found)
    {
        var button = Assert.IsAssignableFrom<SimpleButton>(found);
        // A window binds its buttons once it has slid in (and after its advertising break).
        rig.WaitUntil(() => button.visible && button.hasListenerEvent(MouseEvent.MOUSE_UP), $"{button.name} to be bound");
        rig.Tap(button.x, button.y);
        rig.Seconds(0.6f);
    }

    private LevelUp Win()
    {
        rig.Solve();
        return rig.WaitForLevelUp();
    }

    [Fact]
    public void Next_plays_the_following_level_on_the_same_page()
    {
        var page = rig.Page;
        Press(Win().NextBtn);
        rig.WaitUntil(() => page.HomeBtn.mouseEnabled, "level 2");

        Assert.Same(page, rig.Page);
        Assert.Equal(2, page.CurrentLevel);
        Assert.Null(page.LevelUp_Object);
        Assert.Equal(3, page.shapesCount);
        Assert.All(rig.Pieces, p => Assert.False(p.finish));
    }

    [Fact]
    public void Again_replays_with_fresh_pieces_and_layers()
    {
        // Copied before the replay, because rig.Pieces reads the page's current list and would
        // give the new pieces afterwards.
        var oldPieces = rig.Pieces.ToList();
        var oldLayer = rig.Page.level_stage;
        Press(Win().AgainBtn);
        // A win leaves the pause button disabled, so its return shows that the level is ready
        // again.
        rig.WaitUntil(() => rig.Page.HomeBtn.mouseEnabled, "the level again");

        Assert.Equal(1, rig.Page.CurrentLevel);
        Assert.All(oldPieces, p => Assert.True(p.deleted));
        Assert.True(oldLayer!.deleted);
        Assert.Empty(rig.Pieces.Intersect(oldPieces));
        Assert.Equal(3, rig.Page.cur_starNum);
        Assert.Equal(1, rig.Page.Star3.currentFrame);
    }

    [Fact]
    public void Menu_leaves_the_play_page_for_the_level_list()
    {
        // Kept in a local, since rig.Page throws when no live page is left.
        var page = rig.Page;
        Press(Win().MenuBtn);
        rig.Seconds(1);
        Assert.True(page.deleted);
    }

    [Fact]
    public void Next_after_the_last_level_congratulates_and_goes_to_the_menu()
    {
        // The level 1 game is closed before another is started; Dispose then closes the new one.
        rig.Dispose();
        rig = new PlayRig(level: 30);
        var page = rig.Page;
        Press(Win().NextBtn);
        rig.Seconds(1);

        Assert.Contains(MainPage.AllDoneMessage, rig.Toasts);
        Assert.True(page.deleted);
        Assert.True(GameData.getInstance().getStarOfLevel(30) > 0);
    }

    [Fact]
    public void Pause_stops_the_clock_and_hides_the_board_and_resume_brings_both_back()
    {
        rig.Seconds(2.5f);
        int before = rig.Page.level_times;
        rig.Tap(rig.Page.HomeBtn.x, rig.Page.HomeBtn.y);
        var pause = rig.Page.PauseWin_Object;
        Assert.NotNull(pause);
        // True only when both layers are hidden.
        Assert.False(rig.Page.level_stage!.visible || rig.Page.level_background!.visible);

        rig.Seconds(60);
        // A whole minute passes in the pause without adding a second to the level's time.
        Assert.Equal(before, rig.Page.level_times);
        Press(pause!.ResumeBtn);

        Assert.Null(rig.Page.PauseWin_Object);
        Assert.True(rig.Page.level_stage!.visible && rig.Page.level_background!.visible);
        rig.Seconds(2);
        // A range, because the 0.6 seconds inside Press may also count and the clock moves in
        // whole seconds.
        Assert.InRange(rig.Page.level_times, before + 1, before + 3);
    }

    [Fact]
    public void A_second_press_on_pause_opens_no_second_window_and_menu_leaves_the_page()
    {
        var page = rig.Page;
        // Calls the handler directly, so the second call reaches it whatever state the button is
        // in.
        page.HomeHandle();
        var pause = page.PauseWin_Object;
        page.HomeHandle();
        Assert.Same(pause, page.PauseWin_Object);
        // Counts across the whole world, so a stray window the page no longer points to would be
        // found as well.
        Assert.Single(rig.World.ComponentsOf<PauseWin>());

        Press(pause!.MenuBtn);
        rig.Seconds(1);
        Assert.True(page.deleted);
    }
}
