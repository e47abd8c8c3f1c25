using System.Collections.Concurrent;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Input;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;

namespace Tarvik.Engine.Scene;

/// <summary>
/// The running game: every scene object, the clock, the frame loop and the engine's services.
/// One world is current in each flow of control (<see cref="Current"/>: the thread and the async
/// work it starts), so worlds side by side, as parallel tests make them, do not see each other; a
/// flow that made none current sees the one made current last. Game code written for a phone engine
/// reaches it through static shortcuts. The layers above keep
/// their per-world state in the world's <see cref="Session"/>, so a new world is a fresh game.
/// <para>A frame (<see cref="Step"/>): advance the clock → run work posted to the main thread and
/// messages from the native host → <c>Start</c> components added before this frame → pointer
/// press/drag/release → <c>Update</c> → step routines → <c>LateUpdate</c> → build the render list →
/// after-render callbacks → end-of-frame destruction → save changed preferences.</para>
/// </summary>
public sealed partial class World : IDisposable
{
    private static readonly AsyncLocal<World?> current = new();
    private static World? lastCurrent;
    private object? session;
    private readonly List<GameObject> roots = new();
    private readonly List<Component> components = new();
    // The cameras among the components, in the same order: the main camera is looked up every frame.
    private readonly List<Camera> cameras = new();
    private readonly List<Component> pendingStart = new();
    private readonly SnapshotPool<Component> snapshots = new();
    private Action<Exception>? logMainThreadFailure;
    private readonly List<object> destroyQueue = new();
    private readonly ConcurrentQueue<(string Target, string Method, string Argument)> nativeMessages = new();
    private long sequence;

    public World(IHost host, WorldOptions? options = null)
    {
        Host = host;
        Options = options ?? new WorldOptions();
        Log = Options.Log ?? new DebugLog();
        DebugLog.Current = Log;
        Clock = new FrameClock(() => host.RealTime);
        Routines = new RoutineRunner(this);
        SortingLayers = new SortingLayers();
        Pointer = new PointerRouter(this);
        MakeCurrent();
        InitServices();
    }

    /// <summary>The world that game code is running in.</summary>
    public static World Current => CurrentOrNull ?? throw new InvalidOperationException("no world is running");

    public static bool HasCurrent => CurrentOrNull != null;

    /// <summary>The world that game code is running in, or null outside any.</summary>
    public static World? CurrentOrNull => current.Value ?? lastCurrent;

    /// <summary>No world is current, as before the first one starts.</summary>
    internal static void ForgetCurrent()
    {
        current.Value = null;
        lastCurrent = null;
    }

    /// <summary>Makes this the current world of the calling flow, and its log the current log.</summary>
    public void MakeCurrent()
    {
        // Setting a flow's value makes a new context: only when it changes, so a frame allocates nothing.
        if (current.Value != this) current.Value = this;
        lastCurrent = this;
        DebugLog.Current = Log;
    }

    /// <summary>
    /// The state the layers above keep for this world: one object, made by <paramref name="make"/> on
    /// first use (later calls get the same one).
    /// </summary>
    public object Session(Func<object> make)
    {
        if (session is { } made) return made;
        Interlocked.CompareExchange(ref session, make(), null);
        return session;
    }

    public IHost Host { get; }
    public WorldOptions Options { get; }
    public DebugLog Log { get; }
    public FrameClock Clock { get; }
    public RoutineRunner Routines { get; }
    public SortingLayers SortingLayers { get; }
    public PointerRouter Pointer { get; }
    public MainThreadQueue MainThread { get; } = new();
    public IReadOnlyList<GameObject> Roots => roots;
    /// <summary>The picture built by the last frame, back to front.</summary>
    public RenderList RenderList { get; private set; } = RenderList.Empty;
    // With recycling, two lists take turns: the one not showing now is refilled when the picture changes.
    private (RenderList A, RenderList B)? recycledLists;
    public bool IsQuitting { get; private set; }

    /// <summary>The first enabled camera (the one the pointer and the picture use).</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var cam in cameras)
                if (cam.IsActiveAndEnabled) return cam;
            return null;
        }
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> and returns its picture.</summary>
    public RenderList Step(float deltaSeconds)
    {
        MakeCurrent();
        Clock.Advance(deltaSeconds);

        MainThread.Pump(logMainThreadFailure ??= e => Log.Error($"main-thread work failed: {e.GetType().Name}: {e.Message}"));
        DeliverNativeMessages();
        StartPending();
        Pointer.Route(Host.ReadPointer());
        ForEachRunning(c => c.CallUpdate());
        Routines.Tick();
        ForEachRunning(c => c.CallLateUpdate());
        RenderList = RenderListBuilder.Build(this, RenderList, SpareRenderList());
        ForEachRunning(c => c.CallOnAfterRender());
        ProcessDestroyQueue();
        FlushServices();
        return RenderList;
    }

    private RenderList? SpareRenderList()
    {
        if (!Options.RecycleRenderLists) return null;
        var (a, b) = recycledLists ??= (RenderList.Refillable(), RenderList.Refillable());
        return RenderList == a ? b : a;
    }

    /// <summary>
    /// Queues a message from the native host for the scene object named <paramref name="target"/>; it is
    /// delivered on the main thread at the start of the next frame. Safe from any thread.
    /// </summary>
    public void PostMessage(string target, string method, string argument) => nativeMessages.Enqueue((target, method, argument));

    /// <summary>Tells every component that the window gained or lost focus.</summary>
    public void SetFocus(bool focused) => ForEachLive(c => c.CallOnApplicationFocus(focused));

    public void SetPaused(bool paused) => ForEachLive(c => c.CallOnApplicationPause(paused));

    /// <summary>Asks every component's quit callback, saves what must be saved and asks the host to close.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        ForEachLive(c => c.CallOnApplicationQuit());
        FlushServices();
        Host.RequestQuit();
    }

    /// <summary>The first active scene object with that name (roots first, then depth first).</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
            if (r.ActiveSelf && r.Name == name) return r;
        foreach (var r in roots)
        {
            var found = FindBelow(r, name);
            if (found != null) return found;
        }
        return null;

        static GameObject? FindBelow(GameObject go, string name)
        {
            if (!go.ActiveSelf) return null;
            foreach (var child in go.Transform.Children)
            {
                var c = child.GameObject;
                if (c.ActiveSelf && c.Name == name) return c;
                var deeper = FindBelow(c, name);
                if (deeper != null) return deeper;
            }
            return null;
        }
    }

    /// <summary>Live components of a type, in creation order.</summary>
    public LiveComponents<T> ComponentsOf<T>() where T : class => new(components);

    public void Dispose()
    {
        foreach (var r in roots.ToArray()) r.DestroyNow();
        FlushServices();
        DisposeServices();
        if (current.Value == this) current.Value = null;
        Interlocked.CompareExchange(ref lastCurrent, null, this);
    }

    internal long NextSequence() => ++sequence;

    internal void AddRoot(GameObject go) => roots.Add(go);

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void Register(Component c)
    {
        c.Sequence = NextSequence();
        c.AddedOnFrame = Clock.FrameCount;
        components.Add(c);
        if (c is Camera camera) cameras.Add(camera);
        pendingStart.Add(c);
    }

    internal void StartAgain(Component c)
    {
        if (!c.Started) return;
        c.Started = false;
        c.AddedOnFrame = Clock.FrameCount;
        pendingStart.Add(c);
    }

    internal void Unregister(Component c)
    {
        components.Remove(c);
        if (c is Camera camera) cameras.Remove(camera);
        pendingStart.Remove(c);
    }

    internal void Forget(GameObject go) => destroyQueue.Remove(go);

    internal void QueueDestroy(object target)
    {
        if (target is GameObject go) { if (go.IsDestroyed || go.DestroyQueued) return; go.DestroyQueued = true; }
        if (!destroyQueue.Contains(target)) destroyQueue.Add(target);
    }

    /// <summary>Runs a callback, logging instead of throwing when it fails.</summary>
    internal void Invoke(Component c, Action<Component> callback, bool evenIfDestroyed = false)
    {
        if (c.IsDestroyed && !evenIfDestroyed) return;
        try { callback(c); }
        catch (Exception e)
        {
            Log.Error($"{c} failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void StartPending()
    {
        if (pendingStart.Count == 0) return;
        var pending = snapshots.Take(pendingStart);
        try
        {
            foreach (var c in pending)
            {
                if (c.IsDestroyed) { pendingStart.Remove(c); continue; }
                if (c.AddedOnFrame >= Clock.FrameCount || !c.IsActiveAndEnabled) continue;
                pendingStart.Remove(c);
                c.Started = true;
                Invoke(c, x => x.CallStart());
            }
        }
        finally { snapshots.Give(pending); }
    }

    private void ForEachRunning(Action<Component> callback)
    {
        var all = snapshots.Take(components);
        try
        {
            foreach (var c in all)
                if (c.Started && c.IsActiveAndEnabled) Invoke(c, callback);
        }
        finally { snapshots.Give(all); }
    }

    private void ForEachLive(Action<Component> callback)
    {
        var all = snapshots.Take(components);
        try
        {
            foreach (var c in all)
                if (!c.IsDestroyed) Invoke(c, callback);
        }
        finally { snapshots.Give(all); }
    }

    private void DeliverNativeMessages()
    {
        int n = nativeMessages.Count;
        for (int i = 0; i < n && nativeMessages.TryDequeue(out var m); i++)
        {
            var target = Find(m.Target);
            if (target == null) { Log.Warning($"message {m.Method} for missing object '{m.Target}' dropped"); continue; }
            target.SendMessage(m.Method, m.Argument);
        }
    }

    private void ProcessDestroyQueue()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) go.DestroyNow();
                else if (item is Component c && !c.IsDestroyed) c.GameObject.DestroyComponentNow(c);
            }
        }
    }
}
