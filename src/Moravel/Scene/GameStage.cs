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
/// the game's start-up, which puts the menu on screen. With <see cref="StartLevel"/> set the game goes
/// on at once to that level's play page, once the catalogue is assembled, as if it had been chosen on
/// the level list.
/// </summary>
public partial class GameStage : Stage
{
    /// <summary>The level to open at start; 0 starts on the menu.</summary>
    public int StartLevel;
    /// <summary>Open the level editor at start (on <see cref="StartEditorFile"/> when set) instead of staying on the menu.</summary>
    public bool StartEditor;
    public string? StartEditorFile;
    /// <summary>Told when <see cref="StartLevel"/> is not in the catalogue; the menu stays then.</summary>
    public Action<string>? StartRefused;
    /// <summary>The cross-promotion banner placed in the scene; adopted by <see cref="Init"/>.</summary>
    public FlowAds? _flowAds;
    /// <summary>Page transitions; created by <see cref="StartPages"/>.</summary>
    protected PageEffectsManager? pageManager;

    /// <summary>The page manager once start-up has made it.</summary>
    public PageEffectsManager? PageManager => pageManager;

    protected override void Start() => Init();

    /// <summary>
    /// The start-up sequence of the whole game: the game data's fixed settings, the device identifier,
    /// once per process the device bridge and every stored value, the cross-promotion banner, then the
    /// page manager, which brings in the first page at once; the online check follows after a short
    /// delay, and a newer level catalogue announced by the server is fetched now, under the update view.
    /// </summary>
    public override void Init()
    {
        var data = GameData.getInstance();
        data.InitAry();
        if (GameConfig.Platform != Constant.IPHONE)
        {
            data.Phone_UUID = World.Device.DeviceId;
            if (GameData.IsDebug && Settings.Current.DebugDeviceId.Length > 0) data.Phone_UUID = Settings.Current.DebugDeviceId;
        }
        if (!data.Init)
        {
            data.Init = true;
            if (GameConfig.Platform == Constant.IPHONE)
            {
                var bridge = GetObject().AddComponent<IphoneInterface>();
                data.GameInterface = bridge;
                addChild(bridge, true);
                bridge.init();
            }
            else
            {
                var bridge = GetObject().AddComponent<AndroidInterface>();
                data.GameInterface = bridge;
                addChild(bridge, true);
                bridge.init();
                if (data.LeaderBoardType == "Tarv") bridge.SubPhoneUUID(data.Phone_UUID);
            }
            data.InitGameData();
        }
        AdoptFlowAds();
        StartPages();
        StartDelayTimer();
        if (NeedsCatalogueDownload(data)) ShowloadConfigView();
        if (StartLevel != 0) LevelCatalogue.Assemble(this, OpenStartLevel);
        else if (StartEditor) GoToPage(GameConfig.EDITOR_INDEX, new Hashtable { [Moravel.Pages.EditorPage.FileKey] = StartEditorFile });
    }

    // The banner lives in the scene from the start; the stage adopts it so that it draws over every page.
    private void AdoptFlowAds()
    {
        _flowAds = World.ComponentsOf<FlowAds>().FirstOrDefault();
        if (_flowAds == null)
        {
            DebugLog.Current.Error("start-up: the scene has no cross-promotion banner");
            return;
        }
        if (!contains(_flowAds)) addChild(_flowAds, true);
        _flowAds.Init();
    }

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

    private void OpenStartLevel()
    {
        if (StartLevel < 1 || StartLevel > LevelConfig.total_level)
        {
            StartRefused?.Invoke($"there is no level {StartLevel}: the levels are 1 to {LevelConfig.total_level}");
            return;
        }
        GoToPage(GameConfig.MAIN_INDEX, new Hashtable { ["LevelNum"] = StartLevel });
    }
}
