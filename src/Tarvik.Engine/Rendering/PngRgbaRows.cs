using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Reads the common PNG, 8-bit RGBA and not interlaced (every atlas page), straight into the array
/// it returns, a row at a time. The general decoder inflates the whole image into a buffer of its
/// own, undoes the row filters into a second and copies that into the array it returns: for a
/// moment two or three copies of a page, which were the top of the game's memory when a page was
/// decoded. Anything else, or a file laid out unusually, is left to the general decoder.
/// </summary>
internal static class PngRgbaRows
{
    private const int FirstChunk = 8, HeaderEnd = 33;

    /// <summary>The pixels, or null when the file is not one this reads (the caller decodes it otherwise).</summary>
    /// <exception cref="InvalidDataException">The image data is damaged or short.</exception>
    public static byte[]? TryDecode(byte[] data, int width, int height)
    {
        // IHDR's bit depth, colour type, compression, filter method and interlacing.
        if (data.Length < HeaderEnd || data[24] != 8 || data[25] != 6 || data[26] != 0 || data[27] != 0 || data[28] != 0)
            return null;
        if (Compressed(data) is not { } compressed) return null;
        int stride = width * 4;
        var pixels = new byte[stride * height];
        try
        {
            using var inflater = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
            Span<byte> filter = stackalloc byte[1];
            for (int y = 0; y < height; y++)
            {
                inflater.ReadExactly(filter);
                var row = pixels.AsSpan(y * stride, stride);
                inflater.ReadExactly(row);
                Unfilter(filter[0], row, y == 0 ? default : pixels.AsSpan((y - 1) * stride, stride));
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw new InvalidDataException($"PNG image is corrupt: {e.Message}", e);
        }
        return pixels;
    }

    // The image data of IHDR, IDAT… and IEND with only ancillary chunks between (none of them a
    // transparency chunk, which RGBA may not have); null for any other layout.
    private static byte[]? Compressed(byte[] data)
    {
        int at = FirstChunk;
        bool ended = false;
        var parts = new List<(int At, int Length)>();
        while (!ended && at + 12 <= data.Length)
        {
            int length = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)), int.MaxValue);
            if (length > data.Length - at - 12) return null;
            var type = data.AsSpan(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8)) parts.Add((at + 8, length));
            else if (type.SequenceEqual("IEND"u8)) ended = true;
            else if (type.SequenceEqual("tRNS"u8) || (at > FirstChunk && (type[0] & 0x20) == 0)) return null;
            at += 12 + length;
        }
        if (!ended || parts.Count == 0) return null;
        var compressed = new byte[parts.Sum(p => p.Length)];
        int into = 0;
        foreach (var (from, length) in parts)
        {
            data.AsSpan(from, length).CopyTo(compressed.AsSpan(into));
            into += length;
        }
        return compressed;
    }

    // The five row filters, four bytes a pixel; an empty previous row is the row above the image.
    private static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        const int Bpp = 4;
        switch (filter)
        {
            case 0:
                return;
            case 1:
                for (int i = Bpp; i < row.Length; i++) row[i] += row[i - Bpp];
                return;
            case 2:
                if (above.IsEmpty) return;
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                return;
            case 3:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= Bpp ? row[i - Bpp] : 0, up = above.IsEmpty ? 0 : above[i];
                    row[i] += (byte)((left + up) >> 1);
                }
                return;
            case 4:
                for (int i = 0; i < row.Length; i++)
                {
                    int left = i >= Bpp ? row[i - Bpp] : 0, up = above.IsEmpty ? 0 : above[i];
                    int upLeft = i >= Bpp && !above.IsEmpty ? above[i - Bpp] : 0;
                    row[i] += (byte)Paeth(left, up, upLeft);
                }
                return;
            default:
                throw new InvalidDataException($"a row has the unknown filter {filter}");
        }
    }

    private static int Paeth(int left, int up, int upLeft)
    {
        int p = left + up - upLeft;
        int toLeft = Math.Abs(p - left), toUp = Math.Abs(p - up), toUpLeft = Math.Abs(p - upLeft);
        if (toLeft <= toUp && toLeft <= toUpLeft) return left;
        return toUp <= toUpLeft ? up : upLeft;
    }
}
