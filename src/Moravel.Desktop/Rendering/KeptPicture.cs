using Microsoft.Xna.Framework.Graphics;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// The window's last picture, kept in a render target the size of the back buffer: a changed frame
/// draws only its changed part into it, and the whole of it is then copied to the back buffer
/// (whose contents are gone after every present). A moving piece so costs its own pixels and one
/// copy, not every layer of the window blended again.
/// <para>
/// With <see cref="Verify"/> on, every frame drawn in part is also drawn whole into a second
/// target and the two are compared pixel by pixel: <see cref="FramesVerified"/> and
/// <see cref="FramesDiffering"/> count them, and the first difference of a frame is written to
/// <see cref="Differences"/>.
/// </para>
/// </summary>
public sealed class KeptPicture : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly RenderListDrawer drawer;
    private readonly OverlayDrawer overlayDrawer;
    private readonly SpriteBatch copier;
    private RenderTarget2D? target;
    private RenderTarget2D? whole;
    private XnaColor[] kept = [], redrawn = [];

    public KeptPicture(GraphicsDevice device, RenderListDrawer drawer, OverlayDrawer overlayDrawer)
    {
        this.device = device;
        this.drawer = drawer;
        this.overlayDrawer = overlayDrawer;
        copier = new SpriteBatch(device);
    }

    /// <summary>The picture as it stands, after the last <see cref="Draw"/>.</summary>
    public RenderTarget2D? Target => target;

    public bool Verify { get; init; }
    public int FramesVerified { get; private set; }
    public int FramesDiffering { get; private set; }
    public TextWriter? Differences { get; init; }

    /// <summary>
    /// Draws the frame inside <paramref name="area"/> (window pixels) into the kept picture; all of
    /// it when the window's size changed. An empty area draws nothing. With a recording, all of it is
    /// drawn and recorded.
    /// </summary>
    public void Draw(RenderList frame, XnaRectangle area, int width, int height, NativeOverlay? overlay, OverlayLayout? layout,
        bool okPressed, int frameNumber, FrameRecording? record = null)
    {
        if (width <= 0 || height <= 0) return;
        var all = new XnaRectangle(0, 0, width, height);
        if (target == null || target.Width != width || target.Height != height)
        {
            target?.Dispose();
            target = NewTarget(width, height);
            area = all;
        }
        if (record != null) area = all;
        if (area.IsEmpty) return;
        DrawInto(target, frame, area, width, height, overlay, layout, okPressed, record);
        if (Verify && area != all) Compare(frame, width, height, overlay, layout, okPressed, frameNumber);
    }

    /// <summary>Copies the kept picture to the back buffer, to be presented.</summary>
    public void Present()
    {
        device.SetRenderTarget(null);
        if (target == null) { device.Clear(XnaColor.Black); return; }
        copier.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        copier.Draw(target, XnaRectangle.Empty with { Width = target.Width, Height = target.Height }, XnaColor.White);
        copier.End();
    }

    private void DrawInto(RenderTarget2D into, RenderList frame, XnaRectangle area, int width, int height,
        NativeOverlay? overlay, OverlayLayout? layout, bool okPressed, FrameRecording? record = null)
    {
        device.SetRenderTarget(into);
        drawer.Draw(frame, width, height, area, record);
        if (overlay != null && layout != null)
            overlayDrawer.Draw(overlay, layout, OverlayView.For(frame.Camera, width, height), okPressed, area);
        device.SetRenderTarget(null);
    }

    private void Compare(RenderList frame, int width, int height, NativeOverlay? overlay, OverlayLayout? layout, bool okPressed, int frameNumber)
    {
        if (whole == null || whole.Width != width || whole.Height != height)
        {
            whole?.Dispose();
            whole = NewTarget(width, height);
        }
        DrawInto(whole, frame, new XnaRectangle(0, 0, width, height), width, height, overlay, layout, okPressed);
        if (kept.Length != width * height) (kept, redrawn) = (new XnaColor[width * height], new XnaColor[width * height]);
        target!.GetData(kept);
        whole.GetData(redrawn);
        FramesVerified++;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] == redrawn[i]) continue;
            FramesDiffering++;
            Differences?.WriteLine($"frame {frameNumber}: the picture drawn by changes differs from a whole redraw at ({i % width},{i / width}): {kept[i]} instead of {redrawn[i]}");
            return;
        }
    }

    // Kept between frames: a target that discards its contents would be cleared when set.
    private RenderTarget2D NewTarget(int width, int height) =>
        new(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    public void Dispose()
    {
        copier.Dispose();
        target?.Dispose();
        whole?.Dispose();
    }
}
