/*
 * Turns the game's requests into calls on the host activity and takes the host's answers back into
 * the game data. Each request method only picks an action, a value and the condition that holds it
 * back; Send does the rest and obtains the activity if Start has not yet done so. Answers arrive
 * as strings in the callback methods, which parse them and write to the shared GameData, some also
 * to the stored preferences. Score submission and the leaderboard callbacks share SubmitHighScore,
 * the highest total per mode already known to the service, so a total travels in one direction
 * only.
 */
using Moravel.Data;
using Moravel.Game;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;

namespace Moravel.Platform;

/// <summary>
/// The Android variant of the bridge. Each request is one call "onEvent"(action, value) on the
/// host activity; the host answers with messages to this object, named "AndroidManager". In debug
/// mode nothing reaches the host: the action is written to the log instead.
/// </summary>
public class AndroidInterface : PhoneInterface
{
    public const string ObjectName = BridgeActions.ObjectName;
    public const string NativeMethod = BridgeActions.NativeMethod;
    /// <summary>
    /// Goes out as the value of requests that have no argument of their own, because each native
    /// call carries both an action and a value.
    /// </summary>
    private const string Filler = "tarv";

    /// <summary>The host activity; null until <see cref="init"/> obtains it.</summary>
    public IHost? activity;

    private static GameData Data => GameData.getInstance();
    private static bool Debug => GameData.IsDebug;
    /// <summary>
    /// Read afresh at each request, so a change of the leaderboard setting takes effect at once. It
    /// holds a request back outside debug mode too, and its log text, if any, is then written.
    /// </summary>
    private static bool NoLeaderBoard => !Data.enableLeaderBoard();

    protected override void Start()
    {
        name = ObjectName;
        if (!Debug) init();
    }

    public override void init()
    {
        // Makes repeated calls harmless: Start and Send may both come here, in either order, and
        // the first activity obtained is kept.
        if (activity != null) return;
        name = ObjectName;
        if (Debug) return;
        activity = World.Host;
    }

    // ---- requests ----

    public override void ShowAd() => Send(BridgeActions.ShowAds, Filler, Debug, "ShowAd");
    public override void HideAd() => Send(BridgeActions.HideAds, Filler, Debug, "HideAd");
    public override void ShowInterstitial() => Send(BridgeActions.Interstitial, Filler, Debug, "ShowInterstitial");
    public override void ShowMoreGame() => Send(BridgeActions.MoreGame, Filler, Debug, "ShowMoreGame");
    public override void OpenStoreApp(string url) => Send(BridgeActions.OpenGooglePlay, url, Debug, "OpenStoreApp===" + url);
    public override void TostMessage(string msg) => Send(BridgeActions.TostMessage, msg, Debug, null);
    public override void ShowWindows(string title, string content) =>
        Send(BridgeActions.ShowWindows, content, Debug, "ShowWindows==" + title + "==" + content);
    public override void ShowFeedBack() => Send(BridgeActions.FeedBack, Filler, Debug, "ShowFeedBack");
    public override void ShowFaceBook() => Send(BridgeActions.FaceBook, Filler, Debug, null);
    /// <summary>
    /// Passes false for suppression, so in debug mode it is the activity, left null by init, that
    /// stops the call, and nothing is logged.
    /// </summary>
    public override void ShowTwitter() => Send(BridgeActions.Twitter, Filler, false, null);
    public override void ShowShare() => Send(BridgeActions.Share, Filler, false, null);
    public override void ShowLeaderBoard() => Send(BridgeActions.ShowLeaderBoard, Filler, Debug || NoLeaderBoard, "ShowLeaderBoard");
    public override void GetNetWorkState() => Send(BridgeActions.GetNetWork, Filler, Debug, null);
    public void SubPhoneUUID(string uuid) => Send(BridgeActions.SubPhoneUUID, uuid, Debug || NoLeaderBoard, "SubPhoneUUID");
    public override void SaveStarData(string data) => Send(BridgeActions.SaveStarString, data, Debug || NoLeaderBoard, null);
    public override void SaveScoreData(string data) => Send(BridgeActions.SaveScoreString, data, Debug, null);
    public void ReadLoaclData() => Send(BridgeActions.RequestGameData, Filler, Debug, "ReadLoaclData");
    public override void RegisterSensor() => Send(BridgeActions.OpenSensor, Filler, Debug, null);
    public override void UnregisterSensor() => Send(BridgeActions.CloseSensor, Filler, Debug, null);

    /// <summary>Hands a best total to the native leaderboard, each total once; a total of 0 never.</summary>
    public override void SubmitScoreAuto(int index)
    {
        if (Debug) DebugLog.Current.Log("SubmitScoreAuto=============" + index);
        var data = Data;
        int total = data.getHighScore(index);
        if (total == 0 || index < 0 || index >= data.SubmitHighScore.Count) return;
        // With 500 recorded, a total of 500 or less ends here, while 620 is recorded and goes on
        // to be sent.
        if (data.SubmitHighScore[index] >= total) return;
        data.SubmitHighScore[index] = total;
        // This list has its own length check because it may be shorter than SubmitHighScore; the
        // submission then continues without the flag.
        if (index < data.CanSubmitToServer.Count) data.CanSubmitToServer[index] = true;

        string action, mode;
        // An index that is neither mode sends nothing, though its total has already been recorded
        // above.
        if (index == data.scoreMode_Index) (action, mode) = (BridgeActions.SubmitScoreModeAuto, "ScoreMode");
        else if (index == data.levelMode_Index) (action, mode) = (BridgeActions.SubmitLevelScoreModeAuto, "LevelMode");
        else return;
        Send(action, total.ToString(System.Globalization.CultureInfo.InvariantCulture), Debug, "Submit Score ===" + mode + total);
    }

    // ---- callbacks from the host, by name on "AndroidManager" ----

    public void CallBackNetState(string State) => Data.NetAvailable = State == "0" ? 0 : 1;

    public override void LeaderBoardScoreCallback(string score) => LeaderBoardScoreCallback(0, score);

    public void LeaderScoreModecoreCallback(string score) => LeaderBoardScoreCallback(Data.scoreMode_Index, score);

    public void LeaderLevelModecoreCallback(string score) => LeaderBoardScoreCallback(Data.levelMode_Index, score);

    /// <summary>A higher score held by the leaderboard service becomes the local best total.</summary>
    public void LeaderBoardScoreCallback(int index, string score)
    {
        var data = Data;
        int v = Util.ParseEntry(score ?? "");
        if (v <= 0 || index < 0 || index >= data.HIGHSCORE.Count || index >= data.SubmitHighScore.Count) return;
        // Raising the submitted mark keeps SubmitScoreAuto from sending the service a score it
        // already holds. If the service reports 450 and the local best is 300, both become 450; if
        // the local best is 500, it stays and only a mark below 450 rises.
        if (data.SubmitHighScore[index] < v) data.SubmitHighScore[index] = v;
        if (data.HIGHSCORE[index] < v)
        {
            GameConfig.GEMCHANGE = true;
            data.HIGHSCORE[index] = v;
        }
        data.saveHighSore(index, false);
    }

    public void LoadScoreDataCallBack(string ScoreStr)
    {
        // Loads the host's score string only when it unlocks more levels than the player has now:
        // at unlock level 12, a string giving 12 is ignored and one giving 13 is loaded.
        if (Util.GetUnlockLevel(ScoreStr) > LevelConfig.unlock_level)
            Data.LoadGameData(Data.levelMode_Index, GameBaseData.ScoreType, ScoreStr);
    }

    public void LoadStarDataCallBack(string StarStr) { }

    public void BackUmengData(string Value)
    {
        var data = Data;
        if (Value == "1")
        {
            data.earn_gem = 1;
            Util.SaveIntPrefs("earn_gem", 1);
        }
        else if (Value != null && Value.Contains("http://", StringComparison.Ordinal) && Value != data.ServerHost)
        {
            data.ServerHost = Value;
            Util.SaveStringPrefs("ServerHost", Value);
        }
    }

    public void BackUserNameData(string Value)
    {
        // An empty answer keeps the name already stored.
        if (string.IsNullOrEmpty(Value)) return;
        Data.UserEmails = Value;
        Util.SaveStringPrefs("UserEmails", Value);
    }

    public void SensorCallBack(string value) => Data.ScenorValue = Util.ParseEntry(value ?? "");

    /// <summary>
    /// Common exit of the requests. A null logText makes a suppressed request vanish silently.
    /// </summary>
    private void Send(string action, string value, bool suppressed, string? logText)
    {
        // Must come before the call below, since a request can arrive before Start has run;
        // without it the null activity would swallow the request.
        if (activity == null) init();
        if (suppressed)
        {
            if (logText != null) DebugLog.Current.Log(logText);
            return;
        }
        activity?.CallNative(NativeMethod, action, value);
    }
}
