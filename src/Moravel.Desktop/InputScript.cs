using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Input;

namespace Moravel.Desktop;

/// <summary>
/// Input given on the command line (<c>--press</c>, <c>--drag</c>, <c>--key</c>) for tests and screenshots: on
/// its frames it takes the place of the mouse, and adds its keys to the keyboard's. Frames count
/// from 1. Equal when they hold the same steps in the same order.
/// </summary>
public sealed class InputScript : IEquatable<InputScript>
{
    public static readonly InputScript None = new([], []);

    public InputScript(IReadOnlyList<ScriptedPress> presses, IReadOnlyList<ScriptedKey> keys, IReadOnlyList<ScriptedDrag>? drags = null)
    {
        Presses = presses;
        Keys = keys;
        Drags = drags ?? [];
    }

    public IReadOnlyList<ScriptedPress> Presses { get; }
    public IReadOnlyList<ScriptedKey> Keys { get; }
    public IReadOnlyList<ScriptedDrag> Drags { get; }

    public InputScript With(ScriptedPress press) => new([.. Presses, press], Keys, Drags);
    public InputScript With(ScriptedKey key) => new(Presses, [.. Keys, key], Drags);
    public InputScript With(ScriptedDrag drag) => new(Presses, Keys, [.. Drags, drag]);

    /// <summary>The scripted pointer on <paramref name="frame"/> in window pixels, or null to leave the mouse be.</summary>
    public PointerState? Pointer(int frame, OverlayView view)
    {
        // Indexed: a foreach over the interface would allocate an enumerator every frame.
        for (int i = 0; i < Presses.Count; i++)
        {
            var p = Presses[i];
            if (frame != p.Frame && frame != p.Frame + 1) continue;
            return new PointerState(view.ToWindow(new Vector2(p.X, p.Y)), frame == p.Frame);
        }
        for (int i = 0; i < Drags.Count; i++)
        {
            var d = Drags[i];
            int step = frame - d.Frame;
            if (step < 0 || step > ScriptedDrag.MoveFrames + 1) continue;
            float t = Math.Min(step, ScriptedDrag.MoveFrames) / (float)ScriptedDrag.MoveFrames;
            var at = Vector2.Lerp(new Vector2(d.FromX, d.FromY), new Vector2(d.ToX, d.ToY), t);
            return new PointerState(view.ToWindow(at), step <= ScriptedDrag.MoveFrames);
        }
        return null;
    }

    public IEnumerable<Keys> KeysOn(int frame) => Keys.Where(k => k.Frame == frame).Select(k => k.Key);

    public bool Equals(InputScript? other) =>
        other != null && Presses.SequenceEqual(other.Presses) && Keys.SequenceEqual(other.Keys) && Drags.SequenceEqual(other.Drags);

    public override bool Equals(object? obj) => Equals(obj as InputScript);

    public override int GetHashCode() => HashCode.Combine(Presses.Count, Keys.Count, Drags.Count);

    public override string ToString() =>
        string.Join(" ", Presses.Select(p => $"--press {p.X},{p.Y}@{p.Frame}")
            .Concat(Drags.Select(d => $"--drag {d.FromX},{d.FromY}>{d.ToX},{d.ToY}@{d.Frame}"))
            .Concat(Keys.Select(k => $"--key {k.Key}@{k.Frame}")));
}
