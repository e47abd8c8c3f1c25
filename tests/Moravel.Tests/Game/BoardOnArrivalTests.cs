using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;
using Moravel.Tests.Pages;

namespace Moravel.Tests.Game;

/// <summary>
/// A card press slides to the play page under its loading view, and the board stands ready, loading
/// view gone, in the step the page arrives. A start on a level shows its board on the very first step,
/// with no slide and no menu, and the game behind it is the one a card press leaves: the sound settings
/// followed, the way out leading to the level list.
/// </summary>
public class BoardOnArrivalTests
{
    [Fact]
    public void A_card_press_shows_the_board_in_the_step_its_page_arrives()
    {
        using var game = new GameHost();
        game.Tap(240, 470);
        game.Seconds(0.6f);
        game.PageAs<LevelPage>();
        game.Tap(98, 175); // level 1's card: it shakes, then the page changes
        int steps = 0;
        while (game.Stage.PageManager!.CurGameView is not MainPage && steps++ < 60) game.Host.Step();
        while (game.Stage.PageManager.IsChanging && steps++ < 120)
        {
            var sliding = game.PageAs<MainPage>();
            Assert.NotNull(sliding.LoadContainer); // the half-built board is never seen during the slide
            Assert.Equal(0, sliding.main_mc.alpha);
            game.Host.Step();
        }
        AssertBoardReady(game.PageAs<MainPage>());
    }

    [Fact]
    public void A_start_on_a_level_shows_its_board_on_the_first_step_and_leaves_to_the_level_list()
    {
        MainPage? first = null;
        using var game = new GameHost(_ => Util.SaveIntPrefs(GameBaseData.SoundOffKey, 1), startLevel: 3, first: g =>
        {
            Assert.False(g.Stage.PageManager!.IsChanging);
            first = g.PageAs<MainPage>();
            AssertBoardReady(first);
        });
        Assert.Same(first, game.Page);
        Assert.Empty(game.World.ComponentsOf<MenuPage>());
        Assert.Equal(3, first!.CurrentLevel);
        Assert.True(game.Stage.Sound!.Source.Mute); // the sound switch as the player left it
        Assert.True(game.Stage.Music!.Source.Mute);

        Assert.True(GameKeys.OnKey(game.Stage, GameKeys.Escape));
        Assert.NotNull(first.PauseWin_Object);
        first.ClosePauseWin("menu");
        game.Seconds(0.7f);
        var list = game.PageAs<LevelPage>();
        Assert.Equal(1, list.start_id); // the list's page that holds level 3
    }

    private static void AssertBoardReady(MainPage page)
    {
        Assert.Null(page.LoadContainer);
        Assert.Equal(1, page.main_mc.alpha);
        Assert.True(page.HomeBtn.mouseEnabled);
        Assert.NotEmpty(page.MBhapesArr);
        Assert.All(page.MBhapesArr.Cast<MShapeBase>(), p => Assert.True(p.oriY >= 120));
        Assert.All(page.MBFramesArr.Cast<MShapeBase>(), s => Assert.NotEqual(0, s.type));
    }
}
