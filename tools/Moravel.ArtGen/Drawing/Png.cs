using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>PNG encoding with fixed settings, so the same pixels always give the same bytes.</summary>
internal static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
