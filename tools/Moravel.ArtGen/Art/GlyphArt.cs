using Moravel.ArtGen.Atlas;

namespace Moravel.ArtGen.Art;

internal static class GlyphArt
{
    public static IEnumerable<AtlasPicture> Pictures() { yield break; }

    public static string Table() => "{}";
}
