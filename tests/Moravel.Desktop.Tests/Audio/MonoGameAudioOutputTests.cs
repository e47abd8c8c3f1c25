using Moravel.Desktop.Audio;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Desktop.Tests.Audio;

public class MonoGameAudioOutputTests
{
    private static AudioClip Tone(string name, int frames, int channels = 1) =>
        new(name, 22050, channels, Enumerable.Range(0, frames * channels).Select(i => (short)(i % 200 * 100)).ToArray());

    // Whatever this machine has for sound, the game gets an output that accepts every call.
    [Fact]
    public void Sound_plays_where_there_is_a_device_and_falls_silent_where_there_is_none()
    {
        var log = new DebugLog();
        var output = MonoGameAudioOutput.Create(log);

        if (output is SilentAudioOutput)
        {
            Assert.True(log.Contains("no sound device"), "a silent start says why in the log");
            Assert.Equal(0, output.Play(Tone("loop", 2205), 1f, loop: true));
            return;
        }

        int loop = output.Play(Tone("loop", 2205, channels: 2), 0.5f, loop: true);
        Assert.True(loop != 0, "not played: " + string.Join(" / ", log.Lines));
        Assert.True(output.IsPlaying(loop));
        output.SetVolume(loop, 2f); // out of range is clamped, not thrown
        output.Stop(loop);
        Assert.False(output.IsPlaying(loop));
        output.Stop(loop);

        // A clip the device cannot take is skipped with a log line; sound goes on for the others.
        Assert.Equal(0, output.Play(Tone("empty", 0), 1f, loop: false));
        Assert.True(log.Contains("'empty' cannot be played"));
        int next = output.Play(Tone("loop", 2205), 1f, loop: true);
        Assert.True(output.IsPlaying(next));
        output.Stop(next);
        (output as IDisposable)?.Dispose();
    }
}
