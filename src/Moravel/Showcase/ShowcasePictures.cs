using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Picture = Tarvik.Engine.Rendering.Sprite;

namespace Moravel.Showcase;

/// <summary>
/// The showcase's pictures: the named atlas region when the art has it, else a flat placeholder of
/// the design size drawn here (a sheet's cells alternate light and dark so frame changes show).
/// </summary>
internal sealed class ShowcasePictures
{
    private readonly SpriteAtlas atlas;

    public ShowcasePictures(World world)
    {
        world.Resources.Register(typeof(ShowcasePictures).Assembly);
        atlas = world.Atlas;
    }

    /// <summary>The region <paramref name="name"/>, or a placeholder of <paramref name="width"/> × <paramref name="height"/> design pixels per cell.</summary>
    public Picture Get(string name, int width, int height, Color color, int frames = 1) =>
        atlas.Contains(name) ? atlas.Get(name)! : Placeholder(name, width, height, color, frames);

    private static Picture Placeholder(string name, int width, int height, Color color, int frames)
    {
        int w = width * frames;
        var rgba = new byte[w * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < w; x++)
        {
            float shade = (x / width) % 2 == 0 ? 1f : 0.6f;
            int i = (y * w + x) * 4;
            rgba[i] = (byte)(color.R * shade * 255);
            rgba[i + 1] = (byte)(color.G * shade * 255);
            rgba[i + 2] = (byte)(color.B * shade * 255);
            rgba[i + 3] = (byte)(color.A * 255);
        }
        return new Picture(name, new Texture(w, height, rgba, name), 0, 0, w, height, 100f, frames);
    }
}
