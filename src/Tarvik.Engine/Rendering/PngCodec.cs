using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Reads and writes PNG images as <see cref="Texture"/>s. Decoding takes every standard colour type
/// and bit depth, palette and colour-key transparency (tRNS), all five row filters and Adam7
/// interlacing; 16-bit samples are cut to 8. Encoding writes 8-bit RGBA, each row filtered with the
/// filter that gives the smallest sum of absolute differences (the usual heuristic, lowest filter
/// number on a tie), so the same picture always gives the same file. Bad data throws
/// <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class PngCodec
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    // Adam7: where each pass starts and how far it steps, in columns and rows.
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
        [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];

    private const int Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    private readonly record struct Header(int Width, int Height, int BitDepth, int ColourType, bool Interlaced)
    {
        public int Channels => ColourType switch { Rgb => 3, GreyAlpha => 2, Rgba => 4, _ => 1 };
        public int BitsPerPixel => Channels * BitDepth;
        // Distance to the corresponding byte of the previous pixel, as the filters define it.
        public int FilterStride => Math.Max(1, BitsPerPixel / 8);
        public long RowBytes(int pixels) => ((long)pixels * BitsPerPixel + 7) / 8;
    }

    public static Texture Decode(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG image (bad signature)");

        Header? header = null;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        int[]? colourKey = null;
        var compressed = new MemoryStream();
        int at = Signature.Length;
        bool ended = false;
        while (!ended)
        {
            if (data.Length - at < 12) throw new InvalidDataException("PNG image is truncated");
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
            if (length > int.MaxValue || length > data.Length - at - 12) throw new InvalidDataException("PNG image is truncated");
            var typeAndBody = data.AsSpan(at + 4, 4 + (int)length);
            string type = Encoding.ASCII.GetString(typeAndBody[..4]);
            var body = typeAndBody[4..];
            if (!IsChunkType(typeAndBody[..4])) throw new InvalidDataException($"PNG chunk at byte {at} has no valid type");
            if (Crc32(typeAndBody) != BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + (int)length)))
                throw new InvalidDataException($"PNG chunk {type} has a bad CRC");
            at += 12 + (int)length;

            if (header == null && type != "IHDR") throw new InvalidDataException("PNG image does not start with an IHDR chunk");
            switch (type)
            {
                case "IHDR":
                    if (header != null) throw new InvalidDataException("PNG image has two IHDR chunks");
                    header = ReadHeader(body);
                    break;
                case "PLTE":
                    if (compressed.Length > 0) throw new InvalidDataException("PNG PLTE chunk comes after the image data");
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 3 * 256)
                        throw new InvalidDataException($"PNG PLTE chunk has a bad length {body.Length}");
                    if (header!.Value.ColourType is Grey or GreyAlpha) throw new InvalidDataException("PNG grey image has a PLTE chunk");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    ReadTransparency(header!.Value, body, palette, ref paletteAlpha, ref colourKey);
                    break;
                case "IDAT":
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Bit 5 of the first letter clear (upper case) marks a chunk a reader must understand.
                    if ((typeAndBody[0] & 0x20) == 0) throw new InvalidDataException($"PNG image has an unknown critical chunk {type}");
                    break;
            }
        }

        var h = header!.Value;
        if (compressed.Length == 0) throw new InvalidDataException("PNG image has no image data (IDAT)");
        if (h.ColourType == Palette && palette == null) throw new InvalidDataException("PNG palette image has no PLTE chunk");

        var passes = h.Interlaced ? Adam7 : [(0, 0, 1, 1)];
        long rawLength = 0;
        foreach (var p in passes)
        {
            var (pw, ph) = PassSize(h, p);
            if (pw > 0 && ph > 0) rawLength += ph * (1 + h.RowBytes(pw));
        }
        if (rawLength > Array.MaxLength) throw new InvalidDataException($"PNG image of {h.Width}×{h.Height} is too large");
        var raw = Inflate(compressed, (int)rawLength);

        var rgba = new byte[h.Width * h.Height * 4];
        int offset = 0;
        foreach (var p in passes)
        {
            var (pw, ph) = PassSize(h, p);
            if (pw == 0 || ph == 0) continue;
            int rowBytes = (int)h.RowBytes(pw);
            Unfilter(raw.AsSpan(offset, ph * (rowBytes + 1)), rowBytes, h.FilterStride);
            for (int y = 0; y < ph; y++)
            {
                var row = raw.AsSpan(offset + y * (rowBytes + 1) + 1, rowBytes);
                int target = ((p.Y + y * p.Dy) * h.Width + p.X) * 4;
                ExpandRow(h, row, pw, rgba.AsSpan(target), p.Dx * 4, palette, paletteAlpha, colourKey);
            }
            offset += ph * (rowBytes + 1);
        }
        return new Texture(h.Width, h.Height, rgba, name);
    }

    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int width = texture.Width, height = texture.Height, rowBytes = width * 4;
        var filtered = new byte[height * (rowBytes + 1)];
        var candidate = new byte[rowBytes];
        var best = new byte[rowBytes];
        var previous = new byte[rowBytes];
        for (int y = 0; y < height; y++)
        {
            var row = texture.Pixels.AsSpan(y * rowBytes, rowBytes);
            long bestScore = long.MaxValue;
            byte bestFilter = 0;
            for (byte filter = 0; filter <= 4; filter++)
            {
                long score = Filter(filter, row, previous, candidate, 4);
                if (score < bestScore)
                {
                    (bestScore, bestFilter) = (score, filter);
                    candidate.CopyTo(best, 0);
                }
            }
            filtered[y * (rowBytes + 1)] = bestFilter;
            best.CopyTo(filtered, y * (rowBytes + 1) + 1);
            row.CopyTo(previous);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = Rgba;

        var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Deflate(filtered));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>Writes one chunk: length, type, body and the CRC of type and body.</summary>
    internal static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        output.Write(word);
        var typeAndBody = new byte[4 + body.Length];
        Encoding.ASCII.GetBytes(type, typeAndBody);
        body.CopyTo(typeAndBody.AsSpan(4));
        output.Write(typeAndBody);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeAndBody));
        output.Write(word);
    }

    internal static byte[] Deflate(ReadOnlySpan<byte> data)
    {
        var output = new MemoryStream();
        using (var zlib = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(data);
        return output.ToArray();
    }

    /// <summary>Applies a row filter to <paramref name="row"/> into <paramref name="result"/>; answers the sum of absolute values (as signed bytes).</summary>
    internal static long Filter(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> result, int stride)
    {
        long score = 0;
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= stride ? row[i - stride] : 0, b = previous[i], c = i >= stride ? previous[i - stride] : 0;
            int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
            byte value = (byte)(row[i] - predicted);
            result[i] = value;
            score += Math.Abs((int)(sbyte)value);
        }
        return score;
    }

    internal static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static bool IsChunkType(ReadOnlySpan<byte> type)
    {
        foreach (byte b in type) if (!char.IsAsciiLetter((char)b)) return false;
        return true;
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13) throw new InvalidDataException($"PNG IHDR chunk has a bad length {body.Length}");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(body), height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        int depth = body[8], colour = body[9];
        if (width == 0 || height == 0 || width > int.MaxValue || height > int.MaxValue)
            throw new InvalidDataException($"PNG image has a bad size {width}×{height}");
        if ((long)width * height * 4 > Array.MaxLength) throw new InvalidDataException($"PNG image of {width}×{height} is too large");
        bool valid = colour switch
        {
            Grey => depth is 1 or 2 or 4 or 8 or 16,
            Palette => depth is 1 or 2 or 4 or 8,
            Rgb or GreyAlpha or Rgba => depth is 8 or 16,
            _ => false,
        };
        if (!valid) throw new InvalidDataException($"PNG image has colour type {colour} with bit depth {depth}, which is not allowed");
        if (body[10] != 0) throw new InvalidDataException($"PNG image has an unknown compression method {body[10]}");
        if (body[11] != 0) throw new InvalidDataException($"PNG image has an unknown filter method {body[11]}");
        if (body[12] > 1) throw new InvalidDataException($"PNG image has an unknown interlace method {body[12]}");
        return new Header((int)width, (int)height, depth, colour, body[12] == 1);
    }

    private static void ReadTransparency(Header h, ReadOnlySpan<byte> body, byte[]? palette, ref byte[]? paletteAlpha, ref int[]? colourKey)
    {
        switch (h.ColourType)
        {
            case Palette:
                if (palette == null) throw new InvalidDataException("PNG tRNS chunk comes before the palette");
                if (body.Length > palette.Length / 3) throw new InvalidDataException("PNG tRNS chunk has more entries than the palette");
                paletteAlpha = body.ToArray();
                break;
            case Grey or Rgb:
                int samples = h.ColourType == Grey ? 1 : 3;
                if (body.Length != samples * 2) throw new InvalidDataException($"PNG tRNS chunk has a bad length {body.Length}");
                colourKey = new int[samples];
                for (int i = 0; i < samples; i++) colourKey[i] = BinaryPrimitives.ReadUInt16BigEndian(body[(i * 2)..]);
                break;
            default:
                throw new InvalidDataException("PNG tRNS chunk is not allowed in an image with an alpha channel");
        }
    }

    private static (int Width, int Height) PassSize(Header h, (int X, int Y, int Dx, int Dy) p) =>
        ((h.Width - p.X + p.Dx - 1) / p.Dx, (h.Height - p.Y + p.Dy - 1) / p.Dy);

    private static byte[] Inflate(MemoryStream compressed, int length)
    {
        compressed.Position = 0;
        var raw = new byte[length];
        int read;
        try
        {
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            read = zlib.ReadAtLeast(raw, length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException("PNG image data is corrupt: " + e.Message, e);
        }
        if (read < length) throw new InvalidDataException("PNG image data is truncated");
        return raw;
    }

    // Undoes the row filters in place; rows are laid out as [filter byte, row bytes] one after another.
    private static void Unfilter(Span<byte> rows, int rowBytes, int stride)
    {
        for (int y = 0, start = 0; start < rows.Length; y++, start += rowBytes + 1)
        {
            int filter = rows[start];
            var row = rows.Slice(start + 1, rowBytes);
            var previous = y == 0 ? Span<byte>.Empty : rows.Slice(start - rowBytes, rowBytes);
            for (int i = 0; i < rowBytes; i++)
            {
                int a = i >= stride ? row[i - stride] : 0;
                int b = y > 0 ? previous[i] : 0;
                int c = i >= stride && y > 0 ? previous[i - stride] : 0;
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row {y} has an unknown filter type {filter}"),
                };
            }
        }
    }

    private static int Sample(ReadOnlySpan<byte> row, int depth, int index) => depth switch
    {
        16 => (row[index * 2] << 8) | row[index * 2 + 1],
        8 => row[index],
        _ => (row[index * depth / 8] >> (8 - depth - index * depth % 8)) & ((1 << depth) - 1),
    };

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    // Turns one unfiltered row of samples into RGBA pixels, pixelStep bytes apart in the target.
    private static void ExpandRow(Header h, ReadOnlySpan<byte> row, int pixels, Span<byte> target, int pixelStep,
        byte[]? palette, byte[]? paletteAlpha, int[]? colourKey)
    {
        int depth = h.BitDepth, channels = h.Channels;
        // Scales a sample to 0..255 (16-bit: the high byte; 1/2/4-bit: spread evenly).
        int ToByte(int s) => depth switch { 16 => s >> 8, 8 => s, _ => s * 255 / ((1 << depth) - 1) };

        for (int x = 0; x < pixels; x++)
        {
            var px = target.Slice(x * pixelStep, 4);
            int first = x * channels;
            switch (h.ColourType)
            {
                case Grey:
                {
                    int s = Sample(row, depth, first);
                    px[0] = px[1] = px[2] = (byte)ToByte(s);
                    px[3] = colourKey != null && colourKey[0] == s ? (byte)0 : (byte)255;
                    break;
                }
                case Rgb:
                {
                    int r = Sample(row, depth, first), g = Sample(row, depth, first + 1), b = Sample(row, depth, first + 2);
                    (px[0], px[1], px[2]) = ((byte)ToByte(r), (byte)ToByte(g), (byte)ToByte(b));
                    px[3] = colourKey != null && colourKey[0] == r && colourKey[1] == g && colourKey[2] == b ? (byte)0 : (byte)255;
                    break;
                }
                case Palette:
                {
                    int i = Sample(row, depth, first);
                    if (i >= palette!.Length / 3) throw new InvalidDataException($"PNG pixel uses palette entry {i} of {palette.Length / 3}");
                    (px[0], px[1], px[2]) = (palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2]);
                    px[3] = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                    break;
                }
                case GreyAlpha:
                    px[0] = px[1] = px[2] = (byte)ToByte(Sample(row, depth, first));
                    px[3] = (byte)ToByte(Sample(row, depth, first + 1));
                    break;
                default:
                    for (int c = 0; c < 4; c++) px[c] = (byte)ToByte(Sample(row, depth, first + c));
                    break;
            }
        }
    }
}
