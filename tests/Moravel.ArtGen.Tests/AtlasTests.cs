/*
 * Checks the atlas pages, their index, the shape templates and the font tables on disk against
 * each other, without running the generator. The index is parsed once into a static list of
 * regions that the tests share, while a test that looks at pixels decodes the pages itself, in
 * index order, so that a region's page number picks its bitmap. The other JSON files refer to
 * regions by name, and the tests resolve those names through the same list.
 */
using Moravel.Data.Formats;
using SkiaSharp;
using Tarvik.Engine.Rendering;

namespace Moravel.ArtGen.Tests;

/// <summary>What the engine relies on in the committed atlas: pages in size, cells equal, no bleeding.</summary>
public class AtlasTests
{
    private sealed record Region(string Name, int Page, SKRectI Rect, int Frames);

    private static readonly AtlasIndex Index = AtlasIndex.Read(File.ReadAllText(Path.Combine(ResourceFolder.Art, "atlas.json")));

    /// <summary>
    /// Static fields are initialised in textual order, so this one must stay below Index. Stored
    /// width and height become exclusive right and bottom edges: X 3 with W 83 gives left 3 and
    /// right 86.
    /// </summary>
    private static readonly List<Region> Regions = Index.Regions!
        .Select(r => new Region(r.Key, r.Value.Page, new SKRectI(r.Value.X, r.Value.Y, r.Value.X + r.Value.W, r.Value.Y + r.Value.H), r.Value.Frames))
        .ToList();

    [Fact]
    public void Every_region_keeps_a_clear_transparent_gutter_inside_its_page()
    {
        var pages = Index.Pages!.Select(p => SKBitmap.Decode(Path.Combine(ResourceFolder.Art, p))).ToList();
        var faults = new List<string>();
        foreach (var r in Regions)
        {
            var page = pages[r.Page];
            if (page.Width > 2048 || page.Height > 2048)
                faults.Add($"page {r.Page} is {page.Width}×{page.Height}");
            // Two pixels on each side: a region from 3 to 86 gets a ring from 1 to 88. Right and
            // bottom are exclusive, so a ring that ends exactly on the page edge still fits.
            var ring = SKRectI.Inflate(r.Rect, 2, 2);
            if (ring.Left < 0 || ring.Top < 0 || ring.Right > page.Width || ring.Bottom > page.Height)
            {
                faults.Add($"{r.Name} has no room for its gutter");
                continue;
            }
            for (int x = ring.Left; x < ring.Right; x++)
                for (int y = ring.Top; y < ring.Bottom; y++)
                    if (!r.Rect.Contains(x, y) && page.GetPixel(x, y).Alpha != 0)
                    {
                        faults.Add($"{r.Name}: gutter pixel ({x}, {y}) is not transparent");
                        // Moving x to the end stops the outer loop as well, so a region reports
                        // one stray pixel rather than hundreds.
                        x = ring.Right;
                        break;
                    }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Sprite_sheets_split_into_equal_whole_cells()
    {
        var sheets = Regions.Where(r => r.Frames > 1).ToList();

        Assert.Contains(sheets, r => r.Name == "btn_play");
        // A strip of 4 frames may be 400 px wide but not 402: the 2 px left over would shift the
        // later cells off their pictures.
        Assert.All(sheets, r => Assert.True(r.Rect.Width % r.Frames == 0, $"{r.Name}: {r.Rect.Width} px in {r.Frames} cells"));
    }

    [Fact]
    public void Each_piece_picture_is_its_template_size_at_twice_the_resolution()
    {
        var shapes = ShapeIndex.Read(File.ReadAllText(Path.Combine(ResourceFolder.Art, "shapes.json")));
        var byName = Regions.ToDictionary(r => r.Name);
        foreach (var t in shapes.Templates)
            foreach (var region in new[] { t.Piece, t.Silhouette })
            {
                var r = byName[region];
                // A 40 × 60 template needs both its piece and its silhouette to be 80 × 120. A
                // region name missing from the atlas already fails at the lookup above.
                Assert.Equal((t.Width * 2, t.Height * 2), (r.Rect.Width, r.Rect.Height));
            }
    }

    [Fact]
    public void The_font_tables_cover_the_whole_character_set_with_pictures_that_exist()
    {
        var fonts = FontIndex.Read(File.ReadAllText(Path.Combine(ResourceFolder.Art, "fonts.json")));
        var names = Regions.Select(r => r.Name).ToHashSet();
        // Each set fills the bitmap text's lists of its own name.
        foreach (var (f, list, widths) in new[] { (fonts.Font1!, fonts.Font1!.FontList, fonts.Font1.WidthList), (fonts.Font2!, fonts.Font2!.Font2List, fonts.Font2.Width2List) })
        {
            // FontMode sets the length: one picture and one width for each of its characters, so
            // both lists must match this count.
            int count = f.FontMode.Length;
            Assert.Equal(68, count);
            Assert.All(list!, g => Assert.Contains(g!, names));
            Assert.Equal(count, list!.Count);
            Assert.All(widths!, w => Assert.True(w > 0));
            Assert.Equal(count, widths!.Count);
        }
        var digits = fonts.LevelNum!.Digits;
        Assert.Equal(Enumerable.Range(0, 10).Select(d => $"levelnum_{d}"), digits);
        Assert.All(digits, d => Assert.Contains(d, names));
    }

    // The level cards draw their own copy of the digits, off the play page, so the list need not
    // hold the play page; a card's number must still look exactly like the top bar's.
    [Fact]
    public void The_cards_digits_are_the_top_bars_pixel_for_pixel_off_the_play_page()
    {
        var pages = Index.Pages!.Select(p => SKBitmap.Decode(Path.Combine(ResourceFolder.Art, p))).ToList();
        var byName = Regions.ToDictionary(r => r.Name);
        for (int d = 0; d <= 9; d++)
        {
            var (bar, card) = (byName[$"levelnum_{d}"], byName[$"cardnum_{d}"]);
            Assert.Equal(byName["bg_play"].Page, bar.Page);
            Assert.NotEqual(bar.Page, card.Page);
            // The loops below walk the bar's size over both rectangles, so equal sizes have to be
            // established first.
            Assert.Equal(bar.Rect.Size, card.Rect.Size);
            for (int x = 0; x < bar.Rect.Width; x++)
                for (int y = 0; y < bar.Rect.Height; y++)
                    Assert.True(pages[bar.Page].GetPixel(bar.Rect.Left + x, bar.Rect.Top + y) == pages[card.Page].GetPixel(card.Rect.Left + x, card.Rect.Top + y),
                        $"digit {d} differs at ({x}, {y})");
        }
    }
}
