namespace Moravel.Desktop.Windowing;

/// <summary>
/// How the window opens: in full screen with <c>--fullscreen</c>, or when it was closed so (unless
/// <c>--window-size</c> asks for a window); at <c>--window-size</c>, else at the size it was closed at,
/// else at <paramref name="firstSize"/>; where it was closed, when it was. A kept placement is first
/// fitted to the displays there are now.
/// </summary>
public static class OpeningPlacement
{
    /// <summary>The windowed size and place (place null: where the system puts it) and whether to start in full screen.</summary>
    public static (int Width, int Height, (int X, int Y)? Place, bool FullScreen) Choose(
        bool fullScreenAsked, (int Width, int Height)? sizeAsked, WindowPlacement? kept, IReadOnlyList<DisplayArea> displays,
        (int Width, int Height) firstSize)
    {
        bool fullScreen = fullScreenAsked || sizeAsked == null && kept is { FullScreen: true };
        if (kept == null) return ((sizeAsked ?? firstSize).Width, (sizeAsked ?? firstSize).Height, null, fullScreen);
        var size = sizeAsked ?? (kept.Width, kept.Height);
        var fitted = WindowMemory.Fit(kept with { Width = size.Width, Height = size.Height }, displays);
        // A size asked for on the command line is the player's word, even on a smaller display.
        var (w, h) = sizeAsked ?? (fitted.Width, fitted.Height);
        return (w, h, (fitted.X, fitted.Y), fullScreen);
    }
}
