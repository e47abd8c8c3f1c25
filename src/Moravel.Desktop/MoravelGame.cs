using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Moravel.Desktop.Input;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using Moravel.Desktop.Rendering;
using Moravel.Desktop.Windowing;
using Tarvik.Engine.Storage;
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
/// <c>--redraw-always</c>); the steps go on at their rate all the same, and the loop sleeps. The loop
/// is all it keeps: the game is put together by <see cref="GameStartup"/>, keys come from
/// <see cref="KeyEvents"/>, the window's size and place are <see cref="WindowState"/>'s, a run of
/// fixed frames is <see cref="ScreenshotRun"/>'s and signals are <see cref="ShutdownSignals"/>'.
/// Presses and keys of the command line's input script stand in for the mouse and keyboard on their frames.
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
    private readonly FirstStillPicture firstStill = new();
    private bool drawnNow;
    private Action? toggleFullScreen;
    private readonly Task<GameStartup> starting;
    private readonly Task<List<(Tarvik.Engine.Rendering.Texture Picture, Task<byte[]?> Decoding)>> openingPictures;
    private readonly ScreenshotRun screenshots;
    private RenderList frame = RenderList.Empty;
    private int framesRun;
    private int picturesAheadSeen;
    private int updatesBeforeFirstPicture;
    private ShutdownSignals? signals;
    private readonly WindowState windowState;
    private bool closing;

    /// <summary>
    /// The window, with the game put together on a worker from now on, while MonoGame starts and
    /// opens the window (the game's own start waits for the window's size).
    /// </summary>
    public static MoravelGame Open(DesktopOptions options, DebugLog log, string dataFolder)
    {
        var hooks = new StartHooks();
        var starting = GameStartup.Begin(options, log, dataFolder, hooks.Screen.Task, () => hooks.Quit?.Invoke(),
            message => hooks.Refuse?.Invoke(message), hooks.OpeningPictures);
        return new MoravelGame(options, log, dataFolder, starting, hooks);
    }

    // What the start-up worker needs of a window that does not exist yet when it begins.
    private sealed class StartHooks
    {
        public readonly TaskCompletionSource<(int Width, int Height)> Screen = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public readonly TaskCompletionSource<List<(Tarvik.Engine.Rendering.Texture Picture, Task<byte[]?> Decoding)>> OpeningPictures = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public Action? Quit;
        public Action<string>? Refuse;
    }

    private MoravelGame(DesktopOptions options, DebugLog log, string dataFolder, Task<GameStartup> starting, StartHooks hooks)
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
        // The picture is kept in a render target of its own and copied over the whole back buffer:
        // a back buffer cleared whenever it is bound again would be work for nothing.
        graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        // The steps are paced here (StepPacer), so the loop sleeps between them instead of spinning.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Moravel";
        Window.AllowUserResizing = true;
        // A run of a fixed number of frames opens as asked and keeps no placement.
        windowState = new WindowState(this, graphics, options, options.Frames == null ? new DataFolder(dataFolder) : null, log, pictureWatch.Invalidate);
        Components.Add(windowState);
        screenshots = new ScreenshotRun(options, log);
        this.starting = starting;
        openingPictures = hooks.OpeningPictures.Task;
        (hooks.Quit, hooks.Refuse) = (RequestClose, RefuseStart);
        hooks.Screen.SetResult((graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight));
    }

    /// <summary>0 after a normal close; 1 when the screenshot could not be saved; 2 when the level asked for does not exist.</summary>
    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        WindowIdentity.SetWindowIcon(Window.Handle, log);
        signals = new ShutdownSignals();
        base.Initialize();
        SettleDrawableSize();

        pointer = new PointerInput(Window);
        keyEvents = new KeyEvents(Window);
        eventWatch = new SdlEventWatch(pointer.Latch, pictureWatch.Invalidate, log);
        if (eventWatch.Listening) pictureWatch.RefreshFrames = PictureChangeWatch.ToldRefreshFrames;
        // While the game is still being put together on its worker: the rasteriser's programs, and
        // the first screen's pictures on the card.
        var opening = openingPictures.GetAwaiter().GetResult();
        var pages = new Tarvik.Engine.Rendering.Texture[opening.Count];
        for (int i = 0; i < pages.Length; i++) pages[i] = opening[i].Picture;
        picture!.WarmUp(pages);
        foreach (var (texture, decoding) in opening) drawer!.Textures.Upload(texture, decoding);
        // The list lives as long as the window; the decoded page (16 MB for the board's) must not.
        opening.Clear();
        // What went wrong on the worker comes out here, as it would have on this thread.
        var started = starting.GetAwaiter().GetResult();
        (audio, host, world, game) = (started.Audio, started.Host, started.World, started.Game);
        if (started.FirstFrame is { } first)
        {
            frame = first;
            allocations.FrameDone(++framesRun);
        }
        host.ScreenSize = BackBufferSize;
        log.Log($"window {BackBufferSize.Width}x{BackBufferSize.Height}, {GraphicsAdapter.DefaultAdapter.Description}");
    }

    // The window opens at the platform's default size and is then given its own. Some OpenGL drivers
    // (Mesa's software one among them) take in the new size of the window's surface only at a buffer
    // swap, so the first picture would be drawn into the old size: the lower part of the picture at
    // the top of the window, black below. One empty swap before the first picture lets them take it in.
    private void SettleDrawableSize()
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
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
        if (signals?.Received == true) RequestClose();
        if (FramesDone) return;
        if (FirstFrameWaiting()) return;
        // Whole milliseconds, rounded up: a shorter sleep would wake before the step and spin.
        int wait = (int)Math.Ceiling(pacer.UntilNextStep().TotalMilliseconds);
        if (wait > 0) Thread.Sleep(wait);
        for (int steps = pacer.TakeDueSteps(); steps > 0 && !FramesDone; steps--)
            StepOnce();
        DecodeAhead();
        // Pictures decoded in the background while they waited beside the screen go to the card now,
        // before they are needed; pixels already on the card are let go.
        drawer?.Textures.BetweenFrames();
        base.Update(gameTime);
    }

    // The first frame, run by the start-up worker, is shown before any step: MonoGame updates once
    // before its loop's first update and draw, and a step there would hold the first picture back
    // until the next step is due. Twice at most, in case a draw does not come.
    private bool FirstFrameWaiting() => framesRun == 1 && picture is { FramesDrawn: 0 } && ++updatesBeforeFirstPicture <= 2;

    // The pictures the game says its next page needs are decoded while this one is shown.
    private void DecodeAhead()
    {
        var ahead = GameApp.PicturesAhead(world!);
        if (ahead.Version == picturesAheadSeen || drawer == null) return;
        picturesAheadSeen = ahead.Version;
        for (int i = 0; i < ahead.Pictures.Count; i++) drawer.Textures.DecodeAhead(ahead.Pictures[i]);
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
        // The method group made once: as an argument it would be a new delegate every step.
        KeyDispatch.Deliver(keys, messageShown, game, toggleFullScreen ??= windowState.ToggleFullScreen);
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
        drawnNow = !pictureWatch.Parts.IsEmpty;
        if (firstStill.Report(framesRun) is { } still) log.Log(still);
        if (!changed && !options.RedrawAlways && !LastFrameDue)
        {
            picture?.PrepareCopy(frame, host?.Overlay, host?.Layout, host?.OkPressed ?? false);
            return false;
        }
        if (base.BeginDraw()) return true;
        // Not drawn after all: the next picture must not be drawn as a change to this one.
        pictureWatch.Invalidate();
        return false;
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        firstStill.Shown(framesRun, drawnNow);
    }

    // A run of --frames N: the Nth frame is drawn (and saved, with --screenshot), then the game exits.
    private bool FramesDone => screenshots.Done(framesRun);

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
        bool toSave = LastFrameDue && options.Screenshot != null;
        var record = toSave && options.RecordFrame != null ? new FrameRecording() : null;
        // A whole picture when asked for, else only what changed; the watch found what it was.
        var parts = options.RedrawAlways ? null : pictureWatch.Parts;
        picture!.Draw(frame, parts, w, h, host?.Overlay, host?.Layout, host?.OkPressed ?? false, framesRun, record, toSave);
        if (LastFrameDue)
        {
            if (!screenshots.Save(toSave ? picture.PictureToSave() : null, w, h, framesRun, record)) ExitCode = 1;
            if (allocations.Report() is { } report) log.Log(report);
            log.Log(picture.Summary(framesRun));
            if (options.VerifyRedraw) log.Log($"redraw check: {picture.FramesVerified} frames drawn in part, {picture.FramesDiffering} differ from a whole redraw or from what the window shows");
            RequestClose();
        }
        picture.Present((Window.ClientBounds.Width, Window.ClientBounds.Height));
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
        signals?.Dispose();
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

    private void RequestClose()
    {
        if (closing) return;
        closing = true;
        Exit();
    }
}
