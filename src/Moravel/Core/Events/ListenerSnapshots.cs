namespace Tarvik.Core.Events;

/// <summary>
/// The copies of listener lists that dispatches walk, kept for the next dispatch once walked, so a
/// steady stream of events (a drag, a ticking timer) allocates no copies. Dispatches nest — a
/// listener may dispatch — so each one takes a copy of its own. Per thread: no locks on the way.
/// </summary>
internal static class ListenerSnapshots<T>
{
    [ThreadStatic] private static Stack<List<T>>? spare;

    public static List<T> Take(List<T> listeners)
    {
        var copy = spare is { Count: > 0 } ? spare.Pop() : new List<T>(listeners.Count);
        copy.AddRange(listeners);
        return copy;
    }

    /// <summary>Hands a walked copy back, emptied so that it keeps no listener alive.</summary>
    public static void Give(List<T> copy)
    {
        copy.Clear();
        (spare ??= new Stack<List<T>>()).Push(copy);
    }
}
