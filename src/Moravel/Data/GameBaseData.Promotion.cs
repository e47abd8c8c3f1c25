using Tarvik.Core.Display;

namespace Moravel.Data;

// The promotion part of the store: advertising switches, the rating prompt and the recommended apps.
public partial class GameBaseData
{
    public string RateAppId = "";
    public string flowtujian_icon = "";
    public string flowtui_appleId = "";
    public string flowAppInfo = "";
    public string IAd_Unit = "";
    public string IAd_InterId = "";
    public string tujian_icon = "";
    public string tujian_appId = "";

    /// <summary>The screen adaptation's finding: the screen is narrow enough for the main banner.</summary>
    public bool ShowMainAd { get => ScreenAdaptation.ShowMainAd; set => ScreenAdaptation.ShowMainAd = value; }

    /// <summary>The screen adaptation's finding: the screen is wider than the main layout's ratio.</summary>
    public bool AdaptionMain { get => ScreenAdaptation.AdaptionMain; set => ScreenAdaptation.AdaptionMain = value; }

    public int InterAd_rate = 5;
    public int Rated;
    public int InAdShow;
    public int IAd_Show = 1;
    public int tuijian_Rate;
}
