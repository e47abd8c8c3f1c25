using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Audio;

/// <summary>
/// Plays sound for its object through the host: one clip that can be played, looped and stopped,
/// plus one-shots at a volume. <see cref="Mute"/> silences both without stopping them.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice;
    private readonly List<(int Voice, float Scale)> oneShots = new();
    private float volume = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); Apply(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Apply(); }
    }

    public bool IsPlaying => voice != 0 && World.Host.Audio.IsPlaying(voice);

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        voice = Output.Play(Clip, mute ? 0 : volume, Loop);
    }

    public void Stop()
    {
        if (voice != 0) Output.Stop(voice);
        voice = 0;
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        // Backwards by index: RemoveAll's lambda over this source would be a new delegate every shot.
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Output.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
        float scale = Math.Max(0f, volumeScale);
        int v = Output.Play(clip, mute ? 0 : Math.Clamp(volume * scale, 0f, 1f), false);
        if (v != 0) oneShots.Add((v, scale));
    }

    protected override void OnDestroy()
    {
        Stop();
        foreach (var s in oneShots) Output.Stop(s.Voice);
        oneShots.Clear();
    }

    private IAudioOutput Output => World.Host.Audio;

    private void Apply()
    {
        if (voice != 0) Output.SetVolume(voice, mute ? 0 : volume);
        foreach (var s in oneShots) Output.SetVolume(s.Voice, mute ? 0 : Math.Clamp(volume * s.Scale, 0f, 1f));
    }
}
