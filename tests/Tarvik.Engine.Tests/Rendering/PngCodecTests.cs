/*
 * Checks the PNG codec from both sides: images it encodes must decode to the same pixels, and
 * hand-built files must decode to known RGBA or be refused with InvalidDataException. The helpers
 * imported from PngFixture put those files together from samples, filtered rows or single chunks,
 * so a test can set a depth, a filter or a defect that the encoder need not produce. PngCodecTests
 * covers whole images and deferred decoding, while PngRowsTests reads deferred images a few rows
 * at a time. Expected pixels come from literal tables, from a second decode, or from calling
 * Varied again with the same seed.
 */
using Tarvik.Engine.Rendering;
using static Tarvik.Engine.Tests.Rendering.PngFixture;

namespace Tarvik.Engine.Tests.Rendering;

public class PngCodecTests
{
    /// <summary>
    /// The same size and seed give the same bytes, so callers can rebuild the expected pixels
    /// instead of keeping the first texture.
    /// </summary>
    internal static Texture Varied(int width, int height, int seed = 5)
    {
        var pixels = new byte[width * height * 4];
        new Random(seed).NextBytes(pixels);
        // Smooth runs as well as noise, so that rows pick different filters.
        for (int i = 0; i < pixels.Length / 2; i++) pixels[i] = (byte)(i / 3);
        return new Texture(width, height, pixels);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 7)]
    [InlineData(64, 3)]
    public void EncodedImagesDecodeToTheSamePixels(int width, int height)
    {
        var original = Varied(width, height, width);

        var decoded = PngCodec.Decode(PngCodec.Encode(original));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void EncodingIsDeterministic()
    {
        // Two separately built textures are encoded, so the bytes may depend only on the size and
        // pixels, not on the object.
        Assert.Equal(PngCodec.Encode(Varied(20, 20, 1)), PngCodec.Encode(Varied(20, 20, 1)));
    }

    /// <summary>
    /// Samples are listed unpacked, one number per channel. Grey is stretched to the full range:
    /// 2-bit values are multiplied by 85 and 4-bit ones by 17, so 7 becomes 119. 16-bit samples
    /// keep their high byte, so 0x01FF becomes 1, but a colour key is compared before that cut:
    /// 0x1234 matches the key and turns transparent, while 0x12FF, also shown as 0x12, stays
    /// opaque. Palette entries beyond the end of a short tRNS have alpha 255.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int[], byte[]?, byte[]?, byte[]> ColourTypes() => new()
    {
        // label, width, height, depth, colour type, samples, PLTE, tRNS, expected RGBA
        { "grey 1-bit, rows padded", 3, 2, 1, 0, [1, 0, 1, 0, 1, 1], null, null,
            [255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255] },
        { "grey 2-bit", 4, 1, 2, 0, [0, 1, 2, 3], null, null,
            [0, 0, 0, 255, 85, 85, 85, 255, 170, 170, 170, 255, 255, 255, 255, 255] },
        { "grey 4-bit", 3, 1, 4, 0, [0, 7, 15], null, null,
            [0, 0, 0, 255, 119, 119, 119, 255, 255, 255, 255, 255] },
        { "grey 8-bit, colour key", 2, 1, 8, 0, [50, 51], null, [0, 50],
            [50, 50, 50, 0, 51, 51, 51, 255] },
        { "grey 16-bit, key on all 16 bits", 3, 1, 16, 0, [0x1234, 0x12FF, 0xFFFF], null, [0x12, 0x34],
            [0x12, 0x12, 0x12, 0, 0x12, 0x12, 0x12, 255, 255, 255, 255, 255] },
        { "RGB 8-bit, colour key", 2, 1, 8, 2, [1, 2, 3, 1, 2, 4], null, [0, 1, 0, 2, 0, 3],
            [1, 2, 3, 0, 1, 2, 4, 255] },
        { "RGB 16-bit", 1, 1, 16, 2, [0xAB00, 0x01FF, 0xFFFF], null, null,
            [0xAB, 0x01, 0xFF, 255] },
        { "palette 1-bit, short tRNS", 3, 1, 1, 3, [1, 0, 1], [255, 0, 0, 0, 0, 255], [128],
            [0, 0, 255, 255, 255, 0, 0, 128, 0, 0, 255, 255] },
        { "palette 2-bit", 4, 1, 2, 3, [3, 2, 1, 0], [0, 0, 0, 10, 10, 10, 20, 20, 20, 30, 30, 30], null,
            [30, 30, 30, 255, 20, 20, 20, 255, 10, 10, 10, 255, 0, 0, 0, 255] },
        { "palette 4-bit", 3, 1, 4, 3, [2, 0, 1], [1, 2, 3, 4, 5, 6, 7, 8, 9], [0, 100, 200],
            [7, 8, 9, 200, 1, 2, 3, 0, 4, 5, 6, 100] },
        { "palette 8-bit", 2, 1, 8, 3, [1, 1], [0, 0, 0, 9, 8, 7], null,
            [9, 8, 7, 255, 9, 8, 7, 255] },
        { "grey+alpha 8-bit", 1, 1, 8, 4, [10, 20], null, null, [10, 10, 10, 20] },
        { "grey+alpha 16-bit", 1, 1, 16, 4, [0x8001, 0x40FF], null, null, [0x80, 0x80, 0x80, 0x40] },
        { "RGBA 8-bit", 1, 1, 8, 6, [1, 2, 3, 4], null, null, [1, 2, 3, 4] },
        { "RGBA 16-bit", 1, 1, 16, 6, [0x0102, 0x0304, 0x0506, 0x0708], null, null, [1, 3, 5, 7] },
    };

    [Theory]
    [MemberData(nameof(ColourTypes))]
    public void EveryColourTypeAndDepthDecodesToRgba(string label, int width, int height, int depth, int colourType,
        int[] samples, byte[]? palette, byte[]? transparency, byte[] expected)
    {
        var texture = PngCodec.Decode(Image(width, height, depth, colourType, samples, palette, transparency), label);

        Assert.Equal(expected, texture.Pixels);
        Assert.Equal(label, texture.Name);
    }

    /// <summary>
    /// Interlacing spreads pixels over seven passes. The second starts at column 4 and the third at
    /// row 4, so 5 × 5 is the smallest size that fills all seven, and 17 × 3 still leaves the third
    /// empty.
    /// </summary>
    public static TheoryData<int, int, int> InterlacedSizes() => new()
    {
        // width, height, depth (grey); small sizes leave whole passes empty
        { 1, 1, 8 }, { 2, 1, 8 }, { 3, 2, 2 }, { 5, 5, 8 }, { 9, 9, 2 }, { 17, 3, 16 },
    };

    [Theory]
    [MemberData(nameof(InterlacedSizes))]
    public void InterlacedImagesDecodeLikeTheirPlainTwins(int width, int height, int depth)
    {
        int max = (1 << depth) - 1;
        // 37 shares no factor with a power of two, so values repeat only after max + 1 pixels and
        // a misplaced pixel shows up.
        var samples = Enumerable.Range(0, width * height).Select(i => i * 37 % (max + 1)).ToArray();

        var plain = PngCodec.Decode(Image(width, height, depth, 0, samples));
        var interlaced = PngCodec.Decode(Image(width, height, depth, 0, samples, interlaced: true));

        // At 16 bits this formula divides by 257, while keeping the high byte divides by 256. The
        // samples used here, multiples of 37 up to 1850, come out equal both ways, but a sample of
        // 256 would give 0 against 1, so take care when changing the factor or the sizes.
        Assert.Equal(samples.Select(s => (byte)(s * 255 / max)), plain.Pixels.Where((_, i) => i % 4 == 0));
        Assert.Equal(plain.Pixels, interlaced.Pixels);
    }

    [Fact]
    public void InterlacedColourImageWithPaletteTransparency()
    {
        var palette = new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255 };
        var indices = Enumerable.Range(0, 10 * 6).Select(i => i % 3).ToArray();

        var plain = PngCodec.Decode(Image(10, 6, 4, 3, indices, palette, [0, 77]));
        var interlaced = PngCodec.Decode(Image(10, 6, 4, 3, indices, palette, [0, 77], interlaced: true));

        Assert.Equal(plain.Pixels, interlaced.Pixels);
        // Pixel 1 has index 1: green, with the second tRNS value as its alpha. Comparing the two
        // decodes alone would miss an error they share.
        Assert.Equal(new byte[] { 0, 255, 0, 77 }, interlaced.Pixels[4..8]);
    }

    /// <summary>
    /// Each row starts with its filter byte. The RGB cases share one result, reached through
    /// different second rows: for average, 7 + (0 + 10) / 2 = 12. In the overflow case (200 + 100)
    /// / 2 must be 150, whereas a sum kept in a byte would wrap to 44 and give 22. In the tie case
    /// left is 110, up 80 and upper left 100, so the estimate is 90; up and upper left are both 10
    /// away, and up wins: 80 + 5 = 85.
    /// </summary>
    public static TheoryData<string, int, int, byte[], byte[]> Filters() => new()
    {
        // label, width, colour type (8-bit), filtered rows with their filter bytes, expected samples
        { "sub", 3, 2, [1, 10, 20, 30, 1, 1, 1, 2, 2, 2, 0, 12, 22, 32, 14, 24, 34, 20, 30, 40],
            [10, 20, 30, 11, 21, 31, 13, 23, 33, 12, 22, 32, 14, 24, 34, 20, 30, 40] },
        { "up", 3, 2, [1, 10, 20, 30, 1, 1, 1, 2, 2, 2, 2, 2, 2, 2, 3, 3, 3, 7, 7, 7],
            [10, 20, 30, 11, 21, 31, 13, 23, 33, 12, 22, 32, 14, 24, 34, 20, 30, 40] },
        { "average", 3, 2, [1, 10, 20, 30, 1, 1, 1, 2, 2, 2, 3, 7, 12, 17, 3, 3, 3, 7, 7, 7],
            [10, 20, 30, 11, 21, 31, 13, 23, 33, 12, 22, 32, 14, 24, 34, 20, 30, 40] },
        { "average without byte overflow", 2, 0, [0, 200, 100, 3, 100, 0], [200, 100, 200, 150] },
        { "paeth", 3, 2, [1, 10, 20, 30, 1, 1, 1, 2, 2, 2, 4, 2, 2, 2, 2, 2, 2, 6, 6, 6],
            [10, 20, 30, 11, 21, 31, 13, 23, 33, 12, 22, 32, 14, 24, 34, 20, 30, 40] },
        { "paeth picks the upper left, wraps around", 2, 0, [0, 15, 20, 4, 251, 3], [15, 20, 10, 18] },
        { "paeth prefers up to upper left on a tie", 2, 0, [0, 100, 80, 4, 10, 5], [100, 80, 110, 85] },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void RowFiltersAreUndone(string label, int width, int colourType, byte[] rows, byte[] expected)
    {
        int channels = Channels(colourType);
        // The height follows from the expected samples: 18 samples / 3 channels / 3 pixels = 2
        // rows.
        var png = File(("IHDR", Ihdr(width, expected.Length / channels / width, 8, colourType)),
            ("IDAT", Deflate(rows)), ("IEND", []));

        var pixels = PngCodec.Decode(png, label).Pixels;

        // The output is always four bytes a pixel, so only the first channels are compared: red
        // alone for grey, and no alpha for RGB.
        Assert.Equal(expected, pixels.Where((_, i) => i % 4 < channels));
    }

    [Fact]
    public void UnknownAncillaryChunksAreSkipped()
    {
        // The lower-case first letter of tEXt marks a chunk that a decoder may ignore. ABCD among
        // the bad files begins with a capital and must be refused.
        var png = File(("IHDR", Ihdr(1, 1, 8, 0)), ("tEXt", "Comment\0hi"u8.ToArray()), ("IDAT", Deflate([0, 9])), ("IEND", []));

        Assert.Equal(new byte[] { 9, 9, 9, 255 }, PngCodec.Decode(png).Pixels);
    }

    [Fact]
    public void EveryTruncationIsRefused()
    {
        // Assert.Throws accepts only the exact type, so a cut that made the decoder run off the
        // array with an index error would fail too.
        var png = PngCodec.Encode(Varied(4, 4, 3));

        // The decoder stops at the end chunk's type, so only its checksum may be missing.
        for (int length = 0; length < png.Length - 4; length++)
            Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png[..length]));
    }

    // A zlib header that asks for a preset dictionary (id 1), then the data as usual.
    private static byte[] WithPresetDictionary(byte[] data) =>
        [0x78, 0xBB, 0, 0, 0, 1, .. Deflate(data)[2..]];

    // The second chunk (the first after the header) declares far more bytes than the file holds.
    private static byte[] ClaimsMore(byte[] png, uint length)
    {
        var copy = (byte[])png.Clone();
        // The signature takes 8 bytes and the header chunk 25 (length 4, type 4, data 13, checksum
        // 4), so offset 33 is the length field of the second chunk.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(8 + 25), length);
        return copy;
    }

    /// <summary>
    /// The first value is a piece of the message the refusal must contain, so rewording an
    /// exception in the decoder can break these cases.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = PngCodec.Encode(Varied(2, 2, 5));
        var badSignature = (byte[])good.Clone();
        badSignature[1] = (byte)'Q';
        var oneGreyPixel = Deflate([0, 1]);
        // The data is one grey pixel whatever size is declared, so the large sizes have to be
        // refused by the header alone. 23170 × 23170 × 4 is 2,147,395,600 bytes, which still fits
        // an int, so an overflow check would not be enough to catch it.
        byte[] Sized(int width, int height) => File(("IHDR", Ihdr(width, height, 8, 0)), ("IDAT", oneGreyPixel), ("IEND", []));
        return new()
        {
            { "signature", [] },
            { "signature", "GIF89a, not a PNG at all"u8.ToArray() },
            { "signature", badSignature },
            { "header", good[..20] },
            { "IHDR", File(("IDAT", oneGreyPixel), ("IEND", [])) },
            { "bad size", Sized(0, 1) },
            { "bad size", Sized(1, 0) },
            { "too large", Sized(int.MaxValue, int.MaxValue) },
            { "too large", Sized(-1, 1) },
            { "too large", Sized(23170, 23170) },
            { "too large", Sized(PngCodec.MaxSide + 1, 1) },
            { "too large", Sized(4097, 4096) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 4, 2)), ("IDAT", oneGreyPixel), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 0)), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 3)), ("IDAT", oneGreyPixel), ("IEND", [])) },
            { "corrupt", Image(1, 1, 8, 3, [0], palette: [1, 2, 3], transparency: [1, 2]) },
            { "corrupt", Image(1, 1, 8, 6, [1, 2, 3, 4], transparency: [0, 1]) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 0)), ("IDAT", Deflate([5, 1])), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 0)), ("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF]), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 0)), ("IDAT", WithPresetDictionary([0, 1])), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(2, 2, 8, 0)), ("IDAT", Deflate([0, 1, 2])), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 0)), ("ABCD", []), ("IDAT", oneGreyPixel), ("IEND", [])) },
            { "corrupt", File(("IHDR", Ihdr(1, 1, 8, 0)), ("IDAT", oneGreyPixel)) },
            { "truncated", ClaimsMore(File(("IHDR", Ihdr(8, 8, 8, 6)), ("IDAT", oneGreyPixel), ("IEND", [])), 570425357) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithTheReasonBeforeMuchIsAllocated(string reason, byte[] file)
    {
        // Taken after the file has been built, so only decoding and the exception count. The limit
        // of 1 MiB catches a decoder that reserves a buffer from a declared size or chunk length
        // before checking it.
        long before = GC.GetAllocatedBytesForCurrentThread();

        var e = Assert.Throws<InvalidDataException>(() => PngCodec.Decode(file));

        Assert.Contains(reason, e.Message);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "a refused file allocated over 1 MiB");
    }

    [Fact]
    public void ADeferredImageReadsOnlyItsHeaderUntilItsPixelsAreWanted()
    {
        var png = PngCodec.Encode(Varied(3, 2, 7));
        // The end chunk is 12 bytes, so the cut also takes 8 bytes before it, while the header
        // stays whole. DecodeLater therefore accepts the file, and the damage surfaces only when
        // Pixels is read.
        var damaged = png[..^20];

        var texture = PngCodec.DecodeLater(png, "later");
        var broken = PngCodec.DecodeLater(damaged);

        // Has to come before the read of Pixels below, which is what sets off the decoding.
        Assert.False(texture.HasPixels);
        Assert.Equal((3, 2, "later"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal(Varied(3, 2, 7).Pixels, texture.Pixels);
        Assert.Throws<InvalidDataException>(() => broken.Pixels);
        // Ten bytes end inside the header chunk, and the header is read at once, so this fails in
        // DecodeLater itself.
        Assert.Throws<InvalidDataException>(() => PngCodec.DecodeLater(png[..10]));
    }
}

/// <summary>
/// Covers OpenRows, which hands out a deferred image in strips: the strips must add up to the full
/// pixels, and images that cannot be read this way give null.
/// </summary>
public class PngRowsTests
{
    // 2 × 5 RGBA, the rows filtered up (with no row above), sub, average, paeth and none, with sums that wrap.
    private static readonly byte[] EveryFilter = [2, 10, 20, 30, 40, 200, 100, 50, 255, 1, 5, 250, 128, 0, 72, 72, 183, 44,
        3, 255, 133, 195, 4, 211, 217, 223, 229, 4, 127, 62, 29, 12, 14, 9, 6, 4, 0, 9, 8, 7, 6, 5, 4, 3, 2];
    /// <summary>
    /// Sums are taken modulo 256. In the sub row 72 + 5 = 77, but 72 + 250 = 322 becomes 66; the
    /// average row begins with 255 + 5 / 2 = 257, which becomes 1.
    /// </summary>
    private static readonly byte[] EveryFilterPixels = [10, 20, 30, 40, 200, 100, 50, 255, 5, 250, 128, 0, 77, 66, 55, 44, 1, 2, 3, 4,
        250, 251, 252, 253, 128, 64, 32, 16, 8, 4, 2, 1, 9, 8, 7, 6, 5, 4, 3, 2];

    private static byte[] EveryFilterPng() => File(("IHDR", Ihdr(2, 5, 8, 6)), ("IDAT", Deflate(EveryFilter)), ("IEND", []));

    /// <summary>
    /// Joins the strips into one array. Read advances RowsRead, which ends the loop, and the last
    /// strip is cut to the rows left: 23 rows in strips of 5 end with one of 3. The bytes must be
    /// copied out before the strip is overwritten.
    /// </summary>
    private static byte[] ReadInStrips(Texture texture, int rowsAStrip)
    {
        using var rows = texture.OpenRows() ?? throw new Xunit.Sdk.XunitException("no rows");
        int stride = texture.Width * 4;
        var all = new List<byte>();
        var strip = new byte[rowsAStrip * stride];
        while (rows.RowsRead < texture.Height)
        {
            var span = strip.AsSpan(0, Math.Min(rowsAStrip, texture.Height - rows.RowsRead) * stride);
            rows.Read(span);
            all.AddRange(span.ToArray());
            // The reader may not lean on rows it handed out: the caller changes them (premultiplies).
            span.Fill(0xEE);
        }
        return all.ToArray();
    }

    /// <summary>
    /// With one row a strip, the filters that look at the row above must reach back into an earlier
    /// call; with five, the small image arrives in a single read.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void RowsReadInStripsAreThePixels(int rowsAStrip)
    {
        var encoded = PngCodec.DecodeLater(PngCodec.Encode(PngCodecTests.Varied(37, 23)));

        Assert.Equal(EveryFilterPixels, ReadInStrips(PngCodec.DecodeLater(EveryFilterPng()), rowsAStrip));
        Assert.Equal(PngCodecTests.Varied(37, 23).Pixels, ReadInStrips(encoded, rowsAStrip));
    }

    [Fact]
    public void OnlyPlainRgbaGivesRows()
    {
        // Three separate reasons for null: the file is not RGBA, the pixels were decoded up front,
        // or the texture was marked as changed, even though no pixel was touched here.
        var grey = PngCodec.DecodeLater(File(("IHDR", Ihdr(1, 1, 8, 0)), ("IDAT", Deflate([0, 9])), ("IEND", [])));
        var inMemory = PngCodec.Decode(EveryFilterPng());
        var changed = PngCodec.DecodeLater(EveryFilterPng());
        changed.MarkChanged();

        Assert.Null(grey.OpenRows());
        Assert.Null(inMemory.OpenRows());
        Assert.Null(changed.OpenRows());
    }

    [Fact]
    public void DamagedRowsAreRefused()
    {
        var png = PngCodec.Encode(PngCodecTests.Varied(8, 8));
        // Filter types run from 0 to 4, so 5 is unknown.
        var unknownFilter = File(("IHDR", Ihdr(2, 1, 8, 6)), ("IDAT", Deflate([5, 1, 2, 3, 4, 5, 6, 7, 8])), ("IEND", []));
        // Two rows need 18 bytes, but 12 are given: the first row whole and 3 bytes of the second.
        var shortData = File(("IHDR", Ihdr(2, 2, 8, 6)), ("IDAT", Deflate(EveryFilter[..12])), ("IEND", []));

        Assert.Throws<InvalidDataException>(() => ReadInStrips(PngCodec.DecodeLater(unknownFilter), 1));
        Assert.Throws<InvalidDataException>(() => ReadInStrips(PngCodec.DecodeLater(shortData), 1));
        // The file is sound here and the request is wrong, nine rows from an image of eight, hence
        // ArgumentException and not InvalidDataException.
        Assert.Throws<ArgumentException>(() => PngCodec.DecodeLater(png).OpenRows()!.Read(new byte[9 * 8 * 4]));
    }
}
