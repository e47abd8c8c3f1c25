namespace Tarvik.Engine.Audio;

/// <summary>Sound output of the headless host: remembers what was played, with a simulated play time per voice.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Func<double> clock;
    private readonly Dictionary<int, (AudioClip Clip, double StartedAt, bool Loop)> voices = new();
    private readonly List<PlayedSound> played = new();
    private int nextVoice;

    public RecordingAudioOutput(Func<double> clock) => this.clock = clock;

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++nextVoice;
        voices[voice] = (clip, clock(), loop);
        played.Add(new PlayedSound(clip.Name, volume, loop));
        return voice;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume) { }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var v) && (v.Loop || clock() - v.StartedAt < v.Clip.Length);

    public void Clear() => played.Clear();
}
