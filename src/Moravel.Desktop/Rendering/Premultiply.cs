namespace Moravel.Desktop.Rendering;

/// <summary>
/// Straight-alpha RGBA to premultiplied, the form <c>BlendState.AlphaBlend</c> expects; without it,
/// linear filtering bleeds the colour of transparent pixels into a sprite's edges.
/// </summary>
public static class Premultiply
{
    public static byte[] Pixels(byte[] rgba) => Into(rgba, new byte[rgba.Length]);

    /// <summary>Premultiplies <paramref name="rgba"/> itself, for pixels nobody reads afterwards.</summary>
    public static byte[] InPlace(byte[] rgba) => Into(rgba, rgba);

    private static byte[] Into(byte[] rgba, byte[] result)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = Scale(rgba[i], a);
            result[i + 1] = Scale(rgba[i + 1], a);
            result[i + 2] = Scale(rgba[i + 2], a);
            result[i + 3] = (byte)a;
        }
        return result;
    }

    public static Microsoft.Xna.Framework.Color Color(Tarvik.Engine.Rendering.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // Rounded, so that 255 × 255 stays 255 and a half-covered white is 128.
    private static byte Scale(byte value, int alpha) => (byte)((value * alpha + 127) / 255);
}
