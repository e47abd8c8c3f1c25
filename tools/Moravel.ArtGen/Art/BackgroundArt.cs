using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class BackgroundArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }
}
