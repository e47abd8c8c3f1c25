using System.Collections;
using Moravel.Data;
using Moravel.Pages;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// The root of the display list and the owner of everything global on screen: the page
/// manager, the sound and music players and the templates of shared widgets. Children of the stage are
/// placed relative to the design centre, which is the stage's own origin; every display object reaches
/// the stage through its <c>stage</c> property.
/// <para>Page operations do nothing until the page manager exists (start-up creates it).
/// A template slot holds a builder: <see cref="GetInstantiateObject"/> builds a fresh tree each call.</para>
/// </summary>
public class Stage : DisplayObjectContainer
{
    /// <summary>Template of the configuration-loading view.</summary>
    public Template? updateView_link;
    /// <summary>An empty scene object, the template of code-built objects.</summary>
    public Template emptyObject_link = new("emptyObject", () => new GameObject("emptyObject"));
    /// <summary>Bitmap text template.</summary>
    public Template? ImageText_link;
    /// <summary>Tip window template (a leftover nothing opens).</summary>
    public Template? Tip_link;
    /// <summary>Pop-up dialog template.</summary>
    public Template? PopAd_link;
    /// <summary>Vector-drawing widget template (a leftover nothing uses).</summary>
    public Template? Graphics_link;
    /// <summary>Loading view template.</summary>
    public Template? LoadView_link;
    /// <summary>Page templates; page id n uses element n − 1.</summary>
    public Template<PageInterface>[] Pages = Array.Empty<Template<PageInterface>>();
    /// <summary>Music player.</summary>
    public new MusicManage? Music;
    /// <summary>Sound-effect player.</summary>
    public new SoundManage? Sound;
    /// <summary>Page transitions; created by <see cref="StartPages"/>.</summary>
    protected PageEffectsManager? pageManager;
    /// <summary>Counter used by the online check.</summary>
    public int updateTimes;

    /// <summary>The page manager once start-up has made it.</summary>
    public PageEffectsManager? PageManager => pageManager;

    /// <summary>
    /// The start-up, run by the stage's start callback. The framework's own part is the page manager
    /// (<see cref="StartPages"/>); a game's stage does its start-up around it.
    /// </summary>
    public virtual void Init() { }

    /// <summary>Makes the page manager, which brings in the first page at once.</summary>
    protected void StartPages() => pageManager = new PageEffectsManager(this);

    /// <summary>A new scene object built from <see cref="emptyObject_link"/>.</summary>
    public GameObject GetObject() => emptyObject_link.Instantiate();

    /// <summary>A new instance of the named template (case-sensitive), or null for other names or an unset slot.</summary>
    public GameObject? GetInstantiateObject(string Type)
    {
        Template? t = Type switch
        {
            "Object" => emptyObject_link,
            "Font" => ImageText_link,
            "Tip" => Tip_link,
            "PopAd" => PopAd_link,
            "Graphics" => Graphics_link,
            "Loading" => LoadView_link,
            _ => null,
        };
        return t?.Instantiate();
    }

    public Template<PageInterface> getPagePrefabs(int ID) => Pages[ID];

    /// <summary>Forwards to the page manager ("Come" transition); nothing without one.</summary>
    public void GoToPage(int Page_id, Hashtable? Para) => pageManager?.GoToPage(Page_id, Para);

    /// <summary>Forwards to the page manager ("Back" transition); nothing without one.</summary>
    public void BackToPage(int Page_id, Hashtable? Para) => pageManager?.BackToPage(Page_id, Para);

    /// <summary>A level-select thumbnail was pressed: button sound, then the play page with "LevelNum".</summary>
    public void LevelSelectHandle(int LevelNum)
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        GoToPage(GameConfig.MAIN_INDEX, new Hashtable { ["LevelNum"] = LevelNum });
    }

    /// <summary>Completion callback of the page-move tween, addressed by name to the stage's scene object.</summary>
    public void ChangeSceneComplete(Hashtable Para) => pageManager?.ChangeScene(false, "Come", Para);

    public void ShowAd()
    {
        if (GameConfig.Platform == Constant.IPHONE) return;
        GameData.getInstance().ShowAd();
    }

    public void HideAd()
    {
        if (GameConfig.Platform == Constant.IPHONE) return;
        GameData.getInstance().HideAd();
    }

    public void ShowInterstitial()
    {
        if (GameConfig.Platform == Constant.IPHONE) return;
        GameData.getInstance().ShowInterstitial();
    }

    /// <summary>Does nothing on either platform.</summary>
    public void CreateAd() { }

    /// <summary>
    /// With <paramref name="debugPrint"/>, writes <paramref name="msg"/> to the debug log in debug builds
    /// only (the game data's debug switch). Without it, nothing (the framework always passes true).
    /// </summary>
    public static void Trace(object? msg, bool debugPrint = true)
    {
        if (debugPrint && GameData.IsDebug) DebugLog.Current.Log(msg?.ToString() ?? "null");
    }

    /// <summary>Stops the frame handler and the drag switch, forgets listeners, disposes every page and widget below.</summary>
    public override void Dispose()
    {
        if (deleted) return;
        clearEvents();
        base.Dispose();
    }
}
