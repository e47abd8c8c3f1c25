namespace Moravel.Desktop;

/// <summary>The size the window opens at: the design size, shrunk to fit a smaller display with its shape kept.</summary>
public static class WindowSizing
{
    private const int DesignWidth = GameApp.DesignWidth;
    private const int DesignHeight = GameApp.DesignHeight;

    /// <summary>Room kept for the title bar, the task bar and the window's border.</summary>
    public const int DisplayMargin = 80;

    public static (int Width, int Height) Initial(int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0) return (DesignWidth, DesignHeight);
        float fit = Math.Min(
            (displayWidth - DisplayMargin / 4f) / DesignWidth,
            (displayHeight - (float)DisplayMargin) / DesignHeight);
        if (fit >= 1f) return (DesignWidth, DesignHeight);
        fit = Math.Max(fit, 0.25f);
        return ((int)MathF.Round(DesignWidth * fit), (int)MathF.Round(DesignHeight * fit));
    }
}
