using Moravel.Data;
using Tarvik.Core.Display;

namespace Moravel.Platform;

/// <summary>
/// The device bridge: everything the game asks of the phone outside the engine. The base does
/// nothing; the platform variants reach the native host. It lives in the display list as a child
/// of the stage so that its step routines run.
/// </summary>
public class PhoneInterface : DisplayObject
{
    /// <summary>Engine time in whole seconds of the last server request let through; −1 = never.</summary>
    public int lastConnectTime = -1;

    public virtual void init() { }
    public virtual void ShowMoreGame() { }
    public virtual void ShowLeaderBoard() { }
    public virtual void SubmitScoreAuto() { }
    public virtual void SubmitScoreAuto(int leaderId) { }
    public virtual void SubmitInfiniteScoreAuto() { }
    public virtual void SubmitHighScore() { }
    public virtual void TostMessage(string msg) { }
    public virtual void ShowFeedBack() { }
    public virtual void ShowFaceBook() { }
    public virtual void ShowTwitter() { }
    public virtual void ShowShare() { }
    public virtual void ShowInterstitial() { }
    public virtual void HideAd() { }
    public virtual void ShowAd() { }
    public virtual void SaveScoreData(string data) { }
    public virtual void SaveStarData(string data) { }
    public virtual void LeaderBoardScoreCallback(string score) { }
    public virtual void ShowWindows(string title, string content) { }
    public virtual void GetNetWorkState() { }
    public virtual void OpenRatePage() { }
    public virtual void OpenStoreApp(string appId) { }
    public virtual void RegisterSensor() { }
    public virtual void UnregisterSensor() { }

    /// <summary>Starts the progress upload when the request throttle allows; the online services fill it in.</summary>
    public virtual void SaveLeveStarAndScore(int score, string stardata, string scoredata) { }

    /// <summary>Reports that the player opened a promoted app (<paramref name="adtype"/> says from where); the online services fill it in.</summary>
    public virtual void SubmitTuiStatistics(string package, int adtype) { }

    /// <summary>The request throttle: at most one server request per <see cref="Constant.CONNECTSPACETIME"/> seconds.</summary>
    public bool enableConnectService()
    {
        float now = World.Clock.Time;
        if (lastConnectTime != -1 && now - lastConnectTime < Constant.CONNECTSPACETIME) return false;
        lastConnectTime = (int)MathF.Ceiling(now);
        return true;
    }
}
