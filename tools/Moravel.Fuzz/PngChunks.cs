using System.Buffers.Binary;
using System.IO.Hashing;

namespace Moravel.Fuzz;

/// <summary>Mends the chunk checksums of a mutated PNG, so that its decoder meets the damage itself.</summary>
public static class PngChunks
{
    private const int SignatureLength = 8;

    /// <summary>Rewrites the CRC of every whole chunk in place, in the order they follow one another; answers the same array.</summary>
    public static byte[] MendChecksums(byte[] png)
    {
        int at = SignatureLength;
        while (at + 12 <= png.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            if (length > png.Length - at - 12) break;
            var typeAndBody = png.AsSpan(at + 4, 4 + (int)length);
            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + (int)length), Crc32.HashToUInt32(typeAndBody));
            at += 12 + (int)length;
        }
        return png;
    }
}
