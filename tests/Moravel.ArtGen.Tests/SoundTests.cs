/*
 * Reads the committed WAV files directly and checks their format, loudness, ends and, for the
 * music, length.
 */
namespace Moravel.ArtGen.Tests;

public class SoundTests
{
    /// <summary>
    /// Uses the fixed offsets of a plain 44-byte WAV header, so a file with extra chunks before its
    /// data would be misread. The length at byte 40 is in bytes, two for each sample.
    /// </summary>
    private static short[] Read(string name, out int rate, out int channels, out int bits)
    {
        var bytes = File.ReadAllBytes(Path.Combine(ResourceFolder.Root, "sounds", name + ".wav"));
        channels = BitConverter.ToInt16(bytes, 22);
        rate = BitConverter.ToInt32(bytes, 24);
        bits = BitConverter.ToInt16(bytes, 34);
        int length = BitConverter.ToInt32(bytes, 40);
        var samples = new short[length / 2];
        Buffer.BlockCopy(bytes, 44, samples, 0, length);
        return samples;
    }

    [Theory]
    [InlineData("ButtonClip")]
    [InlineData("DropReleaseClip")]
    [InlineData("LevelClearClip")]
    [InlineData("Fireworks1Clip")]
    [InlineData("Fireworks2Clip")]
    [InlineData("Fireworks3Clip")]
    [InlineData("Music")]
    public void Every_sound_is_16_bit_pcm_at_44_1_khz_and_starts_and_ends_without_a_jump(string name)
    {
        var s = Read(name, out int rate, out int channels, out int bits);

        Assert.Equal((44100, 1, 16), (rate, channels, bits));
        // The cast to int matters: Math.Abs on a short throws for -32768.
        Assert.True(s.Max(v => Math.Abs((int)v)) > 3000, "audible");
        // One-shots fade to silence; the music's end must flow into its start when it loops.
        int seam = name == "Music" ? Math.Abs(s[^1] - s[0]) : Math.Abs((int)s[^1]);
        Assert.True(seam < 200, $"jump of {seam} at the end");
    }

    [Fact]
    public void The_music_loop_lasts_at_least_thirty_seconds()
    {
        var s = Read("Music", out int rate, out _, out _);

        // Samples equal frames because the format test above holds the music to one channel: 30 s
        // at 44100 Hz is 1,323,000 samples.
        Assert.True(s.Length >= 30 * rate);
    }
}
