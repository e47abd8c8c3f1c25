/*
 * Plays the level selection page inside a running game: a test enters through the menu's play
 * button, taps screen points, lets simulated seconds pass and then reads cards, marker, arrows and
 * start_id off the page. fx stays null until Open, or the one test that builds its own host,
 * assigns it. Progress has to be stored before the game starts, and LevelConfig.before_level set
 * before the tap on play, because the page uses both as it opens. The waits of 0.6 s let a page
 * change or a flip finish.
 */
using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;
using Tarvik.Core.Display;

namespace Moravel.Tests.Pages;

public sealed class LevelPageTests : IDisposable
{
    private GameHost fx = null!;

    public void Dispose() => fx?.Dispose();

    /// <summary>
    /// Card centres in screen pixels, row by row in four rows of three, so on the first page level
    /// n sits at index n - 1. Places[5], for example, is (379, 335), where level 6 stands.
    /// </summary>
    private static readonly (float X, float Y)[] Places =
        new[] { 175f, 335f, 495f, 655f }.SelectMany(y => new[] { (98f, y), (239f, y), (379f, y) }).ToArray();

    /// <summary>The level list after the menu's play button, with the progress given (won levels lit with two stars).</summary>
    private LevelPage Open(int won = 0, int before = -1)
    {
        fx = new GameHost(_ => GameHost.StoreProgress(won, stars: 2));
        // -1 leaves the field as the game start left it. Any other value goes in after the host is
        // built and before the tap, since the opening page decides whether the marker walks.
        if (before != -1) LevelConfig.before_level = before;
        fx.Tap(240, 470);
        fx.Seconds(0.6f);
        return fx.PageAs<LevelPage>();
    }

    private static List<LevelSelectThume> Cards(LevelPage page) => page.SelectObj_ary!.Cast<LevelSelectThume>().ToList();

    private void NextPage(LevelPage page)
    {
        fx.Tap(420, 762);
        fx.Seconds(0.6f);
    }

    /// <summary>
    /// Turns the marker's world position into screen pixels: 100 pixels make one unit and world x 0
    /// is the middle, 240. A marker at 98 therefore stands at (98 - 240) / 100 = -1.42.
    /// </summary>
    private static float MarkerX(LevelPage page) => page.YouIconObject!.Transform.Position.X * 100 + 240;

    [Fact]
    public void First_run_shows_level_one_open_with_the_marker_and_the_rest_of_the_page_locked()
    {
        var page = Open();
        var cards = Cards(page);
        Assert.Equal(Enumerable.Range(1, 12), cards.Select(c => c.levelId));
        Assert.False(cards[0].slock!.ActiveSelf);
        Assert.True(cards[0].colliderEnable);
        Assert.All(cards.Skip(1), c => Assert.True(c.slock!.ActiveSelf && !c.colliderEnable));
        Assert.False(page.flipPrev.GameObject.ActiveSelf);
        Assert.True(page.flipNext.GameObject.ActiveSelf);
        Assert.True(page.YouIconObject!.visible);
        Assert.Equal(98, MarkerX(page), 1);
        Assert.True(page.flipReady);
        Assert.Equal(-1, LevelConfig.before_level);
    }

    [Fact]
    public void After_a_first_win_the_marker_stands_on_the_won_level_then_walks_on_and_only_then_do_the_arrows_answer()
    {
        var page = Open(won: 5, before: 5);
        Assert.Equal(6, LevelConfig.current_level);
        Assert.Equal(239, MarkerX(page), 1); // level 5: second row, middle
        Assert.False(page.flipReady);

        fx.Tap(420, 762); // refused while the marker waits and walks
        fx.Seconds(0.6f);
        Assert.Equal(1, page.start_id);

        fx.Seconds(1f + 0.7f + 0.3f); // the delay, then 1.4 units at 2 a second
        Assert.Equal(379, MarkerX(page), 1); // level 6: second row, right
        Assert.True(page.flipReady);
        Assert.Equal(6, LevelConfig.before_level);
        var cards = Cards(page);
        // Frame 1 is a lit star and frame 2 an unlit one. Level 5 was stored with two stars, hence
        // 1, 1, 2; level 6 is open but not won, hence 2 throughout.
        Assert.Equal(new[] { 1, 1, 2 }, new[] { cards[4].star1!, cards[4].star2!, cards[4].star3! }.Select(s => s.currentFrame));
        Assert.Equal(new[] { 2, 2, 2 }, new[] { cards[5].star1!, cards[5].star2!, cards[5].star3! }.Select(s => s.currentFrame));
    }

    [Fact]
    public void After_winning_the_last_level_of_a_page_the_next_page_opens_with_the_marker_on_its_first_level_and_no_walk()
    {
        var page = Open(won: 12, before: 12);
        // Level 12 closes the first page, so the marker belongs on 13, the first card here. The
        // won card is not on this page, which leaves no walk to wait for.
        Assert.Equal(Enumerable.Range(13, 12), Cards(page).Select(c => c.levelId));
        Assert.True(page.YouIconObject!.visible);
        Assert.Equal(98, MarkerX(page), 1);
        Assert.True(page.flipReady);
        Assert.True(page.flipPrev.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_third_page_of_thirty_levels_holds_the_last_six_and_no_next_arrow_and_a_closed_page_carries_the_lock()
    {
        var page = Open(won: 11);
        Assert.Equal(12, LevelConfig.unlock_level);
        NextPage(page);
        Assert.Equal(13, page.start_id);
        Assert.Single(page.curentpageObject!.Children.OfType<LevelLock>());
        NextPage(page);
        Assert.Equal(Enumerable.Range(25, 6), Cards(page).Select(c => c.levelId));
        Assert.False(page.flipNext.GameObject.ActiveSelf);
        Assert.False(page.YouIconObject!.visible);
        // The pages left are out of sight: only the one in front is shown on the road.
        Assert.Single(page.roadParent!.Children, c => c is not LevelIcon && c.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_page_shown_again_is_the_same_cards_with_the_marker_placed_as_on_a_fresh_build()
    {
        var page = Open(won: 5);
        var first = Cards(page);
        NextPage(page);
        var second = Cards(page);
        Assert.False(page.YouIconObject!.visible);
        page.PrevPage();
        fx.Seconds(0.6f);
        Assert.Equal(first, Cards(page)); // the very same cards, not new ones
        Assert.True(page.YouIconObject.visible);
        Assert.Equal(379, MarkerX(page), 1); // level 6
        Assert.True(page.flipReady);
        Assert.All(second, c => Assert.False(c.GameObject.ActiveInHierarchy));
        Assert.Equal(1, page.KeptPageCount);

        fx.Tap(Places[5].X, Places[5].Y); // a card of a page shown again starts its level
        fx.Seconds(1f);
        Assert.Equal(6, fx.PageAs<MainPage>().CurrentLevel);
        // Leaving for the main page deletes the cards of the kept page as well as those in front.
        Assert.All(first.Concat(second), c => Assert.True(c.deleted));
    }

    [Fact]
    public void A_flip_asked_while_a_flip_slides_is_ignored()
    {
        var page = Open();
        fx.Tap(420, 762);
        fx.Seconds(0.1f);
        // Only 0.1 s into the slide. Had this tap counted, start_id would reach 25 instead of 13.
        fx.Tap(420, 762);
        fx.Seconds(0.6f);
        Assert.Equal(13, page.start_id);
        Assert.True(page.flipReady);
        fx.Tap(60, 762);
        fx.Seconds(0.6f);
        Assert.Equal(1, page.start_id);
    }

    [Fact]
    public void A_locked_card_does_nothing_and_an_open_one_pressed_twice_starts_its_level_once()
    {
        Open(won: 1);
        // With one win only levels 1 and 2 are open; this is level 3.
        fx.Tap(Places[2].X, Places[2].Y);
        fx.Seconds(0.5f);
        Assert.IsType<LevelPage>(fx.Page);

        fx.Tap(Places[1].X, Places[1].Y);
        fx.Tap(Places[1].X, Places[1].Y);
        fx.Seconds(0.4f);
        Assert.True(fx.Stage.PageManager!.IsChanging);
        fx.Seconds(0.6f);
        var play = fx.PageAs<MainPage>();
        Assert.Equal(2, play.CurrentLevel);
        // The page manager logs this when a change is requested during a running one, so its
        // absence shows that the second press never got that far.
        Assert.DoesNotContain(fx.Log, l => l.Contains("asked while a change runs"));
    }

    [Fact]
    public void A_downloaded_level_shows_the_picture_its_catalogue_entry_names()
    {
        fx = new GameHost(_ =>
        {
            GameHost.StoreProgress(30);
            PromptSetUp.KeepPicture("thumb_31"); // downloaded before: the card reads its local copy
        });
        // Open cannot serve here, because the extra entry has to go in between the game's start
        // and the tap on play. Assembling comes first, so the entry lands behind the others as
        // level 31.
        LevelCatalogue.Assemble(fx.Stage, () => { });
        GameConfig.levelList!.Add(new LevelUO { Check = true, isResources = false, levelFile = "Level31", thumbName = "thumb_31" });
        LevelConfig.total_level = 31;
        fx.Tap(240, 470);
        fx.Seconds(0.6f);
        var page = fx.PageAs<LevelPage>();
        Assert.Equal(25, page.start_id);
        var cards = Cards(page);
        Assert.Equal(31, cards[^1].levelId);
        Assert.Single(cards[^1].Children.OfType<Moravel.Windows.DImage>());
        Assert.Empty(cards[^2].Children.OfType<Moravel.Windows.DImage>());
    }

    [Fact]
    public void Back_returns_to_the_menu()
    {
        Open();
        fx.Tap(240, 762);
        fx.Seconds(0.6f);
        Assert.IsType<MenuPage>(fx.Page);
    }
}
