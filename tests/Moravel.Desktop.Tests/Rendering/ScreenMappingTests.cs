using System.Numerics;
using SpriteEffects = Microsoft.Xna.Framework.Graphics.SpriteEffects;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Tests.Rendering;

public class ScreenMappingTests
{
    private static readonly Texture Sheet = new(64, 32, name: "sheet");

    /// <summary>
    /// Where SpriteBatch puts a texel of the source (pixels from the source's top-left) for a placement:
    /// mirror inside the source, centre on the origin, scale, turn clockwise on a y-down screen, move.
    /// </summary>
    private static Vector2 SpriteBatchPoint(SpritePlacement p, Vector2 texel)
    {
        var t = texel;
        if (p.Effects.HasFlag(SpriteEffects.FlipHorizontally)) t.X = p.Source.Width - t.X;
        if (p.Effects.HasFlag(SpriteEffects.FlipVertically)) t.Y = p.Source.Height - t.Y;
        var local = (t - p.Origin) * p.Scale;
        float c = MathF.Cos(p.Rotation), s = MathF.Sin(p.Rotation);
        return p.Position + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }

    /// <summary>Where the engine says a corner of the item's source lies: y up, rotation counter-clockwise.</summary>
    private static Vector2 WorldCorner(RenderItem item, bool right, bool top)
    {
        float x = (right ^ item.FlipX ? 0.5f : -0.5f) * item.Size.X;
        float y = (top ^ item.FlipY ? 0.5f : -0.5f) * item.Size.Y;
        float a = item.Rotation * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return item.Center + new Vector2(x * c - y * s, x * s + y * c);
    }

    [Theory]
    [InlineData(0f, false, false, 480, 800)]
    [InlineData(30f, false, false, 480, 800)]
    [InlineData(90f, false, false, 480, 800)]
    [InlineData(-135f, false, false, 480, 800)]
    [InlineData(0f, true, false, 480, 800)]
    [InlineData(0f, false, true, 480, 800)]
    [InlineData(60f, true, true, 480, 800)]
    [InlineData(45f, true, false, 800, 600)] // pillarboxed
    [InlineData(-20f, false, true, 300, 900)] // letterboxed
    public void Every_corner_of_the_source_lands_where_the_world_puts_it(float rotation, bool flipX, bool flipY, int w, int h)
    {
        var camera = new CameraView(new Vector2(0.5f, -1f), 4f, 0.6f, Color.Black);
        var item = new RenderItem(Sheet, 16, 8, 32, 16, new Vector2(1.2f, 0.7f), new Vector2(1.5f, 0.5f), rotation,
            flipX, flipY, Color.White, null, "sheet", "piece", "Default", 0);
        var placement = new ScreenMapping(camera, w, h).Place(item);

        foreach (var (right, top) in new[] { (false, true), (true, true), (false, false), (true, false) })
        {
            var texel = new Vector2(right ? 32 : 0, top ? 0 : 16);
            var expected = camera.WorldToScreen(WorldCorner(item, right, top), w, h);
            var actual = SpriteBatchPoint(placement, texel);
            Assert.True(Vector2.Distance(expected, actual) < 0.01f,
                $"corner {(top ? "top" : "bottom")}-{(right ? "right" : "left")}: expected {expected}, drawn at {actual}");
        }
        Assert.Equal(new XnaRectangle(16, 8, 32, 16), placement.Source);
    }

    [Theory]
    [InlineData(480, 800, 0, 0, 480, 800)]
    [InlineData(800, 600, 220, 0, 360, 600)]
    [InlineData(400, 900, 0, 117, 400, 666)]
    public void The_viewport_keeps_the_camera_shape_centred(int w, int h, int x, int y, int vw, int vh)
    {
        var map = new ScreenMapping(new CameraView(Vector2.Zero, 4f, 0.6f, Color.Black), w, h);
        Assert.Equal(new XnaRectangle(x, y, vw, vh), map.Viewport);
    }

    [Theory]
    [InlineData(null, 0, 0, 480, 800)]                            // no mask: the viewport
    [InlineData("-1,-1,1,1", 140, 300, 200, 200)]                  // a mask inside the view
    [InlineData("-9,3,9,9", 0, 0, 480, 100)]                       // a mask reaching past the top is cut to the view
    [InlineData("5,5,6,6", 0, 0, 0, 0)]                            // a mask outside the view clips everything
    public void A_mask_becomes_a_scissor_inside_the_viewport(string? clip, int x, int y, int w, int h)
    {
        var map = new ScreenMapping(new CameraView(Vector2.Zero, 4f, 0.6f, Color.Black), 480, 800);
        var bounds = Clip(clip);
        var scissor = map.Scissor(bounds);
        if (w == 0) Assert.True(scissor.Width <= 0 || scissor.Height <= 0, $"expected nothing, got {scissor}");
        else Assert.Equal(new XnaRectangle(x, y, w, h), scissor);
    }

    [Theory]
    // The view is 4 × 8 units on 400 × 800 pixels, so its right edge is at x = 2 exactly.
    [InlineData(0f, 0f, 1f, 0f, 1f, null, true)]
    [InlineData(2.25f, 0f, 1f, 0f, 1f, null, true)]       // a quarter over the right edge
    [InlineData(2.5f, 0f, 1f, 0f, 1f, null, false)]       // touching the edge from beside the screen, as a page waiting for its slide
    [InlineData(2.5f, 0f, -1f, 0f, 1f, null, false)]      // mirrored: the width's sign does not matter
    [InlineData(2.6f, 0f, 1f, 45f, 1f, null, true)]       // turned, its corner reaches in
    [InlineData(0f, -4.6f, 1f, 0f, 1f, null, false)]      // below the screen
    [InlineData(0f, 0f, 1f, 0f, 0f, null, false)]         // faded out
    [InlineData(0f, 0f, 0f, 0f, 1f, null, false)]         // no width
    [InlineData(0f, 0f, 1f, 0f, 1f, "1,1,2,2", false)]    // outside its mask
    [InlineData(0f, 0f, 1f, 0f, 1f, "0.4,0.4,2,2", true)] // its corner inside its mask
    public void An_item_is_drawn_only_when_it_leaves_a_pixel_inside_its_scissor(
        float x, float y, float width, float rotation, float alpha, string? clip, bool shown)
    {
        var map = new ScreenMapping(new CameraView(Vector2.Zero, 4f, 0.5f, Color.Black), 400, 800);
        var bounds = Clip(clip);
        var item = new RenderItem(Sheet, 0, 0, 32, 32, new Vector2(x, y), new Vector2(width, 1f), rotation,
            false, false, Color.White with { A = alpha }, bounds, "sheet", "piece", "Default", 0);
        Assert.Equal(shown, map.Shows(item));
    }

    // "minX,minY,maxX,maxY" in world units, or none.
    private static Bounds2D? Clip(string? text)
    {
        if (text == null) return null;
        var v = text.Split(',').Select(float.Parse).ToArray();
        return new Bounds2D(v[0], v[1], v[2], v[3]);
    }
}
