/*
 * Turns each callback into a "Tag.what" line appended to Journal, so tests can compare the order
 * of events as plain strings. Tests may replace Journal and Tag after creation, and several probes
 * can be given the same list.
 */
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

/// <summary>A component that writes every callback it hears into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "p";
    /// <summary>
    /// Runs inside Update, after the entry is written, so whatever it triggers is journalled after
    /// "Update", and an exception it throws leaves that entry in place.
    /// </summary>
    public Action? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnAfterRender() => Note("OnAfterRender");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnPointerDown() => Note("Down");
    protected override void OnPointerDrag() => Note("Drag");
    protected override void OnPointerUp() => Note("Up");
    protected override void OnPointerUpAsButton() => Note("UpAsButton");
    protected override void OnApplicationQuit() => Note("Quit");
    /// <summary>
    /// The flag becomes two different words, so the journal shows the direction of the change.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => Note(focused ? "Focus" : "Blur");
}
