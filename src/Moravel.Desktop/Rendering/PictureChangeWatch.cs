using Tarvik.Engine.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Tells whether a frame would show anything new, and where: its render list (items, camera, and the
/// versions of the textures they show), the overlay and the window size, against the last picture
/// drawn. An unchanged picture need not be drawn or presented again. A changed one need only be
/// drawn again inside <see cref="Parts"/>: the boxes of every item that differs, where it was and
/// where it is now, joined where they lie close. Items are matched by their place in the list: the same items before and after
/// the change, and one for one between when as many are there as were. A new camera, window size or
/// overlay, or a forgotten picture, means all of it. Every <see cref="RefreshFrames"/> frames it
/// answers yes anyway (with nothing to draw again, only to show), so a window whose contents the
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
    private (int Width, int Height) size;
    private int framesSinceDrawn;
    private bool drawnOnce;

    /// <summary>
    /// Window pixels that the last <see cref="Changed"/> found different from the picture before:
    /// the whole window for a picture unlike the last one, empty when it only needs showing again
    /// (or was not changed at all). Rewritten by the next call.
    /// </summary>
    public ScreenRegion Parts { get; } = new();

    /// <summary>Whether this picture differs from the last one drawn; if it does, it counts as drawn now.</summary>
    public bool Changed(RenderList list, OverlayPicture overlayNow, int width, int height)
    {
        bool comparable = drawnOnce && SameFrame(list, overlayNow, (width, height));
        Parts.Clear();
        // Without a camera the picture is black, whatever the list holds.
        if (!comparable) Parts.Add(new XnaRectangle(0, 0, width, height));
        else if (list.Camera is { } view) FindChanges(list, new ScreenMapping(view, width, height));
        if (Parts.IsEmpty && ++framesSinceDrawn < RefreshFrames) return false;
        Remember(list, overlayNow, (width, height));
        return true;
    }

    /// <summary>Forgets the last picture, so the next frame is drawn whole whatever it holds.</summary>
    public void Invalidate() => drawnOnce = false;

    private bool SameFrame(RenderList list, OverlayPicture overlayNow, (int, int) sizeNow) =>
        sizeNow == size && overlayNow == overlay && list.Camera == camera;

    private bool Same(in RenderItem now, int before) => now.Equals(items[before]) && now.Texture.Version == versions[before];

    // The items the same at both ends of the two lists are the same picture there; in between, every
    // pair of items that differ (or, when the counts differ, every item) is drawn where it was and is.
    private void FindChanges(RenderList list, ScreenMapping map)
    {
        var now = list.Items;
        int shorter = Math.Min(now.Count, itemCount), head = 0, tail = 0;
        while (head < shorter && Same(now[head], head)) head++;
        while (tail < shorter - head && Same(now[now.Count - 1 - tail], itemCount - 1 - tail)) tail++;
        if (now.Count == itemCount)
        {
            for (int i = head; i < now.Count - tail; i++)
            {
                if (Same(now[i], i)) continue;
                Parts.Add(map.Bounds(now[i]));
                Parts.Add(map.Bounds(items[i]));
            }
            return;
        }
        for (int i = head; i < now.Count - tail; i++) Parts.Add(map.Bounds(now[i]));
        for (int i = head; i < itemCount - tail; i++) Parts.Add(map.Bounds(items[i]));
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
