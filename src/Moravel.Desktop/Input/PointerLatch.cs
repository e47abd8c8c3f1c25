using System.Numerics;
using Tarvik.Engine.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// Turns a polled button plus the presses and releases heard between two frames into the pointer
/// the world reads. Polling alone loses a click whose press and release both fall between two
/// frames; the latch gives every such click one frame down and then one up, and turns a
/// release-and-press between frames into a frame up before the next frame down.
/// </summary>
public sealed class PointerLatch
{
    private readonly object gate = new();
    private int presses;
    private int releases;
    private bool reportedDown;
    private bool owedPress;

    /// <summary>A press was heard (on whichever thread pumps window events; used at the next frame).</summary>
    public void Pressed() { lock (gate) presses++; }

    public void Released() { lock (gate) releases++; }

    /// <summary>The pointer for this frame, given where it is and whether the button is held now.</summary>
    public PointerState Next(Vector2 position, bool heldNow)
    {
        int pressed, released;
        lock (gate)
        {
            (pressed, released) = (presses, releases);
            presses = releases = 0;
        }

        bool down;
        if (reportedDown)
        {
            // Let go and pressed again since last frame: show the release now and the new press next frame.
            bool pressedAgain = released > 0 && (heldNow || pressed > 0);
            down = heldNow && !pressedAgain;
            owedPress = pressedAgain;
        }
        else
        {
            down = heldNow || pressed > 0 || owedPress;
            owedPress = false;
        }
        reportedDown = down;
        return new PointerState(position, down);
    }
}
