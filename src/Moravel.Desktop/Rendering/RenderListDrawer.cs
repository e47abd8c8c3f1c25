using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Draws a frame's render list into the current render target: black bars, the camera's background
/// inside its letterboxed viewport, then the items back to front, one sprite batch per run of
/// items that share a texture and a clip. Everything is scissored to the viewport so nothing
/// spills into the bars. Items that would leave no pixel inside their scissor (a page waiting beside
/// the screen, a faded-out picture) are not drawn, so a texture only they show need not be on the
/// card yet.
/// </summary>
public sealed class RenderListDrawer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly Texture2D white;
    private DrawRun[] runs = new DrawRun[16];
    private int runCount;
    private bool[] shown = [];

    public RenderListDrawer(GraphicsDevice device, DebugLog? log = null)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        textures = new TextureCache(device, log);
        white = new Texture2D(device, 1, 1);
        // Bytes, as every page goes up: pixels of Color would be a second SetData to compile at start.
        white.SetData(new byte[] { 255, 255, 255, 255 });
    }

    /// <summary>The graphics card's copies of the textures drawn, for other passes to share.</summary>
    public TextureCache Textures => textures;

    /// <summary>Sprite batches begun by the last <see cref="Draw"/>.</summary>
    public int LastBatchCount { get; private set; }

    private readonly ScreenRegion wholeTarget = new();

    /// <param name="record">When given, takes down every batch and quad drawn.</param>
    public void Draw(RenderList list, int width, int height, FrameRecording? record = null)
    {
        wholeTarget.Set(new XnaRectangle(0, 0, width, height));
        Draw(list, width, height, wholeTarget, record);
    }

    /// <summary>
    /// Draws only the pixels inside the parts of <paramref name="within"/> (window pixels), as a whole
    /// draw would leave them; the rest of the render target keeps what it held. Each part is drawn
    /// through every layer that reaches into it, on its own.
    /// </summary>
    public void Draw(RenderList list, int width, int height, ScreenRegion within, FrameRecording? record = null)
    {
        LastBatchCount = 0;
        var target = new XnaRectangle(0, 0, width, height);
        if (within.IsEmpty || width <= 0 || height <= 0) return;
        bool whole = within.IsAll(target);
        if (whole) device.Clear(XnaColor.Black);
        var map = list.Camera is { } camera ? new ScreenMapping(camera, width, height) : default;
        bool pictured = list.Camera != null && map.Viewport.Width > 0 && map.Viewport.Height > 0;
        // Inside the viewport the background covers the bars' black, so only parts reaching past it are filled.
        for (int p = 0; p < within.Count && !whole; p++)
        {
            var part = XnaRectangle.Intersect(within[p], target);
            if (!pictured || !map.Viewport.Contains(part)) Fill(part, part, XnaColor.Black);
        }
        if (!pictured) return;

        var background = Premultiply.Color(list.Camera!.Value.Background with { A = 1 });
        record?.Begin(BlendState.Opaque, null);
        record?.Quad(null, new XnaVector2(map.Viewport.X, map.Viewport.Y), null, background, 0f, XnaVector2.Zero,
            new XnaVector2(map.Viewport.Width, map.Viewport.Height), SpriteEffects.None);

        var items = list.Items;
        if (shown.Length < items.Count) shown = new bool[Math.Max(items.Count, shown.Length * 2)];
        for (int i = 0; i < items.Count; i++)
            shown[i] = map.Shows(items[i]);
        textures.Prepare(items, shown.AsSpan(0, items.Count));
        runCount = DrawRuns.Plan(items, ref runs);
        for (int p = 0; p < within.Count; p++)
        {
            var part = XnaRectangle.Intersect(within[p], target);
            if (part.Width <= 0 || part.Height <= 0) continue;
            Fill(map.Viewport, XnaRectangle.Intersect(map.Viewport, part), background);
            DrawItems(items, map, part, whole, record);
        }
        textures.EndFrame();
    }

    private void DrawItems(IReadOnlyList<RenderItem> items, ScreenMapping map, XnaRectangle within, bool whole, FrameRecording? record)
    {
        for (int r = 0; r < runCount; r++)
        {
            var run = runs[r];
            if (!AnyShown(run)) continue;
            var first = items[run.Start];
            var scissor = XnaRectangle.Intersect(map.Scissor(first.Clip), within);
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            device.ScissorRectangle = scissor;
            var texture = textures.Get(first.Texture);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
                DepthStencilState.None, Scissored);
            LastBatchCount++;
            record?.Begin(BlendState.AlphaBlend, scissor);
            for (int i = run.Start; i < run.Start + run.Count; i++)
            {
                if (!shown[i]) continue;
                var item = items[i];
                // Outside the part drawn again the scissor would cut every pixel anyway.
                if (!whole && !map.Bounds(item).Intersects(within)) continue;
                var p = map.Place(item);
                var position = new XnaVector2(p.Position.X, p.Position.Y);
                var origin = new XnaVector2(p.Origin.X, p.Origin.Y);
                var scale = new XnaVector2(p.Scale.X, p.Scale.Y);
                var color = Premultiply.Color(item.Color);
                batch.Draw(texture, position, p.Source, color, p.Rotation, origin, scale, p.Effects, 0f);
                record?.Quad(item.Texture, position, p.Source, color, p.Rotation, origin, scale, p.Effects);
            }
            batch.End();
        }
    }

    /// <summary>
    /// Fills <paramref name="area"/> of the target set and blends over it pictures shaped as
    /// <paramref name="pages"/> are (a side a power of two or not: a software rasteriser compiles a
    /// program for each), as a frame's background and items are drawn.
    /// </summary>
    public void WarmUp(XnaRectangle area, IReadOnlyList<Tarvik.Engine.Rendering.Texture> pages)
    {
        Fill(area, area, XnaColor.Black);
        static int Like(int side) => BitOperations.IsPow2(side) ? 2 : 3;
        // Each shape once, in the order the pages come: by hand, as LINQ over tuples is compiled at start.
        Span<bool> done = stackalloc bool[4];
        for (int i = 0; i < pages.Count; i++)
        {
            int w = Like(pages[i].Width), h = Like(pages[i].Height);
            ref bool shapeDone = ref done[(w - 2) * 2 + h - 2];
            if (shapeDone) continue;
            shapeDone = true;
            using var page = new Texture2D(device, w, h);
            page.SetData(new byte[w * h * 4]);
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
            batch.Draw(page, area, XnaColor.White * 0.5f);
            batch.End();
        }
    }

    // An opaque rectangle, cut to the scissor.
    private void Fill(XnaRectangle rect, XnaRectangle scissor, XnaColor color)
    {
        if (scissor.Width <= 0 || scissor.Height <= 0) return;
        device.ScissorRectangle = scissor;
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, null, null, Scissored);
        batch.Draw(white, rect, color);
        batch.End();
    }

    private bool AnyShown(DrawRun run)
    {
        for (int i = run.Start; i < run.Start + run.Count; i++)
            if (shown[i]) return true;
        return false;
    }

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        white.Dispose();
    }
}
