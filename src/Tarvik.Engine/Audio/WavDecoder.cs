using System.Buffers.Binary;

namespace Tarvik.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files with PCM samples: 8-bit (unsigned) or 16-bit (signed little-endian), mono or
/// stereo. Chunks other than "fmt " and "data" are skipped; a bad file throws
/// <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(byte[] data, string name = "")
    {
        var layout = Read(data, name);
        return new AudioClip(name, layout.Rate, layout.Channels, Samples(data, layout));
    }

    /// <summary>
    /// A clip checked now, from <paramref name="data"/>'s header and chunk sizes, whose samples are
    /// decoded when first read, from the bytes <paramref name="again"/> gives then; so neither the
    /// file nor its samples need be held until the sound is played.
    /// </summary>
    public static AudioClip DecodeLater(byte[] data, string name, Func<byte[]> again)
    {
        ArgumentNullException.ThrowIfNull(again);
        var layout = Read(data, name);
        return AudioClip.FromSource(name, layout.Rate, layout.Channels, layout.SampleCount, () =>
        {
            var bytes = again();
            var now = Read(bytes, name);
            if (now != layout) throw new InvalidDataException($"WAV '{name}' is not the file it was when first read");
            return Samples(bytes, now);
        });
    }

    // Where the samples lie and what they are; every check of the file is made here.
    private readonly record struct Layout(int Rate, int Channels, int Bits, int DataStart, int DataLength)
    {
        public int SampleCount => DataLength / (Bits / 8);
    }

    private static short[] Samples(byte[] data, Layout layout)
    {
        var samples = data.AsSpan(layout.DataStart, layout.DataLength);
        var result = new short[layout.SampleCount];
        if (layout.Bits == 8)
            for (int i = 0; i < result.Length; i++) result[i] = (short)((samples[i] - 128) << 8);
        else
            for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(samples[(i * 2)..]);
        return result;
    }

    private static Layout Read(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file (no RIFF/WAVE header)");

        ReadOnlySpan<byte> format = default, samples = default;
        int samplesAt = 0;
        bool haveFormat = false, haveData = false;
        int at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(span.Slice(at + 4, 4));
            at += 8;
            if (size > (uint)(span.Length - at))
                throw new InvalidDataException($"WAV '{name}': chunk '{System.Text.Encoding.ASCII.GetString(id)}' is truncated");
            var body = span.Slice(at, (int)size);
            if (id.SequenceEqual("fmt "u8)) { format = body; haveFormat = true; }
            else if (id.SequenceEqual("data"u8)) { samples = body; samplesAt = at; haveData = true; }
            // Chunks are padded to an even length.
            at += (int)size + (int)(size & 1);
        }
        if (!haveFormat) throw new InvalidDataException($"WAV '{name}' has no fmt chunk");
        if (!haveData) throw new InvalidDataException($"WAV '{name}' has no data chunk");
        if (format.Length < 16) throw new InvalidDataException($"WAV '{name}': fmt chunk is too short");

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        // Extensible files carry the real format in the first two bytes of the sub-format GUID.
        if (tag == FormatExtensible && format.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);

        if (tag != FormatPcm) throw new InvalidDataException($"WAV '{name}': format {tag} is not supported (only PCM)");
        if (channels is < 1 or > 2) throw new InvalidDataException($"WAV '{name}': {channels} channels are not supported (only mono or stereo)");
        if (bits is not (8 or 16)) throw new InvalidDataException($"WAV '{name}': {bits}-bit samples are not supported (only 8 or 16)");
        if (rate == 0 || rate > int.MaxValue) throw new InvalidDataException($"WAV '{name}': sample rate {rate} is not valid");
        if (blockAlign != channels * bits / 8) throw new InvalidDataException($"WAV '{name}': block align {blockAlign} does not match {channels} × {bits} bits");
        if (samples.Length % blockAlign != 0) throw new InvalidDataException($"WAV '{name}': data is not a whole number of sample frames");
        return new Layout((int)rate, channels, bits, samplesAt, samples.Length);
    }
}
