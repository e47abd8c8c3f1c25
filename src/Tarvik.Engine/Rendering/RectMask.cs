using System.Numerics;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Clips everything drawn by its object and its descendants to a rectangle (local units around the
/// object, axis-aligned in the world). The pointer does not reach masked-out parts either.
/// </summary>
public sealed class RectMask : Component
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    public Bounds2D WorldRect => Transform.WorldBoundsOf(Offset, Size);

    /// <summary>The clip over an object: the intersection of every enabled mask on it and its ancestors.</summary>
    public static Bounds2D? ClipFor(GameObject go)
    {
        Bounds2D? clip = null;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not RectMask m || !m.Enabled || m.IsDestroyed) continue;
                var r = m.WorldRect;
                clip = clip is { } existing ? existing.Intersect(r) : r;
            }
        }
        return clip;
    }
}
