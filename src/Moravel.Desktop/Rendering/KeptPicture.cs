using Microsoft.Xna.Framework.Graphics;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// The window's last picture, kept in a render target the size of the back buffer: a changed frame
/// draws only its changed parts into it, and those are then copied to the back buffer. Once the
/// back buffer is seen to keep its pixels across a present (or to hand back the one before, as a
/// swap of two does), the back buffer itself is the kept picture: a changed frame draws its parts
/// straight onto it, where they changed over the last two presents, and the render target is let
/// go. A moving piece so costs its own pixels, not every layer of the window blended again, and
/// no render target is drawn and copied besides (for a software renderer each is a pass of all its
/// threads).
/// <para>
/// With <see cref="Verify"/> on, every frame drawn in part is also drawn whole into a second
/// target and the two are compared pixel by pixel, and so is the back buffer with the picture after
/// every copy: <see cref="FramesVerified"/> and <see cref="FramesDiffering"/> count them, and the
/// first difference of a frame is written to <see cref="Differences"/>.
/// </para>
/// </summary>
public sealed class KeptPicture : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly RenderListDrawer drawer;
    private readonly OverlayDrawer overlayDrawer;
    private readonly SpriteBatch copier;
    private readonly FramebufferCopy blit = new();
    private RenderTarget2D? target;
    private RenderTarget2D? whole;
    private int targetFramebuffer;
    private (int, int) size, shownSize;
    private (int, int)? firstSize;
    private bool steadySize;
    private int presentsAtSize;
    private XnaColor[] kept = [], redrawn = [];
    // Bands of rows of the picture and of the back buffer, for the checks that the back buffer keeps its pixels.
    private byte[] band = [], shownBand = [];
    private const int BandRows = 32;
    // The parts drawn since the last present, and those drawn before it: a back buffer that keeps
    // its pixels across a present (or hands back the one before, as a swap of two does) needs only
    // those copied again (or drawn again, when it is the kept picture). Empty means all of it. Whether
    // it does is seen on the first presents; until then, and where it does not, the whole picture is
    // copied.
    private readonly ScreenRegion drawnSinceShown = new(), drawnBeforeShown = new(), copying = new(), all = new();
    private int partialChecks;
    private bool partialCopies = true;
    private bool onScreen;
    private bool blitReady;
    // The first frame goes straight onto the back buffer, before any render target is made: the
    // window's first picture so costs no render target and no copy of the whole window besides. The
    // render target gets the picture at the first moment the picture stands still, or from the next
    // frame drawn.
    private bool firstOnScreen, targetToFill;
    private const int PartialChecks = 3, PartialAfterPresents = 120;

    public KeptPicture(GraphicsDevice device, RenderListDrawer drawer, OverlayDrawer overlayDrawer)
    {
        this.device = device;
        this.drawer = drawer;
        this.overlayDrawer = overlayDrawer;
        copier = new SpriteBatch(device);
    }

    /// <summary>Frames drawn into the kept picture, whole or in part, and those of them drawn in part.</summary>
    public int FramesDrawn { get; private set; }
    public int FramesDrawnInPart { get; private set; }

    /// <summary>Times the picture went to the back buffer to be shown.</summary>
    public int FramesPresented { get; private set; }

    /// <summary>Frames drawn straight onto the back buffer, whole or in part.</summary>
    public int FramesDrawnOnScreen { get; private set; }

    /// <summary>How the frames of a run were drawn, for the log: "frames drawn D (P in part), B onto the back buffer, presented S, of N run".</summary>
    public string Summary(int framesRun) =>
        $"frames drawn {FramesDrawn} ({FramesDrawnInPart} in part), {FramesDrawnOnScreen} onto the back buffer, presented {FramesPresented}, of {framesRun} run";

    public bool Verify { get; init; }
    public int FramesVerified { get; private set; }
    public int FramesDiffering { get; private set; }
    public TextWriter? Differences { get; init; }

    /// <summary>
    /// Draws the frame inside <paramref name="parts"/> (window pixels) into the kept picture; all of
    /// it when no parts are given or the window's size changed. An empty region draws nothing, but on
    /// the back buffer all of it (a present with nothing new is the safety net for a lost picture).
    /// With a recording, all of it is drawn into the render target and recorded, as it is when
    /// <paramref name="toSave"/> says <see cref="PictureToSave"/> comes next; otherwise the first frame
    /// goes straight onto the back buffer.
    /// </summary>
    public void Draw(RenderList frame, ScreenRegion? parts, int width, int height, NativeOverlay? overlay, OverlayLayout? layout,
        bool okPressed, int frameNumber, FrameRecording? record = null, bool toSave = false)
    {
        if (width <= 0 || height <= 0) return;
        var window = new XnaRectangle(0, 0, width, height);
        all.Set(window);
        bool sameSize = size == (width, height);
        size = (width, height);
        if (FramesDrawn == 0 && record == null && !toSave)
        {
            (firstOnScreen, targetToFill) = (true, true);
            DrawInto(null, frame, all, overlay, layout, okPressed);
            FramesDrawnOnScreen++;
            Counted(all, frame, overlay, layout, okPressed, frameNumber);
            return;
        }
        if (parts != null && record == null && sameSize && BackBufferKeeps)
        {
            DrawOnScreen(frame, parts, window, overlay, layout, okPressed, frameNumber);
            return;
        }
        if (target == null || target.Width != width || target.Height != height || onScreen)
        {
            target?.Dispose();
            target = NewTarget(width, height);
            parts = null;
        }
        (onScreen, targetToFill) = (false, false);
        if (record != null || parts == null || parts.IsAll(window)) parts = all;
        if (parts.IsEmpty) return;
        DrawInto(target, frame, parts, overlay, layout, okPressed, record);
        drawnSinceShown.Add(parts);
        Counted(parts, frame, overlay, layout, okPressed, frameNumber);
    }

    // Once partial copies were checked, and while the window stays the size it was shown at.
    private bool BackBufferKeeps => partialCopies && partialChecks >= PartialChecks && steadySize && size == shownSize;

    // What changed now and at the present before: the buffer handed back may be one present behind.
    private void DrawOnScreen(RenderList frame, ScreenRegion parts, XnaRectangle window, NativeOverlay? overlay, OverlayLayout? layout,
        bool okPressed, int frameNumber)
    {
        if (!onScreen)
        {
            // The render target's picture is on the back buffer now; from here on the back buffer keeps it.
            (onScreen, targetFramebuffer) = (true, 0);
            target?.Dispose();
            target = null;
        }
        if (parts.IsEmpty || drawnBeforeShown.IsEmpty || parts.IsAll(window)) copying.CopyFrom(all);
        else
        {
            copying.CopyFrom(parts);
            copying.Add(drawnBeforeShown);
        }
        DrawInto(null, frame, copying, overlay, layout, okPressed);
        drawnSinceShown.Add(parts);
        FramesDrawnOnScreen++;
        Counted(copying, frame, overlay, layout, okPressed, frameNumber);
    }

    private void Counted(ScreenRegion drawn, RenderList frame, NativeOverlay? overlay, OverlayLayout? layout, bool okPressed, int frameNumber)
    {
        FramesDrawn++;
        if (drawn.IsAll(all[0])) return;
        FramesDrawnInPart++;
        if (Verify) Compare(frame, overlay, layout, okPressed, frameNumber);
    }

    /// <summary>
    /// The picture as it stands, after the last <see cref="Draw"/> and before its present, in a render
    /// target to be saved; null before anything was drawn.
    /// </summary>
    public RenderTarget2D? PictureToSave()
    {
        if (!onScreen) return target;
        var (width, height) = size;
        var shown = new XnaColor[width * height];
        device.GetBackBufferData(shown);
        target?.Dispose();
        target = NewTarget(width, height);
        target.SetData(shown);
        return target;
    }

    /// <summary>
    /// Draws a few pixels in a corner of the back buffer as a frame is drawn from pictures of the sizes
    /// of <paramref name="pages"/>, and waits for them: a software rasteriser compiles its programs for
    /// these states now (tens of milliseconds) rather than in the first frame. The first frame covers
    /// them, and it is drawn onto the back buffer, whose pixel format the programs are compiled for.
    /// </summary>
    public void WarmUp(IReadOnlyList<Tarvik.Engine.Rendering.Texture> pages)
    {
        const int Side = 6;
        var corner = new XnaRectangle(0, 0, Side, Side);
        device.SetRenderTarget(null);
        drawer.WarmUp(corner, pages);
        device.GetBackBufferData(corner, new byte[Side * Side * 4], 0, Side * Side * 4);
    }

    /// <summary>
    /// Gets the copy to the back buffer ready (its first blit costs a software rasteriser some fifty
    /// milliseconds): a corner of the picture is copied where it is shown already. For a moment the
    /// picture stands still; the first present copies by a quad instead, and the second one gets it
    /// ready itself if no such moment came. A first frame drawn onto the back buffer is drawn into the
    /// render target first: <paramref name="shown"/> and the rest must be the picture shown.
    /// </summary>
    public void PrepareCopy(RenderList shown, NativeOverlay? overlay, OverlayLayout? layout, bool okPressed)
    {
        if (targetToFill && !firstOnScreen && size is (> 0, > 0) && size == shownSize)
        {
            targetToFill = false;
            target = NewTarget(size.Item1, size.Item2);
            all.Set(new XnaRectangle(0, 0, size.Item1, size.Item2));
            DrawInto(target, shown, all, overlay, layout, okPressed);
        }
        PrepareCopy();
    }

    private void PrepareCopy()
    {
        if (blitReady || FramesPresented == 0 || target == null || !blit.Available || targetFramebuffer <= 0) return;
        blitReady = true;
        blit.Copy(targetFramebuffer, target.Height, new XnaRectangle(0, 0, Math.Min(8, target.Width), Math.Min(8, target.Height)));
    }

    /// <summary>Copies the kept picture to the back buffer, to be presented.</summary>
    /// <param name="window">The window's size now, as the system tells it.</param>
    public void Present((int Width, int Height) window)
    {
        device.SetRenderTarget(null);
        FramesPresented++;
        bool sameSize = size == shownSize && window == size;
        if (firstOnScreen) firstOnScreen = false;
        else if (onScreen)
        {
            drawnBeforeShown.CopyFrom(drawnSinceShown);
            drawnSinceShown.Clear();
        }
        else if (target == null) { device.Clear(XnaColor.Black); return; }
        else
        {
            // OpenGL's blit copies memory; a quad goes through the renderer's shaders (at 1920 × 1080
            // that was a sixth of a changed frame).
            if (FramesPresented > 1) PrepareCopy();
            if (blitReady) CopyByBlit(sameSize);
            else
            {
                copier.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
                copier.Draw(target, new XnaRectangle(0, 0, target.Width, target.Height), XnaColor.White);
                copier.End();
            }
        }
        steadySize = sameSize;
        if (!sameSize) (shownSize, presentsAtSize) = (size, 0);
        firstSize ??= size;
        // The window's own buffers follow a new size a few presents late, and under a virtual display
        // without a window manager a full-screen window's buffers need not be the size it reports: what
        // the window shows is checked at the size it opened at, once it has stood for a while.
        if (Verify && !onScreen && target != null && ++presentsAtSize > 5 && size == firstSize) CompareShown();
    }

    // Only the parts drawn over the last two presents when the back buffer is known to keep its
    // pixels; the first few times, the back buffer is read and compared with the picture, and a
    // difference means whole copies from then on (this frame's among them).
    private void CopyByBlit(bool sameSize)
    {
        var window = new XnaRectangle(0, 0, target!.Width, target.Height);
        copying.CopyFrom(drawnSinceShown);
        copying.Add(drawnBeforeShown);
        // Not in the first presents, while start-up's decoded pages may still hold memory.
        bool partial = partialCopies && sameSize && FramesPresented > PartialAfterPresents
            && !drawnSinceShown.IsEmpty && !drawnBeforeShown.IsEmpty && !copying.IsAll(window);
        drawnBeforeShown.CopyFrom(drawnSinceShown);
        drawnSinceShown.Clear();
        if (!partial) copying.Set(window);
        for (int i = 0; i < copying.Count; i++) blit.Copy(targetFramebuffer, target.Height, copying[i]);
        if (!partial || partialChecks >= PartialChecks) return;
        partialChecks++;
        if (!ShownIsKept())
        {
            partialCopies = false;
            blit.Copy(targetFramebuffer, target.Height, window);
        }
        if (partialChecks == PartialChecks || !partialCopies) (band, shownBand) = ([], []);
    }

    // Compared a band of rows at a time: whole copies of the window's pixels (16 MB at 1920 × 1080)
    // were the top of the game's memory on a window that size.
    private bool ShownIsKept()
    {
        int width = target!.Width, height = target.Height;
        if (band.Length != width * 4 * BandRows) (band, shownBand) = (new byte[width * 4 * BandRows], new byte[width * 4 * BandRows]);
        return blit.SameAsShown(targetFramebuffer, width, height, band, shownBand);
    }

    // What the back buffer holds now must be the kept picture, the right way up.
    private void CompareShown()
    {
        int width = target!.Width, height = target.Height;
        if (kept.Length != width * height) (kept, redrawn) = (new XnaColor[width * height], new XnaColor[width * height]);
        target.GetData(kept);
        device.GetBackBufferData(redrawn);
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] == redrawn[i]) continue;
            FramesDiffering++;
            Differences?.WriteLine($"present {FramesPresented}: the window shows {redrawn[i]} at ({i % width},{i / width}) where the picture has {kept[i]}");
            return;
        }
    }

    // Into the render target, or onto the back buffer when none is given.
    private void DrawInto(RenderTarget2D? into, RenderList frame, ScreenRegion parts,
        NativeOverlay? overlay, OverlayLayout? layout, bool okPressed, FrameRecording? record = null)
    {
        var (width, height) = size;
        device.SetRenderTarget(into);
        if (into != null && into == target && blit.Available) targetFramebuffer = blit.Bound();
        drawer.Draw(frame, width, height, parts, record);
        if (overlay != null && layout != null)
            for (int i = 0; i < parts.Count; i++)
                overlayDrawer.Draw(overlay, layout, OverlayView.For(frame.Camera, width, height), okPressed, parts[i]);
        if (into != null) device.SetRenderTarget(null);
    }

    // The picture drawn in part, on the render target or the back buffer, against the same frame drawn whole.
    private void Compare(RenderList frame, NativeOverlay? overlay, OverlayLayout? layout, bool okPressed, int frameNumber)
    {
        var (width, height) = size;
        if (whole == null || whole.Width != width || whole.Height != height)
        {
            whole?.Dispose();
            whole = NewTarget(width, height);
        }
        if (kept.Length != width * height) (kept, redrawn) = (new XnaColor[width * height], new XnaColor[width * height]);
        if (onScreen) device.GetBackBufferData(kept);
        else target!.GetData(kept);
        DrawInto(whole, frame, all, overlay, layout, okPressed);
        whole.GetData(redrawn);
        FramesVerified++;
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] == redrawn[i] || (onScreen && WithinBlendRounding(kept[i], redrawn[i]))) continue;
            FramesDiffering++;
            string where = onScreen ? "the back buffer drawn by changes" : "the picture drawn by changes";
            Differences?.WriteLine($"frame {frameNumber}: {where} differs from a whole redraw at ({i % width},{i / width}): {kept[i]} instead of {redrawn[i]}");
            return;
        }
    }

    // llvmpipe blends onto the window's surface a level apart from the same blend into a render
    // target, now and then, at a pixel or a row, and once, under load, two levels (likely where two
    // blended layers lie one over the other); a part left undrawn or drawn stale is far more.
    private const int BlendRounding = 2;

    private static bool WithinBlendRounding(XnaColor a, XnaColor b) =>
        Math.Abs(a.R - b.R) <= BlendRounding && Math.Abs(a.G - b.G) <= BlendRounding
        && Math.Abs(a.B - b.B) <= BlendRounding && Math.Abs(a.A - b.A) <= BlendRounding;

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
