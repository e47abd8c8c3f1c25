using Tarvik.Engine.Diagnostics;
using Tarvik.Core.Utils;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Events;

/// <summary>
/// An engine component that sends string-named events to the listeners registered on it.
/// No capture or bubbling: an event reaches only the listeners of the object that dispatches it.
/// <para>Names become int keys through the string hash; the int forms use the id as the key. A dispatch
/// makes one <see cref="Event"/> (none without data listeners: plain ones never see it), walks a copy
/// of the data listeners, then a copy (taken only then) of the plain listeners, each in registration
/// order, subject to <see cref="Event.canBeDisptached"/>.</para>
/// <para>Listener equality is delegate equality: same owner object (target) and same method.</para>
/// </summary>
public class EventDispatcher : Component, IDispatcher
{
    protected Dictionary<int, List<EventHandlerFunction>> listners;
    protected Dictionary<int, List<DataEventHandlerFunction>> dataListners;

    public EventDispatcher()
    {
        listners = new Dictionary<int, List<EventHandlerFunction>>();
        dataListners = new Dictionary<int, List<DataEventHandlerFunction>>();
    }

    /// <summary>The key of an event name: the platform's string hash (deterministic within a run).</summary>
    public static int EventKey(string eventName) => eventName.GetHashCode();

    // ---- the 17 overridable operations of IDispatcher, in the interface's order ----

    public virtual void addEventListener(string eventName, EventHandlerFunction handler)
    {
        if (AcceptsListener(eventName)) addEventListener(EventKey(eventName), handler, eventName);
    }

    public virtual void addEventListener(int eventID, EventHandlerFunction handler) => addEventListener(eventID, handler, eventID.ToString());
    public virtual void addEventListener(string eventName, DataEventHandlerFunction handler)
    {
        if (AcceptsListener(eventName)) addEventListener(EventKey(eventName), handler, eventName);
    }

    public virtual void addEventListener(int eventID, DataEventHandlerFunction handler) => addEventListener(eventID, handler, eventID.ToString());
    public virtual void removeEventListener(string eventName, EventHandlerFunction handler)
    {
        OnListenerRemoving(eventName);
        removeEventListener(EventKey(eventName), handler, eventName);
    }

    public virtual void removeEventListener(int eventID, EventHandlerFunction handler) => removeEventListener(eventID, handler, eventID.ToString());
    public virtual void removeEventListener(string eventName, DataEventHandlerFunction handler)
    {
        OnListenerRemoving(eventName);
        removeEventListener(EventKey(eventName), handler, eventName);
    }

    public virtual void removeEventListener(int eventID, DataEventHandlerFunction handler) => removeEventListener(eventID, handler, eventID.ToString());
    public virtual void dispatchEvent(int eventID) => dispatchEvent(eventID, null, "");
    public virtual void dispatchEvent(int eventID, object? data) => dispatchEvent(eventID, data, "");
    public virtual void dispatchEvent(string eventName) => dispatchEvent(EventKey(eventName), null, eventName);
    public virtual void dispatchEvent(string eventName, object? data) => dispatchEvent(EventKey(eventName), data, eventName);
    public virtual void dispatch(int eventID) => dispatchEvent(eventID, null, "");
    public virtual void dispatch(int eventID, object? data) => dispatchEvent(eventID, data, "");
    public virtual void dispatch(string eventName) => dispatchEvent(EventKey(eventName), null, eventName);
    public virtual void dispatch(string eventName, object? data) => dispatchEvent(EventKey(eventName), data, eventName);

    public virtual void clearEvents()
    {
        listners.Clear();
        dataListners.Clear();
    }

    /// <summary>
    /// Asked before a listener of either kind is added by name; false refuses it. Lets a subclass keep a
    /// switch of its own (a frame handler, a drag) in step with its listeners. The id forms skip it.
    /// </summary>
    protected virtual bool AcceptsListener(string eventName) => true;

    /// <summary>Told before a listener of either kind is removed by name (whether or not it was registered).</summary>
    protected virtual void OnListenerRemoving(string eventName) { }

    // ---- the three-argument forms ----

    /// <summary>Appends a plain listener under the key; the same listener twice is refused with a log line.</summary>
    public void addEventListener(int key, EventHandlerFunction handler, string displayName)
    {
        if (listners.TryGetValue(key, out var list))
        {
            if (list.Contains(handler))
            {
                DebugLog.Current.Log("has ===========Listen=" + displayName);
                return;
            }
            list.Add(handler);
        }
        else listners[key] = new List<EventHandlerFunction> { handler };
    }

    public void addEventListener(int key, DataEventHandlerFunction handler, string displayName)
    {
        if (dataListners.TryGetValue(key, out var list))
        {
            if (list.Contains(handler))
            {
                DebugLog.Current.Log("has ===========DataListen=" + displayName);
                return;
            }
            list.Add(handler);
        }
        else dataListners[key] = new List<DataEventHandlerFunction> { handler };
    }

    public void removeEventListener(int key, EventHandlerFunction handler, string displayName) =>
        ListenerMaps.Remove(listners, key, handler);

    public void removeEventListener(int key, DataEventHandlerFunction handler, string displayName) =>
        ListenerMaps.Remove(dataListners, key, handler);

    /// <summary>Dispatches under the key: data listeners first, then plain ones, each over a copy.</summary>
    public void dispatchEvent(int key, object? data, string displayName) =>
        ListenerMaps.Dispatch(this, listners, dataListners, key, data, displayName);

    // ---- queries and helpers ----

    public bool hasListener(int key, EventHandlerFunction handler) => ListenerMaps.Has(listners, key, handler);

    public bool hasListener(int key, DataEventHandlerFunction handler) => ListenerMaps.Has(dataListners, key, handler);

    /// <summary>
    /// Without a handler: whether at least one plain listener is registered for the name (data listeners
    /// do not count). With one: whether that plain listener is registered.
    /// </summary>
    public bool hasListenerEvent(string eventName, EventHandlerFunction? handler = null) => hasListenerEvent(EventKey(eventName), handler);

    public bool hasListenerEvent(int eventID, EventHandlerFunction? handler = null) => ListenerMaps.HasAny(listners, eventID, handler);

    public List<EventHandlerFunction> cloenArray(List<EventHandlerFunction> list) => new(list);

    public List<DataEventHandlerFunction> cloenArray(List<DataEventHandlerFunction> list) => new(list);

    /// <summary>Forgets every listener, then destroys the scene object at once.</summary>
    public virtual void Dispose()
    {
        clearEvents();
        GameObject.DestroyImmediate(GameObject);
    }

    /// <summary>The engine's destroy notification.</summary>
    protected override void OnDestroy() => clearEvents();
}
