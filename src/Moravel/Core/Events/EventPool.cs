namespace Tarvik.Core.Events;

/// <summary>
/// Events done with, for the next dispatches: a press, a drag and a release then make none. Dispatches
/// nest (a listener may dispatch), so each one takes an event of its own. Per thread: no locks on the way.
/// </summary>
internal static class EventPool
{
    [ThreadStatic] private static Stack<Event>? free;

    public static Event Take(int id, string name, object? data, IDispatcher sender)
    {
        if (free is { Count: > 0 } pool)
        {
            var e = pool.Pop();
            e.Reset(id, name, data, sender);
            return e;
        }
        return new Event(id, name, data, sender);
    }

    public static void Give(Event e)
    {
        // What the event pointed at may go: the pool holds only the event.
        e.Reset(0, "", null, null!);
        (free ??= new Stack<Event>()).Push(e);
    }
}
