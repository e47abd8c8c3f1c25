using Moravel.Desktop.Audio;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop;

/// <summary>
/// Everything of the game that needs no window, put together on a worker while MonoGame opens the
/// window and its graphics device (neither needs the other before the first frame): the sound device
/// (on a worker of its own), the engine's host, the world, the first screen's pictures decoding, and
/// the game in the world.
/// </summary>
public sealed record GameStartup(IAudioOutput Audio, DesktopHost Host, World World, GameApp Game,
    List<(Texture Picture, Task<byte[]?> Decoding)> OpeningPictures)
{
    /// <param name="screen">The back buffer's size the window will open at.</param>
    /// <param name="quit">How the host closes the window.</param>
    /// <param name="levelRefused">Told when <c>--level</c> names a level the catalogue does not hold.</param>
    public static Task<GameStartup> Begin(DesktopOptions options, DebugLog log, string dataFolder, (int Width, int Height) screen,
        Action quit, Action<string> levelRefused) => Task.Run(() =>
    {
        var opening = Task.Run(() => MonoGameAudioOutput.Create(log));
        var desktop = new DesktopHost(new SilentAudioOutput(), log, quit) { ScreenSize = screen };
        var world = new World(desktop, new WorldOptions
        {
            DataFolder = dataFolder, Seed = options.Seed, Log = log,
            // The game's art, sounds and levels are embedded in its assembly.
            ResourceAssemblies = [typeof(GameApp).Assembly], App = GameApp.Identity,
            // The window reads a frame's list before the next frame and keeps copies of what it needs.
            RecycleRenderLists = true,
        });
        desktop.Serve(world);
        var pictures = GameApp.OpeningPictures(world, options.Level ?? 0).Select(p => (p, TextureCache.StartDecoding(p))).ToList();
        // The host has the real sound device before the game starts.
        var sound = desktop.Audio = opening.GetAwaiter().GetResult();
        var app = GameApp.Start(world, options.Level ?? 0, levelRefused, options.Editor, options.EditorFile);
        return new GameStartup(sound, desktop, world, app, pictures);
    });
}
