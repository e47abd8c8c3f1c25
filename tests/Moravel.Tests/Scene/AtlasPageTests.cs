using Moravel.Pages;
using Moravel.Tests.Game;
using Moravel.Tests.Pages;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Scene;

/// <summary>
/// A screen's first frame waits for every atlas page it draws from to be decoded, so the start
/// screen and the play page each draw from a single page.
/// </summary>
public class AtlasPageTests
{
    private static List<string> Pages(RenderList drawn) =>
        drawn.Items.Select(i => i.Texture.Name).Distinct().Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void The_menu_draws_from_one_atlas_page_the_one_a_host_may_get_ready_while_its_window_opens()
    {
        using var game = new GameHost();
        Assert.IsType<MenuPage>(game.Page);

        Assert.Single(Pages(game.Host.RenderList));
        Assert.Equal(Pages(game.Host.RenderList), GameApp.OpeningPictures(game.World).Select(t => t.Name));
    }

    [Fact]
    public void A_level_draws_its_board_pieces_silhouettes_and_top_bar_from_one_atlas_page()
    {
        using var rig = new PlayRig(level: 1);
        var drawn = rig.Host.RenderList;
        Assert.Contains(drawn.Items, i => i.Region.StartsWith("piece_", StringComparison.Ordinal));
        Assert.Contains(drawn.Items, i => i.Region.StartsWith("shadow_", StringComparison.Ordinal));

        Assert.Single(Pages(drawn));
    }

    [Fact]
    public void Each_page_names_the_atlas_pages_of_the_page_it_leads_to_before_the_player_goes_there()
    {
        using var game = new GameHost();
        var ahead = GameApp.PicturesAhead(game.World);
        var menuPages = Pages(game.Host.RenderList);
        var fromMenu = ahead.Pictures.Select(t => t.Name).Order(StringComparer.Ordinal).ToList();

        game.Tap(240, 470);
        game.Seconds(0.6f);
        Assert.IsType<LevelPage>(game.Page);
        Assert.Equal(Pages(game.Host.RenderList), fromMenu);
        Assert.DoesNotContain(menuPages[0], fromMenu);
        var fromList = ahead.Pictures.Select(t => t.Name).ToList();

        game.Tap(98, 175); // level 1's card
        game.Seconds(1.2f);
        game.PageAs<Moravel.Game.MainPage>();
        Assert.Equal(Pages(game.Host.RenderList), fromList);
        // The menu holds none of the play page's pictures: the list draws none of them.
        Assert.Empty(fromList.Intersect(fromMenu));
        Assert.Empty(ahead.Pictures); // the play page leads nowhere in particular
    }
}
