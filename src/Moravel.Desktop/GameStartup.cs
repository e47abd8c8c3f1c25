using Moravel.Desktop.Audio;
using Moravel.Desktop.Input;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop;

/// <summary>
/// Everything of the game that needs no window, put together on a worker while MonoGame opens the
/// window and its graphics device (neither needs the other before the first frame): the sound device
/// (on a worker of its own), the engine's host, the world, the first screen's pictures decoding, the
/// game in the world and its first frame, the start-up itself (the first page built, a level laid
/// out), unless the command line's input script acts on that frame. <see cref="FirstFrame"/> is that
/// frame's picture, or null when the window runs it.
/// </summary>
public sealed record GameStartup(IAudioOutput Audio, DesktopHost Host, World World, GameApp Game,
    RenderList? FirstFrame)
{
    /// <param name="screen">The back buffer's size the window will open at, once the window knows it (the game's start waits for it).</param>
    /// <param name="quit">How the host closes the window.</param>
    /// <param name="levelRefused">Told when <c>--level</c> names a level the catalogue does not hold.</param>
    /// <param name="openingPictures">Given the first screen's pictures, each with its decoding under way, as soon as they are known (none if the start fails first).</param>
    public static Task<GameStartup> Begin(DesktopOptions options, DebugLog log, string dataFolder, Task<(int Width, int Height)> screen,
        Action quit, Action<string> levelRefused, TaskCompletionSource<List<(Texture Picture, Task<byte[]?> Decoding)>> openingPictures) => Task.Run(() =>
    {
        try { return Run(options, log, dataFolder, screen, quit, levelRefused, openingPictures); }
        finally { openingPictures.TrySetResult([]); }
    });

    private static GameStartup Run(DesktopOptions options, DebugLog log, string dataFolder, Task<(int Width, int Height)> screen,
        Action quit, Action<string> levelRefused, TaskCompletionSource<List<(Texture Picture, Task<byte[]?> Decoding)>> openingPictures)
    {
        var opening = Task.Run(() => MonoGameAudioOutput.Create(log));
        // The launch settings (a file beside the program) are read here, not before the window.
        if (options.Server != null) GameApp.UseServer(options.Server);
        var desktop = new DesktopHost(new SilentAudioOutput(), log, quit);
        var world = new World(desktop, new WorldOptions
        {
            DataFolder = dataFolder, Seed = options.Seed, Log = log,
            // The game's art, sounds and levels are embedded in its assembly.
            ResourceAssemblies = [typeof(GameApp).Assembly], App = GameApp.Identity,
            // The window reads a frame's list before the next frame and keeps copies of what it needs.
            RecycleRenderLists = true,
        });
        // The first screen's pages take longest: they decode from the start.
        var pictures = GameApp.OpeningPictures(world, options.Level ?? 0).Select(p => (p, TextureCache.StartDecoding(p))).ToList();
        openingPictures.TrySetResult(pictures);
        desktop.Serve(world);
        // The host has the real sound device before the game starts.
        var sound = desktop.Audio = opening.GetAwaiter().GetResult();
        desktop.ScreenSize = screen.GetAwaiter().GetResult();
        var app = GameApp.Start(world, options.Level ?? 0, levelRefused, options.Editor, options.EditorFile);
        RenderList? first = null;
        if (options.Script.Pointer(1, desktop.View) == null && !options.Script.KeysOn(1).Any())
        {
            // No window yet, so no pointer and no keys.
            desktop.NextFrame(default, new List<KeyPress>());
            first = world.Step(MoravelGame.FrameSeconds);
        }
        return new GameStartup(sound, desktop, world, app, first);
    }
}
