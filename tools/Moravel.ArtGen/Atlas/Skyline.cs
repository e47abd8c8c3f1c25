namespace Moravel.ArtGen.Atlas;

/// <summary>
/// The lower edge of what one page holds so far, as steps from left to right. A new box goes where
/// it can sit highest up, ties to the left, so boxes fill the room beside a tall one before the page
/// grows downwards. Room left under an overhang is not used again.
/// </summary>
internal sealed class Skyline(int width, int height)
{
    private List<(int X, int Y, int Width)> steps = [(0, 0, width)];

    /// <summary>How far right and down the boxes placed so far reach.</summary>
    public int UsedWidth { get; private set; }
    public int UsedHeight { get; private set; }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        (x, y) = (0, int.MaxValue);
        for (int i = 0; i < steps.Count && steps[i].X + w <= width; i++)
        {
            int left = steps[i].X, top = 0;
            for (int j = i; j < steps.Count && steps[j].X < left + w; j++)
                top = Math.Max(top, steps[j].Y);
            if (top + h <= height && top < y)
                (x, y) = (left, top);
        }
        if (y == int.MaxValue)
            return false;
        Raise(x, y + h, w);
        UsedWidth = Math.Max(UsedWidth, x + w);
        UsedHeight = Math.Max(UsedHeight, y + h);
        return true;
    }

    /// <summary>Lays a step at <paramref name="y"/> over [x, x + w), cutting the steps it covers.</summary>
    private void Raise(int x, int y, int w)
    {
        int right = x + w;
        bool laid = false;
        var next = new List<(int X, int Y, int Width)>(steps.Count + 2);
        foreach (var s in steps)
        {
            int end = s.X + s.Width;
            if (end <= x || s.X >= right)
            {
                next.Add(s);
                continue;
            }
            if (s.X < x) next.Add((s.X, s.Y, x - s.X));
            if (!laid) next.Add((x, y, w));
            laid = true;
            if (end > right) next.Add((right, s.Y, end - right));
        }
        // Neighbours at one height are one step: a wide box can then start anywhere along them.
        steps = [];
        foreach (var s in next)
            if (steps.Count > 0 && steps[^1].Y == s.Y) steps[^1] = (steps[^1].X, s.Y, steps[^1].Width + s.Width);
            else steps.Add(s);
    }
}
