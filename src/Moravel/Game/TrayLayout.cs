namespace Moravel.Game;

/// <summary>
/// Where the pieces wait when a level starts. Walking the pieces sorted by type, equal types share one
/// place (a stack); each new kind goes right of the last, 18 px apart, on row y 120, then 550, then
/// 640, a row being full when the next kind would pass x 440. Row 640 never overflows: further kinds run
/// on to the right (level files are checked to fit). A mirrored piece is spaced by its width like any other.
/// </summary>
public static class TrayLayout
{
    public static readonly float[] Rows = { 120, 550, 640 };
    public const float Margin = 18;
    public const float RowEnd = 440;

    /// <summary>Home of each piece of <paramref name="sorted"/> (type, width at its scale), in the same order.</summary>
    public static (float X, float Y)[] Place(IReadOnlyList<(float Type, float Width)> sorted)
    {
        var homes = new (float X, float Y)[sorted.Count];
        float cursor = 0, row = Rows[0];
        for (int i = 0; i < sorted.Count; i++)
        {
            if (i > 0 && sorted[i - 1].Type == sorted[i].Type)
            {
                homes[i] = homes[i - 1];
                continue;
            }
            float w = MathF.Abs(sorted[i].Width);
            if (cursor + w + Margin > RowEnd)
            {
                if (row == Rows[0]) (cursor, row) = (0, Rows[1]);
                else if (row == Rows[1]) (cursor, row) = (0, Rows[2]);
            }
            float x = cursor + w * 0.5f + Margin;
            homes[i] = (x, row);
            cursor = x + w * 0.5f;
        }
        return homes;
    }

    /// <summary>The shelves behind the rows stand between these x, and at least over these y (top row, lower rows).</summary>
    public const float PanelLeft = 8, PanelRight = 472;
    public static readonly (float Top, float Bottom)[] PanelAtLeast = { (68, 174), (500, 700) };
    /// <summary>How far a shelf reaches past the pieces on it, and where the top bar stops it.</summary>
    public const float PanelMargin = 8, PanelTopLimit = 62;
    /// <summary>The shelf picture's corners, design pixels, kept unstretched.</summary>
    public const float PanelCorner = 20;

    /// <summary>
    /// The two shelves (behind the top row, behind the two lower rows) for pieces whose tray places span
    /// the given heights: each reaches <see cref="PanelMargin"/> past its pieces, never less than
    /// <see cref="PanelAtLeast"/>, and the top one not into the top bar.
    /// </summary>
    public static (float Top, float Bottom)[] PanelBands(IEnumerable<(float HomeY, float Top, float Bottom)> places)
    {
        var bands = PanelAtLeast.ToArray();
        foreach (var (homeY, top, bottom) in places)
        {
            int b = homeY == Rows[0] ? 0 : 1;
            bands[b] = (Math.Min(bands[b].Top, top - PanelMargin), Math.Max(bands[b].Bottom, bottom + PanelMargin));
        }
        bands[0].Top = Math.Max(bands[0].Top, PanelTopLimit);
        return bands;
    }

    /// <summary>
    /// Home of each piece of <paramref name="pieces"/> (type, width at its scale) in the order given, as
    /// <see cref="Place"/> lays them out once sorted by type (equal types share a home, so their order among
    /// themselves does not matter).
    /// </summary>
    public static (float X, float Y)[] PlaceInGivenOrder(IReadOnlyList<(float Type, float Width)> pieces)
    {
        var order = Enumerable.Range(0, pieces.Count).OrderBy(i => pieces[i].Type).ToList();
        var sortedHomes = Place(order.Select(i => pieces[i]).ToList());
        var homes = new (float X, float Y)[pieces.Count];
        for (int k = 0; k < order.Count; k++)
            homes[order[k]] = sortedHomes[k];
        return homes;
    }
}
