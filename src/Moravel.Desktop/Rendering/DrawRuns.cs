using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Splits a render list into the fewest runs that keep its order: a new run starts only where the
/// texture or the clip rectangle changes, since those are what a sprite batch cannot switch mid-way.
/// </summary>
public static class DrawRuns
{
    public static List<DrawRun> Plan(IReadOnlyList<RenderItem> items)
    {
        // From one place, so growing the array is planned through too.
        var runs = new DrawRun[1];
        int count = Plan(items, ref runs);
        var plan = new List<DrawRun>(count);
        for (int i = 0; i < count; i++) plan.Add(runs[i]);
        return plan;
    }

    /// <summary>
    /// Plans into <paramref name="runs"/> from its start, for a larger array when it is full, so a
    /// drawer can keep one array for every frame; returns how many runs there are. An array and plain
    /// loops, not a list: generic code over a struct of this assembly cannot be compiled ahead, and
    /// would be compiled in the window's first frame.
    /// </summary>
    public static int Plan(IReadOnlyList<RenderItem> items, ref DrawRun[] runs)
    {
        int count = 0, start = 0;
        for (int i = 1; i <= items.Count; i++)
        {
            if (i < items.Count && SameBatch(items[i - 1], items[i])) continue;
            if (i > start)
            {
                if (count == runs.Length) runs = Larger(runs);
                runs[count++] = new DrawRun(start, i - start);
            }
            start = i;
        }
        return count;
    }

    private static DrawRun[] Larger(DrawRun[] runs)
    {
        var larger = new DrawRun[Math.Max(8, runs.Length * 2)];
        for (int i = 0; i < runs.Length; i++) larger[i] = runs[i];
        return larger;
    }

    private static bool SameBatch(in RenderItem a, in RenderItem b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Clip == b.Clip;
}
