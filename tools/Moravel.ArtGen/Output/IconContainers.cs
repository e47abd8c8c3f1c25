using System.Buffers.Binary;

namespace Moravel.ArtGen.Output;

/// <summary>
/// The Windows icon (ICO) and the macOS icon (ICNS) made from one set of square PNG pictures of the
/// icon. Both formats hold the PNG bytes as they are, so each size looks exactly like its PNG.
/// </summary>
internal static class IconContainers
{
    /// <summary>ICO keeps sizes up to 256 px (a size byte of 0 means 256).</summary>
    public static byte[] Ico(IReadOnlyList<byte[]> pngs)
    {
        var kept = pngs.Select(p => (Size: SquareSize(p), Png: p)).Where(e => e.Size <= 256).OrderBy(e => e.Size).ToList();
        if (kept.Count == 0) throw new ArgumentException("no picture of 256 px or less for an ICO");
        using var ico = new MemoryStream();
        var header = new byte[6 + 16 * kept.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)kept.Count);
        int offset = header.Length;
        for (int i = 0; i < kept.Count; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            entry[0] = entry[1] = (byte)(kept[i].Size == 256 ? 0 : kept[i].Size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);  // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)kept[i].Png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += kept[i].Png.Length;
        }
        ico.Write(header);
        foreach (var e in kept) ico.Write(e.Png);
        return ico.ToArray();
    }

    // The PNG element types of ICNS by pixel size: the plain one and the one for half that size on a
    // double-density screen.
    private static readonly (int Size, string Type)[] IcnsTypes =
    [
        (16, "icp4"), (32, "icp5"), (32, "ic11"), (64, "icp6"), (64, "ic12"), (128, "ic07"),
        (256, "ic08"), (256, "ic13"), (512, "ic09"), (512, "ic14"), (1024, "ic10"),
    ];

    public static byte[] Icns(IReadOnlyList<byte[]> pngs)
    {
        var bySize = pngs.GroupBy(SquareSize).ToDictionary(g => g.Key, g => g.First());
        var elements = IcnsTypes.Where(t => bySize.ContainsKey(t.Size)).Select(t => (t.Type, Png: bySize[t.Size])).ToList();
        if (elements.Count == 0) throw new ArgumentException("no picture of a size ICNS holds (16 to 1024 px)");
        using var icns = new MemoryStream();
        Write(icns, "icns", 8 + elements.Sum(e => 8 + e.Png.Length));
        foreach (var (type, png) in elements)
        {
            Write(icns, type, 8 + png.Length);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    private static void Write(Stream to, string type, int length)
    {
        Span<byte> head = stackalloc byte[8];
        for (int i = 0; i < 4; i++) head[i] = (byte)type[i];
        BinaryPrimitives.WriteUInt32BigEndian(head[4..], (uint)length);
        to.Write(head);
    }

    /// <summary>The side of a square PNG, read from its header.</summary>
    public static int SquareSize(byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || png[12] != 'I' || png[13] != 'H' || png[14] != 'D' || png[15] != 'R')
            throw new ArgumentException("not a PNG picture");
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        if (width != height || width <= 0) throw new ArgumentException($"an icon picture must be square, not {width} x {height}");
        return width;
    }
}
