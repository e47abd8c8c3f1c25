using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Audio;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Desktop.Audio;

/// <summary>
/// Sound through MonoGame: each clip becomes one <see cref="SoundEffect"/> (made on first play),
/// each play one instance. If the sound device fails, at start or later, the output falls silent
/// for good and says so once in the log: the game never stops for lack of sound.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> effects = new();
    private readonly Dictionary<int, SoundEffectInstance> voices = new();
    private readonly DebugLog log;
    private int nextVoice;
    private bool silent;

    private MonoGameAudioOutput(DebugLog log) => this.log = log;

    /// <summary>The MonoGame output when a sound device answers, else a silent one.</summary>
    public static IAudioOutput Create(DebugLog log)
    {
        QuietAudioLibraries.Install();
        try
        {
            // Making a sound opens the device; that is where a missing one shows.
            new SoundEffect(new byte[64], 22050, AudioChannels.Mono).Dispose();
            return new MonoGameAudioOutput(log);
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            log.Warning($"no sound device ({e.GetType().Name}); the game plays silently");
            return new SilentAudioOutput();
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (silent) return 0;
        try
        {
            SweepFinished();
            var effect = effects.GetValue(clip, ToEffect);
            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            int voice = ++nextVoice;
            voices[voice] = instance;
            return voice;
        }
        catch (InstancePlayLimitException)
        {
            log.Warning($"too many sounds at once; '{clip.Name}' skipped");
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidDataException)
        {
            log.Warning($"'{clip.Name}' cannot be played: {e.Message}");
            return 0;
        }
        catch (Exception e) when (IsDeviceFailure(e))
        {
            GoSilent(e);
            return 0;
        }
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var instance)) return;
        Guard(() => { instance.Stop(); instance.Dispose(); });
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var instance)) Guard(() => instance.Volume = Math.Clamp(volume, 0f, 1f));
    }

    public bool IsPlaying(int voice)
    {
        if (silent || !voices.TryGetValue(voice, out var instance)) return false;
        try { return instance.State == SoundState.Playing; }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); return false; }
    }

    public void Dispose()
    {
        foreach (var instance in voices.Values) Guard(instance.Dispose);
        voices.Clear();
    }

    // The device keeps its own copy of the sound; a clip that can decode its samples again lets go
    // of them, so a long piece of music is not held twice.
    private static SoundEffect ToEffect(AudioClip clip)
    {
        var samples = clip.Samples;
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            short s = samples[i];
            bytes[2 * i] = (byte)s;
            bytes[2 * i + 1] = (byte)(s >> 8);
        }
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        clip.ReleaseSamples();
        return effect;
    }

    // Finished one-shots hold a source each; give them back before the device runs out.
    private void SweepFinished()
    {
        List<int>? done = null;
        foreach (var (voice, instance) in voices)
            if (!instance.IsLooped && instance.State == SoundState.Stopped) (done ??= new()).Add(voice);
        if (done == null) return;
        foreach (var voice in done)
        {
            voices[voice].Dispose();
            voices.Remove(voice);
        }
    }

    private void Guard(Action action)
    {
        if (silent) return;
        try { action(); }
        catch (Exception e) when (IsDeviceFailure(e)) { GoSilent(e); }
    }

    private void GoSilent(Exception e)
    {
        if (silent) return;
        silent = true;
        voices.Clear();
        log.Warning($"sound device failed ({e.GetType().Name}: {e.Message}); playing silently from now on");
    }

    // MonoGame reports a missing or broken OpenAL device in several ways, depending on where it notices.
    private static bool IsDeviceFailure(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException
            or TypeInitializationException or InvalidOperationException or ObjectDisposedException;
}
