namespace Moravel.Data;

/// <summary>Everything the game keeps between pages and launches.</summary>
public class GameBaseData
{
    /// <summary>Orientation; chooses the design space.</summary>
    public int ScreenMode = Constant.PORTRAIR;
}
