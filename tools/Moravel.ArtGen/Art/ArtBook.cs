/*
 * Joins the pictures of all art classes into one sequence in a fixed order. Iterators such as
 * BadgeArt.Pictures draw only while it is enumerated, so going through it twice draws those
 * bitmaps twice.
 */
using Moravel.ArtGen.Atlas;
using Moravel.Levels.Model;

namespace Moravel.ArtGen.Art;

/// <summary>Every picture that goes into the atlas.</summary>
internal static class ArtBook
{
    public static IEnumerable<AtlasPicture> Pictures(IReadOnlyList<List<PieceRecord>> levels) =>
        PieceArt.Pictures()
            .Concat(ThumbnailArt.Pictures(levels))
            .Concat(GlyphArt.Pictures())
            .Concat(DigitArt.Pictures())
            .Concat(BackgroundArt.Pictures())
            .Concat(ButtonArt.Pictures())
            .Concat(BadgeArt.Pictures())
            .Concat(PanelArt.Pictures())
            .Concat(PopupArt.Pictures());
}
