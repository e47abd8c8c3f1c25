using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Input;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using System.Net.NetworkInformation;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Input;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop;

/// <summary>
/// The engine's view of the desktop window: its size, its pointer, its sound, the wall clock and the
/// native services, whose toasts and message boxes it keeps in <see cref="Overlay"/>. The window
/// itself (<see cref="MoravelGame"/>) feeds it each frame through <see cref="NextFrame"/>.
/// </summary>
public sealed class DesktopHost : IHost
{
    /// <summary>Keys that close the message box in front.</summary>
    public static readonly IReadOnlySet<Keys> DismissKeys = new HashSet<Keys> { Keys.Enter, Keys.Escape, Keys.Space };

    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly DebugLog log;
    private readonly Action quit;
    private World? world;
    private NativeServices? services;
    private OverlayInputGate? gate;
    private double overlayTime;

    public DesktopHost(IAudioOutput audio, DebugLog log, Action quit)
    {
        Audio = audio;
        this.log = log;
        this.quit = quit;
        // The overlay counts the window's fixed frames: 1/60 s each, as the player sees them, and
        // the same in every screenshot run.
        Overlay = new NativeOverlay(() => overlayTime);
    }

    public (int Width, int Height) ScreenSize { get; set; }

    /// <summary>The pointer the game reads for the coming frame.</summary>
    public PointerState Pointer { get; set; }

    /// <summary>The sound output; the window may put the real one in once it is open, before the game starts.</summary>
    public IAudioOutput Audio { get; set; }

    public double RealTime => clock.Elapsed.TotalSeconds;

    public bool HasNetwork
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>The toasts and message boxes of the native services.</summary>
    public NativeOverlay Overlay { get; }

    /// <summary>Where the overlay's parts go; null until <see cref="Serve"/>. The first read waits for its fonts.</summary>
    public OverlayLayout? Layout => layout?.GetAwaiter().GetResult();

    private Task<OverlayLayout>? layout;

    public bool OkPressed => gate?.OkPressed ?? false;

    /// <summary>The overlay on the window this frame (the last frame's camera, letterboxed).</summary>
    public OverlayView View => OverlayView.For(world?.RenderList.Camera, ScreenSize.Width, ScreenSize.Height);

    /// <summary>Starts serving the native calls of <paramref name="game"/>, drawn in its own font.</summary>
    public void Serve(World game)
    {
        world = game;
        // Read on a worker while the game starts: the first picture needs no overlay.
        layout = Task.Run(() => new OverlayLayout(OverlayFonts.Load(game)));
        services = new NativeServices(Overlay, new PageAddresses(GameApp.Pages), new SystemBrowser(),
            () => HasNetwork, game.PostMessage, log);
        gate = new OverlayInputGate(Overlay, text => Layout!.Message(text).Ok);
    }

    /// <summary>
    /// Takes the window's pointer and the keys that went down since the last frame: Enter, Escape and
    /// Space close a message box, and the game gets the pointer unless a message box holds it.
    /// </summary>
    public void NextFrame(PointerState window, List<KeyPress> keysDown)
    {
        overlayTime += MoravelGame.FrameSeconds;
        services?.Pump();
        bool dismiss = false;
        foreach (var press in keysDown) dismiss |= !press.Repeat && DismissKeys.Contains(press.Key);
        Pointer = gate?.Next(window, dismiss, View) ?? window;
    }

    public PointerState ReadPointer() => Pointer;

    public void CallNative(string method, string first, string second)
    {
        if (services != null) services.Handle(method, first, second);
        else log.Log($"native call {method}(\"{first}\", \"{second}\") before the services started; ignored");
    }

    public void RequestQuit() => quit();
}
