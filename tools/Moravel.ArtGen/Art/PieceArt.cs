using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Shapes;
using Moravel.Game;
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
            yield return new AtlasPicture(kind.PieceRegion, Body(kind));
            yield return new AtlasPicture(kind.PieceRegion + PieceLight.ShadeSuffix, Shade(kind));
            for (int from = 0; from < PieceLight.LightSuffixes.Length; from++)
                yield return new AtlasPicture(kind.PieceRegion + PieceLight.LightSuffixes[from], Gloss(kind, from));
            yield return new AtlasPicture(kind.SilhouetteRegion, Silhouette(kind));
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

    // The piece itself looks the same turned any way: a flat fill and an even rim. Its light is apart.
    private static SKBitmap Body(ShapeKind kind) => Draw(kind, (canvas, path) => Paint.FlatPiece(canvas, path, kind.Color));

    /// <summary>The soft shadow, centred: the game moves it below-right on screen, whatever the piece's turn.</summary>
    private static SKBitmap Shade(ShapeKind kind) => Draw(kind, (canvas, path) =>
    {
        using var s = Paint.Shadow();
        canvas.DrawPath(path, s);
    }, PieceLight.ShadeResolution);

    /// <summary>The highlight as if lit from the piece's own top, right, bottom or left (<see cref="PieceLight"/>'s order).</summary>
    private static SKBitmap Gloss(ShapeKind kind, int from) => Draw(kind, (canvas, path) =>
    {
        var (dx, dy) = from switch
        {
            PieceLight.FromTop => (0f, 1f),
            PieceLight.FromRight => (-1f, 0f),
            PieceLight.FromBottom => (0f, -1f),
            _ => (1f, 0f),
        };
        float reach = dx != 0 ? kind.ShapeWidth / 2f : kind.ShapeHeight / 2f;
        // Kept inside the rim, so the coarse picture never lightens the board beside the piece.
        using var rim = Paint.Stroke(SKColors.Black, 2 * GlossInset);
        using var edge = rim.GetFillPath(path);
        canvas.ClipPath(edge, SKClipOperation.Difference, true);
        Paint.Gloss(canvas, path, new SKPoint(-dx * reach, -dy * reach), new SKPoint(dx * reach / 3f, dy * reach / 3f));
    }, PieceLight.GlossResolution);

    private const float GlossInset = 1.5f;

    private static SKBitmap Silhouette(ShapeKind kind) => Draw(kind, (canvas, path) =>
    {
        using var fill = Paint.Fill(Paint.Slate);
        canvas.DrawPath(path, fill);
        using var edge = Paint.Stroke(Paint.SlateEdge, 1.5f);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        canvas.DrawPath(path, edge);
        canvas.Restore();
    });

    private static SKBitmap Draw(ShapeKind kind, Action<SKCanvas, SKPath> draw, float scale = Canvas2x.Scale)
    {
        var c = new Canvas2x(kind.PictureWidth, kind.PictureHeight, scale);
        c.Canvas.Translate(kind.PictureWidth / 2f, kind.PictureHeight / 2f);
        using var path = ShapePath.Build(kind);
        draw(c.Canvas, path);
        return c.Finish();
    }
}
