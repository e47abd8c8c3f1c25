namespace Tarvik.Engine.Audio;

/// <summary>
/// Sound output of the headless host: remembers every clip started, and for each voice still sounding
/// (by a simulated play time; loops go on until stopped) its current volume.
/// </summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    private readonly Func<double> clock;
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<PlayedSound> played = new();
    private int nextVoice;

    public RecordingAudioOutput(Func<double> clock) => this.clock = clock;

    /// <summary>Every clip started, in order, with the volume it started at.</summary>
    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>The voices sounding now, in start order, with their current volume.</summary>
    public IReadOnlyList<PlayedSound> Sounding =>
        voices.OrderBy(v => v.Key).Where(v => IsPlaying(v.Key)).Select(v => new PlayedSound(v.Value.Clip.Name, v.Value.Volume, v.Value.Loop)).ToList();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = ++nextVoice;
        voices[voice] = new Voice(clip, clock(), loop, volume);
        played.Add(new PlayedSound(clip.Name, volume, loop));
        return voice;
    }

    public void Stop(int voice) => voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) voices[voice] = v with { Volume = volume };
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        if (v.Loop || clock() - v.StartedAt < v.Clip.Length) return true;
        // A voice number is never given again: a voice found finished is forgotten, so a long run of
        // short effects keeps the table small.
        voices.Remove(voice);
        return false;
    }

    public void Clear() => played.Clear();

    private readonly record struct Voice(AudioClip Clip, double StartedAt, bool Loop, float Volume);
}
