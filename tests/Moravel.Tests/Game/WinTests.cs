/*
 * Plays level 1 through the real pointer path and follows what a win sets off: stars are worked
 * out from the clock, those not yet stored fly in one by one, the result is saved, the pieces
 * tumble and the window opens. Tests that need an earlier result store it first and then replay
 * the level with CloseLevelUpWin, because the page has to load with that result in place.
 */
using System.Text.Json;
using Moravel.Data;
using Moravel.Game;

namespace Moravel.Tests.Game;

/// <summary>The end of a level: stars from the time, saving, the flying stars, the tumble and the window.</summary>
public sealed class WinTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no saved stars leak from one to another.
    /// </summary>
    private readonly PlayRig rig = new(level: 1);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With seven pieces, up to two seconds a piece earns three stars (14) and up to three seconds
    /// a piece earns two (21); anything slower earns one.
    /// </summary>
    [Theory]
    [InlineData(14, 3)]
    [InlineData(15, 2)]
    [InlineData(21, 2)]
    [InlineData(22, 1)]
    [InlineData(0, 3)]
    public void Seven_pieces_give_stars_by_the_seconds_taken(int seconds, int stars)
    {
        Assert.Equal(stars, MainPage.StarsFor(seconds, 7));
    }

    [Fact]
    public void A_quick_win_gives_three_stars_saved_at_once_and_kept_over_a_restart()
    {
        rig.Solve();
        var window = rig.WaitForLevelUp();

        Assert.Equal(3, rig.Page.level_starNum);
        Assert.NotNull(window);
        using (var prefs = JsonDocument.Parse(File.ReadAllText(rig.PrefsPath)))
            Assert.StartsWith("3|0|", prefs.RootElement.GetProperty("strings").GetProperty("levelStarString").GetString());

        // The restart uses the same data folder, so the stars read below can only come from what
        // was saved.
        rig.Relaunch(level: 1);
        Assert.Equal(3, GameData.getInstance().getStarOfLevel(1));
        Assert.Equal(2, LevelConfig.unlock_level);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { rig.Page.Star1, rig.Page.Star2, rig.Page.Star3 }.Select(s => s.currentFrame));
    }

    [Fact]
    public void A_slow_win_counts_the_seconds_of_the_level_clock_into_one_star()
    {
        rig.Seconds(10);
        rig.Solve();
        rig.WaitForLevelUp();

        // Ten idle seconds plus the time Solve takes, since it lets 0.7 seconds pass after each
        // drop.
        Assert.InRange(rig.Page.level_times, 11, 14);
        Assert.Equal(1, rig.Page.level_starNum);
        Assert.Equal(1, GameData.getInstance().getStarOfLevel(1));
    }

    [Fact]
    public void The_level_complete_window_shows_the_stars_earned_and_the_time_taken()
    {
        rig.Seconds(10);
        rig.Solve();
        var window = rig.WaitForLevelUp();

        // One star, for a time between the whole seconds the clock counted and the next.
        Assert.Equal(new[] { 1, 2, 2 }, window.StarList.Select(s => s.currentFrame));
        float taken = rig.Page.level_seconds;
        Assert.InRange(taken, rig.Page.level_times, rig.Page.level_times + 1);
        Assert.Equal(Moravel.Windows.LevelUp.TimeText(taken), window.TimeShown);
        Assert.Contains(rig.Host.RenderList.Items, i => i.Region.StartsWith("font2_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 12.46 reads 12.4 and 125.99 reads 125.9.
    /// </summary>
    [Theory]
    [InlineData(12.46f, "12.4 s")]
    [InlineData(3f, "3.0 s")]
    [InlineData(0.04f, "0.0 s")]
    [InlineData(125.99f, "125.9 s")]
    public void The_time_reads_in_tenths_of_a_second(float seconds, string shown) => Assert.Equal(shown, Moravel.Windows.LevelUp.TimeText(seconds));

    [Fact]
    public void Only_the_stars_not_yet_earned_fly_one_after_the_other_before_the_result_is_saved()
    {
        GameData.getInstance().SaveLeveStarAndScore(1, 1, 1);
        rig.Page.CloseLevelUpWin("again");       // the level again, now stored with one star
        rig.Host.Step(2);
        rig.Solve();

        // Slot 1 was already earned, so no star flies to it.
        Assert.Null(rig.Page.star1);
        Assert.NotNull(rig.Page.star2);
        Assert.Null(rig.Page.star3);             // slot 3 waits for slot 2's star to land
        // The stored result stays at one star until the last flight has landed.
        Assert.Equal(1, GameData.getInstance().getStarOfLevel(1));
        // Each flight takes about a third of a second, so this step lands slot 2's star and the
        // next lands slot 3's.
        rig.Seconds(0.35f);
        Assert.NotNull(rig.Page.star3);
        rig.Seconds(0.35f);
        Assert.Equal(3, GameData.getInstance().getStarOfLevel(1));
    }

    [Fact]
    public void A_worse_win_flies_no_star_and_keeps_the_better_result()
    {
        GameData.getInstance().SaveLeveStarAndScore(1, 3, 3);
        rig.Page.CloseLevelUpWin("again");
        rig.Host.Step(2);
        rig.Seconds(10);
        rig.Solve();
        rig.WaitForLevelUp();

        // The page reports this attempt's own star, while the stored three stay as they were.
        Assert.Equal(1, rig.Page.level_starNum);
        Assert.True(rig.Page.star1 == null && rig.Page.star2 == null && rig.Page.star3 == null);
        Assert.Equal(3, GameData.getInstance().getStarOfLevel(1));
    }

    [Fact]
    public void The_pieces_tumble_off_the_board_before_the_window_opens_and_the_pause_button_rests()
    {
        rig.Solve();
        rig.WaitUntil(() => rig.Pieces.Any(p => p.y_rate != 0), "the tumble");
        Assert.All(rig.Silhouettes, s => Assert.Equal(0, s.alpha));
        Assert.Null(rig.Page.LevelUp_Object);

        rig.WaitForLevelUp();
        // Past y 800 and hidden: the window may open only after every piece has fallen that far.
        Assert.All(rig.Pieces, p => Assert.True(p.del && !p.visible && p.y > 800));
        Assert.False(rig.Page.HomeBtn.mouseEnabled);
    }

    [Fact]
    public void A_second_win_of_one_attempt_is_ignored()
    {
        rig.Solve();
        rig.WaitForLevelUp();
        var window = rig.Page.LevelUp_Object;
        // Calls the win check again on a finished attempt. The tumble runs on an ENTER_FRAME
        // listener, so a listener here would mean it had restarted, and the three seconds after
        // give a second window time to appear.
        rig.Page.checkWin();
        Assert.False(rig.Page.main_mc.hasListenerEvent(Tarvik.Core.Events.Event.ENTER_FRAME), "the tumble started again");
        rig.Seconds(3);
        Assert.Same(window, rig.Page.LevelUp_Object);
        Assert.Single(rig.World.ComponentsOf<Moravel.Windows.LevelUp>());
    }
}
