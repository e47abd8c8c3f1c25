using System.Collections;
using Moravel.Data;
using Moravel.Game;
using Moravel.Pages;
using Moravel.Platform;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Scene;

// The game stage's start-up: the part of the stage (Moravel.Scene) that runs first, kept in Online/
// beside its online work (GameStage.Online.cs) so that the flow from launch to the first request
// reads in one folder.
public partial class GameStage
{
    protected override void Start() => Init();

    /// <summary>
    /// The start-up sequence of the whole game: the game data's fixed settings, the device identifier,
    /// once per world the device bridge and every stored value, the cross-promotion banner, then the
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
        // A start on a level opens its board at once (once the catalogue is assembled), the menu otherwise.
        if (StartLevel != 0) LevelCatalogue.Assemble(this, OpenStartLevel);
        else StartPages();
        StartDelayTimer();
        if (NeedsCatalogueDownload(data)) ShowloadConfigView();
        if (StartLevel == 0 && StartEditor) GoToPage(GameConfig.EDITOR_INDEX, new Hashtable { [Moravel.Pages.EditorPage.FileKey] = StartEditorFile });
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

    // The play page is the first page, shown without a slide; behind it the game stands as if the
    // player had come from the menu (the sound settings followed) and picked the level on the list.
    private void OpenStartLevel()
    {
        if (StartLevel < 1 || StartLevel > LevelConfig.total_level)
        {
            StartPages();
            StartRefused?.Invoke($"there is no level {StartLevel}: the levels are 1 to {LevelConfig.total_level}");
            return;
        }
        PageInterface.FollowSoundSettings(this);
        pageManager = new PageEffectsManager(this, GameConfig.MAIN_INDEX, GameConfig.LEVEL_INDEX, new Hashtable { ["LevelNum"] = StartLevel });
    }
}
