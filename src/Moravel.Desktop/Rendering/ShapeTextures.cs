using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// White shapes with soft (anti-aliased) edges drawn into engine textures, for sprites to tint.
/// </summary>
public static class ShapeTextures
{
    /// <summary>A filled rounded rectangle; <paramref name="radius"/> in pixels (half the short side makes a capsule).</summary>
    public static Texture RoundedRect(int width, int height, float radius, string name)
    {
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2f);
        return Fill(width, height, name, (x, y) =>
        {
            // Signed distance to the rounded rectangle, negative inside.
            float qx = MathF.Abs(x - width / 2f) - (width / 2f - radius);
            float qy = MathF.Abs(y - height / 2f) - (height / 2f - radius);
            float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
            return outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
    }

    public static Texture Circle(int diameter, string name) => RoundedRect(diameter, diameter, diameter / 2f, name);

    private static Texture Fill(int width, int height, string name, Func<float, float, float> distance)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Sampled at the pixel's centre; one pixel of ramp keeps the edge smooth but sharp.
                float coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255);
            }
        }
        return new Texture(width, height, pixels, name);
    }
}
