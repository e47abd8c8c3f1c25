using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// Fits the design to the screen once at start-up; a component on the camera's scene object.
/// On a screen as narrow as the design or narrower the camera keeps the design aspect; on a wider one
/// the visible height is cut to W / <see cref="maxRatio"/> and the clip per edge is recorded for
/// <see cref="DisplayObject.Adapte"/> and the windows. With the game's values (maxRatio = 0.6) every
/// clip is 0. On the desktop the host letterboxes a window of another shape, so nothing is stretched.
/// </summary>
public class ScreenAdaptation : AdapteInterface
{
    /// <summary>
    /// The limits and findings of one world, in its session: the class's own values (not the game's),
    /// no clip and no debug page, as a process starts.
    /// </summary>
    public sealed class Limits
    {
        public float min_width = CoordinateSystem.DesignWidth;
        public float min_height = CoordinateSystem.DesignHeight;
        public float min_main_ad_width = 480;
        public float min_main_ad_height = 480;
        public float width = CoordinateSystem.DesignWidth;
        public float height = CoordinateSystem.DesignHeight;
        public float clip_world_height;
        public float clip_flash_height;
        public float clip_world_width;
        public float clip_flash_width;
        public float maxRatio = 0.75f;
        public float MainAdShowRatio = 0.65f;
        public float AdaptionMainRatio = 0.72f;
        public DisplayObject? curPage;
        public bool canDraw;
        public bool ShowMainAd;
        public bool AdaptionMain;
    }

    private static Limits S => Tarvik.Core.FrameworkSession.Current.Screen;

    /// <summary>Top frame decoration, moved down by the clip (optional).</summary>
    public GameObject? Kuang_Top;
    /// <summary>Bottom frame decoration, moved up by the clip (optional).</summary>
    public GameObject? Kuang_Buttom;

    public static float min_width { get => S.min_width; set => S.min_width = value; }
    public static float min_height { get => S.min_height; set => S.min_height = value; }
    public static float min_main_ad_width { get => S.min_main_ad_width; set => S.min_main_ad_width = value; }
    public static float min_main_ad_height { get => S.min_main_ad_height; set => S.min_main_ad_height = value; }
    public static new float width { get => S.width; set => S.width = value; }
    public static new float height { get => S.height; set => S.height = value; }
    public static float clip_world_height { get => S.clip_world_height; set => S.clip_world_height = value; }
    public static float clip_flash_height { get => S.clip_flash_height; set => S.clip_flash_height = value; }
    public static float clip_world_width { get => S.clip_world_width; set => S.clip_world_width = value; }
    public static float clip_flash_width { get => S.clip_flash_width; set => S.clip_flash_width = value; }
    public static float maxRatio { get => S.maxRatio; set => S.maxRatio = value; }
    public static float MainAdShowRatio { get => S.MainAdShowRatio; set => S.MainAdShowRatio = value; }
    public static float AdaptionMainRatio { get => S.AdaptionMainRatio; set => S.AdaptionMainRatio = value; }
    /// <summary>The page asked to draw debug lines (set by each page when shown).</summary>
    public static DisplayObject? curPage { get => S.curPage; set => S.curPage = value; }
    /// <summary>Enables the debug line drawing; never set in the game.</summary>
    public static bool canDraw { get => S.canDraw; set => S.canDraw = value; }
    /// <summary>Whether the screen is narrow enough for the main banner (found by <see cref="Adaptation"/>).</summary>
    public static bool ShowMainAd { get => S.ShowMainAd; set => S.ShowMainAd = value; }
    /// <summary>Whether the screen is wider than the main layout's ratio (found by <see cref="Adaptation"/>).</summary>
    public static bool AdaptionMain { get => S.AdaptionMain; set => S.AdaptionMain = value; }

    private Material? _lineMaterial;

    /// <summary>The debug-line material, made on first use.</summary>
    public Material lineMaterial => _lineMaterial ??= new Material("line_draw") { };

    /// <summary>The engine's start callback.</summary>
    protected override void Start() => init();

    public void init() => Adaptation();

    public override void Adaptation()
    {
        var camera = GameObject.GetComponent<Camera>();
        var (sw, sh) = World.Host.ScreenSize;
        if (sw <= 0 || sh <= 0) return;
        bool portrait = Tarvik.Core.FrameworkSwitches.Portrait;
        float W = CoordinateSystem.Flash_DesignWidth, H = CoordinateSystem.Flash_DesignHeight;
        float a = W / H;
        float d, b;
        if (portrait)
        {
            d = sw / (float)sh;
            b = a;
        }
        else
        {
            d = sh / (float)sw;
            b = H / W;
        }

        ShowMainAd = MainAdShowRatio >= d;
        Stage.Trace("=======ShowMainAd====" + ShowMainAd, true);
        if (d > AdaptionMainRatio) AdaptionMain = true;

        if (d <= b)
        {
            if (camera != null) camera.Aspect = a;
            return;
        }

        if (portrait)
        {
            // rounded to a thousandth of a pixel: 480 / 0.6f is 800.00006 in floats, and the game's clip must be 0
            float clipH = MathF.Round(d > maxRatio ? W / maxRatio : W * sh / sw, 3);
            if (camera != null)
            {
                camera.OrthographicSize = clipH / 100f * 0.5f;
                camera.Aspect = W / clipH;
            }
            clip_world_height = (H - clipH) * 0.5f / 100f;
            clip_flash_height = clip_world_height * 100f;
            CoordinateSystem.Reinit(W, clipH);
            MoveBy(GameObject, 0, clip_world_height);
            if (Kuang_Top != null) MoveBy(Kuang_Top, 0, -clip_world_height);
            if (Kuang_Buttom != null) MoveBy(Kuang_Buttom, 0, clip_world_height);
        }
        else
        {
            float clipW = MathF.Round(d > maxRatio ? H / maxRatio : H * sw / sh, 3);
            if (camera != null)
            {
                camera.OrthographicSize = H / 100f * 0.5f;
                camera.Aspect = clipW / H;
            }
            clip_world_width = (W - clipW) * 0.5f / 100f;
            clip_flash_width = clip_world_width * 100f;
            CoordinateSystem.Reinit((int)clipW, H);
        }
    }

    /// <summary>Debug line drawing hook: asks <see cref="curPage"/> to run "GLdraw" when enabled (never in the game).</summary>
    protected override void OnAfterRender()
    {
        if (!canDraw || curPage == null) return;
        _ = lineMaterial;
        curPage.GameObject.SendMessage("GLdraw", null, requireReceiver: false);
    }
}
