using Tarvik.Core.Display;

namespace Moravel.Data;

/// <summary>The game's data store, one per world (in its session), with the game's fixed settings.</summary>
public class GameData : GameBaseData
{
    /// <summary>
    /// The game's debug mode, a test device's: progress wiped at start, gems and levels given away.
    /// Off in the shipped game; turning it on also turns on the framework's debug lines.
    /// </summary>
    public static bool IsDebug
    {
        get => GameSession.Current.IsDebug;
        set
        {
            GameSession.Current.IsDebug = value;
            Tarvik.Core.FrameworkSwitches.Debug = value;
        }
    }

    /// <summary>The store of the running world (its session's), made on first use.</summary>
    public static GameData getInstance()
    {
        var session = GameSession.Current;
        return session.Data ??= new GameData();
    }

    /// <summary>Fixed settings, fresh per-leaderboard lists, then the screen facts of the base.</summary>
    public override void InitAry()
    {
        if (IsDebug)
        {
            GamePrefs.Store.DeleteAll();
            NetAvailable = 1;
        }

        LeaderNum = 1;
        if (LeaderNum < 2)
        {
            levelMode_Index = scoreMode_Index = 0;
            HighscoreType = new List<int> { 0 };
        }
        else
        {
            levelMode_Index = 0;
            scoreMode_Index = 1;
            HighscoreType = new List<int> { 0, 1 };
        }
        HIGHSCORE = Zeros(LeaderNum);
        SubmitHighScore = Zeros(LeaderNum);
        CanSubmitToServer = Enumerable.Repeat(false, LeaderNum).ToList();
        leaderboardID = new System.Collections.ArrayList();

        UmengId = Settings.Current.AnalyticsKey;
        ScreenMode = Constant.PORTRAIR;
        GameConfig.Platform = Constant.ANDROID;
        GameConfig.SaveServiceType = Constant.SAVE_LEVELMODE;
        ScreenAlign = Constant.SCREENALIGNLEFT;
        SetScreenAdaptation(ScreenMode == Constant.PORTRAIR);

        needloadWeb_Config = true;
        needSubLevelstar = true;
        needShowLevelScore = false;
        LeaderBoardType = "google";
        ConfigFilePath = "GameConfig/Moravel/";
        ImagesFilePath = "GameImages/Moravel/";
        appId = 71;
        config_json_name = "levels.txt";

        base.InitAry();
    }

    // The screen adaptation's limits for the orientation; the main banner ratio is never reached on a real screen.
    private static void SetScreenAdaptation(bool portrait)
    {
        ScreenAdaptation.min_width = portrait ? CoordinateSystem.DesignWidth : CoordinateSystem.DesignHeight;
        ScreenAdaptation.min_height = portrait ? CoordinateSystem.DesignHeight : CoordinateSystem.DesignWidth;
        ScreenAdaptation.min_main_ad_width = portrait ? 480 : 800;
        ScreenAdaptation.min_main_ad_height = portrait ? 8000 : 4800;
        ScreenAdaptation.maxRatio = portrait
            ? ScreenAdaptation.min_width / ScreenAdaptation.min_height
            : ScreenAdaptation.min_height / ScreenAdaptation.min_width;
        ScreenAdaptation.MainAdShowRatio = ScreenAdaptation.min_main_ad_width / ScreenAdaptation.min_main_ad_height;
    }

    /// <summary>Loads every persistent value.</summary>
    public override void InitGameData() => base.InitGameData();
}
