using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Shapes;
using Moravel.Levels.Model;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>The coloured piece and the dark silhouette of every template pair, and their table.</summary>
internal static class PieceArt
{
    public static IEnumerable<AtlasPicture> Pictures()
    {
        foreach (var kind in ShapeCatalog.All)
        {
            yield return new AtlasPicture(kind.PieceRegion, Draw(kind, silhouette: false));
            yield return new AtlasPicture(kind.SilhouetteRegion, Draw(kind, silhouette: true));
        }
    }

    public static TemplateTable Table()
    {
        var list = new List<ShapeTemplate>();
        foreach (var k in ShapeCatalog.All)
        {
            var outline = k.Outline.Select(c => (IReadOnlyList<(float, float)>)c).ToList();
            list.Add(new ShapeTemplate(k.Id, k.Name, k.PieceRegion, k.SilhouetteRegion, k.PictureWidth, k.PictureHeight, outline));
        }
        return new TemplateTable(list);
    }

    private static SKBitmap Draw(ShapeKind kind, bool silhouette)
    {
        var c = new Canvas2x(kind.PictureWidth, kind.PictureHeight);
        c.Canvas.Translate(kind.PictureWidth / 2f, kind.PictureHeight / 2f);
        using var path = ShapePath.Build(kind);
        if (silhouette)
        {
            using var fill = Paint.Fill(Paint.Slate);
            c.Canvas.DrawPath(path, fill);
            using var edge = Paint.Stroke(Paint.SlateEdge, 1.5f);
            c.Canvas.Save();
            c.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
            c.Canvas.DrawPath(path, edge);
            c.Canvas.Restore();
        }
        else
        {
            Paint.Friendly(c.Canvas, path, kind.Color);
            // A soft highlight along the upper part gives the flat piece a little friendliness.
            c.Canvas.Save();
            c.Canvas.ClipPath(path, SKClipOperation.Intersect, true);
            using var gloss = Paint.Gradient(new SKPoint(0, -kind.ShapeHeight / 2f), new SKPoint(0, kind.ShapeHeight / 6f),
                new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
            c.Canvas.DrawRect(-kind.PictureWidth / 2f, -kind.PictureHeight / 2f, kind.PictureWidth, kind.PictureHeight, gloss);
            c.Canvas.Restore();
        }
        return c.Finish();
    }
}
