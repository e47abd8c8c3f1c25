using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class PopupArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }
}
