using System.Numerics;
using Tarvik.Engine.Input;

namespace Moravel.Desktop.Input;

/// <summary>
/// Turns the presses, releases and moves heard between two frames, plus the polled button, into
/// the pointer the world reads. Polling alone loses a click whose press and release both fall
/// between two frames; the latch gives every such click one frame down and then one up, and turns
/// a release-and-press between frames into a frame up before the next frame down. A frame that
/// starts or ends a press shows the pointer where the button went down or up, so the press reaches
/// the piece that was under it even if the pointer moved on before the frame.
/// </summary>
public sealed class PointerLatch
{
    private readonly object gate = new();
    private int presses;
    private int releases;
    private Vector2? pressedAt;
    private Vector2? releasedAt;
    private Vector2? heardAt;
    private bool reportedDown;
    private bool owedPress;

    /// <summary>A press was heard (on whichever thread pumps window events; used at the next frame).</summary>
    public void Pressed(Vector2? at = null)
    {
        lock (gate)
        {
            if (presses++ == 0) pressedAt = at;
            if (at != null) heardAt = at;
        }
    }

    public void Released(Vector2? at = null)
    {
        lock (gate)
        {
            releases++;
            if (at != null) releasedAt = heardAt = at;
        }
    }

    /// <summary>The pointer moved; once moves are heard they, not the poll, place the pointer.</summary>
    public void Moved(Vector2 at)
    {
        lock (gate) heardAt = at;
    }

    /// <summary>The pointer for this frame, given the polled position and whether the button is held now.</summary>
    public PointerState Next(Vector2 polled, bool heldNow)
    {
        int pressed, released;
        Vector2? downAt, upAt, position;
        lock (gate)
        {
            (pressed, released, downAt, upAt, position) = (presses, releases, pressedAt, releasedAt, heardAt);
            presses = releases = 0;
            pressedAt = releasedAt = null;
        }

        bool down;
        if (reportedDown)
        {
            // Let go and pressed again since last frame: show the release now and the new press next frame.
            bool pressedAgain = released > 0 && (heldNow || pressed > 0);
            down = heldNow && !pressedAgain;
            owedPress = pressedAgain;
            if (!down && upAt != null) position = upAt;
        }
        else
        {
            down = heldNow || pressed > 0 || owedPress;
            owedPress = false;
            if (down && downAt != null) position = downAt;
        }
        reportedDown = down;
        return new PointerState(position ?? polled, down);
    }
}
