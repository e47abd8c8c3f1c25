/*
 * Takes the pause and level-complete windows through their life: the slide in, the advert break
 * that a random draw may bring, the button press and the slide out. Each test fixes the draw
 * first, opens and initialises the window, then steps time past the entry before tapping, because
 * the buttons are not bound until then. Results are read from the page's reports, the native
 * actions and the render list. The waits are built from the three time constants, so a change to
 * the windows' timing has to be matched there.
 */
using Moravel.Scene.Windows;
using Moravel.Windows;
using Tarvik.Core.Display;

namespace Moravel.Tests.Windows;

/// <summary>The pause and level-complete windows, built from their templates and pressed where the player presses.</summary>
public sealed class AdBreakWindowTests : IDisposable
{
    private const float Entry = 0.4f;
    private const float Exit = 0.5f; // 0.1 s wait, then 0.4 s
    private const float Pause = 0.6f; // a released button takes no press for 15 frame-handler ticks
    private readonly WindowHost fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The draw is fixed before the window is opened, so the value is in place whether it is read
    /// on opening or in Init.
    /// </summary>
    private PauseWin OpenPause(int draw)
    {
        fx.NextDrawIs(draw);
        var win = fx.Open(WindowTemplates.PauseWin(fx.Kit));
        win.Init();
        return win;
    }

    private int SpinnersDrawn => fx.Host.RenderList.WithRegion("spinner").Count();

    /// <summary>
    /// The rows stand on either side of the limit: 4 gives no break and 5 gives one.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_draw_above_four_hides_the_buttons_behind_a_loading_view(int draw, bool breaks)
    {
        var win = OpenPause(draw);
        fx.Host.Step();
        Assert.Equal(breaks, win.showInter);
        Assert.Equal(!breaks, win.ResumeBtn!.visible);
        Assert.Equal(breaks ? 1 : 0, SpinnersDrawn);
    }

    [Fact]
    public void Without_the_break_the_buttons_work_once_the_window_is_in_and_no_advert_is_asked_for()
    {
        var win = OpenPause(draw: 0);
        fx.Seconds(Entry / 2);
        fx.Tap(240, 338); // still sliding in: nothing is bound yet
        // This second covers the rest of the slide and a full button pause, so the next tap cannot
        // be lost to either, even if the early one had been taken.
        fx.Seconds(Entry + Pause);
        Assert.Null(win.WaitTimer);
        Assert.Null(win.loadView_object);
        Assert.Empty(fx.Page.Reports);

        fx.Tap(240, 338);
        fx.Seconds(Exit + 0.1f);
        Assert.Equal(new[] { "pause resume" }, fx.Page.Reports);
        Assert.DoesNotContain(fx.NativeActions, a => a is "ShowAds" or "Interstitial");
        Assert.Equal(0, WindowsBase.GetWinNum());
    }

    [Fact]
    public void The_break_shows_the_banner_asks_once_for_the_full_screen_advert_past_half_a_second_and_ends_at_one_second()
    {
        var win = OpenPause(draw: 9);
        // One frame past the entry is enough for the break to have begun, with its banner asked
        // for and its timer running.
        fx.Seconds(Entry + 1 / 60f);
        Assert.Equal(new[] { "ShowAds" }, fx.NativeActions);
        Assert.NotNull(win.WaitTimer);

        // Counted from the end of the entry, the checks fall at about 0.47 s, 0.57 s and 1.02 s,
        // on either side of the half-second request and just past the end of the break.
        fx.Seconds(0.45f);
        Assert.DoesNotContain("Interstitial", fx.NativeActions);
        fx.Seconds(0.1f);
        Assert.Equal(new[] { "ShowAds", "Interstitial" }, fx.NativeActions);
        Assert.False(win.MenuBtn!.visible);
        fx.Tap(240, 518); // hidden buttons take nothing
        Assert.Empty(fx.Page.Reports);

        fx.Seconds(0.45f);
        Assert.True(win.MenuBtn.visible);
        Assert.Null(win.WaitTimer);
        Assert.Null(win.loadView_object);
        Assert.Equal(0, SpinnersDrawn);
        Assert.Single(fx.NativeActions, "Interstitial");

        fx.Tap(240, 518);
        fx.Seconds(Exit + 0.1f);
        Assert.Equal(new[] { "pause menu" }, fx.Page.Reports);
    }

    /// <summary>
    /// Each row holds the window, the height of the button on the centre line x = 240, and the
    /// report expected from the page.
    /// </summary>
    public static TheoryData<string, float, string> Buttons => new()
    {
        { "pause", 338, "pause resume" },
        { "pause", 518, "pause menu" },
        { "levelup", 420, "levelup next" },
        { "levelup", 490, "levelup again" },
        { "levelup", 560, "levelup menu" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_closing_button_slides_the_window_out_to_the_left_and_reports_its_type_to_the_page(string kind, float y, string report)
    {
        fx.NextDrawIs(0);
        AdBreakWindow win = kind == "pause" ? fx.Open(WindowTemplates.PauseWin(fx.Kit)) : fx.Open(WindowTemplates.LevelUp(fx.Kit));
        win.Init();
        fx.Seconds(Entry + 0.05f);
        Assert.Equal(0, win.x);

        fx.Tap(240, y);
        // At 0.4 s the window has waited 0.1 s and slid for 0.3 s, so it is left of its place but
        // has not reported. The next 0.15 s takes it past the end at 0.5 s.
        fx.Seconds(Exit - 0.1f);
        Assert.Empty(fx.Page.Reports);
        Assert.True(win.x < 0);
        fx.Seconds(0.15f);
        Assert.Equal(new[] { report }, fx.Page.Reports);
        Assert.True(win.deleted);
    }

    [Fact]
    public void A_second_button_pressed_while_the_window_leaves_changes_nothing()
    {
        OpenPause(draw: 0);
        fx.Seconds(Entry + 0.05f);
        fx.Tap(240, 338);
        // The second tap falls inside the 0.1 s wait before the slide, while the menu button is
        // still under the pointer. A miss therefore cannot explain the single report.
        fx.Seconds(0.05f);
        fx.Tap(240, 518);
        fx.Seconds(Exit + 0.2f);
        Assert.Equal(new[] { "pause resume" }, fx.Page.Reports);
    }

    [Fact]
    public void More_games_asks_the_bridge_and_leaves_the_window_open_and_bound()
    {
        var win = OpenPause(draw: 0);
        fx.Seconds(Entry + 0.05f);
        fx.Tap(240, 428);
        // The same button is tapped twice, so its pause has to pass first. The second request then
        // proves that the button is still bound.
        fx.Seconds(Pause);
        fx.Tap(240, 428);
        // Had either tap started the exit, the window would have closed and reported within this
        // time.
        fx.Seconds(Exit + 0.1f);
        Assert.Equal(new[] { "MoreGame", "MoreGame" }, fx.NativeActions);
        Assert.Empty(fx.Page.Reports);
        Assert.True(WindowsBase.ContainWindow(win));
        Assert.Equal(0, win.x);
    }

    [Fact]
    public void The_window_draws_over_the_board_and_stops_presses_meant_for_it()
    {
        int boardPresses = 0;
        var piece = fx.Kit.Button("piece", "btn_pause", order: 400);
        SceneKit_Place(piece, 100, 700);
        piece.addEventListener(Tarvik.Core.Events.MouseEvent.MOUSE_UP, () => boardPresses++);
        fx.Host.Step();
        // This first tap proves that the piece takes presses at this point, so an unchanged count
        // later is the window's doing.
        fx.Tap(100, 700);
        Assert.Equal(1, boardPresses);

        OpenPause(draw: 0);
        fx.Seconds(Entry + 0.5f);
        fx.Tap(100, 700);
        Assert.Equal(1, boardPresses);

        var items = fx.Host.RenderList.Items.ToList();
        int pieceAt = items.FindIndex(i => i.Region == "btn_pause");
        int panelAt = items.FindIndex(i => i.Region == "panel_pause");
        int pillAt = items.FindIndex(i => i.Region == "btn_resume");
        // A later index is drawn on top. FindIndex gives -1 for a missing region, and the check on
        // pieceAt together with the rising order rules that out for all three.
        Assert.True(pieceAt >= 0 && pieceAt < panelAt && panelAt < pillAt, $"draw order piece {pieceAt}, panel {panelAt}, pill {pillAt}");
    }

    private void SceneKit_Place(DisplayObject o, float x, float y) => Moravel.Scene.SceneKit.Place(fx.Page, o, x, y);
}
