using System.Numerics;
using Tarvik.Engine.Input;
using Tarvik.Engine.Rendering;

namespace Moravel.Game;

// The board from the keyboard. A key stands in for the pointer: Tab presses the next piece of the tray
// where it lies and keeps holding it, an arrow drags it, Enter or Space lets go, Escape lets go where it
// came from. So the drop is the pointer's drop, snap or slide home, and the clock is the same clock.
public partial class MainPage
{
    /// <summary>Design pixels an arrow moves the held piece; with Shift, <see cref="FineStep"/>.</summary>
    public const float ArrowStep = 10, FineStep = 1;

    /// <summary>The piece the keyboard holds; null when none.</summary>
    public MShapeBase? KeyHeldPiece { get; private set; }
    // Place in the tray order of the piece picked last; −1 starts again from the first.
    private int keyPick = -1;
    // Where the keys hold the piece (world units) and on which frame they last moved it: two arrows
    // before the piece has followed the first both count.
    private Vector2 keyAim;
    private long keyAimFrame = -1;

    /// <summary>
    /// The pieces still waiting, in the tray's order: the top row first, each row left to right, and of a
    /// stack the piece in front (the one a press there takes).
    /// </summary>
    public List<MShapeBase> TrayOrder()
    {
        var front = new Dictionary<(float, float), MShapeBase>();
        foreach (MShapeBase piece in MBhapesArr)
        {
            if (piece.finish || piece.deleted) continue;
            var home = (piece.oriX, piece.oriY);
            if (!front.TryGetValue(home, out var top) || InFront(piece, top)) front[home] = piece;
        }
        return front.Values.OrderBy(p => p.oriY).ThenBy(p => p.oriX).ToList();
    }

    private static bool InFront(MShapeBase a, MShapeBase b) =>
        (a.GetComponent<Renderer>()?.SortKey ?? default).CompareTo(b.GetComponent<Renderer>()?.SortKey ?? default) > 0;

    /// <summary>Tab: lifts the next piece of the tray (the one before with <paramref name="back"/>), putting back the one held.</summary>
    public bool PickNextPiece(bool back)
    {
        // While the mouse holds a piece, Tab would steer that drag to another piece's place.
        if (attemptWon || KeyHeldPiece == null && (World.Pointer.StandingIn || World.Pointer.IsDown)) return false;
        if (KeyHeldPiece != null) PutBackHeldPiece();
        var order = TrayOrder();
        if (order.Count == 0) return false;
        keyPick = keyPick < 0 ? (back ? order.Count - 1 : 0) : (keyPick + (back ? order.Count - 1 : 1)) % order.Count;
        var piece = order[Math.Min(keyPick, order.Count - 1)];
        var at = ScreenOf(piece.Transform.Position.X, piece.Transform.Position.Y);
        World.Pointer.Queue(new PointerState(at, true));
        World.Pointer.Hold(new PointerState(at, true));
        KeyHeldPiece = piece;
        keyAimFrame = -1;
        return true;
    }

    /// <summary>An arrow: the held piece moves by (<paramref name="dx"/>, <paramref name="dy"/>) design pixels (y down).</summary>
    public bool MoveHeldPiece(float dx, float dy)
    {
        if (KeyHeldPiece is not { } piece) return false;
        // Once the piece has followed, it is the start: the drag bounds may have stopped it short.
        var p = piece.Transform.Position;
        var from = keyAimFrame == World.Clock.FrameCount ? keyAim : new Vector2(p.X, p.Y);
        keyAim = from + new Vector2(dx / 100f, -dy / 100f);
        keyAimFrame = World.Clock.FrameCount;
        World.Pointer.Hold(new PointerState(ScreenOf(keyAim.X, keyAim.Y), true));
        return true;
    }

    /// <summary>Enter or Space: the held piece is let go where it is, by the pointer's rules.</summary>
    public bool DropHeldPiece()
    {
        if (KeyHeldPiece is not { } piece) return false;
        var p = piece.Transform.Position;
        if (keyAimFrame == World.Clock.FrameCount)
        {
            // An arrow of this frame the piece has not followed yet: it follows, then it is let go.
            var aim = ScreenOf(keyAim.X, keyAim.Y);
            World.Pointer.Queue(new PointerState(aim, true));
            LetGoAt(aim);
        }
        else LetGoAt(ScreenOf(p.X, p.Y));
        keyPick = -1;
        return true;
    }

    /// <summary>Escape: the held piece is let go at its place in the tray, so it slides home.</summary>
    public bool PutBackHeldPiece()
    {
        if (KeyHeldPiece is not { } piece) return false;
        // Home is where the tray put it, in the piece's own parent's design pixels (y down).
        var p = piece.Transform.Position;
        var at = ScreenOf(p.X + (piece.oriX - piece.x) / 100f, p.Y - (piece.oriY - piece.y) / 100f);
        World.Pointer.Queue(new PointerState(at, true));
        LetGoAt(at);
        return true;
    }

    private void LetGoAt(Vector2 screen)
    {
        World.Pointer.Hold(null);
        World.Pointer.Queue(new PointerState(screen, false));
        KeyHeldPiece = null;
    }

    private Vector2 ScreenOf(float worldX, float worldY) =>
        World.MainCamera?.WorldToScreenPoint(new Vector2(worldX, worldY)) ?? Vector2.Zero;
}
