namespace Tarvik.Core.Display;

/// <summary>
/// An insertion-ordered key–value list (flat pairs: key 0, value 0, key 1, value 1, …) plus callbacks by
/// id. Object keys are compared by identity (a string matches only the same string object); int keys
/// by value. Setting a key removes its old pair and appends the new one at the end.
/// </summary>
public class DynamicObject : IDynamicObject
{
    public List<object?> ValueKey = new();
    public Dictionary<int, DynamicObjectHandlerFunction> dynamicHandles = new();

    /// <summary>Pair index of the key (same object), or −1.</summary>
    public int ContainsKey(object key)
    {
        for (int i = 0; i + 1 < ValueKey.Count; i += 2)
            if (ReferenceEquals(ValueKey[i], key)) return i / 2;
        return -1;
    }

    /// <summary>Pair index of the integer key, or −1; only integer keys are compared.</summary>
    public int ContainsKey(int key)
    {
        for (int i = 0; i + 1 < ValueKey.Count; i += 2)
            if (ValueKey[i] is int k && k == key) return i / 2;
        return -1;
    }

    /// <summary>The value under the key, or null; <paramref name="type"/> is ignored.</summary>
    public object? this[object key, string? type]
    {
        get
        {
            int i = key is int k ? ContainsKey(k) : ContainsKey(key);
            return i < 0 ? null : ValueKey[i * 2 + 1];
        }
        set => Add(key, value);
    }

    /// <summary>The value of the index-th pair, null past the end.</summary>
    public object? this[int index] => index >= 0 && index * 2 + 1 < ValueKey.Count ? ValueKey[index * 2 + 1] : null;

    public int Count => ValueKey.Count / 2;

    public void Add(object key, object? value)
    {
        RemoveByKey(key);
        ValueKey.Add(key);
        ValueKey.Add(value);
    }

    public void RemoveByKey(object key)
    {
        int i = key is int k ? ContainsKey(k) : ContainsKey(key);
        if (i >= 0) RemoveAt(i);
    }

    public void RemoveByKey(int key)
    {
        int i = ContainsKey(key);
        if (i >= 0) RemoveAt(i);
    }

    public void RemoveAt(int index)
    {
        if (index < 0 || index * 2 + 1 >= ValueKey.Count) return;
        ValueKey.RemoveRange(index * 2, 2);
    }

    /// <summary>Stores the callback; if the id already had one, that one is removed and the new one is not stored.</summary>
    public void addDynamicHandle(int doId, DynamicObjectHandlerFunction handler)
    {
        if (dynamicHandles.Remove(doId)) return;
        dynamicHandles[doId] = handler;
    }

    public void doDynamicHandle(int doId)
    {
        if (dynamicHandles.TryGetValue(doId, out var h)) h();
    }

    public void removeDynamicHandle(int doId) => dynamicHandles.Remove(doId);

    public bool hadDynamicHandle(int doId) => dynamicHandles.ContainsKey(doId);

    public void clearDynamicHandle() => dynamicHandles.Clear();

    public void clearKeyValue() => ValueKey = new List<object?>();

    public void Clear()
    {
        clearDynamicHandle();
        clearKeyValue();
    }
}
