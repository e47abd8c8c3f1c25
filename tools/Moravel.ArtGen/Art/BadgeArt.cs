using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class BadgeArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }
}
