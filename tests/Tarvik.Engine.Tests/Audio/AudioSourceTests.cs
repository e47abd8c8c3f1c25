/*
 * Checks that an audio source mixes its clip with one-shot sounds, and how volume, mute, stop and
 * destruction act on them. The headless host's audio output lists what is sounding now (Sounding)
 * and what was started (Played), so the tests read volumes and order from there.
 */
using Tarvik.Engine.Audio;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples a second in mono, the array length is the duration in milliseconds: 0.1 s
    /// gives 100 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new short[(int)(1000 * seconds)]);

    [Fact]
    public void OneShotsLayerOverTheLoopAtTheirScaledVolumeAndEnd()
    {
        using var host = new HeadlessHost();
        var source = new GameObject(host.World, "player").AddComponent<AudioSource>();
        source.Clip = Clip("music", 1);
        source.Loop = true;
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(Clip("click", 0.1f), 0.8f);
        source.PlayOneShot(null);

        // The one-shot's scale multiplies the source's volume, 0.5 × 0.8 = 0.4, and the null clip
        // adds no entry.
        Assert.Equal(new[] { new PlayedSound("music", 0.5f, true), new PlayedSound("click", 0.4f, false) }, host.Audio.Sounding);
        // The 0.1 s click has ended after 0.2 s, while the looping music goes on.
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "music" }, host.Audio.Sounding.Select(s => s.Clip));
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Empty(host.Audio.Sounding);
    }

    [Fact]
    public void MuteSilencesWhatPlaysWithoutStoppingItAndUnmuteRestoresTheVolumes()
    {
        using var host = new HeadlessHost();
        var source = new GameObject(host.World, "player").AddComponent<AudioSource>();
        source.Clip = Clip("music", 1);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip("drop", 1), 0.5f);

        source.Mute = true;
        Assert.All(host.Audio.Sounding, s => Assert.Equal(0f, s.Volume));
        source.PlayOneShot(Clip("late", 1));
        // A sound started during mute begins at volume 0 but still plays, so unmuting brings it up
        // to its own volume of 1.
        Assert.Equal(0f, host.Audio.Played[^1].Volume);

        source.Mute = false;
        Assert.Equal(new[] { 1f, 0.5f, 1f }, host.Audio.Sounding.Select(s => s.Volume));
    }

    [Fact]
    public void DestroyingTheObjectStopsItsSoundsAndASilentOutputIsHarmless()
    {
        using var host = new HeadlessHost();
        var source = new GameObject(host.World, "player").AddComponent<AudioSource>();
        source.Clip = Clip("music", 1);
        source.Loop = true;
        source.Play();
        GameObject.DestroyImmediate(source.GameObject);
        Assert.Empty(host.Audio.Sounding);

        var silent = new SilentAudioOutput();
        // The silent output answers 0 as its sound handle and reports that handle as not playing.
        Assert.Equal(0, silent.Play(Clip("x", 1), 1, true));
        Assert.False(silent.IsPlaying(0));
    }
}
