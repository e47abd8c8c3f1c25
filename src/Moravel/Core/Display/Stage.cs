using System.Collections;
using Moravel.Pages;
using Tarvik.Core.Media;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// The root of the display list and the owner of everything global on screen: the page
/// manager, the sound and music players and the templates of shared widgets. Children of the stage are
/// placed relative to the design centre, which is the stage's own origin; every display object reaches
/// the stage through its <c>stage</c> property.
/// <para>The page, ad, banner and update hooks do nothing here; a game's stage fills them (pages and
/// windows call them on the stage they find, never on the game's kind of stage).
/// A template slot holds a builder: <see cref="GetInstantiateObject"/> builds a fresh tree each call.
/// The members nothing in a game of this kind uses are in a part of their own.</para>
/// </summary>
public partial class Stage : DisplayObjectContainer
{
    /// <summary>Template of the configuration-loading view.</summary>
    public Template? updateView_link;
    /// <summary>An empty scene object, the template of code-built objects.</summary>
    public Template emptyObject_link = new("emptyObject", () => new GameObject("emptyObject"));
    /// <summary>Bitmap text template.</summary>
    public Template? ImageText_link;
    /// <summary>Pop-up dialog template.</summary>
    public Template? PopAd_link;
    /// <summary>Loading view template.</summary>
    public Template? LoadView_link;
    /// <summary>Page templates; page id n uses element n − 1.</summary>
    public Template<PageInterface>[] Pages = Array.Empty<Template<PageInterface>>();
    /// <summary>Music player.</summary>
    public new SoundBase? Music;
    /// <summary>Sound-effect player.</summary>
    public new SoundBase? Sound;

    /// <summary>The start-up; a game's stage runs its own from its start callback.</summary>
    public virtual void Init() { }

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

    /// <summary>Page <paramref name="Page_id"/> comes in ("Come" transition); nothing before a page manager exists.</summary>
    public virtual void GoToPage(int Page_id, Hashtable? Para) { }

    /// <summary>Page <paramref name="Page_id"/> comes back ("Back" transition); nothing before a page manager exists.</summary>
    public virtual void BackToPage(int Page_id, Hashtable? Para) { }

    /// <summary>A level-select thumbnail was pressed.</summary>
    public virtual void LevelSelectHandle(int LevelNum) { }

    /// <summary>The page move has arrived.</summary>
    public virtual void ChangeSceneComplete(Hashtable Para) { }

    public virtual void ShowAd() { }

    public virtual void HideAd() { }

    public virtual void ShowInterstitial() { }

    /// <summary>Shows the cross-promotion banner at design (x, y), when the stage has one.</summary>
    public virtual void ShowFlowAds(float x, float y) { }

    /// <summary>Hides the cross-promotion banner; answers whether the stage has one.</summary>
    public virtual bool HideFlowAds() => false;

    /// <summary>The update view finished the catalogue download, or failed it.</summary>
    public virtual void loadConfigCompleted(bool success) { }

    /// <summary>
    /// With <paramref name="debugPrint"/>, writes <paramref name="msg"/> at the log's debug level (on
    /// while the framework's debug switch is). Without it, nothing (the framework always passes true).
    /// </summary>
    public static void Trace(object? msg, bool debugPrint = true)
    {
        if (debugPrint) DebugLog.Current.Debug(msg?.ToString() ?? "null");
    }

    /// <summary>Stops the frame handler and the drag switch, forgets listeners, disposes every page and widget below.</summary>
    public override void Dispose()
    {
        if (deleted) return;
        clearEvents();
        base.Dispose();
    }
}
