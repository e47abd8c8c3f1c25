using System.Collections;
using Moravel.Data;
using Moravel.Platform;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>
/// A dialog row showing the recommended app's picture, from its local copy or the content server.
/// A picture that cannot be had leaves the row blank; the dialog works all the same.
/// </summary>
public class winImageload : PopRow
{
    public UHttp? Http;
    /// <summary>The object whose renderer shows the picture.</summary>
    public GameObject? Images;

    public winImageload() => height = 80;

    public override void init(Hashtable para)
    {
        Http = UHttp.Below(this);
        Http.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, loadCompletedHandle);
        Http.addEventListener(UHttp.EVENT_HTTP_ERROR, loadErrorHandle);
        var data = GameData.getInstance();
        Http.Read(data.tujian_icon + ".png", UHttp.image, true, false, data.ImageServiceHost + Constant.icon_Path);
    }

    public void loadCompletedHandle()
    {
        if (Images?.GetComponent<SpriteRenderer>() is not { } renderer || Http == null) return;
        renderer.SortingLayerName = "winAd";
        renderer.SortingOrder = 1;
        renderer.Material.MainTexture = Http.GetTexture();
    }

    public void loadErrorHandle() { }

    public override void Dispose()
    {
        if (deleted) return;
        Http?.Dispose();
        Http = null;
        base.Dispose();
    }
}
