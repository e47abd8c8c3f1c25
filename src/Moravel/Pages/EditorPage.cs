using System.Collections;
using Moravel.Data;
using Moravel.Editor;
using Moravel.Game;
using Moravel.Levels.Model;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Pages;

/// <summary>
/// The level editor's page, on the play page's board: the figure's silhouettes drawn by the play page's
/// own shape templates, its tray as the play page will lay it out, a palette of every shape along the
/// foot, and each problem the level checks find written on its piece. The figure itself is a
/// <see cref="LevelEditor"/> kept in the world's session, so it comes back unchanged from the play page
/// and from the menu. Input is in EditorPage.Input.cs, saving, publishing and playing in
/// EditorPage.Actions.cs.
/// </summary>
public partial class EditorPage : PageInterface
{
    /// <summary>Page request key: a figure file to open (or a folder to keep figures in).</summary>
    public const string FileKey = "File";
    /// <summary>The board the figure stands on (design pixels); the palette lies below it.</summary>
    public const float BoardTop = MainPage.DragTop, BoardBottom = MainPage.DragBottom;
    /// <summary>Palette cells: two rows of fifteen below the board.</summary>
    public const int PaletteColumns = 15;
    public const float CellWidth = 32, CellHeight = 40;
    /// <summary>How a selected silhouette is marked: its piece over it, this opaque.</summary>
    public const float SelectedAlpha = 0.55f;
    /// <summary>A problem's tag: below its piece's centre, so many characters a row, rows so high, drawn so large.</summary>
    public const float TagBelow = 44, TagWidth = 230, TagRow = 12, TagScale = 0.44f;
    public const int TagCharacters = 38, StatusCharacters = 60;
    /// <summary>The font's row break.</summary>
    private const string RowBreak = "@";
    private const float CoordinateWidth = Tarvik.Core.Display.CoordinateSystem.DesignWidth;

    // Set by the page's template.
    public Template<MShapeBase>[] MShapeArr = Array.Empty<Template<MShapeBase>>();
    public Template<levelBase> levelBase_link = null!;
    public TemplateTable Templates = null!;
    public SimpleButton BackBtn = null!;
    public SimpleButton PlayBtn = null!;
    public Sprite Pad = null!;
    /// <summary>The dark backing of a problem's words.</summary>
    public Template<DisplayObject> TagBacking = null!;
    public DisplayObjectContainer Palette = null!;

    private DisplayObjectContainer? board;
    private string message = "";

    /// <summary>The figure being composed, its checks and its file.</summary>
    public LevelEditor Editor { get; private set; } = null!;

    /// <summary>What the status line says now (the last action's outcome, or the figure's state).</summary>
    public string Status { get; private set; } = "";

    /// <summary>Centre of palette cell <paramref name="index"/> (design pixels).</summary>
    public static (float X, float Y) CellCentre(int index) =>
        (CellWidth * (index % PaletteColumns + 0.5f), BoardBottom + CellHeight * (index / PaletteColumns + 0.5f));

    public override void OnShow(Hashtable Para)
    {
        if (init) return;
        init = true;
        PageName = "EditorPage";
        base.OnShow(Para);
        var session = GameSession.Current;
        Editor = session.Editor ??= new LevelEditor(Templates, FigureFile.DefaultFolder(World.DataFolder.Path));
        Attach();
        // A folder named at start is where figures are kept; a file is opened.
        if (Para[FileKey] is string named && Directory.Exists(named)) Editor.Folder = Path.GetFullPath(named);
        else if (Para[FileKey] is string file) Open(file);
        BackBtn.addEventListener(MouseEvent.MOUSE_UP, BackHandle);
        PlayBtn.addEventListener(MouseEvent.MOUSE_UP, PlayHandle);
        Pad.addEventListener(MouseEvent.MOUSE_DOWN, PadPress);
        Pad.addEventListener(MouseEvent.MOUSE_MOVE, PadDrag);
        Pad.addEventListener(MouseEvent.MOUSE_UP, PadRelease);
        foreach (var cell in Palette.Children.OfType<PaletteCell>())
        {
            cell.needSelf = true;
            cell.addEventListener(MouseEvent.MOUSE_DOWN, CellPress);
            cell.addEventListener(MouseEvent.MOUSE_MOVE, CellDrag);
            cell.addEventListener(MouseEvent.MOUSE_UP, CellRelease);
        }
        Redraw();
    }

    /// <summary>Redraws the board whenever the figure changes (also by undo, redo and every step of a drag).</summary>
    private void Attach() => Editor.Draft.Changed += Redraw;

    private void Detach() => Editor.Draft.Changed -= Redraw;

    /// <summary>Silhouettes, the selection, the tray preview, the problems on their pieces and the status line, made afresh.</summary>
    public void Redraw()
    {
        board?.Dispose();
        board = levelBase_link.Instantiate();
        addChild(board, true);
        var silhouettes = levelBase_link.Instantiate();
        var tray = levelBase_link.Instantiate();
        board.addChild(silhouettes, true);
        board.addChild(tray, true);
        var pieces = Editor.Draft.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (!HasPair(p.Type)) continue;
            Place(silhouettes, MShapeArr[p.Type], p, p.X, p.Y);
            Place(tray, MShapeArr[p.Type - 1], p, Editor.TrayHomes[i].X, Editor.TrayHomes[i].Y);
            if (i == Editor.Draft.Selected) Place(board, MShapeArr[p.Type - 1], p, p.X, p.Y).alpha = SelectedAlpha;
        }
        foreach (var (index, problems) in Editor.Problems.ByPiece)
            if (index < pieces.Count) Tag(board, "! " + problems[0], pieces[index].X, pieces[index].Y + TagBelow);
        string said = StatusLine();
        // Each new state of the status line goes to the log too, for whoever follows a session there.
        if (said != Status) DebugLog.Current.Log("editor: " + said);
        Status = said;
        Write(board, Status, 240, 12, 0.5f, StatusCharacters);
    }

    private string StatusLine()
    {
        if (message.Length > 0) return message;
        var general = Editor.Problems.General;
        string name = Editor.FilePath is { } f ? Path.GetFileName(f) : "new figure";
        if (general.Count > 0) return $"{name}: {general[0]}";
        int count = Editor.Problems.ByPiece.Count;
        string grid = Editor.Draft.SnapToGrid ? ", grid" : "";
        return count > 0 ? $"{name}: {(count == 1 ? "1 piece has" : $"{count} pieces have")} a problem{grid}" : $"{name}: {Pieces(Editor.Draft.Pieces.Count)}, no problem{grid}";
    }

    private static string Pieces(int count) => count == 1 ? "1 piece" : $"{count} pieces";

    /// <summary>Says <paramref name="text"/> in the status line until the figure next changes.</summary>
    private void Say(string text)
    {
        message = text;
        Redraw();
    }

    private MShapeBase Place(DisplayObjectContainer layer, Template<MShapeBase> template, PieceRecord p, float x, float y)
    {
        var shape = template.Instantiate();
        layer.addChild(shape, true);
        shape.mouseEnabled = false;
        shape.SetSourceWidth(p.Width);
        shape.SetSourceHeight(p.Height);
        shape.rotation = p.Rotation;
        shape.scaleX = TypeUO.ScaleOf(p.XScaleCode);
        shape.scaleY = TypeUO.ScaleOf(p.YScaleCode);
        shape.x = x;
        shape.y = y;
        return shape;
    }

    /// <summary>A problem's words on a dark tag, centred at (x, y), so they read over the board and the pieces.</summary>
    private void Tag(DisplayObjectContainer layer, string text, float x, float y)
    {
        int rows = EditorWords.Lines(text, TagCharacters).Count;
        var backing = TagBacking.Instantiate();
        layer.addChild(backing, true);
        var size = new System.Numerics.Vector2(backing.width, backing.height);
        backing.scaleX = TagWidth / size.X;
        backing.scaleY = (rows * TagRow + 8) / size.Y;
        backing.x = Math.Clamp(x, TagWidth / 2, CoordinateWidth - TagWidth / 2);
        backing.y = y + (rows - 1) * TagRow / 2;
        Write(layer, text, backing.x, y - TagRow / 2, TagScale, TagCharacters);
    }

    /// <summary>
    /// Text in the game's font, its first row centred at (x, y), broken between words after
    /// <paramref name="characters"/>; characters the font lacks are spelt out or left out.
    /// </summary>
    private void Write(DisplayObjectContainer layer, string text, float x, float y, float scale, int characters)
    {
        var t = stage?.GetInstantiateObject("Font")?.GetComponent<ImageText>();
        if (t == null) return;
        var holder = levelBase_link.Instantiate();
        holder.x = x;
        holder.y = y;
        layer.addChild(holder, true);
        holder.addChild(t, true);
        var lines = EditorWords.Lines(EditorWords.ForFont(text, t.fontMode), characters);
        t.Init("font1", string.Join(RowBreak, lines), new Hashtable
        {
            [ImageText.Fonts_Scale] = scale,
            [ImageText.Fonts_RowWidth] = 10_000f,
            [ImageText.Fonts_RowHeight] = 25 * scale,
            [ImageText.Fonts_SortLayer] = "GroundLayer",
            [ImageText.Fonts_SortId] = 6,
            [ImageText.Fonts_Align] = ImageText.alignCenter,
        });
    }

    private bool HasPair(int type) => type >= 1 && type % 2 == 1 && type < MShapeArr.Length;

    public override void Dispose()
    {
        if (deleted) return;
        Detach();
        clearEvents();
        base.Dispose();
    }
}
