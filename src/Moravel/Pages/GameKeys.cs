using Moravel.Data;
using Moravel.Game;
using Moravel.Windows;
using Moravel.Scene;
using Tarvik.Core.Display;

namespace Moravel.Pages;

/// <summary>
/// The keys of the game, in one place; a host hands each key that went down to <see cref="OnKey"/> by
/// name and never needs to know a page. Escape:
/// <list type="bullet">
/// <item>a dialog or window in front closes as its way-out button does (dialog "close", help "close",
/// pause "resume", level complete "menu"), once that button answers;</item>
/// <item>otherwise the play page pauses, the level list goes back to the menu, and the menu quits the game;</item>
/// <item>while the pages change it does nothing.</item>
/// </list>
/// </summary>
public static class GameKeys
{
    public const string Escape = "Escape";
    /// <summary>On the menu: the level editor.</summary>
    public const string OpenEditor = "Ctrl+E";

    /// <summary>Acts on <paramref name="key"/>; answers whether the game has a use for it.</summary>
    public static bool OnKey(GameStage stage, string key)
    {
        var manager = stage.PageManager;
        if (manager is { IsChanging: false, CurGameView: { } shown } && TopWindow(shown) == null)
        {
            // The editor reads every key; the menu opens it.
            if (shown is EditorPage editor) return editor.OnKey(key);
            if (shown is MenuPage && key == OpenEditor)
            {
                stage.GoToPage(GameConfig.EDITOR_INDEX, null);
                return true;
            }
        }
        if (KeyName.Bare(key) != Escape) return false;
        if (manager == null || manager.IsChanging || manager.CurGameView is not { } page) return true;
        if (TopWindow(page) is { } window)
        {
            window.EscapeHandle();
            return true;
        }
        switch (page)
        {
            case MainPage play when play.HomeBtn.mouseEnabled:
                play.HomeHandle();
                break;
            case LevelPage levels:
                levels.BackMenuHandle();
                break;
            case MenuPage:
                stage.World.Host.RequestQuit();
                break;
        }
        return true;
    }

    // The window opened last among those of the page on screen; the dialog counts as one.
    private static WindowsBase? TopWindow(PageInterface page) =>
        WindowsBase._winpool.LastOrDefault(w => !w.deleted && ReferenceEquals(w.root, page));
}
