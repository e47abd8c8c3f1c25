using Moravel.Data;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Windows;

/// <summary>
/// A picture fetched by name from the content server's image folder, or from its local copy (a
/// download is kept as one), shown by the object's own renderer. A failed fetch removes the picture,
/// so a thumbnail shows only its frame.
/// </summary>
public class DImage : DisplayObject
{
    public UHttp? Http;

    public void Init(string ImageName)
    {
        Http = UHttp.Below(this, "DImage loader");
        Http.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, loadCompletedHandle);
        Http.addEventListener(UHttp.EVENT_HTTP_ERROR, loadErrorHandle);
        var data = GameData.getInstance();
        Http.Read(ImageName + ".png", UHttp.image, true, false, data.ImageServiceHost + data.ImagesFilePath);
    }

    public void loadCompletedHandle()
    {
        var renderer = GameObject.GetComponent<Renderer>();
        if (renderer == null || Http == null) return;
        renderer.SortingLayerName = "GroundLayer";
        renderer.SortingOrder = 3;
        renderer.Material.MainTexture = Http.GetTexture();
    }

    public void loadErrorHandle()
    {
        Stage.Trace("loadErrorHandle");
        Dispose();
    }

    public override void Dispose()
    {
        if (deleted) return;
        Http?.Dispose();
        Http = null;
        base.Dispose();
    }
}
