namespace Moravel.Data;

// The bridge part of the store: the dispatchers that hand a request to the device bridge on the
// platforms that have one.
public partial class GameBaseData
{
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
}
