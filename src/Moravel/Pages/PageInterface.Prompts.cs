using Tarvik.Engine.Diagnostics;
using System.Collections;
using Moravel.Data;
using Moravel.Platform;
using Moravel.Windows;
using Tarvik.Engine.Scene;

namespace Moravel.Pages;

/// <summary>
/// The prompts a page can show in its one pop-up dialog: the rating request ("like" opens the store's
/// rating page, "nolike" is thanked; either answer ends rating requests for good), the thanks, and the
/// recommendation of another app ("view" opens it in the store and it is never recommended again), and
/// the question before quitting ("quit" ends the game).
/// The online configuration decides what may be shown and how often; each kind keeps at least its
/// interval between two showings, and the interval clock moves only when the last check passes.
/// </summary>
public partial class PageInterface
{
    public const string LastPopRateTimes = "LastPopRateTimes";
    public const string LastPopTuiTimes = "LastPopTuiTimes";

    private static ArrayList RatingRows => new()
    {
        new poppara(0, 0), new poppara(1, 0), new poppara(2, 0, "like"), new poppara(2, 1, "nolike"), new poppara(3, 2, "close"),
    };

    private static ArrayList ThanksRows => new() { new poppara(0, 0), new poppara(1, 1), new poppara(3, 2, "close") };

    /// <summary>
    /// The recommendation: heading, the app's name (or, when the configuration does not name it,
    /// "Recommended by Moravel"), its picture, "Take a look" and "Close".
    /// </summary>
    private static ArrayList RecommendationRows(string appName) => new()
    {
        new poppara(0, 2), appName.Length > 0 ? poppara.Message(appName) : new poppara(1, 2),
        new poppara(4, 0), new poppara(2, 3, "view"), new poppara(3, 2, "close"),
    };

    /// <summary>
    /// The recommended app's name as far as the configuration gives one: the banner's caption when the
    /// banner promotes the same app; otherwise none.
    /// </summary>
    public static string RecommendedAppName(GameData data) =>
        data.tujian_appId.Length > 0 && data.flowtui_appleId == data.tujian_appId ? data.flowAppInfo.Trim() : "";

    private static ArrayList QuitRows => new() { new poppara(0, 3), new poppara(2, 4, "quit"), new poppara(3, 2, "close") };

    /// <summary>Asks "Quit Moravel?": "Quit" ends the game, "Close" (or Escape) stays.</summary>
    public void AskToQuit()
    {
        if (PopupObj == null) OpenPopup(QuitRows);
    }

    /// <summary>Offers the rating prompt; <paramref name="Show"/> skips the chance draw.</summary>
    public void ShowPopUpRate(bool Show)
    {
        if (GameConfig.Platform != Constant.IPHONE || PopupObj != null) return;
        var data = GameData.getInstance();
        if (!Show && Util.getRandom(0, 10) >= data.tuijian_Rate) return;
        if (data.RateAppId.Length == 0 || data.Rated == 1 || !EnablePopRate()) return;
        OpenPopup(RatingRows);
    }

    public bool EnablePopRate() => IntervalPassed(LastPopRateTimes, Constant.PopRateTime);

    public void ShowThanksPop()
    {
        if (PopupObj == null) OpenPopup(ThanksRows);
    }

    /// <summary>Offers the recommendation prompt; <paramref name="Show"/> skips the chance draw. A missing picture is fetched first and the prompt waits for a later offer.</summary>
    public void showTuijianApp(bool Show)
    {
        if (!enableTuijian()) return;
        var data = GameData.getInstance();
        if (!UHttp.CheckLocalFile(data.tujian_icon + ".png"))
        {
            DownLoadTuijianIcon(data.tujian_icon);
            return;
        }
        if (GameData.IsDebug)
            Tarvik.Core.Display.Stage.Trace("showTuijianApp============" + data.RateAppId + "====" + data.Rated + "===" + data.tuijian_Rate);
        if (PopupObj != null) return;
        if (!Show && Util.getRandom(0, 10) >= data.tuijian_Rate) return;
        if (!EnablePopTui()) return;
        OpenPopup(RecommendationRows(RecommendedAppName(data)));
    }

    public bool enableTuijian()
    {
        var data = GameData.getInstance();
        return data.tujian_icon.Length > 0 && data.tujian_appId.Length > 0 && Util.ReadDirectIntPrefs(data.tujian_appId + "_tui") != 1;
    }

    public bool EnablePopTui() => IntervalPassed(LastPopTuiTimes, Constant.PopTuiTime);

    public void DownLoadTuijianIcon(string IconName)
    {
        if (DownLoadHttp != null) return;
        DownLoadHttp = UHttp.Below(this);
        DownLoadHttp.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, DownLoadCompletedHandle);
        DownLoadHttp.addEventListener(UHttp.EVENT_HTTP_ERROR, DownloadErrorHandle);
        DownLoadHttp.Read(IconName + ".png", UHttp.image, true, false, GameData.getInstance().ImageServiceHost + Constant.icon_Path);
    }

    public void DownLoadCompletedHandle() => DropIconLoader();

    public void DownloadErrorHandle() => DropIconLoader();

    public void viewTuijianApp()
    {
        var data = GameData.getInstance();
        Util.SaveIntPrefs(data.tujian_appId + "_tui", 1);
        data.GameInterface?.OpenStoreApp(data.tujian_appId);
        data.GameInterface?.SubmitTuiStatistics(data.tujian_appId, Constant.WinsTuiType);
    }

    /// <summary>The dialog has closed with <paramref name="ButtonName"/>: it goes, then the answer is acted on.</summary>
    public void PopUpCloseHandle(string ButtonName)
    {
        PopupObj?.Dispose();
        PopupObj = null;
        var data = GameData.getInstance();
        switch (ButtonName)
        {
            case "like":
                MarkRated(data);
                if (GameConfig.Platform == Constant.IPHONE) data.GameInterface?.OpenRatePage();
                break;
            case "nolike":
                MarkRated(data);
                ShowThanksPop();
                break;
            case "view":
                viewTuijianApp();
                break;
            case "quit":
                World.Host.RequestQuit();
                break;
        }
    }

    private static void MarkRated(GameData data)
    {
        data.Rated = 1;
        Util.SaveIntPrefs("Rated", 1);
    }

    private void OpenPopup(ArrayList rows)
    {
        var popup = stage?.GetInstantiateObject("PopAd")?.GetComponent<Popup>();
        if (popup == null)
        {
            DebugLog.Current.Log("error:no PopAd template");
            return;
        }
        PopupObj = popup;
        addChild(popup, false);
        popup.Init(rows);
    }

    // Without a network no prompt; otherwise at least `interval` time units since the last one of the kind.
    private static bool IntervalPassed(string key, int interval)
    {
        if (GameData.getInstance().NetAvailable == 0) return false;
        int last = Math.Max(0, Util.ReadDirectIntPrefs(key));
        int now = Util.GetTimes();
        if (now - last < interval) return false;
        Util.SaveIntPrefs(key, now);
        return true;
    }

    private void DropIconLoader()
    {
        DownLoadHttp?.Dispose();
        DownLoadHttp = null;
    }
}
