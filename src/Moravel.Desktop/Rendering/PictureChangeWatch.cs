using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Tells whether a frame would show anything new: its render list (items, camera, and the
/// versions of the textures they show), the overlay and the window size, against the last picture
/// drawn. An unchanged picture need not be drawn or presented again. Every
/// <see cref="RefreshFrames"/> frames it answers yes anyway, so a window whose contents the
/// system lost (uncovered, on a desktop without a compositor) is whole again soon even when nobody
/// told it (<see cref="Invalidate"/>) that they were lost.
/// </summary>
public sealed class PictureChangeWatch
{
    /// <summary>The refresh for a window that is not told when it is uncovered: once a second.</summary>
    public const int UntoldRefreshFrames = 60;

    /// <summary>The refresh for a window that is told: a safety net, every ten seconds.</summary>
    public const int ToldRefreshFrames = 600;

    /// <summary>Frames after which a still picture is drawn again anyway.</summary>
    public int RefreshFrames { get; set; } = UntoldRefreshFrames;

    private readonly List<int> versions = new();
    private RenderItem[] items = [];
    private int itemCount;
    private CameraView? camera;
    private OverlayPicture overlay;
    private (int, int) size;
    private int framesSinceDrawn;
    private bool drawnOnce;

    /// <summary>Whether this picture differs from the last one drawn; if it does, it counts as drawn now.</summary>
    public bool Changed(RenderList list, OverlayPicture overlayNow, int width, int height)
    {
        if (drawnOnce && ++framesSinceDrawn < RefreshFrames && Same(list, overlayNow, (width, height))) return false;
        Remember(list, overlayNow, (width, height));
        return true;
    }

    /// <summary>Forgets the last picture, so the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => drawnOnce = false;

    private bool Same(RenderList list, OverlayPicture overlayNow, (int, int) sizeNow)
    {
        var now = list.Items;
        if (sizeNow != size || overlayNow != overlay || list.Camera != camera || now.Count != itemCount) return false;
        for (int i = 0; i < itemCount; i++)
            if (!now[i].Equals(items[i]) || now[i].Texture.Version != versions[i]) return false;
        return true;
    }

    private void Remember(RenderList list, OverlayPicture overlayNow, (int, int) sizeNow)
    {
        var now = list.Items;
        if (items.Length < now.Count) items = new RenderItem[Math.Max(now.Count, items.Length * 2)];
        versions.Clear();
        for (int i = 0; i < now.Count; i++)
        {
            items[i] = now[i];
            versions.Add(now[i].Texture.Version);
        }
        // Old entries past the count would keep their textures alive; let them go.
        Array.Clear(items, now.Count, itemCount > now.Count ? itemCount - now.Count : 0);
        itemCount = now.Count;
        camera = list.Camera;
        overlay = overlayNow;
        size = sizeNow;
        framesSinceDrawn = 0;
        drawnOnce = true;
    }
}
