/*
 * Fits each level's pieces into a small picture by their joint bounds and paints them in list
 * order, so later pieces cover earlier ones. Pictures is lazy: a level is drawn only when the
 * caller's loop reaches it.
 */
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Shapes;
using Moravel.Levels.Layout;
using Moravel.Levels.Model;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>The level-select pictures <c>thumb_01</c> … <c>thumb_30</c>: each figure in colour, drawn from its level file.</summary>
internal static class ThumbnailArt
{
    public const float Width = 96, Height = 80;

    public static IEnumerable<AtlasPicture> Pictures(IReadOnlyList<List<PieceRecord>> levels)
    {
        for (int i = 0; i < levels.Count; i++)
            yield return new AtlasPicture($"thumb_{i + 1:00}", Draw(levels[i]));
    }

    public static SKBitmap Draw(List<PieceRecord> pieces)
    {
        var table = PieceArt.Table();
        // Aggregate has no seed, so a level without pieces throws here.
        var box = pieces.Select(p => PieceGeometry.Bounds(table.Find(p.Type)!, p, p.X, p.Y)).Aggregate((a, b) => a.Union(b));
        // The smaller ratio keeps the figure whole: a box of 176 by 144 gives min(88/176, 72/144)
        // = 0.5.
        float s = Math.Min((Width - 8) / box.Width, (Height - 8) / box.Height);
        var c = new Canvas2x(Width, Height);
        c.Canvas.Translate(Width / 2, Height / 2);
        c.Canvas.Scale(s);
        // The last transform set acts first: the box's centre moves to the origin, is scaled
        // there, then lands mid-picture.
        c.Canvas.Translate(-(box.Left + box.Right) / 2, -(box.Top + box.Bottom) / 2);
        foreach (var p in pieces)
        {
            var kind = ShapeCatalog.ById(p.Type);
            using var path = ShapePath.Build(kind);
            Paint.LitPiece(c.Canvas, path, kind.Color, p.X, p.Y, p.Rotation, p.ScaleX, p.ScaleY);
        }
        return c.Finish();
    }
}
