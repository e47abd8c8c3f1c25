using System.Globalization;
using Moravel.Game;

namespace Moravel.Platform;

/// <summary>
/// What a server may tell the game: values the game itself can hold and earn. A reply beyond them is
/// refused and logged, and nothing stored changes, so a broken or hostile server cannot write
/// impossible progress or stop the catalogue from ever updating again.
/// </summary>
public static class ReplyBounds
{
    public const int MaxStars = 3;

    /// <summary>A level's score: the game scores a level by its stars; kept wide for servers shared with builds that count points.</summary>
    public const int MaxLevelScore = 100_000;

    /// <summary>Gems given with a first download: a welcome, not a fortune.</summary>
    public const int MaxWelcomeGems = 1_000;

    /// <summary>How far one reply may raise the catalogue version: a server raises it by one a publish.</summary>
    public const int MaxCatalogueStep = 1_000;

    /// <summary>Levels the game knows: the catalogue once assembled, else the built-in ones.</summary>
    public static int KnownLevels => Math.Max(LevelConfig.total_level, LevelConfig.min_level);

    /// <summary>The best total: every known level at its best score.</summary>
    public static long MaxBestScore => (long)MaxLevelScore * KnownLevels;

    /// <summary>
    /// Why a star or score string from a reply is refused, or null: each entry a decimal whole number
    /// from 0 to <paramref name="max"/>, and no more entries than the known levels and every level a
    /// server could have published since (a player's other machine may know more levels).
    /// </summary>
    public static string? LevelStringFault(string text, int max)
    {
        var entries = text.Split('|');
        if (entries.Length > KnownLevels + MaxCatalogueStep) return $"{entries.Length} entries for {KnownLevels} levels";
        for (int i = 0; i < entries.Length; i++)
            if (!int.TryParse(entries[i], NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > max)
                return $"entry {i + 1} is not a whole number from 0 to {max}";
        return null;
    }

    /// <summary>The entries for the known levels only: one entry per level this game has.</summary>
    public static string ForKnownLevels(string text)
    {
        var entries = text.Split('|');
        return entries.Length <= KnownLevels ? text : string.Join('|', entries, 0, KnownLevels);
    }
}
