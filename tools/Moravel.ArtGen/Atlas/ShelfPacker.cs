namespace Moravel.ArtGen.Atlas;

/// <summary>
/// Packs pictures into pages in rows ("shelves"), tallest first, ties broken by name, so the same
/// pictures always land in the same places. Each picture goes on the first shelf, on any page, that
/// still has room; otherwise a new shelf opens on the first page with height left. Every picture
/// keeps a transparent gutter around it.
/// </summary>
internal static class ShelfPacker
{
    public const int PageSize = 2048;
    public const int Gutter = 3;

    private sealed class Shelf(int page, int y, int height)
    {
        public int Page = page, Y = y, Height = height, X;
    }

    public static List<PlacedRegion> Pack(IEnumerable<AtlasPicture> pictures, out List<(int Width, int Height)> pages)
    {
        var order = pictures.OrderByDescending(p => p.Bitmap.Height).ThenByDescending(p => p.Bitmap.Width)
            .ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var placed = new List<PlacedRegion>();
        var shelves = new List<Shelf>();
        var used = new List<int>();
        foreach (var pic in order)
        {
            int w = pic.Bitmap.Width + 2 * Gutter, h = pic.Bitmap.Height + 2 * Gutter;
            if (w > PageSize || h > PageSize)
                throw new InvalidOperationException($"{pic.Name} is larger than an atlas page");
            var shelf = shelves.FirstOrDefault(s => s.Height >= h && s.X + w <= PageSize);
            if (shelf is null)
            {
                int page = used.FindIndex(u => u + h <= PageSize);
                if (page < 0)
                {
                    used.Add(0);
                    page = used.Count - 1;
                }
                shelf = new Shelf(page, used[page], h);
                used[page] += h;
                shelves.Add(shelf);
            }
            placed.Add(new PlacedRegion(pic, shelf.Page, shelf.X + Gutter, shelf.Y + Gutter));
            shelf.X += w;
        }
        pages = used.Select((h, i) => (shelves.Where(s => s.Page == i).Max(s => s.X), h)).ToList();
        return placed;
    }
}
