using System.Numerics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// A picture: a region of a texture in pixels (top-left origin) shown at <see cref="PixelsPerUnit"/>.
/// A sprite sheet region holds <see cref="Columns"/> × <see cref="Rows"/> equal cells; a renderer shows one cell.
/// </summary>
public sealed record SpriteFrame(string Name, Texture Texture, int X, int Y, int Width, int Height, float PixelsPerUnit = 100f, int Columns = 1, int Rows = 1)
{
    public static SpriteFrame Whole(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture.Name, texture, 0, 0, texture.Width, texture.Height, pixelsPerUnit);

    /// <summary>Size of one cell in world units.</summary>
    public Vector2 CellSize => new(Width / (float)Columns / PixelsPerUnit, Height / (float)Rows / PixelsPerUnit);
}
