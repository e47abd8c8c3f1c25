using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class DigitArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }
}
