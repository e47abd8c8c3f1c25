/*
 * Checks what a sprite renderer puts into the render list: source rectangle, size, colour,
 * mirroring and clip. Tests start from Scene, which builds a headless host with one moved, scaled
 * and rotated button, and then change the renderer or its material. The render list is filled by
 * host.Step, so changes must come before it and assertions after it. The caller owns the returned
 * host and disposes it.
 */
using System.Numerics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // An atlas page with a 2×1 sheet at (10, 20), each cell 40×30 px, drawn at 200 px per unit.
    private static readonly Texture Page = new(128, 128, name: "page");
    /// <summary>
    /// Two columns split the 80 px wide region into 40 px cells, so a cell measures 40 / 200 by 30
    /// / 200, or 0.2 × 0.15 units, before scaling.
    /// </summary>
    private static readonly SpriteFrame Sheet = new("btn_play", Page, 10, 20, 80, 30, 200f, Columns: 2);

    private static (HeadlessHost Host, SpriteRenderer Renderer) Scene()
    {
        var host = new HeadlessHost();
        var go = new GameObject(host.World, "button");
        go.Transform.LocalPosition = new Vector3(1, -2, 0);
        // The axes get different scales so that a mix-up of width and height would show in the
        // item's size.
        go.Transform.LocalScale = new Vector3(2, 3, 1);
        go.Transform.LocalRotation = 30;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sheet;
        return (host, r);
    }

    [Fact]
    public void SheetShowsItsFirstCellAtCellSizeTimesWorldScale()
    {
        var (host, _) = Scene();
        using (host)
        {
            host.Step();
            var item = Assert.Single(host.RenderList.Items);
            Assert.Equal("btn_play", item.Region);
            Assert.Equal((10f, 20f, 40f, 30f), (item.SourceX, item.SourceY, item.SourceWidth, item.SourceHeight));
            // The 0.2 × 0.15 cell times the scale (2, 3) gives 0.4 × 0.45.
            Assert.Equal(new Vector2(0.4f, 0.45f), item.Size);
            Assert.Equal(new Vector2(1, -2), item.Center);
            Assert.Equal(30, item.Rotation, 3);
        }
    }

    /// <summary>
    /// Offsets count up from the bottom while source rectangles count down from the top, so y = 20
    /// + (1 - offset - scale) * 30. For offset 0 and scale 0.5 that is 35, and for 0.5 and 0.5 it
    /// is 20.
    /// </summary>
    [Theory]
    // offset x, offset y, scale x, scale y → source rectangle inside the 80×30 region at (10, 20)
    [InlineData(0.5f, 0f, 0.5f, 1f, 50f, 20f, 40f, 30f)]     // second cell of a one-row sheet
    [InlineData(0f, 0f, 1f, 1f, 10f, 20f, 80f, 30f)]         // the whole region
    [InlineData(0f, 0f, 0.5f, 0.5f, 10f, 35f, 40f, 15f)]     // bottom-left quarter: texture origin is bottom-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 50f, 20f, 40f, 15f)] // top-right quarter
    public void TextureOffsetAndScaleCutTheRegionFromTheBottomLeft(float ox, float oy, float sx, float sy, float x, float y, float w, float h)
    {
        var (host, r) = Scene();
        using (host)
        {
            r.Material.MainTextureOffset = new Vector2(ox, oy);
            r.Material.MainTextureScale = new Vector2(sx, sy);
            host.Step();
            var item = Assert.Single(host.RenderList.Items);
            Assert.Equal((x, y, w, h), (item.SourceX, item.SourceY, item.SourceWidth, item.SourceHeight));
        }
    }

    /// <summary>
    /// Channels multiply across the renderer and both materials: red 1 * 1 * 0.5, green 0.5 * 1 *
    /// 1, blue 1 * 0.5 * 1, alpha 1 * 0.5 * 1. The second material adds its colour but no second
    /// item.
    /// </summary>
    [Fact]
    public void ColourIsTheProductOfTintAndMaterialColourProperties()
    {
        var (host, r) = Scene();
        using (host)
        {
            r.Color = new Color(1, 0.5f, 1, 1);
            r.Material = new Material("particles", Material.TintColorProperty);
            r.Material.SetColor(Material.TintColorProperty, new Color(1, 1, 0.5f, 0.5f));
            r.Materials.Add(new Material());
            r.Materials[1].Color = new Color(0.5f, 1, 1, 1);
            host.Step();
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Assert.Single(host.RenderList.Items).Color);
            Assert.False(r.Material.HasProperty(Material.ColorProperty));
        }
    }

    [Fact]
    public void MainTextureReplacesTheSpriteAndMirroredScaleFlips()
    {
        var (host, r) = Scene();
        using (host)
        {
            var downloaded = new Texture(64, 32, name: "thumb");
            r.Material.MainTexture = downloaded;
            // A scale of one makes the whole 64×32 texture the source instead of a single sheet
            // cell.
            r.Material.MainTextureScale = Vector2.One;
            r.Transform.LocalScale = new Vector3(-1, 1, 1);
            r.Transform.LocalRotation = 0;
            host.Step();
            var item = Assert.Single(host.RenderList.Items);
            Assert.Same(downloaded, item.Texture);
            Assert.Equal((0f, 0f, 64f, 32f), (item.SourceX, item.SourceY, item.SourceWidth, item.SourceHeight));
            Assert.True(item.FlipX && !item.FlipY, "a mirrored object must be drawn mirrored");
            Assert.Equal(0, item.Rotation, 3);
        }
    }

    [Fact]
    public void MaskClipsTheSubtree()
    {
        var (host, r) = Scene();
        using (host)
        {
            var holder = new GameObject(host.World, "holder");
            var mask = holder.AddComponent<RectMask>();
            mask.Size = new Vector2(2, 1);
            r.Transform.SetParent(holder.Transform);
            // This object stays outside the holder, which shows that the mask reaches only its own
            // descendants.
            new GameObject(host.World, "outside").AddComponent<SpriteRenderer>().Sprite = Sheet;
            host.Step();
            // A 2 × 1 mask centred on the origin spans -1..1 by -0.5..0.5. The button at (1, -2)
            // lies beyond it, yet its item is still listed and merely carries the clip.
            Assert.Equal(new Mathematics.Bounds2D(-1, -0.5f, 1, 0.5f), host.RenderList.OfObject("button").Single().Clip);
            Assert.Null(host.RenderList.OfObject("outside").Single().Clip);
        }
    }
}
