/*
 * Turns the pictures into finished atlas pages and a JSON index, all added to the output set.
 * Build joins the sheets' separate page lists into one numbering, so a region's page number, the
 * page's place in the index and the number in its file name agree. Index then writes the text from
 * those same regions.
 */
using System.Text;
using System.Text.Json;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Output;
using SkiaSharp;
using Tarvik.Engine.Rendering;

namespace Moravel.ArtGen.Atlas;

/// <summary>Packs each sheet's pictures onto pages of its own, draws the pages and writes the index <c>art/atlas.json</c>.</summary>
internal static class AtlasBuilder
{
    public const int Scale = Canvas2x.Scale;

    public static List<PlacedRegion> Build(IReadOnlyList<AtlasPicture> pictures, ResourceSet output)
    {
        // Names become dictionary keys in Index, where a repeat would throw as well; checking
        // first gives an error that names the picture.
        var duplicate = pictures.GroupBy(p => p.Name).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
            throw new InvalidOperationException($"two pictures are named {duplicate.Key}");
        var placed = new List<PlacedRegion>();
        var pages = new List<(int Width, int Height)>();
        foreach (var (_, sheet) in AtlasSheets.Split(pictures))
        {
            var regions = SkylinePacker.Pack(sheet, out var sheetPages);
            // The packer counts each sheet's pages from 0, so they are shifted by the pages
            // already held: with 2 held, page 0 becomes 2. The sheet's own pages must therefore be
            // added only afterwards.
            placed.AddRange(regions.Select(r => r with { Page = r.Page + pages.Count }));
            pages.AddRange(sheetPages);
        }
        var names = new List<string>();
        for (int i = 0; i < pages.Count; i++)
        {
            var (w, h) = pages[i];
            using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            // The inner block ends the canvas before the bitmap is encoded.
            using (var canvas = new SKCanvas(bmp))
            {
                canvas.Clear(SKColors.Transparent);
                // X and Y already include the gutter, so nothing is added here.
                foreach (var r in placed.Where(r => r.Page == i))
                    canvas.DrawBitmap(r.Picture.Bitmap, r.X, r.Y);
            }
            names.Add($"atlas{i}.png");
            output.Add($"art/atlas{i}.png", Png.Encode(bmp));
        }
        output.Add(AtlasIndex.ResourceName, Encoding.UTF8.GetBytes(Index(placed, names)));
        return placed;
    }

    /// <summary>
    /// The index as committed: the serializer's own text for the header and each region, one region a
    /// line in name order (the serializer alone would put it all on one line).
    /// </summary>
    private static string Index(List<PlacedRegion> placed, List<string> pages)
    {
        // The width stored is that of the whole row of frames: 4 cells of 50 pixels give 200.
        var regions = placed.OrderBy(r => r.Picture.Name, StringComparer.Ordinal).ToDictionary(r => r.Picture.Name,
            r => new AtlasRegion(r.Page, r.X, r.Y, r.Picture.Bitmap.Width, r.Picture.Bitmap.Height, r.Picture.Frames));
        var index = new AtlasIndex(Scale, pages, regions);
        var context = AtlasJsonContext.Default;
        var sb = new StringBuilder();
        sb.Append($"{{\"scale\":{JsonSerializer.Serialize(index.Scale, context.Single)},\"pages\":{JsonSerializer.Serialize(index.Pages, context.IReadOnlyListString)},\"regions\":{{\n");
        sb.AppendJoin(",\n", index.Regions!.Select(r => $"{JsonSerializer.Serialize(r.Key, context.String)}:{JsonSerializer.Serialize(r.Value, context.AtlasRegion)}"));
        // This string is not interpolated, so both braces are printed: one closes the regions, the
        // other the index.
        sb.Append("\n}}\n");
        return sb.ToString();
    }
}
