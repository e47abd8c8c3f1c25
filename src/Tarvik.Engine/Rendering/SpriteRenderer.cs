using System.Numerics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Draws a textured quad centred on its object: the sprite's region (or the material's main texture
/// when one is set), cut by the material's texture offset and scale, at <see cref="Size"/> local units.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private SpriteFrame? sprite;
    private Vector2? size;

    public SpriteFrame? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null && (value.Columns > 1 || value.Rows > 1))
            {
                Material.MainTextureScale = new Vector2(1f / value.Columns, 1f / value.Rows);
                Material.MainTextureOffset = Vector2.Zero;
            }
        }
    }

    /// <summary>Quad size in local units; by default one cell of the sprite (or the main texture at 100 px per unit).</summary>
    public Vector2 Size
    {
        get
        {
            if (size is { } s) return s;
            if (sprite != null) return sprite.CellSize;
            var tex = Materials.Count > 0 ? Materials[0].MainTexture : null;
            return tex == null ? Vector2.Zero : new Vector2(tex.Width / 100f, tex.Height / 100f);
        }
        set => size = value;
    }

    /// <summary>Tint of this renderer, multiplied with the material's colours.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool IsVisible => Texture != null && IsActiveAndEnabled;

    /// <summary>The texture drawn: the material's main texture if set, else the sprite's.</summary>
    public Texture? Texture => (Materials.Count > 0 ? Materials[0].MainTexture : null) ?? sprite?.Texture;

    /// <summary>Source rectangle in texture pixels (top-left origin); negative sizes mean mirrored.</summary>
    public (float X, float Y, float Width, float Height) SourceRect
    {
        get
        {
            float rx, ry, rw, rh;
            var main = Materials.Count > 0 ? Materials[0].MainTexture : null;
            if (main != null) { rx = 0; ry = 0; rw = main.Width; rh = main.Height; }
            else if (sprite != null) { rx = sprite.X; ry = sprite.Y; rw = sprite.Width; rh = sprite.Height; }
            else return default;

            var m = Materials.Count > 0 ? Materials[0] : null;
            var offset = m?.MainTextureOffset ?? Vector2.Zero;
            var scale = m?.MainTextureScale ?? Vector2.One;
            float x0 = rx + offset.X * rw;
            float w = scale.X * rw;
            float yTop = ry + (1 - offset.Y - scale.Y) * rh;
            float h = scale.Y * rh;
            return (x0, yTop, w, h);
        }
    }

    public Color EffectiveColor
    {
        get
        {
            var c = Color;
            foreach (var m in Materials) c *= m.EffectiveColor;
            return c;
        }
    }
}
