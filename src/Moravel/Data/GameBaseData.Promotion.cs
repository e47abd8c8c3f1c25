using Tarvik.Core.Display;

namespace Moravel.Data;

// The promotion part of the store: advertising switches, the rating prompt and the recommended apps
// (held by its PromotionSettings), and the screen adaptation's findings about the banner.
public partial class GameBaseData
{
    /// <summary>The advertising, rating and recommendation settings.</summary>
    public readonly PromotionSettings Promotion = new();

    public string RateAppId { get => Promotion.RateAppId; set => Promotion.RateAppId = value; }
    public string flowtujian_icon { get => Promotion.flowtujian_icon; set => Promotion.flowtujian_icon = value; }
    public string flowtui_appleId { get => Promotion.flowtui_appleId; set => Promotion.flowtui_appleId = value; }
    public string flowAppInfo { get => Promotion.flowAppInfo; set => Promotion.flowAppInfo = value; }
    public string IAd_Unit { get => Promotion.IAd_Unit; set => Promotion.IAd_Unit = value; }
    public string tujian_icon { get => Promotion.tujian_icon; set => Promotion.tujian_icon = value; }
    public string tujian_appId { get => Promotion.tujian_appId; set => Promotion.tujian_appId = value; }
    public int InterAd_rate { get => Promotion.InterAd_rate; set => Promotion.InterAd_rate = value; }
    public int Rated { get => Promotion.Rated; set => Promotion.Rated = value; }
    public int InAdShow { get => Promotion.InAdShow; set => Promotion.InAdShow = value; }
    public int IAd_Show { get => Promotion.IAd_Show; set => Promotion.IAd_Show = value; }
    public int tuijian_Rate { get => Promotion.tuijian_Rate; set => Promotion.tuijian_Rate = value; }

    /// <summary>The screen adaptation's finding: the screen is narrow enough for the main banner.</summary>
    public bool ShowMainAd { get => ScreenAdaptation.ShowMainAd; set => ScreenAdaptation.ShowMainAd = value; }

    /// <summary>The screen adaptation's finding: the screen is wider than the main layout's ratio.</summary>
    public bool AdaptionMain { get => ScreenAdaptation.AdaptionMain; set => ScreenAdaptation.AdaptionMain = value; }
}
