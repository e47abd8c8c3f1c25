using Moravel.Data;
using Moravel.Scene;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel;

/// <summary>
/// The atlas pages of the page most likely shown next, named each time a page has been shown (the menu
/// leads to the level list, the list to the play page) and when a change to a page starts: a host may decode them in the background while the player
/// looks at this one, so the slide to the next page and its first frames wait for no decoding.
/// <see cref="Version"/> changes with every naming.
/// </summary>
public sealed class PicturesAhead
{
    private readonly List<Texture> pictures = new();

    public int Version { get; private set; }

    public IReadOnlyList<Texture> Pictures => pictures;

    /// <summary>Names the pictures of page <paramref name="pageIndex"/> (none for 0 or a page not in the table).</summary>
    public void Name(World world, int pageIndex)
    {
        pictures.Clear();
        pictures.AddRange(Of(world, pageIndex));
        Version++;
    }

    /// <summary>The atlas pages a page draws from as it arrives, by a picture of each.</summary>
    public static IEnumerable<Texture> Of(World world, int pageIndex)
    {
        string[] regions = pageIndex switch
        {
            GameConfig.MENU_INDEX => [MenuPageTemplate.Background],
            GameConfig.LEVEL_INDEX => [LevelPageTemplate.Background, DigitCounter.CardDigits + "0"],
            GameConfig.MAIN_INDEX => [PlayPageTemplate.Background],
            _ => [],
        };
        return regions.Select(r => world.Atlas.Get(r)?.Texture).OfType<Texture>().Distinct();
    }
}
