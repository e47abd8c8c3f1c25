using System.Collections;

namespace Tarvik.Engine.Scene;

/// <summary>Keeps the world's step routines and resumes each once per frame, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private List<Routine>? spare;

    internal RoutineRunner(World world) => this.world = world;

    public int Count => running.Count(r => !r.IsDone);

    internal Routine Start(Component owner, IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var routine = new Routine(owner, steps) { StartedOnFrame = world.Clock.FrameCount };
        if (owner.IsDestroyed) { routine.Stop(); return routine; }
        (owner.Routines ??= new()).Add(routine);
        running.Add(routine);
        routine.Advance(world);
        return routine;
    }

    internal void Tick()
    {
        running.RemoveAll(static r => r.IsDone);
        // The routines of this tick, copied because a routine may start others; the copy is kept
        // for the next tick (a tick inside a routine's step takes a list of its own).
        var now = spare ?? new List<Routine>();
        spare = null;
        now.AddRange(running);
        foreach (var r in now)
        {
            if (r.IsDone || r.StartedOnFrame == world.Clock.FrameCount) continue;
            if (r.Owner.IsDestroyed) { r.Stop(); continue; }
            if (!r.Owner.GameObject.ActiveInHierarchy) continue;
            r.Advance(world);
        }
        now.Clear();
        spare = now;
    }
}
