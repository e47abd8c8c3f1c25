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

    /// <summary>The level as a store row gives it: the publishing time as written (ISO 8601), the withdrawn flag.</summary>
    public static PublishedLevel FromRow(int number, string hash, string published, bool withdrawn) => new(number, hash)
    {
        Published = DateTime.Parse(published, null, System.Globalization.DateTimeStyles.RoundtripKind),
        Withdrawn = withdrawn,
    };

    /// <summary>The levels of <paramref name="numbers"/> that <paramref name="catalogue"/> holds, in catalogue order.</summary>
    public static List<PublishedLevel> Among(IEnumerable<PublishedLevel> catalogue, IReadOnlyCollection<int> numbers) =>
        catalogue.Where(l => numbers.Contains(l.Number)).ToList();

    public string FileName => $"Level{Number}";
    public string ThumbName => $"thumb_{Number}";

    /// <summary>The levels of <paramref name="hashes"/> not in <paramref name="catalogue"/> yet, numbered after its last one.</summary>
    public static List<PublishedLevel> Numbered(IReadOnlyList<PublishedLevel> catalogue, IEnumerable<string> hashes)
    {
        var known = catalogue.Select(l => l.Hash).ToHashSet(StringComparer.Ordinal);
        int next = catalogue.Count == 0 ? FirstNumber : catalogue[^1].Number + 1;
        var added = new List<PublishedLevel>();
        var now = DateTime.UtcNow;
        foreach (var hash in hashes)
            if (known.Add(hash)) added.Add(new PublishedLevel(next++, hash) { Published = now });
        return added;
    }
}
