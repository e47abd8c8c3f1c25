using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Straight-alpha RGBA to premultiplied, the form <c>BlendState.AlphaBlend</c> expects; without it,
/// linear filtering bleeds the colour of transparent pixels into a sprite's edges. Every channel
/// becomes round(channel × alpha / 255); four pixels at a time where the processor has vectors.
/// </summary>
public static class Premultiply
{
    public static byte[] Pixels(byte[] rgba) => Into(rgba, new byte[rgba.Length]);

    /// <summary>Premultiplies <paramref name="rgba"/> itself, for pixels nobody reads afterwards.</summary>
    public static byte[] InPlace(byte[] rgba)
    {
        Into(rgba, rgba);
        return rgba;
    }

    /// <summary>Premultiplies some rows where they lie.</summary>
    public static void InPlace(Span<byte> rgba) => Into(rgba, rgba);

    private static byte[] Into(byte[] rgba, byte[] result)
    {
        Into(rgba.AsSpan(), result.AsSpan());
        return result;
    }

    private static void Into(ReadOnlySpan<byte> rgba, Span<byte> result)
    {
        int whole = rgba.Length / 4 * 4;
        int i = 0;
        if (Vector128.IsHardwareAccelerated)
            for (; i + 16 <= whole; i += 16)
                Times(Vector128.LoadUnsafe(ref MemoryMarshal.GetReference(rgba), (nuint)i))
                    .StoreUnsafe(ref MemoryMarshal.GetReference(result), (nuint)i);
        for (; i < whole; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = Scale(rgba[i], a);
            result[i + 1] = Scale(rgba[i + 1], a);
            result[i + 2] = Scale(rgba[i + 2], a);
            result[i + 3] = (byte)a;
        }
    }

    // The constants stay inline so the compiler sees them: a constant shuffle is one instruction, a
    // shuffle by a stored vector a slow general one. Inlined, the loop runs about ten times faster.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Times(Vector128<byte> pixels)
    {
        // For four pixels, each byte's alpha; the alpha bytes are then set to 255, so alpha × 255 / 255
        // leaves them as they were.
        var alpha = Vector128.Shuffle(pixels, Vector128.Create((byte)3, 3, 3, 3, 7, 7, 7, 7, 11, 11, 11, 11, 15, 15, 15, 15))
            | Vector128.Create(0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, (byte)255);
        var (low, high) = Vector128.Widen(pixels);
        var (alphaLow, alphaHigh) = Vector128.Widen(alpha);
        return Vector128.Narrow(Rounded(low * alphaLow), Rounded(high * alphaHigh));
    }

    // round(x / 255) for x up to 255 × 255, without dividing: the same as (x + 127) / 255.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> Rounded(Vector128<ushort> product)
    {
        var t = product + Vector128.Create((ushort)128);
        return (t + (t >>> 8)) >>> 8;
    }

    public static Microsoft.Xna.Framework.Color Color(Tarvik.Engine.Rendering.Color c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    // Rounded, so that 255 × 255 stays 255 and a half-covered white is 128.
    private static byte Scale(byte value, int alpha) => (byte)((value * alpha + 127) / 255);
}
