/*
 * Plays the game by key presses alone and checks the KeyFocus of the running world, the page's own
 * state and, for a won level, the stored preferences. Key sends a press and steps frames, TabRound
 * collects the stops of a screen, and ArrowsTo steers a lifted piece to its silhouette. On menus,
 * lists and windows the keys move a focus among buttons; on the board they lift and move a piece
 * instead. With nothing focused, Enter presses the screen's first choice, which several tests rely
 * on after Focus.Clear or on a screen just opened.
 */
using System.Text.Json;
using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Pages;

/// <summary>Every screen from the keyboard alone: where the focus goes, what Enter presses, and a level won by keys.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    /// <summary>
    /// Four levels won make level 5 the next to play and leave level 6 closed; the level numbers in
    /// the tests below follow from this.
    /// </summary>
    private GameHost fx = new(_ => GameHost.StoreProgress(won: 4));

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// OnKey's answer is ignored, so a key that does nothing shows only in the state checked
    /// afterwards. Callers pass 40 frames, about two thirds of a second, where a window has to
    /// finish sliding.
    /// </summary>
    private void Key(string key, bool shift = false, int frames = 1)
    {
        GameKeys.OnKey(fx.Stage, key, shift);
        fx.Host.Step(frames);
    }

    /// <summary>
    /// Looked up on each use because the focus belongs to a world, and BoardOfLevel1 replaces the
    /// game and its world.
    /// </summary>
    private KeyFocus Focus => KeyFocus.Of(fx.World);

    // A game started on level 1's board, its tray laid out.
    private MainPage BoardOfLevel1()
    {
        // The new game has its own data folder, so the four stored wins do not apply to it.
        fx.Dispose();
        fx = new GameHost(startLevel: 1);
        fx.Seconds(1.5f);
        return fx.PageAs<MainPage>();
    }

    // Tab from nothing focused round the screen once: the focus visits each candidate once and comes back.
    private List<InteractiveObject> TabRound(bool back = false)
    {
        var seen = new List<InteractiveObject>();
        // A round of n stops takes n + 1 presses and leaves the focus on the first stop again.
        // Forty presses therefore cover at most 39 stops, and a focus that never returns ends in
        // the exception instead of an endless loop.
        for (int i = 0; i < 40; i++)
        {
            Key(GameKeys.Tab, back);
            // Tested before the stop is added, so the first one is not listed twice.
            if (seen.Count > 0 && Focus.Focused == seen[0]) return seen;
            seen.Add(Focus.Focused!);
        }
        throw new Xunit.Sdk.XunitException("the focus never came round");
    }

    private void OpenLevelList()
    {
        // Nothing is focused yet, so Enter presses play.
        Key(GameKeys.Enter);
        fx.Seconds(2);
        fx.PageAs<LevelPage>();
    }

    [Fact]
    public void On_the_menu_the_focus_starts_on_play_and_walks_every_button_in_reading_order_both_ways()
    {
        var menu = fx.PageAs<MenuPage>();
        Assert.False(Focus.RingShown);
        var round = TabRound();
        Assert.Same(menu.PlayBtn, round[0]);
        Assert.Equal(4, round.Count);
        Assert.Equal(new InteractiveObject[] { menu.PlayBtn, menu.HelpBtn, menu.SoundBtn, menu.FeedBackBtn }.ToHashSet(), round.ToHashSet());
        // Reading order: no later stop stands in a row above an earlier one.
        var tops = round.Select(b => b.worldY).ToList();
        // Buttons in one row may differ a little in height, so a stop may stand up to half its own
        // height above the one before it.
        for (int i = 1; i < tops.Count; i++) Assert.True(tops[i] >= tops[i - 1] - b(round[i]) / 2, $"stop {i} is above stop {i - 1}");
        Assert.True(Focus.RingShown);
        Assert.Contains(fx.World.RenderList.Items, item => item.Layer == KeyFocus.RingLayer);

        // Starts the backward round from no focus, as the forward one did. Both begin on play, so
        // a forward round a, b, c, d must come back as a, d, c, b.
        Focus.Clear();
        var back = TabRound(back: true);
        Assert.Equal(round.Skip(1).Reverse().Prepend(round[0]).ToList(), back);
        static float b(InteractiveObject button) => button.height;
    }

    [Fact]
    public void Enter_then_Enter_opens_the_level_to_play_next()
    {
        Key(GameKeys.Enter);
        fx.Seconds(2);
        var levels = fx.PageAs<LevelPage>();
        Assert.Equal(5, levels.NextLevelCard()!.levelId);
        Key(GameKeys.Enter);
        fx.Seconds(2);
        Assert.Equal(5, fx.PageAs<MainPage>().CurrentLevel);
    }

    [Fact]
    public void On_the_level_list_arrows_walk_the_cards_a_closed_card_takes_the_focus_but_stays_closed()
    {
        OpenLevelList();
        var levels = fx.PageAs<LevelPage>();
        var cards = levels.SelectObj_ary!.OfType<LevelSelectThume>().ToList();
        // With nothing focused the first arrow only places the focus, on the card to play next;
        // the second arrow is the first to move it, from 5 to 6.
        Key(GameKeys.Right);
        Assert.Same(levels.NextLevelCard(), Focus.Focused);
        Key(GameKeys.Right);
        Assert.Equal(6, ((LevelSelectThume)Focus.Focused!).levelId);
        Key(GameKeys.Down);
        var below = (LevelSelectThume)Focus.Focused!;
        Assert.True(below.levelId > 6 && below.worldY > cards.Single(c => c.levelId == 6).worldY, $"down went to level {below.levelId}");
        Key(GameKeys.Left);
        Assert.Equal(below.levelId - 1, ((LevelSelectThume)Focus.Focused!).levelId);

        // Level 6 is closed: Enter presses nothing, and the list stays.
        while (((LevelSelectThume)Focus.Focused!).levelId != 6) Key(GameKeys.Tab, shift: true);
        Key(GameKeys.Enter);
        fx.Seconds(1);
        Assert.IsType<LevelPage>(fx.Page);

        // Reading order: the twelve cards row by row, then the foot (no way back from the first page).
        var order = Focus.Candidates();
        Assert.Equal(Enumerable.Range(1, 12), order.Take(12).Select(c => ((LevelSelectThume)c).levelId));
        Assert.Equal(new InteractiveObject[] { levels.BackButton, levels.flipNext }, order.Skip(12));
        // Tab must reach all fourteen candidates, the closed cards included.
        Assert.Equal(order.Count, TabRound().Count);
    }

    [Fact]
    public void Escape_on_the_menu_asks_before_quitting_a_second_Escape_closes_the_question_and_Quit_quits()
    {
        var menu = fx.PageAs<MenuPage>();
        Key(GameKeys.Escape, frames: 40);
        Assert.NotNull(menu.PopupObj);
        Assert.False(fx.Host.QuitRequested);
        var round = TabRound();
        Assert.Equal(2, round.Count);
        // While the question is open, the menu's buttons behind it must be out of the focus's
        // reach.
        Assert.DoesNotContain(menu.PlayBtn, round);

        Key(GameKeys.Escape, frames: 40);
        Assert.Null(menu.PopupObj);
        Assert.False(fx.Host.QuitRequested);

        Key(GameKeys.Escape, frames: 40);
        // TabRound left a stop focused in the earlier window; with the focus cleared, Enter falls
        // on the question's first choice, which is to quit.
        Focus.Clear();
        Key(GameKeys.Enter, frames: 40);
        Assert.True(fx.Host.QuitRequested);
    }

    [Fact]
    public void Windows_offer_only_their_own_buttons_and_Enter_presses_the_first_with_the_pointer_s_handler()
    {
        var menu = fx.PageAs<MenuPage>();
        Key(GameKeys.Tab);
        Key(GameKeys.Right); // towards help, whichever side of play it is
        while (Focus.Focused != menu.HelpBtn) Key(GameKeys.Tab);
        Key(GameKeys.Enter);
        fx.Seconds(0.6f);
        Assert.NotNull(menu.HelpWin_Object);
        Assert.Equal([menu.HelpWin_Object!.CloseBtn!], TabRound());
        Key(GameKeys.Enter);
        fx.Seconds(0.6f);
        Assert.Null(menu.HelpWin_Object);

        // The sound switch through the keyboard: one press a rest time, as a click.
        while (Focus.Focused != menu.SoundBtn) Key(GameKeys.Tab);
        bool before = fx.Data.sound;
        int sounds = fx.Host.Audio.Played.Count;
        Key(GameKeys.Enter);
        // Comes one frame after the first press, inside the button's rest time, and is dropped.
        // Had both counted, the sound would be back at its old setting and two clicks would have
        // been played.
        Key(GameKeys.Enter);
        fx.Seconds(0.5f);
        Assert.NotEqual(before, fx.Data.sound);
        Assert.Equal(sounds + 1, fx.Host.Audio.Played.Count);
    }

    [Fact]
    public void A_real_press_of_the_pointer_hides_the_ring_until_the_next_key()
    {
        Key(GameKeys.Tab);
        Assert.True(Focus.RingShown);
        fx.Tap(20, 20);
        Assert.False(Focus.RingShown);
        Key(GameKeys.Tab);
        Assert.True(Focus.RingShown);
    }

    [Fact]
    public void On_the_board_Tab_lifts_the_tray_in_order_Escape_puts_it_back_and_the_pause_button_is_Escape_s()
    {
        var play = BoardOfLevel1();
        var tray = play.TrayOrder();
        Assert.Equal(tray.OrderBy(p => p.oriY).ThenBy(p => p.oriX), tray);

        Key(GameKeys.Tab, frames: 2);
        Assert.Same(tray[0], play.KeyHeldPiece);
        // Lifted where it lies, kept inside the drag bounds as a press there keeps it.
        float liftedX = tray[0].x, liftedY = tray[0].y;
        // Compares x alone with the tray place, since the drag bounds may have shifted y. The
        // arrow steps below are measured from the lifted position for the same reason.
        Assert.Equal(tray[0].oriX, liftedX, 0.01f);
        Key(GameKeys.Down, frames: 2);
        Assert.Equal(liftedY + MainPage.ArrowStep, tray[0].y, 0.01f);
        Key(GameKeys.Right, shift: true, frames: 2);
        Assert.Equal(liftedX + MainPage.FineStep, tray[0].x, 0.01f);

        Key(GameKeys.Tab, frames: 2);                 // the next one; the first goes home
        Assert.Same(tray[1], play.KeyHeldPiece);
        Key(GameKeys.Tab, shift: true, frames: 2);    // and back
        Assert.Same(tray[0], play.KeyHeldPiece);
        // While a piece is held by the keys, Escape only sends it home; the pause window takes
        // another press.
        Key(GameKeys.Escape);
        fx.Seconds(0.5f);
        Assert.Null(play.KeyHeldPiece);
        Assert.Null(play.PauseWin_Object);
        Assert.All(tray, p => Assert.Equal((p.oriX, p.oriY), (p.x, p.y)));

        Key(GameKeys.Escape);
        var pause = play.PauseWin_Object;
        Assert.NotNull(pause);
        fx.Seconds(1.6f); // the entry and any advertising break
        Assert.Equal(new InteractiveObject?[] { pause.ResumeBtn, pause.MoreBtn, pause.MenuBtn }, Focus.Candidates());
        Key(GameKeys.Enter);
        fx.Seconds(0.6f);
        Assert.Null(play.PauseWin_Object);
    }

    [Fact]
    public void Tab_lifts_nothing_while_the_mouse_drags_a_piece()
    {
        var play = BoardOfLevel1();
        var tray = play.TrayOrder();
        // The last piece of the tray is dragged because Tab would lift the first one, so a wrongly
        // lifted piece would be a different one from the piece under the mouse.
        var dragged = tray[^1];
        fx.Press(dragged.x, dragged.y);
        fx.Host.Step(2);
        fx.MoveTo(dragged.x, dragged.y + 150);
        fx.Host.Step(2);
        float x = dragged.x, y = dragged.y;

        Key(GameKeys.Tab, frames: 2);
        // Would move a piece held by the keys, so a lift that Tab had made would show in the
        // positions checked below.
        Key(GameKeys.Right, frames: 2);
        Assert.Null(play.KeyHeldPiece);
        Assert.Equal((x, y), (dragged.x, dragged.y));
        Assert.All(tray.Take(tray.Count - 1), p => Assert.Equal((p.oriX, p.oriY), (p.x, p.y)));
        fx.Release();
        fx.Host.Step();
    }

    [Fact]
    public void Escape_while_the_mouse_drags_a_piece_sends_it_home_and_the_button_still_held_drags_nothing_after_the_pause()
    {
        var play = BoardOfLevel1();
        var dragged = play.TrayOrder()[^1];
        var target = play.MBFramesArr.Cast<MShapeBase>().First(s => s.type == dragged.type);
        fx.Press(dragged.x, dragged.y);
        fx.MoveTo(dragged.x, dragged.y + 150);
        fx.Host.Step(2);

        Key(GameKeys.Escape);
        // A single Escape both ends the mouse drag and opens the pause, unlike a piece held by the
        // keys, which uses up the press.
        Assert.NotNull(play.PauseWin_Object);
        fx.Seconds(1.6f); // the pause window's entry and any advertising break
        Key(GameKeys.Escape);
        fx.Seconds(1.2f); // the window leaves, and the piece slides home on the board shown again
        Assert.Null(play.PauseWin_Object);
        Assert.Equal((dragged.oriX, dragged.oriY), (dragged.x, dragged.y));

        // The button was never let go: over the piece's silhouette and released there, it moves nothing.
        fx.MoveTo(target.x, target.y);
        fx.Host.Step(2);
        fx.Release();
        fx.Seconds(0.7f);
        // Had the old drag lived on, releasing over the matching silhouette would have placed the
        // piece.
        Assert.False(dragged.finish);
        Assert.Equal((dragged.oriX, dragged.oriY), (dragged.x, dragged.y));

        // The next press is a press again.
        fx.Press(dragged.x, dragged.y);
        fx.MoveTo(target.x, target.y);
        fx.Host.Step(2);
        fx.Release();
        fx.Seconds(0.7f);
        Assert.True(dragged.finish);
    }

    [Fact]
    public void A_level_is_won_from_the_keyboard_alone_with_its_stars_by_the_same_clock()
    {
        var play = BoardOfLevel1();

        // A drop far from every silhouette slides home, as a release there does.
        Key(GameKeys.Tab, frames: 2);
        var first = play.KeyHeldPiece!;
        for (int i = 0; i < 5; i++) Key(GameKeys.Down);
        Key(GameKeys.Enter);
        fx.Seconds(0.5f);
        Assert.False(first.finish);
        Assert.Equal((first.oriX, first.oriY), (first.x, first.y));

        // The tray is read again each time round and shrinks as pieces are placed. A piece that
        // fails to snap stops the test at the assertion, so the loop cannot run on.
        while (play.TrayOrder().Count > 0)
        {
            Key(GameKeys.Tab, frames: 2);
            var piece = play.KeyHeldPiece!;
            // Finished silhouettes are left out, so two pieces of one type go to different places.
            var target = play.MBFramesArr.Cast<MShapeBase>().First(s => s.type == piece.type && !s.finish);
            ArrowsTo(piece, target.x, target.y);
            Key(GameKeys.Space);
            fx.Seconds(0.7f);
            Assert.True(piece.finish, $"piece of type {piece.type} did not snap");
        }
        fx.Seconds(6);
        Assert.NotNull(play.LevelUp_Object);
        // The expected stars come from the page's own time and shape count, so the test holds
        // however long the key presses take.
        Assert.Equal(MainPage.StarsFor(play.level_times, play.shapesCount), play.level_starNum);
        using var prefs = JsonDocument.Parse(File.ReadAllText(fx.PrefsPath));
        // The stored string joins the stars of the levels with bars, level 1 first, so three stars
        // there make it begin with 3|.
        Assert.StartsWith($"{play.level_starNum}|", prefs.RootElement.GetProperty("strings").GetProperty("levelStarString").GetString());

        // The level-complete window from the keyboard: its own three buttons, and Enter goes on.
        var done = play.LevelUp_Object!;
        Assert.Equal(new InteractiveObject?[] { done.NextBtn, done.AgainBtn, done.MenuBtn }, Focus.Candidates());
        // Nothing in the window is focused, so Enter presses its first button, NextBtn, and level
        // 2 follows.
        Key(GameKeys.Enter);
        fx.Seconds(2.5f);
        Assert.Equal(2, play.CurrentLevel);
    }

    /// <summary>
    /// Closes the longer distance first: with dx = 35 and dy = -20 it presses Right. Full steps are
    /// used until both distances are below ArrowStep, so none of them overshoots; Shift then gives
    /// the fine steps for the rest.
    /// </summary>
    private void ArrowsTo(MShapeBase piece, float x, float y)
    {
        // Running out of the 200 presses raises nothing here; the caller notices when the piece
        // does not snap.
        for (int guard = 0; guard < 200; guard++)
        {
            float dx = x - piece.x, dy = y - piece.y;
            if (MathF.Abs(dx) < 1 && MathF.Abs(dy) < 1) return;
            bool fine = MathF.Abs(dx) < MainPage.ArrowStep && MathF.Abs(dy) < MainPage.ArrowStep;
            string key = MathF.Abs(dx) >= MathF.Abs(dy) ? (dx > 0 ? GameKeys.Right : GameKeys.Left) : (dy > 0 ? GameKeys.Down : GameKeys.Up);
            // Key also steps a frame, so the next round reads the position the piece has moved to.
            Key(key, shift: fine);
        }
    }
}
