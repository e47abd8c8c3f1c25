using System.Collections;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Tweening;

namespace Moravel.Pages;

/// <summary>
/// The page manager: owns the page on screen, makes the next page from the stage's template, slides
/// the camera over to it (the pages stay put; the new one waits one screen away) and disposes of the
/// page that was left. One change at a time: a request made while a slide runs is refused with a log
/// line, so no page is ever left undisposed. A failure inside a page's OnInit, OnShow or Dispose is
/// logged and the change goes on.
/// </summary>
public class PageEffectsManager
{
    public const string Come = "Come";
    public const string Back = "Back";

    public Stage stage;
    /// <summary>The page being left, from the request until it is disposed.</summary>
    public PageInterface? PreGameView;
    /// <summary>The page shown or being moved to.</summary>
    public PageInterface? CurGameView;
    public ScreenAdaptation? CameraObject;
    public int GAME_BEFORE_STATE;
    public int GAME_STATE = GameConfig.MENU_INDEX;

    /// <summary>Brings in the menu at once.</summary>
    public PageEffectsManager(Stage stage) : this(stage, GameConfig.MENU_INDEX, GameConfig.MENU_INDEX, null) { }

    /// <summary>
    /// Brings in page <paramref name="firstPage"/> at once, without a slide, with <paramref name="para"/>
    /// as its request's table; <paramref name="cameFrom"/> is the page it counts as reached from.
    /// </summary>
    public PageEffectsManager(Stage stage, int firstPage, int cameFrom, Hashtable? para)
    {
        this.stage = stage;
        GAME_STATE = firstPage;
        GAME_BEFORE_STATE = cameFrom;
        CameraObject = stage.World.ComponentsOf<ScreenAdaptation>().FirstOrDefault();
        if (CameraObject == null) DebugLog.Current.Error("page manager: the scene has no screen adapter; pages cannot move");
        CameraObject?.Adaptation();
        ChangeScene(true, Come, para ?? new Hashtable());
    }

    /// <summary>Whether a slide is running (between a request and the new page's arrival).</summary>
    public bool IsChanging => PreGameView != null;

    public virtual void GoToPage(int Page_id, Hashtable? Para) => Request(Page_id, Para, Come);

    public virtual void BackToPage(int Page_id, Hashtable? Para) => Request(Page_id, Para, Back);

    private void Request(int pageId, Hashtable? para, string direction)
    {
        if (IsChanging)
        {
            DebugLog.Current.Warning($"page manager: page {pageId} asked while a change runs; ignored");
            return;
        }
        PreGameView = CurGameView;
        CurGameView = null;
        GAME_BEFORE_STATE = GAME_STATE;
        GAME_STATE = pageId;
        // Whatever the page left had named, the slide needs the pictures of this one.
        GameSession.Current.Ahead.Name(stage.World, pageId);
        ChangeScene(true, direction, para ?? new Hashtable());
    }

    /// <summary>With <paramref name="move"/> starts a change; without it finishes one.</summary>
    public virtual void ChangeScene(bool move, string MoveDirect, Hashtable Para)
    {
        if (move)
        {
            MoveScene(MoveDirect, Para);
            return;
        }
        ChearBeforeScene();
        CurGameView?.SetFlashPostion(0, 0);
        if (CameraObject != null)
        {
            var p = CameraObject.Transform.Position;
            CameraObject.Transform.Position = Portrait ? new(0, p.Y, -10) : new(p.X, 0, -10);
        }
        InitCurentScene(Para);
    }

    public void MoveScene(string direct, Hashtable Para)
    {
        if (CurGameView == null)
        {
            CurGameView = stage.getPagePrefabs(GAME_STATE - 1).Instantiate();
            stage.addChild(CurGameView, true);
            Safely("OnInit", () => CurGameView.OnInit(GAME_STATE));
        }
        if (direct == Come)
        {
            if (PreGameView == null)
            {
                ChangeScene(false, Come, Para);
                return;
            }
            Slide(+1, Para);
        }
        else if (direct == Back) Slide(-1, Para);
    }

    // The new page waits one screen away (right or below for "Come", left or above for "Back") and the
    // camera travels to it; the tween's completion reaches the stage, which hands it back here.
    private void Slide(int sign, Hashtable para)
    {
        var page = CurGameView!;
        var args = new Hashtable
        {
            ["oncompletetarget"] = stage.GameObject,
            ["oncompleteparams"] = para,
            ["oncomplete"] = "ChangeSceneComplete",
        };
        if (Portrait)
        {
            page.SetFlashPostion(sign * CoordinateSystem.Flash_Clip_width, 0);
            args["x"] = sign * CoordinateSystem.World_DesignWidth;
            args["time"] = 0.5f;
        }
        else
        {
            page.SetFlashPostion(0, sign * CoordinateSystem.Flash_Clip_height);
            args["y"] = -sign * CoordinateSystem.World_DesignHeight;
            args["time"] = 0.6f;
        }
        if (CameraObject != null) Tweens.MoveTo(CameraObject.GameObject, args);
        else ChangeScene(false, Come, para);
    }

    public void ChangeSceneComplete(Hashtable Para) => ChangeScene(false, Come, Para);

    public void ChearBeforeScene()
    {
        if (PreGameView == null) return;
        var old = PreGameView;
        // The banner belongs to the page that showed it (the menu) and goes with it.
        if (stage.HideFlowAds()) stage.removeChild(old);
        Safely("Dispose", old.Dispose);
        PreGameView = null;
    }

    public void InitCurentScene(Hashtable Para)
    {
        if (CurGameView is not { } page) return;
        Safely("OnShow", () => page.OnShow(Para));
        GameSession.Current.Ahead.Name(stage.World, page.PageAhead);
    }

    private static bool Portrait => Tarvik.Core.FrameworkSwitches.Portrait;

    private static void Safely(string step, Action call)
    {
        try { call(); }
        catch (Exception e) { DebugLog.Current.Error($"page {step} failed: {e.GetType().Name}: {e.Message}"); }
    }
}
