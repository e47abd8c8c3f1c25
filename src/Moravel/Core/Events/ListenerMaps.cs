namespace Tarvik.Core.Events;

/// <summary>
/// The rules both dispatchers share over their two listener maps (event key → listeners in
/// registration order): adding, removing (an emptied key is dropped), the queries, and dispatch —
/// one <see cref="Event"/>, data listeners first, then plain ones, each over a copy taken when its
/// turn comes, subject to the event's stop rules.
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
        if (!map.TryGetValue(key, out var list)) return;
        list.Remove(handler);
        if (list.Count == 0) map.Remove(key);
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
        var e = new Event(key, displayName, data, sender);
        if (withData.TryGetValue(key, out var dataList))
            foreach (var listener in new List<DataEventHandlerFunction>(dataList))
                if (e.canBeDisptached(listener.Target)) listener(e);
        if (plain.TryGetValue(key, out var plainList))
            foreach (var listener in new List<EventHandlerFunction>(plainList))
                if (e.canBeDisptached(listener.Target)) listener();
    }
}
