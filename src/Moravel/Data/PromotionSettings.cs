namespace Moravel.Data;

/// <summary>
/// What the maker's servers say about advertising, the rating prompt and the recommended apps, as
/// kept in the preferences. Part of the game data store, whose fields of the same names forward here.
/// </summary>
public sealed class PromotionSettings
{
    public string RateAppId = "";
    public string flowtujian_icon = "";
    public string flowtui_appleId = "";
    public string flowAppInfo = "";
    public string IAd_Unit = "";
    public string tujian_icon = "";
    public string tujian_appId = "";
    public int InterAd_rate = 5;
    public int Rated;
    public int InAdShow;
    public int IAd_Show = 1;
    public int tuijian_Rate;
}
