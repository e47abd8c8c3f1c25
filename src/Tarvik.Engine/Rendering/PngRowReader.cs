using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Reads the common PNG, 8-bit RGBA and not interlaced (every atlas page), a few rows at a time:
/// inflated row by row and unfiltered where the caller wants them, with only the row above kept
/// here. Anything else, or a file laid out unusually, is left to the general decoder.
/// </summary>
internal sealed class PngRowReader : TextureRows
{
    private const int FirstChunk = 8, HeaderEnd = 33, Bpp = 4;
    private readonly ZLibStream inflater;
    private readonly byte[] above;
    private readonly byte[] filter = new byte[1];

    private PngRowReader(byte[] compressed, int width, int height) : base(width, height)
    {
        inflater = new ZLibStream(new MemoryStream(compressed, writable: false), CompressionMode.Decompress);
        above = new byte[width * Bpp];
    }

    /// <summary>A reader, or null when the file is not one this reads (the caller decodes it otherwise).</summary>
    public static PngRowReader? TryOpen(byte[] data, int width, int height)
    {
        // IHDR's bit depth, colour type, compression, filter method and interlacing.
        if (data.Length < HeaderEnd || data[24] != 8 || data[25] != 6 || data[26] != 0 || data[27] != 0 || data[28] != 0)
            return null;
        return Compressed(data) is { } compressed ? new PngRowReader(compressed, width, height) : null;
    }

    public override void Read(Span<byte> into)
    {
        int stride = Width * Bpp;
        if (into.Length % stride != 0 || into.Length / stride > Height - RowsRead)
            throw new ArgumentException("not whole rows, or more rows than remain", nameof(into));
        try
        {
            for (int at = 0; at < into.Length; at += stride)
            {
                inflater.ReadExactly(filter);
                var row = into.Slice(at, stride);
                inflater.ReadExactly(row);
                ReadOnlySpan<byte> up = at > 0 ? into.Slice(at - stride, stride) : RowsRead > 0 ? above : default;
                Unfilter(filter[0], row, up);
                RowsRead++;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException)
        {
            throw new InvalidDataException($"PNG image is corrupt: {e.Message}", e);
        }
        // The caller may premultiply the rows it was given; the next row is unfiltered against these.
        if (into.Length > 0) into[^stride..].CopyTo(above);
    }

    public override void Dispose()
    {
        inflater.Dispose();
        base.Dispose();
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
