using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>
/// PNG encoding with fixed settings, so the same pixels always give the same bytes. Rows are stored
/// unfiltered: the art is flat colour and transparency, which deflate packs as well without filters,
/// and the game's decoder reads such rows about three times faster than filtered ones.
/// </summary>
internal static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.None, 9)) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
