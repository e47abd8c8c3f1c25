using System.Collections;

namespace Tarvik.Engine.Scene;

/// <summary>
/// A running step routine. Yield <c>null</c> to resume next frame, a <see cref="WaitForSeconds"/>
/// to sleep, an <see cref="IWait"/> (a web request, another routine) to wait for it, or an
/// <see cref="IEnumerator"/> to run a nested routine to its end. A routine pauses while its
/// owner's object is inactive and ends when the owner is destroyed.
/// </summary>
public sealed class Routine : IWait
{
    private readonly Stack<IEnumerator> stack = new();
    private double wakeAt;
    private IWait? waitingFor;

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        stack.Push(steps);
    }

    public Component Owner { get; }
    internal long StartedOnFrame { get; init; }
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.Routines?.Remove(this);
    }

    /// <summary>Runs steps until the routine yields something to wait for, or ends.</summary>
    internal void Advance(World world)
    {
        if (IsDone) return;
        if (waitingFor != null)
        {
            if (!waitingFor.IsDone) return;
            waitingFor = null;
        }
        if (wakeAt > world.Clock.TimeAsDouble) return;

        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                world.Log.Error($"routine of {Owner} failed: {e.GetType().Name}: {e.Message}");
                Stop();
                return;
            }
            if (IsDone) return;
            if (!more) { stack.Pop(); continue; }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    wakeAt = world.Clock.TimeAsDouble + w.Seconds;
                    return;
                case IWait wait:
                    if (wait.IsDone) return;
                    waitingFor = wait;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (stack.Count == 0) Stop();
    }
}
