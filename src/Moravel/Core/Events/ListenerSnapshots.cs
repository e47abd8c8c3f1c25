using Tarvik.Engine.Scene;

namespace Tarvik.Core.Events;

/// <summary>
/// The copies of listener lists that dispatches walk, kept for the next dispatch once walked, so a
/// steady stream of events (a drag, a ticking timer) allocates no copies. Dispatches nest — a
/// listener may dispatch — so each one takes a copy of its own. Per thread: no locks on the way.
/// </summary>
internal static class ListenerSnapshots<T>
{
    [ThreadStatic] private static SnapshotPool<T>? pool;

    public static SnapshotPool<T> Pool => pool ??= new();
}
