using System.Collections;
using Moravel.Data;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Core.Display;

namespace Moravel.Pages;

/// <summary>
/// The page base: a full-screen display container that is the root of its own display subtree.
/// The page manager drives its life: <see cref="OnInit"/> once the page exists (before it slides in),
/// <see cref="OnShow"/> once it has arrived and the page it replaced is gone, <see cref="Dispose"/> once
/// the next page has arrived. A concrete page overrides them and calls the base where it needs it.
/// The base also serves every page a loading view, the sound, music and feedback switches and the
/// rating and recommendation prompts (PageInterface.Prompts.cs).
/// </summary>
public partial class PageInterface : PageRoot
{
    /// <summary>Holder of the loading view; made by <see cref="ShowPageLoading"/>, gone after <see cref="HidePageLoading"/>.</summary>
    public DisplayObjectContainer? LoadContainer;
    /// <summary>Loader of the recommendation icon while it downloads.</summary>
    public UHttp? DownLoadHttp;
    /// <summary>The pop-up dialog this page shows; one at a time.</summary>
    public Popup? PopupObj;
    /// <summary>Set by a concrete page the first time its <see cref="OnShow"/> runs.</summary>
    public bool init;
    public string PageName = "PageInterface";
    /// <summary>The page index it was made under.</summary>
    public int PAGE_INDEX;

    public virtual void OnInit(int PAGE_INDEX)
    {
        this.PAGE_INDEX = PAGE_INDEX;
        root = this;
    }

    /// <summary><paramref name="Para"/> is the table given to the page request; never null.</summary>
    public virtual void OnShow(Hashtable Para) => ScreenAdaptation.curPage = this;

    /// <summary>The page index this page most likely leads to (its pictures are got ready meanwhile); 0 for none.</summary>
    public virtual int PageAhead => 0;

    /// <summary>The loading view in the middle of the screen; <paramref name="Para"/> is not read.</summary>
    public void ShowPageLoading(Hashtable? Para)
    {
        if (LoadContainer == null)
        {
            var holder = stage?.GetObject() ?? new Tarvik.Engine.Scene.GameObject(World, "LoadContainer");
            LoadContainer = holder.AddComponent<DisplayObjectContainer>();
            addChild(LoadContainer, true, "LoadContainer");
        }
        var view = stage?.GetInstantiateObject("Loading")?.GetComponent<LoadView>();
        if (view == null) return;
        LoadContainer.addChild(view, true);
        bool portrait = GameData.getInstance().ScreenMode == Constant.PORTRAIR;
        view.init(portrait ? 240 : 400, portrait ? 400 : 240, null);
    }

    public void HidePageLoading()
    {
        if (LoadContainer == null) return;
        LoadContainer.Dispose();
        LoadContainer = null;
    }

    /// <summary>Mutes or unmutes the stage's effect player by the sound setting.</summary>
    public void SoundSelectHandle() => Follow(stage?.Sound, GameData.getInstance().sound);

    /// <summary>Mutes or unmutes the stage's music player by the music setting.</summary>
    public void MusicSelectHandle() => Follow(stage?.Music, GameData.getInstance().music);

    /// <summary>Both players of <paramref name="stage"/> follow their settings, as each visit to the menu makes them.</summary>
    public static void FollowSoundSettings(Stage stage)
    {
        var data = GameData.getInstance();
        Follow(stage.Sound, data.sound);
        Follow(stage.Music, data.music);
    }

    private static void Follow(Tarvik.Core.Media.SoundBase? player, bool on)
    {
        if (player == null) return;
        if (on) player.UnMute(); else player.Mute();
    }

    /// <summary>Button sound, then the bridge opens the feedback page.</summary>
    public void FeedBackHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        if (GameConfig.Platform == Constant.ANDROID || GameConfig.Platform == Constant.IPHONE)
            GameData.getInstance().GameInterface?.ShowFeedBack();
    }

    public override void Dispose()
    {
        if (deleted) return;
        ScreenAdaptation.canDraw = false;
        if (ReferenceEquals(ScreenAdaptation.curPage, this)) ScreenAdaptation.curPage = null;
        DownLoadHttp?.Dispose();
        DownLoadHttp = null;
        base.Dispose();
    }
}
