using Moravel.Data;
using Moravel.Game;
using Moravel.Scene;
using Moravel.Windows;
using Tarvik.Core.Display;

namespace Moravel.Pages;

/// <summary>
/// The keys of the game, in one place; a host hands each key that went down to <see cref="OnKey"/> by
/// name (with Shift, and whether it is the key's own repeat while held) and never needs to know a page.
/// While the pages change no key does anything; only moving a held piece repeats.
/// <list type="bullet">
/// <item>Escape: a dialog or window in front closes as its way-out button does (dialog "close", help
/// "close", pause "resume", level complete "menu"), once that button answers; otherwise a piece the
/// keyboard holds goes back to the tray, the play page pauses (a piece the mouse drags going home first), the level list goes back to the menu,
/// and the menu asks whether to quit (<see cref="QuitQuestion"/>).</item>
/// <item>On the board (no window in front): Tab / Shift+Tab lift the next / previous piece of the tray,
/// the arrows move it 10 design pixels (1 with Shift), Enter or Space drop it.</item>
/// <item>Everywhere else: Tab / Shift+Tab and the arrows move the focus among what can be pressed
/// (<see cref="KeyFocus"/>), Enter or Space press it. The focus starts on the menu's play button and on
/// the level list's card of the level to play next.</item>
/// <item>Ctrl+E on the menu opens the level editor; on the editor every key is the editor's
/// (<see cref="EditorPage.OnKey"/>) while no window stands in front.</item>
/// </list>
/// </summary>
public static class GameKeys
{
    public const string Escape = "Escape", Tab = "Tab", Enter = "Enter", Space = "Space";
    public const string Left = "Left", Right = "Right", Up = "Up", Down = "Down";

    /// <summary>With Ctrl, on the menu: the level editor.</summary>
    public const string Editor = "E";

    private static readonly HashSet<string> Known = [Escape, Tab, Enter, Space, Left, Right, Up, Down];

    /// <summary>Acts on <paramref name="key"/>; answers whether the game has a use for it.</summary>
    public static bool OnKey(GameStage stage, string key, bool shift = false, bool repeat = false, bool ctrl = false)
    {
        var manager = stage.PageManager;
        if (manager is { IsChanging: false, CurGameView: { } shown } && TopWindow(shown) == null)
        {
            if (shown is EditorPage editor) return editor.OnKey(key, shift, ctrl, repeat);
            if (shown is MenuPage && ctrl && key == Editor && !repeat)
            {
                stage.GoToPage(GameConfig.EDITOR_INDEX, null);
                return true;
            }
        }
        if (!Known.Contains(key) || ctrl) return false;
        if (manager == null || manager.IsChanging || manager.CurGameView is not { } page) return true;
        var window = TopWindow(page);
        if (window == null && page is MainPage play) return OnBoard(play, key, shift, repeat);
        if (repeat) return true;
        if (key == Escape)
        {
            if (window != null) window.EscapeHandle();
            else if (page is LevelPage levels) levels.BackMenuHandle();
            else if (page is MenuPage menu) menu.AskToQuit();
            return true;
        }
        var focus = KeyFocus.Of(stage.World);
        var start = window == null ? FocusStart(page) : null;
        switch (key)
        {
            case Tab: focus.Move(shift ? FocusMove.Previous : FocusMove.Next, start); break;
            case Left: focus.Move(FocusMove.Left, start); break;
            case Right: focus.Move(FocusMove.Right, start); break;
            case Up: focus.Move(FocusMove.Up, start); break;
            case Down: focus.Move(FocusMove.Down, start); break;
            default: focus.Press(start); break;
        }
        return true;
    }

    private static bool OnBoard(MainPage play, string key, bool shift, bool repeat)
    {
        float step = shift ? MainPage.FineStep : MainPage.ArrowStep;
        switch (key)
        {
            case Left: play.MoveHeldPiece(-step, 0); break;
            case Right: play.MoveHeldPiece(step, 0); break;
            case Up: play.MoveHeldPiece(0, -step); break;
            case Down: play.MoveHeldPiece(0, step); break;
            case Tab when !repeat: play.PickNextPiece(back: shift); break;
            case Enter or Space when !repeat: play.DropHeldPiece(); break;
            case Escape when !repeat:
                if (!play.PutBackHeldPiece() && play.HomeBtn.mouseEnabled) play.HomeHandle();
                break;
        }
        return true;
    }

    // Where the focus starts on a page with nothing focused yet.
    private static InteractiveObject? FocusStart(PageInterface page) => page switch
    {
        MenuPage menu => menu.PlayBtn,
        LevelPage levels => levels.NextLevelCard(),
        _ => null,
    };

    // The window opened last among those of the page on screen; the dialog counts as one.
    private static WindowsBase? TopWindow(PageInterface page) =>
        WindowsBase._winpool.LastOrDefault(w => !w.deleted && ReferenceEquals(w.root, page));
}
