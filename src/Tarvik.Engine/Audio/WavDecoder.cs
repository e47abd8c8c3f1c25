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
        ArgumentNullException.ThrowIfNull(data);
        var span = data.AsSpan();
        if (span.Length < 12 || !span[..4].SequenceEqual("RIFF"u8) || !span.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAV file (no RIFF/WAVE header)");

        ReadOnlySpan<byte> format = default, samples = default;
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
            else if (id.SequenceEqual("data"u8)) { samples = body; haveData = true; }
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

        var result = new short[samples.Length / (bits / 8)];
        if (bits == 8)
            for (int i = 0; i < result.Length; i++) result[i] = (short)((samples[i] - 128) << 8);
        else
            for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(samples[(i * 2)..]);
        return new AudioClip(name, (int)rate, channels, result);
    }
}
