using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Scene.Windows;

/// <summary>
/// The stage's update view: the dimmed screen with its "Getting new levels..." card and a spinner
/// 100 px above the centre. Both draw on the "FlowAd" layer, in front of every page and window.
/// </summary>
public static class UpdateViewTemplate
{
    public const string Layer = "FlowAd";
    public const int BackingOrder = 50;
    public const int SpinnerOrder = 51;

    public static Template<UpdateView> Build(SceneKit kit)
    {
        var loading = WindowTemplates.Loading(kit);
        var spinner = new Template<LoadView>("Loading", () =>
        {
            var view = loading.Instantiate();
            if (view.Load_mc?.GetComponent<SpriteRenderer>() is { } renderer)
            {
                renderer.SortingLayerName = Layer;
                renderer.SortingOrder = SpinnerOrder;
            }
            return view;
        });
        return new Template<UpdateView>("UpdateView", () =>
        {
            var view = kit.Make<UpdateView>("UpdateView");
            view.Bg = kit.Picture<DisplayObject>("update_bg", "update_bg", BackingOrder, Layer);
            view.Loading_Link = spinner;
            return view;
        });
    }
}
