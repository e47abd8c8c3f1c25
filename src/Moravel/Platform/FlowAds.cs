using System.Collections;
using System.Numerics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;
using Tarvik.Core.Events;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Platform;

/// <summary>
/// The cross-promotion banner: a pulsing icon of another of the maker's apps over a scrolling caption.
/// Which app, its icon and its caption come from the online configuration. It passes through four
/// states: idle (nothing asked), loading (the icon asked for, <see cref="loadAds"/> false), ready (the
/// icon is in; shown by the menu, hidden by the page change) and spent (pressed once: the app's mark is
/// stored and the banner stays hidden). A failed icon keeps its loader, so it is not asked again this run.
/// </summary>
public class FlowAds : DisplayObjectContainer
{
    /// <summary>Size of the caption window, design pixels.</summary>
    public static readonly Vector2 CaptionWindow = new(120, 25);

    private UHttp? Http;
    public Template<MoveImageTxt>? Fonts_link;
    public SimpleButton? Btn;
    public AnimScale? ImageAnim;
    public DisplayObjectContainer? appInfo;
    public bool loadAds;

    /// <summary>Whether a loader has been made (the icon asked for, whatever came of it).</summary>
    public bool IconAsked => Http != null;

    protected override void Start()
    {
        base.Start();
        if (appInfo != null) appInfo.mask.Size = CaptionWindow / 100f;
        ShowApp(false);
        CheckImage();
    }

    /// <summary>Called by the stage once it has adopted the banner.</summary>
    public void Init() { }

    public bool CanShow()
    {
        var data = GameData.getInstance();
        return data.flowtujian_icon.Length > 0 && data.flowtui_appleId.Length > 0
            && Util.ReadDirectIntPrefs(data.flowtui_appleId + "_flowtui") != 1
            && data.NetAvailable != 0;
    }

    public void CheckImage()
    {
        if (!CanShow()) return;
        var data = GameData.getInstance();
        Http = UHttp.Below(this, "FlowAds loader");
        Http.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, loadCompletedHandle);
        Http.addEventListener(UHttp.EVENT_HTTP_ERROR, loadErrorHandle);
        Http.Read(data.flowtujian_icon + ".png", UHttp.image, true, false, data.ImageServiceHost + Constant.icon_Path);
    }

    public void loadCompletedHandle()
    {
        if (ImageAnim?.GameObject.GetComponent<SpriteRenderer>() is { } icon && Http != null)
        {
            icon.SortingLayerName = "FlowAd";
            icon.Material.MainTexture = Http.GetTexture();
        }
        ImageAnim?.Init(new Hashtable { ["isLoop"] = true, ["ScaleBig"] = 0.08f, ["ScaleSmall"] = 0.12f });
        if (GameData.getInstance().flowAppInfo.Length > 0) AddCaption();
        loadAds = true;
    }

    public void loadErrorHandle() { }

    /// <summary>Makes the caption afresh from the configured text.</summary>
    public void UpdateFlowInfo()
    {
        appInfo?.removeAllChild(true);
        AddCaption();
    }

    private void AddCaption()
    {
        if (appInfo == null || Fonts_link == null) return;
        var caption = Fonts_link.Instantiate();
        appInfo.addChild(caption, true);
        caption.Init("font1", GameData.getInstance().flowAppInfo, new Hashtable
        {
            ["upToLowdifference"] = 0f, ["fontWidth"] = 18f, ["sortLayer"] = "FlowAd", ["sortId"] = 1,
            ["scale"] = 0.7f, ["textshowwidth"] = CaptionWindow.X,
        });
    }

    /// <summary>Shows the banner at design (<paramref name="xx"/>, <paramref name="yy"/>) once its icon is in and the network is up.</summary>
    public void ShowFlowAds(float xx, float yy)
    {
        if (loadAds)
        {
            if (GameData.getInstance().NetAvailable == 0) return;
            SetFlashPostion(xx, yy);
            ShowApp(true);
        }
        else if (Http == null) CheckImage();
    }

    public void HideFlowAds()
    {
        if (loadAds) ShowApp(false);
    }

    public void ShowApp(bool Show)
    {
        if (appInfo != null) appInfo.visible = Show;
        if (Show)
        {
            if (Btn != null)
            {
                Btn.visible = true;
                Btn.addEventListener(MouseEvent.MOUSE_UP, PressFlowAdsHandle);
            }
            ImageAnim?.RunAnim(true);
            if (ImageAnim != null) ImageAnim.visible = true;
            return;
        }
        ImageAnim?.StopAnim();
        if (ImageAnim != null) ImageAnim.visible = false;
        if (Btn != null)
        {
            Btn.removeEventListener(MouseEvent.MOUSE_UP, PressFlowAdsHandle);
            Btn.visible = false;
        }
    }

    public void PressFlowAdsHandle()
    {
        var data = GameData.getInstance();
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        data.GameInterface?.OpenStoreApp(data.flowtui_appleId);
        if (loadAds) ShowApp(false);
        loadAds = false;
        Util.SaveIntPrefs(data.flowtui_appleId + "_flowtui", 1);
        data.GameInterface?.SubmitTuiStatistics(data.flowtui_appleId, Constant.FlowTuiType);
    }
}
