using System.Collections;
using Moravel.Data;
using Moravel.Pages;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Engine.Diagnostics;
using Timer = Tarvik.Core.Utils.Timer;

namespace Moravel.Game;

/// <summary>
/// The play page. The road of one level, in the order it runs:
/// <list type="number">
/// <item><see cref="OnShow"/> reads "LevelNum" and <see cref="LoadLevel"/> asks the loader for the level file.</item>
/// <item><see cref="loadCompletedHandle"/>: <see cref="AnalysisJson"/> reads the pieces, <see cref="onInitMainHandle"/>
/// resets the attempt and <see cref="SetUpColorShape"/> makes each piece where the file puts it. An unreadable
/// file ends in <see cref="loadErrorHandle"/>: a toast and the way back to the list page the level was picked
/// from. From the page's arrival until the tray is laid out the loading view stands over a hidden board.</item>
/// <item>Once every piece has its type (in the same frame), <see cref="parseLevel"/> copies each into a silhouette
/// at its place, sends the pieces to the tray and starts the level clock.</item>
/// <item>The player drags (MainPage.Play.cs): a release near a free silhouette of the piece's type snaps, any
/// other slides home. After each snap <see cref="checkWin"/> runs; when the last piece lands it stops the clock
/// and turns the seconds into stars.</item>
/// <item>The finish (MainPage.Finish.cs): new stars fly into their slots, the result is saved, the pieces tumble
/// off the screen and the level-complete window opens; its answer ("next", "again", "menu") is acted on in
/// <see cref="CloseLevelUpWin"/>, the pause window's ("resume", "menu") in <see cref="ClosePauseWin"/>.</item>
/// </list>
/// The same page plays any number of levels in a row: "next" and "again" load a level into it afresh.
/// </summary>
public partial class MainPage : PageInterface
{
    public const string LoadErrorMessage = "Load Level Error,Please Open Netweb to Update...";
    public const string AllDoneMessage = "Congratulations, You have completed all levels!!";

    // Set by the page's template.
    public Template<UHttp> UHttp_link = null!;
    public Template<LevelUp> LevelUp_link = null!;
    public GameScoreScript LevelNum = null!;
    public SimpleButton HomeBtn = null!;
    public MovieClip Star1 = null!, Star2 = null!, Star3 = null!;
    /// <summary>Piece and silhouette templates; index i holds template id i + 1.</summary>
    public Template<MShapeBase>[] MShapeArr = Array.Empty<Template<MShapeBase>>();
    public Template<levelBase> levelBase_link = null!;
    public Template<DisplayObject> StarMc_link = null!;
    public Template<PauseWin> PauseWin_link = null!;

    public PauseWin? PauseWin_Object;
    public LevelUp? LevelUp_Object;
    /// <summary>The pieces: in file order until the tray is laid out, then sorted by type.</summary>
    public ArrayList MBhapesArr = new();
    public ArrayList TypeArr = new();
    /// <summary>The silhouettes, one per piece, in file order.</summary>
    public ArrayList MBFramesArr = new();
    public int shapesCount;
    public int fall_num;
    public int level_starNum;
    /// <summary>The stars this level holds, as the game data store keeps them (the store owns them).</summary>
    public int cur_starNum => GameData.getInstance().getStarOfLevel(CurrentLevel);
    public int CurrentLevel;
    /// <summary>Whole seconds the level clock has counted in this attempt.</summary>
    public int level_times;
    /// <summary>The time the winning attempt took, in seconds with their fraction (the stars go by <see cref="level_times"/>).</summary>
    public float level_seconds;
    public Timer level_Timer = null!;
    /// <summary>Drawing order of the next pressed piece.</summary>
    public int nextDepth = 3;
    public DisplayObjectContainer main_mc = null!;
    /// <summary>Silhouettes (behind).</summary>
    public levelBase? level_background;
    /// <summary>Pieces (in front).</summary>
    public levelBase? level_stage;
    public DisplayObject? star1, star2, star3;

    private UHttp? loader;
    // A second win of one attempt (two snaps ending after the last piece landed) is ignored.
    private bool attemptWon;

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        var data = GameData.getInstance();
        if (data.earn_gem != 0) Util.CheckEarnTime();
        // The board is played in silence: the music waits for the other pages.
        if (data.music) Music?.Mute();
        foreach (var slot in StarSlots)
        {
            if (!contains(slot)) addChild(slot, false);
            slot.init(1, 2, false, false, null);
            slot.rendererLayer("GroundLayer", 2);
            slot.gotoAndStop(2);
        }
        level_Timer = NewObject().AddComponent<Timer>();
        addChild(level_Timer, true);
        level_Timer.init(Timer.TIMER_LOOP_TIMES, 1, Timer.TIMER_ENDLESS, null);
        level_Timer.addEventListener(TimerEvent.TIMER, replaceTimeHandle);
        main_mc = NewObject().AddComponent<DisplayObjectContainer>();
        addChild(main_mc, true, "main_mc");
        LevelNum.init();
        // The page slides in under the loading view; the board shows once the level is laid out.
        CoverBoard();
    }

    /// <summary>The level list page to go back to: the one the level was picked from.</summary>
    public int pickedLevel;

    // The loading view over the board, whose level number and layers stay out of sight meanwhile.
    private void CoverBoard()
    {
        if (LoadContainer == null) ShowPageLoading(null);
        ShowBoard(false);
    }

    private void ShowBoard(bool shown)
    {
        // A figure from the editor has no number of its own.
        LevelNum.visible = shown && !PlaysFigure;
        main_mc.alpha = shown ? 1 : 0;
    }

    public override void OnShow(Hashtable Para)
    {
        if (init) return;
        init = true;
        PageName = "MainPage";
        base.OnShow(Para);
        HomeBtn.mouseEnabled = false;
        CurrentLevel = Para["LevelNum"] is int n ? n : 0;
        pickedLevel = CurrentLevel;
        ReadFigure(Para);
        LoadLevel();
        HomeBtn.addEventListener(MouseEvent.MOUSE_DOWN, HomeHandle);
    }

    /// <summary>Reads the file of <see cref="CurrentLevel"/> and builds the level; also "next" and "again".</summary>
    public void LoadLevel()
    {
        if (LoadFigure()) return;
        var list = GameConfig.levelList;
        if (list == null || CurrentLevel < 1 || CurrentLevel > list.Count)
        {
            DebugLog.Current.Warning($"play page: level {CurrentLevel} is not in the catalogue");
            loadErrorHandle();
            return;
        }
        var entry = (LevelUO)list[CurrentLevel - 1]!;
        CoverBoard();
        loader?.Dispose();
        loader = UHttp.Below(this, UHttp_link);
        loader.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, loadCompletedHandle);
        loader.addEventListener(UHttp.EVENT_HTTP_ERROR, loadErrorHandle);
        // The level's bounds hold on download, so a file the page cannot read is never kept.
        loader.CheckText = text => LevelFile.Read(text, out string fault) == null ? fault : null;
        loader.Read(entry.levelFile + ".txt", UHttp.json, entry.Check, entry.isResources, null);
    }

    public void loadCompletedHandle(Event E_Data)
    {
        DropLoader();
        if (!AnalysisJson((E_Data.data as EventData)?.data as string))
        {
            loadErrorHandle();
            return;
        }
        onInitMainHandle();
    }

    public void loadErrorHandle()
    {
        DropLoader();
        GameData.getInstance().TostMessage(LoadErrorMessage);
        if (PlaysFigure) LeaveBoard();
        else stage?.BackToPage(GameConfig.LEVEL_INDEX, new Hashtable { [LevelPage.ShowLevelKey] = pickedLevel });
        HidePageLoading();
    }

    /// <summary>
    /// Reads a level file into <see cref="TypeArr"/>; false when it is unreadable, lists no pieces, or
    /// names a piece whose pair of templates this page does not have.
    /// </summary>
    public bool AnalysisJson(string? JsonTxt)
    {
        var pieces = LevelFile.Read(JsonTxt, out string fault);
        if (pieces != null && pieces.FirstOrDefault(p => !HasPair(p.type)) is { } stray)
        {
            pieces = null;
            fault = $"no piece template {stray.type}";
        }
        if (pieces == null)
        {
            DebugLog.Current.Warning($"level {CurrentLevel}: unreadable level file ({fault})");
            return false;
        }
        TypeArr = new ArrayList(pieces);
        return true;
    }

    // A piece type is an odd template number whose silhouette follows it.
    private bool HasPair(int type) => type >= 1 && type % 2 == 1 && type < MShapeArr.Length;

    /// <summary>Start of an attempt: stored stars shown, clock reset, fresh layers, the pieces made.</summary>
    public void onInitMainHandle()
    {
        nextDepth = 3;
        attemptWon = false;
        SetStarHande(cur_starNum);
        foreach (var star in new[] { star1, star2, star3 }) star?.Dispose();
        star1 = star2 = star3 = null;
        level_times = 0;
        LevelNum.setNumber(CurrentLevel);
        level_Timer.reset();
        level_Timer.start();
        main_mc.removeEventListener(Event.ENTER_FRAME, fallEnterFrame);

        level_background?.Dispose();
        level_background = levelBase_link.Instantiate();
        main_mc.addChild(level_background, true);
        level_stage?.Dispose();
        level_stage = levelBase_link.Instantiate();
        main_mc.addChild(level_stage, true);
        level_stage.obj_num = TypeArr.Count;
        level_stage.delegateHandle(parseLevel);
        // Until the silhouettes stand and the pieces are in the tray, which the last piece's report does.
        ShowBoard(false);
        SetUpColorShape();
    }

    /// <summary>
    /// The coloured pieces at the places the file gives, each reporting its type as soon as it stands
    /// there: the last report lays out the board in this same frame.
    /// </summary>
    public void SetUpColorShape()
    {
        MBhapesArr = new ArrayList();
        foreach (TypeUO t in TypeArr)
        {
            var piece = MShapeArr[t.type - 1].Instantiate();
            level_stage!.addChild(piece, true);
            piece.SetSourceWidth(t.width);
            piece.SetSourceHeight(t.height);
            piece.rotation = t.rotation;
            piece.scaleX = t.xscale;
            piece.scaleY = t.yscale;
            piece.x = t.x;
            piece.y = t.y;
            MBhapesArr.Add(piece);
            piece.init();
        }
    }

    /// <summary>Silhouettes where the pieces stood, the pieces to the tray, the clock from zero, the pause button on.</summary>
    public void parseLevel()
    {
        shapesCount = MBhapesArr.Count;
        MBFramesArr = new ArrayList();
        foreach (MShapeBase p in MBhapesArr)
        {
            var frame = MShapeArr[p.id].Instantiate();
            level_background!.addChild(frame, true);
            frame.scaleX = p.scaleX;
            frame.scaleY = p.scaleY;
            frame.rotation = p.rotation;
            frame.x = p.x;
            frame.y = p.y;
            frame.init();
            MBFramesArr.Add(frame);
        }

        MBhapesArr.Sort(new Order());
        var sorted = MBhapesArr.Cast<MShapeBase>().ToList();
        var homes = TrayLayout.Place(sorted.Select(q => (q.type, q.width)).ToList());
        for (int i = 0; i < sorted.Count; i++)
        {
            var q = sorted[i];
            q.x = homes[i].X;
            q.y = homes[i].Y;
            q.oriX = q.x;
            q.oriY = q.y;
            q.oriScaleX = q.scaleX;
            q.oriScaleY = q.scaleY;
            q.needSelf = true;
            q.addEventListener(MouseEvent.MOUSE_DOWN, shapesPressHandle);
            q.addEventListener(MouseEvent.MOUSE_UP, shapesReleaseHandle);
        }
        MakeTwinBadges(sorted);
        MakeTrayPanels(sorted);
        level_Timer.reset();
        level_Timer.start();
        HomeBtn.mouseEnabled = true;
        ShowBoard(true);
        HidePageLoading();
    }

    public override void Dispose()
    {
        if (deleted) return;
        if (GameData.getInstance().music) Music?.UnMute();
        DropLoader();
        base.Dispose();
    }

    /// <summary>Orders pieces by ascending type: by family, then by turn and mirroring within one.</summary>
    public sealed class Order : IComparer
    {
        public int Compare(object? a, object? b)
        {
            float c = ((MShapeBase)a!).type, d = ((MShapeBase)b!).type;
            return c < d ? -1 : c > d ? 1 : 0;
        }
    }

    private MovieClip[] StarSlots => new[] { Star1, Star2, Star3 };

    private Tarvik.Engine.Scene.GameObject NewObject() => stage?.GetObject() ?? new Tarvik.Engine.Scene.GameObject(World, "emptyObject");

    private void DropLoader()
    {
        loader?.Dispose();
        loader = null;
    }
}
