using System.Diagnostics.CodeAnalysis;

namespace Tarvik.Engine.Scene;

/// <summary>
/// A scene object: a name, an active flag, a transform (parent and children) and components.
/// Created in the current <see cref="World"/>. Destroying it destroys its children too; every
/// component hears <see cref="Component.OnDestroy"/> exactly once, children before parents.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject") : this(World.Current, name) { }

    public GameObject(World world, string name)
    {
        World = world ?? throw new InvalidOperationException("no world is running");
        Name = name;
        Transform = new Transform(this);
        Sequence = world.NextSequence();
        world.AddRoot(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }
    internal bool DestroyQueued { get; set; }
    /// <summary>Creation order: the last tie-breaker of draw order.</summary>
    public long Sequence { get; }
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        component.Attach(this);
        components.Add(component);
        World.Register(component);
        World.Invoke(component, c => c.CallAwake());
        if (!component.IsDestroyed && ActiveInHierarchy && component.Enabled) World.Invoke(component, c => c.CallOnEnable());
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live components of a kind, making no list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>First match on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeSelf) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    /// <summary>
    /// Calls the public or private instance method <paramref name="method"/> on every component of this
    /// object that has one taking no argument or one argument compatible with <paramref name="argument"/>.
    /// Answers whether any component received it; an object without a receiver logs that.
    /// </summary>
    public bool SendMessage(string method, object? argument = null, bool requireReceiver = true)
    {
        bool received = false;
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            if (MessageMethods.TryInvoke(c, method, argument, World.Log)) received = true;
        }
        if (!received && requireReceiver) World.Log.Warning($"SendMessage {method} has no receiver on '{Name}'");
        return received;
    }

    /// <summary>A scene object by name among the active ones (roots first, then depth first); null if none.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) obj.World.QueueDestroy(obj); }

    /// <summary>Removes the component at the end of the frame.</summary>
    public static void Destroy(Component? component) { if (component != null) component.World.QueueDestroy(component); }

    public static void DestroyImmediate(GameObject? obj) => obj?.DestroyNow();

    public static void DestroyImmediate(Component? component) => component?.GameObject.DestroyComponentNow(component);

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyNow();
        bool wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        foreach (var c in components.ToArray()) DestroyComponentNow(c, wasActive);
        Transform.DetachForDestroy();
        World.Forget(this);
    }

    internal void DestroyComponentNow(Component component) => DestroyComponentNow(component, ActiveInHierarchy);

    private void DestroyComponentNow(Component component, bool objectWasActive)
    {
        if (component.IsDestroyed) return;
        bool wasRunning = objectWasActive && component.Enabled;
        component.IsDestroyed = true;
        component.StopAllCoroutines();
        if (wasRunning) World.Invoke(component, c => c.CallOnDisable(), evenIfDestroyed: true);
        World.Invoke(component, c => c.CallOnDestroy(), evenIfDestroyed: true);
        components.Remove(component);
        World.Unregister(component);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        Notify(this, now);

        static void Notify(GameObject go, bool active)
        {
            foreach (var c in go.components.ToArray())
            {
                if (c.IsDestroyed || !c.Enabled) continue;
                if (active) go.World.Invoke(c, x => x.CallOnEnable());
                else go.World.Invoke(c, x => x.CallOnDisable());
            }
            foreach (var child in go.Transform.Children.ToArray())
                if (child.GameObject.activeSelf) Notify(child.GameObject, active);
        }
    }

    public override string ToString() => $"GameObject '{Name}'";
}
