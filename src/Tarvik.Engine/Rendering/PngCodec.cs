using System.Buffers.Binary;
using StbImageSharp;
using StbImageWriteSharp;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Reads and writes PNG images as <see cref="Texture"/>s, through the stb image libraries.
/// <para>
/// Reading takes any PNG (every colour type and bit depth, palettes, tRNS, interlacing; 16-bit
/// samples cut to 8) and gives straight-alpha RGBA. Before anything is decoded the header is read
/// and checked: an image wider or taller than <see cref="MaxSide"/> pixels, or of more than
/// <see cref="MaxPixels"/> pixels in all, is refused without allocating its pixels. Every failure —
/// not a PNG, a header out of bounds, a chunk longer than the file, truncated or corrupt data, whatever the decoder itself
/// objects to — is an <see cref="InvalidDataException"/> saying what is wrong, and nothing else.
/// Chunk checksums are not verified (the decoder does not read them).
/// </para>
/// <para>Writing gives 8-bit RGBA; the same picture always gives the same file.</para>
/// </summary>
public static class PngCodec
{
    /// <summary>The widest and tallest image read, in pixels.</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels an image may hold (4096 × 4096, 64 MiB as RGBA).</summary>
    public const int MaxPixels = 4096 * 4096;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];
    private static ReadOnlySpan<byte> HeaderChunk => [0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'];

    // The signature, the header chunk's length and type, then width and height.
    private const int SizeEnd = 24;

    /// <summary>The width and height a PNG's header declares, checked against the limits.</summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < Signature.Length || !data[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG image (bad signature)");
        if (data.Length < SizeEnd) throw new InvalidDataException("PNG image is truncated in its header");
        if (!data[Signature.Length..16].SequenceEqual(HeaderChunk))
            throw new InvalidDataException("PNG image does not start with an IHDR chunk");
        uint width = BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        uint height = BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        if (width == 0 || height == 0) throw new InvalidDataException($"PNG image has a bad size {width}×{height}");
        if (width > MaxSide || height > MaxSide || (ulong)width * height > MaxPixels)
            throw new InvalidDataException(
                $"PNG image of {width}×{height} is too large (at most {MaxSide} pixels a side and {MaxPixels} in all)");
        return ((int)width, (int)height);
    }

    /// <summary>
    /// The image, decoded now. It keeps <paramref name="data"/> as its source, so the host may drop
    /// the pixels once the graphics card has them.
    /// </summary>
    public static Texture Decode(byte[] data, string name = "")
    {
        var texture = DecodeLater(data, name);
        _ = texture.Pixels;
        return texture;
    }

    /// <summary>
    /// A texture whose pixels are decoded from <paramref name="data"/> when first needed; only the
    /// header is read (and checked) now, so a damaged body shows when the pixels are first read.
    /// </summary>
    public static Texture DecodeLater(byte[] data, string name = "")
    {
        ArgumentNullException.ThrowIfNull(data);
        var (width, height) = ReadSize(data);
        return Texture.FromSource(width, height, () => DecodePixels(data, width, height),
            () => PngRowReader.TryOpen(data, width, height), name);
    }

    public static byte[] Encode(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    // The decoder sizes its buffers by the lengths the chunks declare; a chunk that claims more
    // bytes than the file holds is refused first, so a 70-byte file cannot ask for half a gigabyte.
    private static void CheckChunkLengths(ReadOnlySpan<byte> data)
    {
        int at = Signature.Length;
        while (at + 8 <= data.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
            if (length > (uint)(data.Length - at - 8))
                throw new InvalidDataException($"PNG image is truncated: a chunk at byte {at} claims {length} bytes");
            at += 12 + (int)length;
        }
    }

    private static byte[] DecodePixels(byte[] data, int width, int height)
    {
        CheckChunkLengths(data);
        ImageResult image;
        try { image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e)
        {
            // The decoder reports bad data with exceptions of several kinds; all mean the same here.
            throw new InvalidDataException($"PNG image is corrupt: {e.Message}", e);
        }
        if (image == null || image.Data == null || image.Width != width || image.Height != height || image.Data.Length != width * height * 4)
            throw new InvalidDataException("PNG image is corrupt: the decoder gave no picture of the header's size");
        return image.Data;
    }
}
