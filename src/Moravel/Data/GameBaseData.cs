using System.Collections;
using Moravel.Game;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Moravel.Data;

/// <summary>
/// Everything the game keeps between pages and launches: switches, stars and best scores per level,
/// best totals per leaderboard, online settings and device facts. Persistent values live in the
/// preferences store under the keys read by <see cref="InitGameData"/>.
/// </summary>
public class GameBaseData
{
    public const string StarType = "star";
    public const string ScoreType = "score";
    public const string StarKey = "levelStarString";
    public const string ScoreKey = "levelScoreString";
    public const string HighScoreKey = "HIGHSCORES_";
    /// <summary>The sound switch (effects and music together): 1 when switched off, kept so a muted game starts muted.</summary>
    public const string SoundOffKey = "SoundOff";

    /// <summary>The device bridge; set by the stage at start-up.</summary>
    public PhoneInterface? GameInterface;
    public bool music = true;
    public bool sound = true;
    public bool needUpdateOnline = true;
    public bool LogSign = true;
    public bool Init;
    public int logTime;
    public int activate_bool;
    /// <summary>Star improvements since the last upload; an upload runs when it reaches 2.</summary>
    public int SaveTims;
    public bool needShowLevelScore = true;
    public int levelMode_Index;
    public int scoreMode_Index = 1;
    public int LeaderNum = 1;
    public bool needSubLevelstar;
    public List<int> HIGHSCORE = new() { 0 };
    public List<int> SubmitHighScore = new() { 0 };
    public List<bool> CanSubmitToServer = new() { false };
    public ArrayList leaderboardID = new();
    public List<int> HighscoreType = new() { 0 };
    /// <summary>Stars per level, entry i for level i + 1; 0 = not completed.</summary>
    public List<int> levelStarAry = Zeros(LevelConfig.min_level);
    /// <summary>Best score per level, entry i for level i + 1; 0 = none.</summary>
    public List<int> levelScoreAry = Zeros(LevelConfig.min_level);
    public List<int> HintArr = Hints();
    public string LeaderBoardType = "Tarv";
    public string FaceBookUrl = Settings.Current.FaceBookPage;
    public string FeedBackUrl = Settings.Current.FeedBackPage;
    public string TxtServiceHost = "";
    public string ImageServiceHost = "";
    public string ServerHost = "";
    public string ProxyPort = "80";
    public string SyncServerHost = "";
    public string UpdateServerHost = "";
    public string StatServerHost = "";
    public string ConfigFilePath = "GameConfig/Moravel/";
    public string ImagesFilePath = "GameImages/Moravel/";
    public string UmengId = "";
    public string RateAppId = "";
    public string flowtujian_icon = "";
    public string flowtui_appleId = "";
    public string flowAppInfo = "";
    public string config_json_name = "";
    public string IAd_Unit = "";
    public string IAd_InterId = "";
    public string Phone_Name = "";
    public string UserEmails = "";
    public string Phone_UUID = "";
    public string PhoneRatio = "";
    public string tujian_icon = "";
    public string tujian_appId = "";
    /// <summary>The screen adaptation's finding: the screen is narrow enough for the main banner.</summary>
    public bool ShowMainAd { get => ScreenAdaptation.ShowMainAd; set => ScreenAdaptation.ShowMainAd = value; }
    /// <summary>The screen adaptation's finding: the screen is wider than the main layout's ratio.</summary>
    public bool AdaptionMain { get => ScreenAdaptation.AdaptionMain; set => ScreenAdaptation.AdaptionMain = value; }
    public bool check_sign = true;
    public bool updateData;
    public bool needloadWeb_Config;
    public float GameVersion = 1.01f;
    public int ScreenWidth;
    public int ScreeHeight;
    /// <summary>Orientation; chooses the design space. The framework's portrait switch holds it.</summary>
    public int ScreenMode
    {
        get => Tarvik.Core.FrameworkSwitches.Portrait ? Constant.PORTRAIR : Constant.LANDSCAPE;
        set => Tarvik.Core.FrameworkSwitches.Portrait = value == Constant.PORTRAIR;
    }
    public int ScreenAlign = 1;
    public int InterAd_rate = 5;
    /// <summary>1 while the network is known to work.</summary>
    public int NetAvailable;
    public int Rated;
    public int local_config_version;
    public int web_config_version = 1;
    public int earn_gem;
    public int updateVersion;
    public int InAdShow;
    public int IAd_Show = 1;
    public int showhelp;
    public int update_time_cha = 1;
    public int update_time;
    public int appId;
    public int tuijian_Rate;
    public int ScenorValue;

    /// <summary>Fresh catalogue lists, the level-select map, screen facts and the design space.</summary>
    public virtual void InitAry()
    {
        GameConfig.init();
        LevelConfig.init();
        var (width, height) = World.Current.Host.ScreenSize;
        ScreenWidth = width;
        ScreeHeight = height;
        PhoneRatio = width + "x" + height;

        bool portrait = ScreenMode == Constant.PORTRAIR;
        // A landscape game turns the design size on its side.
        float flashW = portrait ? CoordinateSystem.DesignWidth : CoordinateSystem.DesignHeight;
        float flashH = portrait ? CoordinateSystem.DesignHeight : CoordinateSystem.DesignWidth;
        CoordinateSystem.World_DesignWidth = CoordinateSystem.World_Clip_Width = flashW / 100f;
        CoordinateSystem.World_DesignHeight = CoordinateSystem.World_Clip_Height = flashH / 100f;
        CoordinateSystem.Flash_DesignWidth = CoordinateSystem.Flash_Clip_width = flashW;
        CoordinateSystem.Flash_DesignHeight = CoordinateSystem.Flash_Clip_height = flashH;
        ScreenAdaptation.width = flashW;
        ScreenAdaptation.height = flashH;
    }

    /// <summary>Loads every persistent value; runs once per process, after the bridge exists.</summary>
    public virtual void InitGameData()
    {
        local_config_version = Util.ReadIntPrefs("local_config_version", 0);
        web_config_version = Util.ReadIntPrefs("web_config_version", 1);
        activate_bool = Util.ReadIntPrefs("activate", 0);
        earn_gem = GameData.IsDebug ? 1 : Util.ReadIntPrefs("earn_gem", 0);
        InterAd_rate = Util.ReadIntPrefs("InterAd_rate", 5);
        showhelp = Util.ReadIntPrefs("showhelp", 0);

        logTime = Util.ReadIntPrefs("logTime", 0) + 1;
        Util.SaveIntPrefs("logTime", logTime);

        GameConfig.GEMNUM = GameData.IsDebug ? 10 : Util.ReadIntPrefs("GemNum", 0);

        if (Phone_Name.Length == 0) Phone_Name = Util.ReadStringPrefs("PhoneName", "");
        if (UserEmails.Length == 0) UserEmails = Util.ReadStringPrefs("UserEmails", "");

        updateVersion = Util.ReadIntPrefs("updateVersion", 0);
        update_time_cha = Util.ReadIntPrefs("updateTimeCha", 1);
        Rated = Util.ReadIntPrefs("Rated", 0);
        InAdShow = Util.ReadIntPrefs("InAdShow", 0);
        IAd_Show = Util.ReadIntPrefs("IAdShow", 1);
        IAd_Unit = Util.ReadStringPrefs("IAdUnit", "");
        RateAppId = Util.ReadStringPrefs("RateAppId", "");
        tujian_icon = Util.ReadStringPrefs("tujian_icon", "");
        tujian_appId = Util.ReadStringPrefs("tujian_appId", "");
        flowtujian_icon = Util.ReadStringPrefs("flowtujian_icon", "");
        flowtui_appleId = Util.ReadStringPrefs("flowtui_appleId", "");
        flowAppInfo = Util.ReadStringPrefs("flowAppInfo", "");
        tuijian_Rate = Util.ReadIntPrefs("tuijian_Rate", 0);
        ProxyPort = Util.ReadStringPrefs("ProxyPort", "80");

        var settings = Settings.Current;
        ServerHost = ImageServiceHost = TxtServiceHost = Util.ReadStringPrefs("ServerHost", settings.ContentServer);
        SyncServerHost = Util.ReadStringPrefs("SyncServerHost", settings.SyncServer);
        UpdateServerHost = Util.ReadStringPrefs("UpdateServerHost", settings.UpdateServer);
        StatServerHost = Util.ReadStringPrefs("StatServerHost", settings.StatServer);
        KeepToOneServer();

        sound = music = Util.ReadIntPrefs(SoundOffKey, 0) != 1;

        InitHintAry(Util.ReadStringPrefs("HintString", ""));
        InitLevelAry(Util.ReadStringPrefs(StarKey, ""), StarType);
        InitLevelAry(Util.ReadStringPrefs(ScoreKey, ""), ScoreType);
        NormaliseUnlock();

        if (check_sign) CheckSignIn();
    }

    /// <summary>
    /// With one server given on the command line (<see cref="Settings.OneServer"/>), its address for
    /// every role, over whatever roots were stored or a reply just set: it holds for the whole run.
    /// </summary>
    public void KeepToOneServer()
    {
        if (Settings.Current.OneServer is not { } server) return;
        ServerHost = ImageServiceHost = TxtServiceHost = server.ContentRoot;
        SyncServerHost = UpdateServerHost = StatServerHost = server.RequestRoot;
        ProxyPort = server.Port;
    }

    public void InitHintAry(string? HintTmp)
    {
        HintArr = Hints();
        if (HintTmp == null) return;
        string[] entries = HintTmp.Split('|');
        if (entries.Length <= Constant.cmaxLevel) return;
        for (int i = 0; i < entries.Length && i < HintArr.Count; i++) HintArr[i] = Util.ParseEntry(entries[i]);
    }

    /// <summary>
    /// Replaces the star or score list by <paramref name="str"/> when it holds at least 6 entries
    /// (else the list stays all zeros); the unlock level follows the last positive entry.
    /// </summary>
    public void InitLevelAry(string? str, string type)
    {
        var list = Zeros(LevelConfig.min_level);
        if (type == StarType) levelStarAry = list;
        else if (type == ScoreType) levelScoreAry = list;
        else return;

        if (!IsLevelString(str, out var entries)) return;
        for (int i = 0; i < entries.Length; i++)
        {
            if (i >= list.Count) list.Add(0);
            list[i] = Util.ParseEntry(entries[i]);
            if (list[i] > 0) LevelConfig.unlock_level = i + 2;
        }
    }

    /// <summary>
    /// Takes over a star or score string from the server or the native side and stores it. A string
    /// of fewer than 6 entries is ignored and leaves the list as it was: rebuilding it first would
    /// zero the progress in memory, and the next saved result would then write those zeros.
    /// </summary>
    public void LoadGameData(int index, string Type, string? Data)
    {
        if ((Type == StarType || Type == ScoreType) && IsLevelString(Data, out _))
        {
            InitLevelAry(Data, Type);
            Util.SaveStringPrefs(Type == StarType ? StarKey : ScoreKey, Data!);
        }
        NormaliseUnlock();
    }

    public void ReInitLevelStarAry() => GrowTo(levelStarAry, LevelConfig.total_level);

    public void ReInitLevelScoreAry() => GrowTo(levelScoreAry, LevelConfig.total_level);

    public int getStarOfLevel(int lev) => EntryOf(levelStarAry, lev);

    public int getScoreOflevel(int lev) => EntryOf(levelScoreAry, lev);

    /// <summary>Best total of leaderboard <paramref name="index"/>, first raised to the current candidate; never decreases.</summary>
    public int getHighScore(int index)
    {
        if (index < 0 || index >= HIGHSCORE.Count) return 0;
        bool levelMode = index < HighscoreType.Count && HighscoreType[index] == levelMode_Index;
        bool useSum = LeaderNum > 1 ? levelMode
            : LeaderNum == 1 ? GameConfig.SaveServiceType != Constant.SAVE_HIGHMODE
            : needSubLevelstar && levelMode;
        int candidate = useSum ? LevelScoreSum() : Util.ReadDirectIntPrefs(HighScoreKey + index);
        if (HIGHSCORE[index] < candidate)
        {
            HIGHSCORE[index] = candidate;
            Util.SaveIntPrefs(HighScoreKey + index, candidate);
        }
        return HIGHSCORE[index];
    }

    /// <summary>Stores the best total and, when asked, hands it to the native leaderboard.</summary>
    public void saveHighSore(int index, bool submit)
    {
        Util.SaveIntPrefs(HighScoreKey + index, getHighScore(index));
        if (submit && GameInterface != null && IsPhonePlatform) GameInterface.SubmitScoreAuto(index);
    }

    public void saveHighSore(int index, int tempHigh, bool submit)
    {
        if (getHighScore(index) < tempHigh && index >= 0 && index < HIGHSCORE.Count)
        {
            HIGHSCORE[index] = tempHigh;
            Util.SaveIntPrefs(HighScoreKey + index, tempHigh);
        }
        if (submit && GameInterface != null) GameInterface.SubmitScoreAuto(index);
    }

    /// <summary>
    /// Records a finished level: a better score, and better stars with the unlock, the leaderboard
    /// hand-over and the upload count. The store is written at once so that a kill keeps the result.
    /// </summary>
    public void SaveLeveStarAndScore(int lev, int strNum, int sco)
    {
        if (lev < 1)
        {
            DebugLog.Current.Warning($"SaveLeveStarAndScore: no level {lev}; result dropped");
            return;
        }
        int i = lev - 1;
        GrowTo(levelScoreAry, lev);
        GrowTo(levelStarAry, lev);

        if (levelScoreAry[i] < sco || levelScoreAry[i] == 0)
        {
            levelScoreAry[i] = sco;
            Util.SaveStringPrefs(ScoreKey, LevelString(levelScoreAry));
        }

        if (levelStarAry[i] < strNum || levelStarAry[i] == 0)
        {
            SetCanSubmit(levelMode_Index);
            if (lev >= LevelConfig.unlock_level)
            {
                LevelConfig.unlock_level = lev + 1;
                LevelConfig.current_level = LevelConfig.unlock_level;
                LevelConfig.before_level = lev;
            }
            levelStarAry[i] = strNum;
            Util.SaveStringPrefs(StarKey, LevelString(levelStarAry));
            saveHighSore(levelMode_Index, true);
            SetCanSubmit(levelMode_Index);
            SaveTims += 1;
            if (SaveTims >= 2) SaveDataToServer();
        }
        GamePrefs.Save();
    }

    /// <summary>
    /// Uploads stars, scores and the best total through the bridge. In level mode only once the
    /// catalogue is assembled (<c>total_level</c> = <c>min_level</c> ≠ 0).
    /// </summary>
    public void SaveDataToServer()
    {
        if (GameConfig.SaveServiceType == Constant.SAVE_HIGHMODE)
        {
            SaveScoreModeDataToServer();
            return;
        }
        if (LevelConfig.total_level == 0 || LevelConfig.total_level != LevelConfig.min_level) return;
        ClearCanSubmit(levelMode_Index);
        SaveTims = 0;
        GameInterface?.SaveLeveStarAndScore(getHighScore(levelMode_Index), LevelString(levelStarAry), LevelString(levelScoreAry));
    }

    /// <summary>
    /// The online work of start-up: a game the sync server has never answered downloads its progress
    /// instead of asking for the configuration in this launch; then the network state is asked for.
    /// </summary>
    public void RequestStartupData()
    {
        if (activate_bool == 0)
        {
            if (GameInterface != null && IsPhonePlatform) GameInterface.RequestGameData();
            needUpdateOnline = false;
        }
        if (IsAndroid) GameInterface?.GetNetWorkState();
    }

    /// <summary>An upload was refused or failed: the progress is still to be sent at the next focus loss or quit.</summary>
    public void MarkUploadPending() =>
        SetCanSubmit(GameConfig.SaveServiceType == Constant.SAVE_HIGHMODE ? scoreMode_Index : levelMode_Index);

    public void SaveScoreModeDataToServer()
    {
        ClearCanSubmit(scoreMode_Index);
        GameConfig.GEMCHANGE = false;
        GameInterface?.SaveLeveStarAndScore(getHighScore(scoreMode_Index), "1", "1");
    }

    public void SaveGemNum(bool change)
    {
        if (change) GameConfig.GEMCHANGE = true;
        Util.SaveIntPrefs("GemNum", GameConfig.GEMNUM);
    }

    /// <summary>Starts a new sign-in period when a whole day (in clock units) has passed.</summary>
    public void CheckSignIn()
    {
        int last = Util.ReadIntPrefs("LastTimes", 0);
        int now = Util.GetTimes();
        if (now - last >= Constant.DayTimes)
        {
            Util.SaveIntPrefs("LastTimes", now);
            LogSign = false;
        }
    }

    public bool enableLeaderBoard() => LeaderNum > 0;

    // ---- platform dispatchers: pick the bridge variant by the platform code ----

    private static bool IsAndroid => GameConfig.Platform == Constant.ANDROID;
    private static bool IsIphone => GameConfig.Platform == Constant.IPHONE;
    private static bool IsPhonePlatform => IsAndroid || IsIphone;

    public void ShowLeaderBoard() { if (IsPhonePlatform) GameInterface?.ShowLeaderBoard(); }

    public void ShowMoreGame() { if (IsPhonePlatform) GameInterface?.ShowMoreGame(); }

    public void HideAd() { if (IsPhonePlatform) GameInterface?.HideAd(); }

    public void ShowAd() { if (IsPhonePlatform) GameInterface?.ShowAd(); }

    public void ShowInterstitial()
    {
        if (IsAndroid) GameInterface?.ShowInterstitial();
        else if (IsIphone && GameInterface != null && Util.getRandom(0, 10) < InterAd_rate) GameInterface.ShowInterstitial();
    }

    public void TostMessage(string Msg) { if (IsAndroid) GameInterface?.TostMessage(Msg); }

    public void ShowWindows(string title, string content) { if (IsAndroid) GameInterface?.ShowWindows(title, content); }

    public void OpenWebUrl(string Url) { if (IsAndroid) GameInterface?.OpenStoreApp(Url); }

    public void RegisterSensor() { if (IsAndroid) GameInterface?.RegisterSensor(); }

    public void UnregisterSensor() { if (IsAndroid) GameInterface?.UnregisterSensor(); }

    // ---- helpers ----

    /// <summary>The star or score string of a list: entries 0 … total_level − 1 joined by "|".</summary>
    public static string LevelString(List<int> list)
    {
        // Before the catalogue is assembled total_level is 0; the list's own length keeps the progress.
        int count = LevelConfig.total_level > 0 ? LevelConfig.total_level : list.Count;
        return string.Join("|", Enumerable.Range(0, count).Select(i => i < list.Count ? list[i] : 0));
    }

    protected void NormaliseUnlock()
    {
        if (LevelConfig.unlock_level == -1)
        {
            LevelConfig.unlock_level = 1;
            LevelConfig.current_level = 1;
            LevelConfig.before_level = -1;
        }
        else LevelConfig.current_level = LevelConfig.unlock_level;
    }

    private static bool IsLevelString(string? str, out string[] entries)
    {
        entries = str?.Split('|') ?? Array.Empty<string>();
        return entries.Length >= 6;
    }

    private int LevelScoreSum()
    {
        int sum = 0;
        for (int i = 0; i < LevelConfig.total_level && i < levelScoreAry.Count; i++) sum += levelScoreAry[i];
        return sum;
    }

    private void SetCanSubmit(int index)
    {
        if (index >= 0 && index < CanSubmitToServer.Count) CanSubmitToServer[index] = true;
    }

    private void ClearCanSubmit(int index)
    {
        if (index >= 0 && index < CanSubmitToServer.Count) CanSubmitToServer[index] = false;
    }

    private static int EntryOf(List<int> list, int lev) => lev >= 1 && lev <= list.Count ? list[lev - 1] : 0;

    private static void GrowTo(List<int>? list, int count)
    {
        if (list == null) return;
        while (list.Count < count) list.Add(0);
    }

    protected static List<int> Zeros(int count) => Enumerable.Repeat(0, Math.Max(0, count)).ToList();

    private static List<int> Hints() => Enumerable.Repeat(2, Constant.cmaxHint).ToList();
}
