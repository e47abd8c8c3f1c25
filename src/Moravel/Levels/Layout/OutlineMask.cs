namespace Moravel.Levels.Layout;

/// <summary>
/// Fills outlines into a grid of pixels without smoothing: a pixel is inside when its centre is, by the
/// even-odd rule, so a ring's hole stays empty. Pure arithmetic, so the game and the tools measure alike.
/// </summary>
public static class OutlineMask
{
    /// <summary>A <paramref name="size"/> × <paramref name="size"/> mask, row by row, of contours given in its pixels.</summary>
    public static bool[] Fill(IEnumerable<IReadOnlyList<(float X, float Y)>> contours, int size)
    {
        var mask = new bool[size * size];
        var edges = new List<(float X0, float Y0, float X1, float Y1)>();
        foreach (var c in contours)
            for (int i = 0; i < c.Count; i++)
            {
                var (a, b) = (c[i], c[(i + 1) % c.Count]);
                if (a.Y != b.Y) edges.Add((a.X, a.Y, b.X, b.Y));
            }
        var crossings = new List<float>();
        for (int row = 0; row < size; row++)
        {
            float cy = row + 0.5f;
            crossings.Clear();
            foreach (var (x0, y0, x1, y1) in edges)
                if ((y0 <= cy && cy < y1) || (y1 <= cy && cy < y0))
                    crossings.Add(x0 + (cy - y0) * (x1 - x0) / (y1 - y0));
            crossings.Sort();
            for (int k = 0; k + 1 < crossings.Count; k += 2)
            {
                int from = Math.Max(0, (int)MathF.Ceiling(crossings[k] - 0.5f));
                int to = Math.Min(size - 1, (int)MathF.Ceiling(crossings[k + 1] - 0.5f) - 1);
                for (int col = from; col <= to; col++)
                    mask[row * size + col] = true;
            }
        }
        return mask;
    }
}
