namespace Moravel.Server.Store;

/// <summary>One level of the catalogue: its number in the game, its file and thumbnail names, its content hash.</summary>
public sealed record PublishedLevel(int Number, string Hash)
{
    /// <summary>Numbers follow the game's built-in levels.</summary>
    public const int FirstNumber = Moravel.Data.GameConfig.BuiltInLevels + 1;

    public string FileName => $"Level{Number}";
    public string ThumbName => $"thumb_{Number}";

    /// <summary>The levels of <paramref name="hashes"/> not in <paramref name="catalogue"/> yet, numbered after its last one.</summary>
    public static List<PublishedLevel> Numbered(IReadOnlyList<PublishedLevel> catalogue, IEnumerable<string> hashes)
    {
        var known = catalogue.Select(l => l.Hash).ToHashSet(StringComparer.Ordinal);
        int next = catalogue.Count == 0 ? FirstNumber : catalogue[^1].Number + 1;
        var added = new List<PublishedLevel>();
        foreach (var hash in hashes)
            if (known.Add(hash)) added.Add(new PublishedLevel(next++, hash));
        return added;
    }
}
