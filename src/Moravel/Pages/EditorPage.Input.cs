using Moravel.Editor;
using Tarvik.Core.Events;

namespace Moravel.Pages;

// The editor's pointer and keys. A press on the board picks the topmost piece under it and drags it
// (one change however far); a press on the palette brings a new piece, which joins the figure once
// the pointer reaches the board. Keys name the same changes (see OnKey).
public partial class EditorPage
{
    private (float X, float Y) grab;
    private int paletteTemplate;
    private bool dragging;

    private (float X, float Y) Pointer => (mouseX, mouseY);

    private static bool OnBoard(float y) => y >= BoardTop && y <= BoardBottom;

    public void PadPress()
    {
        var (x, y) = Pointer;
        message = "";
        int hit = Editor.Draft.PieceAt(x, y);
        Editor.Draft.Select(hit);
        dragging = hit >= 0;
        if (dragging)
        {
            var p = Editor.Draft.SelectedPiece!;
            grab = (x - p.X, y - p.Y);
            Editor.Draft.BeginDrag();
        }
        Redraw();
    }

    public void PadDrag()
    {
        if (!dragging) return;
        var (x, y) = Pointer;
        Editor.Draft.MoveTo(Math.Clamp(x, 0, CoordinateWidth) - grab.X, Math.Clamp(y, BoardTop, BoardBottom) - grab.Y);
    }

    public void PadRelease()
    {
        if (!dragging) return;
        dragging = false;
        Editor.Draft.EndDrag();
    }

    public void CellPress(Event e)
    {
        if ((e.data as EventData)?.data is not PaletteCell cell) return;
        message = "";
        paletteTemplate = cell.TemplateId;
        dragging = false;
        // The new piece and its drag are one change: undo takes the piece away again.
        Editor.Draft.BeginDrag();
    }

    public void CellDrag()
    {
        var (x, y) = Pointer;
        if (paletteTemplate != 0 && !dragging && OnBoard(y))
        {
            dragging = Editor.Draft.Add(paletteTemplate, (int)MathF.Round(x), (int)MathF.Round(y)) >= 0;
            grab = (0, 0);
            paletteTemplate = 0;
        }
        else if (dragging) PadDrag();
    }

    public void CellRelease()
    {
        paletteTemplate = 0;
        dragging = false;
        Editor.Draft.EndDrag();
    }

    /// <summary>
    /// A key by name, with Shift and Ctrl held or not. Arrows move the selected piece (Shift: by one
    /// pixel; they repeat while held), R and Q turn it right and left (Shift: by one degree), M mirrors,
    /// D duplicates, Delete removes, Tab selects the next piece, G switches the grid, Ctrl+Z and Ctrl+Y
    /// (or Ctrl+Shift+Z) undo and redo, Ctrl+S saves, Ctrl+O opens the next figure of the folder, Ctrl+N starts afresh, Enter plays, Ctrl+P publishes
    /// (Ctrl+Shift+P every figure of the folder), Escape leaves.
    /// </summary>
    public bool OnKey(string name, bool shift = false, bool ctrl = false, bool repeat = false)
    {
        if (ctrl) return OnChord(name, shift, repeat);
        if (repeat && name is not ("Left" or "Right" or "Up" or "Down" or "R" or "Q")) return true;
        var d = Editor.Draft;
        int step = shift ? EditorSteps.FineMove : d.SnapToGrid ? EditorSteps.Grid : EditorSteps.Move;
        int turn = shift ? EditorSteps.FineTurn : EditorSteps.Turn;
        message = "";
        switch (name)
        {
            case "Left": d.MoveBy(-step, 0); break;
            case "Right": d.MoveBy(step, 0); break;
            case "Up": d.MoveBy(0, -step); break;
            case "Down": d.MoveBy(0, step); break;
            case "R": d.Turn(turn); break;
            case "Q": d.Turn(-turn); break;
            case "M":
                if (!d.Mirror() && d.Selected >= 0) Say("only a piece at full size can be mirrored");
                break;
            case "D": d.Duplicate(); break;
            case "Delete" or "Back": d.Delete(); break;
            case "Tab": d.Select(d.Pieces.Count == 0 ? -1 : (d.Selected + 1) % d.Pieces.Count); Redraw(); break;
            case "G": d.SnapToGrid = !d.SnapToGrid; Redraw(); break;
            case "Enter": PlayHandle(); break;
            case "Escape": BackHandle(); break;
            default: return false;
        }
        return true;
    }

    // A key with Ctrl held: only the chords named above do anything; Ctrl+R is not R.
    private bool OnChord(string name, bool shift, bool repeat)
    {
        bool known = name is "Z" or "Y" or "S" or "N" or "O" or "P";
        if (!known || repeat) return known;
        message = "";
        var d = Editor.Draft;
        switch (name)
        {
            case "Z" when shift: d.Redo(); break;
            case "Z": d.Undo(); break;
            case "Y": d.Redo(); break;
            case "S": Save(); break;
            case "N": Renew(); break;
            case "O": OpenNext(); break;
            default: Publish(folder: shift); break;
        }
        return true;
    }
}
