using Tarvik.Engine.Rendering;

namespace Tarvik.Core.Display;

/// <summary>The focus ring's picture: a rounded outline, dark ink between two white edges, drawn at the size it is shown.</summary>
public static class FocusRingPicture
{
    private static readonly (byte R, byte G, byte B) Fill = (40, 44, 64);
    private static readonly (byte R, byte G, byte B) Rim = (255, 255, 255);

    public static Texture Draw(int width, int height, float lineWidth)
    {
        width = Math.Max(width, 8);
        height = Math.Max(height, 8);
        // Round enough to sit well around round buttons and rounded cards alike.
        float radius = Math.Min(Math.Min(width, height) / 2f, Math.Max(3 * lineWidth, Math.Min(width, height) * 0.22f));
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Distance inwards from the outer edge of the rounded rectangle.
                float qx = MathF.Abs(x + 0.5f - width / 2f) - (width / 2f - radius);
                float qy = MathF.Abs(y + 0.5f - height / 2f) - (height / 2f - radius);
                float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0))
                    + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float depth = -outside;
                float coverage = Math.Clamp(depth + 0.5f, 0, 1) * Math.Clamp(lineWidth - depth + 0.5f, 0, 1);
                if (coverage <= 0) continue;
                // The outer and inner quarters of the line are the rim.
                bool rim = depth < lineWidth * 0.25f || depth > lineWidth * 0.75f;
                var (r, g, b) = rim ? Rim : Fill;
                int i = (y * width + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255);
            }
        }
        return new Texture(width, height, pixels, $"focus_ring_{width}x{height}");
    }
}
