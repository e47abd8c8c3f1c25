using Tarvik.Core.Media;
using Tarvik.Engine.Audio;

namespace Moravel.Data;

/// <summary>The stage's effect player: plays short effects by their <see cref="GameConfig"/> numbers.</summary>
public class SoundManage : SoundBase
{
    public AudioClip? Fireworks1Clip;
    public AudioClip? Fireworks2Clip;
    public AudioClip? Fireworks3Clip;
    public AudioClip? ButtonClip;
    public AudioClip? LevelClearClip;
    public AudioClip? DropReleaseClip;

    /// <summary>
    /// Plays effect <paramref name="SoundId"/> at volume <paramref name="v"/>; <paramref name="wait"/> &gt; 0
    /// refuses the same effect for that long, <paramref name="delay"/> &gt; 0 holds it back. Unknown numbers do nothing.
    /// </summary>
    public override void PlaySound(int SoundId, float v, float wait, float delay)
    {
        if (!TryGetClip(SoundId, out var clip)) return;
        Play(clip, v, wait, SoundId, delay);
    }

    public void Play(AudioClip? SoundClip, float v, float wait, int SoundId, float delay)
    {
        if (wait <= 0 && delay <= 0) Source.PlayOneShot(SoundClip, v);
        else if (CheckSoundById(SoundId, v, wait, delay)) Source.PlayOneShot(SoundClip, v);
    }

    private bool TryGetClip(int id, out AudioClip? clip)
    {
        clip = null;
        if (id == GameConfig.Fireworks1Clip) clip = Fireworks1Clip;
        else if (id == GameConfig.Fireworks2Clip) clip = Fireworks2Clip;
        else if (id == GameConfig.Fireworks3Clip) clip = Fireworks3Clip;
        else if (id == GameConfig.ButtonClip) clip = ButtonClip;
        else if (id == GameConfig.LevelClearClip) clip = LevelClearClip;
        else if (id == GameConfig.DropReleaseClip) clip = DropReleaseClip;
        else return false;
        return true;
    }
}
