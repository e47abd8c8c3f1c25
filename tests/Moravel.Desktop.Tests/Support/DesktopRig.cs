using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Input;
using Moravel.Platform;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Input;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// The desktop host and a world without a window, a 480 × 800 screen (window pixels = design
/// pixels), fed frame by frame as the window feeds it: the window's pointer and the keys that went down,
/// which then go to the <see cref="Game"/> when there is one.
/// It starts and ends on the game's state as a fresh process has it.
/// </summary>
public sealed class DesktopRig : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "moravel-rig-" + Guid.NewGuid().ToString("N"));
    private PointerState pointer;

    public DesktopRig(Action<World>? build = null)
    {
        Host = new DesktopHost(new SilentAudioOutput(), new DebugLog(), () => { }) { ScreenSize = (480, 800) };
        World = new World(Host, new WorldOptions { DataFolder = folder, Seed = 1 });
        Host.Serve(World);
        build?.Invoke(World);
        Frame();
    }

    public DesktopHost Host { get; }
    public World World { get; }
    /// <summary>The window's key events, as the test makes them between frames.</summary>
    public KeyEvents KeyEvents { get; } = new();
    /// <summary>The game the keys go to, once a test starts one.</summary>
    public GameApp? Game { get; set; }
    public int FullScreenSwitches { get; private set; }

    /// <summary>One frame, as the window steps it: the keys since the last one (plus <paramref name="taps"/>, each down and up again) first.</summary>
    public void Frame(params Keys[] taps)
    {
        foreach (var key in taps)
        {
            KeyEvents.Down(key);
            KeyEvents.Up(key);
        }
        var keys = KeyEvents.Take();
        bool messageShown = Host.Overlay.Message != null;
        Host.NextFrame(pointer, keys);
        KeyDispatch.Deliver(keys, messageShown, Game, () => FullScreenSwitches++);
        World.Step(MoravelGame.FrameSeconds);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Press(Vector2 at) { pointer = new PointerState(at, true); Frame(); }
    public void MoveTo(Vector2 at) { pointer = pointer with { Position = at }; Frame(); }
    public void Release() { pointer = pointer with { IsDown = false }; Frame(); }
    public void Click(Vector2 at) { Press(at); Release(); }

    /// <summary>The game's device bridge, under the name the host sends its answers to.</summary>
    public AndroidInterface Bridge() =>
        World.ComponentsOf<AndroidInterface>().FirstOrDefault()
        ?? new GameObject(World, AndroidInterface.ObjectName).AddComponent<AndroidInterface>();

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
