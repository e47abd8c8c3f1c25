using System.Collections;
using System.Numerics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Tweening;

namespace Moravel.Game;

// The rule of the puzzle: press, drag, release; snap or slide home; the win test after each snap.
public partial class MainPage
{
    /// <summary>A release closer than this to a free silhouette of the piece's type snaps.</summary>
    public const float SnapDistance = 15;
    /// <summary>Where a dragged piece may go (design pixels).</summary>
    public const float DragLeft = 0, DragTop = 60, DragRight = CoordinateSystem.DesignWidth, DragBottom = 720;
    /// <summary>How much a snapped piece grows before it settles.</summary>
    public const float PopSize = 0.4f;

    public void shapesPressHandle(Event E_Data)
    {
        if ((E_Data.data as EventData)?.data is not MShapeBase piece) return;
        nextDepth += 1;
        // The piece pressed last is drawn over every piece pressed before it.
        piece.SetDrawOrder(nextDepth);
        piece.startDrag(true, DragLeft, DragTop, DragRight, DragBottom);
        heldPiece = piece;
        UpdateTwinBadges();
    }

    // A piece's slide home, one table a piece (a tween copies what it is given): a piece let go again
    // and again makes no garbage.
    private readonly Dictionary<MShapeBase, Hashtable> slideHomeArgs = new();

    private Hashtable SlideHomeArgs(MShapeBase piece)
    {
        if (slideHomeArgs.TryGetValue(piece, out var args) && (float)args["x"]! == piece.oriX && (float)args["y"]! == piece.oriY)
            return args;
        return slideHomeArgs[piece] = uTween.Hash("x", piece.oriX, "y", piece.oriY, "easeType", "easeOutBack", "time", 0.2f)!;
    }

    public void shapesReleaseHandle(Event E_Data)
    {
        if ((E_Data.data as EventData)?.data is not MShapeBase piece) return;
        Sound?.PlaySound(GameConfig.DropReleaseClip, 1, 0, 0);
        var target = FreeSilhouetteNear(piece.type, piece.x, piece.y);
        if (target == null)
        {
            SendHome(piece);
            return;
        }
        piece.stopDrag();
        if (heldPiece == piece) heldPiece = null;
        piece.removeEventListener(MouseEvent.MOUSE_DOWN, shapesPressHandle);
        piece.removeEventListener(MouseEvent.MOUSE_UP, shapesReleaseHandle);
        target.finish = true;
        piece.finish = true;
        RaiseEmptySilhouettes(target);
        UpdateTwinBadges();
        Snap(piece, target);
    }

    // Let go of where no silhouette is near: back to the piece's place in the tray.
    private void SendHome(MShapeBase piece)
    {
        piece.stopDrag();
        if (heldPiece == piece) heldPiece = null;
        uTween.MoveTo(piece, SlideHomeArgs(piece));
        UpdateTwinBadges();
    }

    /// <summary>
    /// A piece the mouse drags goes home as a drop far from its place would, and the button still held
    /// drags nothing more; a piece the keyboard holds is left to the keys.
    /// </summary>
    private void LetGoOfMouseDrag()
    {
        if (heldPiece is not { } piece || KeyHeldPiece != null) return;
        World.Pointer.Cancel();
        SendHome(piece);
    }

    // A placed piece may lie partly over a silhouette still waiting for its piece: while empty, such a
    // silhouette is drawn over the placed pieces (yet under the next piece pressed), so it stays whole
    // in sight; once filled it goes back behind them all.
    private void RaiseEmptySilhouettes(MShapeBase filled)
    {
        filled.SetDrawOrder(filled.restingOrder);
        nextDepth += 1;
        foreach (MShapeBase s in MBFramesArr)
            if (!s.finish) s.SetDrawOrder(nextDepth);
    }

    // The first free silhouette of the type within reach of the point: one piece fills one place.
    private MShapeBase? FreeSilhouetteNear(float type, float px, float py)
    {
        for (int i = 0; i < MBFramesArr.Count; i++)
        {
            var s = (MShapeBase)MBFramesArr[i]!;
            if (s.type == type && !s.finish && MathF.Sqrt((px - s.x) * (px - s.x) + (py - s.y) * (py - s.y)) < SnapDistance) return s;
        }
        return null;
    }

    // Lands in 0.1 s, grows until 0.3 s, settles back to its resting scale until 0.6 s, then the win test.
    private void Snap(MShapeBase piece, MShapeBase target)
    {
        uTween.MoveTo(piece, uTween.Hash("x", target.x, "y", target.y, "easeType", "easeOutBack", "time", 0.1f));
        // A mirrored axis grows away from zero too, so every piece pops outwards.
        float popX = piece.oriScaleX + MathF.CopySign(PopSize, piece.oriScaleX);
        float popY = piece.oriScaleY + MathF.CopySign(PopSize, piece.oriScaleY);
        Tweens.ScaleTo(piece.GameObject, new Hashtable
        {
            ["scale"] = new Vector3(popX, popY, 0), ["easeType"] = "easeOutBack", ["time"] = 0.2f, ["delay"] = 0.1f,
        });
        Tweens.ScaleTo(piece.GameObject, new Hashtable
        {
            ["scale"] = new Vector3(piece.oriScaleX, piece.oriScaleY, 0), ["easeType"] = "easeInBack", ["time"] = 0.3f, ["delay"] = 0.3f,
            ["oncomplete"] = "timeLineComplete", ["oncompletetarget"] = GameObject,
        });
    }

    /// <summary>End of a snap animation.</summary>
    public void timeLineComplete() => checkWin();

    /// <summary>Won when every piece is placed: the clock stops and the seconds give the stars.</summary>
    public void checkWin()
    {
        if (attemptWon) return;
        foreach (MShapeBase p in MBhapesArr)
            if (!p.finish) return;
        attemptWon = true;
        // Whole seconds counted, and the part of the second under way.
        level_seconds = level_times + Math.Clamp(level_Timer.delay - level_Timer.GetTimerLeftTimes(), 0, level_Timer.delay);
        level_Timer.stop();
        level_starNum = StarsFor(level_times, shapesCount);
        ShowMainStarAnim(level_starNum);
        Sound?.PlaySound(GameConfig.LevelClearClip, 1, 0, 0);
    }

    /// <summary>3 stars within 2 s a piece, 2 within 3 s a piece, else 1.</summary>
    public static int StarsFor(int seconds, int pieces) => seconds <= 2 * pieces ? 3 : seconds <= 3 * pieces ? 2 : 1;
}
