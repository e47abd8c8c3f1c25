using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Moravel.Data;
using Moravel.Desktop.Audio;
using Moravel.Desktop.Input;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using Moravel.Desktop.Rendering;
using Moravel.Desktop.Windowing;
using Tarvik.Engine.Storage;
using Tarvik.Core.Display;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Desktop;

/// <summary>
/// The desktop window: 60 fixed steps a second, each one engine frame; the last frame's render list
/// drawn at the window's own size (the back buffer follows the window, so the picture stays crisp),
/// letterboxed to the camera, with the native overlay (toasts, message boxes) over it. A frame
/// whose picture is the one already on screen is neither drawn nor presented (unless
/// <c>--redraw-always</c>); the steps go on at their rate all the same, and the loop sleeps. With a
/// screenshot requested it runs that many frames, saves the last picture and closes. Presses and
/// keys of the command line's input script stand in for the mouse and keyboard on their frames.
/// </summary>
public sealed class MoravelGame : Microsoft.Xna.Framework.Game
{
    public const float FrameSeconds = 1f / 60f;
    private static readonly TimeSpan QuitUploadGrace = TimeSpan.FromSeconds(1.5);

    private readonly DesktopOptions options;
    private readonly DebugLog log;
    private readonly string dataFolder;
    private readonly GraphicsDeviceManager graphics;
    private IAudioOutput? audio;
    private DesktopHost? host;
    private World? world;
    private GameApp? game;
    private PointerInput? pointer;
    private SdlEventWatch? eventWatch;
    private RenderListDrawer? drawer;
    private OverlayDrawer? overlayDrawer;
    private KeptPicture? picture;
    private KeyEvents? keyEvents;
    private readonly PictureChangeWatch pictureWatch = new();
    private readonly SteadyFrameAllocations allocations;
    private readonly StepPacer pacer = new();
    private readonly Task<GameStart> starting;
    private RenderList frame = RenderList.Empty;
    private int framesRun;
    private readonly List<PosixSignalRegistration> signals = new();
    private volatile bool signalled;
    private readonly WindowState windowState;
    private bool closing;

    public MoravelGame(DesktopOptions options, DebugLog log, string dataFolder)
    {
        this.options = options;
        this.log = log;
        this.dataFolder = dataFolder;
        allocations = new SteadyFrameAllocations(options.Frames ?? 0);
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        // The steps are paced here (StepPacer), so the loop sleeps between them instead of spinning.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Moravel";
        Window.AllowUserResizing = true;
        // A run of a fixed number of frames opens as asked and keeps no placement.
        windowState = new WindowState(this, graphics, options, options.Frames == null ? new DataFolder(dataFolder) : null, log, pictureWatch.Invalidate);
        Components.Add(windowState);
        // The game is put together on a worker while MonoGame opens the window and its graphics
        // device: neither needs the other before the first frame.
        starting = Task.Run(StartGame);
    }

    // Everything of the game that needs no window: sound, the engine's host, the world, the game in it.
    private GameStart StartGame()
    {
        // Opening the sound device takes a while of its own; it goes on beside the making of the
        // world, and the host has it before the game starts.
        var opening = Task.Run(() => MonoGameAudioOutput.Create(log));
        var desktop = new DesktopHost(new SilentAudioOutput(), log, RequestClose)
        {
            ScreenSize = (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight),
        };
        var gameWorld = new World(desktop, new WorldOptions
        {
            DataFolder = dataFolder, Seed = options.Seed, Log = log,
            // The game's art, sounds and levels are embedded in its assembly.
            ResourceAssemblies = [typeof(Settings).Assembly],
            // The window reads a frame's list before the next frame and keeps copies of what it needs.
            RecycleRenderLists = true,
        });
        desktop.Serve(gameWorld);
        // The first screen's pictures are decoded beside the rest of the start, for the first frame.
        var pictures = GameApp.OpeningPictures(gameWorld).Select(p => (p, TextureCache.StartDecoding(p))).ToList();
        var sound = desktop.Audio = opening.GetAwaiter().GetResult();
        var app = GameApp.Start(gameWorld, options.Level ?? 0, RefuseStart, options.Editor, options.EditorFile);
        return new GameStart(sound, desktop, gameWorld, app, pictures);
    }

    private sealed record GameStart(IAudioOutput Audio, DesktopHost Host, World World, GameApp Game,
        List<(Tarvik.Engine.Rendering.Texture Picture, Task<byte[]?> Decoding)> OpeningPictures);

    /// <summary>0 after a normal close; 1 when the screenshot could not be saved; 2 when the level asked for does not exist.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        WindowIdentity.SetWindowIcon(Window.Handle, log);
        // Ctrl+C or a logout closes the window the normal way, so preferences are saved.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            signals.Add(PosixSignalRegistration.Create(signal, context => { context.Cancel = true; signalled = true; }));
        base.Initialize();

        pointer = new PointerInput(Window);
        keyEvents = new KeyEvents(Window);
        eventWatch = new SdlEventWatch(pointer.Latch, pictureWatch.Invalidate, log);
        if (eventWatch.Listening) pictureWatch.RefreshFrames = PictureChangeWatch.ToldRefreshFrames;
        // What went wrong on the worker comes out here, as it would have on this thread.
        var started = starting.GetAwaiter().GetResult();
        (audio, host, world, game) = (started.Audio, started.Host, started.World, started.Game);
        foreach (var (picture, decoding) in started.OpeningPictures) drawer!.Textures.Adopt(picture, decoding);
        host.ScreenSize = BackBufferSize;
        log.Log($"window {BackBufferSize.Width}x{BackBufferSize.Height}, {GraphicsAdapter.DefaultAdapter.Description}");
    }

    // A --level the catalogue does not hold: say so on one line and close with the usage status. The
    // game says so on its first frame, on the window's thread.
    private void RefuseStart(string message)
    {
        log.Error(message);
        Console.Error.WriteLine($"moravel: {message}");
        ExitCode = CommandLine.UsageError;
        RequestClose();
    }

    protected override void LoadContent()
    {
        drawer = new RenderListDrawer(GraphicsDevice, log);
        overlayDrawer = new OverlayDrawer(GraphicsDevice, drawer.Textures);
        picture = new KeptPicture(GraphicsDevice, drawer, overlayDrawer) { Verify = options.VerifyRedraw, Differences = Console.Error };
    }

    protected override void Update(GameTime gameTime)
    {
        if (world == null || host == null || pointer == null) return;
        if (signalled) RequestClose();
        if (FramesDone) return;
        // Whole milliseconds, rounded up: a shorter sleep would wake before the step and spin.
        int wait = (int)Math.Ceiling(pacer.UntilNextStep().TotalMilliseconds);
        if (wait > 0) Thread.Sleep(wait);
        for (int steps = pacer.TakeDueSteps(); steps > 0 && !FramesDone; steps--)
            StepOnce();
        // Pictures decoded in the background while they waited beside the screen go to the card now,
        // before they are needed; pixels already on the card are let go.
        drawer?.Textures.BetweenFrames();
        base.Update(gameTime);
    }

    // Fixed step: every engine frame is 1/60 s whatever the wall clock did.
    private void StepOnce()
    {
        pointer!.Poll(IsActive);
        host!.ScreenSize = BackBufferSize;
        int frameNumber = framesRun + 1;
        var scripted = options.Script.Pointer(frameNumber, host.View);
        var keys = keyEvents!.Take();
        if (options.Script.Keys.Count > 0) foreach (var key in options.Script.KeysOn(frameNumber)) keys.Add(new KeyPress(key));
        // A message box in front takes the keys that close it; only then do keys reach the game.
        bool messageShown = host.Overlay.Message != null;
        host.NextFrame(scripted ?? pointer.Current, keys);
        KeyDispatch.Deliver(keys, messageShown, game, windowState.ToggleFullScreen);
        frame = world!.Step(FrameSeconds);
        framesRun++;
        allocations.FrameDone(framesRun);
    }

    // Returning false skips this frame's Draw and its present: the picture on screen is still right.
    protected override bool BeginDraw()
    {
        if (drawer == null) return base.BeginDraw();
        var (w, h) = BackBufferSize;
        bool changed = pictureWatch.Changed(frame, OverlayNow(), w, h);
        if (!changed && !options.RedrawAlways && !LastFrameDue) return false;
        if (base.BeginDraw()) return true;
        // Not drawn after all: the next picture must not be drawn as a change to this one.
        pictureWatch.Invalidate();
        return false;
    }

    // A run of --frames N: the Nth frame is drawn (and saved, with --screenshot), then the game exits.
    private bool FramesDone => options.Frames is { } frames && framesRun >= frames;

    private bool LastFrameDue => FramesDone && !closing;

    private OverlayPicture OverlayNow()
    {
        if (host == null) return default;
        var overlay = host.Overlay;
        string? toast = overlay.Toast;
        float alpha = toast == null ? 0 : OverlayLayout.ToastAlpha(overlay.ToastShownFor, NativeOverlay.ToastSeconds);
        return new OverlayPicture(overlay.Message, toast, alpha, host.OkPressed);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (drawer == null) return;
        var (w, h) = BackBufferSize;
        var record = LastFrameDue && options.Screenshot != null && options.RecordFrame != null ? new FrameRecording() : null;
        // A whole picture when asked for, else only what changed; the watch found what it was.
        var area = options.RedrawAlways ? new Rectangle(0, 0, w, h) : pictureWatch.Area;
        picture!.Draw(frame, area, w, h, host?.Overlay, host?.Layout, host?.OkPressed ?? false, framesRun, record);
        if (LastFrameDue)
        {
            if (options.Screenshot is { } file) SaveScreenshot(file, w, h, record);
            if (allocations.Report() is { } report) log.Log(report);
            if (options.VerifyRedraw) log.Log($"redraw check: {picture.FramesVerified} frames drawn in part, {picture.FramesDiffering} differ from a whole redraw");
            RequestClose();
        }
        picture.Present();
        base.Draw(gameTime);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        pictureWatch.Invalidate();
        world?.SetFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        keyEvents?.Release();
        world?.SetFocus(false);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        closing = true;
        windowState.Remember();
        world?.Quit();
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        foreach (var registration in signals) registration.Dispose();
        picture?.Dispose();
        overlayDrawer?.Dispose();
        drawer?.Dispose();
        eventWatch?.Dispose();
        keyEvents?.Dispose();
        (audio as IDisposable)?.Dispose();
        // The progress upload of the quit callback gets a moment to reach the server; never longer.
        world?.Web.WaitForIdle(QuitUploadGrace);
        world?.Dispose();
        base.UnloadContent();
    }

    private (int Width, int Height) BackBufferSize =>
        (GraphicsDevice?.PresentationParameters.BackBufferWidth ?? graphics.PreferredBackBufferWidth,
         GraphicsDevice?.PresentationParameters.BackBufferHeight ?? graphics.PreferredBackBufferHeight);

    // The kept picture is what the window shows: drawn in parts over the run, it is saved as it stands.
    private void SaveScreenshot(string file, int width, int height, FrameRecording? record)
    {
        if (picture?.Target is not { } target) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            using var stream = File.Create(file);
            target.SaveAsPng(stream, width, height);
            log.Log($"screenshot of frame {framesRun} saved to {file}");
            if (record != null) record.Save(options.RecordFrame!, width, height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"screenshot not saved to {file}: {e.Message}");
            Console.Error.WriteLine($"moravel: cannot save the screenshot to {file}: {e.Message}");
            ExitCode = 1;
        }
    }

    private void RequestClose()
    {
        if (closing) return;
        closing = true;
        Exit();
    }
}
