using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;
using Moravel.Tests.Pages;
using Moravel.Tests.Platform.Online;

namespace Moravel.Tests.Game;

/// <summary>
/// Level 31 of a pack, not yet kept, fetched from a content server on 127.0.0.1 that answers slowly:
/// the play page stands behind its loading view until the level is laid out, and a failed download
/// goes back to the list page the level was picked from.
/// </summary>
public sealed class DownloadedLevelTests : IDisposable
{
    private readonly FaultServer server = new() { FileDelayMs = 300 };
    private readonly GameHost game = new(_ => GameHost.StoreProgress(3)); // the level to play next is on the first list page

    public DownloadedLevelTests()
    {
        game.Data.TxtServiceHost = server.Root;
        game.Data.NetAvailable = 1;
        LevelCatalogue.Assemble(game.Stage, () => { });
        GameConfig.levelList!.Add(new LevelUO { Check = true, isResources = false, levelFile = "Level31", thumbName = "thumb_31" });
        LevelConfig.total_level = 31;
    }

    public void Dispose()
    {
        game.Dispose();
        server.Dispose();
    }

    private static bool Built(MainPage page) => page.HomeBtn.mouseEnabled && page.shapesCount > 0;

    // Steps until the play page is laid out or has left, checking every frame on the way.
    private MainPage Open(int level, Action<MainPage> eachFrame)
    {
        game.Stage.LevelSelectHandle(level);
        MainPage? page = null;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (wall.Elapsed < TimeSpan.FromSeconds(5))
        {
            game.Host.Step();
            Thread.Sleep(1);
            page ??= game.World.ComponentsOf<MainPage>().FirstOrDefault(p => !p.deleted);
            if (page == null) continue;
            if (page.deleted || Built(page)) break;
            eachFrame(page);
        }
        return Assert.IsType<MainPage>(page);
    }

    [Fact]
    public void The_board_stays_behind_the_loading_view_until_the_level_is_laid_out()
    {
        server.File("/GameConfig/Moravel/Level31.txt", File.ReadAllText(Path.Combine(RepositoryRoot(), "src", "Moravel", "Resources", "levels", "Level3.json")));
        int covered = 0;

        var page = Open(31, p =>
        {
            covered++;
            Assert.NotNull(p.LoadContainer);
            Assert.False(p.LevelNum.visible, "the level number shows before the level");
            Assert.DoesNotContain(game.Host.RenderList.Items, i =>
                (i.Region.StartsWith("piece_", StringComparison.Ordinal) || i.Region.StartsWith("shadow_", StringComparison.Ordinal)) && i.Color.A > 0);
        });

        Assert.True(Built(page), "the level was never laid out");
        Assert.True(covered > 10, $"the download took only {covered} frames");
        Assert.Null(page.LoadContainer);
        Assert.True(page.LevelNum.visible);
        Assert.Contains(game.Host.RenderList.Items, i => i.Region.StartsWith("piece_", StringComparison.Ordinal) && i.Color.A > 0);
    }

    [Fact]
    public void A_failed_download_goes_back_to_the_list_page_of_the_level()
    {
        // The server has no Level31: the download ends in 404.
        Open(31, _ => { });
        game.Seconds(1f);

        var list = game.PageAs<LevelPage>();
        Assert.Equal(25, list.start_id);
        Assert.Contains(MainPage.LoadErrorMessage, game.Host.NativeCalls.Select(c => c.Second));
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Moravel.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("Moravel.slnx");
    }
}
