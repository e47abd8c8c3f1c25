using System.Numerics;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Rendering;

/// <summary>Collects the visible sprite renderers of a world and orders them back to front.</summary>
public static class RenderListBuilder
{
    public static RenderList Build(World world)
    {
        var visible = new List<(SortKey Key, SpriteRenderer Renderer)>();
        foreach (var r in world.ComponentsOf<SpriteRenderer>())
            if (r.IsVisible) visible.Add((r.SortKey, r));
        visible.Sort((a, b) => a.Key.CompareTo(b.Key));

        var items = new RenderItem[visible.Count];
        for (int i = 0; i < visible.Count; i++) items[i] = ToItem(visible[i].Renderer);
        return new RenderList(items, world.MainCamera?.View);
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
