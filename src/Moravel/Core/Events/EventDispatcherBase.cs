namespace Tarvik.Core.Events;

/// <summary>
/// The event dispatcher for plain objects that are not attached to a scene object. Same maps and
/// dispatch rules as <see cref="EventDispatcher"/>, except that it adds without the duplicate test and
/// ends with <see cref="Dispose"/>, which only clears the listeners. Nothing in the game derives from it.
/// </summary>
public class EventDispatcherBase : IDispatcher
{
    protected Dictionary<int, List<EventHandlerFunction>> listners = new();
    protected Dictionary<int, List<DataEventHandlerFunction>> dataListners = new();

    public virtual void addEventListener(string eventName, EventHandlerFunction handler) => Add(listners, EventDispatcher.EventKey(eventName), handler);
    public virtual void addEventListener(int eventID, EventHandlerFunction handler) => Add(listners, eventID, handler);
    public virtual void addEventListener(string eventName, DataEventHandlerFunction handler) => Add(dataListners, EventDispatcher.EventKey(eventName), handler);
    public virtual void addEventListener(int eventID, DataEventHandlerFunction handler) => Add(dataListners, eventID, handler);
    public virtual void removeEventListener(string eventName, EventHandlerFunction handler) => Remove(listners, EventDispatcher.EventKey(eventName), handler);
    public virtual void removeEventListener(int eventID, EventHandlerFunction handler) => Remove(listners, eventID, handler);
    public virtual void removeEventListener(string eventName, DataEventHandlerFunction handler) => Remove(dataListners, EventDispatcher.EventKey(eventName), handler);
    public virtual void removeEventListener(int eventID, DataEventHandlerFunction handler) => Remove(dataListners, eventID, handler);
    public virtual void dispatchEvent(int eventID) => dispatchEvent(eventID, null, "");
    public virtual void dispatchEvent(int eventID, object? data) => dispatchEvent(eventID, data, "");
    public virtual void dispatchEvent(string eventName) => dispatchEvent(EventDispatcher.EventKey(eventName), null, eventName);
    public virtual void dispatchEvent(string eventName, object? data) => dispatchEvent(EventDispatcher.EventKey(eventName), data, eventName);
    public virtual void dispatch(int eventID) => dispatchEvent(eventID, null, "");
    public virtual void dispatch(int eventID, object? data) => dispatchEvent(eventID, data, "");
    public virtual void dispatch(string eventName) => dispatchEvent(EventDispatcher.EventKey(eventName), null, eventName);
    public virtual void dispatch(string eventName, object? data) => dispatchEvent(EventDispatcher.EventKey(eventName), data, eventName);

    public virtual void clearEvents()
    {
        listners.Clear();
        dataListners.Clear();
    }

    public virtual void Dispose() => clearEvents();

    public void dispatchEvent(int key, object? data, string displayName)
    {
        var e = new Event(key, displayName, data, this);
        if (dataListners.TryGetValue(key, out var dataList))
            foreach (var listener in cloenArray(dataList))
                if (e.canBeDisptached(listener.Target)) listener(e);
        if (listners.TryGetValue(key, out var plainList))
            foreach (var listener in cloenArray(plainList))
                if (e.canBeDisptached(listener.Target)) listener();
    }

    public bool hasListener(int key, EventHandlerFunction handler) =>
        listners.TryGetValue(key, out var list) && list.Contains(handler);

    public bool hasListener(int key, DataEventHandlerFunction handler) =>
        dataListners.TryGetValue(key, out var list) && list.Contains(handler);

    public bool hasListenerEvent(string eventName, EventHandlerFunction? handler = null) => hasListenerEvent(EventDispatcher.EventKey(eventName), handler);

    public bool hasListenerEvent(int eventID, EventHandlerFunction? handler = null) =>
        listners.TryGetValue(eventID, out var list) && list.Count > 0 && (handler == null || list.Contains(handler));

    public List<EventHandlerFunction> cloenArray(List<EventHandlerFunction> list) => new(list);

    public List<DataEventHandlerFunction> cloenArray(List<DataEventHandlerFunction> list) => new(list);

    private static void Add<T>(Dictionary<int, List<T>> map, int key, T handler)
    {
        if (map.TryGetValue(key, out var list)) list.Add(handler);
        else map[key] = new List<T> { handler };
    }

    private static void Remove<T>(Dictionary<int, List<T>> map, int key, T handler)
    {
        if (!map.TryGetValue(key, out var list)) return;
        list.Remove(handler);
        if (list.Count == 0) map.Remove(key);
    }
}
