/*
 * Checks the decoding of WAV files into 16-bit clips, both at once and on demand. The helpers
 * build files in memory: Fmt and Pcm16 make chunk bodies, and Riff wraps them with ids, sizes and
 * padding, so each test can vary one detail of the format. Bad files must be refused with a
 * message that names the reason.
 */
using System.Buffers.Binary;
using System.Text;
using Tarvik.Engine.Audio;

namespace Tarvik.Engine.Tests.Audio;

public class WavDecoderTests
{
    // Builds a RIFF file from chunks, padding odd chunks the way writers do.
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);
        foreach (var (id, data) in chunks)
        {
            body.Write(Encoding.ASCII.GetBytes(id));
            body.Write(Le32((uint)data.Length));
            body.Write(data);
            // The pad byte keeps the next chunk on an even offset but is not counted in the
            // chunk's size, so a reader has to skip it itself.
            if (data.Length % 2 == 1) body.WriteByte(0);
        }
        var file = new MemoryStream();
        file.Write("RIFF"u8);
        // The RIFF size counts all that follows the size field, including the "WAVE" tag, which is
        // why the body is built first.
        file.Write(Le32((uint)body.Length));
        body.WriteTo(file);
        return file.ToArray();
    }

    private static byte[] Le32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); return b; }

    /// <summary>
    /// Writes the 16-byte format body: tag, channels, rate, bytes per second, block align and bits.
    /// Stereo 16-bit at 22050 Hz gives an align of 4 and 88200 bytes per second. Passing blockAlign
    /// overrides the computed value to make an inconsistent header.
    /// </summary>
    private static byte[] Fmt(int channels, int rate, int bits, ushort tag = 1, int? blockAlign = null)
    {
        var f = new byte[16];
        int align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(f, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(f.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(14), (ushort)bits);
        return f;
    }

    private static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    [Fact]
    public void Stereo16BitKeepsSamplesInterleavedAndSkipsOtherChunks()
    {
        // A LIST chunk of odd length before fmt and a fact chunk between fmt and data.
        var wav = Riff(("LIST", new byte[] { 1, 2, 3 }), ("fmt ", Fmt(2, 22050, 16)), ("fact", new byte[4]),
            ("data", Pcm16(-32768, 32767, 1, -1, 1000, -1000)));

        var clip = WavDecoder.Decode(wav, "tick");

        Assert.Equal("tick", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(new short[] { -32768, 32767, 1, -1, 1000, -1000 }, clip.Samples);
        // Six samples over two channels make three frames, and the length in seconds counts
        // frames, not samples.
        Assert.Equal(3, clip.FrameCount);
        Assert.Equal(3f / 22050, clip.Length, 6);
    }

    [Fact]
    public void Mono8BitIsUnsignedAroundTheMiddle()
    {
        var clip = WavDecoder.Decode(Riff(("fmt ", Fmt(1, 8000, 8)), ("data", new byte[] { 0, 128, 255, 64 })));

        // Each byte becomes (b - 128) × 256: 255 gives 127 × 256 = 32512 and 64 gives -64 × 256 =
        // -16384.
        Assert.Equal(new short[] { -32768, 0, 32512, -16384 }, clip.Samples);
        Assert.Equal(0.0005f, clip.Length, 6);
    }

    [Fact]
    public void ExtensibleFormatWithPcmSubFormatIsRead()
    {
        // The extensible form is the 16 common bytes, a 2-byte extension size and 22 bytes of
        // extension, 40 in all. The real format is then in the sub-format at offset 24, not in the
        // tag.
        var fmt = new byte[40];
        Fmt(1, 44100, 16, tag: 0xFFFE).CopyTo(fmt, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1); // sub-format: PCM

        var clip = WavDecoder.Decode(Riff(("fmt ", fmt), ("data", Pcm16(5, 6))));

        Assert.Equal(new short[] { 5, 6 }, clip.Samples);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var good = Riff(("fmt ", Fmt(1, 8000, 16)), ("data", Pcm16(1, 2, 3)));
        // The data chunk still declares 6 bytes, but only 4 are left in the file.
        var truncated = good[..^2];
        var notWave = (byte[])good.Clone();
        // Offset 8 is the first letter of "WAVE", after "RIFF" and the 4-byte size.
        notWave[8] = (byte)'X';
        // Each entry pairs a file with a fragment that must occur in the error message. For "whole
        // number", three 16-bit samples are 6 bytes, which does not divide into stereo frames of 4
        // bytes.
        return new()
        {
            { "not a WAV", Array.Empty<byte>() },
            { "not a WAV", notWave },
            { "truncated", truncated },
            { "no fmt", Riff(("data", Pcm16(1))) },
            { "no data", Riff(("fmt ", Fmt(1, 8000, 16))) },
            { "too short", Riff(("fmt ", new byte[10]), ("data", Pcm16(1))) },
            { "only PCM", Riff(("fmt ", Fmt(1, 8000, 32, tag: 3)), ("data", new byte[4])) },
            { "24-bit", Riff(("fmt ", Fmt(1, 8000, 24)), ("data", new byte[3])) },
            { "3 channels", Riff(("fmt ", Fmt(3, 8000, 16)), ("data", new byte[6])) },
            { "sample rate 0", Riff(("fmt ", Fmt(1, 0, 16)), ("data", Pcm16(1))) },
            { "block align", Riff(("fmt ", Fmt(2, 8000, 16, blockAlign: 3)), ("data", new byte[12])) },
            { "whole number", Riff(("fmt ", Fmt(2, 8000, 16)), ("data", Pcm16(1, 2, 3))) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFilesAreRefusedWithTheReason(string reason, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode(file, "bad"));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_clip_decoded_later_is_checked_at_once_and_reads_its_file_again_only_when_its_samples_are_wanted()
    {
        var wav = Riff(("fmt ", Fmt(2, 22050, 16)), ("data", Pcm16(1, 2, 3, 4)));
        int reads = 0;
        // The function captures the variable wav, not its present value, so assigning another file
        // to wav later changes what the clip reads.
        byte[] Again() { reads++; return wav; }

        var clip = WavDecoder.DecodeLater(wav, "music", Again);
        // Shape and counts are known from the first check alone; the zero shows that the file was
        // not read again for them.
        Assert.Equal((4, 2, 2, 0), (clip.SampleCount, clip.FrameCount, clip.Channels, reads));
        Assert.False(clip.HasSamples);

        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.Samples);
        clip.ReleaseSamples();
        Assert.False(clip.HasSamples);
        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.Samples);
        // One read for the first use of Samples and one after the release; asking HasSamples reads
        // nothing.
        Assert.Equal(2, reads);

        // A bad file is refused when it is loaded, not when it is first played.
        Assert.Throws<InvalidDataException>(() => WavDecoder.DecodeLater(Riff(("fmt ", Fmt(2, 22050, 16))), "music", Again));
        // A file that is no longer the one that was checked gives no samples of the wrong shape.
        wav = Riff(("fmt ", Fmt(1, 22050, 16)), ("data", Pcm16(1, 2)));
        // The samples must be dropped first, or the clip would answer from memory and never see
        // the changed file, which is now mono with 2 samples where stereo with 4 was checked.
        clip.ReleaseSamples();
        Assert.Throws<InvalidDataException>(() => clip.Samples);
    }
}
