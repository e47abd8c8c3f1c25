using System.Numerics;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Input;

/// <summary>
/// Turns the host's pointer into press, drag and release callbacks. A press goes to the components of
/// the object whose collider is in front under the pointer; while held, that same object hears a drag
/// every later frame, wherever the pointer goes; the release goes to it too (plus a release-as-button
/// when the pointer is still over its collider). Mouse and touch look the same here.
/// </summary>
public sealed class PointerRouter
{
    private readonly World world;
    private BoxCollider2D? pressed;

    private readonly SnapshotPool<Component> snapshots = new();

    internal PointerRouter(World world) => this.world = world;

    public Vector2 ScreenPosition { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>The collider that took the current press, if any.</summary>
    public BoxCollider2D? Pressed => pressed is { IsDestroyed: false } ? pressed : null;

    /// <summary>The pointer in world units through the main camera (screen centre maps to the camera).</summary>
    public Vector2 WorldPosition => world.MainCamera?.ScreenToWorldPoint(ScreenPosition) ?? Vector2.Zero;

    internal void Route(PointerState state)
    {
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
