using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Splits a render list into the fewest runs that keep its order: a new run starts only where the
/// texture or the clip rectangle changes, since those are what a sprite batch cannot switch mid-way.
/// </summary>
public static class DrawRuns
{
    public static List<DrawRun> Plan(IReadOnlyList<RenderItem> items) => Plan(items, new List<DrawRun>());

    /// <summary>Plans into <paramref name="runs"/> (emptied first), so a drawer can keep one list for every frame.</summary>
    public static List<DrawRun> Plan(IReadOnlyList<RenderItem> items, List<DrawRun> runs)
    {
        runs.Clear();
        int start = 0;
        for (int i = 1; i <= items.Count; i++)
        {
            if (i < items.Count && SameBatch(items[i - 1], items[i])) continue;
            if (i > start) runs.Add(new DrawRun(start, i - start));
            start = i;
        }
        return runs;
    }

    private static bool SameBatch(in RenderItem a, in RenderItem b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Clip == b.Clip;
}
