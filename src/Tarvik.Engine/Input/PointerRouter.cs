using System.Numerics;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Input;

/// <summary>
/// Turns the host's pointer into press, drag and release callbacks. A press goes to the components of
/// the object whose collider is in front under the pointer; while held, that same object hears a drag
/// every later frame, wherever the pointer goes; the release goes to it too (plus a release-as-button
/// when the pointer is still over its collider). Mouse and touch look the same here.
/// <para>A game may stand in for the host's pointer, as a keyboard does: states queued by
/// <see cref="Queue"/> are routed one a frame, then the state <see cref="Hold"/> keeps (if any) frame
/// after frame; only then does the host's pointer count again. The stand-in goes the whole way a press
/// of the mouse goes, so a key that presses a button reaches exactly the handler the pointer does.</para>
/// </summary>
public sealed class PointerRouter
{
    private readonly World world;
    private BoxCollider2D? pressed;

    private readonly SnapshotPool<Component> snapshots = new();
    private readonly Queue<PointerState> queued = new();
    private PointerState? held;
    // A press of the host's was cancelled while its button stayed down: that button is up to us until let go.
    private bool hostPressCancelled;

    internal PointerRouter(World world) => this.world = world;

    public Vector2 ScreenPosition { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The collider that took the current press, if any.</summary>
    public BoxCollider2D? Pressed => pressed is { IsDestroyed: false } ? pressed : null;

    /// <summary>The pointer in world units through the main camera (screen centre maps to the camera).</summary>
    public Vector2 WorldPosition => world.MainCamera?.ScreenToWorldPoint(ScreenPosition) ?? Vector2.Zero;

    /// <summary>Whether a stand-in is queued or held: the host's pointer is not read meanwhile.</summary>
    public bool StandingIn => queued.Count > 0 || held != null;

    /// <summary>Routes <paramref name="state"/> (screen pixels) on the next frame not already taken by a queued state.</summary>
    public void Queue(PointerState state) => queued.Enqueue(state);

    /// <summary>Keeps routing <paramref name="state"/> each frame once the queue is empty; null gives the pointer back to the host.</summary>
    public void Hold(PointerState? state) => held = state;

    /// <summary>
    /// Ends the press under way without a release: the object that took it hears no more of it. The
    /// host's button, if it is still held, presses nothing until it has been let go.
    /// </summary>
    public void Cancel()
    {
        pressed = null;
        IsDown = false;
        hostPressCancelled = true;
    }

    internal void Route(PointerState hostState)
    {
        bool standingIn = StandingIn;
        var state = queued.Count > 0 ? queued.Dequeue() : held ?? hostState;
        if (!hostState.IsDown) hostPressCancelled = false;
        else if (hostPressCancelled && !standingIn) state = state with { IsDown = false };
        bool wasDown = IsDown;
        ScreenPosition = state.Position;
        IsDown = state.IsDown;
        PressedThisFrame = IsDown && !wasDown;
        ReleasedThisFrame = !IsDown && wasDown;

        if (PressedThisFrame)
        {
            pressed = Physics2D.PointCast(world, WorldPosition);
            if (pressed != null) Send(pressed, c => c.CallOnPointerDown());
        }
        else if (IsDown && Pressed is { } held)
        {
            Send(held, c => c.CallOnPointerDrag());
        }
        else if (ReleasedThisFrame)
        {
            var target = Pressed;
            pressed = null;
            if (target == null) return;
            Send(target, c => c.CallOnPointerUp());
            if (!target.IsDestroyed && Physics2D.PointCast(world, WorldPosition) == target)
                Send(target, c => c.CallOnPointerUpAsButton());
        }
    }

    private void Send(BoxCollider2D collider, Action<Component> callback)
    {
        // A copy, because a callback may add or remove components; the copies are reused.
        var all = snapshots.Take(collider.GameObject.Components);
        try
        {
            foreach (var c in all)
                if (c.IsActiveAndEnabled) world.Invoke(c, callback);
        }
        finally { snapshots.Give(all); }
    }
}
