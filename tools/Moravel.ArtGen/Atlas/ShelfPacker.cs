namespace Moravel.ArtGen.Atlas;

/// <summary>
/// Packs pictures into pages in rows ("shelves"), tallest first, ties broken by name, so the same
/// pictures always land in the same places. Every picture keeps a transparent gutter around it.
/// </summary>
internal static class ShelfPacker
{
    public const int PageSize = 2048;
    public const int Gutter = 3;

    public static List<PlacedRegion> Pack(IEnumerable<AtlasPicture> pictures, out List<(int Width, int Height)> pages)
    {
        var order = pictures.OrderByDescending(p => p.Bitmap.Height).ThenByDescending(p => p.Bitmap.Width)
            .ThenBy(p => p.Name, StringComparer.Ordinal).ToList();
        var placed = new List<PlacedRegion>();
        pages = [];
        int page = -1, x = 0, y = 0, shelf = 0, usedWidth = 0;
        foreach (var pic in order)
        {
            int w = pic.Bitmap.Width + 2 * Gutter, h = pic.Bitmap.Height + 2 * Gutter;
            if (w > PageSize || h > PageSize)
                throw new InvalidOperationException($"{pic.Name} is larger than an atlas page");
            if (page >= 0 && x + w > PageSize)
                (x, y, shelf) = (0, y + shelf, 0);
            if (page < 0 || y + h > PageSize)
            {
                if (page >= 0)
                    pages.Add((usedWidth, y + shelf));
                (page, x, y, shelf, usedWidth) = (page + 1, 0, 0, 0, 0);
            }
            placed.Add(new PlacedRegion(pic, page, x + Gutter, y + Gutter));
            x += w;
            shelf = Math.Max(shelf, h);
            usedWidth = Math.Max(usedWidth, x);
        }
        pages.Add((usedWidth, y + shelf));
        return placed;
    }
}
