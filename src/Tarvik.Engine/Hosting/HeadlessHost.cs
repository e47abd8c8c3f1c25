using System.Numerics;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Input;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Hosting;

/// <summary>
/// Runs a world without a window: the test steps frames at <see cref="FrameRate"/>, moves and presses
/// the pointer at screen or world positions, and reads what was drawn, logged, played and asked of
/// the native host. Without a data folder in the options it uses a fresh temporary one, removed on dispose.
/// </summary>
public sealed class HeadlessHost : IHost, IDisposable
{
    private readonly List<NativeCall> nativeCalls = new();
    private readonly string? temporaryFolder;
    private double realTime;
    private PointerState pointer;

    public HeadlessHost(int width = 480, int height = 800, WorldOptions? options = null)
    {
        ScreenSize = (width, height);
        Audio = new RecordingAudioOutput(() => realTime);
        options ??= new WorldOptions();
        if (options.DataFolder == null)
        {
            temporaryFolder = Path.Combine(Path.GetTempPath(), "tarvik-headless-" + Guid.NewGuid().ToString("N"));
            options = options with { DataFolder = temporaryFolder, Seed = options.Seed ?? 1 };
        }
        DataFolder = options.DataFolder!;
        World = new World(this, options);
    }

    public World World { get; }
    public string DataFolder { get; }
    public (int Width, int Height) ScreenSize { get; set; }
    public RecordingAudioOutput Audio { get; }
    IAudioOutput IHost.Audio => Audio;
    public double RealTime => realTime;
    public bool HasNetwork { get; set; }
    public bool QuitRequested { get; private set; }
    public float FrameRate { get; set; } = 60f;

    /// <summary>Called for each native call, e.g. to post the answer a phone would send.</summary>
    public Action<NativeCall>? OnNativeCall { get; set; }

    public IReadOnlyList<NativeCall> NativeCalls => nativeCalls;
    public RenderList RenderList => World.RenderList;
    public IReadOnlyList<string> Log => World.Log.Lines;
    public Vector2 PointerPosition => pointer.Position;

    public PointerState ReadPointer() => pointer;

    public void CallNative(string method, string first, string second)
    {
        var call = new NativeCall(method, first, second);
        nativeCalls.Add(call);
        OnNativeCall?.Invoke(call);
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs frames at <see cref="FrameRate"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            float dt = 1f / FrameRate;
            realTime += dt;
            World.Step(dt);
        }
    }

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/> (at least one).</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds * FrameRate - 1e-4f)));

    /// <summary>Runs one frame of a chosen length.</summary>
    public void StepBy(float seconds)
    {
        realTime += seconds;
        World.Step(seconds);
    }

    /// <summary>Presses at a screen position and runs a frame.</summary>
    public void Press(Vector2 screen) { pointer = new PointerState(screen, true); Step(); }

    /// <summary>Moves the pointer (held or not) and runs a frame.</summary>
    public void MoveTo(Vector2 screen) { pointer = pointer with { Position = screen }; Step(); }

    public void Release() { pointer = pointer with { IsDown = false }; Step(); }

    public void Click(Vector2 screen) { Press(screen); Release(); }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public Vector2 WorldToScreen(Vector2 world) =>
        (World.MainCamera?.View ?? new CameraView(Vector2.Zero, 4, ScreenSize.Width / (float)ScreenSize.Height, Color.Black))
        .WorldToScreen(world, ScreenSize.Width, ScreenSize.Height);

    public void PressWorld(Vector2 world) => Press(WorldToScreen(world));
    public void MoveToWorld(Vector2 world) => MoveTo(WorldToScreen(world));
    public void ClickWorld(Vector2 world) => Click(WorldToScreen(world));
    public void DragWorld(Vector2 from, Vector2 to, int steps = 10) => Drag(WorldToScreen(from), WorldToScreen(to), steps);

    public void Dispose()
    {
        World.Dispose();
        if (temporaryFolder != null)
        {
            try { Directory.Delete(temporaryFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
