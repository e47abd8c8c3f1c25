using Moravel.Data;
using Moravel.Scene.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Scene;

/// <summary>
/// The game's only scene, as a scene editor would hold it: the camera with its screen adapter, the
/// stage with every template, page and player filled in, and the cross-promotion banner. Building it is all a host does to start the
/// game; the stage's start callback (on the first frame) runs the start-up.
/// </summary>
public static class GameScene
{
    private static readonly Color Letterbox = Color.FromBytes(24, 30, 44);

    public static GameStage Build(World world, int startLevel = 0, Action<string>? startRefused = null, bool startEditor = false, string? editorFile = null)
    {
        var kit = new SceneKit(world);
        var stage = new GameObject(world, "Stage").AddComponent<GameStage>();
        stage.StartLevel = startLevel;
        stage.StartEditor = startEditor;
        stage.StartEditorFile = editorFile;
        stage.StartRefused = startRefused;
        stage.ImageText_link = new Template<ImageText>("Font", () =>
        {
            var text = kit.Make<ImageText>("Font");
            GameFont.Apply(text, kit);
            return text;
        });
        stage.LoadView_link = WindowTemplates.Loading(kit);
        stage.updateView_link = UpdateViewTemplate.Build(kit);
        stage.PopAd_link = PopupTemplate.Build(kit);
        stage.Pages = new[]
        {
            MenuPageTemplate.Build(kit),
            LevelPageTemplate.Build(kit),
            PlayPageTemplate.Build(kit),
            EditorPageTemplate.Build(kit),
        };
        AddPlayers(world, stage);
        FlowAdsTemplate.Build(kit);

        // Made after the stage, so that the stage's start-up has set the game's screen limits before the
        // camera's adapter first fits the view to the window.
        var cameraObject = new GameObject(world, "Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 4;
        camera.Aspect = 0.6f;
        camera.BackgroundColor = Letterbox;
        cameraObject.Transform.Position = new(0, 0, -10);
        cameraObject.AddComponent<ScreenAdaptation>();
        return stage;
    }

    // The stage's effect player with the game's six effects and its music player with the loop.
    private static void AddPlayers(World world, Stage stage)
    {
        AudioClip? Load(string name) => world.Resources.LoadAudioClip("sounds/" + name);
        var sound = new GameObject(world, "Sound").AddComponent<SoundManage>();
        sound.ButtonClip = Load("ButtonClip");
        sound.DropReleaseClip = Load("DropReleaseClip");
        sound.LevelClearClip = Load("LevelClearClip");
        sound.Fireworks1Clip = Load("Fireworks1Clip");
        sound.Fireworks2Clip = Load("Fireworks2Clip");
        sound.Fireworks3Clip = Load("Fireworks3Clip");
        stage.Sound = sound;

        var music = new GameObject(world, "Music").AddComponent<MusicManage>();
        music.Source.Clip = Load("Music");
        music.Source.Loop = true;
        music.Source.Play();
        stage.Music = music;
    }
}
