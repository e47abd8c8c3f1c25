namespace Moravel.ArtGen.Atlas;

/// <summary>
/// Packs one sheet's pictures onto pages of its own. Each picture goes on the first page with room
/// (see <see cref="Skyline"/>) and keeps a transparent gutter around it. Tallest first and widest
/// first are both tried at a few page widths; the packing needing the fewest pages, then the least
/// area, wins, the earlier on a tie. Equal sizes go in name order, so the same pictures always land
/// in the same places.
/// </summary>
internal static class SkylinePacker
{
    public const int MaxPageSize = 2048;
    public const int Gutter = 3;
    private const int WidthStep = 128;

    public static List<PlacedRegion> Pack(IReadOnlyList<AtlasPicture> pictures, out List<(int Width, int Height)> pages)
    {
        var big = pictures.FirstOrDefault(p => p.Bitmap.Width + 2 * Gutter > MaxPageSize || p.Bitmap.Height + 2 * Gutter > MaxPageSize);
        if (big is not null)
            throw new InvalidOperationException($"{big.Name} is larger than an atlas page");
        var byName = pictures.OrderBy(p => p.Name, StringComparer.Ordinal).ToList();
        List<AtlasPicture>[] orders =
        [
            [.. byName.OrderByDescending(p => p.Bitmap.Height).ThenByDescending(p => p.Bitmap.Width)],
            [.. byName.OrderByDescending(p => p.Bitmap.Width).ThenByDescending(p => p.Bitmap.Height)],
        ];
        int widest = byName.Max(p => p.Bitmap.Width) + 2 * Gutter;

        List<PlacedRegion>? best = null;
        pages = [];
        foreach (var order in orders)
            foreach (int width in Widths(widest))
            {
                var placed = PackAt(order, width, out var tried);
                if (best is null || (tried.Count, Area(tried)).CompareTo((pages.Count, Area(pages))) < 0)
                    (best, pages) = (placed, tried);
            }
        return best!;
    }

    /// <summary>The widest picture's width, then every step above it, up to a full page.</summary>
    private static IEnumerable<int> Widths(int widest)
    {
        yield return widest;
        for (int w = (widest / WidthStep + 1) * WidthStep; w < MaxPageSize; w += WidthStep)
            yield return w;
        if (widest < MaxPageSize)
            yield return MaxPageSize;
    }

    private static long Area(List<(int Width, int Height)> pages) => pages.Sum(p => (long)p.Width * p.Height);

    /// <summary>Places the pictures in the order given on pages <paramref name="pageWidth"/> wide.</summary>
    internal static List<PlacedRegion> PackAt(IReadOnlyList<AtlasPicture> order, int pageWidth, out List<(int Width, int Height)> pages)
    {
        var skylines = new List<Skyline>();
        var placed = new List<PlacedRegion>();
        foreach (var pic in order)
        {
            int w = pic.Bitmap.Width + 2 * Gutter, h = pic.Bitmap.Height + 2 * Gutter;
            int page = 0, x = 0, y = 0;
            while (page < skylines.Count && !skylines[page].TryPlace(w, h, out x, out y))
                page++;
            if (page == skylines.Count)
            {
                skylines.Add(new Skyline(pageWidth, MaxPageSize));
                skylines[page].TryPlace(w, h, out x, out y);
            }
            placed.Add(new PlacedRegion(pic, page, x + Gutter, y + Gutter));
        }
        // Page sizes rounded up to a multiple of 4 keep textures friendly to every GPU.
        pages = skylines.Select(s => ((s.UsedWidth + 3) / 4 * 4, (s.UsedHeight + 3) / 4 * 4)).ToList();
        return placed;
    }
}
