namespace Moravel.Game;

/// <summary>One entry of the level catalogue: which file holds the level and where it is read from.</summary>
public class LevelUO
{
    /// <summary>From "W" (non-zero is true): a level that is not built in may be fetched from the content server.</summary>
    public bool Check = true;
    /// <summary>The level file is one of the game's own resources.</summary>
    public bool isResources = true;
    /// <summary>From "T": the thumbnail shown on the level-select page for a downloaded level.</summary>
    public string thumbName = "";
    /// <summary>From "F": the file name without extension.</summary>
    public string levelFile = "";
}
