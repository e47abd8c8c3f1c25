using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarvik.Engine.Tests.Rendering;

/// <summary>
/// Builds PNG files by hand for decoder tests: samples packed at any bit depth, rows unfiltered,
/// optionally Adam7-interlaced, zlib-compressed and wrapped in chunks with their checksums.
/// </summary>
public static class PngFixture
{
    // The interlace pattern as the PNG standard draws it: the pass (1..7) of each pixel of an 8×8 tile.
    private static readonly int[,] Pattern =
    {
        { 1, 6, 4, 6, 2, 6, 4, 6 },
        { 7, 7, 7, 7, 7, 7, 7, 7 },
        { 5, 6, 5, 6, 5, 6, 5, 6 },
        { 7, 7, 7, 7, 7, 7, 7, 7 },
        { 3, 6, 4, 6, 3, 6, 4, 6 },
        { 7, 7, 7, 7, 7, 7, 7, 7 },
        { 5, 6, 5, 6, 5, 6, 5, 6 },
        { 7, 7, 7, 7, 7, 7, 7, 7 },
    };

    public static int Channels(int colourType) => colourType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };

    public static byte[] Ihdr(int width, int height, int depth, int colourType, bool interlaced = false)
    {
        var b = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(b, width);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(4), height);
        (b[8], b[9], b[12]) = ((byte)depth, (byte)colourType, (byte)(interlaced ? 1 : 0));
        return b;
    }

    /// <summary>A file of these chunks (an IEND is not added).</summary>
    public static byte[] File(params (string Type, byte[] Body)[] chunks)
    {
        var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        foreach (var (type, body) in chunks)
        {
            var typeAndBody = System.Text.Encoding.ASCII.GetBytes(type).Concat(body).ToArray();
            var number = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(number, body.Length);
            output.Write(number);
            output.Write(typeAndBody);
            BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeAndBody));
            output.Write(number);
        }
        return output.ToArray();
    }

    /// <summary>A zlib stream of <paramref name="data"/>.</summary>
    public static byte[] Deflate(byte[] data)
    {
        var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(data);
        return output.ToArray();
    }

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// An image from its samples (row-major, channels together). Palette and tRNS bodies are added when given.
    /// </summary>
    public static byte[] Image(int width, int height, int depth, int colourType, int[] samples,
        byte[]? palette = null, byte[]? transparency = null, bool interlaced = false)
    {
        int channels = Channels(colourType);
        var rows = new MemoryStream();
        if (!interlaced) WriteRows(rows, width, height, (x, y) => true, channels, depth, samples, width);
        else
            for (int pass = 1; pass <= 7; pass++)
                WriteRows(rows, width, height, (x, y) => Pattern[y % 8, x % 8] == pass, channels, depth, samples, width);

        var chunks = new List<(string, byte[])> { ("IHDR", Ihdr(width, height, depth, colourType, interlaced)) };
        if (palette != null) chunks.Add(("PLTE", palette));
        if (transparency != null) chunks.Add(("tRNS", transparency));
        chunks.Add(("IDAT", Deflate(rows.ToArray())));
        chunks.Add(("IEND", []));
        return File(chunks.ToArray());
    }

    // Writes, with filter 0, every row that holds pixels of the pass; a row holds only the pass's pixels.
    private static void WriteRows(Stream output, int width, int height, Func<int, int, bool> inPass,
        int channels, int depth, int[] samples, int stride)
    {
        for (int y = 0; y < height; y++)
        {
            var values = new List<int>();
            for (int x = 0; x < width; x++)
                if (inPass(x, y))
                    for (int c = 0; c < channels; c++) values.Add(samples[(y * stride + x) * channels + c]);
            if (values.Count == 0) continue;
            output.WriteByte(0);
            output.Write(Pack(values, depth));
        }
    }

    private static byte[] Pack(List<int> values, int depth)
    {
        if (depth == 16) return values.SelectMany(v => new[] { (byte)(v >> 8), (byte)v }).ToArray();
        var bytes = new byte[(values.Count * depth + 7) / 8];
        for (int i = 0; i < values.Count; i++)
        {
            int bit = i * depth;
            bytes[bit / 8] |= (byte)(values[i] << (8 - depth - bit % 8));
        }
        return bytes;
    }
}
