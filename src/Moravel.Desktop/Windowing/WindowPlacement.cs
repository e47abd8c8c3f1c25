namespace Moravel.Desktop.Windowing;

/// <summary>
/// Where the window stood and how large it was (its client area, screen pixels), and whether it was in
/// full screen; in full screen the size is the window's size before, to go back to.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen);
