using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Scene;

namespace Moravel.Showcase;

/// <summary>
/// The showcase's sound players: the stage's effect player with the game's six effects and its music
/// player with the music loop, all read from the game's resources. <see cref="PlayNext"/> plays the
/// effects one after another, so every one of them can be heard from the window.
/// </summary>
internal sealed class ShowcaseSounds
{
    private static readonly (string Clip, int Id)[] Effects =
    {
        ("ButtonClip", GameConfig.ButtonClip),
        ("DropReleaseClip", GameConfig.DropReleaseClip),
        ("LevelClearClip", GameConfig.LevelClearClip),
        ("Fireworks1Clip", GameConfig.Fireworks1Clip),
        ("Fireworks2Clip", GameConfig.Fireworks2Clip),
        ("Fireworks3Clip", GameConfig.Fireworks3Clip),
    };

    private int next;

    public ShowcaseSounds(World world, Stage stage)
    {
        AudioClip? Load(string name) => world.Resources.LoadAudioClip("sounds/" + name);

        Effect = new GameObject(world, "Sound").AddComponent<SoundManage>();
        Effect.ButtonClip = Load("ButtonClip");
        Effect.DropReleaseClip = Load("DropReleaseClip");
        Effect.LevelClearClip = Load("LevelClearClip");
        Effect.Fireworks1Clip = Load("Fireworks1Clip");
        Effect.Fireworks2Clip = Load("Fireworks2Clip");
        Effect.Fireworks3Clip = Load("Fireworks3Clip");
        stage.Sound = Effect;

        Music = new GameObject(world, "Music").AddComponent<MusicManage>();
        Music.Source.Clip = Load("Music");
        Music.Source.Loop = true;
        stage.Music = Music;
    }

    public SoundManage Effect { get; }
    public MusicManage Music { get; }

    /// <summary>Name of the effect the next press plays.</summary>
    public string NextName => Effects[next].Clip;

    /// <summary>Plays the next effect of the six, wrapping round.</summary>
    public void PlayNext()
    {
        Effect.PlaySound(Effects[next].Id, 1, 0, 0);
        next = (next + 1) % Effects.Length;
    }

    /// <summary>Starts or stops the music loop; answers whether it now plays.</summary>
    public bool ToggleMusic()
    {
        if (Music.Source.IsPlaying) { Music.Source.Stop(); return false; }
        Music.Source.Play();
        return true;
    }
}
