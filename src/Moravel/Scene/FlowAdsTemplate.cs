using System.Numerics;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Core.Display.Anim;
using Tarvik.Core.Fonts;
using Tarvik.Engine.Rendering;

namespace Moravel.Scene;

/// <summary>
/// The cross-promotion banner as it stands in the scene: a 140 × 156 frame (the press area) with the
/// app's icon in its upper part and the caption strip (120 × 25) near its foot, all on "FlowAd", in
/// front of every page and window. The frame hangs under the press area, so it shows and hides with it.
/// </summary>
public static class FlowAdsTemplate
{
    public const string Layer = "FlowAd";
    public static readonly Vector2 FrameSize = new(140, 156);
    public const float IconY = -20, CaptionY = 51.5f;

    public static FlowAds Build(SceneKit kit)
    {
        var banner = kit.Make<FlowAds>("FlowAds");
        var press = kit.Make<SimpleButton>("Btn");
        SceneKit.Collide(press, FrameSize.X, FrameSize.Y);
        SceneKit.Place(banner, press, 0, 0);
        kit.Picture<DisplayObject>("frame", "banner_frame", 0, Layer).Transform.SetParent(press.Transform, keepWorld: false);
        banner.Btn = press;

        var icon = kit.Make<AnimScale>("ImageAnim");
        var renderer = icon.GameObject.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(0.96f, 0.96f);
        renderer.SortingLayerName = Layer;
        renderer.SortingOrder = 1;
        banner.ImageAnim = SceneKit.Place(banner, icon, 0, IconY);

        banner.appInfo = SceneKit.Place(banner, kit.Make<DisplayObjectContainer>("appInfo"), 0, CaptionY);
        banner.Fonts_link = new("MoveImageTxt", () =>
        {
            var caption = kit.Make<MoveImageTxt>("caption");
            GameFont.Apply(caption, kit);
            return caption;
        });
        return banner;
    }
}
