using System.Numerics;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Collects the visible sprite renderers of a world and orders them back to front. The working
/// lists are kept between frames, and a frame whose picture is the previous one's gets that list
/// back, so a still picture allocates nothing.
/// </summary>
public static class RenderListBuilder
{
    [ThreadStatic] private static List<(SortKey Key, SpriteRenderer Renderer)>? visibleScratch;
    [ThreadStatic] private static RenderItem[]? itemScratch;

    public static RenderList Build(World world) => Build(world, null);

    /// <param name="previous">The list built last; returned itself when this picture is the same.</param>
    /// <param name="spare">
    /// A list nobody reads any more (the one before <paramref name="previous"/>), refilled with a
    /// changed picture instead of a new list being made; null, or a list not made refillable,
    /// gets a new one.
    /// </param>
    public static RenderList Build(World world, RenderList? previous, RenderList? spare = null)
    {
        var visible = visibleScratch ??= new();
        visible.Clear();
        foreach (var r in world.ComponentsOf<SpriteRenderer>())
            if (r.IsVisible) visible.Add((r.SortKey, r));
        visible.Sort(static (a, b) => a.Key.CompareTo(b.Key));

        int count = visible.Count;
        var items = itemScratch is { } scratch && scratch.Length >= count ? scratch : itemScratch = new RenderItem[Math.Max(count, 2 * (itemScratch?.Length ?? 0))];
        for (int i = 0; i < count; i++) items[i] = ToItem(visible[i].Renderer);
        var camera = world.MainCamera?.View;
        visible.Clear();
        bool same = previous != null && previous.Camera == camera && SameItems(previous.Items, items, count);
        RenderList built;
        if (same) built = previous!;
        else if (spare is { IsRefillable: true } && spare != previous)
        {
            spare.Refill(items.AsSpan(0, count), camera);
            built = spare;
        }
        else built = new RenderList(items.AsSpan(0, count).ToArray(), camera);
        // The scratch copies would keep textures and names alive; let them go.
        Array.Clear(items, 0, count);
        return built;
    }

    private static bool SameItems(IReadOnlyList<RenderItem> before, RenderItem[] now, int count)
    {
        if (before.Count != count) return false;
        for (int i = 0; i < count; i++)
            if (!before[i].Equals(now[i])) return false;
        return true;
    }

    private static RenderItem ToItem(SpriteRenderer r)
    {
        var t = r.Transform;
        var (_, rotation, scale) = Affine2D.Decompose(t.WorldMatrix);
        var size = r.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var (sx, sy, sw, sh) = r.SourceRect;
        bool flipX = r.FlipX ^ (scale.X < 0) ^ (sw < 0);
        bool flipY = r.FlipY ^ (scale.Y < 0) ^ (sh < 0);
        if (sw < 0) { sx += sw; sw = -sw; }
        if (sh < 0) { sy += sh; sh = -sh; }
        var p = t.Position;
        return new RenderItem(
            r.Texture!, sx, sy, sw, sh,
            new Vector2(p.X, p.Y), size, rotation, flipX, flipY,
            r.EffectiveColor, RectMask.ClipFor(r.GameObject),
            r.Sprite?.Name ?? r.Texture!.Name, r.GameObject.Name, r.SortingLayerName, r.SortingOrder);
    }
}
