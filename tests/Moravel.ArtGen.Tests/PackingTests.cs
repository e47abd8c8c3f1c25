/*
 * Checks that the packer uses free room well and ignores input order, and that a picture without a
 * sheet is refused; the bitmaps are blank, since just their names and sizes matter here.
 */
using Moravel.ArtGen.Atlas;
using SkiaSharp;

namespace Moravel.ArtGen.Tests;

public class PackingTests
{
    private static AtlasPicture Picture(string name, int w, int h) => new(name, new SKBitmap(w, h));

    [Fact]
    public void Small_pictures_fill_the_room_beside_a_tall_one_instead_of_a_row_below_it()
    {
        // With gutters: a 206 × 606 box, then twelve of 89 × 89 that stand two abreast beside it.
        var pictures = Enumerable.Range(1, 12).Select(i => Picture($"small{i:00}", 83, 83)).Prepend(Picture("tall", 200, 600)).ToList();

        var placed = SkylinePacker.PackAt(pictures, 384, out var pages);

        Assert.Equal([(384, 608)], pages);
        // The tall box and two small ones fill the width exactly: 206 + 89 + 89 = 384. Six rows of
        // 89 need 534 of its 606 px. Skipping one result relies on the tall picture being placed
        // first.
        Assert.All(placed.Skip(1), r => Assert.True(r.X >= 3 + 200 && r.Y + 83 <= 3 + 600, $"{r.Picture.Name} at ({r.X}, {r.Y})"));
    }

    [Fact]
    public void The_same_pictures_land_in_the_same_places_whatever_order_they_come_in()
    {
        // Three pictures share the size 40 × 30, so size alone cannot decide their order.
        var pictures = new[] { Picture("b", 40, 30), Picture("a", 40, 30), Picture("tall", 50, 300), Picture("wide", 300, 20), Picture("c", 40, 30) };

        var first = SkylinePacker.Pack(pictures, out var pages);
        var again = SkylinePacker.Pack(pictures.Reverse().ToList(), out var pagesAgain);

        Assert.Equal(pages, pagesAgain);
        Assert.Equal(first.Select(r => (r.Picture.Name, r.Page, r.X, r.Y)).Order(), again.Select(r => (r.Picture.Name, r.Page, r.X, r.Y)).Order());
    }

    [Fact]
    public void A_picture_no_screen_claims_is_refused_by_name()
    {
        var e = Assert.Throws<InvalidOperationException>(() => AtlasSheets.SheetOf("bg_nowhere"));

        Assert.Contains("bg_nowhere", e.Message);
    }
}
