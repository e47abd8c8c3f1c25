using Microsoft.Xna.Framework.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// Where a frame's keys go once the overlay has had its say: F11 is the window's own (switching full
/// screen, not on a repeat); every other key goes to the game by name, which knows what it means.
/// While a message box is up the game gets no key at all.
/// </summary>
public static class KeyDispatch
{
    public static void Deliver(List<KeyPress> keys, bool messageShown, GameApp? game, Action toggleFullScreen)
    {
        if (messageShown) return;
        foreach (var press in keys)
        {
            if (press.Key == Keys.F11)
            {
                if (!press.Repeat) toggleFullScreen();
            }
            else game?.OnKey(press.Key.ToString(), press.Shift, press.Repeat, press.Ctrl);
        }
    }
}
