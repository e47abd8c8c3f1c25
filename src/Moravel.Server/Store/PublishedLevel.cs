namespace Moravel.Server.Store;

/// <summary>One level of the catalogue: its number in the game, its file and thumbnail names, its content hash.</summary>
public sealed record PublishedLevel(int Number, string Hash)
{
    /// <summary>Numbers follow the game's built-in levels.</summary>
    public const int FirstNumber = Moravel.Data.GameConfig.BuiltInLevels + 1;

    public string FileName => $"Level{Number}";
    public string ThumbName => $"thumb_{Number}";
}
