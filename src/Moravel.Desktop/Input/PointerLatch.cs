using System.Numerics;
using Tarvik.Engine.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// Turns a polled button plus the press and release events seen between two frames into the
/// pointer the world reads. Polling alone loses a click whose press and release both fall between
/// two frames; the latch then reports it as held for one frame and released the next, and a
/// release-and-press between frames as one released frame.
/// </summary>
public sealed class PointerLatch
{
    private bool reportedDown;
    private bool pressSeen;
    private bool releaseSeen;

    /// <summary>A press happened (any thread that pumps window events; read on the next frame).</summary>
    public void Pressed() { lock (this) pressSeen = true; }

    public void Released() { lock (this) releaseSeen = true; }

    /// <summary>The pointer for this frame, given where it is and whether the button is held now.</summary>
    public PointerState Next(Vector2 position, bool heldNow)
    {
        bool press, release;
        lock (this)
        {
            press = pressSeen;
            release = releaseSeen;
            pressSeen = releaseSeen = false;
        }
        bool down = heldNow;
        if (!heldNow && !reportedDown && press) down = true;       // a whole click between frames
        else if (heldNow && reportedDown && release) down = false; // released and pressed again between frames
        reportedDown = down;
        return new PointerState(position, down);
    }
}
