/*
 * Answers the bridge's requests with log lines, most of them only in debug mode, and keeps the
 * local record of submitted totals. That record moves only after init has made the GameCenter
 * component, which needs a configured leaderboard.
 */
using Moravel.Data;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Platform;

/// <summary>The iPhone variant of the bridge; in this build it reaches no native service.</summary>
public class IphoneInterface : PhoneInterface
{
    public GameCenter? GameCenterObj;

    private static GameData Data => GameData.getInstance();

    public override void init()
    {
        // The null check keeps a repeated init from adding a second component.
        if (Data.LeaderNum > 0 && GameCenterObj == null) GameCenterObj = AddComponent<GameCenter>();
    }

    public override void SubmitScoreAuto(int index)
    {
        DebugOnly("SubmitScoreAuto====" + index);
        int total = Data.getHighScore(index);
        // Without the component the total stays unrecorded, so a later call, once init has made
        // it, can still record it.
        if (total == 0 || GameCenterObj == null || index < 0 || index >= Data.SubmitHighScore.Count) return;
        if (Data.SubmitHighScore[index] >= total) return;
        Data.SubmitHighScore[index] = total;
        if (index < Data.CanSubmitToServer.Count) Data.CanSubmitToServer[index] = true;
    }

    /// <summary>
    /// Logged in any mode, unlike the requests that go through DebugOnly.
    /// </summary>
    public override void SaveScoreData(string data) => DebugLog.Current.Log(data);

    public override void SaveStarData(string data) => DebugLog.Current.Log(data);

    public override void OpenStoreApp(string appId) => DebugOnly("OpenStoreApp===" + appId);

    public override void ShowMoreGame() => DebugOnly("ShowMoreGame");

    public override void ShowFeedBack() => DebugOnly("openWebUrl==FeedBackUrl");

    public override void ShowFaceBook() => DebugOnly("openWebUrl==FaceBookUrl");

    private static void DebugOnly(string line)
    {
        if (GameData.IsDebug) DebugLog.Current.Log(line);
    }
}
