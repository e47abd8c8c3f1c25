using Moravel.Game;
using Moravel.Pages;
using Moravel.Tests.Pages;

namespace Moravel.Tests.Game;

/// <summary>
/// A card press slides to the play page under its loading view; the level is read as the slide ends
/// and its pieces find their shapes on the next step, so the board stands ready, loading view gone,
/// one step after the page arrived, whatever its pictures.
/// </summary>
public class BoardOnArrivalTests
{
    [Fact]
    public void The_board_is_laid_out_and_shown_on_the_step_after_its_page_arrives()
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
        var page = game.PageAs<MainPage>();
        Assert.NotNull(page.LoadContainer); // arrived: the level is read, its pieces start next step
        Assert.NotEmpty(page.MBhapesArr);

        game.Host.Step();
        Assert.Null(page.LoadContainer);
        Assert.Equal(1, page.main_mc.alpha);
        Assert.True(page.HomeBtn.mouseEnabled);
        Assert.All(page.MBhapesArr.Cast<MShapeBase>(), p => Assert.True(p.oriY >= 120));
    }
}
