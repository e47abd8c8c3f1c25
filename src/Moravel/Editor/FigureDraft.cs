using Moravel.Levels.Layout;
using Moravel.Levels.Model;
using Tarvik.Engine.Mathematics;

namespace Moravel.Editor;

/// <summary>
/// A figure being composed: its pieces in level-file order (design pixels, y down, as the file keeps
/// them), at most one selected, and every change undoable. A drag is one change however many steps it
/// takes (<see cref="BeginDrag"/> … <see cref="EndDrag"/>). <see cref="Changed"/> is raised after each
/// change of the pieces, also by undo and redo and during a drag.
/// </summary>
public sealed class FigureDraft
{
    private readonly TemplateTable templates;
    private readonly Stack<Snapshot> undo = new(), redo = new();
    private Snapshot? dragStart;
    private PieceRecord[] pieces;

    public FigureDraft(TemplateTable templates, IEnumerable<PieceRecord>? pieces = null)
    {
        this.templates = templates;
        this.pieces = pieces?.ToArray() ?? [];
    }

    public event Action? Changed;

    public IReadOnlyList<PieceRecord> Pieces => pieces;

    /// <summary>Index of the selected piece, or −1.</summary>
    public int Selected { get; private set; } = -1;

    public PieceRecord? SelectedPiece => Selected >= 0 ? pieces[Selected] : null;

    /// <summary>Places moved by <see cref="MoveTo"/> (drags and coarse keys) land on a grid of <see cref="EditorSteps.Grid"/> px.</summary>
    public bool SnapToGrid { get; set; }

    /// <summary>Counts changes of the pieces, so a view can tell whether what it shows is current.</summary>
    public int Version { get; private set; }

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    public TemplateTable Templates => templates;

    /// <summary>Adds a piece of template <paramref name="id"/> at its size on file, unturned, and selects it; −1 for no such piece template.</summary>
    public int Add(int id, int x, int y)
    {
        var t = templates.Find(id);
        if (t is null || id % 2 == 0) return -1;
        (x, y) = Snapped(x, y);
        Change([.. pieces, new PieceRecord(id, x, y, 0, t.Width, t.Height, 100, 100)], pieces.Length);
        return Selected;
    }

    /// <summary>The topmost piece whose outline holds the point, or −1.</summary>
    public int PieceAt(float x, float y)
    {
        for (int i = pieces.Length - 1; i >= 0; i--)
            if (templates.Find(pieces[i].Type) is { } t && OutlineHit.Contains(t, pieces[i], x, y))
                return i;
        return -1;
    }

    /// <summary>Selects piece <paramref name="index"/> (−1: none). Not a change of the figure.</summary>
    public void Select(int index) => Selected = index >= 0 && index < pieces.Length ? index : -1;

    /// <summary>Moves the selected piece by exactly the steps given, grid or not.</summary>
    public bool MoveBy(int dx, int dy) =>
        SelectedPiece is { } p && Replace(p with { X = p.X + dx, Y = p.Y + dy });

    /// <summary>Moves the selected piece's centre to the point, onto the grid when it is on.</summary>
    public bool MoveTo(float x, float y)
    {
        if (SelectedPiece is not { } p) return false;
        var (sx, sy) = Snapped((int)MathF.Round(x), (int)MathF.Round(y));
        return Replace(p with { X = sx, Y = sy });
    }

    /// <summary>Turns the selected piece clockwise by <paramref name="degrees"/> (negative: the other way), kept within 0–359.</summary>
    public bool Turn(int degrees) =>
        SelectedPiece is { } p && Replace(p with { Rotation = (int)Affine2D.NormalizeDegrees(p.Rotation + degrees) });

    /// <summary>
    /// Mirrors the selected piece left to right. The level format mirrors only at full size (scale code
    /// −1), so a piece drawn larger or smaller is refused: false.
    /// </summary>
    public bool Mirror()
    {
        if (SelectedPiece is not { } p) return false;
        int? code = p.XScaleCode switch { 100 or 1 => -1, -1 => 100, _ => null };
        return code is int c && Replace(p with { XScaleCode = c });
    }

    /// <summary>Adds a copy of the selected piece beside it and selects the copy; −1 with none selected.</summary>
    public int Duplicate()
    {
        if (SelectedPiece is not { } p) return -1;
        var copy = p with { X = p.X + EditorSteps.DuplicateOffset, Y = p.Y + EditorSteps.DuplicateOffset };
        Change([.. pieces, copy], pieces.Length);
        return Selected;
    }

    public bool Delete()
    {
        if (Selected < 0) return false;
        Change([.. pieces.Where((_, i) => i != Selected)], -1);
        return true;
    }

    /// <summary>Starts a drag of the selected piece: the moves until <see cref="EndDrag"/> are undone as one.</summary>
    public void BeginDrag() => dragStart ??= new Snapshot(pieces, Selected);

    public void EndDrag()
    {
        if (dragStart is { } start && !start.Pieces.SequenceEqual(pieces))
        {
            undo.Push(start);
            redo.Clear();
        }
        dragStart = null;
    }

    public bool Undo() => Step(undo, redo);

    public bool Redo() => Step(redo, undo);

    private bool Step(Stack<Snapshot> from, Stack<Snapshot> to)
    {
        EndDrag();
        if (from.Count == 0) return false;
        to.Push(new Snapshot(pieces, Selected));
        var s = from.Pop();
        Apply(s.Pieces, s.Selected);
        return true;
    }

    private bool Replace(PieceRecord changed)
    {
        if (changed == pieces[Selected]) return false;
        var next = (PieceRecord[])pieces.Clone();
        next[Selected] = changed;
        Change(next, Selected);
        return true;
    }

    private void Change(PieceRecord[] next, int selected)
    {
        if (dragStart is null)
        {
            undo.Push(new Snapshot(pieces, Selected));
            redo.Clear();
        }
        Apply(next, selected);
    }

    private void Apply(PieceRecord[] next, int selected)
    {
        pieces = next;
        Selected = selected < pieces.Length ? selected : -1;
        Version++;
        Changed?.Invoke();
    }

    private (int X, int Y) Snapped(int x, int y) =>
        SnapToGrid ? (OnGrid(x), OnGrid(y)) : (x, y);

    private static int OnGrid(int v) => (int)MathF.Round(v / (float)EditorSteps.Grid) * EditorSteps.Grid;

    private sealed record Snapshot(PieceRecord[] Pieces, int Selected);
}
