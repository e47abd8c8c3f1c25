namespace Tarvik.Engine.Audio;

/// <summary>
/// The host's sound output. Voices are numbered by the output; an output without a device accepts
/// every call and plays nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts a clip; answers the voice number (0 when nothing could be played).</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);
}
