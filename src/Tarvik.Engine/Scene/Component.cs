using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tarvik.Engine.Scene;

/// <summary>
/// Behaviour attached to one scene object. Life cycle, in the order the engine calls it:
/// <list type="number">
/// <item><see cref="Awake"/> — at once, inside <see cref="GameObject.AddComponent{T}"/>.</item>
/// <item><see cref="Start"/> — at the start of the first frame after the one in which the component was
/// added, on which its object is active and it is enabled; so whoever created it can configure it first.</item>
/// <item>Pointer callbacks (<see cref="OnPointerDown"/>, <see cref="OnPointerDrag"/>, <see cref="OnPointerUp"/>),
/// then <see cref="Update"/>, then step routines, then <see cref="LateUpdate"/> — every frame while active and enabled.</item>
/// <item><see cref="OnAfterRender"/> — after the frame's picture has been built.</item>
/// <item><see cref="OnDestroy"/> — exactly once, when the object or the component is destroyed (children first).</item>
/// </list>
/// <see cref="OnEnable"/>/<see cref="OnDisable"/> follow the active flag; <see cref="OnApplicationFocus"/>,
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every live component.
/// An exception thrown by a callback is written to the log and does not stop the frame.
/// Call by name (<see cref="SendMessage"/>) reaches any of a component's methods, so a trimmed or
/// native build keeps the methods of every component type.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>Whether per-frame callbacks run. Has no effect on start-up order or destruction.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) World.Invoke(this, c => c.OnEnable());
            else World.Invoke(this, c => c.OnDisable());
        }
    }

    public bool IsActiveAndEnabled => !IsDestroyed && enabled && GameObject.ActiveInHierarchy;
    public bool IsDestroyed { get; internal set; }
    internal bool Started { get; set; }
    internal long AddedOnFrame { get; set; }
    internal long Sequence { get; set; }
    internal List<Routine>? Routines { get; set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>
    /// Has a component that is taken up again for new work start again as one just added would: its
    /// <see cref="Start"/> runs on the next frame before that frame's updates, and it gets no update until then.
    /// </summary>
    protected void StartAgain() => World.StartAgain(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a step routine: runs it at once up to its first yield, then resumes it once per frame.</summary>
    public Routine StartCoroutine(IEnumerator steps) => World.Routines.Start(this, steps);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (Routines == null) return;
        foreach (var r in Routines.ToArray()) r.Stop();
    }

    /// <summary>Invokes the named method on every component of this object (see <see cref="GameObject.SendMessage"/>).</summary>
    public bool SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnAfterRender() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnPointerDown() { }
    protected virtual void OnPointerDrag() { }
    protected virtual void OnPointerUp() { }
    /// <summary>Release over the same collider that was pressed.</summary>
    protected virtual void OnPointerUpAsButton() { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }

    // The engine calls the callbacks through these, so subclasses anywhere override them as plain protected methods.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnAfterRender() => OnAfterRender();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnPointerDown() => OnPointerDown();
    internal void CallOnPointerDrag() => OnPointerDrag();
    internal void CallOnPointerUp() => OnPointerUp();
    internal void CallOnPointerUpAsButton() => OnPointerUpAsButton();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    public override string ToString() => $"{GetType().Name} on '{gameObject?.Name}'";
}
