using System.Text.Json;
using SkiaSharp;

namespace Moravel.ArtGen.Tests;

/// <summary>What the engine relies on in the committed atlas: pages in size, cells equal, no bleeding.</summary>
public class AtlasTests
{
    private sealed record Region(string Name, int Page, SKRectI Rect, int Frames);

    private static readonly JsonElement Index = JsonDocument.Parse(File.ReadAllText(Path.Combine(ResourceFolder.Art, "atlas.json"))).RootElement;

    private static readonly List<Region> Regions = Index.GetProperty("regions").EnumerateObject().Select(r =>
    {
        var v = r.Value;
        int x = v.GetProperty("x").GetInt32(), y = v.GetProperty("y").GetInt32();
        return new Region(r.Name, v.GetProperty("page").GetInt32(),
            new SKRectI(x, y, x + v.GetProperty("w").GetInt32(), y + v.GetProperty("h").GetInt32()), v.GetProperty("frames").GetInt32());
    }).ToList();

    [Fact]
    public void Every_region_keeps_a_clear_transparent_gutter_inside_its_page()
    {
        var pages = Index.GetProperty("pages").EnumerateArray().Select(p => SKBitmap.Decode(Path.Combine(ResourceFolder.Art, p.GetString()!))).ToList();
        var faults = new List<string>();
        foreach (var r in Regions)
        {
            var page = pages[r.Page];
            if (page.Width > 2048 || page.Height > 2048)
                faults.Add($"page {r.Page} is {page.Width}×{page.Height}");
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
        Assert.All(sheets, r => Assert.True(r.Rect.Width % r.Frames == 0, $"{r.Name}: {r.Rect.Width} px in {r.Frames} cells"));
    }

    [Fact]
    public void Each_piece_picture_is_its_template_size_at_twice_the_resolution()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ResourceFolder.Art, "shapes.json")));
        var byName = Regions.ToDictionary(r => r.Name);
        foreach (var t in doc.RootElement.GetProperty("templates").EnumerateArray())
            foreach (var key in new[] { "piece", "silhouette" })
            {
                var r = byName[t.GetProperty(key).GetString()!];
                Assert.Equal((t.GetProperty("width").GetInt32() * 2, t.GetProperty("height").GetInt32() * 2), (r.Rect.Width, r.Rect.Height));
            }
    }

    [Fact]
    public void The_font_tables_cover_the_whole_character_set_with_pictures_that_exist()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ResourceFolder.Art, "fonts.json")));
        var names = Regions.Select(r => r.Name).ToHashSet();
        foreach (var (font, list, widths) in new[] { ("font1", "fontList", "widthList"), ("font2", "font2List", "width2List") })
        {
            var f = doc.RootElement.GetProperty(font);
            int count = f.GetProperty("fontMode").GetString()!.Length;
            Assert.Equal(68, count);
            Assert.All(f.GetProperty(list).EnumerateArray(), g => Assert.Contains(g.GetString()!, names));
            Assert.Equal(count, f.GetProperty(list).GetArrayLength());
            Assert.All(f.GetProperty(widths).EnumerateArray(), w => Assert.True(w.GetSingle() > 0));
            Assert.Equal(count, f.GetProperty(widths).GetArrayLength());
        }
        var digits = doc.RootElement.GetProperty("LevelNum").GetProperty("digits").EnumerateArray().Select(d => d.GetString()!).ToList();
        Assert.Equal(Enumerable.Range(0, 10).Select(d => $"levelnum_{d}"), digits);
        Assert.All(digits, d => Assert.Contains(d, names));
    }
}
