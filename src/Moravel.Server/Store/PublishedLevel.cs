namespace Moravel.Server.Store;

/// <summary>
/// One level of the catalogue: its number in the game, its file and thumbnail names, its content
/// hash, when it was published, and whether it was withdrawn (its place in the catalogue stays, so no
/// other level is renumbered).
/// </summary>
public sealed record PublishedLevel(int Number, string Hash)
{
    /// <summary>Numbers follow the game's built-in levels.</summary>
    public const int FirstNumber = Moravel.Data.GameConfig.BuiltInLevels + 1;

    public DateTime? Published { get; init; }

    public bool Withdrawn { get; init; }

    public string FileName => $"Level{Number}";
    public string ThumbName => $"thumb_{Number}";
}
