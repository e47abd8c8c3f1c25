using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class ButtonArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }
}
