/*
 * Keeps two listener maps under integer event keys, one for handlers without an argument and one
 * for handlers that take the Event, and leaves the work on them to ListenerMaps. The string
 * overloads first turn the name into a key with EventDispatcher.EventKey, so a name and its key
 * reach the same listeners. The short dispatch forms end in the three-argument dispatchEvent,
 * which calls the listeners before it returns.
 */
namespace Tarvik.Core.Events;

/// <summary>
/// The event dispatcher for plain objects that are not attached to a scene object. Same maps and
/// dispatch rules as <see cref="EventDispatcher"/>, except that it adds without the duplicate test and
/// ends with <see cref="Dispose"/>, which only clears the listeners. Nothing in the game derives from it.
/// </summary>
public class EventDispatcherBase : IDispatcher
{
    /// <summary>
    /// An emptied key keeps its list, so a key being present doesn't mean that a listener is.
    /// </summary>
    protected Dictionary<int, List<EventHandlerFunction>> listners = new();
    protected Dictionary<int, List<DataEventHandlerFunction>> dataListners = new();

    /// <summary>
    /// A handler added twice runs twice per dispatch, and one removal takes out only one of the
    /// two.
    /// </summary>
    public virtual void addEventListener(string eventName, EventHandlerFunction handler) => ListenerMaps.Add(listners, EventDispatcher.EventKey(eventName), handler);
    public virtual void addEventListener(int eventID, EventHandlerFunction handler) => ListenerMaps.Add(listners, eventID, handler);
    /// <summary>
    /// The Event is pooled and reset after the dispatch, so a handler must copy what it needs and
    /// not keep the Event.
    /// </summary>
    public virtual void addEventListener(string eventName, DataEventHandlerFunction handler) => ListenerMaps.Add(dataListners, EventDispatcher.EventKey(eventName), handler);
    public virtual void addEventListener(int eventID, DataEventHandlerFunction handler) => ListenerMaps.Add(dataListners, eventID, handler);
    /// <summary>
    /// Delegates match by target and method, so the same method of the same object is found again;
    /// an unregistered handler is ignored.
    /// </summary>
    public virtual void removeEventListener(string eventName, EventHandlerFunction handler) => ListenerMaps.Remove(listners, EventDispatcher.EventKey(eventName), handler);
    public virtual void removeEventListener(int eventID, EventHandlerFunction handler) => ListenerMaps.Remove(listners, eventID, handler);
    public virtual void removeEventListener(string eventName, DataEventHandlerFunction handler) => ListenerMaps.Remove(dataListners, EventDispatcher.EventKey(eventName), handler);
    public virtual void removeEventListener(int eventID, DataEventHandlerFunction handler) => ListenerMaps.Remove(dataListners, eventID, handler);
    public virtual void dispatchEvent(int eventID) => dispatchEvent(eventID, null, "");
    public virtual void dispatchEvent(int eventID, object? data) => dispatchEvent(eventID, data, "");
    public virtual void dispatchEvent(string eventName) => dispatchEvent(EventDispatcher.EventKey(eventName), null, eventName);
    public virtual void dispatchEvent(string eventName, object? data) => dispatchEvent(EventDispatcher.EventKey(eventName), data, eventName);
    public virtual void dispatch(int eventID) => dispatchEvent(eventID, null, "");
    public virtual void dispatch(int eventID, object? data) => dispatchEvent(eventID, data, "");
    public virtual void dispatch(string eventName) => dispatchEvent(EventDispatcher.EventKey(eventName), null, eventName);
    public virtual void dispatch(string eventName, object? data) => dispatchEvent(EventDispatcher.EventKey(eventName), data, eventName);

    /// <summary>
    /// Called by a data listener during a dispatch, this doesn't stop the data listeners already
    /// copied, but the plain ones, looked up afterwards, no longer run.
    /// </summary>
    public virtual void clearEvents()
    {
        listners.Clear();
        dataListners.Clear();
    }

    public virtual void Dispose() => clearEvents();

    /// <summary>
    /// An exception from a listener ends the dispatch and reaches the caller, after the event and
    /// the copy go back to their pools.
    /// </summary>
    public void dispatchEvent(int key, object? data, string displayName) =>
        ListenerMaps.Dispatch(this, listners, dataListners, key, data, displayName);

    public bool hasListener(int key, EventHandlerFunction handler) => ListenerMaps.Has(listners, key, handler);

    public bool hasListener(int key, DataEventHandlerFunction handler) => ListenerMaps.Has(dataListners, key, handler);

    /// <summary>
    /// Asks the plain map only: an event with nothing but data listeners gives false. A null
    /// handler asks for any plain listener.
    /// </summary>
    public bool hasListenerEvent(string eventName, EventHandlerFunction? handler = null) => hasListenerEvent(EventDispatcher.EventKey(eventName), handler);

    public bool hasListenerEvent(int eventID, EventHandlerFunction? handler = null) => ListenerMaps.HasAny(listners, eventID, handler);

    /// <summary>
    /// The new list holds the same delegates, so adding or removing in one leaves the other
    /// unchanged.
    /// </summary>
    public List<EventHandlerFunction> cloenArray(List<EventHandlerFunction> list) => new(list);

    public List<DataEventHandlerFunction> cloenArray(List<DataEventHandlerFunction> list) => new(list);
}
