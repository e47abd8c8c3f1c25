using System.Collections;
using Moravel.Data;
using Moravel.Game;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;

namespace Moravel.Pages;

/// <summary>
/// The level-select page: the levels as pages of thumbnails on the layouts of <see cref="LevelConfig.map"/>
/// (twelve to a page), each with its number and stars or a lock; a large lock over a page whose levels
/// are all closed; arrows that build the next or previous page off screen and slide it in; the marker
/// above the level to play next, which after a win first stands on the won level and then walks on
/// (LevelPage.Marker.cs). The first visit of a run assembles the level catalogue.
/// <para>A page flip asked while one is sliding, or while the marker walks, is ignored: the arrows
/// answer again once the page in front is complete.</para>
/// </summary>
public partial class LevelPage : PageInterface
{
    public const string Init_ = "init", Next = "next", Prev = "prev";
    /// <summary>Key of the page request naming a level whose page to open on, instead of the level to play next.</summary>
    public const string ShowLevelKey = "ShowLevel";
    /// <summary>Seconds a page slide takes.</summary>
    public const float SlideSeconds = 0.5f;
    /// <summary>How far above its layout position a thumbnail stands, design pixels.</summary>
    public const float ThumbRaise = 40;

    public Template<LevelSelectThume> selectThume_link = null!;
    public Template<SelectPointBase> selectPoint_link = null!;
    public Template<LevelIcon> YouIcon_link = null!;
    public Template<LevelLock> PageLock_link = null!;
    public SimpleButton flipPrev = null!, flipNext = null!;
    public SimpleButton BackButton = null!;
    public DisplayObjectContainer? YouHighTxt;
    public GameScoreScript? levelHighScore;

    public LevelIcon? YouIconObject;
    public DisplayObjectContainer? roadParent;
    public DisplayObjectContainer? curentpageObject;
    public DisplayObjectContainer? beforepageObject;
    public List<SelectPointBase>? SelectObj_ary;
    public List<SelectPointBase>? BeforeSelectObj_ary;
    public bool nextEnable, prevEnable;
    public bool flipReady;
    public int map_id = -1;
    public int start_id = -1, end_id = -1;
    public float ThumeMove_x;
    public float maxClip_x = 80;
    // The level whose page opens first; 0 for the level to play next.
    private int openOnLevel;

    /// <summary>Every card opens the play page, whose pictures are one atlas page whatever the level.</summary>
    public override int PageAhead => GameConfig.MAIN_INDEX;

    public override void OnInit(int PAGE_INDEX)
    {
        base.OnInit(PAGE_INDEX);
        foreach (var button in new[] { BackButton, flipPrev })
            if (!contains(button)) addChild(button, false);
        if (!contains(flipNext)) addChildAdapte(flipNext, false);
        levelHighScore?.init();
        flipPrev.addEventListener(MouseEvent.MOUSE_UP, PrevPageHandle);
        flipNext.addEventListener(MouseEvent.MOUSE_UP, NextPageHandle);
        BackButton.addEventListener(MouseEvent.MOUSE_UP, BackMenuHandle);
        if (!Portrait) ThumeMove_x = maxClip_x - ScreenAdaptation.clip_flash_width;
        ShowArrows(false, false);
        stage?.HideAd();
    }

    public override void OnShow(Hashtable Para)
    {
        if (init) return;
        init = true;
        base.OnShow(Para);
        PageName = "LevelPage";
        openOnLevel = Para[ShowLevelKey] is int shown ? shown : 0;
        if (GameData.IsDebug) LevelConfig.unlock_level = LevelConfig.current_level = 40;
        if (stage is { } s) LevelCatalogue.Assemble(s, Init);
    }

    /// <summary>Builds the road and the page of the level to play next, once the catalogue is known.</summary>
    public void Init()
    {
        if (deleted || stage == null) return;
        LevelConfig.SetMapLength();
        levelHighScore?.setNumber(GameData.getInstance().getHighScore(GameData.getInstance().levelMode_Index));
        roadParent = stage.GetObject().AddComponent<DisplayObjectContainer>();
        addChild(roadParent, true, "roadParent");
        ShowArrows(true, true);
        YouIconObject = YouIcon_link.Instantiate();
        roadParent.addChild(YouIconObject, true);
        YouIconObject.visible = false;
        YouIconObject.Init();
        flipPage(Init_);
    }

    /// <summary>"init": the page of the level to play next; "next" / "prev": the page after / before, slid in.</summary>
    public void flipPage(string type)
    {
        if (roadParent == null || stage == null) return;
        flipReady = false;
        beforepageObject = curentpageObject;
        BeforeSelectObj_ary = SelectObj_ary;
        beforeStart = start_id;

        float width = CoordinateSystem.Flash_Clip_width;
        string info = type switch
        {
            Next => getMapInfo(end_id + 1),
            Prev => getMapInfo(start_id - 1),
            _ => getMapInfo(openOnLevel >= 1 && openOnLevel <= LevelConfig.total_level ? openOnLevel : LevelConfig.current_level),
        };
        var parts = info.Split('|');
        map_id = int.Parse(parts[0]);
        start_id = int.Parse(parts[1]);
        end_id = int.Parse(parts[2]);
        prevEnable = start_id > 1;
        nextEnable = end_id < LevelConfig.total_level;

        if (!TakeKeptPage()) BuildPage();
        if (type == Next) curentpageObject!.x = width;
        else if (type == Prev) curentpageObject!.x = -width;
        ShowArrows(prevEnable, nextEnable);

        if (type == Next || type == Prev)
            uTween.MoveTo(roadParent, new Hashtable
            {
                ["x"] = type == Next ? -width : width, ["time"] = SlideSeconds,
                ["oncompletetarget"] = GameObject, ["oncomplete"] = "ChangePageComplete",
            });
        else ChangePageComplete();
    }

    private void BuildPage()
    {
        curentpageObject = stage!.GetObject().AddComponent<DisplayObjectContainer>();
        roadParent!.addChild(curentpageObject, true);
        SelectObj_ary = new List<SelectPointBase>();
        BuildPoints();
        if (LevelConfig.unlock_level < start_id)
            curentpageObject.addChildAdapte(PageLock_link.Instantiate(), true);
    }

    // The thumbnails (and path dots) of layout map_id for levels start_id onwards, never past the last level.
    private void BuildPoints()
    {
        var layout = (ArrayList)LevelConfig.map![map_id]!;
        for (int i = 0; i < layout.Count; i++)
        {
            int n = start_id + i;
            if (n > LevelConfig.total_level) break;
            var numbers = ((string)layout[i]!).Split('|').Select(float.Parse).ToArray();
            for (int pair = 0; pair + 1 < numbers.Length; pair += 2)
            {
                var (x, y) = Adjust(numbers[pair], numbers[pair + 1]);
                if (pair == 0)
                {
                    var thumb = selectThume_link.Instantiate();
                    thumb.x = x;
                    thumb.y = y;
                    curentpageObject!.addChild(thumb, true);
                    thumb.init(n, ThumbName(n));
                    SelectObj_ary!.Add(thumb);
                    MarkCard(thumb, SelectObj_ary.Count);
                    if (n == LevelConfig.total_level) break;
                }
                else
                {
                    var dot = selectPoint_link.Instantiate();
                    dot.x = x;
                    dot.y = y;
                    curentpageObject!.addChild(dot, true);
                    dot.init(n + 1, true);
                    SelectObj_ary!.Add(dot);
                }
            }
        }
    }

    private (float X, float Y) Adjust(float x, float y)
    {
        if (Portrait)
        {
            x -= ScreenAdaptation.clip_flash_width;
            y -= ScreenAdaptation.clip_flash_height;
        }
        else x += ThumeMove_x;
        return (x, y - ThumbRaise);
    }

    // A downloaded level's fetched picture; null gives the built-in one.
    private static string? ThumbName(int level) =>
        GameConfig.levelList is { } list && level - 1 < list.Count && list[level - 1] is LevelUO { Check: true } entry ? entry.thumbName : null;

    /// <summary>The layout holding <paramref name="level"/> and its first and last level, "index|first|last"; past the end, index 0 with the final layout's range.</summary>
    public string getMapInfo(int level)
    {
        var map = LevelConfig.map ?? new ArrayList();
        int first = 1, last = 0;
        for (int i = 0; i < map.Count; i++)
        {
            first = last + 1;
            last += ((ArrayList)map[i]!).Count;
            if (level >= first && level <= last) return $"{i}|{first}|{last}";
        }
        return $"0|{first}|{last}";
    }

    public void PrevPageHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        PrevPage();
    }

    public void NextPageHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        NextPage();
    }

    public void PrevPage()
    {
        if (flipReady && prevEnable) flipPage(Prev);
    }

    public void NextPage()
    {
        if (flipReady && nextEnable) flipPage(Next);
    }

    public void BackMenuHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        BackButton.removeEventListener(MouseEvent.MOUSE_UP, BackMenuHandle);
        stage?.BackToPage(GameConfig.MENU_INDEX, null);
    }

    private void ShowArrows(bool prev, bool next)
    {
        flipPrev.GameObject.SetActive(prev);
        flipNext.GameObject.SetActive(next);
    }

    private static bool Portrait => GameData.getInstance().ScreenMode == Constant.PORTRAIR;

    public override void Dispose()
    {
        if (deleted) return;
        DisposeAll(BeforeSelectObj_ary);
        DisposeAll(SelectObj_ary);
        BeforeSelectObj_ary = SelectObj_ary = null;
        DisposeKeptPages();
        YouIconObject?.Dispose();
        YouIconObject = null;
        flipPrev.removeEventListener(MouseEvent.MOUSE_UP, PrevPageHandle);
        flipNext.removeEventListener(MouseEvent.MOUSE_UP, NextPageHandle);
        BackButton.removeEventListener(MouseEvent.MOUSE_UP, BackMenuHandle);
        base.Dispose();
    }

    private static void DisposeAll(List<SelectPointBase>? points)
    {
        if (points == null) return;
        foreach (var p in points) p.Dispose();
        points.Clear();
    }
}
