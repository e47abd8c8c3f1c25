using System.Collections;
using Moravel.Game;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Scene;

namespace Moravel.Data;

/// <summary>
/// Everything the game keeps between pages and launches. This part holds the switches, the device
/// facts and the start-up that loads every persistent value (the keys read by <see cref="InitGameData"/>);
/// the progress (stars, scores, best totals), the server roots, the promotion settings, the bridge's
/// dispatchers and the fields nothing reads each have a part of their own. The device facts, the
/// server roots and the promotion settings are small types (<see cref="Device"/>, <see cref="Servers"/>,
/// <see cref="Promotion"/>); the store's fields of their names forward to them.
/// </summary>
public partial class GameBaseData
{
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
    public bool check_sign = true;

    /// <summary>The device's and the player's facts the servers are told.</summary>
    public readonly DeviceFacts Device = new();

    public string Phone_Name { get => Device.Phone_Name; set => Device.Phone_Name = value; }
    public string UserEmails { get => Device.UserEmails; set => Device.UserEmails = value; }
    public string Phone_UUID { get => Device.Phone_UUID; set => Device.Phone_UUID = value; }
    public string PhoneRatio { get => Device.PhoneRatio; set => Device.PhoneRatio = value; }
    public int ScreenWidth { get => Device.ScreenWidth; set => Device.ScreenWidth = value; }
    public int ScreeHeight { get => Device.ScreeHeight; set => Device.ScreeHeight = value; }

    /// <summary>Orientation; chooses the design space. The framework's portrait switch holds it.</summary>
    public int ScreenMode
    {
        get => Tarvik.Core.FrameworkSwitches.Portrait ? Constant.PORTRAIR : Constant.LANDSCAPE;
        set => Tarvik.Core.FrameworkSwitches.Portrait = value == Constant.PORTRAIR;
    }

    /// <summary>1 while the network is known to work.</summary>
    public int NetAvailable;
    public int earn_gem;
    public int appId;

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
}
