/*
 * Checks both ways a help window can end after its close button is tapped: the page takes the
 * report, or the page has no method for it and the window logs an error and closes itself. Both
 * paths wait out the slide in, tap, then wait out the slide out before looking at the window
 * count.
 */
using Moravel.Scene.Windows;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Windows;

public sealed class HelpWinTests : IDisposable
{
    private readonly WindowHost fx = new();

    public void Dispose() => fx.Dispose();

    private HelpWin OpenHelp()
    {
        var win = fx.Open(WindowTemplates.HelpWin(fx.Kit));
        win.Init();
        fx.Seconds(0.45f);
        return win;
    }

    /// <summary>
    /// The point comes from the template, so the tap follows the button if it is moved.
    /// </summary>
    private void TapClose() => fx.Tap(WindowTemplates.HelpClose.X, WindowTemplates.HelpClose.Y);

    [Fact]
    public void Close_reports_close_and_leaves_the_page_free_to_open_a_new_help_window()
    {
        var first = OpenHelp();
        TapClose();
        fx.Seconds(0.55f);
        Assert.Equal(new[] { "help close" }, fx.Page.Reports);
        Assert.True(first.deleted);
        Assert.Equal(0, WindowsBase.GetWinNum());
        Assert.Equal(20, WindowsBase._win_ids.Count);

        OpenHelp();
        TapClose();
        fx.Seconds(0.55f);
        Assert.Equal(new[] { "help close", "help close" }, fx.Page.Reports);
    }

    [Fact]
    public void A_window_whose_page_cannot_take_the_report_says_so_and_closes_itself()
    {
        // This page is a plain PageInterface without the report method, so the window is
        // instantiated, added and initialised by hand instead of through fx.Open.
        var stranger = new GameObject(fx.World, "other page").AddComponent<Moravel.Pages.PageInterface>();
        fx.Stage.addChild(stranger, true);
        var win = WindowTemplates.HelpWin(fx.Kit).Instantiate();
        stranger.addChild(win, true);
        win.Init();
        fx.Seconds(0.45f);

        TapClose();
        fx.Seconds(0.55f);
        Assert.Contains("error:root page has no CloseHelpWin==close", fx.Log);
        Assert.True(win.deleted);
        Assert.Equal(0, WindowsBase.GetWinNum());
    }
}
