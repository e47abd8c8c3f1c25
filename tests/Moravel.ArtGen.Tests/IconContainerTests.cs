/*
 * Reads the ICO and ICNS layouts back by hand, the first little-endian and the second big-endian,
 * to check that the lengths and offsets IconContainers writes lead to unchanged PNG bytes. The
 * tests share one set of generated square PNGs, listed out of size order, while the expected
 * results run from small to large.
 */
using System.Buffers.Binary;
using Moravel.ArtGen.Output;
using SkiaSharp;

namespace Moravel.ArtGen.Tests;

public sealed class IconContainerTests
{
    private static byte[] Png(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Teal);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static readonly byte[][] Set = [Png(512, 512), Png(16, 16), Png(256, 256), Png(32, 32), Png(128, 128), Png(64, 64)];

    [Fact]
    public void Ico_holds_each_picture_up_to_256_px_at_the_offset_its_entry_names()
    {
        var ico = IconContainers.Ico(Set);
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i);
            // The width is a single byte, which cannot hold 256, so the format writes that size as
            // 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]), offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Assert.Equal(Set.Single(p => IconContainers.SquareSize(p) == size), ico.AsSpan(offset, length).ToArray());
            sizes.Add(size);
        }
        Assert.Equal([16, 32, 64, 128, 256], sizes);
    }

    [Fact]
    public void Icns_elements_add_up_to_the_file_and_carry_the_pictures_of_their_sizes()
    {
        var icns = IconContainers.Icns(Set);
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            // An element's length counts its own 8-byte header: 108 means 100 bytes of PNG and a
            // step of 108 to the next element.
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
            var png = icns.AsSpan(at + 8, length - 8).ToArray();
            Assert.Contains(Set, p => p.AsSpan().SequenceEqual(png));
            types.Add($"{type}:{IconContainers.SquareSize(png)}");
            at += length;
        }
        // A size may stand under two types, as 32 px does under icp5 and ic11, so six pictures
        // give ten elements.
        Assert.Equal(["icp4:16", "icp5:32", "ic11:32", "icp6:64", "ic12:64", "ic07:128", "ic08:256", "ic13:256", "ic09:512", "ic14:512"], types);
    }

    [Fact]
    public void Pictures_that_are_not_square_PNGs_are_refused()
    {
        Assert.Throws<ArgumentException>(() => IconContainers.Ico([Png(32, 16)]));
        Assert.Throws<ArgumentException>(() => IconContainers.Icns([[1, 2, 3]]));
        // This picture is square, but it exceeds the 256 px limit, which leaves the ICO without a
        // single entry.
        Assert.Throws<ArgumentException>(() => IconContainers.Ico([Png(512, 512)]));
    }
}
