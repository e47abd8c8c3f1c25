using System.Numerics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Physics;

/// <summary>
/// Point queries over the world's colliders. Among the colliders under a point the one in front wins,
/// judged like the picture: a collider takes the draw key of its object's renderer; an object without
/// a renderer of its own counts as lying just behind its back-most drawn descendant (so a full-screen
/// blocker stops presses to what is below but not to its own children), else just in front of its
/// nearest drawn ancestor. Inactive objects, disabled colliders and points masked out are skipped.
/// </summary>
public static class Physics2D
{
    /// <summary>The front-most collider at the world point, or null (a ray of zero length).</summary>
    public static BoxCollider2D? PointCast(World world, Vector2 point)
    {
        BoxCollider2D? best = null;
        SortKey bestKey = SortKey.Lowest;
        foreach (var c in world.ComponentsOf<BoxCollider2D>())
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            if (RectMask.ClipFor(c.GameObject) is { } clip && !clip.Contains(point)) continue;
            var key = KeyOf(c.GameObject);
            if (best == null || key > bestKey) { best = c; bestKey = key; }
        }
        return best;
    }

    /// <summary>Every collider at the point, front to back.</summary>
    public static List<BoxCollider2D> PointCastAll(World world, Vector2 point)
    {
        var hits = new List<(SortKey, BoxCollider2D)>();
        foreach (var c in world.ComponentsOf<BoxCollider2D>())
        {
            if (!c.IsActiveAndEnabled || !c.OverlapPoint(point)) continue;
            if (RectMask.ClipFor(c.GameObject) is { } clip && !clip.Contains(point)) continue;
            hits.Add((KeyOf(c.GameObject), c));
        }
        hits.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        return hits.ConvertAll(h => h.Item2);
    }

    public static SortKey KeyOf(GameObject go)
    {
        var own = go.GetComponent<Renderer>();
        if (own != null) return own.SortKey;

        SortKey? backMost = null;
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            if (!r.IsActiveAndEnabled) continue;
            var k = r.SortKey;
            if (backMost == null || k < backMost.Value) backMost = k;
        }
        if (backMost is { } b) return b.JustBehind();

        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var r = t.GameObject.GetComponent<Renderer>();
            if (r != null) return r.SortKey with { Nudge = 1 };
        }
        return SortKey.Lowest with { Sequence = go.Sequence };
    }
}
