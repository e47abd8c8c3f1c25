using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class PanelArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }
}
