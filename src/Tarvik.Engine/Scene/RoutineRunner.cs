/*
 * Start runs a routine's first steps inside the caller's own call, and Tick carries the unfinished
 * ones on from there. Both work on one running list. Routine.Stop marks a routine done without
 * touching that list, so its entry stays until the next Tick sweeps it out.
 */
using System.Collections;

namespace Tarvik.Engine.Scene;

/// <summary>Keeps the world's step routines and resumes each once per frame, in start order.</summary>
public sealed class RoutineRunner
{
    private readonly World world;
    private readonly List<Routine> running = new();
    private readonly SnapshotPool<Routine> copies = new();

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
        // The routines of this tick, copied because a routine may start others.
        var now = copies.Take(running);
        try
        {
            foreach (var r in now)
            {
                // Started in frame 5, a routine has already advanced then, so it next advances in
                // frame 6; IsDone catches one stopped earlier in this walk.
                if (r.IsDone || r.StartedOnFrame == world.Clock.FrameCount) continue;
                if (r.Owner.IsDestroyed) { r.Stop(); continue; }
                // Only polling pauses: a WaitForSeconds deadline is clock time and can pass while
                // the object is inactive.
                if (!r.Owner.GameObject.ActiveInHierarchy) continue;
                r.Advance(world);
            }
        }
        finally { copies.Give(now); }
    }
}
