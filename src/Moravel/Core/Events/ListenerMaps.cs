namespace Tarvik.Core.Events;

/// <summary>
/// The rules both dispatchers share over their two listener maps (event key → listeners in
/// registration order): adding, removing (an emptied key keeps its list, so a listener added and
/// removed again and again, as a drag's is, makes no new list), the queries, and dispatch — one
/// <see cref="Event"/> (when there are data listeners to see it; taken from a pool and given back
/// afterwards), data listeners first, then plain ones, each over a copy taken when its turn comes,
/// subject to the event's stop rules.
/// </summary>
internal static class ListenerMaps
{
    public static void Add<T>(Dictionary<int, List<T>> map, int key, T handler)
    {
        if (map.TryGetValue(key, out var list)) list.Add(handler);
        else map[key] = new List<T> { handler };
    }

    public static void Remove<T>(Dictionary<int, List<T>> map, int key, T handler)
    {
        if (map.TryGetValue(key, out var list)) list.Remove(handler);
    }

    public static bool Has<T>(Dictionary<int, List<T>> map, int key, T handler) =>
        map.TryGetValue(key, out var list) && list.Contains(handler);

    /// <summary>Whether a plain listener is registered under the key (that one, when given).</summary>
    public static bool HasAny(Dictionary<int, List<EventHandlerFunction>> map, int key, EventHandlerFunction? handler) =>
        map.TryGetValue(key, out var list) && list.Count > 0 && (handler == null || list.Contains(handler));

    public static void Dispatch(
        IDispatcher sender,
        Dictionary<int, List<EventHandlerFunction>> plain,
        Dictionary<int, List<DataEventHandlerFunction>> withData,
        int key, object? data, string displayName)
    {
        // Plain listeners never see the event, and only a data listener can stop it: without data
        // listeners there is nothing an event would change, so none is made.
        Event? e = null;
        try
        {
            Walk(sender, plain, withData, key, data, displayName, ref e);
        }
        finally
        {
            if (e != null) EventPool.Give(e);
        }
    }

    private static void Walk(
        IDispatcher sender,
        Dictionary<int, List<EventHandlerFunction>> plain,
        Dictionary<int, List<DataEventHandlerFunction>> withData,
        int key, object? data, string displayName, ref Event? e)
    {
        if (withData.TryGetValue(key, out var dataList) && dataList.Count > 0)
        {
            e = EventPool.Take(key, displayName, data, sender);
            var copy = ListenerSnapshots<DataEventHandlerFunction>.Pool.Take(dataList);
            try
            {
                foreach (var listener in copy)
                    if (e.canBeDisptached(listener.Target)) listener(e);
            }
            finally { ListenerSnapshots<DataEventHandlerFunction>.Pool.Give(copy); }
        }
        if (plain.TryGetValue(key, out var plainList))
        {
            var copy = ListenerSnapshots<EventHandlerFunction>.Pool.Take(plainList);
            try
            {
                foreach (var listener in copy)
                    if (e == null || e.canBeDisptached(listener.Target)) listener();
            }
            finally { ListenerSnapshots<EventHandlerFunction>.Pool.Give(copy); }
        }
    }
}
