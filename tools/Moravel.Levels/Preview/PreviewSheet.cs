/*
 * Lays the level files out in a grid, six to a row, and saves it as one PNG. For each file Write
 * reads the pieces, then moves, clips and scales the canvas so that DrawLevel can work in design
 * pixels. DrawLevel paints the backdrop, the shelves, the silhouettes and last the pieces,
 * skipping a piece without a template or picture. Canvas changes sit between Save and Restore, so
 * none carries over into the next cell.
 */
using Moravel.Levels.Checking;
using Moravel.Levels.Layout;
using Moravel.Levels.Model;
using Moravel.Game;
using SkiaSharp;

namespace Moravel.Levels.Preview;

/// <summary>
/// One sheet with a small screen per level: the board, the figure's silhouettes where the file puts
/// them and the pieces where the tray layout puts them, as the player sees the level start.
/// </summary>
public static class PreviewSheet
{
    private const float CellScale = 0.4f, Label = 22, Pad = 10;
    private const int Columns = 6;

    public static void Write(string levelFolder, string artFolder, TemplateTable templates, string outPath)
    {
        using var atlas = new AtlasImage(artFolder);
        // Catalogues lie in the same folder but list levels, not pieces, so they get no cell.
        var files = FolderChecker.LevelFiles(levelFolder).Where(f => !IsCatalogue(f)).ToList();
        float cw = PlayField.Width * CellScale, ch = PlayField.Height * CellScale;
        // Rounds up: 7 files give (7 + 5) / 6 = 2 rows. The minimum of one row still yields an
        // image for an empty folder.
        int rows = Math.Max(1, (files.Count + Columns - 1) / Columns);
        // A cell is 192 by 320, so the sheet is 1222 wide and, with one row, 362 high.
        using var bmp = new SKBitmap((int)(Columns * (cw + Pad) + Pad), (int)(rows * (ch + Label + Pad) + Pad));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(236, 239, 241));
        using var font = new SKFont(SKTypeface.Default, 15);
        using var ink = new SKPaint { Color = new SKColor(40, 50, 60), IsAntialias = true };
        for (int i = 0; i < files.Count; i++)
        {
            // Remainder and whole division pick the cell: file 8 goes to column 2, row 1, at left
            // 414 and top 362.
            float left = Pad + i % Columns * (cw + Pad), top = Pad + i / Columns * (ch + Label + Pad);
            // The reader asks for this list; the sheet draws the pieces it gets back and shows no
            // problems.
            var problems = new List<(int?, string)>();
            var pieces = LevelReader.Read(File.ReadAllText(files[i]), problems);
            canvas.DrawText($"{Path.GetFileNameWithoutExtension(files[i])} · {pieces.Count} pieces", left, top + 15, font, ink);
            canvas.Save();
            canvas.Translate(left, top + Label);
            // Clipped before scaling, so the bounds are in sheet pixels; pieces lying off the page
            // can't spill into neighbouring cells.
            canvas.ClipRect(new SKRect(0, 0, cw, ch));
            canvas.Scale(CellScale);
            DrawLevel(canvas, atlas, templates, pieces);
            canvas.Restore();
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, data.ToArray());
    }

    private static void DrawLevel(SKCanvas canvas, AtlasImage atlas, TemplateTable templates, List<PieceRecord> pieces)
    {
        if (atlas.Has("bg_play"))
        {
            canvas.Save();
            canvas.Translate(PlayField.Width / 2, PlayField.Height / 2);
            atlas.DrawCentred(canvas, "bg_play");
            canvas.Restore();
        }
        var homes = PieceRecord.TrayHomes(pieces);
        DrawShelves(canvas, templates, pieces, homes);
        // All silhouettes go before all pieces, so no silhouette covers a piece.
        foreach (var (p, silhouette) in pieces.Select(p => (p, true)).Concat(pieces.Select(p => (p, false))))
        {
            var t = templates.Find(p.Type);
            if (t is null || !atlas.Has(t.PieceRegion))
                continue;
            // Records compare by value, so identical entries take the home of the first one.
            var (x, y) = silhouette ? (p.X, p.Y) : homes[pieces.IndexOf(p)];
            canvas.Save();
            // These calls act on the picture in reverse: scaled, turned, then moved, as
            // PieceGeometry does it, so the shelves fit the drawn pieces.
            canvas.Translate(x, y);
            canvas.RotateDegrees(p.Rotation);
            canvas.Scale(p.ScaleX, p.ScaleY);
            if (silhouette)
                atlas.DrawCentred(canvas, t.SilhouetteRegion);
            else
                DrawLitPiece(canvas, atlas, t.PieceRegion, p);
            canvas.Restore();
        }
    }

    /// <summary>The shelves behind the tray rows, sized as the play page sizes them.</summary>
    private static void DrawShelves(SKCanvas canvas, TemplateTable templates, List<PieceRecord> pieces, (float X, float Y)[] homes)
    {
        // The index is taken before the filter, so it still matches homes after pieces with
        // unknown types drop out.
        var places = pieces.Select((p, i) => (p, i)).Where(x => templates.Find(x.p.Type) != null).Select(x =>
        {
            var box = PieceGeometry.Bounds(templates.Find(x.p.Type)!, x.p, homes[x.i].X, homes[x.i].Y);
            return (homes[x.i].Y, box.Top, box.Bottom);
        });
        using var shelf = new SKPaint { Color = new SKColor(255, 255, 255, 120), IsAntialias = true };
        using var edge = new SKPaint { Color = new SKColor(215, 180, 140, 110), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        foreach (var (top, bottom) in TrayLayout.PanelBands(places))
        {
            var r = new SKRect(TrayLayout.PanelLeft, top, TrayLayout.PanelRight, bottom);
            canvas.DrawRoundRect(r, 18, 18, shelf);
            canvas.DrawRoundRect(r, 18, 18, edge);
        }
    }

    /// <summary>A piece with its light, as the play page lays it (<see cref="PieceLight"/>), on a canvas already turned to the piece.</summary>
    private static void DrawLitPiece(SKCanvas canvas, AtlasImage atlas, string region, PieceRecord p)
    {
        var light = PieceLight.For(p.Rotation, p.ScaleX, p.ScaleY);
        var size = atlas.SizeOf(region);
        if (atlas.Has(region + PieceLight.ShadeSuffix))
        {
            // The shade is shifted and drawn before the piece, which then covers all but what
            // sticks out. It takes the piece's size, so a shade picture of another resolution is
            // stretched to match.
            canvas.Save();
            canvas.Translate(light.ShadeX, light.ShadeY);
            atlas.DrawCentred(canvas, region + PieceLight.ShadeSuffix, size: size);
            canvas.Restore();
        }
        atlas.DrawCentred(canvas, region);
        // The light pictures go on top of the piece, vertical before side; one with no alpha or no
        // picture is left out.
        foreach (var (from, alpha) in new[] { (light.VerticalFrame, light.VerticalAlpha), (light.SideFrame, light.SideAlpha) })
            if (alpha > 0 && atlas.Has(region + PieceLight.LightSuffixes[from]))
                atlas.DrawCentred(canvas, region + PieceLight.LightSuffixes[from], alpha: alpha, size: size);
    }

    /// <summary>
    /// A plain text search, so a damaged file doesn't throw here; unlike FolderChecker it accepts
    /// the name at any depth.
    /// </summary>
    private static bool IsCatalogue(string path) => File.ReadAllText(path).Contains("\"Levels\"");
}
