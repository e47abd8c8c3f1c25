using System.Collections;
using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Scene;

/// <summary>
/// The stage component of the game's only scene: the engine's start callback runs <see cref="Init"/>,
/// the game's start-up, which puts the menu on screen. With <see cref="StartLevel"/> set the first page
/// is that level's play page instead, shown without a slide once the catalogue is assembled; behind it
/// the game stands as if the level had been chosen on the level list.
/// </summary>
public partial class GameStage : Stage
{
    /// <summary>The level to open at start; 0 starts on the menu.</summary>
    public int StartLevel;
    /// <summary>Open the level editor at start (on <see cref="StartEditorFile"/> when set) instead of staying on the menu.</summary>
    public bool StartEditor;
    public string? StartEditorFile;
    /// <summary>Told when <see cref="StartLevel"/> is not in the catalogue; the menu comes instead.</summary>
    public Action<string>? StartRefused;
    /// <summary>The cross-promotion banner placed in the scene; adopted by <see cref="Init"/>.</summary>
    public FlowAds? _flowAds;
    /// <summary>Page transitions; created by <see cref="StartPages"/>.</summary>
    protected PageEffectsManager? pageManager;

    /// <summary>The page manager once start-up has made it.</summary>
    public PageEffectsManager? PageManager => pageManager;

    /// <summary>Makes the page manager, which brings in the first page at once.</summary>
    protected void StartPages() => pageManager = new PageEffectsManager(this);

    /// <summary>Forwards to the page manager ("Come" transition); nothing without one.</summary>
    public override void GoToPage(int Page_id, Hashtable? Para) => pageManager?.GoToPage(Page_id, Para);

    /// <summary>Forwards to the page manager ("Back" transition); nothing without one.</summary>
    public override void BackToPage(int Page_id, Hashtable? Para) => pageManager?.BackToPage(Page_id, Para);

    /// <summary>Completion callback of the page-move tween, addressed by name to the stage's scene object.</summary>
    public override void ChangeSceneComplete(Hashtable Para) => pageManager?.ChangeScene(false, "Come", Para);

    /// <summary>A level-select thumbnail was pressed: button sound, then the play page with "LevelNum".</summary>
    public override void LevelSelectHandle(int LevelNum)
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        GoToPage(GameConfig.MAIN_INDEX, new Hashtable { ["LevelNum"] = LevelNum });
    }

    public override void ShowAd()
    {
        if (GameConfig.Platform == Constant.IPHONE) return;
        GameData.getInstance().ShowAd();
    }

    public override void HideAd()
    {
        if (GameConfig.Platform == Constant.IPHONE) return;
        GameData.getInstance().HideAd();
    }

    public override void ShowInterstitial()
    {
        if (GameConfig.Platform == Constant.IPHONE) return;
        GameData.getInstance().ShowInterstitial();
    }

    public override void ShowFlowAds(float x, float y) => _flowAds?.ShowFlowAds(x, y);

    public override bool HideFlowAds()
    {
        if (_flowAds == null) return false;
        _flowAds.HideFlowAds();
        return true;
    }
}
